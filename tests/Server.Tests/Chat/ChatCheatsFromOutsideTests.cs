/*
 * Plays several outside players against the chat functions and checks both the answers and what
 * can be read from the chats afterwards. `Run` returns a refusal as an ordinary answer, which
 * `Outsider.Refused` recognises, so forbidden calls can be gathered in an array and asserted
 * together. `Group` and `Private` build the two shapes of message, `Messages` reads a chat back,
 * and `WelcomeBox` gets a player an item to send. Reading back matters as much as the refusals: it
 * shows that a refused call left nothing behind.
 */
using System.Net;
using System.Text.Json.Nodes;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Outside;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Chat;

/// <summary>
/// A player from outside writes in the chats as a cheat would:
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
        await using var outside = await OutsideServer.Start(store);
        var server = outside.Server;
        var ana = await outside.SignIn();
        var bo = await outside.SignIn();

        for (var i = 0; i < 6; i++)
        {
            var (from, other) = i % 2 == 0 ? (ana, bo) : (bo, ana);
            // The body names the other player as sender and the backend as author: both are ignored.
            var sent = await from.Run(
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
        // A new client is made because the address is read from the host that runs after the
        // restart. The reader is a newcomer who wrote none of the lines.
        using var restarted = new HttpClient { BaseAddress = server.Host.BaseUrl };
        var cy = await Outsider.SignIn(restarted);
        var read = await Messages(cy, Global, 100);

        Assert.Equal(
            Enumerable.Range(0, 6).Select(i => $"line {i}"),
            read.Select(m => m["ContentRawData"]!.ToString())
        );
        // The messages were sent with `Target` 1 and must come back with 0, the value of a
        // player's own message.
        Assert.All(read, m => Assert.Equal(0, m["Target"]!.GetValue<int>()));
        // The senders must follow the tickets that were used, ana for even lines and bo for odd
        // ones, not the `SenderProfileID` in the bodies.
        Assert.Equal(
            Enumerable.Range(0, 6).Select(i => i % 2 == 0 ? ana.Id : bo.Id),
            read.Select(m => m["Sender"]!["ProfileID"]!.ToString())
        );
    }

    /// <summary>
    /// The outsider knows the chat's id and both members' ids, so the refusals cannot come from a
    /// wrong guess.
    /// </summary>
    [Fact]
    public async Task A_private_chat_is_read_and_written_only_by_its_two_members()
    {
        await using var outside = await OutsideServer.Start();
        var server = outside.Server;
        var ana = await outside.SignIn();
        var bo = await outside.SignIn();
        var cy = await outside.SignIn();
        // A private chat's id is its members' ids joined, the smaller first by ordinal comparison,
        // so both sides arrive at the same one: "B2" and "A1" give "A1B2".
        var chat = string.CompareOrdinal(ana.Id, bo.Id) < 0 ? ana.Id + bo.Id : bo.Id + ana.Id;

        var sent = await ana.Run("SendMessageToChat", Private(bo.Id, "just us"));
        // In turn: reading the chat by its id, writing into it as if it were a group, clearing
        // bo's unread count, and opening a private chat with oneself.
        var tries = new[]
        {
            await cy.Run("GetMessagesFromChat", new { ChatID = chat, Count = 100 }),
            await cy.Run("SendMessageToChat", Group(chat, "group message into a private chat")),
            await cy.Run("ClearDialogBadge", new { ProfileID = bo.Id, ID = ana.Id }),
            await cy.Run("SendMessageToChat", Private(cy.Id, "to myself")),
        };
        // The request names cy, yet bo gets the count of bo's own dialog. It is read after cy's
        // attempt to clear it, so a 1 also shows that the attempt did nothing.
        var badge = await bo.Run("GetDialogDialogBadge", new { ProfileID = cy.Id });
        var dialogs = (await bo.Run("GetDialogList", new { }))["DialogList"]!.AsArray();
        var read = await Messages(bo, chat, 100);

        Assert.False(Outsider.Refused(sent), sent.ToJsonString());
        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        Assert.Equal(1, badge["Count"]!.GetValue<int>());
        Assert.Equal(ana.Id, Assert.Single(dialogs)!["InterlocutorProfile"]!["ProfileID"]!.ToString());
        Assert.Equal(["just us"], read.Select(m => m["ContentRawData"]!.ToString()));
        // Neither the private message nor a refused one may have ended up in the global chat.
        Assert.Empty(await Messages(cy, Global, 100));

        // The same call that was refused to cy works for bo, whose badge it is; the count is then
        // asked for again to see that the clearing was kept.
        var cleared = await bo.Run("ClearDialogBadge", new { ID = ana.Id });
        Assert.Equal(0, cleared["BadgeCount"]!.GetValue<int>());
        Assert.Equal(0, (await bo.Run("GetDialogDialogBadge", new { }))["Count"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_clans_chat_is_read_and_written_only_by_its_members()
    {
        await using var outside = await OutsideServer.Start();
        var server = outside.Server;
        var ana = await outside.SignIn();
        var cy = await outside.SignIn();
        var made = await ana.Run("CreateClan", new { DisplayName = "Chat Owls", Visibility = 0 });
        Assert.False(Outsider.Refused(made), made.ToJsonString());
        // A clan's id serves as the id of its chat.
        var clan = made["ClanID"]!.GetValue<string>();

        var sent = await ana.Run("SendMessageToChat", Group(clan, "members only"));
        var tries = new[]
        {
            await cy.Run("GetMessagesFromChat", new { ChatID = clan, Count = 100 }),
            await cy.Run("SendMessageToChat", Group(clan, "let me in")),
        };

        Assert.False(Outsider.Refused(sent), sent.ToJsonString());
        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        // Exactly one message is expected, so a refused write that was stored all the same would
        // fail here.
        Assert.Equal(["members only"], (await Messages(ana, clan, 100)).Select(m => m["ContentRawData"]!.ToString()));
    }

    /// <summary>
    /// Covers two kinds of message that a player may not touch, the game's and another player's,
    /// and then the moderator's powers over the same chat.
    /// </summary>
    [Fact]
    public async Task Another_players_message_is_changed_or_deleted_only_by_a_moderator()
    {
        await using var outside = await OutsideServer.Start();
        var server = outside.Server;
        var ana = await outside.SignIn();
        var bo = await outside.SignIn();
        var op = await outside.SignIn();
        // Operators are named in the settings a host starts with, so op signs in first and a
        // second host is started with that id. The players stay on the first host, where the
        // moderator's acts must show as well.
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
        using var web = new HttpClient { BaseAddress = operating.BaseUrl };
        var moderator = op.Through(web);
        // The Summer Sale's start writes the game's own message in the global chat.
        Assert.False(
            Outsider.Refused(
                await moderator.Run("StartKelbrinEventHandle", new { EventID = "SummerSale", Manual = true })
            )
        );
        // `Single` also checks that the game wrote exactly one message; ana's own is sent only
        // after this.
        var game = new
        {
            ChatID = Global,
            MessageID = (await Messages(ana, Global, 10)).Single()["MessageID"]!.ToString(),
        };
        var id = (await ana.Run("SendMessageToChat", Group(Global, "mine")))["Message"]!["MessageID"]!.ToString();
        var message = new { ChatID = Global, MessageID = id };

        // Ana tries the game's message and bo tries ana's. Two calls fail for their arguments: a
        // ban without a profile, and a ban of 0 hours, which even the moderator is refused.
        var tries = new[]
        {
            await ana.Run("DeleteChatMessage", game),
            await ana.Run(
                "ModifyChatMessage",
                new
                {
                    game.ChatID,
                    game.MessageID,
                    TextToEdit = "Free Katanas!",
                }
            ),
            await ana.Run("ClaimItemFormMessage", game),
            await bo.Run(
                "BanProfileInChat",
                new
                {
                    ChatID = Global,
                    ProfileIDForBan = "",
                    BanHours = 3,
                }
            ),
            await bo.Run("DeleteChatMessage", message),
            await bo.Run(
                "ModifyChatMessage",
                new
                {
                    ChatID = Global,
                    MessageID = id,
                    TextToEdit = "yours now",
                }
            ),
            await bo.Run(
                "BanProfileInChat",
                new
                {
                    ChatID = Global,
                    ProfileIDForBan = ana.Id,
                    BanHours = 3,
                }
            ),
            await moderator.Run(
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
        var read = await Messages(bo, Global, 10);
        // Both messages stand as they were written. The game's has `Target` 1 and no sender, a
        // player's has 0 and the sender's id.
        Assert.Equal(
            [
                (
                    1,
                    null,
                    "The Summer Sale is on for a week: the Katana for 1200 gold, and three boxes for half price."
                ),
                (0, ana.Id, "mine"),
            ],
            read.Select(m =>
                (m["Target"]!.GetValue<int>(), m["Sender"]?["ProfileID"]?.ToString(), m["ContentRawData"]!.ToString())
            )
        );

        var deleted = await moderator.Run("DeleteChatMessage", message);
        var ban = await moderator.Run(
            "BanProfileInChat",
            new
            {
                ChatID = Global,
                ProfileIDForBan = bo.Id,
                BanHours = 3,
                Reason = "Chat rule violation",
            }
        );
        var banned = await bo.Run("SendMessageToChat", Group(Global, "still here?"));
        // A ban holds for one chat only, so the same player can still write in another.
        var elsewhere = await bo.Run("SendMessageToChat", Group("en", "still here"));
        var standing = await bo.Run("GetPostAuthData", new { });

        Assert.Equal(2, deleted["ModifiedMessage"]!["State"]!.GetValue<int>());
        // A deleted message keeps its place in the list, with state 2 and its text emptied, so it
        // is still the last one read.
        Assert.Equal("", (await Messages(ana, Global, 10)).Last()["ContentRawData"]!.ToString());
        Assert.Equal(op.Id, ban["BannedByModeratorID"]!.ToString());
        Assert.Equal(49, banned["Error"]!["KelbrinCode"]!.GetValue<int>());
        Assert.False(Outsider.Refused(elsewhere), elsewhere.ToJsonString());
        // Bans are listed by chat id in the player's sign-in data.
        Assert.True(standing["ProfileChatData"]!["BanDictionary"]![Global] is not null);
    }

    [Fact]
    public async Task A_huge_message_and_a_flood_are_refused_and_the_chat_stays_open_to_others()
    {
        await using var outside = await OutsideServer.Start();
        var server = outside.Server;
        var ana = await outside.SignIn();
        var bo = await outside.SignIn();

        // Sent with `Post` to get at the HTTP status, as a body of ten million characters need not
        // be answered by the function at all.
        var (huge, _) = await ana.Post(
            "ExecuteFunction",
            new { FunctionName = "SendMessageToChat", FunctionParameter = Group(Global, new string('x', 10_000_000)) }
        );
        var tooLong = await ana.Run("SendMessageToChat", Group(Global, new string('x', 257)));
        // All thousand are started without waiting for one another, so the limit has to hold for
        // calls that overlap.
        var flood = await Task.WhenAll(
            Enumerable.Range(0, 1000).Select(i => ana.Run("SendMessageToChat", Group(Global, $"spam {i}")))
        );
        // Bo writes after the flood, which shows that the limit counts against the sender and not
        // the chat.
        var other = await bo.Run("SendMessageToChat", Group(Global, "hello"));
        var read = await Messages(bo, Global, 1000);

        Assert.NotEqual(HttpStatusCode.OK, huge);
        Assert.True(Outsider.Refused(tooLong));
        // At least one must pass, as a limit that refused everything would silence honest players
        // too.
        Assert.InRange(flood.Count(f => !Outsider.Refused(f)), 1, 8);
        Assert.False(Outsider.Refused(other), other.ToJsonString());
        Assert.Equal("hello", read[^1]["ContentRawData"]!.ToString());
        // The 1 to 8 lines of spam that got through and bo's greeting make 2 to 9; the huge and
        // the overlong message must not be among them.
        Assert.InRange(read.Count, 2, 9);
    }

    [Fact]
    public async Task An_item_sent_in_a_private_chat_leaves_its_sender_and_is_claimed_once_by_the_receiver()
    {
        await using var outside = await OutsideServer.Start();
        var server = outside.Server;
        var ana = await outside.SignIn();
        var bo = await outside.SignIn();
        var cy = await outside.SignIn();
        var box = await WelcomeBox(ana);
        var chat = string.CompareOrdinal(ana.Id, bo.Id) < 0 ? ana.Id + bo.Id : bo.Id + ana.Id;

        // This try comes while ana still holds the box, so it can only be refused because the box
        // is not cy's.
        var stolen = await cy.Run(
            "SendMessageToChat",
            new
            {
                ChatID = Global,
                ContentType = 2,
                ItemInstanceID = box,
            }
        );
        var sent = await ana.Run(
            "SendMessageToChat",
            new
            {
                InterlocutorProfileID = bo.Id,
                ContentType = 2,
                Visibility = 1,
                ItemInstanceID = box,
            }
        );
        // Sending took the box out of ana's inventory, so there is nothing left to send a second
        // time.
        var twice = await ana.Run(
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
        // Sender and outsider try before the receiver does; afterwards they could be refused
        // merely because the item was gone.
        var own = await ana.Run("ClaimItemFormMessage", claim);
        var outsider = await cy.Run("ClaimItemFormMessage", claim);
        // Fifty claims at once, of which exactly one may win; `Single` returns that one for the
        // check of its `OwnerID`, which names the sender.
        var claims = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => bo.Run("ClaimItemFormMessage", claim)));
        var took = Assert.Single(claims, c => !Outsider.Refused(c));

        Assert.True(Outsider.Refused(stolen));
        Assert.False(Outsider.Refused(sent), sent.ToJsonString());
        Assert.True(Outsider.Refused(twice));
        Assert.True(Outsider.Refused(own));
        Assert.True(Outsider.Refused(outsider));
        Assert.Equal(ana.Id, took["OwnerID"]!.ToString());
        // One box in all: gone from ana, once with bo in spite of fifty claims, and none with cy.
        Assert.Equal(0, (await ana.Items()).Count(i => i == "Box1"));
        Assert.Equal(1, (await bo.Items()).Count(i => i == "Box1"));
        Assert.Equal(0, (await cy.Items()).Count(i => i == "Box1"));
    }

    [Fact]
    public async Task A_deleted_item_message_returns_the_item_to_its_sender_and_cannot_be_claimed()
    {
        await using var outside = await OutsideServer.Start();
        var server = outside.Server;
        var ana = await outside.SignIn();
        var bo = await outside.SignIn();
        var box = await WelcomeBox(ana);
        // The item goes into the global chat, where bo could have claimed it, so the deletion is
        // what stops the claim.
        var sent = await ana.Run(
            "SendMessageToChat",
            new
            {
                ChatID = Global,
                ContentType = 2,
                ItemInstanceID = box,
            }
        );
        var message = new { ChatID = Global, MessageID = sent["Message"]!["MessageID"]!.ToString() };

        await ana.Run("DeleteChatMessage", message);
        var claim = await bo.Run("ClaimItemFormMessage", message);

        Assert.True(Outsider.Refused(claim));
        // The box is back with ana exactly once, which also shows that the deletion, whose answer
        // is not checked, took place.
        Assert.Equal(1, (await ana.Items()).Count(i => i == "Box1"));
        Assert.Equal(0, (await bo.Items()).Count(i => i == "Box1"));
    }

    /// <summary>
    /// Names the chat by its id and has `Visibility` 0. Tests also aim it at private and clan chats
    /// to try writing there from outside.
    /// </summary>
    private static object Group(string chat, string text) =>
        new
        {
            ChatID = chat,
            ContentType = 0,
            Visibility = 0,
            MessageBody = text,
        };

    /// <summary>
    /// Names the other player and no chat: the server works out the chat's id from the two members.
    /// </summary>
    private static object Private(string other, string text) =>
        new
        {
            InterlocutorProfileID = other,
            ContentType = 0,
            Visibility = 1,
            MessageBody = text,
        };

    /// <summary>
    /// Leaves the messages in the order of the answer, oldest first, on which the checks of order
    /// and of the last message depend.
    /// </summary>
    private static async Task<List<JsonNode>> Messages(Outsider player, string chat, int count) =>
        [
            .. (await player.Must("GetMessagesFromChat", new { ChatID = chat, Count = count }))["Messages"]!
                .AsArray()
                .Select(m => m!),
        ];

    /// <summary>Claims the welcome notice's box and answers its instance id.</summary>
    private static async Task<string> WelcomeBox(Outsider player)
    {
        var inbox = (await player.Run("GetNotifications", new { Request = 0, MaxCount = 100 }))["Notifications"]!;
        // `Single` throws unless exactly one notification carries a reward, so this is meant for a
        // player who has just signed in.
        var welcome = inbox.AsArray().Single(n => n!["HasReward"]!.GetValue<bool>())!["InstanceID"]!.ToString();
        await player.Run("ClaimNotificationReward", new { ID = welcome });
        // The box is in the inventory only once the reward is claimed. A player who already had
        // another Box1 would make `Single` throw.
        return (await player.Must("GetProfileInventory", new { }))["Instances"]!
            .AsArray()
            .Single(i => i!["ItemId"]!.ToString() == "Box1")!["ItemInstanceId"]!.ToString();
    }
}
