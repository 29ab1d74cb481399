namespace Vantrell.Characters.States;

/// <summary>One delayed call; cancel it through the scheduler or itself.</summary>
public sealed class ScheduledEvent
{
    internal ScheduledEvent(Action action, double endTime, bool physicsStep)
    {
        Action = action;
        EndTime = endTime;
        IsPhysicsStep = physicsStep;
    }

    public Action Action { get; }

    /// <summary>Game time at which the call is due.</summary>
    public double EndTime { get; }

    public bool IsPhysicsStep { get; }
    public bool Active { get; internal set; } = true;
}

/// <summary>
/// Cancellable delayed calls of one device: some run at the frame, some at a physics step. Both lists are readable
/// with their end times, so that a late joiner can be told how long an event still has to wait.
/// </summary>
public sealed class Scheduler : ClientSystem
{
    private static readonly PerClient<Scheduler?> s_instance = new();

    private readonly List<ScheduledEvent> m_Frame = [];
    private readonly List<ScheduledEvent> m_PhysicsStep = [];
    private readonly GameClient m_Client;

    private Scheduler(GameClient client) => m_Client = client;

    public static Scheduler Current
    {
        get
        {
            if (s_instance.Value is { } scheduler)
                return scheduler;
            var client = GameClient.Current;
            s_instance.Value = scheduler = new Scheduler(client);
            client.AddSystem(scheduler);
            return scheduler;
        }
    }

    /// <summary>Pending calls of the frame, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledEvent> ActiveEvents => m_Frame;

    /// <summary>Pending calls of the physics step.</summary>
    public IReadOnlyList<ScheduledEvent> ActivePhysicsStepEvents => m_PhysicsStep;

    /// <summary>Calls the action at the first frame at least the delay from now.</summary>
    public static ScheduledEvent Schedule(float delay, Action action) => Current.Add(delay, action, physicsStep: false);

    /// <summary>Calls the action at the first physics step at least the delay from now.</summary>
    public static ScheduledEvent SchedulePhysicsStep(float delay, Action action) =>
        Current.Add(delay, action, physicsStep: true);

    /// <summary>Harmless for a call that ran or was cancelled already.</summary>
    public static void Cancel(ScheduledEvent? scheduled)
    {
        if (scheduled is not { Active: true })
            return;
        scheduled.Active = false;
        var scheduler = Current;
        (scheduled.IsPhysicsStep ? scheduler.m_PhysicsStep : scheduler.m_Frame).Remove(scheduled);
    }

    public override void BeforeFrame() => Run(m_Frame);

    public override void PhysicsStep(float seconds) => Run(m_PhysicsStep);

    private ScheduledEvent Add(float delay, Action action, bool physicsStep)
    {
        var scheduled = new ScheduledEvent(action, m_Client.Clock.Now + Math.Max(0f, delay), physicsStep);
        (physicsStep ? m_PhysicsStep : m_Frame).Add(scheduled);
        return scheduled;
    }

    private void Run(List<ScheduledEvent> events)
    {
        if (events.Count == 0)
            return;
        var now = m_Client.Clock.Now;
        foreach (var scheduled in events.ToArray())
        {
            if (!scheduled.Active || scheduled.EndTime > now + 1e-6)
                continue;
            scheduled.Active = false;
            events.Remove(scheduled);
            try
            {
                scheduled.Action();
            }
            catch (Exception exception)
            {
                m_Client.Log.Write(LogLevel.Error, $"A scheduled call failed: {exception.Message}", exception);
            }
        }
    }
}
