using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Events;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Leaderboards;

/// <summary>
/// The versions of the players' boards and when they are next reset. A board is reset by a timed event whose start
/// or end resets its statistic, on the server's clock, so the next reset is the next such start or end.
/// </summary>
public static class StatisticVersions
{
    public static async Task<long> Current(DbSession db, string name) =>
        await db.QuerySingle<long?>("SELECT version FROM statistic_versions WHERE name = @name", new { name }) ?? 0;

    /// <summary>Starts the statistic's next version for every player; answers it.</summary>
    public static async Task<long> Reset(DbSession db, string name, long now)
    {
        await db.Execute(
            "INSERT INTO statistic_versions (name, version, reset_at) VALUES (@name, 1, @now) ON CONFLICT (name) "
                + "DO UPDATE SET version = statistic_versions.version + 1, reset_at = excluded.reset_at",
            new { name, now }
        );
        return await Current(db, name);
    }

    /// <summary>The next moment an event resets the statistic, or none when no event does.</summary>
    public static async Task<DateTime?> NextReset(Call call, string name)
    {
        DateTime? next = null;
        foreach (var definition in call.Economy.Events.Events)
        {
            var atStart = Resets(definition.StartTasks, name);
            var atEnd = Resets(definition.EndTasks, name);
            if (!atStart && !atEnd)
                continue;
            var shown = EventRuns.Shown(definition, await EventRuns.Current(call, definition));
            DateTime? when = null;
            if (atStart)
                when = shown.NextRunTime;
            if (atEnd)
            {
                var end = shown.IsRunning ? shown.EndDate : shown.NextRunTime + definition.Duration;
                when = when is null || end < when ? end : when;
            }
            if (when is { } w && (next is null || w < next))
                next = w;
        }
        return next;
    }

    private static bool Resets(TaskEventContainer? tasks, string name) =>
        tasks?.Events?.Any(t =>
            t.EventType == TaskEventType.RESET_PROFILE_LEADERBOARD
            && t.GetContent<TaskResetLeaderboardEvent>()?.StatisticName == name
        ) == true;
}
