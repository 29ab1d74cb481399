/*
 * Checks flat raycasts against a border shape, once as a circle and once as a square. Both have
 * their right edge at x = 101 around the centre (100, 50), so the same expected numbers serve
 * both. The map object's offset from the origin also shows that hits are reported in world
 * coordinates.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

public class BorderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flat_ray_from_inside_a_border_hits_at_its_origin_and_from_outside_on_the_edge(bool circle)
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var square = new Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
            // An empty point list leaves the radius to define the shape.
            var border = new BorderShape2D { Radius = 1f, Points = circle ? [] : square };
            Add(new SceneObject("map").At(new Vector3(100, 50, 0)).With(border));
            var centre = new Vector2(100, 50);

            var inside = centre + new Vector2(0.3f, 0.2f);
            Assert.True(Physics2D.Raycast(inside, centre - inside, out var hit));
            Assert.Same(border, hit.Shape);
            Assert.Equal(inside, hit.Point);
            // A ray without direction still hits when it starts inside.
            Assert.True(Physics2D.Raycast(centre, Vector2.Zero, out hit));
            Assert.Equal(centre, hit.Point);

            var outside = centre + new Vector2(5, 0);
            Assert.True(Physics2D.Raycast(outside, centre - outside, out hit));
            Assert.InRange(hit.Point.X, 100.99f, 101.01f);
            Assert.InRange(hit.Point.Y, 49.99f, 50.01f);

            // Misses because it points away from the border; the next one misses because a mask of
            // 0 admits no layer.
            Assert.False(Physics2D.Raycast(outside, Vector2.UnitX, out _));
            Assert.False(Physics2D.Raycast(outside, centre - outside, out _, layerMask: 0));
        }
    }
}
