/*
 * Keeps one badge number as the sum of two counts that are fetched separately, unread notices and
 * unread dialogs. Enabling subscribes to the events, resets both counts and asks for each;
 * afterwards an event asks again only for the count it affects. Every successful answer stores its
 * own half and redraws the sum, so the two answers may arrive in either order.
 */
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Screens.Badges;

/// <summary>
/// The inbox's count: the notices not yet read and the private messages not yet read, together. Each part is
/// asked again when something changes it: a claimed reward or a read notice, a dialog read.
/// </summary>
public sealed class NotificationBadge : BaseBadge
{
    public INotificationCenter? Notifications { get; private set; }
    public IKelbrinChat? Chat { get; private set; }
    /// <summary>
    /// Kept apart so one half can change alone: with 3 notices and 2 dialogs the badge shows 5, and
    /// when a notice is read a new answer of 2 makes it 4.
    /// </summary>
    public int NotificationsCount { get; private set; }
    public int DialogsCount { get; private set; }

    protected override void OnCreated()
    {
        Notifications = KelbrinModule.Get<KelbrinNotificationModule>();
        Chat = KelbrinModule.Get<KelbrinChatModule>();
    }

    protected override void OnEnabled()
    {
        if (Notifications is { } notifications)
        {
            notifications.OnRewardCollected += OnCollected;
            notifications.OnReadNotification += OnRead;
        }
        if (Chat is { } chat)
            chat.OnUnreadMessageClear += OnDialogRead;
        // Clears both halves, so the first answer is not added to a count left from the last time
        // the badge was on.
        NotificationsCount = DialogsCount = 0;
        UpdateCount(0);
        AskNotifications();
        AskDialogs();
    }

    /// <summary>
    /// Mirrors OnEnabled handler for handler. One left subscribed would be added again on the next
    /// enabling, and each event would then ask twice.
    /// </summary>
    protected override void OnDisabled()
    {
        if (Notifications is { } notifications)
        {
            notifications.OnRewardCollected -= OnCollected;
            notifications.OnReadNotification -= OnRead;
        }
        if (Chat is { } chat)
            chat.OnUnreadMessageClear -= OnDialogRead;
    }

    private void OnCollected(GrantRewardResult _) => AskNotifications();

    private void OnRead(KelbrinNotification _) => AskNotifications();

    private void OnDialogRead(ChatDialogEntry _) => AskDialogs();

    private void AskNotifications() =>
        Notifications?.GetNotificationBadge(result =>
        {
            // A failed answer leaves this half and the shown number as they were.
            if (!result.IsSuccess)
                return;
            NotificationsCount = result.Count;
            UpdateCount(NotificationsCount + DialogsCount);
        });

    private void AskDialogs() =>
        Chat?.GetProfileDialogBadge(result =>
        {
            if (!result.IsSuccess)
                return;
            DialogsCount = result.Count;
            UpdateCount(NotificationsCount + DialogsCount);
        });
}
