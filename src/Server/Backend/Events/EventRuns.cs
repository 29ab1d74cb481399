using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Events;

/// <summary>
/// The runs of the timed events, by the server's clock. A run starts at a moment of its event's schedule and lasts
/// its duration; runs never overlap, and a server that was down starts the run that would still be going, once,
/// rather than every one it missed. Each start and end first takes the event's row, so that of several servers on
/// one database exactly one starts or ends a run and runs its tasks, in the same transaction.
/// </summary>
public static class EventRuns
{
    public sealed class Row
    {
        public string EventId { get; set; } = "";
        public string InstanceId { get; set; } = "";
        public long Running { get; set; }
        public long? StartedAt { get; set; }
        public long? EndsAt { get; set; }
        public long? LastRunAt { get; set; }
        public long? NextRunAt { get; set; }

        public bool IsRunning => Running != 0;
    }

    private const string Columns = "event_id, instance_id, running, started_at, ends_at, last_run_at, next_run_at";

    // Set while a start's or end's tasks run, so that what they read does not start or end runs again.
    private static readonly AsyncLocal<bool> RunningTasks = new();

    /// <summary>
    /// Starts and ends every run that is due at the call's moment, before the call reads what their tasks change
    /// (a price, an offer, a calendar): a call never sees the last run's state because the clock's tick is late.
    /// </summary>
    public static async Task UpToDate(Call call)
    {
        if (!RunningTasks.Value)
            foreach (var definition in call.Economy.Events.Events)
                await Current(call, definition);
    }

    /// <summary>Runs a start's or end's tasks; what they read meanwhile does not bring the events up again.</summary>
    private static async Task<string> RunTasks(Call call, TaskEventContainer? tasks, EventTasks.Step step)
    {
        RunningTasks.Value = true;
        try
        {
            return await EventTasks.Run(call, tasks, step);
        }
        finally
        {
            RunningTasks.Value = false;
        }
    }

    /// <summary>The event's run brought up to the call's moment: what is due is started or ended first.</summary>
    public static async Task<Row> Current(Call call, EventDefinition definition)
    {
        var row = await Find(call, definition.ID);
        if (row is not null && Due(definition, row, call.NowMs) is null)
            return row;
        await Lock(call, definition);
        row = (await Find(call, definition.ID))!;
        // Two steps at most: the end of the last run, then the start of the one that is going now.
        for (var step = 0; step < 3 && Due(definition, row, call.NowMs) is { } due; step++)
        {
            if (due == Step.End)
                await End(call, definition, row);
            else
                await Start(call, definition, row, row.NextRunAt!.Value);
            row = (await Find(call, definition.ID))!;
        }
        return row;
    }

    /// <summary>Starts a run now, by the operator's hand; refused while one is going.</summary>
    public static async Task<Row> StartNow(Call call, EventDefinition definition)
    {
        var row = await Current(call, definition);
        if (row.IsRunning)
            throw Refusals.Running(definition);
        await Start(call, definition, row, call.NowMs);
        return (await Find(call, definition.ID))!;
    }

    /// <summary>Ends the going run now, by the operator's hand; refused when none is going.</summary>
    public static async Task<Row> StopNow(Call call, EventDefinition definition)
    {
        var row = await Current(call, definition);
        if (!row.IsRunning)
            throw Refusals.NotRunning(definition);
        row.EndsAt = call.NowMs;
        await End(call, definition, row);
        return (await Find(call, definition.ID))!;
    }

    /// <summary>The event as a player sees it now.</summary>
    public static KelbrinEvent Shown(EventDefinition definition, Row row)
    {
        static DateTime? Date(long? ms) => ms is { } v ? DateTimeOffset.FromUnixTimeMilliseconds(v).UtcDateTime : null;
        long? next = row.IsRunning ? NextAfterRun(definition, row.EndsAt!.Value, row.EndsAt.Value) : row.NextRunAt;
        return new KelbrinEvent
        {
            ID = definition.ID,
            InstanceID = row.InstanceId,
            DisplayName = definition.DisplayName,
            Description = definition.Description,
            CronExpression = definition.CronExpression,
            Category = definition.Category,
            IsRunning = row.IsRunning,
            LastRunTime = Date(row.LastRunAt),
            NextRunTime = Date(next),
            StartDate = row.IsRunning ? Date(row.StartedAt) : null,
            EndDate = row.IsRunning ? Date(row.EndsAt) : null,
            CustomDataClassName = definition.CustomDataClassName,
            CustomRawData = definition.CustomRawData,
        };
    }

    private enum Step
    {
        Start,
        End,
    }

    private static Step? Due(EventDefinition definition, Row row, long now) =>
        row.IsRunning ? (row.EndsAt <= now ? Step.End : null)
        : row.NextRunAt <= now ? Step.Start
        : null;

    /// <summary>Waits until this call alone changes the event's run, to the end of its transaction.</summary>
    private static async Task Lock(Call call, EventDefinition definition)
    {
        await call.Db.Execute(
            $"INSERT INTO event_runs (turns, {Columns}) VALUES (0, @id, '', 0, NULL, NULL, NULL, @next) "
                + "ON CONFLICT (event_id) DO NOTHING",
            new { id = definition.ID, next = FirstRun(definition, call.NowMs) }
        );
        await call.Db.Execute(
            "UPDATE event_runs SET turns = turns + 1 WHERE event_id = @id",
            new { id = definition.ID }
        );
    }

    private static Task<Row?> Find(Call call, string id) =>
        call.Db.QuerySingle<Row>($"SELECT {Columns} FROM event_runs WHERE event_id = @id", new { id });

    /// <summary>The first start a new server sees: the run that is still going, else the next one.</summary>
    private static long? FirstRun(EventDefinition definition, long now) =>
        definition.Schedule is { } schedule
            ? schedule.Next(At(now - (long)definition.Duration.TotalMilliseconds - 1))?.ToUnixTimeMilliseconds()
            : null;

    /// <summary>The next start once a run has ended: at or after its end, and recent enough to be going now.</summary>
    private static long? NextAfterRun(EventDefinition definition, long end, long now) =>
        definition.Schedule is { } schedule
            ? schedule
                .Next(At(Math.Max(end - 1, now - (long)definition.Duration.TotalMilliseconds - 1)))
                ?.ToUnixTimeMilliseconds()
            : null;

    private static DateTimeOffset At(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    private static async Task Start(Call call, EventDefinition definition, Row row, long at)
    {
        var instance = call.Get<Secrets>().NewId();
        var durable = definition.DurationType == EventDurationType.DURABLE;
        var ends = durable ? at + (long)definition.Duration.TotalMilliseconds : (long?)null;
        var outcome = await RunTasks(call, definition.StartTasks, new EventTasks.Step(instance, ends));
        await call.Db.Execute(
            "UPDATE event_runs SET instance_id = @instance, running = @running, started_at = @at, ends_at = @ends, "
                + "last_run_at = @at, next_run_at = @next WHERE event_id = @id",
            new
            {
                id = definition.ID,
                instance,
                running = durable ? 1 : 0,
                at,
                ends,
                next = durable ? null : NextAfterRun(definition, at + 1, call.NowMs),
            }
        );
        await Log(call, definition, instance, "start", outcome);
    }

    private static async Task End(Call call, EventDefinition definition, Row row)
    {
        var outcome = await RunTasks(call, definition.EndTasks, new EventTasks.Step(row.InstanceId, null));
        await call.Db.Execute(
            "UPDATE event_runs SET running = 0, ends_at = @end, next_run_at = @next WHERE event_id = @id",
            new
            {
                id = definition.ID,
                end = row.EndsAt,
                next = definition.ExecuteType == EventExecuteType.BY_CRON_EXPRESSION
                    ? NextAfterRun(definition, row.EndsAt!.Value, call.NowMs)
                    : null,
            }
        );
        await Log(call, definition, row.InstanceId, "end", outcome);
    }

    private static Task<int> Log(Call call, EventDefinition definition, string instance, string step, string outcome) =>
        call.Db.Execute(
            "INSERT INTO event_log (id, event_id, instance_id, step, success, message, logged_at) "
                + "VALUES (@id, @event, @instance, @step, 1, @outcome, @now)",
            new
            {
                id = call.Get<Secrets>().NewId(),
                @event = definition.ID,
                instance,
                step,
                outcome,
                now = call.NowMs,
            }
        );

    private static class Refusals
    {
        public static Refusal Running(EventDefinition e) =>
            new(
                400,
                Protocol.Backend.BackendErrorCode.InvalidRequest,
                $"{e.DisplayName} is already running.",
                (int)Protocol.Kelbrin.Core.ErrorCode.EVENT_ALREADY_RUNNING
            );

        public static Refusal NotRunning(EventDefinition e) =>
            new(
                400,
                Protocol.Backend.BackendErrorCode.InvalidRequest,
                $"{e.DisplayName} is not running.",
                (int)Protocol.Kelbrin.Core.ErrorCode.EVENT_ALREADY_STOPPED
            );
    }
}
