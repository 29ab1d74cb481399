using Vantrell.Characters.Inventory;
using Vantrell.Characters.Models;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.World.Skins;

namespace Vantrell.World.Flow;

/// <summary>
/// Keeps a record of every participant from the moment it enters, decides when play stops whether the local
/// player's team won (the stored <see cref="SettingsManager.Win"/>) and gives the winning team's best three the
/// podium places; a race gives places by its finishes. It lives on into "ScoreScene", hands the places to the
/// podium there and goes.
/// </summary>
public sealed class PlayerManager : Component
{
    public const string ScoreScene = "ScoreScene";

    private static readonly PerClient<PlayerManager?> s_Instance = new();
    private static readonly PerClient<bool> s_Tied = new();
    private static readonly PerClient<bool?> s_TeamWon = new();

    // Records are only ever added; the list keeps the order of arrival, which a dictionary does not promise.
    private readonly Dictionary<int, PlayerData> playerDataDictionary = [];
    private readonly List<int> m_Order = [];
    private readonly HashSet<int> m_PlacedAtStop = [];
    private bool m_Subscribed;
    private bool m_HearsStops;
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEntered;
    private readonly Action<NPCEnteredRoom> m_OnNPCEntered;
    private readonly Action<PositonsFinal> m_OnPositionsFinal;
    private readonly Action<PlayerFinishedRace> m_OnFinished;
    private readonly Action m_OnStopGame;

    public PlayerManager()
    {
        m_OnPlayerEntered = e => OnPlayerEnteredRoom(e.Player, e.Character);
        m_OnNPCEntered = e => OnNPCEnteredRoom(e.Character);
        m_OnPositionsFinal = e => OnPositionsFinal(e.Positions);
        m_OnFinished = e => OnPlayerFinishedRace(e.Player);
        m_OnStopGame = OnStopGame;
    }

    public static PlayerManager? Instance => s_Instance.Value.OrNull();

    /// <summary>
    /// Whether the last team match stopped in a tie that the local player's team shared, so that both teams won:
    /// the score screen says so rather than crowning the player. A new match forgets it.
    /// </summary>
    public static bool Tied
    {
        get => s_Tied.Value;
        set => s_Tied.Value = value;
    }

    /// <summary>
    /// Whether the local player's team won the last match, when it was a team match; null after a race. The score
    /// screen speaks of the team's result then, rather than of the place that the podium stored. A new match forgets it.
    /// </summary>
    public static bool? TeamWon
    {
        get => s_TeamWon.Value;
        set => s_TeamWon.Value = value;
    }

    protected override void OnCreated()
    {
        if (Instance is { } other && other != this)
        {
            Object.DestroyImmediate();
            return;
        }
        s_Instance.Value = this;
        Tied = false;
        TeamWon = null;
        Object.Root.KeepAcrossLoads();
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEntered);
        Events.Subscribe<NPCEnteredRoom>(m_OnNPCEntered);
        Events.Subscribe<PositonsFinal>(m_OnPositionsFinal);
        Events.Subscribe<PlayerFinishedRace>(m_OnFinished);
        m_HearsStops = MPTeamManager.Exists;
        if (m_HearsStops)
            Events.Subscribe<StopGame>(m_OnStopGame);
        Client.Scenes.Loaded += OnScoreSceneLoaded;
        Client.Scenes.Unloaded += OnSceneUnloaded;
        m_Subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!m_Subscribed)
            return;
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEntered);
        Events.Unsubscribe<NPCEnteredRoom>(m_OnNPCEntered);
        Events.Unsubscribe<PositonsFinal>(m_OnPositionsFinal);
        Events.Unsubscribe<PlayerFinishedRace>(m_OnFinished);
        Events.Unsubscribe<StopGame>(m_OnStopGame);
        Client.Scenes.Loaded -= OnScoreSceneLoaded;
        Client.Scenes.Unloaded -= OnSceneUnloaded;
    }

    public PlayerData? GetPlayerData(int id)
    {
        if (playerDataDictionary.TryGetValue(id, out var record))
            return record;
        Log.Warning($"No data found for player or NPC with nickname {id}.");
        return null;
    }

    /// <summary>Every record, in order of arrival.</summary>
    public IReadOnlyList<(int Id, PlayerData Data)> GetAllPlayerData() =>
        [.. m_Order.Select(id => (id, playerDataDictionary[id]))];

    public void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        if (player is null || character?.GetInChildren<NetworkView>(includeInactive: true) is not { } view)
        {
            Log.Error("Network view not found on the player game object.");
            return;
        }
        if (InventoryOf(player) is not { } inventory)
        {
            Log.Error("Inventory component not found on the player.");
            return;
        }
        // A guest who has not picked a name yet has none in the room: the podium shows the name its character wears.
        var nickname = view.Owner?.NickName is { Length: > 0 } named ? named : character.Root.Name;
        if (playerDataDictionary.ContainsKey(player.ID))
        {
            Log.Warning("Player " + nickname + " is already in the dictionary.");
            return;
        }
        Add(
            player.ID,
            new PlayerData
            {
                Nickname = nickname,
                DefaultLoadout = inventory.DefaultLoadout,
                Player = player,
                m_ModelIndex = player.ModelIndex,
            }
        );
        Log.Info("Player " + nickname + " has entered the room and data has been stored.");
    }

    public void OnNPCEnteredRoom(SceneObject? bot)
    {
        if (bot is null || MPPlayer.Get(bot.Transform) is not { } player)
            return;
        if (InventoryOf(player) is not { } inventory)
        {
            Log.Error("Inventory component not found on the NPC.");
            return;
        }
        if (playerDataDictionary.TryGetValue(player.ID, out var known))
        {
            Log.Warning("NPC " + known.Nickname + " is already in the dictionary.");
            return;
        }
        Add(
            player.ID,
            new PlayerData
            {
                Nickname = bot.Root.Name,
                DefaultLoadout = inventory.DefaultLoadout,
                Player = player,
                m_ModelIndex = BodyOf(player),
                IsAI = true,
            }
        );
    }

    public void OnPlayerFinishedRace(MPPlayer? player)
    {
        if (player is null || !playerDataDictionary.TryGetValue(player.ID, out var record))
            return;
        UpdateFromStats(record);
        Log.Info(
            $"Player {player.ID} position updated to {record.Position} and current stage updated to {record.CurrStage}"
        );
        ReportMissingEquipper(record);
    }

    public void OnPositionsFinal(IDictionary<int, MPPlayer>? finished)
    {
        var done = finished?.Values.ToHashSet() ?? [];
        foreach (var id in m_Order)
        {
            var record = playerDataDictionary[id];
            if (record.Player.OrNull() is not { } player || done.Contains(player))
                continue;
            UpdateFromStats(record);
            Log.Info(
                $"Player {id} position updated to {record.Position} and current stage updated to {record.CurrStage}"
            );
            ReportMissingEquipper(record);
        }
    }

    /// <summary>
    /// Play stopped: the stored win is written at every stop, and the best three of the winning teams take the
    /// podium, replacing the places an earlier stop gave.
    /// </summary>
    public void OnStopGame()
    {
        var (winners, _, _) = TeamRanking.Rank();
        if (winners.Count == 0)
            return;
        var win = TeamRanking.LocalWins(winners);
        SettingsManager.Win = win;
        Tied = win && winners.Count > 1;
        if (win)
            Log.Info(
                winners.Count > 1
                    ? "It's a tie! Both teams win!"
                    : $"Winning team: {winners[0].Number}, Score: {winners[0].Score}"
            );
        foreach (var id in m_PlacedAtStop)
            playerDataDictionary[id].Position = 0;
        m_PlacedAtStop.Clear();
        var candidates = new List<(int Id, int Score)>();
        foreach (var id in m_Order)
        {
            var record = playerDataDictionary[id];
            if (record.Player.OrNull() is not { } player || !winners.Any(team => team == player.Team))
                continue;
            candidates.Add((id, Stat(player, "Score")));
            UpdateFromStats(record);
        }
        var place = 1;
        foreach (var (id, score) in candidates.OrderByDescending(c => c.Score).Take(3))
        {
            playerDataDictionary[id].Position = place;
            m_PlacedAtStop.Add(id);
            Log.Info($"Player {id} assigned position {place} with score {score}");
            place++;
        }
    }

    private void OnScoreSceneLoaded(Scene scene)
    {
        if (scene.Name != ScoreScene)
            return;
        var podium = PositionLoader.Instance;
        foreach (var id in m_Order)
        {
            var record = playerDataDictionary[id];
            if (record.Position is >= 1 and <= 3)
                podium?.UpdatePlayerInfo(
                    record.Position,
                    record.Nickname,
                    record.IsAI,
                    record.DefaultLoadout,
                    record.CurrStage,
                    record.WeaponSkin,
                    record.EquipStates,
                    record.m_ModelIndex
                );
        }
        Object.Root.Destroy();
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene.Name != ScoreScene)
            Object.Root.Destroy();
    }

    private void Add(int id, PlayerData record)
    {
        playerDataDictionary[id] = record;
        m_Order.Add(id);
    }

    private static void UpdateFromStats(PlayerData record)
    {
        if (record.Player.OrNull() is not { } player)
            return;
        record.Position = Stat(player, "Pos");
        record.CurrStage = Stat(player, "CurrStage");
        record.WeaponSkin = player.Stats?.Get("WeaponSkin") as string;
        if (record.IsAI)
        {
            record.m_ModelIndex = BodyOf(player);
            return;
        }
        if (EquipperOf(player) is { } equipper)
        {
            record.EquipStates = BuildEquipArray(equipper);
            equipper.EquipItems(record.EquipStates);
        }
    }

    /// <summary>
    /// The armour a character shows, as sixteen flags in the parts' order: a part counts when it is there and
    /// switched on itself, whatever its parents are.
    /// </summary>
    public static bool[] BuildEquipArray(InGameItemEquipper equipper) =>
        equipper.Parts?.Flags() ?? new bool[ArmourParts.Count];

    private static void ReportMissingEquipper(PlayerData record)
    {
        if (!record.IsAI && record.Player.OrNull() is { } player && EquipperOf(player) is null)
            Log.Error("inGameItemEquipper null!");
    }

    private static InGameItemEquipper? EquipperOf(MPPlayer player) =>
        player.Object.GetInChildren<InGameItemEquipper>(includeInactive: true);

    private static int Stat(MPPlayer player, string name) => player.Stats?.Get(name) is int value ? value : 0;

    /// <summary>The body a bot wears, which its id chose; the podium shows the same.</summary>
    private static int BodyOf(MPPlayer player) =>
        player.Object.GetInChildren<ModelManager>(includeInactive: true)?.ActiveModelIndex ?? player.ModelIndex;

    private static CharacterInventory? InventoryOf(MPPlayer player) =>
        player.Object.GetInChildren<CharacterInventory>(includeInactive: true);
}
