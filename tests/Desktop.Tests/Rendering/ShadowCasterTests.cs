using Vantrell.Desktop.Rendering;
using Vantrell.Engine.Physics;

namespace Vantrell.Desktop.Tests.Rendering;

public class ShadowCasterTests
{
    /// <summary>
    /// Over a map of 24 m around the origin with the sun low in the east (and a little north): what stands up to
    /// 30 m out towards the sun can throw its shadow in and is kept; what stands beyond the map's edge on the far
    /// side, or beyond the reach, is left out; the map's own square is always kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(12f, -12f, true)]
    [InlineData(-13.5f, 0f, true)]
    [InlineData(40f, 0f, true)]
    [InlineData(0f, 15f, true)]
    [InlineData(-16f, 0f, false)]
    [InlineData(0f, -16f, false)]
    [InlineData(45f, 0f, false)]
    public void Only_what_stands_on_the_suns_side_can_cast_into_a_shadow_map(float x, float z, bool kept)
    {
        var sun = Vector3.Normalize(new Vector3(1, 0.4f, 0.2f));

        var casters = WorldRenderer.ShadowCasters(Vector3.Zero, 12f, sun);

        Assert.Equal(kept, casters.Contains(new Vector3(x, 3, z)));
    }
}
