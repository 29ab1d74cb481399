using Vantrell.Protocol.Backend.Data;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.PlayerData;
using Vantrell.Server.Backend.Rewards;

namespace Vantrell.Server.Backend.Economy;

/// <summary>
/// A player's economy is made whole the first time anything touches it: the starting balances, the registration
/// prize and the starting user data. Every change then takes the player's row first, so that two calls for one
/// player wait for each other instead of both spending the same balance.
/// </summary>
public static class EconomyProfiles
{
    extension(Call call)
    {
        /// <summary>Makes the profile's economy whole when it is new, and holds its row for the rest of the call.</summary>
        public async Task OpenEconomy(string profile)
        {
            if (profile != call.SignedIn && await call.Accounts.Find(profile) is null)
                throw Refusal.NoSuchPlayer;
            var created = await call.Db.Execute(
                "INSERT INTO economy_profiles (account_id, created_at) VALUES (@profile, @now) ON CONFLICT DO NOTHING",
                new { profile, now = call.NowMs }
            );
            await call.Db.Execute(
                "UPDATE economy_profiles SET revision = revision + 1 WHERE account_id = @profile",
                new { profile }
            );
            if (created == 1)
                await MakeWhole(call, profile);
        }
    }

    private static async Task MakeWhole(Call call, string profile)
    {
        var economy = call.Economy;
        foreach (var currency in economy.Currencies.Where(c => c.Start > 0))
            await call.Wallet.Add(profile, currency.Code, currency.Start);
        if (economy.Levels.RegistrationPrize is { } prize)
            await call.Rewards.Grant(profile, prize);
        // An account from before the economy keeps what it already wrote.
        var existing = await call.UserData.Read(profile, null, publicOnly: false);
        foreach (
            var (values, permission) in new[]
            {
                (economy.NewAccount.UserData, UserDataPermission.Private),
                (economy.NewAccount.PublicUserData, UserDataPermission.Public),
            }
        )
        {
            var missing = values
                .Where(v => !existing.ContainsKey(v.Key))
                .ToDictionary(v => v.Key, v => (string?)v.Value);
            if (missing.Count > 0)
                await call.UserData.Update(profile, missing, [], permission, call.NowMs);
        }
    }

    /// <summary>Readies a new account before its first sign-in answer, so that the answer shows it whole.</summary>
    public sealed class Setup : IAccountSetup
    {
        public Task Prepare(Call call, string accountId) => call.OpenEconomy(accountId);
    }
}
