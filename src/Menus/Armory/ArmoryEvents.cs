using Vantrell.Kelbrin.Items;

namespace Vantrell.Menus.Armory;

/// <summary>The items that are new to the player changed; badges show them.</summary>
public readonly record struct ItemListChanged(List<ItemData> Items) : IGameEvent;

public readonly record struct WeaponBought(string ItemID) : IGameEvent;
