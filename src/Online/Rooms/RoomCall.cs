using System.Reflection;

namespace Vantrell.Online.Rooms;

/// <summary>
/// A call to the components of a view's object: a record, sent with <see cref="NetworkView.RPC(RpcTarget, IRoomCall)"/>
/// and run by the <see cref="RpcAttribute"/> methods that take it. It travels under the name of its type, or the one
/// that <see cref="RoomCallNameAttribute"/> gives it, with its values in the order of its primary constructor.
/// </summary>
public interface IRoomCall;

/// <summary>The name a call travels under when two records of different values share it on different views.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RoomCallNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>Values that several calls carry in one order, spelled once: a field of this type travels as its values.</summary>
public interface IRoomCallPart;

/// <summary>
/// The one codec of every call: a record's values in order as they go to the wire, and back, refused when what
/// came is not what the record holds. A client makes one for each record type it meets.
/// </summary>
public sealed class RoomCallCodec
{
    private readonly Node m_Root;

    public RoomCallCodec(Type type)
    {
        if (!typeof(IRoomCall).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a room call.", nameof(type));
        CallType = type;
        Name = type.GetCustomAttribute<RoomCallNameAttribute>()?.Name ?? type.Name;
        m_Root = Node.Of(type);
        var leaves = m_Root.Leaves(type.Name).ToList();
        ValueTypes = [.. leaves.Select(leaf => leaf.Type)];
        ValueNames = [.. leaves.Select(leaf => leaf.Name)];
    }

    public Type CallType { get; }

    /// <summary>The name the call travels under.</summary>
    public string Name { get; }

    /// <summary>What the call carries on the wire, in order.</summary>
    public IReadOnlyList<Type> ValueTypes { get; }

    /// <summary>The names of what it carries, as the record's fields spell them.</summary>
    public IReadOnlyList<string> ValueNames { get; }

    public object?[] Write(IRoomCall call)
    {
        var values = new List<object?>(ValueTypes.Count);
        m_Root.Write(call, values);
        return [.. values];
    }

    /// <summary>The call that the values make, or null with the reason when they do not fit it.</summary>
    public IRoomCall? Read(object?[] values, out string? refusal)
    {
        refusal = null;
        if (values.Length != ValueTypes.Count)
        {
            refusal = $"it carries {Describe(values)}, not the {ValueTypes.Count} values of {Name}";
            return null;
        }
        for (var i = 0; i < values.Length; i++)
            if (!Fits(values[i], ValueTypes[i]))
            {
                refusal = $"value {i + 1} is {Describe([values[i]])}, where {Name} takes {ValueTypes[i].Name}";
                return null;
            }
        var index = 0;
        return (IRoomCall)m_Root.Read(values, ref index)!;
    }

    private static bool Fits(object? value, Type type) =>
        value is null
            ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
            : type.IsInstanceOfType(value);

    internal static string Describe(object?[] values) =>
        values.Length == 0 ? "nothing" : string.Join(", ", values.Select(value => value?.GetType().Name ?? "null"));

    /// <summary>A value of the record: a leaf that travels as it is, or a record whose fields travel in turn.</summary>
    private sealed class Node
    {
        private readonly Type m_Type;
        private readonly ConstructorInvoker? m_Constructor;
        private readonly (PropertyInfo Property, Node Node)[] m_Fields = [];

        private Node(Type type)
        {
            m_Type = type;
            if (!IsComposite(type))
                return;
            var constructor = type.GetConstructors()
                .Where(c => c.GetParameters() is var p && !(p.Length == 1 && p[0].ParameterType == type))
                .MaxBy(c => c.GetParameters().Length);
            if (constructor is null)
                throw new ArgumentException($"{type.Name} has no constructor of its values.");
            m_Constructor = ConstructorInvoker.Create(constructor);
            m_Fields =
            [
                .. constructor
                    .GetParameters()
                    .Select(parameter =>
                        type.GetProperty(parameter.Name!) is { } property
                        && property.PropertyType == parameter.ParameterType
                            ? (property, Of(parameter.ParameterType))
                            : throw new ArgumentException(
                                $"{type.Name} takes {parameter.Name}, which it does not show as a property of that type."
                            )
                    ),
            ];
        }

        public static Node Of(Type type) => new(type);

        private bool Composite => m_Constructor is not null;

        private static bool IsComposite(Type type) =>
            typeof(IRoomCall).IsAssignableFrom(type) || typeof(IRoomCallPart).IsAssignableFrom(type);

        public IEnumerable<(Type Type, string Name)> Leaves(string name) =>
            Composite ? m_Fields.SelectMany(field => field.Node.Leaves(field.Property.Name)) : [(m_Type, name)];

        public void Write(object? value, List<object?> values)
        {
            if (!Composite)
            {
                values.Add(value);
                return;
            }
            foreach (var (property, node) in m_Fields)
                node.Write(property.GetValue(value), values);
        }

        public object? Read(object?[] values, ref int index)
        {
            if (!Composite)
                return values[index++];
            var arguments = new object?[m_Fields.Length];
            for (var i = 0; i < m_Fields.Length; i++)
                arguments[i] = m_Fields[i].Node.Read(values, ref index);
            return m_Constructor!.Invoke(arguments);
        }
    }
}
