using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// The two registries of players, by transform and by id. A destroyed player keeps its entries, which every
/// reader skips, until <see cref="RefreshPlayers"/> clears them.
/// </summary>
public abstract partial class MPPlayer
{
    private static readonly PerClient<Registry> s_Registry = new(() => new Registry());

    public static IReadOnlyDictionary<Transform, MPPlayer> Players => s_Registry.Value.m_Players;

    public static IReadOnlyDictionary<int, MPPlayer> PlayersByID => s_Registry.Value.m_PlayersByID;

    public static IEnumerable<int> IDs => s_Registry.Value.m_PlayersByID.Keys;

    /// <summary>The living player with that id, or null.</summary>
    public static MPPlayer? Get(int id)
    {
        var registry = s_Registry.Value;
        if (registry.m_PlayersByID.TryGetValue(id, out var known))
            return known.OrNull();
        foreach (var player in registry.m_Players.Values)
        {
            if (!player.IsAlive || player.ID != id)
                continue;
            registry.m_PlayersByID[id] = player;
            return player;
        }
        return null;
    }

    /// <summary>The player registered under that transform, without a search.</summary>
    public static MPPlayer? Get(Transform? transform) =>
        transform is not null && s_Registry.Value.m_Players.TryGetValue(transform, out var player)
            ? player.OrNull()
            : null;

    /// <summary>A display name: the room player's nickname, a bot's object name, or "Unknown".</summary>
    public static string GetName(int playerID)
    {
        if (RoomNetwork.OfOrNull(GameClient.Current)?.CurrentRoom is { } room)
            foreach (var player in room.Players.Values)
                if (player.ActorNumber == playerID)
                    return player.NickName == "Player" ? "Player " + playerID : player.NickName;
        if (playerID >= 100 && Get(playerID) is { } bot)
            return bot.Object.Root.Name;
        return "Unknown";
    }

    /// <summary>
    /// Removes the characters of departed players, whose views have lost their owners, drops destroyed players
    /// from both registries and refreshes those that remain.
    /// </summary>
    public static void RefreshPlayers()
    {
        var registry = s_Registry.Value;
        var departed = registry
            .m_Players.Values.Where(player => player.IsAlive && player.View?.Owner is null)
            .Distinct()
            .ToList();
        foreach (var player in departed)
        {
            GameClient.Current.Log.Write(LogLevel.Info, "departed players true");
            // The whole character goes, root and all: the root alone would live on across scene loads.
            player.Object.Root.DestroyImmediate();
        }

        var gone = new List<Transform>();
        foreach (var (transform, player) in registry.m_Players)
        {
            if (!player.IsAlive)
            {
                gone.Add(transform);
                continue;
            }
            var id = player.ID;
            if (id == 0 || registry.m_PlayersByID.ContainsValue(player))
                continue;
            if (registry.m_PlayersByID.TryGetValue(id, out var held) && held.IsAlive)
                GameClient.Current.Log.Write(LogLevel.Warning, $"Two players have the id {id}; the first is kept.");
            else
                registry.m_PlayersByID[id] = player;
        }
        var goneIds = registry.m_PlayersByID.Where(entry => !entry.Value.IsAlive).Select(entry => entry.Key).ToList();
        foreach (var transform in gone)
            registry.m_Players.Remove(transform);
        foreach (var id in goneIds)
            registry.m_PlayersByID.Remove(id);

        foreach (var player in registry.m_Players.Values.ToList())
            player.RefreshComponents();
    }

    /// <summary>Empties both registries, as a level load and a disconnection do.</summary>
    public static void ClearRegistries()
    {
        s_Registry.Value.m_Players.Clear();
        s_Registry.Value.m_PlayersByID.Clear();
    }

    private static void Register(MPPlayer player)
    {
        var players = s_Registry.Value.m_Players;
        if (!players.ContainsKey(player.Transform) && !players.ContainsValue(player))
            players.Add(player.Transform, player);
    }

    private sealed class Registry
    {
        public readonly Dictionary<Transform, MPPlayer> m_Players = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<int, MPPlayer> m_PlayersByID = [];
    }
}
