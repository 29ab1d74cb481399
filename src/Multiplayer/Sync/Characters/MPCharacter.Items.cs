using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Multiplayer.Identity;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

/// <summary>
/// What the character's items do, relayed: each call names its target by the slot of the item, the action's id,
/// the group's id and a module id or a bitmask of modules (bit id mod 32), and the copy's same modules play it.
/// </summary>
public sealed partial class MPCharacter
{
    /// <summary>The item action of the item active in the slot; none when the slot is empty.</summary>
    public ItemAction? GetItemAction(int slotID, int actionID) =>
        m_Inventory?.GetActiveCharacterItem(slotID)?.GetItemAction(actionID);

    public ModuleGroup? GetModuleGroup(int slotID, int actionID, int moduleGroupID) =>
        GetItemAction(slotID, actionID)?.GetModuleGroup(moduleGroupID);

    public T? GetModule<T>(int slotID, int actionID, int moduleGroupID, int moduleID)
        where T : ActionModule => GetModuleGroup(slotID, actionID, moduleGroupID)?.GetBaseModule(moduleID) as T;

    // Group relays.

    public void InvokeShootableFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) =>
        SendGroup(
            "InvokeShootableFireEffectModulesRPC",
            itemAction,
            moduleGroup,
            invokedBitmask,
            data.FireData.FirePoint,
            data.FireData.FireDirection
        );

    public void InvokeShootableDryFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) =>
        SendGroup(
            "InvokeShootableDryFireEffectModulesRPC",
            itemAction,
            moduleGroup,
            invokedBitmask,
            data.FireData.FirePoint,
            data.FireData.FireDirection
        );

    public void InvokeThrowableEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) => SendGroup("InvokeThrowableEffectModulesRPC", itemAction, moduleGroup, invokedBitmask);

    public void InvokeMagicBeginEndModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        bool start,
        UseData data
    ) => SendGroup("InvokeMagicBeginEndModulesRPC", itemAction, moduleGroup, invokedBitmask, start);

    public void InvokeMagicCastEffectsModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        MagicCastState state,
        UseData data
    )
    {
        var cast = data.CastData;
        uint originId = 0;
        var originSlot = -1;
        if (cast.CastOrigin is { } origin && MPUtility.GetID(origin.Object, out var slot) is { Found: true } id)
        {
            originId = id.Id;
            originSlot = slot;
        }
        SendGroup(
            "InvokeMagicCastEffectsModulesRPC",
            itemAction,
            moduleGroup,
            invokedBitmask,
            (short)state,
            cast.CastId,
            cast.StartCastTime,
            originId,
            originSlot,
            cast.CastPosition,
            cast.CastNormal,
            cast.Direction,
            cast.CastTargetPosition
        );
    }

    private void SendGroup(
        string method,
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        params object?[] further
    ) => Send(method, [itemAction.CharacterItem.SlotId, itemAction.Id, moduleGroup.Id, invokedBitmask, .. further]);

    [Rpc]
    private void InvokeShootableFireEffectModulesRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int invokedBitmask,
        Vector3 firePoint,
        Vector3 fireDirection,
        RpcInfo info
    ) => FireEffects(slotID, actionID, moduleGroupID, invokedBitmask, firePoint, fireDirection, info);

    [Rpc]
    private void InvokeShootableDryFireEffectModulesRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int invokedBitmask,
        Vector3 firePoint,
        Vector3 fireDirection,
        RpcInfo info
    ) => FireEffects(slotID, actionID, moduleGroupID, invokedBitmask, firePoint, fireDirection, info);

    private void FireEffects(
        int slotID,
        int actionID,
        int moduleGroupID,
        int invokedBitmask,
        Vector3 firePoint,
        Vector3 fireDirection,
        RpcInfo info
    )
    {
        if (!Heard(info, "InvokeShootableFireEffectModulesRPC"))
            return;
        if (Group<FireEffectModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        var data = UseData.Get(group.Modules[0].ItemAction);
        data.FireData = new FireData { FirePoint = firePoint, FireDirection = fireDirection };
        group.Invoke(invokedBitmask, module => module.InvokeEffects(data));
        UseData.Return(data);
    }

    [Rpc]
    private void InvokeThrowableEffectModulesRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int invokedBitmask,
        RpcInfo info
    )
    {
        if (!Heard(info, nameof(InvokeThrowableEffectModulesRPC)))
            return;
        if (Group<ThrowEffectModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        var action = group.Modules[0].ItemAction;
        var data = UseData.Get(action);
        // The throw's own aim is not sent; the copy's hand shows the effect where it holds the item.
        data.FireData = new FireData { FirePoint = action.Transform.Position, FireDirection = Transform.Forward };
        group.Invoke(invokedBitmask, module => module.InvokeEffects(data));
        UseData.Return(data);
    }

    [Rpc]
    private void InvokeMagicBeginEndModulesRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int invokedBitmask,
        bool start,
        RpcInfo info
    )
    {
        if (!Heard(info, nameof(InvokeMagicBeginEndModulesRPC)))
            return;
        if (Group<MagicBeginEndModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        var data = UseData.Get(group.Modules[0].ItemAction);
        group.Invoke(invokedBitmask, module =>
        {
            if (start)
                module.Start(data);
            else
                module.Stop(data);
        });
        UseData.Return(data);
    }

    [Rpc]
    private void InvokeMagicCastEffectsModulesRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int invokedBitmask,
        short state,
        uint castID,
        float startCastTime,
        uint castOriginID,
        int castOriginSlotID,
        Vector3 castPosition,
        Vector3 castNormal,
        Vector3 direction,
        Vector3 castTargetPosition,
        RpcInfo info
    )
    {
        if (!Heard(info, nameof(InvokeMagicCastEffectsModulesRPC)))
            return;
        if (Group<MagicCastModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        var data = UseData.Get(group.Modules[0].ItemAction);
        data.CastData = new CastData
        {
            CastId = castID,
            StartCastTime = startCastTime,
            CastPosition = castPosition,
            CastNormal = castNormal,
            Direction = direction,
            CastTargetPosition = castTargetPosition,
            CastOrigin = MPUtility.RetrieveGameObject(null, castOriginID, castOriginSlotID)?.Transform,
        };
        group.Invoke(invokedBitmask, module =>
        {
            switch ((MagicCastState)state)
            {
                case MagicCastState.Start:
                    module.StartCast(data);
                    break;
                case MagicCastState.Update:
                    module.OnCastUpdate(data);
                    break;
                case MagicCastState.Stop:
                    module.StopCast();
                    break;
            }
        });
        UseData.Return(data);
    }

    /// <summary>The addressed group when it holds modules of the kind, and any.</summary>
    private ModuleGroup<T>? Group<T>(int slotID, int actionID, int moduleGroupID)
        where T : ActionModule =>
        GetModuleGroup(slotID, actionID, moduleGroupID) is ModuleGroup<T> { Modules.Count: > 0 } group ? group : null;

    // Module relays.

    public void StartItemReload(ReloaderModule module) => SendModule("StartItemReloadRPC", module);

    public void ReloadItem(ReloaderModule module, bool fullClip) => SendModule("ReloadItemRPC", module, fullClip);

    public void ItemReloadComplete(ReloaderModule module, bool success, bool immediateReload) =>
        SendModule("ItemReloadCompleteRPC", module, success, immediateReload);

    public void InvokeMeleeAttackModule(MeleeAttackModule module, UseData data) =>
        SendModule("InvokeMeleeAttackModuleRPC", module);

    public void InvokeMeleeAttackEffectModule(ActionModule module, UseData data) =>
        SendModule("InvokeMeleeAttackEffectModulesRPC", module);

    public void EnableThrowableObjectMeshRenderers(ActionModule module, bool enable) =>
        SendModule("EnableThrowableObjectMeshRenderersRPC", module, enable);

    public void InvokeGenericEffectModule(ActionModule module) => SendModule("InvokeGenericEffectModuleRPC", module);

    public void InvokeUseAttributeModifierToggleModule(ActionModule module, bool on) =>
        SendModule("InvokeUseAttributeModifierToggleModuleRPC", module, on);

    private void SendModule(string method, ActionModule module, params object?[] further) =>
        Send(method, [module.CharacterItem.SlotId, module.ItemAction.Id, module.ModuleGroup.Id, module.Id, .. further]);

    [Rpc]
    private void StartItemReloadRPC(int slotID, int actionID, int moduleGroupID, int moduleID, RpcInfo info)
    {
        if (
            Module<ReloaderModule>(slotID, actionID, moduleGroupID, moduleID, info, nameof(StartItemReloadRPC)) is
            { } reloader
        )
            reloader.StartItemReload();
    }

    [Rpc]
    private void ReloadItemRPC(int slotID, int actionID, int moduleGroupID, int moduleID, bool fullClip, RpcInfo info)
    {
        if (
            Module<ReloaderModule>(slotID, actionID, moduleGroupID, moduleID, info, nameof(ReloadItemRPC)) is
            { } reloader
        )
            reloader.ReloadItem(fullClip);
    }

    [Rpc]
    private void ItemReloadCompleteRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int moduleID,
        bool success,
        bool immediateReload,
        RpcInfo info
    )
    {
        if (
            Module<ReloaderModule>(slotID, actionID, moduleGroupID, moduleID, info, nameof(ItemReloadCompleteRPC)) is
            { } reloader
        )
            reloader.ReloadComplete(success, immediateReload);
    }

    [Rpc]
    private void InvokeMeleeAttackModuleRPC(int slotID, int actionID, int moduleGroupID, int moduleID, RpcInfo info)
    {
        if (
            Module<MeleeAttackModule>(
                slotID,
                actionID,
                moduleGroupID,
                moduleID,
                info,
                nameof(InvokeMeleeAttackModuleRPC)
            )
            is not { } attack
        )
            return;
        var data = UseData.Get(attack.MeleeAction);
        attack.StartAttack(data);
        UseData.Return(data);
    }

    [Rpc]
    private void InvokeMeleeAttackEffectModulesRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int moduleID,
        RpcInfo info
    )
    {
        if (
            Module<MeleeAttackEffectModule>(
                slotID,
                actionID,
                moduleGroupID,
                moduleID,
                info,
                nameof(InvokeMeleeAttackEffectModulesRPC)
            ) is
            { } effect
        )
            effect.StartEffects();
    }

    [Rpc]
    private void EnableThrowableObjectMeshRenderersRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int moduleID,
        bool enable,
        RpcInfo info
    )
    {
        if (
            Module<ThrowableSpawnModule>(
                slotID,
                actionID,
                moduleGroupID,
                moduleID,
                info,
                nameof(EnableThrowableObjectMeshRenderersRPC)
            ) is
            { } spawner
        )
            spawner.ShowMeshes(enable);
    }

    [Rpc]
    private void InvokeGenericEffectModuleRPC(int slotID, int actionID, int moduleGroupID, int moduleID, RpcInfo info)
    {
        if (
            Module<GenericEffectModule>(
                slotID,
                actionID,
                moduleGroupID,
                moduleID,
                info,
                nameof(InvokeGenericEffectModuleRPC)
            )
                is { } effect
            && effect.ItemAction is UsableAction
        )
            effect.OnUse();
    }

    [Rpc]
    private void InvokeUseAttributeModifierToggleModuleRPC(
        int slotID,
        int actionID,
        int moduleGroupID,
        int moduleID,
        bool on,
        RpcInfo info
    )
    {
        if (
            Module<AttributeToggleModule>(
                slotID,
                actionID,
                moduleGroupID,
                moduleID,
                info,
                nameof(InvokeUseAttributeModifierToggleModuleRPC)
            ) is
            { } toggle
        )
            toggle.ToggleGameObjects(on);
    }

    private T? Module<T>(int slotID, int actionID, int moduleGroupID, int moduleID, RpcInfo info, string call)
        where T : ActionModule => Heard(info, call) ? GetModule<T>(slotID, actionID, moduleGroupID, moduleID) : null;

    /// <summary>The shot impacts of this frame go out once the frame's updates are done, each still as its own call.</summary>
    private IEnumerator FlushAtEndOfFrames()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            FlushImpactBatch();
        }
    }
}
