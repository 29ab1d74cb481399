/*
 * Drives the notification inbox through an EconomyServer that each test starts for itself, with
 * players created on it. Operations are called by name: Ok serves calls that must pass, and
 * Refused yields the number of a rejection. Inbox and Badge read the server's state again between
 * steps, so the order of calls within a test is part of what it checks.
 */
using System.Text.Json;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Notifications;

public sealed class NotificationTests
{
    /// <summary>
    /// Fetches up to 100 notices in one call, so a test sees its few notices without paging. The
    /// query goes out as Request; the first test reads with both 0 and 1 to show that a removed
    /// notice is in neither result.
    /// </summary>
    private static async Task<List<JsonElement>> Inbox(EconomyServer economy, Player player, int query = 0) =>
        [
            .. (await economy.Ok(player, "GetNotifications", new { Request = query, MaxCount = 100 }))
                .GetProperty("Notifications")
                .EnumerateArray(),
        ];

    private static async Task<int> Badge(EconomyServer economy, Player player) =>
        (await economy.Ok(player, "GetNotificationBadge", new { })).GetProperty("Count").GetInt32();

    [Fact]
    public async Task The_welcome_notice_is_read_then_claimed_once_and_only_then_removed()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var welcome = (await Inbox(economy, ana)).Single();
        var id = new { ID = welcome.GetProperty("InstanceID").GetString() };

        // The badge is sampled before reading, after reading and after claiming. The expected 1,
        // 1, 0 shows that a notice with an unclaimed reward still counts once read, and that only
        // the claim clears it.
        var badges = new List<int> { await Badge(economy, ana) };
        // This refusal must also leave the notice in place, since the read and claim below use the
        // same id.
        var early = await economy.Refused(ana, "RemoveNotificationReward", id);
        var read = await economy.Ok(ana, "ReadNotification", id);
        badges.Add(await Badge(economy, ana));
        var claimed = await economy.Ok(ana, "ClaimNotificationReward", id);
        badges.Add(await Badge(economy, ana));
        // Claimed again before the removal, so 36 answers a notice that still exists but has paid
        // out, while 48 answers an id that matches none.
        var again = await economy.Refused(ana, "ClaimNotificationReward", id);
        await economy.Ok(ana, "RemoveNotificationReward", id);
        var unknown = await economy.Refused(ana, "ReadNotification", new { ID = "nothing" });

        Assert.Equal(1, welcome.GetProperty("Target").GetInt32());
        Assert.Equal([1, 1, 0], badges);
        Assert.Equal(51, early);
        Assert.True(read.GetProperty("Notification").GetProperty("Read").GetBoolean());
        Assert.False(read.GetProperty("Notification").GetProperty("Rewarded").GetBoolean());
        Assert.True(claimed.GetProperty("Notification").GetProperty("Rewarded").GetBoolean());
        Assert.Equal(
            "Box1",
            claimed.GetProperty("RewardResult").GetProperty("GrantedInstances")[0].GetProperty("ItemId").GetString()
        );
        Assert.Equal((36, 48), (again, unknown));
        Assert.Empty(await Inbox(economy, ana));
        Assert.Empty(await Inbox(economy, ana, query: 1));
    }

    [Fact]
    public async Task A_player_writes_to_another_in_its_own_name_within_bounds()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var bo = await economy.Player();
        // The sender is a parameter because the body carries its own ProfileID, which can then
        // differ from the calling player.
        object Send(string to, string title, string from) =>
            new
            {
                ProfileID = from,
                ToProfileID = to,
                NotificationTemplate = new { Title = title, Message = "See you in the arena" },
            };

        var sent = await economy.Ok(ana, "SendNotificationToProfile", Send(bo.Id, "Hello", ana.Id));
        // Each body breaks one bound: an empty sender gives 60, a title of 65 characters gives 22.
        var refusals = new[]
        {
            await economy.Refused(ana, "SendNotificationToProfile", Send(bo.Id, "Hello", "")),
            await economy.Refused(ana, "SendNotificationToProfile", Send(bo.Id, new string('a', 65), ana.Id)),
        };
        var nobody = await economy.Call(ana, "SendNotificationToProfile", Send("nobody", "Hi", ana.Id));
        // Single also proves that the refused send with the same title delivered nothing.
        var message = (await Inbox(economy, bo)).Single(n => n.GetProperty("Title").GetString() == "Hello");
        var badge = await Badge(economy, bo);
        await economy.Ok(bo, "ReadNotification", new { ID = message.GetProperty("InstanceID").GetString() });

        Assert.False(sent.GetProperty("Notification").GetProperty("HasReward").GetBoolean());
        Assert.Equal([60, 22], refusals);
        Assert.Contains("no such player", nobody.GetProperty("Error").GetProperty("Message").GetString());
        Assert.Equal("See you in the arena", message.GetProperty("Message").GetString());
        // One for the notice a new player starts with, one for the message; a delivered
        // 65-character title would make it three.
        Assert.Equal(2, badge);
        // A message without a reward leaves the count as soon as it is read, with no claim needed.
        Assert.Equal(1, await Badge(economy, bo));
        Assert.DoesNotContain(await Inbox(economy, ana), n => n.GetProperty("Title").GetString() == "Hello");
    }
}
