/*
 * Tests matchmaking from the outside: players create, read and cancel tickets by request, and the
 * tests check who is matched, on which team, and which requests are refused. The helpers build the
 * request bodies, while Party writes a party record straight into the realtime store, which has to
 * happen before the host queues that party. Each test runs its own server with new guests, so
 * queues start empty and the order of the calls decides who meets whom. Time moves through the
 * server's Clock, so timeouts need no waiting. Tests that take a store name repeat the same steps
 * for each entry of Stores.All.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Realtime;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Matchmaking;

public sealed class MatchmakingTests
{
    /// <summary>
    /// Builds a ticket for one player. The attributes travel as a JSON string inside the JSON body,
    /// so they are serialized here first. Without an entity the ticket is for the player itself;
    /// passing another id lets a test queue in someone else's name.
    /// </summary>
    private static object Ticket(
        Player player,
        string queue = "Duel",
        object? attributes = null,
        int giveUp = 120,
        string? entity = null
    ) =>
        new
        {
            QueueName = queue,
            GiveUpAfterSeconds = giveUp,
            Creator = new
            {
                Entity = new { Id = entity ?? player.Id, Type = "title_player_account" },
                Attributes = new
                {
                    EscapedDataObject = JsonSerializer.Serialize(
                        attributes ?? new { MatchmakingStringEquality = "val", ValueDifference = 2 }
                    ),
                },
            },
        };

    /// <summary>
    /// Carries both level attributes, so one helper serves FreeForAll, where the other tests send
    /// LevelDifference, and TwoOnTwo, where they send LevelEquality. The members are passed on
    /// unchecked and do not include the host, which lets tests send repeated, empty or foreign ids.
    /// </summary>
    private static object PartyTicket(Player host, string queue, params string[] members) =>
        new
        {
            QueueName = queue,
            GiveUpAfterSeconds = 120,
            Creator = new
            {
                Entity = new { Id = host.Id, Type = "title_player_account" },
                Attributes = new
                {
                    EscapedDataObject = JsonSerializer.Serialize(new { LevelDifference = 1, LevelEquality = "1" }),
                },
            },
            MembersToMatchWith = members.Select(id => new { Id = id, Type = "title_player_account" }).ToArray(),
        };

    /// <summary>The host's party record as the realtime database keeps it, listing these members.</summary>
    private static void Party(TestBackend server, Player host, params Player[] members)
    {
        // The host is listed first and counts as a player of the party. The record is stored under
        // the host's id, so calling Party again for the same host changes who belongs to it, which
        // is how a test makes a member leave.
        var record = new System.Text.Json.Nodes.JsonObject
        {
            ["CreatorId"] = host.Id,
            ["RoomName"] = host.Id,
            ["Players"] = new System.Text.Json.Nodes.JsonArray([
                .. new[] { host }
                    .Concat(members)
                    .Select(m =>
                        (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject { ["PlayerId"] = m.Id }
                    ),
            ]),
        };
        // Goes to the server's own store service instead of sending a request. It blocks until the
        // change is done, so the record is in place before the caller's next step.
        var made = server
            .Host.Services.GetRequiredService<IRealtimeStore>()
            .Change(
                new RecordChange(host.Id, "rooms", host.Id, [([], record)]),
                new RealtimeServerSettings { HoldsPartyRules = false }
            )
            .GetAwaiter()
            .GetResult();
        // Stops the test here if the store refused the record; otherwise a later refusal of a
        // ticket could come from a missing party instead of the rule under test.
        Assert.Null(made.Refusal);
    }

    /// <summary>
    /// Names the player as the entity, so it has to be sent with that same player's session:
    /// cancelling for another is refused with 403.
    /// </summary>
    private static object CancelFor(Player player, string queue) =>
        new { QueueName = queue, Entity = new { Id = player.Id, Type = "title_player_account" } };

    /// <summary>
    /// Creates a ticket that must be accepted and returns its id alone. Whether it was matched at
    /// once has to be asked with Read.
    /// </summary>
    private static async Task<string> Queue(
        TestBackend server,
        Player player,
        string queue = "Duel",
        object? attributes = null
    ) =>
        (await server.Send("CreateMatchmakingTicket", Ticket(player, queue, attributes), player.Ticket))
            .Ok()
            .Text("TicketId");

    /// <summary>
    /// The ticket argument is the matchmaking ticket's id, while player.Ticket is the session that
    /// asks. They may belong to different players: a party member reads the host's ticket this way.
    /// </summary>
    private static async Task<JsonElement> Read(
        TestBackend server,
        Player player,
        string ticket,
        string queue = "Duel"
    ) =>
        (await server.Send("GetMatchmakingTicket", new { QueueName = queue, TicketId = ticket }, player.Ticket))
            .Ok()
            .Json;

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Two_players_in_a_duel_meet_in_one_match_that_only_they_read(string store)
    {
        await using var server = await TestBackend.Start(store);
        var (ana, bob, eve) = (await server.Guest(), await server.Guest(), await server.Guest());

        var anaTicket = await Queue(server, ana);
        // Alone in the queue, Ana has to wait; this rules out a match that exists before Bob
        // arrives.
        Assert.Equal("WaitingForMatch", (await Read(server, ana, anaTicket)).GetProperty("Status").GetString());
        var bobTicket = await Queue(server, bob);

        // Bob's arrival completes the pair, so both tickets now read as matched and have to name
        // the same match.
        var seenByAna = await Read(server, ana, anaTicket);
        var seenByBob = await Read(server, bob, bobTicket);
        Assert.Equal("Matched", seenByAna.GetProperty("Status").GetString());
        var matchId = seenByAna.GetProperty("MatchId").GetString()!;
        Assert.Equal(matchId, seenByBob.GetProperty("MatchId").GetString());

        var match = await server.Function("GetMatch", new { Queue = "Duel", MatchID = matchId }, bob);
        Assert.Equal("match-" + matchId, match.GetProperty("ArrangementString").GetString());
        var members = match.GetProperty("Members").EnumerateArray().ToList();
        // First come, first listed; the profile shown is the ticket's own player.
        Assert.Equal(
            [ana.Id, bob.Id],
            members.Select(m =>
                m.GetProperty("Attributes").GetProperty("DataObject").GetProperty("ProfileID").GetString()
            )
        );
        // The entity ids follow the same order as the profile ids above, so both ways of naming a
        // member agree.
        Assert.Equal([ana.Id, bob.Id], members.Select(m => m.GetProperty("Entity").GetProperty("Id").GetString()));

        // Another's ticket and a match one does not play in read as missing.
        (
            await server.Send("GetMatchmakingTicket", new { QueueName = "Duel", TicketId = anaTicket }, eve.Ticket)
        ).Fails(404, BackendErrorCode.TicketNotFound);
        (await server.Send("GetMatch", new { QueueName = "Duel", MatchId = matchId }, eve.Ticket)).Fails(
            404,
            BackendErrorCode.MatchNotFound
        );
        // A matched ticket stays matched when its player cancels afterwards.
        (
            await server.Send(
                "CancelAllMatchmakingTicketsForPlayer",
                new { QueueName = "Duel", Entity = new { Id = ana.Id, Type = "title_player_account" } },
                ana.Ticket
            )
        ).Ok();
        // The cancel request itself succeeds, but it leaves the finished match alone.
        Assert.Equal("Matched", (await Read(server, ana, anaTicket)).GetProperty("Status").GetString());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_cancelled_or_timed_out_ticket_is_never_matched(string store)
    {
        await using var server = await TestBackend.Start(store);
        var (ana, bob, cid, dan) = (
            await server.Guest(),
            await server.Guest(),
            await server.Guest(),
            await server.Guest()
        );

        // Ana queues and cancels before Bob comes. Both use the default attributes, so they would
        // meet if her ticket were still open.
        var anaTicket = await Queue(server, ana);
        (
            await server.Send(
                "CancelAllMatchmakingTicketsForPlayer",
                new { QueueName = "Duel", Entity = new { Id = ana.Id, Type = "title_player_account" } },
                ana.Ticket
            )
        ).Ok();
        var bobTicket = await Queue(server, bob);
        var cancelled = await Read(server, ana, anaTicket);
        Assert.Equal("Canceled", cancelled.GetProperty("Status").GetString());
        Assert.Equal("Requested", cancelled.GetProperty("CancellationReasonString").GetString());

        // Bob's ticket gives up after the default 120 seconds. At 119 it still waits, and one
        // second more ends it, so the limit itself already counts as timed out.
        server.Clock.Advance(TimeSpan.FromSeconds(119));
        Assert.Equal("WaitingForMatch", (await Read(server, bob, bobTicket)).GetProperty("Status").GetString());
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // Given up before anyone read it: the next ticket does not meet it.
        var cidTicket = await Queue(server, cid);
        // Read only after Cid has queued, so the timeout had to take effect without a read of
        // Bob's ticket to trigger it.
        var timedOut = await Read(server, bob, bobTicket);
        Assert.Equal("Canceled", timedOut.GetProperty("Status").GetString());
        Assert.Equal("Timeout", timedOut.GetProperty("CancellationReasonString").GetString());

        // Dan meets Cid, which shows that Cid's ticket was still open and had not been paired with
        // Bob's expired one.
        await Queue(server, dan);
        Assert.Equal("Matched", (await Read(server, cid, cidTicket)).GetProperty("Status").GetString());
        // Ana may search again after cancelling.
        await Queue(server, ana);
    }

    [Fact]
    public async Task The_rules_and_teams_of_a_queue_decide_who_meets()
    {
        await using var server = await TestBackend.Start();
        var players = new List<Player>();
        // Player 0 waits in the duel queue, players 1 to 4 try the four cases, and the first four
        // play the team match later.
        for (var i = 0; i < 6; i++)
            players.Add(await server.Guest());

        // Duel: equal text, values at most 4 apart.
        (object Attributes, bool Meets)[] duel =
        [
            (new { MatchmakingStringEquality = "other", ValueDifference = 2 }, false),
            (new { MatchmakingStringEquality = "val", ValueDifference = 7 }, false),
            (new { MatchmakingStringEquality = "val" }, false),
            (new { MatchmakingStringEquality = "val", ValueDifference = 6 }, true),
        ];
        // This ticket stays open while the cases run. Against its value of 2, a 7 is 5 apart and
        // fails, while a 6 is 4 apart and just fits. A ticket without the value does not meet it
        // either.
        var first = await Queue(
            server,
            players[0],
            attributes: new { MatchmakingStringEquality = "val", ValueDifference = 2 }
        );
        // Cases that fail leave their tickets waiting, so the order matters: the case that meets
        // comes last, because it uses up the first ticket.
        for (var i = 0; i < duel.Length; i++)
        {
            var ticket = await Queue(server, players[i + 1], attributes: duel[i].Attributes);
            var status = (await Read(server, players[i + 1], ticket)).GetProperty("Status").GetString();
            Assert.True((status == "Matched") == duel[i].Meets, $"case {i}: {status}");
        }
        // The 6 also lies within 4 of the 7 still waiting from the second case. That the first
        // ticket is the one matched shows that the earlier ticket goes first.
        Assert.Equal("Matched", (await Read(server, players[0], first)).GetProperty("Status").GetString());

        // Two on two: four of one level make two teams of two.
        var tickets = new List<string>();
        // Players 1 to 3 still have open duel tickets here, so waiting in one queue does not keep
        // a player out of another.
        foreach (var player in players.Take(4))
            tickets.Add(await Queue(server, player, "TwoOnTwo", new { LevelEquality = "1" }));
        var match = (await Read(server, players[0], tickets[0], "TwoOnTwo")).GetProperty("MatchId").GetString();
        // Asked by the last player to queue, while the match id came from the first one's ticket,
        // so both belong to the same match.
        var members = (await server.Function("GetMatch", new { Queue = "TwoOnTwo", MatchID = match }, players[3]))
            .GetProperty("Members")
            .EnumerateArray()
            .GroupBy(m => m.GetProperty("TeamId").GetString())
            .ToDictionary(g => g.Key!, g => g.Count());
        Assert.Equal(new Dictionary<string, int> { ["Red"] = 2, ["Blue"] = 2 }, members);
    }

    [Fact]
    public async Task A_ticket_that_is_not_sound_or_not_the_callers_is_refused()
    {
        await using var server = await TestBackend.Start();
        // Each body below is sent by Ana. Besides an unknown queue and a missing creator, the
        // cases cover give-up times of 0 and 3601 seconds, attributes that are not valid JSON, a
        // ticket in Bob's name, and Bob named as a member although Ana has no party.
        var (ana, bob) = (await server.Guest(), await server.Guest());
        (object Body, int Status, int Code)[] refused =
        [
            (Ticket(ana, queue: "Nope"), 404, BackendErrorCode.QueueNotFound),
            (Ticket(ana, giveUp: 0), 400, BackendErrorCode.InvalidRequest),
            (Ticket(ana, giveUp: 3601), 400, BackendErrorCode.InvalidRequest),
            (Ticket(ana, entity: bob.Id), 403, BackendErrorCode.NotAllowed),
            (new { QueueName = "Duel", GiveUpAfterSeconds = 60 }, 400, BackendErrorCode.InvalidRequest),
            (
                new
                {
                    QueueName = "Duel",
                    GiveUpAfterSeconds = 60,
                    Creator = new
                    {
                        Entity = new { Id = ana.Id, Type = "title_player_account" },
                        Attributes = new { EscapedDataObject = "{nope" },
                    },
                },
                400,
                BackendErrorCode.InvalidRequest
            ),
            (
                new
                {
                    QueueName = "Duel",
                    GiveUpAfterSeconds = 60,
                    Creator = new { Entity = new { Id = ana.Id, Type = "title_player_account" } },
                    MembersToMatchWith = new[] { new { Id = bob.Id, Type = "title_player_account" } },
                },
                403,
                BackendErrorCode.NotAllowed
            ),
        ];
        // The status and the error code are both checked, since several cases share the same
        // status.
        foreach (var (body, status, code) in refused)
            (await server.Send("CreateMatchmakingTicket", body, ana.Ticket)).Fails(status, code);

        // The one ticket that is accepted. It makes the next request a second ticket in the same
        // queue, and it gives Bob something of Ana's to try to cancel.
        await Queue(server, ana, "FreeForAll", new { LevelDifference = 1 });
        (
            await server.Send(
                "CreateMatchmakingTicket",
                Ticket(ana, "FreeForAll", new { LevelDifference = 1 }),
                ana.Ticket
            )
        ).Fails(400, BackendErrorCode.TooManyTickets);
        (
            await server.Send(
                "CancelAllMatchmakingTicketsForPlayer",
                new { QueueName = "FreeForAll", Entity = new { Id = ana.Id, Type = "title_player_account" } },
                bob.Ticket
            )
        ).Fails(403, BackendErrorCode.NotAllowed);
        (await server.Send("CreateMatchmakingTicket", Ticket(ana), null)).Fails(401);
        // Just Ana's accepted ticket is stored, so the refused requests left no row behind.
        Assert.Equal(
            1L,
            await server.InDatabase(db => db.QuerySingle<long>("SELECT COUNT(*) FROM matchmaking_tickets"))
        );
    }

    [Fact]
    public async Task The_queue_list_and_one_queue_read_as_configured()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Guest();
        var list = await server.Function("GetMatchmakingList", new { }, ana);
        // The comparison is ordered, so the queues have to come back in this sequence.
        Assert.Equal(
            ["Duel", "FreeForAll", "TwoOnTwo"],
            list.GetProperty("MatchMakingQueues").EnumerateArray().Select(q => q.GetProperty("Name").GetString())
        );
        var two = (await server.Function("GetMatchmakingQueue", new { Queue = "TwoOnTwo" }, ana)).GetProperty(
            "MatchmakingQueue"
        );
        // Four places over two teams agree with the teams of two that the match tests expect.
        Assert.Equal(4u, two.GetProperty("MaxMatchSize").GetUInt32());
        Assert.Equal(2, two.GetProperty("Teams").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_party_is_matched_together_on_one_team_and_each_member_follows_the_hosts_ticket(string store)
    {
        await using var server = await TestBackend.Start(store);
        var (ana, bob, cid, dan) = (
            await server.Guest(),
            await server.Guest(),
            await server.Guest(),
            await server.Guest()
        );
        // The party has to exist first: naming members without one is refused with 403.
        Party(server, ana, bob);

        var party = (await server.Send("CreateMatchmakingTicket", PartyTicket(ana, "TwoOnTwo", bob.Id), ana.Ticket))
            .Ok()
            .Text("TicketId");
        // Bob reads with his own session a ticket that Ana created, which works because he is
        // named on it.
        var seenByBob = await Read(server, bob, party, "TwoOnTwo");
        Assert.Equal("WaitingForMatch", seenByBob.GetProperty("Status").GetString());
        Assert.Equal(party, seenByBob.GetProperty("TicketId").GetString());
        // The host comes first, then the members.
        Assert.Equal(
            [ana.Id, bob.Id],
            seenByBob
                .GetProperty("Members")
                .EnumerateArray()
                .Select(m => m.GetProperty("Entity").GetProperty("Id").GetString())
        );
        // Bob waits on the party's ticket: he cannot queue there alone as well.
        (
            await server.Send(
                "CreateMatchmakingTicket",
                Ticket(bob, "TwoOnTwo", new { LevelEquality = "1" }),
                bob.Ticket
            )
        ).Fails(400, BackendErrorCode.TooManyTickets);

        // The party fills two of the four places, so Cid alone is not enough and Dan completes the
        // match. Their LevelEquality equals the "1" that PartyTicket sends.
        await Queue(server, cid, "TwoOnTwo", new { LevelEquality = "1" });
        await Queue(server, dan, "TwoOnTwo", new { LevelEquality = "1" });
        var matched = await Read(server, bob, party, "TwoOnTwo");
        Assert.Equal("Matched", matched.GetProperty("Status").GetString());
        // Keyed by player id to look up each one's team. A player listed twice would make
        // ToDictionary throw.
        var members = (
            await server.Function(
                "GetMatch",
                new { Queue = "TwoOnTwo", MatchID = matched.GetProperty("MatchId").GetString() },
                bob
            )
        )
            .GetProperty("Members")
            .EnumerateArray()
            .ToDictionary(
                m => m.GetProperty("Entity").GetProperty("Id").GetString()!,
                m => m.GetProperty("TeamId").GetString()
            );
        Assert.Equal(4, members.Count);
        // The party shares a team, which leaves the two who queued alone to make up the other.
        Assert.Equal(members[ana.Id], members[bob.Id]);
        Assert.NotEqual(members[ana.Id], members[cid.Id]);
        Assert.Equal(members[cid.Id], members[dan.Id]);
    }

    [Fact]
    public async Task A_members_cancel_or_leaving_ends_the_partys_ticket_before_any_match()
    {
        await using var server = await TestBackend.Start();
        var players = new List<Player>();
        for (var i = 0; i < 5; i++)
            players.Add(await server.Guest());
        var (ana, bob, cid) = (players[0], players[1], players[2]);
        // Three players belong to the party, but the first ticket names Bob alone: a host may
        // queue with part of its party.
        Party(server, ana, bob, cid);

        var first = (await server.Send("CreateMatchmakingTicket", PartyTicket(ana, "FreeForAll", bob.Id), ana.Ticket))
            .Ok()
            .Text("TicketId");
        (await server.Send("CancelAllMatchmakingTicketsForPlayer", CancelFor(bob, "FreeForAll"), bob.Ticket)).Ok();
        // Bob's cancel ends the ticket for Ana as well, with the same reason as if she had asked
        // for it herself.
        var cancelled = await Read(server, ana, first, "FreeForAll");
        Assert.Equal("Canceled", cancelled.GetProperty("Status").GetString());
        Assert.Equal("Requested", cancelled.GetProperty("CancellationReasonString").GetString());

        // Queued again, then Bob leaves the party: before anyone reads the ticket, a fourth player would fill the
        // match, but the party's ticket has ended and is not matched.
        var second = (
            await server.Send("CreateMatchmakingTicket", PartyTicket(ana, "FreeForAll", bob.Id, cid.Id), ana.Ticket)
        )
            .Ok()
            .Text("TicketId");
        // Only the party record changes here; nobody sends a cancel for the ticket.
        Party(server, ana, cid);
        // Ana, Bob and Cid count three, so this player would be the fourth.
        var fourth = await Queue(server, players[3], "FreeForAll", new { LevelDifference = 1 });
        Assert.Equal(
            "WaitingForMatch",
            (await Read(server, players[3], fourth, "FreeForAll")).GetProperty("Status").GetString()
        );
        // Cid is still in the party, yet the ticket has ended for him too, because it is cancelled
        // as a whole and not reduced by one. The reason sets this apart from a cancel by request.
        var left = await Read(server, cid, second, "FreeForAll");
        Assert.Equal("Canceled", left.GetProperty("Status").GetString());
        Assert.Equal("PartyChanged", left.GetProperty("CancellationReasonString").GetString());

        // The two who stayed queue again and meet the others.
        var third = (await server.Send("CreateMatchmakingTicket", PartyTicket(ana, "FreeForAll", cid.Id), ana.Ticket))
            .Ok()
            .Text("TicketId");
        // Ana and Cid make two, the fourth player is still waiting, and this one completes the
        // four.
        await Queue(server, players[4], "FreeForAll", new { LevelDifference = 1 });
        Assert.Equal("Matched", (await Read(server, ana, third, "FreeForAll")).GetProperty("Status").GetString());
        // Bob has left the party but can still read the old ticket that named him, and it stays
        // cancelled.
        Assert.Equal("Canceled", (await Read(server, bob, first, "FreeForAll")).GetProperty("Status").GetString());
    }

    [Fact]
    public async Task Only_a_host_queues_its_party_and_only_with_its_own_members_who_are_not_waiting()
    {
        await using var server = await TestBackend.Start();
        var (ana, bob, cid, eve) = (
            await server.Guest(),
            await server.Guest(),
            await server.Guest(),
            await server.Guest()
        );
        // Ana hosts Bob and Cid, while Eve stays outside. Below, naming Eve alone gives 403, but
        // naming her with both members gives 400, so the size of the list is judged before
        // membership. A repeated member, the host itself or an empty id also counts as a malformed
        // request.
        Party(server, ana, bob, cid);
        (Player Caller, object Body, int Status, int Code)[] refused =
        [
            // Bob is a member, not the host; Eve has no party and names Ana's members.
            (bob, PartyTicket(bob, "FreeForAll", ana.Id), 403, BackendErrorCode.NotAllowed),
            (eve, PartyTicket(eve, "FreeForAll", ana.Id, bob.Id), 403, BackendErrorCode.NotAllowed),
            (ana, PartyTicket(ana, "FreeForAll", eve.Id), 403, BackendErrorCode.NotAllowed),
            (ana, PartyTicket(ana, "FreeForAll", bob.Id, bob.Id), 400, BackendErrorCode.InvalidRequest),
            (ana, PartyTicket(ana, "FreeForAll", ana.Id), 400, BackendErrorCode.InvalidRequest),
            (ana, PartyTicket(ana, "FreeForAll", bob.Id, cid.Id, eve.Id), 400, BackendErrorCode.InvalidRequest),
            (ana, PartyTicket(ana, "FreeForAll", ""), 400, BackendErrorCode.InvalidRequest),
            // Three do not fit a duel, nor a team of two.
            (ana, PartyTicket(ana, "Duel", bob.Id, cid.Id), 400, BackendErrorCode.InvalidRequest),
            (ana, PartyTicket(ana, "TwoOnTwo", bob.Id, cid.Id), 400, BackendErrorCode.InvalidRequest),
        ];
        // Each caller sends a body in its own name, so none of these refusals comes from queueing
        // as somebody else.
        foreach (var (caller, body, status, code) in refused)
            (await server.Send("CreateMatchmakingTicket", body, caller.Ticket)).Fails(status, code);

        // Cid now waits alone in the queue, so Ana's otherwise valid party ticket is refused,
        // although neither she nor Bob is waiting.
        await Queue(server, cid, "FreeForAll", new { LevelDifference = 1 });
        var busy = await server.Send(
            "CreateMatchmakingTicket",
            PartyTicket(ana, "FreeForAll", bob.Id, cid.Id),
            ana.Ticket
        );
        busy.Fails(400, BackendErrorCode.TooManyTickets);
        // The single row is Cid's ticket; a refused party ticket stores nothing, not even for the
        // members who were free.
        Assert.Equal(
            1L,
            await server.InDatabase(db => db.QuerySingle<long>("SELECT COUNT(*) FROM matchmaking_tickets"))
        );
    }
}
