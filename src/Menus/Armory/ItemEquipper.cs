using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>Dresses the local player's menu character in the armour of the player's own inventory.</summary>
public sealed class ItemEquipper : Component
{
    private static readonly PerClient<ItemEquipper?> s_instance = new();

    public string category { get; init; } = ArmourParts.Category;
    public required ArmourParts Parts { get; init; }
    public IKelbrinInventory? Inventory { get; private set; }

    public static ItemEquipper? Instance => s_instance.Value.OrNull();

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
    }

    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        Inventory.GetInventoryByCategory(category, result => Armour.Apply(this, result, Parts));
    }

    public void EquipItem(KelbrinInventoryItem item) => Parts.EquipItem(item);
}

/// <summary>Dresses a party friend's model in the armour of that friend's inventory.</summary>
public sealed class ItemEquipperFriend : Component
{
    public string category { get; init; } = ArmourParts.Category;
    public required ArmourParts Parts { get; init; }
    public IKelbrinInventory? Inventory { get; private set; }

    public void Refresh(string ProfileID)
    {
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        Inventory.GetInventoryByCategoryByProfileID(ProfileID, category, result => Armour.Apply(this, result, Parts));
    }

    public void EquipItem(KelbrinInventoryItem item) => Parts.EquipItem(item);
}

/// <summary>How every equipper applies an inventory read.</summary>
internal static class Armour
{
    public static void Apply(Component equipper, KelbrinGetInventoryResult result, ArmourParts parts)
    {
        if (!equipper.IsAlive)
            return;
        if (!result.IsSuccess)
        {
            Log.Warning("Error fetching inventory: " + result.Error?.Message);
            return;
        }
        foreach (var item in result.EquippableItems)
            parts.EquipItem(item);
    }
}

// Markers that the scenes carry on the objects whose skins change; nothing looks them up.
public sealed class MaterialChanger : Component;

public sealed class MaterialChangerFriend : Component;

public sealed class MaterialChangerIngame : Component;

public sealed class MaterialChangerScoreScene : Component;
