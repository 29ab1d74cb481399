/*
 * Each test starts its own listening server, signs in two or three fresh players and checks both
 * what a call answered and what the players' lists or parties look like afterwards. Friend calls
 * go through Outsider.Function, which turns the different forms of refusal into one Error node for
 * Refused to read. Party and invitation calls go over the socket that Outsider.Database opens, and
 * Ok reads their answers. Party, Join and Invite build the JSON values sent there. The steps
 * inside a test depend on each other, since later expectations count on the state that earlier
 * calls left.
 */
using System.IO.Compression;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Outside;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Friends;

/// <summary>
/// A client of its own, plain HTTP, JSON and a web socket against the server on loopback, makes friends and parties
/// as the game does and tries what a cheat would: another's ids, twice and fifty times at once, skipped steps and
/// values that are huge or missing. Each try gains nothing.
/// </summary>
public sealed class FriendCheatsFromOutsideTests
{
    /// <summary>
    /// The state moves from nothing to one pending request to one friendship, and the reads in
    /// between show each stage from both sides.
    /// </summary>
    [Fact]
    public async Task A_request_becomes_a_friendship_only_when_the_asked_player_accepts_it_once()
    {
        // The player talks plain HTTP to the address in server.Host.BaseUrl, so the server has to
        // listen on a real port.
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server, "Anatol");
        using var bo = await Outsider.SignIn(server, "Borek");

        var asked = await ana.Function("SendFriendRequest", new { FriendProfileID = bo.Id });
        var again = await ana.Function("SendFriendRequest", new { FriendProfileID = bo.Id });
        // Ana made the request, so her accepting it names the right pair from the wrong end. It
        // must be refused, and the check below must still show her waiting for Bo.
        var selfAccept = await ana.Function("AcceptFriendRequest", new { FriendProfileID = bo.Id });
        var check = await ana.Function("CheckFriendship", new { FriendProfileID = bo.Id });
        var badge = await bo.Function("GetFriendsBadge", new { });
        var requests = await bo.Function("GetRequestedFriendsList", new { });
        // The ten accepts are all started before any is awaited, so they compete for the same
        // pending request. One may succeed and the other nine must be refused, because the first
        // accept uses the request up.
        var accepts = await Task.WhenAll(
            Enumerable.Range(0, 10).Select(_ => bo.Function("AcceptFriendRequest", new { FriendProfileID = ana.Id }))
        );

        Assert.Equal(bo.Id, asked["FriendProfileID"]!.GetValue<string>());
        Assert.True(Outsider.Refused(again));
        Assert.True(Outsider.Refused(selfAccept));
        Assert.True(check["WaitForProfileAccept"]!.GetValue<bool>());
        Assert.False(check["IsFriend"]!.GetValue<bool>());
        Assert.Equal(1, badge["Count"]!.GetValue<int>());
        // The answers are asserted after the accepts have run, but badge, check and requests were
        // read before them and so still describe the pending request.
        Assert.Equal([ana.Id], Ids(requests));
        Assert.Equal(1, accepts.Count(a => !Outsider.Refused(a)));
        Assert.Equal([bo.Id], Ids(await ana.Function("GetFriendsList", new { })));
        Assert.Equal([ana.Id], Ids(await bo.Function("GetFriendsList", new { })));
        // The count was 1 while Ana's request waited and falls to 0 once it is accepted, so a
        // friendship no longer counts towards the badge.
        Assert.Equal(0, (await bo.Function("GetFriendsBadge", new { }))["Count"]!.GetValue<int>());
        Assert.Equal(80, (await bo.Function("GetFriendsList", new { }))["Max"]!.GetValue<int>());
    }

    /// <summary>
    /// A request and a friendship can each be ended once. The second attempt finds nothing left and
    /// is refused, whichever side makes it.
    /// </summary>
    [Fact]
    public async Task Declining_and_removing_leave_each_list_right_on_both_sides()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server, "Anatol");
        using var bo = await Outsider.SignIn(server, "Borek");
        await ana.Function("SendFriendRequest", new { FriendProfileID = bo.Id });

        var declined = await bo.Function("DeclineFriendRequest", new { FriendProfileID = ana.Id });
        var declinedAgain = await bo.Function("DeclineFriendRequest", new { FriendProfileID = ana.Id });
        Assert.False(Outsider.Refused(declined));
        Assert.True(Outsider.Refused(declinedAgain));
        Assert.Empty(Ids(await bo.Function("GetRequestedFriendsList", new { })));
        Assert.Empty(Ids(await ana.Function("GetFriendsList", new { })));

        // The decline must leave nothing behind that blocks a new request, or the accept and
        // removal that follow would have no friendship to work on.
        await ana.Function("SendFriendRequest", new { FriendProfileID = bo.Id });
        await bo.Function("AcceptFriendRequest", new { FriendProfileID = ana.Id });
        var removed = await bo.Function("RemoveFriend", new { FriendProfileID = ana.Id });
        // Bo's removal ended the friendship for both, so Ana's own removal is refused instead of
        // clearing a leftover half on her side.
        var removedAgain = await ana.Function("RemoveFriend", new { FriendProfileID = bo.Id });

        Assert.False(Outsider.Refused(removed));
        Assert.True(Outsider.Refused(removedAgain));
        Assert.Empty(Ids(await ana.Function("GetFriendsList", new { })));
        Assert.Empty(Ids(await bo.Function("GetFriendsList", new { })));
        Assert.False(Outsider.Refused(await ana.Function("SendFriendRequest", new { FriendProfileID = bo.Id })));
    }

    [Fact]
    public async Task Nobody_makes_friends_for_another_or_without_consent_and_strangers_see_no_friends()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server, "Anatol");
        using var bo = await Outsider.SignIn(server, "Borek");
        using var cy = await Outsider.SignIn(server, "Cyrus");
        // The starting state for all the tries is Bo's request to Ana still pending, Ana and Cy
        // friends, and nothing between Bo and Cy. The lists checked at the end are this state plus
        // Cy's one request to Bo.
        await bo.Function("SendFriendRequest", new { FriendProfileID = ana.Id });
        await ana.Function("SendFriendRequest", new { FriendProfileID = cy.Id });
        await cy.Function("AcceptFriendRequest", new { FriendProfileID = ana.Id });

        // The elements are awaited one after another, so each try meets the state the previous
        // ones left. They cover calls in another's name, forced friendships even for the caller's
        // own profile, accepting one's own request, reading a stranger's friends, a request to
        // oneself, and an id that is 100,000 characters long or null.
        var tries = new[]
        {
            // Accepting Bo's request to Ana in Ana's name.
            await cy.Function("AcceptFriendRequest", new { ProfileID = ana.Id, FriendProfileID = bo.Id }),
            await cy.Function("ForceAddFriend", new { ProfileID = cy.Id, FriendProfileID = bo.Id }),
            await cy.Function("ForceAddFriend", new { ProfileID = ana.Id, FriendProfileID = bo.Id }),
            await bo.Function("AcceptFriendRequest", new { FriendProfileID = ana.Id }),
            await bo.Function("GetFriendsList", new { ProfileID = ana.Id }),
            await bo.Function("GetSharedFriends", new { WithProfileID = ana.Id }),
            await bo.Function("SendFriendRequest", new { FriendProfileID = bo.Id }),
            await bo.Function("SendFriendRequest", new { FriendProfileID = new string('x', 100_000) }),
            await bo.Function("SendFriendRequest", new { FriendProfileID = (string?)null }),
            await bo.Function("RemoveFriend", new { ProfileID = ana.Id, FriendProfileID = cy.Id }),
        };
        // Fifty equal requests run at once. One is stored and 49 are refused, so Bo's request list
        // below holds Cy a single time.
        var spam = await Task.WhenAll(
            Enumerable.Range(0, 50).Select(_ => cy.Function("SendFriendRequest", new { FriendProfileID = bo.Id }))
        );

        // The answer is passed as the assertion's message, so a try that got through shows what it
        // returned.
        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        Assert.Equal(1, spam.Count(s => !Outsider.Refused(s)));
        Assert.Equal([cy.Id], Ids(await ana.Function("GetFriendsList", new { })));
        Assert.Equal([cy.Id], Ids(await bo.Function("GetRequestedFriendsList", new { })));
        // Bo's request to Ana outlived every try above, so it was neither accepted nor dropped by
        // them.
        Assert.Equal([bo.Id], Ids(await ana.Function("GetRequestedFriendsList", new { })));
        // A friend may look at a friend's friends; the profile search shows a stranger's face, not its friends.
        Assert.Equal([cy.Id], Ids(await cy.Function("GetFriendsList", new { ProfileID = ana.Id })));
        Assert.Equal(
            "Anatol",
            (await bo.Function("GetProfileDetail", new { ProfileID = ana.Id }))["DisplayName"]!.GetValue<string>()
        );
    }

    /// <summary>
    /// Ana hosts, Bo is invited, and Cy is neither member nor guest. Cy's attempts come while the
    /// invitation is open, then Bo joins and leaves, and the rights are checked again after each
    /// change.
    /// </summary>
    [Fact]
    public async Task A_party_is_read_and_changed_only_by_its_members_and_an_invitation_only_by_its_two_ends()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server, "Anatol");
        using var bo = await Outsider.SignIn(server, "Borek");
        using var cy = await Outsider.SignIn(server, "Cyrus");
        await using var a = await ana.Database();
        await using var b = await bo.Database();
        await using var c = await cy.Database();
        // This value is kept unchanged, because the later cas calls pass it as the expected
        // content of the room. Join and DeepClone work on copies for that reason.
        var party = Party(ana.Id, ana.Id);

        Assert.True(Ok(await a.Ask("set", $"rooms/{ana.Id}", party)));
        Assert.False(Ok(await c.Ask("set", $"rooms/{cy.Id}", Party(cy.Id, ana.Id))), "a party holding another");
        // Cy tries to invite Bo into Ana's party, in Ana's name.
        Assert.False(Ok(await c.Ask("set", $"invites/{bo.Id}", Invite(ana.Id, "Ana"))));
        // A null expectation lets the write through when nothing is stored at the path. Ana's
        // write succeeds on the empty path, and Cy's next one fails because her invitation is now
        // there.
        Assert.True(Ok(await a.Ask("cas", $"invites/{bo.Id}", Invite(ana.Id, "Ana"), expect: null)));
        // Cy names its own party here, so the occupied path is what stands in the way. The refusal
        // must not carry the stored invitation back, which is why the answer is searched for Ana's
        // name.
        var second = await c.Ask("cas", $"invites/{bo.Id}", Invite(cy.Id, "Cy"), expect: null);
        var invitation = await b.Ask("get", $"invites/{bo.Id}");

        Assert.False(Ok(second));
        Assert.DoesNotContain("Ana", second.ToJsonString());
        // Invite writes no inviterId, yet the stored invitation has one, and it names the player
        // whose socket sent it.
        Assert.Equal(ana.Id, invitation["value"]!["inviterId"]!.GetValue<string>());
        // Each operation is tried by Cy, who is outside both the party and the invitation. The cas
        // passes the room's true current value as its expectation, so it cannot fail for a
        // mismatch and must be refused for want of rights.
        foreach (
            var (op, path, value) in new (string, string, JsonNode?)[]
            {
                ("get", $"rooms/{ana.Id}", null),
                ("get", $"invites/{bo.Id}", null),
                ("listen", $"rooms/{ana.Id}", null),
                ("listen", "rooms", null),
                ("set", $"rooms/{ana.Id}/Gamemode", "Rush"),
                ("set", $"rooms/{ana.Id}/Players/0/Ready", true),
                ("remove", $"rooms/{ana.Id}", null),
                ("remove", $"invites/{bo.Id}", null),
                ("cas", $"rooms/{ana.Id}", Join(party, cy.Id)),
            }
        )
            Assert.False(Ok(await c.Ask(op, path, value, expect: op == "cas" ? party : null)), $"{op} {path}");
        // Reading the parent path gives Cy no value at all, while Bo, once a member, gets the same
        // path with just Ana's party in it.
        Assert.Null((await c.Ask("get", "rooms"))["value"]);

        // Bo, invited, joins by itself and may not bring Cy along or change what is the host's.
        Assert.False(Ok(await b.Ask("cas", $"rooms/{ana.Id}", Join(Join(party, bo.Id), cy.Id), expect: party)));
        // Joining and changing the game mode in one write must fail, although the join alone
        // succeeds in the next step. The change is made on a clone so that party still equals what
        // is stored.
        var hosted = party.DeepClone();
        hosted["Gamemode"] = "Rush";
        Assert.False(Ok(await b.Ask("cas", $"rooms/{ana.Id}", Join(hosted, bo.Id), expect: party)));
        Assert.True(Ok(await b.Ask("cas", $"rooms/{ana.Id}", Join(party, bo.Id), expect: party)));
        // The invited end may clear the invitation. This also empties the path, without which
        // Ana's second invitation at the end would fail on its null expectation.
        Assert.True(Ok(await b.Ask("remove", $"invites/{bo.Id}")));
        Assert.False(Ok(await b.Ask("remove", $"rooms/{ana.Id}")), "a guest ends the host's party");
        // A read of all rooms is narrowed to those the reader belongs to, here the single key of
        // Ana's party.
        Assert.Equal([ana.Id], ((JsonObject)(await b.Ask("get", "rooms"))["value"]!).Select(p => p.Key));

        // Bo leaves; then it hears nothing more of the party, and Ana can invite it again.
        Assert.True(Ok(await b.Ask("cas", $"rooms/{ana.Id}", party, expect: Join(party, bo.Id))));
        // Bo's last write put back the room without him, so from then on he is refused the same
        // read that members are granted.
        Assert.False(Ok(await b.Ask("get", $"rooms/{ana.Id}")));
        Assert.True(Ok(await a.Ask("cas", $"invites/{bo.Id}", Invite(ana.Id, "Ana"), expect: null)));
    }

    /// <summary>
    /// With Ana's id filled in, the cases are an empty name, the id followed by a child path, and
    /// the id with a leading slash. None of them is the bare id of a party.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{0}/Players")]
    [InlineData("/{0}")]
    public async Task An_invitation_names_one_party_and_no_path(string room)
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server, "Anatol");
        using var bo = await Outsider.SignIn(server, "Borek");
        await using var a = await ana.Database();
        // Ana's party exists and she writes the invitation herself, so the form of the room name
        // is what the refusal is about.
        await a.Ask("set", $"rooms/{ana.Id}", Party(ana.Id, ana.Id));

        Assert.False(
            Ok(
                await a.Ask(
                    "set",
                    $"invites/{bo.Id}",
                    Invite(string.Format(System.Globalization.CultureInfo.InvariantCulture, room, ana.Id), "Ana")
                )
            )
        );
    }

    /// <summary>
    /// Builds a room value whose creator and name are both the host's id. The members become
    /// Players in the given order, so Party(ana, ana) puts the host at index 0, the entry that the
    /// path Players/0/Ready points to. Refresh is the text "true", whereas Ready is a real boolean.
    /// </summary>
    private static JsonObject Party(string host, params string[] members) =>
        new()
        {
            ["CreatorId"] = host,
            ["Gamemode"] = "Deathmatch",
            ["Players"] = new JsonArray(
                members.Select(m => (JsonNode)new JsonObject { ["PlayerId"] = m, ["Ready"] = false }).ToArray()
            ),
            ["Refresh"] = "true",
            ["RoomName"] = host,
        };

    /// <summary>
    /// Returns a copy with one more player at the end and leaves its argument alone. The copy
    /// matters because callers reuse the argument as the expected value of a cas. Calls can be
    /// nested: joining Bo and then Cy to a party of one gives three players.
    /// </summary>
    private static JsonNode Join(JsonNode party, string member)
    {
        var joined = party.DeepClone();
        joined["Players"]!.AsArray().Add(new JsonObject { ["PlayerId"] = member, ["Ready"] = false });
        return joined;
    }

    /// <summary>
    /// The room is the host's id in a proper invitation, and the name is whatever text the sender
    /// chooses.
    /// </summary>
    private static JsonObject Invite(string room, string name) => new() { ["inviterName"] = name, ["roomName"] = room };

    /// <summary>
    /// An answer without an ok field counts as a failure, as does one where it is false.
    /// </summary>
    private static bool Ok(JsonNode answer) => answer["ok"]?.GetValue<bool>() == true;

    /// <summary>
    /// Profiles is an object keyed by profile id, so the ids are its property names. An answer with
    /// no such object, such as a plain error, reads as an empty list.
    /// </summary>
    private static List<string> Ids(JsonNode list) =>
        list["Profiles"] is JsonObject profiles ? profiles.Select(p => p.Key).ToList() : [];

    /// <summary>A player as seen from outside: a session ticket and the server's address, nothing of the game.</summary>
    private sealed class Outsider(HttpClient web, string id, Uri server) : IDisposable
    {
        public string Id => id;

        /// <summary>
        /// Creates an account under a random custom id and gives it a display name. The ticket has
        /// to be set as the default header before the name is sent, because that call already runs
        /// as the signed-in player. Every later request through this client then carries it too.
        /// </summary>
        public static async Task<Outsider> SignIn(TestBackend server, string name)
        {
            var web = new HttpClient { BaseAddress = server.Host.BaseUrl };
            var login = await web.PostAsJsonAsync(
                "/backend/LoginWithCustomID",
                new { CustomId = Guid.NewGuid().ToString(), CreateAccount = true },
                Exact
            );
            // The body is read as text first so that the assertion below can show it when the
            // login fails.
            var text = await login.Content.ReadAsStringAsync();
            var body = JsonNode.Parse(text)!;
            Assert.True(login.IsSuccessStatusCode, text);
            web.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(
                "Bearer",
                body["SessionTicket"]!.GetValue<string>()
            );
            var player = new Outsider(web, body["PlayFabId"]!.GetValue<string>(), server.Host.BaseUrl);
            var named = await player.Function("UpdateProfileDisplayName", new { DisplayName = name });
            Assert.False(Refused(named), named.ToJsonString());
            return player;
        }

        // Names as written, not the web's camel case.
        private static readonly JsonSerializerOptions Exact = new();

        /// <summary>The function's unpacked answer; a refusal of the whole call reads as an error too.</summary>
        public async Task<JsonNode> Function(string name, object parameter)
        {
            // A call can fail in three places: the HTTP status, an Error beside the result, or an
            // Error inside the packed result. The checks below take them in that order and give
            // each the same shape.
            var answer = await web.PostAsJsonAsync(
                "/backend/ExecuteFunction",
                new { FunctionName = name, FunctionParameter = parameter },
                Exact
            );
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            if (!answer.IsSuccessStatusCode)
                return new JsonObject { ["Error"] = body.DeepClone() };
            // This has to come before the unpacking, since a function that crashed may have no
            // FunctionResult to unpack. The node is cloned because a JSON node that already has a
            // parent cannot be placed in another object.
            if (body["Error"] is { } crash)
                return new JsonObject { ["Error"] = crash.DeepClone() };
            var result = JsonNode.Parse(Unpack(body["FunctionResult"]!.GetValue<string>()))!.AsObject();
            // An error without a message is no error.
            if (result["Error"]?["Message"]?.GetValue<string>() is not { Length: > 0 })
                result.Remove("Error");
            return result;
        }

        /// <summary>
        /// Looks just for the presence of Error, which works because Function has already removed
        /// an error whose message is missing or empty.
        /// </summary>
        public static bool Refused(JsonNode answer) => answer["Error"] is not null;

        /// <summary>
        /// Fetches a token over HTTP with the player's ticket, then opens the socket with the
        /// player's id and that token. The caller owns the returned socket and has to dispose it.
        /// </summary>
        public async Task<RealtimeSocket> Database()
        {
            var token = (
                await (
                    await web.PostAsJsonAsync("/backend/GetPhotonAuthenticationToken", new { }, Exact)
                ).Content.ReadFromJsonAsync<JsonObject>()
            )!["PhotonCustomAuthenticationToken"]!.GetValue<string>();
            return await RealtimeSocket.Connect(server, id, token);
        }

        // Base64 of a four-byte length and gzip.
        private static string Unpack(string packed)
        {
            var bytes = Convert.FromBase64String(packed);
            // The gzip data starts at index 4, after the length, which is skipped and not compared
            // with what comes out.
            using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
            using var reader = new StreamReader(gzip, Encoding.UTF8);
            return reader.ReadToEnd();
        }

        /// <summary>
        /// Closes the HTTP client alone; sockets from Database are disposed by the tests that
        /// opened them.
        /// </summary>
        public void Dispose() => web.Dispose();
    }
}
