/*
 * Checks the message panel: how long a message stays, how its label is found, and when its text is
 * translated. The tests add a MessageManager to the active scene, either from its own Build or
 * around a hand-made panel, then call DisplayMessage and read the label. Timing tests advance the
 * device in fixed frames.
 */
using Vantrell.Harness.Devices;
using Vantrell.Shell.Messages;

namespace Vantrell.Shell.Tests.Messages;

public class MessageManagerTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding and a
    /// message ends on a predictable frame: 2.875 s is 23 frames.
    /// </summary>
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

        // The first message would have ended 1 s after the second began. Still showing here proves
        // that its timer was dropped, and the 24th frame completes the second's 3 s.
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
        // The label sits two levels below the panel, so a search of direct children would miss it.
        var text = new Vantrell.Engine.Ui.Label();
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
            // No message is displayed and no frame is stepped, so the warning has to come from the
            // manager's own start.
            var panel = new SceneObject("Panel");
            device.Client.Scenes.Active.Add(new SceneObject("Messages").With(panel).With(new MessageManager(panel)));
        }

        Assert.Contains(device.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Text_Message"));
    }

    [Theory]
    [InlineData("English", "Common/Saved", "Saved!")]
    [InlineData("German", "Common/Saved", "Gespeichert!")]
    [InlineData("German", "Not a term", "Not a term")]
    public void A_message_that_is_a_known_term_is_shown_translated_and_any_other_as_it_stands(
        string language,
        string message,
        string shown
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var translations = Vantrell.Engine.Localisation.Translations.Current;
        translations.Add("English", [new("Common/Saved", "Saved!")]);
        translations.Add("German", [new("Common/Saved", "Gespeichert!")]);
        translations.Language = language;
        var messages = device.Client.Scenes.Active.Add(MessageManager.Build()).Get<MessageManager>()!;
        // The label already has a term of its own, found in neither table; the displayed message
        // has to win over it.
        messages.localize!.Term = "Common/Ready";

        messages.DisplayMessage(message, 3);

        Assert.Equal(shown, messages.messageText!.Text);
    }
}
