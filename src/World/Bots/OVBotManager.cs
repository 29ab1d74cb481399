using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Bots;

/// <summary>
/// Puts bots into a match and serves them their course. On the master it fills the room with bots while the
/// match waits for players, and takes bots out again when humans arrive and the room would overflow. It hands
/// each bot its next, current or a random target, and keeps every device's table of the course step each bot is
/// at, so that a new master goes on where the old one stopped. It also holds the scene's settings for the bots.
/// </summary>
public sealed partial class OVBotManager : Component
{
    // Settings

    /// <summary>Layer 10 only.</summary>
    public int m_ObstacleLayerMask { get; set; } = 1024;

    public string[] m_AvoidanceWaitTags { get; set; } = ["sliderobstacle"];
    public string[] m_AvoidanceIgnoreTags { get; set; } = ["Turbine"];

    /// <summary>The course in order; at least one step.</summary>
    public Waypoint[] m_Waypoints { get; set; } = [];

    /// <summary>How far a bot may stray from its agent before it is put back; below 0 never.</summary>
    public float m_MaxNavAgentErrorGap { get; set; } = -1f;

    /// <summary>Seconds between two rankings of racers; 0 or less ranks every frame.</summary>
    public float m_PrioritySortTickInterval { get; set; }

    // State

    private float m_NextPriorityTickTime;
    private Transform? m_FinishLineRef;
    private bool m_Registered;
    private readonly Dictionary<OVBot, int> m_Bots = new(ReferenceEqualityComparer.Instance);
    private readonly List<CRV_Timer.Handle> m_SpawnEvents = [];
    private readonly List<MPAIPlayer?> m_SpawnedBots = [];
    private readonly List<Transform> m_WaypointPool = [];
    private int m_WaypointIndex;

    /// <summary>The alternative target points of one course step.</summary>
    public sealed class Waypoint
    {
        public Transform[] m_Targets { get; init; } = [];

        /// <summary>An active target, chosen at random.</summary>
        public Transform? GetTarget()
        {
            var candidates = m_Targets.Where(t => t.Object.ActiveSelf).ToList();
            if (candidates.Count > 0)
                return Chance.Current.Pick(candidates);
            Log.Warning("No valid waypoint to return, check enough are active. Disregard if end of race.");
            return null;
        }

        private readonly List<Transform> m_Reachable = [];

        /// <summary>An active target that the bot can walk to, chosen at random.</summary>
        public Transform? GetTargetRefined(OVBot bot)
        {
            var from = bot.Transform.Position;
            m_Reachable.Clear();
            foreach (var target in m_Targets)
                if (
                    target.Object.ActiveSelf
                    && Engine.Navigation.Navigation.PathStatus(from, target.Position, ~0)
                        != Engine.Navigation.NavPathStatus.Invalid
                )
                    m_Reachable.Add(target);
            if (m_Reachable.Count > 0)
            {
                var picked = Chance.Current.Pick(m_Reachable);
                m_Reachable.Clear();
                return picked;
            }
            Log.Warning(
                $"[{bot.GetInParents<MPAIPlayer>()?.ID ?? 0}] No valid waypoint to return, check enough are active. Disregard if end of race."
            );
            return null;
        }
    }

    public int ObstacleLayerMask => m_ObstacleLayerMask;
    public string[] AvoidanceWaitTags => m_AvoidanceWaitTags;
    public string[] AvoidanceIgnoreTags => m_AvoidanceIgnoreTags;
    public float MaxNavAgentErrorGap => m_MaxNavAgentErrorGap;

    /// <summary>The bots of the match on this device, in order of arrival.</summary>
    public IReadOnlyList<MPAIPlayer?> SpawnedBots => m_SpawnedBots;

    /// <summary>The course step each bot is at, as every device knows it.</summary>
    public IReadOnlyDictionary<OVBot, int> Bots => m_Bots;

    /// <summary>Spawns that are scheduled and have not run yet.</summary>
    public int PendingSpawns => m_SpawnEvents.Count(handle => handle.Active);

    private NetworkView? View => Get<NetworkView>();
    private static RoomClient? Rooms => RoomNetwork.OfOrNull(GameClient.Current);

    protected override void OnCreated()
    {
        if (m_Waypoints.Length > 0)
            m_FinishLineRef = m_Waypoints[^1].GetTarget();
        if (MPMaster.Instance is { CurrentGameType: GameType.Tutorial } && m_Waypoints.Length > 2)
            m_Waypoints = m_Waypoints[2..];
        Log.Info("Starting with PHASE : " + MPMaster.Phase);
        if (!Gameplay.IsMultiplayer)
        {
            SpawnAll(0f, 0, 10);
            return;
        }
        Events.Subscribe<GamePhaseChanged>(OnGamePhaseChanged);
        Events.Subscribe<PlayerEnteredRoom>(OnPlayerEnteredRoom);
        Events.Subscribe<NPCEnteredRoom>(OnNPCEnteredRoom);
        Events.Subscribe<BotSpawningReset>(OnBotSpawningReset);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<GamePhaseChanged>(OnGamePhaseChanged);
        Events.Unsubscribe<PlayerEnteredRoom>(OnPlayerEnteredRoom);
        Events.Unsubscribe<NPCEnteredRoom>(OnNPCEnteredRoom);
        Events.Unsubscribe<BotSpawningReset>(OnBotSpawningReset);
        m_Registered = false;
    }

    protected override void OnFrame()
    {
        if (!Gameplay.IsMaster || !MPConnection.Connected)
            return;
        if (MPMaster.Instance is { CurrentGameType: GameType.Race or GameType.Tutorial })
            RankRacers();
        if (Gameplay.IsMultiplayer)
            UpdateSpawnedBotAmount();
    }

    /// <summary>The bot whose view has the id, if this device knows it.</summary>
    public OVBot? GetBotFromID(int botID) =>
        Rooms?.Views.Find(botID) is { } view ? view.Object.GetInChildren<OVBot>(includeInactive: true) : null;

    /// <summary>
    /// Racers nearer the finish take precedence in the agents' avoidance: the nearest gets 1, the farthest the
    /// number of bots.
    /// </summary>
    private void RankRacers()
    {
        if (Time.Now <= m_NextPriorityTickTime)
            return;
        if (m_PrioritySortTickInterval > 0f)
            m_NextPriorityTickTime = Time.Now + m_PrioritySortTickInterval;
        if (m_FinishLineRef is not { } finish || m_SpawnedBots.Count == 0)
            return;
        var bots = m_SpawnedBots;
        for (var i = 0; i < bots.Count - 1; i++)
        for (var j = i + 1; j < bots.Count; j++)
            if (
                bots[i].OrNull() is { } a
                && bots[j].OrNull() is { } b
                && Vector3.Distance(finish.Position, a.Transform.Position)
                    > Vector3.Distance(finish.Position, b.Transform.Position)
            )
                (bots[i], bots[j]) = (b, a);
        for (var k = bots.Count - 1; k >= 0; k--)
            if (bots[k].OrNull()?.Get<Engine.Navigation.NavAgent>() is { } agent)
                agent.AvoidancePriority = k + 1;
    }
}
