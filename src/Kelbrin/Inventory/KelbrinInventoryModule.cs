using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Inventory;

namespace Vantrell.Kelbrin.Inventory;

/// <summary>
/// The signed-in player's owned items of the catalog, cached between full reads, and the inventory operations.
/// Other modules keep the cache current after they grant, craft or spend.
/// </summary>
public sealed class KelbrinInventoryModule : KelbrinModule, IKelbrinInventory
{
    public string ItemsCatalog = FabItems.CatalogVersion;

    public event Action<ItemUsesCountChange>? OnItemUsageCountChange;
    public event Action<KelbrinInventoryItem>? OnItemEquiped;
    public event Action<KelbrinInventoryItem>? OnItemUnEquiped;
    public event Action<KelbrinInventoryItem>? OnItemAdded;
    public event Action<string>? OnItemRemoved;
    public event Action<KelbrinInventoryItem>? OnLootboxAdded;
    public event Action<LootboxBundle>? OnLootboxOpen;

    public IAuth Auth { get; private set; } = null!;
    public IFabInventory FabInventory { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;
    public IKelbrinItems Items { get; private set; } = null!;
    public AuthData AuthData { get; private set; } = null!;
    public Dictionary<string, KelbrinInventoryItem> InventoryCache { get; private set; } = [];

    protected override void Init()
    {
        Auth = Get<KelbrinAuthModule>();
        Profile = Get<KelbrinProfileModule>();
        Items = Get<KelbrinItemsModule>();
        FabInventory = FabExecuter.Get<FabInventory>();
        AuthData = KelbrinScriptable.Get<AuthData>() ?? new AuthData();
        Auth.OnLoginEvent += OnLogin;
    }

    public override void OnLogout() => InventoryCache = [];

    public void GetInventory(Action<KelbrinGetInventoryResult>? callback) => Read(Profile.ProfileID, "", callback);

    public void GetInventoryByCategory(string category, Action<KelbrinGetInventoryResult>? callback) =>
        Read(Profile.ProfileID, category, callback);

    public void GetProfileInventoryByProfileID(string profileID, Action<KelbrinGetInventoryResult>? callback) =>
        Read(profileID, "", callback);

    public void GetInventoryByCategoryByProfileID(
        string profileID,
        string category,
        Action<KelbrinGetInventoryResult>? callback
    ) => Read(profileID, category, callback);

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
                UpdateRequest(item);
                return new() { InventoryItem = item };
            }),
            reply.Failed
        );
    }

    public void GetLootboxes(Action<KelbrinGetLootboxesResult>? callback) => GetLootboxesByCategory("", callback);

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
                Safely.Call(OnLootboxOpen, new LootboxBundle { GrantedItems = items, Currencies = currencies });
                AddRequest(items);
                Get<KelbrinCurrencyModule>().ChangeRequest([.. currencies.Keys]);
                return new() { GrantedItems = items, Currencies = currencies };
            }),
            reply.Failed
        );
    }

    public KelbrinGetInventoryResult GetInventoryFromCache(Action<KelbrinGetInventoryResult>? callback)
    {
        var result = new KelbrinGetInventoryResult([.. InventoryCache.Values], Profile.ProfileID) { IsSuccess = true };
        callback?.Invoke(result);
        return result;
    }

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

    public KelbrinBadgeResult GetLootboxesBadgeFromCache(Action<KelbrinBadgeResult>? callback)
    {
        var result = new KelbrinBadgeResult { IsSuccess = true, Count = GetInventoryFromCache(null).Lootboxes.Count };
        callback?.Invoke(result);
        return result;
    }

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
        var signedIn = Profile.ProfileID;
        var reply = Reply.To(callback);
        FabInventory.RemokeInventoryItemsFromProfile(
            profileID,
            instanceIDs,
            reply.Function<FunctionRevokeInventoryItemsResult>(answer =>
            {
                var removed = answer.RevomedInstanceIDs ?? [];
                if (answer.TargetID == signedIn)
                    RevokeRequest([.. removed]);
                return new() { ProfileID = profileID, RemovedInstanceItemsIDs = removed };
            }),
            reply.Failed
        );
    }

    public void AddRequest(KelbrinInventoryItem item)
    {
        InventoryCache[item.InstanceID] = item;
        if (item.Type == ItemType.LOOT_BOXES)
            Safely.Call(OnLootboxAdded, item);
        else if (item.Type == ItemType.ITEMS)
            Safely.Call(OnItemAdded, item);
    }

    public void AddRequest(IEnumerable<KelbrinInventoryItem> items)
    {
        foreach (var item in items)
            AddRequest(item);
    }

    public void UpdateRequest(KelbrinInventoryItem item) => InventoryCache[item.InstanceID] = item;

    public void UpdateRequest(IEnumerable<KelbrinInventoryItem> items)
    {
        foreach (var item in items)
            UpdateRequest(item);
    }

    public void RevokeRequest(string instanceID)
    {
        InventoryCache.Remove(instanceID);
        Safely.Call(OnItemRemoved, instanceID);
    }

    public void RevokeRequest(IEnumerable<string> instanceIDs)
    {
        foreach (var id in instanceIDs)
            RevokeRequest(id);
    }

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
    }

    public void ConsumeSpendRequest(Dictionary<string, uint> spendDict)
    {
        foreach (var (id, count) in spendDict)
            ConsumeSpendRequest(id, (int)count);
    }

    private void Read(string profileID, string category, Action<KelbrinGetInventoryResult>? callback)
    {
        var own = profileID == Profile.ProfileID;
        var reply = Reply.To(callback);
        FabInventory.GetInventory(
            profileID,
            reply.Function<FunctionGetInventoryResult>(answer =>
            {
                var instances = answer.Instances ?? [];
                if (own)
                    ParseInventory(instances);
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
                Safely.Call(state ? OnItemEquiped : OnItemUnEquiped, item);
                return new() { InventoryItem = item, IsEquip = answer.IsEquip };
            }),
            reply.Failed
        );
    }

    /// <summary>The cache after a uses answer, and the event; the item as it now stands, if any.</summary>
    private KelbrinInventoryItem? UsesChanged(FunctionModifyUsesResult answer)
    {
        var item = answer.UpdatedInstance is { } instance ? Convert(instance) : null;
        if (item is not null)
            UpdateRequest(item);
        else if (answer.UpdatedUsesCount == 0)
            RevokeRequest(answer.ItemInstanceID);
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

    private void ParseInventory(List<ItemInstance> instances) =>
        InventoryCache = instances
            .Where(i => i.CatalogVersion == ItemsCatalog)
            .Select(Convert)
            .Where(i => !i.IsInTrading)
            .ToDictionary(i => i.InstanceID);

    private string LootboxIDs() => JsonPlugin.ToJsonCompress(Items.AllLootboxes.Select(b => b.ItemID).ToList());

    private KelbrinInventoryItem Convert(ItemInstance instance) => new(instance, Items.GetFromCache(instance.ItemId));

    private void OnLogin(KelbrinLoginResult login)
    {
        if (login.IsSuccess && AuthData.PreloadInventory)
            ParseInventory(login.Result?.InfoResultPayload?.UserInventory ?? []);
    }
}
