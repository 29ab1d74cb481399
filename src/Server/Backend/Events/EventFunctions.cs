/*
 * Answers the players' reads of timed events and the operator's starts, stops and log reads. Apart
 * from the log, each function goes through EventRuns, which first starts or ends what is due at
 * the call's moment, so even a plain read can write to the database and run an event's tasks. The
 * lists pick their events with InCategory; the functions for a single event share OneEvent and
 * differ only in the step they pass to it.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Events;

/// <summary>
/// The timed events. Players read them; their runs follow their schedules on the server's clock, and starting or
/// stopping one by hand, or reading the log of runs, is the operator's.
/// </summary>
public static class EventFunctions
{
    public const int LogLength = 100;

    [CloudFunction(AzureFunctions.GetKelbrinEventsMethod, Caller.Player)]
    public static async Task<FunctionGetKelbrinEventsResult> GetKelbrinEvents(
        Call call,
        FunctionGetKelbrinEventsRequest request
    )
    {
        var result = new FunctionGetKelbrinEventsResult();
        foreach (var definition in InCategory(call, request.ByCategory))
        {
            // The run is brought up to date before the filter looks at it, so with ActiveOnly an
            // event whose run ends in this very call is left out, and one that starts in it is
            // listed.
            var shown = EventRuns.Shown(definition, await EventRuns.Current(call, definition));
            if (!request.ActiveOnly || shown.IsRunning)
                result.Events.Add(shown);
        }
        return result;
    }

    [CloudFunction(AzureFunctions.GetKelbrinEventByIDMethod, Caller.Player)]
    public static Task<FunctionGetKelbrinEventResult> GetKelbrinEventByID(
        Call call,
        FunctionGetKelbrinEventRequest request
    ) => OneEvent(call, request.EventID, EventRuns.Current);

    /// <summary>How many events of the category are running now.</summary>
    [CloudFunction(AzureFunctions.GetEventBadgeMethod, Caller.Player)]
    public static async Task<FunctionGetEventBadgeResult> GetEventBadge(
        Call call,
        FunctionGetKelbrinEventsRequest request
    )
    {
        // Takes the same request as the list but reads only its category; ActiveOnly has no
        // effect, since only running events are counted.
        var count = 0;
        foreach (var definition in InCategory(call, request.ByCategory))
            if ((await EventRuns.Current(call, definition)).IsRunning)
                count++;
        return new() { Count = count };
    }

    /// <summary>
    /// StartNow brings the event up to date before it checks. If a scheduled run with a duration is
    /// due at this moment, that run starts first and the operator's start is refused as already
    /// running.
    /// </summary>
    [CloudFunction(AzureFunctions.StartKelbrinEventHandlerMethod, Caller.Operator)]
    public static Task<FunctionGetKelbrinEventResult> StartKelbrinEvent(Call call, FunctionStartEventRequest request) =>
        OneEvent(call, request.EventID, EventRuns.StartNow);

    /// <summary>
    /// A run whose end has already passed is ended by the schedule first, and the operator's stop
    /// is then refused as not running, unless a new run has begun by then.
    /// </summary>
    [CloudFunction(AzureFunctions.StopKelbrinEventHandlerMethod, Caller.Operator)]
    public static Task<FunctionGetKelbrinEventResult> StopKelbrinEvent(Call call, FunctionStopEventRequest request) =>
        OneEvent(call, request.EventID, EventRuns.StopNow);

    /// <summary>The newest starts and ends first.</summary>
    [CloudFunction(AzureFunctions.GetKelbrinEventsLogListMethod, Caller.Operator)]
    public static async Task<FunctionGetEventLogResult> GetKelbrinEventsLogList(
        Call call,
        Protocol.Backend.Functions.FunctionBaseRequest request
    )
    {
        // An end and a start made in one call carry the same logged_at, so the id settles their
        // order and keeps it the same from one read to the next.
        var rows = await call.Db.Query<LogRow>(
            "SELECT event_id, step, success, message, logged_at FROM event_log ORDER BY logged_at DESC, id LIMIT @max",
            new { max = LogLength }
        );
        // The name shown is the event's display name and the step, such as "Harvest start"; an
        // event no longer in the economy's data is shown by its id.
        return new()
        {
            Logs =
            [
                .. rows.Select(r => new EventExecutionLog
                {
                    EventID = r.EventId,
                    EventName = (call.Economy.Event(r.EventId)?.DisplayName ?? r.EventId) + " " + r.Step,
                    IsSuccess = r.Success != 0,
                    Message = r.Message,
                    LogDate = DateTimeOffset.FromUnixTimeMilliseconds(r.LoggedAt).UtcDateTime,
                }),
            ],
        };
    }

    /// <summary>The event of the id, as its run stands once the step is taken.</summary>
    private static async Task<FunctionGetKelbrinEventResult> OneEvent(
        Call call,
        string id,
        Func<Call, EventDefinition, Task<EventRuns.Row>> step
    )
    {
        // The lookup comes first, so an unknown id is refused before the step touches any run.
        var definition = Find(call, id);
        return new() { Event = EventRuns.Shown(definition, await step(call, definition)) };
    }

    /// <summary>
    /// A null or empty category, or ALL_CATEGORY, lets every event through; any other must equal
    /// the event's own, case included.
    /// </summary>
    private static IEnumerable<EventDefinition> InCategory(Call call, string? category) =>
        call.Economy.Events.Events.Where(e =>
            string.IsNullOrEmpty(category) || category == EventsData.ALL_CATEGORY || e.Category == category
        );

    private static EventDefinition Find(Call call, string id) =>
        call.Economy.Event(id)
        ?? throw new Refusal(
            404,
            BackendErrorCode.ItemNotFound,
            $"There is no event \"{Refusal.Shown(id)}\".",
            (int)ErrorCode.EVENT_NOT_FOUND
        );

    /// <summary>
    /// One row of event_log as read: Success is a number, with 0 for a failure, and LoggedAt is in
    /// Unix milliseconds.
    /// </summary>
    private sealed class LogRow
    {
        public string EventId { get; set; } = "";
        public string Step { get; set; } = "";
        public long Success { get; set; }
        public string Message { get; set; } = "";
        public long LoggedAt { get; set; }
    }
}
