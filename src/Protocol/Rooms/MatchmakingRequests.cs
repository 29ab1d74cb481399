using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>What every kind of join carries about the joiner.</summary>
/// <param name="ExpectedUsers">User ids for whom the room holds seats; the joiner's party, itself included.</param>
public sealed record Joiner(string Nickname, Table Properties, string[] ExpectedUsers)
{
    public void Write(WireWriter writer)
    {
        writer.String(Nickname);
        Values.WriteTable(writer, Properties);
        writer.Strings(ExpectedUsers);
    }

    public static Joiner Read(ref WireReader reader) =>
        new(reader.String(), Values.ReadTable(ref reader), reader.Strings());
}

public sealed record JoinLobbyRequest : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.JoinLobby;

    private protected override void WriteBody(WireWriter writer) { }
}

public sealed record LeaveLobbyRequest : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.LeaveLobby;

    private protected override void WriteBody(WireWriter writer) { }
}

/// <param name="Name">Empty lets the server choose a name.</param>
public sealed record CreateRoomRequest(string Name, RoomOptions Options, Joiner Joiner) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.CreateRoom;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(Name);
        Options.Write(writer);
        Joiner.Write(writer);
    }

    internal static CreateRoomRequest ReadBody(ref WireReader reader) =>
        new(reader.String(), RoomOptions.Read(ref reader), Joiner.Read(ref reader));
}

/// <param name="Rejoin">Take back this user's inactive place rather than a new one.</param>
public sealed record JoinRoomRequest(string Name, Joiner Joiner, bool Rejoin) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.JoinRoom;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(Name);
        Joiner.Write(writer);
        writer.Bool(Rejoin);
    }

    internal static JoinRoomRequest ReadBody(ref WireReader reader) =>
        new(reader.String(), Joiner.Read(ref reader), reader.Bool());
}

public sealed record JoinOrCreateRoomRequest(string Name, RoomOptions Options, Joiner Joiner) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.JoinOrCreateRoom;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(Name);
        Options.Write(writer);
        Joiner.Write(writer);
    }

    internal static JoinOrCreateRoomRequest ReadBody(ref WireReader reader) =>
        new(reader.String(), RoomOptions.Read(ref reader), Joiner.Read(ref reader));
}

/// <param name="Filter">Properties that a room must hold with equal values.</param>
/// <param name="MaxPlayers">The maximum a room must have; 0 takes any.</param>
public sealed record JoinRandomRoomRequest(Table Filter, byte MaxPlayers, Joiner Joiner) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.JoinRandomRoom;

    private protected override void WriteBody(WireWriter writer)
    {
        Values.WriteTable(writer, Filter);
        writer.Byte(MaxPlayers);
        Joiner.Write(writer);
    }

    internal static JoinRandomRoomRequest ReadBody(ref WireReader reader) =>
        new(Values.ReadTable(ref reader), reader.Byte(), Joiner.Read(ref reader));
}

/// <param name="BecomeInactive">Keep the place for a rejoin within the room's player time-to-live.</param>
public sealed record LeaveRoomRequest(bool BecomeInactive) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.LeaveRoom;

    private protected override void WriteBody(WireWriter writer) => writer.Bool(BecomeInactive);
}
