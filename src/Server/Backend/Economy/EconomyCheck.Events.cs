using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Server.Backend.Events;

namespace Vantrell.Server.Backend.Economy;

internal static partial class EconomyCheck
{
    private sealed partial class Checker
    {
        public void Events()
        {
            const string file = "events.json";
            var events = data.Events;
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
                if (!Enum.IsDefined(e.DurationType) || !Enum.IsDefined(e.ExecuteType))
                    files.Problem(file, $"{where} has an unknown DurationType or ExecuteType");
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
                        e.Schedule = CronSchedule.Parse(e.CronExpression);
                    }
                    catch (FormatException bad)
                    {
                        files.Problem(
                            file,
                            $"{where} has the schedule \"{e.CronExpression}\", which does not read: {bad.Message}"
                        );
                    }
                foreach (var task in (e.StartTasks?.Events ?? []).Concat(e.EndTasks?.Events ?? []))
                {
                    if (!EventTasks.Runnable.Contains(task.EventType))
                    {
                        files.Problem(file, $"{where} runs the task {task.EventType}, which this server does not run");
                        continue;
                    }
                    try
                    {
                        switch (task.EventType)
                        {
                            case TaskEventType.SEND_NOTIFICATION:
                                var notice = task.GetContent<TaskSendNotificationEvent>()?.NotificationID ?? "";
                                if (data.EventNotice(notice) is null)
                                    files.Problem(
                                        file,
                                        $"{where} sends the notice \"{notice}\", which events.json does not hold"
                                    );
                                break;
                            case TaskEventType.ENANLE_OR_DISABLE_STORE:
                                var store = task.GetContent<TaskSetStoreActivityEvent>()?.StoreID ?? "";
                                if (data.Store(store) is null)
                                    files.Problem(
                                        file,
                                        $"{where} opens or closes the store \"{store}\", which is not in stores.json"
                                    );
                                break;
                            case TaskEventType.ENABLE_OR_DISABLE_ITEM_IN_STORE:
                                var slot = task.GetContent<TaskSetItemStoreActivityEvent>()!;
                                if (data.Store(slot.StoreID)?.Items.Any(i => i.ItemID == slot.ItemID) != true)
                                    files.Problem(
                                        file,
                                        $"{where} opens or closes \"{slot.ItemID}\" in the store \"{slot.StoreID}\", which does not sell it"
                                    );
                                break;
                        }
                    }
                    catch (System.Text.Json.JsonException bad)
                    {
                        files.Problem(file, $"a task of {where} does not read: {bad.Message}");
                    }
                }
            }
        }
    }
}
