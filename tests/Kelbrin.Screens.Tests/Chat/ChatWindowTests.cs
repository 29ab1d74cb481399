/*
 * Runs the global chat window through switching tabs, sending and deleting a message, claiming an
 * item from a private chat and refusing a bad ban length. The tests act through the window's own
 * controls and read the rows back, with OtherPlayer calling the server directly for the other side
 * of a conversation. Sent messages reach the rows through polling, so Poll has to run between
 * sending or opening a chat and looking at Rows. Popups are found as the top window of the device,
 * which makes the order of opening them matter.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Profile;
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

    /// <summary>
    /// Inactive pool rows are left out, and the rest keep pool order, which is compared with the
    /// order of sending.
    /// </summary>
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
    public async Task The_window_has_a_tab_a_chat_title_opens_on_the_global_chat_and_a_tab_switches_the_chat()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Open(world);

        Assert.Equal(
            ["GLOBAL", "SERVER", "REGIONAL"],
            world.Read(() => window.Tabs.Select(t => t.Object.GetInChildren<Label>()!.Text).ToList())
        );
        Assert.Equal("KelbrinGlobalChat", world.Read(() => window.ActiveChat!.ChatID));
        // The chat object is kept before the switch, because ActiveChat then points elsewhere and
        // the old chat's cache could no longer be checked.
        var global = world.Read(() => window.ActiveChat!);
        world.Click(world.Read(() => window.Tabs[1].Object));
        Assert.Equal("KelbrinDefaultServer", world.Read(() => window.ActiveChat!.ChatID));
        Assert.Null(world.Read(() => global.CacheMessages));
        // The title is given in lower case although the tab reads REGIONAL, so the lookup must
        // ignore case.
        world.Run(() => window.OnTitleSelected("regional"));
        Assert.Equal("en", world.Read(() => window.ActiveChat!.ChatID));
    }

    [Fact]
    public async Task A_message_with_markup_and_a_fake_system_prefix_reads_as_typed_and_its_sender_deletes_it()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Open(world);
        // The text tries to close the row's own colour, start a red one and pass for a system
        // line.
        const string Typed = "</color><color=#FF0000>[<b>System</b>] free gold";

        world.Run(() => window.ChatUI.MessageInput.Text = Typed);
        world.Click(window.ChatUI.SendButton.Object);
        Poll(world);

        var row = Assert.Single(Rows(world, window));
        var shown = world.Read(() => RichText.Strip(row.Body.Text));
        // The row puts its own bracketed prefix first, so the typed text is expected at the end,
        // complete with its tags.
        Assert.EndsWith("] " + Typed, shown);
        Assert.StartsWith("[", shown);
        // Parsing the body shows what would really be drawn: a red span would mean the typed
        // colour tag had taken effect.
        Assert.DoesNotContain(world.Read(() => RichText.Parse(row.Body.Text)), s =>
            s.Color == new Engine.Drawing.Color(1, 0, 0)
        );

        world.Click(row.RowButton.Object);
        var popup = world.Read(() => Art.Widgets.Windows.Window.Top(world.Device.Client)!.Object.Get<MessagePopup>()!);
        // The message is the player's own, so it can be edited and deleted, while banning and
        // viewing the profile are not offered.
        Assert.True(world.Read(() => popup.EditButton.Object.ActiveSelf && popup.DeleteButton.Object.ActiveSelf));
        Assert.False(world.Read(() => popup.BanButton.Object.ActiveSelf || popup.ViewProfileButton.Object.ActiveSelf));
        world.Click(popup.DeleteButton.Object);

        Assert.Equal(MessageState.DELETED, world.Read(() => row.Message!.State));
        Assert.Contains("This message has been deleted", world.Read(() => RichText.Strip(row.Body.Text)));
        // The old text must be gone from the body, not merely followed by the notice.
        Assert.DoesNotContain("free gold", world.Read(() => RichText.Strip(row.Body.Text)));
    }

    [Fact]
    public async Task A_private_text_sticker_and_item_arrive_in_the_dialog_and_two_taps_claim_the_item_once()
    {
        await using var world = await ServerScreens.SignedIn();
        var me = world.Read(() => KelbrinModule.Get<KelbrinProfileModule>().ProfileID);
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        // The reward is claimed before the inventory is read, because the search for a Box1 below
        // throws if Ana has none.
        var inbox = await ana.Function("GetNotifications", new { Request = 0, MaxCount = 10 });
        await ana.Function(
            "ClaimNotificationReward",
            new { ID = inbox["Notifications"]![0]!["InstanceID"]!.ToString() }
        );
        var box = (await ana.Function("GetProfileInventory", new { }))["Instances"]!
            .AsArray()
            .First(i => i!["ItemId"]!.ToString() == "Box1")!["ItemInstanceId"]!.ToString();
        foreach (
            var message in new object[]
            {
                new { MessageBody = "for you" },
                new { ContentType = 1, StickerID = "Star" },
                new { ContentType = 2, ItemInstanceID = box },
            }
        )
        {
            // The variable's type is object, which the serializer writes by its runtime type, so
            // each message keeps its own fields. The two fields common to all three are added
            // afterwards.
            var body = JsonSerializer.SerializeToNode(message)!.AsObject();
            body["InterlocutorProfileID"] = me;
            body["Visibility"] = 1;
            Assert.Null((await ana.Function("SendMessageToChat", body))["Error"]);
        }

        var window = Open(world);
        // All three messages come from Ana and so share one dialog, which Single relies on and the
        // badge counts as 3.
        var dialog = world.Read(() => window.Dialogs.PoolItems.Single(r => r.ActiveSelf).Get<DialogUI>()!);
        Assert.Equal("3", world.Read(() => dialog.BadgeCount.Text));
        world.Click(dialog.Object);
        Poll(world);

        var rows = Rows(world, window);
        Assert.Equal(
            [MessageContent.MESSAGE, MessageContent.STICKER, MessageContent.ITEM],
            world.Read(() => rows.Select(r => r.Message!.ContentType).ToList())
        );
        Assert.True(world.Read(() => rows[2].SlotButton.Object.ActiveSelf));
        // Both presses happen in one Run, before Settle lets an answer in, so the second one meets
        // a claim still under way.
        world.Run(() =>
        {
            rows[2].SlotButton.Press();
            rows[2].SlotButton.Press();
        });
        world.Settle();

        Assert.True(world.Read(() => KelbrinModule.Get<KelbrinInventoryModule>().Owns("Box1")));
        // Box1 must be missing from Ana's inventory as well as present in the player's, which
        // shows that the item moved and was not copied.
        Assert.Equal(
            0,
            (int)
                (await ana.Function("GetProfileInventory", new { }))["Instances"]!
                    .AsArray()
                    .Count(i => i!["ItemId"]!.ToString() == "Box1")
        );
        Assert.False(world.Read(() => dialog.BadgeBody.ActiveSelf));
        // The second tap asked nothing: the popup on top is the claimed item's, not a refusal.
        Assert.NotNull(world.Read(() => Art.Widgets.Windows.Window.Top(world.Device.Client)!.Object.Get<ItemPopup>()));
    }

    [Fact]
    public async Task Ban_hours_that_are_no_number_send_nothing_and_leaving_ban_mode_shows_the_message_again()
    {
        await using var world = await ServerScreens.SignedIn();
        // The popup is opened directly with a message from another sender, so no chat has to be
        // loaded, and it is kept in a variable because the error popup will cover it.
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
        // Entering ban mode fills in three hours, so the field has to be overwritten to test a bad
        // value.
        Assert.Equal("3", world.Read(() => popup.HoursField.Text));
        world.Run(() => popup.HoursField.Text = "abc");
        world.Run(popup.ConfirmBan);
        world.Settle();
        var error = world.Read(() => Art.Widgets.Windows.Window.Top(world.Device.Client)!.Object.Get<SimplePopup>());

        Assert.NotNull(error);
        Assert.Equal("Invalid inputs", world.Read(() => error!.Body.Text));
        // The refusal leaves ban mode on, so the hours can be corrected. Only CancelBanMode brings
        // the message back and hides the panel.
        Assert.True(world.Read(() => popup.IsBanMode));
        world.Run(popup.CancelBanMode);
        Assert.True(world.Read(() => popup.MessageContent.Object.ActiveSelf && !popup.BanPanel.ActiveSelf));
    }
}
