using Vantrell.Engine.Navigation;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Controls;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// A bot: simulated by the master client, shown elsewhere as a copy. Its id lives in its statistics under "ID",
/// and it chooses one of the five bodies by that id, the same on every device. A new master takes its views.
/// </summary>
public class MPAIPlayer : MPPlayer
{
    private bool m_RegisteredForLateLocalPlayer;
    private Action? m_OnLocalPlayerSpawned;
    private Action<MasterClientSwitched>? m_OnMasterSwitched;
    private NavAgent? m_Agent;

    public override int ID
    {
        get => Stats?.Get("ID") is int id ? id : 0;
        set
        {
            Stats?.Set("ID", value);
            if (value > 0 && ModelManager is { AvailableModels.Count: > 1 } models)
                models.ChangeModels(value % models.AvailableModels.Count, fromServer: true);
        }
    }

    public NavAgent? Agent => m_Agent.OrNull() ?? (m_Agent = GetInChildren<NavAgent>(includeInactive: true));

    public void SetSpeed(float speed) => CharacterLocomotion?.RootMotionSpeedMultiplier = speed;

    /// <summary>Damage to the bot here; off the master it is reported to the master too.</summary>
    public void Damage(float amount, Vector3 position, Vector3 direction, float forceMagnitude, SceneObject? attacker)
    {
        PlayerHealth?.Damage(amount, position, direction, forceMagnitude, attacker);
        MPLocalPlayer.ReportDamage(this, amount, attacker);
    }

    protected override void OnCreated()
    {
        m_IsAI = true;
        m_DontDestroyOnSceneLoad = true;
        m_OnMasterSwitched = e => OnMasterClientSwitched(e.Master);
        Events.Subscribe<MasterClientSwitched>(m_OnMasterSwitched);
        base.OnCreated();
    }

    protected override void OnDestroyed()
    {
        if (m_OnMasterSwitched is not null)
            Events.Unsubscribe<MasterClientSwitched>(m_OnMasterSwitched);
        if (m_OnLocalPlayerSpawned is not null)
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        base.OnDestroyed();
    }

    public override void RefreshComponents()
    {
        base.RefreshComponents();
        if (MPLocalPlayer.Instance is null && !m_RegisteredForLateLocalPlayer)
        {
            Log.Info(
                GetType().FullName + "RefreshComponents(): No MPLocalPlayer.Instance. Waiting for local to be spawned."
            );
            m_OnLocalPlayerSpawned = OnLocalPlayerSpawned;
            Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
            m_RegisteredForLateLocalPlayer = true;
            return;
        }
        RunWhereMaster();
    }

    public override void SetLayers(bool friendly) => SetEnemyLayers(friendly);

    [Rpc]
    public override void RespawnRPC(RespawnRPC call, RpcInfo info)
    {
        var (position, rotation, transformChange) = call;
        base.RespawnRPC(call, info);
        RespawnCopy(position, rotation, transformChange, info);
    }

    /// <summary>Damage that a device applied to the bot; every device may report it, the master applies it.</summary>
    [Rpc]
    public void ReceiveLocalDamageRPC(ReceiveLocalDamageRPC call, RpcInfo info) =>
        ApplyReportedDamage(call.DamageAmount, call.AttackerID);

    /// <summary>The new master takes the bot's views; every device decides again whether it simulates the bot.</summary>
    private void OnMasterClientSwitched(Player master)
    {
        var rooms = RoomNetwork.Of(Client);
        if (rooms.IsMasterClient)
        {
            Log.Info("AI SWITCHED");
            if (Object.Root != Object && Object.Root.Get<NetworkView>() is { } rootView)
                rootView.TransferOwnership(master);
            View?.TransferOwnership(master);
        }
        RunWhereMaster();
    }

    private void RunWhereMaster()
    {
        var master = RoomNetwork.Of(Client) is { IsMasterClient: true } || RoomNetwork.Of(Client).OfflineMode;
        CharacterLocomotion?.Enabled = master;
        Agent?.Enabled = master;
    }

    private void OnLocalPlayerSpawned()
    {
        if (!m_RegisteredForLateLocalPlayer)
            return;
        Log.Info(GetType().FullName + "RefreshComponents(): MPLocalPlayer.Instance now ready. Local has spawned.");
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned!);
        m_OnLocalPlayerSpawned = null;
        m_RegisteredForLateLocalPlayer = false;
        RunWhereMaster();
    }
}
