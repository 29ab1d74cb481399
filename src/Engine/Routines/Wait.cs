namespace Vantrell.Engine.Routines;

/// <summary>Something a routine can wait for that finishes on its own, such as a background load.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>
/// What a routine yields. <c>yield return null</c> waits for the next frame; a <see cref="Routine"/>, a task, an
/// <see cref="IWaitable"/> or a nested enumerator waits for that to end.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    public static Wait EndOfFrame { get; } = new EndOfFrameWait();
    public static Wait PhysicsStep { get; } = new PhysicsStepWait();

    /// <summary>Game seconds, which follow the time scale.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);

    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class PhysicsStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Real { get; } = real;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        public bool IsMet => condition() == expected;
    }
}
