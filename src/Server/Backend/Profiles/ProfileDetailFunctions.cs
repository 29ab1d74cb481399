/*
 * Answers three kinds of profile reads, each of which finds accounts first and then lets
 * ProfileEntities build what the request's constraints ask for. The single reads end in a refusal
 * when the player does not exist, while the read of several leaves unknown ids out. A read by name
 * first resolves the name to an id and then follows the same path as a read by id.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>Reading profiles: any player's public face, by id, by display name or several at once.</summary>
public static class ProfileDetailFunctions
{
    /// <summary>
    /// Counted after duplicates are removed.
    /// </summary>
    public const int MaxProfilesPerCall = 100;

    [CloudFunction(AzureFunctions.GetProfileDetailMethod, Caller.PlayerReadingOthers)]
    public static async Task<ProfileEntity> GetProfileDetail(Call call, FunctionGetProfileDetailRequest request) =>
        await ProfileEntities.Of(call, await Existing(call, call.Profile), request.Constraints);

    /// <summary>The profile of exactly that name, case aside; the answer carries the name as the player wrote it.</summary>
    [CloudFunction(AzureFunctions.GetProfileDetailByDisplayNameMethod, Caller.PlayerReadingOthers)]
    public static async Task<ProfileEntity> GetProfileDetailByDisplayName(
        Call call,
        FunctionGetProfileDetailRequest request
    )
    {
        var name = request.DisplayName.Trim();
        // An empty or overlong name skips the query and ends in the same 404 as an unknown one.
        // The name is folded because display_name_key holds folded names.
        var id = name.Length is > 0 and <= Rules.MaxDisplayName
            ? await call.Db.QuerySingle<string>(
                "SELECT id FROM accounts WHERE display_name_key = @key",
                new { key = AccountStore.Fold(name) }
            )
            : null;
        if (id is null)
            throw new Refusal(
                404,
                BackendErrorCode.AccountNotFound,
                $"There is no player named \"{Refusal.Shown(name)}\"."
            );
        return await ProfileEntities.Of(call, await Existing(call, id), request.Constraints);
    }

    /// <summary>The profiles of the ids that exist, by id; an unknown id is left out.</summary>
    [CloudFunction(AzureFunctions.GetProfilesDetailsMethod, Caller.PlayerReadingOthers)]
    public static async Task<FunctionProfilesResult> GetProfilesDetails(
        Call call,
        FunctionGetProfilesDetailsRequest request
    )
    {
        // With 150 ids of which 60 differ, the request passes. The comparison is ordinal, so ids
        // that differ only in case count as two.
        var ids = request.ProfilesIDs.Distinct(StringComparer.Ordinal).ToList();
        if (ids.Count > MaxProfilesPerCall)
            throw Refusal.Function(
                (int)ErrorCode.INVALID_INPUT,
                $"At most {MaxProfilesPerCall} profiles can be read at once."
            );
        var result = new FunctionProfilesResult();
        // Accounts are loaded one by one, and each may cost further queries for its constraints,
        // so the work grows with the number of ids.
        foreach (var id in ids)
            if (await call.Accounts.Find(id) is { } account)
                result.Profiles[id] = await ProfileEntities.Of(call, account, request.Constraints);
        return result;
    }

    /// <summary>
    /// Turns a missing account into the NoSuchPlayer refusal, so callers never handle null.
    /// </summary>
    public static async Task<Account> Existing(Call call, string id) =>
        await call.Accounts.Find(id) ?? throw Refusal.NoSuchPlayer;
}
