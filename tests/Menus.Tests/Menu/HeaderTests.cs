using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Menu.Widgets;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Tests.Menu;

public class HeaderTests
{
    /// <summary>
    /// Large amounts and a refill's countdown widen the currency bar; the profile header, with the player's name and
    /// clan at its right end, then ends short of it rather than lying under it, and takes its width back after.
    /// </summary>
    [Fact]
    public void The_header_ends_short_of_a_widening_bar_and_widens_again()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var header = Node("Profile").Size(HomeView.HeaderWidth, 136).Pin(Pin.TopLeft, 48, 40);
        var bar = Node("TopBar").Size(900, 64).Pin(Pin.TopRight, 48, 40);
        header.Add(
            new GivesWay
            {
                To = RectTransform.Of(bar),
                Widest = HomeView.HeaderWidth,
                Least = 440,
                Gap = 24,
            }
        );
        device.Client.Scenes.Active.Add(Screen("Menu", header, bar));

        foreach (
            var (barWidth, headerWidth) in ((float, float)[])
                [(900, HomeView.HeaderWidth), (1300, 1920 - 96 - 1300 - 24), (900, HomeView.HeaderWidth)]
        )
        {
            bar.Width(barWidth);
            device.Step(3);
            Assert.Equal(headerWidth, RectTransform.Of(header).Width, 0.5);
        }
    }
}
