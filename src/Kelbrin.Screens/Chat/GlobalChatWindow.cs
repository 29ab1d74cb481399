/*
 * Binds one chat panel to either a titled group chat or a private dialog, and keeps the dialog
 * list and unread counts beside it current. Picking a tab leads to OnTitleSelected and picking a
 * DialogUI row leads to OpenPrivateWith; both call Unbind before binding the panel again.
 * GlobalChatWindow holds a group chat in ActiveChat, while PrivateMessageView holds a private one
 * by its UserID, so at most one of the two is set. Rows and the unread badge listen to the chat
 * module's OnUnreadMessageClear and redraw or ask again when a dialog is read.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Screens.Chat;

/// <summary>
/// The chat window: a tab for each group chat (global, server, regional) and the player's private dialogs at the
/// left, the chat panel bound to the chosen one at the right. Only one chat polls at a time.
/// </summary>
public sealed class GlobalChatWindow : Component
{
    public required ChatView ChatUI { get; init; }
    public required ToggleGroup CategoryGroup { get; init; }
    public required RectTransform TitlesRoot { get; init; }

    /// <summary>The tabs, one a chat title in the module's order.</summary>
    public List<Toggle> Tabs { get; } = [];
    public required MessageDialogScroller Dialogs { get; init; }
    public required ToggleGroup DialogGroup { get; init; }
    public required Label ChatTitleLabel { get; init; }

    public IKelbrinChat? KelbrinChat { get; private set; }
    public ChatTitle SelectedChat { get; private set; }
    /// <summary>
    /// The bound group chat, or null while a private dialog is open. It survives hiding the window,
    /// so OnEnabled can bind the panel to it again.
    /// </summary>
    public ChatInstance? ActiveChat { get; private set; }
    public PrivateMessageView? Private { get; private set; }

    /// <summary>
    /// The member whose private chat the next OnEnabled opens, left by OpenPrivate when the window
    /// exists but is hidden.
    /// </summary>
    private ChatMember? m_PendingPrivate;

    protected override void OnCreated()
    {
        KelbrinChat = KelbrinModule.Get<KelbrinChatModule>();
        // Added to the window's own object, so disabling the window also disables this view, and
        // its OnDisabled closes the private dialog.
        Private = Object.Add(new PrivateMessageView { ChatView = ChatUI });
        var template = new Template(nameof(ChatTab), ChatTemplates.TitleTab);
        foreach (var title in KelbrinChat.GetChatTitles())
        {
            var tab = template.Instantiate(TitlesRoot.Object).Get<ChatTab>()!;
            tab.Toggle!.Group = CategoryGroup;
            // The tab's value must be the enum's own name, because OnTitleSelected parses it back
            // into a ChatTitle.
            tab.TabObject = title.ToString();
            tab.SetSelectAction(OnTitleSelected);
            Tabs.Add(tab.Toggle);
        }
    }

    /// <summary>
    /// Chooses what to show in order of priority: a pending private chat, then the group chat left
    /// bound, then the first tab. After a private dialog ActiveChat is null, so a plain reopening
    /// lands on the first tab.
    /// </summary>
    protected override void OnEnabled()
    {
        RefreshDialogs();
        if (m_PendingPrivate is { } member)
        {
            // Cleared before use, so that a later reopening does not return to the same member.
            m_PendingPrivate = null;
            OpenPrivateWith(member);
        }
        else if (ActiveChat is { } chat)
            ChatUI.Init(chat);
        else if (Tabs.Count > 0)
        {
            // Switched off silently first, so that setting IsOn is a real change and the tab's
            // select action runs even if the tab was already on.
            Tabs[0].SetWithoutNotify(false);
            Tabs[0].IsOn = true;
        }
    }

    /// <summary>Shows the chat window on the private chat with that member.</summary>
    public static void OpenPrivate(ChatMember member)
    {
        if (KelbrinScriptable.Get<ChatPrefabs>()?.ChatWindow is not { } template)
            return;
        // The search includes inactive objects, so a hidden window is found as well as a visible
        // one.
        var existing = UIView.GetInstance(template)?.GetInChildren<GlobalChatWindow>(includeInactive: true);
        if (existing is { IsActiveAndEnabled: true })
        {
            existing.OpenPrivateWith(member);
            return;
        }
        // Must be set before ShowWindow, since OnEnabled reads it; set later, the window would
        // open on its former chat or the first tab. A window created by this call had no instance
        // to hold the member, so it is told directly afterwards.
        if (existing is not null)
            existing.m_PendingPrivate = member;
        var window = UIView.ShowWindow(template).GetInChildren<GlobalChatWindow>(includeInactive: true);
        if (existing is null && window is not null)
            window.OpenPrivateWith(member);
    }

    public void OnTitleSelected(string name)
    {
        // A name that is no ChatTitle leaves the current chat bound, because the check comes
        // before Unbind.
        if (!Enum.TryParse<ChatTitle>(name, ignoreCase: true, out var title))
            return;
        SelectedChat = title;
        Unbind();
        ActiveChat = KelbrinChat!.GetOrCreateChat(title);
        Words.Show(ChatTitleLabel, name);
        ChatUI.Init(ActiveChat);
    }

    /// <summary>
    /// Leaves whichever chat is open. The private dialog is closed first, while its UserID is still
    /// known, and the panel lets go of the group chat before that chat is disposed.
    /// </summary>
    private void Unbind()
    {
        if (Private is { UserID.Length: > 0 } open)
            open.Close();
        ChatUI.Dispose();
        ActiveChat?.Dispose();
        ActiveChat = null;
    }

    public void OpenPrivateWith(ChatMember member)
    {
        Unbind();
        // Tabs go off without notice, so that clearing them does not select a title while the
        // private chat is being opened.
        foreach (var tab in Tabs)
            tab.SetWithoutNotify(false);
        Words.Literal(ChatTitleLabel, member.DisplayName);
        Private!.Setup(member.ProfileID);
        ActiveChat = null;
    }

    private void RefreshDialogs() =>
        KelbrinChat?.GetProfileDialogList(result =>
        {
            // On a failed request or without a row template, the rows already listed stay as they
            // are.
            if (!result.IsSuccess || KelbrinScriptable.Get<ChatPrefabs>()?.DialogSlot is not { } template)
                return;
            Dialogs.Spawn(
                template,
                result.DialogList.Select(d => new DialogSlotRequest
                {
                    DialogEntry = d,
                    Group = DialogGroup,
                    SelectAction = OnDialog,
                })
            );
        });

    private void OnDialog(ChatDialogEntry dialog)
    {
        // An entry without the other player's profile has no ID to open a chat by, so choosing it
        // does nothing.
        if (dialog.InterlocutorProfile is { } member)
            OpenPrivateWith(member);
    }
}

/// <summary>A tab of the chat window: its value is the chat title it names.</summary>
public sealed class ChatTab : BaseTab<string>;

/// <summary>The chat panel bound to the private chat with one player; the dialog counts as read on opening and closing.</summary>
public sealed class PrivateMessageView : Component
{
    public required ChatView ChatView { get; init; }
    public IKelbrinChat Chat => m_Chat ??= KelbrinModule.Get<KelbrinChatModule>();
    public string UserID { get; private set; } = "";

    private IKelbrinChat? m_Chat;

    /// <summary>
    /// Replaces UserID without closing the former dialog; call Close first, as the window does
    /// through Unbind, or the former dialog is not marked read on leaving.
    /// </summary>
    public void Setup(string profileID, Action<KelbrinClearDialogBadgeResult>? cleared = null)
    {
        UserID = profileID;
        ChatView.Init(Chat.GetOrCreatePrivateChatWithProfile(profileID));
        Chat.ClearDialogBadgeWithProfile(profileID, cleared ?? (_ => { }));
    }

    /// <summary>Leaves the private chat, counting what was read while it was open.</summary>
    public void Close()
    {
        // An empty UserID means no dialog is open. This makes a second call harmless, as when
        // Unbind closes the dialog and the window is then disabled.
        if (UserID.Length == 0)
            return;
        Chat.ClearDialogBadgeWithProfile(UserID, _ => { });
        UserID = "";
    }

    protected override void OnDisabled() => Close();
}

public sealed class DialogSlotRequest
{
    public ChatDialogEntry? DialogEntry;
    public ToggleGroup? Group;
    public Action<ChatDialogEntry>? SelectAction;
}

public sealed class MessageDialogScroller : PreloadScroller<DialogSlotRequest>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>One private dialog: the other player's name and avatar, the last message and the unread count.</summary>
public sealed class DialogUI : Component, IScrollableItem<DialogSlotRequest>
{
    public required Label DisplayName { get; init; }
    public required Label Message { get; init; }
    public required Label BadgeCount { get; init; }
    public required SceneObject BadgeBody { get; init; }
    public required AvatarDrawer Avatar { get; init; }
    public required Toggle Toggle { get; init; }

    public ChatDialogEntry? Dialog { get; private set; }
    public Action<ChatDialogEntry>? SelectAction { get; private set; }
    public IKelbrinChat? KelbrinChat { get; private set; }

    protected override void OnCreated()
    {
        KelbrinChat = KelbrinModule.Get<KelbrinChatModule>();
        // Held from creation to destruction rather than while enabled, so a hidden row still takes
        // updates to its dialog.
        KelbrinChat.OnUnreadMessageClear += OnRead;
        Toggle.Changed.Add(OnToggle);
    }

    protected override void OnDestroyed()
    {
        if (KelbrinChat is not null)
            KelbrinChat.OnUnreadMessageClear -= OnRead;
        Toggle.Changed.Remove(OnToggle);
    }

    /// <summary>
    /// The row is off when shown again, so the next tap is a change to on and opens the dialog.
    /// </summary>
    protected override void OnDisabled() => Toggle.SetWithoutNotify(false);

    public void Display(DialogSlotRequest request)
    {
        Toggle.Group = request.Group;
        // Reset silently, so that giving the row a new request neither keeps the old selection nor
        // opens a dialog.
        Toggle.SetWithoutNotify(false);
        Dialog = request.DialogEntry;
        SelectAction = request.SelectAction;
        Draw();
    }

    private void Draw()
    {
        var member = Dialog?.InterlocutorProfile;
        Words.Literal(DisplayName, member?.DisplayName);
        var last = Dialog?.LastMessage;
        Words.Literal(
            Message,
            last is null ? ""
                : last.State == MessageState.DELETED ? ""
                : last.ContentType == MessageContent.MESSAGE ? last.ContentRawData
                : ""
        );
        // Overrides the blank written just above for content other than text: a sticker reads
        // "Sticker", any other kind "Item". A deleted message of any kind stays blank.
        if (last is { State: not MessageState.DELETED, ContentType: not MessageContent.MESSAGE })
            Words.Show(Message, last.ContentType == MessageContent.STICKER ? "Sticker" : "Item");
        if (member is not null)
            Avatar.LoadProfileAvatar(member.ProfileID, member.Avatar);
        // A missing dialog counts as 0, which hides the badge body.
        var count = Dialog?.BadgeCount ?? 0;
        BadgeBody.SetActive(count > 0);
        BadgeCount.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnToggle(bool on)
    {
        // Only switching on selects; a row going off, as when another in its group is chosen, is
        // ignored.
        if (on && Dialog is { } dialog)
            SelectAction?.Invoke(dialog);
    }

    private void OnRead(ChatDialogEntry updated)
    {
        // The event may concern any dialog, so rows match on the other player's ProfileID. A row
        // without a dialog or profile ignores it.
        if (Dialog?.InterlocutorProfile?.ProfileID is not { } id || updated.InterlocutorProfile?.ProfileID != id)
            return;
        Dialog = updated;
        Draw();
    }
}

/// <summary>The count of unread private messages, asked for when shown and whenever a dialog was read.</summary>
public sealed class UnreadMessageBadge : BaseBadge
{
    public IKelbrinChat? KelbrinChat { get; private set; }

    protected override void OnCreated()
    {
        KelbrinChat = KelbrinModule.Get<KelbrinChatModule>();
        // Hidden until a successful answer reaches UpdateCount.
        Back?.SetActive(false);
    }

    /// <summary>
    /// Asks afresh on each showing, because reads that happen while the badge is disabled are not
    /// heard.
    /// </summary>
    protected override void OnEnabled()
    {
        Ask();
        if (KelbrinChat is not null)
            KelbrinChat.OnUnreadMessageClear += OnRead;
    }

    protected override void OnDisabled()
    {
        if (KelbrinChat is not null)
            KelbrinChat.OnUnreadMessageClear -= OnRead;
    }

    private void OnRead(ChatDialogEntry _) => Ask();

    private void Ask() =>
        KelbrinChat?.GetProfileDialogBadge(result =>
        {
            // A failed request leaves the last count in place.
            if (result.IsSuccess)
                UpdateCount(result.Count);
        });
}
