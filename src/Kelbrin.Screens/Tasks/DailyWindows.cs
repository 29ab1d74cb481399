/*
 * Registers four template sets with the resources, one each for achievements, profile tasks,
 * calendars and the roulette. Each registration pairs a set's path with a lambda that builds the
 * set, so the templates are created when that lambda is invoked, not while Register runs. The
 * functions that build the screens live in other classes; here they are only bound to template
 * names.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Calendars;
using Vantrell.Kelbrin.Screens.Roulette;

namespace Vantrell.Kelbrin.Screens.Tasks;

/// <summary>The template sets of what brings a player back each day: achievements, daily tasks, calendars and the wheel.</summary>
public static class DailyWindows
{
    public static void Register(Resources resources)
    {
        // A blank set is made only to read its ResourcePath, so the path comes from the same class
        // as the set the lambda returns. Template names come from nameof: renaming the
        // AchievementsSlot property also changes the template's name from "AchievementsSlot".
        resources.Register(new AchievementsPrefabs().ResourcePath, () =>
            new AchievementsPrefabs
            {
                AchievementsWindow = new Template(
                    nameof(AchievementsPrefabs.AchievementsWindow),
                    TaskTemplates.AchievementsWindow
                ),
                AchievementsSlot = new Template(
                    nameof(AchievementsPrefabs.AchievementsSlot),
                    TaskTemplates.AchievementSlot
                ),
            }
        );
        resources.Register(new ProfileTasksPrefabs().ResourcePath, () =>
            new ProfileTasksPrefabs
            {
                ProfileTasksWindow = new Template(
                    nameof(ProfileTasksPrefabs.ProfileTasksWindow),
                    TaskTemplates.ProfileTasksWindow
                ),
                TaskSlot = new Template(nameof(ProfileTasksPrefabs.TaskSlot), TaskTemplates.TaskSlot),
            }
        );
        resources.Register(new CalendarPrefabs().ResourcePath, () => new CalendarPrefabs
            {
                CalendarWindow = new Template(nameof(CalendarPrefabs.CalendarWindow), CalendarTemplates.Window),
                CalendarTitle = new Template(nameof(CalendarPrefabs.CalendarTitle), CalendarTemplates.Title),
                CalendarSlot = new Template(nameof(CalendarPrefabs.CalendarSlot), CalendarTemplates.Slot),
            });
        resources.Register(new RoulettePrefabs().ResourcePath, () =>
            new RoulettePrefabs
            {
                RouletteWindow = new Template(nameof(RoulettePrefabs.RouletteWindow), RouletteTemplates.Window),
                RouletteSlot = new Template(nameof(RoulettePrefabs.RouletteSlot), RouletteTemplates.Slot),
            }
        );
    }
}
