using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Arena;

/// <summary>
/// Forge: a 90 by 90 foundry hall at dusk, walled in dark steel, lit by its furnaces and the molten channels in
/// its floor. Red enters at low z, Blue at high z. Three open yards across the middle hold the conquest zones;
/// crucibles and ingot stacks give cover around them, a furnace row and an overhead pipe run close each team's
/// end, and a raised walkway on each flank gives height. Blue's half holds the rush charges.
/// </summary>
public static class Forge
{
    public const string Name = "Forge";
    public const float HalfWidth = 45;
    public const float HalfDepth = 45;

    public static readonly ArenaPalette Palette = new()
    {
        White = 0xD9D2C6,
        Slate = 0x4A4F5E,
        Dark = 0x23252E,
        Orange = 0xFF6A1C,
        Tile = 0x6E7180,
        Lane = 0x3C4152,
    };

    public static readonly AtmosphereSettings Atmosphere = new()
    {
        SunDirection = Vector3.Normalize(new Vector3(.5f, .28f, -.8f)),
        SunColor = new(2.6f, 1.45f, .8f),
        SkyAmbient = new(.22f, .26f, .42f),
        GroundAmbient = new(.34f, .2f, .16f),
        HorizonColor = new(1f, .62f, .38f),
        LowSkyColor = new(.78f, .44f, .42f),
        SkyColor = new(.32f, .34f, .6f),
        ZenithColor = new(.1f, .14f, .36f),
        FogLow = new(1f, .48f, .26f),
        PlanetDirection = Vector3.Normalize(new Vector3(-.7f, .4f, .9f)),
    };

    public static SceneObject Build()
    {
        var kit = new ArenaKit(Palette, seed: 9);
        var p = kit.P;
        var m = kit.Structure;
        kit.Twice(() =>
        {
            // The identity half is Red's, at low z; the turned one is Blue's.
            var red = m.Frame.M11 > 0;
            var team = red ? p.Re : p.Bl;
            kit.Furnace(-34, -18, 90);
            kit.Furnace(-20, -30, 0);
            kit.Crucible(-12, -6);
            kit.Crucible(-31, -4);
            kit.Ingots(-24, -9, 0);
            kit.Ingots(-17, 3, 90);
            kit.Ingots(-6, -12, 20);
            kit.Ingots(-4, -30, 70);
            kit.Ingots(8, -34, 0);
            kit.Ingots(-30, 6, 40);
            kit.Barrier(-9, -24, 10);
            kit.Barrier(12, -18, -20);
            kit.Barrier(24, -8, 80);
            kit.Barrel(-26.5f, -22, p.Or);
            kit.Barrel(-25.8f, -22.8f, p.Dk);
            kit.Barrel(16, -26, p.Or);
            kit.PipeRun(V(-30, 0, -24), V(30, 0, -24), 6);
            kit.Catwalk(38, 30);
            kit.Ramp(38, -15, 180, 4, 4.5f, 10);
            kit.MoltenChannel(V(-8, 0, -40), V(-8, 0, -4), 1.2f);
            kit.Gate(-44.3f, team, red ? "FOUNDRY 1" : "FOUNDRY 2");
        });
        kit.ForgeWall(HalfDepth + 1, HalfWidth * 2);
        m.Within(At(0, 0, 0, 90), () => kit.ForgeWall(HalfWidth + 1, HalfDepth * 2));
        m.Within(At(0, 0, 0, 180), () => kit.ForgeWall(HalfDepth + 1, HalfWidth * 2));
        m.Within(At(0, 0, 0, 270), () => kit.ForgeWall(HalfWidth + 1, HalfDepth * 2));
        BuildFloor(kit);

        var detail = new MeshBuilder();
        kit.SkylineRing(kit.Skyline, detail, 60);

        return kit.Assemble(Name, Atmosphere, detail, ForgeLayout.Markers(), cell: 20);
    }

    /// <summary>Steel plates on a 1.5 m grid, darker lanes from gate to gate and across, and the yards' rings.</summary>
    private static void BuildFloor(ArenaKit kit)
    {
        var p = kit.P;
        var floor = kit.Floor;
        kit.Solid(0, -.5f, 0, HalfWidth * 2 + 24, 1, HalfDepth * 2 + 24);
        for (var x = -(int)HalfWidth; x < HalfWidth; x += 3)
        for (var z = -(int)HalfDepth; z < HalfDepth; z += 3)
        {
            var lane = x is >= -3 and < 3 || z is >= -3 and < 3;
            floor.Polygon(
                Paint.FromHex(lane ? p.Lane : p.Tile).With(SurfacePattern.Tiles),
                [V(x, 0, z), V(x, 0, z + 3), V(x + 3, 0, z + 3), V(x + 3, 0, z)]
            );
        }
        foreach (var (name, at) in ForgeLayout.ConquestZones)
            floor.Within(At(at.X, .012f, at.Z), () =>
            {
                floor.FlatRing(p.Or.With(SurfacePattern.Marking), 0, 5.8f, 6.1f, 48);
                floor.FlatRing(p.Wh.With(SurfacePattern.Marking), 0, 6.3f, 6.4f, 48);
                floor.Within(At(0, 0, 3.6f, 0, -90), () =>
                    StrokeFont.Build(floor, p.Wh.With(SurfacePattern.Marking), name, Vector3.Zero, 1.6f)
                );
            });
        foreach (var at in ForgeLayout.FirstCharges.Concat(ForgeLayout.SecondCharges))
            floor.Within(At(at.X, .012f, at.Z), () =>
            {
                floor.FlatRing(p.Ye.With(SurfacePattern.Hazard), 0, 2f, 2.4f, 32);
            });
        for (var j = 0; j < 2; j++)
            floor.Within(At(0, .012f, 0, j * 180, -90), () =>
            {
                for (var y = 0; y < 3; y++)
                    ArenaKit.Chevron(floor, p.Wh.With(SurfacePattern.Marking), -34f - y * .9f, 1f);
            });
    }
}
