/*
 * Plays parties at the level of their database records, with no menu or scene: each Member has its
 * own client and remembers which party it believes it is in. The tick loop starts Act for idle
 * members, and Act reads the current record, makes one change through PartyChanges and updates
 * that belief. Once no action is running, the test gathers the party records through the members'
 * own clients and compares them with the beliefs. A database refusal during play is an expected
 * outcome, which the two Try helpers turn into null or false.
 */
using Vantrell.Harness.Network;
using Vantrell.Menus.Party;
using Vantrell.Online.Realtime;

namespace Vantrell.Menus.Tests.Party;

/// <summary>
/// Ten parties of four friends against one realtime database, for ten minutes of play: hosts start and end parties
/// and invite, guests accept, decline, ready and leave, all at random and overlapping, through the party's own
/// record changes. Afterwards no record lists a player who is not in it, every invitation can be removed, and every
/// party can be all Ready.
/// </summary>
public class PartySoakTests
{
    private const int Groups = 10;
    private const int GroupSize = 4;

    /// <summary>
    /// One simulated player, whose fields are what the player's menu would remember, not what the
    /// database holds. Members p00 to p03 form group 0, p04 to p07 group 1 and so on, and a member
    /// invites only within its group.
    /// </summary>
    private sealed class Member(string id, RealtimeClient database, int group)
    {
        public string Id { get; } = id;
        public RealtimeClient Database { get; } = database;
        public int Group { get; } = group;
        /// <summary>
        /// The id of the party's host, which is also the key of the party's record, or null outside
        /// a party. It can be out of date after the host ends the party, until the next action
        /// reads the record.
        /// </summary>
        public string? Party { get; set; }
        /// <summary>
        /// The latest action started, or null before the first; the tick loop starts no other until
        /// it has completed.
        /// </summary>
        public Task? Busy { get; set; }
        /// <summary>
        /// Counts parties entered through an invitation; starting one's own party does not count.
        /// </summary>
        public int Joins { get; set; }
        public bool IsHost => Party == Id;
    }

    [Fact]
    public void Ten_parties_joining_and_leaving_at_random_leave_no_stale_member_and_can_all_be_ready()
    {
        using var world = new RoomWorld(31);
        // One generator, seeded from the world, serves the tick loop and all actions, so an added
        // or removed draw changes everything that follows it.
        var random = new Random(world.Seed);
        var members = Enumerable
            .Range(0, Groups * GroupSize)
            .Select(i => new Member($"p{i:00}", world.AddDatabase($"p{i:00}"), i / GroupSize))
            .ToList();
        world.RunFor(1);

        // 2400 ticks of a quarter second make 600 seconds.
        for (var tick = 0; tick < 600 * 4; tick++)
        {
            // One member never runs two actions at once, but actions of different members overlap.
            // At 5% a tick an idle member waits 20 ticks on average, so about five seconds, before
            // it acts.
            foreach (var member in members.Where(m => m.Busy is null or { IsCompleted: true }))
                if (random.NextDouble() < 0.05)
                    member.Busy = Act(member, members, random);
            world.Step(0.25);
        }
        // The checks below compare beliefs with records, so no change may still be on its way when
        // they read.
        world.RunUntil(() => members.All(m => m.Busy is null or { IsCompleted: true }), "the last changes end", 30);

        // Each player reads only its own parties: gather them all through their members.
        var records = new Dictionary<string, List<string>>();
        foreach (var member in members)
        {
            var mine = world.Result(
                member.Database.Reference(LobbyManager.Rooms).GetValueAsync(),
                "a member's parties"
            );
            // A party is read once for each of its members, and the last read replaces the earlier
            // ones.
            foreach (var party in mine.Children)
                records[party.Key] = Ids(party.Value);
        }
        foreach (var (host, ids) in records)
        {
            Assert.True(ids.Count <= PartyChanges.MaxMembers, host);
            Assert.Equal(ids.Count, ids.Distinct().Count());
            // Since a member holds a single Party, an id listed in two records fails here. The
            // reverse is not asked: a guest may still name a party that its host has ended.
            foreach (var id in ids)
                Assert.Equal(host, members.Single(m => m.Id == id).Party);
        }
        foreach (var party in records)
        {
            foreach (var id in party.Value)
            {
                // Each member sets its own Ready through its own client, as the menu's player
                // would.
                var member = members.Single(m => m.Id == id);
                var ready = member
                    .Database.Reference($"{LobbyManager.Rooms}/{party.Key}")
                    .RunTransaction(data => PartyChanges.Ready(data, id, true));
                Assert.True(world.Await(ready, "ready").IsCompletedSuccessfully, id);
            }
            var read = world.Result(
                members
                    .Single(m => m.Id == party.Key)
                    .Database.Reference($"{LobbyManager.Rooms}/{party.Key}")
                    .GetValueAsync(),
                "the party"
            );
            // An entry without a Ready field yields null here and fails, just as false does.
            Assert.All(Entries(read.Value), e => Assert.Equal(true, e.GetValueOrDefault("Ready")));
        }
        foreach (var member in members)
        {
            // Runs for each member, whether or not an invitation is waiting.
            var removed = member.Database.Reference($"{FriendInviteManager.Invites}/{member.Id}").RemoveValueAsync();
            Assert.True(world.Await(removed, "the invitation goes").IsCompletedSuccessfully, member.Id);
            Assert.False(
                world
                    .Result(
                        member.Database.Reference($"{FriendInviteManager.Invites}/{member.Id}").GetValueAsync(),
                        "read"
                    )
                    .Exists
            );
        }
        // With no party left, the loops above would have had nothing to check and passed.
        Assert.NotEmpty(records);
        // The parties were busy: many joined one, and some more than once.
        Assert.True(members.Sum(m => m.Joins) > 40, $"{members.Sum(m => m.Joins)} joins");
    }

    /// <summary>One thing a player does, as the menu would do it.</summary>
    private static async Task Act(Member member, List<Member> all, Random random)
    {
        var database = member.Database;
        var friends = all.Where(m => m.Group == member.Group && m != member).ToList();
        if (member.Party is { } party)
        {
            var room = database.Reference($"{LobbyManager.Rooms}/{party}");
            // Reads the record anew before acting, because the host may have ended the party since
            // this member's last action.
            var snapshot = await Try(room.GetValueAsync());
            if (snapshot is null || !snapshot.Exists || !Ids(snapshot.Value).Contains(member.Id))
            {
                // The record is gone or no longer lists the player: the menu resets.
                member.Party = null;
                return;
            }
            // A quarter of the draws leave, a quarter set Ready, and the remaining two values, 2
            // and 3, send an invitation.
            switch (random.Next(4))
            {
                case 0:
                    // The host's leaving deletes the record for everybody, while a guest takes
                    // only its own entry out, in a transaction so that changes made by others at
                    // the same time are kept.
                    if (member.IsHost)
                        await Try(room.RemoveValueAsync());
                    else
                        await Try(room.RunTransaction(data => PartyChanges.Leave(data, member.Id)));
                    member.Party = null;
                    return;
                case 1:
                    await Try(room.RunTransaction(data => PartyChanges.Ready(data, member.Id, random.Next(2) == 0)));
                    return;
                default:
                    // Guests invite too, and the friend drawn may already be in this party or
                    // another.
                    await Invite(database, friends[random.Next(friends.Count)], party);
                    return;
            }
        }
        var invite = database.Reference($"{FriendInviteManager.Invites}/{member.Id}");
        var waiting = await Try(invite.GetValueAsync());
        // Only a member outside a party gets here. An invitation that cannot be parsed counts as
        // none, and the member may start a party instead.
        if (waiting is { Exists: true } && Invitation.FromJson(waiting.GetRawJsonValue()) is { } invitation)
        {
            // Two draws in three accept; the third declines, which only removes the invitation
            // below.
            if (random.Next(3) > 0 && Invitation.IsRoomName(invitation.roomName))
            {
                var entry = new PlayerEquipData(member.Id, member.Id, "AssaultRifle", false, "Ace", "");
                var joined = await Try(
                    database
                        .Reference($"{LobbyManager.Rooms}/{invitation.roomName}")
                        .RunTransaction(data => PartyChanges.Join(data, entry))
                );
                // The returned record decides: the member counts as joined only if its id is
                // listed there.
                if (joined is { Exists: true } && Ids(joined.Value).Contains(member.Id))
                {
                    member.Party = invitation.roomName;
                    member.Joins++;
                }
            }
            // Accepted, declined or refused, the invitation goes, because Invite writes nothing
            // while one is still waiting.
            await Try(invite.RemoveValueAsync());
            return;
        }
        if (random.Next(2) == 0)
        {
            var room = new RoomData(member.Id, member.Id, member.Id, "AssaultRifle", "Deathmatch", "true", "eu", "Ace");
            // The record is stored under the player's own id, which is what makes this member the
            // host.
            if (await Try(database.Reference($"{LobbyManager.Rooms}/{member.Id}").SetRawJsonValueAsync(room.ToJson())))
                member.Party = member.Id;
        }
    }

    private static async Task Invite(RealtimeClient database, Member friend, string party)
    {
        await Try(
            database
                .Reference($"{FriendInviteManager.Invites}/{friend.Id}")
                .RunTransaction(data =>
                {
                    // A friend holds one invitation at a time: a waiting one is kept and the new
                    // one dropped.
                    if (data.Value is not null)
                        return TransactionResult.Abort();
                    data.Value = new Dictionary<string, object?> { ["roomName"] = party, ["inviterName"] = "host" };
                    return TransactionResult.Success(data);
                })
        );
    }

    /// <summary>
    /// Calls with a typed task bind to this overload and get null on a database error; other
    /// exceptions pass through to the action's task.
    /// </summary>
    private static async Task<T?> Try<T>(Task<T> task)
        where T : class
    {
        try
        {
            return await task;
        }
        catch (DatabaseException)
        {
            return null;
        }
    }

    /// <summary>
    /// For tasks without a result, such as a write or a removal: the returned flag tells whether it
    /// went through.
    /// </summary>
    private static async Task<bool> Try(Task task)
    {
        try
        {
            await task;
            return true;
        }
        catch (DatabaseException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives an empty list when the record is missing or has no list of players, and skips null or
    /// oddly shaped entries in the list.
    /// </summary>
    private static List<Dictionary<string, object?>> Entries(object? record) =>
        record is Dictionary<string, object?> map && map.GetValueOrDefault("Players") is List<object?> players
            ? players.OfType<Dictionary<string, object?>>().ToList()
            : [];

    private static List<string> Ids(object? record) =>
        Entries(record).Select(PartyChanges.Id).OfType<string>().ToList();
}
