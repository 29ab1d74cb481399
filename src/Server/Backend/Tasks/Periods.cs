using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Server.Backend.Tasks;

/// <summary>
/// The periods of task pools in the player's own time. The offset that a client sends is clamped to the zones
/// that exist, and a new period is taken only once the last one is over, so no day can be played twice.
/// </summary>
public static class Periods
{
    /// <summary>The widest offset from UTC that any zone has, in milliseconds.</summary>
    public const long MaxOffset = 14 * 3_600_000L;

    /// <summary>How much earlier than the last period's end a new one may begin, as when clocks change.</summary>
    public const long Tolerance = 2 * 3_600_000L;

    public static long Clamp(long offset) => Math.Clamp(offset, -MaxOffset, MaxOffset);

    /// <summary>Start and end, in UTC milliseconds, of the period that holds the moment; no end for all time.</summary>
    public static (long Start, long? End) Of(DatePeriod period, long now, long offset)
    {
        if (period == DatePeriod.AllTime)
            return (0, null);
        var local = DateTimeOffset.FromUnixTimeMilliseconds(now + offset).UtcDateTime;
        var start = period switch
        {
            DatePeriod.Day => local.Date,
            DatePeriod.Week => local.Date.AddDays(-(((int)local.DayOfWeek + 6) % 7)),
            DatePeriod.Month => new DateTime(local.Year, local.Month, 1, 0, 0, 0, DateTimeKind.Utc),
            _ => new DateTime(local.Year, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        };
        var end = period switch
        {
            DatePeriod.Day => start.AddDays(1),
            DatePeriod.Week => start.AddDays(7),
            DatePeriod.Month => start.AddMonths(1),
            _ => start.AddYears(1),
        };
        return (Ms(start) - offset, Ms(end) - offset);
    }

    /// <summary>A moment as the player's clock reads it, which is how the client compares reset times.</summary>
    public static DateTime Local(long moment, long offset) =>
        DateTime.SpecifyKind(
            DateTimeOffset.FromUnixTimeMilliseconds(moment + offset).UtcDateTime,
            DateTimeKind.Unspecified
        );

    private static long Ms(DateTime utc) => new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds();
}
