/*
 * Lets a character work an interactable: detection accepts only objects that lead up to an
 * Interactable willing to take this character, the start calls its Interact, and Update ends the
 * ability once Duration has passed.
 */
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Abilities;

/// <summary>Works the interactable the character stands at (a lever, a door) when its button goes down.</summary>
public sealed class Interact : DetectObjectAbility
{
    public Interact()
    {
        StartType = AbilityStartType.ButtonDown;
        StopType = AbilityStopType.Automatic;
        InputNames = ["Action"];
        AbilityMessageText = "Press to interact";
    }

    /// <summary>Seconds the interaction holds the character.</summary>
    public float Duration { get; set; } = 0.5f;

    public override int AbilityIndexParameter => 9;
    public override bool IsConcurrent => true;

    public Interactable? Interactable => DetectedObject?.GetInParents<Interactable>(includeInactive: true);

    protected override bool ValidateObject(SceneObject obj, Collider? collider) =>
        obj.GetInParents<Interactable>(includeInactive: true) is { } interactable
        && interactable.CanInteract(Character);

    /// <summary>
    /// CanInteract is asked again here because its answer may have changed since the object was
    /// detected.
    /// </summary>
    public override bool CanStartAbility() =>
        base.CanStartAbility() && Interactable is { } interactable && interactable.CanInteract(Character);

    protected internal override void AbilityStarted() => Interactable?.Interact(Character, this);

    protected internal override void Update()
    {
        // With a StartTime of 10 and a Duration of 0.5, the first update at 10.5 or later stops
        // the ability.
        if (Time.Now >= StartTime + Duration)
            StopAbility();
    }
}
