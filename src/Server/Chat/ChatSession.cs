using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms;

namespace Vantrell.Server.Chat;

internal sealed class ChatSession(IDatagramLink link, ChatServerSettings settings, DateTimeOffset now)
{
    public IDatagramLink Link { get; } = link;
    public DateTimeOffset OpenedAt { get; } = now;
    public Outbox Outbox { get; } = new();
    public RateLimiter Messages { get; } = new(settings.MessagesPerSecond, now);
    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);
    public string UserId { get; set; } = "";
    public string ClaimedUserId { get; set; } = "";
    public Task<bool>? Verification { get; set; }
    public bool IsWelcome => UserId.Length > 0;
    public bool IsClosed { get; set; }

    public override string ToString() => IsWelcome ? UserId : $"(unverified {ClaimedUserId})";
}
