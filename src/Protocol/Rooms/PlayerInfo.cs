using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>A player of a room as the server describes it. The user id is empty when the room does not publish ids.</summary>
public sealed record PlayerInfo(int Actor, string UserId, string Nickname, Table Properties, bool IsInactive)
{
    public void Write(WireWriter writer)
    {
        writer.Int32(Actor);
        writer.String(UserId);
        writer.String(Nickname);
        Values.WriteTable(writer, Properties);
        writer.Bool(IsInactive);
    }

    public static PlayerInfo Read(ref WireReader reader) =>
        new(reader.Int32(), reader.String(), reader.String(), Values.ReadTable(ref reader), reader.Bool());
}

/// <summary>A player who left the room for good, kept so that its cached messages still name a sender.</summary>
public sealed record DepartedPlayer(int Actor, string UserId, string Nickname)
{
    public void Write(WireWriter writer)
    {
        writer.Int32(Actor);
        writer.String(UserId);
        writer.String(Nickname);
    }

    public static DepartedPlayer Read(ref WireReader reader) => new(reader.Int32(), reader.String(), reader.String());
}
