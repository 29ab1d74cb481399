/*
 * Stores bans as rows of profile_bans and turns them into BanDetail answers. Revoking stamps
 * revoked_at and keeps the row, so past bans still appear in a profile's list. The time is always
 * passed in by the caller, and a ban counts as active while revoked_at is null and expires_at lies
 * after that time. The SQL conditions and the Active flag of the answer both spell out this test,
 * so they must change together. The sign-in check reads the longest active ban and throws when it
 * finds one.
 */
using System.Globalization;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>A profile's bans. A ban is active from its making until it expires or is revoked.</summary>
public sealed class ProfileBans(DbSession db)
{
    /// <summary>
    /// Shared by the reads that fill a Row, so a new property there needs its column here too.
    /// </summary>
    private const string Columns = "id, account_id, reason, created_at, expires_at, revoked_at";

    private sealed class Row
    {
        public string Id { get; set; } = "";
        public string AccountId { get; set; } = "";
        public string Reason { get; set; } = "";
        public long CreatedAt { get; set; }
        public long ExpiresAt { get; set; }
        public long? RevokedAt { get; set; }
    }

    /// <summary>
    /// The caller supplies the id. The answer is built from the arguments without reading the row
    /// back, and a ban whose end is not after now is stored but comes back inactive.
    /// </summary>
    public async Task<BanDetail> Add(string id, string profile, string reason, long now, long expires)
    {
        await db.Execute(
            "INSERT INTO profile_bans (id, account_id, reason, created_at, expires_at) "
                + "VALUES (@id, @profile, @reason, @now, @expires)",
            new
            {
                id,
                profile,
                reason,
                now,
                expires,
            }
        );
        return Detail(
            new Row
            {
                Id = id,
                AccountId = profile,
                Reason = reason,
                CreatedAt = now,
                ExpiresAt = expires,
            },
            now
        );
    }

    /// <summary>Every ban of the profile, newest first.</summary>
    public async Task<List<BanDetail>> Of(string profile, long now) =>
        [
            .. (
                await db.Query<Row>(
                    $"SELECT {Columns} FROM profile_bans WHERE account_id = @profile ORDER BY created_at DESC, id",
                    new { profile }
                )
            ).Select(r => Detail(r, now)),
        ];

    /// <summary>The active ban that lasts longest, if any.</summary>
    public async Task<BanDetail?> Active(string profile, long now)
    {
        // Bans may overlap. With ends at 5000 and 9000 and now at 4000, the one ending at 9000 is
        // returned, so a refusal names the moment when the last of them is over.
        var row = await db.QuerySingle<Row>(
            $"SELECT {Columns} FROM profile_bans WHERE account_id = @profile AND revoked_at IS NULL "
                + "AND expires_at > @now ORDER BY expires_at DESC LIMIT 1",
            new { profile, now }
        );
        return row is null ? null : Detail(row, now);
    }

    /// <summary>Revokes one ban that is still active; false when there is no such ban.</summary>
    public async Task<bool> Revoke(string id, long now) =>
        await db.Execute(
            "UPDATE profile_bans SET revoked_at = @now WHERE id = @id AND revoked_at IS NULL AND expires_at > @now",
            new { id, now }
        ) == 1;

    /// <summary>
    /// Returns how many bans were revoked, 0 when none was active. Expired bans keep their null
    /// revoked_at.
    /// </summary>
    public Task<int> RevokeAll(string profile, long now) =>
        db.Execute(
            "UPDATE profile_bans SET revoked_at = @now WHERE account_id = @profile AND revoked_at IS NULL "
                + "AND expires_at > @now",
            new { profile, now }
        );

    public async Task<bool> Exists(string id) =>
        await db.QuerySingle<long>("SELECT COUNT(*) FROM profile_bans WHERE id = @id", new { id }) > 0;

    /// <summary>Refuses the sign-in of a banned profile, saying until when and why.</summary>
    public async Task RefuseIfBanned(string profile, long now)
    {
        if (await Active(profile, now) is not { } ban)
            return;
        // Detail fills Expires from a column that is never null. The quotes make UTC literal text
        // in the format; they convert nothing.
        var until = ban.Expires!.Value.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
        var why = ban.Reason.Length > 0 ? $" Reason: {ban.Reason}" : "";
        throw new Refusal(403, BackendErrorCode.NotAllowed, $"This account is banned until {until}.{why}");
    }

    /// <summary>
    /// A ban that expires exactly at now is already inactive, as in the queries.
    /// </summary>
    private static BanDetail Detail(Row row, long now) =>
        new()
        {
            BanId = row.Id,
            ProfileID = row.AccountId,
            Reason = row.Reason,
            Created = AccountRecords.Time(row.CreatedAt),
            Expires = AccountRecords.Time(row.ExpiresAt),
            Active = row.RevokedAt is null && row.ExpiresAt > now,
        };
}

public static class ProfileBanCalls
{
    extension(Call call)
    {
        // Each access makes a new object over the call's own session, so ban changes run together
        // with the call's other database work.
        public ProfileBans Bans => new(call.Db);
    }
}
