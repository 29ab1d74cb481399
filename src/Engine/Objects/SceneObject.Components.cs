namespace Vantrell.Engine.Objects;

public sealed partial class SceneObject
{
    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Adds a component; on an active object in a scene it wakes at once.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        if (component.Object is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already sits on {component.Object}.");
        component.Object = this;
        m_Components.Add(component);
        TreeChanged();
        Ui.Layout.Touched(this);
        if (ActiveInHierarchy)
            Client.Lifecycle.WakeComponent(component);
        return component;
    }

    /// <summary>Adds a component by type name, resolved by the name's last segment; null when none is known.</summary>
    public Component? Add(string typeName)
    {
        var type = ComponentTypes.Find(typeName);
        return type is null ? null : Add((Component)Activator.CreateInstance(type)!);
    }

    public T? Get<T>()
        where T : class
    {
        foreach (var component in m_Components)
            if (component is T found && component.IsAlive)
                return found;
        return null;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? found)
        where T : class => (found = Get<T>()) is not null;

    public List<T> GetAll<T>(List<T>? into = null)
        where T : class
    {
        into ??= [];
        foreach (var component in m_Components)
            if (component is T found && component.IsAlive)
                into.Add(found);
        return into;
    }

    /// <summary>The first on this object or below it, self first, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        if (Get<T>() is { } own)
            return own;
        foreach (var child in m_Children)
            if ((includeInactive || child.m_ActiveSelf) && child.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? into = null)
        where T : class
    {
        into ??= [];
        if (!includeInactive && !m_ActiveSelf)
            return into;
        GetAll(into);
        foreach (var child in m_Children)
            child.GetAllInChildren(includeInactive, into);
        return into;
    }

    public T? GetInParents<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = this; node is not null; node = node.m_Parent)
            if ((includeInactive || node.ActiveInHierarchy || node.Scene is null) && node.Get<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>Destroys this object at the end of the frame; it drops out of searches at once.</summary>
    public void Destroy() => Client.Lifecycle.RequestDestroy(this);

    public void DestroyImmediate() => Client.Lifecycle.DestroyNow(this);

    /// <summary>Keeps this root, with its children, across scene loads.</summary>
    public void KeepAcrossLoads() => Client.Scenes.KeepAcrossLoads(this);

    public static void Destroy(Component component) => component.Client.Lifecycle.RequestDestroy(component);
}

/// <summary>
/// Finds component types by the last segment of their name, as scene settings give them. Each device indexes the
/// types once, an assembly at a time, and only in assemblies that build on the engine's: reading every type of every
/// loaded assembly took tens of milliseconds, on the frame that spawned a character.
/// </summary>
public static class ComponentTypes
{
    private static readonly PerClient<Index> s_Index = new(() => new Index());

    /// <summary>The component type of that name, or null when no loaded assembly has one.</summary>
    public static Type? Find(string typeName)
    {
        var last = typeName[(typeName.LastIndexOf('.') + 1)..];
        var index = GameClient.CurrentOrNull is { } client ? s_Index.Of(client) : new Index();
        if (index.ByName.TryGetValue(last, out var known))
            return known;
        // A name not known yet may lie in an assembly loaded since the last look.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (index.Indexed.Add(assembly) && BuildsOnEngine(assembly))
                index.Add(assembly);
        return index.ByName.GetValueOrDefault(last);
    }

    private static bool BuildsOnEngine(System.Reflection.Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine)
            return true;
        if (assembly.IsDynamic)
            return false;
        var name = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == name)
                return true;
        return false;
    }

    private sealed class Index
    {
        public Dictionary<string, Type> ByName { get; } = new(StringComparer.Ordinal);
        public HashSet<System.Reflection.Assembly> Indexed { get; } = [];

        public void Add(System.Reflection.Assembly assembly)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException partial)
            {
                types = [.. partial.Types.OfType<Type>()];
            }
            // The first of a name found is kept, as assemblies are listed in the order they loaded.
            foreach (var type in types)
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract)
                    ByName.TryAdd(type.Name, type);
        }
    }
}
