/*
 * Checks how a chat instance loads its history and then polls for new messages, along with chat
 * ids and the fallbacks of the chat helpers. The instance tests share one path: a Room acts as the
 * server's message list, Open attaches recording handlers and starts the load, and Settle or Run
 * lets answers arrive before the recorded lists are compared. History sizes and newly told message
 * ids are recorded separately, so a message delivered by the wrong route shows up. Code that
 * touches a module or chat runs inside the device's Enter scope.
 */
using System.Text.Json;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Tests.Chat;

/// <summary>A chat instance's history and polling, against a chat kept by the test.</summary>
public class ChatInstanceTests
{
    private static KelbrinChatModule Chats => KelbrinModule.Get<KelbrinChatModule>();

    /// <summary>A group chat whose reads the test can fail, answering the latest messages as the server does.</summary>
    private sealed class Room
    {
        public readonly List<ChatMessage> Messages = [];
        /// <summary>
        /// Number of history reads still to be refused. It drops by one per history read and goes
        /// below zero once spent, which counts as no failure.
        /// </summary>
        public int FailHistory;
        public int Reads;

        public RecordedBackend Backend() =>
            new RecordedBackend().OnFunction(AzureFunctions.GetMessagesFromChatMethod, body =>
            {
                Reads++;
                var count = body.GetProperty("Count").GetInt32();
                lock (Messages)
                {
                    // A read is taken for a history read when it asks for exactly MaxChatHistory
                    // messages. That test comes first, so reads of another size leave FailHistory
                    // untouched. With FailHistory at 2, the first two history reads are refused
                    // (2, then 1) and the third, seeing 0, is answered.
                    if (count == KelbrinConstants.MaxChatHistory && FailHistory-- > 0)
                        return RecordedBackend.Refusal((int)ErrorCode.INVALID_INPUT, "Not now.");
                    // The newest messages are copied oldest first into a fresh list while the lock
                    // is held, so a later Add cannot alter an answer already built.
                    return new FunctionChatMessagesResult { Messages = [.. Messages.TakeLast(count)] };
                }
            });

        public void Add(int from, int count)
        {
            lock (Messages)
                for (var i = from; i < from + count; i++)
                    Messages.Add(new ChatMessage { MessageID = "m" + i, ContentRawData = "text " + i });
        }
    }

    /// <summary>
    /// Runs frames of game time until the condition holds, letting each frame's backend answers arrive before the
    /// next; the seconds bound the game time, not the wall.
    /// </summary>
    private static void Run(KelbrinDevice device, Func<bool> condition, double seconds)
    {
        // Running out of time is not an error here: the loop simply ends, and the caller's asserts
        // decide. Ten seconds come to about 600 frames. A condition that stays false is used to
        // let a fixed span of game time pass.
        for (var t = 0.0; t < seconds; t += 1.0 / 60)
        {
            using (device.Enter())
                if (condition())
                    return;
            device.Step();
            device.Settle();
        }
    }

    private static (ChatInstance Chat, List<string> Seen, List<int> Histories) Open(KelbrinDevice device)
    {
        var seen = new List<string>();
        var histories = new List<int>();
        using (device.Enter())
        {
            // The handlers go on before Load, so whatever the load brings is recorded.
            var chat = Chats.GetOrCreateChat(ChatTitle.GLOBAL);
            chat.OnGetHistory += h => histories.Add(h.Count);
            chat.OnNewMessage += m => seen.Add(m.MessageID);
            chat.Load();
            return (chat, seen, histories);
        }
    }

    [Fact]
    public void A_busy_chat_loses_no_message_between_two_polls_and_a_known_one_is_told_once()
    {
        var room = new Room();
        room.Add(0, 5);
        using var device = new KelbrinDevice(room.Backend());
        var (_, seen, histories) = Open(device);
        device.Settle();

        // Messages m5 to m41 arrive in one burst after the history of five was delivered, so
        // polling alone must bring all 37, in order.
        room.Add(5, 37);
        Run(device, () => seen.Count >= 37, seconds: 10);
        // Two more seconds of frames give a repeated message the chance to appear, which would
        // break the exact list comparison below.
        Run(device, () => false, seconds: 2);

        Assert.Equal([5], histories);
        Assert.Equal(Enumerable.Range(5, 37).Select(i => "m" + i), seen);
    }

    [Fact]
    public void A_failed_history_is_asked_again_and_polls_wait_for_it()
    {
        var room = new Room { FailHistory = 2 };
        room.Add(0, 3);
        using var device = new KelbrinDevice(room.Backend());
        var (chat, seen, histories) = Open(device);

        // Two refusals must be got over within ten seconds of game time. The three old messages
        // then count as history and must not be told as new ones.
        Run(device, () => histories.Count == 1, seconds: 10);
        Run(device, () => false, seconds: 1);

        Assert.Equal([3], histories);
        Assert.Empty(seen);
        using (device.Enter())
            Assert.Equal(3, chat.CacheMessages!.Count);
    }

    [Fact]
    public void After_dispose_neither_a_late_history_nor_a_poll_reaches_the_screen()
    {
        var room = new Room();
        room.Add(0, 2);
        using var device = new KelbrinDevice(room.Backend());
        var (chat, seen, histories) = Open(device);
        // The chat is disposed before the device settles, so the answer to Load has not yet been
        // handed over when the handlers should fall silent.
        using (device.Enter())
            chat.Dispose();
        device.Settle();
        room.Add(2, 3);
        // The count is taken after settling, so a history read already under way is included and
        // any increase must come from a later poll.
        var reads = room.Reads;
        Run(device, () => false, seconds: 3);

        Assert.Empty(histories);
        Assert.Empty(seen);
        Assert.Equal(reads, room.Reads);
    }

    [Fact]
    public void Chat_ids_follow_the_titles_and_a_private_chat_is_the_sorted_pair()
    {
        using var device = new KelbrinDevice(new RecordedBackend());
        using (device.Enter())
        {
            Assert.Equal("KelbrinDefaultServer", Chats.GetOrCreateChat(ChatTitle.SERVER).ChatID);
            // An empty server id leads to the same default chat id as one that was not set.
            Chats.SetServerID("");
            Assert.Equal("KelbrinDefaultServer", Chats.GetOrCreateChat(ChatTitle.SERVER).ChatID);
            Chats.SetRegion("de");
            Assert.Equal("de", Chats.GetOrCreateChat(ChatTitle.REGIONAL).ChatID);
            // Both argument orders must give one id, so that two players open the same chat: A2
            // sorts before B1, hence A2B1.
            Assert.Equal("A2B1", Chats.GetChatIdBetweenTwoProfiles("B1", "A2"));
            Assert.Equal("A2B1", Chats.GetChatIdBetweenTwoProfiles("A2", "B1"));
            // Two requests for one title give separate instances, so handlers attached to one are
            // not on the other.
            Assert.NotSame(Chats.GetOrCreateChat(ChatTitle.GLOBAL), Chats.GetOrCreateChat(ChatTitle.GLOBAL));
            Assert.False(Chats.IsModerator);
        }
    }

    [Fact]
    public void Colour_tags_stickers_and_an_empty_colour_table_fall_back_safely()
    {
        // Unique colours are switched on with nothing to pick from, which forces the default text
        // colour.
        var config = new Configuration.ChatLocalConfig
        {
            UseUniqueColor = true,
            DefaultTextColor = new Engine.Drawing.Color(0, 0, 1),
            ColorTable = [],
        };
        using var device = new KelbrinDevice(new RecordedBackend());
        using (device.Enter())
        {
            ChatColorFactory.InitFactory(config);
            Assert.Equal(config.DefaultTextColor, ChatColorFactory.GetProfileColor("anyone"));
        }

        Assert.Equal("<color=#FF0000>x</color>", ChatUtils.AddColorTag(new Engine.Drawing.Color(1, 0, 0), "x"));
        Assert.Null(ChatUtils.GetSticker(new ChatMessage { ContentRawData = "not json" }));
        Assert.Equal(
            "gg",
            ChatUtils.GetSticker(new ChatMessage { ContentRawData = JsonSerializer.Serialize(new { ID = "gg" }) })!.ID
        );
    }
}
