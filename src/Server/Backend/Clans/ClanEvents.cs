using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Statistics;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Leaderboards;
using Vantrell.Server.Backend.Rewards;

namespace Vantrell.Server.Backend.Clans;

/// <summary>
/// Runs the clan events of the economy's data, in their order, for one clan: when it is founded, at each level it
/// reaches and when its tasks pay. The data is checked at start, so only kinds this server runs reach here.
/// </summary>
public static class ClanEvents
{
    private const int MaxDepth = 3;

    // A function that an event runs may raise the clan's level, whose events run again; this bounds a loop in the data.
    private static readonly AsyncLocal<int> Depth = new();

    public static async Task Run(Call call, string clan, ClanEventContainer? events)
    {
        foreach (var e in events?.Events ?? [])
        {
            if (Depth.Value >= MaxDepth)
                throw new InvalidOperationException("Clan events run functions that run clan events, too deep.");
            Depth.Value++;
            try
            {
                await RunOne(call, clan, e);
            }
            finally
            {
                Depth.Value--;
            }
        }
    }

    private static async Task RunOne(Call call, string clan, ClanEvent e)
    {
        var board = Board.Clans(call.Db);
        switch (e.EventType)
        {
            case ClanEventType.SET_CUSTOM_DATA:
                var data = e.GetContent<ClanSetCustomDataEvent>() ?? new();
                var row = (await call.Clans.Find(clan))!;
                var values = row.Data;
                values[data.DataKey] = data.DataValue;
                await call.Clans.Update(clan, "custom_data", JsonSerializer.Serialize(values, BackendJson.Fields));
                break;
            case ClanEventType.ADD_STATISTIC_VALUE:
                var add = e.GetContent<ClanAddStatisticEvent>() ?? new();
                if (add.StatisticName == StatisticKeys.ClanExpirienceStatistic)
                    await ClanTreasury.GainExperience(call, clan, add.StatisticValue);
                else
                    await board.Write(add.StatisticName, 0, clan, add.StatisticValue, add: true, call.NowMs);
                break;
            case ClanEventType.UPDATE_STATISTIC_VALUE:
                var set = e.GetContent<ClanUpdateStatisticEvent>() ?? new();
                await board.Write(set.StatisticName, 0, clan, set.StatisticValue, add: false, call.NowMs);
                break;
            case ClanEventType.EXECUTE_FUNCTION:
                var run = e.GetContent<ClanExecuteFunctionEvent>() ?? new();
                // The function acts on this clan, whatever clan the data's request may name.
                await ProfileEventRunner.RunFunction(call, call.Profile, run.FunctionName, run.RequestRaw, r =>
                    Aim(r, clan)
                );
                break;
            default:
                throw new InvalidOperationException($"The clan event {e.EventType} cannot run on this server.");
        }
    }

    private static void Aim(object request, string clan)
    {
        if (request.GetType().GetField("ClanID") is { } field && field.FieldType == typeof(string))
            field.SetValue(request, clan);
    }
}
