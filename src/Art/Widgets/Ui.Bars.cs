using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Art.Widgets;

public static partial class Ui
{
    /// <summary>A rounded bar on an ink track, filled with a gradient of its colour: progress, experience, stats.</summary>
    public static SceneObject ProgressBar(out ProgressBar bar, Color? color = null, float height = Sizes.Bar)
    {
        var tint = color ?? Palette.Accent;
        var fill = Node(
                "Fill",
                new Panel
                {
                    Color = Palette.Mix(tint, Palette.Ink, 0.22f),
                    GradientTo = tint,
                    HorizontalGradient = true,
                    CornerRadius = Corners.Round,
                    RaycastTarget = false,
                }
            )
            .Fill();
        bar = new ProgressBar { Fill = RectTransform.Of(fill) };
        return Node("Bar", BarTrack(), bar).Height(height).With(fill);
    }

    /// <summary>A bar that a read-only slider fills, in the accent of every slider: the progress of a task.</summary>
    public static SceneObject SliderBar(string name, out Slider slider)
    {
        var fill = SliderFill();
        slider = new Slider { Interactable = false, Fill = RectTransform.Of(fill) };
        return Node(name, BarTrack(), slider).With(fill);
    }

    /// <summary>The accent fill of a slider, which stretches as far as its value.</summary>
    public static SceneObject SliderFill() =>
        Node(
                "Fill",
                new Panel
                {
                    Color = Palette.Mix(Palette.Accent, Palette.Blue, 0.35f),
                    GradientTo = Palette.Accent,
                    HorizontalGradient = true,
                    CornerRadius = Corners.Round,
                    RaycastTarget = false,
                }
            )
            .Fill();

    private static Panel BarTrack() =>
        new()
        {
            Color = Palette.Ink.Fade(0.85f),
            CornerRadius = Corners.Round,
            RaycastTarget = false,
        };

    public static SceneObject ProgressBar(float fraction, Color? color = null) =>
        ProgressBar(out var bar, color).Also(_ => bar.Set(fraction, 0, 1));

    /// <summary>A player's level and experience over the bar that shows it.</summary>
    public static SceneObject XpBar(int level, int experience, int needed, out ProgressBar bar)
    {
        var node = Column(
                Space.Tight,
                Row(
                    Space.Tight,
                    Text("Level", Typography.Tab, Palette.Accent),
                    Value(Numbers.Whole(level), Typography.Tab, Palette.Accent),
                    Spacer(),
                    Value($"{Numbers.Whole(experience)} / {Numbers.Whole(needed)} XP", Typography.Body, Palette.Muted)
                ),
                ProgressBar(out bar)
            )
            .Named("Experience");
        bar.Set(experience, 0, needed);
        return node;
    }

    /// <summary>A named stat with its icon, bar and value: "DAMAGE ▬▬▬ 62".</summary>
    public static SceneObject StatBar(string name, Icon icon, float value, float max = 100)
    {
        var node = Row(
            Space.Small,
            Symbol(icon, Sizes.SmallIcon, Palette.Muted),
            Text(name, Typography.Tab, Palette.Text).Width(176),
            ProgressBar(out var bar).Grow(),
            Value(Numbers.Whole(value), out _, Typography.Strong, Palette.Text, TextAnchor.MiddleRight).Width(64)
        );
        bar.Set(value, 0, max);
        return node.Named(name).Height(40);
    }

    /// <summary>Equal segments filled to a fraction: health, a clip of rounds.</summary>
    public static SceneObject SegmentBar(
        out SegmentedBar bar,
        int segments,
        Color color,
        float height = 16,
        float gap = 6
    )
    {
        bar = new SegmentedBar
        {
            Segments = segments,
            Color = color,
            Gap = gap,
            CornerRadius = MathF.Min(4, height / 3),
        };
        return Node("Segments", bar).Height(height);
    }
}
