/*
 * Issues, finds and uses up the one-time links that let a player set a new password. The plain
 * token leaves only as the result of Issue; the table holds its digest, and a lookup digests the
 * given token again to compare. A caller that acts on a found link must call UseAll in the same
 * transaction, because finding a link does not use it up.
 */
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Recovery;

/// <summary>Recovery links: kept as digests, good once, until they expire.</summary>
public sealed class RecoveryLinks(DbSession db)
{
    /// <summary>
    /// Goes into the digest on both issue and lookup; if the two differed, no link would be found.
    /// </summary>
    private const string Kind = "recovery";

    public async Task<string> Issue(Call call, string accountId, TimeSpan lifetime)
    {
        var token = call.Get<Secrets>().NewToken();
        // Clears only the account's used or expired links. Earlier links that still work stay
        // valid.
        await db.Execute(
            "DELETE FROM recovery_links WHERE account_id = @accountId AND (used_at IS NOT NULL OR expires_at <= @now)",
            new { accountId, now = call.NowMs }
        );
        await db.Execute(
            "INSERT INTO recovery_links (digest, account_id, expires_at) VALUES (@digest, @accountId, @expires)",
            new
            {
                digest = Secrets.Digest(Kind, token),
                accountId,
                expires = (call.Now + lifetime).ToUnixTimeMilliseconds(),
            }
        );
        return token;
    }

    /// <summary>The account of a link that still works, else null.</summary>
    public Task<string?> Find(string token, long now) =>
        token.Length is 0 or > 100
            ? Task.FromResult<string?>(null)
            : db.QuerySingle<string>(
                "SELECT account_id FROM recovery_links WHERE digest = @digest AND used_at IS NULL AND expires_at > @now",
                new { digest = Secrets.Digest(Kind, token), now }
            );

    /// <summary>Uses up every link of the account, this one included.</summary>
    public Task UseAll(string accountId, long now) =>
        db.Execute(
            "UPDATE recovery_links SET used_at = @now WHERE account_id = @accountId AND used_at IS NULL",
            new { accountId, now }
        );
}
