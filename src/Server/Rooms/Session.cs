using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Rooms;

/// <summary>One client's link to the room server and where it stands.</summary>
internal sealed class Session(IDatagramLink link, RoomServerSettings settings, DateTimeOffset now)
{
    public IDatagramLink Link { get; } = link;
    public DateTimeOffset OpenedAt { get; } = now;
    public Outbox Outbox { get; } = new();
    public RateLimiter Messages { get; } = new(settings.MessagesPerSecond, now);
    public RateLimiter Bytes { get; } = new(settings.BytesPerSecond, now);

    /// <summary>Empty until the backend's token is checked.</summary>
    public string UserId { get; set; } = "";

    public Task<bool>? Verification { get; set; }
    public string ClaimedUserId { get; set; } = "";
    public bool IsWelcome => UserId.Length > 0;
    public bool IsClosed { get; set; }
    public bool InLobby { get; set; }
    public Room? Room { get; set; }
    public Actor? Actor { get; set; }

    public void Send(byte[] message, Delivery delivery = Delivery.ReliableOrdered) => Outbox.Add(message, delivery);

    public override string ToString() => IsWelcome ? UserId : $"(unverified {ClaimedUserId})";
}
