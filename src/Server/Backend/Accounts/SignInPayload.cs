/*
 * Assembles the optional data of a sign-in answer, after SignIns.Complete has opened the session.
 * The account's own parts come first, then each registered ISignInPayloadPart adds to the same
 * payload object.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.PlayerData;
using Vantrell.Server.Backend.Statistics;
using Vantrell.Server.Backend.TitleData;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>The account data that a sign-in was asked to bring back, each part only when its flag is set.</summary>
public static class SignInPayload
{
    public static async Task<GetPlayerCombinedInfoResultPayload> Build(
        Call call,
        Account account,
        GetPlayerCombinedInfoRequestParams? wanted
    )
    {
        var payload = new GetPlayerCombinedInfoResultPayload();
        // Without parameters the payload is empty rather than null, and the registered parts are
        // not asked.
        if (wanted is null)
            return payload;
        // Complete has already updated LastLoginAt, so LastLogin here shows this sign-in, not the
        // previous one.
        if (wanted.GetUserAccountInfo)
            payload.AccountInfo = AccountRecords.Info(account, own: true);
        if (wanted.GetPlayerProfile)
            payload.PlayerProfile = AccountRecords.Profile(account);
        if (wanted.GetPlayerStatistics)
            payload.PlayerStatistics = await call.Statistics.Read(account.Id, wanted.PlayerStatisticNames);
        if (wanted.GetUserData)
        {
            payload.UserData = await call.UserData.Read(account.Id, wanted.UserDataKeys, publicOnly: false);
            // Taken from the account object in memory, so it is 0 for an account just created.
            payload.UserDataVersion = account.DataVersion;
        }
        if (wanted.GetTitleData)
            payload.TitleData = await call.TitleData.Read(wanted.TitleDataKeys);
        // Awaited one by one, as the parts share the call and the payload.
        foreach (var part in call.Services.GetServices<ISignInPayloadPart>())
            await part.Fill(call, account.Id, wanted, payload);
        return payload;
    }
}
