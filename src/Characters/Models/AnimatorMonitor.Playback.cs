using Vantrell.Characters.Abilities;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Models;

/// <summary>What an item is doing, as the animation hears it.</summary>
public static class ItemStates
{
    public const int Idle = 0;
    public const int Aim = 1;
    public const int Use = 2;
    public const int Reload = 3;
    public const int Equip = 4;
    public const int Unequip = 5;
    public const int Swing = 6;
}

/// <summary>The names of the animation states a model plays; the model's motions must carry them.</summary>
[Immutable]
public sealed record AnimatorStates
{
    public static readonly AnimatorStates Standard = new();

    public string Idle { get; init; } = "Idle";
    public string Run { get; init; } = "Run";
    public string Crouch { get; init; } = "Crouch";
    public string Jump { get; init; } = "Jump";
    public string Fall { get; init; } = "Fall";
    public string Reload { get; init; } = "Reload";
    public string Recoil { get; init; } = "Recoil";
    public string Swing { get; init; } = "Swing";
}

public partial class AnimatorMonitor
{
    /// <summary>The ability index shown while falling without a jump.</summary>
    public const int FallAbilityIndex = 3;

    public AnimatorStates States { get; init; } = AnimatorStates.Standard;

    /// <summary>Seconds over which movement values ease to where they go.</summary>
    public float MovementDamping { get; init; } = 0.1f;

    protected override void OnFrame()
    {
        if (Character?.Get<CharacterLocomotion>() is { HasAuthority: true } locomotion)
            UpdateFromCharacter(locomotion);
        Apply();
    }

    /// <summary>Fills the values from what the character does: the device with authority does this each frame.</summary>
    protected virtual void UpdateFromCharacter(CharacterLocomotion locomotion)
    {
        var rotation = locomotion.Transform.Rotation;
        var velocity = locomotion.Velocity with { Y = 0f };
        var local = Vector3.Transform(velocity, Quaternion.Inverse(rotation));
        var scale = MathF.Max(0.01f, locomotion.MoveSpeed);
        SetHorizontalMovementParameter(local.X / scale, 1f, MovementDamping);
        SetForwardMovementParameter(local.Z / scale, 1f, MovementDamping);
        SetSpeedParameter(velocity.Length() / scale, 1f, MovementDamping);
        if (locomotion.LookSource is { } look)
        {
            SetPitchParameter(look.Pitch, 1f, 0f);
            var lookYaw = Rotations.ToEuler(Rotations.LookRotation(look.LookDirection(false))).Y;
            SetYawParameter(Rotations.DeltaAngle(Rotations.ToEuler(rotation).Y, lookYaw), 1f, MovementDamping);
        }
        SetHeightParameter(locomotion.Crouching ? 1f : 0f);
        SetMovingParameter(velocity.LengthSquared() > 0.01f);
        SetAimingParameter(locomotion.IsAbilityTypeActive<Aim>());
        UpdateAbilityAndItems(locomotion);
    }

    /// <summary>Takes the character's active ability and equipped items at once, also while this model is hidden.</summary>
    public void UpdateItemAndAbilityParameters()
    {
        if (Character?.Get<CharacterLocomotion>() is { } locomotion)
            UpdateAbilityAndItems(locomotion);
    }

    private void UpdateAbilityAndItems(CharacterLocomotion locomotion)
    {
        var index = 0;
        foreach (var ability in locomotion.ActiveAbilities)
            if (ability.AbilityIndexParameter != 0)
            {
                index = ability.AbilityIndexParameter;
                break;
            }
        if (index == 0 && !locomotion.Grounded && locomotion.Velocity.Y < -1f)
            index = FallAbilityIndex;
        SetAbilityIndexParameter(index);
        SetAbilityIntDataParameter(locomotion.Velocity.Y > 0f ? 0 : 1);
        if (HasItemParameters && Character?.Get<CharacterInventory>() is { } inventory)
            for (var slot = 0; slot < Math.Min(ParameterSlotCount, inventory.SlotCount); slot++)
                SetItemIDParameter(slot, (int)(inventory.GetActiveCharacterItem(slot)?.ItemType.Id ?? 0));
    }

    /// <summary>Hands the values to the animator and plays the state they call for.</summary>
    protected void Apply()
    {
        if (Animator is not { } animator)
            return;
        animator.SetFloat("Right", HorizontalMovement);
        animator.SetFloat("Forward", ForwardMovement);
        animator.SetFloat("Pitch", Pitch);
        animator.SetFloat("Yaw", Yaw);
        animator.SetFloat("Speed", Speed);
        animator.SetFloat("Height", Height);
        animator.SetFloat("Moving", Moving ? 1f : 0f);
        animator.SetFloat("Aiming", Aiming ? 1f : 0f);
        animator.SetFloat("AbilityIndex", AbilityIndex);
        animator.SetFloat(Engine.Animation.Animator.SpeedMultiplier, Moving ? Math.Clamp(Speed, 0.6f, 1.6f) : 1f);
        var state = BaseState;
        if (animator.State != state)
            animator.Play(state);
    }

    /// <summary>The state the values call for, from the values alone, so that copies play what they receive.</summary>
    protected virtual string BaseState =>
        AbilityIndex switch
        {
            1 => AbilityIntData == 0 ? States.Jump : States.Fall,
            FallAbilityIndex => States.Fall,
            _ when Height >= 0.5f => States.Crouch,
            _ when Moving => States.Run,
            _ => States.Idle,
        };

    private void PlayItemState(int slot, int state)
    {
        var gesture = state switch
        {
            ItemStates.Use => States.Recoil,
            ItemStates.Reload => States.Reload,
            ItemStates.Swing => States.Swing,
            _ => null,
        };
        if (gesture is not null && Animator is { } animator && animator.Motions.Find(gesture) is not null)
            animator.Play(gesture);
    }

    /// <summary>The active model's monitor of a character.</summary>
    public static AnimatorMonitor? Of(SceneObject character) =>
        character.Get<ModelManager>()?.ActiveModel?.Get<AnimatorMonitor>()
        ?? character.GetInChildren<AnimatorMonitor>();
}
