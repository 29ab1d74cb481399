/*
 * Turns each call into draw commands appended to a list that is handed in, so commands join it in
 * the order of the calls. Text is first laid out in a box of the area's size, then moved to the
 * area's place.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;

namespace Vantrell.Engine.Ui;

/// <summary>
/// Labels and textures drawn by code each frame, over the canvases, in screen pixels from the top left: name
/// tags and score lines that follow the world.
/// </summary>
public sealed class ImmediateDrawing
{
    private readonly DrawList m_List;

    internal ImmediateDrawing(DrawList list) => m_List = list;

    public static Vector2 Measure(string text, float size, FontFace face = FontFace.Regular) =>
        TextLayout.Measure(text, new TextFormat { Face = face, Size = size });

    public void Label(
        Rect area,
        string text,
        Color color,
        float size,
        FontFace face = FontFace.Regular,
        TextAnchor alignment = TextAnchor.UpperLeft
    )
    {
        var block = TextLayout.Lay(
            text,
            new TextFormat
            {
                Face = face,
                Size = size,
                Color = color,
                Anchor = alignment,
            },
            new Vector2(area.Width, area.Height)
        );
        // Glyph positions come back relative to the box's corner, so the area's corner is added: a
        // glyph at X 3 in an area at X 100 lands at 103. The shifted glyphs go into a new array,
        // leaving the laid-out block as it was.
        foreach (var run in block.Runs)
            m_List.Add(
                new GlyphsCommand(
                    run.Face,
                    run.Size,
                    run.Color,
                    [.. run.Glyphs.Select(g => g with { X = g.X + area.X, Y = g.Y + area.Y })],
                    run.Slant
                )
            );
    }

    /// <summary>
    /// The source is the whole texture whatever the area's proportions; a caller who wants its
    /// aspect kept must pass a matching area.
    /// </summary>
    public void Texture(Rect area, Texture texture, Color tint) =>
        m_List.Add(new ImageCommand(texture, area, new Rect(0, 0, texture.Width, texture.Height), tint));
}
