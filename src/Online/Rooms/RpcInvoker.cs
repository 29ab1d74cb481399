using System.Reflection;

namespace Vantrell.Online.Rooms;

/// <summary>
/// Runs a call on every component of a view's object that handles it, whether the object is active or not and
/// whenever the component was added. A handler is an <see cref="RpcAttribute"/> method that takes the call's record,
/// and the call information after it if it wants that. A call that no component handles, or whose values are not
/// what its record holds, is refused with an error.
/// </summary>
internal sealed class RpcInvoker(RoomClient client)
{
    private const BindingFlags Members =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, Dictionary<string, Handler>> m_Handlers = [];
    private readonly Dictionary<Type, RoomCallCodec> m_Codecs = [];

    public RoomCallCodec CodecOf(Type type)
    {
        if (!m_Codecs.TryGetValue(type, out var codec))
            m_Codecs[type] = codec = new RoomCallCodec(type);
        return codec;
    }

    public void Invoke(NetworkView view, string name, object?[] values, RpcInfo info)
    {
        var ran = false;
        string? refusal = null;
        // One name may be taken by records of different values on different components: each component reads
        // the values as its own record, and the call is refused only when none could.
        Type? readAs = null;
        IRoomCall? call = null;
        // A call may add or remove components: the walk goes over them as they stood, in a lent array.
        using var components = view.Object.Components.Snapshot();
        foreach (var component in components.Items)
        {
            if (!HandlersOf(component.GetType()).TryGetValue(name, out var handler))
                continue;
            if (readAs != handler.Codec.CallType)
            {
                readAs = handler.Codec.CallType;
                call = handler.Codec.Read(values, out var why);
                refusal ??= why;
            }
            if (call is null)
                continue;
            ran = true;
            try
            {
                if (handler.TakesInfo)
                    handler.Method.Invoke(component, call, info);
                else
                    handler.Method.Invoke(component, call);
            }
            catch (Exception error)
            {
                var thrown = error is TargetInvocationException { InnerException: { } inner } ? inner : error;
                client.Fail($"The call {name} on {component} failed: {thrown.Message}", thrown);
            }
        }
        if (ran)
            return;
        client.Fail(
            refusal is null
                ? $"No component of view {view.ViewId} ({view.Object.Name}) handles the call {name}; it was refused."
                : $"The call {name} for view {view.ViewId} ({view.Object.Name}) was refused: {refusal}."
        );
    }

    /// <summary>A type's handlers by call name, found the first time the type is met.</summary>
    private Dictionary<string, Handler> HandlersOf(Type type)
    {
        if (m_Handlers.TryGetValue(type, out var handlers))
            return handlers;
        try
        {
            handlers = Find(type, CodecOf);
        }
        catch (Exception fault) when (fault is InvalidOperationException or ArgumentException)
        {
            client.Fail($"The calls of {type.Name} cannot be run: {fault.Message}", fault);
            handlers = [];
        }
        m_Handlers[type] = handlers;
        return handlers;
    }

    /// <summary>
    /// The handlers of a type and its bases, by call name; an override and what it overrides are one handler, and the
    /// most derived one runs. Two handlers of one name, or a marked method that takes no call, are a fault of the type.
    /// </summary>
    internal static Dictionary<string, Handler> Find(Type type, Func<Type, RoomCallCodec> codecOf)
    {
        var found = new Dictionary<string, Handler>();
        var seen = new HashSet<MethodInfo>();
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
            foreach (var method in level.GetMethods(Members))
            {
                if (
                    method.GetCustomAttribute<RpcAttribute>(inherit: true) is null
                    || !seen.Add(method.GetBaseDefinition())
                )
                    continue;
                var parameters = method.GetParameters();
                var takesInfo = parameters.Length == 2 && parameters[1].ParameterType == typeof(RpcInfo);
                if (
                    parameters.Length is not (1 or 2)
                    || !typeof(IRoomCall).IsAssignableFrom(parameters[0].ParameterType)
                    || parameters.Length == 2 && !takesInfo
                )
                    throw new InvalidOperationException(
                        $"{level.Name}.{method.Name} is marked as a call but does not take one call record and, at most, the call information."
                    );
                var codec = codecOf(parameters[0].ParameterType);
                if (found.TryGetValue(codec.Name, out var other))
                    throw new InvalidOperationException(
                        $"{type.Name} handles the call {codec.Name} twice: {other.Declared.Name} and {method.Name}."
                    );
                found[codec.Name] = new Handler(codec, MethodInvoker.Create(method), takesInfo, method);
            }
        return found;
    }

    /// <summary>A handler, with an invoker made once that runs it without the checks of a reflected call each time.</summary>
    internal sealed record Handler(RoomCallCodec Codec, MethodInvoker Method, bool TakesInfo, MethodInfo Declared);
}
