using Vantrell.Harness.Devices;
using Vantrell.Shell.Messages;

namespace Vantrell.Shell.Tests.Messages;

public class MessageManagerTests
{
    private const double Frame = 0.125;

    [Fact]
    public void A_later_message_replaces_the_text_at_once_and_stays_for_its_full_time()
    {
        using var device = new TestDevice();
        MessageManager messages;
        using (device.Enter())
        {
            messages = device.Client.Scenes.Active.Add(MessageManager.Build()).Get<MessageManager>()!;
            messages.DisplayMessage("Not enough coins", 3);
        }
        device.RunFor(2, Frame);
        using (device.Enter())
            messages.DisplayMessage("Purchase failed", 3);
        Assert.Equal("Purchase failed", messages.messageText!.Text);

        device.RunFor(2.875, Frame);
        Assert.True(messages.IsShowing);
        device.Step(1, Frame);

        Assert.False(messages.IsShowing);
    }

    [Fact]
    public void The_panel_starts_hidden_and_its_text_is_found_by_name_anywhere_below_it()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var text = new MessageText();
        var panel = new SceneObject("Panel").With(
            new SceneObject("Frame").With(new SceneObject(MessageManager.TextChildName).With(text))
        );
        var messages = device
            .Client.Scenes.Active.Add(new SceneObject("Messages").With(panel).With(new MessageManager(panel)))
            .Get<MessageManager>()!;
        Assert.False(panel.ActiveSelf);
        messages.DisplayMessage("Saved", 3);

        Assert.Same(text, messages.messageText);
        Assert.Equal("Saved", text.Text);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_panel_without_its_text_is_reported_when_the_manager_starts()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var panel = new SceneObject("Panel");
            device.Client.Scenes.Active.Add(new SceneObject("Messages").With(panel).With(new MessageManager(panel)));
        }

        Assert.Contains(device.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Text_Message"));
    }
}
