using System.Globalization;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Master;

/// <summary>
/// The messages that keep every device in step with the master client, all calls on the master's view. The
/// game-state table holds "Round", "Phase", "TimeLeft" and "Duration", each player's statistics under its id,
/// and the health of networked objects under minus their view id (their shield under minus twice it); "Ended"
/// once the match is over, whose phase then reads as not started.
/// </summary>
public partial class MPMaster
{
    public void TransmitGameState(Table? state = null) => TransmitGameState(null, state);

    /// <summary>Sends the game state to one player, or to all others; only the master client sends.</summary>
    public void TransmitGameState(Player? target, Table? state)
    {
        if (!IsMasterClient || View is not { } view)
            return;
        state ??= AssembleGameState();
        if (state is null)
            return;
        if (target is null)
            view.RPC(RpcTarget.Others, new ReceiveGameState(state));
        else
            view.RPC(target, new ReceiveGameState(state));
        MPTeamManager.Instance?.RefreshTeams();
    }

    /// <summary>The full game state; none off the master client.</summary>
    public static Table? AssembleGameState()
    {
        if (RoomNetwork.OfOrNull(GameClient.Current) is not { IsMasterClient: true })
            return null;
        MPPlayerStats.EraseStats();
        MPPlayer.RefreshPlayers();
        var state = new Table
        {
            ["Round"] = CurrentRound,
            ["Phase"] = (int)Phase,
            ["TimeLeft"] = MPClock.TimeLeft,
            ["Duration"] = MPClock.Duration,
        };
        if (s_Shared.Value.m_MatchEnded)
            state["Ended"] = true;
        foreach (var player in MPPlayer.Players.Values)
            if (player.Exists() && player.Stats?.All is { } stats)
                state[player.ID] = stats;
        AddObjectHealth(state);
        return state;
    }

    [Rpc]
    public virtual void ReceiveGameState(ReceiveGameState call, RpcInfo info)
    {
        var state = call.State;
        if (!FromOtherMaster(info))
            return;
        if (state["Ended"] is true)
        {
            // A device that was away when the match ended (a rejoin, say) ends it too, with the final scores,
            // rather than wait in the map for a round that will not come.
            ReceivePlayerState(new ReceivePlayerState(state), info);
            if (!s_Shared.Value.m_MatchEnded)
            {
                BeginStop();
                EndMatch();
            }
            return;
        }
        if (state["Round"] is int round)
            CurrentRound = round;
        if (state["Phase"] is int phase)
            Phase = (GamePhase)phase;
        if (state["TimeLeft"] is float timeLeft && state["Duration"] is float duration)
        {
            var transit = (float)((Rooms?.ServerTime ?? info.SentServerTime) - info.SentServerTime);
            MPClock.Set(timeLeft - transit, duration);
        }
        ReceivePlayerState(new ReceivePlayerState(state), info);
        ApplyObjectHealth(state);
        MPTeamManager.Instance?.RefreshTeams();
    }

    [Rpc]
    public virtual void ReceivePlayerState(ReceivePlayerState call, RpcInfo info)
    {
        var state = call.State;
        if (!FromOtherMaster(info))
            return;
        foreach (var player in MPPlayer.Players.Values.ToList())
            if (player.Exists() && state[player.ID] is Table stats)
                player.Stats?.SetFromHashtable(stats);
        MPTeamManager.Instance?.RefreshTeams();
    }

    /// <summary>Sends the named statistics of the players to all others; only the master client sends.</summary>
    public void TransmitPlayerState(int[] playerIds, string[] statNames) =>
        TransmitPlayerState(AssembleGameStatePartial(playerIds, statNames));

    /// <summary>As above, with its own list of statistics for each player, by position.</summary>
    public void TransmitPlayerState(int[] playerIds, string[][] statNames) =>
        TransmitPlayerState(AssembleGameStatePartial(playerIds, statNames));

    public virtual Table? AssembleGameStatePartial(int[] playerIds, string[] statNames) =>
        AssemblePartial(playerIds, _ => statNames);

    public virtual Table? AssembleGameStatePartial(int[] playerIds, string[][] statNames) =>
        AssemblePartial(playerIds, index => index < statNames.Length ? statNames[index] : []);

    /// <summary>The named statistics of a player; none off the master client. A missing value is left out.</summary>
    public virtual Table? ExtractPlayerStats(MPPlayer? player, string[] statNames)
    {
        if (!IsMasterClient)
            return null;
        var stats = new Table();
        foreach (var name in statNames)
        {
            if (player?.Stats?.Get(name) is { } value)
                stats[name] = value;
            else
                Log.Error(
                    $"Error: ({Name}) Player stat '{name}' could not be retrieved from player {player?.ID.ToString(CultureInfo.InvariantCulture) ?? "none"}."
                );
        }
        return stats;
    }

    /// <summary>Tells everyone the match scene; the phase starts over.</summary>
    public void TransmitLoadLevel(string levelName)
    {
        if (!IsMasterClient || View is not { } view)
            return;
        Phase = GamePhase.NotStarted;
        view.RPC(RpcTarget.All, new ReceiveLoadLevel(levelName));
    }

    public void TransmitLoadLevel(Player target, string levelName)
    {
        if (!IsMasterClient || View is not { } view)
            return;
        if (string.IsNullOrEmpty(levelName))
        {
            Log.Error(
                $"Error ({Name}) TransmitLoadlevel -> Level name was null or empty. Remember to set a default level name on the master component."
            );
            return;
        }
        view.RPC(target, new ReceiveLoadLevel(levelName));
    }

    [Rpc]
    public void ReceiveLoadLevel(ReceiveLoadLevel call, RpcInfo info)
    {
        var levelName = call.LevelName;
        if (FromMaster(info))
            m_CurrentLevel = levelName;
    }

    /// <summary>
    /// Asks the master client for this device's first spawn. The request is kept until the character stands: a
    /// master that goes before it answers has taken the request with it, so the next master is asked again.
    /// </summary>
    public void RequestInitialSpawn(int modelIndex, int startItemIndex, int grouping)
    {
        if (View is not { ViewId: > 0 } view || Rooms is not { InRoom: true, CurrentRoom: { } room } rooms)
            return;
        s_Shared.Value.m_SpawnAsked = new SpawnRequest(room, modelIndex, startItemIndex, grouping);
        view.RPC(
            RpcTarget.MasterClient,
            new RequestInitialSpawnInfo(rooms.LocalPlayer, modelIndex, startItemIndex, grouping)
        );
    }

    /// <summary>
    /// After a hand-over, asks the new master for the spawn that the old one never answered. The new master
    /// itself answers its own at once: alone in the room, it would otherwise wait for a scene load that came
    /// long ago.
    /// </summary>
    private void RequestUnansweredSpawn()
    {
        var shared = s_Shared.Value;
        if (shared.m_SpawnAsked is not { } asked)
            return;
        if (MPLocalPlayer.Instance is not null || Rooms is not { CurrentRoom: { } room } rooms || room != asked.Room)
        {
            shared.m_SpawnAsked = null;
            return;
        }
        if (!rooms.IsMasterClient)
            RequestInitialSpawn(asked.ModelIndex, asked.StartItemIndex, asked.Grouping);
        else if (MPPlayer.Get(rooms.LocalPlayer.ActorNumber) is null)
            TransmitInitialSpawnInfo(
                rooms.LocalPlayer,
                asked.ModelIndex,
                asked.StartItemIndex,
                room.PlayerCount > 1 ? -1 : asked.Grouping
            );
    }

    /// <summary>A joining player asks the master client for its spawn; only for the sender's own player.</summary>
    [Rpc]
    public void RequestInitialSpawnInfo(RequestInitialSpawnInfo call, RpcInfo info)
    {
        var (player, modelIndex, startItemIndex, grouping) = call;
        if (!IsMasterClient || info.Sender?.ActorNumber != player.ActorNumber)
            return;
        // Asked again after a hand-over, for a character that was built meanwhile: it stands already.
        if (MPPlayer.Get(player.ActorNumber) is not null)
            return;
        TransmitLoadLevel(player, m_CurrentLevel);
        if (Rooms!.CurrentRoom!.PlayerCount > 1)
            grouping = -1;
        else
        {
            // The master alone in its room: with spawning on join, its spawn follows the scene load.
            m_TookOverGame = true;
            if (MPPlayerSpawner.Instance?.SpawnOnJoin == true)
                return;
        }
        TransmitInitialSpawnInfo(player, modelIndex, startItemIndex, grouping);
    }

    public void TransmitInitialSpawnInfo(Player player, int modelIndex, int startItemIndex, int grouping)
    {
        if (View is not { } view)
            return;
        view.RPC(RpcTarget.All, new ReceiveInitialSpawnInfo(player, modelIndex, startItemIndex, grouping));
        if (player.IsMasterClient)
            PrepareGame();
        else
            TransmitGameState(player, null);
    }

    [Rpc]
    public virtual void ReceiveFreeze(ReceiveFreeze _, RpcInfo info)
    {
        if (FromMaster(info))
            MPLocalPlayer.Freeze();
    }

    [Rpc]
    public virtual void ReceiveUnFreeze(ReceiveUnFreeze _, RpcInfo info)
    {
        if (FromMaster(info))
            MPLocalPlayer.UnFreeze();
    }

    /// <summary>The round has stopped: this device's player takes no more damage until the next round.</summary>
    [Rpc]
    public virtual void RecieveInvincible(RecieveInvincible _, RpcInfo info)
    {
        if (FromMaster(info) && SetLocalInvincible(true))
            m_StopEffects |= StopEffects.Invincible;
    }

    [Rpc]
    public virtual void ReceiveSceneCleanup(ReceiveSceneCleanup _, RpcInfo info)
    {
        if (FromMaster(info))
            CleanUpScene();
    }

    /// <summary>Sent by the current master client, this device included.</summary>
    protected bool FromMaster(RpcInfo info) => info.Sender is { IsMasterClient: true };

    /// <summary>Sent by the current master client from another device: the master already holds its own state.</summary>
    protected bool FromOtherMaster(RpcInfo info) => info.Sender is { IsMasterClient: true, IsLocal: false };

    /// <summary>A call to everyone on this master's view, while in a room.</summary>
    protected void SendToAll(IRoomCall call)
    {
        if (View is { ViewId: > 0 } view && Rooms?.InRoom == true)
            view.RPC(RpcTarget.All, call);
    }

    private void TransmitPlayerState(Table? partial)
    {
        if (!IsMasterClient || View is not { } view)
            return;
        if (partial is null)
        {
            Log.Error($"Error: ({Name}) Failed to assemble partial gamestate.");
            return;
        }
        view.RPC(RpcTarget.Others, new ReceivePlayerState(partial));
    }

    private Table AssemblePartial(int[] playerIds, Func<int, string[]> namesAt)
    {
        var partial = new Table();
        for (var i = 0; i < playerIds.Length; i++)
        {
            var id = playerIds[i];
            if (partial.ContainsKey(id))
            {
                Log.Warning(
                    $"Warning ({Name}) Trying to add same player twice to a partial game state (not good). Duplicates will be ignored."
                );
                continue;
            }
            partial[id] = ExtractPlayerStats(MPPlayer.Get(id), namesAt(i));
        }
        return partial;
    }
}
