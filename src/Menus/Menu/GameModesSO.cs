using Vantrell.Engine.Drawing;

namespace Vantrell.Menus.Menu;

/// <summary>The modes' titles and descriptions, as terms, by title index.</summary>
public sealed class GameModesSO
{
    public required IReadOnlyList<string> GameModes_Titles { get; init; }
    public required IReadOnlyList<string> GameModes_Descriptions { get; init; }

    /// <summary>Solo Run, Deathmatch, Conquest, Rush and Capture the Flag, by their title index 0 to 4.</summary>
    public static GameModesSO Default =>
        new()
        {
            GameModes_Titles = ["Solo Run", "Deathmatch", "Conquest", "Rush", "Capture the Flag"],
            GameModes_Descriptions =
            [
                "Race the course to the finish line",
                "First team to 30 kills",
                "Hold the zones to score, first team to 1000",
                "Plant the charge or defend the targets",
                "Bring the enemy flag home three times",
            ],
        };
}

/// <summary>One map: its scene's name, which is also the name shown, and the modes it can be played in.</summary>
public sealed record MapInfo(string mapName)
{
    public bool isSoloRunPlayable { get; init; }
    public bool isDeathmatchPlayable { get; init; }
    public bool isRushPlayable { get; init; }
    public bool isConquestPlayable { get; init; }
    public bool isCaptureTheFlagPlayable { get; init; }
    public bool isTeamRunPlayable { get; init; }
    public bool isTutorialPlayable { get; init; }

    /// <summary>The four maps with their modes.</summary>
    public static IReadOnlyList<MapInfo> All =>
        [
            new("Cargobay") { isDeathmatchPlayable = true, isCaptureTheFlagPlayable = true },
            new("Forge")
            {
                isDeathmatchPlayable = true,
                isConquestPlayable = true,
                isRushPlayable = true,
            },
            new("Rebirth") { isSoloRunPlayable = true },
            new("Arrival") { isTutorialPlayable = true },
        ];
}

/// <summary>The picture of a mode, by its title index.</summary>
public sealed record GameModeInfo(int gameModeIndex, Texture? gameModeImage);
