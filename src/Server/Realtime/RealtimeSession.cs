using System.Text.Json.Nodes;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Realtime;

internal sealed class RealtimeSession(IMessageSocket socket, RealtimeServerSettings settings, DateTimeOffset now)
    : SignInSession(now)
{
    public IMessageSocket Socket { get; } = socket;
    public RateLimiter Requests { get; } = new(settings.RequestsPerSecond, now);
    public Dictionary<int, Listener> Listeners { get; } = [];
    public int AuthRequest { get; set; }
}

/// <summary>A value listener, with the value it last reported so that it fires only on real changes.</summary>
internal sealed class Listener(string[] path)
{
    public string[] Path { get; } = path;
    public JsonNode? Last { get; set; }
    public bool Reported { get; set; }
}
