namespace Vantrell.Shell.Timing;

/// <summary>
/// Delayed and repeating calls on the device's thread, run once per frame by the hidden object "Timers". Events
/// are pooled and carry increasing ids; a caller holds, queries, pauses and cancels its event through a
/// <see cref="Handle"/>. By default an event dies when a scene is unloaded.
/// </summary>
public static partial class CRV_Timer
{
    /// <summary>At most this many events are visited in one frame; a longer walk goes on in the next frame.</summary>
    public const int MaxEventsPerFrame = 500;

    /// <summary>Ten 365-day years: a stopwatch's event never falls due.</summary>
    private const float StopwatchSeconds = 3.1536e8f;

    private static readonly PerClient<State> s_state = new(() => new State());

    public delegate void Callback();

    public delegate void ArgCallback(object? arguments);

    /// <summary>Counts of the scheduler's events: in the active list, in the pool, and both.</summary>
    public readonly record struct Stats(int Created, int Inactive, int Active);

    public static void In(float delay, Callback callback, Handle? timerHandle = null, bool cancelOnLoad = true) =>
        Schedule(delay, callback, null, null, timerHandle, 1, -1f, cancelOnLoad);

    public static void In(
        float delay,
        Callback callback,
        int iterations,
        Handle? timerHandle = null,
        bool cancelOnLoad = true
    ) => Schedule(delay, callback, null, null, timerHandle, iterations, -1f, cancelOnLoad);

    public static void In(
        float delay,
        Callback callback,
        int iterations,
        float interval,
        Handle? timerHandle = null,
        bool cancelOnLoad = true
    ) => Schedule(delay, callback, null, null, timerHandle, iterations, interval, cancelOnLoad);

    public static void In(
        float delay,
        ArgCallback callback,
        object? arguments,
        Handle? timerHandle = null,
        bool cancelOnLoad = true
    ) => Schedule(delay, null, callback, arguments, timerHandle, 1, -1f, cancelOnLoad);

    public static void In(
        float delay,
        ArgCallback callback,
        object? arguments,
        int iterations,
        Handle? timerHandle = null,
        bool cancelOnLoad = true
    ) => Schedule(delay, null, callback, arguments, timerHandle, iterations, -1f, cancelOnLoad);

    public static void In(
        float delay,
        ArgCallback callback,
        object? arguments,
        int iterations,
        float interval,
        Handle? timerHandle = null,
        bool cancelOnLoad = true
    ) => Schedule(delay, null, callback, arguments, timerHandle, iterations, interval, cancelOnLoad);

    /// <summary>Starts a stopwatch, read through the handle (<see cref="Handle.Duration"/>).</summary>
    public static void Start(Handle timerHandle) =>
        Schedule(StopwatchSeconds, Idle, null, null, timerHandle, 1, -1f, cancelOnLoad: true);

    /// <summary>
    /// Schedules an event: due after <paramref name="time"/> seconds, then every <paramref name="interval"/>
    /// seconds (−1: the first delay again) for <paramref name="iterations"/> runs in all (0: endlessly).
    /// Scheduling through a live handle cancels the event it held.
    /// </summary>
    public static void Schedule(
        float time,
        Callback? func,
        ArgCallback? argFunc,
        object? args,
        Handle? timerHandle,
        int iterations,
        float interval,
        bool cancelOnLoad
    )
    {
        if (func is null && argFunc is null)
        {
            Log.Error("Error: (CRV_Timer) Aborted event because function is null.");
            return;
        }
        var state = s_state.Value;
        if (state.m_MainObject.OrNull() is null)
        {
            if (state.m_AppQuitting || GameClient.Current.Application.IsQuitting)
                return;
            MakeMainObject(state);
        }

        var e = state.m_Pool.Count > 0 ? state.m_Pool.Dequeue() : new Event();
        e.Id = ++state.m_EventCount;
        if (func is not null)
            e.Function = func;
        else
        {
            e.ArgFunction = argFunc;
            e.Arguments = args;
        }
        var now = Time.Now;
        var delay = Math.Max(time, 0f);
        e.StartTime = now;
        e.DueTime = now + delay;
        e.LastVisit = now;
        e.Iterations = Math.Max(iterations, 0);
        e.Interval = interval == -1f ? delay : Math.Max(interval, 0f);
        e.LifeTime = 0f;
        e.Paused = false;
        e.Cancelled = false;
        e.CancelOnLoad = cancelOnLoad;
        state.m_Active.Add(e);

        if (timerHandle is null)
            return;
        if (timerHandle.Active)
            Cancel(timerHandle);
        timerHandle.Bind(e);
    }

    /// <summary>Cancels the handle's event if the handle is live; it is recycled unrun at its next visit.</summary>
    public static void Cancel(Handle? handle)
    {
        if (handle?.LiveEvent is not { } e)
            return;
        handle.Unbind();
        e.Cancelled = true;
    }

    public static void CancelAll()
    {
        foreach (var e in s_state.Value.m_Active)
            e.Id = 0;
    }

    /// <summary>Cancels every event whose callback is the named method ("delegate" for anonymous ones).</summary>
    public static void CancelAll(string methodName)
    {
        foreach (var e in s_state.Value.m_Active)
            if (e.MethodName == methodName)
                e.Id = 0;
    }

    /// <summary>Forgets every event, active and pooled, without running or recycling any.</summary>
    public static void DestroyAll()
    {
        var state = s_state.Value;
        // The ids go too, so that handles of the forgotten events stop being live.
        foreach (var e in state.m_Active)
            e.Id = 0;
        state.m_Active.Clear();
        state.m_Pool.Clear();
    }

    public static Stats EditorGetStats()
    {
        var state = s_state.Value;
        return new Stats(state.m_Active.Count + state.m_Pool.Count, state.m_Pool.Count, state.m_Active.Count);
    }

    public static string EditorGetMethodInfo(int eventIndex) =>
        ActiveAt(eventIndex)?.MethodInfo ?? "Argument out of range.";

    public static int EditorGetMethodId(int eventIndex) => ActiveAt(eventIndex)?.Id ?? 0;

    private static Event? ActiveAt(int index)
    {
        var active = s_state.Value.m_Active;
        return index >= 0 && index < active.Count ? active[index] : null;
    }

    private static void MakeMainObject(State state)
    {
        var main = new SceneObject("Timers");
        state.m_MainObject = main;
        main.Add(new Runner());
        main.KeepAcrossLoads();
    }

    private static void Idle() { }

    private sealed class State
    {
        public SceneObject? m_MainObject;

        /// <summary>Oldest first; new events are appended, so the end holds the newest.</summary>
        public readonly List<Event> m_Active = [];

        /// <summary>Recycled events: taken from the front, returned at the end.</summary>
        public readonly Queue<Event> m_Pool = new();

        /// <summary>The last id handed out; ids are never reused while the device runs.</summary>
        public int m_EventCount;

        public int m_EventBatch;

        /// <summary>The index of the next event to visit; below 0 once a walk has reached the oldest.</summary>
        public int m_EventIterator = -1;

        public bool m_AppQuitting;
    }
}
