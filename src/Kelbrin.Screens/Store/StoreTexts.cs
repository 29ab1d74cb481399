/*
 * Draws its terms straight from the store and timed-event helpers, so a wording changed there
 * changes here too.
 */
using Vantrell.Kelbrin.Store;
using Vantrell.Kelbrin.TimedEvents;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Screens.Store;

/// <summary>The words the store, offer and events screens set while they run.</summary>
public static class StoreTexts
{
    /// <summary>
    /// Enumerating DatePeriod picks up a new period by itself; TrimEnd leaves the prefixes without
    /// trailing whitespace.
    /// </summary>
    public static IEnumerable<string> Terms =>
        [
            .. Enum.GetValues<DatePeriod>().Select(p => StoreTXTHandler.LimitPrefix(p).TrimEnd()),
            StoreTXTHandler.AvailableIn.TrimEnd(),
            StoreTXTHandler.NotAvailable,
            StoreTXTHandler.PurchaseTitle,
            StoreTXTHandler.PurchaseBody,
            EventsUtils.EndPrefix.TrimEnd(),
            EventsUtils.StartPrefix.TrimEnd(),
        ];
}
