using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.CustomData;

namespace Vantrell.Protocol.Kelbrin.Events;

public enum EventDurationType
{
    /// <summary>Fires once: its start tasks run, and it is not running afterwards.</summary>
    ONE_SHOT = 0,

    /// <summary>Runs for its duration: start tasks at the start, end tasks at the end.</summary>
    DURABLE = 1,
}

public enum EventExecuteType
{
    MANUAL = 0,
    BY_CRON_EXPRESSION = 1,
}

/// <summary>A timed event as the client sees it: its texts, its schedule and its current run.</summary>
public class KelbrinEvent
{
    public string ID = "";
    public string InstanceID = "";
    public string DisplayName = "";
    public string Description = "";
    public string CronExpression = "";
    public string Category = "";
    public bool IsRunning;
    public DateTime? LastRunTime;
    public DateTime? NextRunTime;
    public DateTime? StartDate;
    public DateTime? EndDate;
    public string CustomDataClassName = "";
    public string CustomRawData = "";
}

/// <summary>The backend's definition and run state of one event.</summary>
public class EventMetaData
{
    public string ID = "";
    public string Category = "";
    public EventDurationType DurationType;
    public EventExecuteType ExecuteType;
    public int DurationInSeconds;
    public bool CustomCron;
    public TaskEventContainer? StartTasks;
    public TaskEventContainer? EndTasks;
    public bool IsRunning;
    public bool InProccess;
    public string InstanceID = "";
    public DateTime? StartDate;
    public DateTime? EndDate;
    public string CustomDataClassName = "";
    public string CustomRawData = "";
}

/// <summary>The names of the event categories, under their title-data key.</summary>
public class EventCategories
{
    public string TitleKey = "";
    public List<string>? List;
}

/// <summary>The event table: the categories and every event's definition.</summary>
public class EventsData
{
    public const string ALL_CATEGORY = "ALL";
    public const string UNDEFINED_CATEGORY = "undefined";
    public const int MinDurationInSeconds = 60;
    public const int DefaultDurationInSeconds = 86400;

    public EventCategories? Categories;
    public List<EventMetaData>? EventMetaList;

    public List<EventMetaData> GetMetaList() => EventMetaList ??= [];

    public Dictionary<string, EventMetaData> GetMetaDataAsDictionary() => GetMetaList().ToDictionary(m => m.ID);

    /// <summary>The entry with the id; a new one holding only the id is added when there is none.</summary>
    public EventMetaData GetMetaData(string eventID)
    {
        var list = GetMetaList();
        if (list.FirstOrDefault(m => m.ID == eventID) is { } found)
            return found;
        var made = new EventMetaData { ID = eventID };
        list.Add(made);
        return made;
    }

    public void SetCategories(EventCategories categories) => Categories = categories;

    public List<string> GetCategories() => [ALL_CATEGORY, .. Names()];

    public List<string> GetCategoriesToSelect() => [UNDEFINED_CATEGORY, .. Names()];

    public void RemoveEvent(string eventID)
    {
        if (EventMetaList?.FindIndex(m => m.ID == eventID) is >= 0 and var at)
            EventMetaList.RemoveAt(at);
    }

    /// <summary>Puts the definition in the place of the entry with its id; nothing when there is none.</summary>
    public void ApplyMetaData(EventMetaData metaData)
    {
        if (string.IsNullOrEmpty(metaData.ID) || EventMetaList is null)
            return;
        var at = EventMetaList.FindIndex(m => m.ID == metaData.ID);
        if (at >= 0)
            EventMetaList[at] = metaData;
    }

    private List<string> Names()
    {
        Categories ??= new EventCategories();
        return Categories.List ??= [];
    }
}

/// <summary>The event requests that wait on the backend's queues.</summary>
public class EventQueueContainer
{
    public List<string>? ExecuteMessages;
    public List<string>? StartMessages;
    public List<string>? StopMessages;

    public bool IsEventInQueue(string eventID) =>
        (ExecuteMessages?.Contains(eventID) ?? false)
        || (StartMessages?.Contains(eventID) ?? false)
        || (StopMessages?.Contains(eventID) ?? false);
}

/// <summary>One logged start or end of an event.</summary>
public class EventExecutionLog
{
    public string EventID = "";
    public string EventName = "";
    public bool IsSuccess;
    public string Message = "";
    public DateTime? LogDate;
}

public class KelbrinEventsCustomData : KelbrinBaseCustomData { }

public class FunctionGetKelbrinEventsRequest : FunctionBaseRequest
{
    public bool ActiveOnly;
    public string ByCategory = "";
}

public class FunctionGetKelbrinEventRequest : FunctionBaseRequest
{
    public string EventID = "";
}

public class FunctionEventProccesRequest : FunctionBaseRequest
{
    public string EventID = "";
    public bool Manual;
}

public class FunctionStartEventRequest : FunctionEventProccesRequest { }

public class FunctionStopEventRequest : FunctionEventProccesRequest { }

public class FunctionExecuteEventRequest : FunctionBaseRequest
{
    public string EventID = "";
}

public class CreateKelbrinEventRequest : FunctionBaseRequest
{
    public string DisplayName = "";
}

public class FunctionGetEventQueueResult
{
    public EventQueueContainer? QueueContainer;
}

public class FunctionGetKelbrinEventsResult
{
    public List<KelbrinEvent> Events = [];
}

public class FunctionGetKelbrinEventResult
{
    public KelbrinEvent? Event;
}

public class FunctionGetEventBadgeResult
{
    public int Count;
}

public class FunctionGetEventLogResult
{
    public List<EventExecutionLog> Logs = [];
}
