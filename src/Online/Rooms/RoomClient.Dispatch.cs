/*
 * Takes queued server updates one at a time and turns each into a change of client state and then
 * callbacks to the game. Dispatch drains _incoming into Handle, which routes by update type and,
 * for lobby, join and leave answers, by the current State as well. Whatever matches no case there
 * goes on to HandleInRoom, but only in a joined room or in offline mode. Joined fills a new or
 * kept room and Left clears it away. State, CurrentRoom, Ownership and _standIns are brought up to
 * date before the callbacks are raised, so handlers must not be moved ahead of them.
 */
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    /// <summary>
    /// Players gone for good, by actor number, so that PlayerOf can still name the sender of a late
    /// call. Filled from the departed list of a join and by PlayerLeft; an entry goes when its
    /// actor number enters again.
    /// </summary>
    private readonly Dictionary<int, Player> _standIns = [];
    private bool _isMessageQueueRunning = true;

    /// <summary>
    /// Incoming dispatch; false holds it, with effect before the very next message. Nothing is dropped, sending
    /// and keep-alive go on, and a disconnect still gets through. Leaving a room ends the hold.
    /// </summary>
    public bool IsMessageQueueRunning
    {
        get => _isMessageQueueRunning;
        set => _isMessageQueueRunning = value;
    }

    /// <summary>Who owns the views that changed hands, by view id, as the room knows it.</summary>
    internal Dictionary<int, int> Ownership { get; } = [];

    /// <summary>The player of that actor number: in the room, or a stand-in for one who has left.</summary>
    public Player? PlayerOf(int actorNumber) =>
        CurrentRoom?.GetPlayer(actorNumber)
        ?? _standIns.GetValueOrDefault(actorNumber)
        ?? (actorNumber == LocalPlayer.ActorNumber ? LocalPlayer : null);

    private void Dispatch()
    {
        // Both conditions are read again for each message: a handler that clears the flag leaves
        // the rest queued, and LinkLost ends the loop by emptying the queue.
        while (_isMessageQueueRunning && _incoming.Count > 0)
            Handle(_incoming.Dequeue());
    }

    // The cases that hand values to callbacks do so in methods of their own, so that the closures they make are
    // made only for their updates, not for every update handled.
    private void FriendsListed(FriendListUpdate friends)
    {
        var found = friends.Friends.Select(f => new FriendInfo(f.UserId, f.IsOnline, f.IsInRoom, f.RoomName)).ToList();
        Raise<IMatchmakingCallbacks>(target => target.OnFriendListUpdate(found));
    }

    private void Handle(RoomUpdate update)
    {
        // An update whose guard fails drops to the default. A LobbyJoinedUpdate that comes after
        // StartJoin has set State to Joining is ignored that way, and does not pull State back to
        // JoinedLobby.
        switch (update)
        {
            case WelcomeUpdate welcome:
                Welcomed(welcome);
                break;
            case PongUpdate pong:
                Ponged(pong);
                break;
            case LobbyJoinedUpdate when State == ClientState.ConnectedToMaster:
                State = ClientState.JoinedLobby;
                Raise<ILobbyCallbacks>(target => target.OnJoinedLobby());
                break;
            case LobbyLeftUpdate when State == ClientState.JoinedLobby:
                State = ClientState.ConnectedToMaster;
                Raise<ILobbyCallbacks>(target => target.OnLeftLobby());
                break;
            case RoomListUpdate list:
                RoomListed(list);
                break;
            case FriendListUpdate friends:
                FriendsListed(friends);
                break;
            case JoinFailedUpdate failure when State == ClientState.Joining:
                JoinFailed(failure);
                break;
            case RoomJoinedUpdate joined when State == ClientState.Joining:
                Joined(joined);
                break;
            case RoomLeftUpdate when State == ClientState.Leaving:
                Left();
                break;
            default:
                // LeaveRoom sets State to Leaving at once, so room updates still arriving before
                // the RoomLeftUpdate are ignored.
                if ((State == ClientState.Joined || OfflineMode) && CurrentRoom is { } room)
                    HandleInRoom(room, update);
                break;
        }
    }

    private void Joined(RoomJoinedUpdate joined)
    {
        // A kept room is reused only when the names match, so that a rejoin goes on with the same
        // Room object, and known players with their same Player objects.
        var kept = _keptRoom is { } candidate && candidate.Name == joined.Name ? candidate : null;
        _keptRoom = null;
        _rejoining = false;
        var room = kept ?? new Room(this, joined.Name);
        // Read before the room is overwritten below, for the comparison at the end. The ToList
        // matters: a lazy query would run later and see the new presence flags.
        var formerMaster = room.MasterClientId;
        var formerlyPresent = room.Players.Values.Where(player => !player.IsInactive && !player.IsLocal).ToList();

        var options = joined.Options;
        room.MaxPlayers = options.MaxPlayers;
        room.IsOpen = options.IsOpen;
        room.IsVisible = options.IsVisible;
        room.PlayerTtl = options.PlayerTtl;
        room.EmptyRoomTtl = options.EmptyRoomTtl;
        room.PublishUserIds = options.PublishUserIds;
        room.MasterClientId = joined.Master;
        // Must come before Describe, which compares actor numbers with this one to return
        // LocalPlayer instead of making a second object for the same player.
        LocalPlayer.ActorNumber = joined.LocalActor;
        // With 1, 2 and 3 in the kept room and 1 and 3 in the answer, 2 is removed. The keys are
        // copied first because removing changes the collection being walked.
        foreach (var gone in room.Players.Keys.Where(actor => joined.Players.All(p => p.Actor != actor)).ToList())
            room.Remove(gone);
        foreach (var info in joined.Players)
            room.Add(Describe(room, info));
        _standIns.Clear();
        foreach (var departed in joined.Departed)
            _standIns[departed.Actor] = new Player(this, departed.Actor, false)
            {
                UserId = departed.UserId,
                NickName = departed.Nickname,
            };
        room.CustomProperties = (Table)CustomTypes.FromWire(options.CustomProperties, PlayerOf, Warn)!;
        Ownership.Clear();
        // Transfers holds flat pairs of view id and owner: 7, 2, 9, 3 gives view 7 to actor 2 and
        // view 9 to actor 3.
        for (var i = 0; i < joined.Transfers.Length; i += 2)
            Ownership[joined.Transfers[i]] = joined.Transfers[i + 1];

        // The room is published only once it is filled, and the views are brought in line with it
        // before the game hears of the join.
        CurrentRoom = room;
        State = ClientState.Joined;
        Views.ForgetReservations();
        Views.RederiveAll();
        if (joined.Created)
            Raise<IMatchmakingCallbacks>(target => target.OnCreatedRoom());
        Raise<IMatchmakingCallbacks>(target => target.OnJoinedRoom());
        if (kept is null)
            return;
        // What a rejoiner missed while it was away: who left, and who is master now.
        foreach (
            var player in formerlyPresent.Where(player =>
                player.IsInactive || room.GetPlayer(player.ActorNumber) is null
            )
        )
            Raise<IInRoomCallbacks>(target => target.OnPlayerLeftRoom(player));
        if (room.MasterClientId != formerMaster && MasterClient is { } master)
            Raise<IInRoomCallbacks>(target => target.OnMasterClientSwitched(master));
    }

    private Player Describe(Room room, PlayerInfo info)
    {
        // A known player is reused when the user id agrees or none was sent. A different id under
        // the same actor number gets a new object, so that the old one does not turn into somebody
        // else. Adding the result to the room is left to the caller.
        var player =
            info.Actor == LocalPlayer.ActorNumber ? LocalPlayer
            : room.GetPlayer(info.Actor) is { } known && (known.UserId == info.UserId || info.UserId.Length == 0)
                ? known
            : new Player(this, info.Actor, false);
        // An empty id means none was sent, and must not wipe one already known.
        if (info.UserId.Length > 0)
            player.UserId = info.UserId;
        player.NickName = info.Nickname;
        player.IsInactive = info.IsInactive;
        player.CustomProperties = (Table)CustomTypes.FromWire(info.Properties, PlayerOf, Warn)!;
        return player;
    }

    private void Left()
    {
        CurrentRoom = null;
        _standIns.Clear();
        Ownership.Clear();
        Views.ForgetReservations();
        // The client comes back to the master state even if the join began in the lobby, so a game
        // that wants the lobby has to join it again.
        State = ClientState.ConnectedToMaster;
        Raise<IMatchmakingCallbacks>(target => target.OnLeftRoom());
        Raise<IConnectionCallbacks>(target => target.OnConnectedToMaster());
    }
}
