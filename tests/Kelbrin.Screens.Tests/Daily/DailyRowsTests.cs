/*
 * Checks three widgets against data built in code, with no server involved. Each test creates a
 * ScreenDevice, builds a template, adds it to the active scene and gives it data, then inspects
 * the result through the same device. The task row and the calendar day are displayed twice, so
 * anything left from the first display shows up as a failure. The wheel gets its table and its
 * prize from the Wheel fake, which answers at once.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Roulette;
using Vantrell.Kelbrin.Screens.Calendars;
using Vantrell.Kelbrin.Screens.Roulette;
using Vantrell.Kelbrin.Screens.Tasks;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Roulette;
using Vantrell.Protocol.Kelbrin.Tasks;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Daily;

/// <summary>A task row, a calendar day and the wheel's strip, each drawn from a small fixture.</summary>
public class DailyRowsTests
{
    private static RewardObject Credits(uint amount) => new() { BundledVirtualCurrencies = new() { ["CR"] = amount } };

    /// <summary>
    /// Leaving the reward out gives 100 credits, so a case that should pay nothing has to pass an
    /// empty RewardObject and not null. A null state stands for a task that was never started.
    /// </summary>
    private static KelbrinTask Task(
        TaskType type,
        BaseTaskState? state,
        RewardObject? reward = null,
        List<TaskTier>? tiers = null
    ) =>
        new()
        {
            ID = "Hunter",
            Title = "Hunter",
            Type = type,
            Steps = 50,
            LockLevel = 5,
            LevelFilter = IntFilter.EQUAL_OR_GREATER,
            Reward = reward ?? Credits(100),
            TierList = tiers,
            TaskState = state,
        };

    /// <summary>
    /// A case holds a description, the task, the names of the controls that should be visible and a
    /// text that one of the two labels must show. In the tiered case the player is on tier 1 with
    /// 10 of 50 steps while tier 0 is still unpaid, so "Collect" and "IN PROGRESS" appear together.
    /// </summary>
    public static TheoryData<string, KelbrinTask, string, string> Rows =>
        new()
        {
            { "never started", Task(TaskType.STEPS, null), "IN PROGRESS", "0/50" },
            {
                "locked",
                Task(TaskType.STEPS, new BaseTaskState { IsAvailable = false, CurrentStep = 3 }),
                "LOCKED",
                "Achievement is available at the level 5"
            },
            {
                "locked yet complete",
                Task(TaskType.ONE_SHOT, new BaseTaskState { IsAvailable = false, IsComplete = true }),
                "",
                "Achievement completed!"
            },
            {
                "a tier waits while the next is under way",
                Task(
                    TaskType.TIERED,
                    new BaseTaskState
                    {
                        IsAvailable = true,
                        TierIndex = 1,
                        CurrentStep = 10,
                    },
                    tiers:
                    [
                        new TaskTier { Index = 0, Reward = Credits(100) },
                        new TaskTier { Index = 1, Reward = Credits(100) },
                    ]
                ),
                "Collect IN PROGRESS Tier",
                "10/50"
            },
            {
                "done, with nothing to pay",
                Task(
                    TaskType.ONE_SHOT,
                    new BaseTaskState { IsAvailable = true, IsComplete = true },
                    new RewardObject()
                ),
                "DONE",
                "Achievement completed!"
            },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_offers_exactly_what_its_task_allows(string _, KelbrinTask task, string buttons, string shown)
    {
        using var device = new ScreenDevice();
        var row = device.Do(() =>
        {
            var node = TaskTemplates.AchievementSlot();
            device.Client.Scenes.Active.Add(Screen("Menu", node));
            // A row drawn for another task first: nothing of it may stay.
            node.Get<AchievementUI>()!.Display(Task(TaskType.TIERED, new BaseTaskState { IsAvailable = true }));
            // This second display uses the same row. The tiered task before it had other controls
            // to show, so this call has to switch off whatever the new task doesn't use.
            node.Get<AchievementUI>()!.Display(task);
            return node.Get<AchievementUI>()!;
        });

        device.Run(() =>
        {
            var visible = new[] { row.RewardBt, row.CompleteBtn, row.LockBtn, row.AddPointBt, row.LevelIcon }
                .Where(b => b.ActiveSelf)
                .Select(b => b.Name == "Tier" ? "Tier" : b.Name);
            // Sorting by a true or false key is stable and puts false first. The buttons therefore
            // keep the order of the array, and "Tier" comes last.
            Assert.Equal(buttons, string.Join(" ", visible.OrderBy(n => n == "Tier")));
            // Progress and notices are written to different labels, so the text may be in either,
            // but it must match one of them in full.
            Assert.Contains(shown, new[] { row.StepsLabel.Text, row.NotifyLabel.Text });
        });
    }

    [Fact]
    public void A_day_shows_its_number_and_a_reused_day_of_experience_only_shows_no_other_days_gift()
    {
        using var device = new ScreenDevice();
        var slot = device.Do(() =>
        {
            var node = CalendarTemplates.Slot();
            device.Client.Scenes.Active.Add(Screen("Menu", node));
            var day = node.Get<CalendarSlot>()!;
            day.Display(new CalendarPosition { Position = 0, Reward = Credits(25) });
            // The slot has just shown 25 credits. This reward holds experience only, so the
            // earlier icon and amount must be hidden and not kept.
            day.Display(
                new CalendarPosition
                {
                    Position = 4,
                    Reward = new RewardObject { AddExpirience = true, ExpirienceValue = 40 },
                }
            );
            return day;
        });

        device.Run(() =>
        {
            // Positions count from zero and titles from one, so position 4 reads "Day 5".
            Assert.Equal("Day 5", slot.Title.Text);
            Assert.False(slot.RewardDrawer.Icon.Object.ActiveSelf);
            Assert.False(slot.RewardDrawer.Value.Object.ActiveSelf);
        });
    }

    /// <summary>
    /// Calls back before the method returns, so tests needn't wait for an answer. Spin reports the
    /// given id without checking that it is among the positions, which lets a test win a prize the
    /// wheel doesn't hold.
    /// </summary>
    private sealed class Wheel(List<RoulettePosition> positions, string won) : IRoulette
    {
        public void GetRouletteTable(Action<KelbrinGetRouletteTableResult>? callback) =>
            callback?.Invoke(
                new KelbrinGetRouletteTableResult
                {
                    IsSuccess = true,
                    Table = new RouletteTable { Positions = positions },
                }
            );

        public void Spin(Action<KelbrinSpinRouletteResult>? callback) =>
            callback?.Invoke(
                new KelbrinSpinRouletteResult
                {
                    IsSuccess = true,
                    Position = new RoulettePosition { ID = won },
                }
            );
    }

    /// <summary>
    /// The columns are the number of positions, the prize id, whether the button starts enabled and
    /// whether the test goes on to spin.
    /// </summary>
    public static TheoryData<int, string, bool, bool> Strips =>
        new()
        {
            // An empty wheel builds no strip and leaves the button off.
            { 0, "1", false, false },
            // A prize that is not on the wheel lights nothing and gives the button back.
            { 8, "nine", true, true },
            // Thirty positions or more are used once.
            { 30, "nine", true, true },
        };

    [Theory]
    [MemberData(nameof(Strips))]
    public void The_strip_holds_the_wheel_over_and_over_and_lights_only_a_prize_of_the_wheel(
        int count,
        string won,
        bool canSpin,
        bool spins
    )
    {
        using var device = new ScreenDevice();
        // The ids are the numbers from "1" up to the count, so the prize "nine" can't match any of
        // them.
        var positions = Enumerable
            .Range(1, count)
            .Select(i => new RoulettePosition { ID = i.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            .ToList();
        var window = device.Do(() =>
        {
            var root = RouletteTemplates.Window();
            // Set before the root joins the scene, so the window already has its source when it
            // becomes active.
            root.Get<RouletteWindow>()!.Roulette = new Wheel(positions, won);
            device.Client.Scenes.Active.Add(root);
            return root.Get<RouletteWindow>()!;
        });
        Assert.Equal(canSpin, device.Read(() => window.SpinButton.Interactable));
        // Short wheels are repeated to fill the strip: 8 positions give 8 * (1 + 4) = 40, as 30 /
        // 8 rounds up to 4, while 30 positions stay 30. Zero is handled first because the last
        // branch divides by the count.
        var pool =
            count == 0 ? 0
            : count >= 30 ? count
            : count * (1 + (int)Math.Ceiling(30.0 / count));
        // The strip holds that pool once for each turn of the animation and once more. For an
        // empty wheel the product is 0.
        Assert.Equal(pool * (window.AnimationCircleCount + 1), device.Read(() => window.CachePositions.Count));
        if (!spins)
            return;

        device.Do(window.OnSpinClick);
        device.Run(() =>
        {
            Assert.True(window.SpinButton.Interactable);
            Assert.False(window.IsAnimationNow);
            // The prize isn't on the wheel, so no slot may stay lit once the spin is over.
            Assert.DoesNotContain(window.CacheSlots, s => s.Get<RouletteSlot>()!.Background.Enabled);
        });
    }
}
