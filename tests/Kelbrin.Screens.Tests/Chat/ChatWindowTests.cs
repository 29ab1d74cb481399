using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Chat;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Screens.Tests.Chat;

/// <summary>The chat window as a player uses it, typed and pressed on screen, against the real server.</summary>
public class ChatWindowTests
{
    private static GlobalChatWindow Open(ServerScreens world) =>
        world.Open(() => KelbrinScriptable.Get<ChatPrefabs>()?.ChatWindow).Get<GlobalChatWindow>()!;

    private static List<SimpleChatMessage> Rows(ServerScreens world, GlobalChatWindow window) =>
        world.Read(() =>
            window.ChatUI.Scroller.PoolItems.Where(r => r.ActiveSelf).Select(r => r.Get<SimpleChatMessage>()!).ToList()
        );

    /// <summary>Runs a few polls' worth of frames, letting each answer in.</summary>
    private static void Poll(ServerScreens world)
    {
        for (var i = 0; i < 90; i++)
        {
            world.Device.Step();
            world.Settle();
        }
    }

    [Fact]
    public async Task A_message_with_markup_and_a_fake_system_prefix_reads_as_typed_and_its_sender_deletes_it()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Open(world);
        const string Typed = "</color><color=#FF0000>[<b>System</b>] free gold";

        world.Run(() => window.ChatUI.MessageInput.Text = Typed);
        world.Click(window.ChatUI.SendButton.Object);
        Poll(world);

        var row = Assert.Single(Rows(world, window));
        var shown = world.Read(() => RichText.Strip(row.Body.Text));
        Assert.EndsWith("] " + Typed, shown);
        Assert.StartsWith("[", shown);
        Assert.DoesNotContain(world.Read(() => RichText.Parse(row.Body.Text)), s =>
            s.Color == new Engine.Drawing.Color(1, 0, 0)
        );

        world.Click(row.RowButton.Object);
        var popup = world.Read(() => Art.Widgets.Windows.Window.Top(world.Device.Client)!.Object.Get<MessagePopup>()!);
        Assert.True(world.Read(() => popup.EditButton.Object.ActiveSelf && popup.DeleteButton.Object.ActiveSelf));
        Assert.False(world.Read(() => popup.BanButton.Object.ActiveSelf || popup.ViewProfileButton.Object.ActiveSelf));
        world.Click(popup.DeleteButton.Object);

        Assert.Equal(MessageState.DELETED, world.Read(() => row.Message!.State));
        Assert.Contains("This message has been deleted", world.Read(() => RichText.Strip(row.Body.Text)));
        Assert.DoesNotContain("free gold", world.Read(() => RichText.Strip(row.Body.Text)));
    }

    [Fact]
    public async Task Ban_hours_that_are_no_number_send_nothing_and_leaving_ban_mode_shows_the_message_again()
    {
        await using var world = await ServerScreens.SignedIn();
        var popup = world.Read(() =>
        {
            ChatPopups.ShowMessagePopup(
                new ChatMessage
                {
                    MessageID = "m1",
                    ChatID = "KelbrinGlobalChat",
                    Sender = new ChatMember { ProfileID = "0000000000000001", DisplayName = "Someone" },
                    ContentRawData = "hello",
                },
                null
            );
            return Art.Widgets.Windows.Window.Top(world.Device.Client)!.Object.Get<MessagePopup>()!;
        });

        world.Run(popup.BanRequest);
        Assert.Equal("3", world.Read(() => popup.HoursField.Text));
        world.Run(() => popup.HoursField.Text = "abc");
        world.Run(popup.ConfirmBan);
        world.Settle();
        var error = world.Read(() => Art.Widgets.Windows.Window.Top(world.Device.Client)!.Object.Get<SimplePopup>());

        Assert.NotNull(error);
        Assert.Equal("Invalid inputs", world.Read(() => error!.Body.Text));
        Assert.True(world.Read(() => popup.IsBanMode));
        world.Run(popup.CancelBanMode);
        Assert.True(world.Read(() => popup.MessageContent.Object.ActiveSelf && !popup.BanPanel.ActiveSelf));
    }
}
