/*
 * Defines the messages that tell other devices what a character did, from firing and reloading to
 * inventory changes, teleports and abilities. Live objects do not travel: items, modules,
 * abilities and hit objects are named by numeric ids, which a receiver must look up on its own
 * copies. The two address structs hold the ids that lead to a module group or a single module, and
 * their Of methods read them from live objects at the sender. Calls about item modules embed one
 * of these structs or the impact message, while the rest carry plain values. The records hold no
 * logic and check nothing, so ranges and missing objects are for the receiving code to handle.
 */
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

// The calls that MPCharacter takes, named and ordered as they travel.

/// <summary>The module group of an item that a call names, and a bitmask of its modules (bit id mod 32).</summary>
public readonly record struct ModuleGroupAddress(int SlotID, int ActionID, int ModuleGroupID, int InvokedBitmask)
    : IRoomCallPart
{
    /// <summary>
    /// The slot comes from the action and the group id from the group, and nothing here checks that
    /// they belong together, so pass a group of that same action. In the mask, ids 0 and 2 give
    /// binary 101, or 5; id 34 shares bit 2 with id 2.
    /// </summary>
    public static ModuleGroupAddress Of(ItemAction action, ModuleGroup group, int invokedBitmask) =>
        new(action.CharacterItem.SlotId, action.Id, group.Id, invokedBitmask);
}

/// <summary>The one module of an item that a call names.</summary>
public readonly record struct ModuleAddress(int SlotID, int ActionID, int ModuleGroupID, int ModuleID) : IRoomCallPart
{
    /// <summary>
    /// Reads all four ids through the module itself, so they cannot name a different item or group.
    /// The module must already be attached to its item, action and group, or this throws.
    /// </summary>
    public static ModuleAddress Of(ActionModule module) =>
        new(module.CharacterItem.SlotId, module.ItemAction.Id, module.ModuleGroup.Id, module.Id);
}

/// <summary>What an impact call carries: ids of what met what, and where, each device finding the hit again.</summary>
public readonly record struct ImpactMessage(
    int SlotID,
    int ActionID,
    int ModuleGroupID,
    int InvokedBitmask,
    uint SourceID,
    int SourceViewID,
    uint SourceObjectID,
    int SourceItemSlotID,
    uint HitObjectID,
    int HitItemSlotID,
    uint ColliderObjectID,
    Vector3 ImpactPosition,
    Vector3 ImpactDirection,
    float ImpactStrength
) : IRoomCallPart;

/// <summary>
/// The shootable, melee and magic impact calls have the same payload, so the record type alone
/// tells a receiver which kind of module to invoke.
/// </summary>
public sealed record InvokeShootableImpactModulesRPC(ImpactMessage Impact) : IRoomCall;

public sealed record InvokeMeleeImpactModulesRPC(ImpactMessage Impact) : IRoomCall;

public sealed record InvokeMagicImpactModulesRPC(ImpactMessage Impact) : IRoomCall;

public sealed record InvokeShootableFireEffectModulesRPC(
    ModuleGroupAddress Group,
    Vector3 FirePoint,
    Vector3 FireDirection
) : IRoomCall;

public sealed record InvokeShootableDryFireEffectModulesRPC(
    ModuleGroupAddress Group,
    Vector3 FirePoint,
    Vector3 FireDirection
) : IRoomCall;

public sealed record InvokeThrowableEffectModulesRPC(ModuleGroupAddress Group) : IRoomCall;

/// <summary>
/// One call serves both ends of a cast: Start is true for the beginning and false for the end.
/// </summary>
public sealed record InvokeMagicBeginEndModulesRPC(ModuleGroupAddress Group, bool Start) : IRoomCall;

public sealed record InvokeMagicCastEffectsModulesRPC(
    ModuleGroupAddress Group,
    short State,
    uint CastID,
    float StartCastTime,
    uint CastOriginID,
    int CastOriginSlotID,
    Vector3 CastPosition,
    Vector3 CastNormal,
    Vector3 Direction,
    Vector3 CastTargetPosition
) : IRoomCall;

public sealed record StartItemReloadRPC(ModuleAddress Module) : IRoomCall;

public sealed record ReloadItemRPC(ModuleAddress Module, bool FullClip) : IRoomCall;

public sealed record ItemReloadCompleteRPC(ModuleAddress Module, bool Success, bool ImmediateReload) : IRoomCall;

public sealed record InvokeMeleeAttackModuleRPC(ModuleAddress Module) : IRoomCall;

public sealed record InvokeMeleeAttackEffectModulesRPC(ModuleAddress Module) : IRoomCall;

public sealed record EnableThrowableObjectMeshRenderersRPC(ModuleAddress Module, bool Enable) : IRoomCall;

public sealed record InvokeGenericEffectModuleRPC(ModuleAddress Module) : IRoomCall;

public sealed record InvokeUseAttributeModifierToggleModuleRPC(ModuleAddress Module, bool On) : IRoomCall;

public sealed record LoadDefaultLoadoutRPC : IRoomCall;

public sealed record EquipUnequipItemRPC(uint ItemIdentifierId, int SlotId, bool Equip) : IRoomCall;

public sealed record ItemIdentifierPickupRPC(
    uint ItemIdentifierId,
    int SlotId,
    int Amount,
    bool ImmediatePickup,
    bool ForceEquip
) : IRoomCall;

/// <summary>
/// The three flags at the end are neighbours of the same type, so swapping two still compiles;
/// named arguments guard against that.
/// </summary>
public sealed record RemoveItemIdentifierAmountRPC(
    uint ItemIdentifierId,
    int SlotId,
    int Amount,
    bool Drop,
    bool RemoveCharacterItem,
    bool DestroyCharacterItem
) : IRoomCall;

public sealed record RemoveAllItemsRPC : IRoomCall;

public sealed record ChangeModelsRPC(int ModelIndex) : IRoomCall;

public sealed record SetRotationRPC(Quaternion Rotation, bool SnapAnimator) : IRoomCall;

public sealed record SetPositionRPC(Vector3 Position, bool SnapAnimator) : IRoomCall;

public sealed record ResetRotationPositionRPC : IRoomCall;

public sealed record SetPositionAndRotationRPC(
    Vector3 Position,
    Quaternion Rotation,
    bool SnapAnimator,
    bool StopAllAbilities
) : IRoomCall;

public sealed record SetActiveRPC(bool Active, bool UiEvent) : IRoomCall;

public sealed record ExecuteBoolEventRPC(string EventName, bool Value) : IRoomCall;

public sealed record PushRigidbodyRPC(int ViewId, Vector3 Force, Vector3 Point) : IRoomCall;

public sealed record OnAbilityActiveRPC(int AbilityIndex, bool Active) : IRoomCall;

/// <summary>
/// StartData may be null, which differs from an empty array. Its elements are typed as object, so
/// the compiler cannot tell whether a value can be sent. Record equality compares the array by
/// reference, so two calls with equal contents are not equal.
/// </summary>
public sealed record StartAbilityRPC(int AbilityIndex, object?[]? StartData) : IRoomCall;

public sealed record PickupItemIdentifierRPC(uint ItemIdentifierId, int Amount) : IRoomCall;

/// <summary>
/// The last item ids are loose integers in the order of ModuleAddress: slot, action, group, module.
/// As they share one type, a wrong order compiles and names another module.
/// </summary>
public sealed record PickupUsableItemActionRPC(
    uint ItemIdentifierId,
    int SlotId,
    int ItemActionId,
    int ModuleGroupId,
    int ModuleId,
    int ConsumedItemAmount,
    int RemainingCount
) : IRoomCall;
