/*
 * Plays out chats between the signed-in player and a second one, Ana, who acts through direct
 * server calls while the player uses the windows. ServerScreens supplies the server and the
 * device: Run and Click act on the screen, Read fetches state from it, and Settle lets pending
 * answers in. Poll is needed wherever a message must travel through the chat's own polling before
 * it can be seen. Rows then collects the message rows on show, and the tests compare them with
 * what was sent.
 */
using System.Globalization;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Chat;
using Vantrell.Kelbrin.Screens.Clans;
using Vantrell.Kelbrin.Screens.Lobby;
using Vantrell.Kelbrin.Screens.Notifications;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Screens.Tests.Chat;

/// <summary>
/// The chat where other windows hold it: the clan's page, the inbox's private chats, the small chat window and
/// the inbox's badge on the hub, against the real server.
/// </summary>
public class ChatPagesTests
{
    /// <summary>
    /// Settling after each of the ninety frames lets a request begun in one frame be answered
    /// before the next, so a poll and whatever it sets off both finish here.
    /// </summary>
    private static void Poll(ServerScreens world)
    {
        for (var i = 0; i < 90; i++)
        {
            world.Device.Step();
            world.Settle();
        }
    }

    /// <summary>
    /// The pool also holds rows that are not in use, so only active ones count. They come in pool
    /// order, which the tests compare with the order of sending.
    /// </summary>
    private static List<T> Rows<T>(ServerScreens world, ChatView view)
        where T : Component =>
        world.Read(() => view.Scroller.PoolItems.Where(r => r.ActiveSelf).Select(r => r.Get<T>()!).ToList());

    private static string Me(ServerScreens world) =>
        world.Read(() => KelbrinModule.Get<KelbrinProfileModule>().ProfileID);

    /// <summary>The inbox opened on its private chats, and the one dialog row they list.</summary>
    private static (NotificationWindow Window, DialogUI Dialog) PrivateChats(ServerScreens world)
    {
        // Someone must have written to the player before this is called, and only one person:
        // Single throws when the list has no active row or more than one.
        var inbox = world.Open(() => KelbrinScriptable.Get<NotificationPrefabs>()?.NotificationWindow);
        var window = world.Read(() => inbox.Get<NotificationWindow>()!);
        world.Click(world.Read(() => window.TabListener.AllTabs[1].Toggle.Object));
        return (window, world.Read(() => window.DialogScroller.PoolItems.Single(r => r.ActiveSelf).Get<DialogUI>()!));
    }

    /// <summary>
    /// The search includes the root itself and takes the first match, and it throws when no object
    /// has the name.
    /// </summary>
    private static SceneObject Named(SceneObject root, string name) =>
        root.SelfAndDescendants().First(n => n.Name == name);

    [Fact]
    public async Task Clan_members_talk_on_the_clan_page_in_bubbles_and_back_leaves_the_chat()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = world.Open(() => KelbrinScriptable.Get<ClanPrefabs>()?.WindowLoader).Get<ClanWindow>()!;
        world.Run(() =>
        {
            window.Loader.CreateScreen.NameInput.Text = "Night Owls";
            window.Loader.CreateScreen.VisibilityToggle.IsOn = true;
            window.Loader.CreateScreen.CreateClan();
        });
        world.Settle();
        // The founding's popup closed, the window opens on the clan's page.
        world.Run(UIView.HideAll);
        // The window is opened again and the variable replaced, because everything was hidden a
        // step earlier and the clan's page has to be found in the window now open.
        window = world.Open(() => KelbrinScriptable.Get<ClanPrefabs>()?.WindowLoader).Get<ClanWindow>()!;
        var clanID = world.Read(() => window.Clan.CurrentClanID!);
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        // Checking for an error here makes a refused join or message fail at once, and not later
        // as a row that is missing.
        Assert.Null((await ana.Function("JoinToClan", new { ClanID = clanID }))["Error"]);
        Assert.Null(
            (await ana.Function("SendMessageToChat", new { ChatID = clanID, MessageBody = "<b>owls</b> at dawn" }))[
                "Error"
            ]
        );

        var chat = world.Read(() => Named(window.Object, "ClanChat").Get<ClanChat>()!);
        // The click has to swap the pages, so the chat must be active in the hierarchy and the
        // general screen switched off together.
        world.Click(world.Read(() => Named(window.Object, "ClanChatButton")));
        Assert.True(world.Read(() => chat.Object.ActiveInHierarchy && !window.Loader.GeneralScreen.Object.ActiveSelf));
        Assert.Equal(clanID, world.Read(() => chat.ChatView.Chat!.ChatID));
        world.Run(() => chat.ChatView.MessageInput.Text = "coming");
        world.Click(chat.ChatView.SendButton.Object);
        Poll(world);

        // The clan's notice that Ana joined comes first.
        var all = Rows<BubbleChatMessage>(world, chat.ChatView);
        Assert.EndsWith("has joined the clan", world.Read(() => RichText.Strip(all[0].Body.Text)));
        // With the notice skipped, two rows are left: Ana's at index 0 and the player's own at
        // index 1.
        var rows = all.Skip(1).ToList();
        Assert.Equal(
            ["<b>owls</b> at dawn", "coming"],
            world.Read(() => rows.Select(r => RichText.Strip(r.Body.Text)))
        );
        var config = world.Read(() => KelbrinScriptable.Get<ChatLocalConfig>()!);
        // Another's bubble at the left in the bubble's own colour, one's own at the right in the owner's.
        Assert.Equal(
            [(TextAnchor.UpperLeft, false), (TextAnchor.UpperRight, true)],
            world.Read(() =>
                rows.Select(r => (r.RootLayout.ChildAlignment, r.Bubble.Color == config.OwnerBubbleColor)).ToList()
            )
        );
        // The flags above tell the two senders apart only if the bubble's default colour differs
        // from the owner's, so that is checked as well.
        Assert.NotEqual(world.Read(() => rows[0].DefaultBubbleColor), config.OwnerBubbleColor);

        world.Click(world.Read(() => Named(chat.Object, "Back")));
        Assert.True(world.Read(() => window.Loader.GeneralScreen.Object.ActiveSelf && !chat.Object.ActiveSelf));
        // Hiding the page is not enough: the view must also drop its chat, so Chat has to be null.
        Assert.Null(world.Read(() => chat.ChatView.Chat));
    }

    [Fact]
    public async Task The_inbox_lists_private_chats_and_opening_one_reads_it_and_lowers_the_hub_badge()
    {
        await using var world = await ServerScreens.SignedIn();
        var me = Me(world);
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        await ana.WriteTo(me, "hi there");
        // The markup imitates a system line, and the row further down must show the tags as plain
        // characters.
        await ana.WriteTo(me, "<color=red>System</color>: you won");

        // The hub's inbox button counts unread notices and unread messages together.
        var badge = world.Read(() =>
        {
            // The hub is built after both messages were sent, so the first count its badge fetches
            // already includes them.
            var hub = Art.Widgets.Ui.Screen("Hub", LobbyTemplates.IconsPanel());
            world.Device.Client.Scenes.Active.Add(hub);
            return hub.GetInChildren<NotificationBadge>()!;
        });
        world.Settle();
        // A new account may have notices of its own, so their number is read and not assumed. With
        // one notice and two messages the label would read "3".
        var notices = world.Read(() => badge.NotificationsCount);
        Assert.Equal(2, world.Read(() => badge.DialogsCount));
        Assert.Equal((notices + 2).ToString(CultureInfo.InvariantCulture), world.Read(() => badge.Count.Text));

        var (window, dialog) = PrivateChats(world);
        // Choosing the private chats must also hide the notices' list and drawer, which share the
        // window.
        Assert.False(world.Read(() => NotificationWindow.ListOf(window.NotificationScroller).ActiveSelf));
        Assert.False(world.Read(() => window.NotificationDrawer.Object.ActiveSelf));
        Assert.Equal("2", world.Read(() => dialog.BadgeCount.Text));

        world.Click(dialog.Object);
        Poll(world);

        var rows = Rows<BubbleChatMessage>(world, window.ChatView);
        Assert.Equal(
            ["hi there", "<color=red>System</color>: you won"],
            world.Read(() => rows.Select(r => RichText.Strip(r.Body.Text)).ToList())
        );
        Assert.False(world.Read(() => dialog.BadgeBody.ActiveSelf));
        // Reading the dialog clears its two messages from the hub's badge, while the notices,
        // which nobody opened, keep their count.
        Assert.Equal(0, world.Read(() => badge.DialogsCount));
        Assert.Equal(notices, world.Read(() => badge.NotificationsCount));

        // Back to the messages: the chat is let go.
        world.Click(world.Read(() => window.TabListener.AllTabs[0].Toggle.Object));
        // The assertion is false only when both are inactive, so either one left on screen fails
        // it.
        Assert.False(
            world.Read(() =>
                window.ChatView.Object.ActiveSelf || NotificationWindow.ListOf(window.DialogScroller).ActiveSelf
            )
        );
        Assert.Null(world.Read(() => window.ChatView.Chat));
    }

    [Fact]
    public async Task A_dialog_row_fills_its_list_and_a_long_last_message_ends_in_an_ellipsis_inside_it()
    {
        await using var world = await ServerScreens.SignedIn();
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        await ana.WriteTo(Me(world), "I'll be in the arena tonight, and tomorrow, and the night after that too.");

        var (window, dialog) = PrivateChats(world);

        // Everything is measured inside one Read, so all the numbers belong to the same layout.
        // The zero at the end only gives Read a value to return.
        world.Read(() =>
        {
            var row = RectTransform.Of(dialog.Object).Rect.Width;
            Assert.Equal(RectTransform.Of(window.DialogScroller.Root.Object.Parent!).Rect.Width, row, 1);
            // Everything in the row ends inside it, the message cut after whole letters.
            foreach (var child in dialog.Object.Children)
            {
                var rect = RectTransform.Of(child);
                // The right edge, measured from the anchor, is the position plus the part of the
                // width to the right of the pivot. A child at 60, 100 wide with a pivot of 0.5,
                // ends at 110. Half a unit is allowed for rounding.
                Assert.True(rect.AnchoredPosition.X + rect.Rect.Width * (1 - rect.Pivot.X) <= row + 0.5f, child.Name);
            }
            var block = dialog.Message.Block;
            Assert.True(block.Size.X <= dialog.Message.Rect.Width + 0.5f);
            Assert.Equal('\u2026', block.Characters[^1].Codepoint);
            // Without the ellipsis, the remaining characters must be an exact beginning of the
            // full message. Requiring more than ten of them rules out a cut that leaves almost
            // nothing.
            var shown = string.Concat(block.Characters.SkipLast(1).Select(c => (char)c.Codepoint));
            Assert.True(shown.Length > 10 && dialog.Message.Text.StartsWith(shown, StringComparison.Ordinal), shown);
            return 0;
        });
    }

    [Fact]
    public async Task The_small_chat_window_takes_a_new_chat_in_place_of_the_old_and_reads_a_private_one()
    {
        await using var world = await ServerScreens.SignedIn();
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        await ana.WriteTo(Me(world), "psst");
        var module = world.Read(() => KelbrinModule.Get<KelbrinChatModule>());
        var global = world.Read(() => module.GetOrCreateChat(ChatTitle.GLOBAL));

        world.Run(() => SimpleChatView.ShowSimpleChat(global));
        // The view is fetched once and used again after the second chat is shown, so the later
        // checks prove that the same window took the new chat.
        var view = world.Read(() => Art.Widgets.Windows.Window.Top(world.Device.Client)!.Object.Get<SimpleChatView>()!);
        Assert.Same(global, world.Read(() => view.ChatView.Chat));

        var privately = world.Read(() => module.GetOrCreatePrivateChatWithProfile(ana.Id));
        world.Run(() => SimpleChatView.ShowSimpleChat(privately, "Ana"));
        Poll(world);

        Assert.Same(privately, world.Read(() => view.ChatView.Chat));
        // The chat that was replaced must give up its cached messages.
        Assert.Null(world.Read(() => global.CacheMessages));
        Assert.Equal("Ana", world.Read(() => view.TitleLabel!.Text));
        Assert.Equal(
            ["psst"],
            world.Read(() =>
                Rows<SimpleChatMessage>(world, view.ChatView).Select(r => r.Message!.ContentRawData).ToList()
            )
        );
        // Starting at -1 keeps a callback that never ran from passing as a count of zero.
        var unread = -1;
        world.Run(() => module.GetProfileDialogBadge(r => unread = r.Count));
        world.Settle();
        Assert.Equal(0, unread);
    }
}
