/*
 * Walks the daily reward screens in two series, first the menu's own pages and then the windows
 * opened from prefabs through UIView. Stops yields the first series and appends WindowStops to it.
 * The stops share the live scene and build on one another: a collect, a tab or a spin needs the
 * page opened before it. Each series has its own cleanup, CloseAll for the menu pages and
 * CloseWindows for the prefab windows, called before the next page is opened over them.
 */
using Vantrell.Art.Widgets.Windows;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Calendars;
using Vantrell.Kelbrin.Screens.Roulette;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Menus.Daily;
using Vantrell.Menus.Menu;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// What brings a player back: the home view's daily corner, the weekday gift before and after its day is collected,
/// the seven-day gift, the missions under each of their tabs, and the wheel before and after a spin. Each is opened
/// by its own control and closed again.
/// </summary>
public static class DailyStops
{
    public static IEnumerable<TourStop> Stops()
    {
        yield return new TourStop(
            "daily-home",
            client =>
            {
                // Met on its own, the menu still has the new player's popups over it.
                foreach (var name in (string[])["Welcome", "NamePopup", "UpgradePopup"])
                    if (Find(client, name) is { ActiveSelf: true } popup)
                        Close(popup);
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop("daily-gift", client => Press(client, "Daily gift"), SettleSeconds: 1.5);
        // Claims the first weekday entry that can be rewarded. The calendar test keeps a claimable
        // day of another calendar from being taken instead, and when no day qualifies nothing is
        // claimed.
        yield return new TourStop(
            "daily-gift-collected",
            client =>
                client
                    .Scenes.FindAll<DayController>()
                    .FirstOrDefault(d => d.CanBeRewarded && d.CalendarID == DailyCalendar.Weekdays)
                    ?.ClaimReward(),
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "daily-seven-day",
            client =>
            {
                // Clears the weekday gift and any reward popup left by the claim before the next
                // panel comes up.
                CloseAll(client);
                // Inactive objects are searched too, since the calendar may be hidden until now.
                // Its panel is switched on directly, without a button press, and only then is the
                // calendar reset. With no panel set, the reset still runs.
                if (client.Scenes.FindFirst<MenuCalendar>(includeInactive: true) is { } seven)
                {
                    seven.calendarPanel?.SetActive(true);
                    seven.ResetCalendar();
                }
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "daily-missions",
            client =>
            {
                CloseAll(client);
                Press(client, "Missions");
            },
            SettleSeconds: 1.5
        );
        // This stop and the next only switch tabs on the missions page opened above, so they
        // depend on it still being there.
        yield return new TourStop("daily-missions-weekly", client => Tab(client, "Weekly"), SettleSeconds: 1.2);
        yield return new TourStop("daily-missions-career", client => Tab(client, "Career"), SettleSeconds: 1.2);
        yield return new TourStop(
            "daily-wheel",
            client =>
            {
                // The missions are closed through the menu's controller because CloseAll does not
                // cover them.
                client.Scenes.FindFirst<MainMenuController>()?.CloseMissionsMenu();
                Press(client, "Spin");
            },
            SettleSeconds: 1.5
        );
        // The short settle time shows the wheel while it turns. The next stop does nothing but
        // wait for the result: 1.2 and 7.0 seconds make 8.2 after the press, so a longer spin
        // needs a larger second number.
        yield return new TourStop(
            "daily-wheel-turning",
            client => client.Scenes.FindFirst<RouletteSpinner>()?.spinButton.Press(),
            SettleSeconds: 1.2
        );
        yield return new TourStop("daily-wheel-won", _ => { }, SettleSeconds: 7.0);
        yield return new TourStop("daily-back-home", CloseAll, SettleSeconds: 1.0);
        // The window series begins only after CloseAll has run in the stop before, which keeps the
        // menu's popups from lying under it.
        foreach (var stop in WindowStops())
            yield return stop;
    }

    /// <summary>
    /// The backend client's windows of the same, as the hub's buttons open them: every calendar with its days, collecting and buying, the strip
    /// of the wheel racing and stopped, the achievements and the daily tasks.
    /// </summary>
    private static IEnumerable<TourStop> WindowStops()
    {
        yield return new TourStop(
            "daily-window-calendar",
            _ => Open(KelbrinScriptable.Get<CalendarPrefabs>()?.CalendarWindow),
            SettleSeconds: 1.5
        );
        // Presses collect in the window opened by the stop before. If that window is missing, the
        // press is skipped.
        yield return new TourStop(
            "daily-window-calendar-collected",
            client => client.Scenes.FindFirst<CalendarWindow>()?.CollectBtn.Press(),
            SettleSeconds: 1.5
        );
        yield return new TourStop("daily-window-monthly", client => Choose(client, "Month"), SettleSeconds: 1.2);
        yield return new TourStop("daily-window-bought", client => Choose(client, "Supply"), SettleSeconds: 1.2);
        yield return new TourStop(
            "daily-window-roulette",
            client =>
            {
                CloseWindows(client);
                Open(KelbrinScriptable.Get<RoulettePrefabs>()?.RouletteWindow);
            },
            SettleSeconds: 1.5
        );
        // Works as the menu's wheel does, with a press caught early and then an idle stop: 0.8 and
        // 4.0 seconds make 4.8 from the press to the stopped strip.
        yield return new TourStop(
            "daily-window-roulette-racing",
            client => client.Scenes.FindFirst<RouletteWindow>()?.SpinButton.Press(),
            SettleSeconds: 0.8
        );
        yield return new TourStop("daily-window-roulette-won", _ => { }, SettleSeconds: 4.0);
        yield return new TourStop(
            "daily-window-achievements",
            client =>
            {
                CloseWindows(client);
                Open(KelbrinScriptable.Get<AchievementsPrefabs>()?.AchievementsWindow);
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "daily-window-tasks",
            client =>
            {
                CloseWindows(client);
                Open(KelbrinScriptable.Get<ProfileTasksPrefabs>()?.ProfileTasksWindow);
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop("daily-window-closed", CloseWindows, SettleSeconds: 1.0);
    }

    /// <summary>
    /// Accepts null so that callers can pass a prefab straight from a lookup that may find nothing.
    /// In that case no window opens.
    /// </summary>
    private static void Open(Template? window)
    {
        if (window is not null)
            UIView.ShowWindow(window);
    }

    /// <summary>
    /// Selects a calendar by its title's ID, not by the text shown, and only among titles active in
    /// the hierarchy. A title entry without data never matches.
    /// </summary>
    private static void Choose(GameClient client, string calendar) =>
        client
            .Scenes.FindAll<CalendarTitle>()
            .FirstOrDefault(t => t.Object.ActiveInHierarchy && t.Title?.ID == calendar)
            ?.Toggle.IsOn = true;

    private static void CloseWindows(GameClient client)
    {
        // The shown windows are copied to a list before any is closed, so closing cannot disturb
        // the loop. Only windows whose object carries one of these four components are closed, so
        // a new window in the series must be added here.
        foreach (var window in client.Scenes.FindAll<Window>().Where(w => w.Object.ActiveInHierarchy).ToList())
            if (
                window.Object.Get<CalendarWindow>() is not null
                || window.Object.Get<RouletteWindow>() is not null
                || window.Object.Get<Kelbrin.Screens.Tasks.AchievementsWindow>() is not null
                || window.Object.Get<Kelbrin.Screens.Tasks.ProfileTasksWindow>() is not null
            )
                window.Close();
    }

    /// <summary>
    /// The caption is compared with the object's name, not with its label. A missing object, or one
    /// without a button, is passed over quietly.
    /// </summary>
    private static void Press(GameClient client, string caption) =>
        Find(client, caption)?.Get<Engine.Ui.Button>()?.Press();

    /// <summary>
    /// Turns the toggle on instead of flipping it, so choosing a tab that is already on leaves it
    /// on.
    /// </summary>
    private static void Tab(GameClient client, string caption) =>
        Find(client, caption)?.Get<Engine.Ui.Toggle>()?.IsOn = true;

    /// <summary>Every popup of the daily screens, the reward popups, and the wheel page.</summary>
    private static void CloseAll(GameClient client)
    {
        foreach (var window in client.Scenes.FindAll<Window>().Where(w => w.Object.ActiveInHierarchy))
            if (window.Object.Name is DailyScreens.GiftPopupName or DailyScreens.SevenDayPanelName)
                window.Close();
        // Reward popups are destroyed, not closed, whether shown or not. They are gathered into a
        // list first because destroying them changes the tree being walked.
        foreach (
            var popup in client
                .Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                .Where(n => n.Name == "RewardPopup")
                .ToList()
        )
            popup.Destroy();
        // The wheel page is only hidden, so it remains in the scene.
        Find(client, DailyScreens.RoulettePageName)?.SetActive(false);
    }

    /// <summary>
    /// Prefers the window's own Close and falls back to switching the object off when it has no
    /// Window component.
    /// </summary>
    private static void Close(SceneObject window)
    {
        if (window.Get<Window>() is { } shown)
            shown.Close();
        else
            window.SetActive(false);
    }

    /// <summary>
    /// The first match in tree order wins, shown or hidden, so names used with Press and Tab should
    /// be unique in the active scene.
    /// </summary>
    private static SceneObject? Find(GameClient client, string name) =>
        client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == name);
}
