namespace Vantrell.Kelbrin.Items;

/// <summary>An item came to the signed-in player as a gift or a reward; the new-item badges show it.</summary>
public readonly record struct ItemGranted(KelbrinInventoryItem Item) : IGameEvent;

/// <summary>A loot box came to the signed-in player, bought or granted; the loot-box badge counts again.</summary>
public readonly record struct LootBoxPurchased : IGameEvent;
