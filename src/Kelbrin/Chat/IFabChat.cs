/*
 * Declares the backend calls that KelbrinChatModule makes for the chat. Every method takes its
 * arguments plus two callbacks: the raw function result goes to onAnswer, where the module builds
 * its own typed result from it, and a BackendError goes to onFailed. None of them returns a value,
 * so an outcome reaches the caller only through those callbacks.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Kelbrin.Chat;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;

namespace Vantrell.Kelbrin.Chat;

/// <summary>The chat's executor: the only part of the chat that talks to the backend.</summary>
public interface IFabChat
{
    void ClearDialogEntryBadge(string profileID, string otherProfileID, Answer onAnswer, Action<BackendError> onFailed);

    void GetMessages(string chatID, int count, Answer onAnswer, Action<BackendError> onFailed);

    void SendMessage(FunctionSendChatMessageRequest request, Answer onAnswer, Action<BackendError> onFailed);

    void ChangeMessageText(
        string profileID,
        string messageID,
        string chatID,
        string text,
        Answer onAnswer,
        Action<BackendError> onFailed
    );

    void DeleteMessageText(
        string profileID,
        string messageID,
        string chatID,
        Answer onAnswer,
        Action<BackendError> onFailed
    );

    /// <summary>
    /// The hours come before the reason here, while the module's BanProfile takes the reason first.
    /// </summary>
    void BanProfileInChat(
        string profileID,
        string profileIDForBan,
        string chatID,
        int banHours,
        string reason,
        Answer onAnswer,
        Action<BackendError> onFailed
    );

    void GetStickersPack(Answer onAnswer, Action<BackendError> onFailed);

    /// <summary>
    /// The message ID precedes the chat ID, the reverse of the module's ClaimItemFromChat.
    /// </summary>
    void ClaimItemFromMessage(
        string profileID,
        string messageID,
        string chatID,
        Answer onAnswer,
        Action<BackendError> onFailed
    );

    void GetDialogList(string profileID, Answer onAnswer, Action<BackendError> onFailed);

    void GetDialogBadge(string profileID, Answer onAnswer, Action<BackendError> onFailed);
}
