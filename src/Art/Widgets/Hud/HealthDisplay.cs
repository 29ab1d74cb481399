using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>The player's health as a number over ten segments, turning red when it runs low.</summary>
public sealed class HealthDisplay : Component
{
    /// <summary>At or under this share of the maximum, health shows red.</summary>
    public const float Low = 0.3f;

    public required Label Value { get; init; }
    public required Label Maximum { get; init; }
    public required SegmentedBar Bar { get; init; }
    public required IconGraphic Mark { get; init; }

    public void Set(float health, float max)
    {
        var fraction = max > 0 ? Math.Clamp(health / max, 0, 1) : 0;
        Value.Text = Numbers.Whole(MathF.Max(0, MathF.Ceiling(health)));
        Maximum.Text = "/ " + Numbers.Whole(max);
        Bar.Fraction = fraction;
        var color = fraction <= Low ? Palette.Bad : Palette.Good;
        Bar.Color = color;
        Mark.Color = color;
    }
}
