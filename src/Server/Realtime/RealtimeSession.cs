using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Realtime;

internal sealed class RealtimeSession(IMessageSocket socket, RealtimeServerSettings settings, DateTimeOffset now)
    : SignInSession(now)
{
    public IMessageSocket Socket { get; } = socket;
    public RateLimiter Requests { get; } = new(settings.RequestsPerSecond, now);
    public RateLimiter Written { get; } = new(settings.WriteBytesPerSecond, now);
    public RateLimiter Read { get; } = new(settings.ReadBytesPerSecond, now);

    /// <summary>The paths listened to, by the id of the request that asked.</summary>
    public Dictionary<int, string[]> Listeners { get; } = [];
    public int AuthRequest { get; set; }

    /// <summary>The write the store is making for this session; its next request waits for it.</summary>
    public PendingWrite? Pending { get; set; }
}

internal sealed record PendingWrite(int Id, RecordChange Change, Task<ChangeOutcome> Task);
