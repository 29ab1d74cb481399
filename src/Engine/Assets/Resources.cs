/*
 * Makes each object on its first load and hands out that same instance afterwards, keyed by path
 * alone.
 */
namespace Vantrell.Engine.Assets;

/// <summary>Configuration objects found by path and type ("Scriptable/Core/AuthData"); a missing one gives nothing.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> m_Factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> m_Loaded = new(StringComparer.Ordinal);

    public void Register<T>(string path, Func<T> factory)
        where T : class => m_Factories[path] = factory;

    public T? Load<T>(string path)
        where T : class
    {
        // Registering a path again after it has loaded changes nothing here; a kept object of
        // another type gives null.
        if (m_Loaded.TryGetValue(path, out var loaded))
            return loaded as T;
        if (!m_Factories.TryGetValue(path, out var factory))
            return null;
        var made = factory();
        m_Loaded[path] = made;
        return made as T;
    }
}
