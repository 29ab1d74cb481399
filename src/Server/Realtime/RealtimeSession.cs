using System.Text.Json.Nodes;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms;

namespace Vantrell.Server.Realtime;

internal sealed class RealtimeSession(IMessageSocket socket, RealtimeServerSettings settings, DateTimeOffset now)
{
    public IMessageSocket Socket { get; } = socket;
    public DateTimeOffset OpenedAt { get; } = now;
    public RateLimiter Requests { get; } = new(settings.RequestsPerSecond, now);
    public Dictionary<int, Listener> Listeners { get; } = [];
    public string UserId { get; set; } = "";
    public string ClaimedUserId { get; set; } = "";
    public int AuthRequest { get; set; }
    public Task<bool>? Verification { get; set; }
    public bool IsWelcome => UserId.Length > 0;
    public bool IsClosed { get; set; }

    public override string ToString() => IsWelcome ? UserId : $"(unverified {ClaimedUserId})";
}

/// <summary>A value listener, with the value it last reported so that it fires only on real changes.</summary>
internal sealed class Listener(string[] path)
{
    public string[] Path { get; } = path;
    public JsonNode? Last { get; set; }
    public bool Reported { get; set; }
}
