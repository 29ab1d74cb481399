/*
 * Checks the word list filter in two ways: the direct verdict of IsBad, and the Checked notice
 * that follows a call to Check. The direct path needs no running device. The notice travels
 * through DeviceReplies, which must be added to the client as a system so that stepping the device
 * delivers it.
 */
using Vantrell.Desktop.Device;
using Vantrell.Harness.Devices;

namespace Vantrell.Desktop.Tests.Device;

public class ProfanityFilterTests
{
    [Theory]
    [InlineData("Shit happens", true)]
    [InlineData("xXfuckXx", true)]
    [InlineData("f.u.c.k you", true)]
    [InlineData("FUUUCK", true)]
    [InlineData("b1tch", true)]
    [InlineData("you $h1t", true)]
    [InlineData("dumb ass", true)]
    [InlineData("Classic Assassin", false)]
    [InlineData("Titanic untouched", false)]
    [InlineData("the therapist", false)]
    [InlineData("Cockpit Ace", false)]
    [InlineData("Wraith_99", false)]
    [InlineData("", false)]
    public void Bad_words_are_found_through_disguises_and_not_inside_harmless_ones(string text, bool bad)
    {
        var filter = new WordListProfanityFilter(new DeviceReplies());

        Assert.Equal(bad, filter.IsBad(text));
    }

    [Fact]
    public void The_answer_comes_through_the_notice_on_a_later_frame()
    {
        using var device = new TestDevice();
        var replies = new DeviceReplies();
        device.Client.AddSystem(replies);
        var filter = new WordListProfanityFilter(replies);
        var heard = new List<(string, bool)>();
        filter.Checked += (text, bad) => heard.Add((text, bad));

        using (device.Enter())
            filter.Check("Nice shot");
        // Check must not raise the notice from within its own call; the step below delivers it.
        Assert.Empty(heard);
        device.Step();

        Assert.Equal([("Nice shot", false)], heard);
    }
}
