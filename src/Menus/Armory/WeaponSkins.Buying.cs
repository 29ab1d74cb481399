namespace Vantrell.Menus.Armory;

public sealed partial class WeaponSkins
{
    /// <summary>The main button: equips what is owned, buys what has a price and then equips it.</summary>
    public void HandleEquipButton()
    {
        if (selectedItemData is not { } item)
        {
            Log.Error("No weapon selected to equip.");
            return;
        }
        equipButton.Interactable = false;
        WeaponPurchase.Press(
            this,
            item,
            selectedItemInstance,
            () => equipButton.Interactable = true,
            "Selected item has no price defined or is not equippable."
        );
    }
}
