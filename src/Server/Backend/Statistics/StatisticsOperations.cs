/*
 * Answers the caller's own lifetime totals, not the board values; the account comes from the call,
 * and null names mean all statistics.
 */
using Vantrell.Protocol.Backend.Statistics;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Statistics;

public static class StatisticsOperations
{
    [BackendOperation("GetPlayerStatistics", Access.Player)]
    public static async Task<GetPlayerStatisticsResult> GetPlayerStatistics(
        Call call,
        GetPlayerStatisticsRequest request
    ) => new() { Statistics = await call.Statistics.Read(call.Player, request.StatisticNames) };
}
