/*
 * Checks the timed events in the economy's data and the tasks they start and end with. Events
 * looks at categories, ids, notices, durations and schedules, then passes each runnable task to
 * Task, which reads its content by type and looks up the store, calendar, pass or notice it names
 * in the same data. Problems go to files.Problem with words that name the event. The check also
 * leaves a result behind: the parsed cron schedule is stored on the event.
 */
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Server.Backend.Events;

namespace Vantrell.Server.Backend.Economy;

internal static partial class EconomyCheck
{
    /// <summary>The highest rate of experience that an event may set.</summary>
    public const float MaxExpMultiply = 100;

    private sealed partial class Checker
    {
        public void Events()
        {
            const string file = "events.json";
            var events = data.Events;
            // The two reserved names may not be declared as categories. An event may still carry
            // UNDEFINED_CATEGORY, which the check further down accepts without a listing.
            foreach (
                var name in events.Categories.Where(c =>
                    c.Length == 0 || c is EventsData.ALL_CATEGORY or EventsData.UNDEFINED_CATEGORY
                )
            )
                files.Problem(file, $"the category \"{name}\" is empty or a name the lists keep for themselves");
            foreach (var group in events.Events.GroupBy(e => e.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the event \"{group.Key}\" is listed twice, or without an id");
            foreach (var group in events.Notices.GroupBy(n => n.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the notice \"{group.Key}\" is listed twice, or without an id");
            foreach (var e in events.Events)
            {
                var where = $"the event \"{e.ID}\"";
                if (e.Category != EventsData.UNDEFINED_CATEGORY && !events.Categories.Contains(e.Category))
                    files.Problem(file, $"{where} is in the category \"{e.Category}\", which is not listed");
                // An enum read from data can hold a number that has no declared name, which later
                // comparisons would simply not match.
                if (!Enum.IsDefined(e.DurationType) || !Enum.IsDefined(e.ExecuteType))
                    files.Problem(file, $"{where} has an unknown DurationType or ExecuteType");
                // The least duration binds only DURABLE events; the seconds of other types are not
                // looked at.
                if (
                    e.DurationType == EventDurationType.DURABLE
                    && e.DurationInSeconds < EventsData.MinDurationInSeconds
                )
                    files.Problem(
                        file,
                        $"{where} runs for {e.DurationInSeconds} seconds, less than {EventsData.MinDurationInSeconds}"
                    );
                if (e.ExecuteType == EventExecuteType.BY_CRON_EXPRESSION)
                    try
                    {
                        // Parsing is both the test and the result. Schedule is set only if the
                        // expression reads, and only for events that run by cron.
                        e.Schedule = CronSchedule.Parse(e.CronExpression);
                    }
                    catch (FormatException bad)
                    {
                        files.Problem(
                            file,
                            $"{where} has the schedule \"{e.CronExpression}\", which does not read: {bad.Message}"
                        );
                    }
                // Start and end tasks obey the same rules, and a missing container on either side
                // counts as no tasks.
                foreach (var task in (e.StartTasks?.Events ?? []).Concat(e.EndTasks?.Events ?? []))
                {
                    // Tested before the content is read, because the switch in Task has no default
                    // and would let an unhandled type through in silence. A type added to Runnable
                    // therefore needs its own case there to be checked.
                    if (!EventTasks.Runnable.Contains(task.EventType))
                    {
                        files.Problem(file, $"{where} runs the task {task.EventType}, which this server does not run");
                        continue;
                    }
                    try
                    {
                        // GetContent reads the task's JSON inside this call. Content that does not
                        // read becomes a problem of this one task, and the loop goes on to the
                        // next.
                        Task(file, where, task);
                    }
                    catch (System.Text.Json.JsonException bad)
                    {
                        files.Problem(file, $"a task of {where} does not read: {bad.Message}");
                    }
                }
            }
        }

        /// <summary>Each task's store, item, offer, calendar, pass, notice, currency and bounds must exist.</summary>
        private void Task(string file, string where, TaskEvent task)
        {
            // Puts the event's name in front, so each case supplies only the rest of the sentence.
            void Problem(string what) => files.Problem(file, $"{where} {what}");
            switch (task.EventType)
            {
                case TaskEventType.UPDATE_PROFILE_EXP_MULTIPLY:
                    var rate = task.GetContent<TaskSetProfileExpMultiplyEvent>()!.ExpMultiply;
                    // The range is negated as a whole so that NaN is refused too; testing for at
                    // most 0 or above the limit would let it pass. 100 is accepted, 0 is not.
                    if (!(rate is > 0 and <= MaxExpMultiply))
                        Problem($"multiplies experience by {rate}, which is not above 0 and at most {MaxExpMultiply}");
                    break;
                case TaskEventType.RESET_PROFILE_LEADERBOARD:
                    var board = task.GetContent<TaskResetLeaderboardEvent>()!.StatisticName ?? "";
                    // A missing name is read as empty and refused. The experience statistic is
                    // refused by name, so no event can reset it as a leaderboard.
                    if (board.Length == 0 || board == Backend.Levels.Experience.Statistic)
                        Problem($"resets the leaderboard \"{board}\": name one, and not the players' experience");
                    break;
                case TaskEventType.SEND_NOTIFICATION:
                    var notice = task.GetContent<TaskSendNotificationEvent>()?.NotificationID ?? "";
                    if (data.EventNotice(notice) is null)
                        Problem($"sends the notice \"{notice}\", which events.json does not hold");
                    break;
                case TaskEventType.SEND_MESSAGE_TO_CHAT:
                    var chat = task.GetContent<TaskSendMessageToChatEvent>()!;
                    // The length is tested first, so Access is asked only about an id that is
                    // present and within the limit. Both the lower and the upper bound matter
                    // here: 0 and anything above MaxIdLength are refused.
                    if (
                        (chat.ChatID ?? "").Length is 0 or > Backend.Chat.ChatRooms.MaxIdLength
                        || Backend.Chat.ChatRooms.Access(chat.ChatID!) != Protocol.Kelbrin.Chat.ChatAccess.GROUP
                    )
                        Problem($"writes in the chat \"{chat.ChatID}\": name a group chat");
                    // Tested apart from the chat id, so a task wrong in both respects has both
                    // reported.
                    if (string.IsNullOrWhiteSpace(chat.ChatMessage))
                        Problem($"writes an empty message in the chat \"{chat.ChatID}\"");
                    break;
                case TaskEventType.ENANLE_OR_DISABLE_STORE:
                    var store = task.GetContent<TaskSetStoreActivityEvent>()?.StoreID ?? "";
                    if (data.Store(store) is null)
                        Problem($"opens or closes the store \"{store}\", which is not in stores.json");
                    break;
                case TaskEventType.ENABLE_OR_DISABLE_ITEM_IN_STORE:
                    var slot = task.GetContent<TaskSetItemStoreActivityEvent>()!;
                    Sells(slot.StoreID, slot.ItemID, "opens or closes");
                    break;
                case TaskEventType.SET_STORE_ITEM_PRICE:
                    var price = task.GetContent<TaskSetStoreItemPriceEvent>()!;
                    Sells(price.StoreID, price.ItemID, "prices");
                    // Codes takes a list, so the one currency is wrapped in one. The price is
                    // tested separately and must be at least 1, which means an event cannot make
                    // an item free.
                    Codes(file, where, [price.CurrencyCode]);
                    if (price.CurrencyValue < 1)
                        Problem($"prices \"{price.ItemID}\" at {price.CurrencyValue}, below 1");
                    break;
                case TaskEventType.START_STORE_GLOBAL_SPECIAL_OFFER:
                    // A global offer names only an item, so the lookup uses the fixed store that
                    // holds such offers; the item must be listed there to be started or stopped.
                    Sells(
                        StoreUtils.GLOBAL_OFFER_STORE_ID,
                        task.GetContent<TaskStartSpecialOfferEvent>()!.ItemID,
                        "starts"
                    );
                    break;
                case TaskEventType.STOP_STORE_GLOBAL_SPECIAL_OFFER:
                    Sells(
                        StoreUtils.GLOBAL_OFFER_STORE_ID,
                        task.GetContent<TaskStopSpecialOfferEvent>()!.ItemID,
                        "stops"
                    );
                    break;
                case TaskEventType.ENABLE_OR_DISABLE_CALENDAR:
                    var calendar = task.GetContent<TaskSetCalendarActivityEvent>()!.CalendarID ?? "";
                    if (data.Calendar(calendar) is null)
                        Problem($"opens or closes the calendar \"{calendar}\", which calendars.json does not have");
                    break;
                case TaskEventType.START_BATTLE_PASS:
                    Pass(task.GetContent<TaskStartBattlePassEvent>()!.BattlePassID ?? "");
                    break;
                case TaskEventType.STOP_BATTLE_PASS:
                    Pass(task.GetContent<TaskStopBattlePassEvent>()!.BattlePassID ?? "");
                    break;
                case TaskEventType.UPDATE_TITLE_DATA:
                    if (string.IsNullOrEmpty(task.GetContent<TaskUpdateTitleDataEvent>()!.TitleID))
                        Problem("writes title data under no key");
                    break;
                case TaskEventType.REWARD_MEMBERS_OF_TOP_CLAN:
                    var reward = task.GetContent<TaskRewardMembersOfTopClansEvent>()!;
                    TopClans(reward.nTop, reward.StatisticName);
                    // Reports a reward that gives nothing, which the general Reward check below is
                    // not relied on to do. That check runs in either case, so it is also handed a
                    // null reward.
                    if (reward.Reward is null || reward.Reward.IsEmpty())
                        Problem("rewards the top clans' members with nothing");
                    Reward(file, where, reward.Reward);
                    break;
                case TaskEventType.EXECUTE_EVENTS_FOR_MEMBERS_OF_TOP_CLAN:
                    var events = task.GetContent<TaskExecuteEventMembersOfTopClansEvent>()!;
                    TopClans(events.nTop, events.StatisticName);
                    // Calls the overload that takes a list of events to run for the members, not
                    // the parameterless check above, so this does not recurse.
                    Events(file, where, events.Events);
                    break;
            }

            void Sells(string storeId, string itemId, string what)
            {
                // Comparing with true covers two cases in one message: an unknown store gives
                // null, and a store without the item gives false.
                if (data.Store(storeId)?.Items.Any(i => i.ItemID == itemId) != true)
                    Problem($"{what} \"{itemId}\" in the store \"{storeId}\", which does not sell it");
            }

            void Pass(string id)
            {
                // An empty id is accepted without a lookup, and the callers turn a missing id into
                // an empty one. Only an id that is given must exist.
                if (id.Length > 0 && data.Pass(id) is null)
                    Problem($"starts or stops the battle pass \"{id}\", which battle-pass.json does not have");
            }

            // Shared by the two tasks for top clans: a count of 0 or a missing statistic leaves no
            // ranking to pick clans from.
            void TopClans(int top, string? statistic)
            {
                if (top < 1 || string.IsNullOrEmpty(statistic))
                    Problem("names no statistic, or fewer than one top clan");
            }
        }
    }
}
