using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Protocol.Kelbrin.Catalog;

// The bodies and answers of the catalog functions.

public class FunctionGetItemsRequest : FunctionBaseRequest
{
    /// <summary>Only entries whose first tag is this; empty for all.</summary>
    public string SpecificCategory = "";

    public ItemType ItemType;
}

public class GrantItemsToProfileRequest : FunctionBaseRequest
{
    public List<string> ItemsIDs = [];
    public bool ContainPack;
}

public class FunctionFabItemRequest : FunctionBaseRequest
{
    public string ItemID = "";
    public string CatalogID = "";
}

public class FunctionGetItemsMetaData
{
    public KelbrinRecipeContainer? Recipes;
    public KelbrinItemUpgradesContainer? Upgrades;
}

public class FunctionFetchItemsResult
{
    public GetCatalogItemsResult? ItemsResult;

    /// <summary>Title key of a category list to its JSON text.</summary>
    public Dictionary<string, string> Categories = [];

    public KelbrinRecipeContainer? Recipes;
    public KelbrinItemUpgradesContainer? Upgrades;
}

public class FunctionGetCategoriesResult
{
    public Dictionary<string, string> CategoriesData = [];
}

public class FunctionGetItemsResult
{
    public GetCatalogItemsResult? ItemsResult;
}

public class FunctionGetItemByIDResult
{
    public CatalogItem? FabItem;
}

public class FunctionGrantItemsResult
{
    public string TargetID = "";
    public List<ItemInstance> GrantedInstances = [];
    public Dictionary<string, uint> GrantedCurrencies = [];
}

/// <summary>The title keys of the three category lists.</summary>
public static class CategoryKeys
{
    public const string Items = "KelbrinCategories";
    public const string Packs = "KelbrinPackCategories";
    public const string Lootboxes = "KelbrinLutBoxesCategories";
}
