using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Score;

public sealed partial class PlayerProgress
{
    /// <summary>
    /// The level line of a profile header: "LEVEL 12" and "1,840 / 3,000" over the experience bar, as wide as
    /// its parent makes it. A second level number and bar, elsewhere on the page, may be handed in.
    /// </summary>
    public static SceneObject Build(Label? secondLevel = null, Slider? secondBar = null)
    {
        var bar = Bar(out var slider);
        var node = Column(
                Space.Tight,
                Row(
                    Space.Tight,
                    Text("Level", Typography.Tab, Palette.Accent),
                    Value("1", out var level, Typography.Tab, Palette.Accent),
                    Spacer(),
                    Value("", out var experience, Typography.Body, Palette.Muted, TextAnchor.MiddleRight).Width(240)
                ),
                bar
            )
            .Named("PlayerProgress");
        return node.With(
            new PlayerProgress
            {
                levelText = level,
                levelText2 = secondLevel,
                xpSlider = slider,
                xpSlider2 = secondBar,
                xpText = experience,
            }
        );
    }

    /// <summary>The experience bar: the theme's progress bar, as a slider that the player cannot drag.</summary>
    public static SceneObject Bar(out Slider slider)
    {
        var node = ProgressBar(out var look);
        slider = new Slider { Interactable = false, Fill = look.Fill };
        look.Object.Get<ProgressBar>()!.Enabled = false;
        return node.With(slider);
    }
}
