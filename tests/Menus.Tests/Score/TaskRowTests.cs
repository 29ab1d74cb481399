/*
 * Checks how a task is drawn on a row and how rows are kept in a list. Most tests make a row from
 * the shared template on a bare device, fill it from a task built here and read its labels, icon,
 * tick or slider by path. The last test places rows by index in a list and looks at which of them
 * survive when a shorter list follows. Scene objects are made and read inside the device's scope,
 * which closes before the device is disposed.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Score;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Menus.Tests.Score;

/// <summary>
/// No server takes part: a TestDevice is enough, since the rows are filled from objects made in the
/// test.
/// </summary>
public class TaskRowTests
{
    /// <summary>
    /// The defaults describe an open, unpaid task at step 12 of 30 that pays 30 CR, so a test names
    /// just the property it is about. A null reward stands for that default payment, not for a task
    /// without reward.
    /// </summary>
    private static KelbrinProfileTask Task(
        string id = "Kill30",
        RewardObject? reward = null,
        int step = 12,
        bool available = true,
        bool rewarded = false
    ) =>
        new()
        {
            ID = id,
            Title = "Kill 30 enemies",
            PoolID = "DailyTasks",
            Steps = 30,
            Reward = reward ?? new RewardObject { BundledVirtualCurrencies = new() { ["CR"] = 30 } },
            TaskState = new BaseTaskState
            {
                CurrentStep = step,
                IsAvailable = available,
                Rewarded = rewarded,
            },
        };

    /// <summary>
    /// A path that leads to no node, or to one without a label, fails the test instead of reading
    /// as empty text.
    /// </summary>
    private static string Text(SceneObject row, string path) => row.Find(path)!.Get<Label>()!.Text;

    /// <summary>
    /// Each case holds the reward, the text expected with one entry per line, and the expected
    /// icon.
    /// </summary>
    public static TheoryData<RewardObject, string, Icon> Rewards =>
        new()
        {
            {
                new RewardObject
                {
                    // The lines run items first, then currencies, then XP. Although XP has the
                    // last line, the expected icon is Gold, so the XP line does not replace the
                    // currency's icon.
                    BundledItems = ["Shotgun", "Katana"],
                    BundledVirtualCurrencies = new() { ["GD"] = 50 },
                    AddExpirience = true,
                    ExpirienceValue = 20,
                },
                "Shotgun\nKatana\n50\n20 XP",
                Icon.Gold
            },
            // Two currencies stand on lines of their own rather than running together as "5020".
            {
                new RewardObject
                {
                    // GD is added before CR, and the icon expected is that of CR, the later of the
                    // two.
                    BundledVirtualCurrencies = new() { ["GD"] = 50, ["CR"] = 20 },
                },
                "50\n20",
                Icon.Credits
            },
            // A box reads as its name, not its id.
            {
                new RewardObject { Lootboxes = ["Box2"] },
                "Mythic box",
                Icon.Box
            },
        };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_row_lists_each_reward_on_its_line_and_shows_the_icon_of_the_last(
        RewardObject reward,
        string text,
        Icon icon
    )
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var row = TaskRow.Template.Instantiate();
            TaskRows.Fill(Task(reward: reward), row, null, null);

            Assert.Equal(text, Text(row, "Reward/TextBar/Text"));
            Assert.True(row.Find("Reward/Icon")!.ActiveSelf);
            Assert.Equal(icon, row.Find("Reward/Icon/Symbol")!.Get<IconGraphic>()!.Icon);
        }
    }

    /// <summary>
    /// The second case still has step 12 of 30 but is not available, so its progress text must be
    /// empty rather than "12 / 30". The third shows that a paid task keeps its progress beside the
    /// tick.
    /// </summary>
    [Theory]
    [InlineData(true, false, "12 / 30", false)]
    [InlineData(false, false, "", false)]
    [InlineData(true, true, "12 / 30", true)]
    public void A_row_shows_progress_only_for_an_open_task_and_the_tick_once_it_paid(
        bool available,
        bool rewarded,
        string progress,
        bool ticked
    )
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var row = TaskRow.Template.Instantiate();
            TaskRows.Fill(Task(available: available, rewarded: rewarded), row, null, null);

            Assert.Equal(progress, Text(row, "Slider_Blue/Text_Value"));
            Assert.Equal(ticked, row.Find("Label_Clear")!.ActiveSelf);
        }
    }

    [Fact]
    public void The_increase_of_the_last_match_shows_beside_the_progress()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var row = TaskRow.Template.Instantiate();
            var controller = row.Get<TaskController>()!;
            controller.SetTaskData(Task(step: 12));
            // The increase is set apart from the task's step and drawn by UpdateSlider: the step
            // stays at 12 and "+7" stands next to it, so the 7 is not added to make 19.
            controller.m_Increase = 7;
            controller.UpdateSlider();

            Assert.Equal(
                ("12 / 30", "+7"),
                (Text(row, "Slider_Blue/Text_Value"), Text(row, "Slider_Blue/Text_Increase"))
            );
            // The slider counts in steps, with 12 as its value and 30 as its maximum, not in a
            // fraction such as 0.4.
            Assert.Equal(
                (12f, 30f),
                (row.Find("Slider_Blue")!.Get<Slider>()!.Value, row.Find("Slider_Blue")!.Get<Slider>()!.Max)
            );
        }
    }

    [Fact]
    public void A_shorter_list_replaces_the_rows_at_its_places_and_leaves_the_rest()
    {
        using var device = new TestDevice();
        var list = new List<TaskController>();
        SceneObject[] first;
        using (device.Enter())
        {
            var parent = new SceneObject("Rows");
            device.Client.Scenes.Active.Add(parent);
            // Five rows go to places 0 to 4, and then three new ones to places 0 to 2, as if a
            // list of three followed one of five. The first five are kept here so that their fate
            // can be checked.
            first = [.. Enumerable.Range(0, 5).Select(i => Load(list, parent, i))];
            for (var i = 0; i < 3; i++)
                Load(list, parent, i);
        }
        // The device steps once between placing and checking, so that the removal of the replaced
        // rows has taken effect when IsAlive is read.
        device.Step();

        using (device.Enter())
        {
            Assert.Equal(5, list.Count);
            Assert.All(first[..3], row => Assert.False(row.IsAlive));
            Assert.All(first[3..], row => Assert.True(row.IsAlive));
            // Load passes the index to Place alone, so these names show that a new row takes over
            // the name of its place.
            Assert.Equal(["Task0", "Task1", "Task2", "Task3", "Task4"], list.Select(c => c.Object.Name));
            // The list must hold the controllers of the new rows; one left from a replaced row
            // would point to a dead object.
            Assert.DoesNotContain(list, c => first.AsSpan(0, 3).Contains(c.Object));
        }
    }

    /// <summary>
    /// The row is returned as well as placed, which lets the caller hold on to it after another row
    /// has taken its place in the list.
    /// </summary>
    private static SceneObject Load(List<TaskController> list, SceneObject parent, int index)
    {
        var row = TaskRow.Template.Instantiate(parent);
        TaskRows.Place(list, row.Get<TaskController>()!, row, index);
        return row;
    }
}
