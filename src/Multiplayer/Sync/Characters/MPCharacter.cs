/*
 * Mirrors a character's inventory, model, position, events and abilities across a room. On the
 * deciding device, public methods and the ability event become calls that Send passes to the other
 * players; on the copies, handlers check the sender with Heard and repeat the operation on the
 * cached inventory, locomotion or model components. Pushes on rigid bodies go to the master client
 * instead. When a player enters, the local player's component sends that player its present state,
 * items first, because later calls look up what earlier ones created. An equip that reaches a dead
 * character is stored and retried on respawn.
 */
using System.Globalization;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Authority;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Events;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Models;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

/// <summary>
/// The networked side of a character. The framework tells it, on the device that decides for the character,
/// everything the character does that the others must repeat; each becomes one call on the character's own view,
/// which the copies elsewhere replay through the same framework operations. Only the device that acts for the view
/// is heard. A player who enters is brought up to date with the items, equips, model and abilities.
/// </summary>
public sealed partial class MPCharacter : Component, INetworkCharacter
{
    private int m_MaxImpactCollisionPredictionHits = 10;
    private Collider[]? m_ImpactCollisionHitsBuffer;
    private SceneObject? m_Character;
    private CharacterLocomotion? m_CharacterLocomotion;
    private CharacterInventory? m_Inventory;
    private ModelManager? m_ModelManager;
    /// <summary>
    /// Set by the first PickupItems call, so later calls do nothing.
    /// </summary>
    private bool m_ItemsPickedUp;
    private readonly Dictionary<SceneObject, NetworkView> m_LocomotionPhotonViews = new(
        ReferenceEqualityComparer.Instance
    );
    /// <summary>
    /// True while an equip waits for respawn. The two fields below hold that request and have
    /// meaning only while this is set.
    /// </summary>
    private bool m_EquipUnequipItemRPCFailSafeRegistered;
    private uint m_FailSafeItemIdentifierID;
    private int m_FailSafeSlotID;

    /// <summary>
    /// The handlers are kept in fields so that Unsubscribe receives the same delegates as
    /// Subscribe. A lambda written anew at each place would be a different delegate and would not
    /// be matched.
    /// </summary>
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;
    private readonly Action<PlayerLeftRoom> m_OnPlayerLeftRoom;
    private readonly Action<MasterClientSwitched> m_OnMasterClientSwitched;
    private readonly Action<CharacterAbilityActive> m_OnAbilityActive;
    private readonly Action m_EquipUnequipItemRPCFailSafe;
    /// <summary>
    /// Holds the running flush routine between OnEnabled and OnDisabled, and null otherwise.
    /// </summary>
    private Routine? m_Flush;

    public MPCharacter()
    {
        // These lambdas only unpack the event objects, so the handlers themselves take plain
        // arguments.
        m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);
        m_OnPlayerLeftRoom = e => OnPlayerLeftRoom(e.Player, e.Character);
        m_OnMasterClientSwitched = e => OnMasterClientSwitched(e.Master);
        m_OnAbilityActive = e => OnAbilityActive(e.Ability, e.Active);
        m_EquipUnequipItemRPCFailSafe = EquipUnequipItemRPCFailSafe;
    }

    /// <summary>How many colliders an impact's fallback search considers.</summary>
    public int MaxImpactCollisionPredictionHits
    {
        get => m_MaxImpactCollisionPredictionHits;
        init => m_MaxImpactCollisionPredictionHits = value;
    }

    public NetworkView? PhotonView => Get<NetworkView>();
    public CharacterLocomotion? CharacterLocomotion => m_CharacterLocomotion;
    public CharacterInventory? Inventory => m_Inventory;

    private RoomClient? Rooms => RoomNetwork.OfOrNull(Client);

    /// <summary>
    /// Looks the components up once. A character may lack any of the three, which is why the
    /// handlers test these fields for null before use.
    /// </summary>
    protected override void OnCreated()
    {
        m_Character = Object;
        m_CharacterLocomotion = Get<CharacterLocomotion>();
        m_Inventory = Get<CharacterInventory>();
        m_ModelManager = Get<ModelManager>();
        // Registration needs a room client, so it is skipped when the component is created without
        // one.
        if (Rooms is { } rooms)
            MPPunUIntType.RegisterType(rooms);
    }

    /// <summary>
    /// Starts the routine that sends the frame's batched impacts. The handle is kept because
    /// OnDisabled needs it to stop this very routine; without that, enabling again would leave two
    /// running.
    /// </summary>
    protected override void OnEnabled() => m_Flush = StartRoutine(FlushAtEndOfFrames());

    protected override void OnDisabled()
    {
        StopRoutine(m_Flush);
        m_Flush = null;
    }

    /// <summary>
    /// Goes past the first test only for the local player's character. Copies therefore do not send
    /// abilities when one becomes active, which could otherwise echo a replayed ability back, and
    /// they do not bring newcomers up to date or react to leaving players and a new master.
    /// </summary>
    protected override void OnStart()
    {
        if (Get<MPLocalPlayer>() is null)
            return;
        // A missing view is only logged; the subscriptions below are still made, and Send drops
        // its calls while there is no view.
        if (PhotonView is not { } view)
            Log.Warning("The network view is missing for the local player " + Object.Name);
        else
            m_LocomotionPhotonViews.TryAdd(Object, view);
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Subscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        Events.Subscribe<MasterClientSwitched>(m_OnMasterClientSwitched);
        // Bound to this Object, so the abilities of other characters on the same client do not
        // reach the handler. The three room events above are not tied to an object.
        Client.Events.Subscribe<CharacterAbilityActive>(Object, m_OnAbilityActive);
    }

    protected override void OnDestroyed()
    {
        // The respawn handler is attached only while an equip is waiting, so it is removed on that
        // condition, whereas the handlers from OnStart are removed without a test.
        if (m_EquipUnequipItemRPCFailSafeRegistered)
        {
            Client.Events.Unsubscribe<Respawn>(Object, m_EquipUnequipItemRPCFailSafe);
            m_EquipUnequipItemRPCFailSafeRegistered = false;
        }
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Unsubscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        Events.Unsubscribe<MasterClientSwitched>(m_OnMasterClientSwitched);
        Client.Events.Unsubscribe<CharacterAbilityActive>(Object, m_OnAbilityActive);
    }

    /// <summary>Tells every character item below the character, inactive ones too, to join it; once.</summary>
    public void PickupItems()
    {
        if (m_ItemsPickedUp)
            return;
        // Set before the loop, so a Pickup that led back to this method would return at once
        // instead of walking the items again.
        m_ItemsPickedUp = true;
        foreach (var item in Object.GetAllInChildren<CharacterItem>(includeInactive: true))
            item.Pickup();
    }

    // Sending: the framework calls these where this device decides for the character.

    public void LoadDefaultLoadout() => Send(new LoadDefaultLoadoutRPC());

    /// <summary>
    /// The item goes out as the id of its type, which the copy turns back into a type with
    /// ItemTypeTracker.
    /// </summary>
    public void EquipUnequipItem(uint itemIdentifierId, int slotId, bool equip) =>
        Send(new EquipUnequipItemRPC(itemIdentifierId, slotId, equip));

    public void ItemIdentifierPickup(
        uint itemIdentifierId,
        int slotId,
        int amount,
        bool immediatePickup,
        bool forceEquip
    ) => Send(new ItemIdentifierPickupRPC(itemIdentifierId, slotId, amount, immediatePickup, forceEquip));

    public void RemoveItemIdentifierAmount(
        uint itemIdentifierId,
        int slotId,
        int amount,
        bool drop,
        bool removeCharacterItem,
        bool destroyCharacterItem
    ) =>
        Send(
            new RemoveItemIdentifierAmountRPC(
                itemIdentifierId,
                slotId,
                amount,
                drop,
                removeCharacterItem,
                destroyCharacterItem
            )
        );

    public void RemoveAllItems() => Send(new RemoveAllItemsRPC());

    /// <summary>
    /// Sends a position in the model list, so the devices must hold their models in the same order.
    /// </summary>
    public void ChangeModels(int modelIndex) => Send(new ChangeModelsRPC(modelIndex));

    public void SetRotation(Quaternion rotation, bool snapAnimator) => Send(new SetRotationRPC(rotation, snapAnimator));

    public void SetPosition(Vector3 position, bool snapAnimator) => Send(new SetPositionRPC(position, snapAnimator));

    public void ResetRotationPosition()
    {
        if (PhotonView is { ViewId: not 0 })
            Send(new ResetRotationPositionRPC());
    }

    public void SetPositionAndRotation(
        Vector3 position,
        Quaternion rotation,
        bool snapAnimator,
        bool stopAllAbilities
    ) => Send(new SetPositionAndRotationRPC(position, rotation, snapAnimator, stopAllAbilities));

    public void SetActive(bool active, bool uiEvent)
    {
        if (PhotonView is { ViewId: not 0 })
            Send(new SetActiveRPC(active, uiEvent));
    }

    public void ExecuteBoolEvent(string eventName, bool value) => Send(new ExecuteBoolEventRPC(eventName, value));

    /// <summary>Pushes a networked body at a point, as an instant change of its speed; the master moves the bodies.</summary>
    public void PushRigidbody(Rigidbody targetRigidbody, Vector3 force, Vector3 point)
    {
        if (targetRigidbody.Get<NetworkView>() is not { } target)
        {
            Log.Error(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Error: The object {0} must have a network view.",
                    targetRigidbody.Object.Name
                )
            );
            return;
        }
        // Bypasses Send because the target is the master client and not the other players. The
        // body is named by its view id, since a reference to it has no meaning on another device;
        // the call itself travels on the character's own view.
        PhotonView?.RPC(RpcTarget.MasterClient, new PushRigidbodyRPC(target.ViewId, force, point));
    }

    /// <summary>
    /// The common way out for calls meant for all other players. A character with no view, or with
    /// a view id of 0, sends nothing, and the call is neither stored nor repeated later. This
    /// device is not among the receivers, so the sender must do the action itself.
    /// </summary>
    private void Send(IRoomCall call)
    {
        if (PhotonView is { ViewId: not 0 } view)
            view.RPC(RpcTarget.Others, call);
    }

    // Receiving: the device that acts for the character told its copies.

    [Rpc]
    private void LoadDefaultLoadoutRPC(LoadDefaultLoadoutRPC _, RpcInfo info)
    {
        if (!Heard(info, nameof(LoadDefaultLoadoutRPC)))
            return;
        m_Inventory?.LoadDefaultLoadout();
        // Published after the loadout is in place, so the animator snaps to the new items and not
        // to the old ones.
        Client.Events.Publish(Object, new CharacterSnapAnimator(true));
    }

    [Rpc]
    private void EquipUnequipItemRPC(EquipUnequipItemRPC call, RpcInfo info)
    {
        var (itemIdentifierId, slotId, equip) = call;
        if (Heard(info, nameof(EquipUnequipItemRPC)))
            EquipUnequip(itemIdentifierId, slotId, equip);
    }

    /// <summary>
    /// Shared by the equip handler and the respawn retry. It assumes the sender has been checked,
    /// and it needs the item to be in the inventory already: an unknown type or an item not held in
    /// that slot ends it without effect.
    /// </summary>
    private void EquipUnequip(uint itemIdentifierId, int slotId, bool equip)
    {
        // Only equipping waits; an unequip on a dead character goes straight on. A missing
        // locomotion component does not match the pattern, so it counts as not dead.
        if (equip && m_CharacterLocomotion is { Alive: false })
        {
            // Equipping a dead character waits for its respawn; only the last request is kept.
            m_FailSafeItemIdentifierID = itemIdentifierId;
            m_FailSafeSlotID = slotId;
            // The handler is attached once however many requests come in. Three equips while dead
            // overwrite the stored id and slot twice but still cause a single equip on respawn.
            if (!m_EquipUnequipItemRPCFailSafeRegistered)
                Client.Events.Subscribe<Respawn>(Object, m_EquipUnequipItemRPCFailSafe);
            m_EquipUnequipItemRPCFailSafeRegistered = true;
            return;
        }
        if (m_Inventory is not { } inventory || ItemTypeTracker.Find(itemIdentifierId) is not { } itemType)
            return;
        if (inventory.GetCharacterItem(itemType, slotId) is not { } item)
            return;
        if (!equip)
        {
            // The event goes out before the inventory changes, so listeners still find the item
            // equipped.
            Client.Events.Publish(Object, new AbilityUnequipItemComplete(item, slotId));
            inventory.UnequipItem(itemType, slotId);
            return;
        }
        // Repeated requests stop here, so an item already active in the slot is not announced or
        // equipped a second time.
        if (inventory.GetActiveCharacterItem(slotId) == item)
            return;
        Client.Events.Publish(Object, new AbilityWillEquipItem(item, slotId));
        // Listeners hear of the equip before it happens, and the copy equips at once rather than
        // waiting for an equip to play out.
        inventory.EquipItem(itemType, slotId, immediate: true);
    }

    private void EquipUnequipItemRPCFailSafe()
    {
        // The flag and the subscription are cleared before the retry. If the character still
        // counted as dead, EquipUnequip would store the request and subscribe again; clearing
        // afterwards would remove that new subscription and lose the request.
        m_EquipUnequipItemRPCFailSafeRegistered = false;
        Client.Events.Unsubscribe<Respawn>(Object, m_EquipUnequipItemRPCFailSafe);
        EquipUnequip(m_FailSafeItemIdentifierID, m_FailSafeSlotID, true);
    }

    [Rpc]
    private void ItemIdentifierPickupRPC(ItemIdentifierPickupRPC call, RpcInfo info)
    {
        var (itemIdentifierId, slotId, amount, immediatePickup, forceEquip) = call;
        if (!Heard(info, nameof(ItemIdentifierPickupRPC)))
            return;
        // An id that this device cannot map to an item type is skipped without a message, as in
        // the other inventory handlers.
        if (m_Inventory is { } inventory && ItemTypeTracker.Find(itemIdentifierId) is { } itemType)
            inventory.Pickup(itemType, slotId, amount, immediatePickup, forceEquip);
    }

    [Rpc]
    private void RemoveItemIdentifierAmountRPC(RemoveItemIdentifierAmountRPC call, RpcInfo info)
    {
        var (itemIdentifierId, slotId, amount, drop, removeCharacterItem, destroyCharacterItem) = call;
        if (!Heard(info, nameof(RemoveItemIdentifierAmountRPC)))
            return;
        if (m_Inventory is { } inventory && ItemTypeTracker.Find(itemIdentifierId) is { } itemType)
            inventory.RemoveItemIdentifierAmount(
                itemType,
                slotId,
                amount,
                drop,
                removeCharacterItem,
                destroyCharacterItem
            );
    }

    /// <summary>
    /// The call carries no options, so the copy always removes with drop set to true.
    /// </summary>
    [Rpc]
    private void RemoveAllItemsRPC(RemoveAllItemsRPC _, RpcInfo info)
    {
        if (Heard(info, nameof(RemoveAllItemsRPC)))
            m_Inventory?.RemoveAllItems(drop: true);
    }

    [Rpc]
    private void ChangeModelsRPC(ChangeModelsRPC call, RpcInfo info)
    {
        var modelIndex = call.ModelIndex;
        if (!Heard(info, nameof(ChangeModelsRPC)) || m_ModelManager is not { } models)
            return;
        // The index comes from the network and is checked at both ends before use. With three
        // models, 0 to 2 are accepted, while -1 and 3 are ignored.
        if (modelIndex >= 0 && modelIndex < models.AvailableModels.Count)
            models.ChangeModels(modelIndex, fromServer: true);
    }

    [Rpc]
    private void SetRotationRPC(SetRotationRPC call, RpcInfo info)
    {
        var (rotation, snapAnimator) = call;
        if (Heard(info, nameof(SetRotationRPC)))
            m_CharacterLocomotion?.SetRotation(rotation, snapAnimator);
    }

    [Rpc]
    private void SetPositionRPC(SetPositionRPC call, RpcInfo info)
    {
        var (position, snapAnimator) = call;
        if (Heard(info, nameof(SetPositionRPC)))
            m_CharacterLocomotion?.SetPosition(position, snapAnimator);
    }

    [Rpc]
    private void ResetRotationPositionRPC(ResetRotationPositionRPC _, RpcInfo info)
    {
        if (Heard(info, nameof(ResetRotationPositionRPC)))
            m_CharacterLocomotion?.ResetRotationPosition();
    }

    /// <summary>
    /// Moves and turns in one step, with the choice to stop abilities applied along with it; two
    /// separate calls could leave the copy for a moment at the new place with the old rotation.
    /// </summary>
    [Rpc]
    private void SetPositionAndRotationRPC(SetPositionAndRotationRPC call, RpcInfo info)
    {
        var (position, rotation, snapAnimator, stopAllAbilities) = call;
        if (Heard(info, nameof(SetPositionAndRotationRPC)))
            m_CharacterLocomotion?.SetPositionAndRotation(position, rotation, snapAnimator, stopAllAbilities);
    }

    [Rpc]
    private void SetActiveRPC(SetActiveRPC call, RpcInfo info)
    {
        var (active, uiEvent) = call;
        if (!Heard(info, nameof(SetActiveRPC)))
            return;
        // The object is switched before the event is published, so listeners to ShowUI see the
        // state that the event reports.
        Object.SetActive(active);
        if (uiEvent)
            Client.Events.Publish(Object, new ShowUI(active));
    }

    [Rpc]
    private void ExecuteBoolEventRPC(ExecuteBoolEventRPC call, RpcInfo info)
    {
        var (eventName, value) = call;
        // PublishFlag runs only for an accepted sender, and its false result means no event has
        // that name. The warning therefore speaks of unknown names and not of refused senders.
        if (
            Heard(info, nameof(ExecuteBoolEventRPC))
            && !CharacterEvents.PublishFlag(Client.Events, Object, eventName, value)
        )
            Log.Warning($"No event of one flag is called \"{eventName}\"; the call is dropped.");
    }

    [Rpc]
    private void PushRigidbodyRPC(PushRigidbodyRPC call)
    {
        var (viewId, force, point) = call;
        // Asks again whether this device is the master, since that role can pass to another player
        // between sending and arrival; a device that no longer holds it leaves the body alone.
        if (Rooms is not { IsMasterClient: true } rooms)
            return;
        // A view that is gone, or one without a body, makes the push lapse.
        if (rooms.Views.Find(viewId)?.Get<Rigidbody>() is { } body)
            body.AddForceAtPosition(force, point, ForceMode.VelocityChange);
    }

    // Abilities.

    private void OnAbilityActive(Ability ability, bool active)
    {
        if (ability is EquipUnequip)
            Log.Info("SENDING EQUIP ABILITY ACTIVE : " + (active ? "True" : "False"));
        // Abilities are named by their index, so a character and its copies need the same
        // abilities in the same order.
        Send(new OnAbilityActiveRPC(ability.Index, active));
    }

    [Rpc]
    private void OnAbilityActiveRPC(OnAbilityActiveRPC call, RpcInfo info)
    {
        var (abilityIndex, active) = call;
        if (!Heard(info, nameof(OnAbilityActiveRPC)) || m_CharacterLocomotion is not { } locomotion)
            return;
        if (locomotion.GetAbility(abilityIndex) is not { } ability)
            return;
        if (ability is EquipUnequip)
            Log.Info("RECEIVE EQUIP ABILITY ACTIVE : " + (active ? "True" : "False"));
        // Starting goes through the usual checks, so the copy may decline; stopping is forced, so
        // an ability ended by the sender does not linger on the copy.
        if (active)
            locomotion.TryStartAbility(ability);
        else
            locomotion.TryStopAbility(ability, force: true);
    }

    /// <summary>
    /// Used to bring a newcomer up to date, unlike the handler above, which follows changes as they
    /// happen.
    /// </summary>
    [Rpc]
    private void StartAbilityRPC(StartAbilityRPC call, RpcInfo info)
    {
        var (abilityIndex, startData) = call;
        if (!Heard(info, nameof(StartAbilityRPC)) || m_CharacterLocomotion?.GetAbility(abilityIndex) is not { } ability)
            return;
        // Must come before the start, because the ability can only begin from this data if it is
        // already there.
        if (startData is not null)
            ability.SetNetworkStartData(startData);
        // Priority and start checks are skipped because the ability is already running on the
        // sender; the conditions under which it first started may no longer hold.
        m_CharacterLocomotion.TryStartAbility(ability, ignorePriority: true, ignoreCanStartCheck: true);
    }

    // A player enters, leaves, or the master changes.

    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        // The owner of the entering character is told; never this device itself, whose copy is the original.
        if (player?.View?.Owner is not { IsLocal: false } target || PhotonView is not { ViewId: not 0 } view)
            return;
        // The order below matters. Items go first, since the receiver ignores an equip or an
        // ammunition count for an item it does not hold; then come the equips, the model and the
        // running abilities.
        if (m_Inventory is not { } inventory)
            Log.Info("NO INVENTORY FOUND, CANNOT UPDATE ITEM");
        else
        {
            // Walks a copy of the list, so a change to the inventory during the loop cannot break
            // the enumeration.
            foreach (var item in inventory.AllCharacterItems.ToArray())
            {
                if (!item.IsAlive)
                    continue;
                Log.Info(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        "SENDING ITEM PICKUP FOR ON JOINED ROOM TO : [{0}] {1}",
                        target.ActorNumber,
                        MPPlayer.GetName(target.ActorNumber)
                    )
                );
                view.RPC(
                    target,
                    new PickupItemIdentifierRPC(item.ItemType.Id, inventory.GetItemIdentifierAmount(item.ItemType))
                );
                if (item.DropTemplate is not null)
                    SendConsumedAmounts(view, target, inventory, item);
            }
            // Empty slots are passed over and send nothing. With three slots where only slot 1
            // holds an active item, a single equip goes out, for slot 1.
            for (var slot = 0; slot < inventory.SlotCount; slot++)
                if (inventory.GetActiveCharacterItem(slot) is { } active)
                    view.RPC(target, new EquipUnequipItemRPC(active.ItemType.Id, slot, true));
        }
        // Nothing is sent while the active index is 0, so a copy then keeps the model it started
        // with.
        if (m_ModelManager is { ActiveModelIndex: not 0 } models)
            ChangeModels(models.ActiveModelIndex);
        // Each running ability goes out with its own start data, which may be null; the receiver
        // then starts it without setting any.
        if (m_CharacterLocomotion is { } locomotion)
            foreach (var ability in locomotion.ActiveAbilities.ToArray())
                view.RPC(target, new StartAbilityRPC(ability.Index, ability.GetNetworkStartData()));
    }

    /// <summary>
    /// Sends one call for each ammunition module with something left in it. The item's own pickup
    /// must have been sent before, as the receiver finds the module by way of the item.
    /// </summary>
    private static void SendConsumedAmounts(
        NetworkView view,
        Player target,
        CharacterInventory inventory,
        CharacterItem item
    )
    {
        foreach (var action in item.ItemActions)
        {
            if (action is not UsableAction)
                continue;
            // Includes inactive modules, so ammunition left in a module that is not in use now is
            // reported too. The receiver searches the same way, or it would not find them.
            foreach (var ammo in action.GetModules<AmmoModule>(includeInactive: true))
            {
                var remaining = ammo.RemainingCount;
                // Modules that are empty or have no ammunition type send nothing, so the receiver
                // is told only of counts above zero.
                if (remaining <= 0 || ammo.AmmoType is not { } consumed)
                    continue;
                // Two amounts travel together: what the inventory holds of the ammunition type,
                // and what remains in this module.
                view.RPC(
                    target,
                    new PickupUsableItemActionRPC(
                        item.ItemType.Id,
                        item.SlotId,
                        action.Id,
                        ammo.ModuleGroup.Id,
                        ammo.Id,
                        inventory.GetItemIdentifierAmount(consumed),
                        remaining
                    )
                );
            }
        }
    }

    [Rpc]
    private void PickupItemIdentifierRPC(PickupItemIdentifierRPC call, RpcInfo info)
    {
        var (itemIdentifierId, amount) = call;
        if (!Heard(info, nameof(PickupItemIdentifierRPC)))
            return;
        // Falls back to 0 when the call names no sender; the number is used only for the log line
        // below.
        var sender = info.Sender?.ActorNumber ?? 0;
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "RECIEVED ITEM PICKUP FOR ON JOINED ROOM FROM : [{0}] {1}",
                sender,
                MPPlayer.GetName(sender)
            )
        );
        // Adds the item without equipping it, since equips arrive as separate calls, and creates
        // the character item that those calls and the ammunition counts look up.
        if (m_Inventory is { } inventory && ItemTypeTracker.Find(itemIdentifierId) is { } itemType)
            inventory.Pickup(
                itemType,
                -1,
                amount,
                immediatePickup: false,
                forceEquip: false,
                notifyOnPickup: false,
                spawnCharacterItems: true
            );
    }

    /// <summary>
    /// Counterpart of SendConsumedAmounts. It follows the address from item to action to module and
    /// stops at the first part that is missing, so nothing is picked up for an item or action this
    /// copy lacks.
    /// </summary>
    [Rpc]
    private void PickupUsableItemActionRPC(PickupUsableItemActionRPC call, RpcInfo info)
    {
        var (itemIdentifierId, slotId, itemActionId, moduleGroupId, moduleId, consumedItemAmount, remainingCount) =
            call;
        if (!Heard(info, nameof(PickupUsableItemActionRPC)))
            return;
        if (m_Inventory is not { } inventory || ItemTypeTracker.Find(itemIdentifierId) is not { } itemType)
            return;
        if (inventory.GetCharacterItem(itemType, slotId)?.GetItemAction(itemActionId) is not UsableAction action)
            return;
        // Compares the group's id as well as the module's, because GetModules returns the modules
        // of the whole action and the address names both.
        var consumer = action
            .GetModules<AmmoModule>(includeInactive: true)
            .FirstOrDefault(m => m.ModuleGroup.Id == moduleGroupId && m.Id == moduleId);
        if (consumer?.AmmoType is { } consumed)
        {
            // Unlike the item pickup above, this asks for no character items to be created;
            // ammunition is only an amount in the inventory.
            inventory.Pickup(
                consumed,
                -1,
                consumedItemAmount,
                immediatePickup: false,
                forceEquip: false,
                notifyOnPickup: false,
                spawnCharacterItems: false
            );
            // Written after the pickup, so the count that was sent is the one that stands, even if
            // the pickup itself changed what is loaded.
            consumer.RemainingCount = remainingCount;
        }
        // This search does not depend on the one above: the clip count is set whenever a clip
        // module has the same ids, even if no ammunition was found.
        var clip = action
            .GetModules<ClipModule>(includeInactive: true)
            .FirstOrDefault(m => m.ModuleGroup.Id == moduleGroupId && m.Id == moduleId);
        if (clip is not null)
            clip.ClipRemainingCount = remainingCount;
    }

    private void OnPlayerLeftRoom(MPPlayer? player, SceneObject? character)
    {
        // The event reports any leaving player, so it is ignored unless it names this character.
        // The pattern also rejects a look source that is null, destroyed or not a component,
        // leaving nothing to detach.
        if (character != Object || m_CharacterLocomotion?.LookSource is not Component { IsAlive: true } source)
            return;
        // The camera lets go of the character first, and then the character is told that it has no
        // look source.
        source.Get<CameraController>()?.SetCharacter(null);
        Client.Events.Publish(Object, new CharacterAttachLookSource((ILookSource?)null));
    }

    private void OnMasterClientSwitched(Player master)
    {
        // Acts only on the device that is now the master, and only for a character with a
        // LocalLookSource. It turns locomotion on; losing the master role does not turn it off
        // here.
        if (
            Rooms is { IsMasterClient: true }
            && Get<LocalLookSource>() is not null
            && m_CharacterLocomotion is { } locomotion
        )
            locomotion.Enabled = true;
    }

    /// <summary>Whether a character call comes from the device that acts for this character.</summary>
    private bool Heard(RpcInfo info, string call) => SyncSenders.FromController(PhotonView, info, call);
}
