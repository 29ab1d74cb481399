using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>How a new room behaves. Times are milliseconds; a maximum of 0 means the server's own limit.</summary>
public sealed record RoomOptions
{
    public byte MaxPlayers { get; init; }
    public bool IsOpen { get; init; } = true;
    public bool IsVisible { get; init; } = true;
    public int PlayerTtl { get; init; }
    public int EmptyRoomTtl { get; init; }

    /// <summary>Keep a leaver's cached events and buffered calls in the room.</summary>
    public bool KeepCacheOnLeave { get; init; }

    /// <summary>Let every player of the room see every other player's user id.</summary>
    public bool PublishUserIds { get; init; }

    public Table CustomProperties { get; init; } = new();

    /// <summary>The keys of <see cref="CustomProperties"/> that the lobby's room list carries.</summary>
    public string[] LobbyProperties { get; init; } = [];

    public void Write(WireWriter writer)
    {
        writer.Byte(MaxPlayers);
        writer.Bool(IsOpen);
        writer.Bool(IsVisible);
        writer.Int32(PlayerTtl);
        writer.Int32(EmptyRoomTtl);
        writer.Bool(KeepCacheOnLeave);
        writer.Bool(PublishUserIds);
        Values.WriteTable(writer, CustomProperties);
        writer.Strings(LobbyProperties);
    }

    public static RoomOptions Read(ref WireReader reader) =>
        new()
        {
            MaxPlayers = reader.Byte(),
            IsOpen = reader.Bool(),
            IsVisible = reader.Bool(),
            PlayerTtl = reader.Int32(),
            EmptyRoomTtl = reader.Int32(),
            KeepCacheOnLeave = reader.Bool(),
            PublishUserIds = reader.Bool(),
            CustomProperties = Values.ReadTable(ref reader),
            LobbyProperties = reader.Strings(),
        };
}
