using System.Reflection;
using System.Text.Json;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.CustomData;

namespace Vantrell.Kelbrin.CustomData;

/// <summary>Reads a record's custom data, and finds custom-data classes by their simple names.</summary>
public static class CustomDataReading
{
    private static readonly PerClient<Dictionary<string, Type>?> s_Classes = new();

    /// <summary>The record's data read as a T: packed when its flag says so, plain JSON otherwise.</summary>
    public static T? GetCustomData<T>(this ICustomData record)
        where T : class =>
        record.CompressCustomData
            ? JsonPlugin.FromJsonDecompress<T>(record.CustomRawData)
            : JsonPlugin.FromJson<T>(record.CustomRawData);

    /// <summary>Packed text read as the type; false when it does not read.</summary>
    public static bool TryReadPacked(string packed, Type type, out object? data)
    {
        try
        {
            data = JsonPlugin.FromJsonDecompress(packed, type);
            return true;
        }
        catch (JsonException)
        {
            data = null;
            return false;
        }
    }

    /// <summary>Packed text read as the type, or else plain JSON; false when neither reads.</summary>
    public static bool TryReadPackedOrPlain(string text, Type type, out object? data) =>
        TryReadPacked(text, type, out data) || TryReadPlain(text, type, out data);

    /// <summary>Plain JSON read as the type; false when it does not read.</summary>
    public static bool TryReadPlain(string text, Type type, out object? data)
    {
        try
        {
            data = JsonPlugin.FromJson(text, type);
            return true;
        }
        catch (JsonException)
        {
            data = null;
            return false;
        }
    }

    /// <summary>The first custom-data class of this simple name, the game's and the client's alike; null for none.</summary>
    public static Type? FindClass(string simpleName) => Classes().GetValueOrDefault(simpleName);

    /// <summary>An object of the named class read from plain JSON; null for an unknown class.</summary>
    public static KelbrinBaseCustomData? Create(string simpleName, string json) =>
        FindClass(simpleName) is { } type ? JsonPlugin.FromJson(json, type) as KelbrinBaseCustomData : null;

    public static List<string> FieldNames(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToList();

    private static Dictionary<string, Type> Classes()
    {
        if (s_Classes.Value is { } known)
            return known;
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        foreach (var type in Loadable(assembly))
            if (type.IsSubclassOf(typeof(KelbrinBaseCustomData)) || type == typeof(KelbrinBaseCustomData))
                found.TryAdd(type.Name, type);
        return s_Classes.Value = found;
    }

    private static IEnumerable<Type> Loadable(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
