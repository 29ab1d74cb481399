/*
 * Runs the chats outside the match for the signed-in player. Init fetches the profile module and
 * the chat executor, and everything that touches the backend or a private chat relies on both. An
 * operation wraps the caller's callback with Reply.To, calls one FabChat method, and lets the
 * reply turn the answer into a Kelbrin result or take the error. The six send methods share one
 * path: Group or Private, then Body, then Send. Chat instances are built in Made and stay in
 * ChatCache until OnLogout disposes them.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Chat;

/// <summary>
/// The chats outside the match. The backend writes every message in the signed-in player's name and decides who
/// may read a chat, edit or delete a message and ban; the module checks none of it and hands back the backend's
/// answers. A chat instance loads one chat and polls it for new messages.
/// </summary>
public sealed class KelbrinChatModule : KelbrinModule, IKelbrinChat
{
    public event Action<ChatDialogEntry>? OnUnreadMessageClear;

    public ProfileChatData? ProfileChatData { get; private set; }
    /// <summary>
    /// Keyed by chat ID for group chats but by the other player's profile ID for private ones, so a
    /// lookup has to use the matching kind of key.
    /// </summary>
    public Dictionary<string, ChatInstance> ChatCache { get; private set; } = [];
    public string ServerID { get; private set; } = "";
    public string RegionID { get; private set; } = "";
    /// <summary>
    /// Null until Init has run, as is FabChat; the null! only quiets the compiler.
    /// </summary>
    public IProfile Profile { get; private set; } = null!;
    public IFabChat FabChat { get; private set; } = null!;

    protected override void Init()
    {
        Profile = Get<KelbrinProfileModule>();
        FabChat = FabExecuter.Get<FabChat>();
    }

    /// <summary>
    /// False as long as no chat data has been handed over through ParseChatData.
    /// </summary>
    public bool IsModerator => ProfileChatData?.IsModerator ?? false;

    /// <summary>The player's standing in the chats, as the sign-in hands it over.</summary>
    public void ParseChatData(ProfileChatData? data) => ProfileChatData = data;

    public void SetServerID(string serverID) => ServerID = serverID;

    public void SetRegion(string region) => RegionID = region;

    public List<ChatTitle> GetChatTitles() => [ChatTitle.GLOBAL, ChatTitle.SERVER, ChatTitle.REGIONAL];

    /// <summary>
    /// Static and fed by arguments, so an ID can be worked out without a module. An empty or null
    /// server or region falls back to its default chat: SERVER with "" gives ChatDefaultServer,
    /// SERVER with "s7" gives "s7". A title outside the three yields an empty ID instead of an
    /// exception.
    /// </summary>
    public static string ChatIdOf(ChatTitle title, string serverID, string regionID) =>
        title switch
        {
            ChatTitle.GLOBAL => KelbrinConstants.ChatGlobalID,
            ChatTitle.SERVER => string.IsNullOrEmpty(serverID) ? KelbrinConstants.ChatDefaultServer : serverID,
            ChatTitle.REGIONAL => string.IsNullOrEmpty(regionID) ? KelbrinConstants.ChatDefaultRegion : regionID,
            _ => "",
        };

    /// <summary>
    /// The ID is worked out from ServerID and RegionID at the moment of the call, so SetServerID
    /// and SetRegion must come first if the chat is not to be the default one.
    /// </summary>
    public ChatInstance GetOrCreateChat(ChatTitle title) =>
        GetOrCreateGroupChatByID(ChatIdOf(title, ServerID, RegionID));

    public ChatInstance GetOrCreateGroupChatByID(string chatID) =>
        Made(
            chatID,
            new ChatInstanceRequest
            {
                ChatID = chatID,
                Access = ChatAccess.GROUP,
                LoadMessagesCount = KelbrinConstants.MaxChatHistory,
            }
        );

    /// <summary>
    /// The cache key is the other player's profile ID, while the request carries the combined ID of
    /// both players. The signed-in profile must be known by now, because its ID is half of that
    /// chat ID.
    /// </summary>
    public ChatInstance GetOrCreatePrivateChatWithProfile(string profileID) =>
        Made(
            profileID,
            new ChatInstanceRequest
            {
                ChatID = GetChatIdBetweenTwoProfiles(profileID, Profile.ProfileID),
                Access = ChatAccess.PRIVATE,
                PrivateChatMembers = [profileID, Profile.ProfileID],
                LoadMessagesCount = KelbrinConstants.MaxChatHistory,
            }
        );

    /// <summary>Every call makes a new instance; the registry keeps the latest of each chat so that logout ends it.</summary>
    private ChatInstance Made(string key, ChatInstanceRequest request)
    {
        var instance = new ChatInstance(request, this, Profile);
        // The indexer overwrites an existing entry where Add would throw on a second request for
        // the same chat.
        ChatCache[key] = instance;
        return instance;
    }

    /// <summary>
    /// Gives both players the same chat ID whoever asks, by putting the ordinally smaller profile
    /// ID first: ("B2", "A1") and ("A1", "B2") both give "A1B2". A null counts as empty, so (null,
    /// "A1") gives "A1". The ordinal comparison matters: a culture-dependent one could order the
    /// IDs differently on two devices and split the conversation.
    /// </summary>
    public string GetChatIdBetweenTwoProfiles(string? profileID1, string? profileID2)
    {
        var (one, two) = (profileID1 ?? "", profileID2 ?? "");
        return string.CompareOrdinal(one, two) <= 0 ? one + two : two + one;
    }

    public void GetProfileDialogList(Action<KelbrinGetDialogListResult>? callback)
    {
        // One reply object serves both outcomes: Function maps the answer's type to the result's
        // type, and Failed takes the backend error. A missing list becomes an empty one, so the
        // callback can loop over it without a null check.
        var reply = Reply.To(callback);
        FabChat.GetDialogList(
            Profile.ProfileID,
            reply.Function<FunctionGetDialogListResult>(answer => new() { DialogList = answer.DialogList ?? [] }),
            reply.Failed
        );
    }

    public void GetProfileDialogBadge(Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabChat.GetDialogBadge(
            Profile.ProfileID,
            reply.Function<FunctionBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }

    /// <summary>
    /// The answer is itself the updated dialog entry. The second function passed to the reply
    /// raises OnUnreadMessageClear with that entry, so listeners hear of the change as well as the
    /// caller who asked for it.
    /// </summary>
    public void ClearDialogBadgeWithProfile(string profileID, Action<KelbrinClearDialogBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabChat.ClearDialogEntryBadge(
            Profile.ProfileID,
            profileID,
            reply.Function<ChatDialogEntry>(
                answer => new() { UpdatedDialogEntry = answer },
                result => Safely.Call(OnUnreadMessageClear, result.UpdatedDialogEntry!)
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// The chat ID in the result is the one asked for, captured from the argument, not one read
    /// from the answer. The request names no profile.
    /// </summary>
    public void GetMessagesFromChat(string chatID, int maxMessages, Action<KelbrinGetMessagesFromChatResult>? callback)
    {
        var reply = Reply.To(callback);
        FabChat.GetMessages(
            chatID,
            maxMessages,
            reply.Function<FunctionChatMessagesResult>(answer =>
                new() { ChatID = chatID, Messages = answer.Messages ?? [] }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// The three group sends differ only in the content type and in the one body field their lambda
    /// fills; the two must match, such as STICKER with StickerID. A new kind of message needs both
    /// here and in the private variant.
    /// </summary>
    public void SendTextMessageToGroupChat(
        string chatID,
        KelbrinSendTextMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    ) => Send(Group(chatID, request, MessageContent.MESSAGE, body => body.MessageBody = request.MessageBody), callback);

    public void SendStickerMessageToGroupChat(
        string chatID,
        KelbrinSendStickerMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    ) => Send(Group(chatID, request, MessageContent.STICKER, body => body.StickerID = request.StickerID), callback);

    public void SendItemMessageToGroupChat(
        string chatID,
        KelbrinSendItemMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    ) => Send(Group(chatID, request, MessageContent.ITEM, body => body.ItemInstanceID = request.InstanceID), callback);

    public void SendTextMessageToPrivateChat(
        string profileID,
        KelbrinSendTextMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    ) =>
        Send(
            Private(profileID, request, MessageContent.MESSAGE, body => body.MessageBody = request.MessageBody),
            callback
        );

    public void SendStickerMessageToPrivateChat(
        string profileID,
        KelbrinSendStickerMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    ) =>
        Send(Private(profileID, request, MessageContent.STICKER, body => body.StickerID = request.StickerID), callback);

    public void SendItemMessageToPrivateChat(
        string profileID,
        KelbrinSendItemMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    ) =>
        Send(
            Private(profileID, request, MessageContent.ITEM, body => body.ItemInstanceID = request.InstanceID),
            callback
        );

    /// <summary>
    /// A group message has no single partner, so the interlocutor is sent as an empty string.
    /// </summary>
    private FunctionSendChatMessageRequest Group(
        string chatID,
        KelbrinSendChatMessageRequest request,
        MessageContent content,
        Action<FunctionSendChatMessageRequest> fill
    ) => Body(chatID, "", ChatAccess.GROUP, request, content, fill);

    /// <summary>
    /// Takes the partner's profile ID and derives the chat ID with the same function that
    /// GetOrCreatePrivateChatWithProfile uses, so a message lands in the chat which that instance
    /// loads.
    /// </summary>
    private FunctionSendChatMessageRequest Private(
        string profileID,
        KelbrinSendChatMessageRequest request,
        MessageContent content,
        Action<FunctionSendChatMessageRequest> fill
    ) =>
        Body(
            GetChatIdBetweenTwoProfiles(profileID, Profile.ProfileID),
            profileID,
            ChatAccess.PRIVATE,
            request,
            content,
            fill
        );

    /// <summary>
    /// Builds the part common to all messages. ReceiverProfileID holds the profile tagged in the
    /// message, or "" when nobody is tagged; the partner of a private chat goes into
    /// InterlocutorProfileID instead. Mixing up the two would address the wrong player.
    /// </summary>
    private FunctionSendChatMessageRequest Body(
        string chatID,
        string interlocutor,
        ChatAccess visibility,
        KelbrinSendChatMessageRequest request,
        MessageContent content,
        Action<FunctionSendChatMessageRequest> fill
    )
    {
        var body = new FunctionSendChatMessageRequest
        {
            ChatID = chatID,
            SenderProfileID = Profile.ProfileID,
            ReceiverProfileID = request.TaggedProfileID ?? "",
            InterlocutorProfileID = interlocutor,
            ContentType = content,
            Target = ChatTarget.DEFAULT,
            Visibility = visibility,
            CustomData = request.CustomData ?? "",
        };
        // Runs at once and last, so the content is read from the caller's request before the body
        // is sent, and a value set by the lambda wins over one set above.
        fill(body);
        return body;
    }

    /// <summary>
    /// All six send methods end here, so a change to how a sent message is reported needs making
    /// only once.
    /// </summary>
    private void Send(FunctionSendChatMessageRequest body, Action<KelbrinSendChatMessageResult>? callback)
    {
        var reply = Reply.To(callback);
        FabChat.SendMessage(
            body,
            reply.Function<FunctionSendChatMessageResult>(answer => new() { Message = answer.Message }),
            reply.Failed
        );
    }

    /// <summary>
    /// Editing and deleting share one answer type and one result type; the message as the backend
    /// left it comes back in ModifiedMessage.
    /// </summary>
    public void ChangeMessageText(
        string messageID,
        string chatID,
        string text,
        Action<KelbrinModifyMessageResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabChat.ChangeMessageText(
            Profile.ProfileID,
            messageID,
            chatID,
            text,
            reply.Function<FunctionModifyChatMessageResult>(answer =>
                new() { ModifiedMessage = answer.ModifiedMessage }
            ),
            reply.Failed
        );
    }

    public void DeleteChatMessage(string messageID, string chatID, Action<KelbrinModifyMessageResult>? callback)
    {
        var reply = Reply.To(callback);
        FabChat.DeleteMessageText(
            Profile.ProfileID,
            messageID,
            chatID,
            reply.Function<FunctionModifyChatMessageResult>(answer =>
                new() { ModifiedMessage = answer.ModifiedMessage }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Reason and hours change places on the way to the executor, which takes the hours first. The
    /// signed-in player goes first as the one who bans, the banned profile second.
    /// </summary>
    public void BanProfile(
        string profileIDForBan,
        string chatID,
        string reason,
        int banHours,
        Action<KelbrinBanProfileInChatResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabChat.BanProfileInChat(
            Profile.ProfileID,
            profileIDForBan,
            chatID,
            banHours,
            reason,
            reply.Function<ChatBanDetail>(answer => new() { BanDetail = answer }),
            reply.Failed
        );
    }

    public void GetStickersPack(Action<KelbrinGetStickersResult>? callback)
    {
        var reply = Reply.To(callback);
        FabChat.GetStickersPack(
            reply.Function<FunctionGetStickersPackResult>(answer => new() { Stickers = answer.Stickers ?? [] }),
            reply.Failed
        );
    }

    /// <summary>
    /// Chat and message IDs swap order in the executor call; both are strings, so the compiler
    /// would not notice a mix-up. The answer's OwnerID is reported as the sender, and the
    /// conversion relies on the answer carrying an item.
    /// </summary>
    public void ClaimItemFromChat(string chatID, string messageID, Action<KelbrinClaimItemFromMessageResult>? callback)
    {
        var reply = Reply.To(callback);
        FabChat.ClaimItemFromMessage(
            Profile.ProfileID,
            messageID,
            chatID,
            reply.Function<TransferItemResult>(answer =>
                new()
                {
                    SenderProfileID = answer.OwnerID,
                    GrantedItem = PlayfabUtils.ToKelbrinInventoryItem(answer.ItemInstance!),
                }
            ),
            reply.Failed
        );
    }

    public override void OnLogout()
    {
        // Dispose must not lead back into Made for a new chat: adding a key while the values are
        // being enumerated makes the loop throw.
        foreach (var chat in ChatCache.Values)
            chat.Dispose();
        // A fresh dictionary drops the references to the disposed chats, so the next player starts
        // with none of them.
        ChatCache = [];
    }
}
