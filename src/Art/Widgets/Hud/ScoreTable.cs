using Vantrell.Art.Theme;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>One player's line on the scoreboard.</summary>
public sealed record ScoreLine(string Name, Team Team, int Kills, int Deaths, int Score, bool IsLocal = false);

/// <summary>The scoreboard held open with Tab: every player by score, the local one lit.</summary>
public sealed class ScoreTable : Component
{
    public required SceneObject Rows { get; init; }

    public int Count => Rows.Children.Count(c => c.IsAlive);

    public void Set(IEnumerable<ScoreLine> lines)
    {
        foreach (var row in Rows.Children.ToArray())
            row.Destroy();
        var place = 1;
        foreach (var line in lines.OrderByDescending(l => l.Score).ThenBy(l => l.Deaths))
            Ui.ScoreRow(place++, line).SetParent(Rows, keepWorldPose: false);
    }
}
