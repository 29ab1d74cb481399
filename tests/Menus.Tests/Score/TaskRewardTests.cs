/*
 * Checks what the score scene makes of the task rewards in the answer to a match report. The test
 * signs in over a transport that answers the report itself and hands other calls to the server's
 * backend, sets the match counters, opens the scene and waits for the claim button. It then
 * compares the rows, the battle pass text and the reset kill count, and closes the task window
 * with its button.
 */
using Vantrell.Engine.Ui;
using Vantrell.Menus.Score;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Transport;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Tests.Score;

public class TaskRewardTests
{
    /// <summary>A server whose match report moved three tasks, one of which this game does not know.</summary>
    private sealed class MovedTasks(IBackendTransport backend) : IBackendTransport
    {
        /// <summary>
        /// Win5 and Box carry task data and are expected to give a row; Kill30 comes without a task
        /// and Jackpot is a type of its own, and the test expects no row from either.
        /// </summary>
        private const string Reply = """
            {"FunctionName":"UpdatePlayerStatsCustom","FunctionResult":{"Result":"Rewarded","Rewards":[
              {"RewardType":"TaskReward","TaskID":"Win5","Task":{"Task":{"ID":"Win5","Title":"Win 5 matches","PoolID":"WeeklyTasks","Steps":5,
                "Reward":{"BundledVirtualCurrencies":{"CR":100}},"TaskState":{"CurrentStep":2,"IsAvailable":true}}}},
              {"RewardType":"TaskReward","TaskID":"Box","Task":{"Task":{"ID":"Box","Title":"Open a loot box","PoolID":"DailyTasks","Steps":1,
                "Reward":{"BundledVirtualCurrencies":{"BT":25}},"TaskState":{"CurrentStep":0,"IsAvailable":true}}}},
              {"RewardType":"TaskReward","TaskID":"Kill30"},
              {"RewardType":"Jackpot"}]}}
            """;

        /// <summary>
        /// The operation alone does not tell the report apart, as the function's name stands in the
        /// body; both must match before the canned reply is given.
        /// </summary>
        public Task<BackendAnswer> Send(
            string operation,
            string body,
            string? ticket,
            CancellationToken cancel = default
        ) =>
            operation == "ExecuteFunction" && body.Contains(ScoreScreen.FunctionName)
                ? Task.FromResult(new BackendAnswer(200, Reply))
                : backend.Send(operation, body, ticket, cancel);
    }

    [Fact]
    public async Task Each_moved_task_gets_a_row_with_what_the_match_added_and_an_unknown_task_is_reported_and_left_alone()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world, new MovedTasks(world.Server.Backend));
        ScoreVisit.Played(ada, position: 1);
        // Declared before the scene opens, because the error is raised once the report has been
        // answered.
        ada.Device.ExpectError("Unknown task ID: Box");

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);

        Assert.Contains("Unknown task ID: Box", ada.Device.Messages);
        Assert.True(screen.taskWindow!.ActiveInHierarchy);
        // Box keeps its row but has an empty increase, which is how an unknown task is told from a
        // counted one.
        var rows = ada.Read(() => screen.taskControllers.Select(c => (c.taskData!.ID, Increase(c.Object))).ToList());
        Assert.Equal([("Win5", "+1"), ("Box", "")], rows);
        Assert.Equal("+100XP", screen.battlepassParrent!.Find(ScoreScreen.RewardTextName)!.Get<Label>()!.Text);
        // Played had set 7 kills, so a 0 here shows that the counters were cleared by the time the
        // claim button appeared.
        Assert.Equal(0, ada.Read(() => SettingsManager.KillCount));
        ada.Click(screen.taskWindow.Find("Body/Continue")!);
        ada.RunFor(0.5);
        Assert.False(screen.taskWindow.ActiveInHierarchy);
    }

    private static string Increase(SceneObject row) => row.Find("Slider_Blue/Text_Increase")!.Get<Label>()!.Text;
}
