using System.Globalization;
using Vantrell.Characters.Spawning;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>
/// Departures: when another player leaves, every device removes its character, and keeps its place for a while
/// when it only dropped out; when this device leaves, it forgets everything of the room.
/// </summary>
public partial class MPPlayerSpawner : IMatchmakingCallbacks, IInRoomCallbacks
{
    /// <summary>The kept place of a player who dropped out, if it is still kept.</summary>
    public InactivePlayer? KeptPlace(Player player) =>
        m_InactivePlayers is not null && m_InactivePlayers.TryGetValue(player, out var kept) ? kept : null;

    public void OnPlayerLeftRoom(Player player)
    {
        var inactive = player.IsInactive;
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "Remote {0} Left as {1}",
                player.NickName,
                inactive ? "True" : "False"
            )
        );
        if (!m_ActorNumberToView.TryGetValue(player.ActorNumber, out var view))
        {
            // A place kept after a drop lapses in the room too; a player who left before its spawn had none.
            if (!inactive && m_InactivePlayers?.Remove(player, out var kept) == true)
                kept.RemoveEvent.Cancel();
            else
                Log.Warning("m_ActorNumberToView Error");
        }
        else if (view.IsAlive)
        {
            if (inactive)
                KeepPlace(player, view);
            Events.Publish(new PlayerLeftRoom(MPPlayer.Get(player.ActorNumber), view.Object));
            m_ActorNumberToView.Remove(player.ActorNumber);
            view.Object.Root.Destroy();
        }
        else
            // Its character is gone already: a rejoin hears of the players who left while it was away only after
            // the room's list, by which the departed were cleared.
            m_ActorNumberToView.Remove(player.ActorNumber);
        MPPlayer.RefreshPlayers();
    }

    /// <summary>This device left the room: every character it knows goes, and so does all it kept of the room.</summary>
    public void OnLeftRoom()
    {
        foreach (var view in m_ActorNumberToView.Values.Where(view => view.IsAlive).ToList())
        {
            if (MPPlayer.Get(view.OwnerActorNumber) is { } player)
                Events.Publish(new PlayerLeftRoom(player, view.Object));
            view.Object.Root.Destroy();
        }
        m_ActorNumberToView.Clear();
        roomIDToTeamNumber.Clear();
        m_InactivePlayers?.Clear();
        m_NPCs.Clear();
        m_CurrentMPAIPlayerID = FirstBotIdBase;
    }

    /// <summary>Forgets which player has which character, and the party teams.</summary>
    public void ResetPlayers()
    {
        m_ActorNumberToView.Clear();
        roomIDToTeamNumber.Clear();
    }

    /// <summary>Respawns a player at a spawn point of its team, from the master client.</summary>
    public static void TransmitRespawn(Transform transform, Vector3 position, Quaternion rotation, bool transformChange)
    {
        if (RoomNetwork.Client is not { IsMasterClient: true })
            return;
        var player = MPPlayer.Get(transform);
        var grouping =
            player is { TeamNumber: > 0 } && MPTeamManager.Exists
                ? MPTeamManager.GetTeamGrouping(player.TeamNumber)
                : -1;
        if (!SpawnPointManager.GetPlacement(transform.Object, grouping, out var placed, out var facing))
        {
            Log.Error("Failed to get placement for grouping: " + grouping);
            return;
        }
        TransmitPlayerRespawn(transform, placed, facing, transformChange: true);
    }

    /// <summary>Has the player's respawner bring it back at the pose, from the master client.</summary>
    public static void TransmitPlayerRespawn(
        Transform transform,
        Vector3 position,
        Quaternion rotation,
        bool transformChange
    )
    {
        if (RoomNetwork.Client is not { IsMasterClient: true })
            return;
        MPPlayer.RefreshPlayers();
        MPPlayer.Get(transform)?.Respawner?.Respawn(position, rotation, transformChange);
    }

    public Player? GetPhotonPlayerById(int actorNumber) =>
        RoomNetwork.Of(Client).CurrentRoom?.Players.GetValueOrDefault(actorNumber);

    private void KeepPlace(Player player, NetworkView view)
    {
        m_InactivePlayers ??= [];
        var removal = new CRV_Timer.Handle();
        CRV_Timer.In(m_InactiveTimeout, () => m_InactivePlayers?.Remove(player), removal, cancelOnLoad: false);
        m_InactivePlayers[player] = new InactivePlayer
        {
            PlayerIndex = view.ViewId,
            Position = view.Transform.Position,
            Rotation = view.Transform.Rotation,
            RemoveEvent = removal,
        };
    }
}
