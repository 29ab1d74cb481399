using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Screens.Chat;

public sealed class ChatScroller : PreloadScroller<ChatMessage>
{
    public override float DeltaToPreload => 0.7f;

    /// <summary>Appends the message at the bottom and brings the bottom into view.</summary>
    public void PushNewMessage(ChatMessage message)
    {
        PushNew(message);
        SetScrollPosition(0);
    }

    /// <summary>Moves the view to a vertical position, 1 the top and 0 the bottom, once the rows are laid out.</summary>
    public void SetScrollPosition(float position)
    {
        StopRoutine(m_Scrolling);
        m_Scrolling = StartRoutine(Scrolling(position));
    }

    private Routine? m_Scrolling;

    private IEnumerator Scrolling(float position)
    {
        yield return Wait.EndOfFrame;
        yield return null;
        if (Scroll is { } scroll)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = position;
        }
    }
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
    public string? TagProfileID { get; private set; }

    public void DrawTag(ChatMember member)
    {
        TagProfileID = member.ProfileID;
        Words.Literal(DisplayNameLabel, member.DisplayName);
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

    public IChat? Chat { get; private set; }
    public bool IsInited { get; private set; }
    public IProfile? Profile { get; private set; }
    public Template? RowTemplate { get; private set; }

    protected override void OnCreated()
    {
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        RowTemplate = KelbrinScriptable.Get<ChatPrefabs>()?.SimpleChatMessage;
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
        foreach (var row in Scroller.Spawn(RowTemplate, messages))
            if (row.Get<ITagAction>() is { } tagged)
                tagged.TagAction = TagProfile;
        Scroller.SetScrollPosition(0);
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
/// One message as a line: the sender's name in brackets, the time and a tagged name, then the text or the
/// attachment, in the sender's colour. Names and texts are another's words and show exactly as written.
/// </summary>
public sealed class SimpleChatMessage : Component, IScrollableItem<ChatMessage>, ITagAction
{
    public required Label Body { get; init; }
    public required Button NickButton { get; init; }
    public required Button RowButton { get; init; }
    public required Button SlotButton { get; init; }
    public required Image SlotDrawer { get; init; }
    public required IconGraphic SlotSymbol { get; init; }

    public ChatMessage? Message { get; private set; }
    public bool IsSlotRequest { get; private set; }
    public Action<ChatMember>? TagAction { get; set; }

    protected override void OnCreated()
    {
        NickButton.Clicked.Add(ClickNickName);
        SlotButton.Clicked.Add(OnClickSlot);
        RowButton.Clicked.Add(OnLongClick);
    }

    protected override void OnDestroyed()
    {
        NickButton.Clicked.Remove(ClickNickName);
        SlotButton.Clicked.Remove(OnClickSlot);
        RowButton.Clicked.Remove(OnLongClick);
    }

    public void Display(ChatMessage message)
    {
        Message = message;
        IsSlotRequest = false;
        Body.RichText = true;
        Body.Text = Line(message, KelbrinScriptable.Get<ChatLocalConfig>() ?? new ChatLocalConfig());
        var deleted = message.State == MessageState.DELETED;
        var picture = deleted
            ? null
            : message.ContentType switch
            {
                MessageContent.STICKER => ChatUtils.GetSticker(message) is { } sticker
                    ? KelbrinScriptable.Get<StickersIcons>()?.GetSprite(sticker.ID)
                    : null,
                MessageContent.ITEM => ChatUtils.GetItem(message) is { } item
                    ? KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(item.ItemID)
                    : null,
                _ => null,
            };
        // A deleted attachment shows nothing and cannot be claimed: the row is as a text row.
        var attached = !deleted && message.ContentType != MessageContent.MESSAGE;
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
        var size = message.ContentType == MessageContent.STICKER ? 64f : 96f;
        SlotButton.Object.Size(size, size);
    }

    /// <summary>The row's marked-up line; the markup is the chat's, every outside word is literal.</summary>
    public static string Line(ChatMessage message, ChatLocalConfig config)
    {
        var system = message.Target == ChatTarget.SYSTEM;
        var name = system ? ChatUtils.SystemMessageTitle : RichText.Literal(message.Sender?.DisplayName ?? "");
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
            message.State == MessageState.DELETED ? ChatUtils.MarkAsItalic(ChatUtils.DeletedMessageText)
            : message.ContentType == MessageContent.MESSAGE ? RichText.Literal(message.ContentRawData)
            : "";
        return ChatUtils.AddColorTag(color, prefix + " " + content);
    }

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
