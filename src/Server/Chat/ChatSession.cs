/*
 * Holds the state of one chat connection beside what SignInSession keeps. Channel names are
 * compared ordinally, so names that differ only in case are different channels.
 */
using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Chat;

internal sealed class ChatSession(IDatagramLink link, ChatServerSettings settings, DateTimeOffset now)
    : SignInSession(now)
{
    public IDatagramLink Link { get; } = link;
    public Outbox Outbox { get; } = new();
    public RateLimiter Messages { get; } = new(settings.MessagesPerSecond, now);
    public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);
}
