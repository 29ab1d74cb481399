/*
 * Extension methods that turn an event's body to and from JSON and edit the lists in event
 * containers. GetContent reads through GetRawData and Raw, SaveContent writes through Text, and
 * one options object serves both directions. The methods are written out per family because the
 * three event classes share no base type. A container's list is created on the first add, and
 * removing or testing accepts a null list.
 */
using System.Text.Json;

namespace Vantrell.Protocol.Kelbrin.Events;

/// <summary>Reading and writing an event's body, and joining containers of events, for the three families alike.</summary>
public static class EventOperations
{
    /// <summary>
    /// The event records keep their data in public fields, which System.Text.Json skips by default;
    /// without this option their bodies would be written as {} and read as defaults.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static string GetRawData(this ProfileEvent e) => Raw(e.ContentBodyRaw);

    public static string GetRawData(this ClanEvent e) => Raw(e.ContentBodyRaw);

    public static string GetRawData(this TaskEvent e) => Raw(e.ContentBodyRaw);

    /// <summary>The body read as the kind record of the event's type; an empty body gives its defaults.</summary>
    public static T? GetContent<T>(this ProfileEvent e) => JsonSerializer.Deserialize<T>(e.GetRawData(), Json);

    /// <summary>
    /// T is not checked against EventType: a wrong T ignores names it lacks and leaves its
    /// unmatched members at their defaults. Malformed JSON throws JsonException.
    /// </summary>
    public static T? GetContent<T>(this ClanEvent e) => JsonSerializer.Deserialize<T>(e.GetRawData(), Json);

    public static T? GetContent<T>(this TaskEvent e) => JsonSerializer.Deserialize<T>(e.GetRawData(), Json);

    /// <summary>
    /// Replaces the whole body but not EventType, which the caller sets separately; null data
    /// throws.
    /// </summary>
    public static void SaveContent(this ProfileEvent e, object data) => e.ContentBodyRaw = Text(data);

    public static void SaveContent(this ClanEvent e, object data) => e.ContentBodyRaw = Text(data);

    public static void SaveContent(this TaskEvent e, object data) => e.ContentBodyRaw = Text(data);

    public static void AddEvent(this ProfileEventContainer c, ProfileEvent e) => (c.Events ??= []).Add(e);

    public static void AddEvent(this ClanEventContainer c, ClanEvent e) => (c.Events ??= []).Add(e);

    public static void AddEvent(this TaskEventContainer c, TaskEvent e) => (c.Events ??= []).Add(e);

    /// <summary>
    /// Matches by reference, as the event classes define no equality, so passing a copy with the
    /// same contents removes nothing.
    /// </summary>
    public static void RemoveEvent(this ProfileEventContainer c, ProfileEvent e) => c.Events?.Remove(e);

    public static void RemoveEvent(this ClanEventContainer c, ClanEvent e) => c.Events?.Remove(e);

    public static void RemoveEvent(this TaskEventContainer c, TaskEvent e) => c.Events?.Remove(e);

    public static bool IsEmpty(this ProfileEventContainer c) => c.Events is not { Count: > 0 };

    public static bool IsEmpty(this ClanEventContainer c) => c.Events is not { Count: > 0 };

    public static bool IsEmpty(this TaskEventContainer c) => c.Events is not { Count: > 0 };

    /// <summary>
    /// This container with the other's events after its own; the other itself when this one has no list. Neither
    /// the other container nor its list changes.
    /// </summary>
    public static ProfileEventContainer Merge(this ProfileEventContainer c, ProfileEventContainer? other)
    {
        if (other?.Events is not { } more)
            return c;
        if (c.Events is null)
            return other;
        // Builds a new list, so a reference taken to the old one does not see the added events.
        // [A] merged with [B, C] gives [A, B, C].
        c.Events = [.. c.Events, .. more];
        return c;
    }

    public static ClanEventContainer Merge(this ClanEventContainer c, ClanEventContainer? other)
    {
        if (other?.Events is not { } more)
            return c;
        // The result is then the other container, not c, so callers must use the returned value.
        if (c.Events is null)
            return other;
        c.Events = [.. c.Events, .. more];
        return c;
    }

    public static TaskEventContainer Merge(this TaskEventContainer c, TaskEventContainer? other)
    {
        if (other?.Events is not { } more)
            return c;
        if (c.Events is null)
            return other;
        c.Events = [.. c.Events, .. more];
        return c;
    }

    /// <summary>
    /// Empty text is not valid JSON and would make Deserialize throw; {} parses and sets nothing.
    /// </summary>
    private static string Raw(string? body) => string.IsNullOrEmpty(body) ? "{}" : body;

    private static string Text(object data) => JsonSerializer.Serialize(data, data.GetType(), Json);
}
