/*
 * Runs an enumerator piece by piece, keeping nested enumerators on a stack so that only the
 * innermost advances. Step runs until a yielded value has to be waited for, and Hold records that
 * wait as a phase, a frame number and a due time or awaited object. IsReady reads the same record
 * to tell whether Step may be called again. Ending goes through the scheduler, whether by Stop, a
 * failure or the last enumerator finishing.
 */
using Vantrell.Engine.Objects;

namespace Vantrell.Engine.Routines;

/// <summary>A running routine: a method that waits across frames. It ends when stopped or when its owner is destroyed.</summary>
public sealed class Routine : IWaitable
{
    /// <summary>
    /// The top enumerator is the one running; those below wait for it to finish.
    /// </summary>
    private readonly Stack<IEnumerator> m_Frames = new();
    private readonly RoutineScheduler m_Scheduler;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        m_Scheduler = scheduler;
        Owner = owner;
        m_Frames.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal Phase WaitPhase { get; private set; }
    internal long YieldedFrame { get; private set; }
    internal double DueTime { get; private set; }
    internal object? Awaited { get; private set; }
    internal List<Routine>? Waiters { get; set; }

    public void Stop() => m_Scheduler.End(this);

    internal void MarkDone() => IsDone = true;

    /// <summary>Runs until the next wait or the end.</summary>
    internal void Step(Clock clock)
    {
        while (!IsDone)
        {
            bool moved;
            try
            {
                moved = m_Frames.Peek().MoveNext();
            }
            catch (Exception exception)
            {
                // A failure in a nested enumerator ends the whole routine: the outer ones are not
                // resumed, so they cannot catch it.
                Owner.Client.Log.Write(LogLevel.Error, $"{Owner}: routine failed: {exception.Message}", exception);
                m_Scheduler.End(this);
                return;
            }
            if (!moved)
            {
                m_Frames.Pop();
                if (m_Frames.Count == 0)
                {
                    m_Scheduler.End(this);
                    return;
                }
                // The outer enumerator resumes at once, without losing a frame.
                continue;
            }
            var yielded = m_Frames.Peek().Current;
            if (yielded is IEnumerator nested)
            {
                m_Frames.Push(nested);
                continue;
            }
            if (Hold(yielded, clock))
                return;
        }
    }

    /// <summary>Records what the routine now waits for; false when it can go on at once.</summary>
    private bool Hold(object? yielded, Clock clock)
    {
        YieldedFrame = clock.FrameCount;
        Awaited = null;
        switch (yielded)
        {
            case null:
                WaitPhase = Phase.Frame;
                return true;
            case Wait.EndOfFrameWait:
                WaitPhase = Phase.EndOfFrame;
                return true;
            case Wait.PhysicsStepWait:
                WaitPhase = Phase.PhysicsStep;
                return true;
            case Wait.SecondsWait seconds:
                WaitPhase = seconds.Real ? Phase.RealTime : Phase.GameTime;
                // At game time 10 a wait of 0.5 falls due at 10.5.
                DueTime = (seconds.Real ? clock.Real : clock.Now) + seconds.Duration;
                return true;
            case Routine { IsDone: true }:
                // No wait is recorded, so Step carries on in the same frame.
                return false;
            case Routine other:
                WaitPhase = Phase.Routine;
                Awaited = other;
                (other.Waiters ??= []).Add(this);
                return true;
            default:
                WaitPhase = Phase.Frame;
                // IsReady polls this object from the next frame on; a type it doesn't know costs
                // just one frame.
                Awaited = yielded;
                return true;
        }
    }

    /// <summary>Whether the routine may go on in the given phase of the current frame.</summary>
    internal bool IsReady(Phase phase, Clock clock)
    {
        // Timed waits have phases of their own but are also let through by the Frame phase.
        if (IsDone || WaitPhase != phase && !(phase == Phase.Frame && WaitPhase is Phase.GameTime or Phase.RealTime))
            return false;
        // Keeps a routine from resuming in the frame it yielded in, so even a zero-second wait
        // takes a frame. End-of-frame and physics waits may resume within it.
        if (phase != Phase.EndOfFrame && phase != Phase.PhysicsStep && clock.FrameCount <= YieldedFrame)
            return false;
        return WaitPhase switch
        {
            Phase.GameTime => clock.Now >= DueTime,
            Phase.RealTime => clock.Real >= DueTime,
            _ => Awaited switch
            {
                null => true,
                Wait.ConditionWait condition => condition.IsMet,
                Task task => task.IsCompleted,
                IWaitable waitable => waitable.IsDone,
                _ => true,
            },
        };
    }

    internal enum Phase
    {
        Frame,
        EndOfFrame,
        PhysicsStep,
        GameTime,
        RealTime,
        Routine,
    }
}
