/*
 * Runs chat clients against a simulated world and checks connecting, messages and forced
 * disconnects. Each client reports to a ChatJournal, which writes its callbacks as lines of text
 * in the order they come. Connect, Subscribe and the send methods only start something; the world
 * has to run before its result shows in a journal. The tests therefore wait for CanChat before
 * they subscribe or send.
 */
using Vantrell.Engine.Logging;
using Vantrell.Harness.Network;
using Vantrell.Online.Chat;

namespace Vantrell.Online.Tests.Chat;

public sealed class ChatTests
{
    [Fact]
    public void Callbacks_come_only_from_service_and_the_states_run_to_connected()
    {
        using var world = new RoomWorld(70);
        var listener = new ChatJournal();
        var chat = world.AddChat(listener, "alice's phone");
        // An empty first argument is turned down at once with false, and the same client can still
        // connect afterwards.
        Assert.False(chat.Connect("", "1.0", "alice"));
        Assert.True(chat.Connect("vantrell", "1.0", "alice"));
        // Connect has succeeded, but the world has not run yet, so no callback may have come.
        Assert.Empty(listener.Lines);

        world.RunUntil(() => chat.CanChat, "alice can chat");
        // Compares the whole journal, so an extra, missing or reordered callback fails, a debug
        // line included.
        Assert.Equal(
            ["state Authenticating", "state ConnectingToFrontEnd", "state ConnectedToFrontEnd", "connected"],
            listener.Lines
        );
        Assert.Equal(7, (int)chat.State);
    }

    [Fact]
    public void A_publisher_hears_its_own_message_and_private_messages_reach_both_ends()
    {
        using var world = new RoomWorld(71);
        var (alice, bob) = (new ChatJournal(), new ChatJournal());
        var chats = new[] { world.AddChat(alice, "a"), world.AddChat(bob, "b") };
        chats[0].Connect("vantrell", "1.0", "alice");
        chats[1].Connect("vantrell", "1.0", "bob");
        world.RunUntil(() => chats.All(c => c.CanChat), "both can chat");
        foreach (var chat in chats)
            chat.Subscribe(["friends", "Global"]);
        // The line holds both channels and both results, so it appears only if bob was accepted in
        // each.
        world.RunUntil(() => bob.Has("subscribed friends,Global True,True"), "bob subscribes");

        chats[0].PublishMessage("Global", "hello all");
        chats[0].SendPrivateMessage("bob", "pwfReq/bob");
        // A text of 1001 characters is refused on the spot by the return value.
        Assert.False(chats[0].PublishMessage("Global", new string('x', 1001)));
        world.RunFor(0.5);

        // Alice is checked as well as bob: her public and her private message must also come back
        // to herself.
        foreach (var journal in new[] { alice, bob })
        {
            Assert.Contains("Global: alice says hello all", journal.Lines);
            Assert.Contains("private from alice: pwfReq/bob", journal.Lines);
        }
    }

    [Fact]
    public void A_refused_token_disconnects_and_a_flooding_user_is_dropped_alone()
    {
        using var world = new RoomWorld(72);
        var stale = new ChatJournal();
        var refused = world.AddChat(stale, "stale");
        // Set before Connect, so the forged token is the one used to sign in.
        refused.TokenSource = _ => Task.FromResult<string?>("forged");
        refused.Connect("vantrell", "1.0", "mallory");
        world.RunUntil(() => refused.State == ChatState.Disconnected, "the forged token is refused");
        Assert.Equal(ChatDisconnectCause.Authentication, refused.DisconnectedCause);
        Assert.Contains("disconnected", stale.Lines);

        var (loud, calm) = (new ChatJournal(), new ChatJournal());
        var chats = new[] { world.AddChat(loud, "loud"), world.AddChat(calm, "calm") };
        chats[0].Connect("vantrell", "1.0", "loud");
        chats[1].Connect("vantrell", "1.0", "calm");
        world.RunUntil(() => chats.All(c => c.CanChat), "both can chat");
        // Stops as soon as the flooding user is cut off, with 100 messages as the limit if that
        // never happens. Each message is followed by a step so that it is handled before the next.
        for (var i = 0; i < 100 && chats[0].CanChat; i++)
        {
            chats[0].SendPrivateMessage("calm", $"spam {i}");
            world.Step();
        }
        Assert.False(chats[0].CanChat);
        // Calm received the flood but sent nothing, so only the sender may lose the connection.
        Assert.True(chats[1].CanChat);
    }

    /// <summary>
    /// Tests compare these lines word for word, so a change to a format here must also be made in
    /// the expected texts.
    /// </summary>
    private sealed class ChatJournal : IChatClientListener
    {
        public List<string> Lines { get; } = [];

        public bool Has(string line) => Lines.Contains(line);

        public void DebugReturn(LogLevel level, string message) => Lines.Add($"debug {message}");

        public void OnDisconnected() => Lines.Add("disconnected");

        public void OnConnected() => Lines.Add("connected");

        public void OnChatStateChange(ChatState state) => Lines.Add($"state {state}");

        /// <summary>
        /// Pairs each sender with the message at the same index and writes one line for each pair,
        /// since one callback may bring several.
        /// </summary>
        public void OnGetMessages(string channelName, string[] senders, object[] messages) =>
            Lines.AddRange(senders.Zip(messages, (sender, message) => $"{channelName}: {sender} says {message}"));

        public void OnPrivateMessage(string sender, object message, string channelName) =>
            Lines.Add($"private from {sender}: {message}");

        public void OnSubscribed(string[] channels, bool[] results) =>
            Lines.Add($"subscribed {string.Join(",", channels)} {string.Join(",", results)}");

        public void OnUnsubscribed(string[] channels) => Lines.Add($"unsubscribed {string.Join(",", channels)}");

        /// <summary>
        /// Status and other users' subscriptions leave no line, so they cannot upset a test that
        /// compares the whole journal.
        /// </summary>
        public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) { }

        public void OnUserSubscribed(string channel, string user) { }

        public void OnUserUnsubscribed(string channel, string user) { }
    }
}
