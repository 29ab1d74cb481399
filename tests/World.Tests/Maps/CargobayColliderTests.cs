using Vantrell.Art.Arena;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;
using Vantrell.World.Maps;

namespace Vantrell.World.Tests.Maps;

public class CargobayColliderTests(CargobayFixture cargobay) : IClassFixture<CargobayFixture>
{
    private const float BodyRadius = 0.4f;

    /// <summary>Beyond the walls stand the crowd's rows and behind them a back wall: the arena ends there.</summary>
    private const float Stands = 11;

    [Fact]
    public void A_body_sized_sweep_from_wherever_a_player_stands_and_as_high_as_one_jumps_never_leaves_the_arena()
    {
        using var scope = cargobay.Device.Enter();
        var swept = 0;
        var upper = 0;
        foreach (var standing in StandingPlaces())
        {
            upper += standing.Y > 1 ? 1 : 0;
            // Knees to the top of a body whose feet a double jump has lifted 2.5 m.
            for (var height = 0.5f; height < 4.6f; height += 1f)
            for (var i = 0; i < 16; i++)
            {
                var direction = new Vector3(MathF.Sin(i * MathF.Tau / 16), 0, MathF.Cos(i * MathF.Tau / 16));
                var origin = standing + new Vector3(0, height, 0);
                swept++;
                Assert.True(
                    Physics.SphereCast(
                        origin,
                        BodyRadius,
                        direction,
                        out _,
                        Reach(origin, direction),
                        MapAssembly.StaticSolidLayers
                    ),
                    $"a body at {origin} gets out of the arena heading {direction}"
                );
            }
        }
        Assert.True(upper > 100, $"only {upper} places to stand above the ground");
        Assert.True(swept > 30_000, $"only {swept} sweeps");
    }

    [Fact]
    public void The_floor_has_no_hole_and_the_upper_floors_hold_a_body_where_they_are_drawn()
    {
        using var scope = cargobay.Device.Enter();
        for (var x = -Cargobay.HalfWidth + 0.25f; x < Cargobay.HalfWidth; x += 0.5f)
        for (var z = -Cargobay.HalfDepth + 0.25f; z < Cargobay.HalfDepth; z += 0.5f)
        {
            Assert.True(Physics.Raycast(new Vector3(x, 30, z), -Vector3.UnitY, out var hit), $"a hole at {x}, {z}");
            Assert.True(hit.Point.Y > -0.01f, $"the ground at {x}, {z} lies at {hit.Point.Y}");
        }
        // The catwalks along both flanks and the dais in the middle, end to end.
        foreach (var side in new[] { -1, 1 })
            for (var z = -15.5f; z <= 15.5f; z += 0.5f)
                Assert.Equal(4.5f, Ground(new Vector3(side * 20, 10, z)), 0.01f);
        for (var z = -6.5f; z <= 6.5f; z += 0.5f)
            Assert.InRange(Ground(new Vector3(1.8f, 10, z)), 1.49f, 3.01f);
    }

    /// <summary>
    /// Every 2 m, each floor a player gets to: by walking from a spawn, or by a double jump (2.5 m up, 5 m
    /// across) from a place they got to. The ground, ramps, catwalks, crates, container tops.
    /// </summary>
    private List<Vector3> StandingPlaces()
    {
        var hits = new RayHit[16];
        var places = new List<Vector3>();
        for (var x = -Cargobay.HalfWidth; x <= Cargobay.HalfWidth; x += 2f)
        for (var z = -Cargobay.HalfDepth; z <= Cargobay.HalfDepth; z += 2f)
        {
            var count = Physics.RaycastAll(new Vector3(x, 40, z), -Vector3.UnitY, hits, 41f);
            for (var i = 0; i < count; i++)
                if (
                    cargobay.Mesh.FindNearestPoint(hits[i].Point, 0.3f, Navigation.AllAreas, out var place)
                    && MathF.Abs(place.Position.Y - hits[i].Point.Y) < 0.1f
                )
                    places.Add(place.Position);
        }
        var spawn = cargobay.Map.Spawns(MapAssembly.RedGrouping).First().Position;
        var path = new NavPath();
        var reached = places
            .Where(p =>
                cargobay.Mesh.CalculatePath(spawn, p, Navigation.AllAreas, path)
                && path.Status == NavPathStatus.Complete
                && Vector3.Distance(path.Corners[^1], p) < 0.3f
            )
            .ToList();
        var rest = places.Except(reached).ToList();
        for (var hopped = true; hopped; )
        {
            var hops = rest.Where(p =>
                    reached.Any(q => p.Y - q.Y < 2.5f && Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z)) < 5f)
                )
                .ToList();
            hopped = hops.Count > 0;
            reached.AddRange(hops);
            rest.RemoveAll(hops.Contains);
        }
        return reached;
    }

    /// <summary>How far the sweep may go before it has passed the stands' back wall.</summary>
    private static float Reach(Vector3 origin, Vector3 direction)
    {
        float Along(float position, float step, float half) =>
            MathF.Abs(step) < 1e-4f
                ? float.PositiveInfinity
                : (MathF.CopySign(half + Stands + 1, step) - position) / step;
        return MathF.Min(
            Along(origin.X, direction.X, Cargobay.HalfWidth),
            Along(origin.Z, direction.Z, Cargobay.HalfDepth)
        );
    }

    private static float Ground(Vector3 above) =>
        Physics.Raycast(above, -Vector3.UnitY, out var hit) ? hit.Point.Y : float.NegativeInfinity;
}
