using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>
/// The joiner's view of the room it entered. The room's cached events, buffered calls and objects follow it as
/// ordinary updates, in their original order.
/// </summary>
/// <param name="Options">The room's options; its custom properties are the room's properties.</param>
/// <param name="Transfers">View id and owner, pairwise, of every view that changed hands.</param>
public sealed record RoomJoinedUpdate(
    string Name,
    RoomOptions Options,
    PlayerInfo[] Players,
    DepartedPlayer[] Departed,
    int Master,
    int LocalActor,
    bool Created,
    int[] Transfers
) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.RoomJoined;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(Name);
        Options.Write(writer);
        writer.Count(Players.Length);
        foreach (var player in Players)
            player.Write(writer);
        writer.Count(Departed.Length);
        foreach (var player in Departed)
            player.Write(writer);
        writer.Int32(Master);
        writer.Int32(LocalActor);
        writer.Bool(Created);
        Values.Write(writer, Transfers);
    }

    internal static RoomJoinedUpdate ReadBody(ref WireReader reader)
    {
        var name = reader.String();
        var options = RoomOptions.Read(ref reader);
        var players = new PlayerInfo[reader.Count(minBytesEach: 8)];
        for (var i = 0; i < players.Length; i++)
            players[i] = PlayerInfo.Read(ref reader);
        var departed = new DepartedPlayer[reader.Count(minBytesEach: 6)];
        for (var i = 0; i < departed.Length; i++)
            departed[i] = DepartedPlayer.Read(ref reader);
        var master = reader.Int32();
        var local = reader.Int32();
        var created = reader.Bool();
        var transfers = Values.Read(ref reader) as int[] ?? throw new WireFormatException("Transfers are not ints.");
        if (transfers.Length % 2 != 0)
            throw new WireFormatException("Transfers do not come in pairs.");
        return new(name, options, players, departed, master, local, created, transfers);
    }
}

public sealed record RoomLeftUpdate : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.RoomLeft;

    private protected override void WriteBody(WireWriter writer) { }
}

/// <summary>A player joined, or an inactive one came back under its old actor number.</summary>
public sealed record PlayerEnteredUpdate(PlayerInfo Player) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.PlayerEntered;

    private protected override void WriteBody(WireWriter writer) => Player.Write(writer);
}

/// <param name="Inactive">The room keeps the place for a rejoin.</param>
/// <param name="Master">The master from now on, already chosen when the leaver was master; 0 for none.</param>
public sealed record PlayerLeftUpdate(int Actor, bool Inactive, int Master) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.PlayerLeft;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Actor);
        writer.Bool(Inactive);
        writer.Int32(Master);
    }
}

public sealed record MasterSwitchedUpdate(int Actor) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.MasterSwitched;

    private protected override void WriteBody(WireWriter writer) => writer.Int32(Actor);
}

public sealed record RoomOptionsChangedUpdate(byte MaxPlayers, bool IsOpen, bool IsVisible) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.RoomOptionsChanged;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Byte(MaxPlayers);
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
    }
}

/// <summary>The keys that a write named, with their new values; null means removed.</summary>
public sealed record RoomPropertiesChangedUpdate(int Sender, Table Changes) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.RoomPropertiesChanged;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Sender);
        Values.WriteTable(writer, Changes);
    }
}

public sealed record PlayerPropertiesChangedUpdate(int Actor, Table Changes) : RoomUpdate
{
    private protected override UpdateKind Kind => UpdateKind.PlayerPropertiesChanged;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Int32(Actor);
        Values.WriteTable(writer, Changes);
    }
}
