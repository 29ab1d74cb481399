namespace Vantrell.Protocol.Kelbrin.Catalog;

/// <summary>The kind of a catalog entry, stored as its number.</summary>
public enum ItemType
{
    ITEMS = 0,
    PACKS = 1,
    LOOT_BOXES = 2,
}
