/*
 * Reacts to loaded scenes and translates between objects and view ids for the master. OnLevelLoad
 * resets the phase on the start scene; once the current level is active, it clears the id caches
 * and player registries, then may send the local player's first spawn. The two lookups fill those
 * shared caches on demand, one for each direction. The dumps only write the game state and the
 * room's players to the log.
 */
using System.Text;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Master;

/// <summary>The match scene's arrival, the view-id caches that name objects on the wire, and two debug dumps.</summary>
public partial class MPMaster
{
    /// <summary>The id of the view on that very object; 0 when it has none. Only ids found are kept.</summary>
    public static int GetViewIDOfTransform(SceneObject? target)
    {
        if (target is null)
            return 0;
        var cache = s_Shared.Value.m_ViewIDsByTransform;
        if (target.IsAlive && cache.TryGetValue(target, out var cached))
            return cached;
        // A zero is not cached, so a view added to the object later is still found.
        var id = target.Get<NetworkView>()?.ViewId ?? 0;
        if (id != 0)
            cache[target] = id;
        return id;
    }

    /// <summary>The object of the view with that id; none while no such view exists here, searched again next time.</summary>
    public static SceneObject? GetTransformOfViewID(int viewId)
    {
        var cache = s_Shared.Value.m_TransformsByViewID;
        if (cache.TryGetValue(viewId, out var cached) && cached.IsAlive)
            return cached;
        // The entry is missing or its object is dead, so it is dropped before the room's views are
        // asked again.
        cache.Remove(viewId);
        if (RoomNetwork.OfOrNull(GameClient.Current)?.Views.Find(viewId) is not { IsAlive: true } view)
            return null;
        cache[viewId] = view.Object;
        return view.Object;
    }

    private static void ClearViewIDCaches()
    {
        s_Shared.Value.m_ViewIDsByTransform.Clear();
        s_Shared.Value.m_TransformsByViewID.Clear();
    }

    private void OnLevelLoad(Scene scene)
    {
        if (scene.Equals(m_StartScene))
        {
            Phase = GamePhase.NotStarted;
            Events.Publish(new InitGameModes(this));
        }
        // Tests the active scene's name, not the scene passed in, so nothing below runs until the
        // current level is the active one.
        if (Client.Scenes.Active.Name != m_CurrentLevel)
            return;
        ClearViewIDCaches();
        // Must come before the MPPlayer.Get below, which would otherwise see the registries as the
        // previous level left them.
        MPPlayer.ClearRegistries();
        // Only a device alone in its room sends its own spawn here, and only if a spawner asks for
        // it and the local player is not registered yet. With a PlayerCount of 2 this is skipped.
        if (
            Rooms is { InRoom: true } rooms
            && MPPlayerSpawner.Instance?.SpawnOnJoin == true
            && MPPlayer.Get(rooms.LocalPlayer.ActorNumber) is null
            && rooms.CurrentRoom!.PlayerCount == 1
        )
        {
            // Without a connection object the spawn falls back to model index 0 and start item
            // index -1.
            var connection = MPConnection.Instance;
            TransmitInitialSpawnInfo(
                rooms.LocalPlayer,
                connection?.SelectedModelIndex ?? 0,
                connection?.StartItemIndex ?? -1,
                -1
            );
        }
    }

    /// <summary>Writes a game state to the log, the full one when none is given.</summary>
    public static void DumpGameState(Table? state)
    {
        if (state is null)
        {
            Log.Info("DumpGameState: Passed gamestate was null: assembling full gamestate.");
            // If no state can be assembled, an empty table stands in and only the heading is
            // logged.
            state = AssembleGameState() ?? new Table();
        }
        var text = new StringBuilder("--- GAME STATE ---\n(click to view)\n\n");
        foreach (var (key, value) in state)
        {
            // An int key with a table value is taken as a player's id with its stats and becomes a
            // named, indented block; any other entry becomes one line.
            if (value is Table stats && key is int id)
            {
                text.Append(MPPlayer.GetName(id)).Append(":\n");
                foreach (var (stat, statValue) in stats)
                    text.Append("\t\t").Append(stat).Append(": ").Append(statValue).Append('\n');
                text.Append('\n');
            }
            else
                text.Append(key).Append(": ").Append(value).Append('\n');
        }
        Log.Info(text.ToString());
    }

    public virtual void DebugDumpPlayers()
    {
        if (Rooms?.CurrentRoom is not { } room)
            return;
        // Copied once because the query below scans the views for each player, and it runs only
        // when string.Join reads it. A line may end in "2 (has view), 3 (has no view)".
        var views = Rooms.Views.All.ToList();
        var others = room
            .Players.Values.Where(player => !player.IsLocal)
            .Select(player =>
                player.ActorNumber
                + (views.Any(view => view.OwnerActorNumber == player.ActorNumber) ? " (has view)" : " (has no view)")
            );
        MPDebug.Log("Players (excluding self): " + string.Join(", ", others));
    }
}
