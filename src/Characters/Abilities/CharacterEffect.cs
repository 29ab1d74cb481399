using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Abilities;

/// <summary>
/// A short effect on a character (a flinch of the view when hurt), found by its type's name and its index among
/// effects of that type.
/// </summary>
public abstract class CharacterEffect
{
    public bool Enabled { get; set; } = true;
    public bool IsActive { get; private set; }

    /// <summary>Seconds it runs; 0 or less runs until stopped.</summary>
    public float Duration { get; init; } = 0.3f;

    public CharacterLocomotion CharacterLocomotion { get; internal set; } = null!;
    public float StartTime { get; private set; }

    public bool TryStart()
    {
        if (!Enabled || IsActive || !CanStart())
            return false;
        IsActive = true;
        StartTime = Time.Now;
        Started();
        return true;
    }

    public void Stop()
    {
        if (!IsActive)
            return;
        IsActive = false;
        Stopped();
    }

    internal void Tick()
    {
        if (!IsActive)
            return;
        if (Duration > 0f && Time.Now >= StartTime + Duration)
            Stop();
        else
            Updated();
    }

    protected virtual bool CanStart() => true;

    protected virtual void Started() { }

    protected virtual void Updated() { }

    protected virtual void Stopped() { }
}
