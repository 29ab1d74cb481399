using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Rooms;

/// <summary>One client's link to the room server and where it stands.</summary>
internal sealed class Session(IDatagramLink link, RoomServerSettings settings, DateTimeOffset now) : SignInSession(now)
{
    public IDatagramLink Link { get; } = link;
    public Outbox Outbox { get; } = new();
    public RateLimiter Messages { get; } = new(settings.MessagesPerSecond, now);
    public RateLimiter Bytes { get; } = new(settings.BytesPerSecond, now);
    public bool InLobby { get; set; }
    public Room? Room { get; set; }
    public Actor? Actor { get; set; }

    /// <summary>Requests read this tick and not yet handled, each with the delivery it came by.</summary>
    public List<(RoomRequest Request, Delivery Delivery)> Requests { get; } = [];

    /// <summary>Why the session is to be closed once the requests read before it are handled, and what was wrong.</summary>
    public (RoomCloseCode Code, string Message)? Fault { get; set; }

    public void Send(byte[] message, Delivery delivery = Delivery.ReliableOrdered) => Outbox.Add(message, delivery);
}
