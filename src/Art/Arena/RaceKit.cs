using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Arena;

/// <summary>
/// The pieces of a race course laid along +z: deck lengths with kerbs, walls and light strips, ramps, arches over
/// the checkpoints, hurdles, the start gantry and the finish; and the meshes of what moves on a course (orbs,
/// disks and their sweepers, turbines and blades, door leaves, platforms, boulders, coins).
/// </summary>
public sealed class RaceKit(ArenaPalette palette, int seed)
{
    public ArenaKit Kit { get; } = new(palette, seed);

    private ArenaPalette P => Kit.P;
    private MeshBuilder m => Kit.Structure;

    /// <summary>A flat length of deck from z0 to z1 at height y, with kerbs and low walls on both sides.</summary>
    public void Deck(float z0, float z1, float y, float width, bool walls = true, float x = 0)
    {
        if (x != 0)
        {
            m.Within(At(x, 0, 0), () => Kit.Floor.Within(At(x, 0, 0), () => Deck(z0, z1, y, width, walls)));
            return;
        }
        var length = z1 - z0;
        var z = (z0 + z1) / 2;
        Kit.Solid(0, y - .5f, z, width, 1, length);
        m.BevelBox(P.Sl.With(SurfacePattern.Panels), 0, y - 1.5f, z, width + .6f, 3, length, .1f);
        for (var t = z0; t < z1 - .01f; t += 4)
        {
            var step = MathF.Min(4, z1 - t);
            Kit.Floor.Panel(
                Paint.FromHex(((int)(t / 4)) % 2 == 0 ? P.Tile : 0xB5B4BA).With(SurfacePattern.Tiles),
                0,
                t + step / 2,
                y + .005f,
                width,
                step
            );
        }
        if (!walls)
            return;
        m.Mirrored(() =>
        {
            Kit.Solid(width / 2 + .25f, y + 1.25f, z, .5f, 2.5f, length);
            m.BevelBox(P.Wh.With(SurfacePattern.Panels), width / 2 + .25f, y + .5f, z, .5f, 1, length, .08f);
            Kit.Rail(V(width / 2 + .25f, y + 1f, z0), V(width / 2 + .25f, y + 1f, z1));
            m.BevelBox(P.Cy, width / 2 + .25f, y + 2.45f, z, .12f, .1f, length, 0);
            m.BevelBox(P.Cy, width / 2 - .02f, y + .3f, z, .06f, .1f, length - .4f, 0);
            Kit.Floor.Panel(P.Or, width / 2 - .5f, z, y + .01f, .25f, length);
        });
    }

    /// <summary>A low wall along z at x, from z0 to z1.</summary>
    public void Wall(float x, float z0, float z1, float y)
    {
        var (z, length) = ((z0 + z1) / 2, z1 - z0);
        Kit.Solid(x, y + 1.25f, z, .5f, 2.5f, length);
        m.BevelBox(P.Wh.With(SurfacePattern.Panels), x, y + .5f, z, .5f, 1, length, .08f);
        Kit.Rail(V(x, y + 1f, z0), V(x, y + 1f, z1));
        m.BevelBox(P.Cy, x, y + 2.45f, z, .12f, .1f, length, 0);
    }

    /// <summary>Lane marks and a chevron every eight metres along a stretch.</summary>
    public void Lanes(float z0, float z1, float y)
    {
        for (var z = z0 + 4; z < z1 - 2; z += 8)
            Kit.Floor.Within(At(0, y + .012f, z, 0, -90), () =>
                ArenaKit.Chevron(Kit.Floor, P.Wh.With(SurfacePattern.Marking), 0, 1.1f)
            );
    }

    /// <summary>A ramp from (z0, y0) to (z1, y1), as wide as the deck, with its walls.</summary>
    public void Slope(float z0, float z1, float y0, float y1, float width)
    {
        var length = z1 - z0;
        var rise = y1 - y0;
        var pitch = -MathF.Atan2(rise, length) * Rotations.Rad2Deg;
        var slant = MathF.Sqrt(length * length + rise * rise);
        m.Within(At(0, (y0 + y1) / 2, (z0 + z1) / 2, 0, pitch), () =>
        {
            Kit.Solid(0, -.5f, 0, width, 1, slant);
            m.BevelBox(P.Sl.With(SurfacePattern.Tiles) * 1.3f, 0, -.5f, 0, width, 1, slant, .1f);
            for (var j = -2; j <= 2; j++)
                m.Within(At(0, .02f, j * slant / 5, 0, -90), () => ArenaKit.Chevron(m, P.Ye, 0, 1.2f));
            m.Mirrored(() =>
            {
                Kit.Solid(width / 2 + .25f, 1.25f, 0, .5f, 2.5f, slant);
                m.BevelBox(P.Wh.With(SurfacePattern.Panels), width / 2 + .25f, .5f, 0, .5f, 1, slant, .08f);
                m.BevelBox(P.Cy, width / 2 - .02f, .3f, 0, .06f, .1f, slant - .4f, 0);
            });
        });
    }

    /// <summary>An arch over the deck at a checkpoint, numbered, with glowing posts.</summary>
    public void Arch(float z, float y, float width, string sign, Paint accent)
    {
        m.Within(At(0, y, z), () =>
        {
            m.Mirrored(() =>
            {
                Kit.Solid(width / 2 + 1, 3, 0, 1, 6, 1);
                m.BevelBox(P.Dk, width / 2 + 1, 3, 0, 1, 6, 1, .12f);
                m.BevelBox(accent, width / 2 + .45f, 3, 0, .1f, 5.4f, .6f, 0);
                Kit.Halo(V(width / 2 + 1, 6.4f, 0), 1.2f, accent);
            });
            m.BevelBox(P.Wh.With(SurfacePattern.Panels), 0, 6.4f, 0, width + 3, .9f, 1.1f, .1f);
            m.BevelBox(accent, 0, 6.4f, .56f, width + 2.6f, .12f, .05f, 0);
            m.Label(P.Dk, sign, 0, 6.2f, .6f, .55f);
            Kit.Floor.Panel(accent.With(SurfacePattern.Hazard), 0, 0, .015f, width, .5f);
        });
    }

    /// <summary>A low bar to jump, 0.5 m high, across part of the deck.</summary>
    public void Hurdle(float x, float z, float y, float width)
    {
        Kit.Solid(x, y + .25f, z, width, .5f, .3f);
        m.BevelBox(P.Or.With(SurfacePattern.Hazard), x, y + .38f, z, width, .24f, .3f, .05f);
        m.Mirrored(() => m.BevelBox(P.Dk, x + width / 2 - .1f, y + .2f, z, .2f, .4f, .4f, .04f));
    }

    /// <summary>The start: a gantry with lights over the grid, its number painted on the deck.</summary>
    public void StartGantry(float z, float width)
    {
        Arch(z, 0, width, "START", P.Or);
        for (var i = 0; i < 5; i++)
            Kit.Halo(V(-4 + i * 2, 5.6f, z - .6f), .5f, i < 3 ? P.Re : P.Ye);
        for (var i = 0; i < 8; i++)
        {
            var x = -7 + i * 2f;
            Kit.Floor.Panel(P.Wh.With(SurfacePattern.Marking), x, z - 6 - (i % 2) * 1.5f, .012f, 1.6f, .12f);
        }
    }

    /// <summary>The finish: a chequered arch and strip.</summary>
    public void Finish(float z, float y, float width)
    {
        Arch(z, y, width, "FINISH", P.Ye);
        for (var i = 0; i < (int)width; i++)
        for (var r = 0; r < 2; r++)
            Kit.Floor.Panel((i + r) % 2 == 0 ? P.Wh : P.Dk, -width / 2 + i + .5f, z + r - .5f, y + .02f, 1, 1);
    }

    /// <summary>The pit under a gap: a dark floor far below, with warning strips at both edges.</summary>
    public void Pit(float z0, float z1, float y)
    {
        m.BevelBox(P.Dk * .6f, 0, y - 14, (z0 + z1) / 2, 40, 1, z1 - z0 + 10, 0);
        foreach (var z in new[] { z0, z1 })
            Kit.Floor.Panel(P.Ye.With(SurfacePattern.Hazard), 0, z, y + .02f, 16, .6f);
    }

    /// <summary>Skyline and stands along the whole course, seen from it.</summary>
    public void Surroundings(float length, MeshBuilder detail)
    {
        for (var z = 0f; z < length; z += 60)
            m.Within(At(0, 0, z + 30), () =>
            {
                m.Mirrored(() =>
                {
                    m.BevelBox(P.Sl.With(SurfacePattern.Panels), 26, -6, 0, 8, 18, 56, .3f);
                    m.BevelBox(P.Cy, 21.9f, 2.6f, 0, .1f, .2f, 54, 0);
                    for (var k = 0; k < 5; k++)
                        m.BevelBox(
                            P.Wh.With(SurfacePattern.Panels),
                            23 + k * 1.2f,
                            3 + k * .9f,
                            0,
                            1.2f,
                            .5f,
                            54,
                            .05f
                        );
                });
            });
        // The ring stands round the course's middle, wide enough that no tower of either half lands on the course.
        var ring = At(0, 0, length / 2, 0, 0, 0, MathF.Max(1f, (length / 2 + 40f) / 150f));
        Kit.Skyline.Within(ring, () => detail.Within(ring, () => Kit.SkylineRing(Kit.Skyline, detail, 60)));
    }

    // The meshes of the moving pieces, each centred on its own origin.

    public static Mesh OrbMesh(ArenaPalette p, float radius)
    {
        var b = new MeshBuilder();
        b.Ball(p.Te.With(SurfacePattern.Panels), 0, 0, 0, radius);
        b.Within(At(0, 0, 0, 0, 90), () => b.FlatRing(p.Cy, 0, radius * 1.005f, radius * .9f, 24));
        return b.Build("orb");
    }

    public static Mesh DiskMesh(ArenaPalette p, float radius)
    {
        var b = new MeshBuilder();
        b.Lathe(p.Sl.With(SurfacePattern.Panels), 24, (-.4f, radius), (0, radius), (.05f, radius - .3f));
        b.FlatRing(p.Ye.With(SurfacePattern.Hazard), .06f, radius - .3f, radius - .8f, 32);
        b.Lathe(p.Dk, 12, (0, .9f), (.9f, .7f));
        return b.Build("disk");
    }

    /// <summary>The sweeper arm that turns on a disk, reaching the rim.</summary>
    public static Mesh SweeperMesh(ArenaPalette p, float reach)
    {
        var b = new MeshBuilder();
        b.BevelBox(p.Or.With(SurfacePattern.Hazard), reach / 2, .6f, 0, reach, .5f, .5f, .08f);
        b.BevelBox(p.Wh, 0, .6f, 0, 1.2f, .8f, 1.2f, .12f);
        b.BevelBox(p.Cy, reach / 2, .88f, 0, reach - .4f, .06f, .2f, 0);
        return b.Build("sweeper");
    }

    public static Mesh TurbineMesh(ArenaPalette p)
    {
        var b = new MeshBuilder();
        b.Within(At(0, 0, 0, 0, 90), () =>
        {
            b.Lathe(p.Wh.With(SurfacePattern.Panels), 16, (-1.2f, 1.9f), (-1, 2.1f), (1, 2.1f), (1.2f, 1.8f));
            b.Lathe(p.Dk, 16, (1.2f, 1.75f), (1.25f, .4f));
        });
        b.BevelBox(p.Sl, 0, -2.6f, 0, 1.2f, 1.4f, 1.6f, .1f);
        return b.Build("turbine");
    }

    public static Mesh BladesMesh(ArenaPalette p)
    {
        var b = new MeshBuilder();
        for (var j = 0; j < 5; j++)
            b.Within(At(0, 0, 0, 0, 0, j * 72), () => b.BevelBox(p.Sl * 1.3f, 0, .95f, 0, .35f, 1.6f, .08f, .02f));
        b.Within(At(0, 0, 0, 0, 90), () => b.Lathe(p.Or, 8, (-.3f, .3f), (.3f, .25f)));
        return b.Build("blades");
    }

    /// <summary>The glowing face of a turbine, whose colour tells whether it blows.</summary>
    public static Mesh TurbineLightMesh()
    {
        var b = new MeshBuilder();
        b.Within(At(0, 0, 0, 0, 90), () => b.FlatRing(Paint.FromHex(0xFFFFFF).Glowing(), 1.21f, 2.12f, 1.85f, 24));
        return b.Build("turbine light");
    }

    public static Mesh DoorLeafMesh(ArenaPalette p, float width, float height)
    {
        var b = new MeshBuilder();
        b.BevelBox(p.Bl.With(SurfacePattern.Panels), 0, height / 2, 0, width, height, .5f, .1f);
        b.BevelBox(p.Ye.With(SurfacePattern.Hazard), 0, .3f, 0, width, .4f, .55f, 0);
        b.BevelBox(p.Cy, 0, height - .3f, .27f, width - .4f, .08f, .02f, 0);
        return b.Build("door leaf");
    }

    public static Mesh PlatformMesh(ArenaPalette p, float width, float depth)
    {
        var b = new MeshBuilder();
        b.BevelBox(p.Sl.With(SurfacePattern.Panels), 0, -.25f, 0, width, .5f, depth, .1f);
        b.Panel(p.Ye.With(SurfacePattern.Hazard), 0, 0, .01f, width, .4f);
        b.Mirrored(() => b.BevelBox(p.Cy, width / 2 - .1f, -.25f, 0, .08f, .1f, depth - .2f, 0));
        return b.Build("platform");
    }

    public static Mesh BoulderMesh(ArenaPalette p, float radius)
    {
        var b = new MeshBuilder();
        b.Ball(Paint.FromHex(0x7A6A5C).With(SurfacePattern.Panels), 0, 0, 0, radius);
        b.Within(At(0, 0, 0, 30, 60), () => b.FlatRing(p.Or, 0, radius * 1.01f, radius * .86f, 20));
        return b.Build("boulder");
    }

    public static Mesh CoinMesh(ArenaPalette p)
    {
        var b = new MeshBuilder();
        b.Within(At(0, 0, 0, 0, 90), () =>
        {
            b.Lathe(p.Ye.Glowing(.6f), 16, (-.06f, .45f), (.06f, .45f));
            b.FlatRing(p.Or, .07f, .35f, .2f, 16);
        });
        return b.Build("coin");
    }
}
