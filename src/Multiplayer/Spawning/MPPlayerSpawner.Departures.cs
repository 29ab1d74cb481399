using Vantrell.Multiplayer.Players;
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

    public void OnPlayerLeftRoom(Player otherPlayer)
    {
        var inactive = otherPlayer.IsInactive;
        Log.Info($"Remote {otherPlayer.NickName} Left as {(inactive ? "True" : "False")}");
        if (!m_ActorNumberToPhotonView.TryGetValue(otherPlayer.ActorNumber, out var view))
            Log.Error("m_ActorNumberToPhotonView Error");
        else if (view.IsAlive)
        {
            if (inactive)
                KeepPlace(otherPlayer, view);
            Events.Raise<MPPlayer?, SceneObject?>(
                "OnPlayerLeftRoom",
                MPPlayer.Get(otherPlayer.ActorNumber),
                view.Object
            );
            m_ActorNumberToPhotonView.Remove(otherPlayer.ActorNumber);
            view.Object.Root.Destroy();
        }
        else
            Log.Error($"otherPlayer {otherPlayer} photonView {view}");
        MPPlayer.RefreshPlayers();
    }

    /// <summary>This device left the room: every character it knows goes, and so does all it kept of the room.</summary>
    public void OnLeftRoom()
    {
        foreach (var view in m_ActorNumberToPhotonView.Values.Where(view => view.IsAlive).ToList())
        {
            if (MPPlayer.Get(view.OwnerActorNumber) is { } player)
                Events.Raise<MPPlayer?, SceneObject?>("OnPlayerLeftRoom", player, view.Object);
            view.Object.Root.Destroy();
        }
        m_ActorNumberToPhotonView.Clear();
        roomIDToTeamNumber.Clear();
        m_InactivePlayers?.Clear();
        m_NPCs.Clear();
        m_CurrentMPAIPlayerID = FirstBotIdBase;
    }

    /// <summary>Forgets which player has which character, and the party teams.</summary>
    public void ResetPlayers()
    {
        m_ActorNumberToPhotonView.Clear();
        roomIDToTeamNumber.Clear();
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
