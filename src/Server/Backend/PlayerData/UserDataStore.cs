using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.PlayerData;

/// <summary>A player's key-value records with their permissions.</summary>
public sealed class UserDataStore(DbSession db, UserDataSettings limits)
{
    private sealed class Row
    {
        public string DataKey { get; set; } = "";
        public string Value { get; set; } = "";
        public int Permission { get; set; }
        public long UpdatedAt { get; set; }
    }

    /// <summary>The named records (all when none are named); of another player, only the public ones.</summary>
    public async Task<Dictionary<string, UserDataRecord>> Read(
        string accountId,
        IReadOnlyCollection<string>? keys,
        bool publicOnly
    )
    {
        if (keys is not null)
            CheckKeys(keys);
        // A player has at most a thousand records: read them all and pick, rather than build a list in the SQL.
        var sql =
            "SELECT data_key, value, permission, updated_at FROM user_data WHERE account_id = @accountId"
            + (publicOnly ? " AND permission = 1" : "")
            + " ORDER BY data_key";
        var rows = await db.Query<Row>(sql, new { accountId });
        var wanted = keys?.ToHashSet(StringComparer.Ordinal);
        return rows.Where(r => wanted?.Contains(r.DataKey) ?? true)
            .ToDictionary(
                r => r.DataKey,
                r => new UserDataRecord
                {
                    Value = r.Value,
                    LastUpdated = DateTimeOffset.FromUnixTimeMilliseconds(r.UpdatedAt).UtcDateTime,
                    Permission = (UserDataPermission)r.Permission,
                }
            );
    }

    public Task<long> Version(string accountId) =>
        db.QuerySingle<long>("SELECT data_version FROM accounts WHERE id = @accountId", new { accountId });

    /// <summary>
    /// Writes the values (a null value removes its key) and removes the keys to remove. Without a permission a new
    /// key is private and an existing one keeps its own. Answers the new data version.
    /// </summary>
    public async Task<long> Update(
        string accountId,
        IReadOnlyDictionary<string, string?> data,
        IReadOnlyCollection<string> remove,
        UserDataPermission? permission,
        long now
    )
    {
        CheckKeys([.. data.Keys, .. remove]);
        if (permission is not (null or UserDataPermission.Private or UserDataPermission.Public))
            throw Refusal.Invalid("The permission must be 0 (private) or 1 (public).");
        if (data.Values.Any(v => v?.Length > limits.MaxValueLength))
            throw Refusal.Invalid($"A value has at most {limits.MaxValueLength / 1024} K characters.");

        // Taking the account's row first makes two updates of one player wait for each other, never deadlock.
        var version = await db.QuerySingle<long>(
            "UPDATE accounts SET data_version = data_version + 1 WHERE id = @accountId RETURNING data_version",
            new { accountId }
        );
        var keepPermission = permission is null ? "user_data.permission" : "excluded.permission";
        foreach (var (key, value) in data.Where(d => d.Value is not null))
            await db.Execute(
                "INSERT INTO user_data (account_id, data_key, value, permission, updated_at) "
                    + "VALUES (@accountId, @key, @value, @permission, @now) ON CONFLICT (account_id, data_key) "
                    + $"DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at, permission = {keepPermission}",
                new
                {
                    accountId,
                    key,
                    value,
                    permission = (int)(permission ?? UserDataPermission.Private),
                    now,
                }
            );
        foreach (var key in remove.Concat(data.Where(d => d.Value is null).Select(d => d.Key)))
            await db.Execute(
                "DELETE FROM user_data WHERE account_id = @accountId AND data_key = @key",
                new { accountId, key }
            );

        var count = await db.QuerySingle<long>(
            "SELECT COUNT(*) FROM user_data WHERE account_id = @accountId",
            new { accountId }
        );
        if (count > limits.MaxKeysPerPlayer)
            throw new Refusal(
                400,
                BackendErrorCode.DataLimitReached,
                $"A player keeps at most {limits.MaxKeysPerPlayer} records."
            );
        return version;
    }

    private void CheckKeys(IReadOnlyCollection<string> keys)
    {
        if (keys.Count > limits.MaxKeysPerCall)
            throw Refusal.Invalid($"A call names at most {limits.MaxKeysPerCall} keys.");
        if (keys.Any(k => k.Length == 0 || k.Length > limits.MaxKeyLength || k.Any(char.IsControl)))
            throw Refusal.Invalid($"A key has 1 to {limits.MaxKeyLength} characters.");
    }
}
