using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>One line of the display-name table: an item id and the item type it shows as.</summary>
public sealed record ItemEntry(string ItemID, string DisplayName);

/// <summary>
/// Maps item ids to the names of the item types that show them, so that a weapon skin's id leads to its weapon's
/// model. An id without an entry stands for itself.
/// </summary>
public sealed class ItemIDMapper
{
    public IReadOnlyList<ItemEntry> Items { get; init; } = [];

    /// <summary>The game's table: every skin of the catalogue to its weapon.</summary>
    public static ItemIDMapper Skins =>
        new() { Items = [.. SkinCatalogue.Skins.Select(s => new ItemEntry(s.ItemId, s.Weapon))] };

    public string GetDisplayName(string itemID)
    {
        foreach (var entry in Items)
            if (entry.ItemID == itemID)
                return entry.DisplayName;
        return itemID;
    }
}
