using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

/// <summary>A room as the lobby lists it.</summary>
public class RoomInfo
{
    public string Name { get; internal set; } = "";
    public bool IsOpen { get; internal set; } = true;
    public bool IsVisible { get; internal set; } = true;
    public int PlayerCount { get; internal set; }
    public int MaxPlayers { get; internal set; }
    public Table CustomProperties { get; internal set; } = new();

    /// <summary>The room is gone or no longer listed.</summary>
    public bool RemovedFromList { get; internal set; }

    internal static RoomInfo From(RoomListing listing) =>
        new()
        {
            Name = listing.Name,
            IsOpen = listing.IsOpen,
            IsVisible = listing.IsVisible,
            PlayerCount = listing.PlayerCount,
            MaxPlayers = listing.MaxPlayers,
            CustomProperties = listing.Properties,
            RemovedFromList = listing.Removed,
        };

    public override string ToString() => $"{Name} ({PlayerCount}/{MaxPlayers})";
}

/// <summary>What a friend lookup found out about one user id.</summary>
public sealed record FriendInfo(string UserId, bool IsOnline, bool IsInRoom, string Room);
