/*
 * Checks which parts, notice and step count a task row or an achievement row shows for a given
 * task state. The Task helper builds one standard task, the cases vary its type, state, reward and
 * tiers, and each test puts a real row template on a ScreenDevice, displays the task and reads the
 * row back. No server takes part: the state comes wholly from the objects built here.
 */
using Vantrell.Kelbrin.Screens.Tasks;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.TaskRows;

public class TaskRowTests
{
    private static readonly RewardObject Gold = new() { BundledVirtualCurrencies = new() { ["GD"] = 100 } };

    /// <summary>
    /// Ten steps and lock level 5 are the same for every task, so expected texts such as "4/10" and
    /// "level 5" come from here. A null state means a task never started, while a state without
    /// IsAvailable set means a locked one.
    /// </summary>
    private static KelbrinProfileTask Task(
        TaskType type,
        BaseTaskState? state = null,
        RewardObject? reward = null,
        List<TaskTier>? tiers = null,
        IntFilter filter = IntFilter.EQUAL_OR_GREATER
    ) =>
        new()
        {
            ID = "Kills",
            PoolID = "daily",
            Title = "Hunter",
            Type = type,
            Steps = 10,
            LockLevel = 5,
            LevelFilter = filter,
            Reward = reward,
            TierList = tiers,
            TaskState = state,
        };

    /// <summary>
    /// The shown parts are one string, in the order of the array in the test below, so "slider add"
    /// would fail where "add slider" passes. The cases also fix which rule wins: a task both locked
    /// and complete says that it is completed, an empty reward counts as none, and a filter outside
    /// the enum leaves the notice blank instead of throwing.
    /// </summary>
    public static TheoryData<string, KelbrinProfileTask, string, string, string> Cases =>
        new()
        {
            // name, task, shown parts, notice, steps
            { "never started", Task(TaskType.STEPS), "add slider", "", "0/10" },
            {
                "locked steps",
                Task(TaskType.STEPS, new BaseTaskState { CurrentStep = 3 }),
                "lock lockmark",
                "Task is available at the level 5",
                ""
            },
            {
                "locked and complete",
                Task(TaskType.STEPS, new BaseTaskState { IsComplete = true, CurrentStep = 10 }),
                "lockmark",
                "Task completed!",
                ""
            },
            {
                "tier ready mid-way",
                Task(
                    TaskType.TIERED,
                    new BaseTaskState
                    {
                        IsAvailable = true,
                        TierIndex = 1,
                        CurrentStep = 4,
                    },
                    tiers: [new TaskTier { Index = 0, Reward = Gold }, new TaskTier { Index = 1, Reward = Gold }]
                ),
                "add reward slider tier",
                "",
                "4/10"
            },
            {
                "one shot done, empty reward",
                Task(
                    TaskType.ONE_SHOT,
                    new BaseTaskState { IsAvailable = true, IsComplete = true },
                    new RewardObject()
                ),
                "complete",
                "Task completed!",
                ""
            },
            {
                "one shot done, reward waiting",
                Task(TaskType.ONE_SHOT, new BaseTaskState { IsAvailable = true, IsComplete = true }, Gold),
                "reward",
                "Task completed!",
                ""
            },
            {
                "one shot open",
                Task(TaskType.ONE_SHOT, new BaseTaskState { IsAvailable = true }),
                "add",
                "Task not yet completed",
                ""
            },
            {
                "steps finished and paid",
                Task(
                    TaskType.STEPS,
                    new BaseTaskState
                    {
                        IsAvailable = true,
                        IsComplete = true,
                        Rewarded = true,
                        CurrentStep = 10,
                    },
                    Gold
                ),
                "complete",
                "Task completed!",
                "10/10"
            },
            {
                "lock filter out of range",
                Task(TaskType.STEPS, new BaseTaskState(), filter: (IntFilter)7),
                "lock lockmark",
                "",
                ""
            },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_row_shows_exactly_the_parts_that_its_tasks_state_allows(
        string name,
        KelbrinProfileTask task,
        string shown,
        string notice,
        string steps
    )
    {
        using var device = new ScreenDevice();
        ProfileTasksUI row = null!;
        device.Do(() =>
        {
            var node = TaskTemplates.TaskSlot();
            device.Client.Scenes.Active.Add(Screen("Menu", node));
            row = node.Get<ProfileTasksUI>()!;
            // The row was used for another task before: nothing of that one may remain.
            row.Display(Task(TaskType.TIERED, new BaseTaskState { TierIndex = 2, CurrentStep = 9 }, Gold));
            // The row still holds tier 2, 9 steps and a Gold reward, so a part set only under some
            // condition would show here: "never started" must read 0/10, not 9/10.
            row.Display(task);
        });

        // The array is filled inside the device's scope; the filter runs later, in string.Join,
        // but touches only the values already copied.
        var parts = device.Read(() =>
            new (string Part, bool On)[]
            {
                ("add", row.AddPointBt.ActiveSelf),
                ("reward", row.RewardBt.ActiveSelf),
                ("lock", row.LockBtn.ActiveSelf),
                ("complete", row.CompleteBtn.ActiveSelf),
                ("lockmark", row.IconLock.ActiveSelf),
                ("slider", row.StepsSlider.Object.ActiveSelf),
                ("tier", row.LevelIcon.ActiveSelf),
            }
                .Where(p => p.On)
                .Select(p => p.Part)
        );
        // Assert.True is used for its message, which names the failing case and lists the parts
        // that were on.
        Assert.True(shown == string.Join(' ', parts), $"{name}: {string.Join(' ', parts)}");
        Assert.Equal(notice, device.Read(() => row.NotifyLabel.Text));
        Assert.Equal(steps, device.Read(() => row.StepsLabel.Text));
    }

    /// <summary>
    /// Each filter value has its own wording for the same level 5, and a value outside the enum
    /// gives an empty notice.
    /// </summary>
    [Theory]
    [InlineData(IntFilter.EQUAL_OR_GREATER, "Achievement is available at the level 5")]
    [InlineData(IntFilter.EQUAL, "Achievements only available at level 5")]
    [InlineData(IntFilter.EQUAL_OR_LESS, "Achievements available for level 5 or below")]
    [InlineData((IntFilter)3, "")]
    public void A_locked_achievement_names_its_level_by_its_filter(IntFilter filter, string notice)
    {
        using var device = new ScreenDevice();
        AchievementUI row = null!;
        device.Do(() =>
        {
            var node = TaskTemplates.AchievementSlot();
            device.Client.Scenes.Active.Add(Screen("Menu", node));
            row = node.Get<AchievementUI>()!;
            // A fresh state has IsAvailable false, which is what locks the row.
            row.Display(Task(TaskType.STEPS, new BaseTaskState(), filter: filter));
        });

        Assert.Equal(notice, device.Read(() => row.NotifyLabel.Text));
        // The lock holds whatever the filter, even when there is no text to explain it.
        Assert.True(device.Read(() => row.LockBtn.ActiveSelf && !row.AddPointBt.ActiveSelf));
    }
}
