using System.Reflection;
using System.Text.Json.Serialization;

namespace Vantrell.Protocol.Kelbrin.CustomData;

/// <summary>
/// The root of every class of game-defined data that a backend record carries as JSON text with its class's simple
/// name. Its public fields are the data.
/// </summary>
public class KelbrinBaseCustomData
{
    /// <summary>Every public field, inherited ones included, by name with its value.</summary>
    public Dictionary<string, object?> ToDictionary() =>
        GetType()
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => Depth(f.DeclaringType!))
            .ToDictionary(f => f.Name, f => f.GetValue(this));

    // Base-class fields first, then each subclass's, each in declaration order.
    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            depth++;
        return depth;
    }
}

/// <summary>The root of the classes of title-data entries.</summary>
public class TitleCustomData : KelbrinBaseCustomData { }

/// <summary>A record that carries custom data: its class's simple name and the data, plain or packed.</summary>
public interface ICustomData
{
    string CustomDataClassName { get; set; }
    string CustomRawData { get; set; }

    /// <summary>Whether <see cref="CustomRawData"/> is packed text rather than plain JSON.</summary>
    bool CompressCustomData { get; }
}

/// <summary>
/// A record that carries custom data as its class's simple name and its text; the fields are the wire's, and the text
/// is plain JSON unless the record says it is packed.
/// </summary>
public abstract class CustomDataRecord : ICustomData
{
    public string CustomDataClassName = "";
    public string CustomRawData = "";

    string ICustomData.CustomDataClassName
    {
        get => CustomDataClassName;
        set => CustomDataClassName = value;
    }

    string ICustomData.CustomRawData
    {
        get => CustomRawData;
        set => CustomRawData = value;
    }

    [JsonIgnore]
    public virtual bool CompressCustomData => false;
}

/// <summary>A profile's short record, kept by the backend for its own use.</summary>
public class ProfileData
{
    public string ProfileID = "";
    public string DisplayName = "";
    public string AvatarUrl = "";
    public string EntityID = "";
    public object? LevelData;
    public object? ClanData;
}
