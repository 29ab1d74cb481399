/*
 * Carries the updates that concern a client's session and the lobby, not the inside of a room: the
 * greeting, clock replies, friend lookups, the room list and refused joins. Each record writes its
 * body behind the kind byte of RoomUpdate.Write. RoomUpdate.Read rebuilds the plain ones itself
 * and hands the rest to their ReadBody, which must mirror WriteBody field by field. Lists go out
 * as a count followed by the rows, and the rows encode themselves.
 */
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>The server accepted the hello: the client is on the master server.</summary>
/// <param name="ServerTime">Seconds since the server started.</param>
public sealed record WelcomeUpdate(string UserId, double ServerTime) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.Welcome;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(UserId);
        writer.Double(ServerTime);
    }
}

/// <summary>
/// Returning the client's own time lets it measure a round trip without remembering its pings: sent
/// at 10.0 and back at 10.5 on its clock, the trip took 0.5.
/// </summary>
public sealed record PongUpdate(double ClientTime, double ServerTime) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.Pong;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Double(ClientTime);
        writer.Double(ServerTime);
    }
}

public sealed record FriendListUpdate(FriendStatus[] Friends) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.FriendList;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Count(Friends.Length);
        foreach (var friend in Friends)
            friend.Write(writer);
    }

    internal static FriendListUpdate ReadBody(ref WireReader reader)
    {
        // Four bytes is the least a row can take: one for the length of each of two empty strings
        // and one for each of two flags.
        var friends = new FriendStatus[reader.Count(minBytesEach: 4)];
        for (var i = 0; i < friends.Length; i++)
            friends[i] = FriendStatus.Read(ref reader);
        return new(friends);
    }
}

public sealed record LobbyJoinedUpdate : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.LobbyJoined;

    /// <summary>
    /// The kind byte is the whole message, so Read builds the record without taking anything
    /// further.
    /// </summary>
    private protected override void WriteBody(WireWriter writer) { }
}

public sealed record LobbyLeftUpdate : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.LobbyLeft;

    private protected override void WriteBody(WireWriter writer) { }
}

/// <summary>Changes to the lobby's room list, with the server's totals.</summary>
/// <param name="Full">The list is whole: a listed room that it leaves out is gone.</param>
public sealed record RoomListUpdate(bool Full, RoomListing[] Rooms, int RoomCount, int PlayerCount) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.RoomList;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Bool(Full);
        // The totals go before the rows, unlike in the constructor. They are separate from
        // Rooms.Length: a change of three lines can come with a total of 500 rooms.
        writer.Int32(RoomCount);
        writer.Int32(PlayerCount);
        writer.Count(Rooms.Length);
        foreach (var room in Rooms)
            room.Write(writer);
    }

    internal static RoomListUpdate ReadBody(ref WireReader reader)
    {
        // Read into locals because the wire order is not the constructor's order.
        var full = reader.Bool();
        var roomCount = reader.Int32();
        var playerCount = reader.Int32();
        // The shortest line is a removed one with an empty name: one byte of length and one flag.
        var rooms = new RoomListing[reader.Count(minBytesEach: 2)];
        for (var i = 0; i < rooms.Length; i++)
            rooms[i] = RoomListing.Read(ref reader);
        return new(full, rooms, roomCount, playerCount);
    }
}

public sealed record JoinFailedUpdate(JoinKind Request, JoinError Code, string Message) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.JoinFailed;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Byte((byte)Request);
        writer.Int16((short)Code);
        writer.String(Message);
    }

    internal static JoinFailedUpdate ReadBody(ref WireReader reader)
    {
        // Kinds 0 to 2 pass and 3 is refused. The limit is the last name of JoinKind, so it must
        // move when a kind is added after Random.
        var request = reader.Byte();
        if (request > (byte)JoinKind.Random)
            throw new WireFormatException($"{request} is no kind of join.");
        return new((JoinKind)request, (JoinError)reader.Int16(), reader.String());
    }
}
