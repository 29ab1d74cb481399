/*
 * Checks that world poses read from a chain of three nested scene objects stay right after
 * something in the chain changes. The theory reads the poses once, applies one named change, then
 * reads them again and compares them with values that two recursive helpers multiply out from the
 * local poses. The comparisons are exact, so the helpers' order of multiplication matters.
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Objects;

public class TransformTests
{
    public static TheoryData<string> Changes =>
        [
            "its own pose",
            "its parent's pose",
            "its grandparent's pose",
            "its grandparent's turn",
            "a move to another parent",
            "a move to the top",
        ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_world_pose_read_before_a_change_above_or_of_itself_follows_the_change(string change)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        var hand = new SceneObject("hand").At(new Vector3(0, 0, 1));
        var arm = new SceneObject("arm").At(new Vector3(0, 1, 0)).With(hand);
        var body = scene.Add(new SceneObject("body").At(new Vector3(5, 0, 0)).With(arm));
        var other = scene.Add(new SceneObject("other").At(new Vector3(0, 0, -7)));
        // The turn gives the later move to this parent a visible effect on the hand's rotation as
        // well as its position.
        other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        // The offsets add up, (5,0,0) + (0,1,0) + (0,0,1). These reads must come before the
        // switch, since the case under test is a pose already read once.
        Assert.Equal(new Vector3(5, 1, 1), hand.Transform.Position);
        Assert.Equal(Fresh(hand.Transform), hand.Transform.LocalToWorld);
        Assert.Equal(FreshRotation(hand.Transform), hand.Transform.Rotation);

        switch (change)
        {
            case "its own pose":
                hand.Transform.LocalScale = new Vector3(2);
                hand.Transform.LocalPosition = new Vector3(0, 0, 3);
                break;
            case "its parent's pose":
                arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
                break;
            case "its grandparent's pose":
                body.Transform.LocalPosition = new Vector3(-2, 4, 0);
                break;
            case "its grandparent's turn":
                body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
                break;
            case "a move to another parent":
                hand.SetParent(other, keepWorldPose: false);
                break;
            // Covers "a move to the top": with no parent, the kept local pose becomes the world
            // pose.
            default:
                hand.SetParent(null, keepWorldPose: false);
                break;
        }

        Assert.Equal(Fresh(hand.Transform), hand.Transform.LocalToWorld);
        Assert.Equal(Fresh(arm.Transform), arm.Transform.LocalToWorld);
        Assert.Equal(FreshRotation(hand.Transform), hand.Transform.Rotation);
        Assert.Equal(FreshRotation(arm.Transform), arm.Transform.Rotation);
    }

    private static Quaternion FreshRotation(Transform transform) =>
        transform.Parent is { } parent
            ? Quaternion.Normalize(FreshRotation(parent) * transform.LocalRotation)
            : transform.LocalRotation;

    /// <summary>The world pose multiplied out from the local poses, level by level, as nothing were kept.</summary>
    private static Matrix4x4 Fresh(Transform transform)
    {
        // Vectors are rows here, so scale applies first, then rotation, then translation, and the
        // parent's matrix goes on the right.
        var local =
            Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
            * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent is { } parent ? local * Fresh(parent) : local;
    }
}
