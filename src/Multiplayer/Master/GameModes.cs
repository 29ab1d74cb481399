using Vantrell.Engine.Drawing;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Master;

/// <summary>One game mode as the mode objects build it. Its name is the master's object name and the room's "g".</summary>
public sealed record GameModeDefinition(
    int Child,
    string Name,
    int MenuIndex,
    int TitleIndex,
    GameType Type,
    string[] Maps,
    float RoundSeconds,
    int FragPoints,
    int DeathPoints,
    int TeamKillPoints
)
{
    public bool IsTutorial => Type == GameType.Tutorial;

    /// <summary>Races have no teams, or the team scores would overwrite their places.</summary>
    public bool HasTeams => Type is not (GameType.Race or GameType.Tutorial);
}

/// <summary>What a mode object carries beyond its view, each made by whoever knows the mode's own classes.</summary>
public sealed record GameModeParts
{
    public Func<GameModeDefinition, MPMaster> Master { get; init; } = _ => new MPMaster();
    public Func<GameModeDefinition, MPPlayerSpawner> Spawner { get; init; } =
        _ => new MPPlayerSpawner
        {
            SpawnOnJoin = true,
            CharacterPrefabs = MatchCharacters.Entries(),
            DefaultNPC = MatchCharacters.Bot,
            AddedComponents = new MPPlayerSpawner.AddComponentsSection
            {
                Local = [new("Vantrell.Multiplayer.Modes.MPDMPlayerStats")],
                Remote = [new("Vantrell.Multiplayer.Modes.MPDMPlayerStats")],
            },
        };

    /// <summary>The damage relay on the master's view.</summary>
    public Func<GameModeDefinition, MPDamageCallbacks> Relay { get; init; } = _ => new MPDamageCallbacks();

    /// <summary>The team manager of a team mode.</summary>
    public Func<GameModeDefinition, MPTeamManager> Teams { get; init; } =
        _ => new MPTeamManager { Teams = GameModes.RedAndBlue() };

    public Func<GameModeDefinition, Component?> Extra { get; init; } = _ => null;
}

/// <summary>
/// The root "GameModes" with one child per game mode, built in the menu and kept across scene loads. Building it
/// starts the masters' view ids over, and the masters wake in child order, so their ids are 7 to 12 on every
/// device, also after a logout.
/// </summary>
public static class GameModes
{
    public const string RootName = "GameModes";
    public const string Tag = "GameModesParentTag";
    public const int ChildCount = 9;

    /// <summary>The six modes, by the child they sit in; children 0, 4 and 5 are empty.</summary>
    public static GameModeDefinition[] All =>
        [
            new(1, "Deathmatch", 1, 1, GameType.Standard, ["Cargobay", "Forge"], 480f, 1, 0, 0),
            new(2, "SoloRun", 2, 0, GameType.Race, ["Rebirth"], 240f, 0, 0, 0),
            new(3, "SoloRun", 5, 0, GameType.Tutorial, ["Arrival"], 180f, 0, 0, 0),
            new(6, "Conquest", 6, 2, GameType.Conquest, ["Forge"], 420f, 5, 0, 0),
            new(7, "Rush", 7, 3, GameType.Rush, ["Forge"], 300f, 1, 0, 0),
            new(8, "TeamDeathMatchCTF", 8, 4, GameType.CTF, ["Cargobay"], 420f, 0, 0, 0),
        ];

    public static SceneObject Build(GameModeParts? parts = null)
    {
        parts ??= new GameModeParts();
        MPMaster.ResetViewIDs();
        // A room's records name the weapons by id, and the cached ones arrive as soon as this device joins: the
        // weapons are known from the menu on, not from the first one this device makes.
        _ = MatchWeapons.Items;
        var modes = All.ToDictionary(mode => mode.Child);
        var root = new SceneObject(RootName) { Tag = Tag }.With(new MPGameModesHandler());
        for (var child = 0; child < ChildCount; child++)
            root.With(modes.TryGetValue(child, out var mode) ? ModeObject(mode, parts) : new SceneObject("Empty"));
        return root;
    }

    /// <summary>Red spawns and holds objectives of grouping 1, Blue of grouping 2; "NoTeam" joins them as 0.</summary>
    public static List<MPTeam> RedAndBlue() =>
        [new MPTeam("Red", 1, 1, new Color(1f, 0.2f, 0.2f)), new MPTeam("Blue", 2, 2, new Color(0.2f, 0.4f, 1f))];

    private static SceneObject ModeObject(GameModeDefinition mode, GameModeParts parts)
    {
        var master = parts.Master(mode);
        master.CurrentGameType = mode.Type;
        master.MaxPlayers = mode.IsTutorial ? 1 : 8;
        master.MinStartPlayers = mode.IsTutorial ? 1 : 8;
        master.MaxWaitForPlayersDuration = mode.IsTutorial ? -1f : 4f;
        master.FreeRoamWhileWaiting = !mode.IsTutorial;
        master.SceneStartsWithPickups = !mode.IsTutorial;
        master.CloseRoomWhenMatchStarts = mode.Type != GameType.Standard;
        master.GameStartDelay = 3f;
        master.RoundCount = 1;
        master.IntervalDuration = 3f;
        master.RoundDuration = mode.RoundSeconds;

        var spawner = parts.Spawner(mode);
        spawner.Mode = MPPlayerSpawner.SpawnMode.SpawnPoint;
        spawner.SpawnPointGrouping = 0;
        MatchCharacters.Register(
            GameClient.Current,
            [
                .. spawner.CharacterPrefabs.Select(entry => entry.prefab).OfType<Template>(),
                .. spawner.DefaultNPC is { } bot ? [bot] : Array.Empty<Template>(),
            ]
        );

        var node = new SceneObject(mode.Name).With(new NetworkView(), master, spawner, parts.Relay(mode));
        if (mode.HasTeams)
            node.With(parts.Teams(mode));
        if (parts.Extra(mode) is { } extra)
            node.With(extra);
        return node;
    }
}
