using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The armour grid of the selected character: a card for every catalog item of "&lt;character id&gt;Armor", the
/// owned ones unlocked. Loading again replaces each card instead of doubling it. It follows the character that the
/// menu shows, and its panel is shown only while that character has armour to show.
/// </summary>
public sealed class ProfileItems : Component
{
    public required Template cardTemplate { get; init; }
    public required SceneObject container { get; init; }
    public string Category { get; private set; } = "AceArmor";

    /// <summary>What holds the grid with its heading; hidden while the grid has no card.</summary>
    public SceneObject? panel { get; init; }

    public ItemsIcons? ItemsIcons { get; private set; }
    public IKelbrinInventory? Inventory { get; private set; }
    public IKelbrinItems? ItemModule { get; private set; }

    private List<KelbrinInventoryItem> equippableItems = [];
    private readonly List<ItemController> itemControllers = [];
    private string m_Id = "";

    public IReadOnlyList<ItemController> Cards => itemControllers;

    /// <summary>The category this grid shows from its next load on.</summary>
    public void SetCategory(string category) => Category = category;

    public void Initialize(string category) => Category = category;

    protected override void OnCreated() => m_Id = nameof(ProfileItems) + Object.GetHashCode();

    protected override void OnEnabled() => Load();

    protected override void OnStart()
    {
        Category = CharacterManager.Instance?.selectedCharacterId + "Armor";
        if (CharacterManager.Instance is { } manager)
            manager.CharacterShown += OnCharacterShown;
        Load();
    }

    protected override void OnDestroyed()
    {
        if (CharacterManager.Instance is { } manager)
            manager.CharacterShown -= OnCharacterShown;
    }

    private void OnCharacterShown(string character)
    {
        if (!IsAlive || Category == character + "Armor")
            return;
        // The heading names the character whose armour it was: it goes at once, and the load shows it again only
        // for a character that has armour. A preview does not cover the screen while the grid is read.
        Category = character + "Armor";
        panel?.SetActive(false);
        Load(cover: false);
    }

    private void Load() => Load(cover: true);

    private void Load(bool cover)
    {
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        ItemModule = KelbrinModule.Get<KelbrinItemsModule>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        var category = Category;
        Inventory.GetInventoryByCategory(category, OnInventory);
        if (cover)
            LoadingManager.Instance?.ShowLoadingObject(m_Id);
        void OnInventory(KelbrinGetInventoryResult result)
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                Log.Warning("Error fetching inventory: " + result.Error?.Message);
                LoadingManager.Instance?.HideLoadingObject(m_Id);
                return;
            }
            equippableItems = result.EquippableItems;
            ItemModule.GetKelbrinItems(
                new KelbrinGetItemsRequest { SpecificCategory = category, ItemType = ItemType.ITEMS },
                OnCatalog
            );
        }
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
        // A change of character leaves no card of the armour shown before.
        foreach (var gone in itemControllers.Where(c => c.itemData?.Category != Category).ToList())
        {
            gone.Object.Destroy();
            itemControllers.Remove(gone);
        }
        foreach (var item in result.Items ?? [])
            if (item.Category == Category)
                MakeCard(item);
        panel?.SetActive(itemControllers.Count > 0);
    }

    public const string BackPieceTerm = "Back piece";

    private void MakeCard(KelbrinItem item)
    {
        var card = cardTemplate.Instantiate(container);
        var controller = card.Get<ItemController>() ?? card.Add(new ItemController());
        controller.SetItemData(item);
        CardFace.ShowIcon(card, ItemsIcons, item.ItemID);
        // The back piece has a term of its own: "Back" is also the way out of a page, which other languages word apart.
        CardFace.SetName(card, item.DisplayName == "Back" ? BackPieceTerm : item.DisplayName);
        var owned = equippableItems.FirstOrDefault(i => i.ItemID == item.ItemID);
        if (owned is not null)
        {
            card.Find("Frame_Lock")?.SetActive(false);
            controller.SetEquippableItemData(owned);
        }
        var same = itemControllers.FindIndex(existing => existing.IsAlive && !existing.HasChanged(controller));
        if (same < 0)
        {
            itemControllers.Add(controller);
            return;
        }
        var place = itemControllers[same].Object.SiblingIndex;
        itemControllers[same].Object.Destroy();
        itemControllers[same] = controller;
        card.SiblingIndex = place;
    }
}

/// <summary>Fills the children that every card shares.</summary>
internal static class CardFace
{
    public static void ShowIcon(SceneObject card, ItemsIcons? icons, string itemId)
    {
        if (card.Find("Icon")?.Get<Image>() is not { } image)
        {
            Log.Warning("ItemIcon not found on item instance.");
            return;
        }
        image.Texture = icons?.GetSprite(itemId) ?? image.Texture;
        ItemIcons.Want(itemId);
        image.Object.SetActive(true);
    }

    /// <summary>The card's title: a term where the label is translated, plain text otherwise.</summary>
    public static void SetName(SceneObject card, string text) => SetLabel(card.Find("WeaponName"), text);

    public static void SetLabel(SceneObject? node, string text)
    {
        if (node?.Get<Translated>() is { } translated)
            translated.Term = text;
        else if (node?.Get<Label>() is { } label)
            label.Text = text;
    }
}
