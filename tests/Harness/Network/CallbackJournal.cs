/*
 * Turns the callbacks of a room client into short text lines, so that a test can compare what
 * happened and in what order. Each callback formats its arguments and hands the result to one
 * private method, which appends it and then tells an optional listener. Room lists, friend lists
 * and room events are also kept as objects, because their lines carry only a label or a code and a
 * sender. RoomWorld registers a journal for each device it adds, before that device connects.
 */
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Harness.Network;

/// <summary>Writes every room callback it hears into a journal, for tests of what happened and in what order.</summary>
public sealed class CallbackJournal
    : IConnectionCallbacks,
        ILobbyCallbacks,
        IMatchmakingCallbacks,
        IInRoomCallbacks,
        IEventCallback
{
    public List<string> Lines { get; } = [];
    public List<RoomEvent> Events { get; } = [];
    public List<IReadOnlyList<RoomInfo>> RoomLists { get; } = [];
    public List<IReadOnlyList<FriendInfo>> FriendLists { get; } = [];
    /// <summary>
    /// Runs synchronously inside the callback, after the line has been added, so a handler already
    /// finds it in Lines.
    /// </summary>
    public Action<string>? OnLine { get; set; }

    /// <summary>
    /// Empties the lists but leaves OnLine set, so a listener goes on hearing the lines that
    /// follow.
    /// </summary>
    public void Clear()
    {
        Lines.Clear();
        Events.Clear();
        RoomLists.Clear();
        FriendLists.Clear();
    }

    /// <summary>
    /// Compares whole lines: "disconnected" alone does not match a disconnect, whose line ends in
    /// its cause.
    /// </summary>
    public bool Has(string line) => Lines.Contains(line);

    public void OnConnected() => Write("connected");

    public void OnConnectedToMaster() => Write("master");

    public void OnDisconnected(DisconnectCause cause) => Write($"disconnected {cause}");

    public void OnJoinedLobby() => Write("lobby");

    public void OnLeftLobby() => Write("lobby left");

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        // Stored before the line is written, so a handler that reacts to "room list" finds this
        // list as the last entry.
        RoomLists.Add(rooms);
        Write("room list");
    }

    public void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends)
    {
        FriendLists.Add(friends);
        Write("friends");
    }

    public void OnCreatedRoom() => Write("created");

    /// <summary>
    /// The message is dropped; the code is written as its JoinError name, or as the bare number
    /// when none is defined.
    /// </summary>
    public void OnCreateRoomFailed(short code, string message) => Write($"create failed {(JoinError)code}");

    public void OnJoinedRoom() => Write("joined");

    public void OnJoinRoomFailed(short code, string message) => Write($"join failed {(JoinError)code}");

    public void OnJoinRandomFailed(short code, string message) => Write($"random failed {(JoinError)code}");

    public void OnLeftRoom() => Write("left");

    public void OnPlayerEnteredRoom(Player player) => Write($"entered {player.ActorNumber}");

    public void OnPlayerLeftRoom(Player player) =>
        Write($"player left {player.ActorNumber}{(player.IsInactive ? " inactive" : "")}");

    public void OnRoomPropertiesUpdate(Table changes) => Write($"room properties {changes}");

    public void OnPlayerPropertiesUpdate(Player player, Table changes) =>
        Write($"player properties {player.ActorNumber} {changes}");

    /// <summary>
    /// The actor number tells this line from the plain "master" written on reaching the master
    /// server.
    /// </summary>
    public void OnMasterClientSwitched(Player master) => Write($"master {master.ActorNumber}");

    public void OnEvent(RoomEvent roomEvent)
    {
        Events.Add(roomEvent);
        Write($"event {roomEvent.Code} from {roomEvent.Sender}");
    }

    private void Write(string line)
    {
        Lines.Add(line);
        OnLine?.Invoke(line);
    }
}
