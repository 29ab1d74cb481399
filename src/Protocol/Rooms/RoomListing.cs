/*
 * Defines two rows that travel inside larger updates, a line of the room list and a friend's
 * status, each pairing a Write with a Read that must take the fields in the same order.
 */
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>One line of the lobby's room list. A removed line means the room is gone or no longer listed.</summary>
public sealed record RoomListing(
    string Name,
    bool IsOpen,
    bool IsVisible,
    int PlayerCount,
    byte MaxPlayers,
    Table Properties,
    bool Removed
)
{
    /// <summary>
    /// Only the name of a removed line travels, so Read uses this too and the other fields are mere
    /// fillers. Table compares by reference, so two results for one name are not equal.
    /// </summary>
    public static RoomListing Gone(string name) => new(name, false, false, 0, 0, new Table(), true);

    public void Write(WireWriter writer)
    {
        writer.String(Name);
        // Sent ahead of its place in the constructor, because Read must know whether more fields
        // follow.
        writer.Bool(Removed);
        if (Removed)
            return;
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
        writer.Int32(PlayerCount);
        writer.Byte(MaxPlayers);
        Values.WriteTable(writer, Properties);
    }

    public static RoomListing Read(ref WireReader reader)
    {
        var name = reader.String();
        return reader.Bool()
            ? Gone(name)
            : new(
                name,
                reader.Bool(),
                reader.Bool(),
                reader.Int32(),
                reader.Byte(),
                Values.ReadTable(ref reader),
                false
            );
    }
}

/// <summary>What a friend lookup learns of one user id.</summary>
public sealed record FriendStatus(string UserId, bool IsOnline, bool IsInRoom, string RoomName)
{
    public void Write(WireWriter writer)
    {
        writer.String(UserId);
        writer.Bool(IsOnline);
        writer.Bool(IsInRoom);
        writer.String(RoomName);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the constructor's order is the wire order.
    /// </summary>
    public static FriendStatus Read(ref WireReader reader) =>
        new(reader.String(), reader.Bool(), reader.Bool(), reader.String());
}
