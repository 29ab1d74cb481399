namespace Vantrell.Protocol.Kelbrin.Chat;

/// <summary>A profile's rights in the chats: whether it moderates, and its bans by chat id.</summary>
public class ProfileChatData
{
    public bool IsModerator;
    public Dictionary<string, ChatBanDetail>? BanDictionary;

    public bool IsBanned(string chatID, DateTime serverTime) =>
        BanDictionary is not null && BanDictionary.TryGetValue(chatID, out var ban) && serverTime < ban.BannedUntil;

    public ChatBanDetail? GetBanDetail(string chatID) => BanDictionary?.GetValueOrDefault(chatID);

    public void AddBan(string chatID, ChatBanDetail banDetail) => (BanDictionary ??= [])[chatID] = banDetail;
}

public class ChatBanDetail
{
    public string ChatID = "";
    public DateTime BannedUntil;
    public string BannedByModeratorID = "";
    public string Reason = "";
}
