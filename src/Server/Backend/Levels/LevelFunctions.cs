using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Profiles;

namespace Vantrell.Server.Backend.Levels;

/// <summary>The profile level table, any profile's level, and the operator's experience grant.</summary>
public static class LevelFunctions
{
    public const string ProfileTableKey = "KelbrinLevelTable";

    [CloudFunction(AzureFunctions.GetProfileLevelTableMethod, Caller.Player)]
    public static Task<LevelTable> GetProfileLevelTable(Call call, FunctionKeyRequest request)
    {
        if (request.Key != ProfileTableKey)
            throw Refusal.Function(
                (int)ErrorCode.LEVEL_TABLE_NOT_FOUND,
                $"There is no level table \"{Refusal.Shown(request.Key)}\"."
            );
        var levels = call.Economy.Levels;
        return Task.FromResult(
            new LevelTable { RegistrationPrize = levels.RegistrationPrize, Table = [.. levels.Table] }
        );
    }

    [CloudFunction(AzureFunctions.GetProfileExperienceMethod, Caller.PlayerReadingOthers)]
    public static async Task<LevelInfo> GetProfileExperienceData(Call call, FunctionBaseRequest request) =>
        await call.Experience.Level((await ProfileDetailFunctions.Existing(call, call.Profile)).Id);

    /// <summary>
    /// Experience comes from matches and rewards; a client grants itself none. The operator adds it to anyone, and
    /// the levels reached on the way pay their rewards as a match's would.
    /// </summary>
    [CloudFunction(AzureFunctions.AddExperienceToPlayerMethod, Caller.Operator)]
    public static async Task<FunctionAddExpirienceResult> AddExperienceToPlayer(
        Call call,
        FunctionAddExpRequest request
    )
    {
        var profile = (await ProfileDetailFunctions.Existing(call, call.Profile)).Id;
        if (request.ExpToAdd < 1)
            throw EconomyRefusals.Invalid("Experience to add is a whole number above zero.");
        var gain = await call.Experience.Add(profile, request.ExpToAdd);
        return gain.After.ToAddExpResult(gain.NewLevel, gain.LevelRewards);
    }
}
