/*
 * Runs one connection to the chat service as a state machine that only Service moves forward.
 * Connect asks for a token, Advance opens the link once the token has come and puts the hello
 * first in the outbox, and Receive turns what the server sends into state changes. Listener calls
 * are queued as they arise and run by Service after receiving, while requests gather in the outbox
 * until the end of the call. Every ending, wanted or not, goes through Lost, after which Connect
 * may be called again.
 */
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Chat;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Chat;

/// <summary>
/// A client of the chat service. Nothing reaches the listener except from inside <see cref="Service"/>, which the
/// game calls every frame, so a listener may make a new client and connect it from a callback.
/// </summary>
public sealed class ChatClient(IChatClientListener listener, IDatagramConnector connector, string address)
{
    public const string ServiceName = ServiceNames.Chat;

    /// <summary>
    /// Connect and Disconnect add to this from outside Service, so what they cause is heard in the
    /// next Service call, behind whatever was queued earlier.
    /// </summary>
    private readonly Queue<Action> _pending = new();
    private readonly Outbox _outbox = new();
    /// <summary>
    /// Null until a token has come, and again after Lost.
    /// </summary>
    private IDatagramLink? _link;
    private Task<string?>? _token;
    private string _appId = "";
    private string _appVersion = "";
    /// <summary>
    /// Holds Advance to one flush of the hello per link; cleared with each new link.
    /// </summary>
    private bool _helloSent;

    /// <summary>Gets a chat token for the user id through the backend session; the game itself gives none.</summary>
    public Func<string, Task<string?>>? TokenSource { get; set; }

    public ChatState State { get; private set; } = ChatState.Uninitialized;
    public ChatDisconnectCause DisconnectedCause { get; private set; }
    public string UserId { get; private set; } = "";
    public bool CanChat => State == ChatState.ConnectedToFrontEnd;

    /// <summary>Starts connecting; false for an empty application id or user id, or when already under way.</summary>
    public bool Connect(string appId, string appVersion, string userId)
    {
        // A second Connect while authenticating, for instance, returns false and leaves the ids of
        // the first untouched.
        if (appId.Length == 0 || userId.Length == 0 || State is not (ChatState.Uninitialized or ChatState.Disconnected))
            return false;
        _appId = appId;
        _appVersion = appVersion;
        UserId = userId;
        DisconnectedCause = ChatDisconnectCause.None;
        // Without a token source the task is already complete with null, so the next Service call
        // ends in an authentication failure, as it does when a source yields no token.
        _token = TokenSource is { } source ? source(userId) : Task.FromResult<string?>(null);
        Become(ChatState.Authenticating);
        return true;
    }

    public void Disconnect()
    {
        // Repeated calls do nothing, so one connection gives one OnDisconnected.
        if (State is ChatState.Uninitialized or ChatState.Disconnected or ChatState.Disconnecting)
            return;
        // The link is closed first because Lost disposes of it and forgets it. Before a token has
        // come there is no link, and Lost merely forgets the task, so a late token has no effect.
        _link?.Close();
        Lost(ChatDisconnectCause.ByClient);
    }

    /// <summary>
    /// True means only that the request was queued; the result for each channel comes with
    /// OnSubscribed.
    /// </summary>
    public bool Subscribe(string[] channels) => Send(new SubscribeRequest(channels));

    public bool Unsubscribe(string[] channels) => Send(new UnsubscribeRequest(channels));

    /// <summary>Publishes on a channel; the publisher hears its message too.</summary>
    public bool PublishMessage(string channel, object message) =>
        Text(message) is { } text && Send(new PublishRequest(channel, text));

    public bool SendPrivateMessage(string target, object message) =>
        Text(message) is { } text && Send(new PrivateMessageRequest(target, text));

    /// <summary>Sends, receives and runs the listener's callbacks; call it every frame.</summary>
    public void Service()
    {
        // The order matters: callbacks run after receiving, so news is heard in the same frame,
        // and the flush comes last, so what callbacks send leaves in that frame too. The loop also
        // runs calls that callbacks add.
        Advance();
        Receive();
        while (_pending.TryDequeue(out var call))
            call();
        if (_link is { State: LinkState.Connected } && !_outbox.IsEmpty)
            _outbox.Flush(_link);
    }

    private void Advance()
    {
        // The token's task is polled rather than awaited, which keeps the rest of the connecting
        // inside Service.
        if (State == ChatState.Authenticating && _token is { IsCompleted: true } token)
        {
            _token = null;
            // A failed or cancelled task counts as no token; reading its Result would throw out of
            // Service.
            var value = token.IsCompletedSuccessfully ? token.Result : null;
            if (value is null)
            {
                _pending.Enqueue(() =>
                    listener.DebugReturn(
                        Vantrell.Engine.Logging.LogLevel.Error,
                        "No chat token could be had for " + UserId
                    )
                );
                Lost(ChatDisconnectCause.Authentication);
                return;
            }
            _helloSent = false;
            _link = connector.Connect(address, ServiceName);
            // Cleared before the hello is added, so that the hello is the first thing the new link
            // carries. Send refuses everything else until the server's welcome.
            _outbox.Clear();
            _outbox.Add(Encode(new ChatHelloRequest(_appId, _appVersion, UserId, value)));
            Become(ChatState.ConnectingToFrontEnd);
        }
        // The link may need several frames to connect, so this is tried in each call until it has.
        if (State == ChatState.ConnectingToFrontEnd && _link is { State: LinkState.Connected } && !_helloSent)
        {
            _helloSent = true;
            _outbox.Flush(_link);
        }
    }

    private void Receive()
    {
        if (_link is null)
            return;
        // Handle only queues listener calls, so no callback can drop the link in the middle of
        // this loop.
        while (_link.TryReceive(out var datagram))
        {
            try
            {
                foreach (var update in ChatUpdate.ReadAll(datagram.Payload))
                    Handle(update);
            }
            catch (WireFormatException error)
            {
                _pending.Enqueue(() =>
                    listener.DebugReturn(
                        Vantrell.Engine.Logging.LogLevel.Error,
                        "The chat server sent what this client cannot read: " + error.Message
                    )
                );
                // Lost sets the link to null, so the method must return before the check for a
                // closed link below.
                _link.Close();
                Lost(ChatDisconnectCause.ServerLogic);
                return;
            }
        }
        // Looked at only after the loop has emptied the link, so updates that came before the
        // closing still count. A closure that fits none of the first three cases is reported as
        // ServerTimeout.
        if (_link.State == LinkState.Closed && State is not (ChatState.Disconnected or ChatState.Disconnecting))
        {
            Lost(
                _link.Closure switch
                {
                    { Reason: CloseReason.Remote, Code: (byte)RoomCloseCode.Authentication } =>
                        ChatDisconnectCause.Authentication,
                    { Reason: CloseReason.Remote } => ChatDisconnectCause.ServerLogic,
                    { Reason: CloseReason.TimedOut } => ChatDisconnectCause.ClientTimeout,
                    _ => ChatDisconnectCause.ServerTimeout,
                }
            );
        }
    }

    private void Handle(ChatUpdate update)
    {
        // An update of a kind not listed here is ignored.
        switch (update)
        {
            case ChatWelcomeUpdate welcome:
                // The server's user id replaces the one given to Connect. The state changes before
                // OnConnected is queued, so the listener hears OnChatStateChange first and can
                // already send from either callback.
                UserId = welcome.UserId;
                Become(ChatState.ConnectedToFrontEnd);
                _pending.Enqueue(listener.OnConnected);
                break;
            case SubscribedUpdate subscribed:
                _pending.Enqueue(() => listener.OnSubscribed(subscribed.Channels, subscribed.Results));
                break;
            case UnsubscribedUpdate unsubscribed:
                _pending.Enqueue(() => listener.OnUnsubscribed(unsubscribed.Channels));
                break;
            case ChannelMessagesUpdate messages:
                _pending.Enqueue(() =>
                    listener.OnGetMessages(messages.Channel, messages.Senders, [.. messages.Messages])
                );
                break;
            case PrivateMessageUpdate message:
                _pending.Enqueue(() => listener.OnPrivateMessage(message.Sender, message.Message, message.Channel));
                break;
        }
    }

    private bool Send(ChatRequest request)
    {
        if (!CanChat)
            return false;
        try
        {
            _outbox.Add(Encode(request));
            return true;
        }
        catch (ArgumentException)
        {
            // A request that cannot be encoded gives false, just as one made while not connected
            // does.
            return false;
        }
    }

    /// <summary>
    /// Clears everything that belongs to the connection and sets the cause before any callback can
    /// run. The listener then hears Disconnecting, Disconnected and OnDisconnected in that order,
    /// with State already at Disconnected, so Connect works from each of them.
    /// </summary>
    private void Lost(ChatDisconnectCause cause)
    {
        _link?.Dispose();
        _link = null;
        _token = null;
        _outbox.Clear();
        DisconnectedCause = cause;
        Become(ChatState.Disconnecting);
        Become(ChatState.Disconnected);
        _pending.Enqueue(listener.OnDisconnected);
    }

    private void Become(ChatState state)
    {
        if (State == state)
            return;
        State = state;
        // The call keeps the state passed in, not the property. Lost changes State twice before
        // Service runs the queue, and the listener still hears both values.
        _pending.Enqueue(() => listener.OnChatStateChange(state));
    }

    /// <summary>The message as it travels; null when it is too long for the service.</summary>
    private static string? Text(object message) =>
        message.ToString() is { Length: <= ChatLimits.MaxMessageLength } text ? text : null;

    private static byte[] Encode(ChatRequest request)
    {
        var writer = new WireWriter();
        request.Write(writer);
        return writer.ToArray();
    }
}
