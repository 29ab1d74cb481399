/*
 * Runs the store screen: StoreWindow asks the store module for the stores, spawns a StoreTitle tab
 * for each title and, when a tab is switched on, a StoreItem row for each item of that store.
 * Answers come through callbacks, so the window numbers its loads and drops an answer that belongs
 * to an older one. Tabs and rows are pooled and get their data through Display, which has to clear
 * what the previous entry left. A purchase goes from a price button through StoreItem to the
 * store, and the limit in the answer updates the row without a reload.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Store;
using Vantrell.Protocol.Kelbrin.Store;
using Icon = Vantrell.Art.Theme.Icon;

namespace Vantrell.Kelbrin.Screens.Store;

public enum StoreLoad
{
    /// <summary>
    /// GetStores brings the stores with their items, so a tab shows its items without another
    /// request.
    /// </summary>
    LOAD_ALL_AT_ONCE = 0,
    /// <summary>
    /// Titles come first; a store's items are requested by its ID when its tab is switched on.
    /// </summary>
    LOAD_PER_TITLE = 1,
}

public sealed class StoreTitleScroller : PreloadScroller<KelbrinStoreTitle>
{
    public override float DeltaToPreload => 0.75f;
}

public sealed class StoreContentScroller : PreloadScroller<KelbrinStoreItem>
{
    public override float DeltaToPreload => 0.75f;
}

/// <summary>
/// The stores as a row of tabs, and the chosen store's items in a list under them. It reads the stores again
/// each time it opens and chooses the first tab, so that a store's items are always asked for once.
/// </summary>
public sealed class StoreWindow : Component
{
    public required StoreTitleScroller TitleScroller { get; init; }
    public required ToggleGroup TitleGroup { get; init; }
    public required StoreContentScroller ContentScroller { get; init; }
    /// <summary>
    /// Load and OnTab must agree on this: the all-at-once path casts the title to KelbrinStore to
    /// reach its items, and a plain title would give an empty list.
    /// </summary>
    public StoreLoad LoadType { get; init; } = StoreLoad.LOAD_PER_TITLE;
    public IStore? Store { get; set; }
    public StorePrefabs? StorePrefabs { get; private set; }

    /// <summary>
    /// Number of the latest load, raised by Load and compared in Fresh.
    /// </summary>
    private int m_Asked;

    protected override void OnCreated()
    {
        Store ??= KelbrinModule.Get<KelbrinStoreModule>();
        StorePrefabs = KelbrinScriptable.Get<StorePrefabs>();
    }

    protected override void OnEnabled() => Load();

    public void Load()
    {
        // Raised before the request goes out, so that answers still on their way from an earlier
        // load no longer match.
        var asked = ++m_Asked;
        TitleScroller.HideAll();
        ContentScroller.HideAll();
        if (LoadType == StoreLoad.LOAD_PER_TITLE)
            Store!.GetStoreTitles(result =>
            {
                if (Fresh(asked) && Succeeded(result))
                    ShowTitles(result.StoreTitles);
            });
        else
            Store!.GetStores(result =>
            {
                if (Fresh(asked) && Succeeded(result) && result.Stores is { Count: > 0 } stores)
                    ShowTitles([.. stores]);
            });
    }

    public void CloseStore() => Object.SetActive(false);

    /// <summary>The titles as tabs; the first is switched on again even when it already was, so it loads.</summary>
    private void ShowTitles(List<KelbrinStoreTitle> titles)
    {
        if (StorePrefabs?.StoreTitle is not { } template)
            return;
        // The pool grows to fit and does not shrink: 6 with 9 titles becomes 9, and 4 titles later
        // leave it at 9.
        TitleScroller.PoolCount = Math.Max(TitleScroller.PoolCount, titles.Count);
        var pool = TitleScroller.Spawn(template, titles);
        foreach (var tab in pool.Select(o => o.Get<StoreTitle>()).OfType<StoreTitle>())
        {
            // Action and group must be set before Activate below, or switching on the first tab
            // would load nothing. Setting the action replaces the old one, so a reused tab does
            // not run it twice.
            tab.SetChangeAction(OnTab);
            tab.SetGroup(TitleGroup);
        }
        if (titles.Count > 0)
            pool[0].Get<StoreTitle>()?.Activate();
    }

    private void OnTab(KelbrinStoreTitle title)
    {
        // Carries the current load's number, so the answer is dropped if the window has loaded
        // again meanwhile.
        var asked = m_Asked;
        if (LoadType == StoreLoad.LOAD_ALL_AT_ONCE)
        {
            ShowItems((title as KelbrinStore)?.Items ?? []);
            return;
        }
        // Cleared before asking, so that the former store's items do not stand under the new tab
        // during the wait or after a failure.
        ContentScroller.HideAll();
        Store!.GetStoreByID(title.ID, result =>
        {
            if (Fresh(asked) && Succeeded(result))
                ShowItems(result.Store?.Items ?? []);
        });
    }

    private void ShowItems(List<KelbrinStoreItem> items)
    {
        if (StorePrefabs?.StoreItem is not { } template)
            return;
        ContentScroller.PoolCount = Math.Max(ContentScroller.PoolCount, items.Count);
        ContentScroller.Spawn(template, items);
    }

    /// <summary>
    /// If the window reopens while load 1 is under way, m_Asked is 2 and answer 1 is refused.
    /// IsAlive covers a window destroyed in between.
    /// </summary>
    private bool Fresh(int asked) => asked == m_Asked && IsAlive;

    /// <summary>
    /// Also shows the error, which is why callers test Fresh first: a stale failure then brings up
    /// no popup.
    /// </summary>
    private static bool Succeeded(KelbrinBaseResult result)
    {
        if (!result.IsSuccess)
            new PopupViewer().ShowFabError(result.Error);
        return result.IsSuccess;
    }
}

/// <summary>One store's tab: its name, coloured by whether it is chosen, as wide as the name.</summary>
public sealed class StoreTitle : Component, IScrollableItem<KelbrinStoreTitle>
{
    public Color ActiveColor { get; init; } = Palette.Text;
    public Color DisableColor { get; init; } = Palette.Muted;
    public required Label Title { get; init; }
    public Toggle? Toggle { get; private set; }
    public Action<KelbrinStoreTitle>? ChangeAction { get; private set; }
    public KelbrinStoreTitle? Store { get; private set; }
    public RectTransform? RootRect { get; private set; }

    protected override void OnCreated()
    {
        Toggle = Get<Toggle>();
        RootRect = Get<RectTransform>();
        Toggle?.Changed.Add(OnChanged);
    }

    protected override void OnDestroyed() => Toggle?.Changed.RemoveAll();

    public void Display(KelbrinStoreTitle item)
    {
        Store = item;
        Words.Show(Title, item.DisplayName);
        // Measured after the name is written, since the preferred width depends on the text.
        // Minimum and preferred width are equal, so the layout has no smaller width to fall back
        // on.
        if (Get<LayoutElement>() is { } size)
            size.PreferredWidth = size.MinWidth = Title.PreferredWidth + 2 * Space.Large;
        // A reused tab may still be on, and no change event comes to colour it.
        Title.Color = Toggle?.IsOn == true ? ActiveColor : DisableColor;
    }

    public void SetChangeAction(Action<KelbrinStoreTitle> action) => ChangeAction = action;

    public void SetGroup(ToggleGroup group)
    {
        if (Toggle is not null)
            Toggle.Group = group;
    }

    /// <summary>Chooses this tab so that its action runs, also when it was chosen already.</summary>
    public void Activate()
    {
        if (Toggle is null)
            return;
        // A toggle set to the value it has reports no change, so it goes off first; OnChanged with
        // false just recolours.
        if (Toggle.IsOn)
            Toggle.IsOn = false;
        Toggle.IsOn = true;
    }

    private void OnChanged(bool on)
    {
        if (on && Store is not null)
            ChangeAction?.Invoke(Store);
        Title.Color = on ? ActiveColor : DisableColor;
    }
}

/// <summary>
/// One item of a store: its name, description and picture, a price button for each currency it sells for (at
/// the price after its discount, with the discount on a tag), and what is left of its limit or when the limit
/// counts again.
/// </summary>
public sealed class StoreItem : Component, IScrollableItem<KelbrinStoreItem>
{
    public required Label DisplayName { get; init; }
    public required Label Description { get; init; }
    public required Label Notification { get; init; }
    public required Image Icon { get; init; }
    public IconGraphic? Symbol { get; init; }
    public required SceneObject PriceRoot { get; init; }
    public List<StorePurchaseButton> CurrencyPool { get; private set; } = [];
    public KelbrinStoreItem? Item { get; private set; }
    public StorePrefabs? StorePrefabs { get; private set; }
    public IStore? Store { get; set; }
    /// <summary>
    /// Set while the limit is used up, which makes OnLateFrame write the countdown; null otherwise.
    /// </summary>
    public DateTime? LimitResetDate { get; private set; }

    /// <summary>
    /// True from the request until its answer; it refuses a second purchase and keeps SetActivity
    /// from enabling the buttons.
    /// </summary>
    private bool m_Buying;

    protected override void OnCreated()
    {
        CurrencyPool = [];
        StorePrefabs = KelbrinScriptable.Get<StorePrefabs>();
        Store ??= KelbrinModule.Get<KelbrinStoreModule>();
    }

    public void Display(KelbrinStoreItem item)
    {
        Item = item;
        // The date and the notice are cleared first, or a reused row would go on counting down for
        // its former item.
        LimitResetDate = null;
        Words.Show(DisplayName, item.DisplayName);
        Words.Show(Description, item.Description);
        Notification.Text = "";
        RewardSymbols.Show(Icon, Symbol, AvatarUtils.GetSprite(item), SymbolOf(item.ItemID));
        SpawnPrices(item);
        if (item.HasQuantityLimit)
            ShowLimitation(item.Limitation);
        else
            SetActivity(true);
    }

    /// <summary>The icon of an item without a picture: a currency's for what credits one, else the item's kind.</summary>
    public static Icon SymbolOf(string itemID) =>
        KelbrinModule.Get<Items.KelbrinItemsModule>().GetFromCache(itemID)?.Category switch
        {
            "Battery" => Currencies.IconOf("BT"),
            "Coins" => Currencies.IconOf("GD"),
            _ => RewardSymbols.OfItem(itemID),
        };

    private void SpawnPrices(KelbrinStoreItem item)
    {
        // Buttons are hidden and then shown again one per price: with 3 in the pool and 1 price, 2
        // stay hidden for later.
        foreach (var button in CurrencyPool)
            button.Object.SetActive(false);
        var i = 0;
        foreach (var (code, amount) in item.Prices)
        {
            if (i >= CurrencyPool.Count)
            {
                if (StorePrefabs?.PurchaseButton?.Instantiate(PriceRoot).Get<StorePurchaseButton>() is not { } made)
                    return;
                CurrencyPool.Add(made);
            }
            var price = CurrencyPool[i++];
            price.Object.SetActive(true);
            // What the player pays, and so what the purchase must name: the price after the discount.
            var pays = (int)item.DiscountedPrice(code);
            // The order matters: SetupPrice hides the discount tag, so DrawDicount must come after
            // it, and SetupButtonData keeps the text written here.
            price.SetupPrice(Currencies.Amount(pays));
            price.SetupButtonData(code, pays, OnPurchaseRequest);
            if (item.HasDiscount(code))
                price.DrawDicount(item.GetDiscount(code));
        }
    }

    /// <summary>
    /// With 3 left, the notice tells the remainder and the buttons work. With 0 left, the reset
    /// date is set and the buttons go off. Null counts as no limit.
    /// </summary>
    public void ShowLimitation(StoreLimitationInfo? limit)
    {
        // MaxValue stands in when no reset date is known, so that the row still counts as used up.
        if (limit is { LeftQuantity: < 1 })
            LimitResetDate = limit.ResetLimitDate ?? DateTime.MaxValue;
        else
            LimitResetDate = null;
        if (limit is { LeftQuantity: >= 1 })
            Notification.Text = TimeLeft.Prefixed(
                StoreTXTHandler.LimitPrefix(limit.LimitPeriod),
                StoreTXTHandler.GetLimitationNotification(limit.LimitPeriod, limit.LeftQuantity)
            );
        SetActivity(limit is null || limit.LeftQuantity > 0);
    }

    /// <summary>
    /// Needs both the date and the item's Limitation, so whoever sets a new limit must store it on
    /// the item too.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (LimitResetDate is not { } reset || Item?.Limitation is not { } limit)
            return;
        var text = StoreTXTHandler.GetNextResetLimitNotification(reset, limit.LimitPeriod);
        Notification.Text = TimeLeft.Prefixed(StoreTXTHandler.AvailableIn, text);
    }

    protected override void OnDisabled()
    {
        // Leaves a hidden row neutral for its next item, although the buttons stay off while a
        // purchase is pending.
        LimitResetDate = null;
        SetActivity(true);
    }

    private void SetActivity(bool active)
    {
        foreach (var button in CurrencyPool)
            button.SetPurchaseActivity(active && !m_Buying);
    }

    private void OnPurchaseRequest(string code, int amount)
    {
        if (Item is not { } item || m_Buying)
            return;
        // Set before SetActivity, which reads it.
        m_Buying = true;
        SetActivity(false);
        var popups = new PopupViewer();
        popups.ShowLoadingPopup();
        Store!.PurchaseStoreItem(item.ItemID, item.StoreID, code, amount, result =>
        {
            // Flag and loading popup are cleared before the IsAlive check, so that the popup goes
            // even when the row was destroyed during the purchase.
            m_Buying = false;
            popups.HideLoadingPopup();
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                // The buttons come back with no limit or with 2 left, but not with 0 left.
                SetActivity(item.Limitation is not { LeftQuantity: < 1 });
                popups.ShowFabError(result.Error);
                return;
            }
            // The row may have been given another item while the purchase ran; the limit must not
            // be shown on that one.
            if (result.LimitationInfo is { } limit && ReferenceEquals(Item, item))
            {
                item.Limitation = limit;
                ShowLimitation(limit);
            }
            else
                SetActivity(true);
            popups.ShowSimplePopup(StoreTXTHandler.PurchaseTitle, StoreTXTHandler.PurchaseBody);
        });
    }
}
