namespace Vantrell.Shell.Timing;

public static partial class CRV_Timer
{
    /// <summary>The scheduler's per-frame component on the hidden object "Timers"; anywhere else it removes itself.</summary>
    public sealed class Runner : Component
    {
        protected override void OnCreated()
        {
            if (s_state.Of(Client).m_MainObject != Object)
                SceneObject.Destroy(this);
        }

        protected override void OnEnabled() => Client.Scenes.Unloaded += OnSceneUnloaded;

        protected override void OnDisabled() => Client.Scenes.Unloaded -= OnSceneUnloaded;

        protected override void OnFrame() => Walk(s_state.Of(Client));

        protected override void OnQuit() => s_state.Of(Client).m_AppQuitting = true;

        private void OnSceneUnloaded(Scene scene)
        {
            foreach (var e in s_state.Of(Client).m_Active)
                if (e.CancelOnLoad)
                    e.Id = 0;
        }
    }

    /// <summary>
    /// Visits events from the newest to the oldest, at most <see cref="MaxEventsPerFrame"/> a frame. A walk that
    /// stops short goes on from there in the next frame, so every event is visited within a bounded number of
    /// frames. Events scheduled meanwhile stand behind the walk and wait for the next one.
    /// </summary>
    private static void Walk(State state)
    {
        var active = state.m_Active;
        var now = Time.Now;
        state.m_EventBatch = 0;
        if (state.m_EventIterator < 0)
            state.m_EventIterator = active.Count - 1;
        while (active.Count > 0 && state.m_EventBatch < MaxEventsPerFrame && state.m_EventIterator >= 0)
        {
            if (state.m_EventIterator >= active.Count)
                state.m_EventIterator = active.Count - 1;
            var e = active[state.m_EventIterator];
            if (now >= e.DueTime || e.Id == 0 || e.Cancelled)
                Execute(state, e, now);
            else if (e.Paused)
                e.DueTime += now - e.LastVisit;
            else
                e.LifeTime += now - e.LastVisit;
            e.LastVisit = now;
            state.m_EventBatch++;
            state.m_EventIterator--;
        }
    }

    private static void Execute(State state, Event e, float now)
    {
        if (e.Id == 0 || e.Cancelled)
        {
            Recycle(state, e);
            return;
        }
        try
        {
            if (e.Function is { } function)
                function();
            else
                e.ArgFunction?.Invoke(e.Arguments);
        }
        catch (Exception exception)
        {
            // A failing callback is reported and counts as run, so that it cannot fail again every frame.
            Log.Exception(exception, $"Timer event {e.MethodInfo}");
        }
        if (e.Iterations > 0 && --e.Iterations == 0)
        {
            Recycle(state, e);
            return;
        }
        if (e.Id != 0 && !e.Cancelled)
            e.DueTime = now + e.Interval;
    }

    private static void Recycle(State state, Event e)
    {
        e.CancelOnLoad = true;
        e.Function = null;
        e.ArgFunction = null;
        e.Arguments = null;
        e.DueTime = 0f;
        e.StartTime = 0f;
        e.Id = 0;
        e.Cancelled = false;
        var index = state.m_EventIterator;
        var at =
            index >= 0 && index < state.m_Active.Count && state.m_Active[index] == e
                ? index
                : state.m_Active.IndexOf(e);
        if (at < 0)
            return;
        state.m_Active.RemoveAt(at);
        state.m_Pool.Enqueue(e);
    }
}
