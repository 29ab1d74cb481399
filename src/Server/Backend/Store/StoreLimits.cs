using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Store;

/// <summary>
/// How many of a limited item a player has bought in the current period. Periods follow the server's clock in
/// UTC, whatever time zone a device reports, so that moving one's zone opens no new period.
/// </summary>
public static class StoreLimits
{
    public static DateTimeOffset PeriodStart(DatePeriod period, DateTimeOffset now)
    {
        var day = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
        return period switch
        {
            DatePeriod.Day => day,
            DatePeriod.Week => day.AddDays(-(((int)day.DayOfWeek + 6) % 7)),
            DatePeriod.Month => new DateTimeOffset(day.Year, day.Month, 1, 0, 0, 0, TimeSpan.Zero),
            DatePeriod.Year => new DateTimeOffset(day.Year, 1, 1, 0, 0, 0, TimeSpan.Zero),
            _ => DateTimeOffset.UnixEpoch,
        };
    }

    /// <summary>When the count of the period that holds <paramref name="now"/> starts again; never for all time.</summary>
    public static DateTimeOffset? NextReset(DatePeriod period, DateTimeOffset now)
    {
        var start = PeriodStart(period, now);
        return period switch
        {
            DatePeriod.Day => start.AddDays(1),
            DatePeriod.Week => start.AddDays(7),
            DatePeriod.Month => start.AddMonths(1),
            DatePeriod.Year => start.AddYears(1),
            _ => null,
        };
    }

    /// <summary>Words for the period in a refusal.</summary>
    public static string Span(DatePeriod period) =>
        period switch
        {
            DatePeriod.Day => "a day",
            DatePeriod.Week => "a week",
            DatePeriod.Month => "a month",
            DatePeriod.Year => "a year",
            _ => "in all",
        };

    public static async Task<StoreLimitationInfo> Read(Call call, string profile, string storeId, StoreSlot slot)
    {
        var start = PeriodStart(slot.QuanityLimitPeriod, call.Now).ToUnixTimeMilliseconds();
        var used = await call.Db.QuerySingle<long?>(
            "SELECT used FROM store_limits WHERE account_id = @profile AND slot = @slot AND period_start = @start",
            new
            {
                profile,
                slot = StoreUtils.GetStoreItemID(storeId, slot.ItemID),
                start,
            }
        ) ?? 0;
        return new()
        {
            LimitPeriod = slot.QuanityLimitPeriod,
            MaxQuantity = slot.QuantityLimit,
            LeftQuantity = (int)Math.Max(0, slot.QuantityLimit - used),
            ResetLimitDate = NextReset(slot.QuanityLimitPeriod, call.Now)?.UtcDateTime,
        };
    }
}
