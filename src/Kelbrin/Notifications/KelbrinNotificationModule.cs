/*
 * Serves the signed-in player's notices: listing, reading, claiming, removing, counting and
 * sending them. Each operation wraps the caller's callback in a Reply, passes the current profile
 * ID to FabNotification and builds its result from the answer inside the reply; errors go to
 * reply.Failed. Init has to run first, because it supplies both collaborators. Reading, claiming
 * and removing also raise an event, and claiming hands granted items to the inventory module.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Notifications;

/// <summary>
/// The inbox. It keeps nothing between calls: every operation asks the backend. A claimed reward's items join the
/// inventory; its balances follow the changes that the answer carries.
/// </summary>
public sealed class KelbrinNotificationModule : KelbrinModule, INotificationCenter
{
    /// <summary>How many notices a list asks for, whatever the caller wants.</summary>
    public const int MaxCount = 100;

    public event Action<GrantRewardResult>? OnRewardCollected;
    public event Action<KelbrinNotification>? OnReadNotification;
    public event Action<KelbrinNotification>? OnRemoveNotification;

    /// <summary>
    /// Null until Init assigns it. Operations read ProfileID from it at the moment of the call, so
    /// no copy of the ID has to be kept in step here.
    /// </summary>
    public IProfile Profile { get; set; } = null!;
    public IFabNotification FabNotification { get; set; } = null!;

    /// <summary>
    /// Resolves the two collaborators that the operations use without a null check. An
    /// implementation assigned before this runs is overwritten, so a replacement has to be set
    /// afterwards.
    /// </summary>
    protected override void Init()
    {
        Profile = Get<KelbrinProfileModule>();
        FabNotification = FabExecuter.Get<FabNotification>();
    }

    /// <summary>
    /// The category and request kind pass through unchanged. A null list in the answer becomes an
    /// empty one, so the callback can loop over Notifications without a check.
    /// </summary>
    public void GetNotificationList(
        KelbrinGetNotificationsRequest request,
        Action<KelbrinGetNotificationsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabNotification.GetNotifications(
            Profile.ProfileID,
            MaxCount,
            request.SpecificCategory,
            request.Request,
            reply.Function<FunctionGetNotificationsResult>(answer =>
                new() { Notifications = answer.Notifications ?? [] }
            ),
            reply.Failed
        );
    }

    public void MarkNotificationAsRead(string notificationInstanceID, Action<KelbrinModifyNotificationResult>? callback)
    {
        var reply = Reply.To(callback);
        FabNotification.ReadNotification(
            Profile.ProfileID,
            notificationInstanceID,
            reply.Function<FunctionModifyNotificationResult>(answer =>
            {
                // Raised while the result is still being built, so handlers must not count on the
                // caller's callback having run.
                Safely.Call(OnReadNotification, answer.Notification!);
                return new() { Notification = answer.Notification };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Works in two steps: the first lambda passes items to the inventory and builds the result,
    /// the second receives that result and raises the event. Handlers of OnRewardCollected
    /// therefore run after the add request was made.
    /// </summary>
    public void ClaimNotificationReward(
        string notificationInstanceID,
        Action<KelbrinClaimNotificationRewardResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabNotification.ClaimNotificationReward(
            Profile.ProfileID,
            notificationInstanceID,
            reply.Function<FunctionClaimNotificationRewardResult>(
                answer =>
                {
                    // Needs an origin reward and at least one granted instance. Three instances
                    // become three converted items in one AddRequest; a null or empty list leaves
                    // the inventory alone, and the result is still returned.
                    if (answer.RewardResult is { OriginReward: not null, GrantedInstances: { Count: > 0 } granted })
                        Get<KelbrinInventoryModule>()
                            .AddRequest(granted.Select(PlayfabUtils.ToKelbrinInventoryItem).ToList());
                    return new() { RewardResult = answer.RewardResult, Notification = answer.Notification };
                },
                result =>
                {
                    // Checks the reward alone, so a reward with no items, which skipped the
                    // inventory step, still raises the event.
                    if (result.RewardResult is { } reward)
                        Safely.Call(OnRewardCollected, reward);
                }
            ),
            reply.Failed
        );
    }

    public void RemoveNotification(string notificationInstanceID, Action<KelbrinModifyNotificationResult>? callback)
    {
        var reply = Reply.To(callback);
        FabNotification.RemoveNotification(
            Profile.ProfileID,
            notificationInstanceID,
            reply.Function<FunctionModifyNotificationResult>(answer =>
            {
                // Handlers get the notice as the backend returned it, since the module has no copy
                // of its own to offer.
                Safely.Call(OnRemoveNotification, answer.Notification!);
                return new() { Notification = answer.Notification };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Stores no count and raises no event; after reading or removing a notice, a caller has to ask
    /// again to refresh its badge.
    /// </summary>
    public void GetNotificationBadge(Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabNotification.GetNotificationBadge(
            Profile.ProfileID,
            reply.Function<FunctionBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }

    /// <summary>Writes to another player in the signed-in player's name.</summary>
    public void SendNotificationToProfile(
        KelbrinSendNotificationRequest request,
        Action<KelbrinSendNotificationResult>? callback
    )
    {
        // A null template is replaced by a newly constructed one, so the call still goes out.
        var reply = Reply.To(callback);
        FabNotification.SendNotificationToProfile(
            Profile.ProfileID,
            request.ToProfileID,
            request.NotificationTemplate ?? new ProfileNotificationTemplate(),
            reply.Function<FunctionSendNotificationResult>(answer => new() { Notification = answer.Notification }),
            reply.Failed
        );
    }
}
