namespace Vantrell.Protocol.Kelbrin.Chat;

public enum KelbrinTTL
{
    NEVER_EXPIRED = 0,
    CUSTOM_VALUE = 1,
}

/// <summary>
/// The chats' configuration as the backend publishes it in title data "KelbrinChatData": the longest message, the
/// sticker pack, how long messages are kept, and the moderation settings.
/// </summary>
public class ChatConfigData
{
    public const int MAX_HISTORY_LENGTH = 1000;
    public const int MaxMessageLength = 3000;
    public const int DefaultMessageLength = 256;

    /// <summary>Ten days, in seconds.</summary>
    public const int DefaultMessageTTL = 864000;
    public const int DefaultAutoBanSeconds = 1800;
    public const int DefaultDontRemoveCount = 100;
    public const string DefaultCensorChar = "*";
    public const string DefaultBanNotificationTemplate = "Moderator {0} banned user {1} for {2} hours due to - {3}";
    public const string DefaultAutoBanReason = "Obscene language in the chat";
    public const string SystemBanNotificationTemplate = "Profile {0} was banned for {1} seconds from chat for {2}";

    public int MaxCharCountPerMessage;

    // The fourth letter is U+0441 (Cyrillic es), in the field and on the wire alike.
    public List<ChatSticker>? Stiсkers;
    public KelbrinTTL GeneralChatTTL;
    public int? GeneralChatSecondsTTL;
    public int? GeneralChatDontRemoveCount;
    public KelbrinTTL PrivateChatTTL;
    public int? PrivateChatSecondsTTL;
    public int? PrivateChatDontRemoveCount;
    public bool AutomaticModeration;

    // "World" as the key is spelled.
    public List<string>? AdditionalBadWorldList;
    public string CensorChar = "";
    public bool AutoBan;
    public int AutoBanSeconds;
    public string AutoBanReason = "";
    public bool BanNotification;
    public string BanNotificationTemplate = "";

    public int GetGeneralTTL() =>
        GeneralChatTTL != KelbrinTTL.NEVER_EXPIRED && GeneralChatSecondsTTL is { } seconds ? seconds : -1;

    public int GetPrivateTTL() =>
        PrivateChatTTL != KelbrinTTL.NEVER_EXPIRED && PrivateChatSecondsTTL is { } seconds ? seconds : -1;

    public int GetDontRemoveCount(ChatAccess access) =>
        (access == ChatAccess.PRIVATE ? PrivateChatDontRemoveCount : GeneralChatDontRemoveCount)
        ?? DefaultDontRemoveCount;

    public int GetMaxCharCount() =>
        MaxCharCountPerMessage < 1 ? DefaultMessageLength : Math.Min(MaxCharCountPerMessage, MaxMessageLength);

    public List<string> GetBadWordList() => AdditionalBadWorldList ??= [];

    public void AddBadWord(string word)
    {
        var list = GetBadWordList();
        if (!list.Contains(word, StringComparer.Ordinal))
            list.Add(word);
    }

    public void RemoveBadWord(string word) => AdditionalBadWorldList?.Remove(word);

    public string GetCensorChar() => string.IsNullOrEmpty(CensorChar) ? DefaultCensorChar : CensorChar;

    public int GetAutoBanDuration() => AutoBanSeconds > 0 ? AutoBanSeconds : DefaultAutoBanSeconds;

    public void AddSticker(ChatSticker sticker) => (Stiсkers ??= []).Add(sticker);

    public void RemoveSticker(ChatSticker sticker) => Stiсkers?.Remove(sticker);

    public bool StickerExist(string stickerID) => Stiсkers?.Exists(s => s.ID == stickerID) ?? false;

    public string GetBanNotificationTemplate() =>
        string.IsNullOrEmpty(BanNotificationTemplate) ? DefaultBanNotificationTemplate : BanNotificationTemplate;

    public string GetAutoBanReason() => string.IsNullOrEmpty(AutoBanReason) ? DefaultAutoBanReason : AutoBanReason;
}

/// <summary>The backend's job that trims a chat kind to its time to live, keeping the last messages.</summary>
public class QueueCleanChatRequest : Backend.Functions.FunctionBaseRequest
{
    public const string TimerName = "KelbrinChatCleanTimer";
    public ChatAccess Access;
    public int TTL;
    public int SaveLastCount;
}

/// <summary>The backend's job that sends a battle pass's bank reward.</summary>
public class QueueGrantBankRewardRequest : Backend.Functions.FunctionBaseRequest
{
    public string BattlePassID = "";
    public string BattlePassInstanceID = "";
}
