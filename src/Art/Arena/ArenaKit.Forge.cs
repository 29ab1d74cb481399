using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Arena;

/// <summary>The foundry's pieces: furnaces, crucibles, ingot stacks, pipe runs, molten channels and its walls.</summary>
public sealed partial class ArenaKit
{
    /// <summary>Molten metal: deep orange that lights itself.</summary>
    public static readonly Paint Molten = Paint.FromHex(0xFF6A12).Glowing(1.2f);

    /// <summary>A furnace 6 m square and 5 m high with a glowing mouth toward +z and a chimney.</summary>
    public void Furnace(float x, float z, float yaw) => m.Within(At(x, 0, z, yaw), () =>
        {
            Footprint(6.4f, 6.4f);
            Solid(0, 2.5f, 0, 6, 5, 6);
            Solid(0, 8, -1.2f, 2, 6, 2);
            m.BevelBox(P.Dk.With(SurfacePattern.Panels), 0, 2.5f, 0, 6, 5, 6, .25f, .9f, .9f);
            m.BevelBox(P.Sl, 0, .3f, 0, 6.4f, .6f, 6.4f, .08f);
            m.BevelBox(P.Sl.With(SurfacePattern.Ribs), 0, 5.1f, 0, 5.4f, .4f, 5.4f, .1f);
            m.BevelBox(P.Dk, 0, 8, -1.2f, 2, 6, 2, .15f, .8f, .8f);
            m.BevelBox(P.Or, 0, 10.9f, -1.2f, 2.3f, .3f, 2.3f, .05f);
            m.Within(At(0, 0, 3.02f), () =>
            {
                m.Outline(P.Sl, 0, .25f, -1.6f, .6f, 1.6f, .6f, 1.6f, 2.6f, 0, 3.4f, -1.6f, 2.6f);
                m.Panel(Molten, 0, 1.6f, .02f, 2.9f, 1.8f);
                m.Panel(P.Ye.With(SurfacePattern.Hazard), 0, .3f, .04f, 3.6f, .3f);
            });
            Halo(V(0, 1.8f, 3.6f), 2.6f, Molten * .5f);
            Halo(V(0, 11.4f, -1.2f), 1.6f, Molten * .25f);
            m.Mirrored(() =>
            {
                m.BevelBox(P.Or, 3.05f, 2.5f, 0, .15f, 4.4f, .3f, 0);
                m.Panel(P.Cy, 3.1f, 4.2f, 1.5f, .5f, .12f);
            });
        });

    /// <summary>A crucible on four legs above a glowing pit, about 3 m across: tall cover.</summary>
    public void Crucible(float x, float z) => m.Within(At(x, 0, z), () =>
        {
            Footprint(3.4f, 3.4f);
            Solid(0, 1.7f, 0, 2.8f, 3.4f, 2.8f);
            m.Lathe(P.Dk, 12, (.9f, 1.1f), (1.4f, 1.5f), (3, 1.55f), (3.3f, 1.7f), (3.4f, 1.5f));
            m.Lathe(Molten, 12, (3.32f, 1.45f), (3.34f, 0));
            m.Lathe(P.Or, 12, (2.2f, 1.56f), (2.4f, 1.56f));
            for (var j = 0; j < 4; j++)
                m.Within(At(0, 0, 0, 45 + j * 90), () => m.Beam(P.Sl, V(0, 0, 1.6f), V(0, 1.2f, 1.3f), .25f));
            m.Lathe(Molten * .8f, 10, (.02f, 1.2f), (.03f, 0));
            Halo(V(0, 3.6f, 0), 2.2f, Molten * .45f);
        });

    /// <summary>A stack of cast ingots, 2.4 by 1.2 and waist high: low cover.</summary>
    public void Ingots(float x, float z, float yaw) => m.Within(At(x, 0, z, yaw), () =>
        {
            Footprint(2.6f, 1.4f);
            Solid(0, .55f, 0, 2.4f, 1.1f, 1.2f);
            m.BevelBox(P.Sl, 0, .08f, 0, 2.5f, .16f, 1.3f, .03f);
            for (var layer = 0; layer < 3; layer++)
            for (var i = 0; i < 4 - layer % 2; i++)
                m.BevelBox(
                    Paint.FromHex(layer % 2 == 0 ? 0xB8BCC8 : 0x9CA0AE),
                    -.87f + i * .58f + (layer % 2) * .29f,
                    .26f + layer * .3f,
                    0,
                    .5f,
                    .28f,
                    1.1f,
                    .06f,
                    .8f,
                    .9f
                );
        });

    /// <summary>A pipe run from a to b at the given height on posts: it hangs overhead and only its posts stand in the way.</summary>
    public void PipeRun(Vector3 a, Vector3 b, float height)
    {
        var up = V(0, height, 0);
        m.Tube(P.Sl, a + up, b + up, .35f, 10);
        m.Tube(P.Or, a + up + V(0, .6f, 0), b + up + V(0, .6f, 0), .18f, 8);
        var posts = Math.Max(1, (int)((b - a).Length() / 8));
        for (var i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)posts);
            m.Within(At(p.X, 0, p.Z), () =>
            {
                Footprint(.6f, .6f);
                Solid(0, height / 2, 0, .5f, height, .5f);
                m.BevelBox(P.Dk, 0, height / 2, 0, .45f, height, .45f, .05f);
                m.BevelBox(P.Ye.With(SurfacePattern.Hazard), 0, .5f, 0, .5f, 1, .5f, .02f);
            });
        }
    }

    /// <summary>A channel of molten metal in the floor from a to b under a grate, lighting the floor around it.</summary>
    public void MoltenChannel(Vector3 a, Vector3 b, float width)
    {
        // The floor is its own mesh: the structure's current frame (a turned half) places the channel on it.
        a = Vector3.Transform(a, m.Frame);
        b = Vector3.Transform(b, m.Frame);
        var along = b - a;
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Z) * Rotations.Rad2Deg;
        var mid = (a + b) / 2;
        Floor.Within(At(mid.X, .015f, mid.Z, yaw), () =>
        {
            Floor.BevelBox(P.Dk, 0, 0, 0, width + .6f, .005f, length + .6f, 0);
            Floor.BevelBox(Molten, 0, .004f, 0, width, .01f, length, 0);
            for (var z = -length / 2 + .5f; z < length / 2; z += 1f)
                Floor.BevelBox(P.Sl * .8f, 0, .02f, z, width + .3f, .04f, .12f, 0);
        });
        for (var t = 0f; t <= 1.001f; t += 1f / Math.Max(1, (int)(length / 6)))
            Glows.Add(new Glow(Vector3.Lerp(a, b, t) + V(0, .4f, 0), width * 1.8f, (Molten * .3f).Rgb));
    }

    /// <summary>
    /// The foundry wall at the distance from the centre along -z of the current frame: brick-dark buttressed
    /// panels 9 m high with a row of lit windows and a gallery of smoke stacks behind.
    /// </summary>
    public void ForgeWall(float distance, float length) => m.Within(At(0, 0, -distance), () =>
        {
            Footprint(length + 4, 2);
            Solid(0, 5, 0, length + 2, 10, 2);
            m.BevelBox(P.Dk.With(SurfacePattern.Panels), 0, 4.5f, -.2f, length + 4, 9, 2, 0);
            m.BevelBox(P.Sl, 0, .6f, .2f, length + 4, 1.2f, 2, 0);
            m.BevelBox(P.Or, 0, 9.1f, 0, length + 4, .35f, 2.4f, 0);
            for (var x = -length / 2; x <= length / 2; x += 7.5f)
                m.Within(At(x, 0, 0), () =>
                {
                    m.BevelBox(P.Sl.With(SurfacePattern.Panels), 0, 4.8f, 1.1f, 1.1f, 9.6f, .8f, .08f, .8f, .9f);
                    m.Panel(P.Cy, 0, 2.2f, 1.52f, .14f, 1.4f);
                });
            for (var x = -length / 2 + 3.75f; x < length / 2; x += 7.5f)
                m.Panel(Paint.FromHex(0xFFB060).Glowing(.9f).With(SurfacePattern.Windows), x, 6.6f, .81f, 4.6f, 2.2f);
            for (var x = -length / 2 + 6; x < length / 2; x += 15)
                m.Within(At(x, 0, -6 - Next(0, 3)), () =>
                {
                    var h = Next(18, 30);
                    m.Lathe(P.Dk, 10, (0, 2.2f), (h, 1.8f), (h + .6f, 2));
                    m.Lathe(P.Or, 10, (h - 2, 1.86f), (h - 1.4f, 1.85f));
                    Halo(V(0, h + 1, 0), 2.5f, Molten * .35f);
                });
        });
}
