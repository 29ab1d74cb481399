/*
 * Keeps one chat client connected and relays what it reports. SetChatClient stores the client and
 * connects it; from then on OnFrame services it each frame, and OnDisconnected goes back to the
 * same Connect. Callbacks such as messages, subscriptions and state changes are handed to optional
 * actions, so other code can react without implementing the listener interface itself.
 */
using Vantrell.Online.Chat;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Utilities;

namespace Vantrell.World.Utilities;

/// <summary>
/// Holds a chat client for the whole run and passes its callbacks on to whoever set an action; it reconnects at
/// once after every disconnection.
/// </summary>
public sealed class PhotonChatManager : Component, IChatClientListener
{
    private static readonly PerClient<PhotonChatManager?> s_instance = new();

    /// <summary>
    /// Reads the slot of the current client; OrNull turns a missing manager into null, so callers
    /// must expect null.
    /// </summary>
    public static PhotonChatManager? Instance => s_instance.Value.OrNull();

    public ChatClient? chatClient { get; private set; }

    /// <summary>
    /// Each action is a plain property: assigning with = replaces the handlers already there, while
    /// += adds to them. An action left null means that its callback is dropped.
    /// </summary>
    public Action<Engine.Logging.LogLevel, string>? OnDebugReturnAction { get; set; }
    public Action<ChatState>? OnChatStateChangeAction { get; set; }
    public Action? OnConnectedAction { get; set; }
    public Action? OnDisconnectedAction { get; set; }
    public Action<string, string[], object[]>? OnGetMessagesAction { get; set; }
    public Action<string, object, string>? OnPrivateMessageReceivedAction { get; set; }
    public Action<string, int, bool, object?>? OnStatusUpdateAction { get; set; }
    public Action<string[], bool[]>? OnSubscribedAction { get; set; }
    public Action<string[]>? OnUnsubscribedAction { get; set; }
    public Action<string, string>? OnUserSubscribedAction { get; set; }
    public Action<string, string>? OnUserUnsubscribedAction { get; set; }

    protected override void OnCreated() => this.Claim(s_instance);

    /// <summary>Keeps the client and connects it as the room service is signed in.</summary>
    public void SetChatClient(ChatClient client)
    {
        chatClient = client;
        Connect();
    }

    /// <summary>
    /// Does nothing until SetChatClient has supplied a client; after that, servicing depends on
    /// this component receiving its frames.
    /// </summary>
    protected override void OnFrame() => chatClient?.Service();

    public void DebugReturn(Engine.Logging.LogLevel level, string message) =>
        OnDebugReturnAction?.Invoke(level, message);

    /// <summary>
    /// Reconnects directly, with no delay and no limit on attempts.
    /// </summary>
    public void OnDisconnected() => Connect();

    public void OnConnected()
    {
        OnConnectedAction?.Invoke();
        Log.Info("Photon Chat Connected!");
    }

    public void OnChatStateChange(ChatState state) => OnChatStateChangeAction?.Invoke(state);

    public void OnGetMessages(string channelName, string[] senders, object[] messages) =>
        OnGetMessagesAction?.Invoke(channelName, senders, messages);

    public void OnPrivateMessage(string sender, object message, string channelName) =>
        OnPrivateMessageReceivedAction?.Invoke(sender, message, channelName);

    public void OnSubscribed(string[] channels, bool[] results) => OnSubscribedAction?.Invoke(channels, results);

    public void OnUnsubscribed(string[] channels) => OnUnsubscribedAction?.Invoke(channels);

    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) =>
        OnStatusUpdateAction?.Invoke(user, status, gotMessage, message);

    public void OnUserSubscribed(string channel, string user) => OnUserSubscribedAction?.Invoke(channel, user);

    public void OnUserUnsubscribed(string channel, string user) => OnUserUnsubscribedAction?.Invoke(channel, user);

    private void Connect()
    {
        // Returns without a log entry or a later retry when there is no client or no room network,
        // so the room network has to exist before SetChatClient is called.
        if (chatClient is null || RoomNetwork.OfOrNull(Client) is not { } rooms)
            return;
        // The settings and user id are read anew at each attempt, so a reconnection uses the
        // values current at that time.
        chatClient.Connect(rooms.Settings.AppId, rooms.Settings.AppVersion, rooms.AuthValues.UserId);
    }
}
