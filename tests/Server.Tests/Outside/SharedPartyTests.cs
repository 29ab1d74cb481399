/*
 * Plays parties the way an outside client does, with sign-in and matchmaking over HTTP and the
 * party and invitation records over web sockets. A party is kept under rooms/ by its host's id and
 * an invitation under invites/ by the guest's id, so the tests reach both from the ids alone.
 * Party, Join and Invite build the records, and Members reads the player ids back in order. One
 * test writes, restarts the server and reads again. The other runs two servers on one store and
 * moves the test clock by Feed before it expects a change made on one to be heard on the other.
 */
using System.Net;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Support;
using static Vantrell.Server.Tests.Outside.RealtimeSocket;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// Parties and invitations from outside, over plain web sockets and HTTP: kept in the backend's database, they
/// outlive the server and are one and the same through every server on that database, rules and all.
/// </summary>
public sealed class SharedPartyTests
{
    /// <summary>
    /// The players of a test sign in from one machine, so the allowance per address is raised to
    /// keep it from refusing them.
    /// </summary>
    private static readonly Dictionary<string, string?> Open = new() { ["SignIn:AttemptsPerAddress"] = "100000" };

    /// <summary>More than the time between two looks at what other servers changed.</summary>
    private static readonly TimeSpan Feed = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Bob joins before the restart and Cid does not, so what is read afterwards has to hold a
    /// finished join as well as an invitation still open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_party_and_its_pending_invitations_outlive_a_restart_of_the_server(string store)
    {
        await using var server = await TestBackend.Start(store, Open, listen: true);
        using var web = new HttpClient { BaseAddress = server.Host.BaseUrl };
        var (ana, bob, cid) = (await Outsider.SignIn(web), await Outsider.SignIn(web), await Outsider.SignIn(web));
        // Kept in hand after it is written, because Bob's join must name exactly this value as the
        // one it expects to replace.
        var party = Party(ana.Id);
        await using (var a = await RealtimeSocket.Open(ana, server.Host.BaseUrl))
        {
            Assert.True(Ok(await a.Ask("set", $"rooms/{ana.Id}", party)));
            // Ask leaves a null expect out of the request altogether. The write is accepted here,
            // where Bob has no invitation yet.
            Assert.True(Ok(await a.Ask("cas", $"invites/{bob.Id}", Invite(ana.Id), expect: null)));
            // Written key by key rather than whole: the server still names its sender.
            Assert.True(Ok(await a.Ask("update", $"invites/{cid.Id}", Invite(ana.Id))));
        }
        await using (var b = await RealtimeSocket.Open(bob, server.Host.BaseUrl))
        {
            // Compares and swaps in one request: the party with only Ana is expected, and the
            // party with Ana and Bob takes its place.
            Assert.True(Ok(await b.Ask("cas", $"rooms/{ana.Id}", Join(party, bob.Id), expect: party)));
            Assert.True(Ok(await b.Ask("remove", $"invites/{bob.Id}")));
        }

        await server.Restart();
        // The address is read again and a new client made after the restart. The players are
        // carried over without another SignIn, and Open then asks for a room token through the new
        // client.
        using var again = new HttpClient { BaseAddress = server.Host.BaseUrl };
        var (ana2, cid2) = (ana.Through(again), cid.Through(again));
        await using var a2 = await RealtimeSocket.Open(ana2, server.Host.BaseUrl);
        await using var c2 = await RealtimeSocket.Open(cid2, server.Host.BaseUrl);

        // Join appends, so the host comes first and the order is part of the check.
        Assert.Equal([ana.Id, bob.Id], Members((await a2.Ask("get", $"rooms/{ana.Id}"))["value"]));
        var invitation = (await c2.Ask("get", $"invites/{cid.Id}"))["value"]!;
        Assert.Equal(ana.Id, invitation["roomName"]!.GetValue<string>());
        // Invite sends only inviterName and roomName, so an inviterId that reads back was put
        // there by the server.
        Assert.Equal(ana.Id, invitation["inviterId"]!.GetValue<string>());
        // Cid, still only invited, may read the party; the sender may still take the invitation back.
        Assert.True(Ok(await c2.Ask("get", $"rooms/{ana.Id}")));
        Assert.True(Ok(await a2.Ask("remove", $"invites/{cid.Id}")));
        Assert.Null((await c2.Ask("get", $"invites/{cid.Id}"))["value"]);
        // The same read succeeded a moment ago and only the invitation has gone since, so Cid's
        // right to read the party came from the invitation.
        Assert.False(Ok(await c2.Ask("get", $"rooms/{ana.Id}")));
        // The host still queues the party, its member checked against the kept record.
        var (status, answer) = await ana2.Post("CreateMatchmakingTicket", PartyTicket(ana.Id, bob.Id));
        Assert.True(status == HttpStatusCode.OK, answer?.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Through_two_servers_a_party_is_one_record_its_changes_reach_each_and_a_leave_ends_its_search(
        string store
    )
    {
        await using var server = await TestBackend.Start(store, Open, listen: true);
        var two = await server.OpenAnother();
        using var one = new HttpClient { BaseAddress = server.Host.BaseUrl };
        using var other = new HttpClient { BaseAddress = two.BaseUrl };
        var ana = await Outsider.SignIn(one);
        var (bob, cy) = (await Outsider.SignIn(other), await Outsider.SignIn(other));
        await using var a = await RealtimeSocket.Open(ana, server.Host.BaseUrl);
        await using var b = await RealtimeSocket.Open(bob, two.BaseUrl);
        // Bob's second connection, through the first server, lets him send the same join by both
        // ways at once further down.
        await using var bobOnOne = await RealtimeSocket.Open(bob.Through(one), server.Host.BaseUrl);
        await using var c = await RealtimeSocket.Open(cy, two.BaseUrl);
        var invited = await b.Listen($"invites/{bob.Id}");
        // The first event of a listen is the value there now. It has to be taken off the queue
        // here, or the next call would return this null instead of the invitation.
        Assert.Null((await b.Next(invited))["value"]);

        // Ana makes a party and invites Bob on the first server; the second tells Bob.
        var party = Party(ana.Id);
        Assert.True(Ok(await a.Ask("set", $"rooms/{ana.Id}", party)));
        Assert.True(Ok(await a.Ask("cas", $"invites/{bob.Id}", Invite(ana.Id), expect: null)));
        // Feed is longer than the gap between two looks at other servers' changes, so the second
        // server looks at least once within this step.
        server.Clock.Advance(Feed);
        Assert.Equal(ana.Id, (await b.Next(invited))["value"]!["roomName"]!.GetValue<string>());

        // On the second server a stranger can neither see nor touch them, nor invite in Ana's name.
        foreach (
            var (op, path, value) in new (string, string, JsonNode?)[]
            {
                ("get", $"rooms/{ana.Id}", null),
                ("get", $"invites/{bob.Id}", null),
                ("set", $"rooms/{ana.Id}/Gamemode", "Rush"),
                ("remove", $"rooms/{ana.Id}", null),
                ("remove", $"invites/{bob.Id}", null),
                ("cas", $"rooms/{ana.Id}", Join(party, cy.Id)),
                ("cas", $"invites/{bob.Id}", Invite(ana.Id)),
            }
        )
            Assert.False(Ok(await c.Ask(op, path, value, expect: op == "cas" ? party : null)), $"{op} {path}");
        // Checks the value and not Ok, so a refusal and an empty answer both pass; what matters is
        // that no party is listed to a stranger.
        Assert.Null((await c.Ask("get", "rooms"))["value"]);
        // Cy writes to her own invitation path here. Since an invitation opens the party to its
        // guest, accepting this would let anyone invite themselves in.
        Assert.False(Ok(await c.Ask("cas", $"invites/{cy.Id}", Invite(ana.Id), expect: null)), "a forged invite");

        // Bob joins through both servers at once: one join is made, and Ana hears it on the first.
        var hosting = await a.Listen($"rooms/{ana.Id}");
        var joining = await b.Listen($"rooms/{ana.Id}");
        Assert.Equal([ana.Id], Members((await a.Next(hosting))["value"]));
        // Bob is not yet a member and reads the party by his invitation. Both first events are
        // taken now, so that the next ones are the join.
        Assert.Equal([ana.Id], Members((await b.Next(joining))["value"]));
        // Both requests expect the party with Ana alone. Whichever lands second finds two players
        // there and must be refused.
        var joins = await Task.WhenAll(
            b.Ask("cas", $"rooms/{ana.Id}", Join(party, bob.Id), expect: party),
            bobOnOne.Ask("cas", $"rooms/{ana.Id}", Join(party, bob.Id), expect: party)
        );
        Assert.Single(joins, Ok);
        Assert.True(Ok(await b.Ask("remove", $"invites/{bob.Id}")));
        server.Clock.Advance(Feed);
        Assert.Equal([ana.Id, bob.Id], Members((await a.Next(hosting))["value"]));
        Assert.Equal([ana.Id, bob.Id], Members((await b.Next(joining))["value"]));

        // Ana queues the party through the first server; Bob leaves through the second, which ends the search.
        var (status, made) = await ana.Post("CreateMatchmakingTicket", PartyTicket(ana.Id, bob.Id));
        Assert.True(status == HttpStatusCode.OK, made?.ToJsonString());
        // Leaving is a swap back to the one-player party. Join builds the expected value anew from
        // the same inputs, so it matches what is stored.
        Assert.True(Ok(await b.Ask("cas", $"rooms/{ana.Id}", party, expect: Join(party, bob.Id))));
        // The clock has not moved since Bob left, so the first server must show the cancellation
        // without waiting for Feed.
        var (_, ticket) = await ana.Post(
            "GetMatchmakingTicket",
            new { QueueName = "FreeForAll", TicketId = made!["TicketId"]!.GetValue<string>() }
        );
        Assert.Equal("Canceled", ticket!["Status"]!.GetValue<string>());
        Assert.Equal("PartyChanged", ticket["CancellationReasonString"]!.GetValue<string>());
        server.Clock.Advance(Feed);
        Assert.Equal([ana.Id], Members((await a.Next(hosting))["value"]));
        // Bob's invitation was removed after he joined, so once he leaves neither membership nor
        // invitation lets him read.
        Assert.False(Ok(await b.Ask("get", $"rooms/{ana.Id}")), "a member who left reads the party no more");
    }

    private static JsonObject Party(string host) =>
        new()
        {
            ["CreatorId"] = host,
            ["Gamemode"] = "Deathmatch",
            ["Players"] = new JsonArray(new JsonObject { ["PlayerId"] = host, ["Ready"] = false }),
            ["Refresh"] = "true",
            ["RoomName"] = host,
        };

    /// <summary>
    /// Works on a deep copy, because callers go on using the party they pass in as the expected
    /// value; adding to it in place would make the old and new values the same.
    /// </summary>
    private static JsonNode Join(JsonNode party, string member)
    {
        var joined = party.DeepClone();
        joined["Players"]!.AsArray().Add(new JsonObject { ["PlayerId"] = member, ["Ready"] = false });
        return joined;
    }

    private static JsonObject Invite(string room) => new() { ["inviterName"] = "Ana", ["roomName"] = room };

    /// <summary>
    /// A null party, or one without Players, gives an empty list, so a lost record shows up as a
    /// failed comparison of ids.
    /// </summary>
    private static List<string> Members(JsonNode? party) =>
        [.. party?["Players"]?.AsArray().Select(p => p!["PlayerId"]!.GetValue<string>()) ?? []];

    /// <summary>
    /// The host goes in as Creator and only the other member is listed in MembersToMatchWith.
    /// </summary>
    private static object PartyTicket(string host, string member) =>
        new
        {
            QueueName = "FreeForAll",
            GiveUpAfterSeconds = 60,
            Creator = new { Entity = new { Id = host, Type = "title_player_account" } },
            MembersToMatchWith = new[] { new { Id = member, Type = "title_player_account" } },
        };
}
