/*
 * Serves the players' chat calls: writing, reading, editing and deleting messages, banning,
 * claiming sent items and keeping the dialog list. Calls that name an existing chat pass its id
 * through Readable, while sending settles the id through ChatRooms.Between or GroupChat. The
 * handlers then work on a ChatRow through call.Chats and answer with the message built from that
 * row. Refusals are thrown, so a check has to stand before the write or item move it guards. An
 * item changes hands in two steps, Claim and then GiveItem, and the second depends on the first
 * returning true.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Clans;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;

namespace Vantrell.Server.Backend.Chat;

/// <summary>
/// The chats outside the match. The sender and the reader are the session's player: a message is always written
/// in the caller's name, and a private chat is open only to its two members. A player edits its own text messages
/// and deletes its own messages; a moderator deletes any and bans players from a chat. A sent item leaves the
/// sender at once and goes to the first other member who claims it, once.
/// </summary>
public static class ChatFunctions
{
    [CloudFunction(AzureFunctions.SendMessageToChatMethod, Caller.Player)]
    public static async Task<FunctionSendChatMessageResult> SendMessageToChat(
        Call call,
        FunctionSendChatMessageRequest request
    )
    {
        var player = call.Player;
        var settings = Settings(call);
        var chats = call.Chats;
        string chatId;
        string? other = null;
        if (request.Visibility == ChatAccess.PRIVATE)
        {
            // A private message names the other player, and request.ChatID is not read. Writing to
            // oneself or to an id with no member behind it is refused before any chat id is built.
            other = request.InterlocutorProfileID;
            if (other == player || await chats.Member(other) is null)
                throw EconomyRefusals.Invalid("Choose another player to write to.");
            // The joined id is the same from both sides: ids ending in 2 and 1 give "…1…2"
            // whichever of the two writes, so both find one history.
            chatId = ChatRooms.Between(player, other);
        }
        else
        {
            // Any visibility other than PRIVATE lands here. The request's value is not stored; the
            // row's visibility is worked out from the chat id.
            chatId = await GroupChat(call, request.ChatID);
        }
        // Bans are kept per chat, so this has to follow the choice of chatId. The invariant
        // culture keeps the date in the refusal the same on any server locale.
        if (await chats.Ban(player, chatId) is { } ban)
            throw EconomyRefusals.Of(
                ErrorCode.CHAT_BAN,
                $"You may not write in this chat until {ban.BannedUntil.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC."
            );
        if (request.CustomData.Length > ChatSettings.MaxCustomData)
            throw EconomyRefusals.Invalid("The message carries too much data.");
        // Body and Item are filled by the switch below. A receiver that is empty or matches no
        // member leaves TaggedId null instead of refusing the message.
        var row = new ChatRow
        {
            ChatId = chatId,
            AccountId = player,
            ContentType = (int)request.ContentType,
            Visibility = (int)ChatRooms.Access(chatId),
            State = (int)MessageState.ORIGIN,
            CustomData = request.CustomData,
            TaggedId =
                request.ReceiverProfileID.Length > 0 && await chats.Member(request.ReceiverProfileID) is { } tagged
                    ? tagged.ProfileID
                    : null,
        };
        // Each case checks its content before the message counts against the sender's rate, so an
        // empty text or an unknown sticker uses up no place in the window.
        switch (request.ContentType)
        {
            case MessageContent.MESSAGE:
                row.Body = Text(request.MessageBody, settings);
                break;
            case MessageContent.STICKER:
                // The comparison is ordinal: with the default pack "Star" passes and "star" is
                // refused.
                if (!settings.Stickers.Contains(request.StickerID, StringComparer.Ordinal))
                    throw EconomyRefusals.Of(
                        ErrorCode.STICKER_NOT_FOUND,
                        $"There is no sticker \"{Refusal.Shown(request.StickerID)}\"."
                    );
                row.Body = JsonSerializer.Serialize(new ChatSticker { ID = request.StickerID }, BackendJson.Fields);
                break;
            // This case counts and stores the message itself and returns, so the Admit after the
            // switch does not count it a second time.
            case MessageContent.ITEM:
                // Counted before the item moves, so that a refused message keeps the item where it was.
                call.Get<ChatRate>().Admit(player, call.Now, settings);
                (row.Item, row.Body) = await chats.TakeItem(player, request.ItemInstanceID);
                return await Stored(call, chats, row, other);
            default:
                throw EconomyRefusals.Invalid("A message is a text, a sticker or an item.");
        }
        // With the default settings of 8 messages in 10 seconds, the ninth within one window is
        // refused here, before anything is stored.
        call.Get<ChatRate>().Admit(player, call.Now, settings);
        return await Stored(call, chats, row, other);
    }

    /// <summary>
    /// Writes the row, then notes it for the two members of a private chat, and builds the reply
    /// last. For a group chat other is null and nothing is noted.
    /// </summary>
    private static async Task<FunctionSendChatMessageResult> Stored(
        Call call,
        ChatBook chats,
        ChatRow row,
        string? other
    )
    {
        await chats.Add(row);
        if (other is not null)
            await chats.Noted(row, call.Player, other);
        return new() { Message = await chats.Message(row) };
    }

    [CloudFunction(AzureFunctions.GetMessagesFromChatMethod, Caller.Player)]
    public static async Task<FunctionChatMessagesResult> GetMessagesFromChat(Call call, GetChatMessagesRequest request)
    {
        var chatId = await Readable(call, request.ChatID);
        var chats = call.Chats;
        var messages = new List<ChatMessage>();
        // Clamping bounds what a client can ask for: -5 reads 0 messages, and a count above
        // MaxHistory reads MaxHistory.
        foreach (var row in await chats.Last(chatId, Math.Clamp(request.Count, 0, ChatSettings.MaxHistory)))
            messages.Add(await chats.Message(row));
        return new() { Messages = messages };
    }

    [CloudFunction(AzureFunctions.ModifyChatMessageMethod, Caller.Player)]
    public static async Task<FunctionModifyChatMessageResult> ModifyChatMessage(
        Call call,
        FunctionModifyChatMessageRequest request
    )
    {
        var chats = call.Chats;
        var row = await chats.Find(await Readable(call, request.ChatID), request.MessageID);
        // A message aimed at the system target cannot be edited, even when its row carries the
        // caller's account.
        if (row.AccountId != call.Player || row.Target == (int)ChatTarget.SYSTEM)
            throw EconomyRefusals.NotEnoughRights("change another player's message");
        // Stickers and items are excluded because their body is not free text, and a deleted
        // message cannot come back through an edit.
        if (row.ContentType != (int)MessageContent.MESSAGE || row.State == (int)MessageState.DELETED)
            throw EconomyRefusals.Invalid("Only a text message that is still there can be changed.");
        // The new text meets the same bounds as a fresh message. Text throws before the row
        // changes, so a refused edit leaves the message as it was.
        row.Body = Text(request.TextToEdit, Settings(call));
        row.State = (int)MessageState.MODIFIED;
        await chats.Update(row);
        return new() { ModifiedMessage = await chats.Message(row) };
    }

    [CloudFunction(AzureFunctions.DeleteChatMessageMethod, Caller.Player)]
    public static async Task<FunctionModifyChatMessageResult> DeleteChatMessage(
        Call call,
        FunctionChatMessageRequest request
    )
    {
        var chats = call.Chats;
        var row = await chats.Find(await Readable(call, request.ChatID), request.MessageID);
        // The moderator lookup runs when the message is not the caller's own or is a system
        // message. Readable has already run, so a moderator too must have access to the chat.
        if (
            (row.AccountId != call.Player || row.Target == (int)ChatTarget.SYSTEM)
            && !await chats.IsModerator(call.Player)
        )
            throw EconomyRefusals.NotEnoughRights("delete another player's message");
        // Deleting twice answers with the row as it stands and does not reach the item's return
        // again.
        if (row.State == (int)MessageState.DELETED)
            return new() { ModifiedMessage = await chats.Message(row) };
        // An item nobody took goes back to its sender, and nobody can take it any more.
        if (row is { Item: { } kept, AccountId: { } owner } && await chats.Claim(row, owner))
            await chats.GiveItem(kept, owner);
        // The row stays, emptied, with its content type unchanged. The null Item is what makes a
        // later claim of this message refuse.
        row.State = (int)MessageState.DELETED;
        row.Body = "";
        row.Item = null;
        await chats.Update(row);
        return new() { ModifiedMessage = await chats.Message(row) };
    }

    [CloudFunction(AzureFunctions.BanProfileInChatMethod, Caller.Player)]
    public static async Task<ChatBanDetail> BanProfileInChat(Call call, ChatBanRequest request)
    {
        var chats = call.Chats;
        if (!await chats.IsModerator(call.Player))
            throw EconomyRefusals.NotEnoughRights("ban players from a chat");
        // A moderator can ban in the chats it may read itself; another clan's chat or a foreign
        // private chat is refused here.
        var chatId = await Readable(call, request.ChatID);
        if (request.ProfileIDForBan == call.Player || await chats.Member(request.ProfileIDForBan) is null)
            throw EconomyRefusals.Invalid("Choose another player to ban.");
        // The longest ban is 24 * 365 = 8760 hours, so 0 and 8761 are refused while 1 and 8760
        // pass.
        if (request.BanHours is < 1 or > ChatSettings.MaxBanHours)
            throw EconomyRefusals.Invalid($"A ban lasts from 1 to {ChatSettings.MaxBanHours} hours.");
        if (request.Reason.Length > ChatSettings.MaxCustomData)
            throw EconomyRefusals.Invalid("The reason is too long.");
        return await chats.AddBan(request.ProfileIDForBan, chatId, request.BanHours, request.Reason);
    }

    /// <summary>
    /// Nothing in the request is read. The list is the one SendMessageToChat checks against, so
    /// what is offered here is what may be sent.
    /// </summary>
    [CloudFunction(AzureFunctions.GetChatStickersPackMethod, Caller.Player)]
    public static Task<FunctionGetStickersPackResult> GetChatStickersPack(Call call, GetChatMessagesRequest request) =>
        Task.FromResult(
            new FunctionGetStickersPackResult
            {
                Stickers = [.. Settings(call).Stickers.Select(id => new ChatSticker { ID = id })],
            }
        );

    [CloudFunction(AzureFunctions.ClaimItemFormMessageMethod, Caller.Player)]
    public static async Task<TransferItemResult> ClaimItemFormMessage(Call call, FunctionChatMessageRequest request)
    {
        var chats = call.Chats;
        var row = await chats.Find(await Readable(call, request.ChatID), request.MessageID);
        if (row.ContentType != (int)MessageContent.ITEM)
            throw EconomyRefusals.Invalid("This message holds no item.");
        // The sender gets an untaken item back by deleting the message, not by claiming it.
        if (row.AccountId == call.Player)
            throw EconomyRefusals.Of(ErrorCode.ITEM_NOT_AVAILABLE, "You sent this item; another player may take it.");
        // Claim decides who gets the item and must come before GiveItem: a caller for whom it
        // returns false is refused with nothing handed over. A deleted message stops earlier, at
        // its null Item.
        if (row.Item is not { } kept || !await chats.Claim(row, call.Player))
            throw EconomyRefusals.Of(ErrorCode.ITEM_NOT_AVAILABLE, "This item has already been taken.");
        var owned = await chats.GiveItem(kept, call.Player);
        return new()
        {
            ItemInstance = call.Inventory.ToInstance(owned),
            OwnerID = row.AccountId ?? "",
            ReceiverID = call.Player,
        };
    }

    [CloudFunction(AzureFunctions.GetDialogListMethod, Caller.Player)]
    public static async Task<FunctionGetDialogListResult> GetDialogList(Call call, GetChatMessagesRequest request) =>
        new() { DialogList = await call.Chats.Dialogs(call.Player) };

    [CloudFunction(AzureFunctions.GetDialogBadgeMethod, Caller.Player)]
    public static async Task<FunctionBadgeResult> GetDialogDialogBadge(Call call, GetChatMessagesRequest request) =>
        new() { Count = await call.Chats.Unread(call.Player) };

    [CloudFunction(AzureFunctions.ClearDialogBadgeMethod, Caller.Player)]
    public static async Task<ChatDialogEntry> ClearDialogBadge(Call call, FunctionIDRequest request)
    {
        var chats = call.Chats;
        // The request's ID is the other player, not a chat id. Clearing comes first so that the
        // entry read back below shows the dialog after the change.
        if (!await chats.ClearUnread(call.Player, request.ID))
            throw EconomyRefusals.Of(ErrorCode.DIALOG_NOT_FOUND, "You have no chat with this player.");
        return (await chats.Dialogs(call.Player, request.ID, 1)).FirstOrDefault()
            ?? throw EconomyRefusals.Of(ErrorCode.DIALOG_NOT_FOUND, "You have no chat with this player.");
    }

    /// <summary>
    /// A chat id that the caller may read: a group chat open to all, the chat of the caller's own clan, or a private
    /// chat of which it is a member.
    /// </summary>
    private static async Task<string> Readable(Call call, string chatId)
    {
        if (chatId.Length is 0 or > ChatRooms.MaxIdLength)
            throw EconomyRefusals.Invalid("Name a chat.");
        // IsMember is also true for any id without the private form of 32 upper-case hex digits,
        // so group and clan ids pass here and are judged by the clan check below.
        if (!ChatRooms.IsMember(chatId, call.Player))
            throw EconomyRefusals.NotEnoughRights("read another players' private chat");
        await RefuseOthersClan(call, chatId, "read another clan's chat");
        return chatId;
    }

    private static async Task<string> GroupChat(Call call, string chatId)
    {
        if (chatId.Length is 0 or > ChatRooms.MaxIdLength)
            throw EconomyRefusals.Invalid("Name a chat.");
        // Refuses the private form even to the chat's own members. They write with PRIVATE
        // visibility, the path that checks the other player and notes the dialog.
        if (ChatRooms.Access(chatId) == ChatAccess.PRIVATE)
            throw EconomyRefusals.NotEnoughRights("write in another players' private chat");
        await RefuseOthersClan(call, chatId, "write in another clan's chat");
        return chatId;
    }

    /// <summary>A clan's chat has the clan's id, and is its members' alone.</summary>
    private static async Task RefuseOthersClan(Call call, string chatId, string what)
    {
        // An id that matches no clan is an open group chat, so there is nothing to refuse.
        if (await call.Clans.Find(chatId) is null)
            return;
        // A caller in no clan yields null here, which differs from chatId and is refused like a
        // member of another clan.
        if ((await call.Clans.Membership(call.Player))?.ClanId != chatId)
            throw EconomyRefusals.NotEnoughRights(what);
    }

    private static string Text(string text, ChatSettings settings)
    {
        // Blank text is refused, but other text is kept untrimmed, so spaces at its ends count
        // towards the limit.
        if (string.IsNullOrWhiteSpace(text))
            throw EconomyRefusals.Invalid("Write a message first.");
        if (text.Length > settings.MaxChars)
            throw EconomyRefusals.Invalid($"A message holds at most {settings.MaxChars} characters.");
        return text;
    }

    /// <summary>
    /// Read anew on each call, so reloaded settings apply to the next message. The title data
    /// ChatModule publishes at start does not follow them.
    /// </summary>
    private static ChatSettings Settings(Call call) => call.Get<IOptionsMonitor<ChatSettings>>().CurrentValue;
}
