using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Bots;

/// <summary>
/// Filling the room with bots while the match waits, spreading the spawns over the wait, and taking bots out when
/// humans arrive and the room would hold more than its maximum.
/// </summary>
public sealed partial class OVBotManager
{
    private void OnGamePhaseChanged(GamePhaseChanged changed)
    {
        if (!Gameplay.IsMaster || changed.Phase != MPMaster.GamePhase.WaitingForPlayers || m_Registered)
            return;
        m_Registered = true;
        if (MPMaster.Instance is not { } master)
            return;
        var humans = master.InstantiatedPlayers.Count;
        if (humans >= master.MaxPlayers)
            return;
        var duration = master.MaxWaitForPlayersDuration > 0f ? master.MaxWaitForPlayersDuration : master.GameStartDelay;
        SpawnAll(duration <= 0f ? 0.5f : duration, humans, master.MaxPlayers);
    }

    /// <summary>The new master tops the room up once, over the waiting time it was given.</summary>
    private void OnBotSpawningReset(BotSpawningReset reset)
    {
        if (Rooms is not { IsMasterClient: true } || m_Registered || MPMaster.Instance is not { } master)
            return;
        m_Registered = true;
        var humans = master.InstantiatedPlayers.Count;
        if (reset.Bots + humans < master.MaxPlayers)
            SpawnAll(reset.SecondsEach <= 0f ? 0.5f : reset.SecondsEach, reset.Bots + humans, master.MaxPlayers);
    }

    /// <summary>One spawn for each missing place, each at a random time within the duration.</summary>
    public void SpawnAll(float duration, int humanCount, int maxPlayerCount)
    {
        for (var i = humanCount; i < maxPlayerCount; i++)
        {
            var handle = new CRV_Timer.Handle();
            var delay = duration >= 0.5f ? Chance.Current.Range(0.5f, duration) : 0f;
            CRV_Timer.In(delay, () => SpawnBot(0, -1), handle);
            m_SpawnEvents.Add(handle);
        }
    }

    /// <summary>Asks the spawner for a bot, unless the room is full.</summary>
    public void SpawnBot(int characterModelIndex, int grouping)
    {
        if (MPPlayerSpawner.Instance is not { } spawner)
            return;
        if (
            Gameplay.IsMultiplayer
            && Rooms?.CurrentRoom is { } room
            && MPMaster.Instance is { } master
            && room.PlayerCount + m_SpawnedBots.Count(bot => bot.OrNull() is not null) >= master.MaxPlayers
        )
            return;
        spawner.SpawnNPC(0, grouping);
    }

    private void OnNPCEnteredRoom(NPCEnteredRoom entered)
    {
        if (BotOf(entered.Character) is not { } player)
            return;
        if (!m_SpawnedBots.Contains(player))
            m_SpawnedBots.Add(player);
        if (Gameplay.IsMaster)
            UpdateSpawnedBotAmount();
    }

    private void OnPlayerEnteredRoom(PlayerEnteredRoom entered)
    {
        if (Gameplay.IsMaster)
            UpdateSpawnedBotAmount();
    }

    /// <summary>
    /// While the match waits or counts down, cancels pending spawns, then removes bots from the front, until the
    /// room holds no more than its maximum.
    /// </summary>
    public void UpdateSpawnedBotAmount()
    {
        if (MPMaster.Phase is not (MPMaster.GamePhase.WaitingForPlayers or MPMaster.GamePhase.RoundStarting))
            return;
        if (Rooms?.CurrentRoom is not { } room)
            return;
        var players = room.PlayerCount;
        m_SpawnEvents.RemoveAll(handle => !handle.Active);
        if (MPMaster.Instance is not { } master)
            return;
        // A bot already gone is no bot: counting it would take a live one out of a room that is not full.
        m_SpawnedBots.RemoveAll(bot => bot.OrNull() is null);
        var excess = players + m_SpawnEvents.Count + m_SpawnedBots.Count - master.MaxPlayers;
        if (excess < 1)
            return;
        var cancelled = 0;
        foreach (var handle in m_SpawnEvents.ToList())
        {
            if (cancelled >= excess)
                break;
            handle.Cancel();
            m_SpawnEvents.Remove(handle);
            cancelled++;
        }
        for (var remaining = excess - cancelled; remaining > 0 && m_SpawnedBots.Count > 0; remaining--)
        {
            var bot = m_SpawnedBots[0];
            m_SpawnedBots.RemoveAt(0);
            if (bot.OrNull() is { } live)
                RemoveBot(live);
        }
    }

    /// <summary>
    /// Destroys a bot on every device, and tells those who join later, who would otherwise build it again from
    /// the room's record of its arrival.
    /// </summary>
    private void RemoveBot(MPAIPlayer bot)
    {
        var root = bot.Object.Root;
        var id = root.Get<NetworkView>()?.ViewId ?? bot.GetInParents<NetworkView>()?.ViewId ?? 0;
        if (Rooms is { InRoom: true } rooms)
        {
            rooms.Destroy(root);
            if (id > 0 && View is { ViewId: > 0 } view)
                view.RPC(RpcTarget.OthersBuffered, new RemoveTrimmedBot(id));
        }
        else
            root.Destroy();
    }

    /// <summary>A later joiner's copy of a bot that the master took out: it goes here too.</summary>
    [Rpc]
    private void RemoveTrimmedBot(RemoveTrimmedBot call, RpcInfo info)
    {
        var botViewId = call.BotViewId;
        if (!info.SenderWasMaster || Rooms?.Views.Find(botViewId) is not { } view)
            return;
        if (BotOf(view.Object) is null)
            return;
        var root = view.Object.Root;
        m_SpawnedBots.RemoveAll(bot => bot.OrNull() is not { } live || live.Object.Root == root);
        root.Destroy();
    }

    private static MPAIPlayer? BotOf(SceneObject? obj) =>
        obj?.GetInParents<MPAIPlayer>() ?? obj?.GetInChildren<MPAIPlayer>(includeInactive: true);
}
