using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>Sets the room's properties named in the table; a null value removes its key.</summary>
public sealed record SetRoomPropertiesRequest(Table Changes) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.SetRoomProperties;

    private protected override void WriteBody(WireWriter writer) => Values.WriteTable(writer, Changes);
}

/// <summary>Sets the sender's own player properties; a null value removes its key.</summary>
public sealed record SetPlayerPropertiesRequest(Table Changes) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.SetPlayerProperties;

    private protected override void WriteBody(WireWriter writer) => Values.WriteTable(writer, Changes);
}

/// <summary>The master's change of the room's options; an absent value stays as it is.</summary>
public sealed record SetRoomOptionsRequest(byte? MaxPlayers, bool? IsOpen, bool? IsVisible) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.SetRoomOptions;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Byte((byte)((MaxPlayers is null ? 0 : 1) | (IsOpen is null ? 0 : 2) | (IsVisible is null ? 0 : 4)));
        writer.Byte(MaxPlayers ?? 0);
        writer.Bool(IsOpen ?? false);
        writer.Bool(IsVisible ?? false);
    }

    internal static SetRoomOptionsRequest ReadBody(ref WireReader reader)
    {
        var present = reader.Byte();
        if (present > 7)
            throw new WireFormatException("Unknown room options are named.");
        var max = reader.Byte();
        var open = reader.Bool();
        var visible = reader.Bool();
        return new(
            (present & 1) != 0 ? max : null,
            (present & 2) != 0 ? open : null,
            (present & 4) != 0 ? visible : null
        );
    }
}

/// <summary>The master hands its role to another player.</summary>
public sealed record SetMasterRequest(int Actor) : RoomRequest
{
    private protected override RequestKind Kind => RequestKind.SetMaster;

    private protected override void WriteBody(WireWriter writer) => writer.Int32(Actor);
}
