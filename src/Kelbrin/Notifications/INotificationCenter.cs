/*
 * Declares the inbox at two levels: INotificationCenter for the game's screens and
 * IFabNotification for the requests beneath it. The upper one works for the current player and
 * gives typed results, while the lower one takes the profile ID with each call and gives raw
 * function answers. An implementation of the upper has to supply the ID and decode the answers.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Rewards;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Notifications;

/// <summary>The player's inbox: list, read, claim and remove notices, count those that wait, write to another.</summary>
public interface INotificationCenter
{
    /// <summary>
    /// Carries the granted reward, not the notice it came from; the two events below carry the
    /// notice itself.
    /// </summary>
    event Action<GrantRewardResult>? OnRewardCollected;
    event Action<KelbrinNotification>? OnReadNotification;
    event Action<KelbrinNotification>? OnRemoveNotification;

    void GetNotificationList(KelbrinGetNotificationsRequest request, Action<KelbrinGetNotificationsResult>? callback);
    /// <summary>
    /// Takes the ID of the notice's instance in the inbox, as claiming and removing do, not that of
    /// a template.
    /// </summary>
    void MarkNotificationAsRead(string notificationInstanceID, Action<KelbrinModifyNotificationResult>? callback);
    void ClaimNotificationReward(string notificationInstanceID, Action<KelbrinClaimNotificationRewardResult>? callback);
    void RemoveNotification(string notificationInstanceID, Action<KelbrinModifyNotificationResult>? callback);
    /// <summary>
    /// The callback may be null here, as in the other methods, so an implementation must cope
    /// without one.
    /// </summary>
    void GetNotificationBadge(Action<KelbrinBadgeResult>? callback);
    void SendNotificationToProfile(
        KelbrinSendNotificationRequest request,
        Action<KelbrinSendNotificationResult>? callback
    );
}

/// <summary>The inbox executor: one cloud function each.</summary>
public interface IFabNotification
{
    /// <summary>
    /// The success and failure callbacks are both required, unlike the optional ones of
    /// INotificationCenter.
    /// </summary>
    void GetNotifications(
        string profileID,
        int maxCount,
        string category,
        NotificationRequest query,
        Answer onGet,
        Failed onFailed
    );
    void ReadNotification(string profileID, string notificationInstanceID, Answer onRead, Failed onFailed);
    void ClaimNotificationReward(string profileID, string notificationInstanceID, Answer onClaim, Failed onFailed);
    void RemoveNotification(string profileID, string notificationInstanceID, Answer onRemove, Failed onFailed);
    void GetNotificationBadge(string profileID, Answer onGet, Failed onFailed);
    /// <summary>
    /// The first ID is the sender's and the second the receiver's. Both are plain strings, so
    /// swapped arguments would still compile.
    /// </summary>
    void SendNotificationToProfile(
        string profileID,
        string toProfileID,
        ProfileNotificationTemplate template,
        Answer onSend,
        Failed onFailed
    );
}
