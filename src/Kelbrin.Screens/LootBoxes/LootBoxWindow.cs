/*
 * Shows the player's unopened boxes, opens the chosen one and shows what it gave, and keeps the
 * count on the hub's button. Enabling LootBoxWindow runs Load, whose answer fills CurrentBoxes and
 * spawns one slot per box; OnSpawn binds each slot to its box by index. A slot switched on reports
 * its box to OnSelect, which enables the Open button. A successful opening reloads the list, fills
 * the LootBoxResult window and then starts the reveal strips. LootBoxBadge works apart from the
 * window, following the inventory's events and asking the backend for the count.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.LootBoxes;

/// <summary>The player's unopened boxes; the chosen one opens, and what it gave shows in the result window.</summary>
public sealed class LootBoxWindow : Component
{
    public required SceneObject OpenBtn { get; init; }
    public required BaseScroller Scroller { get; init; }
    public required ToggleGroup Group { get; init; }
    public IKelbrinInventory? KelbrinInventory { get; private set; }
    /// <summary>
    /// OnSpawn finds a row's box here by the row's index, so this must be in the order the rows are
    /// spawned and set before they are.
    /// </summary>
    public List<KelbrinInventoryItem> CurrentBoxes { get; private set; } = [];
    public LootboxPrefabs? Prefabs { get; private set; }
    public KelbrinInventoryItem? SelectedBox { get; private set; }

    protected override void OnCreated()
    {
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        Prefabs = KelbrinScriptable.Get<LootboxPrefabs>();
        Scroller.OnSpawn.Add(OnSpawn);
    }

    protected override void OnDestroyed() => Scroller.OnSpawn.Remove(OnSpawn);

    /// <summary>
    /// Old rows go before the request is sent, so a reopened window does not show the last list
    /// while it waits.
    /// </summary>
    protected override void OnEnabled()
    {
        Scroller.Clear();
        Load();
    }

    /// <summary>
    /// The selection is dropped at once, because the new list may no longer hold that box. If the
    /// request fails, the button stays off and the rows are left as they were.
    /// </summary>
    public void Load()
    {
        OpenBtn.SetActive(false);
        SelectedBox = null;
        KelbrinInventory?.GetLootboxes(result =>
        {
            if (!result.IsSuccess)
                return;
            // Switching toggles off does not reach OnSelect, since a slot reports only being
            // switched on; the selection was already cleared above.
            Group.SetAllTogglesOff();
            CurrentBoxes = result.Lootboxes ?? [];
            Scroller.Clear();
            if (Prefabs?.LootBoxSlot is { } slot)
                Scroller.SpawnItems(slot, CurrentBoxes.Count);
        });
    }

    public void OnSelect(KelbrinInventoryItem? box)
    {
        SelectedBox = box;
        OpenBtn.SetActive(box is not null);
    }

    public void OpenLootBox()
    {
        if (SelectedBox is not { } box || KelbrinInventory is not { } inventory)
            return;
        // Stops a second press from sending the same box again while the answer is awaited.
        // Selecting a row enables the button again.
        OpenBtn.SetActive(false);
        // InstanceID names the one box to open, while ItemID, used for the reveal below, names its
        // kind. The local box keeps both steps on the same box even if the selection changes
        // meanwhile.
        inventory.OpenLootbox(box.InstanceID, result =>
        {
            if (!result.IsSuccess)
            {
                // The selection may have been cleared by a Load during the wait, so the button
                // returns only if a box is still chosen.
                OpenBtn.SetActive(SelectedBox is not null);
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            Load();
            if (Prefabs?.LootBoxResult is { } window)
                UIView.ShowWindow(window).Get<LootBoxResult>()?.Display(result);
            // Reveals nothing when there is no popup manager or the box is not one of its three
            // known kinds; the result window then stands alone. Otherwise the strips play on a
            // canvas above it.
            LootBoxPopupManager.Reveal(box.ItemID, result);
        });
    }

    private void OnSpawn((SceneObject Row, int Index) spawned)
    {
        if (spawned.Row.Get<LootBoxSlot>() is not { } slot || spawned.Index >= CurrentBoxes.Count)
            return;
        slot.Configurate(CurrentBoxes[spawned.Index], Group);
        // The box and the action must both be set before the toggle goes on, or the first row's
        // selection would not reach OnSelect.
        slot.SetSelectAction(OnSelect);
        // The first box starts chosen, so Open can be pressed without picking a row.
        if (spawned.Index == 0)
            slot.SetToggleValue(true);
    }
}

/// <summary>One unopened box of the list.</summary>
public sealed class LootBoxSlot : Component
{
    public required Image Icon { get; init; }
    public IconGraphic? Symbol { get; init; }
    public Label? Title { get; init; }
    public ItemsIcons? ItemIcons { get; private set; }
    public KelbrinInventoryItem? Box { get; private set; }
    public Action<KelbrinInventoryItem>? SelectAction { get; private set; }
    public Toggle? Toggle { get; private set; }

    protected override void OnCreated()
    {
        ItemIcons = KelbrinScriptable.Get<ItemsIcons>();
        Toggle = GetInChildren<Toggle>(includeInactive: true);
        Toggle?.Changed.Add(OnToggle);
    }

    protected override void OnDestroyed() => Toggle?.Changed.Remove(OnToggle);

    /// <summary>
    /// Relies on OnCreated having found the icons and the toggle. Sharing one group lets the boxes'
    /// toggles act as a single choice.
    /// </summary>
    public void Configurate(KelbrinInventoryItem box, ToggleGroup group)
    {
        Box = box;
        RewardSymbols.Show(Icon, Symbol, ItemIcons?.GetSprite(box.ItemID), RewardSymbols.OfItem(box.ItemID));
        // A box without a display name shows its item id.
        if (Title is not null)
            Words.Show(Title, box.DisplayName.Length > 0 ? box.DisplayName : box.ItemID);
        if (Toggle is not null)
            Toggle.Group = group;
    }

    public void SetSelectAction(Action<KelbrinInventoryItem>? action) => SelectAction = action;

    public void SetToggleValue(bool on)
    {
        if (Toggle is not null)
            Toggle.IsOn = on;
    }

    /// <summary>
    /// Being switched off is ignored, so when the choice moves from one box to another, only the
    /// newly chosen one is reported.
    /// </summary>
    private void OnToggle(bool on)
    {
        if (on && Box is { } box)
            SelectAction?.Invoke(box);
    }
}

/// <summary>What an opened box gave: its items under one row, its currencies under the other.</summary>
public sealed class LootBoxResult : Component
{
    public required SceneObject CurrencyRoot { get; init; }
    public required SceneObject BundleRoot { get; init; }
    public ItemsIcons? ItemIcons { get; private set; }
    public CommonPrefabs? Prefabs { get; private set; }

    /// <summary>Tiles of currencies, kept apart from those of items so that neither ever lands under the other's row.</summary>
    public List<SimpleIcon> CurrencyPool { get; } = [];

    public List<SimpleIcon> LootPool { get; } = [];

    protected override void OnCreated()
    {
        ItemIcons = KelbrinScriptable.Get<ItemsIcons>();
        Prefabs = KelbrinScriptable.Get<CommonPrefabs>();
    }

    /// <summary>
    /// Hides every pooled tile, then shows as many as this result needs. After a result of three
    /// items, one of a single item shows tile 0 again and leaves tiles 1 and 2 hidden.
    /// </summary>
    public void Display(KelbrinOpenLootboxResult result)
    {
        foreach (var tile in CurrencyPool.Concat(LootPool))
            tile.Object.SetActive(false);
        for (var i = 0; i < result.GrantedItems.Count; i++)
        {
            if (Tile(LootPool, i, BundleRoot) is not { } tile)
                return;
            tile.DrawItem(result.GrantedItems[i].ItemID);
            tile.HideValue();
        }
        var j = 0;
        foreach (var (code, amount) in result.Currencies)
        {
            // j serves as the pool index and, after the loop, as the number of currencies: two
            // currencies take tiles 0 and 1 and leave j at 2.
            if (Tile(CurrencyPool, j++, CurrencyRoot) is not { } tile)
                return;
            tile.DrawCurrency(code);
            tile.DrawValue(Currencies.Amount(amount));
        }
        // A row with nothing in it takes no room.
        BundleRoot.SetActive(result.GrantedItems.Count > 0);
        CurrencyRoot.SetActive(j > 0);
    }

    /// <summary>
    /// Reuses the tile at the index or makes one more. Callers count up from 0, so a new tile is
    /// appended at just the index asked for. A tile keeps the parent it was made under, so each
    /// pool must stay with one root.
    /// </summary>
    private SimpleIcon? Tile(List<SimpleIcon> pool, int index, SceneObject root)
    {
        if (index < pool.Count)
        {
            pool[index].Object.SetActive(true);
            return pool[index];
        }
        if (Prefabs?.SimpleIcon?.Instantiate(root).Get<SimpleIcon>() is not { } made)
            return null;
        made.Object.SetActive(true);
        pool.Add(made);
        return made;
    }
}

/// <summary>The count of unopened boxes on the button that leads to them.</summary>
public sealed class LootBoxBadge : BaseBadge
{
    /// <summary>
    /// The last count known, kept when a request fails. With 3 known, a failed request shows 0, yet
    /// a box added after it shows 4.
    /// </summary>
    private int m_BadgeCount;

    public IKelbrinInventory? KelbrinInventory { get; private set; }

    protected override void OnCreated()
    {
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        // The cached count gives the badge a number before the backend has answered.
        m_BadgeCount = KelbrinInventory.GetLootboxesBadgeFromCache(null).Count;
        UpdateCount(m_BadgeCount);
    }

    /// <summary>
    /// Events are followed only while the badge is enabled, so the request here catches up on boxes
    /// added or opened in between.
    /// </summary>
    protected override void OnEnabled()
    {
        if (KelbrinInventory is not { } inventory)
            return;
        inventory.OnLootboxAdded += OnAdded;
        inventory.OnLootboxOpen += OnOpened;
        Ask();
    }

    /// <summary>
    /// Mirrors OnEnabled; without it, enabling again would add the handlers twice and one new box
    /// would count as two.
    /// </summary>
    protected override void OnDisabled()
    {
        if (KelbrinInventory is not { } inventory)
            return;
        inventory.OnLootboxAdded -= OnAdded;
        inventory.OnLootboxOpen -= OnOpened;
    }

    private void Ask() =>
        KelbrinInventory?.GetLootboxesBadge(result =>
        {
            if (result.IsSuccess)
                m_BadgeCount = result.Count;
            UpdateCount(result.IsSuccess ? m_BadgeCount : 0);
        });

    /// <summary>
    /// One more at once, then the backend's count: a count asked before the box came may already hold it, and
    /// raising that by one would count the box twice.
    /// </summary>
    private void OnAdded(KelbrinInventoryItem _)
    {
        UpdateCount(++m_BadgeCount);
        Ask();
    }

    /// <summary>
    /// Takes the new count from the backend instead of subtracting one, so the old number stands
    /// until the answer comes.
    /// </summary>
    private void OnOpened(LootboxBundle _) => Ask();
}
