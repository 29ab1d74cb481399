using Vantrell.Protocol.Kelbrin.Events;

namespace Vantrell.Server.Backend.Events;

/// <summary>The timed events as written in events.json.</summary>
public sealed class EventsFile
{
    public List<string> Categories = [];
    public List<EventDefinition> Events = [];

    /// <summary>The notices that events send to every player, by their ids.</summary>
    public List<Protocol.Kelbrin.Notifications.KelbrinNotification> Notices = [];
}

/// <summary>One event: its texts, its schedule, how long a run lasts and the tasks of its start and end.</summary>
public sealed class EventDefinition
{
    public string ID = "";
    public string DisplayName = "";
    public string Description = "";
    public string Category = EventsData.UNDEFINED_CATEGORY;
    public EventDurationType DurationType = EventDurationType.DURABLE;
    public EventExecuteType ExecuteType = EventExecuteType.BY_CRON_EXPRESSION;

    /// <summary>The five-field schedule, read in UTC.</summary>
    public string CronExpression = "";

    public bool CustomCron;
    public int DurationInSeconds = EventsData.DefaultDurationInSeconds;
    public TaskEventContainer? StartTasks;
    public TaskEventContainer? EndTasks;
    public string CustomDataClassName = "";
    public string CustomRawData = "";

    /// <summary>The schedule as read at start; set by the check.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public CronSchedule? Schedule;

    /// <summary>How long a run lasts; a one-shot event has no run to speak of.</summary>
    public TimeSpan Duration =>
        DurationType == EventDurationType.DURABLE ? TimeSpan.FromSeconds(DurationInSeconds) : TimeSpan.Zero;
}
