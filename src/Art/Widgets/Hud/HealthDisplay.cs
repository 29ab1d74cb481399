using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;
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

    private (float Health, float Max)? m_Shown;

    /// <summary>The character's picture, over the silhouette; hidden while there is none.</summary>
    public required Image Portrait { get; init; }

    /// <summary>What the frame shows while there is no picture.</summary>
    public SceneObject? Silhouette { get; init; }

    /// <summary>Shows the middle square of the picture, a bust wider than it is tall; none shows the silhouette.</summary>
    public void ShowPortrait(Texture? picture)
    {
        Portrait.Object.SetActive(picture is not null);
        Silhouette?.SetActive(picture is null);
        if (picture is null)
            return;
        var side = Math.Min(picture.Width, picture.Height);
        Portrait.Sprite = new Sprite(
            picture,
            new Rect((picture.Width - side) / 2f, (picture.Height - side) / 2f, side, side),
            picture.Name
        );
    }

    public void Set(float health, float max)
    {
        // Set every frame: the numbers are written again only when they change.
        if (m_Shown == (health, max))
            return;
        m_Shown = (health, max);
        var fraction = max > 0 ? Math.Clamp(health / max, 0, 1) : 0;
        Value.Text = Numbers.Whole(MathF.Max(0, MathF.Ceiling(health)));
        Maximum.Text = "/ " + Numbers.Whole(max);
        Bar.Fraction = fraction;
        var color = fraction <= Low ? Palette.Bad : Palette.Good;
        Bar.Color = color;
        Mark.Color = color;
    }
}
