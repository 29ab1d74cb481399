/*
 * Turns each calendar operation into one backend call and passes both callbacks on untouched,
 * which leaves parsing and error checks to the caller. All but the purchase run as cloud functions
 * through Execute, with a body that carries the profile, the calendar and the time zone offset.
 * The purchase goes to the backend's catalog call instead and needs a currency and price, which
 * PrePurchaseValidation is there to fetch beforehand.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Core;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Calendars;

public sealed class FabCalendar : FabExecuter, IFabCalendar
{
    /// <summary>The catalog that calendars are bought from.</summary>
    public const string CatalogVersion = "KelbrinCalendar";

    /// <summary>
    /// The calendar id is left empty because the request concerns the whole profile, so the same
    /// body type serves here too.
    /// </summary>
    public void GetAllAvailableCalendars(string profileID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetAllCalendarsMethod, Body(profileID, ""), onGet, onFailed);

    public void GetCalendarByID(string profileID, string calendarID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetCalendarMethod, Body(profileID, calendarID), onGet, onFailed);

    /// <summary>
    /// Builds its request in place rather than through Body because it must also carry the index of
    /// the position to collect.
    /// </summary>
    public void PickupReward(string profileID, string calendarID, int index, Answer onPickup, Failed onFailed) =>
        Execute(
            AzureFunctions.PickupCalendarRewardMethod,
            new FunctionCalendarRewardRequest
            {
                ProfileID = profileID,
                CalendarID = calendarID,
                TimeZone = DateUtils.GetZoneOffset(),
                Index = index,
            },
            onPickup,
            onFailed
        );

    public void ResetCalendar(string profileID, string calendarID, Answer onReset, Failed onFailed) =>
        Execute(AzureFunctions.ResetCalendarMethod, Body(profileID, calendarID), onReset, onFailed);

    public void GetCalendarBadge(string profileID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetCalendarBadgeMethod, Body(profileID, ""), onGet, onFailed);

    public void GrantCalendar(string profileID, string calendarID, Answer onGrant, Failed onFailed) =>
        Execute(AzureFunctions.GrantCalendarMethod, Body(profileID, calendarID), onGrant, onFailed);

    public void PrePurchaseValidation(string profileID, string calendarID, Answer onValidate, Failed onFailed) =>
        Execute(AzureFunctions.PreCalendarPurchaseProccessMethod, Body(profileID, calendarID), onValidate, onFailed);

    /// <summary>
    /// Sends the currency and price exactly as given; KelbrinCalendarModule passes the pair it read
    /// from the validation answer.
    /// </summary>
    public void PurchaseCalendar(
        string calendarID,
        string currencyCode,
        int price,
        Action<PurchaseItemResult> onPurchase,
        Action<BackendError> onFailed
    ) =>
        Backend.Call(
            "PurchaseItem",
            new PurchaseItemRequest
            {
                ItemId = calendarID,
                VirtualCurrency = currencyCode,
                Price = price,
                CatalogVersion = CatalogVersion,
            },
            onPurchase,
            onFailed
        );

    /// <summary>
    /// Asks for the zone offset on each request instead of keeping it in a field.
    /// </summary>
    private static FunctionCalendarRequest Body(string profileID, string calendarID) =>
        new()
        {
            ProfileID = profileID,
            CalendarID = calendarID,
            TimeZone = DateUtils.GetZoneOffset(),
        };
}
