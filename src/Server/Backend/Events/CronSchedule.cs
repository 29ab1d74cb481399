using System.Globalization;

namespace Vantrell.Server.Backend.Events;

/// <summary>
/// A five-field schedule (minute, hour, day of month, month, day of week), read in UTC. Each field is "*", a
/// number, a range "a-b", a step "*/n", "a-b/n" or "a/n", or a list of those joined by commas; months and days
/// of the week may be named (JAN, MON), and Sunday is 0 or 7. When both day fields are restricted, a day that
/// matches either one matches, as schedules have always been read.
/// </summary>
public sealed class CronSchedule
{
    private static readonly string[] Months =
    [
        "JAN",
        "FEB",
        "MAR",
        "APR",
        "MAY",
        "JUN",
        "JUL",
        "AUG",
        "SEP",
        "OCT",
        "NOV",
        "DEC",
    ];
    private static readonly string[] Days = ["SUN", "MON", "TUE", "WED", "THU", "FRI", "SAT"];

    /// <summary>How far ahead <see cref="Next"/> looks before it says a schedule never comes round.</summary>
    private const int YearsAhead = 8;

    private readonly bool[] _minutes;
    private readonly bool[] _hours;
    private readonly bool[] _daysOfMonth;
    private readonly bool[] _months;
    private readonly bool[] _daysOfWeek;
    private readonly bool _anyDayOfMonth;
    private readonly bool _anyDayOfWeek;

    private CronSchedule(string text, string[] fields)
    {
        Text = text;
        (_minutes, _) = Field(fields[0], "minute", 0, 59, null);
        (_hours, _) = Field(fields[1], "hour", 0, 23, null);
        (_daysOfMonth, _anyDayOfMonth) = Field(fields[2], "day of the month", 1, 31, null);
        (_months, _) = Field(fields[3], "month", 1, 12, Months);
        (var week, _anyDayOfWeek) = Field(fields[4], "day of the week", 0, 7, Days);
        week[0] |= week[7];
        _daysOfWeek = week;
    }

    public string Text { get; }

    /// <summary>Reads a schedule; a text that is not one fails with what is wrong in it.</summary>
    public static CronSchedule Parse(string text)
    {
        var fields = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length != 5)
            throw new FormatException(
                $"\"{text}\" has {fields.Length} fields; a schedule has five: minute, hour, day of the month, month, day of the week"
            );
        var schedule = new CronSchedule(text!, fields);
        if (schedule.Next(new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero)) is null)
            throw new FormatException($"\"{text}\" names no day that exists");
        return schedule;
    }

    /// <summary>The first moment of the schedule strictly after the given one, to the whole minute; null if none.</summary>
    public DateTimeOffset? Next(DateTimeOffset after)
    {
        var utc = after.ToUniversalTime();
        var t = new DateTimeOffset(utc.Year, utc.Month, utc.Day, utc.Hour, utc.Minute, 0, TimeSpan.Zero).AddMinutes(1);
        var end = t.AddYears(YearsAhead);
        while (t < end)
        {
            if (!_months[t.Month])
            {
                t = new DateTimeOffset(t.Year, t.Month, 1, 0, 0, 0, TimeSpan.Zero).AddMonths(1);
                continue;
            }
            if (!DayMatches(t))
            {
                t = new DateTimeOffset(t.Year, t.Month, t.Day, 0, 0, 0, TimeSpan.Zero).AddDays(1);
                continue;
            }
            if (!_hours[t.Hour])
            {
                t = new DateTimeOffset(t.Year, t.Month, t.Day, t.Hour, 0, 0, TimeSpan.Zero).AddHours(1);
                continue;
            }
            if (!_minutes[t.Minute])
            {
                t = t.AddMinutes(1);
                continue;
            }
            return t;
        }
        return null;
    }

    private bool DayMatches(DateTimeOffset t)
    {
        var month = _daysOfMonth[t.Day];
        var week = _daysOfWeek[(int)t.DayOfWeek];
        if (_anyDayOfMonth || _anyDayOfWeek)
            return month && week;
        return month || week;
    }

    /// <summary>The values a field allows, and whether it is unrestricted ("*").</summary>
    private static (bool[] Allowed, bool Any) Field(string text, string name, int min, int max, string[]? names)
    {
        var allowed = new bool[max + 1];
        foreach (var part in text.Split(','))
        {
            var (range, stepText) = part.IndexOf('/', StringComparison.Ordinal) is >= 0 and var slash
                ? (part[..slash], part[(slash + 1)..])
                : (part, null);
            var step = 1;
            if (
                stepText is not null
                && (!int.TryParse(stepText, NumberStyles.None, CultureInfo.InvariantCulture, out step) || step < 1)
            )
                throw Bad(name, text, $"the step \"{stepText}\" is not a whole number above 0");
            int from,
                to;
            if (range == "*")
                (from, to) = (min, max == 7 ? 6 : max);
            else if (range.IndexOf('-', StringComparison.Ordinal) is > 0 and var dash)
            {
                from = Value(range[..dash], name, text, min, max, names);
                to = Value(range[(dash + 1)..], name, text, min, max, names);
                if (to < from)
                    throw Bad(name, text, $"the range \"{range}\" runs backwards");
            }
            else
            {
                from = Value(range, name, text, min, max, names);
                to = stepText is null ? from : (max == 7 ? 6 : max);
            }
            for (var v = from; v <= to; v += step)
                allowed[v] = true;
        }
        return (allowed, text == "*");
    }

    private static int Value(string text, string name, string field, int min, int max, string[]? names)
    {
        if (names is not null)
        {
            var at = Array.FindIndex(names, n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
            if (at >= 0)
                return names == Months ? at + 1 : at;
        }
        if (
            !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            || value < min
            || value > max
        )
            throw Bad(
                name,
                field,
                $"\"{text}\" is not {min} to {max}{(names is null ? "" : " or a name such as " + names[1])}"
            );
        return value;
    }

    private static FormatException Bad(string name, string field, string what) =>
        new($"the {name} \"{field}\": {what}");
}
