using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>The operator's bans. A ban ends the profile's sessions at once and refuses its sign-ins until it ends.</summary>
public static class BanFunctions
{
    /// <summary>Ten years: longer than any ban means, and within what a date can hold.</summary>
    public const uint MaxHours = 87_600;

    public const int MaxReasonLength = 300;

    [CloudFunction(AzureFunctions.BanProfileMethod, Caller.Operator)]
    public static async Task<BanDetail> BanProfile(Call call, FunctionBanProfileRequest request)
    {
        var profile = await Named(call, request.ProfileID);
        if (request.Hours is < 1 or > MaxHours)
            throw Invalid($"A ban lasts 1 to {MaxHours} hours.");
        var reason = request.Reason.Trim();
        if (reason.Length > MaxReasonLength || reason.Any(char.IsControl))
            throw Invalid($"A reason has at most {MaxReasonLength} characters, on one line.");
        var ban = await call.Bans.Add(
            call.Get<Secrets>().NewId(),
            profile,
            reason,
            call.NowMs,
            call.NowMs + request.Hours * 3_600_000L
        );
        await call.Get<SessionStore>().CloseAll(call.Db, profile);
        return ban;
    }

    [CloudFunction(AzureFunctions.RevokeAllBansProfileMethod, Caller.Operator)]
    public static async Task<FunctionEmptyResult> RevokeAllBansProfile(Call call, FunctionBaseRequest request)
    {
        await call.Bans.RevokeAll(await Named(call, request.ProfileID), call.NowMs);
        return new FunctionEmptyResult();
    }

    /// <summary>Lifts one ban; one that has already ended is left as it is.</summary>
    [CloudFunction(AzureFunctions.RevokeBanProfileMethod, Caller.Operator)]
    public static async Task<FunctionEmptyResult> RevokeBanProfile(Call call, FunctionRevokeBanRequest request)
    {
        if (!await call.Bans.Exists(request.BanID))
            throw Invalid($"There is no ban \"{Refusal.Shown(request.BanID)}\".");
        await call.Bans.Revoke(request.BanID, call.NowMs);
        return new FunctionEmptyResult();
    }

    [CloudFunction(AzureFunctions.GetProfileBansMethod, Caller.Operator)]
    public static async Task<FunctionBanResult> GetProfileBans(Call call, FunctionBaseRequest request) =>
        new() { BanList = await call.Bans.Of(await Named(call, request.ProfileID), call.NowMs) };

    /// <summary>The profile that the body names; an operator who names none would otherwise act on itself.</summary>
    private static async Task<string> Named(Call call, string profileId)
    {
        if (profileId.Length == 0)
            throw Invalid("Name the profile.");
        return (await call.Accounts.Find(profileId))?.Id ?? throw Refusal.NoSuchPlayer;
    }

    private static Refusal Invalid(string message) => Refusal.Function((int)ErrorCode.INVALID_INPUT, message);
}
