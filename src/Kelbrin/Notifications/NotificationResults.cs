/*
 * Holds the inputs and answers of the inbox operations as plain fields, with the answers sharing
 * KelbrinBaseResult as their base.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Notifications;

public class KelbrinGetNotificationsRequest
{
    public NotificationRequest Request;
    public string SpecificCategory = "";
}

public class KelbrinSendNotificationRequest
{
    public string ToProfileID = "";
    /// <summary>
    /// May stay null; SendNotificationToProfile then sends a newly constructed template.
    /// </summary>
    public ProfileNotificationTemplate? NotificationTemplate;
}

public class KelbrinGetNotificationsResult : KelbrinBaseResult
{
    /// <summary>
    /// Stays non-null even if the backend sends no list, because GetNotificationList substitutes an
    /// empty one.
    /// </summary>
    public List<KelbrinNotification> Notifications = [];
}

public class KelbrinModifyNotificationResult : KelbrinBaseResult
{
    public KelbrinNotification? Notification;
}

public class KelbrinClaimNotificationRewardResult : KelbrinBaseResult
{
    public GrantRewardResult? RewardResult;
    public KelbrinNotification? Notification;
}

public class KelbrinSendNotificationResult : KelbrinBaseResult
{
    public KelbrinNotification? Notification;
}
