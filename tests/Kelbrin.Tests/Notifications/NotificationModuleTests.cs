/*
 * Takes a new player's welcome notice through listing, reading and claiming against a started
 * server, and checks two small rules of the notification data without one. The server test signs
 * in first, attaches its handlers, then makes its calls in a fixed order, since the badge count,
 * the event list and the refused second claim all depend on what came before. Events and the
 * claim's callback write to one list, which makes their order visible.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Notifications;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Tests.Notifications;

/// <summary>The inbox module against the real server code.</summary>
public class NotificationModuleTests
{
    private static KelbrinNotificationModule Inbox => KelbrinModule.Get<KelbrinNotificationModule>();

    /// <summary>
    /// Also checks two refusals: a second claim of the same notice, and a player sending a notice
    /// with a reward to another profile.
    /// </summary>
    [Fact]
    public async Task A_notice_is_read_and_claimed_once_and_its_box_joins_the_inventory()
    {
        await using var server = await RealServer.Start();
        using var ana = new KelbrinDevice(server.Host.Backend);
        ana.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var events = new List<string>();
        using (ana.Enter())
        {
            // Attached before the first call, so the list holds every read and collect event of
            // the test.
            Inbox.OnReadNotification += n => events.Add("read " + n.Read);
            Inbox.OnRewardCollected += r => events.Add("collected " + r.GrantedInstances![0].ItemId);
        }

        var list = ana.Run<KelbrinGetNotificationsResult>(done =>
            Inbox.GetNotificationList(
                new KelbrinGetNotificationsRequest { Request = NotificationRequest.PROFILE },
                done
            )
        );
        // Single doubles as a check: a new player's own inbox holds exactly one notice, or this
        // throws.
        var welcome = list.Notifications.Single().InstanceID;
        // Fetched before the notice is marked read, which is why 1 is expected below.
        var badge = ana.Run<KelbrinBadgeResult>(done => Inbox.GetNotificationBadge(done));
        ana.Run<KelbrinModifyNotificationResult>(done => Inbox.MarkNotificationAsRead(welcome, done));
        // The callback logs itself before completing the call, so the list shows whether the
        // caller or the event's listeners hear of the reward first.
        var claimed = ana.Run<KelbrinClaimNotificationRewardResult>(done => Inbox.ClaimNotificationReward(welcome, r =>
            {
                events.Add("callback");
                done(r);
            }));
        var again = ana.Run<KelbrinClaimNotificationRewardResult>(done => Inbox.ClaimNotificationReward(welcome, done));
        var gift = ana.Run<KelbrinSendNotificationResult>(done =>
            Inbox.SendNotificationToProfile(
                new KelbrinSendNotificationRequest
                {
                    ToProfileID = "someone",
                    NotificationTemplate = new ProfileNotificationTemplate
                    {
                        Title = "Gift",
                        RewardObject = new RewardObject { Lootboxes = ["Box3"] },
                    },
                },
                done
            )
        );

        Assert.Equal(1, badge.Count);
        Assert.True(claimed.IsSuccess, claimed.Error?.Message);
        Assert.True(claimed.Notification!.ReadAndRewarded());
        // The caller's callback comes before the collected event. The refused second claim adds
        // "callback" to nothing and raises no event, so the list ends at three entries.
        Assert.Equal(["read True", "callback", "collected Box1"], events);
        Assert.False(again.IsSuccess);
        Assert.False(gift.IsSuccess);
        // The test never asks for the inventory, so the box must have reached the module's own
        // state through the claim.
        using (ana.Enter())
            Assert.True(KelbrinModule.Get<KelbrinInventoryModule>().Owns("Box1"));
    }

    /// <summary>
    /// Without a reward, reading alone decides. With one, reading is not enough: read but unclaimed
    /// gives false, read and claimed gives true.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    public void A_notice_is_done_once_read_and_claimed_when_it_has_a_reward(
        bool hasReward,
        bool read,
        bool rewarded,
        bool done
    ) =>
        Assert.Equal(
            done,
            new KelbrinNotification
            {
                HasReward = hasReward,
                Read = read,
                Rewarded = rewarded,
            }.ReadAndRewarded()
        );

    /// <summary>
    /// The seconds count only for CUSTOM_VALUE. Both rows carry 60, yet NEVER_EXPIRED yields -1, so
    /// a leftover number cannot shorten a notice that should stay.
    /// </summary>
    [Fact]
    public void A_table_lifetime_counts_only_when_it_is_custom() =>
        Assert.Equal(
            (-1, 60),
            (
                new NotificationsData { TTL = KelbrinTTL.NEVER_EXPIRED, NotificationSecondsTTL = 60 }.GetTTL(),
                new NotificationsData { TTL = KelbrinTTL.CUSTOM_VALUE, NotificationSecondsTTL = 60 }.GetTTL()
            )
        );
}
