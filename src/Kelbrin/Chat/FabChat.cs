/*
 * Sends each chat operation as one cloud function: a method fills the request type for it and
 * hands that to Execute together with the caller's callbacks. It keeps no state, checks no
 * arguments and reads no answers, so all of that is up to the caller. Adding an operation means
 * pairing a function name with its request in the same way.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Chat;

public sealed class FabChat : FabExecuter, IFabChat
{
    /// <summary>
    /// ProfileID is the player whose badge is cleared and ID the other side of the dialog; swapped,
    /// they would name the other player's entry.
    /// </summary>
    public void ClearDialogEntryBadge(string profileID, string otherProfileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.ClearDialogBadgeMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = otherProfileID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The request names only the chat and the number of messages, without the profile that asks.
    /// </summary>
    public void GetMessages(string chatID, int count, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetMessagesFromChatMethod,
            new GetChatMessagesRequest { ChatID = chatID, Count = count },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Takes a finished request where the other methods build theirs, so the caller must have
    /// filled it in completely.
    /// </summary>
    public void SendMessage(FunctionSendChatMessageRequest request, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.SendMessageToChatMethod, request, onAnswer, onFailed);

    /// <summary>
    /// TextToEdit carries the new text; the message is found by its own id together with the
    /// chat's.
    /// </summary>
    public void ChangeMessageText(
        string profileID,
        string messageID,
        string chatID,
        string text,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.ModifyChatMessageMethod,
            new FunctionModifyChatMessageRequest
            {
                ProfileID = profileID,
                MessageID = messageID,
                ChatID = chatID,
                TextToEdit = text,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Sends the same three ids as ClaimItemFromMessage, so the function name alone decides what is
    /// done with the message.
    /// </summary>
    public void DeleteMessageText(
        string profileID,
        string messageID,
        string chatID,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.DeleteChatMessageMethod, Message(profileID, messageID, chatID), onAnswer, onFailed);

    /// <summary>
    /// ProfileID is the one who bans and ProfileIDForBan the one who is banned. Both are strings,
    /// so the compiler won't notice a swap. The length is in whole hours, for which
    /// ChatUtils.DefaultBanHours offers 3.
    /// </summary>
    public void BanProfileInChat(
        string profileID,
        string profileIDForBan,
        string chatID,
        int banHours,
        string reason,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.BanProfileInChatMethod,
            new ChatBanRequest
            {
                ProfileID = profileID,
                ProfileIDForBan = profileIDForBan,
                ChatID = chatID,
                Reason = reason,
                BanHours = banHours,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The base request is sent without a profile id, so the answer can't depend on one given here.
    /// </summary>
    public void GetStickersPack(Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetChatStickersPackMethod, new FunctionBaseRequest(), onAnswer, onFailed);

    public void ClaimItemFromMessage(
        string profileID,
        string messageID,
        string chatID,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.ClaimItemFormMessageMethod, Message(profileID, messageID, chatID), onAnswer, onFailed);

    public void GetDialogList(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetDialogListMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Sends the same body as GetDialogList to another function, so a badge can be refreshed
    /// without asking for the list.
    /// </summary>
    public void GetDialogBadge(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetDialogBadgeMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The message id comes before the chat id in the parameters, and both are strings, so keep to
    /// that order when calling.
    /// </summary>
    private static FunctionChatMessageRequest Message(string profileID, string messageID, string chatID) =>
        new()
        {
            ProfileID = profileID,
            ChatID = chatID,
            MessageID = messageID,
        };
}
