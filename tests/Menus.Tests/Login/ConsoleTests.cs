/*
 * Checks the typing pace of the login console by queueing messages and comparing the typed text
 * after set numbers of frames or seconds. Switching the text object off must hold the queue
 * without losing it.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Login;

namespace Vantrell.Menus.Tests.Login;

public class ConsoleTests
{
    [Fact]
    public void Lines_are_typed_in_order_one_character_a_frame_and_wait_while_the_console_is_hidden()
    {
        using var device = new TestDevice();
        var scope = device.Enter();
        var label = new Label();
        var text = new SceneObject("Text").With(new RectTransform(), label);
        var console = new ConsoleEmulator
        {
            consoleText = label,
            typingSpeed = 0,
            delayBetweenMessages = 0.5f,
        };
        using (scope)
        {
            device.Client.Scenes.Active.Add(new SceneObject("Console").With(console).With(text));
            console.AddMessage("ab");
            console.AddMessage("c");
        }
        device.Step();
        Assert.Equal("a", console.Typed);

        // "ab", its line break, and the first pause of a single frame; then "c" after half a second.
        device.Step(4);
        Assert.Equal("ab\nc", console.Typed);
        using (device.Enter())
        {
            console.AddMessage("d");
            text.SetActive(false);
        }
        // Two seconds are well over the half-second pause between messages, so the missing "d" is
        // due to the hidden text and not to the delay.
        device.RunFor(2);
        Assert.Equal("ab\nc", console.Typed);
        using (device.Enter())
            text.SetActive(true);
        device.RunFor(2);
        // The held message is typed once the text is shown again, followed by its own line break.
        Assert.Equal("ab\nc\nd\n", console.Typed);
    }
}
