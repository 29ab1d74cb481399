using Vantrell.Online.Rooms;
using Vantrell.Shell.Controls;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// Another device's human player, as this device sees it: on the enemy layer when it is an enemy, respawned
/// when its owner says so, and on the master the damage that its owner reports is applied.
/// </summary>
public class MPRemotePlayer : MPPlayer
{
    private bool m_RegisteredForLateLocalPlayer;
    private Action? m_OnLocalPlayerSpawned;

    protected override void OnDestroyed()
    {
        StopWaitingForLocalPlayer();
        base.OnDestroyed();
    }

    public override void RefreshComponents()
    {
        base.RefreshComponents();
        if (MPLocalPlayer.Instance is not null || m_RegisteredForLateLocalPlayer)
            return;
        Log.Info(
            GetType().FullName + "RefreshComponents(): No MPLocalPlayer.Instance. Waiting for local to be spawned."
        );
        m_OnLocalPlayerSpawned = OnLocalPlayerSpawned;
        Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        m_RegisteredForLateLocalPlayer = true;
    }

    public override void SetLayers(bool friendly) => SetEnemyLayers(friendly);

    [Rpc]
    public override void RespawnRPC(RespawnRPC call, RpcInfo info) =>
        RespawnCopy(call.Position, call.Rotation, call.TransformChange, info);

    /// <summary>The owner's report of the damage its character took; applied on the master, from the owner only.</summary>
    [Rpc]
    public void ReceiveLocalDamageRPC(ReceiveLocalDamageRPC call, RpcInfo info)
    {
        var (damageAmount, attackerID) = call;
        if (info.Sender?.ActorNumber != View?.OwnerActorNumber)
            return;
        ApplyReportedDamage(damageAmount, attackerID);
    }

    private void OnLocalPlayerSpawned()
    {
        if (!m_RegisteredForLateLocalPlayer)
            return;
        Log.Info(GetType().FullName + "RefreshComponents(): MPLocalPlayer.Instance now ready. Local has spawned.");
        StopWaitingForLocalPlayer();
    }

    private void StopWaitingForLocalPlayer()
    {
        if (m_OnLocalPlayerSpawned is not null)
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        m_OnLocalPlayerSpawned = null;
        m_RegisteredForLateLocalPlayer = false;
    }
}
