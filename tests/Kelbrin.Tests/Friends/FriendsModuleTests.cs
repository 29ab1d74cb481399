/*
 * Plays two devices, ana and bo, against one server through a request, an accept, a removal and a
 * decline. Handlers on both sides write to one shared list with the owner's name in front, so the
 * order and the side that was told are both visible. Each step depends on the state left by the
 * one before it: the request must exist before the accept, and the friendship must be removed
 * before a new request can be sent and declined.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Friends;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Tests.Friends;

/// <summary>Two players' friends modules against the real server: what each answer tells, and whom it tells first.</summary>
public class FriendsModuleTests
{
    [Fact]
    public async Task An_accept_tells_its_listeners_before_the_caller_and_a_decline_only_of_itself()
    {
        await using var server = await RealServer.Start();
        using var ana = SignedIn(server, "ana");
        // Only bo hides the online status, which is why the friend he reads later carries none.
        using var bo = SignedIn(server, "bo", onlineShown: false);
        var (anaId, boId) = (Id(ana), Id(bo));
        var heard = new List<string>();
        // Both devices subscribe to the same three events, so an event raised on the wrong side
        // would show up in the list.
        foreach (var (device, who) in new[] { (ana, "ana"), (bo, "bo") })
            using (device.Enter())
            {
                var friends = KelbrinModule.Get<KelbrinFriendsModule>();
                friends.OnFriendAccepted += id => heard.Add($"{who} accepted {Name(id)}");
                friends.OnFriendAdded += id => heard.Add($"{who} added {Name(id)}");
                friends.OnFriendDeclined += id => heard.Add($"{who} declined {Name(id)}");
            }
        // Turns server IDs into short names for the expected lists. An unknown ID is returned as
        // it is, so a failed comparison shows it.
        string Name(string id) =>
            id == anaId ? "ana"
            : id == boId ? "bo"
            : id;
        // Resolved at each call, because the same line serves both devices and must give the
        // module of the one being run.
        static IFriends Friends() => KelbrinModule.Get<KelbrinFriendsModule>();

        var sent = ana.Run<KelbrinSendFriendsRequestResult>(done => Friends().SendFriendsRequest(boId, done));
        var waiting = bo.Run<KelbrinGetFriendsResult>(done => Friends().GetRequestedFriends(null, done));
        var badge = bo.Run<KelbrinBadgeResult>(done => Friends().GetFriendsBadge(done));
        var accepted = bo.Run<KelbrinActionWithFriendResult>(done =>
            Friends()
                .AcceptFriend(anaId, r =>
                {
                    heard.Add("bo's caller");
                    done(r);
                })
        );
        // The request was used up by the first accept, so a second one is refused and must raise
        // no further events.
        var twice = bo.Run<KelbrinActionWithFriendResult>(done => Friends().AcceptFriend(anaId, done));
        var mine = ana.Run<KelbrinGetFriendsResult>(done => Friends().GetFriends(null, done));
        var shared = ana.Run<KelbrinGetFriendsResult>(done => Friends().GetSharedFriendsWithProfile(boId, null, done));
        var check = ana.Run<KelbrinCheckFriendshipResult>(done => Friends().CheckFriendship(boId, done));

        Assert.Equal(boId, sent.FriendID);
        var asker = Assert.Single(waiting.Friends);
        // Without constraints: the avatar, and the online state only where the game shows it.
        Assert.NotNull(asker.Avatar);
        Assert.Null(asker.OnlineStatus);
        // The level is left out when no constraints are passed, even though the avatar comes by
        // default.
        Assert.Null(asker.Level);
        // Pending requests and accepted friends have separate limits: 1 of 20 here, 1 of 80 for
        // ana's friends below.
        Assert.Equal((1, 20), (waiting.CurrentCount, waiting.MaxValue));
        Assert.Equal(1, badge.Count);
        Assert.Equal(anaId, accepted.FriendID);
        Assert.False(twice.IsSuccess);
        // Both events come from bo's device alone. Ana hears nothing, although she gains a friend
        // by the same accept.
        Assert.Equal(["bo accepted ana", "bo added ana", "bo's caller"], heard);
        Assert.Equal(boId, Assert.Single(mine.Friends).ProfileID);
        Assert.Equal((1, 80), (mine.CurrentCount, mine.MaxValue));
        // Neither player has another friend, so there is nothing to share.
        Assert.Equal(0, shared.MaxValue);
        Assert.True(check.ExistAsAcceptedFriend);

        // Starts the second half with an empty list, so the final comparison covers only the
        // removal, the new request and the decline.
        heard.Clear();
        bo.Run<KelbrinActionWithFriendResult>(done => Friends().RemoveFriend(anaId, done));
        // Possible again only because the friendship was removed just before.
        ana.Run<KelbrinSendFriendsRequestResult>(done => Friends().SendFriendsRequest(boId, done));
        var declined = bo.Run<KelbrinActionWithFriendResult>(done => Friends().DeclineFriendRequest(anaId, done));
        // The two are no longer friends at this point, and reading bo's list is refused to ana.
        var none = ana.Run<KelbrinGetFriendsResult>(done => Friends().GetProfileFriends(boId, null, done));

        Assert.True(declined.IsSuccess);
        // The removal leaves no trace in the list: none of the three events subscribed to here is
        // raised by it.
        Assert.Equal(["bo declined ana"], heard);
        Assert.False(none.IsSuccess);
    }

    /// <summary>
    /// Makes a device and signs it in; the caller owns it and must dispose of it. The name goes
    /// into the device ID, so "ana" and "bo" sign in as two different players.
    /// </summary>
    private static KelbrinDevice SignedIn(RealServer server, string name, bool onlineShown = true)
    {
        var device = new KelbrinDevice(
            server.Host.Backend,
            profile: p => p.EnableOnlineStatus = onlineShown,
            deviceId: "device-" + name
        );
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        return device;
    }

    /// <summary>
    /// The profile module can only be reached while its device is entered, so the ID is copied out
    /// as a plain string for use outside.
    /// </summary>
    private static string Id(KelbrinDevice device)
    {
        using (device.Enter())
            return KelbrinModule.Get<KelbrinProfileModule>().ProfileID;
    }
}
