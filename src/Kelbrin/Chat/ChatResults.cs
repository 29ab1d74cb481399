using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Chat;

/// <summary>What every message a player sends carries beside its content.</summary>
public class KelbrinSendChatMessageRequest
{
    /// <summary>Free text passed through with the message.</summary>
    public string CustomData = "";

    /// <summary>The profile the message tags, or empty.</summary>
    public string TaggedProfileID = "";
}

public class KelbrinSendTextMessageRequest : KelbrinSendChatMessageRequest
{
    public string MessageBody = "";
}

public class KelbrinSendStickerMessageRequest : KelbrinSendChatMessageRequest
{
    public string StickerID = "";
}

public class KelbrinSendItemMessageRequest : KelbrinSendChatMessageRequest
{
    /// <summary>The inventory instance of the item to send.</summary>
    public string InstanceID = "";
}

/// <summary>What a chat instance is made from.</summary>
public class ChatInstanceRequest
{
    public string ChatID = "";
    public ChatAccess Access;
    public string[]? PrivateChatMembers;
    public int LoadMessagesCount;
}

public class KelbrinGetDialogListResult : KelbrinBaseResult
{
    public List<ChatDialogEntry> DialogList = [];
}

public class KelbrinClearDialogBadgeResult : KelbrinBaseResult
{
    public ChatDialogEntry? UpdatedDialogEntry;
}

public class KelbrinGetMessagesFromChatResult : KelbrinBaseResult
{
    public string ChatID = "";
    public List<ChatMessage> Messages = [];
}

public class KelbrinSendChatMessageResult : KelbrinBaseResult
{
    public ChatMessage? Message;
}

public class KelbrinModifyMessageResult : KelbrinBaseResult
{
    public ChatMessage? ModifiedMessage;
}

public class KelbrinBanProfileInChatResult : KelbrinBaseResult
{
    public ChatBanDetail? BanDetail;
}

public class KelbrinGetStickersResult : KelbrinBaseResult
{
    public List<ChatSticker> Stickers = [];
}

public class KelbrinClaimItemFromMessageResult : KelbrinBaseResult
{
    public string SenderProfileID = "";
    public KelbrinInventoryItem? GrantedItem;
}
