/*
 * Checks small helpers for finding children by name, measuring a signed look angle and telling odd
 * numbers.
 */
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Geometry;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Shared;

namespace Vantrell.Multiplayer.Tests.Wire;

public sealed class UtilityTests
{
    /// <summary>
    /// LeftHand is visited before hand. An exact search for "Hand" passes over it and finds hand,
    /// while a substring search stops at it.
    /// </summary>
    [Theory]
    [InlineData("Hand", false, "hand")]
    [InlineData("Hand", true, "LeftHand")]
    [InlineData("Grip", false, "grip")]
    public void Children_are_found_by_name_depth_first_ignoring_case(string name, bool subString, string expected)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var root = new SceneObject("Root").With(
            new SceneObject("Arm").With(new SceneObject("LeftHand").With(new SceneObject("grip"))),
            new SceneObject("hand")
        );
        GameClient.Current.Scenes.Active.Add(root);
        var found = Utility.GetTransformByNameInChildren(root.Transform, name, subString: subString);
        Assert.Equal(expected, found?.Object.Name);
    }

    /// <summary>
    /// Measured from forward +Z: one to the right and one ahead gives 45, the mirror image -45. A
    /// target at the viewer's own place gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, -45f)]
    [InlineData(0f, 0f, 0f)]
    public void The_look_angle_is_signed_by_the_side_the_target_lies_on(float x, float z, float angle) =>
        Assert.Equal(angle, MP3DUtility.LookAtAngle(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0f, z)), 0.01f);

    /// <summary>
    /// In C# -3 % 2 is -1, so a check for a remainder of 1 would miss negative odd numbers.
    /// </summary>
    [Fact]
    public void Oddness_holds_for_negative_numbers()
    {
        Assert.True((-3).IsOdd());
        Assert.False(0.IsOdd());
        Assert.True(MathUtility.IsOdd(-7));
    }
}
