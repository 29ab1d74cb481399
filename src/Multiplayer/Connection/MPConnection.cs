/*
 * Polls the room client every frame and compares its state with the one seen last, connecting or
 * reconnecting while a shared flag says that the game wants to be online. Connect sets that flag
 * and arms a shared timer; a connection seen by the next poll cancels the timer, while its expiry
 * counts an attempt and either reconnects or gives up through Disconnect, which clears the flag.
 * Callbacks from the room client are turned into events for the rest of the game. In the other
 * direction, selection events fill in the player name, character, map and mode that are kept here.
 */
using Vantrell.Engine.Device;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Menu;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Session;
using Vantrell.Shell.Startup;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Connection;

/// <summary>
/// The one connection between the game and the room service: it connects with a time-out and bounded retries,
/// keeps the connection while the game wants it, caches the lobby's rooms, finds or creates a room for the chosen
/// map and mode, loads the scene the room names and leaves rooms towards a menu or another scene.
/// </summary>
public partial class MPConnection
    : Component,
        IConnectionCallbacks,
        ILobbyCallbacks,
        IMatchmakingCallbacks,
        IInRoomCallbacks,
        IInitializable,
        ILogoutSubscriber
{
    /// <summary>
    /// Held per client and not in the instance, so the wish to stay connected, the pending timer
    /// and the last reachability do not depend on which component is the current one.
    /// </summary>
    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    // Settings
    private bool m_AutoMasterHandoverEnabled = true;
    private int m_AverageMasterPingCheckAmount = 3;
    private float m_LogOnTimeOut = 20f;
    /// <summary>
    /// Counts the first try as well: with 10, time-outs one to nine each start another attempt and
    /// the tenth gives up.
    /// </summary>
    private int m_MaxConnectionAttempts = 10;
    private int m_PlayerTtl = 12000;
    private int m_EmptyRoomTtl = 12000;
    private int m_KeepAliveInBackground = 60;
    private bool m_ReconnectToRoomOnTimeout = true;
    private string m_SceneToLoadOnDisconnect = "";
    private bool m_Debug;
    private bool m_DebugToGameChat;
    private bool m_DontDestroyOnLoad = true;
    private float m_PingReportInterval = 10f;
    private int m_MaxMasterPingBeforeSwitch = 180;
    private int m_DisasterMasterPingBeforeSwitch = 800;
    private bool m_StartConnected;
    private bool m_LoadSceneOnJoinRoom = true;
    private bool m_ExecuteRoomListUpdateEvent;
    private int m_TestPing;

    // Every weapon the armory can equip is a start item, in the match's weapon order: the first eight as they have
    // always been, so that an index sent by an older device still names the same weapon.
    private readonly List<string> m_ItemNames = Spawning.MatchWeapons.Names;

    // State
    private int m_ConnectionAttempts;
    private int m_JoinAttempts;
    private bool m_CanJoinRooms = true;
    private bool m_EarlyJoin;
    private string[]? m_EarlyJoinExpectedUsers;
    /// <summary>
    /// While set, UpdateConnectionState only records the client's state and leaves connecting
    /// alone; a failed join clears it.
    /// </summary>
    private bool m_IsRejoining;
    private bool m_RegionSwitch;
    private string m_LastRoomName = "";
    private string? m_Region;
    private string m_LocalPlayerName = "Player";
    private string m_SceneToLoadName = "";
    private string m_MapDisplayName = "";
    private string m_GameModeDisplayName = "";
    private int m_SelectedModelIndex;
    private int m_StartItemIndex = -1;
    /// <summary>
    /// The state at the last completed poll, not the live one. UpdateConnectionState detects
    /// changes against it and IsInitialized reads it, so code that drops the connection outside the
    /// poll has to reset it by hand.
    /// </summary>
    private ClientState m_LastClientState = ClientState.Disconnected;
    private readonly Dictionary<string, RoomInfo> m_RoomInfos = [];
    private readonly Dictionary<string, SceneObject> m_InstantiatedRoomInfos = [];
    private Routine? m_LoadRoutine;
    private bool isLoadingScene;

    /// <summary>The single instance; a destroyed one counts as absent.</summary>
    public static MPConnection? Instance => s_Shared.Value.m_Instance.OrNull();

    /// <summary>The internet is reachable and the room client is connected.</summary>
    public static bool Connected =>
        InternetReachability != Reachability.NotReachable
        && RoomNetwork.OfOrNull(GameClient.Current) is { IsConnected: true };

    /// <summary>
    /// The value cached by OnCreated and by each poll, so it can be a frame behind
    /// CurrentReachability. Connected is judged by this cached value too.
    /// </summary>
    public static Reachability InternetReachability => s_Shared.Value.m_InternetReachability;

    public float LogOnTimeOut
    {
        get => m_LogOnTimeOut;
        set => m_LogOnTimeOut = value;
    }

    public int MaxConnectionAttempts
    {
        get => m_MaxConnectionAttempts;
        set => m_MaxConnectionAttempts = value;
    }

    public bool ExecuteRoomListUpdateEvent
    {
        get => m_ExecuteRoomListUpdateEvent;
        set => m_ExecuteRoomListUpdateEvent = value;
    }

    public string LocalPlayerName
    {
        get => m_LocalPlayerName;
        set => m_LocalPlayerName = value;
    }

    public string SceneToLoadName
    {
        get => m_SceneToLoadName;
        set => m_SceneToLoadName = value;
    }

    public string MapDisplayName
    {
        get => m_MapDisplayName;
        set => m_MapDisplayName = value;
    }

    public string GameModeDisplayName
    {
        get => m_GameModeDisplayName;
        set => m_GameModeDisplayName = value;
    }

    public int SelectedModelIndex
    {
        get => m_SelectedModelIndex;
        set => m_SelectedModelIndex = value;
    }

    public int StartItemIndex
    {
        get => m_StartItemIndex;
        set => m_StartItemIndex = value;
    }

    public bool LoadSceneOnJoinRoom
    {
        get => m_LoadSceneOnJoinRoom;
        set => m_LoadSceneOnJoinRoom = value;
    }

    /// <summary>
    /// A position in this list is what identifies a weapon between devices, so reordering or
    /// inserting entries changes what an index means.
    /// </summary>
    public IReadOnlyList<string> ItemNames => m_ItemNames;
    public bool CanJoinRooms => m_CanJoinRooms;
    public ClientState LastClientState => m_LastClientState;
    public IReadOnlyDictionary<string, RoomInfo> RoomInfos => m_RoomInfos;

    /// <summary>Ready once the client has reached the lobby.</summary>
    public virtual bool IsInitialized => m_LastClientState == ClientState.JoinedLobby;

    public bool AutoMasterHandoverEnabled
    {
        get => m_AutoMasterHandoverEnabled;
        init => m_AutoMasterHandoverEnabled = value;
    }

    public int AverageMasterPingCheckAmount
    {
        get => m_AverageMasterPingCheckAmount;
        init => m_AverageMasterPingCheckAmount = value;
    }

    public int PlayerTtl
    {
        get => m_PlayerTtl;
        init => m_PlayerTtl = value;
    }

    public int EmptyRoomTtl
    {
        get => m_EmptyRoomTtl;
        init => m_EmptyRoomTtl = value;
    }

    public bool ReconnectToRoomOnTimeout
    {
        get => m_ReconnectToRoomOnTimeout;
        init => m_ReconnectToRoomOnTimeout = value;
    }

    /// <summary>The scene that a disconnection or leaving for the menu switches to; empty stays.</summary>
    public string SceneToLoadOnDisconnect
    {
        get => m_SceneToLoadOnDisconnect;
        set => m_SceneToLoadOnDisconnect = value;
    }

    /// <summary>Where the lobby's rooms are listed, one entry of <see cref="RoomInfoPrefab"/> each; both or none.</summary>
    public SceneObject? RoomInfoParent { get; set; }

    /// <summary>One room's entry, with an <see cref="Menu.MPRoomInfoDataPun"/>.</summary>
    public Template? RoomInfoPrefab { get; set; }

    public bool DebugLogging
    {
        get => m_Debug;
        init => m_Debug = value;
    }

    public bool DebugToGameChat
    {
        get => m_DebugToGameChat;
        init => m_DebugToGameChat = value;
    }

    public bool StartConnected
    {
        get => m_StartConnected;
        init => m_StartConnected = value;
    }

    public float PingReportInterval
    {
        get => m_PingReportInterval;
        init => m_PingReportInterval = value;
    }

    public int MaxMasterPingBeforeSwitch
    {
        get => m_MaxMasterPingBeforeSwitch;
        init => m_MaxMasterPingBeforeSwitch = value;
    }

    public int DisasterMasterPingBeforeSwitch
    {
        get => m_DisasterMasterPingBeforeSwitch;
        init => m_DisasterMasterPingBeforeSwitch = value;
    }

    /// <summary>A one-shot ping reported in place of the measured one once this device is master.</summary>
    public int TestPing
    {
        get => m_TestPing;
        set => m_TestPing = value;
    }

    private RoomClient Rooms => RoomNetwork.Of(Client);

    /// <summary>
    /// A device that offers no reachability service counts as being on a local network, so the
    /// absence of the service does not block connecting.
    /// </summary>
    private static Reachability CurrentReachability =>
        GameClient.Current.Services.Get<IReachability>()?.Current ?? Reachability.LocalNetwork;

    protected override void OnCreated()
    {
        var shared = s_Shared.Value;
        // The first living instance wins. A later one destroys its own object and returns before
        // it subscribes to anything, so events are not handled twice.
        if (shared.m_Instance.OrNull() is { } other && other != this)
        {
            Log.Warning("There should only ever be one instance of MPConnection in the scene. Check for duplicates.");
            Object.Destroy();
            return;
        }
        shared.m_Instance = this;
        // Only a root object is kept here; one that sits under a parent is left to OnStart, which
        // keeps the whole root.
        if (Object.Parent is null)
            Object.KeepAcrossLoads();
        // Seeded with the present value because the shared default is NotReachable; without this
        // the first poll on a working network would publish a change that did not happen.
        shared.m_InternetReachability = CurrentReachability;
        RoomMessageQueue.Register(Client);
        MPPunUIntType.RegisterType(Rooms);
        Events.Subscribe<SetPlayerName>(OnSetPlayerName);
        Events.Subscribe<SelectCharacter>(OnSelectCharacter);
        Events.Subscribe<SelectMap>(OnSelectMap);
        Events.Subscribe<SelectGameMode>(OnSelectGameMode);
        Client.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>The room's scene standing ends the room client's level loading.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        // Other scenes, such as the menu, load through the same event, so the name is compared
        // with the selected map's scene before the progress is set to complete.
        if (scene.Name == m_SceneToLoadName && RoomNetwork.OfOrNull(Client) is { } rooms)
            rooms.LevelLoadingProgress = 1f;
    }

    protected override void OnEnabled()
    {
        Gameplay.IsMultiplayer = true;
        Rooms.AddCallbackTarget(this);
    }

    protected override void OnDisabled()
    {
        // A duplicate or replaced instance that goes away must not switch multiplayer off for the
        // one still in charge.
        if (Instance == this)
            Gameplay.IsMultiplayer = false;
        // Uses the lookup that may return null, unlike Rooms, because the room client can be gone
        // by the time this component is disabled.
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<SetPlayerName>(OnSetPlayerName);
        Events.Unsubscribe<SelectCharacter>(OnSelectCharacter);
        Events.Unsubscribe<SelectMap>(OnSelectMap);
        Events.Unsubscribe<SelectGameMode>(OnSelectGameMode);
        Client.Scenes.Loaded -= OnSceneLoaded;
    }

    protected override void OnStart()
    {
        // The weapon saved in the preferences becomes the start item, with the default weapon
        // standing in when none has been saved.
        SetStartItem(
            Client.Preferences.GetString(
                Shell.Settings.SettingsManager.EquippedWeaponPreference,
                Shell.Settings.SettingsManager.DefaultWeapon
            )
        );
        // The shared flag starts as true and may also be left over from an earlier instance.
        // Clearing it keeps the poll idle until somebody asks for a connection, and it has to
        // happen before the Connect below, which sets it again.
        s_Shared.Value.m_StayConnected = false;
        if (m_StartConnected)
            Connect("");
        if (m_DontDestroyOnLoad)
            Object.Root.KeepAcrossLoads();
    }

    protected override void OnFrame()
    {
        UpdateConnectionState();
        UpdatePing();
    }

    /// <summary>Keeps the connection while the game wants it; other code may call it at once after a change.</summary>
    public virtual void UpdateConnectionState()
    {
        var shared = s_Shared.Value;
        var reachability = CurrentReachability;
        // Published before the shared value is updated, so the event's argument carries the new
        // reachability while InternetReachability still gives the old one.
        if (reachability != shared.m_InternetReachability)
            Events.Publish(new InternetReachabilityChanged(reachability));
        shared.m_InternetReachability = reachability;
        // Without a network there is nothing to keep up. The last client state stays as it was, so
        // a change that happens meanwhile is noticed once the network is back.
        if (reachability == Reachability.NotReachable)
            return;
        var rooms = Rooms;
        // A rejoin in progress drives the client itself; connecting to the best region from here
        // would cut across it.
        if (!m_IsRejoining)
        {
            // Leaves before the state is recorded at the end, which is why Disconnect sets
            // m_LastClientState itself.
            if (!shared.m_StayConnected)
                return;
            // Connect can change the client's state, so the comparisons below read rooms.State
            // again instead of using a copy taken earlier.
            if (rooms.State == ClientState.Disconnected)
                Connect("");
            if (rooms.State != m_LastClientState)
                DebugLog(
                    rooms.State switch
                    {
                        ClientState.PeerCreated => "Connecting to the best region's cloud ...",
                        ClientState.Joined => "--- " + rooms.State + " ---",
                        _ => rooms.State.ToString(),
                    }
                );
            if (Connected)
            {
                // The first poll that finds a connection ends the time-out and restores the full
                // number of attempts. Setting the handle to null also matters later: the branch
                // below reconnects after a lost connection only when no handle exists, so an
                // attempt still under way is not restarted at each change of state.
                if (shared.m_ConnectionTimer is { Active: true } timer)
                {
                    DebugLog("MPConnection -Reset Connection Timer");
                    timer.Cancel();
                    shared.m_ConnectionTimer = null;
                    m_ConnectionAttempts = 0;
                }
            }
            else if (rooms.State != m_LastClientState && shared.m_ConnectionTimer is null)
                Reconnect();
        }
        // Has to come last, since the log and the reconnect above both depend on the previous
        // value.
        m_LastClientState = rooms.State;
    }

    /// <summary>Connects, to the best region when none is named, unless connected; the attempt times out.</summary>
    public virtual void Connect(string region)
    {
        if (Connected)
            return;
        var shared = s_Shared.Value;
        var rooms = Rooms;
        rooms.KeepAliveInBackgroundSeconds = m_KeepAliveInBackground;
        // Set again here because Disconnect clears it, while OnEnabled runs only when the
        // component is enabled.
        Gameplay.IsMultiplayer = true;
        // Recorded before the network check on purpose of order: if the internet is missing, this
        // call gives up, but the poll finds the flag set and connects once the network returns.
        shared.m_StayConnected = true;
        if (CurrentReachability == Reachability.NotReachable)
        {
            Log.Info("No Internet, Abort Connect()");
            return;
        }
        if (string.IsNullOrEmpty(region))
            rooms.Connect();
        else
        {
            rooms.Connect(region);
            Log.Warning("connect using region: " + region);
        }
        // One handle is reused across retries, so each attempt is timed through the same handle,
        // and its presence tells the poll that an attempt is pending.
        shared.m_ConnectionTimer ??= new CRV_Timer.Handle();
        CRV_Timer.In(m_LogOnTimeOut, ConnectionTimedOut, shared.m_ConnectionTimer);
    }

    /// <summary>Drops the connection if any and connects again to the best region.</summary>
    public virtual void Reconnect()
    {
        var rooms = Rooms;
        // A client that is disconnected, or whose peer has only been created, has no connection to
        // drop.
        if (rooms.State is not (ClientState.Disconnected or ClientState.PeerCreated))
            rooms.Disconnect();
        Connect("");
        // Makes IsInitialized false at once and lets the next poll see a change. When the poll
        // itself called this method, its last line overwrites the value with the live state.
        m_LastClientState = ClientState.Disconnected;
    }

    /// <summary>Disconnects; the reconnect to the named region follows the disconnect.</summary>
    public virtual void RegionSwitch(string region)
    {
        // m_Region starts as null, so the first named region always passes; naming the same region
        // again does nothing.
        if (region == m_Region)
            return;
        // Both fields are stored before the disconnect, so that whatever reacts to it already
        // finds the region to go to.
        m_RegionSwitch = true;
        m_Region = region;
        if (Rooms.State is not (ClientState.Disconnected or ClientState.PeerCreated))
            Rooms.Disconnect();
    }

    /// <summary>Leaves the service for good, with no automatic reconnect, and clears the match objects.</summary>
    public virtual void Disconnect()
    {
        Gameplay.IsMultiplayer = false;
        // Cleared before anything else: an already disconnected client must not be reconnected by the tracker.
        s_Shared.Value.m_StayConnected = false;
        var rooms = Rooms;
        // A client that is already disconnected has had its flags cleared above, but gets no scene
        // switch and no DisconnectedByChoice event.
        if (rooms.State == ClientState.Disconnected)
            return;
        DestroyPlayers();
        rooms.Disconnect();
        // Both counters start afresh, so a later Connect is not charged for the attempts of this
        // session.
        m_ConnectionAttempts = 0;
        m_JoinAttempts = 0;
        // The poll no longer records states once m_StayConnected is false, so without this line
        // IsInitialized could stay true from the lobby just left.
        m_LastClientState = ClientState.Disconnected;
        if (m_SceneToLoadOnDisconnect.Length > 0)
            SceneSwitcher.Instance?.SwitchSceneWithTransition(m_SceneToLoadOnDisconnect);
        Events.Publish(new DisconnectedByChoice());
        DebugLog("--- Disconnected ---");
    }

    /// <summary>The player logged out: the service is left and this object goes.</summary>
    public virtual void OnLogout(object? sender)
    {
        // Comes before the destruction because leaving still works through this component, from
        // removing the players to switching the scene.
        Disconnect();
        Object.Destroy();
    }

    public void OnConnected() => Events.Publish(new Connected());

    public void OnConnectedToMaster()
    {
        // Joining the lobby is what leads to the JoinedLobby state, and so to IsInitialized at the
        // next poll.
        Rooms.JoinLobby();
        Events.Publish(new ConnectedToMaster());
    }

    public void OnJoinedLobby() => Events.Publish(new JoinedLobby());

    public void OnLeftLobby() => DebugLog("left lobby");

    public void OnRoomPropertiesUpdate(Protocol.Rooms.Table changes) =>
        Events.Publish(new RoomPropertiesUpdate(changes));

    public void OnPlayerLeftRoom(Player player)
    {
        // The player who left may have been the master, so the role is read again from the client.
        Gameplay.IsMaster = Rooms.IsMasterClient;
        DebugLog(player.NickName + " left the game");
    }

    public void OnMasterClientSwitched(Player master)
    {
        // The player list and the master flag are brought up to date first, so that handlers of
        // the event read the new situation.
        MPPlayer.RefreshPlayers();
        Gameplay.IsMaster = master.IsLocal;
        Events.Publish(new MasterClientSwitched(master));
    }

    public void OnJoinRandomFailed(short code, string message) => DebugLog("join random failed");

    public void OnJoinRoomFailed(short code, string message)
    {
        MessageManager.Instance?.DisplayMessage(message, 3f);
        // Hands the connection back to the poll, which stands aside during a rejoin; otherwise a
        // failed rejoin would leave nobody keeping it up.
        m_IsRejoining = false;
        SceneSwitcher.Instance?.SwitchSceneWithTransition(ShellScenes.Menu);
    }

    /// <summary>
    /// Runs when the timer armed by Connect expires before a poll has cancelled it. With a maximum
    /// of 3, the counts 1 and 2 reconnect, and 3 calls Disconnect, which also stops the poll from
    /// trying again.
    /// </summary>
    private void ConnectionTimedOut()
    {
        m_ConnectionAttempts += 1;
        if (m_ConnectionAttempts < m_MaxConnectionAttempts)
        {
            DebugLog("Retrying (" + m_ConnectionAttempts + ") ...");
            Reconnect();
        }
        else
        {
            DebugLog("Failed to connect (tried " + m_ConnectionAttempts + " times).");
            Disconnect();
        }
    }

    /// <summary>Removes every player's character here, root and all.</summary>
    private void DestroyPlayers()
    {
        // Inactive characters are included, since a player that is switched off at this moment
        // would otherwise stay behind.
        foreach (var player in Client.Scenes.FindAll<MPPlayer>(includeInactive: true))
            player.Object.Root.Destroy();
    }

    private void DebugLog(string line)
    {
        // The two flags are independent: a line can go to the log, to the chat, to both or to
        // neither.
        if (m_Debug)
            Log.Info(line);
        if (m_DebugToGameChat)
            MPDebug.Log(line);
    }

    private void OnSetPlayerName(SetPlayerName set)
    {
        if (set.Name != m_LocalPlayerName)
            m_LocalPlayerName = set.Name;
    }

    private void OnSelectCharacter(SelectCharacter selected) => m_SelectedModelIndex = selected.ModelIndex;

    private void OnSelectMap(SelectMap selected)
    {
        m_MapDisplayName = selected.DisplayName;
        // OnSceneLoaded compares loaded scenes with this name, so it must be the scene's real name
        // and not the display name.
        m_SceneToLoadName = selected.SceneName;
    }

    private void OnSelectGameMode(SelectGameMode selected)
    {
        m_GameModeDisplayName = selected.GameMode;
        DebugLog("OnSelectGameMode:" + selected.GameMode);
    }

    /// <summary>What the connection managers of one device share, across instances.</summary>
    private sealed class Shared
    {
        public MPConnection? m_Instance;
        public Reachability m_InternetReachability = Reachability.NotReachable;
        public bool m_StayConnected = true;
        /// <summary>
        /// Null means that no attempt is being timed; the poll relies on this to tell a lost
        /// connection from one still being made.
        /// </summary>
        public CRV_Timer.Handle? m_ConnectionTimer;
    }
}
