/*
 * Checks how one chat bubble renders its message, and how the pooled list scrolls as messages
 * arrive. The bubble cases come from the Bubbles table and run on a row placed alone on a screen.
 * The list cases use Fixture, which builds a ChatScroller with twenty rows in a 900 by 300 view
 * and reports which messages its rows show and where they stand. Frames have to be stepped after
 * each push or wheel turn, since the scrolling takes several of them.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Chat;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Chat;

/// <summary>The chat's bubbles, and its list as messages arrive while the reader is at the bottom or further up.</summary>
public class ChatRowsTests
{
    /// <summary>
    /// An empty text falls back to the ID, so rows made from an ID alone still have something to
    /// show. A system message gets no sender, and its row has to cope with that.
    /// </summary>
    private static ChatMessage Message(string id, string text = "", ChatTarget target = ChatTarget.DEFAULT) =>
        new()
        {
            MessageID = id,
            ChatID = "KelbrinGlobalChat",
            Target = target,
            Sender = target == ChatTarget.SYSTEM ? null : new ChatMember { ProfileID = "B0B", DisplayName = "Bob" },
            ContentRawData = text.Length > 0 ? text : id,
        };

    /// <summary>
    /// Each entry holds a message, the body expected once the row's own markup is stripped, and
    /// whether the attachment button should show.
    /// </summary>
    public static TheoryData<ChatMessage, string, bool> Bubbles =>
        new()
        {
            { Message("m", "<i>hi</i>"), "<i>hi</i>", false },
            { Message("s", "rules", ChatTarget.SYSTEM), "rules", false },
            {
                new ChatMessage
                {
                    Sender = new() { DisplayName = "Bob" },
                    ContentRawData = "x",
                    State = MessageState.DELETED,
                },
                "This message has been deleted",
                false
            },
            {
                new ChatMessage
                {
                    Sender = new() { DisplayName = "Bob" },
                    ContentType = MessageContent.STICKER,
                    ContentRawData = """{"ID":"Star"}""",
                },
                "",
                true
            },
            {
                new ChatMessage
                {
                    // The raw data still names an item, but deletion takes precedence: the notice
                    // replaces the body and the attachment stays hidden.
                    Sender = new() { DisplayName = "Bob" },
                    ContentType = MessageContent.ITEM,
                    State = MessageState.DELETED,
                    ContentRawData = """{"ItemId":"Box1"}""",
                },
                "This message has been deleted",
                false
            },
            {
                new ChatMessage
                {
                    // The tagged name contains a closing colour tag, which must come out as typed
                    // and not end the colouring around it.
                    Sender = new() { DisplayName = "Bob" },
                    TaggedProfile = new() { DisplayName = "</color>Ana" },
                    ContentRawData = "look",
                },
                "[</color>Ana]look",
                false
            },
        };

    [Theory]
    [MemberData(nameof(Bubbles))]
    public void A_bubble_says_what_its_message_holds_literally_and_shows_an_attachment_only_while_there_is_one(
        ChatMessage message,
        string said,
        bool attachment
    )
    {
        using var screen = new ScreenDevice();
        var row = screen.Do(() =>
        {
            var node = ChatTemplates.BubbleRow();
            screen.Client.Scenes.Active.Add(Ui.Screen("Rows", Column(node).Width(900).Pin(Pin.Center)));
            var bubble = node.Get<BubbleChatMessage>()!;
            bubble.Display(message);
            return bubble;
        });
        var config = screen.Read(() => KelbrinScriptable.Get<ChatLocalConfig>()!);

        // Strip removes the markup the row adds itself. Tags typed by the sender survive it only
        // if the row escaped them, so "<i>hi</i>" must still be there.
        Assert.Equal(said, screen.Read(() => RichText.Strip(row.Body.Text)));
        Assert.Equal(attachment, screen.Read(() => row.SlotButton.Object.ActiveSelf));
        var system = message.Target == ChatTarget.SYSTEM;
        // The system message has no sender to take a name from, so its nickname must be the fixed
        // word.
        Assert.Equal(system ? "System" : "Bob", screen.Read(() => RichText.Strip(row.Nickname.Text)));
        // The comparison works both ways: a system message must have the system colour and any
        // other message must not.
        Assert.Equal(system, screen.Read(() => row.Bubble.Color == config.SystemBubbleColor));
        // The game's own bubbles always carry their time; a bubble wider than its text is never drawn.
        Assert.Equal(system || config.ShowDate, screen.Read(() => row.Date.Text.Length > 0));
        var width = screen.Read(() => RectTransform.Of(row.Bubble.Object).Size.X);
        Assert.True(width <= ChatTemplates.BubbleWidth, $"{width}");
    }

    /// <summary>
    /// Owns the device, so each test disposes it when done. The list and its scroller are built
    /// together inside one Do, and the scroller is passed out through a captured variable.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Screen = new ScreenDevice();
            ChatScroller made = null!;
            List = Screen.Do(() =>
            {
                // The pool is smaller than the histories used in the tests, which forces rows to
                // be reused for other messages.
                var list = Kit.PooledList(
                    "Nothing here",
                    root => new ChatScroller { Root = root, PoolCount = 20 },
                    out made
                );
                Screen.Client.Scenes.Active.Add(Ui.Screen("Chat", list.Size(900, 300).Pin(Pin.Center)));
                return list;
            });
            Scroller = made;
            Template = Screen.Read(() => KelbrinScriptable.Get<ChatPrefabs>()!.SimpleChatMessage!);
        }

        public ScreenDevice Screen { get; }
        public SceneObject List { get; }
        public ChatScroller Scroller { get; }
        public Template Template { get; }

        /// <summary>
        /// Rows are read in child order, and the tests rely on the last one being the newest
        /// message on show.
        /// </summary>
        public List<string> Shown() =>
            Screen.Read(() =>
                Scroller
                    .Root.Object.Children.Where(r => r.ActiveSelf)
                    .Select(r => r.Get<SimpleChatMessage>()!.Message!.MessageID)
                    .ToList()
            );

        public float Distance => Screen.Read(() => Scroller.DistanceToBottom);

        /// <summary>Where on screen the row showing a message stands.</summary>
        public float Top(string id) =>
            Screen.Read(() =>
                RectTransform
                    .Of(Scroller.Root.Object.Children.First(r => r.Get<SimpleChatMessage>()!.Message!.MessageID == id))
                    .ScreenBounds.Max.Y
            );

        public void Dispose() => Screen.Dispose();
    }

    /// <summary>
    /// The second argument is a count and not an end: Messages(10, 20) gives m10 to m29.
    /// </summary>
    private static IEnumerable<ChatMessage> Messages(int from, int count) =>
        Enumerable.Range(from, count).Select(i => Message("m" + i));

    [Fact]
    public void A_history_longer_than_the_pool_opens_on_its_newest_messages_at_the_bottom()
    {
        using var chat = new Fixture();
        chat.Screen.Do(() => chat.Scroller.SpawnNewest(chat.Template, Messages(0, 30)));
        chat.Screen.Step(30);

        // Of the thirty messages m0 to m29, the twenty rows can hold only the last twenty, so the
        // first one shown is m10.
        Assert.Equal(Messages(10, 20).Select(m => m.MessageID), chat.Shown());
        Assert.Equal(0, chat.Distance, 1);
    }

    [Fact]
    public void A_reader_at_the_bottom_glides_to_each_new_message_and_one_who_scrolled_up_keeps_their_place()
    {
        using var chat = new Fixture();
        chat.Screen.Do(() => chat.Scroller.SpawnNewest(chat.Template, Messages(0, 30)));
        chat.Screen.Step(30);
        // The speed is set once the list has opened and come to rest, so the glide measured next
        // comes from the pushed message alone.
        chat.Screen.Run(() => chat.Scroller.AutoScrollSpeed = 1);

        chat.Screen.Run(() => chat.Scroller.PushNewMessage(Message("m30")));
        chat.Screen.Step(2);
        // Two frames after the push the view must still be short of the bottom, and sixty more
        // must close the gap. A jump would already give zero here.
        var gliding = chat.Distance;
        chat.Screen.Step(60);

        Assert.True(gliding > 0, "The view was at the new message at once.");
        Assert.Equal(0, chat.Distance, 1);
        Assert.Equal("m30", chat.Shown()[^1]);

        // Up a little: the rows move over as messages come, yet what the reader reads stays where it is.
        chat.Screen.Wheel(chat.List, 1);
        // The wheel movement has to come to rest before a position is measured, or its remainder
        // would look like a shift caused by the new messages.
        chat.Screen.Step(30);
        // The fifth row leaves room for three pushes. If m11 to m30 are on show this is m15, and
        // after m33 arrives the rows hold m14 to m33, so m15 still has a row. Top would throw if
        // it had none.
        var reading = chat.Shown()[4];
        var at = chat.Top(reading);
        for (var i = 31; i < 34; i++)
            chat.Screen.Run(() => chat.Scroller.PushNewMessage(Message("m" + i)));
        chat.Screen.Step(30);

        Assert.Equal(at, chat.Top(reading), 1);
        Assert.Equal("m33", chat.Shown()[^1]);

        // Far up among older messages: the new one waits at the end of the list.
        for (var i = 0; i < 12; i++)
            chat.Screen.Wheel(chat.List, 3);
        chat.Screen.Step(30);
        var older = chat.Shown();
        chat.Screen.Run(() => chat.Scroller.PushNewMessage(Message("m34")));
        chat.Screen.Step(30);

        // The rows must not change at all here, whereas near the bottom the newest message did get
        // a row.
        Assert.Equal(older, chat.Shown());
        // List holds the messages themselves, including those without a row, so the new one is
        // found there.
        Assert.Equal("m34", chat.Screen.Read(() => chat.Scroller.List[^1].MessageID));
    }
}
