/*
 * Carries item use from the device that drives a character to its copies, in pairs of a public
 * sender and a private handler. A sender turns live modules into ids and hands the call to Send;
 * the handler checks the caller with Heard, resolves the ids against the copy's own inventory and
 * runs what it finds. Group handlers resolve through Group and choose modules by bitmask, while
 * single-module handlers resolve through Module. An address that does not resolve ends the handler
 * without effect, so the item must already be active in its slot on the copy.
 */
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

    /// <summary>
    /// Builds on GetItemAction, so an empty slot, an unknown action and an unknown group all come
    /// back as null and callers need one check.
    /// </summary>
    public ModuleGroup? GetModuleGroup(int slotID, int actionID, int moduleGroupID) =>
        GetItemAction(slotID, actionID)?.GetModuleGroup(moduleGroupID);

    /// <summary>
    /// The cast with as makes a module of another kind look the same as a missing one: both give
    /// null. An id that means a different module on this copy is therefore ignored rather than run
    /// as the wrong type.
    /// </summary>
    public T? GetModule<T>(int slotID, int actionID, int moduleGroupID, int moduleID)
        where T : ActionModule => GetModuleGroup(slotID, actionID, moduleGroupID)?.GetBaseModule(moduleID) as T;

    // Group relays.

    public void InvokeShootableFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) =>
        Send(
            new InvokeShootableFireEffectModulesRPC(
                ModuleGroupAddress.Of(itemAction, moduleGroup, invokedBitmask),
                data.FireData.FirePoint,
                data.FireData.FireDirection
            )
        );

    /// <summary>
    /// Sends the same address, fire point and direction as a real shot. The call type alone tells
    /// them apart on the wire, as both handlers end in FireEffects.
    /// </summary>
    public void InvokeShootableDryFireEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) =>
        Send(
            new InvokeShootableDryFireEffectModulesRPC(
                ModuleGroupAddress.Of(itemAction, moduleGroup, invokedBitmask),
                data.FireData.FirePoint,
                data.FireData.FireDirection
            )
        );

    /// <summary>
    /// Only the address travels; data stays here, and the handler builds its own fire data from the
    /// copy's item and facing.
    /// </summary>
    public void InvokeThrowableEffectModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        UseData data
    ) => Send(new InvokeThrowableEffectModulesRPC(ModuleGroupAddress.Of(itemAction, moduleGroup, invokedBitmask)));

    /// <summary>
    /// One call serves both ends of the effect: start true makes the copy's modules run Start,
    /// false makes them run Stop.
    /// </summary>
    public void InvokeMagicBeginEndModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        bool start,
        UseData data
    ) => Send(new InvokeMagicBeginEndModulesRPC(ModuleGroupAddress.Of(itemAction, moduleGroup, invokedBitmask), start));

    /// <summary>
    /// Flattens the cast data into plain values. The origin is a live scene reference, which means
    /// nothing on another device, so it goes out as an object id with a slot and is looked up again
    /// on arrival.
    /// </summary>
    public void InvokeMagicCastEffectsModules(
        ItemAction itemAction,
        ModuleGroup moduleGroup,
        int invokedBitmask,
        MagicCastState state,
        UseData data
    )
    {
        var cast = data.CastData;
        // These values, 0 and -1, go out when the cast has no origin or when GetID finds no id for
        // it; the rest of the cast is sent all the same.
        uint originId = 0;
        var originSlot = -1;
        if (cast.CastOrigin is { } origin && MPUtility.GetID(origin.Object, out var slot) is { Found: true } id)
        {
            originId = id.Id;
            originSlot = slot;
        }
        // The state is narrowed to a short here and cast back to MagicCastState by the handler, so
        // the numeric values of that enum are part of the message and must agree on both ends.
        Send(
            new InvokeMagicCastEffectsModulesRPC(
                ModuleGroupAddress.Of(itemAction, moduleGroup, invokedBitmask),
                (short)state,
                cast.CastId,
                cast.StartCastTime,
                originId,
                originSlot,
                cast.CastPosition,
                cast.CastNormal,
                cast.Direction,
                cast.CastTargetPosition
            )
        );
    }

    /// <summary>
    /// Unpacks the address and passes it on with info, because the sender check happens inside
    /// FireEffects and not here.
    /// </summary>
    [Rpc]
    private void InvokeShootableFireEffectModulesRPC(InvokeShootableFireEffectModulesRPC call, RpcInfo info) =>
        FireEffects(
            call.Group.SlotID,
            call.Group.ActionID,
            call.Group.ModuleGroupID,
            call.Group.InvokedBitmask,
            call.FirePoint,
            call.FireDirection,
            info
        );

    [Rpc]
    private void InvokeShootableDryFireEffectModulesRPC(InvokeShootableDryFireEffectModulesRPC call, RpcInfo info) =>
        FireEffects(
            call.Group.SlotID,
            call.Group.ActionID,
            call.Group.ModuleGroupID,
            call.Group.InvokedBitmask,
            call.FirePoint,
            call.FireDirection,
            info
        );

    /// <summary>
    /// Shared end of the two shooting handlers. It runs effect modules only; nothing here fires a
    /// shot or uses ammunition on the copy.
    /// </summary>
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
        // Besides finding the group, this guarantees at least one module, which the read of
        // Modules[0] below depends on.
        if (Group<FireEffectModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        var data = UseData.Get(group.Modules[0].ItemAction);
        data.FireData = new FireData { FirePoint = firePoint, FireDirection = fireDirection };
        // The mask picks modules by id: a mask of 5 has bits 0 and 2 set and so addresses ids 0
        // and 2. Since bits repeat every 32 ids, id 34 shares bit 2 with id 2, and such ids in one
        // group cannot be told apart.
        group.Invoke(invokedBitmask, module => module.InvokeEffects(data));
        // Return has to follow Invoke, because the lambda hands this same object to the modules;
        // after it the object must not be touched here.
        UseData.Return(data);
    }

    [Rpc]
    private void InvokeThrowableEffectModulesRPC(InvokeThrowableEffectModulesRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, invokedBitmask) = call.Group;
        if (!Heard(info, nameof(InvokeThrowableEffectModulesRPC)))
            return;
        if (Group<ThrowEffectModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        // The first module stands for the group when the action is needed; Group has already ruled
        // out an empty list.
        var action = group.Modules[0].ItemAction;
        var data = UseData.Get(action);
        // The throw's own aim is not sent; the copy's hand shows the effect where it holds the item.
        data.FireData = new FireData { FirePoint = action.Transform.Position, FireDirection = Transform.Forward };
        group.Invoke(invokedBitmask, module => module.InvokeEffects(data));
        UseData.Return(data);
    }

    [Rpc]
    private void InvokeMagicBeginEndModulesRPC(InvokeMagicBeginEndModulesRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, invokedBitmask) = call.Group;

        var start = call.Start;
        if (!Heard(info, nameof(InvokeMagicBeginEndModulesRPC)))
            return;
        if (Group<MagicBeginEndModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        var data = UseData.Get(group.Modules[0].ItemAction);
        // The chosen modules share one UseData, and start is the same for the whole group, so a
        // single call cannot start one module and stop another.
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
    private void InvokeMagicCastEffectsModulesRPC(InvokeMagicCastEffectsModulesRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, invokedBitmask) = call.Group;

        var state = call.State;

        var castID = call.CastID;

        var startCastTime = call.StartCastTime;

        var castOriginID = call.CastOriginID;

        var castOriginSlotID = call.CastOriginSlotID;

        var castPosition = call.CastPosition;

        var castNormal = call.CastNormal;

        var direction = call.Direction;

        var castTargetPosition = call.CastTargetPosition;
        if (!Heard(info, nameof(InvokeMagicCastEffectsModulesRPC)))
            return;
        if (Group<MagicCastModule>(slotID, actionID, moduleGroupID) is not { } group)
            return;
        var data = UseData.Get(group.Modules[0].ItemAction);
        // Rebuilds the cast from the message before a module runs, since StartCast and
        // OnCastUpdate receive nothing but this data.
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
        // The mask is applied first and the state second, so the modules picked by one call all
        // take the same step of the cast.
        group.Invoke(invokedBitmask, module =>
        {
            // A value outside the three cases matches nothing, so the call passes without effect.
            // A new state needs a case here as well as a sender that uses it.
            switch ((MagicCastState)state)
            {
                case MagicCastState.Start:
                    module.StartCast(data);
                    break;
                case MagicCastState.Update:
                    module.OnCastUpdate(data);
                    break;
                // Stopping takes no data, so the cast values sent along with a Stop are rebuilt
                // but not passed to the module.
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

    public void StartItemReload(ReloaderModule module) => Send(new StartItemReloadRPC(ModuleAddress.Of(module)));

    /// <summary>
    /// fullClip travels with the call because the copy does not work out for itself how much to
    /// load; it passes the flag on to its own reloader.
    /// </summary>
    public void ReloadItem(ReloaderModule module, bool fullClip) =>
        Send(new ReloadItemRPC(ModuleAddress.Of(module), fullClip));

    public void ItemReloadComplete(ReloaderModule module, bool success, bool immediateReload) =>
        Send(new ItemReloadCompleteRPC(ModuleAddress.Of(module), success, immediateReload));

    /// <summary>
    /// data is not sent. The handler takes fresh UseData for the copy's own melee action, so a
    /// value the copy needs from data would have to be added to the call.
    /// </summary>
    public void InvokeMeleeAttackModule(MeleeAttackModule module, UseData data) =>
        Send(new InvokeMeleeAttackModuleRPC(ModuleAddress.Of(module)));

    /// <summary>
    /// Accepts any ActionModule, but the handler asks for a MeleeAttackEffectModule; another kind
    /// would be sent and then ignored on arrival.
    /// </summary>
    public void InvokeMeleeAttackEffectModule(ActionModule module, UseData data) =>
        Send(new InvokeMeleeAttackEffectModulesRPC(ModuleAddress.Of(module)));

    /// <summary>
    /// The handler resolves the address as a ThrowableSpawnModule, so only a module of that kind
    /// has an effect on the copies.
    /// </summary>
    public void EnableThrowableObjectMeshRenderers(ActionModule module, bool enable) =>
        Send(new EnableThrowableObjectMeshRenderersRPC(ModuleAddress.Of(module), enable));

    public void InvokeGenericEffectModule(ActionModule module) =>
        Send(new InvokeGenericEffectModuleRPC(ModuleAddress.Of(module)));

    /// <summary>
    /// Sends the wanted state rather than a request to flip it, so a copy ends in the same state
    /// whatever it showed before.
    /// </summary>
    public void InvokeUseAttributeModifierToggleModule(ActionModule module, bool on) =>
        Send(new InvokeUseAttributeModifierToggleModuleRPC(ModuleAddress.Of(module), on));

    /// <summary>
    /// The pattern for the single-module handlers: deconstruct the address, let Module check the
    /// sender and find the target, and act only on a non-null result.
    /// </summary>
    [Rpc]
    private void StartItemReloadRPC(StartItemReloadRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;
        if (
            Module<ReloaderModule>(slotID, actionID, moduleGroupID, moduleID, info, nameof(StartItemReloadRPC)) is
            { } reloader
        )
            reloader.StartItemReload();
    }

    [Rpc]
    private void ReloadItemRPC(ReloadItemRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;

        var fullClip = call.FullClip;
        if (
            Module<ReloaderModule>(slotID, actionID, moduleGroupID, moduleID, info, nameof(ReloadItemRPC)) is
            { } reloader
        )
            reloader.ReloadItem(fullClip);
    }

    /// <summary>
    /// Both flags are results decided by the sender; the copy passes them to ReloadComplete without
    /// judging the reload again.
    /// </summary>
    [Rpc]
    private void ItemReloadCompleteRPC(ItemReloadCompleteRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;

        var success = call.Success;

        var immediateReload = call.ImmediateReload;
        if (
            Module<ReloaderModule>(slotID, actionID, moduleGroupID, moduleID, info, nameof(ItemReloadCompleteRPC)) is
            { } reloader
        )
            reloader.ReloadComplete(success, immediateReload);
    }

    [Rpc]
    private void InvokeMeleeAttackModuleRPC(InvokeMeleeAttackModuleRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;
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
        // The data is taken for the melee action of the copy's module, not for anything in the
        // message, and goes back once StartAttack has returned.
        var data = UseData.Get(attack.MeleeAction);
        attack.StartAttack(data);
        UseData.Return(data);
    }

    [Rpc]
    private void InvokeMeleeAttackEffectModulesRPC(InvokeMeleeAttackEffectModulesRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;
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
    private void EnableThrowableObjectMeshRenderersRPC(EnableThrowableObjectMeshRenderersRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;

        var enable = call.Enable;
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

    /// <summary>
    /// Has a second condition after the lookup: the module must belong to a UsableAction, otherwise
    /// OnUse is not called even though the module was found.
    /// </summary>
    [Rpc]
    private void InvokeGenericEffectModuleRPC(InvokeGenericEffectModuleRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;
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
    private void InvokeUseAttributeModifierToggleModuleRPC(InvokeUseAttributeModifierToggleModuleRPC call, RpcInfo info)
    {
        var (slotID, actionID, moduleGroupID, moduleID) = call.Module;

        var on = call.On;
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

    /// <summary>
    /// Checks the sender before looking anything up, so a refused call does not reach the
    /// inventory. Null covers a refused sender, a missing module and one of the wrong kind, which
    /// is why handlers need a single test. The call name is passed on to Heard and plays no part in
    /// the lookup.
    /// </summary>
    private T? Module<T>(int slotID, int actionID, int moduleGroupID, int moduleID, RpcInfo info, string call)
        where T : ActionModule => Heard(info, call) ? GetModule<T>(slotID, actionID, moduleGroupID, moduleID) : null;

    /// <summary>The shot impacts of this frame go out once the frame's updates are done, each still as its own call.</summary>
    private IEnumerator FlushAtEndOfFrames()
    {
        // Endless on purpose: OnEnabled starts this routine and OnDisabled stops it, which is its
        // only way out.
        while (true)
        {
            // Waiting comes before flushing, so impacts gathered during the frame in which the
            // routine starts are flushed at the end of that same frame.
            yield return Wait.EndOfFrame;
            FlushImpactBatch();
        }
    }
}
