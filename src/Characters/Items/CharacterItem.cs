using Vantrell.Characters.Inventory;
using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Items;

/// <summary>
/// An item in a character's hands or at its side: its own object under the character, with its actions. It shows
/// only while it is the active item of its slot.
/// </summary>
public class CharacterItem : Component
{
    private ItemType? m_ItemType;
    private List<ItemAction>? m_Actions;

    public ItemType ItemType
    {
        get => m_ItemType ?? throw new InvalidOperationException($"{Object.Name} has no item type.");
        set => m_ItemType = value;
    }

    /// <summary>The slot it is equipped in; the item type's default slot unless set.</summary>
    public int SlotId { get; set; } = -1;

    /// <summary>The pickup left behind when the item is dropped; none means it cannot be dropped.</summary>
    public Template? DropTemplate { get; init; }

    /// <summary>What shows in the hands; the first child unless set.</summary>
    public SceneObject? Visual { get; set; }

    public SceneObject? Character { get; private set; }
    public CharacterInventory? Inventory { get; private set; }
    public CharacterLocomotion? CharacterLocomotion { get; private set; }
    public bool IsEquipped { get; private set; }
    public bool IsPickedUp { get; private set; }

    public IReadOnlyList<ItemAction> ItemActions => Actions;

    /// <summary>The actions as their list, which a walk goes over without an enumerator of its own.</summary>
    private List<ItemAction> Actions => m_Actions ??= Object.GetAll<ItemAction>();

    public ItemAction? GetItemAction(int id)
    {
        foreach (var action in Actions)
            if (action.Id == id)
                return action;
        return null;
    }

    public T? GetItemAction<T>()
        where T : ItemAction
    {
        foreach (var action in Actions)
            if (action is T found)
                return found;
        return null;
    }

    /// <summary>Joins the character that holds it: binds the actions' modules and hides until equipped.</summary>
    public virtual void Pickup()
    {
        if (IsPickedUp)
            return;
        IsPickedUp = true;
        Inventory = GetInParents<CharacterInventory>(includeInactive: true);
        Character = Inventory?.Object;
        CharacterLocomotion = Character?.Get<CharacterLocomotion>();
        if (SlotId < 0)
            SlotId = m_ItemType?.DefaultSlot ?? 0;
        Visual ??= Object.ChildCount > 0 ? Object.Child(0) : null;
        foreach (var action in Actions)
            action.Initialize();
        ShowVisual(false);
    }

    internal void SetEquipped(bool equipped)
    {
        if (IsEquipped == equipped)
            return;
        IsEquipped = equipped;
        ShowVisual(equipped);
        foreach (var action in Actions)
            if (equipped)
                action.OnEquip();
            else
                action.OnUnequip();
    }

    /// <summary>Tells the animation what the item does now; only the device with authority, copies are told.</summary>
    public void SetItemState(int state)
    {
        if (Character is { } character && Authority.NetworkAuthority.HasAuthority(character))
            Models.AnimatorMonitor.Of(character)?.SetItemStateIndexParameter(SlotId, state, forceChange: true);
    }

    /// <summary>Shows or hides the item in the hands, as an equip starts or an unequip ends.</summary>
    public void ShowVisual(bool show) => Visual?.SetActive(show);

    protected override void OnFrame()
    {
        if (!IsEquipped)
            return;
        foreach (var action in Actions)
            action.OnItemUpdate();
    }

    public override string ToString() => $"{m_ItemType?.Name ?? Object.Name} (slot {SlotId})";
}
