/*
 * Maps each operation name to its bound handler and the access it demands. The constructor scans
 * the given assemblies and fills the map; nothing in the class writes to it afterwards, and TryGet
 * and All only read. Lookup is case-sensitive.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Vantrell.Server.Backend.Calls;

/// <summary>Every client operation, found by its attribute in the given assemblies.</summary>
public sealed partial class OperationCatalog
{
    private readonly Dictionary<string, (Access Access, Handler Handler)> _operations = new(StringComparer.Ordinal);

    public OperationCatalog(IEnumerable<Assembly> assemblies)
    {
        // Only static methods are scanned, public or not, so an attribute on an instance method
        // has no effect here.
        var marked = assemblies
            .SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Select(m => (Method: m, Mark: m.GetCustomAttribute<BackendOperationAttribute>()))
            .Where(x => x.Mark is not null);
        // A duplicate name stops construction, so neither of two handlers can silently win.
        foreach (var (method, mark) in marked)
            if (
                !_operations.TryAdd(mark!.Name, (mark.Access, Handler.Bind(method) with { ReadsOnly = mark.ReadsOnly }))
            )
                throw new InvalidOperationException($"Two operations are named {mark.Name}.");
    }

    /// <summary>Every operation by name, with its handler.</summary>
    public IEnumerable<(string Name, Handler Handler)> All =>
        _operations.Select(pair => (pair.Key, pair.Value.Handler));

    public bool TryGet(string name, out Access access, out Handler handler)
    {
        if (ValidName().IsMatch(name) && _operations.TryGetValue(name, out var entry))
        {
            (access, handler) = entry;
            return true;
        }
        (access, handler) = (default, null!);
        return false;
    }

    /// <summary>
    /// TryGet tests this before the lookup and the constructor does not, so a name that breaks the
    /// pattern can be registered but not reached.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,63}$")]
    private static partial Regex ValidName();
}
