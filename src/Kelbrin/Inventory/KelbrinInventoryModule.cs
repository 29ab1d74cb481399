/*
 * Keeps a dictionary of the player's items by instance id and runs the inventory operations
 * against the backend. An operation goes through FabInventory with a Reply, whose function
 * converts the answer, updates the cache where needed and builds the result. Full reads and login
 * go through ParseInventory and Replace; single changes go through AddRequest, UpdateRequest,
 * RevokeRequest and ConsumeSpendRequest, which raise the events. Apply feeds the economy changes
 * of backend answers into the same steps. Init must run before any operation, since it sets the
 * modules they use.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Inventory;

namespace Vantrell.Kelbrin.Inventory;

/// <summary>
/// The signed-in player's owned items of the catalog, the one copy on the device that screens ask whether something
/// is owned, and the inventory operations. Full reads replace it; the items that the backend's answers carry keep it
/// current in between, and <see cref="OnInventoryChanged"/> follows every change.
/// </summary>
public sealed class KelbrinInventoryModule : KelbrinModule, IKelbrinInventory
{
    /// <summary>
    /// Instances of any other catalog version are kept out of the cache by both Apply and
    /// ParseInventory.
    /// </summary>
    public string ItemsCatalog = FabItems.CatalogVersion;

    public event Action<ItemUsesCountChange>? OnItemUsageCountChange;
    /// <summary>
    /// Both equip events come from SetEquipState, so an equip state that changes through Apply or a
    /// full read shows in OnInventoryChanged alone.
    /// </summary>
    public event Action<KelbrinInventoryItem>? OnItemEquiped;
    public event Action<KelbrinInventoryItem>? OnItemUnEquiped;
    /// <summary>
    /// Comes from AddRequest. A full read or a login swaps the whole cache without it, so a
    /// listener that needs the complete set should follow OnInventoryChanged.
    /// </summary>
    public event Action<KelbrinInventoryItem>? OnItemAdded;
    public event Action<string>? OnItemRemoved;
    public event Action<KelbrinInventoryItem>? OnLootboxAdded;
    /// <summary>
    /// Raised before the granted items enter the cache; their own added events follow it.
    /// </summary>
    public event Action<LootboxBundle>? OnLootboxOpen;

    /// <summary>Anything in the cache changed: an item came, went, or changed its state.</summary>
    public event Action? OnInventoryChanged;

    public IAuth Auth { get; private set; } = null!;
    public IFabInventory FabInventory { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;
    public IKelbrinItems Items { get; private set; } = null!;
    public AuthData AuthData { get; private set; } = null!;
    /// <summary>
    /// Keyed by instance id, so two copies of one catalog item are two entries. Full reads, login
    /// and logout put a new dictionary here, so a reference kept from before goes stale.
    /// </summary>
    public Dictionary<string, KelbrinInventoryItem> InventoryCache { get; private set; } = [];

    /// <summary>
    /// The two subscriptions come last because their handlers use Items and AuthData, which must be
    /// set by then. Without an AuthData asset its defaults apply.
    /// </summary>
    protected override void Init()
    {
        Auth = Get<KelbrinAuthModule>();
        Profile = Get<KelbrinProfileModule>();
        Items = Get<KelbrinItemsModule>();
        FabInventory = FabExecuter.Get<FabInventory>();
        AuthData = KelbrinScriptable.Get<AuthData>() ?? new AuthData();
        Auth.OnLoginEvent += OnLogin;
        BackendClient.Current.EconomyChanged += Apply;
    }

    /// <summary>
    /// Listeners hear one OnInventoryChanged for the emptied cache, and no OnItemRemoved for the
    /// items that were in it.
    /// </summary>
    public override void OnLogout() => Replace([]);

    /// <summary>Whether the player owns an instance of the catalog item.</summary>
    public bool Owns(string itemID) => Owned(itemID) is not null;

    /// <summary>The player's first instance of the catalog item, or none.</summary>
    public KelbrinInventoryItem? Owned(string itemID) => InventoryCache.Values.FirstOrDefault(i => i.ItemID == itemID);

    /// <summary>
    /// Takes the items that an answer carried: a new one is added with its event, a known one takes its new state,
    /// and one that is gone leaves. What the operation's own steps already did is not done twice.
    /// </summary>
    public void Apply(EconomyChanges changes)
    {
        foreach (var instance in changes.Instances ?? [])
        {
            if (instance.CatalogVersion != ItemsCatalog)
                continue;
            var item = Convert(instance);
            // An item in trading counts as not owned, the same rule ParseInventory keeps: a held
            // one leaves the cache and an unknown one is not added.
            if (item.IsInTrading)
            {
                // RevokeRequest raises its event without looking, so this check keeps a removal
                // from being announced for an item that was not held.
                if (InventoryCache.ContainsKey(item.InstanceID))
                    RevokeRequest(item.InstanceID);
            }
            else if (InventoryCache.ContainsKey(item.InstanceID))
                UpdateRequest(item);
            else
                AddRequest(item);
        }
        // Runs after the instances, so an id found in both lists ends up outside the cache. An id
        // that the operation's own step has already removed is passed over without a second event.
        foreach (var id in changes.RemovedInstanceIDs ?? [])
            if (InventoryCache.ContainsKey(id))
                RevokeRequest(id);
    }

    /// <summary>
    /// The empty category switches the filter off. As the profile is the player's own, the answer
    /// also replaces the cache.
    /// </summary>
    public void GetInventory(Action<KelbrinGetInventoryResult>? callback) => Read(Profile.ProfileID, "", callback);

    /// <summary>
    /// The category narrows what the callback gets; the cache still takes the whole answer.
    /// </summary>
    public void GetInventoryByCategory(string category, Action<KelbrinGetInventoryResult>? callback) =>
        Read(Profile.ProfileID, category, callback);

    public void GetProfileInventoryByProfileID(string profileID, Action<KelbrinGetInventoryResult>? callback) =>
        Read(profileID, "", callback);

    public void GetInventoryByCategoryByProfileID(
        string profileID,
        string category,
        Action<KelbrinGetInventoryResult>? callback
    ) => Read(profileID, category, callback);

    /// <summary>
    /// Reads one instance afresh from the backend for the callback and leaves the cache as it is.
    /// </summary>
    public void GetItemByInstanceID(string instanceID, Action<KelbrinGetInventoryItemResult>? callback)
    {
        var reply = Reply.To(callback);
        FabInventory.GetItemByInventoryID(
            Profile.ProfileID,
            instanceID,
            reply.Function<FunctionGetInventoryItemResult>(answer =>
                new() { InventoryItem = Convert(answer.Instance!) }
            ),
            reply.Failed
        );
    }

    public void EquipItem(string instanceId, Action<KelbrinChangeEquipStateResult>? callback) =>
        SetEquipState(instanceId, true, callback);

    public void UnEquipItem(string instanceId, Action<KelbrinChangeEquipStateResult>? callback) =>
        SetEquipState(instanceId, false, callback);

    public void ConsumeItem(string instanceId, Action<KelbrinConsumeInventoryItemResult>? callback) =>
        ConsumeItem(instanceId, 1, callback);

    public void ConsumeItem(string instanceId, int count, Action<KelbrinConsumeInventoryItemResult>? callback)
    {
        var reply = Reply.To(callback);
        FabInventory.ConsumeItem(
            Profile.ProfileID,
            instanceId,
            count,
            reply.Function<FunctionModifyUsesResult>(answer =>
            {
                // Brings the cache up to date and raises the usage event before the result is
                // built, so the callback already sees the new state. If the last use is spent and
                // no instance comes back, the item is null and CountLeft is 0.
                var item = UsesChanged(answer);
                return new()
                {
                    ProfileID = answer.ProfileID,
                    InstanceId = answer.ItemInstanceID,
                    ConsumedItem = item,
                    CountLeft = answer.UpdatedUsesCount,
                };
            }),
            reply.Failed
        );
    }

    public void ModifyUsesCount(string instanceId, int modifyCount, Action<KelbrinModifyItemUsesCountResult>? callback)
    {
        var reply = Reply.To(callback);
        FabInventory.ModifyItemUsesCount(
            Profile.ProfileID,
            instanceId,
            modifyCount,
            reply.Function<FunctionModifyUsesResult>(answer =>
            {
                // Shares the cache and event steps with ConsumeItem; the cloud function called and
                // the result type are what differ.
                var item = UsesChanged(answer);
                return new()
                {
                    ProfileID = answer.ProfileID,
                    InstanceId = answer.ItemInstanceID,
                    UpdatedItem = item,
                    UpdatedCount = answer.UpdatedUsesCount,
                };
            }),
            reply.Failed
        );
    }

    public void SetItemDataByKey(
        string instanceId,
        string dataKey,
        string dataValue,
        Action<KelbrinSetInventoryDataResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabInventory.UpdateItemDataByKey(
            Profile.ProfileID,
            instanceId,
            dataKey,
            dataValue,
            reply.Function<FunctionUpdateItemDataResult>(answer =>
            {
                var item = Convert(answer.Instance!);
                // Stores the returned instance whole, so the cache takes every field the backend
                // sent and not just the key that was set.
                UpdateRequest(item);
                return new() { InventoryItem = item };
            }),
            reply.Failed
        );
    }

    public void GetLootboxes(Action<KelbrinGetLootboxesResult>? callback) => GetLootboxesByCategory("", callback);

    /// <summary>
    /// Sends the ids of the catalog's loot boxes and filters the category on the device, where an
    /// empty category keeps all. The boxes go to the callback alone and are not written to the
    /// cache.
    /// </summary>
    public void GetLootboxesByCategory(string category, Action<KelbrinGetLootboxesResult>? callback)
    {
        var reply = Reply.To(callback);
        FabInventory.GetLootBoxes(
            Profile.ProfileID,
            LootboxIDs(),
            reply.Function<FunctionGetInventoryResult>(answer =>
                new()
                {
                    Lootboxes =
                    [
                        .. (answer.Instances ?? [])
                            .Select(Convert)
                            .Where(i => string.IsNullOrEmpty(category) || i.Category == category),
                    ],
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// The count is the backend's own; GetLootboxesBadgeFromCache gives the one known on the
    /// device.
    /// </summary>
    public void GetLootboxesBadge(Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabInventory.GetLootBoxesBadge(
            Profile.ProfileID,
            LootboxIDs(),
            reply.Function<FunctionBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }

    public void OpenLootbox(string instanceId, Action<KelbrinOpenLootboxResult>? callback)
    {
        var reply = Reply.To(callback);
        FabInventory.UnlockContainer(
            Profile.ProfileID,
            instanceId,
            reply.Function<Protocol.Kelbrin.Catalog.FunctionGrantItemsResult>(answer =>
            {
                var items = (answer.GrantedInstances ?? []).Select(Convert).ToList();
                var currencies = answer.GrantedCurrencies ?? [];
                // Listeners get the whole bundle first, so a screen can show the opening before
                // the added events arrive one by one.
                Safely.Call(OnLootboxOpen, new LootboxBundle { GrantedItems = items, Currencies = currencies });
                // The new balances, and the box that is gone, come with the answer after this.
                AddRequest(items);
                return new() { GrantedItems = items, Currencies = currencies };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// The list is a new one, so adding to it or removing from it leaves the cache alone, but its
    /// items are the cached objects themselves. The callback runs before the method returns, and an
    /// exception in it reaches the caller.
    /// </summary>
    public KelbrinGetInventoryResult GetInventoryFromCache(Action<KelbrinGetInventoryResult>? callback)
    {
        var result = new KelbrinGetInventoryResult([.. InventoryCache.Values], Profile.ProfileID) { IsSuccess = true };
        callback?.Invoke(result);
        return result;
    }

    /// <summary>
    /// Picks boxes by item type, without a category filter or a call to the backend.
    /// </summary>
    public KelbrinGetLootboxesResult GetLootboxesFromCache(Action<KelbrinGetLootboxesResult>? callback)
    {
        var result = new KelbrinGetLootboxesResult
        {
            IsSuccess = true,
            Lootboxes = [.. InventoryCache.Values.Where(i => i.Type == ItemType.LOOT_BOXES)],
        };
        callback?.Invoke(result);
        return result;
    }

    /// <summary>
    /// Builds an inventory result with no callback just to count its Lootboxes.
    /// </summary>
    public KelbrinBadgeResult GetLootboxesBadgeFromCache(Action<KelbrinBadgeResult>? callback)
    {
        var result = new KelbrinBadgeResult { IsSuccess = true, Count = GetInventoryFromCache(null).Lootboxes.Count };
        callback?.Invoke(result);
        return result;
    }

    /// <summary>
    /// Takes an instance id; for a catalog id use Owned. An unknown id gives null, but a null id
    /// throws.
    /// </summary>
    public KelbrinInventoryItem? GetInventoryItemFromCache(string instanceId) =>
        InventoryCache.GetValueOrDefault(instanceId);

    public void RemoveInventoryItem(string instanceID, Action<KelbrinRemoveItemsResult>? callback) =>
        RemoveInventoryItemsFromProfile(Profile.ProfileID, [instanceID], callback);

    public void RemoveInventoryItems(string[] instanceIDs, Action<KelbrinRemoveItemsResult>? callback) =>
        RemoveInventoryItemsFromProfile(Profile.ProfileID, instanceIDs, callback);

    public void RemoveInventoryItemFromProfile(
        string profileID,
        string instanceID,
        Action<KelbrinRemoveItemsResult>? callback
    ) => RemoveInventoryItemsFromProfile(profileID, [instanceID], callback);

    public void RemoveInventoryItemsFromProfile(
        string profileID,
        string[] instanceIDs,
        Action<KelbrinRemoveItemsResult>? callback
    )
    {
        // Read when the call is made, so the later check compares the target with the player who
        // asked, even if the profile has changed before the answer comes.
        var signedIn = Profile.ProfileID;
        var reply = Reply.To(callback);
        FabInventory.RemokeInventoryItemsFromProfile(
            profileID,
            instanceIDs,
            reply.Function<FunctionRevokeInventoryItemsResult>(answer =>
            {
                var removed = answer.RevomedInstanceIDs ?? [];
                // Another player's items are not in this cache, so removing them raises no event
                // here.
                if (answer.TargetID == signedIn)
                    RevokeRequest([.. removed]);
                return new() { ProfileID = profileID, RemovedInstanceItemsIDs = removed };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// The item is stored before its event, so a listener can already find it in the cache. The
    /// type picks one added event at most: an item that is neither a loot box nor a plain item
    /// raises OnInventoryChanged alone. An instance id already present is overwritten and announced
    /// again, which is why Apply checks first.
    /// </summary>
    public void AddRequest(KelbrinInventoryItem item)
    {
        InventoryCache[item.InstanceID] = item;
        if (item.Type == ItemType.LOOT_BOXES)
            Safely.Call(OnLootboxAdded, item);
        else if (item.Type == ItemType.ITEMS)
            Safely.Call(OnItemAdded, item);
        Changed();
    }

    /// <summary>
    /// Each item raises its own events, so three granted items give three OnInventoryChanged calls.
    /// </summary>
    public void AddRequest(IEnumerable<KelbrinInventoryItem> items)
    {
        foreach (var item in items)
            AddRequest(item);
    }

    /// <summary>
    /// Replaces the cached object instead of changing it, so an item reference taken earlier keeps
    /// the old state. An id not yet in the cache is stored too, without an added event.
    /// </summary>
    public void UpdateRequest(KelbrinInventoryItem item)
    {
        InventoryCache[item.InstanceID] = item;
        Changed();
    }

    public void UpdateRequest(IEnumerable<KelbrinInventoryItem> items)
    {
        foreach (var item in items)
            UpdateRequest(item);
    }

    /// <summary>
    /// Raises both events even when the id was not in the cache; a caller that must stay quiet in
    /// that case checks ContainsKey first, as Apply does.
    /// </summary>
    public void RevokeRequest(string instanceID)
    {
        InventoryCache.Remove(instanceID);
        Safely.Call(OnItemRemoved, instanceID);
        Changed();
    }

    public void RevokeRequest(IEnumerable<string> instanceIDs)
    {
        foreach (var id in instanceIDs)
            RevokeRequest(id);
    }

    /// <summary>
    /// Applies a spend on the device without asking the backend, and ignores an id that is not
    /// cached. The cached object itself is changed, so those who hold a reference to it see the new
    /// count. An item without a count reports 0 uses left.
    /// </summary>
    public void ConsumeSpendRequest(string inventoryID, int spendCount)
    {
        if (!InventoryCache.TryGetValue(inventoryID, out var item))
            return;
        item.SpendCount(spendCount);
        Safely.Call(
            OnItemUsageCountChange,
            new ItemUsesCountChange
            {
                ItemInventoryID = inventoryID,
                ChangedItem = item,
                UsesLeft = item.Count ?? 0,
            }
        );
        Changed();
    }

    /// <summary>
    /// Keyed by instance id, with the count to spend as the value. Each known id raises its own
    /// usage event.
    /// </summary>
    public void ConsumeSpendRequest(Dictionary<string, uint> spendDict)
    {
        foreach (var (id, count) in spendDict)
            ConsumeSpendRequest(id, (int)count);
    }

    private void Read(string profileID, string category, Action<KelbrinGetInventoryResult>? callback)
    {
        // Settled before the request goes out, so a profile change during the wait does not alter
        // whether this read may replace the cache.
        var own = profileID == Profile.ProfileID;
        var reply = Reply.To(callback);
        FabInventory.GetInventory(
            profileID,
            reply.Function<FunctionGetInventoryResult>(answer =>
            {
                var instances = answer.Instances ?? [];
                // The cache takes the answer before the category filter. With ten instances of
                // which three match, the callback gets three, while the cache gets all ten that
                // belong to the catalog and are not in trading.
                if (own)
                    ParseInventory(instances);
                // Converted a second time, so these items are separate objects from the cached
                // ones and do not follow later changes. The category is the sole filter here, so
                // the result can hold instances that the cache leaves out.
                var items = instances
                    .Select(Convert)
                    .Where(i => string.IsNullOrEmpty(category) || i.Category == category)
                    .ToList();
                return new KelbrinGetInventoryResult(items, profileID);
            }),
            reply.Failed
        );
    }

    private void SetEquipState(string instanceId, bool state, Action<KelbrinChangeEquipStateResult>? callback)
    {
        var reply = Reply.To(callback);
        FabInventory.SetItemEquipState(
            Profile.ProfileID,
            instanceId,
            state,
            reply.Function<FunctionEquipResult>(answer =>
            {
                var item = Convert(answer.ItemInstance!);
                // The event follows the state asked for, while IsEquip in the result is what the
                // backend answered. Nothing is written to the cache in this step; a new state
                // reaches it through Apply or a full read.
                Safely.Call(state ? OnItemEquiped : OnItemUnEquiped, item);
                return new() { InventoryItem = item, IsEquip = answer.IsEquip };
            }),
            reply.Failed
        );
    }

    /// <summary>The cache after a uses answer, and the event; the item as it now stands, if any.</summary>
    private KelbrinInventoryItem? UsesChanged(FunctionModifyUsesResult answer)
    {
        // The answer may come without an instance. With a count of 0 the item then leaves the
        // cache; with any other count the cached entry stays and takes the new count below.
        var item = answer.UpdatedInstance is { } instance ? Convert(instance) : null;
        if (item is not null)
            UpdateRequest(item);
        else if (answer.UpdatedUsesCount == 0)
            RevokeRequest(answer.ItemInstanceID);
        // Read again from the cache so that the event and the result carry the cached object.
        // Without an instance and with 3 uses left, that is the old entry, now set to 3; with 0
        // left it is null, and the event has Removed true and no ChangedItem.
        item = GetInventoryItemFromCache(answer.ItemInstanceID);
        item?.SetUsageCount(answer.UpdatedUsesCount);
        Safely.Call(
            OnItemUsageCountChange,
            new ItemUsesCountChange
            {
                ItemInventoryID = answer.ItemInstanceID,
                UsesLeft = answer.UpdatedUsesCount,
                Removed = answer.UpdatedUsesCount == 0,
                ChangedItem = item,
            }
        );
        return item;
    }

    /// <summary>
    /// Keeps what counts as owned: instances of this catalog that are not in trading. Instance ids
    /// must be unique in the answer, because ToDictionary throws on a repeated one.
    /// </summary>
    private void ParseInventory(List<ItemInstance> instances) =>
        Replace(
            instances
                .Where(i => i.CatalogVersion == ItemsCatalog)
                .Select(Convert)
                .Where(i => !i.IsInTrading)
                .ToDictionary(i => i.InstanceID)
        );

    /// <summary>
    /// The new dictionary is in place before the event, so listeners read the new content.
    /// </summary>
    private void Replace(Dictionary<string, KelbrinInventoryItem> cache)
    {
        InventoryCache = cache;
        Changed();
    }

    private void Changed() => Safely.Call(OnInventoryChanged);

    /// <summary>
    /// Built anew for each request from the boxes that Items knows at that moment, so the items
    /// should be loaded before loot boxes are asked for.
    /// </summary>
    private string LootboxIDs() => JsonPlugin.ToJsonCompress(Items.AllLootboxes.Select(b => b.ItemID).ToList());

    /// <summary>
    /// Joins the owned instance with its catalog entry as Items has it now; an item converted
    /// earlier is not joined again when the catalog changes.
    /// </summary>
    private KelbrinInventoryItem Convert(ItemInstance instance) => new(instance, Items.GetFromCache(instance.ItemId));

    private void OnLogin(KelbrinLoginResult login)
    {
        // Fills the cache from the login answer and saves a separate read. A successful login
        // without an inventory in its payload empties the cache, while with preloading off the
        // cache stays as it is until a read or a change arrives.
        if (login.IsSuccess && AuthData.PreloadInventory)
            ParseInventory(login.Result?.InfoResultPayload?.UserInventory ?? []);
    }
}
