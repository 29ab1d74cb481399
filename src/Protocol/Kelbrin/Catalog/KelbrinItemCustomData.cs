using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.CustomData;

namespace Vantrell.Protocol.Kelbrin.Catalog;

/// <summary>
/// The custom data of a catalog entry, packed in its <c>CustomData</c>: the only source of an owned item's kind and
/// flags. The flags equal the record's own.
/// </summary>
public class KelbrinItemCustomData : KelbrinBaseCustomData
{
    public bool IsEquippable;
    public bool IsConsumable;
    public bool IsStackable;
    public bool IsTradable;
    public bool IsRecipe;
    public ItemType ItemType;

    /// <summary>1 shows the popular label on the item's shop tile.</summary>
    public int Popular;

    /// <summary>1 shows the best-offer label on the item's shop tile.</summary>
    public int Best;

    public string BonusText = "";
    public string WeaponName = "";
    public string WeaponTier = "";
    public int Damage;
    public int Accuracy;
    public int Range;
    public int FireRate;
}

/// <summary>An item custom-data class that adds nothing to its base.</summary>
public class KelbrinDefaultData : KelbrinItemCustomData { }

/// <summary>The custom data of a currency pack.</summary>
public class KelbrinCurrencyPackCustomData : KelbrinBaseCustomData
{
    public string BonusAmount = "";
    public int Label_Best;
    public int Label_Popular;
}

/// <summary>A category list in title data: <c>{"List": [names]}</c>.</summary>
public class KelbrinCategoriesData
{
    public List<string> List = [];
}
