using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Graphics;

public class LampReachTests
{
    /// <summary>
    /// A lamp of 5 m at (10, 2, 0) against boxes of 2 m: its light reaches a box when any of the box lies within
    /// its range, measured to the box's nearest point, not its centre; a long box whose centre is far away but
    /// which passes under the lamp is reached, and one just past the range is not.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 0f, 2f, 2f, 2f, true)]
    [InlineData(15.9f, 2f, 0f, 2f, 2f, 2f, true)]
    [InlineData(16.1f, 2f, 0f, 2f, 2f, 2f, false)]
    [InlineData(14f, 6f, 4f, 2f, 2f, 2f, false)]
    [InlineData(40f, 0f, 0f, 100f, 0.5f, 2f, true)]
    [InlineData(40f, -4f, 0f, 100f, 0.5f, 2f, false)]
    public void A_lamp_reaches_a_box_when_its_nearest_point_is_within_range(
        float x,
        float y,
        float z,
        float width,
        float height,
        float depth,
        bool reached
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var lamp = new Light { Range = 5 };
        GameClient.Current.Scenes.Active.Add(new SceneObject("lamp").With(lamp)).Transform.Position = new Vector3(
            10,
            2,
            0
        );

        Assert.Equal(reached, lamp.Reaches(new Bounds(new Vector3(x, y, z), new Vector3(width, height, depth))));
    }
}
