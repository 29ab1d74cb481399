/*
 * Lists the player's unequipped items by category and, in a separate panel, the equipped ones.
 * `InventoryWindow` spawns the tabs; switching on the first leads to `OnCategorySelected`, which
 * requests the items, and `OnItems` then spawns a slot for each. The scrollers' `OnSpawn` handlers
 * match a row's index to `CurrentCategories` or `CurrentItems`, so these must be set before
 * `SpawnItems`. Module events later reload the list or change single slots found through
 * `SlotCache`. `Equipments` keeps its own list and requests it again after each equip or unequip.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Crafting;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Inventory;

/// <summary>
/// The player's items that are not equipped, by catalog category ("All" first). Equipping reloads the list; a
/// use spent, an item thrown out or upgraded changes its slot in place.
/// </summary>
public sealed class InventoryWindow : Component
{
    public const string All = "All";

    public required ToggleGroup CategoryGroup { get; init; }
    public required BaseScroller CategoryScroller { get; init; }
    public required BaseScroller ItemsScroller { get; init; }
    public string[] CurrentCategories { get; private set; } = [];
    public List<KelbrinInventoryItem> CurrentItems { get; private set; } = [];
    public string CurrentCategory { get; private set; } = All;
    public IKelbrinItems? Items { get; private set; }
    public IKelbrinInventory? KelbrinInventory { get; private set; }
    public ICrafting? Crafting { get; private set; }
    public InventoryPrefabs? Prefabs { get; private set; }

    /// <summary>The slot showing each listed instance; emptied whenever the list is, so a slot reused for another item is never taken for the old one.</summary>
    public Dictionary<string, InventorySlot> SlotCache { get; } = [];

    protected override void OnCreated()
    {
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        Items = KelbrinModule.Get<KelbrinItemsModule>();
        Crafting = KelbrinModule.Get<KelbrinCraftingModule>();
        Prefabs = KelbrinScriptable.Get<InventoryPrefabs>();
        // The spawn handlers stay for the component's whole life, while the module events are held
        // only while it is enabled.
        CategoryScroller.OnSpawn.Add(OnCategorySpawn);
        ItemsScroller.OnSpawn.Add(OnItemSpawn);
    }

    protected override void OnDestroyed()
    {
        CategoryScroller.OnSpawn.Remove(OnCategorySpawn);
        ItemsScroller.OnSpawn.Remove(OnItemSpawn);
    }

    /// <summary>
    /// Changes made while the window was disabled raise no handler here; the load that
    /// `ShowCategories` sets off picks them up instead.
    /// </summary>
    protected override void OnEnabled()
    {
        if (KelbrinInventory is { } inventory)
        {
            inventory.OnItemUnEquiped += Reload;
            inventory.OnItemEquiped += Reload;
            inventory.OnItemUsageCountChange += OnUsesChanged;
            inventory.OnItemRemoved += OnRemoved;
        }
        if (Crafting is { } crafting)
            crafting.OnItemUpgraded += OnUpgraded;
        ShowCategories();
    }

    protected override void OnDisabled()
    {
        if (KelbrinInventory is { } inventory)
        {
            inventory.OnItemUnEquiped -= Reload;
            inventory.OnItemEquiped -= Reload;
            inventory.OnItemUsageCountChange -= OnUsesChanged;
            inventory.OnItemRemoved -= OnRemoved;
        }
        if (Crafting is { } crafting)
            crafting.OnItemUpgraded -= OnUpgraded;
    }

    public void ShowCategories()
    {
        CategoryGroup.SetAllTogglesOff();
        // Two catalog categories give three tabs with "All" at index 0; without the items module
        // "All" is the only one.
        CurrentCategories = [All, .. Items?.ItemCategories ?? []];
        // Without the tab prefab no tab is switched on, so no items are requested either.
        if (Prefabs?.CategoryTab is { } tab)
            CategoryScroller.SpawnItems(tab, CurrentCategories.Length);
    }

    public void OnCategorySelected(string category)
    {
        CurrentCategory = category;
        // Cleared before the request, so the previous category's slots are not left on show while
        // the answer is awaited.
        ClearItems();
        if (category == All)
            KelbrinInventory?.GetInventory(OnItems);
        else
            KelbrinInventory?.GetInventoryByCategory(category, OnItems);
    }

    private void OnCategorySpawn((SceneObject Row, int Index) spawned)
    {
        var (row, index) = spawned;
        if (row.Get<CategoryTab>() is not { } tab)
            return;
        // The width can be 0 here, and the tab then keeps its own. Otherwise the tabs share it
        // equally: 900 across three tabs gives 300 each.
        var viewport = CategoryScroller.Root.Parent is { } view ? RectTransform.Of(view).Width : 0;
        if (viewport > 0)
            RectTransform.Of(row).SetWidth(viewport / CurrentCategories.Length);
        if (tab.Toggle is { } toggle)
        {
            toggle.Group = CategoryGroup;
            // Switched off silently, so that resetting a row does not count as a selection.
            toggle.SetWithoutNotify(false);
        }
        // The category and the action must be set before the first toggle is switched on below,
        // because that selection relies on both.
        tab.TabObject = CurrentCategories[index];
        tab.SetSelectAction(OnCategorySelected);
        // Switching on the first tab starts the first load, so the window opens on "All" whichever
        // category was chosen before.
        if (index == 0 && tab.Toggle is { } first)
            first.IsOn = true;
    }

    private void OnItems(KelbrinGetInventoryResult result)
    {
        if (!result.IsSuccess)
            return;
        CurrentItems = result.NonEquippedItems;
        // Cleared again because two requests can be open at once, and the second answer would
        // otherwise add its slots to those of the first.
        ClearItems();
        if (Prefabs?.InventorySlot is { } slot)
            ItemsScroller.SpawnItems(slot, CurrentItems.Count);
    }

    private void ClearItems()
    {
        SlotCache.Clear();
        ItemsScroller.Clear();
    }

    private void OnItemSpawn((SceneObject Row, int Index) spawned)
    {
        // A row past the end of the current list is left unfilled instead of failing on the index.
        if (spawned.Row.Get<InventorySlot>() is not { } slot || spawned.Index >= CurrentItems.Count)
            return;
        var item = CurrentItems[spawned.Index];
        SlotCache[item.InstanceID] = slot;
        slot.Init(item, ItemInfo.Open);
    }

    /// <summary>
    /// The item in the event is ignored: equipping or unequipping moves items between this list and
    /// the equipped one, so the current category is requested again.
    /// </summary>
    private void Reload(KelbrinInventoryItem _) => OnCategorySelected(CurrentCategory);

    private void OnUsesChanged(ItemUsesCountChange change)
    {
        // An item with no slot here, such as one of another category, needs no change.
        if (!SlotCache.TryGetValue(change.ItemInventoryID, out var slot))
            return;
        // A spent item's slot is only hidden; `CurrentItems` and `SlotCache` keep their entries
        // until the next load.
        if (change.UsesLeft == 0)
        {
            slot.Object.SetActive(false);
            return;
        }
        // The item goes first because `UpdateCount` picks the counter's colour from it.
        if (change.ChangedItem is { } item)
            slot.UpdateItem(item);
        slot.UpdateCount(change.UsesLeft);
    }

    private void OnRemoved(string instanceId)
    {
        if (SlotCache.TryGetValue(instanceId, out var slot))
            slot.Object.SetActive(false);
    }

    private void OnUpgraded(KelbrinInventoryItem item)
    {
        // Only the stored item is replaced, so that the next press opens the upgraded one.
        if (SlotCache.TryGetValue(item.InstanceID, out var slot))
            slot.UpdateItem(item);
    }
}

/// <summary>What the player wears and carries now; pressing one opens it.</summary>
public sealed class Equipments : Component
{
    public required BaseScroller ItemsScroller { get; init; }
    public List<KelbrinInventoryItem> CurrentItems { get; private set; } = [];
    public IKelbrinInventory? KelbrinInventory { get; private set; }
    public InventoryPrefabs? Prefabs { get; private set; }

    protected override void OnCreated()
    {
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        Prefabs = KelbrinScriptable.Get<InventoryPrefabs>();
    }

    protected override void OnEnabled()
    {
        // Added before `GetInventory`, so the handler is in place however soon the answer spawns
        // rows.
        ItemsScroller.OnSpawn.Add(OnSpawn);
        if (KelbrinInventory is not { } inventory)
            return;
        inventory.OnItemEquiped += Reload;
        inventory.OnItemUnEquiped += Reload;
        inventory.GetInventory(OnItems);
    }

    protected override void OnDisabled()
    {
        ItemsScroller.OnSpawn.Remove(OnSpawn);
        if (KelbrinInventory is not { } inventory)
            return;
        inventory.OnItemEquiped -= Reload;
        inventory.OnItemUnEquiped -= Reload;
    }

    private void Reload(KelbrinInventoryItem _) => KelbrinInventory?.GetInventory(OnItems);

    private void OnItems(KelbrinGetInventoryResult result)
    {
        // A failed answer leaves the panel as it was, because the clearing comes after this check.
        if (!result.IsSuccess)
            return;
        CurrentItems = result.EquippedItems;
        ItemsScroller.Clear();
        if (Prefabs?.InventorySlot is { } slot)
            ItemsScroller.SpawnItems(slot, CurrentItems.Count);
    }

    private void OnSpawn((SceneObject Row, int Index) spawned)
    {
        // Slots are not cached here, since each change reloads the whole panel.
        if (spawned.Index < CurrentItems.Count)
            spawned.Row.Get<InventorySlot>()?.Init(CurrentItems[spawned.Index], ItemInfo.Open);
    }
}
