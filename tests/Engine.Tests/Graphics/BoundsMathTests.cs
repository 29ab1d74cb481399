/*
 * Checks the moved box of Bounds.Transformed against a slower, plainer calculation: move the eight
 * corners one by one and take the box around them. Each case of Moves supplies one matrix and a
 * name that appears in the failure message.
 */
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Tests.Graphics;

public class BoundsMathTests
{
    /// <summary>
    /// System.Numerics applies the leftmost factor first, so boxes are scaled, then turned, then
    /// moved. The mirrored case turns the x range -0.3 to 0.5 into -0.5 to 0.3, so the smallest and
    /// largest ends trade places.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Moves =>
        new()
        {
            { "standing still", Matrix4x4.Identity },
            { "moved", Matrix4x4.CreateTranslation(4, -2, 7) },
            {
                "turned about a tilted axis, stretched and moved",
                Matrix4x4.CreateScale(1, 2.5f, 0.5f)
                    * Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, -1)), 0.9f)
                    * Matrix4x4.CreateTranslation(-3, 1, 12)
            },
            {
                "mirrored and turned",
                Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationY(2.4f) * Matrix4x4.CreateRotationX(-0.3f)
            },
        };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_moved_box_is_the_box_around_its_eight_moved_corners(string move, Matrix4x4 matrix)
    {
        // Off-centre and with three different side lengths, so a mix-up of axes or a lost centre
        // changes the result.
        var box = Bounds.FromMinMax(new Vector3(-0.3f, 0, -1), new Vector3(0.5f, 1.8f, 0.2f));
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = Vector3.Transform(BoundsMath.Corner(box, i), matrix);
        var expected = BoundsMath.Of(corners)!.Value;

        var moved = box.Transformed(matrix);

        Assert.True(Vector3.Distance(expected.Min, moved.Min) < 1e-4f, $"{move}: {moved.Min} against {expected.Min}");
        Assert.True(Vector3.Distance(expected.Max, moved.Max) < 1e-4f, $"{move}: {moved.Max} against {expected.Max}");
    }
}
