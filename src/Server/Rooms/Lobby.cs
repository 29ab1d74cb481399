using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

/// <summary>The players looking at the room list, and what they have been told of it.</summary>
internal sealed class Lobby
{
    private readonly HashSet<Session> _members = [];
    private readonly HashSet<string> _shown = [];
    private int _shownRoomCount = -1;

    public void Enter(Session session, IEnumerable<Room> rooms, int roomCount, int playerCount)
    {
        if (!_members.Add(session))
            return;
        session.InLobby = true;
        session.Send(Encoded.Of(new LobbyJoinedUpdate()));
        // A whole list follows every entry, even an empty one, so the client can drop what vanished meanwhile.
        var listed = rooms.Where(room => room.IsListed).Select(room => room.Listing()).ToArray();
        session.Send(Encoded.Of(new RoomListUpdate(true, listed, roomCount, playerCount)));
    }

    public void Leave(Session session)
    {
        _members.Remove(session);
        session.InLobby = false;
    }

    /// <summary>Tells the lobby what changed since the last call: rooms that changed, appeared, hid or went.</summary>
    public void Refresh(IReadOnlyCollection<Room> rooms, int roomCount, int playerCount)
    {
        var changes = new List<RoomListing>();
        foreach (var room in rooms.Where(room => room.ListingChanged))
        {
            room.ListingChanged = false;
            if (room.IsListed)
            {
                _shown.Add(room.Name);
                changes.Add(room.Listing());
            }
            else if (_shown.Remove(room.Name))
                changes.Add(RoomListing.Gone(room.Name));
        }
        var present = rooms.Select(room => room.Name).ToHashSet();
        foreach (var gone in _shown.Where(name => !present.Contains(name)).ToList())
        {
            _shown.Remove(gone);
            changes.Add(RoomListing.Gone(gone));
        }
        if (changes.Count == 0 && roomCount == _shownRoomCount)
            return;
        _shownRoomCount = roomCount;
        var message = Encoded.Of(new RoomListUpdate(false, changes.ToArray(), roomCount, playerCount));
        foreach (var member in _members)
            member.Send(message);
    }
}
