using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

public class StandingColliderTests
{
    /// <summary>Whether a ray straight down at x meets the wall, a collider without a rigidbody.</summary>
    private static bool WallAt(float x) =>
        Engine.Physics.Physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out var hit, 10f)
        && hit.Collider?.Name == "wall";

    // Each way the world pose of a collider that stands on its own can change: its own transform, a parent's,
    // a grandparent's turn, and a move under another parent that keeps the local pose.
    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    [InlineData("reparent")]
    public void A_standing_collider_follows_every_move_that_carries_it(string move)
    {
        using var device = new TestDevice();
        SceneObject wall,
            parent,
            grandparent,
            elsewhere;
        using (device.Enter())
        {
            grandparent = Add(new SceneObject("grandparent"));
            parent = new SceneObject("parent");
            parent.SetParent(grandparent);
            wall = new SceneObject("wall").With(new BoxCollider { Size = new Vector3(1, 1, 1) });
            wall.SetParent(parent);
            elsewhere = Add(new SceneObject("elsewhere").At(new Vector3(6, 0, 0)));
        }
        device.RunFor(0.1);
        using (device.Enter())
            Assert.True(WallAt(0f));

        using (device.Enter())
            switch (move)
            {
                case "self":
                    wall.Transform.Position = new Vector3(6, 0, 0);
                    break;
                case "parent":
                    parent.Transform.LocalPosition = new Vector3(6, 0, 0);
                    break;
                case "grandparent":
                    grandparent.Transform.Position = new Vector3(3, 0, 0);
                    parent.Transform.LocalPosition = new Vector3(0, 0, 3);
                    grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                    break;
                case "reparent":
                    wall.SetParent(elsewhere, keepWorldPose: false);
                    break;
            }
        device.RunFor(0.1);

        using (device.Enter())
        {
            Assert.False(WallAt(0f), move);
            Assert.True(WallAt(6f), move);
        }
        // Left alone, it stays where it was carried.
        device.RunFor(0.5);
        using (device.Enter())
            Assert.True(WallAt(6f), move);
    }
}
