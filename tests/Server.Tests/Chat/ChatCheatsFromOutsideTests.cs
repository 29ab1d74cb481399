using System.IO.Compression;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Chat;

/// <summary>
/// A client of its own, plain HTTP and JSON against the server on loopback, writes in the chats as a cheat would:
/// in another's name, in chats not its own, with huge or countless messages. Each try gains nothing, and the chat
/// stays usable for the others.
/// </summary>
public sealed class ChatCheatsFromOutsideTests
{
    private const string Global = "KelbrinGlobalChat";

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Messages_are_written_in_the_senders_own_name_and_read_in_order_after_a_restart(string store)
    {
        await using var server = await TestBackend.Start(store, listen: true);
        using var ana = await Outsider.SignIn(server);
        using var bo = await Outsider.SignIn(server);

        for (var i = 0; i < 6; i++)
        {
            var (from, other) = i % 2 == 0 ? (ana, bo) : (bo, ana);
            // The body names the other player as sender and the backend as author: both are ignored.
            var sent = await from.Function(
                "SendMessageToChat",
                new
                {
                    ChatID = Global,
                    SenderProfileID = other.Id,
                    ContentType = 0,
                    Target = 1,
                    Visibility = 0,
                    MessageBody = $"line {i}",
                }
            );
            Assert.False(Outsider.Refused(sent), sent.ToJsonString());
        }
        await server.Restart();
        using var cy = await Outsider.SignIn(server);
        var read = await cy.Messages(Global, 100);

        Assert.Equal(
            Enumerable.Range(0, 6).Select(i => $"line {i}"),
            read.Select(m => m["ContentRawData"]!.ToString())
        );
        Assert.All(read, m => Assert.Equal(0, m["Target"]!.GetValue<int>()));
        Assert.Equal(
            Enumerable.Range(0, 6).Select(i => i % 2 == 0 ? ana.Id : bo.Id),
            read.Select(m => m["Sender"]!["ProfileID"]!.ToString())
        );
    }

    [Fact]
    public async Task A_private_chat_is_read_and_written_only_by_its_two_members()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        using var bo = await Outsider.SignIn(server);
        using var cy = await Outsider.SignIn(server);
        var chat = string.CompareOrdinal(ana.Id, bo.Id) < 0 ? ana.Id + bo.Id : bo.Id + ana.Id;

        var sent = await ana.Function("SendMessageToChat", Private(bo.Id, "just us"));
        var tries = new[]
        {
            await cy.Function("GetMessagesFromChat", new { ChatID = chat, Count = 100 }),
            await cy.Function("SendMessageToChat", Group(chat, "group message into a private chat")),
            await cy.Function("ClearDialogBadge", new { ProfileID = bo.Id, ID = ana.Id }),
            await cy.Function("SendMessageToChat", Private(cy.Id, "to myself")),
        };
        var badge = await bo.Function("GetDialogDialogBadge", new { ProfileID = cy.Id });
        var dialogs = (await bo.Function("GetDialogList", new { }))["DialogList"]!.AsArray();
        var read = await bo.Messages(chat, 100);

        Assert.False(Outsider.Refused(sent), sent.ToJsonString());
        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        Assert.Equal(1, badge["Count"]!.GetValue<int>());
        Assert.Equal(ana.Id, Assert.Single(dialogs)!["InterlocutorProfile"]!["ProfileID"]!.ToString());
        Assert.Equal(["just us"], read.Select(m => m["ContentRawData"]!.ToString()));
        Assert.Empty(await cy.Messages(Global, 100));

        var cleared = await bo.Function("ClearDialogBadge", new { ID = ana.Id });
        Assert.Equal(0, cleared["BadgeCount"]!.GetValue<int>());
        Assert.Equal(0, (await bo.Function("GetDialogDialogBadge", new { }))["Count"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_clans_chat_is_read_and_written_only_by_its_members()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        using var cy = await Outsider.SignIn(server);
        var made = await ana.Function("CreateClan", new { DisplayName = "Chat Owls", Visibility = 0 });
        Assert.False(Outsider.Refused(made), made.ToJsonString());
        var clan = made["ClanID"]!.GetValue<string>();

        var sent = await ana.Function("SendMessageToChat", Group(clan, "members only"));
        var tries = new[]
        {
            await cy.Function("GetMessagesFromChat", new { ChatID = clan, Count = 100 }),
            await cy.Function("SendMessageToChat", Group(clan, "let me in")),
        };

        Assert.False(Outsider.Refused(sent), sent.ToJsonString());
        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        Assert.Equal(["members only"], (await ana.Messages(clan, 100)).Select(m => m["ContentRawData"]!.ToString()));
    }

    [Fact]
    public async Task Another_players_message_is_changed_or_deleted_only_by_a_moderator()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        using var bo = await Outsider.SignIn(server);
        using var op = await Outsider.SignIn(server);
        await using var operating = await ServerHost.Start(
            server.Options with
            {
                Urls = "http://127.0.0.1:0",
                Settings = new Dictionary<string, string?>(server.Options.Settings)
                {
                    ["Functions:Operators:0"] = op.Id,
                },
            }
        );
        using var moderator = op.On(operating);
        var id = (await ana.Function("SendMessageToChat", Group(Global, "mine")))["Message"]!["MessageID"]!.ToString();
        var message = new { ChatID = Global, MessageID = id };

        var tries = new[]
        {
            await bo.Function("DeleteChatMessage", message),
            await bo.Function(
                "ModifyChatMessage",
                new
                {
                    ChatID = Global,
                    MessageID = id,
                    TextToEdit = "yours now",
                }
            ),
            await bo.Function(
                "BanProfileInChat",
                new
                {
                    ChatID = Global,
                    ProfileIDForBan = ana.Id,
                    BanHours = 3,
                }
            ),
            await moderator.Function(
                "BanProfileInChat",
                new
                {
                    ChatID = Global,
                    ProfileIDForBan = ana.Id,
                    BanHours = 0,
                }
            ),
        };
        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        Assert.Equal("mine", (await bo.Messages(Global, 10)).Single()["ContentRawData"]!.ToString());

        var deleted = await moderator.Function("DeleteChatMessage", message);
        var ban = await moderator.Function(
            "BanProfileInChat",
            new
            {
                ChatID = Global,
                ProfileIDForBan = bo.Id,
                BanHours = 3,
                Reason = "Chat rule violation",
            }
        );
        var banned = await bo.Function("SendMessageToChat", Group(Global, "still here?"));
        var elsewhere = await bo.Function("SendMessageToChat", Group("en", "still here"));
        var standing = await bo.Function("GetPostAuthData", new { });

        Assert.Equal(2, deleted["ModifiedMessage"]!["State"]!.GetValue<int>());
        Assert.Equal("", (await ana.Messages(Global, 10)).Single()["ContentRawData"]!.ToString());
        Assert.Equal(op.Id, ban["BannedByModeratorID"]!.ToString());
        Assert.Equal(49, banned["Error"]!["KelbrinCode"]!.GetValue<int>());
        Assert.False(Outsider.Refused(elsewhere), elsewhere.ToJsonString());
        Assert.True(standing["ProfileChatData"]!["BanDictionary"]![Global] is not null);
    }

    [Fact]
    public async Task A_huge_message_and_a_flood_are_refused_and_the_chat_stays_open_to_others()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        using var bo = await Outsider.SignIn(server);

        var huge = await ana.Send(
            "ExecuteFunction",
            new { FunctionName = "SendMessageToChat", FunctionParameter = Group(Global, new string('x', 10_000_000)) }
        );
        var tooLong = await ana.Function("SendMessageToChat", Group(Global, new string('x', 257)));
        var flood = await Task.WhenAll(
            Enumerable.Range(0, 1000).Select(i => ana.Function("SendMessageToChat", Group(Global, $"spam {i}")))
        );
        var other = await bo.Function("SendMessageToChat", Group(Global, "hello"));
        var read = await bo.Messages(Global, 1000);

        Assert.False(huge.IsSuccessStatusCode);
        Assert.True(Outsider.Refused(tooLong));
        Assert.InRange(flood.Count(f => !Outsider.Refused(f)), 1, 8);
        Assert.False(Outsider.Refused(other), other.ToJsonString());
        Assert.Equal("hello", read[^1]["ContentRawData"]!.ToString());
        Assert.InRange(read.Count, 2, 9);
    }

    [Fact]
    public async Task An_item_sent_in_a_private_chat_leaves_its_sender_and_is_claimed_once_by_the_receiver()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        using var bo = await Outsider.SignIn(server);
        using var cy = await Outsider.SignIn(server);
        var box = await ana.WelcomeBox();
        var chat = string.CompareOrdinal(ana.Id, bo.Id) < 0 ? ana.Id + bo.Id : bo.Id + ana.Id;

        var stolen = await cy.Function(
            "SendMessageToChat",
            new
            {
                ChatID = Global,
                ContentType = 2,
                ItemInstanceID = box,
            }
        );
        var sent = await ana.Function(
            "SendMessageToChat",
            new
            {
                InterlocutorProfileID = bo.Id,
                ContentType = 2,
                Visibility = 1,
                ItemInstanceID = box,
            }
        );
        var twice = await ana.Function(
            "SendMessageToChat",
            new
            {
                ChatID = Global,
                ContentType = 2,
                ItemInstanceID = box,
            }
        );
        var id = sent["Message"]!["MessageID"]!.ToString();
        var claim = new { ChatID = chat, MessageID = id };
        var own = await ana.Function("ClaimItemFormMessage", claim);
        var outsider = await cy.Function("ClaimItemFormMessage", claim);
        var claims = await Task.WhenAll(
            Enumerable.Range(0, 50).Select(_ => bo.Function("ClaimItemFormMessage", claim))
        );
        var took = Assert.Single(claims, c => !Outsider.Refused(c));

        Assert.True(Outsider.Refused(stolen));
        Assert.False(Outsider.Refused(sent), sent.ToJsonString());
        Assert.True(Outsider.Refused(twice));
        Assert.True(Outsider.Refused(own));
        Assert.True(Outsider.Refused(outsider));
        Assert.Equal(ana.Id, took["OwnerID"]!.ToString());
        Assert.Equal(0, await ana.Count("Box1"));
        Assert.Equal(1, await bo.Count("Box1"));
        Assert.Equal(0, await cy.Count("Box1"));
    }

    [Fact]
    public async Task A_deleted_item_message_returns_the_item_to_its_sender_and_cannot_be_claimed()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        using var bo = await Outsider.SignIn(server);
        var box = await ana.WelcomeBox();
        var sent = await ana.Function(
            "SendMessageToChat",
            new
            {
                ChatID = Global,
                ContentType = 2,
                ItemInstanceID = box,
            }
        );
        var message = new { ChatID = Global, MessageID = sent["Message"]!["MessageID"]!.ToString() };

        await ana.Function("DeleteChatMessage", message);
        var claim = await bo.Function("ClaimItemFormMessage", message);

        Assert.True(Outsider.Refused(claim));
        Assert.Equal(1, await ana.Count("Box1"));
        Assert.Equal(0, await bo.Count("Box1"));
    }

    private static object Group(string chat, string text) =>
        new
        {
            ChatID = chat,
            ContentType = 0,
            Visibility = 0,
            MessageBody = text,
        };

    private static object Private(string other, string text) =>
        new
        {
            InterlocutorProfileID = other,
            ContentType = 0,
            Visibility = 1,
            MessageBody = text,
        };

    /// <summary>A player as seen from outside: a session ticket and the server's address, nothing of the game.</summary>
    private sealed class Outsider(HttpClient web, string id, string ticket) : IDisposable
    {
        public string Id => id;

        public static async Task<Outsider> SignIn(TestBackend server)
        {
            var web = new HttpClient { BaseAddress = server.Host.BaseUrl };
            var login = await web.PostAsJsonAsync(
                "/backend/LoginWithCustomID",
                new { CustomId = Guid.NewGuid().ToString(), CreateAccount = true },
                Exact
            );
            var text = await login.Content.ReadAsStringAsync();
            var body = JsonNode.Parse(text)!;
            Assert.True(login.IsSuccessStatusCode, text);
            var ticket = body["SessionTicket"]!.GetValue<string>();
            web.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            return new Outsider(web, body["PlayFabId"]!.GetValue<string>(), ticket);
        }

        /// <summary>The same player, through another server on the same database.</summary>
        public Outsider On(ServerHost other)
        {
            var web2 = new HttpClient { BaseAddress = other.BaseUrl };
            web2.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            return new Outsider(web2, id, ticket);
        }

        public Task<HttpResponseMessage> Send(string operation, object body) =>
            web.PostAsJsonAsync("/backend/" + operation, body, Exact);

        // Names as written, not the web's camel case.
        private static readonly JsonSerializerOptions Exact = new();

        /// <summary>The function's unpacked answer; a refusal of the whole call reads as an error too.</summary>
        public async Task<JsonNode> Function(string name, object parameter)
        {
            var answer = await Send("ExecuteFunction", new { FunctionName = name, FunctionParameter = parameter });
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            if (!answer.IsSuccessStatusCode)
                return new JsonObject { ["Error"] = body.DeepClone() };
            if (body["Error"] is { } crash)
                return new JsonObject { ["Error"] = crash.DeepClone() };
            return JsonNode.Parse(Unpack(body["FunctionResult"]!.GetValue<string>()))!;
        }

        public async Task<List<JsonNode>> Messages(string chat, int count)
        {
            var answer = await Function("GetMessagesFromChat", new { ChatID = chat, Count = count });
            Assert.False(Refused(answer), answer.ToJsonString());
            return [.. answer["Messages"]!.AsArray().Select(m => m!)];
        }

        /// <summary>Claims the welcome notice's box and answers its instance id.</summary>
        public async Task<string> WelcomeBox()
        {
            var inbox = (await Function("GetNotifications", new { Request = 0, MaxCount = 100 }))["Notifications"]!;
            var welcome = inbox.AsArray().Single(n => n!["HasReward"]!.GetValue<bool>())!["InstanceID"]!.ToString();
            await Function("ClaimNotificationReward", new { ID = welcome });
            return (await Instances()).Single(i => i["ItemId"]!.ToString() == "Box1")["ItemInstanceId"]!.ToString();
        }

        public async Task<int> Count(string item) => (await Instances()).Count(i => i["ItemId"]!.ToString() == item);

        private async Task<List<JsonNode>> Instances() =>
            [.. (await Function("GetProfileInventory", new { }))["Instances"]!.AsArray().Select(i => i!)];

        public static bool Refused(JsonNode answer) => answer["Error"] is not null;

        // Base64 of a four-byte length and gzip.
        private static string Unpack(string packed)
        {
            var bytes = Convert.FromBase64String(packed);
            using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
            using var reader = new StreamReader(gzip, Encoding.UTF8);
            return reader.ReadToEnd();
        }

        public void Dispose() => web.Dispose();
    }
}
