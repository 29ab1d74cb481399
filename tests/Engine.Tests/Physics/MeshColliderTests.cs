/*
 * Drops a cube hull onto a sloping triangle mesh, and pushes two crates that have frozen axes,
 * then checks where they end up. Both tests build their scene inside device.Enter(), let the
 * device run outside that scope, and enter again to read the bodies, which are declared up front
 * so that the second scope can still see them.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

using Physics = Vantrell.Engine.Physics.Physics;

public class MeshColliderTests
{
    /// <summary>
    /// Corners of a unit cube about the origin. They are given to the hull without triangles, and
    /// its underside lies 0.5 below its position.
    /// </summary>
    private static readonly Vector3[] s_CubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f),
        new(0.5f, -0.5f, -0.5f),
        new(0.5f, 0.5f, -0.5f),
        new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f),
        new(0.5f, -0.5f, 0.5f),
        new(0.5f, 0.5f, 0.5f),
        new(-0.5f, 0.5f, 0.5f),
    ];

    [Fact]
    public void A_hull_falls_onto_a_triangle_floor_that_rays_meet_from_above()
    {
        using var device = new TestDevice();
        Rigidbody hull;
        using (device.Enter())
        {
            // A floor of two triangles, facing up, tilted a little so that rays meet it at varying heights.
            var floor = new MeshCollider
            {
                Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 1, 10), new(-10, 1, 10)],
                Triangles = [0, 3, 2, 0, 2, 1],
            };
            Add(new SceneObject("floor").With(floor));
            hull = new Rigidbody();
            Add(
                new SceneObject("hull")
                    .At(new Vector3(0, 4, 0))
                    .With(hull, new MeshCollider { Vertices = s_CubeCorners })
            );

            Assert.True(
                Physics.Raycast(new Vector3(0, 5, 5), -Vector3.UnitY, out var hit, triggers: QueryTriggers.Ignore)
            );
            Assert.Same(floor, hit.Collider);
            // The floor rises from 0 at z = -10 to 1 at z = 10, so at z = 5 it is 15 / 20 = 0.75
            // high.
            Assert.Equal(0.75f, hit.Point.Y, 2);
        }

        device.RunFor(3);

        // At z = 0 the slope is 0.5 high and half the cube adds 0.5, so it rests near 1.
        using (device.Enter())
            Assert.InRange(hull.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        using var device = new TestDevice();
        Rigidbody upright,
            hovering;
        using (device.Enter())
        {
            (_, upright) = Crate("upright", new Vector3(0, 10, 0));
            upright.UseGravity = false;
            upright.Constraints = BodyConstraints.FreezeRotation;
            (_, hovering) = Crate("hovering", new Vector3(5, 10, 0));
            // Gravity stays on here, so only the frozen axis holds this crate at 10.
            hovering.Constraints = BodyConstraints.FreezePositionY;
            // The push of 2 along Z acts 0.5 out along X, a turning push of -1 about Y; the check
            // on the spin therefore takes the absolute value.
            foreach (var body in new[] { upright, hovering })
                body.AddForceAtPosition(
                    new Vector3(0, 0, 2),
                    body.Position + new Vector3(0.5f, 0, 0),
                    ForceMode.Impulse
                );
        }
        device.RunFor(1);

        using (device.Enter())
        {
            Assert.Equal(Vector3.Zero, upright.AngularVelocity);
            Assert.True(upright.Position.Z > 1f);
            Assert.Equal(10f, hovering.Position.Y, 3);
            Assert.True(MathF.Abs(hovering.AngularVelocity.Y) > 1f);
        }
    }
}
