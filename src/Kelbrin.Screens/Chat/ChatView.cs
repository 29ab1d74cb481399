using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Screens.Chat;

/// <summary>
/// The chat's message list. A new message lands at the bottom; a reader at the bottom glides down to it, a reader
/// who has scrolled up to older messages keeps their place, rows that move over included.
/// </summary>
public sealed class ChatScroller : PreloadScroller<ChatMessage>
{
    private Routine? m_Scrolling;

    /// <summary>The glide's speed, in normalised scroll units a second.</summary>
    public float AutoScrollSpeed { get; set; } = 10;

    /// <summary>How near the bottom, in the list's own units, still counts as reading the newest message.</summary>
    public float FollowDistance { get; set; } = 24;

    public override float DeltaToPreload => 0.7f;

    public SceneObject GetContentRoot() => Root.Object;

    public void SetPoolCount(int count) => PoolCount = count;

    /// <summary>Whether the rows show the newest entry of the list.</summary>
    public bool ShowsNewest => PoolIndex + PoolCount >= List.Count;

    /// <summary>How far the view is above the bottom of the rows, in the list's units.</summary>
    public float DistanceToBottom
    {
        get
        {
            if (Scroll is not { } scroll)
                return 0;
            var room = RectTransform.Of(Root.Object).Size.Y - scroll.View.Rect.Height;
            return room <= 0 ? 0 : scroll.VerticalNormalizedPosition * room;
        }
    }

    /// <summary>Whether the reader is at the newest message, so that a new one should be brought into view.</summary>
    public bool IsFollowing => !IsDragging && ShowsNewest && DistanceToBottom <= FollowDistance;

    /// <summary>Fills the list and shows its newest entries at the bottom.</summary>
    public List<SceneObject> SpawnNewest(Template prefab, IEnumerable<ChatMessage> messages)
    {
        var rows = Spawn(prefab, messages);
        for (var before = -1; !ShowsNewest && PoolIndex != before; )
        {
            before = PoolIndex;
            MoveNext();
        }
        SetScrollPosition(0);
        return rows;
    }

    /// <summary>
    /// Appends the message. A reader at the bottom glides to it; a reader further up keeps what they read where
    /// it stands, and finds the message at the end.
    /// </summary>
    public void PushNewMessage(ChatMessage message)
    {
        if (!ShowsNewest)
        {
            // The rows show older messages: the new one waits at the end of the list for the reader.
            List.Add(message);
            return;
        }
        var following = IsFollowing;
        var leaving = List.Count + 1 > PoolCount && PoolItems.Count > 0 ? PoolItems[0] : null;
        var left = leaving is null ? 0 : RectTransform.Of(leaving).Size.Y + (Layout?.Spacing ?? 0);
        PushNew(message);
        // The top row moved to the bottom: the rest would rise by it, so the content goes down as much. A reader
        // further up reads on undisturbed; one at the bottom then glides down to the new message.
        if (left > 0)
            Root.AnchoredPosition -= new Vector2(0, left);
        if (following)
            SetScrollPosition(0);
    }

    /// <summary>Glides the view down to a vertical position, 1 the top and 0 the bottom, once the rows are laid out.</summary>
    public void SetScrollPosition(float position)
    {
        StopRoutine(m_Scrolling);
        m_Scrolling = StartRoutine(Scrolling(position));
    }

    private IEnumerator Scrolling(float target)
    {
        while (Scroll is null)
            yield return null;
        yield return Wait.EndOfFrame;
        var scroll = Scroll;
        scroll.StopMovement();
        // The glide only goes down; a reader who takes hold of the list ends it.
        var extending = NeedToExtend && !ShowsNewest;
        while (!IsDragging && (scroll.VerticalNormalizedPosition > target || extending))
        {
            var step = AutoScrollSpeed * Client.Clock.DeltaTime;
            scroll.VerticalNormalizedPosition = MathF.Max(target, scroll.VerticalNormalizedPosition - step);
            yield return null;
            if (!extending)
                continue;
            var before = PoolIndex;
            MoveNext();
            extending = PoolIndex != before && !ShowsNewest;
        }
        Engine.Ui.Layout.Rebuild(scroll.View);
    }
}

public enum ChatDisplayMode
{
    TEXT_MODE = 0,
    BUBBLE_MODE = 1,
}

/// <summary>A message row's way to tag the member who wrote it.</summary>
public interface ITagAction
{
    Action<ChatMember>? TagAction { get; set; }
}

/// <summary>The chip above the input that names the member the next message tags.</summary>
public sealed class ChatTagDrawer : Component
{
    public required Label DisplayNameLabel { get; init; }

    /// <summary>What the chip holds beside the name.</summary>
    public float WidthOfset { get; init; } = 30;

    public LayoutElement? DrawerLayout { get; private set; }
    public string? TagProfileID { get; private set; }

    protected override void OnCreated() => DrawerLayout = Get<LayoutElement>() ?? Object.Add(new LayoutElement());

    public void DrawTag(ChatMember member)
    {
        TagProfileID = member.ProfileID;
        Words.Literal(DisplayNameLabel, member.DisplayName);
        DrawerLayout?.PreferredWidth = DisplayNameLabel.PreferredWidth + WidthOfset;
    }

    protected override void OnDisabled() => TagProfileID = null;
}

/// <summary>
/// The chat panel: binds to one chat, shows its history and each new message, sends texts, stickers and items,
/// and tags the member whose name was tapped.
/// </summary>
public sealed class ChatView : Component
{
    public required TextInput MessageInput { get; init; }
    public required ChatTagDrawer TagDrawer { get; init; }
    public required ChatScroller Scroller { get; init; }
    public required Button SendButton { get; init; }
    public required Button StickerButton { get; init; }
    public required Button ItemButton { get; init; }
    public required Button RemoveTagButton { get; init; }
    public int MaxMessagesToLoad { get; init; } = 100;
    public float UpateIntervalMiliseconds { get; init; } = 500;
    public ChatDisplayMode DisplayMode { get; init; } = ChatDisplayMode.TEXT_MODE;
    public float TextModeSpacing { get; init; } = 4;
    public float BubbleModeSpacing { get; init; } = 12;

    public IChat? Chat { get; private set; }
    public bool IsInited { get; private set; }
    public IProfile? Profile { get; private set; }
    public Template? RowTemplate { get; private set; }

    protected override void OnCreated()
    {
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        var templates = KelbrinScriptable.Get<ChatPrefabs>();
        RowTemplate =
            DisplayMode == ChatDisplayMode.TEXT_MODE ? templates?.SimpleChatMessage : templates?.BubbleChatMessage;
        if (Scroller.GetContentRoot().Get<LinearLayout>() is { } layout)
            layout.Spacing = DisplayMode == ChatDisplayMode.TEXT_MODE ? TextModeSpacing : BubbleModeSpacing;
        SendButton.Clicked.Add(SendMessage);
        StickerButton.Clicked.Add(OpenStickerUI);
        ItemButton.Clicked.Add(OpenItemUI);
        RemoveTagButton.Clicked.Add(RemoveTag);
        MessageInput.Submitted.Add(OnSubmitted);
    }

    protected override void OnDestroyed()
    {
        SendButton.Clicked.Remove(SendMessage);
        StickerButton.Clicked.Remove(OpenStickerUI);
        ItemButton.Clicked.Remove(OpenItemUI);
        RemoveTagButton.Clicked.Remove(RemoveTag);
        MessageInput.Submitted.Remove(OnSubmitted);
    }

    protected override void OnDisabled() => Dispose();

    public void Init(IChat chat)
    {
        if (IsInited)
            return;
        Chat = chat;
        IsInited = true;
        chat.OnNewMessage += OnNewMessage;
        chat.OnGetHistory += OnHistory;
        chat.SetUpdateIntervalMiliseconds(UpateIntervalMiliseconds);
        chat.SetMaxMessagesCount(MaxMessagesToLoad);
        chat.Load();
        RemoveTag();
    }

    public void Dispose()
    {
        Scroller.HideAll();
        IsInited = false;
        if (Chat is { } chat)
        {
            chat.OnNewMessage -= OnNewMessage;
            chat.OnGetHistory -= OnHistory;
            chat.Dispose();
        }
        Chat = null;
    }

    private void OnHistory(List<ChatMessage> messages)
    {
        if (Chat is null || RowTemplate is null)
            return;
        foreach (var row in Scroller.SpawnNewest(RowTemplate, messages))
            if (row.Get<ITagAction>() is { } tagged)
                tagged.TagAction = TagProfile;
    }

    private void OnNewMessage(ChatMessage message)
    {
        if (Scroller.PoolItems.Count == 0 && RowTemplate is not null)
            OnHistory([message]);
        else
            Scroller.PushNewMessage(message);
    }

    private void OnSubmitted(string _) => SendMessage();

    public void SendMessage()
    {
        if (!IsInited || Chat is null || string.IsNullOrEmpty(MessageInput.Text))
            return;
        var text = MessageInput.Text;
        MessageInput.Text = "";
        var request = new KelbrinSendTextMessageRequest
        {
            MessageBody = text,
            TaggedProfileID = TagDrawer.TagProfileID ?? "",
        };
        RemoveTag();
        Chat.SendMessage(request, result =>
        {
            if (!result.IsSuccess)
                new PopupViewer().ShowFabError(result.Error);
        });
    }

    public void OpenStickerUI() =>
        ChatPopups.ShowStickersPopup(sticker =>
            Chat?.SendSticker(
                new KelbrinSendStickerMessageRequest
                {
                    StickerID = sticker.ID,
                    TaggedProfileID = TagDrawer.TagProfileID ?? "",
                },
                null
            )
        );

    public void OpenItemUI() =>
        ChatPopups.ShowItemsPopup(item =>
            Chat?.SendItem(
                new KelbrinSendItemMessageRequest
                {
                    InstanceID = item.InstanceID,
                    TaggedProfileID = TagDrawer.TagProfileID ?? "",
                },
                null
            )
        );

    public void TagProfile(ChatMember member)
    {
        if (member.ProfileID == Profile?.ProfileID)
            return;
        TagDrawer.Object.SetActive(true);
        TagDrawer.DrawTag(member);
    }

    public void RemoveTag() => TagDrawer.Object.SetActive(false);
}

/// <summary>
/// What both row looks share: the message shown, the sender's name that tags them, the attachment that claims an
/// item once, and the press that opens the message's popup.
/// </summary>
public abstract class ChatMessageRow : Component, IScrollableItem<ChatMessage>, ITagAction
{
    public required Button NickButton { get; init; }
    public required Button RowButton { get; init; }
    public required Button SlotButton { get; init; }
    public required Image SlotDrawer { get; init; }
    public required IconGraphic SlotSymbol { get; init; }

    public ChatMessage? Message { get; private set; }
    public bool IsSlotRequest { get; private set; }
    public Action<ChatMember>? TagAction { get; set; }
    public IProfile? Profile { get; private set; }
    public ChatLocalConfig ChatConfig { get; private set; } = new();

    /// <summary>A press held on the row; a click on it opens the same popup.</summary>
    public LongClickTrigger? LongClick { get; private set; }

    protected override void OnCreated()
    {
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        ChatConfig = KelbrinScriptable.Get<ChatLocalConfig>() ?? new ChatLocalConfig();
        LongClick = GetInChildren<LongClickTrigger>(includeInactive: true);
        LongClick?.OnLongClick.Add(OnLongClick);
        NickButton.Clicked.Add(ClickNickName);
        SlotButton.Clicked.Add(OnClickSlot);
        RowButton.Clicked.Add(OnLongClick);
    }

    protected override void OnDestroyed()
    {
        LongClick?.OnLongClick.Remove(OnLongClick);
        NickButton.Clicked.Remove(ClickNickName);
        SlotButton.Clicked.Remove(OnClickSlot);
        RowButton.Clicked.Remove(OnLongClick);
    }

    public void Display(ChatMessage message)
    {
        Message = message;
        IsSlotRequest = false;
        Draw(message);
    }

    /// <summary>Draws the message; <see cref="DrawSlot"/> shows its attachment.</summary>
    protected abstract void Draw(ChatMessage message);

    /// <summary>Whether the message is the signed-in player's own.</summary>
    public bool IsMine(ChatMessage message) =>
        message is { Target: ChatTarget.DEFAULT, Sender: { } sender } && sender.ProfileID == Profile?.ProfileID;

    /// <summary>
    /// Shows the sticker or item the message holds, at a size, and says whether there is one. A deleted message
    /// holds none and cannot be claimed: it is drawn as a text message.
    /// </summary>
    protected bool DrawSlot(ChatMessage message, float size)
    {
        var attached = message.State != MessageState.DELETED && message.ContentType != MessageContent.MESSAGE;
        var picture = !attached
            ? null
            : message.ContentType switch
            {
                MessageContent.STICKER => ChatUtils.GetSticker(message) is { } sticker
                    ? KelbrinScriptable.Get<StickersIcons>()?.GetSprite(sticker.ID)
                    : null,
                _ => ChatUtils.GetItem(message) is { } item
                    ? KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(item.ItemID)
                    : null,
            };
        SlotButton.Object.SetActive(attached);
        SlotDrawer.Texture = picture;
        SlotDrawer.Object.SetActive(picture is not null);
        // Without a picture, a sticker is its symbol and an item a gift to tap.
        SlotSymbol.Icon =
            picture is not null ? Art.Theme.Icon.None
            : message.ContentType == MessageContent.STICKER
                ? StickerDrawer.StickerSymbol(ChatUtils.GetSticker(message)?.ID ?? "")
            : Art.Theme.Icon.Gift;
        SlotSymbol.Object.SetActive(attached && picture is null);
        SlotButton.Object.Size(size, size);
        return attached;
    }

    /// <summary>The game's own words in the player's language, for a line that is marked up.</summary>
    public static string Game(string text) => Engine.Localisation.Translations.Current.Translate(text) ?? text;

    public void ClickNickName()
    {
        if (Message is not { Target: ChatTarget.DEFAULT, Sender: { } sender })
            return;
        TagAction?.Invoke(sender);
    }

    public void OnClickSlot()
    {
        if (
            Message is not { ContentType: MessageContent.ITEM } message
            || message.State == MessageState.DELETED
            || IsSlotRequest
        )
            return;
        IsSlotRequest = true;
        KelbrinModule
            .Get<KelbrinChatModule>()
            .ClaimItemFromChat(message.ChatID, message.MessageID, result =>
            {
                IsSlotRequest = false;
                var popups = new PopupViewer();
                if (result.IsSuccess && result.GrantedItem is { } item)
                    popups.ShowItemPopup(item.ItemID, ChatUtils.ClaimItemTitle);
                else
                    popups.ShowFabError(result.Error);
            });
    }

    public void OnLongClick()
    {
        if (Message is { } message)
            ChatPopups.ShowMessagePopup(message, Display);
    }
}

/// <summary>
/// One message as a line: the sender's name in brackets, the time and a tagged name, then the text or the
/// attachment, in the sender's colour. Names and texts are another's words and show exactly as written.
/// </summary>
public sealed class SimpleChatMessage : ChatMessageRow
{
    public required Label Body { get; init; }
    public float StickerSize { get; init; } = 64;
    public float ItemSize { get; init; } = 96;

    protected override void Draw(ChatMessage message)
    {
        Body.RichText = true;
        Body.Text = Line(message, ChatConfig);
        DrawSlot(message, message.ContentType == MessageContent.STICKER ? StickerSize : ItemSize);
    }

    /// <summary>The row's marked-up line; the markup is the chat's, every outside word is literal.</summary>
    public static string Line(ChatMessage message, ChatLocalConfig config)
    {
        var system = message.Target == ChatTarget.SYSTEM;
        var name = system ? Game(ChatUtils.SystemMessageTitle) : RichText.Literal(message.Sender?.DisplayName ?? "");
        var prefix = ChatUtils.MarkNickName(name);
        if (config.ShowDate)
            prefix += ChatUtils.MarkDate(message.CreationDateUTC);
        if (system)
            return ChatUtils.AddColorTag(
                config.SystemTextColor,
                prefix + " " + ChatUtils.MarkAsItalic(RichText.Literal(message.ContentRawData))
            );
        if (message.TaggedProfile is { } tagged)
            prefix += ChatUtils.AddColorTag(
                ChatColorFactory.GetTagColor(),
                ChatUtils.MarkNickName(RichText.Literal(tagged.DisplayName))
            );
        var color = ChatColorFactory.GetProfileColor(message.Sender?.ProfileID ?? "");
        var content =
            message.State == MessageState.DELETED ? ChatUtils.MarkAsItalic(Game(ChatUtils.DeletedMessageText))
            : message.ContentType == MessageContent.MESSAGE ? RichText.Literal(message.ContentRawData)
            : "";
        return ChatUtils.AddColorTag(color, prefix + " " + content);
    }
}
