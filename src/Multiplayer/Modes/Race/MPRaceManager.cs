/*
 * Keeps the list of racers on the course and turns it into live and final places. Racers join in
 * OnStart and through room events; a finish takes them off the list, and leaving the room swaps
 * them for a ghost. OnFrame runs two timed jobs, the live place and the bots' speed, until
 * m_Finished is set. PlayerFinishedRace records a finish here and passes it to the other devices,
 * and OnStopGame places those still racing. Only the registered instance subscribes to events, so
 * Initialize must run before OnEnabled.
 */
using System.Globalization;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Modes.Race;

/// <summary>A bot brain that the race can stop once its bot has finished.</summary>
public interface IRaceBot
{
    /// <summary>
    /// StopBot sets this to false some time after the bot's finish.
    /// </summary>
    bool AllowFunctionality { get; set; }
}

/// <summary>
/// The race of one scene: the characters still racing, the local player's live place by straight distance to the
/// finish, the finish order, the bots' pace against a lone human, and the final places when play stops.
/// </summary>
public class MPRaceManager : Component
{
    public const string GhostName = "GhostPlayerTransform";
    public const string PositionTerm = "POS :";

    public Label? m_LocalPositionText { get; set; }
    public Translated? m_Localize { get; set; }
    public Collider? m_FinishLineRef { get; set; }
    /// <summary>
    /// Zero or less never moves the next tick forward, so the place is then updated on each frame
    /// once the current tick time is past.
    /// </summary>
    public float m_PrioritySortTickInterval { get; set; } = 0.2f;
    public float m_NextPriorityTickTime { get; set; }
    public float m_SpeedAdjustInterval { get; set; } = 0.1f;
    public float m_NextSpeedAdjustTickTime { get; set; }

    /// <summary>
    /// Ordered nearest first by UpdateLivePosition, with newcomers added at the end. Entries can be
    /// null or dead, so readers pass them through Live.
    /// </summary>
    private readonly List<Transform?> m_SpawnedRacers = [];
    /// <summary>
    /// Keyed by place from 1, not by player ID; its count stays equal to m_PlayersFinished.
    /// </summary>
    private readonly Dictionary<int, MPPlayer> m_FinishedPlayers = [];
    private int m_LocalPosition = 1;
    /// <summary>
    /// Starts at -1, which is no possible place, so the first update always writes the text.
    /// </summary>
    private int m_LastLocalPosition = -1;
    private int m_PlayersFinished;
    /// <summary>
    /// Set by the local finish or by the stop of play; it ends both timed jobs in OnFrame.
    /// </summary>
    private bool m_Finished;
    private bool m_Initialized;
    private bool m_Listening;

    /// <summary>
    /// The handlers are kept in fields so that StopListening removes the very delegates that
    /// OnEnabled added.
    /// </summary>
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEntered;
    private readonly Action<NPCEnteredRoom> m_OnNPCEntered;
    private readonly Action<PlayerLeftRoom> m_OnPlayerLeft;
    private readonly Action m_OnStopGame;

    private static readonly PerClient<Holder> s_Instance = new(() => new Holder());

    public MPRaceManager()
    {
        m_OnPlayerEntered = e => AddRacerOf(e.Player);
        m_OnNPCEntered = e => AddRacerOf(e.Character?.GetInChildren<MPPlayer>(includeInactive: true));
        m_OnPlayerLeft = e => OnPlayerLeftRoom(e.Player, e.Character);
        m_OnStopGame = OnStopGame;
    }

    public static MPRaceManager? Instance => s_Instance.Value.m_Instance.OrNull();
    public static bool Exists => Instance is not null;

    public List<Transform?> SpawnedRacers => m_SpawnedRacers;
    public IReadOnlyDictionary<int, MPPlayer> FinishedPlayers => m_FinishedPlayers;
    public int LocalPosition => m_LocalPosition;
    public int PlayersFinished => m_PlayersFinished;
    public bool Finished => m_Finished;

    protected override void OnCreated()
    {
        if (MPMaster.Instance is not { CurrentGameType: GameType.Race or GameType.Tutorial })
        {
            Object.Destroy();
            return;
        }
        Initialize();
    }

    public void Initialize()
    {
        // Initialize is public and also called from OnCreated, so a second call must do nothing.
        if (m_Initialized)
            return;
        m_Initialized = true;
        // The first manager keeps the registration; a later one removes only its own component,
        // not the object it sits on.
        if (Instance is { } other && other != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        s_Instance.Value.m_Instance = this;
    }

    protected override void OnStart()
    {
        m_Localize?.Term = PositionTerm;
        // Racers who were made before the race: each player and bot of the scene.
        foreach (var player in MPPlayer.Players.Values.ToList())
            AddRacerOf(player);
    }

    protected override void OnEnabled()
    {
        if (Instance != this)
            return;
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEntered);
        Events.Subscribe<NPCEnteredRoom>(m_OnNPCEntered);
        Events.Subscribe<PlayerLeftRoom>(m_OnPlayerLeft);
        Events.Subscribe<StopGame>(m_OnStopGame);
        m_Listening = true;
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnDestroyed()
    {
        StopListening();
        // Ghosts are made by this manager and have no other owner here, so it destroys them,
        // recognised by name. The other racers' objects are left alone.
        foreach (var racer in m_SpawnedRacers)
            if (Live(racer) is { } ghost && ghost.Object.Name.Contains(GhostName))
                ghost.Object.Destroy();
        // A duplicate being destroyed must not clear the registration of the manager in use.
        if (Instance == this)
            s_Instance.Value.m_Instance = null;
    }

    private void StopListening()
    {
        // Both OnDisabled and OnDestroyed come here, and the flag lets only the first of them
        // unsubscribe.
        if (!m_Listening)
            return;
        m_Listening = false;
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEntered);
        Events.Unsubscribe<NPCEnteredRoom>(m_OnNPCEntered);
        Events.Unsubscribe<PlayerLeftRoom>(m_OnPlayerLeft);
        Events.Unsubscribe<StopGame>(m_OnStopGame);
    }

    private void AddRacerOf(MPPlayer? player)
    {
        // A racer already placed is not put back on the course by a later room event.
        if (player.OrNull() is { } racer && !m_FinishedPlayers.ContainsValue(racer))
            AddRacer(racer.Transform);
    }

    public void AddRacer(Transform racer)
    {
        if (!m_SpawnedRacers.Contains(racer))
            m_SpawnedRacers.Add(racer);
    }

    public void RemoveRacer(Transform racer) => m_SpawnedRacers.Remove(racer);

    /// <summary>
    /// Swaps in place, so the racer keeps its slot in the order; when the old transform isn't
    /// listed, nothing changes.
    /// </summary>
    public void UpdateRacer(Transform old, Transform replacement)
    {
        var index = m_SpawnedRacers.IndexOf(old);
        if (index >= 0)
            m_SpawnedRacers[index] = replacement;
    }

    protected override void OnFrame()
    {
        if (m_SpawnedRacers.Count == 0 || MPLocalPlayer.Instance is null)
            return;
        var now = Time.Now;
        if (now > m_NextPriorityTickTime && !m_Finished)
        {
            if (m_PrioritySortTickInterval > 0f)
                m_NextPriorityTickTime = now + m_PrioritySortTickInterval;
            UpdateLivePosition();
        }
        // Only the master sets bot speeds, and only while exactly one human is in the room.
        if (now > m_NextSpeedAdjustTickTime && !m_Finished && Gameplay.IsMaster && HumansInRoom == 1)
        {
            m_NextSpeedAdjustTickTime = now + m_SpeedAdjustInterval;
            AdjustBotSpeeds();
        }
    }

    /// <summary>
    /// Without a room the count is 1, so a game played outside a room still gets its bots paced.
    /// </summary>
    private int HumansInRoom => RoomNetwork.OfOrNull(Client)?.CurrentRoom?.PlayerCount ?? 1;

    /// <summary>The straight distance from the racer to the nearest point of the finish; 0 inside it.</summary>
    public float DistanceToFinish(Transform racer)
    {
        var position = racer.Position;
        // With no finish every distance is 0, so both the live and the final sort keep the list's
        // order.
        if (m_FinishLineRef.OrNull() is not { } finish)
            return 0f;
        return Vector3.Distance(position, finish.ClosestPoint(position));
    }

    /// <summary>Sorts the racers nearest the finish first and shows the local player's place.</summary>
    public void UpdateLivePosition()
    {
        var racers = m_SpawnedRacers;
        // An exchange sort in place: distances 30, 10, 20 become 10, 30, 20 and then 10, 20, 30. A
        // pair with a dead entry is skipped.
        for (var i = 0; i < racers.Count - 1; i++)
        for (var j = i + 1; j < racers.Count; j++)
            if (Live(racers[i]) is { } a && Live(racers[j]) is { } b && DistanceToFinish(a) > DistanceToFinish(b))
                (racers[i], racers[j]) = (b, a);
        if (MPLocalPlayer.Instance is not { } local)
            return;
        // A local player who has finished is off the list, so the last place shown stays.
        var index = racers.LastIndexOf(local.Transform);
        if (index < 0)
            return;
        // Finishers are off the list but still ahead, so they are added: index 2 with one finisher
        // gives 2 + 1 + 1 = 4.
        var position = index + 1 + m_PlayersFinished;
        // The text is written only when the place changes.
        if (position == m_LastLocalPosition)
            return;
        m_LocalPosition = m_LastLocalPosition = position;
        m_LocalPositionText?.Text = position.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Bots behind the lone human run faster, bots level with it or ahead of it slower.</summary>
    public void AdjustBotSpeeds()
    {
        foreach (var racer in m_SpawnedRacers)
        {
            if (Live(racer) is not { } botTransform || MPPlayer.Get(botTransform) is not MPAIPlayer bot)
                continue;
            MPPlayer? nearest = null;
            // Starts at the largest value so that the first human found is taken as the nearest.
            var distance = float.MaxValue;
            foreach (var other in m_SpawnedRacers)
            {
                if (Live(other) is not { } humanTransform || humanTransform == botTransform)
                    continue;
                if (MPPlayer.Get(humanTransform) is not { IsAI: false } human)
                    continue;
                var d = Vector3.Distance(botTransform.Position, humanTransform.Position);
                if (d < distance)
                    (nearest, distance) = (human, d);
            }
            // With no human to compare with, the distance term drops out and the bot gets 0.5.
            if (nearest is null)
                distance = 0f;
            // Ahead is judged by the larger Z alone, not by the distance to the finish.
            var ahead = nearest is not null && nearest.Transform.Position.Z > botTransform.Position.Z;
            // The distance term is full from 0.1 units on. A human ahead by 0.05 gives 0.8 + 0.3 *
            // 0.5 = 0.95, and by 0.1 or more 1.1; a bot ahead by 0.1 or more gets 0.8, and one
            // exactly level 0.5.
            bot.SetSpeed((ahead ? 0.8f : 0.5f) + 0.3f * Math.Clamp(10f * distance, 0f, 1f));
        }
    }

    /// <summary>A finish seen here: the local player's on its own device, a bot's on the master.</summary>
    public void PlayerFinishedRace(MPPlayer player)
    {
        var id = player.ID;
        // False for an unknown or already placed racer, so a repeated finish is neither handled
        // nor sent again.
        if (!FinishInternal(id))
            return;
        // Must follow FinishInternal, which stores the "Pos" that FinishLocal reads.
        if (player == MPLocalPlayer.Instance)
            FinishLocal(player);
        // Sent to the others only, as this device has already recorded the finish.
        if (RaceCalls.InRoom(Client) && Get<NetworkView>() is { ViewId: > 0 } view)
            view.RPC(RpcTarget.OthersBuffered, new OnPlayerFinishedRaceRPC(id));
    }

    /// <summary>Another device's finish, taken from the finisher's device, or from the master for a bot.</summary>
    [Rpc]
    public void OnPlayerFinishedRaceRPC(OnPlayerFinishedRaceRPC call, RpcInfo info)
    {
        var playerID = call.PlayerID;
        if (RaceCalls.MayReport(MPPlayer.Get(playerID), info, nameof(OnPlayerFinishedRaceRPC), Object))
            FinishInternal(playerID);
    }

    /// <summary>Records the finish once; a racer already placed keeps its place.</summary>
    private bool FinishInternal(int id)
    {
        if (MPPlayer.Get(id) is not { } player || m_FinishedPlayers.ContainsValue(player))
            return false;
        player.PlayerHealth?.Invincible = true;
        player.Object.Root.GetInChildren<RagdollController>(includeInactive: true)?.DisableImmediately();
        m_PlayersFinished++;
        // The count was raised just before, so the first finisher gets key 1.
        m_FinishedPlayers[m_PlayersFinished] = player;
        player.Stats?.Set("Pos", m_PlayersFinished);
        // Off the course list, so that UpdateLivePosition doesn't count the racer both there and
        // among the finishers.
        m_SpawnedRacers.Remove(player.Transform);
        if (player.IsAI)
            CRV_Timer.In(1f, () => StopBot(player));
        Events.Publish(new PlayerFinishedRace(player));
        return true;
    }

    private void FinishLocal(MPPlayer local)
    {
        var place = RaceCalls.Stat(local, "Pos");
        Log.Info("FINISHED WITH RACE POS OF: " + place);
        SettingsManager.TempScore = place;
        MPMaster.Instance?.StopGameLocal();
        m_Finished = true;
    }

    /// <summary>
    /// Runs from a timer, by which time the player may be gone; then nothing happens.
    /// </summary>
    public void StopBot(MPPlayer player)
    {
        if (player.OrNull()?.Object.GetInChildren<IRaceBot>(includeInactive: true) is { } bot)
            bot.AllowFunctionality = false;
    }

    /// <summary>
    /// Play stopped: the racers still on the course are placed behind the finishers by distance, and the local
    /// player's stored result is the place it was given, the live one only when it was given none.
    /// </summary>
    private void OnStopGame()
    {
        m_Finished = true;
        // Comes first because it may give the local player the "Pos" that the next lines look for.
        RankRemaining();
        var local = MPLocalPlayer.Instance;
        // A "Pos" above 0 is not enough alone: the player must also have been placed by this
        // manager, as a finisher or at the stop.
        var placed = local is not null && RaceCalls.Stat(local, "Pos") > 0 && IsPlaced(local);
        SettingsManager.TempScore = placed ? RaceCalls.Stat(local!, "Pos") : m_LocalPosition;
    }

    private bool IsPlaced(MPPlayer player) =>
        m_FinishedPlayers.ContainsValue(player) || m_RankedAtStop.Contains(player);

    /// <summary>
    /// Racers placed at the stop are kept apart, so m_FinishedPlayers holds only those who reached
    /// the finish.
    /// </summary>
    private readonly HashSet<MPPlayer> m_RankedAtStop = [];

    private void RankRemaining()
    {
        if (m_SpawnedRacers.Count == 0)
            return;
        // Dead entries and those without a player are dropped before places are given, so they
        // leave no gaps. Equal distances keep the list's order.
        var remaining = m_SpawnedRacers
            .Select(racer => Live(racer))
            .OfType<Transform>()
            .Select(racer => (Racer: racer, Player: MPPlayer.Get(racer)))
            .Where(entry => entry.Player is not null && !m_FinishedPlayers.ContainsValue(entry.Player))
            .Select(entry => (entry.Racer, Player: entry.Player!, Distance: DistanceToFinish(entry.Racer)))
            .OrderBy(entry => entry.Distance)
            .ToList();
        for (var k = 0; k < remaining.Count; k++)
        {
            // With two finishers, the nearest remaining racer (k = 0) gets place 3.
            var place = m_FinishedPlayers.Count + k + 1;
            remaining[k].Player.Stats?.Set("Pos", place);
            m_RankedAtStop.Add(remaining[k].Player);
            Log.Info(
                string.Format(
                    CultureInfo.InvariantCulture,
                    "Racer {0} is at position {1}",
                    remaining[k].Racer.Object.Name,
                    place
                )
            );
        }
        Events.Publish(new PositonsFinal(m_FinishedPlayers));
    }

    /// <summary>A remote racer who leaves stays in the live order as a still ghost at its last place.</summary>
    private void OnPlayerLeftRoom(MPPlayer? player, SceneObject? character)
    {
        Log.Info($"Racer left the room: {player.OrNull()?.ID}");
        // The local player's own leaving makes no ghost.
        if (player.OrNull() is not { } leaver || leaver == MPLocalPlayer.Instance)
            return;
        var transform = leaver.Transform;
        // The name must contain GhostName, as OnDestroyed finds the ghosts by it.
        var ghost = new SceneObject(GhostName + leaver.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Object.Scene?.Add(ghost);
        ghost.Transform.Position = transform.Position;
        ghost.Transform.Rotation = transform.Rotation;
        ghost.Transform.LocalScale = transform.LocalScale;
        // The ghost takes over the leaver's slot, so the live places of the others don't jump.
        UpdateRacer(transform, ghost.Transform);
    }

    /// <summary>
    /// Gives null for a missing transform and for one whose object is no longer alive, so callers
    /// need a single check.
    /// </summary>
    private static Transform? Live(Transform? racer) => racer is { Object.IsAlive: true } ? racer : null;

    private sealed class Holder
    {
        public MPRaceManager? m_Instance;
    }
}
