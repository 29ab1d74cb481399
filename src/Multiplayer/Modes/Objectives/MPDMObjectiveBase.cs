using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>
/// What every objective of the team modes shares: a defending team, a zone bonus that the master keeps for the
/// living players inside its trigger, its colour on its renderers and minimap icons, the defenders' spawn points
/// inside it, an optional pose stream from the master, and reset at a round's start and freeze at the match's end.
/// The object carries a scene view, so its owner is the master client.
/// </summary>
public abstract class MPDMObjectiveBase : Component, IStreamObserver
{
    // Settings

    public int m_SpawnGrouping { get; set; } = -1;
    public int m_TeamScoreAmount { get; set; } = 100;
    public int m_DefendScoreAmount { get; set; } = 10;
    public int m_AttackScoreAmount { get; set; } = 10;
    public int m_CapturingScoreAmount { get; set; } = 10;
    public int m_CaptureScoreAmount { get; set; } = 50;
    public bool m_SyncPosition { get; set; }
    public bool m_SyncRotation { get; set; }

    /// <summary>Layers whose colliders count as players entering the zone; layer 0 alone unless set.</summary>
    public int m_LayerMask { get; set; } = 1;

    public SceneObject? m_ObjectiveObject { get; set; }
    public List<Renderer?> m_ObjectiveRenderers { get; set; } = [];
    public List<SkinnedMeshRenderer?> m_SkinnedbjectiveRenderers { get; set; } = [];
    public List<MiniMapSceneObject> m_MiniMapSceneObjects { get; set; } = [];

    // State

    private int m_DefendingTeamNumber = -1;
    protected Transform m_Transform = null!;
    protected Transform m_ObjectiveTransform = null!;
    private Color m_CurrentColor = Color.White;
    protected readonly List<MPPlayer> m_Players = [];
    protected Vector3 m_OriginalPosition;
    protected Quaternion m_OriginalRotation = Quaternion.Identity;
    private readonly HashSet<SceneObject> m_OriginalTransforms = new(ReferenceEqualityComparer.Instance);
    protected float m_CurrentTime;
    protected double m_CurrentPacketTime;
    protected double m_LastPacketTime;
    protected Vector3 m_PositionAtLastPacket;
    protected Quaternion m_RotationAtLastPacket = new(0, 0, 0, 0);
    protected Vector3 m_LatestPos;
    protected Quaternion m_LatestRot = Quaternion.Identity;
    private List<SpawnPoint> m_SpawnPoints = [];
    private int m_LastDefendingTeam = -1;
    private bool m_ColorInitialized;
    protected bool m_Active = true;

    private readonly Action m_OnMatchEnd;
    private readonly Action m_OnResetGame;
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;

    protected MPDMObjectiveBase()
    {
        m_OnMatchEnd = OnMatchEnd;
        m_OnResetGame = FullReset;
        m_OnPlayerEnteredRoom = e =>
        {
            if (e.Player is null)
                return;
            SendTeamScores(e.Player);
            OnPlayerEnteredRoom(e.Player, e.Character);
        };
    }

    /// <summary>
    /// The master tells a player who comes in, or comes back, the points each team has from the objectives: they
    /// are paid as one call each, so a device that was away missed those paid meanwhile, and one that comes late
    /// missed them all. Every objective sends the same totals, and setting a total twice changes nothing.
    /// </summary>
    private void SendTeamScores(MPPlayer player)
    {
        if (
            Rooms is not { IsMasterClient: true }
            || player.View?.Owner is not { IsLocal: false } owner
            || MPTeamManager.Instance is not MPDMTeamManager manager
        )
            return;
        for (var number = 0; number < manager.Teams.Count; number++)
            if (manager.Teams[number] is MPDMTeam team)
                View?.RPC(owner, new SetTeamExtraScoreRPC(number, team.ExtraScore));
    }

    /// <summary>A team's points from the objectives, as the master holds them; from anyone else it changes nothing.</summary>
    [Rpc]
    public void SetTeamExtraScoreRPC(SetTeamExtraScoreRPC call, RpcInfo info)
    {
        var (teamNumber, extraScore) = call;
        if (
            !FromMaster(info)
            || MPTeamManager.Instance is not MPDMTeamManager manager
            || !MPTeamManager.IsValidTeamNumber(teamNumber)
            || manager.Teams[teamNumber] is not MPDMTeam team
        )
            return;
        team.SetExtraScore(extraScore);
        manager.RefreshTeams();
    }

    /// <summary>The team that defends the objective; -1 for none.</summary>
    public int DefendingTeamNumber
    {
        get => m_DefendingTeamNumber;
        set => m_DefendingTeamNumber = value;
    }

    public Color CurrentColor => m_CurrentColor;

    /// <summary>False once the match has ended: the objective scores nothing until the next round's reset.</summary>
    public bool IsActiveObjective => m_Active;

    /// <summary>The players the master counts inside the zone.</summary>
    public IReadOnlyList<MPPlayer> PlayersInside => m_Players;

    public Transform ObjectiveTransform => m_ObjectiveTransform;

    protected NetworkView? View => Get<NetworkView>();

    protected static RoomClient? Rooms => RoomNetwork.OfOrNull(GameClient.Current);

    protected static double RoomTime => Rooms?.ServerTime ?? 0;

    /// <summary>Whether the call came from the device that was master client when it sent it.</summary>
    protected static bool FromMaster(RpcInfo info) => info.SenderWasMaster;

    protected override void OnCreated()
    {
        m_Transform = Transform;
        m_ObjectiveObject ??= Object;
        m_ObjectiveTransform = m_ObjectiveObject.Transform;
        FindRenderers();
        m_OriginalPosition = m_ObjectiveTransform.Position;
        m_OriginalRotation = m_ObjectiveTransform.Rotation;
        foreach (var part in m_ObjectiveObject.SelfAndDescendants())
            m_OriginalTransforms.Add(part);
        m_LatestPos = m_ObjectiveTransform.Position;
        m_CurrentTime = 0;
        m_CurrentPacketTime = m_LastPacketTime = RoomTime;
        m_PositionAtLastPacket = m_ObjectiveTransform.Position;
        m_SpawnPoints = Object.GetAllInChildren<SpawnPoint>(includeInactive: true);
        Events.Subscribe<MatchEnd>(m_OnMatchEnd);
        Events.Subscribe<ResetGame>(m_OnResetGame);
        View?.RefreshObservedComponents();
    }

    protected override void OnEnabled() => Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);

    protected override void OnDisabled() => Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<MatchEnd>(m_OnMatchEnd);
        Events.Unsubscribe<ResetGame>(m_OnResetGame);
    }

    protected virtual void OnPlayerEnteredRoom(MPPlayer player, SceneObject? character) { }

    public virtual void OnMatchEnd() => m_Active = false;

    protected static bool Playing => MPMaster.Phase == MPMaster.GamePhase.Playing;

    /// <summary>Alive: health or shield above its least value; a player without health counts as alive.</summary>
    public static bool IsLiving(MPPlayer player) => player.PlayerHealth is not { } health || health.IsAlive();

    protected override void OnFrame()
    {
        if (!Playing)
            return;
        if (Gameplay.IsMaster)
            foreach (var player in m_Players.ToArray())
                if (!player.IsAlive || !player.Object.IsAlive || player.PlayerHealth is { } health && !health.IsAlive())
                    RemoveBonus(player);
        ArrangeSpawnPoints();
        StreamPose();
    }

    private void ArrangeSpawnPoints()
    {
        if (MPLocalPlayer.Instance is not { } local || DefendingTeamNumber == m_LastDefendingTeam)
            return;
        foreach (var point in m_SpawnPoints)
        {
            if (!point.IsAlive)
                continue;
            var ours = DefendingTeamNumber == local.TeamNumber;
            if (ours)
                point.Object.SetActive(true);
            point.Grouping = ours ? m_SpawnGrouping : -1;
            if (!ours)
                point.Object.SetActive(false);
        }
        m_LastDefendingTeam = DefendingTeamNumber;
    }

    private void StreamPose()
    {
        if (!m_SyncPosition && !m_SyncRotation)
            return;
        if (Gameplay.IsMaster)
        {
            if (m_SyncPosition)
                m_LatestPos = m_Transform.Position;
            if (m_SyncRotation)
                m_LatestRot = m_Transform.Rotation;
            return;
        }
        m_CurrentTime += Time.DeltaTime;
        var span = m_CurrentPacketTime - m_LastPacketTime;
        var t = span > 0 ? (float)Math.Clamp(m_CurrentTime / span, 0, 1) : 1f;
        if (m_SyncPosition)
            m_Transform.Position = Vector3.Lerp(m_PositionAtLastPacket, m_LatestPos, t);
        if (m_SyncRotation)
            m_Transform.Rotation = Quaternion.Slerp(m_RotationAtLastPacket, m_LatestRot, t);
    }

    public virtual void OnSerializeView(NetworkStream stream, RpcInfo info) => OnPhotonSerializeView(stream, info);

    public virtual void OnPhotonSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
        {
            if (m_SyncPosition)
                stream.SendNext(m_Transform.Position);
            if (m_SyncRotation)
                stream.SendNext(m_Transform.Rotation);
            return;
        }
        if (m_SyncPosition && stream.ReceiveNext() is Vector3 position)
        {
            m_PositionAtLastPacket = m_Transform.Position;
            m_LatestPos = position;
        }
        if (m_SyncRotation && stream.ReceiveNext() is Quaternion rotation)
        {
            m_RotationAtLastPacket = m_Transform.Rotation;
            m_LatestRot = rotation;
        }
        m_CurrentTime = 0;
        m_LastPacketTime = m_CurrentPacketTime;
        m_CurrentPacketTime = info.SentServerTime;
    }

    // The zone bonus, decided on the master.

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerEntering(other) is { } player)
            AddBonus(player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerEntering(other) is { } player)
            RemoveBonus(player);
    }

    /// <summary>The player whose collider it is, when the master counts zone members now.</summary>
    protected MPPlayer? PlayerEntering(Collider other)
    {
        if (!Playing || !Gameplay.IsMaster)
            return null;
        return PlayerOf(other);
    }

    protected MPPlayer? PlayerOf(Collider other) =>
        Layers.Contains(m_LayerMask, other.Object.Layer) ? other.Object.Root.GetInChildren<MPPlayer>() : null;

    public void AddBonus(MPPlayer player)
    {
        if (m_Players.Contains(player) || !IsLiving(player))
            return;
        m_Players.Add(player);
        View?.RPC(RpcTarget.All, new AddBonusRPC(player.ID));
    }

    public void RemoveBonus(MPPlayer player)
    {
        if (!m_Players.Remove(player))
            return;
        if (player.IsAlive && player.Object.IsAlive)
            View?.RPC(RpcTarget.All, new RemoveBonusRPC(player.ID));
    }

    /// <summary>The bonus is the master's to give: a call from anyone else changes nothing.</summary>
    [Rpc]
    public virtual void AddBonusRPC(AddBonusRPC call, RpcInfo info)
    {
        var playerID = call.PlayerID;
        if (FromMaster(info) && MPPlayer.Get(playerID) is { } player)
            ChangeBonus(player, BonusOf(player));
    }

    [Rpc]
    public virtual void RemoveBonusRPC(RemoveBonusRPC call, RpcInfo info)
    {
        var playerID = call.PlayerID;
        if (FromMaster(info) && MPPlayer.Get(playerID) is { } player)
            ChangeBonus(player, -BonusOf(player));
    }

    private int BonusOf(MPPlayer player) =>
        DefendingTeamNumber == -1 || DefendingTeamNumber == player.TeamNumber
            ? m_DefendScoreAmount
            : m_AttackScoreAmount;

    private static void ChangeBonus(MPPlayer player, int amount)
    {
        if (player.Stats is { } stats && stats.Get("BonusScore") is int bonus)
            stats.Set("BonusScore", bonus + amount);
    }

    /// <summary>Adds points to a player's "Score" on this device.</summary>
    protected static void AddScore(MPPlayer player, int amount)
    {
        if (player.Stats is { } stats && stats.Get("Score") is int score)
            stats.Set("Score", score + amount);
    }

    // Colour

    private void FindRenderers()
    {
        if (m_SkinnedbjectiveRenderers.Count == 0)
            m_SkinnedbjectiveRenderers = [m_ObjectiveObject!.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)];
        if (m_ObjectiveRenderers.Count == 0)
            m_ObjectiveRenderers = [m_ObjectiveObject!.GetInChildren<MeshRenderer>(includeInactive: true)];
    }

    public virtual void SetColor(Color color)
    {
        if (!m_ColorInitialized)
        {
            FindRenderers();
            if (m_MiniMapSceneObjects.Count == 0)
                m_MiniMapSceneObjects = m_ObjectiveObject!.GetAllInChildren<MiniMapSceneObject>(includeInactive: true);
            foreach (var icon in m_MiniMapSceneObjects)
                icon.Initialize(icon.Object, 0, -1);
        }
        m_CurrentColor = color;
        foreach (var renderer in m_ObjectiveRenderers)
            if (renderer.OrNull() is { } r)
                r.Material.Color = color;
        foreach (var renderer in m_SkinnedbjectiveRenderers)
            if (renderer.OrNull() is { } r)
                r.Material.Color = color;
        foreach (var icon in m_MiniMapSceneObjects)
            icon.OnSetTeamOwner(DefendingTeamNumber, false);
        m_ColorInitialized = true;
    }

    /// <summary>Back to the start pose; what was attached during play goes (to its pool when it came from one).</summary>
    public virtual void FullReset()
    {
        m_ObjectiveTransform.SetPositionAndRotation(m_OriginalPosition, m_OriginalRotation);
        foreach (var part in m_ObjectiveObject!.SelfAndDescendants().ToArray())
        {
            if (m_OriginalTransforms.Contains(part) || !part.IsAlive)
                continue;
            if (part.Parent is { } parent && !m_OriginalTransforms.Contains(parent))
                continue;
            if (ObjectPool.IsPooledObject(part))
                ObjectPool.Destroy(part);
            else
                part.Destroy();
        }
        m_Active = true;
    }
}
