/*
 * Checks what each store sells against the catalog, and the limits and time windows of its slots.
 * Stores tells the global and the profile offer store from ordinary ones by their ids, and that
 * choice decides which window fields a slot must have, may have or must leave out. IsKeyPart sets
 * the form of both store and item ids.
 */
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Server.Backend.Economy;

internal static partial class EconomyCheck
{
    private sealed partial class Checker
    {
        public void Stores()
        {
            const string file = "stores.json";
            foreach (var group in data.Stores.GroupBy(s => s.ID).Where(g => g.Count() > 1 || !IsKeyPart(g.Key)))
                files.Problem(
                    file,
                    $"the store \"{group.Key}\" is listed twice, or its id is empty or holds a space or \"{StoreUtils.Separator}\""
                );
            foreach (var store in data.Stores)
            {
                var where = $"the store \"{store.ID}\"";
                var global = store.ID == StoreUtils.GLOBAL_OFFER_STORE_ID;
                var profile = store.ID == StoreUtils.PROFILE_OFFER_STORE_ID;
                // The same item may stand in several stores, but only once within each.
                foreach (var group in store.Items.GroupBy(s => s.ItemID).Where(g => g.Count() > 1))
                    files.Problem(file, $"{where} sells \"{group.Key}\" twice");
                foreach (var slot in store.Items)
                {
                    var item = $"\"{slot.ItemID}\" in {where}";
                    if (!IsKeyPart(slot.ItemID))
                        files.Problem(file, $"{item}: the id is empty or holds a space or \"{StoreUtils.Separator}\"");
                    // The price checks below need the catalog entry, so an unknown item ends its
                    // slot here. Its discounts, limits and window are checked only once the item
                    // exists.
                    if (data.Item(slot.ItemID) is not { } entry)
                    {
                        files.Problem(file, $"{item} is not in the catalog");
                        continue;
                    }
                    if (entry.Prices.Count == 0)
                        files.Problem(file, $"{item} has no price in the catalog");
                    // Discounts are keyed by currency code. A discount in a currency that the item
                    // has no price in has nothing to reduce.
                    foreach (var (code, percent) in slot.Discounts ?? [])
                    {
                        if (!entry.Prices.ContainsKey(code))
                            files.Problem(file, $"{item} is discounted in {code}, which it is not sold for");
                        if (percent is < 1 or > 99)
                            files.Problem(file, $"{item} has a discount of {percent}% in {code}, not 1 to 99");
                    }
                    // An enum can hold a number that none of its members has, so the period is
                    // tested with IsDefined. Slots without HasQuantityLimit skip both tests.
                    if (slot.HasQuantityLimit && (slot.QuantityLimit < 1 || !Enum.IsDefined(slot.QuanityLimitPeriod)))
                        files.Problem(file, $"{item} is limited and needs a QuantityLimit above 0 and a known period");
                    if (global && (slot.InstanceID.Length == 0 || slot.EndDate is null))
                        files.Problem(file, $"{item} is a global offer and needs an InstanceID and an EndDate");
                    // OfferDuration is in seconds: 59 is reported and 60 passes.
                    if (profile && slot.HasDuration && slot.OfferDuration < 60)
                        files.Problem(file, $"{item} runs for {slot.OfferDuration} seconds, less than a minute");
                    if (
                        !global
                        && !profile
                        && (slot.InstanceID.Length > 0 || slot.EndDate is not null || slot.HasDuration)
                    )
                        files.Problem(file, $"{item} has an offer's window, and only the offer stores have one");
                }
            }
        }

        /// <summary>
        /// An id with a space or the separator inside could not be split out again from a longer
        /// text joined with them.
        /// </summary>
        private static bool IsKeyPart(string id) =>
            id.Length > 0
            && !id.Contains(' ', StringComparison.Ordinal)
            && !id.Contains(StoreUtils.Separator, StringComparison.Ordinal);
    }
}
