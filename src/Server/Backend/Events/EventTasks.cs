/*
 * Carries out the tasks attached to an event's start or end and returns a text of what they did.
 * EventRuns calls Run before it updates the run's row, and writes the returned text to the event's
 * log. Run takes the tasks in order; RunOne chooses a branch by the task's type, reads its
 * settings with Body and hands the work to the feature concerned. The tasks share one Call, and so
 * its database transaction. An exception from a task passes straight through to the caller, and
 * the tasks after it do not run.
 */
using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Server.Backend.BattlePass;
using Vantrell.Server.Backend.Calendars;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Chat;
using Vantrell.Server.Backend.Clans;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Store;
using Vantrell.Server.Backend.TitleData;

namespace Vantrell.Server.Backend.Events;

/// <summary>
/// The tasks that an event's start or end runs, for every player at once, inside the run's transaction: each goes
/// through its feature's own code, so a player sees the change on the next read.
/// </summary>
public static class EventTasks
{
    /// <summary>The tasks this server runs; the check at start refuses an event with any other.</summary>
    public static readonly IReadOnlySet<TaskEventType> Runnable = new HashSet<TaskEventType>
    {
        TaskEventType.UPDATE_PROFILE_EXP_MULTIPLY,
        TaskEventType.RESET_PROFILE_LEADERBOARD,
        TaskEventType.ENANLE_OR_DISABLE_STORE,
        TaskEventType.SET_STORE_ITEM_PRICE,
        TaskEventType.ENABLE_OR_DISABLE_ITEM_IN_STORE,
        TaskEventType.START_STORE_GLOBAL_SPECIAL_OFFER,
        TaskEventType.STOP_STORE_GLOBAL_SPECIAL_OFFER,
        TaskEventType.SEND_MESSAGE_TO_CHAT,
        TaskEventType.ENABLE_OR_DISABLE_CALENDAR,
        TaskEventType.START_BATTLE_PASS,
        TaskEventType.STOP_BATTLE_PASS,
        TaskEventType.SEND_NOTIFICATION,
        TaskEventType.UPDATE_TITLE_DATA,
        TaskEventType.EXECUTE_FUNCTION,
        TaskEventType.REWARD_MEMBERS_OF_TOP_CLAN,
        TaskEventType.EXECUTE_EVENTS_FOR_MEMBERS_OF_TOP_CLAN,
    };

    /// <summary>One step of a run: its id, and when it ends (null for an end, or a run with no end).</summary>
    public sealed record Step(string Run, long? EndsAt);

    /// <summary>Runs the tasks in order and says what they did, for the event's log.</summary>
    public static async Task<string> Run(Call call, TaskEventContainer? tasks, Step step)
    {
        // Each task is awaited before the next begins, so the order in the container matters: a
        // later task finds what an earlier one wrote. A null container, or one with a null list,
        // counts as having no tasks.
        var done = new List<string>();
        foreach (var task in tasks?.Events ?? [])
            done.Add(await RunOne(call, task, step));
        // Two tasks give one line for the log, such as: opened the store "main"; started the offer
        // "gem".
        return done.Count == 0 ? "no tasks" : string.Join("; ", done);
    }

    /// <summary>
    /// The cases here and the types in Runnable must be kept in step: a type added only to Runnable
    /// would pass the check at start and then fail here when its event comes due.
    /// </summary>
    private static async Task<string> RunOne(Call call, TaskEvent task, Step step)
    {
        switch (task.EventType)
        {
            case TaskEventType.UPDATE_PROFILE_EXP_MULTIPLY:
                var rate = Body<TaskSetProfileExpMultiplyEvent>(task).ExpMultiply;
                await call.Experience.SetRate(rate);
                // The invariant culture keeps the log the same on every machine: a rate of 1.5 is
                // written "1.5", never "1,5".
                return $"set the rate of experience to {rate.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            case TaskEventType.RESET_PROFILE_LEADERBOARD:
                // The board's next version: every entry begins again from nothing.
                var name = Body<TaskResetLeaderboardEvent>(task).StatisticName;
                var version = await Leaderboards.StatisticVersions.Reset(call.Db, name, call.NowMs);
                return $"reset the leaderboard \"{name}\" to version {version}";
            case TaskEventType.ENANLE_OR_DISABLE_STORE:
                var store = Body<TaskSetStoreActivityEvent>(task);
                // The empty item stands for the store as a whole; the case below passes an item's
                // id to switch that item alone.
                return await Switch(call, store.StoreID, "", store.Enabled);
            case TaskEventType.ENABLE_OR_DISABLE_ITEM_IN_STORE:
                var slot = Body<TaskSetItemStoreActivityEvent>(task);
                return await Switch(call, slot.StoreID, slot.ItemID, slot.Enabled);
            case TaskEventType.SET_STORE_ITEM_PRICE:
                var price = Body<TaskSetStoreItemPriceEvent>(task);
                await StoreSwitches.SetPrice(
                    call,
                    price.StoreID,
                    price.ItemID,
                    price.CurrencyCode,
                    price.CurrencyValue
                );
                return $"priced \"{price.ItemID}\" in the store \"{price.StoreID}\" at {price.CurrencyValue} {price.CurrencyCode}";
            case TaskEventType.START_STORE_GLOBAL_SPECIAL_OFFER:
                var start = Body<TaskStartSpecialOfferEvent>(task).ItemID;
                // The offer's own id joins the run and the item, so run "r1" and item "gem" give
                // "r1.gem", and the next run of the same event gets a different one. EndsAt is the
                // run's end in Unix milliseconds, or null when the step has none.
                await StoreSwitches.StartOffer(call, start, $"{step.Run}.{start}", step.EndsAt);
                return $"started the offer \"{start}\"";
            case TaskEventType.STOP_STORE_GLOBAL_SPECIAL_OFFER:
                var stop = Body<TaskStopSpecialOfferEvent>(task).ItemID;
                // Only the item's id is given, not the run's, so an end can stop an offer without
                // knowing which run started it.
                await StoreSwitches.StopOffer(call, stop);
                return $"stopped the offer \"{stop}\"";
            case TaskEventType.SEND_MESSAGE_TO_CHAT:
                var chat = Body<TaskSendMessageToChatEvent>(task);
                await call.Chats.AddFromGame(chat.ChatID, chat.ChatMessage);
                return $"wrote in the chat \"{chat.ChatID}\"";
            case TaskEventType.ENABLE_OR_DISABLE_CALENDAR:
                var calendar = Body<TaskSetCalendarActivityEvent>(task);
                await call.Calendars.Switch(calendar.CalendarID, calendar.Enabled);
                return $"{(calendar.Enabled ? "opened" : "closed")} the calendar \"{calendar.CalendarID}\"";
            case TaskEventType.START_BATTLE_PASS:
                return await StartPasses(call, Body<TaskStartBattlePassEvent>(task).BattlePassID);
            case TaskEventType.STOP_BATTLE_PASS:
                return await StopPasses(call, Body<TaskStopBattlePassEvent>(task).BattlePassID);
            case TaskEventType.SEND_NOTIFICATION:
                // The run's id goes along because SendNotice builds the ids of the inbox rows from
                // it.
                return await SendNotice(call, Body<TaskSendNotificationEvent>(task).NotificationID, step.Run);
            case TaskEventType.UPDATE_TITLE_DATA:
                var data = Body<TaskUpdateTitleDataEvent>(task);
                await call.TitleData.Set(data.TitleID, data.RawDataToUpdate);
                return $"wrote the title data \"{data.TitleID}\"";
            case TaskEventType.EXECUTE_FUNCTION:
                var function = Body<TaskExecuteFunctionEvent>(task);
                // One call for the event as a whole, not one for each player. Only the function's
                // name reaches the log; whatever it returns is dropped.
                await ProfileEventRunner.RunFunction(call, "", function.FunctionName, function.RequestRaw);
                return $"ran {function.FunctionName}";
            case TaskEventType.REWARD_MEMBERS_OF_TOP_CLAN:
                var reward = Body<TaskRewardMembersOfTopClansEvent>(task);
                // A task with no reward still goes through Grant with an empty one, and its
                // members still count in the number logged.
                var rewarded = await ForTopClans(call, reward.StatisticName, reward.nTop, member =>
                    call.Rewards.Grant(member, reward.Reward ?? new())
                );
                return $"rewarded {rewarded} members of the top {reward.nTop} clans by \"{reward.StatisticName}\"";
            case TaskEventType.EXECUTE_EVENTS_FOR_MEMBERS_OF_TOP_CLAN:
                var events = Body<TaskExecuteEventMembersOfTopClansEvent>(task);
                // Picks clans and members exactly as the reward task does, but runs the task's
                // list of profile events for each member instead of a grant.
                var reached = await ForTopClans(call, events.StatisticName, events.nTop, member =>
                    call.ProfileEvents.Run(member, events.Events)
                );
                return $"ran events for {reached} members of the top {events.nTop} clans by \"{events.StatisticName}\"";
            default:
                // Throwing keeps an unknown task from being logged as done. EventRuns has not yet
                // updated the run's row at this point, so the start or end is not recorded.
                throw new InvalidOperationException($"The task {task.EventType} is not run by this server.");
        }
    }

    /// <summary>Opens or closes a store, or one item of it, for every player.</summary>
    private static async Task<string> Switch(Call call, string store, string item, bool enabled)
    {
        // The text follows the item: "gem" in the store "main" gives: opened "gem" in the store
        // "main". With an empty item it gives: opened the store "main".
        await StoreSwitches.Set(call, store, item, enabled);
        return $"{(enabled ? "opened" : "closed")} {(item.Length > 0 ? $"\"{item}\" in " : "")}the store \"{store}\"";
    }

    /// <summary>Starts a new run of the pass (every pass for an empty id) that is not running; one that is goes on.</summary>
    private static async Task<string> StartPasses(Call call, string passId)
    {
        var started = new List<string>();
        // Each pass is checked on its own, so with several passes the idle ones start while the
        // active ones keep their present run. Only those started here are named in the log.
        foreach (var pass in call.Seasons.Passes(passId))
            if (!(await call.Seasons.Current(pass)).IsActive)
            {
                await call.Seasons.Start(pass);
                started.Add(pass.ID);
            }
        return started.Count == 0 ? "no pass to start" : $"started the pass {string.Join(", ", started)}";
    }

    /// <summary>
    /// The mirror of StartPasses, with the passes chosen the same way: only active ones are stopped
    /// and named, so a stop that finds none active changes nothing and says so.
    /// </summary>
    private static async Task<string> StopPasses(Call call, string passId)
    {
        var stopped = new List<string>();
        foreach (var pass in call.Seasons.Passes(passId))
            if ((await call.Seasons.Current(pass)).IsActive)
            {
                await call.Seasons.Stop(pass);
                stopped.Add(pass.ID);
            }
        return stopped.Count == 0 ? "no pass to stop" : $"stopped the pass {string.Join(", ", stopped)}";
    }

    /// <summary>
    /// Does the same for every member of the clans with the highest value of the statistic, the older clan first
    /// among equals; says how many members it reached.
    /// </summary>
    private static async Task<int> ForTopClans(Call call, string statistic, int top, Func<string, Task> each)
    {
        // The join leaves out statistics whose clan no longer exists, and a clan with no row for
        // the statistic is not ranked. With values 90, 90 and 70 and a top of 1, the older of the
        // two clans at 90 is chosen. A negative top becomes 0 and picks no clan, because a
        // negative LIMIT is an error in some databases and means no limit in others.
        var clans = await call.Db.Query<string>(
            "SELECT s.clan_id FROM clan_statistics s JOIN clans c ON c.id = s.clan_id WHERE s.name = @statistic "
                + "ORDER BY s.value DESC, c.created_at, c.id LIMIT @top",
            new { statistic, top = Math.Max(top, 0) }
        );
        var reached = 0;
        // The clans are fixed by the query above, so what the action changes in the statistic
        // cannot alter who is reached. Members are counted, not clans: two clans of 3 and 4
        // members give 7.
        foreach (var clan in clans)
        foreach (var member in await call.Clans.Members(clan))
        {
            await each(member.AccountId);
            reached++;
        }
        return reached;
    }

    /// <summary>Puts the event's notice in every player's inbox, once a run.</summary>
    private static async Task<string> SendNotice(Call call, string noticeId, string run)
    {
        // A missing notice fails the whole step rather than being skipped, so the log never says
        // that a notice was sent when it was not.
        var notice = call.Economy.EventNotice(noticeId)
            ?? throw new InvalidOperationException($"The notice \"{noticeId}\" is not in events.json.");
        // A reward is kept only when the notice says it has one and it is neither null nor empty;
        // otherwise the column is NULL, even if HasReward is true.
        var reward = notice.HasReward && notice.Reward is { } given && !given.IsEmpty() ? given : null;
        // One statement writes a row for each account that exists at this moment, so accounts made
        // later do not get the notice. The row's id joins the run and the account: run "r1" and
        // account "p7" give "r1.p7". The count of rows written is the number of players in the
        // log.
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

    /// <summary>
    /// A task without content gives a new T with its default values, so the branches never have to
    /// deal with null settings, though single fields in them may still be null.
    /// </summary>
    private static T Body<T>(TaskEvent task)
        where T : new() => task.GetContent<T>() ?? new T();
}
