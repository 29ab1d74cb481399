/*
 * Drives clan membership, clan inventory, clan tasks and leaderboards through client modules that
 * talk to a server started for each test. SignedIn supplies a logged-in device, Run issues a call
 * and hands back its result, and State reads what the device itself believes about its clan.
 * Server answers and that local state are checked separately, because another player's action
 * changes the server without changing this device. The last tests cover text formatting and entry
 * copying, with no server.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Leaderboards;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Kelbrin.Tests.Clans;

/// <summary>The clan and leaderboard modules of two devices against the real server code.</summary>
public class ClanModuleTests
{
    /// <summary>
    /// Looked up on each access, because two devices live side by side in one test and the active
    /// Enter scope decides whose module is returned.
    /// </summary>
    private static KelbrinClanModule Clan => KelbrinModule.Get<KelbrinClanModule>();

    /// <summary>
    /// Must be called inside a device's Enter scope. The clan id is read from both the clan and the
    /// profile module, so a step that updates one and forgets the other fails the comparison.
    /// Outside a clan the expected value is two empty ids, false and an empty profile clan.
    /// </summary>
    private static (string? Clan, string? Role, bool In, string ProfileClan) State()
    {
        var profile = KelbrinModule.Get<KelbrinProfileModule>();
        return (Clan.CurrentClanID, Clan.CurrentRoleID, Clan.ExistInClan, profile.ClanID);
    }

    private static KelbrinDevice SignedIn(RealServer server, string device)
    {
        var player = new KelbrinDevice(server.Host.Backend, deviceId: device);
        var login = player.Run<KelbrinLoginResult>(done =>
            KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done)
        );
        // A failed login stops the test here with the server's message, instead of surfacing later
        // as a puzzling clan error.
        Assert.True(login.IsSuccess, login.Error?.Message);
        return player;
    }

    [Fact]
    public async Task A_founder_takes_a_requested_member_who_leaves_and_the_membership_follows_each_step()
    {
        await using var server = await RealServer.Start();
        using var ana = SignedIn(server, "ana");
        using var bob = SignedIn(server, "bob");
        // Shared by both devices and by the create callback, so the final comparison checks the
        // order across players as well as the number of events.
        var events = new List<string>();
        using (ana.Enter())
        {
            Clan.OnCreateClan += _ => events.Add("created");
            Clan.OnProfileAccepted += r => events.Add("accepted " + (r.ProfileEntity is null ? "?" : "entity"));
        }
        using (bob.Enter())
            Clan.OnLeaveClan += () => events.Add("left");

        var created = ana.Run<KelbrinCreateClanResult>(done =>
            Clan.CreateClan(
                new KelbrinCreateClanRequest { DisplayName = "Iron Finches", Visibility = ClanVisibility.BY_REQUEST },
                r =>
                {
                    events.Add("callback");
                    done(r);
                }
            )
        );
        Assert.True(created.IsSuccess, created.Error?.Message);
        // The founder's device knows its clan and the admins role from the creation answer, with
        // no extra read of the membership.
        using (ana.Enter())
            Assert.Equal((created.ClanID, "admins", true, created.ClanID), State());
        // Ana already belongs to a clan, so founding a second one is refused even under a
        // different name.
        var taken = ana.Run<KelbrinCreateClanResult>(done =>
            Clan.CreateClan(new KelbrinCreateClanRequest { DisplayName = "Other" }, done)
        );
        Assert.False(taken.IsSuccess);

        // The search is in lower case while the clan was named Iron Finches, so letter case must
        // not matter.
        var found = bob.Run<KelbrinGetClanEntityResult>(done => Clan.SearchClanByName("iron finches", done));
        Assert.Equal(created.ClanID, found.ClanEntity!.ClanID);
        // The clan was created as BY_REQUEST, so joining directly fails and Bob has to send a
        // request.
        Assert.False(bob.Run<KelbrinJoinToClanResult>(done => Clan.JoinToClan(created.ClanID, done)).IsSuccess);
        Assert.True(bob.Run<KelbrinBaseResult>(done => Clan.SendJoinRequest(created.ClanID, done)).IsSuccess);
        var requests = ana.Run<KelbrinGetClanJoinRequestListResult>(done => Clan.GetClanJoinRequestsList(null, done));
        // The profile id comes from the request itself and is what the accept and role calls below
        // need.
        var bobId = Assert.Single(requests.RequestList).ProfileID;
        // The one pending request makes the badge 1, so it has to be read before the request is
        // accepted.
        Assert.Equal(1, ana.Run<KelbrinGetClanBadgeResult>(done => Clan.GetClanBadge(done)).Count(ClanBadgeMode.ALL));
        Assert.True(
            ana.Run<KelbrinAcceptDeclineClanRequestResult>(done => Clan.AcceptProfileJoinRequest(bobId, done)).IsSuccess
        );
        // Roles are set by id but answered with their display name: officers comes back as
        // Officer.
        var role = ana.Run<KelbrinChangeRoleResult>(done => Clan.ChangeMemberRole(bobId, "officers", done));
        Assert.Equal("Officer", role.NewRole!.DisplayName);

        // Bob learns of his clan and the role he holds when his device reads them afresh, and at his next sign-in.
        using (bob.Enter())
            Assert.Equal(("", "", false, ""), State());
        // Until this read Bob's device still holds empty ids, although the server already counts
        // him as an officer. The sign-in that follows must arrive at the same state.
        Assert.True(bob.Run<KelbrinBaseResult>(done => Clan.ReadMembership(done)).IsSuccess);
        using (bob.Enter())
            Assert.Equal((created.ClanID, "officers", true, created.ClanID), State());
        bob.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        using (bob.Enter())
            Assert.Equal((created.ClanID, "officers", true, created.ClanID), State());
        // An officer may not disband the clan. The refusal leaves his membership in place, so the
        // leave on the next line still succeeds.
        Assert.False(bob.Run<KelbrinBaseResult>(done => Clan.DisbandClan(done)).IsSuccess);
        Assert.True(bob.Run<KelbrinBaseResult>(done => Clan.LeaveClan(done)).IsSuccess);
        using (bob.Enter())
            Assert.Equal(("", "", false, ""), State());
        // Leaving again fails and changes nothing.
        Assert.False(bob.Run<KelbrinBaseResult>(done => Clan.LeaveClan(done)).IsSuccess);
        // The create callback runs before the created event. A single left entry shows that the
        // second, refused leave raised no event.
        Assert.Equal(["callback", "created", "accepted entity", "left"], events);

        var members = ana.Run<KelbrinGetClanMembersResult>(done => Clan.GetClanMemberships(created.ClanID, null, done));
        Assert.Equal(["admins"], members.Members.Select(m => m.RoleID));
    }

    [Fact]
    public async Task An_item_moved_to_the_clan_and_back_leaves_and_rejoins_the_devices_own_inventory()
    {
        await using var server = await RealServer.Start();
        using var ana = SignedIn(server, "ana");
        // Holds the lookup, not a module: each inventory() call resolves it again, so it has to be
        // made inside a device's scope.
        var inventory = KelbrinModule.Get<Vantrell.Kelbrin.Inventory.KelbrinInventoryModule>;
        var created = ana.Run<KelbrinCreateClanResult>(done =>
            Clan.CreateClan(new KelbrinCreateClanRequest { DisplayName = "Rooks" }, done)
        );
        var mine = ana.Run<Vantrell.Kelbrin.Items.KelbrinGetInventoryResult>(done => inventory().GetInventory(done));
        // The transfers work on an instance id, not on the item id. Taking it from the
        // non-equipped items keeps equipment out of the test.
        var rifle = mine.NonEquippedItems.First(i => i.ItemID == "AssaultRifle").InstanceID;

        var put = ana.Run<KelbrinClanTransferItemResult>(done => Clan.TransferItemFromProfileToClan(rifle, done));
        Assert.True(put.IsSuccess, put.Error?.Message);
        Assert.Equal((created.ClanID, rifle), (put.ClanID, put.ItemInstanceID));
        // The cache is checked without fetching the inventory again, so the transfer itself must
        // have removed the item.
        using (ana.Enter())
            Assert.False(inventory().InventoryCache.ContainsKey(rifle));
        var held = ana.Run<Vantrell.Kelbrin.Items.KelbrinGetInventoryResult>(done =>
            Clan.GetClanInventory(created.ClanID, done)
        );
        // The rifle keeps its instance id in the clan's inventory, and the result names the clan
        // as its target.
        Assert.Equal((created.ClanID, rifle), (held.TargetID, Assert.Single(held.KelbrinInstances).InstanceID));

        var taken = ana.Run<KelbrinClanTransferItemResult>(done => Clan.TransferItemFromClanToProfile(rifle, done));
        Assert.True(taken.IsSuccess, taken.Error?.Message);
        // Each transfer has an id of its own, even when the same item goes back and forth.
        Assert.NotEqual(put.TransferID, taken.TransferID);
        using (ana.Enter())
            Assert.True(inventory().InventoryCache.ContainsKey(rifle));
        // The clan no longer holds the rifle, so taking it a second time is refused.
        Assert.False(
            ana.Run<KelbrinClanTransferItemResult>(done => Clan.TransferItemFromClanToProfile(rifle, done)).IsSuccess
        );
    }

    [Fact]
    public async Task A_member_adds_its_one_point_to_a_clan_task_and_sees_the_task_move()
    {
        await using var server = await RealServer.Start();
        using var ana = SignedIn(server, "ana");
        ana.Run<KelbrinCreateClanResult>(done =>
            Clan.CreateClan(new KelbrinCreateClanRequest { DisplayName = "Jays" }, done)
        );
        var drawn = ana.Run<KelbrinGetTasksForClanResult>(done => Clan.GetTasksForClan(done));
        Assert.True(drawn.IsSuccess, drawn.Error?.Message);
        Assert.NotNull(drawn.ResetDate);
        // A task that counts steps is needed, since the check below reads CurrentStep. First
        // throws if none such was drawn.
        var task = drawn.Tasks.First(t => t.IsAvailable && t.Type == Vantrell.Protocol.Kelbrin.Tasks.TaskType.STEPS);

        var added = ana.Run<KelbrinModifyClanTaskPointsResult>(done => Clan.AddTaskPoint(task.ID, done));
        Assert.True(added.IsSuccess, added.Error?.Message);
        // The answer carries the updated task, which has gone from its start to step 1.
        Assert.Equal((task.ID, 1), (added.Task!.ID, added.Task.CurrentStep));
        // The same member's second point on this task is refused, and so is a member's wish to
        // reset the tasks.
        Assert.False(ana.Run<KelbrinModifyClanTaskPointsResult>(done => Clan.AddTaskPoint(task.ID, done)).IsSuccess);
        Assert.False(ana.Run<KelbrinGetTasksForClanResult>(done => Clan.ResetTasksForClan(done)).IsSuccess);
    }

    [Fact]
    public async Task The_boards_answer_the_callers_own_entry_and_a_clan_board_needs_no_clan()
    {
        await using var server = await RealServer.Start();
        using var ana = SignedIn(server, "ana");
        var boards = KelbrinModule.Get<KelbrinLeaderboardModule>;
        // Constraints are left out on purpose: after the two calls the request is expected to
        // carry them, with LoadAvatar switched on. The calls therefore write to the caller's
        // object.
        var request = new KelbrinGetLeaderboardRequest
        {
            StatisticName = "Kills",
            MaxCount = 10,
            StartPosition = 10,
        };
        var top = ana.Run<KelbrinGetLeaderboardResult>(done => boards().GetLeadearboard(request, done));
        var around = ana.Run<KelbrinGetLeaderboardResult>(done => boards().GetLeadearboardAround(request, done));
        Assert.True(top.IsSuccess && around.IsSuccess, top.Error?.Message ?? around.Error?.Message);
        Assert.NotNull(request.Constraints);
        Assert.True(request.Constraints.LoadAvatar);
        // A player with no place on the board still gets an entry, with position -1. The start
        // position of 10 does not keep the own entry from being returned.
        Assert.Equal(-1, top.ProfileEntry!.StatisticPosition);
        var clans = ana.Run<KelbrinGetClanLeaderboardResult>(done =>
            boards()
                .GetClanLeaderboard(
                    new KelbrinGetClanLeaderboardRequest { StatisticName = "ClanExp", MaxCount = 5 },
                    done
                )
        );
        Assert.True(clans.IsSuccess, clans.Error?.Message);
        // Ana is in no clan, so the board loads successfully but has no own clan entry.
        Assert.Null(clans.ClanEntry);
        // Points are the game's to give, not the player's.
        Assert.False(
            ana.Run<KelbrinUpdateStatisticResult>(done => boards().AddStatisticPoint("Kills", 50, done)).IsSuccess
        );
    }

    /// <summary>
    /// The day part appears when there is at least one day: 1 day 2:03:04 names the day, five hours
    /// read as 05:00:00. A time already past, by one second or by three days, gives bare zeros
    /// without the leading words.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "End in 1 Days 02:03:04")]
    [InlineData(0, 5, 0, 0, "End in 05:00:00")]
    [InlineData(0, 0, 0, -1, "00:00:00")]
    [InlineData(-3, 0, 0, 0, "00:00:00")]
    public void The_reset_countdown_stops_at_zero(int days, int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, LeaderboardTXTHandler.Left(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void Entries_copy_the_record_they_rank_and_the_texts_read_as_the_window_shows_them()
    {
        // With no record at all the entry gets empty strings for id and name, while position 4 and
        // value 9 are still carried over.
        var empty = LeaderboardEntries.FromProfileEntity(null, 4, 9);
        Assert.Equal(
            ("", "", 4, 9),
            (empty.ProfileID, empty.DisplayName, empty.StatisticPosition, empty.StatisticValue)
        );
        var clan = new ClanEntity { ClanID = "c1", DisplayName = "Owls" };
        var entry = LeaderboardEntries.FromClanEntity(clan, 0, 40);
        // Renaming the entry must leave the clan record as Owls, so the entry may not share its
        // data with the record.
        entry.DisplayName = "changed";
        Assert.Equal(("c1", "Owls", 40), (entry.ClanID, clan.DisplayName, entry.StatisticValue));
        // Places are plain numbers with no ordinal ending, so 3 stays 3.
        Assert.Equal("You finished in 3 place", TournamnetTXTHandler.GetPlaceText(3));
        Assert.Equal("Version : 0", LeaderboardTXTHandler.GetVersionText(0));
        // A level board is a normal leaderboard request on PlayerExp. With no version given,
        // Version stays null instead of becoming 0.
        var level = new KelbrinGetLevelLeaderboardRequest { MaxCount = 5 };
        Assert.Equal(
            ("PlayerExp", null),
            (level.ToLeaderboardRequest().StatisticName, level.ToLeaderboardRequest().Version)
        );
    }
}
