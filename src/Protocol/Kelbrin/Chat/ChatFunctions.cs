using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Backend.Inventory;

namespace Vantrell.Protocol.Kelbrin.Chat;

// The bodies and answers of the chat functions. The server takes the sender and the reader from the session: the
// profile ids a body names beside them are only what the message tags or whom a private chat is with.

public class FunctionSendChatMessageRequest : FunctionBaseRequest
{
    public string ChatID = "";
    public string SenderProfileID = "";

    /// <summary>The profile the message tags, or empty.</summary>
    public string ReceiverProfileID = "";

    /// <summary>The other member of a private chat.</summary>
    public string InterlocutorProfileID = "";
    public MessageContent ContentType;
    public ChatTarget Target;
    public ChatAccess Visibility;
    public string CustomData = "";
    public string MessageBody = "";
    public string ItemInstanceID = "";
    public string StickerID = "";

    public bool IsValidInput() =>
        !string.IsNullOrEmpty(ChatID)
        && !(Target == ChatTarget.DEFAULT && string.IsNullOrEmpty(SenderProfileID))
        && ContentType switch
        {
            MessageContent.MESSAGE => !string.IsNullOrEmpty(MessageBody),
            MessageContent.ITEM => !string.IsNullOrEmpty(ItemInstanceID),
            MessageContent.STICKER => !string.IsNullOrEmpty(StickerID),
            _ => true,
        };
}

public class GetChatMessagesRequest : FunctionBaseRequest
{
    public string ChatID = "";
    public int Count;
}

public class FunctionChatMessageRequest : FunctionBaseRequest
{
    public string ChatID = "";
    public string MessageID = "";
}

public class FunctionModifyChatMessageRequest : FunctionBaseRequest
{
    public string MessageID = "";
    public string ChatID = "";
    public string TextToEdit = "";
}

public class ChatBanRequest : FunctionBaseRequest
{
    public string ProfileIDForBan = "";
    public string ChatID = "";
    public string Reason = "";
    public int BanHours;
}

public class FunctionGetDialogListResult
{
    public List<ChatDialogEntry> DialogList = [];
}

public class FunctionChatMessagesResult
{
    public List<ChatMessage> Messages = [];
}

public class FunctionSendChatMessageResult
{
    public ChatMessage? Message;
}

public class FunctionModifyChatMessageResult
{
    public ChatMessage? ModifiedMessage;
}

public class FunctionGetStickersPackResult
{
    public List<ChatSticker> Stickers = [];
}

/// <summary>An item that changed hands: the instance as the receiver now owns it.</summary>
public class TransferItemResult
{
    public ItemInstance? ItemInstance;
    public string OwnerID = "";
    public string ReceiverID = "";
}

/// <summary>Names a player to make or unmake a chat moderator, by profile id.</summary>
public class FunctionModifyModeratorRequest : FunctionBaseRequest
{
    public string Nickname = "";
}

public class FunctionModeratorListResult
{
    public List<Profile.ProfileEntity> Moderators = [];
}
