namespace Vantrell.Characters.Events;

/// <summary>The names of the events that the layer raises on a character, or obeys there.</summary>
public static class CharacterEvents
{
    /// <summary>(ability, bool active).</summary>
    public const string AbilityActive = "OnCharacterAbilityActive";

    /// <summary>(bool grounded).</summary>
    public const string Grounded = "OnCharacterGrounded";

    /// <summary>(float fall height).</summary>
    public const string Land = "OnCharacterLand";

    /// <summary>(bool snapAnimator); raised after the move.</summary>
    public const string ImmediateTransformChange = "OnCharacterImmediateTransformChange";

    /// <summary>(model object).</summary>
    public const string SwitchModels = "OnCharacterSwitchModels";

    /// <summary>(pickup).</summary>
    public const string ObjectPickedUp = "OnObjectPickedUp";

    public const string WillRespawn = "OnWillRespawn";
    public const string Respawn = "OnRespawn";

    /// <summary>(position, force, attacker object or none).</summary>
    public const string Death = "OnDeath";

    /// <summary>(amount, position, force, attacker, hit collider).</summary>
    public const string HealthDamage = "OnHealthDamage";

    /// <summary>(damage data).</summary>
    public const string HealthDamageWithData = "OnHealthDamageWithData";

    /// <summary>(amount).</summary>
    public const string HealthHeal = "OnHealthHeal";

    /// <summary>(bool enable).</summary>
    public const string EnableGameplayInput = "OnEnableGameplayInput";

    /// <summary>(bool raiseEvent).</summary>
    public const string SnapAnimator = "OnCharacterSnapAnimator";

    /// <summary>(bool show).</summary>
    public const string ShowUI = "OnShowUI";

    /// <summary>(character item, slot).</summary>
    public const string WillEquipItem = "OnAbilityWillEquipItem";

    /// <summary>(character item, slot).</summary>
    public const string UnequipItemComplete = "OnAbilityUnequipItemComplete";

    /// <summary>(look source or none).</summary>
    public const string AttachLookSource = "OnCharacterAttachLookSource";

    /// <summary>Global: (object, state name, bool on).</summary>
    public const string StateChange = "OnStateChange";

    /// <summary>(character item, slot): an item became the slot's active item.</summary>
    public const string InventoryEquipItem = "OnInventoryEquipItem";

    /// <summary>(character item, slot).</summary>
    public const string InventoryUnequipItem = "OnInventoryUnequipItem";

    /// <summary>(character item).</summary>
    public const string InventoryAddItem = "OnInventoryAddItem";

    /// <summary>(item type, amount, immediate, force equip).</summary>
    public const string InventoryPickupItemIdentifier = "OnInventoryPickupItemIdentifier";

    /// <summary>(character item, slot).</summary>
    public const string InventoryRemoveItem = "OnInventoryRemoveItem";

    /// <summary>(item type, remaining amount).</summary>
    public const string InventoryAdjustItemIdentifierAmount = "OnInventoryAdjustItemIdentifierAmount";

    /// <summary>(bool first person).</summary>
    public const string ChangePerspectives = "OnCameraChangePerspectives";

    /// <summary>(bool crouching).</summary>
    public const string Crouch = "OnCharacterCrouch";

    /// <summary>(character object or none): raised on a camera or monitor.</summary>
    public const string AttachCharacter = "OnCameraAttachCharacter";
}
