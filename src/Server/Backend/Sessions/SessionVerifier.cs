using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Sessions;

/// <summary>For the other services of this server: the player whose session a ticket is, while it is valid.</summary>
public sealed class SessionVerifier(Database database, SessionStore sessions, TimeProvider clock)
{
    public Task<string?> PlayerOf(string ticket, CancellationToken cancellation = default) =>
        database.InTransaction(db => sessions.TryVerify(db, ticket, clock.GetUtcNow()), cancellation);
}
