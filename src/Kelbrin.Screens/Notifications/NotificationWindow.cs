/*
 * Runs the inbox window: a message list with the opened message beside it, and a tab of private
 * chats. NotificationTabListener turns a toggle change into a tab choice; NotificationWindow then
 * clears the screen, requests that tab's list and spawns rows from the answer. A tap on a
 * NotificationSlot comes back to the window, which hands the message to NotificationDrawer. The
 * drawer marks, claims or removes it and reports back through its two callbacks, and the window
 * updates ActiveNotifications and redraws. Backend answers arrive in callbacks, which check
 * IsAlive before they touch the screen.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Notifications;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Chat;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Notifications;

namespace Vantrell.Kelbrin.Screens.Notifications;

/// <summary>
/// ShowTab tests only for MESSAGES, so a further value would take the dialogs branch, where the
/// answer is then dropped unless the active tab is PRIVATE. Add a branch there along with any new
/// value.
/// </summary>
public enum NotificationMenu
{
    MESSAGES = 0,
    PRIVATE = 1,
}

/// <summary>One message row's data: the message, the one selected when the list was drawn, and what a tap does.</summary>
public sealed record NotificationSlotRequest(
    KelbrinNotification Notification,
    KelbrinNotification? Active,
    Action<NotificationSlot> SelectAction
);

public sealed class NotificationTitleScroller : PreloadScroller<NotificationSlotRequest>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>A tab of the inbox, its title lit while it is chosen.</summary>
public sealed class NotificationTab : Component
{
    public NotificationMenu TabType { get; init; }
    public Label? Title { get; init; }
    public Color ActiveColor { get; init; } = Palette.Ink;
    public Color DisableColor { get; init; } = Palette.Muted;
    public required Toggle Toggle { get; init; }

    public NotificationMenu GetTabType() => TabType;

    protected override void OnCreated() => Toggle.Changed.Add(Paint);

    /// <summary>
    /// Changed reports only changes, so the title is painted from the toggle's present state each
    /// time the tab appears.
    /// </summary>
    protected override void OnEnabled() => Paint(Toggle.IsOn);

    private void Paint(bool on) => Title?.Color = on ? ActiveColor : DisableColor;
}

public sealed class NotificationTabListener : Component
{
    public required List<NotificationTab> AllTabs { get; init; }
    public UiEvent<NotificationMenu> OnTabSelected { get; } = new();
    /// <summary>
    /// Starts on MESSAGES, so a window enabled before any toggle has changed still has a tab to
    /// show.
    /// </summary>
    public NotificationMenu ActiveTab { get; private set; } = NotificationMenu.MESSAGES;

    protected override void OnCreated()
    {
        foreach (var tab in AllTabs)
            tab.Toggle.Changed.Add(on =>
            {
                // A switch raises one change for the tab going off and one for the tab going on;
                // only the second counts. The chosen tab is looked up in AllTabs, so if two
                // toggles are on at once the earlier in the list wins.
                if (!on || AllTabs.FirstOrDefault(t => t.Toggle.IsOn) is not { } chosen)
                    return;
                // Set before the event is raised, because ShowDialogs compares its late answer
                // with ActiveTab.
                ActiveTab = chosen.TabType;
                OnTabSelected.Invoke(ActiveTab);
            });
    }
}

/// <summary>
/// The inbox: the backend's messages to the player, newest as the backend orders them. Opening one marks it read;
/// one with a reward can be claimed once; one read (and claimed) can be removed. A dot marks each message that
/// still wants the player, and the tab's badge counts them.
/// </summary>
public sealed class NotificationWindow : Component
{
    public required NotificationTabListener TabListener { get; init; }
    public required NotificationTitleScroller NotificationScroller { get; init; }
    public required NotificationDrawer NotificationDrawer { get; init; }
    public ManualUpdateBadge? MessageBadge { get; init; }
    public required MessageDialogScroller DialogScroller { get; init; }
    public required ChatView ChatView { get; init; }
    public required ToggleGroup DialogGroup { get; init; }
    public string SpecificCategory { get; init; } = "";
    public NotificationRequest Query { get; init; } = NotificationRequest.PROFILE;
    public NotificationSlot? ActiveSlot { get; private set; }
    public INotificationCenter? Notification { get; private set; }
    public IKelbrinChat? KelbrinChat { get; private set; }
    public ChatPrefabs? ChatPrefabs { get; private set; }

    /// <summary>The private chat open in the dialogs tab.</summary>
    public PrivateMessageView? Dialog { get; private set; }
    public NotificationPrefabs? NotificationPrefabs { get; private set; }
    public List<KelbrinNotification> ActiveNotifications { get; private set; } = [];

    protected override void OnCreated()
    {
        Notification = KelbrinModule.Get<KelbrinNotificationModule>();
        KelbrinChat = KelbrinModule.Get<KelbrinChatModule>();
        NotificationPrefabs = KelbrinScriptable.Get<NotificationPrefabs>();
        ChatPrefabs = KelbrinScriptable.Get<ChatPrefabs>();
        // The private chat's logic sits on the chat view's own object and is reused for each
        // dialog opened.
        Dialog = ChatView.Object.Add(new PrivateMessageView { ChatView = ChatView });
        TabListener.OnTabSelected.Add(ShowTab);
        // Plain assignment: the drawer holds one handler for each event, and setting another would
        // cut this window off from its changes.
        NotificationDrawer.OnModifyNotification = OnModified;
        NotificationDrawer.OnRemoveNotification = OnRemoved;
    }

    protected override void OnDestroyed() => TabListener.OnTabSelected.Remove(ShowTab);

    protected override void OnEnabled()
    {
        ClearContent();
        ShowTab(TabListener.ActiveTab);
        MessageBadge?.UpdateManual(0);
    }

    protected override void OnDisabled()
    {
        // The slot and the list are dropped with the screen; OnEnabled requests the current tab's
        // list afresh.
        ActiveSlot = null;
        ActiveNotifications = [];
    }

    public void ClearContent()
    {
        NotificationScroller.HideAll();
        DialogScroller.HideAll();
        // Loops over a copy, so a change to the group's own collection cannot break the loop. The
        // toggles go off without notice, so that clearing does not count as a choice by the
        // player.
        foreach (var toggle in DialogGroup.Toggles.ToList())
            toggle.SetWithoutNotify(false);
        NotificationDrawer.Clear();
    }

    /// <summary>
    /// The messages tab lists the inbox's notices beside the one opened; the private tab lists the player's
    /// dialogs beside the one chosen. Leaving a tab lets its chat go.
    /// </summary>
    public void ShowTab(NotificationMenu tab)
    {
        ClearContent();
        var messages = tab == NotificationMenu.MESSAGES;
        ListOf(NotificationScroller).SetActive(messages);
        ListOf(DialogScroller).SetActive(!messages);
        NotificationDrawer.Object.SetActive(messages);
        // Runs for both tabs: the private tab also starts with no chat open, until OnDialog shows
        // one.
        ReleaseChat();
        if (!messages)
        {
            ShowDialogs();
            return;
        }
        Notification!.GetNotificationList(
            new KelbrinGetNotificationsRequest { Request = Query, SpecificCategory = SpecificCategory },
            result =>
            {
                // The window may have been destroyed or hidden while the request ran; a late
                // answer must neither draw nor raise a popup then.
                if (!IsAlive || !Object.ActiveInHierarchy)
                    return;
                if (!result.IsSuccess)
                {
                    new PopupViewer().ShowFabError(result.Error);
                    return;
                }
                // Clears a second time because an earlier request's answer may have filled the
                // list since ShowTab cleared it.
                ClearContent();
                ActiveNotifications = result.Notifications;
                DrawList();
            }
        );
    }

    /// <summary>The whole list a scroller stands in, its empty line and bar with it.</summary>
    public static SceneObject ListOf(Component scroller)
    {
        // Climbs from the scroller itself through its parents to the nearest node named \"List\".
        // Renaming that node in the layout makes the search fall back to the scroller alone, and
        // the empty line and bar would then stay visible on the other tab.
        for (var node = scroller.Object; node is not null; node = node.Parent)
            if (node.Name == "List")
                return node;
        return scroller.Object;
    }

    private void ReleaseChat()
    {
        Dialog?.Close();
        ChatView.Dispose();
        ChatView.Object.SetActive(false);
    }

    private void ShowDialogs() =>
        KelbrinChat!.GetProfileDialogList(result =>
        {
            // Besides being alive and visible, the window must still be on the private tab, or the
            // dialogs would be drawn over the messages the player has since switched to.
            if (!IsAlive || !Object.ActiveInHierarchy || TabListener.ActiveTab != NotificationMenu.PRIVATE)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            ClearContent();
            if (ChatPrefabs?.DialogSlot is not { } template)
                return;
            // Only ever raises the pool: with a pool of 10, 25 dialogs make it 25, while 4 dialogs
            // leave it at 10.
            DialogScroller.PoolCount = Math.Max(DialogScroller.PoolCount, result.DialogList.Count);
            DialogScroller.Spawn(
                template,
                result.DialogList.Select(d => new DialogSlotRequest
                {
                    DialogEntry = d,
                    Group = DialogGroup,
                    SelectAction = OnDialog,
                })
            );
        });

    /// <summary>Opens the chat with the dialog's other player, which counts its messages as read.</summary>
    private void OnDialog(ChatDialogEntry dialog)
    {
        // A dialog without a profile for the other player has no ID to open a chat with, so the
        // tap does nothing.
        if (dialog.InterlocutorProfile is not { } member || Dialog is null)
            return;
        // Closes the chat open until now before the view is shown again and set up for the next
        // player.
        ReleaseChat();
        ChatView.Object.SetActive(true);
        // The callback only reports failure, and only while the window lives.
        Dialog.Setup(member.ProfileID, cleared =>
        {
            if (!cleared.IsSuccess && IsAlive)
                new PopupViewer().ShowFabError(cleared.Error);
        });
    }

    private void DrawList()
    {
        // Taken once before the rows are spawned, so that all of them compare themselves with the
        // same opened message. It is null when no slot is active, and no row is then lit.
        var active = ActiveSlot?.ActiveNotification;
        if (NotificationPrefabs?.NotificationTitle is { } template)
            NotificationScroller.Spawn(
                template,
                ActiveNotifications.Select(n => new NotificationSlotRequest(n, active, OnSelect))
            );
        // Counts the messages that still want something: of 5 messages with 2 finished, the badge
        // shows 3. Each redraw recounts, so reading, claiming or removing a message needs no badge
        // code of its own.
        MessageBadge?.UpdateManual(ActiveNotifications.Count(n => !n.ReadAndRewarded()));
    }

    private void OnSelect(NotificationSlot slot)
    {
        NotificationDrawer.Object.SetActive(true);
        NotificationDrawer.Clear();
        // The old slot is put out before the new one is lit. In the other order, tapping the row
        // already open would leave it unlit.
        ActiveSlot?.DeSelect();
        ActiveSlot = slot;
        slot.Select();
        if (slot.Notification is { } notification)
            NotificationDrawer.Draw(notification, slot);
    }

    /// <summary>
    /// Called by the drawer after a message was marked read or claimed. The new copy takes the old
    /// one's place in the list, so the backend's order is kept.
    /// </summary>
    private void OnModified(KelbrinNotification changed)
    {
        var at = ActiveNotifications.FindIndex(n => n.InstanceID == changed.InstanceID);
        // The list may have been emptied or replaced since the request went out; a message no
        // longer in it is ignored.
        if (at < 0)
            return;
        ActiveNotifications[at] = changed;
        // Must come before DrawList, which reads the opened message from this slot to decide which
        // row stays lit.
        ActiveSlot?.SetAsActive(changed);
        DrawList();
    }

    private void OnRemoved(KelbrinNotification removed)
    {
        ActiveNotifications.RemoveAll(n => n.InstanceID == removed.InstanceID);
        // Forgets the slot first, so that DrawList lights no row for a message that is gone. The
        // list is redrawn from memory without asking the backend again.
        ActiveSlot = null;
        ClearContent();
        DrawList();
    }
}

/// <summary>One message in the list: its title, date, and a dot while it still wants the player.</summary>
public sealed class NotificationSlot : Component, IScrollableItem<NotificationSlotRequest>
{
    public Label? DisplayName { get; init; }
    public Label? DateTitle { get; init; }
    public SceneObject? UnreadDot { get; init; }
    public SceneObject? SelectView { get; init; }
    public Action<NotificationSlot>? SelectAction { get; private set; }
    public Button? Button { get; private set; }
    /// <summary>
    /// The message that was open when this row was last drawn, which need not be the row's own;
    /// Display compares the two to light the row. SetAsActive makes them the same.
    /// </summary>
    public KelbrinNotification? ActiveNotification { get; private set; }
    public KelbrinNotification? Notification { get; private set; }

    protected override void OnStart()
    {
        Button = Get<Button>();
        // Subscribes once and reads SelectAction at the press, so a reused row runs the action of
        // its latest request.
        Button?.Clicked.Add(() => SelectAction?.Invoke(this));
    }

    /// <summary>
    /// A hidden row lets go of its action, so it needs a new Display before it answers taps again.
    /// </summary>
    protected override void OnDisabled() => SelectAction = null;

    public void Display(NotificationSlotRequest request)
    {
        SelectAction = request.SelectAction;
        ActiveNotification = request.Active;
        Notification = request.Notification;
        Words.Literal(DisplayName, NotificationDrawer.Shown(request.Notification.Title));
        UnreadDot?.SetActive(!request.Notification.ReadAndRewarded());
        Words.Literal(DateTitle, request.Notification.CreatedDate.ToLocalTime().ToString(CultureInfo.CurrentCulture));
        // Compares by InstanceID because an update replaces the message object with a new copy.
        SelectView?.SetActive(request.Active?.InstanceID == request.Notification.InstanceID);
    }

    public void Select() => SelectView?.SetActive(true);

    public void DeSelect() => SelectView?.SetActive(false);

    /// <summary>
    /// Changes the data only; the labels and the dot stay as they are until the window's DrawList.
    /// </summary>
    public void SetAsActive(KelbrinNotification notification)
    {
        ActiveNotification = notification;
        Notification = notification;
    }

    public void Hide() => Object.SetActive(false);
}

/// <summary>
/// The message opened: its title, text and reward, the claim while the reward waits, and the removal once it is
/// read and claimed. Opening an unread message marks it read.
/// </summary>
public sealed class NotificationDrawer : Component
{
    public Label? Title { get; init; }
    public Label? Body { get; init; }
    public required RewardDrawer RewardDrawer { get; init; }
    public required SceneObject ClaimButtom { get; init; }
    public required SceneObject RemoveButtom { get; init; }
    public Action<KelbrinNotification>? OnModifyNotification { get; set; }
    public Action<KelbrinNotification>? OnRemoveNotification { get; set; }
    public INotificationCenter? NotificationCenter { get; private set; }
    public KelbrinNotification? Notification { get; private set; }
    public NotificationSlot? NotificationSlot { get; private set; }

    protected override void OnCreated() => NotificationCenter = KelbrinModule.Get<KelbrinNotificationModule>();

    /// <summary>
    /// The game's own notices (a season's bank, a welcome) in the player's language; what a player wrote as it
    /// stands, and never as markup.
    /// </summary>
    public static string Shown(string text) => Engine.Localisation.Translations.Current.Translate(text) ?? text;

    /// <summary>A reward is offered only while it waits: present, not empty, and not yet claimed.</summary>
    public static bool IsClaimable(KelbrinNotification notification) =>
        notification is { HasReward: true, Rewarded: false, Reward: { } reward } && !reward.IsEmpty();

    /// <summary>
    /// Fills the panel from one message, then marks it read if it is not. The answer calls Draw
    /// again with the backend's copy, and that second pass stops at the Read check once the copy
    /// has Read set.
    /// </summary>
    public void Draw(KelbrinNotification notification, NotificationSlot? slot)
    {
        Notification = notification;
        NotificationSlot = slot;
        Words.Literal(Title, Shown(notification.Title));
        Words.Literal(Body, Shown(notification.Message));
        var claimable = IsClaimable(notification);
        ClaimButtom.SetActive(claimable);
        RemoveButtom.SetActive(notification.ReadAndRewarded());
        // Does not look at Rewarded, unlike IsClaimable: a claimed reward stays on view while its
        // claim button is gone.
        RewardDrawer.Object.SetActive(notification.HasReward && notification.Reward is { } r && !r.IsEmpty());
        RewardDrawer.Display(notification.HasReward ? notification.Reward : null);
        if (notification.Read)
            return;
        NotificationCenter!.MarkNotificationAsRead(notification.InstanceID, result =>
        {
            // A failed marking raises no popup; the message simply stays unread on screen.
            if (!IsAlive || !result.IsSuccess || result.Notification is not { } read)
                return;
            // The player may have opened another message or cleared the panel meanwhile. Without
            // this check the late answer would put the old message back.
            if (Notification?.InstanceID != read.InstanceID)
                return;
            Draw(read, NotificationSlot);
            // Tells the window, which swaps the copy into its list and redraws the dot and badge.
            OnModifyNotification?.Invoke(read);
        });
    }

    public void Clear()
    {
        // With no message held, the claim and remove handlers do nothing, and a marking or claim
        // still under way fails its InstanceID check and cannot refill the panel.
        Notification = null;
        NotificationSlot = null;
        Words.Literal(Title, "");
        Words.Literal(Body, "");
        RewardDrawer.Clear();
        RewardDrawer.Object.SetActive(false);
        ClaimButtom.SetActive(false);
        RemoveButtom.SetActive(false);
    }

    public void ClaimHandler()
    {
        // Keeps the message in a local, since the Notification property may point at another one
        // by the time the answer comes.
        if (Notification is not { } notification)
            return;
        // One press, one claim: the button waits for the answer.
        ClaimButtom.SetActive(false);
        NotificationCenter!.ClaimNotificationReward(notification.InstanceID, result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess || result.Notification is not { } claimed)
            {
                new PopupViewer().ShowFabError(result.Error);
                // The button comes back for another try, but only if the same message is still
                // open.
                if (Notification?.InstanceID == notification.InstanceID)
                    ClaimButtom.SetActive(IsClaimable(notification));
                return;
            }
            // Shown even if the player has moved on to another message, as the reward was granted
            // all the same. The result's own reward comes first; the message's reward stands in
            // when the result carries none.
            new PopupViewer().ShowRewardPopup(result.RewardResult?.OriginReward ?? notification.Reward);
            if (Notification?.InstanceID != claimed.InstanceID)
                return;
            Draw(claimed, NotificationSlot);
            OnModifyNotification?.Invoke(claimed);
        });
    }

    public void RemoveHandler()
    {
        if (Notification is not { } notification)
            return;
        NotificationCenter!.RemoveNotification(notification.InstanceID, result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            // Must precede the callback: the window's OnRemoved clears this drawer, which sets
            // NotificationSlot to null.
            NotificationSlot?.Hide();
            // Falls back on the message that was asked about when the answer carries none; the
            // window needs only its InstanceID.
            OnRemoveNotification?.Invoke(result.Notification ?? notification);
            // Empties the panel also when no window listens; after OnRemoved it repeats a clearing
            // already done.
            Clear();
        });
    }
}
