/*
 * Each request follows one path: Reply.To wraps the caller's callback, FabCalendar is called with
 * the current profile id, and the reply turns the raw answer into a typed result or a failure.
 * Events are raised while the answer is being handled. PurchaseCalendar is the exception, as it
 * chains three requests before it completes its reply. Init must run before any request, because
 * it fills FabCalendar and Profile.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Calendars;

/// <summary>
/// The login calendars. The backend decides which day is open and what a pickup gives; after a pickup the module
/// adds the granted items to the inventory and tells the game's own screens of them and of granted boxes. Balances
/// follow by themselves, as every answer carries the ones it changed.
/// </summary>
public sealed class KelbrinCalendarModule : KelbrinModule, ICalendar
{
    public event Action<GrantRewardResult?>? OnRewardCollected;
    public event Action<CalendarInstance>? OnCalendarReseted;
    public event Action<CalendarInstance>? OnCalendarGranted;
    public event Action<CalendarInstance>? OnCalendarPurchased;

    /// <summary>
    /// Null until Init has run, in spite of the non-nullable type; the same holds for Profile.
    /// </summary>
    public IFabCalendar FabCalendar { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;

    protected override void Init()
    {
        FabCalendar = FabExecuter.Get<FabCalendar>();
        Profile = Get<KelbrinProfileModule>();
    }

    public void GetAllAvailableCalendars(Action<KelbrinGetAllCalendarsResult>? callback)
    {
        var reply = Reply.To(callback);
        // A missing list in the answer becomes an empty one, so a successful result can be looped
        // over without a null check.
        FabCalendar.GetAllAvailableCalendars(
            Profile.ProfileID,
            reply.Function<FunctionAllCalendarsResult>(answer => new() { Instances = answer.Instances ?? [] }),
            reply.Failed
        );
    }

    public void GetCalendarByID(string calendarID, Action<KelbrinGetCalendarResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCalendar.GetCalendarByID(
            Profile.ProfileID,
            calendarID,
            reply.Function<CalendarInstance>(answer => new() { Calendar = answer }),
            reply.Failed
        );
    }

    public void PickupReward(string calendarID, int positionIndex, Action<KelbrinPickupCalendarReward>? callback)
    {
        var reply = Reply.To(callback);
        FabCalendar.PickupReward(
            Profile.ProfileID,
            calendarID,
            positionIndex,
            reply.Function<FunctionPickupCalendarRewardResult>(
                answer =>
                {
                    // Items are handed out only when the reward names its OriginReward. Without
                    // one the pickup still succeeds and the reward is passed on as it came. This
                    // step runs before the result exists, so Granted has finished by the time
                    // OnRewardCollected is raised.
                    if (answer.RewardResult is { OriginReward: not null } reward)
                        Granted(reward);
                    return new() { RewardResult = answer.RewardResult, UpdatedPosition = answer.UpdatedPosition };
                },
                result => Safely.Call(OnRewardCollected, result.RewardResult)
            ),
            reply.Failed
        );
    }

    public void ResetCalendar(string calendarID, Action<KelbrinResetCalendarResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCalendar.ResetCalendar(
            Profile.ProfileID,
            calendarID,
            reply.Function<CalendarInstance>(answer =>
            {
                // Raised before the result is returned, so handlers of the event run ahead of the
                // caller's callback.
                Safely.Call(OnCalendarReseted, answer);
                return new() { NewCalendar = answer };
            }),
            reply.Failed
        );
    }

    public void GetCalendarBadge(Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCalendar.GetCalendarBadge(
            Profile.ProfileID,
            reply.Function<FunctionBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }

    public void GrantCalendar(string calendarID, Action<KelbrinGrantCalendarResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCalendar.GrantCalendar(
            Profile.ProfileID,
            calendarID,
            reply.Function<CalendarInstance>(answer =>
            {
                // The event comes before the callback here too, as the callback needs the result
                // returned below.
                Safely.Call(OnCalendarGranted, answer);
                return new() { NewCalendar = answer };
            }),
            reply.Failed
        );
    }

    /// <summary>Asks the price, buys the calendar from its catalog at that price, then reads it back as bought.</summary>
    public void PurchaseCalendar(string calendarID, Action<KelbrinPurchaseCalendarResult>? callback)
    {
        var reply = Reply.To(callback);
        // Handles the raw answer itself instead of using reply.Function, because a good answer
        // here leads on to the purchase and must not complete the reply yet.
        FabCalendar.PrePurchaseValidation(
            Profile.ProfileID,
            calendarID,
            answer =>
            {
                // An answer can come through the success callback and still carry a function
                // error, so that is looked for before the price is read.
                if (FunctionUtils.GetKelbrinError(answer) is { } error)
                {
                    reply.Fail(error);
                    return;
                }
                if (Price(answer) is not { } price)
                {
                    reply.Fail(NoPrice);
                    return;
                }
                // Pays exactly the price just answered: a validated value of 50 is sent as 50 with
                // its CurrencyID, and the same pair ends up in PriceValue and PriceCode. The
                // purchase's own result is ignored, as the calendar is read again by its id.
                FabCalendar.PurchaseCalendar(
                    calendarID,
                    price.CurrencyID,
                    price.CurrencyValue,
                    _ => GetCalendarByID(calendarID, bought => Bought(reply, bought, price)),
                    reply.Failed
                );
            },
            reply.Failed
        );
    }

    /// <summary>
    /// Runs after the catalog purchase has succeeded, with the outcome of reading the calendar
    /// back. A failure reported from here therefore concerns the reading, not the payment.
    /// </summary>
    private void Bought(Reply<KelbrinPurchaseCalendarResult> reply, KelbrinGetCalendarResult bought, KelbrinPrice price)
    {
        if (!bought.IsSuccess || bought.Calendar is not { } calendar)
        {
            reply.Fail(bought.Error ?? NoPrice);
            return;
        }
        // Success turns the conversion into a handler, which is called at once with the calendar,
        // so the event is raised before the result reaches the caller.
        reply.Success<CalendarInstance>(instance =>
        {
            // The purchase's answer carried the new balance; the backend client has already handed it on.
            Safely.Call(OnCalendarPurchased, instance);
            return new()
            {
                PurchasedInstance = instance,
                PriceCode = price.CurrencyID,
                PriceValue = price.CurrencyValue,
            };
        })(calendar);
    }

    /// <summary>
    /// Gives null for anything that can't be paid: no price, one that IsValid refuses, a negative
    /// value or unreadable JSON. Zero passes, so a calendar priced 0 still goes through the catalog
    /// purchase, while -1 ends in NoPrice.
    /// </summary>
    private static KelbrinPrice? Price(Protocol.Backend.Functions.ExecuteFunctionResult answer)
    {
        try
        {
            return
                FunctionUtils.GetResult<FunctionCalendarPurchaseValidationResult>(answer).Price is { } price
                && price.IsValid()
                && price.CurrencyValue >= 0
                ? price
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            // Malformed JSON counts as no price, so the caller gets a failed reply rather than an
            // exception thrown inside the backend's callback.
            return null;
        }
    }

    /// <summary>
    /// Built anew on each read, so no two replies share one error object.
    /// </summary>
    private static KelbrinError NoPrice =>
        new()
        {
            KelbrinCode = ErrorCode.CALENDAR_CANNOT_BE_PURCHASED,
            FabCode = 1,
            Message = "This calendar has no price.",
        };

    /// <summary>
    /// Passes granted items to the inventory first and publishes events afterwards, in the order of
    /// the list. A null or empty list does nothing. Items of a type other than the two below are
    /// added without an event.
    /// </summary>
    private static void Granted(GrantRewardResult reward)
    {
        // The new balances come with the answer; the backend client hands them on after this.
        if (reward.GrantedInstances is not { Count: > 0 } instances)
            return;
        // The list is made once because a lazy query would convert the instances again on each
        // pass; this way the inventory and the events get the same item objects.
        var items = instances.Select(PlayfabUtils.ToKelbrinInventoryItem).ToList();
        Get<KelbrinInventoryModule>().AddRequest(items);
        foreach (var item in items)
            switch (item.Type)
            {
                case ItemType.ITEMS:
                    Events.Publish(new ItemGranted(item));
                    break;
                case ItemType.LOOT_BOXES:
                    // The event carries no item, so a reward with three boxes publishes it three
                    // times.
                    Events.Publish(new LootBoxPurchased());
                    break;
            }
    }
}
