using System.Reflection;

namespace Vantrell.Online.Rooms;

/// <summary>
/// Runs a call by name on every component of a view's object that has a fitting method, whether the object is
/// active or not and whenever the component was added.
/// </summary>
internal sealed class RpcInvoker(RoomClient client)
{
    private const BindingFlags Members =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, Dictionary<string, Call[]>> _methods = [];

    public void Invoke(NetworkView view, string method, object?[] args, RpcInfo info)
    {
        var ran = false;
        // A call may add or remove components: the walk goes over them as they stood, in a lent array.
        using var components = view.Object.Components.Snapshot();
        foreach (var component in components.Items)
        {
            foreach (var candidate in Methods(component.GetType(), method))
            {
                if (!TryBind(candidate, args, info, out var bound))
                    continue;
                ran = true;
                try
                {
                    candidate.Invoker.Invoke(component, bound);
                }
                catch (Exception error)
                {
                    var thrown = error is TargetInvocationException { InnerException: { } inner } ? inner : error;
                    client.Fail($"The call {method} on {component} failed: {thrown.Message}", thrown);
                }
                break;
            }
        }
        if (!ran)
            client.Warn(
                $"No component of view {view.ViewId} ({view.Object.Name}) has a call {method} that takes {Describe(args)}; it was dropped."
            );
    }

    /// <summary>The calls of that name a type has; a type's calls are all found the first time any is asked for.</summary>
    private Call[] Methods(Type type, string name)
    {
        if (!_methods.TryGetValue(type, out var calls))
            _methods[type] = calls = Calls(type);
        return calls.TryGetValue(name, out var found) ? found : [];
    }

    private static Dictionary<string, Call[]> Calls(Type type)
    {
        var found = new Dictionary<string, List<MethodInfo>>();
        var seen = new HashSet<MethodInfo>();
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var method in level.GetMethods(Members))
            {
                // An override and what it overrides are one method, and the most derived one runs.
                if (
                    method.GetCustomAttribute<RpcAttribute>(inherit: true) is not null
                    && seen.Add(method.GetBaseDefinition())
                )
                {
                    if (!found.TryGetValue(method.Name, out var named))
                        found[method.Name] = named = [];
                    named.Add(method);
                }
            }
        }
        return found.ToDictionary(pair => pair.Key, pair => pair.Value.Select(Call.Of).ToArray());
    }

    private static bool TryBind(Call call, object?[] args, RpcInfo info, out object?[] bound)
    {
        var parameters = call.Parameters;
        bound = [];
        if (parameters.Length != args.Length)
            return false;
        for (var i = 0; i < args.Length; i++)
        {
            var type = parameters[i];
            var fits = args[i] is null
                ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                : type.IsInstanceOfType(args[i]);
            if (!fits)
                return false;
        }
        bound = call.TakesInfo ? [.. args, info] : args;
        return true;
    }

    /// <summary>
    /// A call's method, with an invoker made once that runs it without the checks of a reflected call each time, and
    /// the types of what it takes, the trailing call information aside.
    /// </summary>
    private sealed record Call(MethodInvoker Invoker, Type[] Parameters, bool TakesInfo)
    {
        public static Call Of(MethodInfo method)
        {
            var parameters = method.GetParameters();
            var takesInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(RpcInfo);
            return new(
                MethodInvoker.Create(method),
                [.. parameters.Take(parameters.Length - (takesInfo ? 1 : 0)).Select(p => p.ParameterType)],
                takesInfo
            );
        }
    }

    private static string Describe(object?[] args) =>
        args.Length == 0 ? "nothing" : string.Join(", ", args.Select(arg => arg?.GetType().Name ?? "null"));
}
