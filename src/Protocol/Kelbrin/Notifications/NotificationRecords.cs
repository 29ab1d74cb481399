/*
 * Models inbox notices, the list of notices for everyone, and the bodies of the functions that
 * fetch, send and claim them. A notice can be built from a reward delivery or from a profile's
 * template; its Read and Rewarded flags then decide whether anything still waits in it.
 * NotificationsData keeps the shared notices with their categories and lifetime, and creates
 * missing containers when they are first needed.
 */
using System.Text.Json.Serialization;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Notifications;

/// <summary>
/// Same names and numbers as NotificationTarget but a separate type: this one goes into a request
/// for notices, the other is stored on a notice.
/// </summary>
public enum NotificationRequest
{
    PROFILE = 0,
    GLOBAL = 1,
}

public enum NotificationTarget
{
    PROFILE = 0,
    GLOBAL = 1,
}

public enum KelbrinTTL
{
    NEVER_EXPIRED = 0,
    CUSTOM_VALUE = 1,
}

/// <summary>A notice in a player's inbox: sent to the player, or to everyone.</summary>
public class KelbrinNotification : CustomDataRecord
{
    public string ID = "";

    /// <summary>The notice in this player's inbox; every operation on one notice names it.</summary>
    public string InstanceID = "";
    public DateTime CreatedDate;
    public string Title = "";
    public string Message = "";
    public string Category = "";
    public string ExternalURL = "";
    public bool Read;
    public NotificationTarget Target;
    public bool HasReward;
    public bool VisibleForNewPlayer;
    public bool Rewarded;
    public RewardObject? Reward;

    /// <summary>Always packed text.</summary>
    [JsonIgnore]
    public override bool CompressCustomData => true;

    /// <summary>Read, and claimed when it carries a reward: nothing more waits in it.</summary>
    public bool ReadAndRewarded() => HasReward ? Read && Rewarded : Read;

    /// <summary>Whether its reward can still be claimed.</summary>
    public bool IsClaimable() => HasReward && Reward is { } reward && !reward.IsEmpty() && !Rewarded;

    /// <summary>
    /// InstanceID, CreatedDate and Category keep their defaults, and Target stays PROFILE, the zero
    /// value. HasReward is set whatever the reward holds, but IsClaimable also needs a non-empty
    /// one.
    /// </summary>
    public static KelbrinNotification FromRewardDelivery(RewardDelivery delivery, RewardObject reward) =>
        new()
        {
            ID = Guid.NewGuid().ToString("D"),
            Title = delivery.NotificationTitle,
            Message = delivery.NotificationMessage,
            HasReward = true,
            Reward = reward,
        };

    /// <summary>
    /// Reads RawCustomData only; an object in the template's CustomData is not converted here, so
    /// its text must be in RawCustomData beforehand.
    /// </summary>
    public static KelbrinNotification FromProfileTemplate(ProfileNotificationTemplate template) =>
        new()
        {
            ID = Guid.NewGuid().ToString("D"),
            Title = template.Title,
            Message = template.Message,
            HasReward = template.RewardObject is not null,
            Reward = template.RewardObject,
            CustomRawData = template.RawCustomData,
        };
}

/// <summary>The root of a game's notice data.</summary>
public class KelbrinNotificationCustomData : KelbrinBaseCustomData { }

/// <summary>A notice that one profile sends another.</summary>
public class ProfileNotificationTemplate
{
    public string Title = "";
    public string Message = "";
    public RewardObject? RewardObject;

    /// <summary>
    /// Left out of the JSON, so of the two custom data members only RawCustomData reaches the
    /// receiver.
    /// </summary>
    [JsonIgnore]
    public KelbrinNotificationCustomData? CustomData;
    public string RawCustomData = "";
}

public class CategoryList
{
    public List<string>? List;
}

/// <summary>The notices for everyone, with their categories and how long a stored notice lives.</summary>
public class NotificationsData
{
    public const string ALL_CATEGORY = "ALL";
    public const string UNDEFINED_CATEGORY = "undefined";
    public const int MAX_NOTIFICATIONS_LENGTH = 100;

    public CategoryList? Categories;
    public List<KelbrinNotification>? NotificationsList;
    public KelbrinTTL TTL;
    public int? NotificationSecondsTTL;

    public void SetCategories(List<string> categories) => Categories = new CategoryList { List = categories };

    /// <summary>
    /// Returns a new list, so adding to it does not store a category. With News stored it gives
    /// ALL, News; with nothing stored, ALL alone.
    /// </summary>
    public List<string> GetCategories() => [ALL_CATEGORY, .. (Categories ??= new()).List ?? []];

    /// <summary>
    /// Built like GetCategories, but led by undefined instead of ALL, so a choice from it is either
    /// no category or a stored one.
    /// </summary>
    public List<string> GetCategoriesToSelect() => [UNDEFINED_CATEGORY, .. (Categories ??= new()).List ?? []];

    public void AddNotification(KelbrinNotification notification) => (NotificationsList ??= []).Add(notification);

    public void RemoveNotification(KelbrinNotification notification) => NotificationsList?.Remove(notification);

    /// <summary>
    /// Returns the stored list itself, created when null, so the caller's changes to it change this
    /// data.
    /// </summary>
    public List<KelbrinNotification> GetNotifications() => NotificationsList ??= [];

    /// <summary>
    /// A snapshot: later additions to the list do not appear in it. ToDictionary throws on a
    /// repeated ID, including two notices that both kept the empty default.
    /// </summary>
    public Dictionary<string, KelbrinNotification> GetNotificationsAsDictionary() =>
        GetNotifications().ToDictionary(n => n.ID);

    /// <summary>
    /// -1 stands for no custom lifetime. CUSTOM_VALUE with 3600 gives 3600; CUSTOM_VALUE with null,
    /// or NEVER_EXPIRED with 3600, gives -1.
    /// </summary>
    public int GetTTL() => TTL == KelbrinTTL.CUSTOM_VALUE && NotificationSecondsTTL is { } seconds ? seconds : -1;
}

public class FunctionGetNotificationsRequest : FunctionBaseRequest
{
    public NotificationRequest Request;
    public int MaxCount;
    public string Category = "";
}

public class FunctionSendNotificationToProfileRequest : FunctionBaseRequest
{
    public string ToProfileID = "";
    public ProfileNotificationTemplate? NotificationTemplate;
}

/// <summary>
/// Refers to a notice by id, whereas FunctionSendNotificationToProfileRequest carries the text and
/// reward itself.
/// </summary>
public class FunctionSendNotificationRequest : FunctionBaseRequest
{
    public string NotificationID = "";
}

public class FunctionGetNotificationsResult
{
    public List<KelbrinNotification> Notifications = [];
}

public class FunctionModifyNotificationResult
{
    public KelbrinNotification? Notification;
}

public class FunctionClaimNotificationRewardResult
{
    public GrantRewardResult? RewardResult;
    public KelbrinNotification? Notification;
}

public class FunctionSendNotificationResult
{
    public KelbrinNotification? Notification;
}

public class FunctionGetNotificationLastUpdateResult
{
    /// <summary>
    /// Null, unlike 0, says that no time was given.
    /// </summary>
    public long? LastUpdateTicks;
}
