/*
 * Builds the character list in two chained requests: the player's inventory first, then the
 * catalog, so that ownership is known when each card is made. A failure of either request is
 * logged and ends the chain, leaving no cards from that load. Every catalog item becomes a card
 * that is filled, unlocked if owned and then compared with the earlier cards. A separate component
 * at the end requests the armour items once and logs them as JSON.
 */
using System.Text.Json;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Catalog;

namespace Vantrell.Menus.Armory;

/// <summary>The character list: a card for every character of the catalog, the owned ones unlocked.</summary>
public sealed class CharacterSelector : Component
{
    public const string Category = "Characters";

    public required Template cardTemplate { get; init; }
    public required SceneObject container { get; init; }
    public SceneObject? loadingCircle { get; init; }

    public ItemsIcons? ItemsIcons { get; private set; }
    public IKelbrinInventory? Inventory { get; private set; }
    public IKelbrinItems? ItemModule { get; private set; }

    /// <summary>
    /// Filled by OnInventory before the catalog is requested; MakeCard looks up ownership here.
    /// </summary>
    private List<KelbrinInventoryItem> equippableItems = [];
    private readonly List<CharacterPrefabController> characterPrefabControllers = [];

    public IReadOnlyList<CharacterPrefabController> Cards => characterPrefabControllers;

    protected override void OnStart()
    {
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        ItemModule = KelbrinModule.Get<KelbrinItemsModule>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        loadingCircle?.SetActive(true);
        // The catalog request waits for this answer, because cards made earlier would find no
        // owned items and stay locked.
        Inventory.GetInventoryByCategory(Category, OnInventory);
    }

    private void OnInventory(KelbrinGetInventoryResult result)
    {
        // The answer can arrive after the menu has closed, when the scene objects must no longer
        // be touched.
        if (!IsAlive)
            return;
        // Hidden before the result is checked, so that a failed request also stops the loading
        // display.
        loadingCircle?.SetActive(false);
        if (!result.IsSuccess)
        {
            Log.Warning("Error fetching inventory: " + result.Error?.Message);
            return;
        }
        equippableItems = result.EquippableItems;
        ItemModule!.GetKelbrinItems(
            new KelbrinGetItemsRequest { SpecificCategory = Category, ItemType = ItemType.ITEMS },
            OnCatalog
        );
    }

    private void OnCatalog(KelbrinGetItemsResult result)
    {
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            Log.Warning(result.Error?.Message ?? "The catalog could not be read.");
            return;
        }
        foreach (var item in result.Items ?? [])
            MakeCard(item);
    }

    private void MakeCard(KelbrinItem item)
    {
        var card = cardTemplate.Instantiate(container);
        var controller = card.Get<CharacterPrefabController>()!;
        // The item must be set before the comparison below, since HasChanged compares the item
        // data of both controllers.
        controller.SetItemData(item);
        CardFace.ShowIcon(card, ItemsIcons, item.ItemID);
        // Takes the first instance with this catalog id; without one the card keeps its lock and
        // its equippableItemData stays null.
        var owned = equippableItems.FirstOrDefault(i => i.ItemID == item.ItemID);
        if (owned is not null)
        {
            card.Find("Frame_Lock")?.SetActive(false);
            controller.SetEquippableItemData(owned);
        }
        // Finds a living card that HasChanged reports as the same; the new card then replaces it
        // instead of standing beside it. With cards A, B and C alone in the container, a second B
        // is instantiated last, matches at 1 and moves to B's sibling index 1.
        var same = characterPrefabControllers.FindIndex(c => c.IsAlive && !c.HasChanged(controller));
        if (same < 0)
        {
            characterPrefabControllers.Add(controller);
            return;
        }
        // Read before the old card is destroyed, because the new one takes over its position.
        var place = characterPrefabControllers[same].Object.SiblingIndex;
        characterPrefabControllers[same].Object.Destroy();
        characterPrefabControllers[same] = controller;
        card.SiblingIndex = place;
    }
}

/// <summary>Writes the armour catalog to the log, for a look at what the backend holds.</summary>
public sealed class ItemsExample : Component
{
    /// <summary>The catalogue as a person reads it, in the log.</summary>
    private static readonly PerClient<JsonSerializerOptions> s_Readable = new(() =>
        new JsonSerializerOptions { WriteIndented = true, IncludeFields = true }
    );

    protected override void OnStart() =>
        KelbrinModule
            .Get<KelbrinItemsModule>()
            .GetKelbrinItems(
                new KelbrinGetItemsRequest { SpecificCategory = "AceArmor", ItemType = ItemType.ITEMS },
                result =>
                {
                    if (!result.IsSuccess)
                    {
                        Log.Warning(result.Error?.Message ?? "The catalog could not be read.");
                        return;
                    }
                    var items = result.Items ?? [];
                    Log.Info(JsonSerializer.Serialize(items, s_Readable.Value));
                    Log.Info("Type of result.Items: " + items.GetType().Name);
                }
            );
}
