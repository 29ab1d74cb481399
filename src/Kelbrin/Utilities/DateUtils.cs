using System.Globalization;

namespace Vantrell.Kelbrin.Utilities;

public enum TournamentDate
{
    Hourly = 0,
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Yearly = 4,
    Custom = 5,
}

/// <summary>Times exchanged with the backend and shown on screens.</summary>
public static class DateUtils
{
    public const string DefaultTimer = "00:00";
    public const string TournamentTimerFormat = @"hh\:mm\:ss";
    public const string StoreTimerFormat = @"hh\:mm\:ss";
    public const string LeaderboardTimerFormat = @"hh\:mm\:ss";
    public const string EventTimerFormat = @"hh\:mm\:ss";
    public const string ProfileDateFormat = @"hh\:mm";
    public const string CurrencyTimerFormat = @"mm\:ss";

    /// <summary>The device's offset from UTC now, in milliseconds, east positive: the time-zone field of many requests.</summary>
    public static int GetZoneOffset() => (int)Time.ZoneOffset.TotalMilliseconds;

    public static DateTime ConvertFromUnixTimestamp(long milliseconds) =>
        DateTime.UnixEpoch.AddMilliseconds(milliseconds);

    /// <summary>A date read as UTC when it names no zone, then turned to the device's local time.</summary>
    public static DateTime GetDateFromString(string text)
    {
        var utc = DateTime.Parse(
            text,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal
        );
        return DateTime.SpecifyKind(utc + Time.ZoneOffset, DateTimeKind.Local);
    }

    public static int TimestampToHours(int milliseconds) => milliseconds / 3600000;

    public static int TournamentDateToHours(TournamentDate date) =>
        date switch
        {
            TournamentDate.Hourly => 1,
            TournamentDate.Daily => 24,
            TournamentDate.Weekly => 168,
            TournamentDate.Monthly => 720,
            TournamentDate.Yearly => 8760,
            _ => 0,
        };

    public static int HoursToMiliseconds(int hours) => hours * 3600000;

    public static int ToutnamentDateMiliseconds(TournamentDate date) =>
        date switch
        {
            TournamentDate.Hourly => 3600000,
            TournamentDate.Daily => 86400000,
            TournamentDate.Weekly => 604800000,
            TournamentDate.Monthly or TournamentDate.Yearly => int.MaxValue,
            _ => 0,
        };
}

public static class TimeUtils
{
    /// <summary>Days, hours and minutes, each only when the span reaches it: "1 day, 2 hs, 5 ms"; seconds never show.</summary>
    public static string ToReadableString(TimeSpan span)
    {
        var whole = span.Duration();
        var days = whole.Days >= 1 ? Part("{0:0} day{1}, ", span.Days) : "";
        var hours = whole.Hours >= 1 ? Part("{0:0} h{1}, ", span.Hours) : "";
        var minutes = whole.Minutes >= 1 ? Part("{0:0} m{1}, ", span.Minutes) : "";
        var joined = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", days, hours, minutes);
        return joined.EndsWith(", ", StringComparison.Ordinal) ? joined[..^2] : joined;
    }

    private static string Part(string format, int value) =>
        string.Format(CultureInfo.InvariantCulture, format, value, value == 1 ? "" : "s");
}
