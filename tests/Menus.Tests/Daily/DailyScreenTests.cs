/*
 * Checks the daily screens' components on a test device, with answers built by hand instead of
 * fetched from a server. The helpers List and Wheel register the resources and put a component
 * into the active scene; a test then hands it a result, lets frames pass and reads labels, rows or
 * rotation. Work on scene objects happens between device.Enter and its disposal, while frames are
 * mostly advanced outside that scope. The calendar test needs no scene, since it only compares the
 * text two calendars make of the same day.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Roulette;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Menus.Daily;
using Vantrell.Menus.Score;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Roulette;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Menus.Tests.Daily;

public class DailyScreenTests
{
    /// <summary>
    /// By default the task is available, unfinished and worth 20 CR. Passing reward: false leaves
    /// Reward null, which is the case the list must skip.
    /// </summary>
    private static KelbrinProfileTask Task(
        string id,
        bool reward = true,
        bool complete = false,
        bool rewarded = false
    ) =>
        new()
        {
            ID = id,
            Title = id,
            PoolID = "DailyTasks",
            Steps = 3,
            Reward = reward ? new RewardObject { BundledVirtualCurrencies = new() { ["CR"] = 20 } } : null,
            TaskState = new BaseTaskState
            {
                IsAvailable = true,
                IsComplete = complete,
                Rewarded = rewarded,
            },
        };

    /// <summary>
    /// The list is wired to its row parent and countdown label before it enters the scene. The
    /// caller must already have entered the device.
    /// </summary>
    private static (QuestsManager List, Label Countdown) List(TestDevice device)
    {
        KelbrinResources.Register(device.Client.Resources);
        var rows = new SceneObject("Rows").With(new RectTransform());
        var countdown = new SceneObject("Left").With(new RectTransform(), new Label());
        var list = new QuestsManager
        {
            RowTemplate = TaskRow.Template,
            RowParent = rows,
            resetDateText = countdown.Get<Label>(),
        };
        device.Client.Scenes.Active.Add(
            new SceneObject("Missions").With(new RectTransform(), list).With(rows, countdown)
        );
        return (list, countdown.Get<Label>()!);
    }

    /// <summary>
    /// Three tasks go in and the middle one has no reward. Rows are named by their place among the
    /// rows shown, not among the tasks: "3Ads" is third in the answer but becomes "Task1".
    /// </summary>
    [Fact]
    public void Only_tasks_with_a_reward_get_rows_and_a_refresh_replaces_each_row_by_its_own_task()
    {
        using var device = new TestDevice();
        QuestsManager list;
        using (device.Enter())
        {
            (list, _) = List(device);
            list.result = new KelbrinGetTasksForProfileResult
            {
                IsSuccess = true,
                Tasks = [Task("Kill30"), Task("Nothing", reward: false), Task("3Ads")],
            };
            // The second call is the point of the test: if old rows were kept, there would be four
            // of them instead of two.
            list.RefreshTasks();
            list.RefreshTasks();
        }
        device.Step();

        using (device.Enter())
        {
            Assert.Equal(["Kill30", "3Ads"], list.taskControllers.Select(c => c.taskData!.ID));
            Assert.Equal(["Task0", "Task1"], list.taskControllers.Select(c => c.Object.Name));
            // Counting live children of the parent catches rows that were dropped from
            // taskControllers but left in the scene.
            Assert.Equal(2, list.RowParent.Children.Count(c => c.IsAlive));
        }
    }

    /// <summary>
    /// Hours until the reset and the text expected for them. 26 hours split into one day and two
    /// hours; below a day the day part is left out, and null means there is no reset date.
    /// </summary>
    public static TheoryData<double?, string> Countdowns =>
        new()
        {
            { null, "" },
            { 26, "1 Days 02:00:00" },
            { 0.5, "00:30:00" },
            // A date that has passed stops at zero rather than counting up.
            { -3, "00:00:00" },
        };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void A_list_counts_down_to_its_reset_and_shows_none_without_a_date(double? hoursAhead, string shown)
    {
        using var device = new TestDevice();
        Label countdown;
        using (device.Enter())
        {
            (var list, countdown) = List(device);
            list.result = new KelbrinGetTasksForProfileResult
            {
                IsSuccess = true,
                Tasks = [Task("Kill30")],
                // Half a second over, for the frame that passes before the label is drawn.
                ResetDate = hoursAhead is { } hours ? Time.LocalNow.AddHours(hours).AddSeconds(0.5) : null,
            };
            list.RefreshTasks();
        }
        // The label is checked after a frame has passed, since the countdown text is drawn by the
        // running component.
        device.Step();

        using (device.Enter())
            Assert.Equal(shown, countdown.Text);
    }

    /// <summary>
    /// Of five tasks, "a" and "b" are complete and rewarded, "c" is complete but not yet rewarded,
    /// and "d" and "e" are open. Only the rewarded ones count on the left, so the text is "2 / 5"
    /// and not "3 / 5".
    /// </summary>
    [Fact]
    public void The_summary_counts_the_tasks_done_and_paid()
    {
        using var device = new TestDevice();
        SimpleQuestsManager summary;
        Label count;
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            count = new SceneObject("Count").With(new RectTransform(), new Label()).Get<Label>()!;
            summary = new SimpleQuestsManager { completedQuestsText = count };
            device.Client.Scenes.Active.Add(
                new SceneObject("Summary").With(new RectTransform(), summary).With(count.Object)
            );
        }
        device.Step();
        using (device.Enter())
        {
            // The handler is private and found by its name, so renaming it still compiles but
            // fails here at run time.
            var answer = typeof(SimpleQuestsManager).GetMethod(
                "OnGetTasks",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
            )!;
            answer.Invoke(
                summary,
                [
                    new KelbrinGetTasksForProfileResult
                    {
                        IsSuccess = true,
                        Tasks =
                        [
                            Task("a", complete: true, rewarded: true),
                            Task("b", complete: true, rewarded: true),
                            Task("c", complete: true),
                            Task("d"),
                            Task("e"),
                        ],
                    },
                ]
            );
            Assert.Equal("2 / 5", count.Text);
        }
    }

    /// <summary>
    /// Puts the spinner in the scene with the wheel and button as children, and returns the wheel's
    /// transform so that tests can read its rotation.
    /// </summary>
    private static (RouletteSpinner Spinner, Button Button, RectTransform Wheel) Wheel(TestDevice device)
    {
        KelbrinResources.Register(device.Client.Resources);
        var button = new Button();
        var wheel = new SceneObject("Wheel").With(new RectTransform());
        var spinner = new RouletteSpinner { spinButton = button, wheel = wheel };
        device.Client.Scenes.Active.Add(
            new SceneObject("Roulette")
                .With(new RectTransform(), spinner)
                .With(wheel, new SceneObject("Spin").With(new RectTransform(), button))
        );
        return (spinner, button, RectTransform.Of(wheel));
    }

    /// <summary>
    /// A successful answer that grants 200 GD in every case, plus one item instance for each ID
    /// passed.
    /// </summary>
    private static KelbrinSpinRouletteResult Spun(string id, params string[] items) =>
        new()
        {
            IsSuccess = true,
            Position = new RoulettePosition { ID = id },
            RewardResult = new GrantRewardResult
            {
                GrantedCurrencies = new() { ["GD"] = 200 },
                GrantedInstances = [.. items.Select(i => new ItemInstance { ItemId = i })],
            },
        };

    /// <summary>
    /// Two answers that must not move the wheel: a refusal, where IsSuccess stays false, and a
    /// success whose position "eight" is a word instead of a number.
    /// </summary>
    public static TheoryData<KelbrinSpinRouletteResult> Unturned =>
        new()
        {
            new KelbrinSpinRouletteResult { Error = new KelbrinError { Message = "You have no spins left." } },
            Spun("eight"),
        };

    [Theory]
    [MemberData(nameof(Unturned))]
    public void A_refused_spin_or_an_unreadable_position_turns_nothing_and_gives_the_button_back(
        KelbrinSpinRouletteResult answer
    )
    {
        using var device = new TestDevice();
        // The expected errors are declared before the answer is handed over, as one list that
        // serves both cases.
        device.ExpectError("spin");
        device.ExpectError("Could not parse position ID");
        device.ExpectError("RewardPopupManager instance is null.");
        using (device.Enter())
        {
            var (spinner, button, wheel) = Wheel(device);
            device.Step();
            // The button is switched off by hand so that finding it on afterwards shows that
            // OnSpin gave it back.
            button.Interactable = false;
            spinner.OnSpin(answer);

            Assert.True(button.Interactable);
            Assert.False(spinner.isSpinning);
            Assert.Equal(0, wheel.Rotation);
        }
    }

    /// <summary>
    /// Each range is 30 degrees wide. Position 1 centres on 22.5 and position 8 on 337.5, which is
    /// 315 degrees or seven steps of 45 further on.
    /// </summary>
    [Theory]
    [InlineData("1", 7.5f, 37.5f)]
    [InlineData("8", 322.5f, 352.5f)]
    public void The_wheel_rests_on_the_won_sector_and_gives_the_button_back(string id, float least, float most)
    {
        using var device = new TestDevice();
        device.ExpectError("RewardPopupManager instance is null.");
        RouletteSpinner spinner;
        Button button;
        RectTransform wheel;
        using (device.Enter())
        {
            (spinner, button, wheel) = Wheel(device);
            device.Step();
            button.Interactable = false;
            spinner.OnSpin(Spun(id, "Box1"));
            // The answer grants both GD and an item, and the item is the one reported as the
            // reward.
            Assert.Equal("Box1", spinner.rewardId);
            Assert.False(spinner.isCurrency);
        }
        // The wheel turns over many frames, so the rest position is read only after isSpinning has
        // dropped, with 30 seconds as the limit.
        device.RunUntil(() => !spinner.isSpinning, withinSeconds: 30);

        using (device.Enter())
        {
            // The remainder keeps its sign in C#, so a full turn is added before the second one:
            // -30 becomes 330, and 1470 becomes 30. One degree is allowed on either side of the
            // range.
            Assert.InRange(((wheel.Rotation % 360) + 360) % 360, least - 1, most + 1);
            Assert.True(button.Interactable);
        }
    }

    /// <summary>
    /// Four turns are 1440 degrees, and the signed difference from start to target is added: 1440 +
    /// (30 - 300) = 1170, and 1440 + (30 - 0) = 1470. From 300, travelling 1170 ends at 1470, which
    /// is again 30 on the wheel.
    /// </summary>
    [Theory]
    [InlineData(30, 300, 1170)]
    [InlineData(30, 0, 1470)]
    public void A_spin_travels_four_turns_and_the_way_to_its_target(float target, float start, float distance) =>
        Assert.Equal(distance, RouletteSpinner.DistanceFor(target, start));

    /// <summary>
    /// Both calendars get the same day. MenuCalendar leaves the item out, while DailyCalendar puts
    /// it on the first line; the currency appears as a bare amount without its code.
    /// </summary>
    [Fact]
    public void A_day_lists_its_amounts_and_experience_and_the_weekday_gift_its_items_first()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            var day = new CalendarPosition
            {
                Reward = new RewardObject
                {
                    BundledItems = ["Shotgun"],
                    BundledVirtualCurrencies = new() { ["CR"] = 50 },
                    AddExpirience = true,
                    ExpirienceValue = 20,
                },
            };
            var seven = new MenuCalendar
            {
                dayTemplate = DailyScreens.Day(false),
                specialDayTemplate = DailyScreens.Day(true),
            };
            var week = new DailyCalendar
            {
                dayTemplate = DailyScreens.Day(false),
                specialDayTemplate = DailyScreens.Day(true),
            };

            Assert.Equal("50\nExperience: 20", seven.DayText(day));
            Assert.Equal("Item: Shotgun\n50\nExperience: 20", week.DayText(day));
        }
    }
}
