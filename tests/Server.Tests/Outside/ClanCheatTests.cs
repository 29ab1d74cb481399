using System.Text.Json.Nodes;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// A client of its own, with nothing of the game's: plain HTTP and JSON against the server on loopback, trying what
/// a cheat would try on clans and boards.
/// </summary>
public sealed class ClanCheatTests
{
    [Fact]
    public async Task A_closed_clan_takes_only_accepted_players_and_each_role_does_only_what_it_may()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var bob = await server.SignIn();
        var cid = await server.SignIn();
        var clan = (await ana.Must("CreateClan", new { DisplayName = "Night Owls", Visibility = 1 }))[
            "ClanID"
        ]!.GetValue<string>();
        Assert.False(await bob.Succeeds("CreateClan", new { DisplayName = "night owls " }));

        // Closed: no joining at once, no accepting one's own request, no accepting for a clan one is not in.
        Assert.False(await bob.Succeeds("JoinToClan", new { ClanID = clan }));
        Assert.True(await bob.Succeeds("SendClanJoinRequest", new { ClanID = clan }));
        Assert.False(await bob.Succeeds("AcceptClanJoinRequest", new { ProfileIDToJoin = bob.Id, ClanID = clan }));
        Assert.False(await cid.Succeeds("AcceptClanInvation", new { ClanID = clan }));
        var found = await cid.Must("FindClan", new { ID = "NIGHT OWLS" });
        Assert.Equal(clan, found["ClanEntity"]!["ClanID"]!.GetValue<string>());

        // Fifty accepts of one request at once make one member.
        var accepts = await Task.WhenAll(
            Enumerable
                .Range(0, 50)
                .Select(_ => ana.Succeeds("AcceptClanJoinRequest", new { ProfileIDToJoin = bob.Id, ClanID = clan }))
        );
        Assert.Single(accepts, a => a);
        Assert.Equal([(ana.Id, "admins"), (bob.Id, "members")], await ana.Members(clan));

        // A member cannot promote, kick, disband, change the clan or take from it.
        Assert.False(
            await bob.Succeeds(
                "ChangeClanMemberRole",
                new
                {
                    ClanID = clan,
                    ProfileIDToChange = bob.Id,
                    NewRoleID = "admins",
                }
            )
        );
        Assert.False(await bob.Succeeds("KickClanMember", new { ClanID = clan, ProfileIDToKick = ana.Id }));
        Assert.False(await bob.Succeeds("DisbandClan", new { ClanID = clan }));
        Assert.False(await bob.Succeeds("UpdateClanDescription", new { ClanID = clan, Description = "mine" }));
        Assert.False(await bob.Succeeds("SubtractClanVirtualCurrency", Gold(clan, 1)));

        // Promoted to officer, Bob invites; he still cannot touch the owner or make anyone an owner.
        await ana.Must(
            "ChangeClanMemberRole",
            new
            {
                ClanID = clan,
                ProfileIDToChange = bob.Id,
                NewRoleID = "officers",
            }
        );
        await bob.Must("InviteToClan", new { ID = cid.Id });
        Assert.Equal(1, (await cid.Must("GetClanBadge", new { }))["InvationsCount"]!.GetValue<int>());
        await cid.Must("AcceptClanInvation", new { ClanID = clan });
        Assert.False(await bob.Succeeds("KickClanMember", new { ClanID = clan, ProfileIDToKick = ana.Id }));
        Assert.False(
            await bob.Succeeds(
                "ChangeClanMemberRole",
                new
                {
                    ClanID = clan,
                    ProfileIDToChange = cid.Id,
                    NewRoleID = "admins",
                }
            )
        );
        Assert.False(await cid.Succeeds("KickClanMember", new { ClanID = clan, ProfileIDToKick = bob.Id }));
        // An officer neither ends the clan nor takes from its treasury; a member changes none of its profile and
        // answers no request.
        Assert.False(await bob.Succeeds("DisbandClan", new { ClanID = clan }));
        Assert.False(await bob.Succeeds("SubtractClanVirtualCurrency", Gold(clan, 1)));
        foreach (
            var (operation, body) in (ValueTuple<string, object>[])
                [
                    ("UpdateClanVisibility", new { ClanID = clan, Visibility = 0 }),
                    ("UpdateClanAvatar", new { ClanID = clan, AvatarInfo = new { } }),
                    ("UpdateClanDisplayName", new { ClanID = clan, DisplayName = "Cid's Own" }),
                    ("DeclineClanJoinRequest", new { ClanID = clan, ProfileIDToJoin = bob.Id }),
                ]
        )
            Assert.False(await cid.Succeeds(operation, body), operation);
        var entity = (await cid.Must("FindClan", new { ID = "Night Owls" }))["ClanEntity"]!;
        Assert.Equal((clan, 1), (entity["ClanID"]!.GetValue<string>(), entity["Visibility"]!.GetValue<int>()));

        // Nobody disbands or acts on a clan that is not theirs by naming it.
        var other = (await server.SignIn());
        var otherClan = (await other.Must("CreateClan", new { DisplayName = "Larks" }))["ClanID"]!.GetValue<string>();
        Assert.False(await ana.Succeeds("DisbandClan", new { ClanID = otherClan }));
        Assert.False(await ana.Succeeds("KickClanMember", new { ClanID = otherClan, ProfileIDToKick = other.Id }));
        Assert.True(await other.Succeeds("GetClanEntity", new { ClanID = otherClan }));

        await bob.Must("LeaveClan", new { ClanID = clan });
        Assert.False(await ana.Succeeds("LeaveClan", new { ClanID = clan }));
        Assert.Equal([(ana.Id, "admins"), (cid.Id, "members")], await ana.Members(clan));
        var login = await cid.Must("GetPostAuthData", new { });
        Assert.Equal(clan, login["ClanID"]!.GetValue<string>());
        Assert.Equal("members", login["ClanRoleID"]!.GetValue<string>());
    }

    [Fact]
    public async Task Currency_experience_and_points_come_from_nowhere_for_nobody()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var clan = (await ana.Must("CreateClan", new { DisplayName = "Treasury" }))["ClanID"]!.GetValue<string>();
        var gold = await ana.Balance("GD");

        foreach (var amount in (int[])[0, -5, int.MinValue, gold + 1])
            Assert.False(await ana.Succeeds("AddClanVirtualCurrency", Gold(clan, amount)));
        Assert.False(
            await ana.Succeeds(
                "AddClanVirtualCurrency",
                new
                {
                    ClanID = clan,
                    Code = "XX",
                    Amount = 1,
                }
            )
        );
        Assert.False(await ana.Succeeds("AddExperienceToClan", new { ClanID = clan, ExpToAdd = 5000 }));
        Assert.False(await ana.Succeeds("AddStatisticPoint", new { StatisticName = "Kills", StatisticValue = 999 }));
        Assert.False(await ana.Succeeds("UpdateStatisticPoint", new { StatisticName = "Kills", StatisticValue = 999 }));
        foreach (var operation in (string[])["AddClanStatisticPoint", "UpdateClanStatisticPoint"])
            Assert.False(
                await ana.Succeeds(
                    operation,
                    new
                    {
                        ClanID = clan,
                        StatisticName = "Kills",
                        StatisticValue = 9,
                    }
                ),
                operation
            );
        Assert.Equal(gold, await ana.Balance("GD"));

        // A gift moves the amount from the giver to the treasury; the owner takes it back; no more than is there.
        if (gold > 0)
        {
            await ana.Must("AddClanVirtualCurrency", Gold(clan, 1));
            Assert.Equal(gold - 1, await ana.Balance("GD"));
            var treasury = await ana.Must("GetClanVirtualCurrency", new { ID = clan });
            Assert.Equal(1, treasury["Currencies"]!["GD"]!["Value"]!.GetValue<int>());
            Assert.False(await ana.Succeeds("SubtractClanVirtualCurrency", Gold(clan, 2)));
            await ana.Must("SubtractClanVirtualCurrency", Gold(clan, 1));
            Assert.Equal(gold, await ana.Balance("GD"));
        }
        var level = await ana.Must("GetClanExperience", new { ClanID = clan });
        Assert.Equal(0, level["CurrentExp"]!.GetValue<int>());
        var board = await ana.Must("GetLeaderboard", new { StatisticName = "Kills", MaxCount = 10 });
        Assert.Equal(-1, board["ProfileEntry"]!["StatisticPosition"]!.GetValue<int>());
    }

    [Fact]
    public async Task Items_move_between_a_member_and_its_clan_only_by_right_and_only_once()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var bob = await server.SignIn();
        var eve = await server.SignIn();
        var clan = (await ana.Must("CreateClan", new { DisplayName = "Magpies" }))["ClanID"]!.GetValue<string>();
        var otherClan = (await eve.Must("CreateClan", new { DisplayName = "Crows" }))["ClanID"]!.GetValue<string>();
        await bob.Must("JoinToClan", new { ClanID = clan });
        var bobs = Assert.Single(await bob.Owned("AssaultRifle"));
        var anas = Assert.Single(await ana.Owned("AssaultRifle"));

        // Another's item, another clan, a missing, empty or huge id, and the step of putting in skipped.
        Assert.False(await ana.Put(clan, bobs));
        Assert.False(await eve.Put(clan, (await eve.Owned("AssaultRifle"))[0]));
        Assert.False(await eve.Succeeds("GetClanInventory", new { ID = clan }));
        Assert.False(await bob.Put(otherClan, bobs));
        foreach (var id in (string?[])[null, "", new string('x', 100_000)])
            Assert.False(await bob.Put(clan, id));
        Assert.False(await ana.Take(clan, bobs));
        Assert.False(
            await ana.Succeeds("GrantItemsToClan", new { ClanID = clan, ItemsIDs = (string[])["AssaultRifle"] })
        );
        Assert.Empty(await ana.ClanHolds(clan));

        // Fifty puts of one item at once move it once; a member without the right to claim cannot take it back.
        var puts = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => bob.Put(clan, bobs)));
        Assert.Single(puts, p => p);
        Assert.Empty(await bob.Owned("AssaultRifle"));
        Assert.Equal([bobs], await bob.ClanHolds(clan));
        Assert.False(await bob.Take(clan, bobs));
        Assert.False(await eve.Take(otherClan, bobs));

        // The owner, who holds one already, is refused a second; with its own given in, fifty takes bring one home.
        Assert.False(await ana.Take(clan, bobs));
        Assert.True(await ana.Put(clan, anas));
        var takes = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => ana.Take(clan, bobs)));
        Assert.Single(takes, t => t);
        Assert.Equal([bobs], await ana.Owned("AssaultRifle"));
        Assert.Equal([anas], await ana.ClanHolds(clan));

        // Out of the clan, Bob sees and moves nothing; the clan's end gives its owner what it held.
        await bob.Must("LeaveClan", new { ClanID = clan });
        Assert.False(await bob.Succeeds("GetClanInventory", new { ID = clan }));
        Assert.False(await bob.Take(clan, anas));
        await ana.Must("DisbandClan", new { ClanID = clan });
        Assert.Equal(new[] { anas, bobs }.Order(), (await ana.Owned("AssaultRifle")).Order());
    }

    [Fact]
    public async Task Clan_tasks_move_one_point_a_member_and_pay_those_who_helped()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var bob = await server.SignIn();
        var cid = await server.SignIn();
        var eve = await server.SignIn();
        var clan = (await ana.Must("CreateClan", new { DisplayName = "Swifts" }))["ClanID"]!.GetValue<string>();
        await bob.Must("JoinToClan", new { ClanID = clan });
        await cid.Must("JoinToClan", new { ClanID = clan });
        Assert.False(await eve.Succeeds("GetTasksForClan", new { ClanID = clan }));

        var drawn = await ana.Must("GetTasksForClan", new { ClanID = clan });
        Assert.NotNull(drawn["NextResetDate"]);
        var ids = drawn["Tasks"]!.AsArray().Select(t => t!["ID"]!.GetValue<string>()).ToList();
        Assert.Equal(3, ids.Count);
        Assert.Equal(
            ids,
            (await bob.Must("GetTasksForClan", new { ClanID = clan }))["Tasks"]!
                .AsArray()
                .Select(t => t!["ID"]!.GetValue<string>())
        );
        // Any three of the pool hold one that three members finish: three steps, or tiers of one and two.
        var task = ids.First(id => id is "Muster" or "Rally");
        Task<bool> Add(Outsider who, object points, int method = 0, string? id = null) =>
            who.Succeeds(
                "AddClanTaskPoints",
                new
                {
                    ClanID = clan,
                    TaskID = id ?? task,
                    Points = points,
                    Method = method,
                }
            );

        // Many points, none, fewer than none, points set in place of progress, a task not drawn, another's clan.
        foreach (var points in (object[])[5, 0, -1, int.MaxValue, "x"])
            Assert.False(await Add(bob, points));
        Assert.False(await Add(bob, 3, method: 1));
        Assert.False(await Add(bob, 1, id: "NoSuchTask"));
        Assert.False(
            await eve.Succeeds(
                "AddClanTaskPoints",
                new
                {
                    ClanID = clan,
                    TaskID = task,
                    Points = 1,
                }
            )
        );
        Assert.False(await bob.Succeeds("ResetClanTasks", new { ClanID = clan }));
        Assert.False(await ana.Succeeds("ResetClanTasks", new { ClanID = clan }));

        // Fifty points of one member at once count once; the three members finish it and each is paid.
        var gold = (await ana.Balance("GD"), await bob.Balance("GD"), await cid.Balance("GD"));
        var adds = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => Add(bob, 1)));
        Assert.Single(adds, a => a);
        Assert.True(await Add(ana, 1));
        var last = await cid.Must(
            "AddClanTaskPoints",
            new
            {
                ClanID = clan,
                TaskID = task,
                Points = 1,
            }
        );
        Assert.True(last["CompleteTask"]!.GetValue<bool>());
        Assert.False(await Add(cid, 1));
        // A tier pays those who had helped when it was reached: Bob's point alone reached the rally's first tier.
        var (anaPaid, bobPaid, cidPaid) = task == "Muster" ? (100, 100, 100) : (150, 200, 150);
        Assert.Equal(
            (gold.Item1 + anaPaid, gold.Item2 + bobPaid, gold.Item3 + cidPaid),
            (await ana.Balance("GD"), await bob.Balance("GD"), await cid.Balance("GD"))
        );
        var exp = (await ana.Must("GetClanExperience", new { ClanID = clan }))["CurrentExp"]!.GetValue<int>();
        Assert.Equal(task == "Muster" ? 100 : 0, exp);
    }

    [Fact]
    public async Task The_clan_chat_tells_of_joins_roles_and_leaves_and_nobody_writes_or_unwrites_such_a_notice()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var bob = await server.SignIn();
        await bob.Must("UpdateProfileDisplayName", new { DisplayName = "Bobbin" });
        // The clan data that the notices and the name check follow is the title's, for every player to read.
        var data = JsonNode.Parse(
            (await ana.Must("GetTitleDataByKey", new { Key = "KelbrinClanData" }))["RawData"]!.GetValue<string>()
        )!;
        Assert.True(data["SendJoinMessage"]!.GetValue<bool>() && data["DisplayNameProfanityCheck"]!.GetValue<bool>());
        Assert.Equal("admins", data["RoleList"]![0]!["RoleID"]!.GetValue<string>());

        // A name or description with a listed word is refused and founds nothing; the name stays free.
        Assert.False(await ana.Succeeds("CreateClan", new { DisplayName = "Sh1t Squad" }));
        Assert.False(await ana.Succeeds("CreateClan", new { DisplayName = "Herons", Description = "puta madre" }));
        Assert.Null((await ana.Run("FindClan", new { ID = "Herons" }))["ClanEntity"]);
        var clan = (await ana.Must("CreateClan", new { DisplayName = "Herons" }))["ClanID"]!.GetValue<string>();
        Assert.False(await ana.Succeeds("UpdateClanDescription", new { ClanID = clan, Description = "sh1iit" }));

        await bob.Must("JoinToClan", new { ClanID = clan });
        await ana.Must(
            "ChangeClanMemberRole",
            new
            {
                ClanID = clan,
                ProfileIDToChange = bob.Id,
                NewRoleID = "officers",
            }
        );
        // A player's message that claims to be the backend's is a player's message.
        await bob.Must(
            "SendMessageToChat",
            new
            {
                ChatID = clan,
                MessageBody = "hello",
                Target = 1,
            }
        );
        await bob.Must("LeaveClan", new { ClanID = clan });

        var messages = (await ana.Must("GetMessagesFromChat", new { ChatID = clan, Count = 20 }))["Messages"]!
            .AsArray()
            .Select(m =>
                (
                    Id: m!["MessageID"]!.GetValue<string>(),
                    Text: m["ContentRawData"]!.GetValue<string>(),
                    Target: m["Target"]!.GetValue<int>()
                )
            )
            .ToList();
        Assert.Equal(
            [
                ("Player Bobbin has joined the clan", 1),
                ("The player role of Bobbin has been changed to Officer", 1),
                ("hello", 0),
                ("Player Bobbin has left the clan", 1),
            ],
            messages.Select(m => (m.Text, m.Target))
        );
        await bob.Must("JoinToClan", new { ClanID = clan });
        var notice = messages[0].Id;
        Assert.False(await bob.Succeeds("DeleteChatMessage", new { ChatID = clan, MessageID = notice }));
        Assert.False(
            await bob.Succeeds(
                "ModifyChatMessage",
                new
                {
                    ChatID = clan,
                    MessageID = notice,
                    TextToEdit = "gone",
                }
            )
        );
    }

    /// <summary>That much gold given to or taken from the clan's treasury.</summary>
    private static object Gold(string clan, int amount) =>
        new
        {
            ClanID = clan,
            Code = "GD",
            Amount = amount,
        };
}

/// <summary>What the clan tests read of a player's clan and items.</summary>
file static class ClanReads
{
    public static async Task<List<(string Id, string Role)>> Members(this Outsider who, string clan) =>
        [
            .. (await who.Must("GetClanMembers", new { ClanID = clan }))["Members"]!
                .AsArray()
                .Select(m => (m!["ProfileID"]!.GetValue<string>(), m["RoleID"]!.GetValue<string>())),
        ];

    /// <summary>The instance ids of what the player owns of one catalog item.</summary>
    public static async Task<List<string>> Owned(this Outsider who, string item) =>
        [
            .. (await who.Must("GetProfileInventory", new { }))["Instances"]!
                .AsArray()
                .Where(i => i!["ItemId"]!.GetValue<string>() == item)
                .Select(i => i!["ItemInstanceId"]!.GetValue<string>()),
        ];

    public static async Task<List<string>> ClanHolds(this Outsider who, string clan) =>
        [
            .. (await who.Must("GetClanInventory", new { ID = clan }))["Instances"]!
                .AsArray()
                .Select(i => i!["ItemInstanceId"]!.GetValue<string>()),
        ];

    public static Task<bool> Put(this Outsider who, string clan, string? instance) =>
        who.Succeeds("TransferItemFromProfileToClan", new { ClanID = clan, ItemInstanceID = instance });

    public static Task<bool> Take(this Outsider who, string clan, string? instance) =>
        who.Succeeds("TransferItemFromClanToProfile", new { ClanID = clan, ItemInstanceID = instance });
}
