/*
 * Sets the contract between the screens, the inventory module and the backend executor.
 * IKelbrinInventory takes optional callbacks with typed results and works for the signed-in player
 * unless a method asks for a profile id. IFabInventory lies beneath it: it always needs the
 * profile id and returns raw function answers. In the module, the FromCache methods answer at once
 * from the device, while the other operations go to the backend and reply later.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Inventory;

/// <summary>The signed-in player's owned items, cached, and every inventory operation.</summary>
public interface IKelbrinInventory
{
    /// <summary>
    /// Raised after a backend answer about uses and after a spend applied on the device.
    /// </summary>
    event Action<ItemUsesCountChange>? OnItemUsageCountChange;
    event Action<KelbrinInventoryItem>? OnItemEquiped;
    event Action<KelbrinInventoryItem>? OnItemUnEquiped;
    /// <summary>
    /// Raised for plain items; loot boxes go to OnLootboxAdded instead. A full read that replaces
    /// the cache raises neither.
    /// </summary>
    event Action<KelbrinInventoryItem>? OnItemAdded;
    /// <summary>
    /// Carries the instance id alone, because the item has already left the cache by then.
    /// </summary>
    event Action<string>? OnItemRemoved;
    event Action<KelbrinInventoryItem>? OnLootboxAdded;
    event Action<LootboxBundle>? OnLootboxOpen;

    void GetInventory(Action<KelbrinGetInventoryResult>? callback);
    /// <summary>
    /// An empty category means no filter.
    /// </summary>
    void GetInventoryByCategory(string category, Action<KelbrinGetInventoryResult>? callback);
    /// <summary>
    /// Given the signed-in player's own id, this refreshes the cache as GetInventory does; another
    /// player's id leaves it alone.
    /// </summary>
    void GetProfileInventoryByProfileID(string profileID, Action<KelbrinGetInventoryResult>? callback);
    void GetInventoryByCategoryByProfileID(
        string profileID,
        string category,
        Action<KelbrinGetInventoryResult>? callback
    );
    void ModifyUsesCount(string instanceId, int modifyCount, Action<KelbrinModifyItemUsesCountResult>? callback);
    /// <summary>
    /// The same as the overload below with a count of 1.
    /// </summary>
    void ConsumeItem(string instanceId, Action<KelbrinConsumeInventoryItemResult>? callback);
    void ConsumeItem(string instanceId, int count, Action<KelbrinConsumeInventoryItemResult>? callback);
    void GetItemByInstanceID(string instanceID, Action<KelbrinGetInventoryItemResult>? callback);
    void SetItemDataByKey(
        string instanceId,
        string dataKey,
        string dataValue,
        Action<KelbrinSetInventoryDataResult>? callback
    );
    void EquipItem(string instanceId, Action<KelbrinChangeEquipStateResult>? callback);
    void UnEquipItem(string instanceId, Action<KelbrinChangeEquipStateResult>? callback);
    void GetLootboxes(Action<KelbrinGetLootboxesResult>? callback);
    void GetLootboxesBadge(Action<KelbrinBadgeResult>? callback);
    /// <summary>
    /// Both returns the result and passes it to the callback before returning, so a caller should
    /// use one of the two. The other two FromCache methods with a callback do the same.
    /// </summary>
    KelbrinBadgeResult GetLootboxesBadgeFromCache(Action<KelbrinBadgeResult>? callback);
    void GetLootboxesByCategory(string category, Action<KelbrinGetLootboxesResult>? callback);
    void OpenLootbox(string instanceId, Action<KelbrinOpenLootboxResult>? callback);
    KelbrinGetInventoryResult GetInventoryFromCache(Action<KelbrinGetInventoryResult>? callback);
    KelbrinGetLootboxesResult GetLootboxesFromCache(Action<KelbrinGetLootboxesResult>? callback);
    /// <summary>
    /// Null when the instance is not in the cache; the backend is not asked.
    /// </summary>
    KelbrinInventoryItem? GetInventoryItemFromCache(string instanceId);
    void RemoveInventoryItem(string instanceID, Action<KelbrinRemoveItemsResult>? callback);
    void RemoveInventoryItems(string[] instanceIDs, Action<KelbrinRemoveItemsResult>? callback);
    void RemoveInventoryItemFromProfile(
        string profileID,
        string instanceID,
        Action<KelbrinRemoveItemsResult>? callback
    );
    /// <summary>
    /// The cache changes just when the answer names the signed-in player as the target.
    /// </summary>
    void RemoveInventoryItemsFromProfile(
        string profileID,
        string[] instanceIDs,
        Action<KelbrinRemoveItemsResult>? callback
    );
}

/// <summary>The inventory executor: each operation is one cloud function, its answer handed on unchanged.</summary>
public interface IFabInventory
{
    /// <summary>
    /// The callbacks are required here, unlike the optional ones above.
    /// </summary>
    void GetInventory(string profileID, Answer onGet, Failed onFailed);
    void GetItemByInventoryID(string profileID, string inventoryItemID, Answer onGet, Failed onFailed);
    /// <summary>
    /// The ids are one serialized string, which the module makes from the catalog's loot boxes.
    /// </summary>
    void GetLootBoxes(string profileID, string lootboxesIDsRaw, Answer onGet, Failed onFailed);
    void GetLootBoxesBadge(string profileID, string lootboxesIDsRaw, Answer onGet, Failed onFailed);
    void SetItemEquipState(string profileID, string inventoryItemID, bool state, Answer onSet, Failed onFailed);
    void RemokeInventoryItemsFromProfile(string profileID, string[] inventoryIDs, Answer onRemove, Failed onFailed);
    void ConsumeItem(string profileID, string instanceID, int count, Answer onConsume, Failed onFailed);
    void ModifyItemUsesCount(string profileID, string instanceID, int count, Answer onModify, Failed onFailed);
    void UpdateItemDataByKey(
        string profileID,
        string inventoryItemID,
        string dataKey,
        string dataValue,
        Answer onUpdate,
        Failed onFailed
    );
    void UnlockContainer(string profileID, string inventoryItemID, Answer onUnlock, Failed onFailed);
}
