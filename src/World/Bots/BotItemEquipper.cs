/*
 * Finds the character's inventory on creation, so that a later call to EquipRandomWeapon can
 * append one weapon to its default loadout.
 */
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;

namespace Vantrell.World.Bots;

/// <summary>Adds one weapon, chosen at random among its names, to a character's default loadout, then goes.</summary>
public sealed class BotItemEquipper : Component
{
    public ItemCollection? itemCollection { get; init; }
    public string[] m_WeaponNames { get; init; } = ["AssaultRifle", "Shotgun", "ATGL", "Katana"];

    private CharacterInventory? m_Inventory;

    protected override void OnCreated() => m_Inventory = Get<CharacterInventory>();

    public void EquipRandomWeapon()
    {
        var name = Chance.Current.Pick(m_WeaponNames);
        Log.Info("Equipped Weapon: " + name);
        if (m_Inventory is null)
        {
            Log.Info("Inventory Null");
            return;
        }
        // An unknown name or a missing collection leaves the loadout unchanged; a null loadout
        // counts as empty, so the weapon becomes its only entry.
        if (itemCollection?.GetItemType(name) is { } weapon)
            m_Inventory.DefaultLoadout = [.. m_Inventory.DefaultLoadout ?? [], new ItemAmount(weapon, 1)];
        SceneObject.Destroy(this);
    }
}
