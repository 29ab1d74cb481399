using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Arena;

/// <summary>
/// Cargobay: an 80 by 60 container yard at golden hour. Red spawns at low z behind its gate, Blue at high z.
/// The beacon on its dais holds the centre; a catwalk on each flank gives height and a fast route between the
/// bases; container stacks and crates make cover on the lanes, and the gantry crosses overhead.
/// </summary>
public static class Cargobay
{
    public const string Name = "Cargobay";
    public const float HalfWidth = 40;
    public const float HalfDepth = 30;

    public static readonly ArenaPalette Palette = new();

    public static readonly AtmosphereSettings Atmosphere = new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-.8f, .42f, -.36f)),
        PlanetDirection = Vector3.Normalize(new Vector3(.56f, .34f, 1f)),
    };

    /// <summary>
    /// The device's bake of the yard. The login screen, the menu and the map all stand in it, one after another
    /// as the player sets out, so it is made once and each of them assembles its own objects over its meshes.
    /// </summary>
    private static readonly PerClient<ArenaBake?> s_Bake = new();

    /// <summary>Builds the map's meshes, colliders, lights and markers under one root.</summary>
    public static SceneObject Build()
    {
        var bake = GameClient.CurrentOrNull is null ? Bake() : s_Bake.Value ??= Bake();
        return bake.Assemble(Atmosphere, CargobayLayout.Markers());
    }

    /// <summary>Makes the device's bake now, ahead of the first scene that stands in the yard.</summary>
    public static void Prepare() => s_Bake.Value ??= Bake();

    /// <summary>The boxes that bodies stand on and bump into, from the device's bake.</summary>
    public static IReadOnlyList<SolidBox> Solids => (s_Bake.Value ??= Bake()).Solids;

    private static ArenaBake Bake()
    {
        var kit = new ArenaKit(Palette, seed: 4);
        var p = kit.P;
        var m = kit.Structure;
        kit.Beacon();
        kit.Twice(() =>
        {
            // The identity half is Red's, at low z; the turned one is Blue's.
            var red = m.Frame.M11 > 0;
            var team = red ? p.Re : p.Bl;
            kit.Ramp(0, -6.8f, 180, 4, 1.5f, 6);
            kit.Catwalk(20, 32);
            kit.Ramp(20, -16, 180, 4, 4.5f, 10);
            kit.Container(12.5f, 0, -9, 72, p.Te);
            kit.Container(15, 0, -7, 72, p.Wh);
            kit.Container(13.6f, 2.8f, -7.6f, 80, p.Or);
            kit.Container(-12.5f, 0, -10, -58, p.Bl);
            kit.Container(-15.5f, 0, -16, -80, p.Or);
            kit.Container(-14.2f, 2.8f, -12.6f, -68, p.Wh);
            kit.Container(-29, 0, -21.5f, 0, p.Re);
            kit.Container(-29, 0, -24.5f, 0, p.Wh);
            kit.Container(-28, 2.8f, -23, 12, p.Te);
            kit.Container(31, 0, -17, 90, p.Or);
            kit.Container(34, 0, -16, 90, p.Bl);
            kit.Container(33, 2.8f, -16, 90, p.Wh);
            kit.Container(31, 0, 14, 90, p.Te);
            kit.Container(31, 2.8f, 14, 84, p.Ye);
            kit.Container(13, 0, -26, 0, p.Wh);
            kit.Container(14, 2.8f, -26, 0, team);
            kit.Container(-14, 0, -26.5f, 5, p.Te);
            kit.Crate(8.3f, 0, -14.5f, 20, p.Ye);
            kit.Crate(9.6f, 0, -14, 5, p.Wh);
            kit.Crate(9, 1.16f, -14.2f, 35, p.Or, .85f);
            kit.Crate(-8.6f, 0, -14.2f, 15, p.Wh, 1.2f);
            kit.Crate(-9.6f, 0, -15.7f, 40, p.Ye, .9f);
            kit.Crate(4.5f, 2, -3.5f, 20, p.Or);
            kit.Crate(7.4f, 0, -20.4f, 28, p.Or, .95f);
            kit.Crate(25, 0, -25.5f, 0, p.Wh, 1.4f);
            kit.Barrel(6.6f, -10, p.Or);
            kit.Barrel(7.4f, -9.6f, p.Wh);
            kit.Barrel(-6, -8.6f, p.Re);
            kit.Barrel(-6.8f, -8.2f, p.Re);
            kit.Barrel(8.1f, -23.2f, p.Wh);
            kit.Barrier(-5.6f, -18.6f, -50);
            kit.Barrier(5.3f, -13, 12);
            kit.Barrier(-10, -23, 70);
            kit.Tree(12.5f, 1);
            kit.Tree(15, -21);
            kit.JibCrane(-35, -25, 75);
            kit.Gate(-29.3f, team, red ? "BAY 07" : "BAY 24");
        });
        kit.Gantry(10, 25, () => kit.Container(-16, 8.2f, 0, 14, p.Re));
        kit.Stand(HalfDepth + 1, HalfWidth * 2);
        m.Within(At(0, 0, 0, 90), () => kit.Stand(HalfWidth + 1, HalfDepth * 2));
        m.Within(At(0, 0, 0, 180), () => kit.Stand(HalfDepth + 1, HalfWidth * 2));
        m.Within(At(0, 0, 0, 270), () => kit.Stand(HalfWidth + 1, HalfDepth * 2));
        BuildFloor(kit);

        var detail = new MeshBuilder();
        kit.SkylineRing(kit.Skyline, detail, 70);
        kit.Ship(kit.Skyline, At(-18, 39, 120, 80, 0, 10, .55f));
        kit.Ship(detail, At(-150, 72, -50, -20, 0, 0, .8f));

        return kit.Bake(Name, detail, cell: 20);
    }

    /// <summary>Tiles on a 1 m grid with darkened ground around whatever stands on it, lanes and markings.</summary>
    private static void BuildFloor(ArenaKit kit)
    {
        var p = kit.P;
        var floor = kit.Floor;
        // The ground under the tiles and the stands, which bodies stand on and the navigation mesh is baked from.
        kit.Solid(0, -.5f, 0, HalfWidth * 2 + 24, 1, HalfDepth * 2 + 24);
        for (var x = -(int)HalfWidth; x < HalfWidth; x++)
        for (var z = -(int)HalfDepth; z < HalfDepth; z++)
        {
            var lane = x is >= -4 and < 4 || z is >= -4 and < 4 || z is >= -24 and < -20 || z is >= 20 and < 24;
            floor.Polygon(
                Paint.FromHex(lane ? p.Lane : p.Tile).With(SurfacePattern.Tiles),
                [V(x, 0, z), V(x, 0, z + 1), V(x + 1, 0, z + 1), V(x + 1, 0, z)]
            );
        }
        for (var j = 0; j < 4; j++)
        {
            var reach = j % 2 == 0 ? HalfDepth - 1 : HalfWidth - 1;
            floor.Within(At(0, .012f, 0, j * 90, -90), () =>
            {
                floor.Mirrored(() =>
                {
                    for (var y = 8; y < reach; y++)
                    {
                        floor.Panel(p.Or, 4.2f, y + .5f, 0, .36f, 1);
                        if (y % 2 == 0)
                        {
                            floor.Panel(p.Dk, 3.6f, y + .5f, 0, .2f, 1.1f);
                            floor.Panel(p.Cy, 3.6f, y + .5f, .006f, .09f, .9f);
                        }
                    }
                    for (var y = 15; y < 20; y++)
                    {
                        floor.Panel(p.Ye.With(SurfacePattern.Hazard), 6, y + .5f, 0, .4f, 1);
                        floor.Panel(p.Ye.With(SurfacePattern.Hazard), 11, y + .5f, 0, .4f, 1);
                    }
                    floor.Panel(p.Dk, 8.5f, 17.5f, 0, 2.6f, 3.2f);
                    for (var g = 0; g < 10; g++)
                        floor.Panel(p.Sl * 1.3f, 8.5f, 16.15f + g * .3f, .006f, 2.3f, .15f);
                });
                floor.Within(At(0, 0, 0, 0, 0, 180), () =>
                {
                    for (var y = 0; y < 3; y++)
                        ArenaKit.Chevron(
                            floor,
                            p.Wh.With(SurfacePattern.Marking),
                            -20.6f - y * .9f + (reach < 30 ? 6 : 0),
                            1f
                        );
                });
                floor.Within(At(0, reach - 4, 0, 0, 0, 180), () =>
                    StrokeFont.Build(floor, p.Wh.With(SurfacePattern.Marking), "07", Vector3.Zero, 1.5f)
                );
            });
        }
        floor.FlatRing(p.Or.With(SurfacePattern.Marking), .02f, 15.5f, 15.9f, 64);
        floor.FlatRing(p.Wh.With(SurfacePattern.Marking), .02f, 16.1f, 16.22f, 64);
    }
}
