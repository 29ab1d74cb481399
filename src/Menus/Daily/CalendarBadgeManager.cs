/*
 * Shows the number of waiting calendar gifts on the menu's badges, and separately copies a
 * calendar's days into the device's preferences. The badge side asks the calendar module for the
 * count at start and again after each collected reward, and every answer goes through
 * HandleBadgeResult. The copying side reads its calendar once, when online, and writes a group of
 * keys per day.
 */
using System.Globalization;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Calendars;
using Vantrell.Kelbrin.Core;

namespace Vantrell.Menus.Daily;

/// <summary>How many calendar gifts wait, on every badge of the menu that shows it.</summary>
public sealed class CalendarBadgeManager : Component
{
    public List<SceneObject> badges { get; init; } = [];
    public ICalendar? Calendar { get; private set; }

    protected override void OnStart()
    {
        Calendar = KelbrinModule.Get<KelbrinCalendarModule>();
        Calendar.GetCalendarBadge(HandleBadgeResult);
        // A gift collected anywhere lowers the count at once.
        Calendar.OnRewardCollected += OnCollected;
    }

    protected override void OnDestroyed()
    {
        // Calendar is still null when the object is destroyed before it started.
        if (Calendar is not null)
            Calendar.OnRewardCollected -= OnCollected;
    }

    /// <summary>
    /// The reward itself is ignored: the count is asked for again, not reduced by one here.
    /// </summary>
    private void OnCollected(Protocol.Kelbrin.Rewards.GrantRewardResult? _) =>
        Calendar?.GetCalendarBadge(HandleBadgeResult);

    public void HandleBadgeResult(KelbrinBadgeResult? result)
    {
        // A badge can be destroyed between the request and its answer.
        foreach (var badge in badges.Where(b => b.IsAlive))
        {
            // No result, a failed one and a count of 0 all hide the badge; a count of 3 shows it
            // with "3".
            if (result is { IsSuccess: true, Count: > 0 })
            {
                badge.SetActive(true);
                if (badge.Find("count")?.Get<Label>() is { } text)
                    text.Text = result.Count.ToString(CultureInfo.InvariantCulture);
                else
                    Log.Warning("The calendar badge has no count text.");
            }
            else
                badge.SetActive(false);
        }
    }
}

/// <summary>Keeps a copy of one calendar's day states in the device's preferences once the internet is reachable.</summary>
public sealed class CalendarDataLoader : Component
{
    public string calendarID { get; init; } = DailyCalendar.Weekdays;
    public ICalendar? Calendar { get; private set; }

    protected override void OnStart()
    {
        Calendar = KelbrinModule.Get<KelbrinCalendarModule>();
        Armory.WhenOnline.Run(this, () => Calendar.GetCalendarByID(calendarID, OnGet));
    }

    public void OnGet(KelbrinGetCalendarResult result)
    {
        // On failure the days stored earlier stay as they are.
        if (!result.IsSuccess || result.Calendar is not { } calendar)
        {
            Log.Error(result.Error?.Message ?? "The calendar could not be read.");
            return;
        }
        var store = Client.Preferences;
        foreach (var day in calendar.Positions ?? [])
        {
            // The position is part of each key: day 3 of "MTCalendar" has its active flag under
            // "MTCalendar_Active_3", as 1 or 0.
            var n = day.Position.ToString(CultureInfo.InvariantCulture);
            store.SetInt(calendar.ID + "_PositionIndex_" + n, day.Position);
            store.SetInt(calendar.ID + "_Active_" + n, day.Active ? 1 : 0);
            store.SetInt(calendar.ID + "_Rewarded_" + n, day.Rewarded ? 1 : 0);
            store.SetInt(calendar.ID + "_Missed_" + n, day.Missed ? 1 : 0);
            store.SetInt(calendar.ID + "_CanBeRewarded_" + n, day.CanBeRewarded ? 1 : 0);
            store.Save();
        }
    }
}
