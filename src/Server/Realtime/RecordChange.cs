using System.Text;
using System.Text.Json.Nodes;
using Vantrell.Protocol.Realtime;

namespace Vantrell.Server.Realtime;

/// <summary>
/// One request's change of one record (the second level of a path, such as rooms/&lt;host id&gt;): its writes in
/// order, each at a path within the record, and for a compare-and-set the value expected at its path first.
/// </summary>
public sealed record RecordChange(
    string UserId,
    string Branch,
    string Key,
    IReadOnlyList<(string[] Path, JsonNode? Value)> Writes,
    string[]? ExpectAt = null,
    JsonNode? Expected = null
)
{
    public string[] Record => [Branch, Key];
}

/// <summary>What became of a change: refused, not made because the record held another value, or made.</summary>
public sealed record ChangeOutcome(string? Refusal, JsonNode? Before, JsonNode? After, long Seq, bool Mismatch = false)
{
    /// <summary>For a mismatch, what the expected path holds instead.</summary>
    public JsonNode? Current { get; init; }

    public static ChangeOutcome Refused(string refusal) => new(refusal, null, null, 0);
}

/// <summary>A record as stored, numbered by the change that left it so; a null value is a record removed.</summary>
public sealed record StoredRecord(string Branch, string Key, JsonNode? Value, long Seq);

/// <summary>
/// How a change is judged, wherever the records are kept: what it would leave of the record, whether the rules of
/// parties and invitations allow it, and whether the record, its holder and the whole still fit.
/// </summary>
public static class RecordChanges
{
    public const string TooManyChildren = "The record has too many children.";

    /// <summary>The size of a value as it stands at the end of a path: its JSON and its key.</summary>
    public static long SizeOf(JsonNode? value, string key) => SizeOf(value?.ToJsonString(), key);

    /// <summary>The size of a value already written out as JSON.</summary>
    public static long SizeOf(string? json, string key) =>
        json is null ? 0 : Encoding.UTF8.GetByteCount(json) + key.Length + 4;

    /// <summary>
    /// The record after the change, or why it may not be made, judged on what <paramref name="peek"/> finds: the
    /// record itself, the writer's own invitation and the party an invitation names.
    /// </summary>
    public static ChangeOutcome Judge(
        RealtimeServerSettings settings,
        RecordChange change,
        Func<string[], JsonNode?> peek
    )
    {
        var before = peek(change.Record);
        if (change.ExpectAt is { } at)
        {
            var current = Descend(before, at);
            if (!JsonNode.DeepEquals(current, DataTree.Normalize(change.Expected)))
            {
                // What is there is not the writer's to see: the write fails rather than being tried again.
                if (settings.HoldsPartyRules && !AccessRules.MayRead(change.UserId, [.. change.Record, .. at], peek))
                    return ChangeOutcome.Refused(
                        change.Branch == AccessRules.Invites
                            ? "An invitation is already waiting for that player."
                            : "Permission denied."
                    );
                return new ChangeOutcome(null, before, before, 0, Mismatch: true) { Current = current?.DeepClone() };
            }
        }
        var scratch = new DataTree(settings.MaxChildren);
        scratch.Set([], before?.DeepClone());
        foreach (var (path, value) in change.Writes)
            if (!scratch.Set(path, value))
                return ChangeOutcome.Refused(TooManyChildren);
        var after = scratch.Peek([]);
        if (!settings.HoldsPartyRules)
            return new ChangeOutcome(null, before, after, 0);
        if (Refusal(change, before, after, peek) is { } refusal)
            return ChangeOutcome.Refused(refusal);
        // An invitation carries its sender, whom the server names.
        if (change.Branch == AccessRules.Invites && before is null && after is not null)
            after = PartyRules.Stamped(after, change.UserId);
        return new ChangeOutcome(null, before, after, 0);
    }

    private static string? Refusal(
        RecordChange change,
        JsonNode? before,
        JsonNode? after,
        Func<string[], JsonNode?> peek
    ) =>
        change.Branch switch
        {
            AccessRules.Rooms => PartyRules.PartyRefusal(
                change.UserId,
                change.Key,
                before,
                after,
                AccessRules.Invitation(change.UserId, peek)
            ),
            AccessRules.Invites => PartyRules.InvitationRefusal(change.UserId, change.Key, before, after, room =>
                peek([AccessRules.Rooms, room])
            ),
            _ => null,
        };

    /// <summary>
    /// Why a record may not grow to <paramref name="bytes"/>, by <paramref name="delta"/>, when its holder already
    /// holds <paramref name="held"/> and the whole <paramref name="total"/>; null when it fits. Shrinking always fits.
    /// </summary>
    public static string? Budget(
        RealtimeServerSettings settings,
        string branch,
        string key,
        long bytes,
        long delta,
        long held,
        long total
    )
    {
        if (delta <= 0)
            return null;
        if (bytes > settings.MaxRecordBytes)
            return $"The record {branch}/{key} may hold at most {Kilobytes(settings.MaxRecordBytes)}.";
        if (held + delta > settings.MaxBytesPerPlayer)
            return $"The records one player starts may hold at most {Kilobytes(settings.MaxBytesPerPlayer)} together.";
        return total + delta > settings.MaxTreeBytes ? "The database is full. Please try again later." : null;
    }

    public static JsonNode? Descend(JsonNode? node, string[] path)
    {
        foreach (var segment in path)
            node = node is null ? null : DataTree.Child(node, segment);
        return node;
    }

    private static string Kilobytes(long bytes) => $"{bytes / 1024:N0} KB";
}
