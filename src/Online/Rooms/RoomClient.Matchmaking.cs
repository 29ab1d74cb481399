using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    private readonly HashSet<string> _listedRooms = [];
    private JoinKind _pendingJoin;
    private ClientState _stateBeforeJoin;

    /// <summary>Rooms on the server, hidden ones included, as the last room list said.</summary>
    public int RoomsCount { get; private set; }

    /// <summary>Players connected to the server, as the last room list said.</summary>
    public int PlayersOnServer { get; private set; }

    public bool JoinLobby()
    {
        if (State != ClientState.ConnectedToMaster)
            return false;
        Send(new JoinLobbyRequest());
        return true;
    }

    public bool LeaveLobby()
    {
        if (State != ClientState.JoinedLobby)
            return false;
        Send(new LeaveLobbyRequest());
        return true;
    }

    /// <param name="name">Empty lets the server choose.</param>
    public bool CreateRoom(string name, RoomOptions options, string[]? expectedUsers = null) =>
        StartJoin(JoinKind.Create, new CreateRoomRequest(name, Wired(options), Joiner(expectedUsers)));

    public bool JoinRoom(string name, string[]? expectedUsers = null) =>
        StartJoin(JoinKind.Join, new JoinRoomRequest(name, Joiner(expectedUsers), Rejoin: false));

    /// <summary>Joins the named room or makes it; a full or closed one of that name gets a sibling under a free name.</summary>
    public bool JoinOrCreateRoom(string name, RoomOptions options, string[]? expectedUsers = null) =>
        StartJoin(JoinKind.Join, new JoinOrCreateRoomRequest(name, Wired(options), Joiner(expectedUsers)));

    /// <param name="maxPlayers">The maximum a room must have; 0 takes any.</param>
    public bool JoinRandomRoom(Table? expectedProperties = null, byte maxPlayers = 0, string[]? expectedUsers = null) =>
        StartJoin(
            JoinKind.Random,
            new JoinRandomRoomRequest(Wired(expectedProperties ?? new Table()), maxPlayers, Joiner(expectedUsers))
        );

    /// <param name="becomeInactive">Keep the place, so that this player may come back within the room's time-to-live.</param>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        IsMessageQueueRunning = true;
        if (OfflineMode && CurrentRoom is not null)
        {
            LeaveOfflineRoom();
            return true;
        }
        if (_keptRoom is not null && State == ClientState.Disconnected)
        {
            AbandonKeptRoom();
            return true;
        }
        if (State != ClientState.Joined)
            return false;
        Send(new LeaveRoomRequest(becomeInactive));
        State = ClientState.Leaving;
        return true;
    }

    /// <summary>Asks where these users are; the answer comes through the friend-list callback. Never throws.</summary>
    public bool FindFriends(IReadOnlyCollection<string>? userIds)
    {
        if (
            userIds is null
            || State is not (ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined)
        )
            return false;
        Send(new FindFriendsRequest(userIds.ToArray()));
        return true;
    }

    private bool StartJoin(JoinKind kind, RoomRequest request)
    {
        if (OfflineMode)
            return JoinOffline(kind == JoinKind.Create || CurrentRoom is null);
        if (State is not (ClientState.ConnectedToMaster or ClientState.JoinedLobby))
            return false;
        Send(request);
        _pendingJoin = kind;
        _stateBeforeJoin = State;
        State = ClientState.Joining;
        return true;
    }

    private Joiner Joiner(string[]? expectedUsers) =>
        new(NickName, (Table)CustomTypes.ToWire(LocalPlayer.CustomProperties)!, expectedUsers ?? []);

    private RoomOptions Wired(RoomOptions options) =>
        options with
        {
            CustomProperties = Wired(options.CustomProperties),
        };

    private Table Wired(Table table) => (Table)CustomTypes.ToWire(table)!;

    private void RoomListed(RoomListUpdate list)
    {
        RoomsCount = list.RoomCount;
        PlayersOnServer = list.PlayerCount;
        var rooms = list.Rooms.Select(RoomInfo.From).ToList();
        if (list.Full)
        {
            // The game never clears its list, so rooms that went while this client looked away are named as gone.
            var present = rooms.Select(room => room.Name).ToHashSet();
            foreach (var gone in _listedRooms.Where(name => !present.Contains(name)).ToList())
                rooms.Add(new RoomInfo { Name = gone, RemovedFromList = true });
        }
        foreach (var room in rooms)
        {
            if (room.RemovedFromList)
                _listedRooms.Remove(room.Name);
            else
                _listedRooms.Add(room.Name);
        }
        Raise<ILobbyCallbacks>(target => target.OnRoomListUpdate(rooms));
    }

    private void JoinFailed(JoinFailedUpdate failure)
    {
        var wasRejoin = _rejoining;
        _rejoining = false;
        State = wasRejoin ? ClientState.ConnectedToMaster : _stateBeforeJoin;
        var code = (short)failure.Code;
        switch (failure.Request)
        {
            case JoinKind.Create:
                Raise<IMatchmakingCallbacks>(target => target.OnCreateRoomFailed(code, failure.Message));
                break;
            case JoinKind.Random:
                Raise<IMatchmakingCallbacks>(target => target.OnJoinRandomFailed(code, failure.Message));
                break;
            default:
                Raise<IMatchmakingCallbacks>(target => target.OnJoinRoomFailed(code, failure.Message));
                break;
        }
        if (wasRejoin)
            AbandonKeptRoom();
    }
}
