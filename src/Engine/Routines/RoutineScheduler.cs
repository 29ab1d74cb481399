using Vantrell.Engine.Objects;

namespace Vantrell.Engine.Routines;

/// <summary>One device's routines, resumed at their phase of each frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameClient m_Client;
    private readonly List<Routine> m_Running = [];

    internal RoutineScheduler(GameClient client) => m_Client = client;

    public int Count => m_Running.Count;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyRequested)
            return null;
        var routine = new Routine(this, owner, body);
        m_Running.Add(routine);
        routine.Step(m_Client.Clock);
        return routine.IsDone ? null : routine;
    }

    internal void StopAll(Component owner)
    {
        // Called for every component that goes: most own no routine, and cost no copy.
        var owns = false;
        foreach (var routine in m_Running)
            owns |= routine.Owner == owner;
        if (!owns)
            return;
        using var running = Snapshot.Of(m_Running);
        foreach (var routine in running.Items)
            if (routine.Owner == owner)
                End(routine);
    }

    internal void End(Routine routine)
    {
        if (routine.IsDone)
            return;
        routine.MarkDone();
        m_Running.Remove(routine);
        if (routine.Waiters is not { } waiters)
            return;
        routine.Waiters = null;
        // Those that waited for it go on in the same frame.
        foreach (var waiter in waiters)
            if (!waiter.IsDone)
                waiter.Step(m_Client.Clock);
    }

    internal void Resume(Routine.Phase phase)
    {
        if (m_Running.Count == 0)
            return;
        var clock = m_Client.Clock;
        // Routines started or ended meanwhile change the list: the walk goes over it as it stood, in a lent array.
        using var running = Snapshot.Of(m_Running);
        foreach (var routine in running.Items)
        {
            if (routine.Owner.IsDestroyRequested)
            {
                End(routine);
                continue;
            }
            if (routine.IsReady(phase, clock))
                routine.Step(clock);
        }
    }
}
