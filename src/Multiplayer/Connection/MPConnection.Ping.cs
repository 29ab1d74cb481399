using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Connection;

/// <summary>
/// Ping reports in the player properties "Ping" and "AvgPing", the master's hand-over when its connection is bad,
/// and the rejoin after a drop that allows one.
/// </summary>
public partial class MPConnection
{
    private int m_LastPing;
    private float m_NextAllowedPingTime;
    private int m_AveragePing;
    private int m_AveragePingCheckCount;
    private int m_AveragePingTotal;
    private int m_AveragePingLocalStatsDelta;
    private int m_AveragePingLocalStatsCount;

    /// <summary>Publishes changed pings in rooms of two or more; the master averages its own and hands over when bad.</summary>
    public virtual void UpdatePing()
    {
        var rooms = Rooms;
        if (rooms is not { InRoom: true, CurrentRoom.PlayerCount: > 1 } || rooms.OfflineMode)
            return;
        if (Time.Now < m_NextAllowedPingTime)
            return;
        m_NextAllowedPingTime = Time.Now + m_PingReportInterval;
        var ping = rooms.Ping;
        if (ping == m_LastPing)
            return;
        m_LastPing = ping;
        if (m_TestPing > 0 && rooms.IsMasterClient)
        {
            ping = m_LastPing = m_TestPing;
            m_TestPing = 0;
        }

        m_AveragePingLocalStatsDelta += ping;
        var properties = new Table { ["Ping"] = ping };
        var handover = m_AutoMasterHandoverEnabled && m_AverageMasterPingCheckAmount > 0;
        if (handover && m_AveragePingLocalStatsDelta > 0)
        {
            m_AveragePingLocalStatsCount += 1;
            var average = m_AveragePingLocalStatsDelta / m_AveragePingLocalStatsCount;
            properties["AvgPing"] = average;
            Announce($"UPDATE LOCAL PING DATA : (last ping = {m_LastPing}ms), (average ping = {average})");
        }
        rooms.LocalPlayer.SetCustomProperties(properties);

        if (!m_AutoMasterHandoverEnabled || !rooms.IsMasterClient)
            return;
        if (m_DisasterMasterPingBeforeSwitch > 0 && m_LastPing > m_DisasterMasterPingBeforeSwitch)
        {
            Announce(
                $"AUTO SWITCHING MASTER DUE TO DISASTER PING : (last ping = {m_LastPing}ms), (average ping = {m_AveragePing})"
            );
            m_AveragePing = m_AveragePingCheckCount = m_AveragePingTotal = 0;
            PerformAutoHandover();
            return;
        }
        if (m_AverageMasterPingCheckAmount < 1)
            return;
        m_AveragePingCheckCount += 1;
        m_AveragePingTotal += m_LastPing;
        if (m_AveragePingCheckCount < m_AverageMasterPingCheckAmount)
            return;
        m_AveragePing = m_AveragePingTotal / m_AveragePingCheckCount;
        Announce("Current ping average = " + m_AveragePing);
        if (m_MaxMasterPingBeforeSwitch > 0 && rooms.IsMasterClient && m_AveragePing >= m_MaxMasterPingBeforeSwitch)
        {
            Announce(
                $"AUTO SWITCHING MASTER DUE TO HIGH PING : (last ping = {m_LastPing}ms), (average ping = {m_AveragePing})"
            );
            PerformAutoHandover();
        }
        m_AveragePing = m_AveragePingCheckCount = m_AveragePingTotal = 0;
        m_AveragePingLocalStatsDelta = m_AveragePingLocalStatsCount = 0;
    }

    /// <summary>Hands the master's role to the remote human with the best reported ping below the limit, if any.</summary>
    public void PerformAutoHandover()
    {
        var bestPing = m_LastPing;
        MPPlayer? best = null;
        foreach (var player in MPPlayer.Players.Values)
        {
            if (!player.Exists() || player is MPLocalPlayer || player.IsAI)
                continue;
            var ping =
                player.AveragePing >= 1 ? player.AveragePing
                : player.Ping >= 1 ? player.Ping
                : 0;
            if (ping == 0 || ping >= m_MaxMasterPingBeforeSwitch || ping >= bestPing)
                continue;
            best = player;
            bestPing = ping;
        }
        if (best?.View?.Owner is not { } owner)
            return;
        Announce("AUTO SWITCHED MASTER, new master: " + owner.NickName);
        Rooms.SetMasterClient(owner);
        m_LastPing = bestPing;
        Events.Publish(new MasterClientSwitched(owner));
        Gameplay.IsMaster = Rooms.IsMasterClient;
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        DebugLog("OnDisconnected >" + cause);
        if (CanRecoverFromDisconnect(cause))
        {
            RecoverFromDisconnect();
            Log.Info("Can Reconnect");
            return;
        }
        Log.Info("Cant Reconnect");
        AbandonMatch();
        if (m_RegionSwitch && m_Region is { } region)
            Connect(region);
    }

    /// <summary>A drop that a rejoin may mend: an unexpected cause, inside a match scene.</summary>
    public bool CanRecoverFromDisconnect(DisconnectCause cause) =>
        m_ReconnectToRoomOnTimeout
        && !m_RegionSwitch
        && Client.Scenes.Active.Name is not (ShellScenes.Login or ShellScenes.Menu or ShellScenes.Tutorial)
        && cause
            is DisconnectCause.Exception
                or DisconnectCause.ServerTimeout
                or DisconnectCause.ClientTimeout
                or DisconnectCause.ServerLogic
                or DisconnectCause.UnknownServerReason;

    public void RecoverFromDisconnect() => StartRoutine(Recover());

    /// <summary>Three tries, a second apart, to take back this device's place in its room.</summary>
    private IEnumerator Recover()
    {
        var attempts = 0;
        while (true)
        {
            if (Rooms.ReconnectAndRejoin())
            {
                Log.Info("********** Reconnect To Room Success **********");
                m_IsRejoining = true;
                m_LastClientState = Rooms.State;
                yield break;
            }
            Log.Info("********** Reconnect To Room Fail **********");
            attempts += 1;
            yield return Wait.Seconds(1f);
            if (attempts > 2)
                break;
        }
        AbandonMatch();
        m_IsRejoining = false;
        m_LastClientState = Rooms.State;
    }

    /// <summary>The match is lost to this device: its players are removed here and the others hear of it.</summary>
    private void AbandonMatch()
    {
        if (MPLocalPlayer.Instance is { } local)
            Events.Publish(new PlayerLeftRoom(local, local.Object));
        DestroyPlayers();
        MPPlayer.ClearRegistries();
        Events.Publish(new Disconnected());
    }

    /// <summary>The hand-over's readings and decisions are the program's own: they go to the log, not to the players' chat.</summary>
    private static void Announce(string line) => Log.Info(line);
}
