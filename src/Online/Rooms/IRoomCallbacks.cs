using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

/// <summary>The connection's callbacks. Every method has a default, so a target writes only those it needs.</summary>
public interface IConnectionCallbacks
{
    void OnConnected() { }

    void OnConnectedToMaster() { }

    void OnDisconnected(DisconnectCause cause) { }
}

public interface ILobbyCallbacks
{
    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
}

public interface IMatchmakingCallbacks
{
    void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) { }

    void OnCreatedRoom() { }

    void OnCreateRoomFailed(short code, string message) { }

    void OnJoinedRoom() { }

    void OnJoinRoomFailed(short code, string message) { }

    void OnJoinRandomFailed(short code, string message) { }

    void OnLeftRoom() { }
}

public interface IInRoomCallbacks
{
    void OnPlayerEnteredRoom(Player player) { }

    void OnPlayerLeftRoom(Player player) { }

    void OnRoomPropertiesUpdate(Table changes) { }

    void OnPlayerPropertiesUpdate(Player player, Table changes) { }

    void OnMasterClientSwitched(Player master) { }
}

/// <summary>An event of the room, as a receiver sees it.</summary>
/// <param name="Sender">The actor who raised it, as the server stamped it.</param>
public sealed record RoomEvent(byte Code, object? CustomData, int Sender, double SentServerTime, bool SenderWasMaster);

public interface IEventCallback
{
    void OnEvent(RoomEvent roomEvent);
}
