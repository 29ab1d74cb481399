using Vantrell.Protocol.Kelbrin.Avatars;

namespace Vantrell.Protocol.Kelbrin.Chat;

public enum ChatTitle
{
    GLOBAL = 0,
    SERVER = 1,
    REGIONAL = 2,
}

public enum ChatAccess
{
    GROUP = 0,
    PRIVATE = 1,
}

public enum MessageContent
{
    MESSAGE = 0,
    STICKER = 1,
    ITEM = 2,
}

/// <summary>Who wrote a message: a player, or the backend itself.</summary>
public enum ChatTarget
{
    DEFAULT = 0,
    SYSTEM = 1,
}

public enum MessageState
{
    ORIGIN = 0,
    MODIFIED = 1,
    DELETED = 2,
}

/// <summary>
/// One message of a chat. <see cref="ContentRawData"/> holds the text of a text message, a sticker as JSON, or the
/// sent item instance as JSON; a deleted message keeps none of it.
/// </summary>
public class ChatMessage
{
    public string MessageID = "";
    public string ChatID = "";
    public MessageContent ContentType;
    public ChatTarget Target;
    public ChatAccess Visibility;
    public MessageState State;
    public ChatMember? Sender;
    public ChatMember? TaggedProfile;
    public DateTime CreationDateUTC;
    public string ContentRawData = "";
    public string CustomData = "";

    public string GetMessageBody() => ContentRawData;
}

public class ChatMember
{
    public string ProfileID = "";
    public string DisplayName = "";
    public AvatarInfo? Avatar;
}

public class ChatSticker
{
    public string ID = "";
}

/// <summary>One private conversation of the player, with its count of messages the player has not read.</summary>
public class ChatDialogEntry
{
    public ChatMember? InterlocutorProfile;
    public ChatMessage? LastMessage;
    public int BadgeCount;
}
