using Vantrell.Engine.Drawing;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.Multiplayer.Modes.Teams;

/// <summary>A team that keeps score: its objectives' points and its players' scores together.</summary>
public class MPDMTeam(
    string name = "new team",
    int grouping = -1,
    int objectiveGrouping = -1,
    Color? color = null,
    Template? characterPrefab = null,
    Template? npcPrefab = null,
    int modelIndex = -1
) : MPTeam(name, grouping, objectiveGrouping, color, characterPrefab, npcPrefab, modelIndex)
{
    /// <summary>The team's total, rewritten by every refresh of the teams.</summary>
    public int Score { get; set; }

    /// <summary>Points that the team's objectives earned.</summary>
    public int ExtraScore { get; set; }

    public void SetExtraScore(int value) => ExtraScore = value;

    public static MPDMTeam From(MPTeam team) =>
        new(
            team.Name,
            team.Grouping,
            team.ObjectiveGrouping,
            team.Color,
            team.CharacterPrefab,
            team.NPCPrefab,
            team.ModelIndex
        );
}
