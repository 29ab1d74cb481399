using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Ui;

/// <summary>Whatever draws in the interface: a panel, a picture, a label. It can be hit by the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here; off for what only decorates.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => RectTransform.Of(Object);

    /// <summary>Whether a screen point hits this graphic, given that it lies in its rectangle.</summary>
    public virtual bool Hits(Vector2 local) => true;

    protected internal abstract void Paint(Painter painter);
}

/// <summary>A rounded rectangle with a solid or gradient fill, an outline and a soft shadow: panels and fills.</summary>
public sealed class Panel : Graphic
{
    /// <summary>Set for a gradient from <see cref="Graphic.Color"/> at the top (or left) to this.</summary>
    public Color? GradientTo { get; set; }

    public bool HorizontalGradient { get; set; }
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public float ShadowBlur { get; set; }

    /// <summary>In the interface's space: y up, so a shadow below has a negative y.</summary>
    public Vector2 ShadowOffset { get; set; }

    private readonly PaintMemo<Drawn> m_Memo = new();

    // A key of its own rather than a tuple of twelve, which nests a second tuple and compares each part through
    // the general comparer.
    private readonly record struct Drawn(
        Rect Area,
        float Scale,
        float CornerRadius,
        Color ShadowColor,
        Vector2 ShadowOffset,
        float ShadowBlur,
        float Alpha,
        Color Color,
        Color? GradientTo,
        bool HorizontalGradient,
        float OutlineWidth,
        Color OutlineColor
    );

    protected internal override void Paint(Painter painter)
    {
        var area = painter.Area;
        var scale = painter.Scale;
        var key = new Drawn(
            area,
            scale,
            CornerRadius,
            ShadowColor,
            ShadowOffset,
            ShadowBlur,
            painter.Alpha,
            Color,
            GradientTo,
            HorizontalGradient,
            OutlineWidth,
            OutlineColor
        );
        if (m_Memo.Replay(painter, key))
            return;
        Draw(painter, area, scale);
        m_Memo.Keep(painter);
    }

    private void Draw(Painter painter, Rect area, float scale)
    {
        var radius = CornerRadius * scale;
        if (ShadowColor.A > 0)
        {
            var shadow = area with { X = area.X + ShadowOffset.X * scale, Y = area.Y - ShadowOffset.Y * scale };
            painter.Add(new ShadowCommand(shadow, radius, ShadowBlur * scale, painter.Tint(ShadowColor)));
        }
        var from = painter.Tint(Color);
        var to = painter.Tint(GradientTo ?? Color);
        if (from.A > 0 || to.A > 0)
            painter.Add(new RectCommand(area, radius, new Fill(from, to, HorizontalGradient)));
        if (OutlineWidth > 0 && OutlineColor.A > 0)
            painter.Add(new OutlineCommand(area, radius, OutlineWidth * scale, painter.Tint(OutlineColor)));
    }
}

/// <summary>Part of a texture: an icon, a picture.</summary>
public sealed record Sprite(Texture Texture, Rect Source, string Name = "sprite")
{
    public Sprite(Texture texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), texture.Name) { }
}

/// <summary>
/// A sprite, tinted by its colour; with none it fills its rectangle with the colour alone. Its enabled flag is its
/// own, apart from its object's.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Shows a whole texture.</summary>
    public Texture? Texture
    {
        get => Sprite?.Texture;
        set => Sprite = value is null ? null : new Sprite(value);
    }

    public bool PreserveAspect { get; set; }
    public float CornerRadius { get; set; }

    protected internal override void Paint(Painter painter)
    {
        var tint = painter.Tint(Color);
        if (tint.A <= 0)
            return;
        var area = painter.Area;
        if (Sprite is not { } sprite)
        {
            painter.Add(new RectCommand(area, CornerRadius * painter.Scale, tint));
            return;
        }
        if (PreserveAspect && sprite.Source.Width > 0 && sprite.Source.Height > 0)
        {
            var fit = MathF.Min(area.Width / sprite.Source.Width, area.Height / sprite.Source.Height);
            var size = new Vector2(sprite.Source.Width, sprite.Source.Height) * fit;
            area = new Rect(area.Center.X - size.X / 2, area.Center.Y - size.Y / 2, size.X, size.Y);
        }
        painter.Add(
            new ImageCommand(sprite.Texture, area, sprite.Source, tint, CornerRadius * painter.Scale, -painter.Rotation)
        );
    }
}

/// <summary>A turning arc that says "wait".</summary>
public sealed class Spinner : Graphic
{
    public float Thickness { get; set; } = 6;
    public float SweepDegrees { get; set; } = 270;
    public float DegreesPerSecond { get; set; } = 360;

    public Spinner() => RaycastTarget = false;

    protected internal override void Paint(Painter painter)
    {
        var area = painter.Area;
        var start = (float)(Client.Clock.Real * DegreesPerSecond % 360);
        var radius = MathF.Min(area.Width, area.Height) / 2 - Thickness * painter.Scale / 2;
        painter.Add(
            new ArcCommand(
                area.Center,
                radius,
                Thickness * painter.Scale,
                start,
                start + SweepDegrees,
                painter.Tint(Color)
            )
        );
    }
}
