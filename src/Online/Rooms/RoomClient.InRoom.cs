/*
 * Applies what a room sends while the client is in it: players coming and going, settings,
 * properties, events, remote calls, streams and network objects. Handle passes these updates to
 * HandleInRoom, which routes them by type and ignores those that match no case. The handlers
 * change the room, player or view first and raise the callback last, so the game sees the new
 * state. Values that came over the wire pass through CustomTypes.FromWire before they are stored
 * or handed out.
 */
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    private void HandleInRoom(Room room, RoomUpdate update)
    {
        switch (update)
        {
            case PlayerEnteredUpdate entered:
                PlayerEntered(room, entered);
                break;
            case PlayerLeftUpdate left:
                PlayerLeft(room, left);
                break;
            case MasterSwitchedUpdate switched:
                MasterSwitched(room, switched);
                break;
            // Only these three settings change after the join, and no callback is raised for them;
            // the times-to-live keep the values that Joined set.
            case RoomOptionsChangedUpdate options:
                room.MaxPlayers = options.MaxPlayers;
                room.IsOpen = options.IsOpen;
                room.IsVisible = options.IsVisible;
                break;
            case RoomPropertiesChangedUpdate properties:
                RoomPropertiesChanged(room, properties);
                break;
            // Changes for an actor the room no longer holds match no case and are dropped.
            case PlayerPropertiesChangedUpdate properties when room.GetPlayer(properties.Actor) is { } owner:
                PlayerPropertiesChanged(owner, properties);
                break;
            case EventUpdate raised:
                EventRaised(raised);
                break;
            case RpcUpdate call:
                Called(call);
                break;
            case StreamUpdate stream:
                Streamed(stream);
                break;
            case InstantiatedUpdate instantiated:
                Instantiated(instantiated);
                break;
            // A view that this device does not have, or has already destroyed, needs nothing done.
            case DestroyedUpdate destroyed when Views.Find(destroyed.ViewId) is { } view:
                DestroyLocally(view);
                break;
            case OwnershipChangedUpdate ownership:
                // Recorded even when the view is not on this device, so that Ownership stays the
                // room's full account of transfers.
                Ownership[ownership.ViewId] = ownership.Owner;
                if (Views.Find(ownership.ViewId) is { } handed)
                    Views.SetOwner(handed, ownership.Owner);
                break;
        }
    }

    // Each case that hands values to callbacks has a method of its own, so that its closure is made only for its
    // own updates, not for every update the room sends.
    private void PlayerEntered(Room room, PlayerEnteredUpdate entered)
    {
        // For an inactive player who comes back, Describe returns the Player already in the room,
        // with its inactive flag updated.
        var player = Describe(room, entered.Player);
        room.Add(player);
        _standIns.Remove(player.ActorNumber);
        // Views assigned to this actor number while no such player was known get their owner
        // object now; those that already have one keep it.
        foreach (
            var view in Views.All.Where(view => view.ExplicitOwner == player.ActorNumber && view.OwnerPlayer is null)
        )
            view.OwnerPlayer = player;
        // A view that streams only its changes has told the newcomer nothing yet: its next write goes out.
        foreach (var view in Views.All)
            view.LastSentStream = null;
        Raise<IInRoomCallbacks>(target => target.OnPlayerEnteredRoom(player));
    }

    private void MasterSwitched(Room room, MasterSwitchedUpdate switched)
    {
        room.MasterClientId = switched.Actor;
        // The new master id is kept even if the room holds no such player, but then there is
        // nobody to hand to the callback.
        if (room.GetPlayer(switched.Actor) is { } master)
            Raise<IInRoomCallbacks>(target => target.OnMasterClientSwitched(master));
    }

    private void RoomPropertiesChanged(Room room, RoomPropertiesChangedUpdate properties)
    {
        var changes = Merge(room.CustomProperties, properties.Changes);
        Raise<IInRoomCallbacks>(target => target.OnRoomPropertiesUpdate(changes));
    }

    private void PlayerPropertiesChanged(Player owner, PlayerPropertiesChangedUpdate properties)
    {
        var ownChanges = Merge(owner.CustomProperties, properties.Changes);
        Raise<IInRoomCallbacks>(target => target.OnPlayerPropertiesUpdate(owner, ownChanges));
    }

    private void EventRaised(EventUpdate raised)
    {
        // The delegates come from fields: naming PlayerOf and Warn here would make two new ones
        // for every event.
        var content = CustomTypes.FromWire(raised.Content, _playerOf, _warn);
        var roomEvent = new RoomEvent(raised.Code, content, raised.Sender, raised.Time, raised.SenderWasMaster);
        Raise<IEventCallback>(target => target.OnEvent(roomEvent));
    }

    /// <summary>The master is already the new one when the game hears that the old one left.</summary>
    private void PlayerLeft(Room room, PlayerLeftUpdate left)
    {
        if (room.GetPlayer(left.Actor) is not { } player)
            return;
        // Inactive means the room keeps the place; a player gone for good is not.
        player.IsInactive = left.Inactive;
        if (!left.Inactive)
        {
            room.Remove(left.Actor);
            _standIns[left.Actor] = player;
        }
        // Read before it is overwritten, to tell whether the master changed. If master 1 leaves
        // and 2 takes over, the game hears that 1 left while the id is already 2, then hears of
        // the switch. If another player leaves, the second callback is not raised.
        var formerMaster = room.MasterClientId;
        room.MasterClientId = left.Master;
        Raise<IInRoomCallbacks>(target => target.OnPlayerLeftRoom(player));
        if (left.Master != formerMaster && room.GetPlayer(left.Master) is { } master)
            Raise<IInRoomCallbacks>(target => target.OnMasterClientSwitched(master));
    }

    private Table Merge(Table properties, Table wired)
    {
        // Changes the given table in place; a null value removes its key. Merging hp 7 and team
        // null into hp 5 and team 1 leaves only hp 7. The returned table still holds the null, so
        // the callback can see what was removed.
        var changes = (Table)CustomTypes.FromWire(wired, PlayerOf, Warn)!;
        foreach (var (key, value) in changes)
        {
            if (value is null)
                properties.Remove(key);
            else
                properties[key] = value;
        }
        return changes;
    }

    private void Called(RpcUpdate call)
    {
        if (Views.Find(call.ViewId) is not { } view)
        {
            Warn(
                $"The call {call.Method} came for view {call.ViewId}, which this device does not have; it was dropped."
            );
            return;
        }
        var args = (object?[])CustomTypes.FromWire(call.Args, _playerOf, _warn)!;
        _invoker.Invoke(view, call.Method, args, new RpcInfo(PlayerOf(call.Sender), call.Time, call.SenderWasMaster));
    }
}
