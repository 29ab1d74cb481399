using System.Reflection;
using Vantrell.Harness.Devices;

namespace Vantrell.Game.Tests;

public class ClientIsolationTests
{
    private static readonly PerClient<int> s_Counter = new();
    private static readonly PerClient<string?> s_Label = new();

    [Fact]
    public void Two_devices_in_one_process_share_no_per_client_state()
    {
        using var a = new TestDevice(name: "a");
        using var b = new TestDevice(name: "b");
        using (a.Enter())
            s_Counter.Value = 5;
        using (b.Enter())
            Assert.Equal(0, s_Counter.Value);
        using (a.Enter())
        {
            s_Label.Value = "kept apart";
            Assert.Equal(5, s_Counter.Value);
        }
    }

    /// <summary>
    /// Every assembly of the game client keeps its mutable state in <see cref="PerClient{T}"/>; anything else
    /// static would leak between devices in one process.
    /// </summary>
    [Fact]
    public void No_client_assembly_has_mutable_static_state()
    {
        var offenders = ClientAssemblies
            .Load()
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            // The regular-expression generator's own cache of compiled, thread-safe patterns.
            .Where(t => t.Namespace != "System.Text.RegularExpressions.Generated")
            .SelectMany(t =>
                t.GetFields(
                    BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            .Where(f => !f.IsLiteral && !IsAllowed(f))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();

        Assert.Empty(offenders);
    }

    private static bool IsAllowed(FieldInfo field)
    {
        if (field.DeclaringType == typeof(GameClient) && field.Name == "t_Current")
            return true;
        if (field.Name.Contains("BackingField") && field.IsInitOnly)
            return IsImmutable(field.FieldType);
        return field.IsInitOnly && IsImmutable(field.FieldType);
    }

    private static bool IsImmutable(Type type) =>
        type.IsPrimitive
        || type.IsEnum
        || type == typeof(string)
        || type == typeof(decimal)
        || type == typeof(Type)
        || type == typeof(System.Numerics.Vector2)
        || type == typeof(System.Numerics.Vector3)
        || type == typeof(System.Numerics.Vector4)
        || type == typeof(System.Numerics.Quaternion)
        || type == typeof(TimeSpan)
        || type == typeof(Wait)
        || type.IsSubclassOf(typeof(Wait))
        || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(PerClient<>)
        || type.IsGenericType
            && type.GetGenericTypeDefinition() == typeof(Lazy<>)
            && IsImmutable(type.GetGenericArguments()[0])
        || type.IsDefined(typeof(ImmutableAttribute), inherit: false)
        || type.IsGenericType
            && type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable"
            && type.GetGenericArguments().All(IsImmutableElement)
        || HasOnlyReadOnlyState(type);

    /// <summary>
    /// What an immutable collection may hold: an immutable type, or a value such as a tuple, which the collection
    /// hands out only as a copy, made of immutable parts.
    /// </summary>
    private static bool IsImmutableElement(Type type) =>
        IsImmutable(type)
        || type.IsValueType
            && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(f => IsImmutableElement(f.FieldType));

    /// <summary>A struct or sealed class whose every field is read-only and itself immutable, as records with init members are.</summary>
    private static bool HasOnlyReadOnlyState(Type type)
    {
        if (!type.IsValueType && !type.IsSealed || type.IsArray || type.IsInterface)
            return false;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            fields.AddRange(
                t.GetFields(
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            );
        return fields.All(f => f.IsInitOnly && (f.FieldType == type || IsImmutable(f.FieldType)));
    }
}
