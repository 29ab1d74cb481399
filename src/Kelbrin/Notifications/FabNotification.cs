/*
 * Sends the inbox requests as cloud functions and passes their raw answers to the caller's
 * callbacks. Reading, claiming and removing differ only in the function's name, so they share
 * ByID; the other calls build requests of their own. Sending a notice has one step before the
 * request: the template's custom data is packed into text by the extension in
 * NotificationTemplates. No state is kept between calls.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Notifications;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Notifications;

public sealed class FabNotification : FabExecuter, IFabNotification
{
    /// <summary>
    /// The limit and the category travel beside the query, not inside it, and all are passed on
    /// unchecked.
    /// </summary>
    public void GetNotifications(
        string profileID,
        int maxCount,
        string category,
        NotificationRequest query,
        Answer onGet,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetNotificationsMethod,
            new FunctionGetNotificationsRequest
            {
                ProfileID = profileID,
                Category = category,
                Request = query,
                MaxCount = maxCount,
            },
            onGet,
            onFailed
        );

    public void ReadNotification(string profileID, string notificationInstanceID, Answer onRead, Failed onFailed) =>
        ByID(AzureFunctions.ReadNotificationMethod, profileID, notificationInstanceID, onRead, onFailed);

    /// <summary>
    /// Returns the function's answer as it is; the reward has to be decoded from it by the caller.
    /// </summary>
    public void ClaimNotificationReward(
        string profileID,
        string notificationInstanceID,
        Answer onClaim,
        Failed onFailed
    ) => ByID(AzureFunctions.ClaimNotificationRewardMethod, profileID, notificationInstanceID, onClaim, onFailed);

    public void RemoveNotification(string profileID, string notificationInstanceID, Answer onRemove, Failed onFailed) =>
        ByID(AzureFunctions.RemoveNotificationMethod, profileID, notificationInstanceID, onRemove, onFailed);

    public void GetNotificationBadge(string profileID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetNotificationBadgeMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onGet,
            onFailed
        );

    public void SendNotificationToProfile(
        string profileID,
        string toProfileID,
        ProfileNotificationTemplate template,
        Answer onSend,
        Failed onFailed
    )
    {
        // Has to come before the request is built on the template, or the custom data would be
        // missing from its packed text. It writes to the caller's own template, which keeps the
        // packed text afterwards.
        template.PrepareCustomData();
        Execute(
            AzureFunctions.SendNotificationToProfileMethod,
            new FunctionSendNotificationToProfileRequest
            {
                ProfileID = profileID,
                ToProfileID = toProfileID,
                NotificationTemplate = template,
            },
            onSend,
            onFailed
        );
    }

    /// <summary>
    /// The ID is that of a notification instance, the player's own copy of a notice, and goes with
    /// the profile that it belongs to.
    /// </summary>
    private static void ByID(string function, string profileID, string id, Answer onAnswer, Failed onFailed) =>
        Execute(function, new FunctionIDRequest { ProfileID = profileID, ID = id }, onAnswer, onFailed);
}

public static class NotificationTemplates
{
    extension(ProfileNotificationTemplate template)
    {
        /// <summary>Packs the custom data, when there is any, into the text that travels.</summary>
        public void PrepareCustomData()
        {
            // Without custom data, RawCustomData keeps whatever it held, so a text set by hand
            // survives. With data, it is overwritten on each call, so preparing the same template
            // twice does no harm.
            if (template.CustomData is { } data)
                template.RawCustomData = JsonPlugin.ToJsonCompress(data);
        }
    }
}
