/*
 * Runs chat over an IDatagramHost, driven by repeated calls to Service. Each call passes
 * SignInGate the callbacks that accept links, read requests and welcome sessions, then delivers
 * what was published, flushes the outboxes and removes closed sessions. Handle works on shared
 * state: _byUser finds the receiver of a private message, _channels the subscribers, and
 * _published gathers channel messages until delivery. These collections have no locks, so Service
 * and Stop must not overlap. Drop takes a session out of _byUser and _channels, but it stays in
 * _sessions until the end of the Service call.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Chat;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Chat;

/// <summary>
/// Public channels and private messages between signed-in players. Every message names its true sender, and a
/// publisher hears its own message too. Runs on whatever thread calls <see cref="Service"/>.
/// </summary>
public sealed class ChatServer
{
    private readonly IDatagramHost _host;
    private readonly IRoomTokenVerifier _verifier;
    private readonly ChatServerSettings _settings;
    private readonly ServerClock _clock;
    private readonly ILogger _log;
    private readonly List<ChatSession> _sessions = [];
    private readonly UnprovenQueue<ChatSession> _unproven;
    /// <summary>
    /// Welcomed sessions only, one per user id; ids that differ in case are different users.
    /// </summary>
    private readonly Dictionary<string, ChatSession> _byUser = new(StringComparer.Ordinal);
    /// <summary>
    /// Mirrors each session's Channels from the other side, so Subscribe and Leave must change
    /// both. A channel exists only while it has a member.
    /// </summary>
    private readonly Dictionary<string, HashSet<ChatSession>> _channels = new(StringComparer.Ordinal);
    /// <summary>
    /// The two lists run in parallel: the sender at an index wrote the message at that index.
    /// </summary>
    private readonly Dictionary<string, (List<string> Senders, List<string> Messages)> _published = new(
        StringComparer.Ordinal
    );

    public ChatServer(
        IDatagramHost host,
        IRoomTokenVerifier verifier,
        TimeProvider time,
        ChatServerSettings? settings = null,
        ILogger<ChatServer>? log = null
    )
    {
        _host = host;
        _verifier = verifier;
        _settings = settings ?? new ChatServerSettings();
        _clock = new ServerClock(time);
        _unproven = new(_settings.MaxUnproven);
        _log = log ?? (ILogger)NullLogger.Instance;
    }

    /// <summary>Closes every connection, as when the server stops.</summary>
    public void Stop()
    {
        foreach (var session in _sessions.ToList())
            Close(session, RoomCloseCode.ShuttingDown);
        _sessions.Clear();
    }

    public void Service()
    {
        var now = _clock.Now;
        SignInGate.Admit(
            _sessions,
            _unproven,
            now,
            _settings.MaxSessions,
            _settings.HelloTimeout,
            () => _host.TryAccept(out var link) ? new ChatSession(link, _settings, now) : null,
            session => Receive(session, now),
            Welcome,
            Close
        );
        // Comes after receiving and before flushing, so a message published in this call also
        // leaves in it.
        DeliverPublished();
        foreach (var session in _sessions.Where(s => !s.IsClosed).ToList())
        {
            // Checked before more is flushed, so a receiver that does not keep up is closed
            // instead of letting its backlog grow.
            if (session.Link.Backlog > _settings.MaxBacklog)
                Close(session, RoomCloseCode.SlowReceiver);
            else
                session.Outbox.Flush(session.Link);
        }
        _sessions.RemoveAll(s => s.IsClosed);
    }

    private void Receive(ChatSession session, DateTimeOffset now)
    {
        while (!session.IsClosed && session.Link.TryReceive(out var datagram))
        {
            List<ChatRequest> requests;
            try
            {
                requests = ChatRequest.ReadAll(datagram.Payload);
            }
            catch (WireFormatException error)
            {
                _log.ChatNoRequest(session, error.Message);
                Close(session, RoomCloseCode.ProtocolError);
                return;
            }
            foreach (var request in requests)
            {
                // An earlier request in the same datagram may have closed the session; the rest
                // must then not be handled.
                if (session.IsClosed)
                    return;
                Handle(session, request, now);
            }
        }
        // Looked at after the waiting datagrams are read, so requests that came before the link
        // closed still count.
        if (!session.IsClosed && session.Link.State == LinkState.Closed)
            Drop(session);
    }

    private void Handle(ChatSession session, ChatRequest request, DateTimeOffset now)
    {
        if (!session.IsWelcome)
        {
            // Before the welcome, one plausible hello is all a session may send. A second hello
            // while the first is being verified, or any other request, closes it.
            if (request is ChatHelloRequest hello && session.Verification is null && Plausible(hello))
                session.Claim(hello.UserId, hello.Token, _verifier, _log);
            else
                Close(session, RoomCloseCode.Authentication);
            return;
        }
        switch (request)
        {
            case SubscribeRequest subscribe:
                Subscribe(session, subscribe.Channels);
                break;
            case UnsubscribeRequest unsubscribe:
                // Made an array before leaving, because the filter reads session.Channels: run
                // again afterwards for the reply, it would find nothing.
                var left = unsubscribe.Channels.Where(session.Channels.Contains).Distinct().ToArray();
                foreach (var channel in left)
                    Leave(session, channel);
                Send(session, new UnsubscribedUpdate(left));
                break;
            // Allowed runs first, so a message to a channel the session has not joined still uses
            // up its rate, and is then dropped without a reply.
            case PublishRequest publish
                when Allowed(session, publish.Message, now) && session.Channels.Contains(publish.Channel):
                if (!_published.TryGetValue(publish.Channel, out var batch))
                    _published[publish.Channel] = batch = ([], []);
                batch.Senders.Add(session.UserId);
                batch.Messages.Add(publish.Message);
                break;
            case PrivateMessageRequest message when Allowed(session, message.Message, now):
                var update = new PrivateMessageUpdate(
                    session.UserId,
                    message.Message,
                    PairChannel(session.UserId, message.Target)
                );
                // The sender gets its copy whether or not the target is online. A message to
                // oneself is sent once, and one to an absent user is not kept.
                Send(session, update);
                if (message.Target != session.UserId && _byUser.TryGetValue(message.Target, out var receiver))
                    Send(receiver, update);
                break;
            case ChatHelloRequest:
                Close(session, RoomCloseCode.ProtocolError);
                break;
        }
    }

    private void Subscribe(ChatSession session, string[] channels)
    {
        var results = new bool[channels.Length];
        for (var i = 0; i < channels.Length; i++)
        {
            var channel = channels[i];
            // A channel already joined fits even at the limit, so subscribing again reports
            // success without adding the session twice.
            var fits =
                channel.Length is > 0 and <= ChatLimits.MaxChannelLength
                && (session.Channels.Contains(channel) || session.Channels.Count < ChatLimits.MaxChannelsPerUser);
            if (fits && session.Channels.Add(channel))
            {
                if (!_channels.TryGetValue(channel, out var members))
                    _channels[channel] = members = [];
                members.Add(session);
            }
            results[i] = fits;
        }
        Send(session, new SubscribedUpdate(channels, results));
    }

    /// <summary>Everything published this tick goes out once per channel, to every subscriber, the publisher too.</summary>
    private void DeliverPublished()
    {
        foreach (var (channel, batch) in _published)
        {
            // Goes by who is subscribed now, not at the time of publishing; if the last member has
            // left, the batch is dropped.
            if (!_channels.TryGetValue(channel, out var members))
                continue;
            // Encoded once, and the same array goes into each member's outbox, so it must not be
            // changed afterwards.
            var message = Encode(new ChannelMessagesUpdate(channel, [.. batch.Senders], [.. batch.Messages]));
            foreach (var member in members)
                member.Outbox.Add(message);
        }
        _published.Clear();
    }

    /// <summary>
    /// A message that is too long is ignored and costs no allowance, while one beyond the rate
    /// closes the session.
    /// </summary>
    private bool Allowed(ChatSession session, string message, DateTimeOffset now)
    {
        if (message.Length > ChatLimits.MaxMessageLength)
            return false;
        if (session.Messages.Take(1, now))
            return true;
        _log.ChatFlooding(session);
        Close(session, RoomCloseCode.Flooding);
        return false;
    }

    private void Welcome(ChatSession session)
    {
        // Verification must have finished before this is called, as reading Result would otherwise
        // block the thread that runs Service.
        var accepted = session.Verification!.Result;
        session.Verification = null;
        if (session.IsClosed)
            return;
        if (!accepted)
        {
            Close(session, RoomCloseCode.Authentication);
            return;
        }
        // The newer sign-in wins. The older session is closed before the id is given to the new
        // one.
        if (_byUser.TryGetValue(session.ClaimedUserId, out var older))
            Close(older, RoomCloseCode.SignedInElsewhere);
        session.UserId = session.ClaimedUserId;
        _byUser[session.UserId] = session;
        Send(session, new ChatWelcomeUpdate(session.UserId));
    }

    private void Close(ChatSession session, RoomCloseCode code)
    {
        session.Link.Close((byte)code);
        Drop(session);
    }

    /// <summary>
    /// May be called repeatedly: IsClosed is set first, and a second call returns before the link
    /// is disposed again.
    /// </summary>
    private void Drop(ChatSession session)
    {
        if (session.IsClosed)
            return;
        session.IsClosed = true;
        foreach (var channel in session.Channels.ToList())
            Leave(session, channel);
        // Removes the entry only if it is this session's own, so a newer sign-in under the same id
        // is not lost.
        if (session.IsWelcome && _byUser.GetValueOrDefault(session.UserId) == session)
            _byUser.Remove(session.UserId);
        session.Link.Dispose();
    }

    private void Leave(ChatSession session, string channel)
    {
        session.Channels.Remove(channel);
        if (_channels.TryGetValue(channel, out var members) && members.Remove(session) && members.Count == 0)
            _channels.Remove(channel);
    }

    private static bool Plausible(ChatHelloRequest hello) =>
        hello.AppId.Length > 0
        && hello.UserId.Length is > 0 and <= SignInSession.MaxUserIdLength
        && hello.Token.Length > 0;

    /// <summary>
    /// Ordered by ordinal comparison, so both directions share one name: "bob" to "alice" and
    /// "alice" to "bob" both give "alice:bob".
    /// </summary>
    private static string PairChannel(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? $"{a}:{b}" : $"{b}:{a}";

    /// <summary>
    /// Only queues the update; it leaves when Service next flushes the outbox.
    /// </summary>
    private static void Send(ChatSession session, ChatUpdate update) => session.Outbox.Add(Encode(update));

    private static byte[] Encode(ChatUpdate update)
    {
        var writer = new WireWriter();
        update.Write(writer);
        return writer.ToArray();
    }
}
