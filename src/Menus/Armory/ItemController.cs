using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Data;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The card of one armour item: its button equips or unequips the owned instance, it marks what is worn and counts
/// the item while it is new, and after an equip it dresses the menu character again.
/// </summary>
public sealed class ItemController : Component
{
    public KelbrinItem? itemData { get; private set; }

    /// <summary>
    /// The player's instance of the item as the one inventory holds it now, worn or not; none once it is gone. The
    /// card keeps only its id: an equip's answer moves the inventory, and the card reads it from there.
    /// </summary>
    public KelbrinInventoryItem? equippableItemData =>
        m_InstanceID is { } id ? KelbrinModule.Get<KelbrinInventoryModule>().GetInventoryItemFromCache(id) : null;
    public Button? equipButton { get; private set; }
    public IKelbrinInventory? Inventory { get; private set; }
    public ItemEquipper? itemEquipper { get; private set; }
    public CharacterManager? characterManager { get; private set; }

    private string? m_InstanceID;
    private SceneObject? focusIcon;
    private SceneObject? focusFrame;
    private SceneObject? badge;
    private Action<ItemListChanged>? m_OnChanged;

    protected override void OnCreated()
    {
        badge = Object.Find("Badge");
        focusIcon = Object.Find("FocusIcon");
        focusFrame = Object.Find("FocusFrame");
        m_OnChanged = e => UpdateBadge(e.Items);
        Events.Subscribe<ItemListChanged>(m_OnChanged);
    }

    protected override void OnStart()
    {
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        equipButton = Get<Button>();
        equipButton?.Clicked.Add(HandleEquipButton);
        itemEquipper = ItemEquipper.Instance;
        characterManager = CharacterManager.Instance;
        ShowFocus(equippableItemData is { Equipped: true });
    }

    protected override void OnDestroyed()
    {
        if (m_OnChanged is not null)
            Events.Unsubscribe<ItemListChanged>(m_OnChanged);
    }

    public void SetItemData(KelbrinItem item)
    {
        itemData = item;
        UpdateBadge();
    }

    public void SetEquippableItemData(KelbrinInventoryItem? item) => m_InstanceID = item?.InstanceID;

    /// <summary>True when the two cards show different catalog items.</summary>
    public bool HasChanged(ItemController other) => !CardIdentity.Same(itemData, other.itemData);

    public void UpdateBadge()
    {
        if (ItemBadgeNotifier.Instance is { } notifier)
            UpdateBadge(notifier.GetItemList());
    }

    public void UpdateBadge(List<ItemData> items)
    {
        if (badge is null)
            return;
        var count = items.Count(i => i.ItemID == itemData?.ItemID);
        if (badge.Find("Count")?.Get<Label>() is { } text)
            text.Text = count.ToString(CultureInfo.InvariantCulture);
        badge.SetActive(count > 0);
    }

    public void HandleEquipButton()
    {
        if (equippableItemData is not { } owned || Inventory is null || itemData is null)
            return;
        if (equipButton is not null)
            equipButton.Interactable = false;
        ItemBadgeNotifier.Instance?.DeleteItem(itemData.ItemID);
        if (owned.Equipped)
        {
            Inventory.UnEquipItem(owned.InstanceID, OnUnequipped);
            ShowFocus(false);
        }
        else
        {
            Inventory.EquipItem(owned.InstanceID, OnEquipped);
            ShowFocus(true);
        }
    }

    private void OnEquipped(KelbrinChangeEquipStateResult result)
    {
        if (!IsAlive)
            return;
        if (equipButton is not null)
            equipButton.Interactable = true;
        if (result.IsSuccess)
        {
            ShowFocus(true);
            Log.Info("Item Equipped");
            StoreChoice();
            Events.Publish(new MaterialChange());
            if (UserDataKeys.Weapons(characterManager?.activeCharacterObject?.Name ?? "") == itemData?.Category)
                characterManager?.EquipWeapon(itemData!.DisplayName);
        }
        else
        {
            Log.Warning(result.Error?.Message ?? "The item could not be equipped.");
            ShowFocus(false);
        }
        ItemEquipper.Instance?.Refresh();
    }

    private void OnUnequipped(KelbrinChangeEquipStateResult result)
    {
        if (!IsAlive)
            return;
        if (equipButton is not null)
            equipButton.Interactable = true;
        if (result.IsSuccess)
        {
            ShowFocus(false);
            Log.Info("Item Unequipped");
        }
        else
        {
            Log.Warning(result.Error?.Message ?? "The item could not be unequipped.");
            ShowFocus(true);
        }
        ItemEquipper.Instance?.Refresh();
    }

    /// <summary>Writes the item under its category's key, only where the user data already has that key.</summary>
    private void StoreChoice()
    {
        var category = itemData!.Category;
        var itemId = itemData.ItemID;
        UserData.Read(
            data =>
            {
                if (!data.ContainsKey(category))
                    return;
                UserData.Write(
                    new() { [category] = itemId },
                    () => Log.Info("Player data updated successfully!"),
                    error => Log.Warning("Error: " + UserData.Report(error))
                );
            },
            error => Log.Warning("Error: " + UserData.Report(error))
        );
    }

    private void ShowFocus(bool shown)
    {
        focusIcon?.SetActive(shown);
        focusFrame?.SetActive(shown);
    }
}
