/*
 * Shows one item in its own window and carries out what the player chooses to do with it.
 * `ItemInfo.Open` creates the window from the prefab and passes the item to `Draw`, which sets the
 * buttons, containers and texts from the item's state. The click methods send the item's instance
 * id to the inventory or crafting module and act on the answer in a callback. The upgrade button
 * is disabled at each draw and enabled only through the upgrade drawer's `OnGetDependency` event,
 * which `OnCreated` subscribes to.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Crafting;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Crafting;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Screens.Inventory;

/// <summary>Opens an item's window from any list of the player's items.</summary>
public static class ItemInfo
{
    public static void Open(KelbrinInventoryItem item)
    {
        // Without the prefabs asset or its item window nothing opens, and the caller is not told.
        if (KelbrinScriptable.Get<InventoryPrefabs>()?.ItemInfo is not { } template)
            return;
        UIView.ShowWindow(template).Get<InventoryItemInfo>()?.Draw(item);
    }
}

/// <summary>
/// One item of the player's: what it is and does, and what can be done with it (equip, take off, use, throw out,
/// upgrade). Upgrade needs are shown, and the button works only when they are met.
/// </summary>
public sealed class InventoryItemInfo : Component
{
    public required Label ItemName { get; init; }
    public required Label Description { get; init; }
    public required Label CustomData { get; init; }
    public required Image Icon { get; init; }
    public IconGraphic? Symbol { get; init; }
    public required SceneObject EquipButton { get; init; }
    public required SceneObject UnEquipButton { get; init; }
    public required SceneObject ConsumeButton { get; init; }
    public required SceneObject ThrowButton { get; init; }
    public required SceneObject UpgradeButton { get; init; }
    public required SceneObject CountContainer { get; init; }
    public required SceneObject UpgradeLevelContainer { get; init; }
    public required SceneObject RecipeContainer { get; init; }
    public required SceneObject UpgradeContainer { get; init; }
    public required RecipeDependencyDrawer RecipeDrawer { get; init; }
    public required ItemUpgradeDrawer UpgradeDrawer { get; init; }
    public Color CustomDataTitleColor { get; init; } = Palette.Muted;
    public Color CustomDataValueColor { get; init; } = Palette.Text;
    /// <summary>
    /// Null until the first `Draw`; the click methods do nothing while it is.
    /// </summary>
    public KelbrinInventoryItem? Item { get; private set; }
    public IKelbrinInventory? KelbrinInventory { get; private set; }
    public ICrafting? KelbrinCrafting { get; private set; }

    protected override void OnCreated()
    {
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        KelbrinCrafting = KelbrinModule.Get<KelbrinCraftingModule>();
        UpgradeDrawer.OnGetDependency += OnUpgradeNeeds;
    }

    protected override void OnDestroyed() => UpgradeDrawer.OnGetDependency -= OnUpgradeNeeds;

    public void Draw(KelbrinInventoryItem item)
    {
        Item = item;
        // The equip and unequip buttons exclude each other: an equipped item offers only the
        // second, even if it is equippable.
        EquipButton.SetActive(item.IsEquippable && !item.Equipped);
        UnEquipButton.SetActive(item.Equipped);
        ConsumeButton.SetActive(item.IsConsumable);
        CountContainer.SetActive(item.IsConsumable);
        // At the highest upgrade only the button goes; the level and the upgrade container depend
        // on `IsUpgradable` alone and stay in view.
        UpgradeButton.SetActive(item.IsUpgradable && !item.IsMaxUpgrade());
        RecipeContainer.SetActive(item.IsRecipe);
        UpgradeLevelContainer.SetActive(item.IsUpgradable);
        UpgradeContainer.SetActive(item.IsUpgradable);
        // Must come before `UpgradeDrawer.Load`: if the drawer reports the needs during that call,
        // disabling the button afterwards would undo the answer.
        SetUsable(UpgradeButton, false);
        // True only when the settings exist and both currency and inventory are preloaded; one
        // flag alone, or no settings, means a fresh read.
        var fromCache = KelbrinScriptable.Get<AuthData>() is { PreloadCurrency: true, PreloadInventory: true };
        // A null count leaves the text empty, while a count of 0 is still written as an amount.
        if (item.IsConsumable && CountContainer.Find("Value")?.Get<Label>() is { } count)
            count.Text = item.Count is { } uses ? Currencies.Amount(uses) : "";
        if (item.IsUpgradable)
        {
            if (UpgradeLevelContainer.Find("Value")?.Get<Label>() is { } level)
                level.Text = Currencies.Amount(item.UpgradeIndex);
            UpgradeDrawer.Load(item, fromCache);
        }
        if (item.IsRecipe)
            RecipeDrawer.Load(item.ItemID, fromCache);
        Words.Show(ItemName, item.DisplayName.Length > 0 ? item.DisplayName : item.ItemID);
        Words.Show(Description, item.Description);
        RewardSymbols.Show(
            Icon,
            Symbol,
            KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(item.ItemID),
            RewardSymbols.OfItem(item.ItemID)
        );
        // An upgradable item is described by the data of its current upgrade level, so the text
        // changes when an upgraded item is drawn.
        var data = item.IsUpgradable
            ? item.GetCurrentUpgradeCustomDataAsDictionary()
            : item.GetCustomDataAsDictionary();
        CustomData.Text =
            item.IsUpgradable && data is null
                ? ""
                : TextUtils.ConvertCustomDataToReadableText(
                    Words.Named(data),
                    CustomDataTitleColor,
                    CustomDataValueColor
                );
    }

    public void ClickEquip() => Act((inventory, id) => inventory.EquipItem(id, r => Done(r.IsSuccess, r.Error)));

    public void ClickUnequip() => Act((inventory, id) => inventory.UnEquipItem(id, r => Done(r.IsSuccess, r.Error)));

    public void ClickConsume() => Act((inventory, id) => inventory.ConsumeItem(id, r => Done(r.IsSuccess, r.Error)));

    public void ClickThowOut() =>
        Act((inventory, id) => inventory.RemoveInventoryItem(id, r => Done(r.IsSuccess, r.Error)));

    /// <summary>
    /// Unlike the other actions this one does not go through `Done`: on success the window stays
    /// open and is redrawn with the upgraded item.
    /// </summary>
    public void ClickUpgrade()
    {
        if (Item is not { } item || KelbrinCrafting is not { } crafting)
            return;
        // Disabled while the request runs, so a second press cannot start another upgrade.
        SetUsable(UpgradeButton, false);
        crafting.UpgradeItemToNextLevel(item.InstanceID, result =>
        {
            // A success that carries no item is handled as a failure, because there would be
            // nothing to draw.
            if (!result.IsSuccess || result.UpgradedItem is not { } upgraded)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            Draw(upgraded);
            // `Draw` may just have loaded the needs from preloaded data, so they are read again
            // without the cache, now that the upgrade has changed the item.
            UpgradeDrawer.Load(upgraded, fromCache: false);
        });
    }

    public void ClickClose() => Object.SetActive(false);

    /// <summary>
    /// Shared guard of the inventory actions: the call is made only when both an item and the
    /// module are there, and it gets the instance id, not the catalog id.
    /// </summary>
    private void Act(Action<IKelbrinInventory, string> call)
    {
        if (Item is { } item && KelbrinInventory is { } inventory)
            call(inventory, item.InstanceID);
    }

    /// <summary>The window closes on every answer; a refusal then says why.</summary>
    private void Done(bool success, Protocol.Kelbrin.Core.KelbrinError? error)
    {
        ClickClose();
        if (!success)
            new PopupViewer().ShowFabError(error);
    }

    /// <summary>
    /// Runs when the drawer reports the needs. The item is checked again, so a report never enables
    /// the button for an item that is not upgradable or is already at its highest level.
    /// </summary>
    private void OnUpgradeNeeds(CraftStateContainer state)
    {
        if (Item is { IsUpgradable: true } item && !item.IsMaxUpgrade())
            SetUsable(UpgradeButton, state.ReadyToGraft());
    }

    /// <summary>
    /// Changes only whether the button can be pressed; whether it is visible is set separately with
    /// `SetActive`.
    /// </summary>
    private static void SetUsable(SceneObject button, bool usable)
    {
        if (button.Get<Button>() is { } control)
            control.Interactable = usable;
    }
}
