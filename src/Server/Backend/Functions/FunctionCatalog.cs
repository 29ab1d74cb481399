/*
 * Scans the given assemblies once, in the constructor, for marked static methods and keeps them by
 * name, so that FunctionHost can look up each call through Find.
 */
using System.Reflection;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Functions;

/// <summary>Every cloud function, found by its attribute in the given assemblies.</summary>
public sealed class FunctionCatalog
{
    public sealed record Function(string Name, Caller Caller, bool Packed, Handler Handler);

    /// <summary>
    /// Names match by exact case: "getfriendslist" does not find "GetFriendsList".
    /// </summary>
    private readonly Dictionary<string, Function> _functions = new(StringComparer.Ordinal);

    public FunctionCatalog(IEnumerable<Assembly> assemblies)
    {
        var marked = assemblies
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Select(m => (Method: m, Mark: m.GetCustomAttribute<CloudFunctionAttribute>()))
            .Where(x => x.Mark is not null);
        foreach (var (method, mark) in marked)
        {
            var function = new Function(mark!.Name, mark.Caller, mark.Packed, Handler.Bind(method));
            // TryAdd keeps the first entry, so a repeated name stops construction here instead of
            // silently hiding the second function.
            if (!_functions.TryAdd(mark.Name, function))
                throw new InvalidOperationException($"Two cloud functions are named {mark.Name}.");
        }
    }

    public Function? Find(string name) => _functions.GetValueOrDefault(name);

    public IEnumerable<Function> All => _functions.Values;
}
