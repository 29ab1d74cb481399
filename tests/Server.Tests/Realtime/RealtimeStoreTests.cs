/*
 * Holds IRealtimeStore to the same expectations over each store that Stores.All lists. A test
 * starts a backend, takes the store from its services, writes with Change and reads back with
 * ChangesSince, which answers with the records changed after a given sequence number. Time passes
 * only as the test advances the server's clock, so the two limits handed to Sweep can be placed
 * exactly between one write and the next. The sequence numbers that Change returns tie the steps
 * together: each stands for a reader that has seen everything up to that point.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Server.Realtime;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Realtime;

/// <summary>The realtime records as the backend's database keeps them, for every server that shares it.</summary>
public sealed class RealtimeStoreTests
{
    private static readonly RealtimeServerSettings AnyShape = new() { HoldsPartyRules = false };

    /// <summary>
    /// The pair's empty first part makes the value the whole record, so "one" is read back as the
    /// record's own value; a null value removes the record.
    /// </summary>
    private static RecordChange Set(string user, string key, JsonNode? value) =>
        new(user, "activeusers", key, [([], value)]);

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_feed_gives_each_change_once_in_order_and_after_a_sweep_everything_again(string store)
    {
        await using var server = await TestBackend.Start(store);
        var records = server.Host.Services.GetRequiredService<IRealtimeStore>();
        // Checks for a refusal here, so that the sequence numbers compared later belong to changes
        // that were really made.
        async Task<long> Made(RecordChange change)
        {
            var outcome = await records.Change(change, AnyShape);
            Assert.Null(outcome.Refusal);
            return outcome.Seq;
        }

        var first = await Made(Set("a", "a", "one"));
        var removed = await Made(Set("a", "a", null));
        // Puts the removal 11 minutes back and the next write at the present, so the sweep's
        // ten-minute limit falls between them.
        server.Clock.Advance(TimeSpan.FromMinutes(11));
        var kept = await Made(Set("b", "b", "two"));
        Assert.True(first < removed && removed < kept);

        var since = await records.ChangesSince(first);
        Assert.False(since.Whole);
        Assert.Equal([("a", null, removed), ("b", "two", kept)], since.Records.Select(Shown));
        Assert.Empty((await records.ChangesSince(kept)).Records);

        // The removal is forgotten; whoever had not seen it reads every record, and whoever had goes on.
        await records.Sweep(server.Clock.GetUtcNow() - TimeSpan.FromMinutes(10), DateTimeOffset.MinValue);
        var again = await records.ChangesSince(first);
        // Whole tells the reader to replace what it holds: with the removal forgotten, the feed
        // can no longer say that "a" is gone.
        Assert.True(again.Whole);
        Assert.True(again.UpTo >= kept);
        Assert.Equal([("b", "two", kept)], again.Records.Select(Shown));
        Assert.Equal([("b", "two", kept)], (await records.ChangesSince(removed)).Records.Select(Shown));

        static (string, string?, long) Shown(StoredRecord r) => (r.Key, r.Value?.GetValue<string>(), r.Seq);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_record_nobody_changed_for_a_day_is_removed_as_a_change_that_every_server_sees(string store)
    {
        await using var server = await TestBackend.Start(store);
        var records = server.Host.Services.GetRequiredService<IRealtimeStore>();
        var party = JsonNode.Parse(
            """{"CreatorId":"h","RoomName":"h","Players":[{"PlayerId":"h"},{"PlayerId":"m"}]}"""
        );
        Assert.Null((await records.Change(new RecordChange("h", "rooms", "h", [([], party)]), AnyShape)).Refusal);
        var session = await records.Change(Set("s", "s", "first"), AnyShape);
        server.Clock.Advance(TimeSpan.FromHours(23));
        var touched = await records.Change(Set("s", "s", "again"), AnyShape);
        // The party is now 25 hours old and the session was last written 2 hours ago, so a limit
        // of one day catches only the party.
        server.Clock.Advance(TimeSpan.FromHours(2));

        var now = server.Clock.GetUtcNow();
        await records.Sweep(now - TimeSpan.FromMinutes(10), now - TimeSpan.FromDays(1));

        // Reading from the last write leaves just what the sweep itself added.
        var feed = await records.ChangesSince(touched.Seq);
        var removal = Assert.Single(feed.Records);
        Assert.Equal(("rooms", "h"), (removal.Branch, removal.Key));
        Assert.Null(removal.Value);
        Assert.Empty(await server.InDatabase(db => PartyRoster.Members(db, "h")));
        Assert.Equal("again", (await records.ChangesSince(session.Seq)).Records[0].Value?.GetValue<string>());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_players_share_holds_across_every_server_and_comes_back_when_removed(string store)
    {
        await using var server = await TestBackend.Start(store);
        var two = await server.OpenAnother();
        IRealtimeStore[] servers =
        [
            server.Host.Services.GetRequiredService<IRealtimeStore>(),
            two.Services.GetRequiredService<IRealtimeStore>(),
        ];
        // Four such texts come to 240 KiB and are accepted, a fifth would make 300 KiB and is
        // refused, so the limit lies between.
        var text = JsonValue.Create(new string('x', 60 * 1024));
        // Alternates the servers: writes 0 and 2 go through the first, 1 and 3 through the second.
        // Neither handled more than two, so the refusal must rest on the total of both.
        Task<ChangeOutcome> Write(int through, string key, JsonNode? value) =>
            servers[through % 2].Change(Set("griefer", key, value), AnyShape);

        for (var i = 0; i < 4; i++)
            Assert.Null((await Write(i, "g" + i, text)).Refusal);
        Assert.Contains("together", (await Write(4, "g4", text)).Refusal);
        Assert.Null((await Write(1, "g0", null)).Refusal);
        Assert.Null((await Write(0, "g4", text)).Refusal);
    }
}
