/*
 * Stands in for the network side of a character by implementing both interfaces on one component.
 * The INetworkInfo questions are answered from the Authority switch, and the INetworkCharacter
 * calls are written to Reports as short texts and do nothing else. A test sets Authority, lets the
 * character act, and compares the texts and their order.
 */
using Vantrell.Characters.Authority;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Tests.Fixtures;

/// <summary>The game's side of a networked character, as a test sees it: it answers for authority and writes down every report.</summary>
public sealed class NetworkRecorder : Component, INetworkCharacter, INetworkInfo
{
    /// <summary>
    /// True from the start, so a character counts as server, owner and local player at once until a
    /// test clears it.
    /// </summary>
    public bool Authority { get; set; } = true;
    /// <summary>
    /// Grows in call order and is not emptied here, so a test interested in one step has to clear
    /// it or look at the end.
    /// </summary>
    public List<string> Reports { get; } = [];

    /// <summary>
    /// Fixed, unlike the answers below it: clearing Authority does not turn the character into a
    /// server-run one.
    /// </summary>
    public bool IsServerAuthoritative() => false;

    public bool IsServer() => Authority;

    public bool HasAuthority() => Authority;

    public bool IsLocalPlayer() => Authority;

    /// <summary>
    /// The reporting methods all pass through here. Tests match the texts exactly, so a changed
    /// wording or argument order breaks them.
    /// </summary>
    private void Note(string report) => Reports.Add(report);

    public void LoadDefaultLoadout() => Note("LoadDefaultLoadout");

    /// <summary>
    /// Booleans are written as True or False, so equipping item 1 in slot 0 reads EquipUnequipItem
    /// 1 0 True.
    /// </summary>
    public void EquipUnequipItem(uint itemIdentifierId, int slotId, bool equip) =>
        Note($"EquipUnequipItem {itemIdentifierId} {slotId} {equip}");

    /// <summary>
    /// Leaves out the slot and both flags, so picking up 30 of item 100 reads ItemIdentifierPickup
    /// 100 30 however it was done.
    /// </summary>
    public void ItemIdentifierPickup(
        uint itemIdentifierId,
        int slotId,
        int amount,
        bool immediatePickup,
        bool forceEquip
    ) => Note($"ItemIdentifierPickup {itemIdentifierId} {amount}");

    /// <summary>
    /// Keeps the item and the amount only; a test cannot tell from the text whether the item was
    /// dropped or destroyed.
    /// </summary>
    public void RemoveItemIdentifierAmount(
        uint itemIdentifierId,
        int slotId,
        int amount,
        bool drop,
        bool removeCharacterItem,
        bool destroyCharacterItem
    ) => Note($"RemoveItemIdentifierAmount {itemIdentifierId} {amount}");

    public void RemoveAllItems() => Note("RemoveAllItems");

    /// <summary>
    /// The bitmask is written as a plain number, so a mask of 3 reads Fire 3. The dry fire below
    /// leaves its mask out.
    /// </summary>
    public void InvokeShootableFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) => Note($"Fire {invokedBitmask}");

    public void InvokeShootableDryFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) => Note("DryFire");

    /// <summary>
    /// The text has no detail of what was hit, so impacts can be counted but not told apart.
    /// </summary>
    public void InvokeShootableImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    ) => Note("Impact");

    public void StartItemReload(ReloaderModule module) => Note("StartItemReload");

    public void ReloadItem(ReloaderModule module, bool fullClip) => Note($"ReloadItem {fullClip}");

    /// <summary>
    /// Records whether the reload succeeded, which separates a finished one from one cut short;
    /// whether it was immediate is not kept.
    /// </summary>
    public void ItemReloadComplete(ReloaderModule module, bool success, bool immediateReload) =>
        Note($"ItemReloadComplete {success}");

    public void InvokeMeleeAttackModule(MeleeAttackModule module, UseData data) => Note("MeleeAttack");

    public void InvokeMeleeAttackEffectModule(ActionModule module, UseData data) => Note("MeleeAttackEffect");

    /// <summary>
    /// Has a text of its own, so a melee hit is not counted among the shots' impacts.
    /// </summary>
    public void InvokeMeleeImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    ) => Note("MeleeImpact");

    public void InvokeThrowableEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) => Note("ThrowEffect");

    public void EnableThrowableObjectMeshRenderers(ActionModule module, bool enable) =>
        Note($"ThrowableMeshes {enable}");

    /// <summary>
    /// One method reports both ends of a cast, and the flag tells them apart: True for the start,
    /// False for the end.
    /// </summary>
    public void InvokeMagicBeginEndModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        bool start,
        UseData data
    ) => Note($"MagicBeginEnd {start}");

    /// <summary>
    /// The state is written by its enum name, so renaming a MagicCastState member changes the text.
    /// </summary>
    public void InvokeMagicCastEffectsModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        MagicCastState state,
        UseData data
    ) => Note($"MagicCast {state}");

    public void InvokeMagicImpactModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        ImpactContext context
    ) => Note("MagicImpact");

    public void InvokeGenericEffectModule(ActionModule module) => Note("GenericEffect");

    public void InvokeUseAttributeModifierToggleModule(ActionModule module, bool on) => Note($"AttributeToggle {on}");

    /// <summary>
    /// The body, force and point are dropped; the report shows only that a push was sent. The same
    /// goes for the values in the rotation and position reports below.
    /// </summary>
    public void PushRigidbody(Engine.Physics.Rigidbody targetRigidbody, Vector3 force, Vector3 point) =>
        Note("PushRigidbody");

    public void SetRotation(Quaternion rotation, bool snapAnimator) => Note("SetRotation");

    public void SetPosition(Vector3 position, bool snapAnimator) => Note("SetPosition");

    public void ResetRotationPosition() => Note("ResetRotationPosition");

    /// <summary>
    /// Reported as one entry under its own name, not as a SetPosition followed by a SetRotation.
    /// </summary>
    public void SetPositionAndRotation(
        Vector3 position,
        Quaternion rotation,
        bool snapAnimator,
        bool stopAllAbilities
    ) => Note("SetPositionAndRotation");

    public void ChangeModels(int modelIndex) => Note($"ChangeModels {modelIndex}");

    public void SetActive(bool active, bool uiEvent) => Note($"SetActive {active}");

    /// <summary>
    /// Carries both the name and the value, so events of different names can be told apart in one
    /// list.
    /// </summary>
    public void ExecuteBoolEvent(string eventName, bool value) => Note($"ExecuteBoolEvent {eventName} {value}");
}
