/*
 * Collects a map as it is being built: faces in three mesh builders, plus world-space lists of
 * solids, glows and streaks. A block method enters a local frame on the structure builder, draws
 * its shapes, and calls Solid, Footprint, Halo or Strip, which read that same frame to turn local
 * numbers into world ones. Footprints feed the shading function given to the floor builder. Random
 * choices come from one seeded source, so the same seed repeats a map only while the calls come in
 * the same order.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Arena;

/// <summary>A soft glow that hangs in the world (lamps, the beacon's crown), and a light streak between two points.</summary>
public readonly record struct Glow(Vector3 Position, float Radius, Vector3 Color);

/// <summary>
/// Both ends are world positions, and Width isn't affected by the frame the streak was added in.
/// </summary>
public readonly record struct Streak(Vector3 From, Vector3 To, float Width, Vector3 Color);

/// <summary>
/// The blocks that maps are made of. Each block adds its faces to the map's shared meshes (so a whole map draws
/// in a few calls), its solids to the collision plan and its footprint to the floor's baked darkening. Blocks
/// are placed inside the builder's current frame, so a block can be turned, mirrored or repeated.
/// </summary>
public sealed partial class ArenaKit
{
    /// <summary>
    /// For each block on the ground, the matrix from world space into the block's frame and half
    /// its covered size. Footprint fills the list and FloorShade reads it.
    /// </summary>
    private readonly List<(Matrix4x4 Inverse, float HalfWidth, float HalfDepth)> m_Footprints = [];
    private readonly Random m_Random;

    public ArenaKit(ArenaPalette palette, int seed)
    {
        P = palette;
        m_Random = new Random(seed);
        // Darkens the foot of everything that stands: brightness is .86 at the floor, .93 at 1 m
        // and full from 2 m up.
        Structure.Shade = (p, n) => .86f + .14f * Math.Clamp(p.Y / 2, 0, 1);
        // The function looks at the footprints recorded by the time it is called; a block placed
        // after that leaves no mark on the floor shaded before it.
        Floor.Shade = FloorShade;
    }

    public ArenaPalette P { get; }

    /// <summary>Everything that stands in the arena.</summary>
    public MeshBuilder Structure { get; } = new();

    /// <summary>
    /// The ground's own mesh, with a frame separate from the structure's. A block that draws on it
    /// from inside a structure frame has to carry its points over first.
    /// </summary>
    public MeshBuilder Floor { get; } = new();

    /// <summary>The skyline and what flies beyond the walls.</summary>
    public MeshBuilder Skyline { get; } = new();

    public List<Glow> Glows { get; } = [];
    public List<Streak> Streaks { get; } = [];
    /// <summary>
    /// Collision boxes in world space, each with its own rotation, in the order they were added.
    /// </summary>
    public List<SolidBox> Solids { get; } = [];

    /// <summary>
    /// The builder whose current frame places drawn shapes, solids, footprints and lights alike.
    /// </summary>
    private MeshBuilder m => Structure;

    /// <summary>
    /// Takes one draw, at least 0 and below 1, and stretches it over the range. Adding or removing
    /// a call shifts the values that later blocks receive.
    /// </summary>
    public float Next(float from, float to) => from + (to - from) * m_Random.NextSingle();

    /// <summary>
    /// A whole number from 0 to count - 1, handy as an index; a negative count throws.
    /// </summary>
    public int Next(int count) => m_Random.Next(count);

    /// <summary>Builds once as written and once turned half round about the centre.</summary>
    public void Twice(Action build)
    {
        // The action really runs twice, so it adds its solids and lights twice and takes fresh
        // random draws the second time. The turn is about the origin of the current frame, which
        // inside a block is the block's own centre.
        build();
        m.Within(At(0, 0, 0, 180), build);
    }

    /// <summary>A solid box in the current frame.</summary>
    public void Solid(float x, float y, float z, float width, float height, float depth)
    {
        // A box is stored as centre, size and rotation, so the frame is taken apart. A mirrored
        // frame yields a negative scale, and Abs keeps the size positive. In a frame scaled by 2,
        // a width of 1.24 becomes 2.48.
        Matrix4x4.Decompose(m.Frame, out var scale, out var rotation, out _);
        var center = Vector3.Transform(new Vector3(x, y, z), m.Frame);
        Solids.Add(new SolidBox(center, Vector3.Abs(scale * new Vector3(width, height, depth)), rotation));
    }

    /// <summary>Marks ground that a block covers, which the floor darkens around.</summary>
    public void Footprint(float width, float depth)
    {
        // Blocks raised more than .1, such as a container stacked on another, don't touch the
        // floor and must not darken it.
        if (m.Frame.Translation.Y > .1f)
            return;
        // The inverse brings a floor point into the block's frame, where the turned rectangle
        // becomes a plain check against half sizes.
        Matrix4x4.Invert(m.Frame, out var inverse);
        m_Footprints.Add((inverse, width / 2, depth / 2));
    }

    /// <summary>
    /// The position follows the current frame but the radius is kept as given, even in a scaled
    /// block.
    /// </summary>
    public void Halo(Vector3 p, float radius, Paint paint) =>
        Glows.Add(new Glow(Vector3.Transform(p, m.Frame), radius, paint.Rgb));

    /// <summary>
    /// Both ends follow the current frame. The colour is a fixed blue multiplied by strength, so
    /// strength sets brightness alone.
    /// </summary>
    public void Strip(Vector3 a, Vector3 b, float width, float strength = .55f) =>
        Streaks.Add(
            new Streak(
                Vector3.Transform(a, m.Frame),
                Vector3.Transform(b, m.Frame),
                width,
                new Vector3(.1f, .65f, 1) * strength
            )
        );

    private float FloorShade(Vector3 p, Vector3 n)
    {
        var light = 1f;
        foreach (var (inverse, w, d) in m_Footprints)
        {
            var q = Vector3.Transform(p, inverse);
            // Distance on the ground from the point to the rectangle's edge, and 0 inside it. A
            // point 3 past one side and 4 past the other is 5 away.
            var gap = new Vector2(MathF.Max(MathF.Abs(q.X) - w, 0), MathF.Max(MathF.Abs(q.Z) - d, 0)).Length();
            // Each block multiplies the light: .64 under it, about .89 at 1 m away, and close to 1
            // further out.
            light *= 1 - .36f * MathF.Exp(-gap * 1.2f);
        }
        // Neighbouring blocks would otherwise add up to near black: two overlapping ones give .64
        // * .64 = .41, which is raised to .5.
        return MathF.Max(light, .5f);
    }

    /// <summary>A shipping container, 6.2 by 2.6 by 2.5, ribbed, numbered, with doors at both ends.</summary>
    public void Container(float x, float y, float z, float yaw, Paint paint) => m.Within(At(x, y, z, yaw), () =>
        {
            Footprint(6.4f, 2.7f);
            // The solid is 2.8 high from the block's base, so a second container rests on this one
            // when its y is 2.8 greater.
            Solid(0, 1.4f, 0, 6.2f, 2.8f, 2.5f);
            m.BevelBox(paint.With(SurfacePattern.Ribs), 0, 1.4f, 0, 6.2f, 2.6f, 2.5f, 0);
            // Drawn once, before Twice, so that both long sides carry the same number.
            var number = Next(4) switch
            {
                0 => "07",
                1 => "24",
                2 => "A1",
                _ => "B2",
            };
            // On a white container the stripe turns orange and the number white, since the usual
            // white stripe would vanish against the paint.
            var white = paint == P.Wh;
            // One long side and one end are described here; the half turn supplies the opposite
            // pair.
            Twice(() =>
            {
                m.BevelBox(paint * .8f, 0, 2.68f, 1.22f, 6, .22f, .22f, .04f);
                m.BevelBox(P.Dk, 0, .14f, 1.22f, 6, .28f, .22f, 0);
                m.Mirrored(() => m.BevelBox(P.Sl, 3.05f, 1.4f, 1.2f, .34f, 2.8f, .34f, .06f));
                // The side face lies at z 1.25, so markings sit at 1.27 and beyond to stay visible
                // in front of it.
                m.Outline(white ? P.Or : P.Wh, 1.27f, .05f, -2.6f, 1.1f, -2.6f, 2.25f, -.5f, 2.25f, -1.0f, 1.1f);
                m.Label(white ? P.Wh : P.Dk, number, -1.75f, 1.68f, 1.31f, .62f);
                m.Panel(P.Cy, 2.2f, 2.25f, 1.27f, .7f, .09f);
                m.Panel(P.Ye.With(SurfacePattern.Hazard), 2.0f, .55f, 1.27f, 1.3f, .26f);
                m.Within(At(0, 0, 0, 90), () =>
                {
                    m.BevelBox(paint * .8f, 0, 2.68f, 3.08f, 2.2f, .22f, .2f, 0);
                    m.BevelBox(P.Dk, 0, .14f, 3.08f, 2.2f, .28f, .2f, 0);
                    m.Mirrored(() =>
                    {
                        m.BevelBox(paint, .52f, 1.42f, 3.1f, .96f, 2.2f, .1f, .03f);
                        m.BevelBox(P.Wh * .8f, .25f, 1.42f, 3.18f, .05f, 2.3f, .05f, 0);
                        m.BevelBox(P.Dk, .8f, 2, 3.16f, .4f, .1f, .05f, 0);
                        m.BevelBox(P.Dk, .8f, .8f, 3.16f, .4f, .1f, .05f, 0);
                    });
                    m.BevelBox(P.Dk, 0, 1.3f, 3.2f, .6f, .3f, .08f, 0);
                    m.Panel(P.Cy, 0, 1.3f, 3.25f, .36f, .1f);
                });
            });
        });

    /// <summary>A cargo crate about a metre square: low cover.</summary>
    public void Crate(float x, float y, float z, float yaw, Paint paint, float scale = 1) =>
        m.Within(At(x, y, z, yaw, 0, 0, scale), () =>
        {
            // The scale is part of the frame, so these sizes are for a crate of scale 1, and the
            // footprint, solid and shapes all grow together.
            Footprint(1.2f, 1.2f);
            Solid(0, .55f, 0, 1.24f, 1.1f, 1.24f);
            m.BevelBox(paint, 0, .6f, 0, 1.16f, 1.1f, 1.16f, .09f);
            m.BevelBox(P.Sl, 0, .1f, 0, 1.24f, .2f, 1.24f, .05f);
            m.BevelBox(P.Sl, 0, .98f, 0, 1.23f, .12f, 1.23f, .03f);
            m.Mirrored(() => m.BevelBox(P.Dk, .34f, .6f, 0, .11f, 1.15f, 1.26f, .025f));
            for (var j = 0; j < 4; j++)
                m.Within(At(0, 0, 0, j * 90), () =>
                {
                    m.Panel(P.Dk, 0, .64f, .585f, .38f, .22f);
                    m.Panel(P.Cy, 0, .64f, .592f, .26f, .06f);
                });
        });

    /// <summary>
    /// A round barrel 1.17 high. Its solid is a square box as wide as the body's diameter, .72, so
    /// the corners reach slightly past what is drawn.
    /// </summary>
    public void Barrel(float x, float z, Paint paint) => m.Within(At(x, 0, z), () =>
        {
            Footprint(.6f, .6f);
            Solid(0, .58f, 0, .72f, 1.17f, .72f);
            m.Lathe(paint, 10, (.1f, .36f), (1, .36f), (1.1f, .28f));
            m.Lathe(P.Dk, 10, (0, .39f), (.18f, .39f));
            m.Lathe(P.Dk, 10, (.62f, .38f), (.88f, .38f));
            m.Lathe(P.Cy, 10, (.72f, .385f), (.78f, .385f));
            m.Lathe(P.Sl, 8, (1.1f, .14f), (1.17f, .12f));
        });

    /// <summary>A waist-high barrier, 3 m wide, with a light strip and hazard band on both faces.</summary>
    public void Barrier(float x, float z, float yaw) => m.Within(At(x, 0, z, yaw), () =>
        {
            Footprint(3.2f, .8f);
            Solid(0, .6f, 0, 3.1f, 1.2f, .7f);
            m.BevelBox(P.Wh, 0, .62f, 0, 3, 1.05f, .6f, .07f, .97f, .55f);
            m.BevelBox(P.Dk, 0, .1f, 0, 3.1f, .2f, .8f, .04f);
            m.Mirrored(() =>
                m.Profile(P.Or, 1.45f, .3f, -.5f, 0, -.46f, .35f, -.2f, 1.24f, .2f, 1.24f, .46f, .35f, .5f, 0)
            );
            // The barrier narrows toward the top, so the frame is tipped back 8.4 degrees to lay
            // the panels along its sloping face. Twice puts the same set on the other side.
            Twice(() => m.Within(At(0, .62f, .245f, 0, -8.4f), () =>
                {
                    m.Panel(P.Dk, 0, .22f, 0, 2.1f, .17f);
                    m.Panel(P.Cy, 0, .22f, .008f, 1.9f, .06f);
                    Strip(V(-1.5f, .22f, .1f), V(1.5f, .22f, .1f), .16f);
                    m.Panel(P.Ye.With(SurfacePattern.Hazard), 0, -.22f, 0, 2.4f, .2f);
                }));
        });

    /// <summary>A hand rail from a to b on posts every two metres.</summary>
    public void Rail(Vector3 a, Vector3 b)
    {
        // Rounding up keeps the posts no more than 2 m apart: a 5 m rail gets 3 spans and 4 posts.
        // The two points must differ, because with no spans the division below is 0 by 0. A rail
        // adds no solid, so the caller must supply one where it should block.
        var posts = (int)MathF.Ceiling((a - b).Length() / 2);
        m.Beam(P.Or, a + V(0, 1.05f, 0), b + V(0, 1.05f, 0), .11f);
        m.Beam(P.Sl, a + V(0, .55f, 0), b + V(0, .55f, 0), .06f);
        for (var i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)posts);
            m.Beam(P.Dk, p, p + V(0, 1.05f, 0), .09f);
        }
    }

    /// <summary>A ramp rising to height h over length l along +z, with side walls, rails and chevrons.</summary>
    public void Ramp(float x, float z, float yaw, float width, float height, float length) =>
        m.Within(At(x, 0, z, yaw), () =>
        {
            // The high end is at z 0 and the foot at z length, so the surface falls along the
            // frame's +z.
            m.Profile(P.Sl.With(SurfacePattern.Tiles) * 1.4f, 0, width, 0, 0, length, 0, 0, height);
            m.Mirrored(() =>
            {
                m.Profile(
                    P.Wh.With(SurfacePattern.Panels),
                    width / 2,
                    .4f,
                    0,
                    0,
                    length + .5f,
                    0,
                    length + .4f,
                    .3f,
                    0,
                    height + .35f
                );
                m.Beam(P.Cy, V(width / 2 - .3f, height + .03f, 0), V(width / 2 - .3f, .06f, length - .1f), .1f);
                Rail(V(width / 2, height, 0), V(width / 2, 0, length));
            });
            var slope = MathF.Atan2(height, length);
            // A thin slab tilted to the slope carries the player. Its centre sits .1 below the
            // surface because it is .2 thick, so its top matches the drawn ramp. A height of 3
            // over a length of 4 gives a slab 5 long at about 37 degrees.
            m.Within(At(0, height / 2, length / 2, 0, slope * Rotations.Rad2Deg), () =>
                Solid(0, -.1f, 0, width, .2f, MathF.Sqrt(height * height + length * length))
            );
            // This turn lays the upright chevron plane on the ramp with its y pointing uphill; the
            // .02 lifts the marks clear of the surface.
            m.Within(At(0, height / 2 + .02f, length / 2, 0, -90 + slope * Rotations.Rad2Deg), () =>
            {
                for (var j = -1; j < 2; j++)
                    Chevron(m, P.Ye, j * 1.5f, 1.1f);
            });
            // Moved to the middle of the ramp, since a footprint is centred on its frame, and
            // shortened to .8 of the length.
            m.Within(At(0, 0, length / 2), () => Footprint(width, length * .8f));
        });

    /// <summary>An arrow mark pointing up its plane's y.</summary>
    public static void Chevron(MeshBuilder builder, Paint paint, float y, float size) =>
        builder.Mirrored(() =>
            builder.Polygon(
                paint,
                [V(0, y, 0), V(size, y - size * .6f, 0), V(size, y - size * .15f, 0), V(0, y + size * .45f, 0)]
            )
        );

    /// <summary>A lattice girder from a to b, h high and w wide.</summary>
    public void Truss(Paint paint, Vector3 a, Vector3 b, float h, float w)
    {
        // Whole bays about as long as the girder is high. A span shorter than h gives none,
        // leaving just the long beams.
        var bays = (int)((a - b).Length() / h);
        // Half the width, level and at right angles to the run. A vertical truss has no such
        // direction, so a and b must differ in x or z.
        var side = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * w / 2;
        var up = V(0, h, 0);
        foreach (var o in new[] { side, -side })
        {
            m.Beam(paint, a + o, b + o, h * .2f);
            m.Beam(paint, a + o + up, b + o + up, h * .2f);
            // Even bays rise from the lower beam to the upper and odd bays come back down, so each
            // diagonal starts where the last one ended.
            for (var i = 0; i < bays; i++)
                m.Beam(
                    paint * .88f,
                    Vector3.Lerp(a, b, i / (float)bays) + o + up * (i % 2),
                    Vector3.Lerp(a, b, (i + 1f) / bays) + o + up * (1 - i % 2),
                    h * .11f
                );
        }
    }

    /// <summary>A low-poly tree in a round planter.</summary>
    public void Tree(float x, float z) => m.Within(At(x, 0, z), () =>
        {
            Footprint(2.2f, 2.2f);
            // The planter alone is solid; the trunk, branches and leaves add nothing to the
            // collision plan.
            Solid(0, .35f, 0, 2.6f, .7f, 2.6f);
            m.Lathe(P.Wh, 8, (0, 1.1f), (.6f, 1.35f), (.7f, 1.27f));
            m.Lathe(P.Cy, 8, (.36f, 1.27f), (.42f, 1.295f));
            m.Lathe(0x5FA04A, 8, (.7f, 1.15f), (.85f, .6f));
            m.Tube(0x5A3E3A, V(0, .7f, 0), V(.15f, 3.2f, 0), .17f, 6, .09f);
            // Leaf clumps climb in a spiral: each turns 2.4 radians from the last, rises .17 and
            // moves .1 inward, from radius 1.4 at y 2.9 to .4 at y 4.6.
            for (var i = 0; i < 11; i++)
            {
                var size = Next(.6f, 1);
                var p = V(
                    MathF.Sin(i * 2.4f) * (1.4f - i * .1f),
                    2.9f + i * .17f,
                    MathF.Cos(i * 2.4f) * (1.4f - i * .1f)
                );
                m.Tube(0x5A3E3A, V(.1f, 2, 0), p, .05f, 4);
                // The size is applied through the frame's scale. With the turn, tilt and tint, a
                // clump takes four random draws, so changing the number of clumps changes what
                // follows.
                m.Within(At(p.X, p.Y, p.Z, Next(0, 90), Next(-20, 20), 0, size), () =>
                    m.Lathe(
                        Paint.FromHex(P.Foliage) * Next(.8f, 1.1f),
                        6,
                        (-.6f, .5f),
                        (-.2f, 1),
                        (.35f, .85f),
                        (.7f, .3f)
                    )
                );
            }
        });
}
