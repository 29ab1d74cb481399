using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Events;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Modes.KillFeed;

/// <summary>
/// The list of recent kills, newest on top, the same on every device: the master's kill scoring announces each
/// kill here and the feed passes it on to the others. The local player's multi-kills and passed race
/// checkpoints show a notice of their own.
/// </summary>
public sealed partial class MPKillFeed : Component
{
    /// <summary>An icon for the weapons whose name contains a text; an empty text matches everything.</summary>
    public sealed record WeaponIconData(string WeaponName, Icon Icon)
    {
        /// <summary>The row's icon is scaled by this.</summary>
        public Vector3 Scale { get; init; } = Vector3.One;

        /// <summary>Degrees; the row's icon turns by the z angle.</summary>
        public Vector3 Rotation { get; init; }
    }

    // Settings
    public required SceneObject m_MpKillInfoContent;
    public float m_KillInfoLifeTime = 2f;
    public List<WeaponIconData> m_WeaponIconData = [];
    public float m_ComboTimeWindow = 5f;
    public Template? m_DoubleKillTemplate;
    public Template? m_TripleKillTemplate;
    public Template? m_FourKillTemplate;
    public Template? m_CheckpointTemplate;
    public SceneObject? m_NotificationParentTransform;

    // State
    private int m_KillCount;
    private float m_LastKillTime;
    private NetworkView? m_PhotonView;
    private SceneObject? m_LocalPlayer;
    private readonly Action<ReportMPKill> m_OnReport;
    private readonly Action m_OnCheckpoint;
    private readonly Action m_OnLocalPlayerSpawned;
    private readonly Action m_OnDeath;

    public MPKillFeed()
    {
        m_OnReport = e => ReportMPKill(e.Killer, e.Weapon, e.Victim);
        m_OnCheckpoint = ShowCheckpoint;
        m_OnLocalPlayerSpawned = OnLocalPlayerSpawned;
        m_OnDeath = () => m_KillCount = 1;
    }

    /// <summary>The rows shown now, newest first.</summary>
    public IEnumerable<MPKillInfoContainer> Rows =>
        m_MpKillInfoContent.Children.Where(row => row.IsAlive).Select(row => row.Get<MPKillInfoContainer>()!);

    public int StreakCount => m_KillCount;

    protected override void OnStart()
    {
        m_PhotonView = Get<NetworkView>();
        Events.Subscribe<ReportMPKill>(m_OnReport);
        Events.Subscribe<CheckpointPassedLocal>(m_OnCheckpoint);
        if (MPLocalPlayer.Instance is null)
            Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        else
            OnLocalPlayerSpawned();
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<ReportMPKill>(m_OnReport);
        Events.Unsubscribe<CheckpointPassedLocal>(m_OnCheckpoint);
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        if (m_LocalPlayer.OrNull() is { } local)
            Events.Unsubscribe<Died>(local, m_OnDeath);
    }

    /// <summary>A kill scored on this device, the master: shown here, then told to the others.</summary>
    public void ReportMPKill(string attacker, string attackerWeapon, string target)
    {
        ShowKill(attacker, attackerWeapon, target);
        if (m_PhotonView is { ViewId: > 0 } view && RoomNetwork.OfOrNull(Client) is { InRoom: true })
            view.RPC(RpcTarget.Others, new ReportKillRPC(attacker, attackerWeapon, target));
    }

    /// <summary>The master's kill, on another device; from anyone else it would be made up, and is ignored.</summary>
    [Rpc]
    public void ReportKillRPC(ReportKillRPC call, RpcInfo info)
    {
        var (attacker, attackerWeapon, target) = call;
        if (!info.SenderWasMaster)
        {
            Log.Warning($"A kill reported by {info.Sender?.NickName ?? "nobody"}, who is not the master, is ignored.");
            return;
        }
        ShowKill(attacker, attackerWeapon, target);
    }

    private void ShowKill(string attacker, string attackerWeapon, string target)
    {
        AddRow(attacker, attackerWeapon, target);
        CountStreak(attacker, target);
    }

    private void AddRow(string attacker, string attackerWeapon, string target)
    {
        var icon = m_WeaponIconData.FirstOrDefault(entry =>
            attackerWeapon.Contains(entry.WeaponName, StringComparison.Ordinal)
        );
        if (icon is null)
            return;
        var mine = attacker == LocalName && attacker != target;
        var row = Row(
            attacker,
            TeamLook.Of(TeamLook.PlayerNamed(attacker)),
            target,
            TeamLook.Of(TeamLook.PlayerNamed(target)),
            mine
        );
        row.SetParent(m_MpKillInfoContent, keepWorldPose: false);
        row.SiblingIndex = 0;
        row.Get<MPKillInfoContainer>()!.SetKillData(attacker, icon, target);
        if (m_KillInfoLifeTime > 0f)
            CRV_Timer.In(m_KillInfoLifeTime, () => row.OrNull()?.Destroy());
    }

    /// <summary>The local player's kills of others, each within the window of the last, make a streak.</summary>
    private void CountStreak(string attacker, string target)
    {
        var local = LocalName;
        if (local is null || attacker != local || target == local)
            return;
        var now = Time.Now;
        if (now - m_LastKillTime <= m_ComboTimeWindow)
        {
            var previous = m_KillCount;
            m_LastKillTime = now;
            m_KillCount = previous + 1;
            Notify(
                previous switch
                {
                    1 => m_DoubleKillTemplate,
                    2 => m_TripleKillTemplate,
                    3 => m_FourKillTemplate,
                    _ => null,
                }
            );
        }
        else
        {
            m_LastKillTime = now;
            m_KillCount = 1;
        }
    }

    private void ShowCheckpoint() => Notify(m_CheckpointTemplate);

    private void Notify(Template? template)
    {
        if (template is not null && m_NotificationParentTransform.OrNull() is { } parent)
            template.Instantiate(parent);
    }

    private string? LocalName =>
        RoomNetwork.OfOrNull(Client) is { InRoom: true } rooms ? rooms.LocalPlayer.NickName : null;

    private void OnLocalPlayerSpawned()
    {
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        m_LocalPlayer = MPLocalPlayer.Instance?.Object;
        if (m_LocalPlayer is not null)
            Events.Subscribe<Died>(m_LocalPlayer, m_OnDeath);
    }
}
