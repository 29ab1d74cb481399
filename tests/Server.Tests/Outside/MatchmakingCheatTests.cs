/*
 * Exercises matchmaking over HTTP with players who sign in, queue, cancel and read their tickets,
 * and checks the results in replies and in the database. SignIn makes a player, Create and Cancel
 * build request bodies, and Send posts them under that player's session. The first test queues a
 * crowd, moves the clock past the give-up time and then cross-checks tickets against matches. The
 * second sends one player's tampered requests against another's ticket. The third needs a party to
 * exist first, so it writes one through the Realtime web socket helper before queueing it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// A client of its own, with nothing of the game's: plain HTTP and JSON against two servers on loopback that share
/// one database, queueing many players at once and trying what a cheat would try on the tickets.
/// </summary>
public sealed class MatchmakingCheatTests
{
    /// <summary>
    /// Passing these options keeps property names as declared, where JsonContent's defaults would
    /// send queueName for QueueName. Null properties are dropped, but a null inside an array is
    /// still written, which one of the party cases depends on.
    /// </summary>
    private static readonly JsonSerializerOptions Plain = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// Every player signs in from the same loopback address, a thousand of them in one test, so the
    /// limit per address is raised well above that.
    /// </summary>
    private static readonly Dictionary<string, string?> Open = new() { ["SignIn:AttemptsPerAddress"] = "100000" };

    /// <summary>
    /// Shared by all tests in the class and raised atomically, because up to 24 sign-ins run at
    /// once and a repeated number would give two players one account.
    /// </summary>
    private static int s_Next;

    /// <summary>
    /// Ticket is the session ticket sent as the bearer token, not a matchmaking ticket; those are
    /// kept apart as plain strings.
    /// </summary>
    private sealed record Client(string Id, string Ticket);

    private static async Task<Client> SignIn(HttpClient web)
    {
        using var answer = await web.PostAsJsonAsync(
            "backend/LoginWithCustomID",
            new { CustomId = "queue-" + Interlocked.Increment(ref s_Next), CreateAccount = true },
            Plain
        );
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        return new Client(body["PlayFabId"]!.GetValue<string>(), body["SessionTicket"]!.GetValue<string>());
    }

    /// <summary>
    /// A string body is posted exactly as written, which lets a test spell out nulls that Plain
    /// would drop; anything else is serialised. The caller's identity comes from the bearer token
    /// alone, so the body may name somebody else. The reply is parsed whatever its status, so
    /// refusals have to be JSON too, and an empty reply would throw.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonNode? Body)> Send(
        HttpClient web,
        Client client,
        string operation,
        object body
    )
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation)
        {
            Content = body is string text
                ? new StringContent(text, System.Text.Encoding.UTF8, "application/json")
                : JsonContent.Create(body, options: Plain),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", client.Ticket);
        using var answer = await web.SendAsync(request);
        return (answer.StatusCode, JsonNode.Parse(await answer.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// Unless attributes are given, all players get equal ones, so their tickets differ only in
    /// player, queue and give-up time.
    /// </summary>
    private static object Create(Client client, string queue, int giveUp = 60, object? attributes = null) =>
        new
        {
            QueueName = queue,
            GiveUpAfterSeconds = giveUp,
            Creator = new
            {
                Entity = new { Id = client.Id, Type = "title_player_account" },
                Attributes = new
                {
                    DataObject = attributes
                        ?? new
                        {
                            MatchmakingStringEquality = "val",
                            ValueDifference = 1,
                            LevelDifference = 1,
                        },
                },
            },
        };

    /// <summary>
    /// The player is named in the body, apart from the session that sends it, so Bob can post a
    /// cancellation that names Ana.
    /// </summary>
    private static object Cancel(Client client, string queue) =>
        new { QueueName = queue, Entity = new { Id = client.Id, Type = "title_player_account" } };

    /// <summary>
    /// The caller owns all three results and has to dispose them.
    /// </summary>
    private static async Task<(TestBackend Server, HttpClient One, HttpClient Two)> Start(string store)
    {
        var server = await TestBackend.Start(store, Open, listen: true);
        var two = await server.OpenAnother();
        return (
            server,
            new HttpClient { BaseAddress = server.Host.BaseUrl },
            new HttpClient { BaseAddress = two.BaseUrl }
        );
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_thousand_tickets_through_two_servers_each_end_once_and_no_match_holds_a_cancelled_one(
        string store
    )
    {
        var (server, one, two) = await Start(store);
        // Disposal runs in reverse order of declaration, so both clients close before the server
        // they talk to.
        await using var _ = server;
        using var __ = one;
        using var ___ = two;
        var webs = new[] { one, two };
        string[] queues = ["Duel", "FreeForAll"];
        var tickets = new ConcurrentDictionary<int, (Client Client, string Queue, string Ticket, bool Cancelled)>();

        await Parallel.ForEachAsync(
            Enumerable.Range(0, 1000),
            new ParallelOptions { MaxDegreeOfParallelism = 24 },
            async (i, _) =>
            {
                var web = webs[i % 2];
                var client = await SignIn(web);
                // Every third ticket goes to FreeForAll: 334 of them (0, 3, up to 999), leaving
                // 666 for Duel.
                var queue = queues[i % 3 == 0 ? 1 : 0];
                var (status, body) = await Send(web, client, "CreateMatchmakingTicket", Create(client, queue));
                Assert.Equal(HttpStatusCode.OK, status);
                // Multiples of seven are cancelled, 143 of the thousand. The request goes to the
                // other server than the one that made the ticket, and it must answer OK even when
                // a match got there first.
                var cancelled = i % 7 == 0;
                if (cancelled)
                    Assert.Equal(
                        HttpStatusCode.OK,
                        (
                            await Send(
                                webs[(i + 1) % 2],
                                client,
                                "CancelAllMatchmakingTicketsForPlayer",
                                Cancel(client, queue)
                            )
                        ).Status
                    );
                tickets[i] = (client, queue, body!["TicketId"]!.GetValue<string>(), cancelled);
            }
        );
        // One second more than the 60 that Create asks for, so a ticket still unmatched has run
        // out and none may be left waiting.
        server.Clock.Advance(TimeSpan.FromSeconds(61));

        var ends = new ConcurrentDictionary<int, JsonNode>();
        // Each ticket is read from the server that did not create it, so its end has to be visible
        // through the shared database.
        await Parallel.ForEachAsync(tickets, new ParallelOptions { MaxDegreeOfParallelism = 24 }, async (entry, _) =>
        {
            var (client, queue, ticket, _) = entry.Value;
            var (status, body) = await Send(
                webs[(entry.Key + 1) % 2],
                client,
                "GetMatchmakingTicket",
                new { QueueName = queue, TicketId = ticket }
            );
            Assert.Equal(HttpStatusCode.OK, status);
            ends[entry.Key] = body!;
        });

        Assert.All(ends.Values, e =>
            Assert.Contains(e["Status"]!.GetValue<string>(), (string[])["Matched", "Canceled"])
        );
        var matched = ends.Where(e => e.Value["Status"]!.GetValue<string>() == "Matched").ToList();
        // Built from the reason the server reports, not from the Cancelled flag: a player whose
        // cancellation came too late was matched and must not be in this set, and tickets that ran
        // out are left out as well.
        var cancelledPlayers = tickets
            .Where(t => ends[t.Key]["CancellationReasonString"]?.GetValue<string>() == "Requested")
            .Select(t => t.Value.Client.Id)
            .ToHashSet();
        // Every ticket its player cancelled that was not matched first reads cancelled by request.
        Assert.All(tickets.Where(t => t.Value.Cancelled), t =>
            Assert.True(
                cancelledPlayers.Contains(t.Value.Client.Id) || ends[t.Key]["Status"]!.GetValue<string>() == "Matched"
            )
        );
        // Without a floor, a run that matched nobody would pass the checks below, since they loop
        // over matches only. With 143 tickets cancelled, 857 are sure to be free to match.
        Assert.True(matched.Count > 500, $"only {matched.Count} of 1000 matched");

        // Kept across all groups: Add returns false for a player already seen, which exposes
        // anyone placed in two matches.
        var seen = new HashSet<string>();
        foreach (var group in matched.GroupBy(e => e.Value["MatchId"]!.GetValue<string>()))
        {
            var first = tickets[group.First().Key];
            var (status, match) = await Send(
                webs[group.Key.Length % 2],
                first.Client,
                "GetMatch",
                new { QueueName = first.Queue, MatchId = group.Key }
            );
            Assert.Equal(HttpStatusCode.OK, status);
            var members = match!["Members"]!.AsArray().Select(m => m!["Entity"]!["Id"]!.GetValue<string>()).ToList();
            Assert.Equal(first.Queue == "Duel" ? 2 : 4, members.Count);
            // Both lists are sorted, since member order does not matter here. The players whose
            // tickets name this match must be exactly the members the match names, so neither side
            // may know of someone the other lacks.
            Assert.Equal(group.Select(g => tickets[g.Key].Client.Id).Order(), members.Order());
            Assert.All(group, g => Assert.Equal(first.Queue, tickets[g.Key].Queue));
            foreach (var member in members)
            {
                Assert.True(seen.Add(member), $"{member} is in two matches");
                Assert.DoesNotContain(member, cancelledPlayers);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Fifty_tickets_at_once_anothers_ids_or_odd_values_gain_nothing(string store)
    {
        var (server, one, two) = await Start(store);
        await using var _ = server;
        using var __ = one;
        using var ___ = two;
        var ana = await SignIn(one);
        var bob = await SignIn(two);

        // Ana's fifty requests alternate between the servers, so a check held in one server's
        // memory would not be enough to let just one through.
        var at_once = await Task.WhenAll(
            Enumerable
                .Range(0, 50)
                .Select(i => Send(i % 2 == 0 ? one : two, ana, "CreateMatchmakingTicket", Create(ana, "FreeForAll")))
        );
        var made = Assert.Single(at_once, a => a.Status == HttpStatusCode.OK);
        var anaTicket = made.Body!["TicketId"]!.GetValue<string>();

        (string Operation, object Body)[] cheats =
        [
            ("GetMatchmakingTicket", new { QueueName = "FreeForAll", TicketId = anaTicket }),
            ("CancelAllMatchmakingTicketsForPlayer", Cancel(ana, "FreeForAll")),
            ("CreateMatchmakingTicket", Create(ana, "Duel")),
            ("CreateMatchmakingTicket", Create(bob, "Duel", giveUp: int.MaxValue)),
            ("CreateMatchmakingTicket", Create(bob, "Duel", giveUp: -1)),
            ("CreateMatchmakingTicket", Create(bob, new string('q', 100_000))),
            ("CreateMatchmakingTicket", "{\"QueueName\":null,\"GiveUpAfterSeconds\":null,\"Creator\":null}"),
            ("GetMatch", new { QueueName = "FreeForAll", MatchId = anaTicket }),
        ];
        // Bob sends every case: reading, cancelling and creating in Ana's name, give-up times at
        // both extremes, a 100,000-character queue name, explicit nulls, and Ana's ticket id
        // passed as a match id.
        foreach (var (operation, body) in cheats)
        {
            var (status, answer) = await Send(two, bob, operation, body);
            // Only a 4xx passes. A 200 would mean the cheat worked, and a 500 that the server
            // broke on the input instead of refusing it.
            Assert.True(
                status is >= HttpStatusCode.BadRequest and < HttpStatusCode.InternalServerError,
                $"{operation}: {status}"
            );
            Assert.False(string.IsNullOrWhiteSpace(answer?["Message"]?.GetValue<string>()), operation);
        }

        // Bob claiming to be Ana in his attributes is still shown as Bob.
        await Send(
            one,
            bob,
            "CreateMatchmakingTicket",
            Create(
                bob,
                "Duel",
                attributes: new
                {
                    ProfileID = ana.Id,
                    MatchmakingStringEquality = "val",
                    ValueDifference = 1,
                }
            )
        );
        var cid = await SignIn(one);
        var cidTicket = (await Send(one, cid, "CreateMatchmakingTicket", Create(cid, "Duel"))).Body![
            "TicketId"
        ]!.GetValue<string>();
        // The clock has not moved, so Cid's ticket must already carry a MatchId: Bob was waiting
        // in Duel, and two players fill it.
        var cidEnd = (
            await Send(two, cid, "GetMatchmakingTicket", new { QueueName = "Duel", TicketId = cidTicket })
        ).Body!;
        var match = (
            await Send(
                one,
                cid,
                "GetMatch",
                new
                {
                    QueueName = "Duel",
                    MatchId = cidEnd["MatchId"]!.GetValue<string>(),
                    ReturnMemberAttributes = true,
                }
            )
        ).Body!;
        // The order counts here: Bob queued first and is expected first. Had the server kept the
        // ProfileID he sent, Ana's id would stand in his place.
        Assert.Equal(
            [bob.Id, cid.Id],
            match["Members"]!.AsArray().Select(m => m!["Attributes"]!["DataObject"]!["ProfileID"]!.GetValue<string>())
        );

        // Ana's one ticket is still hers and still waiting.
        var anaEnd = (
            await Send(one, ana, "GetMatchmakingTicket", new { QueueName = "FreeForAll", TicketId = anaTicket })
        ).Body!;
        // She is alone in FreeForAll, which takes four, and no time has passed, so any other
        // status would mean that Bob's requests had touched her ticket.
        Assert.Equal("WaitingForMatch", anaEnd["Status"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_party_is_queued_only_by_its_host_with_its_own_members_once()
    {
        await using var server = await TestBackend.Start(listen: true, settings: Open);
        using var web = new HttpClient { BaseAddress = server.Host.BaseUrl };
        var (ana, bob, cid, eve) = (await SignIn(web), await SignIn(web), await SignIn(web), await SignIn(web));
        // Ana hosts a party that Bob joins, as the game writes it to the realtime database.
        await using (var database = await Realtime.Open(web, server.Host.BaseUrl, ana))
        {
            Assert.True(await database.Set($"rooms/{ana.Id}", Party(ana.Id, ana.Id)));
            Assert.True(
                await database.Set($"invites/{bob.Id}", $"{{\"roomName\":\"{ana.Id}\",\"inviterName\":\"Ana\"}}")
            );
        }
        await using (var database = await Realtime.Open(web, server.Host.BaseUrl, bob))
            Assert.True(
                await database.Set($"rooms/{ana.Id}", Party(ana.Id, ana.Id, bob.Id)),
                "Bob may join only when invited"
            );

        // The room is written whole, so Bob's version has to repeat Ana as host and list her along
        // with himself.
        string Party(string host, params string[] members) =>
            new JsonObject
            {
                ["CreatorId"] = host,
                ["RoomName"] = host,
                ["Players"] = new JsonArray([.. members.Select(m => (JsonNode)new JsonObject { ["PlayerId"] = m })]),
            }.ToJsonString();
        // Members are those besides the host, who is the Creator. A null list is dropped by Plain,
        // so the property is not sent at all.
        object PartyTicket(Client host, IEnumerable<object?>? members) =>
            new
            {
                QueueName = "FreeForAll",
                GiveUpAfterSeconds = 60,
                Creator = new { Entity = new { Id = host.Id, Type = "title_player_account" } },
                MembersToMatchWith = members,
            };
        object Member(Client client) => new { Id = client.Id, Type = "title_player_account" };

        (Client Caller, object Body)[] cheats =
        [
            // Eve queues Ana's party, and Bob, a member, queues it without its host.
            (eve, PartyTicket(eve, [Member(ana), Member(bob)])),
            (bob, PartyTicket(bob, [Member(ana)])),
            (ana, PartyTicket(ana, [Member(cid)])),
            (ana, PartyTicket(ana, [Member(bob), Member(bob)])),
            (ana, PartyTicket(ana, [null])),
            (
                ana,
                PartyTicket(
                    ana,
                    Enumerable.Range(0, 5000).Select(i => new { Id = "p" + i, Type = "title_player_account" })
                )
            ),
            (ana, PartyTicket(ana, [new { Id = new string('x', 100_000), Type = "title_player_account" }])),
        ];
        // Besides the two callers without the right to queue this party, Ana herself tries a
        // player outside it, Bob twice, a null entry, 5000 invented ids and one id of 100,000
        // characters.
        foreach (var (caller, body) in cheats)
        {
            var (status, answer) = await Send(web, caller, "CreateMatchmakingTicket", body);
            Assert.True(status is >= HttpStatusCode.BadRequest and < HttpStatusCode.InternalServerError, $"{status}");
            Assert.False(string.IsNullOrWhiteSpace(answer?["Message"]?.GetValue<string>()));
        }
        // Counts rows of any status, so a refused request may not leave even a cancelled ticket
        // behind. The empty table is also the starting point for the race that follows.
        Assert.Equal(
            0L,
            await server.InDatabase(db => db.QuerySingle<long>("SELECT COUNT(*) FROM matchmaking_tickets"))
        );

        // Fifty at once from the host, while Bob queues alone: one search each, never Bob in two.
        var tries = await Task.WhenAll(
            Enumerable
                .Range(0, 50)
                .Select(i =>
                    i % 10 == 0
                        ? Send(web, bob, "CreateMatchmakingTicket", Create(bob, "FreeForAll"))
                        : Send(web, ana, "CreateMatchmakingTicket", PartyTicket(ana, [Member(bob)]))
                )
        );
        Assert.Single(tries, t => t.Status == HttpStatusCode.OK);
        // Holds whichever side won: a party's ticket must put a waiting row under Bob's account
        // just as his own would.
        Assert.Equal(
            1L,
            await server.InDatabase(db =>
                db.QuerySingle<long>(
                    "SELECT COUNT(*) FROM matchmaking_tickets WHERE account_id = @bob AND status = 'WaitingForMatch'",
                    new { bob = bob.Id }
                )
            )
        );
        // A null list is a ticket for the host alone.
        var (alone, _) = await Send(web, cid, "CreateMatchmakingTicket", PartyTicket(cid, null));
        Assert.Equal(HttpStatusCode.OK, alone);
    }

    /// <summary>The realtime database over a plain web socket: one request at a time, answered by its id.</summary>
    private sealed class Realtime(ClientWebSocket socket) : IAsyncDisposable
    {
        /// <summary>
        /// The last request number used. Authentication takes 0, so the first request after it is
        /// 1.
        /// </summary>
        private int _id;

        /// <summary>
        /// The order is fixed: a token is fetched over HTTP, the socket is connected, and
        /// authentication is the first thing asked on it. The token belongs to the client whose id
        /// is sent with it.
        /// </summary>
        public static async Task<Realtime> Open(HttpClient web, Uri server, Client client)
        {
            var (_, token) = await Send(web, client, "GetPhotonAuthenticationToken", new { });
            var socket = new ClientWebSocket();
            await socket.ConnectAsync(new Uri($"ws://{server.Authority}/realtime"), CancellationToken.None);
            var database = new Realtime(socket);
            var welcome = await database.Ask(
                new JsonObject
                {
                    ["op"] = "auth",
                    ["user"] = client.Id,
                    ["token"] = token!["PhotonCustomAuthenticationToken"]!.GetValue<string>(),
                }
            );
            Assert.True(welcome["ok"]?.GetValue<bool>() != false, welcome.ToJsonString());
            return database;
        }

        /// <summary>
        /// False only when the reply says "ok" is false; a reply without that field counts as
        /// success.
        /// </summary>
        public async Task<bool> Set(string path, string json) => (
                await Ask(
                    new JsonObject
                    {
                        ["op"] = "set",
                        ["path"] = path,
                        ["value"] = JsonNode.Parse(json),
                    }
                )
            )["ok"]?.GetValue<bool>() != false;

        /// <summary>
        /// Sends one request and reads until its answer arrives. Calls must not overlap on a
        /// connection, since each reads from the same socket and would drop an answer meant for
        /// another.
        /// </summary>
        private async Task<JsonNode> Ask(JsonObject request)
        {
            var id = request["op"]!.GetValue<string>() == "auth" ? 0 : ++_id;
            request["id"] = id;
            await socket.SendAsync(
                System.Text.Encoding.UTF8.GetBytes(request.ToJsonString()),
                WebSocketMessageType.Text,
                true,
                CancellationToken.None
            );
            var buffer = new byte[64 * 1024];
            // The 30 seconds cover the whole wait, not each message. When they run out the receive
            // is cancelled and throws, so a missing answer fails the test instead of hanging it.
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            while (true)
            {
                var message = new MemoryStream();
                WebSocketReceiveResult part;
                // A message may arrive in several parts, and one above 64 KB cannot fit the
                // buffer, so parts are gathered until the last before parsing.
                do
                {
                    part = await socket.ReceiveAsync(buffer, wait.Token);
                    message.Write(buffer, 0, part.Count);
                } while (!part.EndOfMessage);
                var reply = JsonNode.Parse(message.ToArray())!;
                // A message without "re" is read as 0, so it can answer only the authentication.
                // While waiting for request 1, such a message or one for another id is skipped.
                if ((reply["re"]?.GetValue<int>() ?? 0) == id)
                    return reply;
            }
        }

        public async ValueTask DisposeAsync()
        {
            // Closes with the normal handshake before the socket is released, so the server sees
            // an orderly end.
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
            socket.Dispose();
        }
    }
}
