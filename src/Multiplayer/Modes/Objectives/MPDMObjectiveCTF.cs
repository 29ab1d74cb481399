using System.Globalization;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>
/// The flag of capture the flag. Any living player picks it up while it lies free and takes it to the capture
/// zone of the carrier's team; each capture scores the carrier and counts for the team, and the team that reaches
/// the captures to win ends the match. A lying flag streams its pose from the master; a carried one rides on its
/// carrier. The device that owns the carrier's character tells the others of a pickup, a capture and a death
/// drop; a reset, a capture's own drop and a leaving carrier every device applies by itself.
/// </summary>
public sealed class MPDMObjectiveCTF : MPDMObjectiveBase
{
    /// <summary>The attacker id of a drop that nobody caused: it awards nothing.</summary>
    public const int NoAttacker = -1;

    // Settings

    public int m_CapturesToWin { get; set; } = 3;
    public bool m_RespawnOnCarrierDeath { get; set; }
    public bool m_UseDefendingTeamColor { get; set; } = true;
    public bool m_StayAboveSeaLevel { get; set; } = true;
    public float m_SeaLevel { get; set; } = -20f;
    public Collider? m_PickupCollider { get; set; }
    public Collider? m_BonusCollider { get; set; }

    // State

    private readonly Dictionary<int, int> m_CaptureCounts = [];
    private int m_TeamId;
    private Transform? m_CarryPosition;
    private bool m_IsCarried;
    private Rigidbody? m_Rigidbody;
    private MPPlayer? m_Owner;
    private Scene? m_StartScene;
    private bool m_Kept;
    private readonly Action<PlayerLeftRoom> m_OnPlayerLeftRoom;

    public MPDMObjectiveCTF() => m_OnPlayerLeftRoom = e => OnPlayerLeftRoom(e.Player, e.Character);

    public bool IsCarried => m_IsCarried;
    public MPPlayer? Owner => m_Owner.OrNull();
    public int TeamId => m_TeamId;

    /// <summary>Captures per team, as this device counted them from the capture messages.</summary>
    public IReadOnlyDictionary<int, int> CaptureCounts => m_CaptureCounts;

    public Vector3 StartPosition => m_OriginalPosition;

    protected override void OnCreated()
    {
        if (MPMaster.Instance is not { CurrentGameType: GameType.CTF })
        {
            Object.Destroy();
            return;
        }
        m_Kept = true;
        m_StartScene = Object.Scene;
        base.OnCreated();
        m_SyncPosition = m_SyncRotation = true;
    }

    protected override void OnStart()
    {
        if (!m_Kept)
            return;
        m_PickupCollider ??= Get<Collider>();
        m_PickupCollider?.Enabled = true;
        m_BonusCollider?.Enabled = false;
        m_Rigidbody = m_ObjectiveTransform.Object.Get<Rigidbody>();
        SetColor(Color.White);
        Client.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (!m_Kept)
            return;
        base.OnDestroyed();
        Events.Unsubscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        Client.Scenes.Loaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene != m_StartScene && Object.IsAlive)
            Object.Destroy();
    }

    // Pickup

    /// <summary>The device that saw the pickup tells the others first, then takes the flag itself.</summary>
    public void Pickup(MPPlayer owner)
    {
        if (!Playing || m_IsCarried)
            return;
        View?.RPC(RpcTarget.Others, new PickUpFlagRPC(owner.ID));
        ApplyPickup(owner);
    }

    /// <summary>Only the device that owns the named player's character reports its pickup (the master for a bot).</summary>
    [Rpc]
    public void PickUpFlagRPC(PickUpFlagRPC call, RpcInfo info)
    {
        var ownerID = call.OwnerID;
        if (MPPlayer.Get(ownerID) is not { } owner || !SentByOwnerOf(owner, info) || m_IsCarried)
            return;
        ApplyPickup(owner);
    }

    private void ApplyPickup(MPPlayer owner)
    {
        m_Owner = owner;
        Events.Subscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        AddScore(owner, m_CapturingScoreAmount);
        m_IsCarried = true;
        m_PickupCollider?.Enabled = false;
        m_BonusCollider?.Enabled = true;
        m_Rigidbody?.IsKinematic = true;
        m_ObjectiveTransform.Object.SetParent(owner.Object, keepWorldPose: true);
        var ability = AbilityOf(owner);
        m_CarryPosition = ability?.CarryPosition;
        if (m_CarryPosition is { } carry)
            m_ObjectiveTransform.SetPositionAndRotation(carry.Position, carry.Rotation);
        ability?.CarryingFlag = this;
        m_TeamId = owner.TeamNumber;
        DefendingTeamNumber = owner.TeamNumber;
        SetColor(TeamColor(DefendingTeamNumber));
        m_SyncPosition = m_SyncRotation = false;
        MPTeamManager.Instance?.RefreshTeams();
    }

    private Color TeamColor(int team) =>
        m_UseDefendingTeamColor ? MPTeamManager.GetTeamColor(team)
        : team == MPLocalPlayer.Instance?.TeamNumber ? new Color(0, 0, 1, 1)
        : new Color(1, 0, 0, 1);

    private static MPCTFAbility? AbilityOf(MPPlayer player) => player.CharacterLocomotion?.GetAbility<MPCTFAbility>();

    // Drop

    /// <summary>
    /// The carrier died or the master lost the flag below the sea: every device drops it, and a killer who is a
    /// player is paid once on each, this one included.
    /// </summary>
    public void Drop(SceneObject? attacker)
    {
        var killer = attacker is not null ? MPPlayer.Get(attacker.Transform) : null;
        // A carrier who brought about the own death (a fall) earns nothing for it.
        if (killer is not null && killer == m_Owner.OrNull())
            killer = null;
        View?.RPC(RpcTarget.Others, new DropRPC(killer?.ID ?? NoAttacker));
        Award(killer);
        ApplyDrop();
    }

    /// <summary>A drop comes only from the carrier's owner or the master; an id of -1 pays nobody.</summary>
    [Rpc]
    public void DropRPC(DropRPC call, RpcInfo info)
    {
        var attackerID = call.AttackerID;
        if (!m_IsCarried || !(info.SenderWasMaster || m_Owner.OrNull() is { } owner && SentByOwnerOf(owner, info)))
            return;
        if (attackerID != NoAttacker)
        {
            if (MPPlayer.Get(attackerID) is { } attacker)
                Award(attacker);
            else
                Log.Warning("Attacker was null! No score will be awarded to player.");
        }
        ApplyDrop();
    }

    private void Award(MPPlayer? attacker)
    {
        if (attacker is null)
            return;
        Log.Info("Attacker is " + MPPlayer.GetName(attacker.ID));
        AddScore(attacker, m_AttackScoreAmount);
        MPTeamManager.Instance?.RefreshTeams();
    }

    /// <summary>The flag lies free again, wherever the drop leaves it, on this device.</summary>
    public void ApplyDrop()
    {
        Events.Unsubscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        if (m_Owner.OrNull() is { } owner && AbilityOf(owner) is { } ability && ability.CarryingFlag == this)
            ability.CarryingFlag = null;
        m_ObjectiveTransform.Object.SetParent(null, keepWorldPose: true);
        if (m_RespawnOnCarrierDeath)
            Reposition(m_OriginalPosition);
        else if (m_Transform.Position.Y < m_SeaLevel)
            PlaceAboveSea();
        else if (m_IsCarried && m_Rigidbody is null)
            Settle();
        m_Owner = null;
        m_IsCarried = false;
        m_PickupCollider?.Enabled = true;
        m_BonusCollider?.Enabled = false;
        m_Rigidbody?.IsKinematic = false;
        m_CarryPosition = null;
        DefendingTeamNumber = -1;
        SetColor(Color.White);
        m_SyncPosition = m_SyncRotation = true;
        m_LatestPos = m_PositionAtLastPacket = m_Transform.Position;
        m_LatestRot = m_RotationAtLastPacket = m_Transform.Rotation;
    }

    /// <summary>A flag without a body of its own comes down on the walkable floor below where it was let go.</summary>
    private void Settle()
    {
        var from = m_ObjectiveTransform.Position;
        if (Navigation.FindNearestPoint(from - new Vector3(0, 3, 0), out var hit, 6f))
            m_ObjectiveTransform.SetPositionAndRotation(hit.Position, Quaternion.Identity);
        else
            m_ObjectiveTransform.Rotation = Quaternion.Identity;
    }

    private void PlaceAboveSea()
    {
        Log.Info("FLAG UNDER SEA LEVEL!!!");
        if (Navigation.FindClosestEdge(m_Transform.Position, out var edge))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "FLAG MOVE TO EDGE {0}", edge.Position));
            Reposition(edge.Position + Vector3.UnitY * 0.5f);
        }
        else
        {
            Log.Info("FLAG CANT MOVE TO EDGE!!!");
            Reposition(m_OriginalPosition);
        }
    }

    private void Reposition(Vector3 point)
    {
        Log.Info("FLAG REPOS TO " + (point == m_OriginalPosition ? "Start Pos" : point.ToString()));
        m_ObjectiveTransform.SetPositionAndRotation(point, m_OriginalRotation);
        if (m_Rigidbody is { } body)
        {
            body.Position = point;
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        }
    }

    private void OnPlayerLeftRoom(MPPlayer? player, SceneObject? character)
    {
        if (!m_IsCarried || player is null || player is MPLocalPlayer)
            return;
        if (m_Owner.OrNull() is { } owner && (player == owner || character == owner.Object))
            ApplyDrop();
    }

    /// <summary>The master brings back a flag that fell below the sea, and every device hears of it.</summary>
    protected override void OnPhysicsStep()
    {
        if (m_StayAboveSeaLevel && Playing && Gameplay.IsMaster && m_Transform.Position.Y < m_SeaLevel)
            Drop(null);
    }

    // Capture

    /// <summary>The carrier reached the own team's zone: every device scores it.</summary>
    public void CaptureFlag()
    {
        if (m_IsCarried)
            View?.RPC(RpcTarget.All, new CaptureFlagRPC());
    }

    /// <summary>A capture comes only from the carrier's owner or the master.</summary>
    [Rpc]
    public void CaptureFlagRPC(CaptureFlagRPC _, RpcInfo info)
    {
        if (!m_IsCarried || !(info.SenderWasMaster || m_Owner.OrNull() is { } carrier && SentByOwnerOf(carrier, info)))
            return;
        if (m_Owner.OrNull() is { } owner)
            AddScore(owner, m_CaptureScoreAmount);
        else
            Log.Warning("Owner was null upon flag capture! No score will be awarded to player.");
        m_ObjectiveTransform.Position = m_OriginalPosition;
        var team = m_TeamId;
        ApplyDrop();
        m_ObjectiveTransform.SetPositionAndRotation(m_OriginalPosition, m_OriginalRotation);
        m_LatestPos = m_PositionAtLastPacket = m_OriginalPosition;
        m_CaptureCounts[team] = m_CaptureCounts.GetValueOrDefault(team) + 1;
        MPTeamManager.Instance?.RefreshTeams();
        Events.Publish(new FlagCaptured(this, team));
        if (m_CaptureCounts[team] >= m_CapturesToWin)
        {
            Log.Info("Capture count reached");
            MPMaster.Instance?.StopGame();
            m_CaptureCounts.Clear();
        }
    }

    public override void FullReset()
    {
        if (m_IsCarried)
            ApplyDrop();
        base.FullReset();
        if (m_Rigidbody is { } body)
        {
            body.Position = m_ObjectiveTransform.Position;
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        }
        m_LatestPos = m_PositionAtLastPacket = m_ObjectiveTransform.Position;
        m_CaptureCounts.Clear();
        m_IsCarried = false;
    }

    /// <summary>
    /// The device that owns a player's character speaks for it: the player's own device, or for a bot the
    /// current master client.
    /// </summary>
    internal static bool SentByOwnerOf(MPPlayer player, RpcInfo info) =>
        player.IsAI || player is MPAIPlayer
            ? info.Sender is { IsMasterClient: true } || info.SenderWasMaster
            : info.Sender is { } sender && sender.ActorNumber == player.ID;
}
