namespace Vantrell.Online.Chat;

/// <summary>The chat client's states; the numbers are part of its face. It can chat when connected to the front end.</summary>
public enum ChatState
{
    Uninitialized = 0,
    ConnectingToNameServer = 1,
    ConnectedToNameServer = 2,
    Authenticating = 3,
    Authenticated = 4,
    DisconnectingFromNameServer = 5,
    ConnectingToFrontEnd = 6,
    ConnectedToFrontEnd = 7,
    DisconnectingFromFrontEnd = 8,
    QueuedComingFromFrontEnd = 9,
    Disconnecting = 10,
    Disconnected = 11,
    ConnectWithFallbackProtocol = 12,
}

public enum ChatDisconnectCause
{
    None,
    ByClient,
    ServerTimeout,
    ClientTimeout,
    Authentication,
    ServerLogic,
}

/// <summary>What a chat client tells its listener, always from inside <see cref="ChatClient.Service"/>.</summary>
public interface IChatClientListener
{
    void DebugReturn(Vantrell.Engine.Logging.LogLevel level, string message);

    void OnDisconnected();

    void OnConnected();

    void OnChatStateChange(ChatState state);

    void OnGetMessages(string channelName, string[] senders, object[] messages);

    void OnPrivateMessage(string sender, object message, string channelName);

    void OnSubscribed(string[] channels, bool[] results);

    void OnUnsubscribed(string[] channels);

    void OnStatusUpdate(string user, int status, bool gotMessage, object? message);

    void OnUserSubscribed(string channel, string user);

    void OnUserUnsubscribed(string channel, string user);
}
