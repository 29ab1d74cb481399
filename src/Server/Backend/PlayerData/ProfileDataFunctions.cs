/*
 * Serves the user data cloud functions by passing each request to the store behind call.UserData.
 * Reads may concern another profile and then return public records only. Both writes go to
 * call.Profile with no permission given, so new keys become private and existing ones keep their
 * permission.
 */
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.PlayerData;

/// <summary>The cloud functions over user data: the same store and rules as the client operations.</summary>
public static class ProfileDataFunctions
{
    [CloudFunction("GetProfilesData", Caller.PlayerReadingOthers)]
    public static async Task<GetUserDataResult> GetProfilesData(Call call, FunctionKeysRequest request)
    {
        var own = call.Profile == call.Player;
        // A caller reading its own data skips this lookup; for another profile it turns an unknown
        // ID into a refusal rather than an empty result.
        if (!own && await call.Accounts.Find(call.Profile) is null)
            throw Refusal.NoSuchPlayer;
        return new GetUserDataResult
        {
            Data = await call.UserData.Read(call.Profile, request.Keys, publicOnly: !own),
            DataVersion = await call.UserData.Version(call.Profile),
        };
    }

    [CloudFunction("SetProfilesData", Caller.Player)]
    public static async Task<FunctionEmptyResult> SetProfilesData(Call call, FunctionKeyPairRequest request)
    {
        // A null value removes the key, which is why the separate removal list can stay empty.
        await call.UserData.Update(
            call.Profile,
            new Dictionary<string, string?> { [request.Key] = request.Value },
            [],
            null,
            call.NowMs
        );
        return new FunctionEmptyResult();
    }

    [CloudFunction("SetProfilesMultiplyData", Caller.Player)]
    public static async Task<FunctionEmptyResult> SetProfilesMultiplyData(Call call, FunctionDictionaryRequest request)
    {
        // All pairs go in one Update, so the data version rises once: three pairs take it from 7
        // to 8, not to 10.
        await call.UserData.Update(call.Profile, request.Dictionary!, [], null, call.NowMs);
        return new FunctionEmptyResult();
    }
}
