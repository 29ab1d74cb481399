using Vantrell.Desktop.Drawing;
using Vantrell.Engine.Drawing;

namespace Vantrell.Desktop.Tests.Drawing;

public class HeldTextTests
{
    /// <summary>
    /// Two labels held, side by side with a gap between them: a shape is drawn over held text only where it
    /// overlaps one of them; touching an edge, or falling in the gap within both labels' span, covers none.
    /// </summary>
    [Theory]
    [InlineData(50f, 5f, 10f, 10f, true)]
    [InlineData(95f, 15f, 20f, 20f, true)]
    [InlineData(100f, 0f, 20f, 20f, false)]
    [InlineData(130f, 0f, 20f, 20f, false)]
    [InlineData(0f, 20f, 300f, 10f, false)]
    [InlineData(-10f, -10f, 400f, 50f, true)]
    [InlineData(199f, 19f, 5f, 5f, true)]
    public void A_shape_covers_held_text_only_where_it_overlaps_a_label(
        float x,
        float y,
        float width,
        float height,
        bool covers
    )
    {
        var held = new HeldText<string>();
        held.Hold("first", new Rect(0, 0, 100, 20));
        held.Hold("second", new Rect(160, 0, 40, 20));

        Assert.Equal(covers, held.Covers(new Rect(x, y, width, height)));
    }

    [Fact]
    public void Held_text_is_let_go_in_the_order_it_came_and_then_covers_nothing()
    {
        var held = new HeldText<string>();
        held.Hold("first", new Rect(0, 0, 100, 20));
        held.Hold("second", new Rect(0, 0, 100, 20));
        var drawn = new List<string>();

        held.Release(drawn.Add);

        Assert.Equal(["first", "second"], drawn);
        Assert.Equal(0, held.Count);
        Assert.False(held.Covers(new Rect(0, 0, 100, 20)));
    }
}
