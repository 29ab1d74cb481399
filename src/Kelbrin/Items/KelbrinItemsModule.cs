/*
 * Keeps the client's copy of the catalog and turns backend answers into typed results. At sign-in
 * the recipe and upgrade tables come first through ParseMetaData, then the login event fills the
 * catalog and the categories; the order matters because items are built from those tables. Each
 * backend call wraps the caller's callback in a Reply, goes out through FabItems and maps the
 * answer on return. FetchAll and GetCategories also renew the cache, while GetKelbrinItems and
 * GetKelbrinItemByID leave it alone. Purchases and grants consult the cache to tell whether a pack
 * is involved.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Items;

/// <summary>
/// The item catalog: its items, packs and loot boxes with their recipes and upgrade lists, cached after sign-in;
/// reads, purchases and grants. A purchase or grant for the signed-in player hands the new instances to the
/// inventory and refreshes the currencies it touched.
/// </summary>
public sealed class KelbrinItemsModule : KelbrinModule, IKelbrinItems
{
    public event Action<KelbrinPurchaseItemWithCurrencyResult>? OnItemPurchased;
    public event Action<KelbrinGrantItemsResult>? OnItemGranted;

    public List<KelbrinItem> AllItems { get; private set; } = [];
    public List<KelbrinItemPack> AllPacks { get; private set; } = [];
    public List<KelbrinLootbox> AllLootboxes { get; private set; } = [];
    /// <summary>
    /// Starts as an empty container, not null, so items can be built before any table has arrived;
    /// they then have no recipe.
    /// </summary>
    public KelbrinRecipeContainer Recipes { get; private set; } = new();
    public KelbrinItemUpgradesContainer Upgrades { get; private set; } = new();
    public Dictionary<string, KelbrinBaseItem> ItemsDictionary { get; private set; } = [];
    public List<string> ItemCategories { get; private set; } = [];
    public List<string> PackCategories { get; private set; } = [];
    public List<string> LootboxCategories { get; private set; } = [];
    /// <summary>
    /// This and the two modules below are null until Init has run, despite their non-null types.
    /// </summary>
    public IFabItems FabItems { get; private set; } = null!;
    public IAuth Auth { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;

    protected override void Init()
    {
        FabItems = FabExecuter.Get<FabItems>();
        Auth = Get<KelbrinAuthModule>();
        Profile = Get<KelbrinProfileModule>();
        // The catalog that comes with sign-in reaches the cache only through this subscription.
        Auth.OnLoginEvent += OnPlayerLogined;
    }

    public override void OnLogout()
    {
        (AllItems, AllPacks, AllLootboxes) = ([], [], []);
        // The collections are replaced, not cleared, because FetchAll hands out the same lists: a
        // result that a caller still holds keeps its content.
        ItemsDictionary = [];
        (ItemCategories, PackCategories, LootboxCategories) = ([], [], []);
    }

    /// <summary>The recipe and upgrade tables of the post-login answer, before the login event.</summary>
    public void ParseMetaData(KelbrinRecipeContainer? recipes, KelbrinItemUpgradesContainer? upgrades)
    {
        // Items take their recipe and levels when they are built, so new tables reach only those
        // built afterwards. Missing tables become empty containers.
        Recipes = recipes ?? new();
        Upgrades = upgrades ?? new();
    }

    public KelbrinBaseItem? GetFromCache(string itemID) => ItemsDictionary.GetValueOrDefault(itemID);

    /// <summary>
    /// One pack among the IDs is enough. The test looks only at cached packs, so an ID that is not
    /// cached counts as no pack.
    /// </summary>
    public bool IsItemsFromPack(List<string> ids) => ids.Any(id => AllPacks.Any(p => p.ItemID == id));

    public void FetchAll(Action<KelbrinFetchAllResult>? callback)
    {
        var reply = Reply.To(callback);
        FabItems.FetchItems(
            reply.Function<FunctionFetchItemsResult>(answer =>
            {
                // The tables have to be in place before ParseCatalog, which looks up each item's
                // recipe and levels in them.
                ParseMetaData(answer.Recipes, answer.Upgrades);
                ParseCatalog(answer.ItemsResult?.Catalog ?? []);
                ParseCategories(answer.Categories);
                // The result shares the cache's own lists and containers, so a caller that changes
                // them changes the cache.
                return new()
                {
                    Items = AllItems,
                    Packs = AllPacks,
                    Lootboxes = AllLootboxes,
                    Recipes = Recipes,
                    Upgrades = Upgrades,
                    ItemsCategories = ItemCategories,
                    PacksCategories = PackCategories,
                    LootboxCategories = LootboxCategories,
                };
            }),
            reply.Failed
        );
    }

    public void GetCategories(ItemType type, Action<KelbrinGetCategoriesResult>? callback)
    {
        var reply = Reply.To(callback);
        FabItems.GetCategories(
            reply.Function<FunctionGetCategoriesResult>(answer =>
            {
                // The answer covers the categories of all kinds, so the three cached lists are
                // renewed whichever type was asked for.
                ParseCategories(answer.CategoriesData);
                return new()
                {
                    Categories = type switch
                    {
                        ItemType.ITEMS => ItemCategories,
                        ItemType.PACKS => PackCategories,
                        ItemType.LOOT_BOXES => LootboxCategories,
                        _ => [],
                    },
                };
            }),
            reply.Failed
        );
    }

    public void GetKelbrinItems(KelbrinGetItemsRequest request, Action<KelbrinGetItemsResult>? callback)
    {
        var reply = Reply.To(callback);
        FabItems.GetItems(
            request.ItemType,
            request.SpecificCategory,
            reply.Function<FunctionGetItemsResult>(answer =>
            {
                // An answer without a catalog gives an empty list for the requested kind, not
                // null.
                var records = answer.ItemsResult?.Catalog ?? [];
                // Only plain items go through Item, which adds recipe and levels from the cached
                // tables; packs and loot boxes have neither.
                return request.ItemType switch
                {
                    ItemType.PACKS => new() { Packs = [.. records.Select(PlayfabUtils.ToKelbrinPack)] },
                    ItemType.LOOT_BOXES => new() { Lootboxes = [.. records.Select(PlayfabUtils.ToKelbrinLootbox)] },
                    _ => new() { Items = [.. records.Select(Item)] },
                };
            }),
            reply.Failed
        );
    }

    public void GetKelbrinItemByID(string itemID, Action<KelbrinGetItemResult>? callback)
    {
        var reply = Reply.To(callback);
        FabItems.GetItemByID(
            itemID,
            reply.Function<FunctionGetItemByIDResult>(answer =>
            {
                // The kind tests below need a record, so an answer without one stops here instead
                // of giving an empty result, whose ItemType would read as ITEMS.
                var record = answer.FabItem ?? throw new FormatException("The answer holds no item.");
                // Tested in this order, with the pack as the last resort: a record that is neither
                // an item nor a loot box comes back as a pack.
                return PlayfabUtils.IsItem(record) ? new() { Item = Item(record) }
                    : PlayfabUtils.IsLootbox(record) ? new() { Lootbox = PlayfabUtils.ToKelbrinLootbox(record) }
                    : new() { Pack = PlayfabUtils.ToKelbrinPack(record) };
            }),
            reply.Failed
        );
    }

    public void PurchaseKelbrinItemWithCurrency(
        string itemID,
        string currencyCode,
        int price,
        Action<KelbrinPurchaseItemWithCurrencyResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // Only the catalog knows whether the purchase is a pack, whose post-purchase step must follow.
        if (GetFromCache(itemID) is not { } item)
        {
            // Nothing is sent to the backend here; the failure still goes out through the client's
            // Answer instead of being called directly.
            BackendClient.Current.Answer(() =>
                reply.Fail(
                    new() { KelbrinCode = Protocol.Kelbrin.Core.ErrorCode.ITEM_NOT_FOUND, Message = "Item not found" }
                )
            );
            return;
        }
        // The reply takes a single value while the executor reports two, the purchase and its
        // post-purchase result, so they travel as a tuple. Post is null for anything but a pack,
        // which leaves PurchasedCurrencies null.
        var bought = reply.Success<(
            PurchaseItemResult Purchase,
            Protocol.Kelbrin.Core.FunctionPostPurchaseResult? Post
        )>(
            answer =>
                new()
                {
                    ItemID = itemID,
                    PurchasedInstances = [.. answer.Purchase.Items.Select(PlayfabUtils.ToKelbrinInventoryItem)],
                    PurchasedCurrencies = answer.Post?.PurchasedCurrencies,
                    PriceCode = currencyCode,
                    PriceValue = price,
                },
            // The price taken and what a pack credited come as balances with the purchase's answer.
            result =>
            {
                // Handlers of the event run before the new instances are handed to the inventory,
                // so they should take them from the result. A grant does these two steps the other
                // way round.
                Safely.Call(OnItemPurchased, result);
                Get<KelbrinInventoryModule>().AddRequest(result.PurchasedInstances);
            }
        );
        // The kind comes from the cached entry, not from the caller, and decides whether the
        // executor runs the pack step. Price and currency are passed on as the caller gave them.
        FabItems.PurchaseItem(
            new FabPurchaseRequest
            {
                ProfileID = Profile.ProfileID,
                ItemID = itemID,
                CurrencyCode = currencyCode,
                CurrencyValue = price,
                ItemType = item.Type,
            },
            (purchase, post) => bought((purchase, post)),
            reply.Fail
        );
    }

    /// <summary>
    /// The shorter grant forms only fill in the signed-in profile or wrap a single ID in a list;
    /// the work is done in GrantItemsToProfile.
    /// </summary>
    public void GrantItem(string itemID, Action<KelbrinGrantItemsResult>? callback) =>
        GrantItemsToProfile(Profile.ProfileID, [itemID], callback);

    public void GrantItems(List<string> itemsIDs, Action<KelbrinGrantItemsResult>? callback) =>
        GrantItemsToProfile(Profile.ProfileID, itemsIDs, callback);

    public void GrantItemToProfile(string profileID, string itemID, Action<KelbrinGrantItemsResult>? callback) =>
        GrantItemsToProfile(profileID, [itemID], callback);

    public void GrantItemsToProfile(string profileID, List<string> itemsIDs, Action<KelbrinGrantItemsResult>? callback)
    {
        // Settled before the request goes out, so a change of the signed-in profile while the
        // answer is on its way does not alter whose grant this was.
        var own = profileID == Profile.ProfileID;
        var reply = Reply.To(callback);
        FabItems.GrantItems(
            profileID,
            itemsIDs,
            IsItemsFromPack(itemsIDs),
            reply.Function<FunctionGrantItemsResult>(answer =>
            {
                // Lists missing from the answer become empty, so the inventory and the event's
                // handlers need no null check.
                var result = new KelbrinGrantItemsResult
                {
                    TargetID = profileID,
                    GrantedInstances = [.. (answer.GrantedInstances ?? []).Select(PlayfabUtils.ToKelbrinInventoryItem)],
                    GrantedCurrencies = answer.GrantedCurrencies ?? [],
                };
                // A grant to another profile touches neither this player's inventory nor the
                // event; its result goes only to the caller.
                if (own)
                {
                    Get<KelbrinInventoryModule>().AddRequest(result.GrantedInstances);
                    Safely.Call(OnItemGranted, result);
                }
                return result;
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Each part is optional: one that the login answer lacks leaves the cached values as they are.
    /// </summary>
    private void OnPlayerLogined(KelbrinLoginResult login)
    {
        if (login.ItemsResult is { } catalog)
            ParseCatalog(catalog.Catalog ?? []);
        if (login.ItemsCategoryData is { } categories)
            ParseCategories(categories);
    }

    /// <summary>
    /// The tables are keyed by item ID. An ID without an entry, or a table that is null, gives
    /// null, and the item is built without that part.
    /// </summary>
    private KelbrinItem Item(CatalogItem record) =>
        PlayfabUtils.ToKelbrinItem(
            record,
            Recipes.Recipes?.GetValueOrDefault(record.ItemId),
            Upgrades.Upgrades?.GetValueOrDefault(record.ItemId)
        );

    private void ParseCatalog(List<CatalogItem> catalog)
    {
        // The three tests split the catalog by kind; a record that passes none of them is left out
        // of the cache.
        AllItems = [.. catalog.Where(PlayfabUtils.IsItem).Select(Item)];
        AllPacks = [.. catalog.Where(PlayfabUtils.IsPack).Select(PlayfabUtils.ToKelbrinPack)];
        AllLootboxes = [.. catalog.Where(PlayfabUtils.IsLootbox).Select(PlayfabUtils.ToKelbrinLootbox)];
        // Written through the indexer, so parsing again overwrites an entry where Add would throw
        // on the repeated ID. If two kinds shared an ID, the later one would win: loot box over
        // pack, pack over item.
        foreach (var entry in AllItems.Cast<KelbrinBaseItem>().Concat(AllPacks).Concat(AllLootboxes))
            ItemsDictionary[entry.ItemID] = entry;
    }

    private void ParseCategories(Dictionary<string, string>? data)
    {
        // An answer without category data keeps the lists already cached.
        if (data is null)
            return;
        // A kind whose key is missing keeps its old list, so a partial answer renews only the
        // kinds it names.
        ItemCategories = Categories(data, CategoryKeys.Items) ?? ItemCategories;
        PackCategories = Categories(data, CategoryKeys.Packs) ?? PackCategories;
        LootboxCategories = Categories(data, CategoryKeys.Lootboxes) ?? LootboxCategories;
    }

    /// <summary>
    /// Null means the key is absent; a key whose JSON holds no list gives an empty list instead.
    /// The caller relies on the difference: the first keeps the old categories, the second empties
    /// them.
    /// </summary>
    private static List<string>? Categories(Dictionary<string, string> data, string key) =>
        data.TryGetValue(key, out var json) ? JsonPlugin.FromJson<KelbrinCategoriesData>(json)?.List ?? [] : null;
}
