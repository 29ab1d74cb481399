/*
 * Walks a draw list once and turns each command into quads in a shared batch, switching between
 * two states: shapes, with the shape shader on, and plain text, with it off. EnterShapes and
 * LeaveShapes are the switch, and both flush, because queued vertices are drawn with whatever
 * shader is active at the flush. Text met among shapes is held and comes out when the shapes end,
 * when a later shape would cover it, or when the clip changes. Boxes, circles, shadows, arcs and
 * images go through Quad, while lines and polygon rows build rotated quads in Line.
 */
using Raylib_cs;
using Vantrell.Engine.Drawing;
using static Raylib_cs.Raylib;
using EngineColor = Vantrell.Engine.Drawing.Color;
using RaylibColor = Raylib_cs.Color;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// Draws the engine's draw list in order, in window pixels: shapes through the shape shader, text from glyph
/// atlases at the pen positions the engine laid out, clips as nested scissor rectangles.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    /// <summary>Half a pixel each side is left for the soft edge of a shape.</summary>
    private const float EdgePadding = 1f;

    private readonly InterfaceBatch m_Batch = new();
    private readonly ShapeShader m_Shapes;
    private readonly GlyphAtlases m_Atlases = new();
    private readonly List<Rect> m_Clips = [];
    /// <summary>
    /// Scratch for the row being filled in Polygon, kept between calls to avoid allocating.
    /// </summary>
    private readonly List<float> m_Crossings = [];
    private readonly HeldText<GlyphsCommand> m_HeldText = new();
    /// <summary>
    /// Made once, so that releasing held text does not create a delegate each time.
    /// </summary>
    private readonly Action<GlyphsCommand> m_DrawGlyphs;
    /// <summary>
    /// True from EnterShapes to LeaveShapes. Text is held only while this is set, and leaving
    /// releases it, so nothing is held outside shapes.
    /// </summary>
    private bool m_InShapes;

    public InterfaceRenderer()
    {
        m_Shapes = new ShapeShader(m_Batch);
        m_DrawGlyphs = DrawGlyphs;
    }

    public GpuTextures Textures { get; } = new();

    /// <summary>The draw calls of the last interface drawn.</summary>
    public int DrawCalls { get; private set; }

    public bool IsReady => m_Shapes.IsReady;

    public void Draw(DrawList list)
    {
        m_Batch.Begin();
        m_Clips.Clear();
        foreach (var command in list.Commands)
        {
            switch (command)
            {
                case RectCommand rect:
                    Box(rect.Rect, rect.CornerRadius, rect.Fill, Vector2.Zero, EdgePadding);
                    break;
                case OutlineCommand outline:
                    // The stroke vector carries the outline's thickness in X and a shadow's blur
                    // in Y; a plain fill leaves both zero.
                    Box(outline.Rect, outline.CornerRadius, outline.Color, new(outline.Thickness, 0), EdgePadding);
                    break;
                case ShadowCommand shadow:
                    // The quad must reach as far as the blur spreads, or the shadow would be cut
                    // off at a straight edge.
                    Box(shadow.Rect, shadow.CornerRadius, shadow.Color, new(0, shadow.Blur), shadow.Blur + EdgePadding);
                    break;
                case CircleCommand circle:
                    var r = circle.Radius;
                    // A square whose corner radius is half its side is a circle, so no separate
                    // shader mode is needed.
                    Box(
                        new Rect(circle.Center.X - r, circle.Center.Y - r, 2 * r, 2 * r),
                        r,
                        circle.Color,
                        default,
                        EdgePadding
                    );
                    break;
                case LineCommand line:
                    Line(line);
                    break;
                case PolygonCommand polygon:
                    Polygon(polygon);
                    break;
                case ArcCommand arc:
                    Arc(arc);
                    break;
                case ImageCommand image:
                    Image(image);
                    break;
                case GlyphsCommand glyphs:
                    Glyphs(glyphs);
                    break;
                case PushClipCommand push:
                    // Each entry is already cut to its parent, so the top one alone is the
                    // effective clip and a pop needs no recalculation.
                    m_Clips.Add(m_Clips.Count == 0 ? push.Rect : m_Clips[^1].Intersect(push.Rect));
                    Scissor();
                    break;
                // A pop without a matching push is ignored.
                case PopClipCommand when m_Clips.Count > 0:
                    m_Clips.RemoveAt(m_Clips.Count - 1);
                    Scissor();
                    break;
            }
        }
        // Text still held belongs under the current clip, so it goes out before leftover clips are
        // dropped.
        LeaveShapes();
        // A list that pushed more clips than it popped must not leave its scissor on for what is
        // drawn next.
        if (m_Clips.Count > 0)
        {
            m_Clips.Clear();
            Scissor();
        }
        // End makes the last flush, so the count is read after it. Textures are aged only then,
        // when no queued vertices refer to them any longer.
        m_Batch.End();
        DrawCalls = m_Batch.DrawCalls;
        Textures.EndFrame();
    }

    public void Dispose()
    {
        m_Shapes.Dispose();
        m_Batch.Dispose();
        m_Atlases.Dispose();
        Textures.Dispose();
    }

    private void Box(Rect rect, float radius, Fill fill, Vector2 stroke, float padding)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        EnterShapes(ShapeShader.Box, stroke, Grown(rect, padding));
        var half = new Vector2(rect.Width, rect.Height) / 2;
        // A radius beyond half the shorter side is cut down: a 100 by 20 box asked for 50 gets 10,
        // which gives fully round ends.
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        Quad(rect, padding, half, radius, fill);
    }

    private void Line(LineCommand line) => Line(line.From, line.To, line.Thickness, line.Color);

    private void Line(Vector2 from, Vector2 to, float thickness, EngineColor lineColor)
    {
        var along = to - from;
        var length = along.Length();
        // A near-zero length would make the division for the direction below meaningless.
        if (length < 1e-3f || thickness <= 0)
            return;
        // The upright box around the slanted line, used only to test against held text. It may
        // cover more than the line does, which at worst releases text early.
        var bounds = new Rect(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Abs(along.X), MathF.Abs(along.Y));
        EnterShapes(ShapeShader.Box, Vector2.Zero, Grown(bounds, thickness / 2 + EdgePadding));
        var direction = along / length;
        var across = new Vector2(-direction.Y, direction.X);
        var half = new Vector2(length / 2, thickness / 2);
        var reach = half + new Vector2(EdgePadding);
        var center = (from + to) / 2;
        var color = ToRaylib(lineColor);
        var depth = ShapeShader.SetBox(new Vector3(half, 0));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The quad is turned on the processor, while the texture coordinates carry each corner's
        // offset from the centre along the line's own axes. The shader therefore sees an ordinary
        // unrotated box.
        foreach (var (u, v) in s_corners)
        {
            var local = new Vector2(u * reach.X, v * reach.Y);
            var at = center + direction * local.X + across * local.Y;
            Rlgl.TexCoord2f(local.X, local.Y);
            Rlgl.Vertex3f(at.X, at.Y, depth);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Filled a pixel row at a time, each row a little thicker than the gap so that no seam shows, with soft ends:
    /// the shader draws boxes, not polygons, and rows of every length draw in one batch.
    /// </summary>
    private void Polygon(PolygonCommand polygon)
    {
        var corners = polygon.Corners;
        if (corners.Length < 3 || polygon.Color.A <= 0)
            return;
        float top = float.MaxValue,
            bottom = float.MinValue;
        foreach (var corner in corners)
        {
            top = MathF.Min(top, corner.Y);
            bottom = MathF.Max(bottom, corner.Y);
        }
        // Only the rows on the screen are drawn, and they are counted: far off it a float no longer moves by one.
        top = MathF.Max(top, 0f);
        // Clamping to the window also bounds the number of rows, however large the polygon is.
        bottom = MathF.Min(bottom, GetRenderHeight());
        if (!float.IsFinite(top) || !float.IsFinite(bottom))
            return;
        // Rows are sampled at pixel centres. A top of 10.3 and a bottom of 13.2 give a first row
        // at 10.5 and three rows, the last at 12.5.
        var first = MathF.Floor(top) + 0.5f;
        var rows = (int)MathF.Ceiling(bottom - first);
        for (var row = 0; row < rows; row++)
        {
            var y = first + row;
            m_Crossings.Clear();
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                // One end of an edge is inclusive and the other exclusive, so a corner shared by
                // two edges that continue downwards counts once, not twice. Level edges never
                // match, which keeps the division below from being by zero and the number of
                // crossings even.
                if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
                    m_Crossings.Add(a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            m_Crossings.Sort();
            // Sorted crossings are taken in pairs, inside to outside: 2, 5, 8 and 11 fill 2 to 5
            // and 8 to 11, leaving the gap open. This lets concave and self-crossing outlines
            // work. Spans of 0.05 pixels or less are skipped.
            for (var i = 0; i + 1 < m_Crossings.Count; i += 2)
                if (m_Crossings[i + 1] - m_Crossings[i] > 0.05f)
                    Line(new Vector2(m_Crossings[i], y), new Vector2(m_Crossings[i + 1], y), 1.3f, polygon.Color);
        }
    }

    private void Arc(ArcCommand arc)
    {
        if (arc.Radius <= 0 || arc.Thickness <= 0)
            return;
        // The two angles may come in either order; the arc covers the range between them.
        var from = MathF.Min(arc.FromDegrees, arc.ToDegrees);
        var sweep = MathF.Abs(arc.ToDegrees - arc.FromDegrees);
        // The thickness is centred on the radius, so a radius of 20 with a thickness of 4 reaches
        // out to 22.
        var reach = arc.Radius + arc.Thickness / 2;
        var rect = new Rect(arc.Center.X - reach, arc.Center.Y - reach, 2 * reach, 2 * reach);
        EnterShapes(ShapeShader.Arc, Vector2.Zero, Grown(rect, EdgePadding));
        // The start is brought into 0 up to 360, because the remainder keeps the sign of a
        // negative angle: -90 to 30 becomes a start of 270 with a sweep of 120.
        m_Shapes.SetArc(((from % 360) + 360) % 360, sweep);
        // For an arc the half-size slot carries radius and thickness instead of the rectangle's
        // half extents.
        Quad(rect, EdgePadding, new Vector2(arc.Radius, arc.Thickness), 0, arc.Color);
    }

    private void Image(ImageCommand image)
    {
        var texture = image.Texture;
        // An empty destination returns before Get is called, so it neither uploads the picture nor
        // keeps its copy alive.
        if (image.Destination.Width <= 0 || image.Destination.Height <= 0 || Textures.Get(texture) is not { } gpu)
            return;
        EnterShapes(ShapeShader.Picture, Vector2.Zero, Grown(image.Destination, EdgePadding));
        // A source without area stands for the whole picture.
        var source =
            image.Source.Width > 0 && image.Source.Height > 0
                ? image.Source
                : new Rect(0, 0, texture.Width, texture.Height);
        // Origin and size as fractions of the texture: a source at 64, 0 of 64 by 128 in a 256 by
        // 256 picture gives 0.25, 0, 0.25, 0.5.
        var uv = new Vector4(
            source.X / texture.Width,
            source.Y / texture.Height,
            source.Width / texture.Width,
            source.Height / texture.Height
        );
        // What a camera drew lies upside down in its texture.
        if (texture.IsRenderTarget)
            uv = new Vector4(uv.X, 1 - uv.Y, uv.Z, -uv.W);
        m_Shapes.SetSource(uv);
        var half = new Vector2(image.Destination.Width, image.Destination.Height) / 2;
        var radius = Math.Clamp(image.CornerRadius, 0, MathF.Min(half.X, half.Y));
        // Only rounded corners get room for a soft edge; a square picture's quad ends exactly at
        // its destination.
        Quad(image.Destination, radius > 0 ? EdgePadding : 0, half, radius, image.Tint, gpu.Id);
    }

    /// <summary>Among shapes the text is held back until they end (see <see cref="HeldText{T}"/>), else drawn.</summary>
    private void Glyphs(GlyphsCommand text)
    {
        if (text.Glyphs.Length == 0 || text.Color.A <= 0 || text.Size <= 0)
            return;
        if (!m_InShapes)
        {
            DrawGlyphs(text);
            return;
        }
        // Text that draws nothing, such as spaces alone, has no bounds and is dropped here.
        if (Bounds(text) is { } bounds)
            m_HeldText.Hold(text, bounds);
    }

    /// <summary>Where the text's glyphs fall, slant included; null when none is drawn.</summary>
    private Rect? Bounds(GlyphsCommand text)
    {
        // The lookup also adds characters the atlas lacks, so the glyphs can be measured before
        // they are drawn.
        var (atlas, scale) = m_Atlases.For(text.Face, text.Size, text.Glyphs);
        float left = float.MaxValue,
            top = float.MaxValue,
            right = float.MinValue,
            bottom = float.MinValue;
        foreach (var glyph in text.Glyphs)
        {
            if (!Place(atlas, scale, glyph, out _, out var pen, out var corner, out var size))
                continue;
            // The slant moves a corner across by as much as it stands above or below the pen.
            var lean =
                MathF.Abs(text.Slant) * MathF.Max(MathF.Abs(pen.Y - corner.Y), MathF.Abs(pen.Y - corner.Y - size.Y));
            // With a slant of 0.2, a pen at 100 and a glyph from 80 to 105, the farther edge is 20
            // away, so both sides widen by 4.
            left = MathF.Min(left, corner.X - lean);
            right = MathF.Max(right, corner.X + size.X + lean);
            top = MathF.Min(top, corner.Y);
            bottom = MathF.Max(bottom, corner.Y + size.Y);
        }
        // When no glyph was placed, the starting values are untouched and left is still greater
        // than right.
        return left > right ? null : new Rect(left, top, right - left, bottom - top);
    }

    /// <summary>
    /// A glyph's place on the screen: its pen on whole pixels, which keep the rasterised glyph exactly as it was
    /// drawn into the atlas, and its box's corner and size; false for a glyph the atlas draws nothing for.
    /// </summary>
    private static bool Place(
        GlyphAtlas atlas,
        float scale,
        PlacedGlyph glyph,
        out Rectangle source,
        out Vector2 pen,
        out Vector2 corner,
        out Vector2 size
    )
    {
        pen = new Vector2(MathF.Round(glyph.X), MathF.Round(glyph.Y));
        // The pen is set even on failure, but the corner and size are then zero and must not be
        // used.
        if (!atlas.TryGet(glyph.Codepoint, out source, out var offset) || source.Width <= 0)
        {
            corner = size = default;
            return false;
        }
        corner = pen + offset * scale;
        size = new Vector2(source.Width, source.Height) * scale;
        return true;
    }

    private void DrawGlyphs(GlyphsCommand text)
    {
        // Held text keeps only its command, so the atlas is looked up again: a text met in the
        // meantime may have made it grow, which replaces its texture.
        var (atlas, scale) = m_Atlases.For(text.Face, text.Size, text.Glyphs);
        var slant = text.Slant;
        var color = ToRaylib(text.Color);
        var texture = atlas.Texture;
        // This may flush, so it has to come before the texture is set and the quads are begun.
        m_Batch.BeforeTexture();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var glyph in text.Glyphs)
        {
            if (!Place(atlas, scale, glyph, out var source, out var pen, out var top, out var size))
                continue;
            foreach (var (u, v) in s_corners)
            {
                var x = u < 0 ? top.X : top.X + size.X;
                var y = v < 0 ? top.Y : top.Y + size.Y;
                // Here the coordinates are real places in the atlas, scaled to 0 to 1, unlike the
                // centre offsets that shapes pass.
                Rlgl.TexCoord2f(
                    (u < 0 ? source.X : source.X + source.Width) / texture.Width,
                    (v < 0 ? source.Y : source.Y + source.Height) / texture.Height
                );
                // Points above the pen shift right for a positive slant and points below it shift
                // left, so the baseline stays in place. With 0.2, a corner 20 above moves by 4.
                Rlgl.Vertex2f(x + slant * (pen.Y - y), y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad over the rectangle grown by the padding, with each corner's place relative to the centre.</summary>
    private void Quad(Rect rect, float padding, Vector2 half, float radius, Fill fill, uint texture = 0)
    {
        // The size is set before any vertex is issued, and the returned depth goes into all four
        // of them. Callers have already rejected empty rectangles, which the gradient below would
        // divide by.
        var depth = ShapeShader.SetBox(new Vector3(half, radius));
        if (texture != 0)
        {
            m_Batch.BeforeTexture();
            Rlgl.SetTexture(texture);
        }
        var center = rect.Center;
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (u, v) in s_corners)
        {
            var local = new Vector2(u * (rect.Width / 2 + padding), v * (rect.Height / 2 + padding));
            // The gradient is measured over the rectangle itself, not the padded quad: with a
            // width of 100 and a padding of 1 the corners stand at -0.01 and 1.01.
            var along = fill.Horizontal
                ? (local.X + rect.Width / 2) / rect.Width
                : (local.Y + rect.Height / 2) / rect.Height;
            var color = ToRaylib(fill.IsSolid ? fill.From : EngineColor.Lerp(fill.From, fill.To, along));
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(local.X, local.Y);
            Rlgl.Vertex3f(center.X + local.X, center.Y + local.Y, depth);
        }
        Rlgl.End();
        if (texture != 0)
            Rlgl.SetTexture(0);
    }

    // Top left, bottom left, bottom right, top right: the winding the 2D batch expects.
    private static readonly (float U, float V)[] s_corners = [(-1, -1), (-1, 1), (1, 1), (1, -1)];

    /// <summary>Before a shape over the given rectangle: held text that it would cover is drawn first.</summary>
    private void EnterShapes(int mode, Vector2 stroke, Rect covering)
    {
        if (m_HeldText.Covers(covering))
            LeaveShapes();
        if (!m_InShapes)
        {
            // Plain text already queued must be drawn before the shape shader is switched on.
            m_Batch.Flush();
            m_Shapes.Begin();
            m_InShapes = true;
        }
        m_Shapes.Set(mode, stroke);
    }

    private void LeaveShapes()
    {
        if (!m_InShapes)
            return;
        // Shapes are flushed while their shader is still active. Only after it ends is the held
        // text queued, which puts it above those shapes and draws it without the shape shader.
        m_Batch.Flush();
        EndShaderMode();
        m_InShapes = false;
        m_HeldText.Release(m_DrawGlyphs);
    }

    private static Rect Grown(Rect rect, float by) =>
        new(rect.X - by, rect.Y - by, rect.Width + 2 * by, rect.Height + 2 * by);

    /// <summary>Held text is drawn within the clip it came under.</summary>
    private void Scissor()
    {
        if (m_HeldText.Count > 0)
            LeaveShapes();
        // Vertices queued under the old clip must be drawn before the scissor changes, since it
        // applies at the moment of drawing.
        m_Batch.Flush();
        if (m_Clips.Count == 0)
        {
            EndScissorMode();
            return;
        }
        var clip = m_Clips[^1];
        // Edges are rounded outwards so that partly covered pixels stay visible: 10.4 to 20.2
        // becomes a start of 10 and a width of 11. A clip that is inside out gets a size of zero
        // rather than a negative one.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        BeginScissorMode(
            x,
            y,
            Math.Max(0, (int)MathF.Ceiling(clip.Right) - x),
            Math.Max(0, (int)MathF.Ceiling(clip.Bottom) - y)
        );
    }

    /// <summary>
    /// Adding a half makes the cast round to the nearest step, so 0.5 becomes 128. Clamping first
    /// keeps values outside 0 to 1 from wrapping in the byte.
    /// </summary>
    private static RaylibColor ToRaylib(EngineColor c) =>
        new(
            (byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f),
            (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f),
            (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f),
            (byte)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f)
        );
}
