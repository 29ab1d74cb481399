using Microsoft.Extensions.Options;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Sessions;

/// <summary>Session tickets: handed out once, kept only as digests, valid until they expire.</summary>
public sealed class SessionStore(Secrets secrets, IOptions<SessionSettings> settings)
{
    private const string Kind = "session";

    public sealed record Session(string Ticket, DateTimeOffset Expires);

    private sealed class Row
    {
        public string AccountId { get; set; } = "";
        public long ExpiresAt { get; set; }
    }

    /// <summary>Opens a session for the account and forgets its expired ones.</summary>
    public async Task<Session> Open(Call call, string accountId)
    {
        var ticket = secrets.NewToken();
        var expires = call.Now + settings.Value.Lifetime;
        await call.Db.Execute(
            "DELETE FROM sessions WHERE account_id = @accountId AND expires_at <= @now",
            new { accountId, now = call.NowMs }
        );
        await call.Db.Execute(
            "INSERT INTO sessions (digest, account_id, created_at, expires_at) VALUES (@digest, @accountId, @now, @expires)",
            new
            {
                digest = Secrets.Digest(Kind, ticket),
                accountId,
                now = call.NowMs,
                expires = expires.ToUnixTimeMilliseconds(),
            }
        );
        return new Session(ticket, expires);
    }

    /// <summary>The account of a ticket, or a refusal for a ticket that is unknown or expired.</summary>
    public async Task<string> Verify(DbSession db, string ticket, DateTimeOffset now)
    {
        var row = await Find(db, ticket);
        if (row is null)
            throw Refusal.NotSignedIn;
        if (row.ExpiresAt <= now.ToUnixTimeMilliseconds())
            throw Refusal.SessionExpired;
        return row.AccountId;
    }

    /// <summary>The account of a ticket that is valid now, else null. For the other services of this server.</summary>
    public async Task<string?> TryVerify(DbSession db, string ticket, DateTimeOffset now)
    {
        var row = await Find(db, ticket);
        return row is not null && row.ExpiresAt > now.ToUnixTimeMilliseconds() ? row.AccountId : null;
    }

    /// <summary>Ends every session of an account, as after its password changed.</summary>
    public Task CloseAll(DbSession db, string accountId) =>
        db.Execute("DELETE FROM sessions WHERE account_id = @accountId", new { accountId });

    private static Task<Row?> Find(DbSession db, string ticket) =>
        ticket.Length is 0 or > 256
            ? Task.FromResult<Row?>(null)
            : db.QuerySingle<Row>(
                "SELECT account_id, expires_at FROM sessions WHERE digest = @digest",
                new { digest = Secrets.Digest(Kind, ticket) }
            );
}
