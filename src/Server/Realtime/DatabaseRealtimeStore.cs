/*
 * Stores each record as a row of realtime_records, while the single realtime_feed row holds the
 * last number given, the total bytes and the highest number swept. Change and Sweep both begin by
 * updating that feed row, so they wait for one another, even across servers. ChangesSince only
 * reads: it answers the rows after a number or, where those could be incomplete, all records that
 * have a value. RecordChanges judges the writes and their budgets; this class supplies the rows it
 * asks about and saves the result.
 */
using System.Text.Json.Nodes;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Realtime;

/// <summary>
/// The realtime database's records in the backend's database, where they outlive a server and every server on the
/// same database shares them. Each change first takes the feed's row, so changes are numbered in the order they
/// commit: a server that asks for those after the last it saw misses none. A removed record stays as a row without
/// a value until it is swept, so that the other servers see it go.
/// </summary>
public sealed class DatabaseRealtimeStore(Database database, TimeProvider time) : IRealtimeStore
{
    /// <summary>The most changes one look at the feed answers; the rest wait for the next.</summary>
    public const int Page = 1000;

    public bool IsShared => true;

    public Task<ChangeOutcome> Change(RecordChange change, RealtimeServerSettings settings) =>
        database.InTransaction<ChangeOutcome>(async db =>
        {
            await db.Execute("UPDATE realtime_feed SET last_seq = last_seq + 1 WHERE id = 1");
            var feed = await db.QuerySingle<Feed>("SELECT last_seq, total_bytes FROM realtime_feed WHERE id = 1");
            // Rows read so far in this transaction. A null entry means the row was looked for and
            // does not exist, which keeps the loop below from asking again.
            var known = new Dictionary<(string, string), Row?>();
            ChangeOutcome outcome;
            // Judge cannot await a query from its callback, so it is run again until it asks for
            // nothing unread. If it looks at invites/b and, given that, at rooms/a, the first pass
            // misses one, the second misses the other and the third counts. Outcomes of earlier
            // passes rest on nulls that may be wrong, and are dropped.
            while (true)
            {
                var missing = new HashSet<(string, string)>();
                outcome = RecordChanges.Judge(settings, change, path =>
                {
                    // Only single records are loaded; a path to a whole branch, or to nothing, is
                    // answered with null.
                    if (path.Length < 2)
                        return null;
                    if (known.TryGetValue((path[0], path[1]), out var row))
                        return RecordChanges.Descend(row?.Node, path[2..]);
                    missing.Add((path[0], path[1]));
                    return null;
                });
                if (missing.Count == 0)
                    break;
                foreach (var (branch, key) in missing)
                    known[(branch, key)] = await Read(db, branch, key);
            }
            // A write that leaves the record as it was changes nothing, and numbers nothing.
            if (outcome.Refusal is not null || outcome.Mismatch || JsonNode.DeepEquals(outcome.Before, outcome.After))
                return (outcome, false);

            // The lookup throws unless Judge has peeked at the changed record itself.
            var stored = known[(change.Branch, change.Key)];
            // The holder, against whom the bytes count, stays the same while the record has a
            // value, whoever writes it. A new record, or one written again after its removal, goes
            // to the writer.
            var holder = stored?.Value is null ? change.UserId : stored.Holder;
            var json = outcome.After?.ToJsonString();
            var bytes = RecordChanges.SizeOf(json, change.Key);
            // Growth from 300 to 450 bytes gives 150; shrinking to 200 gives -100, and the sum
            // over the holder's records is then skipped. Both held and TotalBytes are the figures
            // before this change.
            var delta = bytes - (stored?.Bytes ?? 0);
            var held =
                delta <= 0
                    ? 0
                    : await db.QuerySingle<long>(
                        "SELECT COALESCE(SUM(bytes), 0) FROM realtime_records WHERE holder = @holder",
                        new { holder }
                    );
            if (
                RecordChanges.Budget(settings, change.Branch, change.Key, bytes, delta, held, feed!.TotalBytes) is
                { } refusal
            )
                return (ChangeOutcome.Refused(refusal), false);

            // A removal is written here too, with a null value and a new number, so that
            // ChangesSince passes it on.
            await db.Execute(
                "INSERT INTO realtime_records (branch, record_key, value, holder, bytes, seq, changed_at) "
                    + "VALUES (@branch, @key, @value, @holder, @bytes, @seq, @now) ON CONFLICT (branch, record_key) "
                    + "DO UPDATE SET value = excluded.value, holder = excluded.holder, bytes = excluded.bytes, "
                    + "seq = excluded.seq, changed_at = excluded.changed_at",
                new
                {
                    branch = change.Branch,
                    key = change.Key,
                    value = json,
                    holder,
                    bytes,
                    seq = feed.LastSeq,
                    now = time.GetUtcNow().ToUnixTimeMilliseconds(),
                }
            );
            await db.Execute("UPDATE realtime_feed SET total_bytes = total_bytes + @delta WHERE id = 1", new { delta });
            // The roster is written in the same transaction, so it commits together with the party
            // record it is taken from.
            if (change.Branch == AccessRules.Rooms)
                await PartyRoster.Write(db, change.Key, PartyRules.Members(outcome.After));
            return (outcome with { Seq = feed.LastSeq }, true);
        });

    public Task<FeedPage> ChangesSince(long seq) =>
        database.InReadTransaction(async db =>
        {
            // Zero means that nothing has been seen yet, and goes straight to the whole answer. A
            // server at 35 gets it too when swept_seq is 40, since a removal it never saw may be
            // deleted; one at 40 gets just the later rows.
            if (seq > 0)
            {
                // Rows without a value are included, as they tell of removals. A full page of
                // exactly 1000 reports more even if none remain.
                var rows = Stored(
                    await db.Query<Row>(
                        "SELECT branch, record_key, value, seq FROM realtime_records WHERE seq > @seq ORDER BY seq "
                            + "LIMIT @most",
                        new { seq, most = Page }
                    )
                );
                // Read after the rows: a sweep between the two is seen now, not missed.
                if (seq >= await db.QuerySingle<long>("SELECT swept_seq FROM realtime_feed WHERE id = 1"))
                    return new FeedPage(rows, Whole: false, More: rows.Count == Page);
            }
            // Removed records are left out below, so the last row's number can fall short: with 47
            // the highest live and 50 a removal, this gives 50. Reading it before the rows means a
            // change in between is repeated later, not skipped.
            var upTo = await db.QuerySingle<long>("SELECT last_seq FROM realtime_feed WHERE id = 1");
            var all = await db.Query<Row>(
                "SELECT branch, record_key, value, seq FROM realtime_records WHERE value IS NOT NULL ORDER BY seq"
            );
            return new FeedPage(Stored(all), Whole: true) { UpTo = upTo };
        });

    public Task Sweep(DateTimeOffset removedBefore, DateTimeOffset idleBefore) =>
        database.InTransaction(async db =>
        {
            // Taken as a change takes it, so that no change is numbered while this one sweeps.
            await db.Execute("UPDATE realtime_feed SET last_seq = last_seq WHERE id = 1");
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            // The longest unchanged go first, 1000 at most; others wait for a later sweep.
            var idle = await db.Query<Row>(
                "SELECT branch, record_key, bytes FROM realtime_records WHERE changed_at < @idle AND value IS NOT NULL "
                    + "ORDER BY changed_at LIMIT @most",
                new { idle = idleBefore.ToUnixTimeMilliseconds(), most = Page }
            );
            foreach (var row in idle)
            {
                // Must come before the update below, which reads back the number taken here. The
                // bytes leave the total as the row's own count drops to 0, so a later write counts
                // in full.
                await db.Execute(
                    "UPDATE realtime_feed SET last_seq = last_seq + 1, total_bytes = total_bytes - @bytes WHERE id = 1",
                    new { bytes = row.Bytes }
                );
                await db.Execute(
                    "UPDATE realtime_records SET value = NULL, bytes = 0, changed_at = @now, "
                        + "seq = (SELECT last_seq FROM realtime_feed WHERE id = 1) "
                        + "WHERE branch = @branch AND record_key = @key",
                    new
                    {
                        now,
                        branch = row.Branch,
                        key = row.RecordKey,
                    }
                );
                if (row.Branch == AccessRules.Rooms)
                    await PartyRoster.Write(db, row.RecordKey, []);
            }
            var at = removedBefore.ToUnixTimeMilliseconds();
            var last = await db.QuerySingle<long?>(
                "SELECT MAX(seq) FROM realtime_records WHERE value IS NULL AND changed_at < @at",
                new { at }
            );
            // MAX over no rows is null: there is nothing to delete.
            if (last is not { } swept)
                return 0;
            await db.Execute(
                "DELETE FROM realtime_records WHERE value IS NULL AND changed_at < @at AND seq <= @swept",
                new { at, swept }
            );
            // The mark only rises. Were it lowered from 60 to 55, a server at 57 would get a
            // partial answer and miss the deleted removal numbered 60.
            return await db.Execute(
                "UPDATE realtime_feed SET swept_seq = @swept WHERE id = 1 AND swept_seq < @swept",
                new { swept }
            );
        });

    private static List<StoredRecord> Stored(IEnumerable<Row> rows) =>
        [.. rows.Select(row => new StoredRecord(row.Branch, row.RecordKey, row.Node, row.Seq))];

    private static Task<Row?> Read(DbSession db, string branch, string key) =>
        db.QuerySingle<Row>(
            "SELECT branch, record_key, value, holder, bytes, seq FROM realtime_records "
                + "WHERE branch = @branch AND record_key = @key",
            new { branch, key }
        );

    private sealed class Feed
    {
        public long LastSeq { get; init; }
        public long TotalBytes { get; init; }
    }

    /// <summary>
    /// Columns that a query does not select keep their defaults: the idle rows in Sweep have a null
    /// Value although their records hold one.
    /// </summary>
    private sealed class Row
    {
        public string Branch { get; init; } = "";
        public string RecordKey { get; init; } = "";
        public string? Value { get; init; }
        public string Holder { get; init; } = "";
        public long Bytes { get; init; }
        public long Seq { get; init; }

        /// <summary>
        /// Kept because the passes in Change may look into the same row several times.
        /// </summary>
        private JsonNode? _node;

        /// <summary>The value, read once; never changed, only read.</summary>
        public JsonNode? Node => _node ??= Value is null ? null : JsonNode.Parse(Value);
    }
}
