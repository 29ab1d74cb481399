using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.Profiles;

namespace Vantrell.Server.Backend.Avatars;

/// <summary>
/// The avatar table and each player's avatars: free ones for everyone, level-locked ones from their level, priced
/// ones once bought. A player shows only an avatar that is available to it.
/// </summary>
public static class AvatarFunctions
{
    [CloudFunction(AzureFunctions.GetProfileAvatarTableMethod, Caller.Player)]
    public static Task<AvatarsTable> GetProfileAvatarTable(Call call, FunctionBaseRequest request) =>
        Task.FromResult(call.AvatarTable.Wire());

    [CloudFunction(AzureFunctions.GetProfileAvatarTableWithStatesMethod, Caller.Player)]
    public static Task<AvatarsTableWithStates> GetProfileAvatarTableWithStates(
        Call call,
        FunctionBaseRequest request
    ) => call.AvatarStates(call.Player);

    /// <summary>The avatar that a profile shows, as the client reads it: the id in <c>Result</c>.</summary>
    [CloudFunction(AzureFunctions.GetProfileAvatarIDMethod, Caller.PlayerReadingOthers)]
    public static async Task<ExecuteResult<string>> GetProfileAvatarID(Call call, FunctionBaseRequest request) =>
        new() { Result = await call.AvatarOf((await ProfileDetailFunctions.Existing(call, call.Profile)).Id) };

    [CloudFunction(AzureFunctions.UpdateProfileAvatarIDMethod, Caller.Player)]
    public static async Task<FunctionUpdateAvatarIDResult> UpdateProfileAvatarID(Call call, FunctionIDRequest request)
    {
        var avatar = Find(call, request.ID);
        var level = (await call.Experience.Level(call.Player)).CurrentLevel;
        if (!AvatarTable.IsAvailable(avatar, level, await call.Avatars.Owned(call.Player)))
            throw AvatarTable.IsLockedByLevel(avatar, level)
                ? LockedByLevel(avatar)
                : Refusal.Function((int)ErrorCode.AVATAR_NOT_AVAILABLE, "Buy this avatar first.");
        await call.Avatars.Choose(call.Player, avatar.ID);
        return new() { SelectedAvatarID = avatar.ID, UpdatedStates = await call.AvatarStates(call.Player) };
    }

    /// <summary>Buys a priced avatar with its price, which the balance must cover.</summary>
    [CloudFunction(AzureFunctions.PurchaseProfileAvatarMethod, Caller.Player)]
    public static async Task<FunctionPurchaseAvatarResult> PurchaseProfileAvatar(Call call, FunctionIDRequest request)
    {
        var avatar = Find(call, request.ID);
        if (avatar.Price is not { } price)
            throw Refusal.Function((int)ErrorCode.AVATAR_HAS_NO_PRICE, $"{avatar.ID} is not for sale.");
        // Held from here, so that two purchases of one player cannot both spend the same balance.
        await call.OpenEconomy(call.Player);
        if (AvatarTable.IsLockedByLevel(avatar, (await call.Experience.Level(call.Player)).CurrentLevel))
            throw LockedByLevel(avatar);
        if (!await call.Avatars.Add(call.Player, avatar.ID, call.NowMs))
            throw AlreadyOwned(avatar);
        await call.Wallet.Subtract(call.Player, price.CurrencyID, price.CurrencyValue);
        return new()
        {
            PurchasedAvatarID = avatar.ID,
            UpdatedStates = await call.AvatarStates(call.Player),
            AvatarPrice = price,
        };
    }

    /// <summary>Gives an avatar without its price or level: the operator's, to anyone.</summary>
    [CloudFunction(AzureFunctions.GrantProfileAvatarMethod, Caller.Operator)]
    public static async Task<FunctionGrantAvatarResult> GrantProfileAvatar(Call call, FunctionIDRequest request)
    {
        var profile = (await ProfileDetailFunctions.Existing(call, call.Profile)).Id;
        var avatar = Find(call, request.ID);
        if (!await call.Avatars.Add(profile, avatar.ID, call.NowMs))
            throw AlreadyOwned(avatar);
        return new() { GrantedAvatarID = avatar.ID, UpdatedStates = await call.AvatarStates(profile) };
    }

    private static Refusal LockedByLevel(KelbrinSpriteAvatar avatar) =>
        Refusal.Function(
            (int)ErrorCode.AVATAR_NOT_AVAILABLE,
            $"This avatar is available at level {avatar.LevelLimit}."
        );

    private static Refusal AlreadyOwned(KelbrinSpriteAvatar avatar) =>
        Refusal.Function((int)ErrorCode.ALREADY_PURCHASED, $"{avatar.ID} is already owned.");

    private static KelbrinSpriteAvatar Find(Call call, string id) =>
        call.AvatarTable.Find(id)
        ?? throw Refusal.Function((int)ErrorCode.AVATAR_NOT_FOUND, $"There is no avatar \"{Refusal.Shown(id)}\".");
}
