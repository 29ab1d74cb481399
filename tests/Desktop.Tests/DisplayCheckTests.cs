/*
 * Checks the message that explains why no window can open. The environment and the probe of the
 * display server are passed in as functions, so each case runs without a real display.
 */
using Vantrell.Desktop.Window;

namespace Vantrell.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// An empty DISPLAY counts as unset, so the second row names the Wayland display instead. The
    /// probe's answer may be true, false or null; null leads to a message about libX11.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "wayland-0", true, "\"wayland-0\"")]
    [InlineData(":99", null, false, "\":99\"")]
    [InlineData(":1", "wayland-0", null, "libX11")]
    public void Without_a_display_the_game_names_it_in_one_line(
        string? x11,
        string? wayland,
        bool? serverAnswers,
        string named
    )
    {
        var problem = DisplayCheck.Problem(
            name =>
                name switch
                {
                    "DISPLAY" => x11,
                    "WAYLAND_DISPLAY" => wayland,
                    _ => null,
                },
            _ => serverAnswers
        );

        Assert.NotNull(problem);
        Assert.Contains(named, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_display_that_answers_lets_the_window_open()
    {
        string? asked = null;
        var problem = DisplayCheck.Problem(
            name => name == "DISPLAY" ? ":0" : null,
            display =>
            {
                asked = display;
                return true;
            }
        );

        Assert.Null(problem);
        // The probe must be given the value of DISPLAY, not the variable's name.
        Assert.Equal(":0", asked);
    }
}
