using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;

namespace Vantrell.Engine.Ui;

/// <summary>
/// Text in a rectangle. Its preferred width (unwrapped, without tags) and height (at its present width) are right
/// as soon as the text is set, even while it is hidden, since both are measured from the faces' own metrics.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private TextFormat m_Format = new();
    private string m_Text = "";

    // The text as measured for its width and for its height apart, as layout asks both each frame: each is laid
    // out again only when the text, its format or its box changes.
    private (string Text, TextFormat Format, Vector2 Box, TextBlock Block)? m_MeasuredWidth;
    private (string Text, TextFormat Format, Vector2 Box, TextBlock Block)? m_MeasuredHeight;
    private (string Text, TextFormat Format, Vector2 Box, TextBlock Block)? m_Laid;
    private (TextFormat Own, Color Color, TextFormat Unwrapped, TextFormat Wrapped)? m_Formats;

    // The text shaped once for all three, which differ only in their boxes and wrapping.
    private (string Text, TextFormat Unwrapped, TextLayout.ShapedText Shaped)? m_Shaped;
    private Placement? m_EmittedFor;
    private readonly List<PlacedGlyph[]> m_Emitted = [];
    private readonly PaintMemo<Drawn> m_Memo = new();

    // Keys of their own rather than tuples: a tuple holding the block compares through shared generic code, slowly.
    private readonly record struct Placement(
        TextBlock Block,
        Vector2 Origin,
        Vector2 Right,
        Vector2 Down,
        bool Shadowed,
        Vector2 Shadow,
        float Outline
    );

    private readonly record struct Drawn(Placement Placement, Color Shadow, Color Outline, float Alpha, float Scale);

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => m_Text;
        set => Layout.Set(this, ref m_Text, value ?? "");
    }

    public FontFace Face
    {
        get => m_Format.Face;
        set => Layout.Set(this, ref m_Format, m_Format with { Face = value });
    }

    /// <summary>Pixels at the reference resolution; fractions allowed.</summary>
    public float Size
    {
        get => m_Format.Size;
        set => Layout.Set(this, ref m_Format, m_Format with { Size = value });
    }

    public bool Bold
    {
        get => m_Format.Bold;
        set => Layout.Set(this, ref m_Format, m_Format with { Bold = value });
    }

    public bool Italic
    {
        get => m_Format.Italic;
        set => Layout.Set(this, ref m_Format, m_Format with { Italic = value });
    }

    public TextAnchor Alignment
    {
        get => m_Format.Anchor;
        set => Layout.Set(this, ref m_Format, m_Format with { Anchor = value });
    }

    public bool Wrap
    {
        get => m_Format.Wrap;
        set => Layout.Set(this, ref m_Format, m_Format with { Wrap = value });
    }

    /// <summary>
    /// On to end a line too long for the label's width in an ellipsis after its last whole letter that leaves room.
    /// Its preferred width stays the whole text's, so that a row that has room shows all of it.
    /// </summary>
    public bool Ellipsis
    {
        get => m_Format.Ellipsis;
        set => Layout.Set(this, ref m_Format, m_Format with { Ellipsis = value });
    }

    /// <summary>Off to show a player's text exactly as typed, tags and all.</summary>
    public bool RichText
    {
        get => m_Format.RichText;
        set => Layout.Set(this, ref m_Format, m_Format with { RichText = value });
    }

    public float LineSpacing
    {
        get => m_Format.LineSpacing;
        set => Layout.Set(this, ref m_Format, m_Format with { LineSpacing = value });
    }

    /// <summary>Extra advance after each character, as a fraction of the size.</summary>
    public float LetterSpacing
    {
        get => m_Format.LetterSpacing;
        set => Layout.Set(this, ref m_Format, m_Format with { LetterSpacing = value });
    }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>In the interface's space: y up, so a shadow below has a negative y.</summary>
    public Vector2 ShadowOffset { get; set; } = new(1, -1);

    public TextFormat Format => m_Format with { Color = Color };

    /// <summary>The text's width on one line per line break, tags left out.</summary>
    public float PreferredWidth => Lay(new Vector2(0, 0), wrap: false, ref m_MeasuredWidth).Size.X;

    /// <summary>The height of the text wrapped (if it wraps) at the label's present width.</summary>
    public float PreferredHeight => Lay(new Vector2(Rect.Width, 0), Wrap, ref m_MeasuredHeight).Size.Y;

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleWidth => 0;
    float ILayoutElement.FlexibleHeight => 0;

    /// <summary>The text set in the label's rectangle.</summary>
    public TextBlock Block => Lay(Rect.Size, Wrap, ref m_Laid);

    protected internal override void Paint(Painter painter)
    {
        if (m_Text.Length == 0 || painter.Alpha <= 0)
            return;
        // The walk down the tree knows the rectangle's size, which the label would otherwise find by walking up.
        var size = painter.Size;
        var block = Lay(size, Wrap, ref m_Laid);
        var rect = new Box(-size * painter.Rect.Pivot, size);
        var corner = new Vector2(rect.Left, rect.Top);
        var scale = painter.Scale;
        var shadow = ShadowColor.A > 0 ? new Vector2(ShadowOffset.X, -ShadowOffset.Y) * scale : Vector2.Zero;
        var outline = OutlineColor.A > 0 && OutlineWidth > 0 ? OutlineWidth * scale : 0;
        // The glyphs stay where they were while the text, its place and its effects stay: placed once, drawn again.
        var key = new Placement(
            block,
            painter.ToDrawing(corner),
            painter.ToDrawing(corner + Vector2.UnitX),
            painter.ToDrawing(corner - Vector2.UnitY),
            ShadowColor.A > 0,
            shadow,
            outline
        );
        // The commands themselves are drawn again while their colours and the painter's fade and scale stay too.
        var drawn = new Drawn(key, ShadowColor, OutlineColor, painter.Alpha, scale);
        if (m_Memo.Replay(painter, drawn))
            return;
        var place = m_EmittedFor != key;
        if (place)
        {
            m_EmittedFor = key;
            m_Emitted.Clear();
        }
        var next = 0;
        if (ShadowColor.A > 0)
            Emit(painter, block, corner, shadow, ShadowColor, place, ref next);
        if (outline > 0)
            for (var step = 0; step < 8; step++)
            {
                var angle = step * MathF.PI / 4;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * OutlineWidth * scale;
                Emit(painter, block, corner, offset, OutlineColor, place, ref next);
            }
        Emit(painter, block, corner, Vector2.Zero, null, place, ref next);
        m_Memo.Keep(painter);
    }

    private void Emit(
        Painter painter,
        TextBlock block,
        Vector2 corner,
        Vector2 offset,
        Color? only,
        bool place,
        ref int next
    )
    {
        var runs = block.Runs;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (place)
            {
                var placed = new PlacedGlyph[run.Glyphs.Length];
                for (var i = 0; i < placed.Length; i++)
                {
                    var glyph = run.Glyphs[i];
                    var at = painter.ToDrawing(corner + new Vector2(glyph.X, -glyph.Y)) + offset;
                    placed[i] = glyph with { X = at.X, Y = at.Y };
                }
                m_Emitted.Add(placed);
            }
            var glyphs = m_Emitted[next++];
            var color = only is { } fixedColor ? fixedColor.Fade(run.Color.A) : run.Color;
            painter.Add(new GlyphsCommand(run.Face, run.Size * painter.Scale, painter.Tint(color), glyphs, run.Slant));
        }
    }

    private TextBlock Lay(
        Vector2 box,
        bool wrap,
        ref (string Text, TextFormat Format, Vector2 Box, TextBlock Block)? slot
    )
    {
        var format = FormatFor(wrap);
        if (slot is { } laid && laid.Text == m_Text && laid.Format == format && laid.Box == box)
            return laid.Block;
        var block = TextLayout.Lay(Shaped(), format, box);
        slot = (m_Text, format, box, block);
        return block;
    }

    private TextLayout.ShapedText Shaped()
    {
        var unwrapped = FormatFor(wrap: false);
        if (m_Shaped is { } kept && kept.Text == m_Text && ReferenceEquals(kept.Unwrapped, unwrapped))
            return kept.Shaped;
        var shaped = TextLayout.Shape(m_Text, unwrapped);
        m_Shaped = (m_Text, unwrapped, shaped);
        return shaped;
    }

    /// <summary>The format with the label's colour, made again only when the format or the colour changes.</summary>
    private TextFormat FormatFor(bool wrap)
    {
        if (m_Formats is not { } formats || !ReferenceEquals(formats.Own, m_Format) || formats.Color != Color)
        {
            var coloured = m_Format with { Color = Color };
            formats = (m_Format, Color, coloured with { Wrap = false }, coloured with { Wrap = true });
            m_Formats = formats;
        }
        return wrap ? formats.Wrapped : formats.Unwrapped;
    }
}
