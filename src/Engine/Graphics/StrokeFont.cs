namespace Vantrell.Engine.Graphics;

/// <summary>
/// Capitals, digits and a little punctuation drawn as thick strokes: signs, numbers on containers and markings.
/// Each glyph is a set of polylines on a grid 4 wide and 6 high, each point written as two digits "xy".
/// </summary>
public static class StrokeFont
{
    private const float Advance = 6.2f;

    private static string? Glyph(char c) =>
        char.ToUpperInvariant(c) switch
        {
            'A' => "00 04 26 44 40,02 42",
            'B' => "00 06 36 45 44 33 42 41 30 00,03 33",
            'C' => "41 30 10 01 05 16 36 45",
            'D' => "00 06 26 44 42 20 00",
            'E' => "46 06 00 40,03 33",
            'F' => "46 06 00,03 33",
            'G' => "45 36 16 05 01 10 30 41 43 23",
            'H' => "00 06,40 46,03 43",
            'I' => "06 46,26 20,00 40",
            'J' => "46 41 30 10 01",
            'K' => "00 06,46 03 40,13 40",
            'L' => "06 00 40",
            'M' => "00 06 23 46 40",
            'N' => "00 06 40 46",
            'O' => "10 01 05 16 36 45 41 30 10",
            'P' => "00 06 36 45 44 33 03",
            'Q' => "10 01 05 16 36 45 41 30 10,22 40",
            'R' => "00 06 36 45 44 33 03,23 40",
            'S' => "45 36 16 05 04 13 33 42 41 30 10 01",
            'T' => "06 46,26 20",
            'U' => "06 01 10 30 41 46",
            'V' => "06 20 46",
            'W' => "06 10 23 30 46",
            'X' => "06 40,00 46",
            'Y' => "06 23 46,23 20",
            'Z' => "06 46 00 40",
            '0' => "10 01 05 16 36 45 41 30 10",
            '1' => "15 26 20,00 40",
            '2' => "05 16 36 45 44 01 00 40",
            '3' => "05 16 36 45 44 33 13,33 42 41 30 10 01",
            '4' => "36 02 42,36 30",
            '5' => "46 06 04 34 43 41 30 00",
            '6' => "45 36 16 05 01 10 30 41 42 33 03",
            '7' => "06 46 10",
            '8' => "13 04 05 16 36 45 44 33 13 02 01 10 30 41 42 33",
            '9' => "01 10 30 41 45 36 16 05 04 13 43",
            '-' => "13 33",
            '.' => "20 21",
            ':' => "21 22,24 25",
            '/' => "00 46",
            '!' => "26 23,21 20",
            '+' => "13 33,24 22",
            _ => null,
        };

    /// <summary>Whether the font can draw the character (spaces always can).</summary>
    public static bool Has(char c) => c == ' ' || Glyph(c) is not null;

    /// <summary>Width in metres of the text at the given cap height.</summary>
    public static float Width(string text, float height) =>
        text.Length == 0 ? 0 : (text.Length * Advance - 2.2f) * height / 6;

    /// <summary>
    /// Adds the text centred on the point, in the builder's xy plane, read by a viewer looking along +z. Characters
    /// the font lacks leave a gap.
    /// </summary>
    public static void Build(MeshBuilder builder, Paint paint, string text, Vector3 center, float height)
    {
        var unit = height / 6;
        var x0 = center.X - Width(text, height) / 2;
        Span<Vector3> quad = stackalloc Vector3[4];
        foreach (var raw in text)
        {
            if (Glyph(raw) is { } glyph)
                foreach (var stroke in glyph.Split(','))
                {
                    var points = stroke
                        .Split(' ')
                        .Select(t => new Vector3(x0 + (t[0] - '0') * unit, center.Y + (t[1] - '3') * unit, center.Z))
                        .ToArray();
                    for (var i = 0; i + 1 < points.Length; i++)
                    {
                        var along = Vector3.Normalize(points[i + 1] - points[i]) * unit * 0.58f;
                        var side = new Vector3(-along.Y, along.X, 0);
                        along *= 0.6f;
                        // Clockwise seen from -z, so that the face looks back at the reader.
                        quad[0] = points[i] - along - side;
                        quad[1] = points[i] - along + side;
                        quad[2] = points[i + 1] + along + side;
                        quad[3] = points[i + 1] + along - side;
                        builder.Polygon(paint, quad);
                    }
                }
            x0 += Advance * unit;
        }
    }
}
