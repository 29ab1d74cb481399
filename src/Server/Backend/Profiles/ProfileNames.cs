/*
 * Finds a free name by trying: each attempt joins the cleaned prefix with new random digits and
 * tries to store the result. The first name that is stored is returned, and the DisplayNames
 * service hears of it after the commit. When no attempt succeeds, the caller gets a 503 refusal.
 */
using System.Globalization;
using System.Security.Cryptography;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>The names that nameless new players are given: a prefix and random digits, unique like any name.</summary>
public static class ProfileNames
{
    public const string DefaultPrefix = "Player";
    private const int Digits = 6;
    /// <summary>
    /// Prefix and digits together never exceed the longest display name allowed.
    /// </summary>
    private const int MaxPrefix = Rules.MaxDisplayName - Digits;

    /// <summary>Gives the account a fresh name and returns it.</summary>
    public static async Task<string> Generate(Call call, string accountId, string requestedPrefix)
    {
        // The prefix comes from the client: only letters and digits, short enough to leave room for the digits.
        var prefix = new string(requestedPrefix.Where(char.IsAsciiLetterOrDigit).Take(MaxPrefix).ToArray());
        // Happens when the request sent no prefix, or one without any ASCII letter or digit.
        if (prefix.Length == 0)
            prefix = DefaultPrefix;
        var random = call.Get<RandomNumberGenerator>();
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var name = prefix + Number(random);
            if (await TrySet(call.Db, accountId, name))
            {
                // Waiting for the commit keeps a name that was rolled back from being announced.
                call.AfterCommit(() =>
                {
                    call.Get<DisplayNames>().Changed(accountId, name);
                    return Task.CompletedTask;
                });
                return name;
            }
        }
        throw new Refusal(
            503,
            Protocol.Backend.BackendErrorCode.Unavailable,
            "No free name was found. Please try again."
        );
    }

    private static string Number(RandomNumberGenerator random)
    {
        Span<byte> bytes = stackalloc byte[4];
        random.GetBytes(bytes);
        // The remainder is padded to six digits: 4,294,967,295 gives "967295" and 42 gives
        // "000042". The modulus must match Digits.
        return (BitConverter.ToUInt32(bytes) % 1_000_000).ToString("D" + Digits, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// False when the folded name is taken, and also when the account already has a name, because
    /// the update only touches a null display_name and so never overwrites one.
    /// </summary>
    private static async Task<bool> TrySet(DbSession db, string accountId, string name) =>
        await db.QuerySingle<long>(
            "SELECT COUNT(*) FROM accounts WHERE display_name_key = @key",
            new { key = AccountStore.Fold(name) }
        ) == 0
        && await db.Execute(
            "UPDATE accounts SET display_name = @name, display_name_key = @key WHERE id = @accountId AND display_name IS NULL",
            new
            {
                name,
                key = AccountStore.Fold(name),
                accountId,
            }
        ) == 1;
}
