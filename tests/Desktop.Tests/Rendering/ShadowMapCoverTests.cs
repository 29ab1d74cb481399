using Vantrell.Desktop.Rendering;
using Vantrell.Engine.Physics;

namespace Vantrell.Desktop.Tests.Rendering;

public class ShadowMapCoverTests
{
    /// <summary>
    /// A map of 24 m square around (100, 0, 50), seen from straight above: world x runs along its first axis and
    /// world z along its second. A box covers the map when any of it, with 0.1 m of room, falls in the square;
    /// above or below the square still counts, as the map holds every height.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 50f, 1f, true)]
    [InlineData(111f, 0f, 61f, 1f, true)]
    [InlineData(112.55f, 0f, 50f, 1f, true)]
    [InlineData(112.7f, 0f, 50f, 1f, false)]
    [InlineData(100f, 0f, 36f, 1f, false)]
    [InlineData(100f, 40f, 50f, 1f, true)]
    [InlineData(70f, 0f, 50f, 40f, true)]
    [InlineData(0f, 0f, 0f, 40f, false)]
    public void A_box_is_looked_up_in_a_shadow_map_only_where_it_stands_within_it(
        float x,
        float y,
        float z,
        float size,
        bool covered
    )
    {
        // World to the map's square [0, 1]: x and z scaled by 1/24 about the centre; depth from the height.
        var worldToMap = new Matrix4x4(
            1 / 24f,
            0,
            0,
            0,
            0,
            0,
            1 / 200f,
            0,
            0,
            1 / 24f,
            0,
            0,
            0.5f - 100 / 24f,
            0.5f - 50 / 24f,
            0.5f,
            1
        );

        Assert.Equal(covered, WorldRenderer.MapCovers(worldToMap, new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }
}
