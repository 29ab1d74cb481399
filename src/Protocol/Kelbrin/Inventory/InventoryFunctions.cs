/*
 * Plain data for calls that read, equip, revoke, use up or re-tag owned items. Requests about
 * owned items name them by instance id, and the results carry the instance as it then stands or
 * the ids concerned. Members left unset keep the initial values given here.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Protocol.Kelbrin.Inventory;

// The bodies and answers of the inventory functions.

public class FunctionGetLootboxesRequest : FunctionBaseRequest
{
    /// <summary>Packed JSON array of the loot-box catalog ids.</summary>
    public string LootBoxesIDsRaw = "";
}

public class FunctionEquipStateRequest : FunctionBaseRequest
{
    public string InventoryItemID = "";
    public bool State;
}

public class FunctionRevokeItemsRequest : FunctionBaseRequest
{
    public string[] InstanceIDs = [];
}

public class FunctionModifyUsesRequest : FunctionBaseRequest
{
    public string ItemInstanceID = "";
    public int ModifyCount;
}

public class FunctionUpdateItemDataRequest : FunctionBaseRequest
{
    public string InventoryItemID = "";
    /// <summary>
    /// DataValue starts empty, so a request that sets only this key asks for its removal. The keys
    /// in ItemDataKeys are for the client to read only.
    /// </summary>
    public string DataKey = "";

    /// <summary>Empty removes the key.</summary>
    public string DataValue = "";
}

public class FunctionGetInventoryResult
{
    public List<ItemInstance> Instances = [];
}

public class FunctionGetInventoryItemResult
{
    public ItemInstance? Instance;
}

public class FunctionEquipResult
{
    public string ProfileID = "";
    public ItemInstance? ItemInstance;
    public bool IsEquip;
}

public class FunctionRevokeInventoryItemsResult
{
    public string TargetID = "";
    /// <summary>
    /// The field name is also its default JSON name, so respelling it changes what both sides must
    /// agree on.
    /// </summary>
    public string[] RevomedInstanceIDs = [];
}

public class FunctionModifyUsesResult
{
    public string ProfileID = "";
    /// <summary>
    /// Still names the item after the last use, when UpdatedInstance is absent.
    /// </summary>
    public string ItemInstanceID = "";
    public int UpdatedUsesCount;

    /// <summary>Absent after the last use, when the instance is gone.</summary>
    public ItemInstance? UpdatedInstance;
}

public class FunctionUpdateItemDataResult
{
    public string ProfileID = "";
    public ItemInstance? Instance;
}
