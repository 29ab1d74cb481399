using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Items;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Shell.Overlay;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>One group of cards: the catalog categories it shows, its card template and where its cards go.</summary>
public sealed class CategorySettings
{
    public required IReadOnlyList<string> CategoryNames { get; init; }
    public required Template cardTemplate { get; init; }

    /// <summary>The cards' container; its parent is named as the tab page that shows the group.</summary>
    public required SceneObject container { get; init; }
}

/// <summary>The stats panel: the weapon's name and four stats, each a bar and a number.</summary>
public sealed class StatUIElements
{
    public required Label WeaponNameText { get; init; }
    public required ProgressBar DamageSlider { get; init; }
    public required Label DamageText { get; init; }
    public required ProgressBar AccuracySlider { get; init; }
    public required Label AccuracyText { get; init; }
    public required ProgressBar RangeSlider { get; init; }
    public required Label RangeText { get; init; }
    public required ProgressBar FireRateSlider { get; init; }
    public required Label FireRateText { get; init; }
}

/// <summary>
/// The armory: a card for every weapon of the catalog in tabs by class, or the skins of the chosen weapon; the
/// chosen one turns in the preview with its stats, and the main button buys it with its currency or equips it
/// for the active character, which closes the armory.
/// </summary>
public sealed partial class WeaponSkins : Component
{
    public const string ArmoryTag = "Armory";
    public const string MainCanvasTag = "MainCanvas";

    public required IReadOnlyList<CategorySettings> Categories { get; init; }
    public ItemCollection itemCollection { get; init; } = MatchWeapons.Items;
    public PageTabs? shopController { get; init; }
    public required Button equipButton { get; init; }
    public required Toggle skinToggle { get; init; }
    public Translated? skinToggleLabel { get; init; }
    public StatUIElements? statUIElements { get; init; }

    /// <summary>Where the weapon's name and tier are shown over the preview.</summary>
    public Label? tierText { get; init; }

    public CharacterManager? characterManager { get; private set; }
    public KelbrinItem? selectedItemData { get; private set; }
    public SceneObject? selectedItemInstance { get; private set; }

    /// <summary>The player's instance of the selected item, as the inventory holds it; none without a selection.</summary>
    public KelbrinInventoryItem? selectedEquippableItemData =>
        selectedItemInstance is not null && selectedItemData is { } item ? WeaponPurchase.Owned(item) : null;

    private List<KelbrinItem> cachedItems = [];
    private readonly List<WeaponSkinItem> weaponSkinItems = [];
    private KelbrinItemsModule? m_Items;
    private KelbrinInventoryModule? m_Inventory;
    private ItemsIcons? m_Icons;
    private Translated? m_EquipLabel;
    private Action<ItemListChanged>? m_OnListChanged;
    private Action? m_OnInventoryChanged;
    private string m_Id = "";

    /// <summary>A card on screen: the item, the card and its container; what is owned the inventory says.</summary>
    public sealed record WeaponSkinItem(KelbrinItem ItemData, SceneObject ItemInstance, SceneObject ParentPage)
    {
        public KelbrinInventoryItem? EquippableItemData => WeaponPurchase.Owned(ItemData);
    }

    public IReadOnlyList<WeaponSkinItem> Cards => weaponSkinItems;

    protected override void OnCreated()
    {
        m_Id = nameof(WeaponSkins) + Object.GetHashCode();
        characterManager = CharacterManager.Instance;
        m_Items = KelbrinModule.Get<KelbrinItemsModule>();
        equipButton.Clicked.Add(HandleEquipButton);
        equipButton.Interactable = false;
        m_EquipLabel = equipButton.Object.GetInChildren<Translated>(includeInactive: true);
        skinToggle.Changed.Add(OnSkinToggleChanged);
        shopController?.PageChosen.Add(OnPageChosen);
        m_OnListChanged = e => OnItemListChanged(e.Items);
        m_OnInventoryChanged = ShowOwnership;
    }

    protected override void OnEnabled()
    {
        characterManager ??= CharacterManager.Instance;
        m_Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        m_Icons = KelbrinScriptable.Get<ItemsIcons>();
        Load();
        RenderManager.Instance?.EnableCamera(this);
        ClearSelectionMarks();
        skinToggle.SetWithoutNotify(false);
        LabelToggle();
        Events.Subscribe<ItemListChanged>(m_OnListChanged!);
        KelbrinModule.Get<KelbrinInventoryModule>().OnInventoryChanged += m_OnInventoryChanged;
    }

    protected override void OnStart() => Load();

    protected override void OnDisabled()
    {
        selectedItemData = null;
        RenderManager.Instance?.DisableCamera(this);
        LoadingManager.Instance?.HideLoadingObject(m_Id);
        Events.Unsubscribe<ItemListChanged>(m_OnListChanged!);
        KelbrinModule.Get<KelbrinInventoryModule>().OnInventoryChanged -= m_OnInventoryChanged;
    }

    private void Load()
    {
        m_Inventory ??= KelbrinModule.Get<KelbrinInventoryModule>();
        m_Inventory.GetInventoryFromCache(OnInventory);
        LoadingManager.Instance?.ShowLoadingObject(m_Id);
    }

    private void OnInventory(KelbrinGetInventoryResult result)
    {
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            Log.Warning("Error fetching inventory: " + result.Error?.Message);
            LoadingManager.Instance?.HideLoadingObject(m_Id);
            return;
        }
        m_Items!.GetKelbrinItems(
            new KelbrinGetItemsRequest { ItemType = Protocol.Kelbrin.Catalog.ItemType.ITEMS },
            OnCatalog
        );
    }

    private void OnCatalog(KelbrinGetItemsResult result)
    {
        if (!IsAlive)
            return;
        LoadingManager.Instance?.HideLoadingObject(m_Id);
        if (!result.IsSuccess)
        {
            Log.Warning(result.Error?.Message ?? "The catalog could not be read.");
            return;
        }
        cachedItems = result.Items ?? [];
        Render();
    }

    /// <summary>Lays out the cards again: the weapons, or the skins of the chosen weapon.</summary>
    private void Render()
    {
        LabelToggle();
        foreach (var card in weaponSkinItems)
            card.ItemInstance.Destroy();
        weaponSkinItems.Clear();
        ClearSelectionMarks();
        var skins = skinToggle.IsOn;
        foreach (var group in Categories)
        foreach (var item in cachedItems.Where(i => group.CategoryNames.Contains(i.Category)))
            if (skins ? IsSkin(item) && item.DisplayName == selectedItemData?.ItemID : IsWeapon(item))
                MakeCard(item, group);
        if (skins)
            return;
        if (selectedItemData is { } selected && IsSkin(selected))
            selectedItemData =
                selected.DisplayName.Length == 0
                    ? null
                    : cachedItems.FirstOrDefault(i => i.ItemID == selected.DisplayName);
        SelectCard(
            selectedItemData?.ItemID
                ?? Client.Preferences.GetString(
                    Shell.Settings.SettingsManager.EquippedWeaponPreference,
                    CharacterManager.DefaultWeapon
                )
        );
    }

    private static bool IsSkin(KelbrinItem item) => item.ItemID.Contains('_', StringComparison.Ordinal);

    private bool IsWeapon(KelbrinItem item) => itemCollection.GetItemType(item.ItemID) is not null;

    /// <summary>Selects the first card of the item id, on its page, scrolled into view; no such card selects nothing.</summary>
    private void SelectCard(string itemId)
    {
        if (weaponSkinItems.FirstOrDefault(c => c.ItemData.ItemID == itemId) is not { } card)
            return;
        OpenPage(card);
        HandleSelectButton(card.ItemData, card.EquippableItemData, card.ItemInstance);
        StartRoutine(ScrollTo(card));
    }

    private void OpenPage(WeaponSkinItem card)
    {
        if (shopController is null)
        {
            Log.Warning("ShopController reference is not set.");
            return;
        }
        var page = card.ParentPage.Parent?.Name;
        for (var i = 0; i < shopController.Pages.Count; i++)
            if (shopController.Pages[i].Name == page)
            {
                shopController.ActivatePage(i);
                return;
            }
        Log.Warning("No shop page is named " + page + ".");
    }

    /// <summary>
    /// A page chosen by its tab shows its own first card's details, not those of a card on another page; the choice
    /// stays when it is on the page already.
    /// </summary>
    private void OnPageChosen(int index)
    {
        var page = shopController!.Pages[index];
        // A group belongs to the page named as its container's parent, as the automatic selection finds it.
        var onPage = weaponSkinItems.Where(c => c.ParentPage.Parent?.Name == page.Name).ToList();
        if (onPage.Any(c => c.ItemInstance == selectedItemInstance))
            return;
        if (onPage.FirstOrDefault() is { } first)
            HandleSelectButton(first.ItemData, first.EquippableItemData, first.ItemInstance);
    }

    private void OnItemListChanged(List<ItemData> items)
    {
        foreach (var card in weaponSkinItems)
            ShowBadge(card.ItemInstance, card.ItemData.ItemID, items);
    }

    internal static void ShowBadge(SceneObject card, string itemId, IReadOnlyList<ItemData> items)
    {
        if (card.Find("Badge") is not { } badge)
            return;
        var count = items.Count(i => i.ItemID == itemId);
        if (badge.Find("Count")?.Get<Label>() is { } text)
            text.Text = count.ToString(CultureInfo.InvariantCulture);
        badge.SetActive(count > 0);
    }

    private void ClearSelectionMarks()
    {
        selectedItemInstance.OrNull()?.Find("FocusIcon")?.SetActive(false);
        selectedItemInstance = null;
        equipButton.Interactable = false;
    }

    private void LabelToggle()
    {
        if (skinToggleLabel is not null)
            skinToggleLabel.Term = skinToggle.IsOn ? "CANCEL" : "Skins";
    }
}
