using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;

namespace Vantrell.Server.Backend.Events;

/// <summary>The tasks that an event's start or end runs, for every player at once, inside the run's transaction.</summary>
public static class EventTasks
{
    /// <summary>The tasks this server runs; the check at start refuses an event with any other.</summary>
    public static readonly IReadOnlySet<TaskEventType> Runnable = new HashSet<TaskEventType>
    {
        TaskEventType.SEND_NOTIFICATION,
        TaskEventType.ENANLE_OR_DISABLE_STORE,
        TaskEventType.ENABLE_OR_DISABLE_ITEM_IN_STORE,
        TaskEventType.RESET_PROFILE_LEADERBOARD,
    };

    /// <summary>Runs the tasks in order and says what they did, for the event's log.</summary>
    public static async Task<string> Run(Call call, EventDefinition definition, TaskEventContainer? tasks, string run)
    {
        var done = new List<string>();
        foreach (var task in tasks?.Events ?? [])
            done.Add(
                task.EventType switch
                {
                    TaskEventType.SEND_NOTIFICATION => await SendNotice(
                        call,
                        task.GetContent<TaskSendNotificationEvent>()!.NotificationID,
                        run
                    ),
                    TaskEventType.ENANLE_OR_DISABLE_STORE => await Switch(
                        call,
                        task.GetContent<TaskSetStoreActivityEvent>()!.StoreID,
                        "",
                        task.GetContent<TaskSetStoreActivityEvent>()!.Enabled
                    ),
                    TaskEventType.ENABLE_OR_DISABLE_ITEM_IN_STORE => await Switch(
                        call,
                        task.GetContent<TaskSetItemStoreActivityEvent>()!.StoreID,
                        task.GetContent<TaskSetItemStoreActivityEvent>()!.ItemID,
                        task.GetContent<TaskSetItemStoreActivityEvent>()!.Enabled
                    ),
                    TaskEventType.RESET_PROFILE_LEADERBOARD => await ResetBoard(
                        call,
                        task.GetContent<TaskResetLeaderboardEvent>()!.StatisticName
                    ),
                    _ => throw new InvalidOperationException($"The task {task.EventType} is not run by this server."),
                }
            );
        return done.Count == 0 ? "no tasks" : string.Join("; ", done);
    }

    /// <summary>Starts the next version of a players' board: every entry begins again from nothing.</summary>
    private static async Task<string> ResetBoard(Call call, string statistic)
    {
        var version = await Leaderboards.StatisticVersions.Reset(call.Db, statistic, call.NowMs);
        return $"reset the board \"{statistic}\" to version {version}";
    }

    /// <summary>Opens or closes a store, or one item of it, for every player.</summary>
    private static async Task<string> Switch(Call call, string store, string item, bool enabled)
    {
        await Store.StoreSwitches.Set(call, store, item, enabled);
        return $"{(enabled ? "opened" : "closed")} {(item.Length > 0 ? $"\"{item}\" in " : "")}the store \"{store}\"";
    }

    /// <summary>Puts the event's notice in every player's inbox, once a run.</summary>
    private static async Task<string> SendNotice(Call call, string noticeId, string run)
    {
        var notice = call.Economy.EventNotice(noticeId)
            ?? throw new InvalidOperationException($"The notice \"{noticeId}\" is not in events.json.");
        var reward = notice.HasReward && notice.Reward is { } given && !given.IsEmpty() ? given : null;
        var sent = await call.Db.Execute(
            "INSERT INTO inbox_notices (id, account_id, notice_id, sender_id, title, message, category, external_url, "
                + "reward, custom_class, custom_data, created_at) SELECT @run || '.' || id, id, @notice, NULL, @title, "
                + "@message, @category, @url, @reward, @class, @data, @now FROM accounts",
            new
            {
                run,
                notice = notice.ID,
                title = notice.Title,
                message = notice.Message,
                category = notice.Category,
                url = notice.ExternalURL,
                reward = reward is null ? null : JsonSerializer.Serialize(reward, call.Get<BackendJson>().Options),
                @class = notice.CustomDataClassName,
                data = notice.CustomRawData,
                now = call.NowMs,
            }
        );
        return $"sent \"{notice.ID}\" to {sent} players";
    }
}
