using Vantrell.Characters.Health;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Items;

/// <summary>
/// What an item does when used (shoot, swing, throw, cast), made of module groups under fixed ids. It sits on the
/// character item's object and is the damage source of what it hits.
/// </summary>
public abstract class ItemAction : Component, IDamageSource
{
    private ModuleGroup[]? m_Groups;

    /// <summary>The action's id within its item: the wire's name for it.</summary>
    public int Id { get; init; }

    public CharacterItem CharacterItem => m_Item ??= Get<CharacterItem>() ?? throw MissingItem();
    public SceneObject? Character => CharacterItem.Character;
    public CharacterLocomotion? CharacterLocomotion => CharacterItem.CharacterLocomotion;

    /// <summary>The groups, in id order.</summary>
    public IReadOnlyList<ModuleGroup> ModuleGroups => m_Groups ??= [.. DeclareGroups().OrderBy(g => g.Id)];

    public SceneObject? SourceOwner => Character ?? Object;
    public SceneObject? SourceGameObject => Object;
    public IDamageSource? OwnerDamageSource => null;

    private CharacterItem? m_Item;

    public ModuleGroup? GetModuleGroup(int id)
    {
        foreach (var group in ModuleGroups)
            if (group.Id == id)
                return group;
        return null;
    }

    /// <summary>The modules of a kind across all groups; inactive ones too when asked.</summary>
    public List<T> GetModules<T>(bool includeInactive = false)
        where T : ActionModule
    {
        var found = new List<T>();
        foreach (var group in ModuleGroups)
        foreach (var module in group.BaseModules)
            if (module is T typed && (includeInactive || module.Enabled))
                found.Add(typed);
        return found;
    }

    /// <summary>The groups of this kind of action.</summary>
    protected abstract IEnumerable<ModuleGroup> DeclareGroups();

    /// <summary>Binds the modules to this action; the item does it when it is picked up.</summary>
    internal void Initialize()
    {
        foreach (var group in ModuleGroups)
            group.Attach(this);
        OnInitialized();
    }

    protected virtual void OnInitialized() { }

    protected internal virtual void OnEquip()
    {
        foreach (var group in ModuleGroups)
        foreach (var module in group.BaseModules)
            module.OnEquip();
    }

    protected internal virtual void OnUnequip()
    {
        foreach (var group in ModuleGroups)
        foreach (var module in group.BaseModules)
            module.OnUnequip();
    }

    protected internal virtual void OnItemUpdate()
    {
        // Every frame of every item: walked by index, with no enumerator to box.
        var groups = ModuleGroups;
        for (var g = 0; g < groups.Count; g++)
        {
            var modules = groups[g].BaseModules;
            for (var m = 0; m < modules.Count; m++)
                if (modules[m].Enabled)
                    modules[m].OnUpdate();
        }
    }

    private InvalidOperationException MissingItem() =>
        new($"{GetType().Name} on {Object.Name} needs a character item on the same object.");
}
