namespace Vantrell.Characters.Items.Modules;

/// <summary>
/// One part of an item action: an effect, a clip, a reloader. It lives in a group of its action and is chosen by its
/// id: a bitmask selects the module with bit (id mod 32). An inactive module stays listed but takes no part.
/// </summary>
public abstract class ActionModule
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public bool Enabled { get; set; } = true;

    public ItemAction ItemAction { get; private set; } = null!;
    public ModuleGroup ModuleGroup { get; private set; } = null!;
    public CharacterItem CharacterItem => ItemAction.CharacterItem;

    /// <summary>The bit that selects this module in a group's bitmask.</summary>
    public int Bit => 1 << (int)((uint)Id % 32);

    /// <summary>The character's object, or none for an item that nobody holds.</summary>
    protected SceneObject? Character => ItemAction.Character;

    internal void Attach(ItemAction action, ModuleGroup group)
    {
        ItemAction = action;
        ModuleGroup = group;
        OnInitialize();
    }

    protected virtual void OnInitialize() { }

    protected internal virtual void OnEquip() { }

    protected internal virtual void OnUnequip() { }

    /// <summary>Every frame while the item is equipped.</summary>
    protected internal virtual void OnUpdate() { }

    public override string ToString() => $"{GetType().Name} {Id}";
}
