using System.Reflection;
using System.Text.Json;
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
        where T : class
    {
        if (string.IsNullOrEmpty(CustomData))
            return null;
        try
        {
            return JsonPlugin.FromJsonDecompress<T>(CustomData);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public abstract KelbrinItemRecipe? GetRecipeData();

    public abstract List<KelbrinItemUpgradeState>? GetUpgradeList();

    /// <summary>The fields that the class named by <see cref="ItemClass"/> adds to the common item data.</summary>
    public Dictionary<string, object?> GetCustomDataAsDictionary()
    {
        if (CustomDataReading.FindClass(ItemClass) is not { } type)
            return [];
        object? data;
        try
        {
            data = JsonPlugin.FromJsonDecompress(CustomData, type);
        }
        catch (JsonException)
        {
            return [];
        }
        return ItemFields.Added(type, data);
    }

    public Template? GetLinkedPrefab() => KelbrinScriptable.Get<LinkedPrefabData>()?.GetLinkedData(ItemID);

    public T? GetLinkedScriptable<T>()
        where T : KelbrinScriptable => KelbrinScriptable.Get<LinkedScriptableData>()?.GetLinkedData(ItemID) as T;
}

/// <summary>Reads custom-data objects field by field.</summary>
public static class ItemFields
{
    /// <summary>The public fields of the type that the common item data does not have, in declaration order.</summary>
    public static Dictionary<string, object?> Added(Type type, object? data)
    {
        var common = CustomDataReading.FieldNames(typeof(KelbrinItemCustomData)).ToHashSet();
        return All(type, data).Where(f => !common.Contains(f.Key)).ToDictionary(f => f.Key, f => f.Value);
    }

    /// <summary>Every public field of the type, inherited ones included, by name.</summary>
    public static Dictionary<string, object?> All(Type type, object? data) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .ToDictionary(f => f.Name, f => data is null ? null : f.GetValue(data));
}
