using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Auth;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.PlayerData;
using Vantrell.Server.Backend.Statistics;

namespace Vantrell.Server.Backend.Profiles;

public static class PostLoginFunction
{
    /// <summary>The avatar of a player who never chose one.</summary>
    public const string DefaultAvatar = "Avatar01";

    public const string AvatarKey = "KelbrinAvatarID";
    public const string ChatDataKey = "KelbrinProfileChatData";

    /// <summary>
    /// What the client's modules need right after a sign-in, for the caller alone. A nameless player gets a name
    /// when it asks for one. Catalog, recipes, upgrades and clans join the answer with their features.
    /// </summary>
    [CloudFunction(AzureFunctions.PostAuthMethod, Caller.Player)]
    public static async Task<FunctionPostLoginResult> GetPostAuthData(Call call, FunctionPostLoginRequest request)
    {
        var account = await call.Accounts.Find(call.Player) ?? throw Refusal.NoSuchPlayer;
        var name = account.DisplayName;
        if (string.IsNullOrEmpty(name) && request.AuthGenerateName)
            name = await ProfileNames.Generate(call, account.Id, request.RandomNamePrefix);
        var data = await call.UserData.Read(account.Id, [AvatarKey, ChatDataKey], publicOnly: false);
        var experience = (await call.Statistics.Read(account.Id, [ProfileLevels.ExperienceStatistic])).FirstOrDefault();
        return new FunctionPostLoginResult
        {
            ProfileID = account.Id,
            DisplayName = name ?? "",
            AvatarID = data.TryGetValue(AvatarKey, out var avatar) ? avatar.Value : DefaultAvatar,
            PlayerLevelInfo = ProfileLevels.Of(account.Id, experience?.Value ?? 0),
            ProfileChatData = data.TryGetValue(ChatDataKey, out var chat)
                ? ChatData(chat.Value)
                : new ProfileChatData(),
            CategoriesResult = [],
        };
    }

    private static ProfileChatData ChatData(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<ProfileChatData>(json, new JsonSerializerOptions { IncludeFields = true })
                ?? new ProfileChatData();
        }
        catch (JsonException)
        {
            return new ProfileChatData();
        }
    }
}
