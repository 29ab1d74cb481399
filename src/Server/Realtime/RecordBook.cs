using System.Text;
using System.Text.Json.Nodes;

namespace Vantrell.Server.Realtime;

/// <summary>
/// What the database holds, in bytes of JSON: each record (the second level of a path, such as rooms/&lt;host
/// id&gt;), the records each player started, each top-level branch and the whole. Every write lies within one
/// record, so a write's cost is known from what it replaces and what it puts, never from the rest of the tree.
/// </summary>
internal sealed class RecordBook(RealtimeServerSettings settings)
{
    private readonly Dictionary<(string Branch, string Key), Record> _records = [];
    private readonly Dictionary<string, long> _byPlayer = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _byBranch = new(StringComparer.Ordinal);

    public long TreeBytes { get; private set; }

    public long HeldBy(string player) => _byPlayer.GetValueOrDefault(player);

    /// <summary>The size of a value as it stands at the end of a path: its JSON and its key.</summary>
    public static long SizeOf(JsonNode? value, string key) =>
        value is null ? 0 : Encoding.UTF8.GetByteCount(value.ToJsonString()) + key.Length + 4;

    /// <summary>The bytes a read of the path sends, without writing them out for the branches.</summary>
    public long ReadSize(string[] path, JsonNode? value) =>
        path.Length switch
        {
            0 => TreeBytes,
            1 => _byBranch.GetValueOrDefault(path[0]),
            _ => SizeOf(value, path[^1]),
        };

    /// <summary>Why these changes (each a path of two segments or more, and the bytes it adds) cannot be made; null when they can.</summary>
    public string? Refusal(string writer, IEnumerable<(string[] Path, long Delta)> changes)
    {
        var byRecord = changes.GroupBy(change => (change.Path[0], change.Path[1]));
        long total = 0;
        var byHolder = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var record in byRecord)
        {
            var delta = record.Sum(change => change.Delta);
            var found = _records.GetValueOrDefault(record.Key);
            if (delta <= 0)
                continue;
            if ((found?.Bytes ?? 0) + delta > settings.MaxRecordBytes)
                return $"The record {record.Key.Item1}/{record.Key.Item2} may hold at most {Kilobytes(settings.MaxRecordBytes)}.";
            var holder = found?.Holder ?? writer;
            byHolder[holder] = byHolder.GetValueOrDefault(holder) + delta;
            total += delta;
        }
        foreach (var (holder, delta) in byHolder)
            if (HeldBy(holder) + delta > settings.MaxBytesPerPlayer)
                return $"The records one player starts may hold at most {Kilobytes(settings.MaxBytesPerPlayer)} together.";
        return TreeBytes + total > settings.MaxTreeBytes ? "The database is full. Please try again later." : null;
    }

    /// <summary>Counts a change made; <paramref name="recordEmpty"/> when the record is gone, which forgets it.</summary>
    public void Apply(string writer, string[] path, long delta, bool recordEmpty)
    {
        var key = (path[0], path[1]);
        if (!_records.TryGetValue(key, out var record))
        {
            if (recordEmpty)
                return;
            _records[key] = record = new Record(writer);
        }
        // A record never counts below nothing, whatever its keys' share of the estimate.
        delta = recordEmpty ? -record.Bytes : Math.Max(delta, -record.Bytes);
        record.Bytes += delta;
        Add(_byPlayer, record.Holder, delta);
        Add(_byBranch, path[0], delta);
        TreeBytes += delta;
        if (recordEmpty)
            _records.Remove(key);
    }

    private static void Add(Dictionary<string, long> sums, string key, long delta)
    {
        var sum = sums.GetValueOrDefault(key) + delta;
        if (sum <= 0)
            sums.Remove(key);
        else
            sums[key] = sum;
    }

    private static string Kilobytes(long bytes) => $"{bytes / 1024:N0} KB";

    private sealed class Record(string holder)
    {
        public string Holder { get; } = holder;
        public long Bytes { get; set; }
    }
}
