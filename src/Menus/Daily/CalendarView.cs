using System.Collections.Frozen;
using System.Globalization;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Calendars;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Menus.Score;
using Vantrell.Protocol.Kelbrin.Calendars;

namespace Vantrell.Menus.Daily;

/// <summary>
/// A login calendar of seven days, a button each under the anchors "0" to "6", built anew from every answer. What
/// is open, collected or missed is the backend's to say; the view draws it.
/// </summary>
public abstract class CalendarView : Component
{
    public const int Days = 7;

    // Settings
    public string CalendarName { get; init; } = "MTCalendar";
    public required Template dayTemplate { get; init; }
    public required Template specialDayTemplate { get; init; }
    public SceneObject? dayParent { get; init; }

    // State
    public List<DayController> dayControllers { get; } = [];
    public ItemsIcons? ItemsIcons { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public ICalendar? Calendar { get; private set; }
    public bool IsInited { get; private set; }

    /// <summary>The term of each day's label, by its index.</summary>
    public abstract IReadOnlyDictionary<int, string> dayOfWeek { get; }

    /// <summary>Whether a day's text names its items and boxes before its amounts.</summary>
    protected abstract bool ListsItems { get; }

    protected override void OnCreated() => CalendarViews.Register(this);

    protected override void OnDestroyed() => CalendarViews.Forget(this);

    /// <summary>Reads the calendar again and draws its days.</summary>
    public void ResetCalendar()
    {
        Calendar = KelbrinModule.Get<KelbrinCalendarModule>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        Calendar.GetCalendarByID(CalendarName, OnGet);
    }

    protected virtual void OnLoaded(bool anyCollectable) { }

    private void OnGet(KelbrinGetCalendarResult result)
    {
        if (!IsAlive)
            return;
        Answered();
        if (!result.IsSuccess || result.Calendar is not { } calendar)
        {
            Log.Error(result.Error?.Message ?? "The calendar could not be read.");
            return;
        }
        var days = (calendar.Positions ?? []).Take(Days).ToList();
        for (var i = 0; i < days.Count; i++)
            Place(days[i], i);
        OnLoaded(days.Any(d => d.CanBeRewarded));
    }

    /// <summary>Runs when an answer arrives, whatever it holds.</summary>
    protected virtual void Answered() { }

    private void Place(CalendarPosition day, int i)
    {
        var anchor = dayParent?.Find(i.ToString(CultureInfo.InvariantCulture));
        var node = (i == Days - 1 ? specialDayTemplate : dayTemplate).Instantiate(anchor);
        var controller = node.Get<DayController>() ?? node.Add(new DayController());
        controller.SetData(
            CalendarName,
            day.Position,
            day.Active,
            day.Rewarded,
            day.Missed,
            day.CanBeRewarded,
            day.Reward?.BundledVirtualCurrencies
        );
        if (i < dayControllers.Count)
        {
            dayControllers[i].OrNull()?.Object.Destroy();
            dayControllers[i] = controller;
        }
        else
            dayControllers.Add(controller);
        node.Name = "Day" + i.ToString(CultureInfo.InvariantCulture);
        node.Find("Label_Clear")?.SetActive(day.Rewarded);
        node.Find("Label_Missed")?.SetActive(day.Missed);
        node.Find("Focus_Frame")?.SetActive(day.Active);
        node.Get<Button>()?.Clicked.Add(controller.ClaimReward);
        node.Find("Text_Day")?.Get<Translated>()?.Term = dayOfWeek.GetValueOrDefault(i, "");
        ShowIcons(node, day);
        if (node.Find("TextBox/Text")?.Get<Label>() is { } text)
            text.Text = DayText(day);
    }

    private void ShowIcons(SceneObject node, CalendarPosition day)
    {
        var reward = day.Reward;
        foreach (var id in (reward?.BundledItems ?? []).Concat(reward?.Lootboxes ?? []))
            Icon(node, ItemsIcons?.GetSprite(id), RewardSymbols.OfItem(id));
        foreach (var code in reward?.BundledVirtualCurrencies?.Keys.AsEnumerable() ?? [])
            Icon(node, CurrencyIcons?.GetSprite(code), RewardSymbols.OfCurrency(code));
    }

    private void Icon(SceneObject node, Engine.Drawing.Texture? sprite, Art.Theme.Icon fallback)
    {
        var icon = node.Find("ItemIcon");
        if (icon?.Get<Image>() is not { } image)
        {
            Log.Warning(TaskRows.MissingIconWarning);
            return;
        }
        RewardSymbols.Show(image, icon.Find("Symbol")?.Get<Art.Widgets.IconGraphic>(), sprite, fallback);
        icon.SetActive(true);
        IsInited = true;
    }

    /// <summary>The day's lines: items and boxes where the view lists them, then amounts, then experience.</summary>
    public string DayText(CalendarPosition day)
    {
        var reward = day.Reward;
        var lines = new List<string>();
        if (ListsItems)
        {
            lines.AddRange((reward?.BundledItems ?? []).Select(id => "Item: " + id));
            lines.AddRange(reward?.Lootboxes ?? []);
        }
        lines.AddRange(
            (reward?.BundledVirtualCurrencies ?? []).Select(c => c.Value.ToString(CultureInfo.InvariantCulture))
        );
        if (reward is { AddExpirience: true })
            lines.Add("Experience: " + reward.ExpirienceValue.ToString(CultureInfo.InvariantCulture));
        return string.Join('\n', lines);
    }
}

/// <summary>The calendar views of the scene by their calendar, which a claimed day reloads.</summary>
public static class CalendarViews
{
    private static readonly PerClient<List<CalendarView>> s_views = new(() => []);

    public static void Register(CalendarView view) => s_views.Value.Add(view);

    public static void Forget(CalendarView view) => s_views.Value.Remove(view);

    /// <summary>The seven-day view reloads a "7D" day, the weekday view a "MTCalendar" one; no other id reloads.</summary>
    public static CalendarView? Owner(string calendarID) =>
        calendarID switch
        {
            MenuCalendar.SevenDays => s_views.Value.OfType<MenuCalendar>().FirstOrDefault(v => v.IsAlive),
            DailyCalendar.Weekdays => s_views.Value.OfType<DailyCalendar>().FirstOrDefault(v => v.IsAlive),
            _ => null,
        };
}

/// <summary>
/// The seven-day gift ("7D"). It loads once onboarding has reached the menu's calendar step, and its panel opens by
/// itself exactly when a day can be collected.
/// </summary>
public sealed class MenuCalendar : CalendarView
{
    public const string SevenDays = "7D";
    public const int OnboardingStep = 4;

    private static readonly FrozenDictionary<int, string> s_Labels = Enumerable
        .Range(0, Days)
        .ToFrozenDictionary(i => i, i => "Day " + (i + 1).ToString(CultureInfo.InvariantCulture));

    public SceneObject? calendarPanel { get; init; }

    public override IReadOnlyDictionary<int, string> dayOfWeek => s_Labels;

    protected override bool ListsItems => false;

    protected override void OnStart()
    {
        calendarPanel?.SetActive(false);
        if (Shell.Settings.SettingsManager.OnboardingProgression >= OnboardingStep)
            ResetCalendar();
    }

    protected override void OnLoaded(bool anyCollectable)
    {
        if (dayParent is not null)
            calendarPanel?.SetActive(anyCollectable);
    }
}

/// <summary>The weekday gift ("MTCalendar"): Monday to Sunday, with a spinner while it loads.</summary>
public sealed class DailyCalendar : CalendarView
{
    public const string Weekdays = "MTCalendar";

    private static readonly FrozenDictionary<int, string> s_Labels = new Dictionary<int, string>
    {
        [0] = "Monday",
        [1] = "Tuesday",
        [2] = "Wednesday",
        [3] = "Thursday",
        [4] = "Friday",
        [5] = "Saturday",
        [6] = "Sunday",
    }.ToFrozenDictionary();

    public SceneObject? loadingCircle { get; init; }

    public override IReadOnlyDictionary<int, string> dayOfWeek => s_Labels;

    protected override bool ListsItems => true;

    private bool m_Started;

    protected override void OnStart()
    {
        m_Started = true;
        if (loadingCircle is null)
            Log.Warning("The weekday calendar has no loading circle.");
        loadingCircle?.SetActive(true);
        ResetCalendar();
    }

    // Opened again later, it shows the day as it is now.
    protected override void OnEnabled()
    {
        if (m_Started)
            ResetCalendar();
    }

    protected override void Answered() => loadingCircle?.SetActive(false);
}
