using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Health;
using Vantrell.Characters.Items;
using Vantrell.Characters.World;

namespace Vantrell.Characters.Events;

// The events that the layer publishes on a character, or obeys there. Those of one flag can also be raised by
// name, as a copy of the character does when its owner tells it to (see CharacterEvents.PublishFlag).

public readonly record struct CharacterAbilityActive(Ability Ability, bool Active) : IGameEvent;

public readonly record struct CharacterGrounded(bool Grounded) : IGameEvent
{
    public const string Name = "OnCharacterGrounded";
}

public readonly record struct CharacterLand(float FallHeight) : IGameEvent;

/// <summary>Published after the move.</summary>
public readonly record struct CharacterImmediateTransformChange(bool SnapAnimator) : IGameEvent
{
    public const string Name = "OnCharacterImmediateTransformChange";
}

public readonly record struct CharacterSwitchModels(SceneObject Model) : IGameEvent;

public readonly record struct ObjectPickedUp(ObjectPickup Pickup) : IGameEvent;

public readonly record struct WillRespawn : IGameEvent;

public readonly record struct Respawn : IGameEvent;

public readonly record struct Died(Vector3 Position, Vector3 Force, SceneObject? Attacker) : IGameEvent;

/// <summary>Every hit that a health took, published once on the health's object wherever the hit is applied.</summary>
public readonly record struct HealthDamage(IDamageTarget Health, DamageData Data, Vector3 Force) : IGameEvent;

/// <summary>Published on the health's object.</summary>
public readonly record struct HealthHeal(IDamageTarget Health, float Amount) : IGameEvent;

public readonly record struct EnableGameplayInput(bool Enable) : IGameEvent
{
    public const string Name = "OnEnableGameplayInput";
}

public readonly record struct CharacterSnapAnimator(bool RaiseEvent) : IGameEvent
{
    public const string Name = "OnCharacterSnapAnimator";
}

public readonly record struct ShowUI(bool Show) : IGameEvent
{
    public const string Name = "OnShowUI";
}

public readonly record struct AbilityWillEquipItem(CharacterItem Item, int Slot) : IGameEvent;

public readonly record struct AbilityUnequipItemComplete(CharacterItem Item, int Slot) : IGameEvent;

public readonly record struct CharacterAttachLookSource(ILookSource? LookSource) : IGameEvent;

/// <summary>Global.</summary>
public readonly record struct StateChange(SceneObject Object, string State, bool On) : IGameEvent;

/// <summary>An item became the slot's active item.</summary>
public readonly record struct InventoryEquipItem(CharacterItem Item, int Slot) : IGameEvent;

public readonly record struct InventoryUnequipItem(CharacterItem Item, int Slot) : IGameEvent;

public readonly record struct InventoryAddItem(CharacterItem Item) : IGameEvent;

public readonly record struct InventoryPickupItemIdentifier(
    ItemType ItemType,
    int Amount,
    bool Immediate,
    bool ForceEquip
) : IGameEvent;

public readonly record struct InventoryRemoveItem(CharacterItem Item, int Slot) : IGameEvent;

public readonly record struct InventoryAdjustItemIdentifierAmount(ItemType ItemType, int Remaining) : IGameEvent;

public readonly record struct CameraChangePerspectives(bool FirstPerson) : IGameEvent
{
    public const string Name = "OnCameraChangePerspectives";
}

public readonly record struct CharacterCrouch(bool Crouching) : IGameEvent
{
    public const string Name = "OnCharacterCrouch";
}

/// <summary>Published on a camera or monitor.</summary>
public readonly record struct CameraAttachCharacter(SceneObject? Character) : IGameEvent;

public readonly record struct AttributeUpdateValue(CharacterAttribute Attribute) : IGameEvent;

public readonly record struct AnimatorSnapped : IGameEvent;

public static class CharacterEvents
{
    /// <summary>Publishes the event of one flag that has the name; false, and nothing published, for any other name.</summary>
    public static bool PublishFlag(EventBus bus, object target, string name, bool on)
    {
        switch (name)
        {
            case CharacterGrounded.Name:
                bus.Publish(target, new CharacterGrounded(on));
                break;
            case CharacterImmediateTransformChange.Name:
                bus.Publish(target, new CharacterImmediateTransformChange(on));
                break;
            case EnableGameplayInput.Name:
                bus.Publish(target, new EnableGameplayInput(on));
                break;
            case CharacterSnapAnimator.Name:
                bus.Publish(target, new CharacterSnapAnimator(on));
                break;
            case ShowUI.Name:
                bus.Publish(target, new ShowUI(on));
                break;
            case CameraChangePerspectives.Name:
                bus.Publish(target, new CameraChangePerspectives(on));
                break;
            case CharacterCrouch.Name:
                bus.Publish(target, new CharacterCrouch(on));
                break;
            default:
                return false;
        }
        return true;
    }
}
