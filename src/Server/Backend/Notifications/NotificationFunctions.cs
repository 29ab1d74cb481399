/*
 * Handles the inbox calls of players and operators, keeping no state of its own: all work goes
 * through the Call and its Inbox. The handlers that read, claim, remove or count first run Open
 * for the caller, then make one Inbox call for that same player. The two sending handlers instead
 * open the economy of the receiving profile, build a KelbrinNotification from a template and hand
 * it to Inbox.Add with a sender, or with null when an operator sends. FromPlayers relies on that
 * difference, counting the rows whose sender_id is set.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.BattlePass;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Notifications;

/// <summary>
/// The inbox. A player reads, claims and removes its own notices, and may write to another player: a message,
/// never a reward, and only in its own name. Sending a notice with a reward, or a notice for everyone, is the
/// operator's.
/// </summary>
public static class NotificationFunctions
{
    public const int MaxTitleLength = 64;
    /// <summary>
    /// Both limits are compared with string.Length, which counts UTF-16 units, so most emoji use up
    /// two.
    /// </summary>
    public const int MaxMessageLength = 1000;

    [CloudFunction(AzureFunctions.GetNotificationsMethod, Caller.Player)]
    public static async Task<FunctionGetNotificationsResult> GetNotifications(
        Call call,
        FunctionGetNotificationsRequest request
    )
    {
        // Open must come before the listing, so that what the settling of past seasons puts in the
        // inbox is already in this answer.
        await Open(call);
        return new()
        {
            Notifications = await call.Inbox.List(call.Player, request.Request, request.Category, request.MaxCount),
        };
    }

    [CloudFunction(AzureFunctions.ReadNotificationMethod, Caller.Player)]
    public static async Task<FunctionModifyNotificationResult> ReadNotification(Call call, FunctionIDRequest request)
    {
        await Open(call);
        return new() { Notification = await call.Inbox.MarkRead(call.Player, request.ID) };
    }

    [CloudFunction(AzureFunctions.ClaimNotificationRewardMethod, Caller.Player)]
    public static async Task<FunctionClaimNotificationRewardResult> ClaimNotificationReward(
        Call call,
        FunctionIDRequest request
    )
    {
        await Open(call);
        // Claim answers a pair, the reward granted and the notice, and both go back so that the
        // client can update its inbox without another read.
        var (granted, notice) = await call.Inbox.Claim(call.Player, request.ID);
        return new() { RewardResult = granted, Notification = notice };
    }

    /// <summary>
    /// It is the notice itself that is removed, not just its reward as the method's name suggests,
    /// and nothing here claims the reward first.
    /// </summary>
    [CloudFunction(AzureFunctions.RemoveNotificationMethod, Caller.Player)]
    public static async Task<FunctionModifyNotificationResult> RemoveNotificationReward(
        Call call,
        FunctionIDRequest request
    )
    {
        await Open(call);
        return new() { Notification = await call.Inbox.Remove(call.Player, request.ID) };
    }

    [CloudFunction(AzureFunctions.GetNotificationBadgeMethod, Caller.Player)]
    public static async Task<FunctionBadgeResult> GetNotificationBadge(Call call, FunctionBaseRequest request)
    {
        // Without this step the badge would leave out notices that only arrive when the player's
        // past seasons are settled.
        await Open(call);
        return new() { Count = await call.Inbox.Waiting(call.Player) };
    }

    /// <summary>
    /// A notice from the caller to another player. The body names its sender, which must be the caller; a
    /// player's notice carries no reward.
    /// </summary>
    [CloudFunction(AzureFunctions.SendNotificationToProfileMethod, Caller.Player)]
    public static async Task<FunctionSendNotificationResult> SendNotificationToProfile(
        Call call,
        FunctionSendNotificationToProfileRequest request
    )
    {
        var sender = call.Player;
        var byOperator = call.IsOperator;
        // An operator may name any profile here, but that name is not stored as the sender: Add
        // receives null for an operator's notice.
        if (request.ProfileID != sender && !byOperator)
            throw EconomyRefusals.NotEnoughRights("send a notice in another player's name");
        var template = request.NotificationTemplate ?? throw EconomyRefusals.Invalid("The notice is missing.");
        // A reward object that is present but empty passes for a player; it is cleared further
        // down.
        if (template.RewardObject is { } reward && !reward.IsEmpty() && !byOperator)
            throw EconomyRefusals.NotEnoughRights("send a reward");
        // Blankness is judged on the trimmed title but length on the title as sent: 64 spaces are
        // refused as empty, and 60 letters followed by 5 spaces are refused as 65 characters.
        if (template.Title.Trim().Length == 0 || template.Title.Length > MaxTitleLength)
            throw EconomyRefusals.Invalid($"A notice needs a title of 1 to {MaxTitleLength} characters.");
        if (template.Message.Length > MaxMessageLength)
            throw EconomyRefusals.Invalid($"A notice's message has at most {MaxMessageLength} characters.");
        // The unpacked result is dropped, since the notice is built from the raw text in the
        // template. Empty custom data skips the step.
        if (template.RawCustomData.Length > 0)
            call.Unpack(template.RawCustomData, "notice's custom data");
        // The empty ID is tested first, which spares a lookup; both cases get the same refusal.
        if (request.ToProfileID.Length == 0 || await call.Accounts.Find(request.ToProfileID) is null)
            throw Refusal.NoSuchPlayer;
        await call.OpenEconomy(request.ToProfileID);
        // Only notices with a sender count towards this limit, so operator notices neither fill it
        // nor are stopped by it. The comparison is >= because the new notice is not yet stored: at
        // exactly the maximum, one more would exceed it.
        if (!byOperator && await FromPlayers(call, request.ToProfileID) >= NotificationsData.MAX_NOTIFICATIONS_LENGTH)
            throw EconomyRefusals.Of(ErrorCode.ACTION_BLOCKED, "That player's inbox is full.");
        var notice = KelbrinNotification.FromProfileTemplate(template);
        // Clears both fields together, so a player's notice leaves without a reward even when its
        // template held an empty reward object.
        if (!byOperator)
            (notice.HasReward, notice.Reward) = (false, null);
        return new() { Notification = await call.Inbox.Add(request.ToProfileID, notice, byOperator ? null : sender) };
    }

    /// <summary>Sends one of the notices for everyone to a player's own inbox.</summary>
    [CloudFunction(AzureFunctions.SendNotificationMethod, Caller.Operator)]
    public static async Task<FunctionSendNotificationResult> SendNotification(
        Call call,
        FunctionSendNotificationRequest request
    )
    {
        var notice = call.Economy.Notices.GetNotifications().FirstOrDefault(n => n.ID == request.NotificationID)
            ?? throw EconomyRefusals.Of(ErrorCode.NOTIFICATION_NOT_FOUND, "There is no such notice.");
        // The receiver is call.Profile, the profile the call acts on, which need not be the
        // operator making it.
        await call.OpenEconomy(call.Profile);
        // The reward is copied only when HasReward is set, so a leftover Reward on a notice
        // without that flag is not passed on.
        var copy = KelbrinNotification.FromProfileTemplate(
            new ProfileNotificationTemplate
            {
                Title = notice.Title,
                Message = notice.Message,
                RewardObject = notice.HasReward ? notice.Reward : null,
                RawCustomData = notice.CustomRawData,
            }
        );
        // These four fields are not part of the template built above, so they are set on the copy
        // afterwards. Keeping the ID ties the copy to the general notice it came from.
        copy.ID = notice.ID;
        copy.Category = notice.Category;
        copy.ExternalURL = notice.ExternalURL;
        copy.CustomDataClassName = notice.CustomDataClassName;
        return new() { Notification = await call.Inbox.Add(call.Profile, copy, sender: null) };
    }

    private static Task<long> FromPlayers(Call call, string profile) =>
        call.Db.QuerySingle<long>(
            "SELECT COUNT(*) FROM inbox_notices WHERE account_id = @profile AND sender_id IS NOT NULL",
            new { profile }
        );

    // The inbox first receives the banks of the player's seasons that are over.
    private static async Task Open(Call call)
    {
        // Opens the caller's own economy, not that of call.Profile, matching the inbox the
        // handlers then use.
        await call.OpenEconomy(call.Player);
        await call.Passes.Settle(call.Player);
    }
}
