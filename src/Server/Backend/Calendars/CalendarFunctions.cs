/*
 * Answers the calendar calls by finding the calendar, opening the economy of the account concerned
 * and handing the work to call.Calendars. Player functions pass call.Player, operator functions
 * call.Profile. PreCalendarPurchaseProccess only tells the price; Purchase expects that currency
 * and amount sent back and makes its own checks before it writes anything. Refusals are thrown, so
 * the code after a check may rely on it.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Calendars;

/// <summary>
/// The login calendars. A player reads its own and collects the day that is open; granting a calendar and
/// resetting one are the operator's. A bought calendar is bought from the catalog "KelbrinCalendar", whose
/// purchase activates it in the same transaction that takes the price.
/// </summary>
public static class CalendarFunctions
{
    /// <summary>The catalog that the calendars are sold in.</summary>
    public const string Catalog = "KelbrinCalendar";

    [CloudFunction(AzureFunctions.GetAllCalendarsMethod, Caller.Player)]
    public static async Task<FunctionAllCalendarsResult> GetAllCalendars(Call call, FunctionCalendarRequest request)
    {
        await call.OpenEconomy(call.Player);
        var all = new FunctionAllCalendarsResult();
        // Reads just the enabled calendars, in the time zone the request names; with none enabled,
        // no entry is added.
        foreach (var calendar in await call.Calendars.Enabled())
            all.Instances.Add(await call.Calendars.Read(call.Player, calendar, request.TimeZone));
        return all;
    }

    [CloudFunction(AzureFunctions.GetCalendarMethod, Caller.Player)]
    public static async Task<CalendarInstance> GetCalendar(Call call, FunctionCalendarRequest request)
    {
        var calendar = await call.Calendars.Definition(request.CalendarID);
        await call.OpenEconomy(call.Player);
        return await call.Calendars.Read(call.Player, calendar, request.TimeZone);
    }

    [CloudFunction(AzureFunctions.PickupCalendarRewardMethod, Caller.Player)]
    public static async Task<FunctionPickupCalendarRewardResult> PickupCalendarReward(
        Call call,
        FunctionCalendarRewardRequest request
    )
    {
        var calendar = await call.Calendars.Definition(request.CalendarID);
        await call.OpenEconomy(call.Player);
        // Index and time zone go on as the client sent them; whether that day may be collected is
        // left to Pickup.
        return await call.Calendars.Pickup(call.Player, calendar, request.Index, request.TimeZone);
    }

    [CloudFunction(AzureFunctions.GetCalendarBadgeMethod, Caller.Player)]
    public static async Task<FunctionBadgeResult> GetCalendarBadge(Call call, FunctionCalendarRequest request)
    {
        await call.OpenEconomy(call.Player);
        var count = 0;
        // Sums over the same calendars and the same Read as GetAllCalendars, so badge counts of 1,
        // 0 and 2 give 3.
        foreach (var calendar in await call.Calendars.Enabled())
            count += (await call.Calendars.Read(call.Player, calendar, request.TimeZone)).BadgeCount;
        return new() { Count = count };
    }

    [CloudFunction(AzureFunctions.ResetCalendarMethod, Caller.Operator)]
    public static async Task<CalendarInstance> ResetCalendar(Call call, FunctionCalendarRequest request)
    {
        var calendar = await call.Calendars.Definition(request.CalendarID);
        // Profile, not Player: the operator's call acts on the account in Profile, and Player
        // would refuse a call without a session.
        await call.OpenEconomy(call.Profile);
        await call.Calendars.Reset(call.Profile, calendar, request.TimeZone);
        // Read after the reset, so the answer shows the state that the reset left.
        return await call.Calendars.Read(call.Profile, calendar, request.TimeZone);
    }

    [CloudFunction(AzureFunctions.GrantCalendarMethod, Caller.Operator)]
    public static async Task<CalendarInstance> GrantCalendar(Call call, FunctionCalendarRequest request)
    {
        var calendar = await call.Calendars.Definition(request.CalendarID);
        await call.OpenEconomy(call.Profile);
        // Unlike Purchase, this looks at neither price nor activation type and writes no purchases
        // row here.
        await call.Calendars.Activate(call.Profile, calendar);
        return await call.Calendars.Read(call.Profile, calendar, request.TimeZone);
    }

    /// <summary>The price of a calendar that the player may buy; refuses one that is free or already bought.</summary>
    [CloudFunction(AzureFunctions.PreCalendarPurchaseProccessMethod, Caller.Player)]
    public static async Task<FunctionCalendarPurchaseValidationResult> PreCalendarPurchaseProccess(
        Call call,
        FunctionCalendarRequest request
    )
    {
        var calendar = await call.Calendars.Definition(request.CalendarID);
        await call.OpenEconomy(call.Player);
        // Throws unless the calendar is bought by purchase, has a price and is not yet activated,
        // so Price is not null below.
        await ForSale(call, calendar);
        return new() { Price = calendar.Price };
    }

    /// <summary>A purchase from <see cref="Catalog"/>: the price is taken and the calendar activated together.</summary>
    public static async Task<PurchaseItemResult> Purchase(Call call, PurchaseItemRequest request)
    {
        var calendar = call.Economy.Calendar(request.ItemId)
            ?? throw new Refusal(
                404,
                BackendErrorCode.ItemNotFound,
                $"There is no calendar \"{Refusal.Shown(request.ItemId)}\"."
            );
        // A calendar can be found in the economy data without being among the enabled ones, so
        // both are asked. The null check also guards the price fields read below.
        if (
            !(await call.Calendars.Enabled()).Any(c => c.ID == calendar.ID)
            || calendar.Activation != ActivationType.BY_PURCHASE
            || calendar.Price is null
        )
            throw new Refusal(400, BackendErrorCode.NotForSale, $"{calendar.DisplayName} is not for sale.");
        var price = calendar.Price;
        // The request must repeat the current currency and amount, so nobody is charged a price
        // they did not send: at a price of 500, a request with 450 is refused and told 500.
        if (price.CurrencyID != request.VirtualCurrency || price.CurrencyValue != request.Price)
            throw new Refusal(
                400,
                BackendErrorCode.WrongPrice,
                $"{calendar.DisplayName} costs {price.CurrencyValue} {price.CurrencyID}."
            );
        var player = call.Player;
        await call.OpenEconomy(player);
        // Asked before the balance, so an owner who is also short of funds hears that the calendar
        // is already owned.
        if (await call.Calendars.Activated(player, calendar))
            throw new Refusal(400, BackendErrorCode.ItemAlreadyOwned, $"You already have {calendar.DisplayName}.");
        var balance = (await call.Wallet.Get(player, price.CurrencyID)).Value;
        // A balance equal to the price is enough: 500 against 500 passes, 499 is refused.
        if (balance < price.CurrencyValue)
            throw new Refusal(
                400,
                BackendErrorCode.InsufficientFunds,
                $"You need {price.CurrencyValue} {price.CurrencyID} and have {balance}."
            );
        // The refusals above come before the first write. Price, activation and purchase record
        // belong in one transaction; otherwise a failure between them could take the price without
        // giving the calendar.
        await call.Wallet.Subtract(player, price.CurrencyID, price.CurrencyValue);
        await call.Calendars.Activate(player, calendar);
        // Both times are the same call.NowMs, and the empty dictionary is stored as {}, since no
        // currency is credited here.
        await call.Db.Execute(
            "INSERT INTO purchases (id, account_id, item_id, currency, price, granted_currencies, purchased_at, "
                + "reported_at) VALUES (@id, @player, @item, @currency, @price, @credited, @now, @now)",
            new
            {
                id = call.Get<Secrets>().NewId(),
                player,
                item = calendar.ID,
                currency = price.CurrencyID,
                price = (long)price.CurrencyValue,
                credited = JsonSerializer.Serialize(new Dictionary<string, uint>()),
                now = call.NowMs,
            }
        );
        return new PurchaseItemResult { Items = [] };
    }

    /// <summary>
    /// Serves the price query; Purchase makes its own checks with other error codes. Call it once
    /// the economy of call.Player is open.
    /// </summary>
    private static async Task ForSale(Call call, CalendarInstance calendar)
    {
        if (calendar.Activation != ActivationType.BY_PURCHASE || calendar.Price is null)
            throw EconomyRefusals.Of(
                ErrorCode.CALENDAR_CANNOT_BE_PURCHASED,
                $"{calendar.DisplayName} is free for everyone."
            );
        if (await call.Calendars.Activated(call.Player, calendar))
            throw EconomyRefusals.Of(ErrorCode.CALENDAR_ALREADY_PURCHASED, $"You already have {calendar.DisplayName}.");
    }
}
