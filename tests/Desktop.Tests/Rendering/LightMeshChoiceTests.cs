using Vantrell.Desktop.Rendering;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;

namespace Vantrell.Desktop.Tests.Rendering;

public class LightMeshChoiceTests
{
    // Half of 720 pixels over the tangent of half a field of view of 60 degrees.
    private static readonly float s_Focal = 360 / MathF.Tan(MathF.PI / 6);

    /// <summary>
    /// A figure 2 m tall spans 2 × 623.5 / d pixels at d metres: 120 pixels at 10.4 m. Nearer it is drawn in
    /// full, farther in its light version; the distance runs from the eye to the middle of its box, whichever way
    /// the eye looks at it, and a camera without perspective (focal 0) always draws it in full.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, false)]
    [InlineData(10f, 0f, 0f, false)]
    [InlineData(0f, 0f, 10.8f, true)]
    [InlineData(-30f, 8f, 30f, true)]
    [InlineData(46f, 0f, 0f, true)]
    public void A_model_turns_to_its_light_mesh_once_it_spans_fewer_than_120_pixels(
        float x,
        float y,
        float z,
        bool light
    )
    {
        var (full, lighter) = Figure();
        var box = new Bounds(new Vector3(x, y + 1, z), new Vector3(0.8f, 2, 0.5f));

        Assert.Same(light ? lighter : full, WorldRenderer.MeshToDraw(full, box, Vector3.Zero, s_Focal));
        Assert.Same(full, WorldRenderer.MeshToDraw(full, box, Vector3.Zero, focal: 0));
    }

    [Fact]
    public void A_model_without_a_light_version_is_drawn_as_it_is_at_any_distance()
    {
        var (_, lighter) = Figure();
        var far = new Bounds(new Vector3(0, 1, 200), new Vector3(0.8f, 2, 0.5f));

        Assert.Same(lighter, WorldRenderer.MeshToDraw(lighter, far, Vector3.Zero, s_Focal));
    }

    private static (Mesh Full, Mesh Light) Figure()
    {
        static Mesh Box(string name)
        {
            var m = new MeshBuilder();
            m.Polygon(Paint.FromHex(0x808080), [new(0, 0, 0), new(0, 2, 0), new(0.8f, 2, 0), new(0.8f, 0, 0)]);
            return m.Build(name);
        }
        var light = Box("light");
        return (Box("full").WithLight(light), light);
    }
}
