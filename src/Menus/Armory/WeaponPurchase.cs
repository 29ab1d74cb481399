using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Messages;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>
/// What the armory's main button does with one weapon or skin, written once for the page and for the lone card:
/// equip what is owned, buy what has a price and then equip it. Ownership is the inventory's; the purchase's answer
/// puts the new instance there and moves the balance, so a purchase is one request and its equip one more.
/// </summary>
internal static class WeaponPurchase
{
    /// <summary>
    /// Acts on the item for <paramref name="owner"/>, whose button is off meanwhile; <paramref name="enable"/> turns
    /// it on again once each step has answered.
    /// </summary>
    public static void Press(Component owner, KelbrinItem item, SceneObject? card, Action enable, string noPrice)
    {
        if (item.IsEquippable && Owned(item) is not null)
            Equip(owner, item, enable);
        else if (item.Prices.Count == 0)
        {
            Log.Error(noPrice);
            enable();
        }
        else
            Buy(owner, item, card, enable);
    }

    /// <summary>The player's instance of the item, as the inventory holds it.</summary>
    public static KelbrinInventoryItem? Owned(KelbrinItem item) =>
        KelbrinModule.Get<KelbrinInventoryModule>().Owned(item.ItemID);

    private static void Buy(Component owner, KelbrinItem item, SceneObject? card, Action enable)
    {
        var spinner = card?.Find("Frame_Lock/Spinner");
        spinner?.SetActive(true);
        var (code, price) = item.Prices.First();
        KelbrinModule
            .Get<KelbrinItemsModule>()
            .PurchaseKelbrinItemWithCurrency(item.ItemID, code, (int)price, result =>
            {
                if (!owner.IsAlive)
                    return;
                spinner.OrNull()?.SetActive(false);
                enable();
                if (!result.IsSuccess)
                {
                    MessageManager.Instance?.DisplayMessage("Purchase failed: " + result.Error?.Message, 3f);
                    return;
                }
                MessageManager.Instance?.DisplayMessage("Purchase Successful.", 3f);
                card.OrNull()?.Find("Frame_Lock")?.SetActive(false);
                Events.Publish(new WeaponBought(item.ItemID));
                Equip(owner, item, enable);
            });
    }

    /// <summary>
    /// Keeps the item as the active character's weapon and closes the armory. A menu that has not read the stored
    /// character yet first takes the character whose model it shows.
    /// </summary>
    private static void Equip(Component owner, KelbrinItem item, Action enable)
    {
        var manager = CharacterManager.Instance;
        if (manager is not null && manager.activeCharacterObject.OrNull() is null)
            manager.OnCharacterSelected(manager.ShownCharacterId);
        if (manager?.activeCharacterObject.OrNull()?.Name is not { } character)
        {
            enable();
            Log.Warning("Error: no character is shown to equip the weapon for.");
            return;
        }
        UserData.Write(
            new() { [UserDataKeys.Weapons(character)] = item.ItemID },
            () =>
            {
                enable();
                if (!owner.IsAlive)
                    return;
                manager.equippedItemId = item.ItemID;
                manager.EquipWeapon(item.DisplayName);
                Events.Publish(new MaterialChange());
                CloseArmory();
                Log.Info("Player data updated successfully!");
            },
            error =>
            {
                enable();
                Log.Warning("Error: " + UserData.Report(error));
            },
            UserDataPermission.Public
        );
    }

    private static void CloseArmory()
    {
        var scenes = GameClient.Current.Scenes;
        scenes.FindWithTag(WeaponSkins.ArmoryTag)?.SetActive(false);
        if (scenes.FindWithTag(WeaponSkins.MainCanvasTag) is { ChildCount: > 0 } canvas)
            canvas.Child(0).SetActive(true);
        scenes.FindWithTag(ArmoryZoom.Tag)?.Get<ArmoryZoom>()?.Restore();
    }
}
