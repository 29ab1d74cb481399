using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Server.Backend.Store;

/// <summary>The stores as written in stores.json.</summary>
public sealed class StoresFile
{
    public List<StoreDefinition> Stores = [];
}

/// <summary>One store and the items it offers.</summary>
public sealed class StoreDefinition
{
    public string ID = "";
    public string DisplayName = "";
    public string Description = "";
    public bool Enable = true;
    public string CustomDataClassName = "";
    public string CustomRawData = "";
    public List<StoreSlot> Items = [];

    public StoreSlot? Slot(string itemId) => Items.FirstOrDefault(s => s.ItemID == itemId && s.Enable);
}

/// <summary>One item in one store: its discounts, its limit and, in an offer store, its window.</summary>
public sealed class StoreSlot
{
    public string ItemID = "";
    public bool Enable = true;
    public string SlotDisplayName = "";
    public string Description = "";
    public bool HasQuantityLimit;
    public DatePeriod QuanityLimitPeriod;
    public int QuantityLimit;
    public Dictionary<string, int>? Discounts;

    /// <summary>The run of a global offer; a profile offer's runs are made when it is granted.</summary>
    public string InstanceID = "";

    public bool HasDuration;

    /// <summary>Seconds that a granted profile offer runs.</summary>
    public int OfferDuration;

    /// <summary>When a global offer closes.</summary>
    public DateTime? EndDate;

    public string CustomDataClassName = "";
    public string CustomRawData = "";
}
