namespace Vantrell.Characters.Abilities;

/// <summary>Sprinting: the speed rises by a multiplier while the button is held.</summary>
public sealed class SpeedChange : Ability
{
    public SpeedChange()
    {
        StartType = AbilityStartType.ButtonDownContinuous;
        StopType = AbilityStopType.ButtonUp;
        InputNames = ["Sprint"];
    }

    public float SpeedChangeMultiplier { get; set; } = 1.5f;
    public override bool IsConcurrent => true;

    /// <summary>Only forward running sprints.</summary>
    public override bool CanStartAbility() => base.CanStartAbility() && CharacterLocomotion.InputVector.Y > 0.1f;
}
