using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Vantrell.Server.Backend.Calls;

/// <summary>
/// Finds what no rule downstream expects inside a request: a null where its own types say none may be (an entry of
/// a list or a value of a map whose element type is not nullable; the JSON reader checks members but not what lists
/// and maps hold), and text with a NUL character, which no database keeps as text.
/// </summary>
internal static class NullsInside
{
    private const int MostDepth = 64;

    private static readonly ConcurrentDictionary<Type, Member[]> s_members = new();

    /// <summary>Refuses the request that holds such a null, naming where.</summary>
    public static void Check(object request)
    {
        if (Find(request, "", 0) is { } where)
            throw Refusal.Invalid(
                $"The request's field {Refusal.Shown(where)} holds a null or a NUL character where neither may be."
            );
    }

    private static string? Find(object? value, string path, int depth)
    {
        if (value is string text)
            return text.Contains('\0') ? (path.Length == 0 ? "(text)" : path) : null;
        if (value is null || depth > MostDepth || IsLeaf(value.GetType()))
            return null;
        foreach (var member in Members(value.GetType()))
        {
            object? held;
            try
            {
                held = member.Read(value);
            }
            catch (TargetInvocationException)
            {
                continue;
            }
            var where = path.Length == 0 ? member.Name : $"{path}.{member.Name}";
            if (held is IDictionary map)
            {
                foreach (DictionaryEntry entry in map)
                {
                    if (entry.Key is string key && key.Contains('\0'))
                        return where;
                    if (entry.Value is null && member.NoNullEntries)
                        return $"{where}.{entry.Key}";
                    if (Find(entry.Value, $"{where}.{entry.Key}", depth + 1) is { } found)
                        return found;
                }
            }
            else if (held is string)
            {
                if (Find(held, where, depth + 1) is { } found)
                    return found;
            }
            else if (held is IEnumerable list)
            {
                var index = 0;
                foreach (var item in list)
                {
                    if (item is null && member.NoNullEntries)
                        return $"{where}[{index}]";
                    if (Find(item, $"{where}[{index}]", depth + 1) is { } found)
                        return found;
                    index++;
                }
            }
            else if (Find(held, where, depth + 1) is { } found)
                return found;
        }
        return null;
    }

    private static bool IsLeaf(Type type) =>
        type.IsPrimitive
        || type.IsEnum
        || type == typeof(string)
        || type == typeof(decimal)
        || type == typeof(DateTime)
        || type == typeof(DateTimeOffset)
        || type == typeof(JsonElement)
        || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true
            && type is not { IsGenericType: true };

    private static Member[] Members(Type type) => s_members.GetOrAdd(type, static type =>
        {
            var nullability = new NullabilityInfoContext();
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Select(field => new Member(field.Name, field.GetValue, NoNulls(nullability.Create(field))));
            var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .Where(property => property.GetIndexParameters().Length == 0 && property.GetMethod is not null)
                .Select(property => new Member(
                    property.Name,
                    property.GetValue,
                    NoNulls(nullability.Create(property))
                ));
            return [.. fields, .. properties];
        });

    /// <summary>Whether the entries of a list, or the values of a map, are declared never null.</summary>
    private static bool NoNulls(NullabilityInfo info)
    {
        var entry = info.ElementType ?? info.GenericTypeArguments.LastOrDefault();
        return entry is not null && !entry.Type.IsValueType && entry.ReadState == NullabilityState.NotNull;
    }

    private sealed record Member(string Name, Func<object, object?> Read, bool NoNullEntries);
}
