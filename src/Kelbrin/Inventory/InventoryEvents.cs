using Vantrell.Kelbrin.Items;

namespace Vantrell.Kelbrin.Inventory;

/// <summary>An item reached the player's inventory as a gift or a reward; the badges mark it as new.</summary>
public readonly record struct ItemGranted(KelbrinInventoryItem Item) : IGameEvent;

/// <summary>A loot box reached the player's inventory as a gift or a reward.</summary>
public readonly record struct LootBoxGranted(KelbrinInventoryItem Box) : IGameEvent;
