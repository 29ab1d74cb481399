using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Messages;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

public sealed partial class WeaponSkins
{
    /// <summary>The main button: equips what is owned, buys what has a price.</summary>
    public void HandleEquipButton()
    {
        if (selectedItemData is not { } item)
        {
            Log.Error("No weapon selected to equip.");
            return;
        }
        equipButton.Interactable = false;
        if (item.IsEquippable && selectedEquippableItemData is not null)
        {
            Equip(item, () => equipButton.Interactable = true);
            return;
        }
        if (item.Prices.Count == 0)
        {
            Log.Error("Selected item has no price defined or is not equippable.");
            equipButton.Interactable = true;
            return;
        }
        var card = selectedItemInstance;
        var spinner = card?.Find("Frame_Lock/Spinner");
        spinner?.SetActive(true);
        var (code, price) = item.Prices.First();
        m_Items!.PurchaseKelbrinItemWithCurrency(item.ItemID, code, (int)price, result =>
        {
            if (!IsAlive)
                return;
            spinner.OrNull()?.SetActive(false);
            equipButton.Interactable = true;
            if (!result.IsSuccess)
            {
                MessageManager.Instance?.DisplayMessage("Purchase failed: " + result.Error?.Message, 3f);
                return;
            }
            MessageManager.Instance?.DisplayMessage("Purchase Successful.", 3f);
            Bought(item, card, result.PurchasedInstances.FirstOrDefault());
            Events.Publish(new WeaponBought(item.ItemID));
            Equip(item, () => equipButton.Interactable = true);
        });
    }

    /// <summary>
    /// Records what was bought on its card and in the owned items, so that choosing the card again equips it
    /// instead of charging a second time.
    /// </summary>
    private void Bought(KelbrinItem item, SceneObject? card, KelbrinInventoryItem? instance)
    {
        card.OrNull()?.Find("Frame_Lock")?.SetActive(false);
        instance ??= new KelbrinInventoryItem { ItemID = item.ItemID, IsEquippable = item.IsEquippable };
        if (selectedItemData == item)
            selectedEquippableItemData = instance;
        inventoryItems.Add(instance);
        var index = weaponSkinItems.FindIndex(c => c.ItemInstance == card);
        if (index >= 0)
            weaponSkinItems[index] = weaponSkinItems[index] with { EquippableItemData = instance };
        if (selectedItemData == item)
            SetEquipLabel("Equip");
    }

    /// <summary>
    /// Keeps the item as the active character's weapon and closes the armory. A menu that has not read the stored
    /// character yet first takes the character whose model it shows.
    /// </summary>
    private void Equip(KelbrinItem item, Action enableButton)
    {
        var manager = characterManager ?? CharacterManager.Instance;
        if (manager is not null && manager.activeCharacterObject.OrNull() is null)
            manager.OnCharacterSelected(manager.ShownCharacterId);
        var character = manager?.activeCharacterObject.OrNull()?.Name;
        if (character is null)
        {
            enableButton();
            Log.Warning("Error: no character is shown to equip the weapon for.");
            return;
        }
        UserData.Read(
            _ =>
                UserData.Write(
                    new() { [character + "Weapons"] = item.ItemID },
                    () =>
                    {
                        enableButton();
                        if (!IsAlive)
                            return;
                        manager!.equippedItemId = item.ItemID;
                        manager.EquipWeapon(item.DisplayName);
                        Events.Publish(new MaterialChange());
                        CloseArmory();
                        Log.Info("Player data updated successfully!");
                    },
                    error =>
                    {
                        enableButton();
                        Log.Warning("Error: " + UserData.Report(error));
                    },
                    UserDataPermission.Public
                ),
            error =>
            {
                enableButton();
                Log.Warning("Error: " + UserData.Report(error));
            }
        );
    }

    private void CloseArmory()
    {
        Client.Scenes.FindWithTag(ArmoryTag)?.SetActive(false);
        if (Client.Scenes.FindWithTag(MainCanvasTag) is { ChildCount: > 0 } canvas)
            canvas.Child(0).SetActive(true);
        Client.Scenes.FindWithTag(ArmoryZoom.Tag)?.Get<ArmoryZoom>()?.Restore();
    }
}
