/*
 * Splits the calendars into two layers. ICalendar is the side the game calls, with typed results
 * and events, while IFabCalendar works with an explicit profile id and raw answers.
 * KelbrinCalendarModule implements the first on top of the second: it supplies the profile id and
 * turns each answer into a result.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Rewards;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Calendars;

/// <summary>The player's login calendars: reading them, collecting the open day, the badge and buying one.</summary>
public interface ICalendar
{
    /// <summary>
    /// Raised once a pickup's answer has been read; the reward can be null, so handlers must allow
    /// for that.
    /// </summary>
    event Action<GrantRewardResult?>? OnRewardCollected;
    event Action<CalendarInstance>? OnCalendarReseted;
    event Action<CalendarInstance>? OnCalendarGranted;
    event Action<CalendarInstance>? OnCalendarPurchased;

    void GetAllAvailableCalendars(Action<KelbrinGetAllCalendarsResult>? callback);
    void GetCalendarByID(string calendarID, Action<KelbrinGetCalendarResult>? callback);
    void PickupReward(string calendarID, int positionIndex, Action<KelbrinPickupCalendarReward>? callback);
    void ResetCalendar(string calendarID, Action<KelbrinResetCalendarResult>? callback);
    void GetCalendarBadge(Action<Core.KelbrinBadgeResult>? callback);
    void GrantCalendar(string calendarID, Action<KelbrinGrantCalendarResult>? callback);
    /// <summary>
    /// Runs three requests in a row, for the price, the purchase and the bought calendar, and
    /// reports failure at the first that fails.
    /// </summary>
    void PurchaseCalendar(string calendarID, Action<KelbrinPurchaseCalendarResult>? callback);
}

/// <summary>The calendar executor: the calendar functions, and the catalog purchase of a calendar.</summary>
public interface IFabCalendar
{
    void GetAllAvailableCalendars(string profileID, Answer onGet, Failed onFailed);
    void GetCalendarByID(string profileID, string calendarID, Answer onGet, Failed onFailed);
    void PickupReward(string profileID, string calendarID, int index, Answer onPickup, Failed onFailed);
    void ResetCalendar(string profileID, string calendarID, Answer onReset, Failed onFailed);
    void GetCalendarBadge(string profileID, Answer onGet, Failed onFailed);
    void GrantCalendar(string profileID, string calendarID, Answer onGrant, Failed onFailed);
    /// <summary>
    /// Goes before PurchaseCalendar, as its answer holds the currency and price that call needs.
    /// </summary>
    void PrePurchaseValidation(string profileID, string calendarID, Answer onValidate, Failed onFailed);
    void PurchaseCalendar(
        string calendarID,
        string currencyCode,
        int price,
        Action<PurchaseItemResult> onPurchase,
        Action<BackendError> onFailed
    );
}
