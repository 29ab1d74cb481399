/*
 * Reads and writes the accounts and credentials tables through the one DbSession it is given.
 * E-mail, user name and display name are stored both as given and as a folded key, and lookups
 * compare the keys. A guest secret is stored as a digest, so finding it again takes the same kind
 * and secret. Inserts skip a conflicting row and report it through the affected row count, which
 * lets callers handle a lost race without a database error.
 */
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>Accounts and their guest credentials, within one call's transaction.</summary>
public sealed class AccountStore(DbSession db)
{
    /// <summary>
    /// Shared by the lookups that return an Account, so a new property stays unfilled until its
    /// column is listed here.
    /// </summary>
    private const string Columns =
        "id, created_at, last_login_at, email, username, password_hash, display_name, avatar_url, data_version";

    public Task<Account?> Find(string id) =>
        db.QuerySingle<Account>($"SELECT {Columns} FROM accounts WHERE id = @id", new { id });

    public Task<Account?> FindByEmail(string email) =>
        db.QuerySingle<Account>($"SELECT {Columns} FROM accounts WHERE email_key = @key", new { key = Fold(email) });

    public Task<Account?> FindByUsername(string username) =>
        db.QuerySingle<Account>(
            $"SELECT {Columns} FROM accounts WHERE username_key = @key",
            new { key = Fold(username) }
        );

    public async Task<bool> DisplayNameTaken(string name) =>
        await db.QuerySingle<long>(
            "SELECT COUNT(*) FROM accounts WHERE display_name_key = @key",
            new { key = Fold(name) }
        ) > 0;

    /// <summary>
    /// The digest leads to an account id, and the id to the row. Null means that no credential
    /// matches or that its account is gone.
    /// </summary>
    public async Task<Account?> FindByCredential(string kind, string secret)
    {
        var id = await db.QuerySingle<string>(
            "SELECT account_id FROM credentials WHERE kind = @kind AND digest = @digest",
            new { kind, digest = Secrets.Digest(kind, secret) }
        );
        return id is null ? null : await Find(id);
    }

    /// <summary>Adds an account; false when its e-mail, user name or display name is taken.</summary>
    public async Task<bool> TryAdd(Account account)
    {
        // The conflict clause names no column, so zero rows tells that some unique value clashed
        // but not which one.
        var added = await db.Execute(
            "INSERT INTO accounts (id, created_at, email, email_key, username, username_key, password_hash, "
                + "display_name, display_name_key) VALUES (@Id, @CreatedAt, @Email, @EmailKey, @Username, "
                + "@UsernameKey, @PasswordHash, @DisplayName, @DisplayNameKey) ON CONFLICT DO NOTHING",
            new
            {
                account.Id,
                account.CreatedAt,
                account.Email,
                EmailKey = FoldOrNull(account.Email),
                account.Username,
                UsernameKey = FoldOrNull(account.Username),
                account.PasswordHash,
                account.DisplayName,
                DisplayNameKey = FoldOrNull(account.DisplayName),
            }
        );
        return added == 1;
    }

    /// <summary>Binds a guest credential to an account; false when another account already has it.</summary>
    public async Task<bool> TryBind(string kind, string secret, string accountId) =>
        await db.Execute(
            "INSERT INTO credentials (kind, digest, account_id) VALUES (@kind, @digest, @accountId) "
                + "ON CONFLICT DO NOTHING",
            new
            {
                kind,
                digest = Secrets.Digest(kind, secret),
                accountId,
            }
        ) == 1;

    /// <summary>
    /// Deletes the accounts row alone; CustomDeleteMasterPlayerAccount clears the player's other
    /// tables before it calls this.
    /// </summary>
    public Task Remove(string id) => db.Execute("DELETE FROM accounts WHERE id = @id", new { id });

    public Task RecordLogin(string id, long now) =>
        db.Execute("UPDATE accounts SET last_login_at = @now WHERE id = @id", new { id, now });

    public Task SetPassword(string id, string hash) =>
        db.Execute("UPDATE accounts SET password_hash = @hash WHERE id = @id", new { id, hash });

    /// <summary>The form in which unique names are compared: trimmed, case folded.</summary>
    public static string Fold(string text) => text.Trim().ToUpperInvariant();

    /// <summary>
    /// Null stays null because guests have no e-mail or names: folded to an empty text instead, the
    /// second guest's key would equal the first's.
    /// </summary>
    private static string? FoldOrNull(string? text) => text is null ? null : Fold(text);
}
