namespace Vantrell.Characters.Items;

/// <summary>
/// A kind of item: a weapon, or something counted such as ammunition. Its id names it on the wire. A weapon brings
/// the template of the character item that holds it; its first model template is its preview.
/// </summary>
[Immutable]
public sealed class ItemType
{
    public required string Name { get; init; }
    public required uint Id { get; init; }

    /// <summary>The preview first, then the models shown in a character's hands.</summary>
    public IReadOnlyList<Template> Models { get; init; } = [];

    /// <summary>What a character holds when it picks this up; none for things that are only counted.</summary>
    public Template? CharacterItem { get; init; }

    /// <summary>The most an inventory holds.</summary>
    public int Capacity { get; init; } = int.MaxValue;

    /// <summary>The slot a pickup goes to when none is named.</summary>
    public int DefaultSlot { get; init; }

    public Template? Preview => Models.Count > 0 ? Models[0] : null;

    public override string ToString() => Name;
}

/// <summary>An item type with an amount: a loadout entry, what a pickup holds.</summary>
public readonly record struct ItemAmount(ItemType ItemType, int Amount);

/// <summary>The item types a game knows, found by exact name.</summary>
[Immutable]
public sealed class ItemCollection(IReadOnlyList<ItemType> itemTypes)
{
    public IReadOnlyList<ItemType> ItemTypes { get; } = itemTypes;

    /// <summary>The item type of exactly that name, or none.</summary>
    public ItemType? GetItemType(string? name) =>
        name is null ? null : ItemTypes.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.Ordinal));
}

/// <summary>Finds an item type from its id, as the wire names it. Every type an inventory sees is known here.</summary>
public static class ItemTypeTracker
{
    private static readonly PerClient<Dictionary<uint, ItemType>> s_types = new(() => []);

    public static void Register(ItemType itemType) => s_types.Value.TryAdd(itemType.Id, itemType);

    public static void Register(ItemCollection collection)
    {
        foreach (var itemType in collection.ItemTypes)
            Register(itemType);
    }

    public static ItemType? Find(uint id) => s_types.Value.GetValueOrDefault(id);
}
