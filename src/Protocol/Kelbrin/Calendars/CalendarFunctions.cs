/*
 * Carries the bodies and answers of calendar calls as plain fields without logic: a request names
 * a calendar and the player's UTC offset, and answers hold calendars, a reward, a price or ids.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Calendars;

/// <summary>Names a calendar; <see cref="TimeZone"/> is the player's offset from UTC in milliseconds.</summary>
public class FunctionCalendarRequest : FunctionBaseRequest
{
    public string CalendarID = "";
    /// <summary>
    /// Signed milliseconds, so two hours ahead of UTC is 7200000, not 2 or 120.
    /// </summary>
    public int TimeZone;
}

public class FunctionCalendarRewardRequest : FunctionCalendarRequest
{
    public int Index;
}

public class FunctionAllCalendarsResult
{
    public List<CalendarInstance> Instances = [];
}

public class FunctionPickupCalendarRewardResult
{
    public GrantRewardResult? RewardResult;
    public CalendarPosition? UpdatedPosition;
}

public class FunctionCalendarPurchaseValidationResult
{
    public KelbrinPrice? Price;
}

public class FunctionGrantCalendarResult
{
    public string CalendarID = "";
    public string InstanceID = "";
}
