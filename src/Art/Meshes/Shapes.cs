using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Meshes;

/// <summary>
/// The three builders that make nearly everything, and the small shapes made from them:
/// <list type="bullet">
/// <item>a bevelled tapered box (<see cref="BevelBox"/>),</item>
/// <item>a ring loft through octagonal or elliptical sections (<see cref="RingLoft"/>, <see cref="RoundLoft"/>),</item>
/// <item>a bevelled extruded outline (<see cref="Outline"/>, <see cref="Profile"/>): guns, armour plates.</item>
/// </list>
/// Shading is baked in: bevels 16% brighter and shapes 20% darker at their base. A light builder
/// (<see cref="MeshBuilder.Light"/>) makes the same shapes sharp-edged and rounds them with fewer sides.
/// </summary>
public static class Shapes
{
    private const float BevelBrightness = 1.16f;
    private const float BaseDarkening = 0.8f;

    /// <summary>The most sides a light builder gives a closed round shape.</summary>
    private const int LightSides = 6;

    /// <summary>The most sides a light builder gives an open arc: visors, hoods, cloth.</summary>
    private const int LightArcSides = 4;

    /// <summary>
    /// A box centred at (x, y, z) with bevelled edges; its top can be narrowed (taper) and shifted forward.
    /// A negative bevel picks one from the size; 0 gives sharp edges.
    /// </summary>
    public static void BevelBox(
        this MeshBuilder m,
        Paint paint,
        float x,
        float y,
        float z,
        float width,
        float height,
        float depth,
        float bevel = -1,
        float taperWidth = 1,
        float taperDepth = 1,
        float topShift = 0
    )
    {
        var smallest = MathF.Min(width, MathF.Min(height, depth));
        if (bevel < 0)
            bevel = MathF.Min(0.12f, smallest * 0.2f);
        // A wider bevel would fold the inset rings over themselves and turn faces inside out.
        bevel = m.Light ? 0 : MathF.Min(bevel, smallest * 0.38f);
        m.Within(At(x, y, z), () =>
        {
            float h = height / 2,
                tw = width * taperWidth,
                td = depth * taperDepth;
            if (bevel == 0)
            {
                Skin(m, paint, [Octagon(-h, width, depth, 0, 0), Octagon(h, tw, td, topShift, 0)], true, false);
                return;
            }
            Skin(
                m,
                paint,
                [
                    Octagon(-h, width - 2 * bevel, depth - 2 * bevel, 0, bevel * 0.3f),
                    Octagon(bevel - h, width, depth, 0, bevel),
                    Octagon(h - bevel, tw, td, topShift, bevel),
                    Octagon(h, tw - 2 * bevel, td - 2 * bevel, topShift, bevel * 0.3f),
                ],
                true,
                false,
                (ring, side) => ring == 2 || side % 2 == 0 ? BevelBrightness : 1
            );
        });
    }

    /// <summary>A closed loft through octagonal sections with bevelled corners: torsos, boots, helmets.</summary>
    public static void RingLoft(this MeshBuilder m, Paint paint, params Ring[] rings)
    {
        var sections = rings
            .Select(r => Octagon(r.Y, r.Width, r.Depth, r.Z, MathF.Min(r.Width, r.Depth) * 0.27f))
            .ToList();
        if (sections[0][0].Y > sections[^1][0].Y)
            sections.Reverse();
        Skin(m, paint, sections, true, false);
    }

    /// <summary>
    /// A loft through elliptical sections, over the whole turn or an arc of it (degrees, clockwise from +z seen
    /// from above); smooth shading rounds it. An arc stays open: visors, hoods, cloth.
    /// </summary>
    public static void RoundLoft(
        this MeshBuilder m,
        Paint paint,
        int sides,
        float fromDegrees,
        float toDegrees,
        bool smooth,
        params Ring[] rings
    )
    {
        var closed = toDegrees - fromDegrees >= 360;
        if (m.Light)
            sides = Math.Min(sides, closed ? LightSides : LightArcSides);
        var sections = rings
            .Select(r =>
                Enumerable
                    .Range(0, closed ? sides : sides + 1)
                    .Select(k =>
                    {
                        var t = (fromDegrees + (toDegrees - fromDegrees) * k / sides) * Rotations.Deg2Rad;
                        return V(MathF.Sin(t) * r.Width / 2, r.Y, MathF.Cos(t) * r.Depth / 2 + r.Z);
                    })
                    .ToArray()
            )
            .ToList();
        if (sections[0][0].Y > sections[^1][0].Y)
            sections.Reverse();
        Skin(m, paint, sections, closed, smooth);
    }

    /// <summary>A smooth closed loft of ten sides: limbs and undersuit.</summary>
    public static void Rounded(this MeshBuilder m, Paint paint, params Ring[] rings) =>
        m.RoundLoft(paint, 10, 0, 360, true, rings);

    /// <summary>A faceted solid of revolution about y through (height, radius) pairs.</summary>
    public static void Lathe(this MeshBuilder m, Paint paint, int sides, params (float Y, float Radius)[] profile)
    {
        var rings = profile.Select(p => new Ring(p.Y, p.Radius * 2, p.Radius * 2)).ToArray();
        var half = 180f / sides;
        m.RoundLoft(paint, sides, half, 360 + half + 0.001f, false, rings);
    }

    /// <summary>A faceted rod from a to b, optionally narrowing to the end radius.</summary>
    public static void Tube(
        this MeshBuilder m,
        Paint paint,
        Vector3 a,
        Vector3 b,
        float radius,
        int sides = 8,
        float endRadius = -1
    ) =>
        m.Within(Between(b, a, Vector3.UnitZ), () =>
            m.Lathe(paint, sides, (-(a - b).Length(), radius), (0, endRadius < 0 ? radius : endRadius))
        );

    /// <summary>A square-sectioned bar from a to b: rails, struts, cables.</summary>
    public static void Beam(
        this MeshBuilder m,
        Paint paint,
        Vector3 a,
        Vector3 b,
        float width,
        float depth = -1,
        float bevel = 0
    )
    {
        var length = (a - b).Length();
        var ahead = MathF.Abs(Vector3.Normalize(a - b).Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        m.Within(Between(b, a, ahead), () =>
            m.BevelBox(paint, 0, -length / 2, 0, width, length, depth < 0 ? width : depth, bevel)
        );
    }

    public static void Ball(this MeshBuilder m, Paint paint, float x, float y, float z, float radius) =>
        m.Within(At(x, y, z), () =>
            m.RoundLoft(
                paint,
                8,
                0,
                360,
                true,
                (-radius, radius * 0.7f, radius * 0.7f),
                (-radius * 0.5f, radius * 1.8f, radius * 1.8f),
                (radius * 0.5f, radius * 1.8f, radius * 1.8f),
                (radius, radius * 0.7f, radius * 0.7f)
            )
        );

    /// <summary>
    /// A flat outline in the xy plane (points as x, y pairs, either way round), extruded along z about the
    /// given depth to the thickness, with bevelled rims: gun bodies, armour plates, sign boards.
    /// </summary>
    public static void Outline(this MeshBuilder m, Paint paint, float z, float thickness, params float[] xy)
    {
        var outline = new List<Vector2>();
        for (var i = 0; i + 1 < xy.Length; i += 2)
            outline.Add(new Vector2(xy[i], xy[i + 1]));
        var n = outline.Count;
        var area = 0f;
        for (var i = 0; i < n; i++)
            area += Cross(outline[i], outline[(i + 1) % n]);
        if (area < 0)
            outline.Reverse();
        var bevel = m.Light ? 0 : MathF.Min(MathF.Min(thickness * 0.25f, MathF.Sqrt(MathF.Abs(area)) * 0.06f), 0.12f);
        var inset = outline
            .Select(
                (p, i) =>
                {
                    var before = Vector2.Normalize(p - outline[(i + n - 1) % n]);
                    var after = Vector2.Normalize(outline[(i + 1) % n] - p);
                    var mitre = new Vector2(-before.Y - after.Y, before.X + after.X);
                    return p + mitre * bevel / MathF.Max(0.5f, 1 + Vector2.Dot(before, after));
                }
            )
            .ToList();
        var triangles = EarClip(outline);
        Vector3[] Layer(List<Vector2> points, float dz) => [.. points.Select(p => new Vector3(p, z + dz))];
        // Without a bevel the rim is a single band.
        Vector3[][] layers = m.Light
            ? [Layer(outline, -thickness / 2), Layer(outline, thickness / 2)]
            :
            [
                Layer(inset, -thickness / 2),
                Layer(outline, bevel - thickness / 2),
                Layer(outline, thickness / 2 - bevel),
                Layer(inset, thickness / 2),
            ];
        var last = layers.Length - 1;
        for (var j = 0; j < last; j++)
        for (var i = 0; i < n; i++)
        {
            var face = j == 1 || m.Light ? paint * 0.95f : paint.With(SurfacePattern.Plain) * 1.13f;
            m.Polygon(face, [layers[j][i], layers[j][(i + 1) % n], layers[j + 1][(i + 1) % n], layers[j + 1][i]]);
        }
        m.Polygon(paint, layers[last], triangles: triangles);
        m.Polygon(paint, [.. layers[0].Reverse()], triangles: [.. triangles.Reverse().Select(i => n - 1 - i)]);
    }

    /// <summary>An outline drawn in the side view (points as z, y pairs), extruded along x about the given x.</summary>
    public static void Profile(this MeshBuilder m, Paint paint, float x, float thickness, params float[] zy) =>
        m.Within(At(x, 0, 0, -90), () => m.Outline(paint, 0, thickness, zy));

    /// <summary>A flat rectangle facing +z: labels, light strips, stripes.</summary>
    public static void Panel(this MeshBuilder m, Paint paint, float x, float y, float z, float width, float height) =>
        m.Polygon(
            paint,
            [
                V(x - width / 2, y - height / 2, z),
                V(x + width / 2, y - height / 2, z),
                V(x + width / 2, y + height / 2, z),
                V(x - width / 2, y + height / 2, z),
            ]
        );

    /// <summary>A flat ring facing up, or an arc of one.</summary>
    public static void FlatRing(
        this MeshBuilder m,
        Paint paint,
        float y,
        float inner,
        float outer,
        int segments,
        float from = 0,
        float to = 360
    )
    {
        for (var i = 0; i < segments; i++)
        {
            float a = (from + (to - from) * i / segments) * Rotations.Deg2Rad,
                b = (from + (to - from) * (i + 1) / segments) * Rotations.Deg2Rad;
            m.Polygon(
                paint,
                [
                    V(MathF.Sin(a) * inner, y, MathF.Cos(a) * inner),
                    V(MathF.Sin(a) * outer, y, MathF.Cos(a) * outer),
                    V(MathF.Sin(b) * outer, y, MathF.Cos(b) * outer),
                    V(MathF.Sin(b) * inner, y, MathF.Cos(b) * inner),
                ]
            );
        }
    }

    /// <summary>Stroke lettering centred at the point, read from the +z side.</summary>
    public static void Label(this MeshBuilder m, Paint paint, string text, float x, float y, float z, float height) =>
        m.Within(Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(x, y, z), () =>
            StrokeFont.Build(m, paint, text, Vector3.Zero, height)
        );

    /// <summary>
    /// Skins consecutive sections with quads, and caps both ends of a closed loft. The highlight picks faces
    /// (section, side) to brighten; shading darkens towards the base.
    /// </summary>
    private static void Skin(
        MeshBuilder m,
        Paint paint,
        List<Vector3[]> sections,
        bool closed,
        bool smooth,
        Func<int, int, float>? highlight = null
    )
    {
        var n = sections[0].Length;
        float y0 = sections[0][0].Y,
            y1 = sections[^1][0].Y;
        float Gradient(Vector3 p) =>
            y1 - y0 < 1e-4f ? 1 : BaseDarkening + (1 - BaseDarkening) * Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1);
        Vector3 SmoothNormal(int j, int i)
        {
            var across = closed
                ? sections[j][(i + 1) % n] - sections[j][(i + n - 1) % n]
                : sections[j][Math.Min(i + 1, n - 1)] - sections[j][Math.Max(i - 1, 0)];
            var up = sections[Math.Min(j + 1, sections.Count - 1)][i] - sections[Math.Max(j - 1, 0)][i];
            return Vector3.Normalize(Vector3.Cross(across, up));
        }
        Span<float> shading = stackalloc float[4];
        for (var j = 0; j + 1 < sections.Count; j++)
        for (var i = 0; i < (closed ? n : n - 1); i++)
        {
            var k = (i + 1) % n;
            Vector3[] quad = [sections[j][i], sections[j][k], sections[j + 1][k], sections[j + 1][i]];
            var lift = highlight?.Invoke(j, i) ?? 1;
            for (var q = 0; q < 4; q++)
                shading[q] = Gradient(quad[q]) * lift;
            // A brightened bevel keeps hazard stripes but drops other patterns, so seams stay on the faces.
            var face = lift > 1 && paint.Pattern != SurfacePattern.Hazard ? paint.With(SurfacePattern.Plain) : paint;
            m.Polygon(
                face,
                quad,
                shading,
                smooth
                    ? [SmoothNormal(j, i), SmoothNormal(j, k), SmoothNormal(j + 1, k), SmoothNormal(j + 1, i)]
                    : default
            );
        }
        if (!closed)
            return;
        m.Polygon(paint * BaseDarkening, [.. sections[0].Reverse()]);
        m.Polygon(paint, sections[^1]);
    }

    private static Vector3[] Octagon(float y, float width, float depth, float z, float bevel)
    {
        float w = width / 2,
            d = depth / 2;
        return bevel <= 0
            ? [V(w, y, z + d), V(w, y, z - d), V(-w, y, z - d), V(-w, y, z + d)]
            :
            [
                V(w - bevel, y, z + d),
                V(w, y, z + d - bevel),
                V(w, y, z - d + bevel),
                V(w - bevel, y, z - d),
                V(bevel - w, y, z - d),
                V(-w, y, z - d + bevel),
                V(-w, y, z + d - bevel),
                V(bevel - w, y, z + d),
            ];
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Triangulates a simple counter-clockwise polygon by cutting off ears.</summary>
    private static int[] EarClip(List<Vector2> p)
    {
        var triangles = new List<int>();
        var open = Enumerable.Range(0, p.Count).ToList();
        for (var guard = 0; open.Count > 2 && guard < 4 * p.Count * p.Count; guard++)
        {
            var i = guard % open.Count;
            int a = open[(i + open.Count - 1) % open.Count],
                b = open[i],
                c = open[(i + 1) % open.Count];
            if (Cross(p[b] - p[a], p[c] - p[b]) <= 0)
                continue;
            var holdsAnother = open.Any(k =>
                k != a
                && k != b
                && k != c
                && Cross(p[b] - p[a], p[k] - p[a]) > 0
                && Cross(p[c] - p[b], p[k] - p[b]) > 0
                && Cross(p[a] - p[c], p[k] - p[c]) > 0
            );
            if (holdsAnother)
                continue;
            triangles.AddRange([a, b, c]);
            open.RemoveAt(i);
        }
        return [.. triangles];
    }
}
