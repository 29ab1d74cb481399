/*
 * Turns inventory operations into cloud function calls. Each public method fills one request
 * object and hands it, with the function's name and both callbacks, to the inherited Execute. It
 * keeps no state and reads nothing from the answers: KelbrinInventoryModule supplies the profile
 * id, unpacks the result and keeps the cache. The private helpers at the end build the request
 * shapes that several functions share.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Inventory;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Inventory;

public sealed class FabInventory : FabExecuter, IFabInventory
{
    public void GetInventory(string profileID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileInventoryMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onGet,
            onFailed
        );

    /// <summary>
    /// The instance id travels in the request's general Key field, as it does for UnlockContainer.
    /// </summary>
    public void GetItemByInventoryID(string profileID, string inventoryItemID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetItemByInventoryIDMethod, Key(profileID, inventoryItemID), onGet, onFailed);

    /// <summary>
    /// The ids come as one string already serialized by the caller, and pass through unparsed.
    /// </summary>
    public void GetLootBoxes(string profileID, string lootboxesIDsRaw, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetProfileLootboxesMethod, Boxes(profileID, lootboxesIDsRaw), onGet, onFailed);

    /// <summary>
    /// Takes the same request as GetLootBoxes; the function's name alone makes the answer a badge
    /// count instead of a list.
    /// </summary>
    public void GetLootBoxesBadge(string profileID, string lootboxesIDsRaw, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetLootboxesBadgeMethod, Boxes(profileID, lootboxesIDsRaw), onGet, onFailed);

    /// <summary>
    /// One function serves both directions: true asks to equip, false to unequip.
    /// </summary>
    public void SetItemEquipState(
        string profileID,
        string inventoryItemID,
        bool state,
        Answer onSet,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.SetItemEquipStateMethod,
            new FunctionEquipStateRequest
            {
                ProfileID = profileID,
                InventoryItemID = inventoryItemID,
                State = state,
            },
            onSet,
            onFailed
        );

    /// <summary>
    /// Takes an array even for one item, so a single removal is sent as an array of one id.
    /// </summary>
    public void RemokeInventoryItemsFromProfile(
        string profileID,
        string[] inventoryIDs,
        Answer onRemove,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.RemoveInventoryItemsFromProfileMethod,
            new FunctionRevokeItemsRequest { ProfileID = profileID, InstanceIDs = inventoryIDs },
            onRemove,
            onFailed
        );

    /// <summary>
    /// Sends the same request shape as ModifyItemUsesCount, so the function's name is what tells
    /// the two apart. The count is passed on without a range check.
    /// </summary>
    public void ConsumeItem(string profileID, string instanceID, int count, Answer onConsume, Failed onFailed) =>
        Execute(AzureFunctions.ConsumeItemMethod, Uses(profileID, instanceID, count), onConsume, onFailed);

    public void ModifyItemUsesCount(string profileID, string instanceID, int count, Answer onModify, Failed onFailed) =>
        Execute(AzureFunctions.ModifyItemUsesMethod, Uses(profileID, instanceID, count), onModify, onFailed);

    /// <summary>
    /// Carries one key and one value; several keys need several calls.
    /// </summary>
    public void UpdateItemDataByKey(
        string profileID,
        string inventoryItemID,
        string dataKey,
        string dataValue,
        Answer onUpdate,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateInventoryItemDataMethod,
            new FunctionUpdateItemDataRequest
            {
                ProfileID = profileID,
                InventoryItemID = inventoryItemID,
                DataKey = dataKey,
                DataValue = dataValue,
            },
            onUpdate,
            onFailed
        );

    /// <summary>
    /// The key here is the instance id of the owned box, not the id of its catalog item.
    /// </summary>
    public void UnlockContainer(string profileID, string inventoryItemID, Answer onUnlock, Failed onFailed) =>
        Execute(AzureFunctions.UnlockContainerMethod, Key(profileID, inventoryItemID), onUnlock, onFailed);

    private static FunctionKeyRequest Key(string profileID, string key) => new() { ProfileID = profileID, Key = key };

    private static FunctionGetLootboxesRequest Boxes(string profileID, string raw) =>
        new() { ProfileID = profileID, LootBoxesIDsRaw = raw };

    /// <summary>
    /// The count goes out as ModifyCount for both consuming and modifying, with its sign unchanged.
    /// </summary>
    private static FunctionModifyUsesRequest Uses(string profileID, string instanceID, int count) =>
        new()
        {
            ProfileID = profileID,
            ItemInstanceID = instanceID,
            ModifyCount = count,
        };
}
