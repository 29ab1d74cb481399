using Vantrell.Engine.Device;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Chat;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Chat;

/// <summary>
/// The chat service beside the room service: it connects once the room service does, with the same user id
/// and token, keeps the connection, subscribes "friends" and "Global", hands the global lines to the chat window,
/// keeps what is written while the chat is not ready, and carries the private messages with which two players
/// agree to play together.
/// </summary>
public sealed partial class MPChatConnection : Component, IChatClientListener
{
    public const string k_FriendsChannel = "friends";
    public const string k_GlobalChannel = "Global";

    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    private float m_LogOnTimeOut = 30f;
    private int m_MaxConnectionAttempts;
    private readonly string[] m_TempPWFlog = ["", ""];
    private ChatClient? m_ChatClient;
    private int m_ConnectionAttempts;
    private ChatState m_LastChatState = ChatState.Disconnected;
    private readonly List<(string Message, string Channel)> mssgCache = [];
    private int channelCount;

    public static MPChatConnection? Instance => s_Shared.Value.m_Instance.OrNull();

    /// <summary>The game wants the chat connected; every attempt sets it.</summary>
    public static bool StayConnected
    {
        get => s_Shared.Value.m_StayConnected;
        set => s_Shared.Value.m_StayConnected = value;
    }

    /// <summary>The chat could chat at the last per-frame check.</summary>
    public static bool Connected => s_Shared.Value.m_Connected;

    /// <summary>When set, the next incoming request to play together is swallowed.</summary>
    public static bool blockChallenge
    {
        get => s_Shared.Value.m_BlockChallenge;
        set => s_Shared.Value.m_BlockChallenge = value;
    }

    public float LogOnTimeOut
    {
        get => m_LogOnTimeOut;
        init => m_LogOnTimeOut = value;
    }

    /// <summary>Time-outs tolerated before giving up; 0 tries for ever.</summary>
    public int MaxConnectionAttempts
    {
        get => m_MaxConnectionAttempts;
        init => m_MaxConnectionAttempts = value;
    }

    public ChatClient? ChatClient => m_ChatClient;

    /// <summary>The last pair that agreed to play together: requester first.</summary>
    public IReadOnlyList<string> PlayWithFriendsPair => m_TempPWFlog;

    /// <summary>The text of a request to play together, as others send it to this user.</summary>
    public string IncomingPWFMatchRequest => "pwfReq/" + OwnUserId;

    private static RoomClient Rooms => RoomNetwork.Client;

    private static string OwnUserId => Rooms.AuthValues.UserId;

    private bool IsPending => s_Shared.Value.m_ConnectionTimer is { Active: true };

    protected override void OnEnabled()
    {
        s_Shared.Value.m_Instance = this;
        Events.Subscribe<Connected>(Connect);
    }

    protected override void OnDisabled()
    {
        if (s_Shared.Value.m_Instance == this)
            s_Shared.Value.m_Instance = null;
        Events.Unsubscribe<Connected>(Connect);
    }

    protected override void OnQuit() => Disconnect();

    protected override void OnFrame()
    {
        m_ChatClient?.Service();
        UpdateConnectionState();
    }

    /// <summary>One attempt at a time, each with its own time-out; the same sign-in as the room service.</summary>
    public void Connect()
    {
        if (Connected || IsPending)
            return;
        var rooms = Rooms;
        var appId = rooms.Settings.AppId;
        if (appId.Length == 0)
        {
            Log.Error("App Chat ID needs to be entered!");
            return;
        }
        StayConnected = true;
        var region = rooms.Settings.Regions.FirstOrDefault(region => region.Code == rooms.CloudRegion)
            ?? rooms.Settings.Regions[0];
        var auth = rooms.AuthValues;
        m_ChatClient = new ChatClient(this, Client.Services.Require<IDatagramConnector>(), region.Address)
        {
            // The chat server checks the token that the backend gave this player for the room service.
            TokenSource = _ => Task.FromResult<string?>(auth.Token.Length > 0 ? auth.Token : null),
        };
        m_ChatClient.Connect(appId, rooms.Settings.AppVersion, auth.UserId);
        s_Shared.Value.m_ConnectionTimer ??= new CRV_Timer.Handle();
        CRV_Timer.In(m_LogOnTimeOut, ConnectionTimedOut, s_Shared.Value.m_ConnectionTimer);
    }

    public void Reconnect()
    {
        if (Connected)
            return;
        StayConnected = true;
        Log.Info("Chat -Reconnect()");
        if (m_ChatClient is { State: not (ChatState.Disconnected or ChatState.ConnectingToFrontEnd) } chat)
        {
            Log.Info("Chat -Reconnect() > Disconnecting before Connect()");
            chat.Disconnect();
        }
        Connect();
    }

    public void Disconnect() => m_ChatClient?.Disconnect();

    public void UpdateConnectionState()
    {
        var shared = s_Shared.Value;
        if (MPConnection.InternetReachability == Reachability.NotReachable || !StayConnected)
            return;
        if (m_ChatClient is not { } chat)
            return;
        shared.m_Connected = chat.CanChat;
        if (shared.m_Connected)
        {
            if (shared.m_ConnectionTimer is { } timer)
            {
                timer.Cancel();
                shared.m_ConnectionTimer = null;
                m_ConnectionAttempts = 0;
            }
        }
        else if (chat.State != m_LastChatState && !IsPending)
            Reconnect();
        m_LastChatState = chat.State;
    }

    /// <summary>Publishes on a channel, or keeps the message until the chat is ready.</summary>
    public void Send(string message, string channel)
    {
        if (!Ready(message, channel))
            return;
        m_ChatClient!.PublishMessage(channel, message);
    }

    private void ConnectionTimedOut()
    {
        m_ConnectionAttempts += 1;
        if (m_ConnectionAttempts < m_MaxConnectionAttempts || m_MaxConnectionAttempts == 0)
        {
            Announce("Chat -Retrying (" + m_ConnectionAttempts + ") ...");
            Reconnect();
            return;
        }
        Announce("Chat -Failed to connect (tried " + m_ConnectionAttempts + " times).");
        m_ChatClient?.Disconnect();
    }

    private void SendPrivate(string message, string user)
    {
        if (Ready(message, "*" + user))
            m_ChatClient!.SendPrivateMessage(user, message);
    }

    /// <summary>Whether the chat can send now; otherwise the message is kept, once.</summary>
    private bool Ready(string message, string channelKey)
    {
        if (m_ChatClient is { CanChat: true })
            return true;
        Log.Info("Message Could not be published: Chat Client has not been created yet! Caching the message!");
        if (!mssgCache.Contains((message, channelKey)))
            mssgCache.Add((message, channelKey));
        return false;
    }

    private void SendCache()
    {
        foreach (var (message, channel) in mssgCache.ToList())
        {
            if (channel.StartsWith('*'))
                m_ChatClient!.SendPrivateMessage(channel[1..], message);
            else
                m_ChatClient!.PublishMessage(channel, message);
        }
        mssgCache.Clear();
    }

    private static void Announce(string line)
    {
        Log.Info(line);
        MPDebug.Log(line);
    }

    private sealed class Shared
    {
        public MPChatConnection? m_Instance;
        public bool m_StayConnected;
        public bool m_Connected;
        public bool m_BlockChallenge;
        public CRV_Timer.Handle? m_ConnectionTimer;
    }
}
