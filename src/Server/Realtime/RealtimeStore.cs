using System.Text.Json.Nodes;
using Vantrell.Protocol.Realtime;

namespace Vantrell.Server.Realtime;

/// <summary>
/// Where the realtime database's records are kept. The server holds a copy of every record to read and listen
/// from; each change is judged and made here, and the changes that other servers made are asked for here.
/// </summary>
public interface IRealtimeStore
{
    /// <summary>Whether other servers change these records too, so that their changes must be asked for.</summary>
    bool IsShared { get; }

    /// <summary>Judges the change on the records as kept and, when it may be made, makes it and numbers it.</summary>
    Task<ChangeOutcome> Change(RecordChange change, RealtimeServerSettings settings);

    /// <summary>
    /// The records changed after the change numbered <paramref name="seq"/>, removals among them, in order; from 0,
    /// or when removals after it are no longer kept, every record kept.
    /// </summary>
    Task<FeedPage> ChangesSince(long seq);

    /// <summary>
    /// Removes the records nobody changed since <paramref name="idleBefore"/>, as changes every server sees, and
    /// forgets the removals made before <paramref name="removedBefore"/>: a server that has not seen those since
    /// reads every record again.
    /// </summary>
    Task Sweep(DateTimeOffset removedBefore, DateTimeOffset idleBefore);
}

/// <summary>
/// Changed records, in order. <paramref name="Whole"/> when they are every record kept, so that a record they do not
/// name, last changed no later than <see cref="UpTo"/>, is gone; <paramref name="More"/> when more changes wait.
/// </summary>
public sealed record FeedPage(IReadOnlyList<StoredRecord> Records, bool Whole, bool More = false)
{
    /// <summary>For a whole page, the number of the last change made before it was read.</summary>
    public long UpTo { get; init; }
}

/// <summary>
/// Records kept in this process alone, for a database that nothing else shares and nothing outlives: what it
/// answers is what it holds, and a removal is not kept.
/// </summary>
public sealed class MemoryRealtimeStore : IRealtimeStore
{
    private readonly Lock _lock = new();
    private readonly DataTree _tree = new();
    private readonly Dictionary<(string Branch, string Key), (string Holder, long Bytes, long Seq)> _records = [];
    private readonly Dictionary<string, long> _held = new(StringComparer.Ordinal);
    private long _total;
    private long _seq;

    public bool IsShared => false;

    public Task<ChangeOutcome> Change(RecordChange change, RealtimeServerSettings settings)
    {
        lock (_lock)
        {
            var outcome = RecordChanges.Judge(settings, change, _tree.Peek);
            if (outcome.Refusal is not null || outcome.Mismatch)
                return Task.FromResult(outcome);
            var id = (change.Branch, change.Key);
            var found = _records.TryGetValue(id, out var record);
            var holder = found ? record.Holder : change.UserId;
            var bytes = RecordChanges.SizeOf(outcome.After, change.Key);
            var delta = bytes - record.Bytes;
            if (
                RecordChanges.Budget(
                    settings,
                    change.Branch,
                    change.Key,
                    bytes,
                    delta,
                    _held.GetValueOrDefault(holder),
                    _total
                ) is
                { } refusal
            )
                return Task.FromResult(ChangeOutcome.Refused(refusal));
            _tree.Set(change.Record, outcome.After);
            _seq++;
            if (outcome.After is null)
                _records.Remove(id);
            else
                _records[id] = (holder, bytes, _seq);
            _held[holder] = _held.GetValueOrDefault(holder) + delta;
            if (_held[holder] <= 0)
                _held.Remove(holder);
            _total += delta;
            return Task.FromResult(outcome with { After = outcome.After?.DeepClone(), Seq = _seq });
        }
    }

    public Task Sweep(DateTimeOffset removedBefore, DateTimeOffset idleBefore) => Task.CompletedTask;

    public Task<FeedPage> ChangesSince(long seq)
    {
        lock (_lock)
        {
            IReadOnlyList<StoredRecord> records =
            [
                .. _records
                    .Where(r => r.Value.Seq > seq)
                    .OrderBy(r => r.Value.Seq)
                    .Select(r => new StoredRecord(
                        r.Key.Branch,
                        r.Key.Key,
                        _tree.Get([r.Key.Branch, r.Key.Key]),
                        r.Value.Seq
                    )),
            ];
            return Task.FromResult(new FeedPage(records, seq == 0) { UpTo = _seq });
        }
    }
}
