/*
 * Offers the chat in two ways: a title, group ID or profile ID leads to a ChatInstance, while the
 * calls for messages, badges, bans, stickers and items work directly by ID. Those calls return
 * nothing and deliver their outcome to a callback that may be null. KelbrinChatModule implements
 * the interface and passes such calls on to IFabChat.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Chat;

/// <summary>The chats outside the match: which chats there are, open chat instances, and the chat operations.</summary>
public interface IKelbrinChat
{
    /// <summary>
    /// Raised from the answer to ClearDialogBadgeWithProfile, with the dialog entry as the backend
    /// returned it.
    /// </summary>
    event Action<ChatDialogEntry>? OnUnreadMessageClear;

    bool IsModerator { get; }
    ProfileChatData? ProfileChatData { get; }
    ICoroutineRunner CoroutineRunner { get; }

    /// <summary>
    /// Server and region feed the IDs behind the SERVER and REGIONAL titles, so set them before
    /// asking for those chats.
    /// </summary>
    void SetServerID(string serverID);
    void SetRegion(string region);
    /// <summary>
    /// A caller that wants to go on using one instance has to hold on to the one returned here.
    /// </summary>
    ChatInstance GetOrCreateChat(ChatTitle title);
    ChatInstance GetOrCreateGroupChatByID(string chatID);
    ChatInstance GetOrCreatePrivateChatWithProfile(string profileID);
    List<ChatTitle> GetChatTitles();
    string GetChatIdBetweenTwoProfiles(string? profileID1, string? profileID2);
    void GetProfileDialogList(Action<KelbrinGetDialogListResult>? callback);
    void GetProfileDialogBadge(Action<KelbrinBadgeResult>? callback);
    void ClearDialogBadgeWithProfile(string profileID, Action<KelbrinClearDialogBadgeResult>? callback);
    void GetMessagesFromChat(string chatID, int maxMessages, Action<KelbrinGetMessagesFromChatResult>? callback);

    void SendTextMessageToGroupChat(
        string chatID,
        KelbrinSendTextMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    );

    void SendStickerMessageToGroupChat(
        string chatID,
        KelbrinSendStickerMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    );

    void SendItemMessageToGroupChat(
        string chatID,
        KelbrinSendItemMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    );

    /// <summary>
    /// Private sends name the other profile, not a chat; the chat ID is worked out from the two
    /// profile IDs.
    /// </summary>
    void SendTextMessageToPrivateChat(
        string profileID,
        KelbrinSendTextMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    );

    void SendStickerMessageToPrivateChat(
        string profileID,
        KelbrinSendStickerMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    );

    void SendItemMessageToPrivateChat(
        string profileID,
        KelbrinSendItemMessageRequest request,
        Action<KelbrinSendChatMessageResult>? callback
    );

    void ChangeMessageText(string messageID, string chatID, string text, Action<KelbrinModifyMessageResult>? callback);

    void DeleteChatMessage(string messageID, string chatID, Action<KelbrinModifyMessageResult>? callback);

    void BanProfile(
        string profileIDForBan,
        string chatID,
        string reason,
        int banHours,
        Action<KelbrinBanProfileInChatResult>? callback
    );

    void GetStickersPack(Action<KelbrinGetStickersResult>? callback);
    void ClaimItemFromChat(string chatID, string messageID, Action<KelbrinClaimItemFromMessageResult>? callback);
}
