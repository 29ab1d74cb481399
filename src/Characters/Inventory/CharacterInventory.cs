using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Inventory;

/// <summary>When a picked-up item is drawn by itself.</summary>
public enum AutoEquip
{
    Never,

    /// <summary>When its slot holds nothing.</summary>
    Unequipped,

    Always,
}

/// <summary>
/// What a character carries: amounts of item types, the character items that hold the weapons, and the active item
/// of each slot. It reports to the network character only where this device has authority; receivers call the same
/// operations, which stay quiet there.
/// </summary>
public sealed partial class CharacterInventory : Component
{
    private readonly Dictionary<ItemType, int> m_Amounts = [];
    private readonly List<CharacterItem> m_Items = [];
    private CharacterItem?[] m_Active = [];
    private SceneObject? m_Holder;

    public int SlotCount { get; init; } = 1;
    public AutoEquip AutoEquip { get; init; } = AutoEquip.Unequipped;

    /// <summary>Every character item, in the order they came.</summary>
    public IReadOnlyList<CharacterItem> AllCharacterItems => m_Items;

    /// <summary>Whoever draws and holsters for the inventory (the equip ability); none draws at once.</summary>
    public IItemEquipper? Equipper { get; set; }

    private CharacterItem?[] Active =>
        m_Active.Length == SlotCount ? m_Active : m_Active = new CharacterItem?[SlotCount];

    public CharacterItem? GetActiveCharacterItem(int slotId) =>
        slotId >= 0 && slotId < SlotCount ? Active[slotId].OrNull() : null;

    /// <summary>The character item of the type in the slot, or in any slot for -1.</summary>
    public CharacterItem? GetCharacterItem(ItemType itemType, int slotId = -1) =>
        m_Items.Find(i => i.IsAlive && i.ItemType == itemType && (slotId < 0 || i.SlotId == slotId));

    /// <summary>How many the inventory holds, and with external items also what the items' modules hold.</summary>
    public int GetItemIdentifierAmount(ItemType itemType, bool includeExternalItems = false)
    {
        var amount = m_Amounts.GetValueOrDefault(itemType);
        if (!includeExternalItems)
            return amount;
        foreach (var item in m_Items)
        foreach (var action in item.ItemActions)
        foreach (var clip in action.GetModules<ClipModule>())
            if (clip.AmmoType == itemType)
                amount += clip.ClipRemainingCount;
        return amount;
    }

    /// <summary>
    /// Adds an amount of an item type, making its character item when it has one. Returns whether anything was
    /// added. Equips by <see cref="AutoEquip"/>, or always when forced; immediately when asked or with no equipper.
    /// </summary>
    public bool Pickup(
        ItemType itemType,
        int slotId,
        int amount,
        bool immediatePickup,
        bool forceEquip,
        bool notifyOnPickup = true,
        bool spawnCharacterItems = true
    )
    {
        if (amount <= 0)
            return false;
        ItemTypeTracker.Register(itemType);
        var current = m_Amounts.GetValueOrDefault(itemType);
        var added = Math.Min(amount, itemType.Capacity - current);
        var item = GetCharacterItem(itemType, slotId);
        if (added <= 0 && !(forceEquip && item is not null))
            return false;
        if (added > 0)
            m_Amounts[itemType] = current + added;

        if (item is null && spawnCharacterItems && itemType.CharacterItem is { } template)
            item = AddCharacterItem(itemType, template, slotId);
        if (notifyOnPickup)
        {
            Client.Events.Publish(
                Object,
                new InventoryPickupItemIdentifier(itemType, added, immediatePickup, forceEquip)
            );
            NetworkAuthority
                .Reporter(Object)
                ?.ItemIdentifierPickup(itemType.Id, slotId, added, immediatePickup, forceEquip);
        }
        Client.Events.Publish(
            Object,
            new InventoryAdjustItemIdentifierAmount(itemType, m_Amounts.GetValueOrDefault(itemType))
        );

        if (item is not null && ShouldEquip(item, forceEquip))
            EquipItem(itemType, item.SlotId, immediatePickup);
        return true;
    }

    /// <summary>Removes up to the amount; the character item goes when none is left and removal is asked for.</summary>
    public int RemoveItemIdentifierAmount(
        ItemType itemType,
        int slotId,
        int amount,
        bool drop,
        bool removeCharacterItem,
        bool destroyCharacterItem
    )
    {
        var current = m_Amounts.GetValueOrDefault(itemType);
        var removed = Math.Clamp(amount, 0, current);
        var item = GetCharacterItem(itemType, slotId);
        if (removed == 0 && item is null)
            return 0;
        SetAmount(itemType, current - removed);
        NetworkAuthority
            .Reporter(Object)
            ?.RemoveItemIdentifierAmount(itemType.Id, slotId, amount, drop, removeCharacterItem, destroyCharacterItem);
        if (drop)
            Drop(item, itemType, removed);
        if (item is not null && removeCharacterItem && m_Amounts.GetValueOrDefault(itemType) == 0)
            RemoveCharacterItem(item, destroyCharacterItem);
        return removed;
    }

    /// <summary>Empties the inventory, dropping what can be dropped when asked.</summary>
    public void RemoveAllItems(bool drop)
    {
        NetworkAuthority.Reporter(Object)?.RemoveAllItems();
        foreach (var item in m_Items.ToArray())
        {
            if (drop)
                Drop(item, item.ItemType, m_Amounts.GetValueOrDefault(item.ItemType));
            RemoveCharacterItem(item, destroy: true);
        }
        foreach (var itemType in m_Amounts.Keys.ToArray())
            SetAmount(itemType, 0);
    }

    /// <summary>Adjusts an amount without pickup or removal notices (a late joiner's catch-up, a reload).</summary>
    public void SetAmount(ItemType itemType, int amount)
    {
        amount = Math.Clamp(amount, 0, itemType.Capacity);
        if (m_Amounts.GetValueOrDefault(itemType) == amount)
            return;
        ItemTypeTracker.Register(itemType);
        if (amount == 0)
            m_Amounts.Remove(itemType);
        else
            m_Amounts[itemType] = amount;
        Client.Events.Publish(Object, new InventoryAdjustItemIdentifierAmount(itemType, amount));
    }

    private bool ShouldEquip(CharacterItem item, bool forceEquip) =>
        !item.IsEquipped
        && (
            forceEquip
            || AutoEquip == AutoEquip.Always
            || AutoEquip == AutoEquip.Unequipped && GetActiveCharacterItem(item.SlotId) is null
        );

    private CharacterItem? AddCharacterItem(ItemType itemType, Template template, int slotId)
    {
        m_Holder ??= Object.Find("Items") ?? MakeHolder();
        var instance = template.Instantiate(m_Holder);
        if (instance.Get<CharacterItem>() is not { } item)
        {
            Log.Error($"The item template {template.Name} has no character item.");
            instance.Destroy();
            return null;
        }
        item.ItemType = itemType;
        if (slotId >= 0)
            item.SlotId = slotId;
        item.Pickup();
        m_Items.Add(item);
        Client.Events.Publish(Object, new InventoryAddItem(item));
        return item;
    }

    private SceneObject MakeHolder()
    {
        var holder = new SceneObject("Items");
        holder.SetParent(Object, keepWorldPose: false);
        return holder;
    }

    private void RemoveCharacterItem(CharacterItem item, bool destroy)
    {
        if (GetActiveCharacterItem(item.SlotId) == item)
            Unequip(item, report: true);
        m_Items.Remove(item);
        Client.Events.Publish(Object, new InventoryRemoveItem(item, item.SlotId));
        if (destroy)
            item.Object.Destroy();
    }

    /// <summary>Leaves a pickup behind; only where this device has authority, as the network spawns it elsewhere.</summary>
    private void Drop(CharacterItem? item, ItemType itemType, int amount)
    {
        if (item?.DropTemplate is not { } template || !NetworkAuthority.HasAuthority(Object) || amount <= 0)
            return;
        var drop = Spawning.NetworkObjectPool.Spawn(template, Transform.Position + Vector3.UnitY, Transform.Rotation);
        drop.Get<World.ItemPickup>()?.Initialize([new ItemAmount(itemType, amount)], forceInitialize: true);
    }
}
