/*
 * Carries the outcome of a calendar request to its callback; the nullable payloads are filled from
 * a successful answer, so check IsSuccess before reading them.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Calendars;

public class KelbrinGetAllCalendarsResult : KelbrinBaseResult
{
    public List<CalendarInstance> Instances = [];
}

public class KelbrinGetCalendarResult : KelbrinBaseResult
{
    public CalendarInstance? Calendar;
}

public class KelbrinPickupCalendarReward : KelbrinBaseResult
{
    /// <summary>
    /// Both fields are passed on as the backend answered them, so either can be null even on
    /// success.
    /// </summary>
    public CalendarPosition? UpdatedPosition;
    public GrantRewardResult? RewardResult;
}

public class KelbrinResetCalendarResult : KelbrinBaseResult
{
    public CalendarInstance? NewCalendar;
}

public class KelbrinGrantCalendarResult : KelbrinBaseResult
{
    public CalendarInstance? NewCalendar;
}

public class KelbrinPurchaseCalendarResult : KelbrinBaseResult
{
    public CalendarInstance? PurchasedInstance;
    public string PriceCode = "";
    public int PriceValue;
}
