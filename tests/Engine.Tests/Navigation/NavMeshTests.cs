/*
 * Checks queries on a baked mesh: paths, nearest points, closest edges, links and path status.
 * Each test builds a level of boxes in the active scene and bakes it, then asks either the
 * returned mesh or the static Navigation class, which answers for the mesh just baked.
 * CalculatePath writes into a NavPath passed in by the caller, so one path object is reused and
 * holds only the latest answer. Areas are numbers and masks are bits, so a mask of 1 admits area 0
 * alone.
 */
using Vantrell.Engine.Navigation;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Navigation.Levels;

namespace Vantrell.Engine.Tests.Navigation;

using Navigation = Vantrell.Engine.Navigation.Navigation;

public class NavMeshTests
{
    [Fact]
    public void A_path_from_the_ground_to_the_deck_climbs_the_ramp()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var mesh = TwoFloors();
            var path = new NavPath();

            // From under the deck to right above: 4 m up, but only the ramp leads there.
            Assert.True(mesh.CalculatePath(new Vector3(3, 0, 10), new Vector3(3, 4, 10), Navigation.AllAreas, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            // Back to the ramp's foot at z = -5 is about 15 m, the slope nearly 11 m, and the rest
            // leads over the deck to z = 10. A shortcut through the deck would be only 4 m.
            Assert.True(path.Length > 25f, $"length {path.Length}");
            Assert.Equal(4f, path.Corners[^1].Y, 1);
            // A turn near the foot of the ramp, which is 3 m wide around x = 0, shows that the
            // path enters it from below and not from its side.
            Assert.Contains(path.Corners, c => c.Z < -4f && MathF.Abs(c.X) < 1.5f);

            // Every leg runs over the mesh: its middle lies on it, close to the straight line.
            for (var i = 1; i < path.Corners.Count; i++)
            {
                var middle = (path.Corners[i - 1] + path.Corners[i]) / 2f;
                Assert.True(
                    mesh.FindNearestPoint(middle, 0.35f, Navigation.AllAreas, out _),
                    $"leg {i} leaves the mesh at {middle}"
                );
            }
        }
    }

    [Fact]
    public void Walls_are_walked_around_at_the_agent_radius_and_a_straight_way_needs_no_corners()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            Box("wall", new Vector3(-2, 1, 0), new Vector3(8, 2, 0.5f));
            var mesh = NavigationWorld.Current.Bake();
            var path = new NavPath();

            // The wall runs over x -6..2: the way round its east end is the shorter.
            Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), Navigation.AllAreas, path));
            // Dropping the first and last corner, which are start and goal, leaves only the turns
            // round the wall.
            var corners = path.Corners.ToArray()[1..^1];
            Assert.InRange(corners.Length, 1, 4);
            // A radius and a cell or so beyond the wall's end and its faces, no farther.
            Assert.All(corners, c => Assert.InRange(c.X, 2.45f, 2.85f));
            // The wall's faces are at z = ±0.25, so turns must stay within 0.7 of them.
            Assert.All(corners, c => Assert.InRange(MathF.Abs(c.Z), 0f, 0.95f));
            // Going round at x = 2.5 with turns at z = ±0.75 comes to about 11.4, against 10 for
            // the barred straight line.
            Assert.InRange(path.Length, 10.8f, 12f);

            // At x = 10 the wall is 8 m away, so the path is just start and goal.
            Assert.True(mesh.CalculatePath(new Vector3(10, 0, -5), new Vector3(10, 0, 5), Navigation.AllAreas, path));
            Assert.Equal(2, path.Corners.Count);
        }
    }

    [Theory]
    [InlineData(-12, -12, 12, 11)]
    [InlineData(-12, 3, 12, -2)]
    [InlineData(-3, -12, 2, 12)]
    public void Across_open_ground_cut_into_many_small_rectangles_the_way_found_is_the_straight_one(
        float x0,
        float z0,
        float x1,
        float z1
    )
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            Box("ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            // Coarse cells and a low polygon limit cut the ground into many pieces, so the path
            // crosses many borders, any of which could leave a needless corner or a detour.
            var mesh = NavigationWorld.Current.Bake(new NavBakeSettings { CellSize = 0.5f, MaxPolygonCells = 2 });
            var path = new NavPath();
            var from = new Vector3(x0, 0, z0);
            var to = new Vector3(x1, 0, z1);

            Assert.True(mesh.CalculatePath(from, to, Navigation.AllAreas, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.True(path.Corners.Count == 2, $"corners {string.Join(" ", path.Corners)}");
            // The length must match the straight distance to a centimetre; for the first case that
            // is the root of 24² + 23², about 33.24.
            Assert.InRange(path.Length, Vector3.Distance(from, to) - 0.01f, Vector3.Distance(from, to) + 0.01f);
        }
    }

    [Fact]
    public void The_nearest_mesh_point_is_found_within_the_radius_on_walkable_ground_only()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var mesh = TwoFloors();

            // The deck's top is at 4, so a point at height 6 finds it 2 m below, inside the radius
            // of 3.
            Assert.True(mesh.FindNearestPoint(new Vector3(2, 6, 10), 3f, Navigation.AllAreas, out var hit));
            Assert.Equal(new Vector3(2, 4, 10), hit.Position, new ApproximateVector(0.05f));
            Assert.Equal(2f, hit.Distance, 1);
            // From height 1 under the deck the ground is 1 m away and the deck's top 3 m, so the
            // ground must win.
            Assert.True(mesh.FindNearestPoint(new Vector3(2, 1, 10), 3f, 1, out hit));
            Assert.Equal(0f, hit.Position.Y, 1);
            // On the ramp the point lies on its slope.
            Assert.True(mesh.FindNearestPoint(new Vector3(0, 3, 0), 3f, Navigation.AllAreas, out hit));
            // The ramp's surface is at about 2.0 at z = 0. The nearest point on a slope lies a
            // little uphill of the one straight below, so about 2.15 is expected.
            Assert.InRange(hit.Position.Y, 1.9f, 2.2f);

            // The three misses differ in cause: the deck is 5 m below a radius of 3, no ground
            // here belongs to area 3, and x = 40 is 25 m beyond the ground's end.
            Assert.False(mesh.FindNearestPoint(new Vector3(2, 9, 10), 3f, Navigation.AllAreas, out _));
            Assert.False(mesh.FindNearestPoint(new Vector3(2, 4, 10), 3f, areaMask: 1 << 3, out _));
            Assert.False(mesh.FindNearestPoint(new Vector3(40, 0, 0), 3f, Navigation.AllAreas, out _));
        }
    }

    [Fact]
    public void The_closest_edge_is_found_from_far_below_the_mesh()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            TwoFloors();
            // The query takes no radius, and the point is 60 m below the mesh and 5 m outside it.
            // The answer is the border nearest in plan, at about 14.5, which is the ground's end
            // at 15 less the agent's radius.
            Assert.True(Navigation.FindClosestEdge(new Vector3(20, -60, 2), out var edge));
            Assert.InRange(edge.Position.X, 14.3f, 14.7f);
            Assert.Equal(0f, edge.Position.Y, 1);
            // The normal points from the border into the mesh, so at the east side it is exactly
            // -X.
            Assert.Equal(-1f, edge.Normal.X);
        }
    }

    [Fact]
    public void Links_join_what_the_mesh_does_not_and_follow_their_object_when_updated()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            Gap();
            var path = new NavPath();
            var from = new Vector3(-8, 0, 0);
            var to = new Vector3(8, 0, 0);
            Assert.True(Navigation.CalculatePath(from, to, Navigation.AllAreas, path));
            // Without a link the far slab cannot be reached, but a path to the near side of the
            // gap is still given.
            Assert.Equal(NavPathStatus.Partial, path.Status);

            var link = new NavLink { StartPoint = new Vector3(-3, 0, 0), EndPoint = new Vector3(3, 0, 0) };
            var node = GameClient.Current.Scenes.Active.Add(
                new SceneObject("jump").At(new Vector3(0, 0, 2)).With(link)
            );
            // The link connects as soon as its object is in the scene. Its end points are relative
            // to that object, so with the object at z = 2 the crossing runs along z = 2.
            Assert.True(link.IsConnected);
            Assert.True(Navigation.CalculatePath(from, to, Navigation.AllAreas, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.Contains(path.Corners, c => Vector3.Distance(c, new Vector3(-2.5f, 0, 2)) < 0.6f);

            // A link only jumpers may take is left out by a walkers' mask.
            link.Area = 2;
            // Changes to the area or the object's position are followed by UpdateLink and two
            // steps before the next path is asked for.
            link.UpdateLink();
            device.Step(2);
            Assert.True(Navigation.CalculatePath(from, to, 1, path));
            Assert.Equal(NavPathStatus.Partial, path.Status);

            link.Area = 0;
            node.Transform.Position = new Vector3(0, 0, -3);
            link.UpdateLink();
            device.Step(2);
            Assert.True(Navigation.CalculatePath(from, to, Navigation.AllAreas, path));
            Assert.Contains(path.Corners, c => Vector3.Distance(c, new Vector3(-2.5f, 0, -3)) < 0.6f);
            // A corner left near z = 2 would mean that the link was still in use at its old place.
            Assert.DoesNotContain(path.Corners, c => c.Z > 1f);
        }
    }

    [Fact]
    public void The_status_of_a_path_is_told_without_searching_it_and_agrees_with_the_search()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            Gap();
            var west = new Vector3(-8, 0, 0);
            var east = new Vector3(8, 0, 0);
            var link = new NavLink
            {
                StartPoint = new Vector3(-3, 0, 0),
                EndPoint = new Vector3(3, 0, 0),
                Bidirectional = false,
                Area = 2,
            };
            // The link's object is kept out of the scene at first, so the first group of
            // expectations sees the bare gap.
            var jump = new SceneObject("jump").With(link);
            var path = new NavPath();
            // Each case is checked twice, by a full search and by the status query alone, so the
            // two cannot drift apart unnoticed.
            void Expect(NavPathStatus status, Vector3 from, Vector3 to, int mask, string why)
            {
                Navigation.CalculatePath(from, to, mask, path);
                Assert.True(status == path.Status, $"{why}: the search found {path.Status}");
                Assert.True(status == Navigation.PathStatus(from, to, mask), $"{why}: told {status}");
            }

            Expect(NavPathStatus.Complete, west, new Vector3(-3, 0, 3), Navigation.AllAreas, "on one slab");
            Expect(NavPathStatus.Partial, west, east, Navigation.AllAreas, "across the gap");
            // The start is 2 m from either slab and counts as off the mesh. An end that is not on
            // the mesh gives Invalid, while two good ends with no way between them give Partial.
            Expect(NavPathStatus.Invalid, new Vector3(0, 0, 0), east, Navigation.AllAreas, "from over the gap");
            Expect(NavPathStatus.Invalid, west, new Vector3(8, 60, 0), Navigation.AllAreas, "to far above");
            // This mask admits area 2 only, which the slabs are not, so neither end finds any
            // mesh.
            Expect(NavPathStatus.Invalid, west, east, 1 << 2, "without walking");

            GameClient.Current.Scenes.Active.Add(jump);
            Expect(NavPathStatus.Complete, west, east, Navigation.AllAreas, "over a one-way link");
            // The same two points that were joined one way are only partly joined the other way.
            Expect(NavPathStatus.Partial, east, west, Navigation.AllAreas, "against a one-way link");
            Expect(NavPathStatus.Partial, west, east, 1, "over a link the mask leaves out");
            link.Bidirectional = true;
            // The new direction must count at once, as no step follows before the next query.
            link.UpdateLink();
            Expect(NavPathStatus.Complete, east, west, Navigation.AllAreas, "back over a two-way link");
        }
    }
}

/// <summary>Vectors equal within a tolerance on each axis.</summary>
internal sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance holds for each axis by itself, so two equal vectors may lie further apart than
    /// it in a straight line.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors equal within a tolerance may differ in every digit, and equal values must share a
    /// hash, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
