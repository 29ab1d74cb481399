using Vantrell.Protocol.Kelbrin.Auth;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Avatars;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Catalog;
using Vantrell.Server.Backend.Chat;
using Vantrell.Server.Backend.Clans;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.PlayerData;

namespace Vantrell.Server.Backend.Profiles;

public static class PostLoginFunction
{
    /// <summary>
    /// What the client's modules need right after a sign-in, for the caller alone. A nameless player gets a name
    /// when it asks for one. The player's clan comes with its role.
    /// </summary>
    [CloudFunction(AzureFunctions.PostAuthMethod, Caller.Player)]
    public static async Task<FunctionPostLoginResult> GetPostAuthData(Call call, FunctionPostLoginRequest request)
    {
        var account = await call.Accounts.Find(call.Player) ?? throw Refusal.NoSuchPlayer;
        var name = account.DisplayName;
        if (string.IsNullOrEmpty(name) && request.AuthGenerateName)
            name = await ProfileNames.Generate(call, account.Id, request.RandomNamePrefix);
        var member = await call.Clans.Membership(account.Id);
        var clan = member is null ? null : await call.Clans.Find(member.ClanId);
        return new FunctionPostLoginResult
        {
            ClanID = clan?.Id ?? "",
            ClanRoleID = clan is null ? "" : member!.RoleId,
            ClanEntity = clan is null
                ? null
                : await call.Clans.Entity(clan, KelbrinClanConstraints.Full(), call.Economy),
            ProfileID = account.Id,
            DisplayName = name ?? "",
            AvatarID = await call.AvatarOf(account.Id),
            PlayerLevelInfo = await call.Experience.Level(account.Id),
            // From the chat's own tables: a player may write its user data, never its chat rights.
            ProfileChatData = await call.Chats.Standing(account.Id),
            ItemsResult = new() { Catalog = [.. call.Economy.Catalog.Select(i => i.Record)] },
            Recipes = call.Economy.Recipes,
            Upgrades = call.Economy.Upgrades,
            CategoriesResult = CatalogFunctions.Categories(call.Economy),
        };
    }
}
