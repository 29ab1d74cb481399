using Vantrell.Engine.Drawing;

namespace Vantrell.Multiplayer.Teams;

/// <summary>One team of a match. Its number is its index in the team manager's list.</summary>
public class MPTeam(
    string name = "new team",
    int grouping = -1,
    int objectiveGrouping = -1,
    Color? color = null,
    Template? characterPrefab = null,
    Template? npcPrefab = null,
    int modelIndex = -1
)
{
    public string Name { get; set; } = name;

    /// <summary>Spawn-point grouping of the team's players; -1 is any.</summary>
    public int Grouping { get; set; } = grouping;

    public int ObjectiveGrouping { get; set; } = objectiveGrouping;
    public Color Color { get; set; } = color ?? new Color(0f, 0f, 1f, 1f);
    public Template? CharacterPrefab { get; set; } = characterPrefab;
    public Template? NPCPrefab { get; set; } = npcPrefab;

    /// <summary>Character model of the team's bots; -1 is none.</summary>
    public int ModelIndex { get; set; } = modelIndex;

    /// <summary>The index in the current manager's teams; -1 when it is not among them.</summary>
    public int Number => MPTeamManager.Instance?.Teams.IndexOf(this) ?? -1;

    public override string ToString() => Name;
}
