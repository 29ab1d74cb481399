/*
 * Stores chat messages, private dialogs, bans and moderators through the call's database, and
 * turns the rows into the client's shapes. Add gives a message its id, time and number within the
 * chat; Noted records a private message in the dialogs of both players, and Dialogs reads them
 * back. Message and Member build what players see, and share a cache of members that lives as long
 * as one ChatBook. TakeItem turns an inventory item into JSON, GiveItem turns it back, and Claim
 * lets a single player take it.
 */
using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Avatars;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Chat;

/// <summary>One stored message.</summary>
public sealed class ChatRow
{
    public string Id { get; set; } = "";
    public string ChatId { get; set; } = "";
    /// <summary>
    /// Position within the chat, starting at 1 and set by Add. Last sorts by it and not by
    /// CreatedAt, since two messages can share a millisecond.
    /// </summary>
    public long Seq { get; set; }

    /// <summary>The sender; null for the game's own message, which no player wrote.</summary>
    public string? AccountId { get; set; }
    public string? TaggedId { get; set; }
    /// <summary>
    /// This and the next two fields hold MessageContent, ChatAccess and MessageState as numbers,
    /// and Message casts them back. Renumbering those enums would change what stored rows mean.
    /// </summary>
    public int ContentType { get; set; }
    public int Visibility { get; set; }
    public int State { get; set; }

    /// <summary>A player's message, or the backend's own notice.</summary>
    public int Target { get; set; }
    public string Body { get; set; } = "";
    public string CustomData { get; set; } = "";
    public string? Item { get; set; }
    /// <summary>
    /// Null until Claim sets it.
    /// </summary>
    public string? ClaimedBy { get; set; }
    /// <summary>
    /// Unix time in milliseconds, taken from the call's clock by Add.
    /// </summary>
    public long CreatedAt { get; set; }
}

/// <summary>The chats' messages, dialogs, bans and moderators, within one call's transaction.</summary>
public sealed class ChatBook(Call call)
{
    /// <summary>
    /// Used by the selects and by the insert in Add, whose VALUES list must keep the same order. A
    /// new column needs a value there and a property in ChatRow.
    /// </summary>
    private const string Columns =
        "id, chat_id, seq, account_id, tagged_id, content_type, visibility, state, body, custom_data, item, "
        + "claimed_by, created_at, target";

    /// <summary>
    /// Holds null for a player without an account, so one who is gone is looked up only once.
    /// Entries are not refreshed, so a name changed during the call can still show as it was.
    /// </summary>
    private readonly Dictionary<string, ChatMember?> _members = [];

    /// <summary>
    /// Sets Id, CreatedAt and Seq itself, overwriting what the caller put there, and returns the
    /// same object.
    /// </summary>
    public async Task<ChatRow> Add(ChatRow row)
    {
        row.Id = call.Get<Secrets>().NewId();
        row.CreatedAt = call.NowMs;
        // Takes the next number in a single statement, so that two senders cannot both read the
        // same last number and reuse it. The first message of a chat inserts 1; after 7, the
        // update returns 8.
        row.Seq = await call.Db.QuerySingle<long>(
            "INSERT INTO chat_counters (chat_id, last_seq) VALUES (@ChatId, 1) ON CONFLICT (chat_id) "
                + "DO UPDATE SET last_seq = chat_counters.last_seq + 1 RETURNING last_seq",
            row
        );
        await call.Db.Execute(
            $"INSERT INTO chat_messages ({Columns}) VALUES (@Id, @ChatId, @Seq, @AccountId, @TaggedId, @ContentType, "
                + "@Visibility, @State, @Body, @CustomData, @Item, @ClaimedBy, @CreatedAt, @Target)",
            row
        );
        return row;
    }

    /// <summary>Writes the game's own text in a group chat: a message without a sender, that no player can change.</summary>
    public Task<ChatRow> AddFromGame(string chatId, string text) =>
        Add(
            new ChatRow
            {
                ChatId = chatId,
                AccountId = null,
                Target = (int)ChatTarget.SYSTEM,
                ContentType = (int)MessageContent.MESSAGE,
                Visibility = (int)ChatRooms.Access(chatId),
                State = (int)MessageState.ORIGIN,
                Body = text,
            }
        );

    /// <summary>The chat's last messages, oldest first.</summary>
    public async Task<List<ChatRow>> Last(string chatId, int count)
    {
        // The descending order makes the limit keep the newest rows, which are then turned round.
        // With messages 1 to 9 and a count of 3, the query gives 9, 8, 7 and the answer is 7, 8,
        // 9. Deleted messages are not filtered out and count towards the limit.
        var rows = await call.Db.Query<ChatRow>(
            $"SELECT {Columns} FROM chat_messages WHERE chat_id = @chatId ORDER BY seq DESC LIMIT @count",
            new { chatId, count }
        );
        return [.. rows.Reverse()];
    }

    /// <summary>The message of that id in that chat, or a refusal.</summary>
    public async Task<ChatRow> Find(string chatId, string messageId) =>
        await call.Db.QuerySingle<ChatRow>(
            $"SELECT {Columns} FROM chat_messages WHERE id = @messageId AND chat_id = @chatId",
            new { messageId, chatId }
        ) ?? throw EconomyRefusals.Invalid($"There is no message \"{Refusal.Shown(messageId)}\" in this chat.");

    /// <summary>
    /// Writes only the state, body and item. The claim is left out on purpose of order: a row read
    /// before someone's Claim cannot erase it when it is written back.
    /// </summary>
    public Task Update(ChatRow row) =>
        call.Db.Execute("UPDATE chat_messages SET state = @State, body = @Body, item = @Item WHERE id = @Id", row);

    /// <summary>Marks the item of the message as taken by the player; false when someone took it first.</summary>
    public async Task<bool> Claim(ChatRow row, string player) =>
        await call.Db.Execute(
            "UPDATE chat_messages SET claimed_by = @player WHERE id = @id AND claimed_by IS NULL AND state <> @deleted",
            new
            {
                player,
                id = row.Id,
                deleted = (int)MessageState.DELETED,
            }
        ) == 1;

    /// <summary>Notes a private message on both sides of the dialog; only the receiver's unread count grows.</summary>
    public async Task Noted(ChatRow row, string sender, string receiver)
    {
        // The unread number is added to the stored one, not put in its place. If the receiver has
        // 2 unread, the row goes to 3, while the sender's row adds 0 and keeps its count. The chat
        // id is written only when the dialog is first made.
        const string Upsert =
            "INSERT INTO chat_dialogs (account_id, other_id, chat_id, last_message_id, unread, updated_at) "
            + "VALUES (@account, @other, @chat, @message, @unread, @now) ON CONFLICT (account_id, other_id) DO UPDATE "
            + "SET last_message_id = @message, unread = chat_dialogs.unread + @unread, updated_at = @now";
        foreach (var (account, other, unread) in new[] { (sender, receiver, 0), (receiver, sender, 1) })
            await call.Db.Execute(
                Upsert,
                new
                {
                    account,
                    other,
                    chat = row.ChatId,
                    message = row.Id,
                    unread,
                    now = call.NowMs,
                }
            );
    }

    /// <summary>
    /// One side of a dialog, as its owner sees it; OtherId is the player at the other end.
    /// </summary>
    private sealed class DialogRow
    {
        public string OtherId { get; set; } = "";
        public string ChatId { get; set; } = "";
        public string LastMessageId { get; set; } = "";
        public int Unread { get; set; }
    }

    /// <summary>The player's dialogs, the latest first; a dialog with a player who is gone is left out.</summary>
    public async Task<List<ChatDialogEntry>> Dialogs(string player, string? other = null, int most = 100)
    {
        // Naming the other player narrows the list to that one dialog. The limit applies before
        // players who are gone are dropped below, so fewer entries than the limit can come back
        // even when more dialogs exist.
        var rows = await call.Db.Query<DialogRow>(
            "SELECT other_id, chat_id, last_message_id, unread FROM chat_dialogs WHERE account_id = @player"
                + (other is null ? "" : " AND other_id = @other")
                + " ORDER BY updated_at DESC, other_id LIMIT @most",
            new
            {
                player,
                other,
                most,
            }
        );
        var entries = new List<ChatDialogEntry>();
        foreach (var row in rows)
        {
            if (await Member(row.OtherId) is not { } member)
                continue;
            // Runs once for each dialog kept. A deleted message still has its row and comes back
            // with its content blanked by Message; only a missing row leaves LastMessage null.
            var last = await call.Db.QuerySingle<ChatRow>(
                $"SELECT {Columns} FROM chat_messages WHERE id = @LastMessageId",
                row
            );
            entries.Add(
                new ChatDialogEntry
                {
                    InterlocutorProfile = member,
                    LastMessage = last is null ? null : await Message(last),
                    BadgeCount = row.Unread,
                }
            );
        }
        return entries;
    }

    /// <summary>
    /// SQL gives NULL for a sum over no rows, so COALESCE makes it 0 for a player without dialogs.
    /// The sum is read as a long and then narrowed.
    /// </summary>
    public async Task<int> Unread(string player) =>
        (int)
            await call.Db.QuerySingle<long>(
                "SELECT COALESCE(SUM(unread), 0) FROM chat_dialogs WHERE account_id = @player",
                new { player }
            );

    /// <summary>
    /// True when the dialog exists, even if its count was already 0, because the update matches the
    /// row either way; false when there is no such dialog.
    /// </summary>
    public async Task<bool> ClearUnread(string player, string other) =>
        await call.Db.Execute(
            "UPDATE chat_dialogs SET unread = 0 WHERE account_id = @player AND other_id = @other",
            new { player, other }
        ) == 1;

    /// <summary>The message as players read it: a deleted one carries no content.</summary>
    public async Task<ChatMessage> Message(ChatRow row)
    {
        // The content is blanked on reading, whatever the row still holds. The id, sender and time
        // stay, so the client can show that a message was there.
        var deleted = row.State == (int)MessageState.DELETED;
        // A sender who is gone still yields a member with only the id, which keeps the message
        // apart from the game's own, whose Sender is null. A tagged player who is gone becomes
        // null.
        return new ChatMessage
        {
            MessageID = row.Id,
            ChatID = row.ChatId,
            ContentType = (MessageContent)row.ContentType,
            Target = (ChatTarget)row.Target,
            Visibility = (ChatAccess)row.Visibility,
            State = (MessageState)row.State,
            Sender = row.AccountId is not { } sender
                ? null
                : await Member(sender) ?? new ChatMember { ProfileID = sender },
            TaggedProfile = row.TaggedId is null ? null : await Member(row.TaggedId),
            CreationDateUTC = DateTimeOffset.FromUnixTimeMilliseconds(row.CreatedAt).UtcDateTime,
            ContentRawData = deleted ? "" : row.Body,
            CustomData = deleted ? "" : row.CustomData,
        };
    }

    /// <summary>A player as chats show it, or null for one who is gone.</summary>
    public async Task<ChatMember?> Member(string profile)
    {
        if (_members.TryGetValue(profile, out var known))
            return known;
        var account = await call.Accounts.Find(profile);
        var member = account is null
            ? null
            : new ChatMember
            {
                ProfileID = account.Id,
                DisplayName = account.DisplayName ?? "",
                Avatar = new AvatarInfo
                {
                    AvatarURL = account.AvatarUrl ?? "",
                    AvatarID = await call.AvatarOf(account.Id),
                },
            };
        _members[profile] = member;
        return member;
    }

    /// <summary>The ban of the player from the chat that still holds, or null.</summary>
    public async Task<ChatBanDetail?> Ban(string player, string chatId)
    {
        // Standing loads the bans without regard to their end, so the current UTC time is passed
        // to IsBanned to tell whether this one still holds.
        var all = await Standing(player);
        return all.IsBanned(chatId, call.Now.UtcDateTime) ? all.GetBanDetail(chatId) : null;
    }

    private sealed class BanRow
    {
        /// <summary>
        /// The chat that the ban covers; a player has at most one row for each chat, as the upsert
        /// in AddBan shows.
        /// </summary>
        public string ChatId { get; set; } = "";
        /// <summary>
        /// Unix time in milliseconds; Detail turns it into a UTC date.
        /// </summary>
        public long BannedUntil { get; set; }
        public string ModeratorId { get; set; } = "";
        public string Reason { get; set; } = "";
    }

    /// <summary>The player's standing in the chats: whether it moderates, and its bans.</summary>
    public async Task<ProfileChatData> Standing(string player)
    {
        // Rows whose time has run out are added too, so a reader of this data must compare the end
        // of a ban with the clock, as Ban does.
        var data = new ProfileChatData { IsModerator = await IsModerator(player) };
        foreach (
            var row in await call.Db.Query<BanRow>(
                "SELECT chat_id, banned_until, moderator_id, reason FROM chat_bans WHERE account_id = @player",
                new { player }
            )
        )
            data.AddBan(row.ChatId, Detail(row));
        return data;
    }

    /// <summary>
    /// The operator test looks at who makes the call, not at the player asked about. On an
    /// operator's call the answer is therefore true for any player, without a query.
    /// </summary>
    public async Task<bool> IsModerator(string player) =>
        call.IsOperator
        || await call.Db.QuerySingle<long>(
            "SELECT COUNT(*) FROM chat_moderators WHERE account_id = @player",
            new { player }
        ) > 0;

    /// <summary>
    /// Bans the player from one chat, counting the hours from now. A second ban for the same chat
    /// replaces the end, moderator and reason of the first and does not add to it: with 20 hours
    /// left, a new ban of 2 hours ends in 2 hours. The caller is recorded as the moderator.
    /// </summary>
    public async Task<ChatBanDetail> AddBan(string player, string chatId, int hours, string reason)
    {
        var row = new BanRow
        {
            ChatId = chatId,
            BannedUntil = call.Now.AddHours(hours).ToUnixTimeMilliseconds(),
            ModeratorId = call.Player,
            Reason = reason,
        };
        await call.Db.Execute(
            "INSERT INTO chat_bans (account_id, chat_id, banned_until, moderator_id, reason) VALUES (@player, @ChatId, "
                + "@BannedUntil, @ModeratorId, @Reason) ON CONFLICT (account_id, chat_id) DO UPDATE SET "
                + "banned_until = @BannedUntil, moderator_id = @ModeratorId, reason = @Reason",
            new
            {
                player,
                row.ChatId,
                row.BannedUntil,
                row.ModeratorId,
                row.Reason,
            }
        );
        return Detail(row);
    }

    /// <summary>
    /// Used for stored bans and for one just made, so both reach the client in the same form.
    /// </summary>
    private static ChatBanDetail Detail(BanRow row) =>
        new()
        {
            ChatID = row.ChatId,
            BannedUntil = DateTimeOffset.FromUnixTimeMilliseconds(row.BannedUntil).UtcDateTime,
            BannedByModeratorID = row.ModeratorId,
            Reason = row.Reason,
        };

    /// <summary>Takes a sendable item out of the sender's inventory; answers its columns to keep with the message.</summary>
    public async Task<(string Kept, string Shown)> TakeItem(string player, string instanceId)
    {
        var owned = await call.Inventory.Find(player, instanceId);
        // Refuses before anything is removed, so an item that is worn or in a trade stays as it
        // was.
        if (owned.IsEquipped || owned.IsInTrading)
            throw EconomyRefusals.Of(ErrorCode.ITEM_NOT_AVAILABLE, "Take the item off before you send it.");
        // The shown text is the client's view of the item. The kept text is the inventory row
        // itself, written with the serializer's default options because GiveItem reads it back
        // with the same defaults; change both together.
        var shown = JsonSerializer.Serialize(call.Inventory.ToInstance(owned), BackendJson.Fields);
        // From here the item exists only in the returned text, so the caller must store the kept
        // part with the message for GiveItem to restore it.
        await call.Inventory.Remove(owned);
        return (JsonSerializer.Serialize(owned), shown);
    }

    /// <summary>Gives a kept item to the player: its uses join a stack the player has, else it is an instance again.</summary>
    public Task<Owned> GiveItem(string kept, string player) =>
        call.Inventory.Receive(JsonSerializer.Deserialize<Owned>(kept)!, player);
}

public static class ChatCalls
{
    extension(Call call)
    {
        // Each read makes a new ChatBook with an empty member cache. Code that shows many messages
        // should keep one book in a variable, so that each player is looked up once.
        public ChatBook Chats => new(call);
    }
}
