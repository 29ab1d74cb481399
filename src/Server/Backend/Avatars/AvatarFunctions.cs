using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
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
        var level = (await call.LevelOf(call.Player)).CurrentLevel;
        if (!AvatarTable.IsAvailable(avatar, level, await call.Avatars.Owned(call.Player)))
            throw AvatarTable.IsLockedByLevel(avatar, level)
                ? Refusal.Function(
                    (int)ErrorCode.AVATAR_NOT_AVAILABLE,
                    $"This avatar is available at level {avatar.LevelLimit}."
                )
                : Refusal.Function((int)ErrorCode.AVATAR_NOT_AVAILABLE, "Buy this avatar first.");
        await call.Avatars.Choose(call.Player, avatar.ID);
        return new() { SelectedAvatarID = avatar.ID, UpdatedStates = await call.AvatarStates(call.Player) };
    }

    /// <summary>Gives an avatar without its price or level: the operator's, to anyone.</summary>
    [CloudFunction(AzureFunctions.GrantProfileAvatarMethod, Caller.Operator)]
    public static async Task<FunctionGrantAvatarResult> GrantProfileAvatar(Call call, FunctionIDRequest request)
    {
        var profile = (await ProfileDetailFunctions.Existing(call, call.Profile)).Id;
        var avatar = Find(call, request.ID);
        if (!await call.Avatars.Add(profile, avatar.ID, call.NowMs))
            throw Refusal.Function((int)ErrorCode.ALREADY_PURCHASED, $"{avatar.ID} is already this player's.");
        return new() { GrantedAvatarID = avatar.ID, UpdatedStates = await call.AvatarStates(profile) };
    }

    private static KelbrinSpriteAvatar Find(Call call, string id) =>
        call.AvatarTable.Find(id)
        ?? throw Refusal.Function((int)ErrorCode.AVATAR_NOT_FOUND, $"There is no avatar \"{Refusal.Shown(id)}\".");
}
