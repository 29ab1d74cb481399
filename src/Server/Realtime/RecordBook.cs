using System.Text.Json.Nodes;

namespace Vantrell.Server.Realtime;

/// <summary>
/// What the server's copy of the records holds, in bytes of JSON: each record (the second level of a path, such as
/// rooms/&lt;host id&gt;), each top-level branch and the whole, so that a read's size is known without writing it out.
/// What a record, a player and the whole may hold is judged where the records are kept.
/// </summary>
internal sealed class RecordBook
{
    private readonly Dictionary<(string Branch, string Key), long> _records = [];
    private readonly Dictionary<string, long> _byBranch = new(StringComparer.Ordinal);

    public long TreeBytes { get; private set; }

    /// <summary>What the record holds now.</summary>
    public long Bytes(string branch, string key) => _records.GetValueOrDefault((branch, key));

    /// <summary>The bytes a read of the path sends, without writing them out for the branches.</summary>
    public long ReadSize(string[] path, JsonNode? value) =>
        path.Length switch
        {
            0 => TreeBytes,
            1 => _byBranch.GetValueOrDefault(path[0]),
            _ => RecordChanges.SizeOf(value, path[^1]),
        };

    /// <summary>Counts the record as it now stands; null when it is gone.</summary>
    public void Set(string branch, string key, JsonNode? record)
    {
        var bytes = RecordChanges.SizeOf(record, key);
        var delta = bytes - _records.GetValueOrDefault((branch, key));
        if (bytes == 0)
            _records.Remove((branch, key));
        else
            _records[(branch, key)] = bytes;
        var sum = _byBranch.GetValueOrDefault(branch) + delta;
        if (sum <= 0)
            _byBranch.Remove(branch);
        else
            _byBranch[branch] = sum;
        TreeBytes += delta;
    }
}
