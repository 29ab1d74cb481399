using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.World.Match;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.World.Objectives;

/// <summary>
/// Conquest's spawn chooser on the HUD: after a death, a panel over the enlarged map with a button for each zone
/// the team holds and one for home. A zone's button can be pressed only while it has a free spawn point.
/// </summary>
public static class SpawnChooser
{
    /// <summary>Seconds a dead player may take to choose before the respawn comes by itself at home.</summary>
    public const float ChoiceSeconds = 6f;
    private const float ChoiceWidth = 232;

    public static void Add(MatchStage stage, IReadOnlyList<(string Name, int Grouping, SpawnPoint Reference)> zones)
    {
        var screen = stage.Hud.Find("Match HUD") ?? stage.Hud;
        var buttons = new List<SceneObject>();
        var data = new List<SpawnData>();
        foreach (var (name, grouping, reference) in zones)
        {
            buttons.Add(Button($"Zone {name}", out var button, Icon.Flag).Width(ChoiceWidth));
            data.Add(
                new SpawnData
                {
                    grouping = grouping,
                    referenceSpawnPoint = reference,
                    button = button,
                }
            );
        }
        buttons.Add(MainButton("Home", out var home, Icon.Pointer).Width(ChoiceWidth));
        var panel = Panel(
                Space.Medium,
                Column(
                    Space.Medium,
                    Text("Choose where to respawn", Typography.Heading, Palette.Text, TextAnchor.MiddleCenter),
                    Muted("Zones your team holds are open; home is always there."),
                    Row(Space.Medium, [.. buttons])
                )
            )
            .Named("Spawn chooser")
            // As wide as its row of buttons, which the heading alone would leave hanging over the right edge.
            .Width(buttons.Count * ChoiceWidth + (buttons.Count + 1) * Space.Medium)
            .Pin(Pin.Bottom, 0, 220);
        panel.Add(
            new MPSpawnPointSelector
            {
                m_AvailableSpawnZones = [.. data],
                home = home,
                m_MaxAllowedRespawnDuration = ChoiceSeconds,
            }
        );
        screen.With(panel);
    }
}
