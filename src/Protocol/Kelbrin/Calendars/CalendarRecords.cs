using System.Text;
using System.Text.Json.Serialization;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Calendars;

public enum CalendarTemplate
{
    CUSTOM = 0,
    MONTHLY_TEMPLATE = 1,
    WEEKLY_TEMPLATE = 2,
}

public enum ActivationType
{
    ALWAYS_AVAILABLE = 0,
    BY_PURCHASE = 1,
}

/// <summary>One day of a calendar, with the player's state of it when the backend reports it.</summary>
public class CalendarPosition
{
    /// <summary>The day's index, 0 first.</summary>
    public int Position;

    /// <summary>Today's day.</summary>
    public bool Active;

    public bool Rewarded;
    public bool Missed;
    public bool CanBeRewarded;
    public RewardObject? Reward;
    public ProfileEventContainer? Events;

    public CalendarPosition Copy() =>
        new()
        {
            Position = Position,
            Active = Active,
            Rewarded = Rewarded,
            Missed = Missed,
            CanBeRewarded = CanBeRewarded,
            Reward = Reward,
            Events = Events,
        };
}

public class CalendarWeekTemplate
{
    public int DaysInWeek = 7;

    /// <summary>The days of the week.</summary>
    public List<CalendarPosition>? Position;

    public List<CalendarPosition> GetPositions() =>
        Position ??= [.. Enumerable.Range(0, DaysInWeek).Select(i => new CalendarPosition { Position = i })];
}

public class CalendarMonthTemplate
{
    public int MonthInYear = 12;

    /// <summary>One list of days a month, January first.</summary>
    public List<List<CalendarPosition>>? Positions;

    /// <summary>The days of a month (0 is January), built once for the year of <paramref name="utcNow"/>.</summary>
    public List<CalendarPosition> GetPositions(int monthIndex, DateTime utcNow)
    {
        if (Positions is null)
        {
            if (MonthInYear is < 1 or > 12)
                throw new InvalidOperationException($"A year has 12 months, not {MonthInYear}.");
            var year = utcNow.Year;
            Positions =
            [
                .. Enumerable
                    .Range(1, MonthInYear)
                    .Select(m =>
                        Enumerable
                            .Range(0, DateTime.DaysInMonth(year, m))
                            .Select(i => new CalendarPosition { Position = i })
                            .ToList()
                    ),
            ];
        }
        return Positions[monthIndex];
    }
}

/// <summary>A calendar: its definition, and the player's state of it when the backend reports it.</summary>
public class CalendarInstance
{
    public string ID = "";
    public string InstanceID = "";
    public string DisplayName = "";
    public string Description = "";
    public bool Enabled;
    public bool Looped;
    public bool NoPenalty;
    public bool DontIncrementIndexWhenSkipping;
    public KelbrinPrice? Price;
    public CalendarTemplate Template;
    public ActivationType Activation;
    public List<CalendarPosition>? Positions;
    public CalendarWeekTemplate? WeekTemplate;
    public CalendarMonthTemplate? MonthTemplate;
    public int CurrentIndex;
    public bool IsAvailable;
    public int BadgeCount;

    /// <summary>The player's local time at which the calendar's current span ends.</summary>
    public DateTime EndDate;

    public string CustomDataClassName = "";
    public string CustomRawData = "";

    public void AddPostion(CalendarPosition position)
    {
        Positions ??= [];
        position.Position = Positions.Count;
        Positions.Add(position);
    }

    public void RemoveLastPosition()
    {
        if (Positions is { Count: > 0 })
            Positions.RemoveAt(Positions.Count - 1);
    }

    public List<CalendarPosition> GetCustomPositions() => Positions ??= [];

    public List<CalendarPosition> GetWeeklyPositions() => (WeekTemplate ??= new()).GetPositions();

    public List<CalendarPosition> GetMonthlyPositions(int monthIndex, DateTime utcNow) =>
        (MonthTemplate ??= new()).GetPositions(monthIndex, utcNow);

    /// <summary>The id of a template's instance: the calendar's id and template number, base64 without / + =.</summary>
    public string GetTemplateInstanceID()
    {
        var text = Convert.ToBase64String(Encoding.ASCII.GetBytes(ID + (int)Template));
        return text.Replace("/", "").Replace("+", "").Replace("=", "");
    }

    /// <summary>Replaces the day whose index is <paramref name="index"/>, in its place.</summary>
    public void UpdatePosition(CalendarPosition position, int index)
    {
        var at = Positions?.FindIndex(p => p.Position == index) ?? -1;
        if (at >= 0)
            Positions![at] = position;
    }

    /// <summary>Keeps only the source of days that the template uses, and a price only where one is paid.</summary>
    public void CleanUp()
    {
        switch (Template)
        {
            case CalendarTemplate.WEEKLY_TEMPLATE:
                (MonthTemplate, Positions) = (null, null);
                break;
            case CalendarTemplate.MONTHLY_TEMPLATE:
                (WeekTemplate, Positions) = (null, null);
                break;
            default:
                (WeekTemplate, MonthTemplate) = (null, null);
                break;
        }
        if (Activation == ActivationType.ALWAYS_AVAILABLE)
            Price = null;
    }

    [JsonIgnore]
    public bool CompressCustomData => false;
}

/// <summary>Every calendar, as the title data keeps them.</summary>
public class CalendarContainer
{
    public List<CalendarInstance>? Instances;

    public void Add(CalendarInstance instance) => (Instances ??= []).Add(instance);

    public void Remove(CalendarInstance instance) => Instances?.Remove(instance);

    public CalendarInstance? GetInstanceByID(string id) => Instances?.FirstOrDefault(c => c.ID == id);

    public bool IsEmpty() => Instances is not { Count: > 0 };

    public void CleanUp()
    {
        foreach (var instance in Instances ?? [])
            instance.CleanUp();
    }
}

/// <summary>The days of one calendar that a player collected.</summary>
public class CalendarProfileMeta
{
    public Dictionary<int, bool>? RewardedItems;

    public bool IsRewarded(int positionIndex) => RewardedItems?.ContainsKey(positionIndex) == true;

    public void AddReward(int index) => (RewardedItems ??= [])[index] = true;
}

public class KelbrinCalendarCustomData : KelbrinBaseCustomData { }
