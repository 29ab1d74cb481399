namespace Vantrell.Characters.Items.Modules;

/// <summary>An action's modules of one kind, under an id that the wire uses.</summary>
public abstract class ModuleGroup
{
    protected ModuleGroup(int id, string name)
    {
        Id = id;
        Name = name;
    }

    public int Id { get; }
    public string Name { get; }
    public ItemAction ItemAction { get; private set; } = null!;

    public abstract IReadOnlyList<ActionModule> BaseModules { get; }

    /// <summary>The kind of module the group holds.</summary>
    public abstract Type ModuleType { get; }

    /// <summary>The bits of the enabled modules: a bitmask that selects them all.</summary>
    public int EnabledBitmask
    {
        get
        {
            var mask = 0;
            foreach (var module in BaseModules)
                if (module.Enabled)
                    mask |= module.Bit;
            return mask;
        }
    }

    public ActionModule? GetBaseModule(int id)
    {
        foreach (var module in BaseModules)
            if (module.Id == id)
                return module;
        return null;
    }

    internal void Attach(ItemAction action)
    {
        ItemAction = action;
        foreach (var module in BaseModules)
            module.Attach(action, this);
    }

    public override string ToString() => $"{Name} {Id}";
}

/// <summary>A group of modules of one kind.</summary>
public sealed class ModuleGroup<T>(int id, string name) : ModuleGroup(id, name), IEnumerable<T>
    where T : ActionModule
{
    private readonly List<T> m_Modules = [];

    public IReadOnlyList<T> Modules => m_Modules;
    public override IReadOnlyList<ActionModule> BaseModules => m_Modules;
    public override Type ModuleType => typeof(T);

    /// <summary>The first enabled module, or none.</summary>
    public T? FirstEnabledModule => m_Modules.Find(m => m.Enabled);

    public T? GetModule(int id) => m_Modules.Find(m => m.Id == id);

    public void Add(T module)
    {
        if (m_Modules.Exists(m => m.Id == module.Id))
            throw new ArgumentException($"{Name} already holds a module with id {module.Id}.", nameof(module));
        m_Modules.Add(module);
        if (ItemAction is not null)
            module.Attach(ItemAction, this);
    }

    /// <summary>The modules that the bitmask selects, enabled or not; the caller decides.</summary>
    public IEnumerable<T> Selected(int bitmask)
    {
        foreach (var module in m_Modules)
            if ((bitmask & module.Bit) != 0)
                yield return module;
    }

    /// <summary>Runs the call on each selected module that is enabled.</summary>
    public void Invoke(int bitmask, Action<T> call)
    {
        foreach (var module in m_Modules.ToArray())
            if (module.Enabled && (bitmask & module.Bit) != 0)
                call(module);
    }

    /// <summary>Runs the call on every enabled module.</summary>
    public void InvokeAll(Action<T> call) => Invoke(~0, call);

    public IEnumerator<T> GetEnumerator() => m_Modules.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
