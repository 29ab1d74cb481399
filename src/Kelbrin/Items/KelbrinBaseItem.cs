using System.Reflection;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Items;

/// <summary>A catalog entry as the client keeps it: a plain item, a pack, a loot box, or an owned instance.</summary>
public abstract class KelbrinBaseItem
{
    public string ItemID = "";
    public string DisplayName = "";
    public string Description = "";
    public string Category = "";
    public string ItemClass = "";
    public string ExternalIconURL = "";
    public ItemType Type;
    public Dictionary<string, uint> Prices = [];

    /// <summary>The catalog record's custom data: packed JSON.</summary>
    public string CustomData = "";

    /// <summary>The custom data as a T; null when there is none or it does not read.</summary>
    public virtual T? GetCustomData<T>()
        where T : class =>
        !string.IsNullOrEmpty(CustomData) && CustomDataReading.TryReadPacked(CustomData, typeof(T), out var data)
            ? data as T
            : null;

    public abstract KelbrinItemRecipe? GetRecipeData();

    public abstract List<KelbrinItemUpgradeState>? GetUpgradeList();

    /// <summary>The fields that the class named by <see cref="ItemClass"/> adds to the common item data.</summary>
    public Dictionary<string, object?> GetCustomDataAsDictionary() =>
        CustomDataReading.FindClass(ItemClass) is { } type
        && CustomDataReading.TryReadPacked(CustomData, type, out var data)
            ? ItemFields.Added(type, data)
            : [];

    public Template? GetLinkedPrefab() => KelbrinScriptable.Get<LinkedPrefabData>()?.GetLinkedData(ItemID);

    public T? GetLinkedScriptable<T>()
        where T : KelbrinScriptable => KelbrinScriptable.Get<LinkedScriptableData>()?.GetLinkedData(ItemID) as T;
}

/// <summary>Reads custom-data objects field by field.</summary>
public static class ItemFields
{
    /// <summary>
    /// The public fields of the type that the common data (the item's unless another is named) does not have, in
    /// declaration order.
    /// </summary>
    public static Dictionary<string, object?> Added(Type type, object? data, Type? commonType = null)
    {
        var common = CustomDataReading.FieldNames(commonType ?? typeof(KelbrinItemCustomData)).ToHashSet();
        return All(type, data).Where(f => !common.Contains(f.Key)).ToDictionary(f => f.Key, f => f.Value);
    }

    /// <summary>Every public field of the type, inherited ones included, by name.</summary>
    public static Dictionary<string, object?> All(Type type, object? data) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .ToDictionary(f => f.Name, f => data is null ? null : f.GetValue(data));
}
