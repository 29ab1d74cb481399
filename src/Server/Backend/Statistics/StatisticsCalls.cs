/*
 * Gives a call its statistics store, working on the call's database session.
 */
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Statistics;

public static class StatisticsCalls
{
    extension(Call call)
    {
        public StatisticsStore Statistics => new(call.Db);
    }
}
