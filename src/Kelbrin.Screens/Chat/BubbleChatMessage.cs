using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Screens.Chat;

/// <summary>
/// One message as a speech bubble beside its sender's avatar, under their name and the time. The player's own
/// bubbles stand at the right in the owner's colour, others' at the left, the game's own in the system colour.
/// A bubble is as wide as its text, up to its default width.
/// </summary>
public sealed class BubbleChatMessage : ChatMessageRow
{
    public const string DateFormat = "MM/dd/yyyy H:mm";

    public required Label Body { get; init; }
    public required Label Nickname { get; init; }
    public required Label Date { get; init; }
    public required Panel Bubble { get; init; }
    public required AvatarDrawer Avatar { get; init; }
    public required RowLayout RootLayout { get; init; }
    public required RowLayout HeaderLayout { get; init; }

    /// <summary>The line the bubble stands on.</summary>
    public required RowLayout ContentLayout { get; init; }
    public float SlotSize { get; init; } = 100;

    /// <summary>The room around the bubble's text, on each side.</summary>
    public float BubblePadding { get; init; } = 12;

    public RectTransform? TextRect { get; private set; }
    public RectTransform? BubbleRect { get; private set; }
    public RectTransform? RootRect { get; private set; }
    public Vector2 DefaultBubbleSize { get; private set; }

    /// <summary>The bubble's own colour, which others' messages keep.</summary>
    public Color DefaultBubbleColor { get; private set; }

    public Color DefaultTextColor { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        TextRect = RectTransform.Of(Body.Object);
        BubbleRect = RectTransform.Of(Bubble.Object);
        RootRect = RectTransform.Of(Object);
        DefaultBubbleSize = BubbleRect.Size;
        DefaultBubbleColor = Bubble.Color;
        DefaultTextColor = Body.Color;
    }

    protected override void Draw(ChatMessage message)
    {
        var config = ChatConfig;
        Body.RichText = true;
        Body.Color = DefaultTextColor;
        var system = message.Target == ChatTarget.SYSTEM;
        var mine = IsMine(message);
        if (system)
        {
            Body.Color = config.BubbleTextColor;
            Bubble.Color = config.SystemBubbleColor;
            Words.Show(Nickname, ChatUtils.SystemMessageTitle);
            Body.Text = ChatUtils.MarkAsItalic(RichText.Literal(message.ContentRawData));
            Date.Text = When(message);
            Avatar.DisplayDefaultAvatar();
        }
        else
        {
            Bubble.Color = mine ? config.OwnerBubbleColor : DefaultBubbleColor;
            if (message.Sender is { } sender)
                Avatar.LoadProfileAvatar(sender.ProfileID, sender.Avatar);
            else
                Avatar.DisplayDefaultAvatar();
            Words.Literal(Nickname, "");
            Nickname.RichText = true;
            Nickname.Text = ChatUtils.AddColorTag(
                ChatColorFactory.GetProfileColor(message.Sender?.ProfileID ?? ""),
                RichText.Literal(message.Sender?.DisplayName ?? "")
            );
            Date.Text = config.ShowDate ? When(message) : "";
            Body.Text = BodyText(message, config);
        }
        var attached = DrawSlot(message, SlotSize);
        // Own messages stand at the right, avatar last.
        var side = mine ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        RootLayout.ChildAlignment = side;
        HeaderLayout.ChildAlignment = mine ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        ContentLayout.ChildAlignment = side;
        if (mine)
            Avatar.Object.SetAsLastSibling();
        else
            Avatar.Object.SiblingIndex = 0;
        Body.Object.SetActive(Body.Text.Length > 0 || !attached);
        var width = attached
            ? MathF.Max(SlotSize, Body.Object.ActiveSelf ? Body.PreferredWidth : 0)
            : Body.PreferredWidth;
        Bubble.Object.Width(Math.Clamp(width + 2 * BubblePadding, SlotSize * 0.6f, DefaultBubbleSize.X));
    }

    /// <summary>What the bubble says: the tagged member, then the text, or that the message was deleted.</summary>
    public static string BodyText(ChatMessage message, Kelbrin.Configuration.ChatLocalConfig config)
    {
        if (message.State == MessageState.DELETED)
            return ChatUtils.MarkAsItalic(Game(ChatUtils.DeletedMessageText));
        var text = message.TaggedProfile is { } tagged
            ? ChatUtils.AddColorTag(config.TagTextColor, ChatUtils.MarkNickName(RichText.Literal(tagged.DisplayName)))
            : "";
        if (message.ContentType == MessageContent.MESSAGE)
            text += RichText.Literal(message.ContentRawData);
        return text;
    }

    private static string When(ChatMessage message) =>
        message.CreationDateUTC.ToLocalTime().ToString(DateFormat, CultureInfo.InvariantCulture);
}
