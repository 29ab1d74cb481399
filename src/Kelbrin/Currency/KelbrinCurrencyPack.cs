using Vantrell.Kelbrin.CustomData;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Currency;

/// <summary>A catalog bundle of virtual currencies, as the currency shop shows it.</summary>
public class KelbrinCurrencyPack
{
    public string ID = "";
    public string DisplayName = "";
    public string Description = "";
    public string ExternalURL = "";
    public string ItemClass = "";
    public Dictionary<string, KelbrinCurrency> Currencies = [];
    public string CustomData = "";
    public CatalogItem? Detail;

    /// <summary>The record's first tag, or the empty text.</summary>
    public string Tag => Detail?.Tags is [var first, ..] ? first : "";

    public static KelbrinCurrencyPack From(CatalogItem record) =>
        new()
        {
            ID = record.ItemId,
            DisplayName = record.DisplayName ?? "",
            Description = record.Description ?? "",
            ExternalURL = record.ItemImageUrl ?? "",
            ItemClass = record.ItemClass ?? "",
            Currencies = (record.Bundle?.BundledVirtualCurrencies ?? []).ToDictionary(
                c => c.Key,
                c => KelbrinCurrency.Create(c.Key, c.Value)
            ),
            CustomData = record.CustomData ?? "",
            Detail = record,
        };

    /// <summary>The custom data as a T: packed text first, plain JSON when that fails.</summary>
    public T? GetCustomData<T>()
        where T : class =>
        CustomDataReading.TryReadPackedOrPlain(CustomData, typeof(T), out var data) ? data as T : null;

    /// <summary>The fields that the class named by <see cref="ItemClass"/> adds to the common pack data.</summary>
    public Dictionary<string, object?> GetCustomDataAsDictionary() =>
        CustomDataReading.FindClass(ItemClass) is { } type
        && CustomDataReading.TryReadPacked(CustomData, type, out var data)
            ? ItemFields.Added(type, data, typeof(KelbrinCurrencyPackCustomData))
            : [];
}
