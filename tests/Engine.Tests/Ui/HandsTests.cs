/*
 * Checks that Hands presses a button only where a pointer could reach it: the open button counts
 * one click, and the one under a panel throws with the name of what covers it.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Ui;

public class HandsTests
{
    [Fact]
    public void A_shown_button_is_pressed_through_hit_testing_and_a_covered_one_cannot_be()
    {
        using var device = new TestDevice();
        var hands = new Hands(device);
        var clicks = 0;
        SceneObject open,
            covered;
        using (device.Enter())
        {
            var canvas = device.Client.Scenes.Active.Add(new SceneObject("canvas").With(new Canvas()));
            open = ButtonAt("open", 100, () => clicks++);
            // Adds 100, so that a press that got through would show in the count.
            covered = ButtonAt("covered", 600, () => clicks += 100);
            // Spans 550 to 850, over the whole button at 600 to 760.
            canvas.With(open, covered, Nodes.Solid("cover", 550, 450, 300, 200));
        }
        hands.Step();

        hands.Click(open);
        var refusal = Assert.Throws<InvalidOperationException>(() => hands.Click(covered));

        Assert.Equal(1, clicks);
        Assert.Contains("covered by canvas/cover", refusal.Message);
    }

    private static SceneObject ButtonAt(string name, float x, Action onClick)
    {
        var button = new Button();
        button.Clicked.Add(onClick);
        return Nodes.Solid(name, x, 500, 160, 64, button);
    }
}
