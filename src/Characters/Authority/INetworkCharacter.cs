/*
 * Defines the reports through which one device tells the others what its character did. Callers
 * get an implementation from NetworkAuthority.Reporter, which gives null when there is no network
 * info or no authority, so a replay on a receiver is not reported again. The calls return nothing,
 * so the character carries on without learning whether a report arrived. Items are named by
 * number, but actions, modules and rigidbodies come as live references, which mean nothing on
 * another device until the implementation turns them into something it can look up there.
 */
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Authority;

/// <summary>
/// The game's side of a networked character: told of everything the character does that the other devices must
/// repeat. The layer calls it only on the device with authority; receivers replay through the public operations.
/// </summary>
public interface INetworkCharacter
{
    /// <summary>
    /// Carries no items, so the implementation must find out for itself what the loadout holds.
    /// </summary>
    void LoadDefaultLoadout();

    void EquipUnequipItem(uint itemIdentifierId, int slotId, bool equip);

    void ItemIdentifierPickup(uint itemIdentifierId, int slotId, int amount, bool immediatePickup, bool forceEquip);

    /// <summary>
    /// The three flags are separate arguments, so a replay needs each of them as well as the
    /// amount.
    /// </summary>
    void RemoveItemIdentifierAmount(
        uint itemIdentifierId,
        int slotId,
        int amount,
        bool drop,
        bool removeCharacterItem,
        bool destroyCharacterItem
    );

    void RemoveAllItems();

    void InvokeShootableFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    );

    void InvokeShootableDryFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    );

    void InvokeShootableImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    );

    void StartItemReload(ReloaderModule module);

    void ReloadItem(ReloaderModule module, bool fullClip);

    /// <summary>
    /// Also reports a reload that did not succeed, so receivers must read the success flag.
    /// </summary>
    void ItemReloadComplete(ReloaderModule module, bool success, bool immediateReload);

    void InvokeMeleeAttackModule(MeleeAttackModule module, UseData data);

    void InvokeMeleeAttackEffectModule(ActionModule module, UseData data);

    void InvokeMeleeImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    );

    void InvokeThrowableEffectModules(ItemAction itemAction, ModuleGroup moduleGroup, int invokedBitmask, UseData data);

    void EnableThrowableObjectMeshRenderers(ActionModule module, bool enable);

    /// <summary>
    /// One call serves both ends of the cast, told apart only by the start flag.
    /// </summary>
    void InvokeMagicBeginEndModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        bool start,
        UseData data
    );

    void InvokeMagicCastEffectsModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        MagicCastState state,
        UseData data
    );

    void InvokeMagicImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    );

    void InvokeGenericEffectModule(ActionModule module);

    /// <summary>
    /// Gives the resulting state rather than a flip, so a repeated report does not reverse it.
    /// </summary>
    void InvokeUseAttributeModifierToggleModule(ActionModule module, bool on);

    void PushRigidbody(Rigidbody targetRigidbody, Vector3 force, Vector3 point);

    void SetRotation(Quaternion rotation, bool snapAnimator);

    void SetPosition(Vector3 position, bool snapAnimator);

    void ResetRotationPosition();

    /// <summary>
    /// Not the same as SetPosition followed by SetRotation: only this call carries
    /// stopAllAbilities.
    /// </summary>
    void SetPositionAndRotation(Vector3 position, Quaternion rotation, bool snapAnimator, bool stopAllAbilities);

    void ChangeModels(int modelIndex);

    void SetActive(bool active, bool uiEvent);

    void ExecuteBoolEvent(string eventName, bool value);
}
