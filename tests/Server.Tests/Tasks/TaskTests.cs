/*
 * Checks task pools on a running economy server: when a pool renews, who may add points, how
 * rewards are paid and what a reset does. Tests call functions by name as a player or an operator,
 * then read the returned JSON or the refusal code. Time passes only where a test advances the
 * server's clock, so day and week limits can be crossed exactly. One test adds its own pool to the
 * settings before the server starts, to try tiers and a level lock.
 */
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Tasks;

public sealed class TaskTests
{
    private const int NotEnoughRights = 60;
    private const int ActionBlocked = 51;
    /// <summary>
    /// In milliseconds, the unit of the TimeZone field: two hours east is 7,200,000.
    /// </summary>
    private const int Hour = 3_600_000;

    [Fact]
    public async Task Each_day_in_the_players_own_time_brings_the_pool_anew()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // The server's clock reads 12:00 UTC; two hours east it is 14:00, so the day ends at 22:00 UTC.
        var today = await economy.Ok(
            ana,
            "GetTasksForProfile",
            new { TasksPoolID = "DailyTasks", TimeZone = 2 * Hour }
        );
        await economy.Ok(
            ana,
            "AddProfileTaskPoints",
            new
            {
                TasksPoolID = "DailyTasks",
                TaskID = "3Ads",
                Points = 1,
                TimeZone = 2 * Hour,
            }
        );
        // To 21:00 UTC, which is 23:00 for the player: an hour before the pool renews.
        economy.Server.Clock.Advance(TimeSpan.FromHours(9));
        var sameDay = await economy.Ok(
            ana,
            "GetTasksForProfile",
            new { TasksPoolID = "DailyTasks", TimeZone = 2 * Hour }
        );
        // A zone far to the west would make it yesterday again: that never gives an old day back, nor a new one early.
        var west = await economy.Ok(
            ana,
            "GetTasksForProfile",
            new { TasksPoolID = "DailyTasks", TimeZone = -20 * Hour }
        );
        // To 23:00 UTC, which is 01:00 on 2 March for the player, so the daily pool is new and its
        // next end is midnight on 3 March.
        economy.Server.Clock.Advance(TimeSpan.FromHours(2));
        var tomorrow = await economy.Ok(
            ana,
            "GetTasksForProfile",
            new { TasksPoolID = "DailyTasks", TimeZone = 2 * Hour }
        );
        // Asked in zone 0, where 23:00 is still Sunday, so the week has not turned even though the
        // player's daily pool has.
        var weekly = await economy.Ok(ana, "GetTasksForProfile", new { TasksPoolID = "WeeklyTasks", TimeZone = 0 });
        var career = await economy.Ok(ana, "GetTasksForProfile", new { TasksPoolID = "CareerTasks", TimeZone = 0 });

        Assert.Equal(7, today.GetProperty("Tasks").GetArrayLength());
        Assert.Equal("2026-03-02T00:00:00", today.GetProperty("NextResetDate").GetString());
        // The advert point given at 14:00 local time is still there at 23:00, and the change of
        // zone does not lose it either.
        Assert.Equal(1, Step(sameDay, "3Ads"));
        Assert.Equal(1, Step(west, "3Ads"));
        Assert.Equal(0, Step(tomorrow, "3Ads"));
        Assert.Equal("2026-03-03T00:00:00", tomorrow.GetProperty("NextResetDate").GetString());
        // The first of March 2026 is a Sunday: the week ends at midnight.
        Assert.Equal("2026-03-02T00:00:00", weekly.GetProperty("NextResetDate").GetString());
        // The career pool does not renew: the date is left out of the answer altogether, not sent
        // as null.
        Assert.False(career.TryGetProperty("NextResetDate", out _));
    }

    /// <summary>
    /// Kill30 takes no points from a player, and 3Ads takes one at a time but not three. Box is
    /// blocked because this player has opened no box. The last two rows name a task its pool lacks
    /// (27) and a pool that does not exist (31).
    /// </summary>
    public static TheoryData<string, string, int, int> SelfPointRefusals =>
        new()
        {
            { "DailyTasks", "Kill30", 1, NotEnoughRights },
            { "DailyTasks", "3Ads", 3, NotEnoughRights },
            { "DailyTasks", "Box", 1, ActionBlocked },
            { "WeeklyTasks", "Nope", 1, 27 },
            { "Hats", "3Ads", 1, 31 },
        };

    [Theory]
    [MemberData(nameof(SelfPointRefusals))]
    public async Task A_player_adds_only_the_points_of_its_own_bounded_rules(
        string pool,
        string task,
        int points,
        int code
    )
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        Assert.Equal(
            code,
            await economy.Refused(
                ana,
                "AddProfileTaskPoints",
                new
                {
                    TasksPoolID = pool,
                    TaskID = task,
                    Points = points,
                }
            )
        );
        // The same single 3Ads point that a player may add for itself is refused when ProfileID
        // names someone else.
        var other = await economy.Player();
        Assert.Equal(
            NotEnoughRights,
            await economy.Refused(
                ana,
                "AddProfileTaskPoints",
                new
                {
                    ProfileID = other.Id,
                    TasksPoolID = "DailyTasks",
                    TaskID = "3Ads",
                    Points = 1,
                }
            )
        );
        // A refusal must leave no progress behind, so every daily task still stands at step 0.
        var tasks = await economy.Ok(ana, "GetTasksForProfile", new { TasksPoolID = "DailyTasks" });
        Assert.All(tasks.GetProperty("Tasks").EnumerateArray(), t =>
            Assert.Equal(0, t.GetProperty("TaskState").GetProperty("CurrentStep").GetInt32())
        );
    }

    /// <summary>
    /// The daily pool pays by itself on completion: the third 3Ads point both completes the task
    /// and grants 20 CR in the same answer. Nothing is left to collect, so a later pickup is
    /// refused as already rewarded.
    /// </summary>
    [Fact]
    public async Task A_completed_task_pays_once_and_only_as_many_box_points_as_boxes_opened()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var add = new
        {
            TasksPoolID = "DailyTasks",
            TaskID = "3Ads",
            Points = 1,
        };

        await economy.Ok(ana, "AddProfileTaskPoints", add);
        await economy.Ok(ana, "AddProfileTaskPoints", add);
        var done = await economy.Ok(ana, "AddProfileTaskPoints", add);
        // A fourth point on the finished task is refused with 29, a different code from the 28 of
        // the pickup.
        var after = await economy.Refused(ana, "AddProfileTaskPoints", add);
        var pickup = await economy.Refused(
            ana,
            "PickupProfileTaskReward",
            new { TasksPoolID = "DailyTasks", TaskID = "3Ads" }
        );
        await economy.Buy(ana, "Box1", "CR", 100);
        // Opening a box has to come first: the Box point is blocked for a player who has opened
        // none.
        await economy.Ok(ana, "UnlockContainer", new { Key = await economy.InstanceOf(ana, "Box1") });
        var box = await economy.Ok(
            ana,
            "AddProfileTaskPoints",
            new
            {
                TasksPoolID = "DailyTasks",
                TaskID = "Box",
                Points = 1,
            }
        );

        Assert.True(done.GetProperty("CompleteTask").GetBoolean());
        Assert.Equal("""{"CR":20}""", done.GetProperty("RewardResult").GetProperty("GrantedCurrencies").GetRawText());
        Assert.Equal(
            20,
            done.GetProperty("RewardResult")
                .GetProperty("OriginReward")
                .GetProperty("BundledVirtualCurrencies")
                .GetProperty("CR")
                .GetInt32()
        );
        Assert.True(done.GetProperty("Task").GetProperty("TaskState").GetProperty("Rewarded").GetBoolean());
        Assert.Equal(29, after);
        Assert.Equal(28, pickup);
        Assert.True(box.GetProperty("CompleteTask").GetBoolean());
        // A floor, not an exact sum: 300 at the start + 20 from the task - 100 for the box = 220,
        // with room for credits gained from the box or its task.
        Assert.True(await economy.Balance(ana, "CR") >= 300 + 20 - 100);
        // Two tasks are complete, yet the badge is 0 because neither has a reward waiting.
        Assert.Equal(
            0,
            (await economy.Ok(ana, "GetProfileTasksBadge", new { TasksPoolID = "DailyTasks" }))
                .GetProperty("Count")
                .GetInt32()
        );
    }

    /// <summary>
    /// The limit belongs to the day and not to the task: Ads20 is still open when the eleventh
    /// point is blocked, and takes it the next day.
    /// </summary>
    [Fact]
    public async Task Advert_points_stop_at_ten_a_day()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var add = new
        {
            TasksPoolID = "WeeklyTasks",
            TaskID = "Ads20",
            Points = 1,
        };
        // The clock starts on Sunday at noon. Without this step the one-day advance below would
        // cross into a new week and the ten points would be gone.
        economy.Server.Clock.Advance(TimeSpan.FromHours(12)); // to Monday, the week's first day

        for (var advert = 0; advert < 10; advert++)
            await economy.Ok(ana, "AddProfileTaskPoints", add);
        var eleventh = await economy.Refused(ana, "AddProfileTaskPoints", add);
        // To Tuesday of the same week: the day's allowance is new while the week's count goes on
        // from 10 to 11.
        economy.Server.Clock.Advance(TimeSpan.FromDays(1));
        var nextDay = await economy.Ok(ana, "AddProfileTaskPoints", add);

        Assert.Equal(ActionBlocked, eleventh);
        Assert.Equal(11, nextDay.GetProperty("Task").GetProperty("TaskState").GetProperty("CurrentStep").GetInt32());
    }

    /// <summary>
    /// Uses a pool without automatic rewards, so reached tiers pile up until the player collects
    /// them, and one pickup pays for all that wait.
    /// </summary>
    [Fact]
    public async Task Tiers_pay_each_when_picked_up_and_a_level_lock_holds()
    {
        // The pool goes into the settings folder before the server starts, because the server is
        // started from that folder.
        var folder = EconomyFolder.With("tasks.json", root => root["Pools"]!["Ladder"] = JsonNode.Parse(
                """
                {"DailyTasksCount": 2, "UpdatePeriod": 4, "AutomaticReward": false, "Tasks": [
                  {"ID": "Hunter", "Title": "Hunter", "PoolID": "Ladder", "Type": 2, "TierList": [
                    {"Index": 0, "StepsToComplete": 50, "Reward": {"BundledVirtualCurrencies": {"CR": 100}}},
                    {"Index": 1, "StepsToComplete": 200, "Reward": {"BundledVirtualCurrencies": {"CR": 100}}},
                    {"Index": 2, "StepsToComplete": 750, "Reward": {"Lootboxes": ["Box2"]}}]},
                  {"ID": "Veteran", "Title": "Veteran", "PoolID": "Ladder", "Type": 1, "Steps": 5,
                   "IsLockedByLevel": true, "LockLevel": 3, "Reward": {"BundledVirtualCurrencies": {"GD": 1}}}]}
                """
            ));
        await using var economy = await EconomyServer.Start(settings: EconomyFolder.Settings(folder));
        var ana = await economy.Player();
        var op = await economy.MakeOperator();

        // 300 points run through two tiers at once: 300 - 50 = 250, then 250 - 200 = 50 steps into
        // the third, which needs 750.
        var two = await economy.Ok(
            op,
            "AddProfileTaskPoints",
            new
            {
                ProfileID = ana.Id,
                TasksPoolID = "Ladder",
                TaskID = "Hunter",
                Points = 300,
            }
        );
        var badge = await economy.Ok(ana, "GetProfileTasksBadge", new { TasksPoolID = "Ladder" });
        var picked = await economy.Ok(
            ana,
            "PickupProfileTaskReward",
            new { TasksPoolID = "Ladder", TaskID = "Hunter" }
        );
        var again = await economy.Refused(
            ana,
            "PickupProfileTaskReward",
            new { TasksPoolID = "Ladder", TaskID = "Hunter" }
        );
        // The level lock binds the operator's call as well: a player below level 3 gets no Veteran
        // points from anyone here.
        var locked = await economy.Refused(
            op,
            "AddProfileTaskPoints",
            new
            {
                ProfileID = ana.Id,
                TasksPoolID = "Ladder",
                TaskID = "Veteran",
                Points = 1,
            }
        );
        // Added to the 50 steps already there, 750 passes the last tier's 750 and completes the
        // whole task.
        var last = await economy.Ok(
            op,
            "AddProfileTaskPoints",
            new
            {
                ProfileID = ana.Id,
                TasksPoolID = "Ladder",
                TaskID = "Hunter",
                Points = 750,
            }
        );
        var final = await economy.Ok(ana, "PickupProfileTaskReward", new { TasksPoolID = "Ladder", TaskID = "Hunter" });

        var state = two.GetProperty("Task").GetProperty("TaskState");
        Assert.True(two.GetProperty("CompleteTier").GetBoolean());
        // With AutomaticReward off, reaching tiers returns no reward; the field is absent.
        Assert.False(two.TryGetProperty("RewardResult", out _));
        Assert.Equal(2, state.GetProperty("TierIndex").GetInt32());
        Assert.Equal(50, state.GetProperty("CurrentStep").GetInt32());
        // The badge counts tasks, not tiers: two rewards wait under Hunter, but it shows 1.
        Assert.Equal(1, badge.GetProperty("Count").GetInt32());
        // Both waiting tiers are paid together, 100 + 100, which is why the second pickup finds
        // nothing and gets 30.
        Assert.Equal(
            """{"CR":200}""",
            picked.GetProperty("RewardResult").GetProperty("GrantedCurrencies").GetRawText()
        );
        Assert.Equal(30, again);
        Assert.Equal(46, locked);
        Assert.True(last.GetProperty("CompleteTask").GetBoolean());
        Assert.Equal(
            "Box2",
            final.GetProperty("RewardResult").GetProperty("GrantedInstances")[0].GetProperty("ItemId").GetString()
        );
        Assert.True(final.GetProperty("Task").GetProperty("TaskState").GetProperty("Rewarded").GetBoolean());
        // 300 at the start + 200 from the first two tiers; the third pays a box and no credits.
        Assert.Equal(500, await economy.Balance(ana, "CR"));
    }

    [Fact]
    public async Task A_redraw_is_the_operators()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        // Gives the pool some progress first, so that a step of 0 after the redraw proves it was
        // cleared.
        await economy.Ok(
            ana,
            "AddProfileTaskPoints",
            new
            {
                TasksPoolID = "DailyTasks",
                TaskID = "3Ads",
                Points = 1,
            }
        );

        // The caller rule refuses with an HTTP status, so the raw answer is read here instead of a
        // function's error code.
        var refused = (
            await economy.Server.Send(
                "ExecuteFunction",
                new { FunctionName = "ResetProfileTasks", FunctionParameter = new { TasksPoolID = "DailyTasks" } },
                ana.Ticket
            )
        ).Status;
        var redrawn = await economy.Ok(op, "ResetProfileTasks", new { ProfileID = ana.Id, TasksPoolID = "DailyTasks" });

        Assert.Equal(403, refused);
        Assert.Equal(0, Step(redrawn, "3Ads"));
    }

    /// <summary>
    /// Takes the whole answer of a task call, not its Tasks array. A task missing from the pool
    /// throws in First, so it cannot pass for one at step 0.
    /// </summary>
    private static int Step(System.Text.Json.JsonElement tasks, string id) =>
        tasks
            .GetProperty("Tasks")
            .EnumerateArray()
            .First(t => t.GetProperty("ID").GetString() == id)
            .GetProperty("TaskState")
            .GetProperty("CurrentStep")
            .GetInt32();
}
