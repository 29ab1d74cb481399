/*
 * Keeps the rooms in two collections, by name for lookup and by age for random matching and
 * expiry, which must gain and lose a room together. Create, Join and JoinRandom seat nobody unless
 * the session is free and the room's CheckAdmission agrees; all three then go through Seat.
 * JoinOrCreate only chooses between Join and Create. Expire has to be called again and again, as
 * nothing else here takes a room out.
 */
using Microsoft.Extensions.Logging;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

/// <summary>Finds, makes and ends rooms, and seats players in them.</summary>
internal sealed class Matchmaker(RoomServerSettings settings, ServerClock clock, ILogger log)
{
    /// <summary>
    /// Ordinal comparison makes names that differ only in case separate rooms.
    /// </summary>
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Rooms are only appended, so the first match in a scan is the oldest.
    /// </summary>
    private readonly List<Room> _byAge = [];
    private int _lastGeneratedName;

    public Lobby Lobby { get; } = new();
    public IReadOnlyCollection<Room> Rooms => _byAge;
    public int PlayersInRooms => _byAge.Sum(room => room.ActiveCount);

    public Room? Find(string name) => _rooms.GetValueOrDefault(name);

    public JoinError Create(Session session, string name, RoomOptions options, Joiner joiner)
    {
        if (session.Room is not null)
            return JoinError.AlreadyInRoom;
        if (name.Length > settings.MaxRoomNameLength)
            return JoinError.InvalidRequest;
        // Empty rooms count towards the limit until Expire removes them.
        if (_rooms.Count >= settings.MaxRooms)
            return JoinError.ServerFull;
        if (name.Length == 0)
            name = GeneratedName();
        if (_rooms.ContainsKey(name))
            return JoinError.RoomExists;
        // The room stays unregistered until its own limits accept the creator: with 2 seats and
        // two other expected users, 3 would be needed, so the answer is RoomFull and no room
        // remains.
        var room = new Room(name, options, settings, clock, log);
        var refusal = room.CheckAdmission(session.UserId, joiner.ExpectedUsers, rejoin: false);
        if (refusal != JoinError.None)
            return refusal;
        _rooms.Add(name, room);
        _byAge.Add(room);
        Seat(session, room, joiner, created: true);
        return JoinError.None;
    }

    public JoinError Join(Session session, string name, Joiner joiner, bool rejoin)
    {
        if (session.Room is not null)
            return JoinError.AlreadyInRoom;
        if (Find(name) is not { } room)
            return JoinError.RoomMissing;
        // A player whose place is inactive passes even when the room is full or closed; with
        // rejoin set, a player without a place gets RejoinerMissing.
        var refusal = room.CheckAdmission(session.UserId, joiner.ExpectedUsers, rejoin);
        if (refusal == JoinError.None)
            Seat(session, room, joiner, created: false);
        return refusal;
    }

    /// <summary>Joins the named room, or makes it; a full or closed room of that name gets a sibling under a free name.</summary>
    public (JoinKind, JoinError) JoinOrCreate(Session session, string name, RoomOptions options, Joiner joiner)
    {
        if (Find(name) is not { } room)
            return (JoinKind.Create, Create(session, name, options, joiner));
        var refusal = Join(session, name, joiner, rejoin: false);
        // Other refusals, such as AlreadyInRoom, go back unchanged, since a sibling room would not
        // cure them.
        if (refusal is JoinError.RoomFull or JoinError.RoomClosed)
            return (JoinKind.Create, Create(session, FreeName(room.Name), options, joiner));
        return (JoinKind.Join, refusal);
    }

    /// <summary>Joins the oldest listed room that matches, so that rooms fill before new ones are made.</summary>
    public JoinError JoinRandom(Session session, Table filter, byte maxPlayers, Joiner joiner)
    {
        if (session.Room is not null)
            return JoinError.AlreadyInRoom;
        // Admission is part of the search, so a room without enough seats is passed over for the
        // next oldest.
        var room = _byAge.FirstOrDefault(room =>
            room.IsListed
            && room.Matches(filter, maxPlayers)
            && room.CheckAdmission(session.UserId, joiner.ExpectedUsers, rejoin: false) == JoinError.None
        );
        if (room is null)
            return JoinError.NoMatch;
        Seat(session, room, joiner, created: false);
        return JoinError.None;
    }

    /// <summary>Lets inactive places lapse and ends rooms that stood empty long enough.</summary>
    public void Expire(DateTimeOffset now)
    {
        // The loop removes from _byAge, so it walks a copy.
        foreach (var room in _byAge.ToList())
        {
            // Places lapse first, so that IsDead judges the room as it stands afterwards.
            room.Expire(now);
            if (!room.IsDead(now))
                continue;
            _rooms.Remove(room.Name);
            _byAge.Remove(room);
        }
    }

    private void Seat(Session session, Room room, Joiner joiner, bool created)
    {
        Lobby.Leave(session);
        room.Admit(session, joiner, created);
    }

    private string FreeName(string taken)
    {
        // Counting starts at 2 because the taken name is the first: "arena" gives "arena #2", then
        // "arena #3".
        for (var n = 2; ; n++)
        {
            var name = $"{taken} #{n}";
            if (!_rooms.ContainsKey(name))
                return name;
        }
    }

    private string GeneratedName()
    {
        string name;
        // The counter never goes back, and names that players chose are skipped: if "room-1"
        // exists, the first result is "room-2".
        do name = $"room-{++_lastGeneratedName}";
        while (_rooms.ContainsKey(name));
        return name;
    }
}
