/*
 * Runs the realtime database and its clients together inside a simulated RoomWorld, which the
 * tests drive forward with Await, RunUntil, RunFor or Step. Each test builds its own world, adds
 * clients by name, writes through their references and compares what other clients read or heard.
 * Where a client would hide the detail, a raw link sends JSON text and reads the server's messages
 * as they are. One test puts ScriptedFeed in the store's place, so that records arrive as if
 * written elsewhere. Await hands back the finished task even when it failed, which lets refusals
 * be inspected instead of thrown.
 */
using System.Text.Json.Nodes;
using Vantrell.Harness.Network;
using Vantrell.Online.Realtime;
using Vantrell.Server.Realtime;

namespace Vantrell.Online.Tests.Realtime;

public sealed class RealtimeTests
{
    // The database's mechanics, with records of any shape where the parties live; the party rules are tested apart.
    private static readonly RealtimeServerSettings AnyShape = new() { HoldsPartyRules = false };

    /// <summary>
    /// The keys are out of alphabetical order, so a sorted reading cannot pass by merely echoing
    /// the text. Refresh is the string "true" while Ready is a JSON boolean, hence the comparisons
    /// with text for one and with a bool for the other.
    /// </summary>
    private const string Party =
        """{"RoomName":"host","CreatorId":"host","Players":[{"PlayerId":"host","Ready":false}],"Refresh":"true","Gamemode":"Rush"}""";

    [Fact]
    public void A_record_reads_back_with_keys_in_order_its_list_a_list_and_an_absent_one_has_no_value()
    {
        using var world = new RoomWorld(80, database: AnyShape);
        var host = world.AddDatabase("host");
        world.Await(host.Reference("rooms/host").SetRawJsonValueAsync(Party), "the party is written");

        var read = world.Result(host.Reference("rooms").GetValueAsync(), "the rooms are read");
        var record = read.Child("host");
        Assert.Equal(
            ["CreatorId", "Gamemode", "Players", "Refresh", "RoomName"],
            record.Children.Select(child => child.Key)
        );
        // A JSON array comes back as a list, and its elements are reached by using the index as a
        // path segment, as in Players/0/Ready.
        Assert.IsType<List<object?>>(record.Child("Players").Value);
        Assert.Equal(false, record.Child("Players/0/Ready").Value);
        // Reading a path that holds nothing succeeds with a snapshot whose Exists is false; it is
        // not a failed task.
        Assert.False(world.Result(host.Reference("rooms/nobody").GetValueAsync(), "a missing record is read").Exists);
    }

    [Fact]
    public void A_listener_hears_first_on_a_later_frame_then_only_real_changes_and_never_after_removal()
    {
        using var world = new RoomWorld(81, database: AnyShape);
        var (host, guest) = (world.AddDatabase("host"), world.AddDatabase("guest"));
        var heard = new List<string>();
        var reference = guest.Reference("rooms/host");
        // "none" stands both for an absent record and for one without a text in Refresh, so the
        // first call, made before anything is written, adds "none".
        EventHandler<ValueChangedEventArgs> listener = (_, change) =>
            heard.Add(change.Snapshot.Child("Refresh").Value as string ?? "none");
        reference.ValueChanged += listener;
        // Subscribing must not call the listener on the spot: the first value comes only once the
        // world has run on.
        Assert.Empty(heard);
        world.RunUntil(() => heard.Count == 1, "the first value arrives");

        world.Await(host.Reference("rooms/host").SetRawJsonValueAsync(Party), "written");
        // The same text is written twice, yet only one "true" may be heard; a server that
        // announced writes instead of differences would add a second.
        world.Await(host.Reference("rooms/host").SetRawJsonValueAsync(Party), "written again unchanged");
        world.Await(host.Reference("rooms/host/Refresh").SetValueAsync("false"), "flipped");
        world.RunFor(0.5);
        Assert.Equal(["none", "true", "false"], heard);

        // Declared as null first because the lambda has to name itself in order to unsubscribe.
        EventHandler<ValueChangedEventArgs>? removing = null;
        removing = (_, _) =>
        {
            heard.Add("self-removing");
            // The handler is removed while the event is being raised, so this also covers a
            // listener list that changes during its own call.
            reference.ValueChanged -= removing;
        };
        reference.ValueChanged += removing;
        // The newcomer is added before the old listener goes, so the path never lacks a listener
        // in between. The newcomer then hears the current value once, though nothing was written.
        reference.ValueChanged -= listener;
        world.RunFor(0.5);
        // With both handlers gone, this real change must leave the list as it was; a handler still
        // attached would add one more entry.
        world.Await(host.Reference("rooms/host").RemoveValueAsync(), "removed");
        world.RunFor(0.5);
        Assert.Equal(["none", "true", "false", "self-removing"], heard);
    }

    [Fact]
    public void Transactions_retry_on_a_changed_record_never_lose_a_write_and_an_abort_fails()
    {
        using var world = new RoomWorld(82, database: AnyShape);
        var players = Enumerable.Range(0, 3).Select(i => world.AddDatabase($"guest{i}")).ToList();
        world.Await(players[0].Reference("rooms/host").SetRawJsonValueAsync("""{"Count":0}"""), "written");
        // Counts the runs of the update function over all three clients, reruns included.
        var steps = 0;
        var tasks = players
            .Select(player =>
                player
                    .Reference("rooms/host")
                    .RunTransaction(data =>
                    {
                        steps++;
                        // A run may see no record although the server holds one. Returning the
                        // data unchanged lets the attempt go on to the server, where the mismatch
                        // causes a rerun with the real record; an abort here would end the
                        // transaction instead.
                        if (data.Value is not Dictionary<string, object?> record)
                            return TransactionResult.Success(data);
                        // Whole numbers arrive boxed as long, so the cast must be to long:
                        // unboxing to int would throw.
                        record["Count"] = (long)record["Count"]! + 1;
                        return TransactionResult.Success(data);
                    })
            )
            .ToList();
        world.RunUntil(() => tasks.All(task => task.IsCompleted), "all transactions end");

        Assert.All(tasks, task => Assert.True(task.IsCompletedSuccessfully));
        // Three increments from 0 must give 3. Had two clients both written 1 over the same 0, the
        // result would be lower.
        Assert.Equal(3L, world.Result(players[0].Reference("rooms/host/Count").GetValueAsync(), "read").Value);
        // Three commits need at least three runs, so a higher count shows that at least one
        // function was run again.
        Assert.True(steps > 3, "the first steps saw no record and had to run again");

        // An abort ends the task as failed with a single DatabaseException, so callers can tell it
        // from a commit that changed nothing.
        var aborted = world.Await(
            players[1].Reference("rooms/host").RunTransaction(_ => TransactionResult.Abort()),
            "aborted"
        );
        Assert.IsType<DatabaseException>(aborted.Exception!.InnerExceptions.Single());
        var emptied = world.Await(
            players[1]
                .Reference("rooms/host")
                .RunTransaction(data =>
                {
                    // Success with a null value is a commit that deletes the record, unlike Abort,
                    // which fails and writes nothing.
                    data.Value = null;
                    return TransactionResult.Success(data);
                }),
            "emptied"
        );
        Assert.True(emptied.IsCompletedSuccessfully);
        Assert.False(world.Result(players[2].Reference("rooms/host").GetValueAsync(), "read").Exists);
    }

    /// <summary>
    /// The client is signed in as "me", so under activeusers only the path with that name is open
    /// to it, while invites and rooms take any valid key. The dot makes bad.key an invalid key even
    /// under rooms.
    /// </summary>
    [Theory]
    [InlineData("activeusers/other", false)]
    [InlineData("activeusers/me", true)]
    [InlineData("invites/friend", true)]
    [InlineData("rooms/host", true)]
    [InlineData("secrets/anything", false)]
    [InlineData("rooms/bad.key", false)]
    public void Only_a_players_own_session_record_and_the_shared_records_may_be_written(string path, bool allowed)
    {
        using var world = new RoomWorld(83, database: AnyShape);
        var me = world.AddDatabase("me");
        var write = world.Await(me.Reference(path).SetValueAsync("ticket"), $"writing {path}");
        Assert.Equal(allowed, write.IsCompletedSuccessfully);
        // Reading follows the same rule as writing here: each path expects one answer for both.
        var read = world.Await(me.Reference(path).GetValueAsync(), $"reading {path}");
        Assert.Equal(allowed, read.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_forged_token_fails_every_operation_and_garbage_closes_only_its_socket()
    {
        using var world = new RoomWorld(84, database: AnyShape);
        // Built by hand instead of through AddDatabase, because it needs its own TokenSource. The
        // loop below therefore has to call Service itself after each step.
        var forger = new RealtimeClient(world.Network.Device("forger"), RoomWorld.DatabaseAddress)
        {
            TokenSource = _ => Task.FromResult<string?>("forged"),
        };
        forger.SignIn("victim");
        var honest = world.AddDatabase("honest");
        var raw = world.Network.Device("raw").Connect(RoomWorld.DatabaseAddress);
        var refused = forger.Reference("activeusers/victim").SetValueAsync("mine");
        // The cap of 600 steps turns an answer that never comes into a failed assertion instead of
        // an endless loop.
        for (var i = 0; i < 600 && !refused.IsCompleted; i++)
        {
            world.Step();
            forger.Service();
        }
        raw.Send("{not json");
        world.RunFor(0.5);
        // A close arrives behind whatever was sent before it, so the waiting messages are read out
        // before State is checked.
        while (raw.TryReceive(out _)) { }

        Assert.True(refused.IsFaulted);
        Assert.Equal(Protocol.Transport.LinkState.Closed, raw.State);
        // The honest client shares the server with both others, and its write must still go
        // through after one was refused and the other closed.
        Assert.True(
            world.Await(honest.Reference("rooms/x").SetValueAsync(1), "the honest write").IsCompletedSuccessfully
        );
    }

    [Fact]
    public void Listeners_above_and_below_a_write_hear_only_its_change_and_keep_a_true_copy()
    {
        using var world = new RoomWorld(85, database: AnyShape);
        var (host, guest) = (world.AddDatabase("host"), world.AddDatabase("guest"));
        var whole = new List<string>();
        var children = new List<string>();
        var seat = new List<string>();
        guest.Reference("rooms").ValueChanged += (_, change) => whole.Add(change.Snapshot.GetRawJsonValue() ?? "none");
        guest.Reference("rooms").ChildAdded += (_, change) => children.Add("+" + change.Snapshot.Key);
        guest.Reference("rooms").ChildChanged += (_, change) => children.Add("~" + change.Snapshot.Key);
        guest.Reference("rooms").ChildRemoved += (_, change) => children.Add("-" + change.Snapshot.Key);
        // This listener sits three levels below the record. It must hear when the whole party is
        // written or removed above it, but not when a sibling such as Refresh changes.
        guest.Reference("rooms/host/Players/0").ValueChanged += (_, change) =>
            seat.Add(change.Snapshot.Child("Ready").Value?.ToString() ?? "none");
        // Lets the first values arrive before any write: whole and seat each get "none", while no
        // child event comes from an empty place.
        world.RunFor(0.5);

        // Reads through the host, a separate client, so the comparison is with the server's state
        // and not with the guest's own copy.
        string Read() => world.Result(host.Reference("rooms").GetValueAsync(), "read").GetRawJsonValue() ?? "none";
        void Do(Task write, string what)
        {
            Assert.True(world.Await(write, what).IsCompletedSuccessfully, what);
            world.RunFor(0.2);
            // The guest's last snapshot must equal a fresh reading after every write, which shows
            // that changes applied piece by piece add up to the true record.
            Assert.Equal(Read(), whole[^1]);
        }
        Do(host.Reference("rooms/host").SetRawJsonValueAsync(Party), "the party");
        Do(host.Reference("rooms/host/Players/0/Ready").SetValueAsync(true), "ready");
        Do(host.Reference("rooms/host/Refresh").SetValueAsync("false"), "a sibling of the seat");
        Do(host.Reference("rooms/other").SetRawJsonValueAsync("""{"A":1}"""), "a second party");
        Do(host.Reference("rooms/host").RemoveValueAsync(), "the first gone");

        // The party brings False, the ready write True and the removal "none". The writes to
        // Refresh and to rooms/other add nothing, as neither touches the seat.
        Assert.Equal(["none", "False", "True", "none"], seat);
        // Writes below host appear as a change of host, the direct child of rooms: one for Ready
        // and one for Refresh.
        Assert.Equal(["+host", "~host", "~host", "+other", "-host"], children);
        // One empty first value and five writes make six calls, so no write was announced twice.
        Assert.Equal(6, whole.Count);
    }

    [Fact]
    public void A_small_change_under_a_large_record_travels_as_its_own_size()
    {
        using var world = new RoomWorld(86, database: AnyShape);
        var host = world.AddDatabase("host");
        var raw = world.Network.Device("raw").Connect(RoomWorld.DatabaseAddress);
        // The raw link must sign in with a valid token before it may listen; the ids number its
        // own requests.
        raw.Send($$"""{"op":"auth","id":1,"user":"raw","token":"{{world.Tokens.Issue("raw")}}"}""");
        world.RunFor(0.2);
        raw.Send("""{"op":"listen","id":2,"path":"rooms"}""");
        var big =
            "{" + string.Join(",", Enumerable.Range(0, 400).Select(i => $"\"k{i}\":\"{new string('x', 100)}\"")) + "}";
        world.Await(host.Reference("rooms/host").SetRawJsonValueAsync(big), "a record of 40 KB");
        world.RunFor(0.2);
        // Discards the replies to auth and listen and the large record itself, so that what is
        // read later comes from the small change alone.
        while (raw.TryReceive(out _)) { }

        world.Await(host.Reference("rooms/host/k7").SetValueAsync("y"), "one small change");
        world.RunFor(0.2);
        var heard = new List<string>();
        while (raw.TryReceive(out var text))
            heard.Add(text);

        var patch = Assert.Single(heard);
        // The key is relative to the listened path: host/k7 below rooms. The length limit of 200
        // then proves that the other 399 values did not travel along.
        Assert.Contains("\"host/k7\"", patch);
        Assert.True(patch.Length < 200, patch);
    }

    [Fact]
    public void What_a_record_a_player_and_the_whole_may_hold_is_bounded_and_given_back_when_removed()
    {
        // The whole holds five records of 60 KB: the griefer's four and the honest player's one.
        using var world = new RoomWorld(87, database: AnyShape with { MaxTreeBytes = 320 * 1024 });
        var (griefer, honest, late) = (
            world.AddDatabase("griefer"),
            world.AddDatabase("honest"),
            world.AddDatabase("late")
        );
        // The quotes are part of the text because SetRawJsonValueAsync expects JSON, and a bare
        // run of letters is not a JSON value.
        string Text(int kilobytes) => $"\"{new string('x', kilobytes * 1024)}\"";
        Task Write(RealtimeClient who, string path, int kilobytes)
        {
            var write = who.Reference(path).SetRawJsonValueAsync(Text(kilobytes));
            world.Await(write, path);
            // Writes are also limited by rate, so each one is followed by a pause; otherwise a
            // refusal could come from speed and not from size.
            world.RunFor(1.5);
            return write;
        }

        var tooLarge = Write(griefer, "rooms/griefer/a", 70);
        Assert.Contains("at most 64 KB", tooLarge.Exception!.InnerException!.Message);
        for (var i = 0; i < 4; i++)
            Assert.True(Write(griefer, $"rooms/g{i}/a", 60).IsCompletedSuccessfully);
        // Four records make 240 KB. A fifth would bring this player to 300 KB, still under the
        // whole's 320 KB, so the refusal can only come from the player's own share.
        var beyondShare = Write(griefer, "rooms/g4/a", 60);
        Assert.Contains("together", beyondShare.Exception!.InnerException!.Message);
        Assert.True(Write(honest, "rooms/honest/a", 60).IsCompletedSuccessfully, "another player still writes");
        // Five records of 60 KB are held by now, 300 KB in all. A sixth would make 360 KB and pass
        // the limit of the whole, though this player holds nothing yet.
        var full = Write(late, "rooms/late/a", 60);
        Assert.Equal("The database is full. Please try again later.", full.Exception!.InnerException!.Message);

        for (var i = 0; i < 4; i++)
            world.Await(griefer.Reference($"rooms/g{i}").RemoveValueAsync(), "removed");
        world.Await(honest.Reference("rooms/honest").RemoveValueAsync(), "removed");
        // The count must come back to exactly zero: any bytes not given back on removal would
        // slowly use up the database.
        Assert.Equal(0, world.Database.HeldBytes);
        Assert.True(Write(griefer, "rooms/g0/a", 60).IsCompletedSuccessfully, "the share is back");
        Assert.True(Write(late, "rooms/late/a", 60).IsCompletedSuccessfully, "and room in the whole");
    }

    [Fact]
    public void Silent_connections_take_no_signed_in_players_place_and_the_limit_holds_for_those_who_sign_in()
    {
        using var world = new RoomWorld(88, database: AnyShape with { MaxSessions = 2 });
        var first = world.AddDatabase("first");
        world.Await(first.Reference("rooms/first").SetValueAsync(1), "the first signs in");
        var flood = world.Network.Device("flood");
        // These links connect but never send a token. Two hundred of them against a limit of two
        // sessions would shut everyone out if bare connections were counted.
        var silent = Enumerable.Range(0, 200).Select(_ => flood.Connect(RoomWorld.DatabaseAddress)).ToList();
        world.RunFor(0.5);

        var second = world.AddDatabase("second");
        Assert.True(
            world.Await(second.Reference("rooms/second").SetValueAsync(1), "the second").IsCompletedSuccessfully
        );
        var third = world.AddDatabase("third");
        // Two players are signed in now, so the third is refused by the session limit itself.
        Assert.False(world.Await(third.Reference("rooms/third").SetValueAsync(1), "the third").IsCompletedSuccessfully);
        // Some silent links must still be connected at the end, otherwise the second player might
        // have got in only because they had been dropped.
        Assert.Contains(silent, link => link.State == Protocol.Transport.LinkState.Connected);
    }

    [Fact]
    public void A_small_write_into_a_large_record_costs_the_whole_record_of_the_writers_rate()
    {
        using var world = new RoomWorld(90, database: AnyShape);
        var (griefer, honest) = (world.AddDatabase("griefer"), world.AddDatabase("honest"));
        world.Await(
            griefer.Reference("activeusers/griefer/base").SetValueAsync(new string('g', 50 * 1024)),
            "a record of 50 KB"
        );

        // The store writes the record again each time: the rate allows some two a second of it, not fifty.
        var writes = Enumerable
            .Range(0, 10)
            .Select(i => griefer.Reference($"activeusers/griefer/k{i}").SetValueAsync(i))
            .ToList();
        world.RunUntil(() => writes.All(w => w.IsCompleted), "the writes are answered");
        Assert.InRange(writes.Count(w => w.IsCompletedSuccessfully), 1, 2);
        Assert.Contains("faster than allowed", writes.First(w => w.IsFaulted).Exception!.InnerException!.Message);
        // The allowance is kept per writer: another player's write passes although the first has
        // used up its own.
        Assert.True(
            world
                .Await(honest.Reference("activeusers/honest").SetValueAsync("digest"), "another")
                .IsCompletedSuccessfully
        );
    }

    [Fact]
    public void Changes_made_through_other_servers_reach_the_listeners_and_a_whole_reading_drops_what_is_gone()
    {
        var store = new ScriptedFeed();
        using var world = new RoomWorld(89, database: AnyShape, records: store);
        var guest = world.AddDatabase("guest");
        var heard = new List<object?>();
        guest.Reference("rooms/host/Gamemode").ValueChanged += (_, change) => heard.Add(change.Snapshot.Value);
        world.RunUntil(() => heard.Count == 1, "the first value arrives");

        // A page that is not whole only adds or changes what it lists. This one brings the party
        // with sequence 5, and Gamemode goes from null to "Rush".
        store.Pages.Enqueue(new FeedPage([new StoredRecord("rooms", "host", JsonNode.Parse(Party), 5)], false));
        world.RunFor(0.5);
        // Every record, read again: the host's party is not among them, the other one made since is.
        var other = new StoredRecord("rooms", "other", JsonNode.Parse(Party), 9);
        // A whole page also removes: the host's record, at 5, lies within UpTo 7 and is missing
        // from the page, so it is dropped. The other, at 9, is newer than the reading and stays.
        store.Pages.Enqueue(new FeedPage([other], Whole: true) { UpTo = 7 });
        world.RunFor(0.5);

        Assert.Equal([null, "Rush", null], heard);
        Assert.True(world.Result(guest.Reference("rooms/other").GetValueAsync(), "the other is read").Exists);
        // Distinct folds repeated polls together. Each ask starts from the highest sequence taken
        // in so far, so after the whole page it is 9 and not UpTo's 7.
        Assert.Equal([0, 5, 9], store.Asked.Distinct());
    }

    /// <summary>A shared store whose feed answers what the test queued, and nothing else.</summary>
    private sealed class ScriptedFeed : IRealtimeStore
    {
        public Queue<FeedPage> Pages { get; } = [];
        public List<long> Asked { get; } = [];

        public bool IsShared => true;

        /// <summary>
        /// Refuses each write, so the records in that world can come only from the queued pages.
        /// </summary>
        public Task<ChangeOutcome> Change(RecordChange change, RealtimeServerSettings settings) =>
            Task.FromResult(ChangeOutcome.Refused("Nothing is written here."));

        public Task<FeedPage> ChangesSince(long seq)
        {
            Asked.Add(seq);
            // With nothing queued, only an ask from 0 gets a whole, empty answer. A later empty
            // page must not be whole, or it would wipe the records already taken in.
            return Task.FromResult(Pages.TryDequeue(out var page) ? page : new FeedPage([], Whole: seq == 0));
        }

        public Task Sweep(DateTimeOffset removedBefore, DateTimeOffset idleBefore) => Task.CompletedTask;
    }
}
