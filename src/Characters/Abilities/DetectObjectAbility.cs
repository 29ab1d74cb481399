using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Abilities;

/// <summary>
/// An ability that can start only near something it accepts, met through the character's triggers. A subclass says
/// what it accepts in <see cref="ValidateObject"/>.
/// </summary>
public abstract class DetectObjectAbility : Ability
{
    /// <summary>The object accepted last, while it is near; none otherwise.</summary>
    public SceneObject? DetectedObject { get; protected set; }

    /// <summary>Whether the object met is one this ability works with.</summary>
    protected virtual bool ValidateObject(SceneObject obj, Collider? collider) => true;

    public override bool CanStartAbility() => base.CanStartAbility() && DetectedObject is { IsAlive: true };

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (ValidateObject(other.Object, other))
            DetectedObject = other.Object;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (DetectedObject == other.Object && !IsActive)
            DetectedObject = null;
    }

    protected internal override void AbilityStopped(bool force)
    {
        if (DetectedObject is { IsAlive: false })
            DetectedObject = null;
    }
}
