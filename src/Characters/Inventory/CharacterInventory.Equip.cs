using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Characters.Items;

namespace Vantrell.Characters.Inventory;

/// <summary>Draws and holsters over time for an inventory (the equip ability).</summary>
public interface IItemEquipper
{
    /// <summary>Starts drawing the item; false when it cannot now, and the inventory then equips at once.</summary>
    bool TryEquip(CharacterItem item);
}

public sealed partial class CharacterInventory
{
    /// <summary>
    /// Makes the item of the type the slot's active item. Without <paramref name="immediate"/> an equipper draws it
    /// over time when there is one; otherwise it is the active item when this returns.
    /// </summary>
    public bool EquipItem(ItemType itemType, int slotId, bool immediate)
    {
        if (GetCharacterItem(itemType, slotId) is not { } item)
            return false;
        if (GetActiveCharacterItem(item.SlotId) == item)
            return true;
        if (!immediate && Equipper is { } equipper && equipper.TryEquip(item))
            return true;
        if (GetActiveCharacterItem(item.SlotId) is { } previous)
            Unequip(previous, report: false);
        Active[item.SlotId] = item;
        item.SetEquipped(true);
        Client.Events.Publish(Object, new InventoryEquipItem(item, item.SlotId));
        NetworkAuthority.Reporter(Object)?.EquipUnequipItem(itemType.Id, item.SlotId, true);
        return true;
    }

    /// <summary>Puts the item of the type in the slot away, when it is the active one.</summary>
    public void UnequipItem(ItemType itemType, int slotId)
    {
        if (GetActiveCharacterItem(slotId) is { } item && item.ItemType == itemType)
            Unequip(item, report: true);
    }

    public void UnequipItem(int slotId)
    {
        if (GetActiveCharacterItem(slotId) is { } item)
            Unequip(item, report: true);
    }

    public void UnequipAllItems()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            UnequipItem(slot);
    }

    /// <summary>Draws, at once, the first item of each empty slot: what a character holds from its spawn on.</summary>
    public void EquipStartItem()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            if (GetActiveCharacterItem(slot) is null && m_Items.Find(i => i.IsAlive && i.SlotId == slot) is { } item)
                EquipItem(item.ItemType, slot, immediate: true);
    }

    private void Unequip(CharacterItem item, bool report)
    {
        if (item.SlotId < 0 || item.SlotId >= SlotCount || Active[item.SlotId] != item)
            return;
        Active[item.SlotId] = null;
        item.SetEquipped(false);
        Client.Events.Publish(Object, new InventoryUnequipItem(item, item.SlotId));
        if (report)
            NetworkAuthority.Reporter(Object)?.EquipUnequipItem(item.ItemType.Id, item.SlotId, false);
    }
}
