using System.Collections.Immutable;
using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Arena;

/// <summary>Where a course's pieces stand: each stretch's z range and the places of what moves on it.</summary>
public sealed record CourseLayout
{
    public required string Name { get; init; }
    public required float Length { get; init; }
    public float Width { get; init; } = 16;

    /// <summary>The z of each checkpoint, the last being the finish, and the deck height there.</summary>
    public required (float Z, float Y)[] Checkpoints { get; init; }

    /// <summary>The grid: eight places behind the start line, facing +z.</summary>
    public IEnumerable<Vector3> Grid()
    {
        for (var i = 0; i < 8; i++)
            yield return new Vector3(-7 + i * 2f, 0, 6 - (i % 2) * 1.5f);
    }

    /// <summary>Where a runner who fell after checkpoint n comes back: just past it.</summary>
    public Vector3 Respawn(int checkpoint, int place) =>
        new(-4.5f + place * 3f, Checkpoints[checkpoint].Y, Checkpoints[checkpoint].Z + 3 + (place % 2));

    public required Vector3[] Waypoints { get; init; }
    public Vector3[] HealthPickups { get; init; } = [];
    public Vector3[] AmmoPickups { get; init; } = [];
}

/// <summary>
/// The two courses. Rebirth: 400 m from a plaza of orbs over spinning disks, past turbines and sliding doors,
/// across a gap by a moving platform or the long way round, and up a ramp that boulders roll down, to the finish
/// on its top. Arrival: the first race, 150 m over low hurdles and past coins, behind a start gate.
/// </summary>
public static class RaceCourses
{
    public static readonly ArenaPalette Palette = new();

    public static readonly AtmosphereSettings Atmosphere = new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-.5f, .55f, .4f)),
        PlanetDirection = Vector3.Normalize(new Vector3(.7f, .3f, 1f)),
    };

    public const float GapStart = 272;
    public const float GapEnd = 308;
    public const float BridgeX = 13;
    public const float RampStart = 330;
    public const float RampEnd = 380;
    public const float Top = 6;

    public static CourseLayout Rebirth =>
        new()
        {
            Name = "Rebirth",
            Length = 400,
            Checkpoints = [(80, 0), (140, 0), (200, 0), (260, 0), (320, 0), (392, Top)],
            Waypoints =
            [
                .. Line(0, 14, 80, 6),
                .. Line(0, 90, 134, 4).Select(p => p with { X = 5.5f }),
                .. Line(0, 146, 258, 8),
                new(0, 0, 266),
                new(BridgeX, 0, 270),
                new(BridgeX, 0, 290),
                new(BridgeX, 0, 310),
                new(0, 0, 316),
                .. Line(0, 324, 328, 1),
                .. Line(0, RampEnd + 4, RampEnd + 4, 1).Select(p => p with { Y = Top }),
                new(0, Top, 398),
            ],
            HealthPickups = [new(-5, 0, 150), new(5, 0, 325)],
            AmmoPickups = [new(5, 0, 150), new(-5, 0, 325)],
        };

    public static CourseLayout Arrival =>
        new()
        {
            Name = "Arrival",
            Length = 150,
            Checkpoints = [(50, 0), (100, 0), (145, 0)],
            Waypoints = [new(-3, 0, 2), new(3, 0, 2), .. Line(0, 18, 144, 10), new(0, 0, 149)],
        };

    public static readonly ImmutableArray<float> ArrivalHurdles = [30, 42, 64, 78, 112, 126];

    public static IEnumerable<Vector3> ArrivalCoins()
    {
        for (var i = 0; i < 12; i++)
            yield return new Vector3(MathF.Sin(i * .7f) * 4, 1.2f, 22 + i * 10);
    }

    private static IEnumerable<Vector3> Line(float x, float z0, float z1, int count)
    {
        for (var i = 0; i < count; i++)
            yield return new Vector3(x, 0, count == 1 ? z0 : z0 + (z1 - z0) * i / (count - 1));
    }

    /// <summary>Rebirth's fixed geometry, colliders and markers; what moves on it comes with the race.</summary>
    public static SceneObject BuildRebirth()
    {
        var race = new RaceKit(Palette, seed: 9);
        var kit = race.Kit;
        var w = Rebirth.Width;
        race.Deck(-6, GapStart - 10, 0, w);
        race.Deck(GapStart - 10, GapStart, 0, w, walls: false);
        race.Lanes(20, 80, 0);
        race.Lanes(200, 260, 0);
        race.Deck(GapEnd, GapEnd + 10, 0, w, walls: false);
        race.Deck(GapEnd + 10, RampStart, 0, w);
        race.Slope(RampStart, RampEnd, 0, Top, w);
        race.Deck(RampEnd, 400, Top, w);
        race.Pit(GapStart, GapEnd, 0);
        // The long way round the gap, for those who do not trust the platform.
        race.Deck(GapStart - 10, GapEnd + 10, 0, 10, walls: false, x: BridgeX);
        race.Wall(BridgeX + 5.25f, GapStart - 10, GapEnd + 10, 0);
        race.Wall(-w / 2 - .25f, GapStart - 10, GapStart, 0);
        race.Wall(-w / 2 - .25f, GapEnd, GapEnd + 10, 0);
        for (var z = GapStart - 4; z <= GapEnd + 4; z += 10)
            kit.Structure.BevelBox(Palette.Dk, BridgeX, -8, z, .8f, 16, .8f, .1f);
        race.StartGantry(12, w);
        for (var i = 0; i < Rebirth.Checkpoints.Length - 1; i++)
            race.Arch(
                Rebirth.Checkpoints[i].Z,
                Rebirth.Checkpoints[i].Y,
                w,
                $"CP {i + 1}",
                i % 2 == 0 ? Palette.Cy : Palette.Or
            );
        race.Finish(Rebirth.Checkpoints[^1].Z, Top, w);
        kit.Solid(0, Top / 2, 400.5f, w + 1, Top + 4, 1);
        kit.Structure.BevelBox(Palette.Wh.With(SurfacePattern.Panels), 0, Top / 2 + 1, 400.5f, w + 1, Top + 4, 1, .1f);
        kit.Solid(0, 2, -6.5f, w + 1, 4, 1);
        kit.Structure.BevelBox(Palette.Wh.With(SurfacePattern.Panels), 0, 1.5f, -6.5f, w + 1, 3, 1, .1f);
        return Finish(race, Rebirth, 400);
    }

    /// <summary>Arrival's fixed geometry: a short straight with hurdles; its start gate comes with the lesson.</summary>
    public static SceneObject BuildArrival()
    {
        var race = new RaceKit(Palette, seed: 5);
        var kit = race.Kit;
        var w = Arrival.Width;
        race.Deck(-6, 154, 0, w);
        race.Lanes(16, 140, 0);
        // Each hurdle leaves a lane free at one side, the other each time: bots take it, players jump. The lane is
        // five metres wide, so that two bots that reach it together pass side by side instead of blocking it.
        for (var i = 0; i < ArrivalHurdles.Length; i++)
            race.Hurdle(i % 2 == 0 ? 2.5f : -2.5f, ArrivalHurdles[i], 0, w - 5);
        race.StartGantry(12, w);
        for (var i = 0; i < Arrival.Checkpoints.Length - 1; i++)
            race.Arch(Arrival.Checkpoints[i].Z, 0, w, $"CP {i + 1}", Palette.Cy);
        race.Finish(Arrival.Checkpoints[^1].Z, 0, w);
        kit.Solid(0, 2, 154.5f, w + 1, 4, 1);
        kit.Structure.BevelBox(Palette.Wh.With(SurfacePattern.Panels), 0, 1.5f, 154.5f, w + 1, 3, 1, .1f);
        kit.Solid(0, 2, -6.5f, w + 1, 4, 1);
        kit.Structure.BevelBox(Palette.Wh.With(SurfacePattern.Panels), 0, 1.5f, -6.5f, w + 1, 3, 1, .1f);
        return Finish(race, Arrival, 150);
    }

    private static SceneObject Finish(RaceKit race, CourseLayout layout, float length)
    {
        var kit = race.Kit;
        var detail = new MeshBuilder();
        race.Surroundings(length, detail);
        kit.Ship(kit.Skyline, At(-60, 70, length * .7f, 80, 0, 10, .55f));
        return kit.Assemble(layout.Name, Atmosphere, detail, Markers(layout), cell: 30);
    }

    private static SceneObject Markers(CourseLayout layout) =>
        MapMarkers
            .Root()
            .Points("Waypoint", layout.Waypoints)
            .Points("HealthPickup", layout.HealthPickups)
            .Points("AmmoPickup", layout.AmmoPickups);
}
