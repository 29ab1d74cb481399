/*
 * Checks what rays, swept shapes and overlaps report, in small scenes whose distances can be
 * worked out by hand. Most tests build and query inside one device.Enter() scope, so the queries
 * must see new colliders without a step in between. The test that moves a collider instead runs
 * the device before and after the move, and compares rays at the old and the new place. Queries
 * for several hits write into the caller's buffer and return a count, so only that many entries
 * are read.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

using Physics = Vantrell.Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer number, not a mask: Physics.Mask(Wall) or 1 &lt;&lt; Wall turns it into one. The
    /// default layers include it, since a ray given no mask meets the wall.
    /// </summary>
    private const int Wall = 8;

    [Fact]
    public void A_ray_reports_collider_point_normal_distance_and_the_body_it_hit()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var body = new Rigidbody { IsKinematic = true };
            var part = new SceneObject("arm").At(new Vector3(0, 0, 5)).With(new BoxCollider { Size = new Vector3(2) });
            var robot = Add(new SceneObject("robot").With(body).With(part));

            Assert.True(Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit));
            Assert.Same(part.Get<Collider>(), hit.Collider);
            // The hit names the collider on the arm, but its transform is that of the object
            // holding the Rigidbody, one level up.
            Assert.Same(robot.Transform, hit.Transform);
            // The box is 2 deep about z = 5, so its near face is at 4.
            Assert.Equal(4f, hit.Distance, 3);
            Assert.Equal(new Vector3(0, 0, 4), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void Masks_directions_distances_triggers_and_starting_inside_decide_what_a_ray_meets()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var wall = Block("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
            wall.Layer = Wall;
            Block("zone", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
            Block("hull", Vector3.Zero, new Vector3(1));

            // Gives the name of the nearest collider met from the origin, or null for a miss. The
            // start lies inside the hull, so a wrong hit on it would show up by name.
            string? Meets(
                Vector3 direction,
                float distance = float.PositiveInfinity,
                int mask = Physics.DefaultLayers,
                QueryTriggers triggers = QueryTriggers.Hit
            ) =>
                Physics.Raycast(Vector3.Zero, direction, out var hit, distance, mask, triggers)
                    ? hit.Collider!.Name
                    : null;

            // From inside the hull: it is not hit, the trigger in front is.
            Assert.Equal("zone", Meets(Vector3.UnitZ));
            Assert.Equal("wall", Meets(Vector3.UnitZ, triggers: QueryTriggers.Ignore));
            // An empty mask, a direction without length and a reach of zero are plain misses, not
            // errors.
            Assert.Null(Meets(Vector3.UnitZ, mask: 0));
            Assert.Null(Meets(Vector3.Zero));
            Assert.Null(Meets(Vector3.UnitZ, distance: 0f));
            // Without the wall's layer and without triggers only the hull is left, and the ray
            // starts within it.
            Assert.Null(Meets(Vector3.UnitZ, mask: Physics.AllLayers & ~(1 << Wall), triggers: QueryTriggers.Ignore));
            // The wall is 1 thick about z = 10, so its face is at 9.5: a reach of exactly that
            // still hits, while 9.4 falls short.
            Assert.Equal("wall", Meets(Vector3.UnitZ, distance: 9.5f, mask: Physics.Mask(Wall)));
            Assert.Null(Meets(Vector3.UnitZ, distance: 9.4f, mask: Physics.Mask(Wall)));

            Span<RayHit> hits = new RayHit[4];
            // Hits come nearest first, and the hull around the start is left out here too.
            Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
            Assert.Equal(["zone", "wall"], hits[..2].ToArray().Select(h => h.Collider!.Name));
            Assert.Equal(0, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, layerMask: 0));
            // Two colliders are in the way, but a buffer of one limits the count to 1.
            Assert.Equal(1, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits[..1]));
            Assert.True(
                Physics.Linecast(new Vector3(0, 0, 20), Vector3.Zero, out var back, triggers: QueryTriggers.Ignore)
            );
            Assert.Equal("wall", back.Collider!.Name);
        }
    }

    [Fact]
    public void A_sight_ray_aimed_at_a_character_position_meets_its_capsule()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var (runner, capsule) = Character("runner", new Vector3(0, 0, 10));
            var eye = new Vector3(3, 1.5f, 0);
            // The direction is the plain difference (-3, -1.5, 10), about 10.5 long, and is passed
            // without being normalised.
            Assert.True(Physics.Raycast(eye, runner.Transform.Position - eye, out var hit));
            Assert.Same(capsule, hit.Collider);
            Assert.Same(runner.Transform, hit.Transform);
        }
    }

    [Fact]
    public void A_capsule_sweep_stops_at_a_step_too_high_and_passes_over_a_low_one()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            Floor();
            Block("kerb", new Vector3(0, 0.15f, 3), new Vector3(4, 0.3f, 1));
            Block("crate", new Vector3(0, 0.4f, 8), new Vector3(4, 0.8f, 1));

            // A capsule of radius 0.4 and height 1.8 whose feet are lifted 0.35 above the floor.
            var feet = new Vector3(0, 0.35f, 0);
            // The cast takes the centres of the capsule's end spheres, one radius in from its
            // tips: 0.35 + 0.4 = 0.75 and 0.35 + 1.8 - 0.4 = 1.75.
            var bottom = feet + new Vector3(0, 0.4f, 0);
            var top = feet + new Vector3(0, 1.4f, 0);
            // The lowest point, at 0.35, clears the kerb's top at 0.3. The crate's face is at z =
            // 7.5, so the capsule's axis stops a radius short of it, at 7.1.
            Assert.True(
                Physics.CapsuleCast(bottom, top, 0.4f, Vector3.UnitZ, out var hit, 20f, triggers: QueryTriggers.Ignore)
            );
            Assert.Equal("crate", hit.Collider!.Name);
            Assert.InRange(hit.Distance, 7.05f, 7.15f);
            Assert.InRange(hit.Normal.Z, -1.01f, -0.9f);

            // Dropped onto the floor, the same sweep meets the kerb, and starts already touching the floor.
            Span<RayHit> hits = new RayHit[8];
            // Lowered by 0.4, the capsule reaches 0.05 into the floor, which is therefore reported
            // at distance 0. The kerb's front edge, at z = 2.5, is 0.05 below the lower centre, so
            // contact comes about 0.397 before it (the root of 0.4² - 0.05²), which rounds to 2.1.
            var down = new Vector3(0, -0.4f, 0);
            var count = Physics.CapsuleCastAll(bottom + down, top + down, 0.4f, Vector3.UnitZ, hits, 20f);
            var names = hits[..count].ToArray().Select(h => (h.Collider!.Name, MathF.Round(h.Distance, 1))).ToArray();
            Assert.Equal([("floor", 0f), ("kerb", 2.1f), ("crate", 7.1f)], names);

            // A ground probe: a sphere swept down lands on the kerb's top.
            Assert.True(Physics.SphereCast(new Vector3(0, 2, 3), 0.3f, -Vector3.UnitY, out var ground, 5f));
            // The sphere's centre stops a radius above the kerb, at 0.3 + 0.3 = 0.6, after
            // travelling 2 - 0.6 = 1.4. The point lies on the kerb's surface, not at the centre.
            Assert.Equal("kerb", ground.Collider!.Name);
            Assert.Equal(0.3f, ground.Point.Y, 2);
            Assert.Equal(1.4f, ground.Distance, 2);
        }
    }

    [Fact]
    public void A_sphere_overlap_fills_the_buffer_with_the_colliders_it_touches()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            Block("near", new Vector3(1, 0, 0), new Vector3(1));
            Block("far", new Vector3(5, 0, 0), new Vector3(1));
            Block("zone", new Vector3(-1, 0, 0), new Vector3(1), trigger: true);
            var walled = Block("walled", new Vector3(0, 1, 0), new Vector3(1));
            walled.Layer = Wall;

            var found = new Collider[8];
            var count = Physics.OverlapSphere(Vector3.Zero, 1f, found, triggers: QueryTriggers.Ignore);
            // Sorted by name, so the check does not rest on the order in the buffer.
            Assert.Equal(["near", "walled"], found[..count].Select(c => c.Name).Order());
            Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, found, layerMask: Physics.Mask(Wall)));
            // The near, walled and zone blocks all begin 0.5 from the centre; the far one begins
            // at 4.5.
            Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 1f, found));
            Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 1f, found, layerMask: 0));
        }
    }

    [Fact]
    public void A_collider_gives_bounds_its_closest_point_and_rays_against_it_alone()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var box = Block("box", new Vector3(0, 0, 0), new Vector3(2)).Get<Collider>()!;
            var ball = Add(new SceneObject("ball").At(new Vector3(10, 0, 0)).With(new SphereCollider { Radius = 1f }))
                .Get<Collider>()!;

            Assert.Equal(new Vector3(-1), box.Bounds.Min);
            Assert.Equal(new Vector3(1), box.Bounds.Max);
            // Bounds count their surface as inside, and pull an outside point in axis by axis: (3,
            // 2, 0) becomes (1, 1, 0).
            Assert.True(box.Bounds.Contains(new Vector3(1, 0.5f, 0)));
            Assert.Equal(new Vector3(1, 1, 0), box.Bounds.ClosestPoint(new Vector3(3, 2, 0)));

            var inside = new Vector3(0.5f, 0.2f, 0);
            Assert.Equal(inside, box.ClosestPoint(inside));
            var onBox = box.ClosestPoint(new Vector3(3, 0, 0));
            Assert.Equal(1f, onBox.X, 3);
            Assert.Equal(0f, onBox.Y, 3);
            var onBall = ball.ClosestPoint(new Vector3(10, 5, 0));
            Assert.Equal(1f, onBall.Y, 2);

            // The ray starts inside the box, yet only the ball is asked; its surface is 10 - 1 = 9
            // away.
            Assert.True(ball.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, out var hit));
            Assert.Equal(9f, hit.Distance, 3);
            Assert.False(box.Raycast(new Vector3(0, 5, 0), Vector3.UnitX, out _));
        }
    }

    public enum Move
    {
        Itself,
        Parent,
        Grandparent,
        Reparented,
    }

    [Theory]
    [InlineData(Move.Itself)]
    [InlineData(Move.Parent)]
    [InlineData(Move.Grandparent)]
    [InlineData(Move.Reparented)]
    public void A_collider_without_a_body_is_met_where_it_was_moved_by_its_own_transform_or_from_above(Move move)
    {
        using var device = new TestDevice();
        SceneObject grandparent,
            parent,
            block,
            elsewhere;
        using (device.Enter())
        {
            block = new SceneObject("block").With(new BoxCollider { Size = Vector3.One });
            parent = new SceneObject("parent").With(block);
            grandparent = Add(new SceneObject("grandparent").With(parent));
            elsewhere = Add(new SceneObject("elsewhere").At(new Vector3(10, 0, 0)));
        }
        device.RunFor(0.1);
        using (device.Enter())
        {
            // Proves that the block is met at its first place; without this, the miss at x = 0
            // after the move would show nothing.
            Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
            switch (move)
            {
                case Move.Itself:
                    block.Transform.Position += new Vector3(10, 0, 0);
                    break;
                case Move.Parent:
                    parent.Transform.LocalPosition = new Vector3(10, 0, 0);
                    break;
                case Move.Grandparent:
                    grandparent.Transform.LocalPosition = new Vector3(10, 0, 0);
                    break;
                case Move.Reparented:
                    // The local pose is kept, so the block's zero offset now counts from its new
                    // parent and puts it at x = 10.
                    block.SetParent(elsewhere, keepWorldPose: false);
                    break;
            }
        }

        device.RunFor(0.1);

        using (device.Enter())
        {
            Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
            Assert.True(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
            Assert.Same(block, hit.Collider!.Object);
        }
    }
}
