using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Master;

/// <summary>
/// Runs a match in a room: the room's master client moves everyone through the phases and broadcasts them in the
/// game state, while every device runs the same phase checks on its own clock. One master per game mode, named
/// after the mode; the selected one is active, and they live across scene loads.
/// </summary>
public partial class MPMaster : Component, IInRoomCallbacks, IEventCallback
{
    public enum GamePhase
    {
        NotStarted = 0,
        WaitingForPlayers = 1,
        RoundStarting = 2,
        Playing = 3,
        BetweenGames = 4,
    }

    /// <summary>The first view id handed to a master; scene and room views keep clear of 7 and onward.</summary>
    public const int FirstViewID = 7;

    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    // Settings
    private float m_GameStartDelay = -1f;
    private int m_MinStartPlayers = 1;
    private float m_MaxWaitForPlayersDuration = -1f;
    private bool m_FreeRoamWhileWaiting;
    private bool m_CloseRoomWhenMatchStarts;
    private int m_MaxPlayers = 8;
    private int m_RoundCount = 1;
    private float m_RoundDuration = 300f;
    private float m_IntervalDuration = 20f;
    private GameType m_GameType = GameType.Standard;
    private string m_SceneToLoadOnMatchEnd = "";
    private bool m_SceneStartsWithPickups = true;
    private string m_CurrentLevel = "";

    // State
    private int m_StartPlayerCount = -1;
    private bool m_DidWait;
    private bool m_IsStopping;
    private Scene? m_StartScene;
    private CRV_Timer.Handle? m_WaitingForPlayersEvent;
    private bool m_TookOverGame;
    private readonly List<MPPlayer?> m_InstantiatedPlayers = [];
    private Routine? m_WaitingCheck;
    private NetworkView? m_View;

    /// <summary>The enabled master, else the first active one in the scene, which is then kept.</summary>
    public static MPMaster? Instance
    {
        get
        {
            var shared = s_Shared.Value;
            if (shared.m_Instance.OrNull() is { } instance)
                return instance;
            shared.m_Instance = GameClient.Current.Scenes.FindFirst<MPMaster>();
            return shared.m_Instance;
        }
    }

    /// <summary>The match's phase; setting another value tells the current master.</summary>
    public static GamePhase Phase
    {
        get => s_Shared.Value.m_Phase;
        set
        {
            var shared = s_Shared.Value;
            if (shared.m_Phase == value)
                return;
            shared.m_Phase = value;
            if (value != GamePhase.NotStarted)
                shared.m_MatchEnded = false;
            var master = Instance;
            if (value == GamePhase.Playing)
                master?.EndStopEffects();
            master?.GamePhaseChanged(value);
        }
    }

    /// <summary>Rounds started in this match.</summary>
    public static int CurrentRound
    {
        get => s_Shared.Value.m_CurrentRound;
        private set => s_Shared.Value.m_CurrentRound = value;
    }

    /// <summary>The game type of the master in charge, or of the last one once its match scene is gone.</summary>
    public static GameType LastGameType => Instance?.m_GameType ?? s_Shared.Value.m_LastGameType;

    public GameType CurrentGameType
    {
        get => m_GameType;
        set => m_GameType = value;
    }

    public int MinStartPlayers
    {
        get => m_MinStartPlayers;
        set => m_MinStartPlayers = value;
    }

    public float MaxWaitForPlayersDuration
    {
        get => m_MaxWaitForPlayersDuration;
        set => m_MaxWaitForPlayersDuration = value;
    }

    public float GameStartDelay
    {
        get => m_GameStartDelay;
        set => m_GameStartDelay = value;
    }

    public int MaxPlayers
    {
        get => m_MaxPlayers;
        set => m_MaxPlayers = value;
    }

    public float RoundDuration
    {
        get => m_RoundDuration;
        set => m_RoundDuration = value;
    }

    public string CurrentLevel
    {
        get => m_CurrentLevel;
        set => m_CurrentLevel = value ?? "";
    }

    public bool FreeRoamWhileWaiting
    {
        get => m_FreeRoamWhileWaiting;
        set => m_FreeRoamWhileWaiting = value;
    }

    public bool CloseRoomWhenMatchStarts
    {
        get => m_CloseRoomWhenMatchStarts;
        set => m_CloseRoomWhenMatchStarts = value;
    }

    /// <summary>Rounds per match; -1 plays without end.</summary>
    public int RoundCount
    {
        get => m_RoundCount;
        set => m_RoundCount = value;
    }

    public float IntervalDuration
    {
        get => m_IntervalDuration;
        set => m_IntervalDuration = value;
    }

    /// <summary>Left for when the match ends; empty stays.</summary>
    public string SceneToLoadOnMatchEnd
    {
        get => m_SceneToLoadOnMatchEnd;
        set => m_SceneToLoadOnMatchEnd = value ?? "";
    }

    public bool SceneStartsWithPickups
    {
        get => m_SceneStartsWithPickups;
        set => m_SceneStartsWithPickups = value;
    }

    public IReadOnlyList<MPPlayer?> InstantiatedPlayers => m_InstantiatedPlayers;

    /// <summary>The master's view, which outlives scenes and rooms and has the same id on every device.</summary>
    public NetworkView? View => m_View.OrNull();

    /// <summary>Whether this device has taken the match as master.</summary>
    public bool TookOverGame => m_TookOverGame;

    protected RoomClient? Rooms => RoomNetwork.OfOrNull(Client);

    /// <summary>The room service's own test, which guards the exchange of states.</summary>
    protected bool IsMasterClient => Rooms?.IsMasterClient ?? false;

    /// <summary>Hands out the next master view id: 7 for the first master built, then 8 and so on.</summary>
    public static int GetNextViewID() => s_Shared.Value.nextViewID++;

    /// <summary>Starts the view ids over at 7, as building the mode objects does, so every device agrees on them.</summary>
    public static void ResetViewIDs() => s_Shared.Value.nextViewID = FirstViewID;

    protected override void OnCreated()
    {
        m_StartScene = Client.Scenes.Active;
        m_View = Get<NetworkView>() ?? Object.Add(new NetworkView());
        if (Rooms is not null)
            m_View.ViewId = GetNextViewID();
        DeactivateOtherMasters();
    }

    /// <summary>Deactivates every other active master in the scene, when this one is enabled and active.</summary>
    public virtual void DeactivateOtherMasters()
    {
        // A master switched off by an earlier one before it woke leaves the others as they are.
        if (!Enabled || !Object.ActiveInHierarchy)
            return;
        foreach (var other in Client.Scenes.FindAll<MPMaster>())
            if (other != this && other.Object.ActiveSelf)
                other.Object.SetActive(false);
    }

    protected override void OnEnabled()
    {
        Rooms?.AddCallbackTarget(this);
        s_Shared.Value.m_Instance = this;
        Client.Scenes.Loaded += OnLevelLoad;
        Events.Subscribe<PlayerLeftRoom>(OnPlayerLeftRoom);
        var local = MPLocalPlayer.Instance;
        if (!m_InstantiatedPlayers.Contains(local))
            m_InstantiatedPlayers.Add(local);
    }

    protected override void OnDisabled()
    {
        Rooms?.RemoveCallbackTarget(this);
        Client.Scenes.Loaded -= OnLevelLoad;
        Events.Unsubscribe<PlayerLeftRoom>(OnPlayerLeftRoom);
        if (s_Shared.Value.m_Instance == this)
        {
            s_Shared.Value.m_Instance = null;
            s_Shared.Value.m_LastGameType = m_GameType;
        }
        m_InstantiatedPlayers.Clear();
        StopWaitingCheck();
    }

    /// <summary>Raises "OnGamePhaseChanged"; the solo-run and tutorial masters do more.</summary>
    public virtual void GamePhaseChanged(GamePhase phase) => Events.Publish(new GamePhaseChanged(phase));

    /// <summary>Event 156: a device built this sender's character; the master counts the player as arrived.</summary>
    public virtual void OnEvent(RoomEvent roomEvent)
    {
        if (roomEvent.Code != Spawning.MPPunEventIDs.RemotePlayerInstantiationComplete || !IsMasterClient)
            return;
        var player = MPPlayer.Get(roomEvent.Sender);
        if (m_InstantiatedPlayers.Contains(player))
            return;
        m_InstantiatedPlayers.Add(player);
        Log.Info("Player Added to List");
    }

    private void OnPlayerLeftRoom(PlayerLeftRoom left) => m_InstantiatedPlayers.Remove(left.Player);

    /// <summary>Called by the game's mode instantiator when a master already exists, before a new match.</summary>
    public void ResetVariables()
    {
        m_DidWait = false;
        m_IsStopping = false;
        m_StartPlayerCount = -1;
        CurrentRound = 0;
        CancelMaximumWait();
        m_TookOverGame = false;
        s_Shared.Value.m_Phase = GamePhase.NotStarted;
        s_Shared.Value.m_MatchEnded = false;
        ClearViewIDCaches();
        m_CachedPickups = null;
        m_InstantiatedPlayers.Clear();
    }

    /// <summary>What all masters of a device share: phase, round, the view-id caches and the view counter.</summary>
    private sealed class Shared
    {
        public MPMaster? m_Instance;
        public GamePhase m_Phase = GamePhase.NotStarted;
        public GameType m_LastGameType = GameType.Standard;
        public int m_CurrentRound;

        /// <summary>The match's last round is over here: its phase reads as not started, but it will not start.</summary>
        public bool m_MatchEnded;
        public int nextViewID = FirstViewID;
        public StopEffects m_StopEffects;
        public readonly Dictionary<SceneObject, int> m_ViewIDsByTransform = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<int, SceneObject> m_TransformsByViewID = [];
        public SpawnRequest? m_SpawnAsked;
    }

    /// <summary>This device's request for its first spawn, in the room it was made in (a later room is another).</summary>
    private sealed record SpawnRequest(Room Room, int ModelIndex, int StartItemIndex, int Grouping);
}
