using System.CommandLine;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Match;

/// <summary>
/// <c>match --mode NAME [--humans N] [--seed N] [--delay MS] [--drop-master SECONDS] [--late-join SECONDS] [--idle]</c>:
/// no window. New guests go from launch through a whole match, played by the autopilot, to their rewards and the
/// menu. The delay is one way; seconds count from the start of play.
/// </summary>
public static class MatchCommand
{
    public static Command Create()
    {
        var mode = new Option<string>("--mode")
        {
            Description = $"The mode to play: {string.Join(", ", PilotGoals.Modes)}",
            Required = true,
        };
        mode.AcceptOnlyFromAmong([.. PilotGoals.Modes]);
        var humans = Options.Ranged("--humans", "How many guests play", 1, 1, 8, helpName: "N");
        var seed = Options.Seed();
        var delay = Options.Ranged(
            "--delay",
            "One-way network delay in milliseconds, with a fifth of it as jitter",
            0,
            0,
            2000,
            " milliseconds",
            "MS"
        );
        var dropMaster = new Option<double?>("--drop-master")
        {
            Description = "Cut the master's connection this many seconds into play",
            HelpName = "SECONDS",
        };
        var lateJoin = new Option<double?>("--late-join")
        {
            Description = "Launch one more guest this many seconds into play",
            HelpName = "SECONDS",
        };
        var idle = new Option<bool>("--idle")
        {
            Description = "The first guest stands where it comes in and does nothing: the bots should find and kill it",
        };
        var command = new Command("match", "Plays a whole match with guests from launch to their rewards, no window")
        {
            mode,
            humans,
            seed,
            delay,
            dropMaster,
            lateJoin,
            idle,
        };
        command.Validators.Add(r =>
        {
            if (r.GetValue(dropMaster) is not null && r.GetValue(humans) < 2)
                r.AddError("--drop-master needs at least two humans: the others play on without the master.");
        });
        command.SetAction(
            async (result, _) =>
                await MatchRun.Play(
                    new MatchPlan(
                        result.GetValue(mode)!,
                        result.GetValue(humans),
                        result.GetValue(seed),
                        result.GetValue(delay),
                        result.GetValue(dropMaster),
                        result.GetValue(lateJoin),
                        result.GetValue(idle)
                    )
                )
        );
        return command;
    }
}

/// <summary>What one run plays: the mode, the guests, the seed, the network and the trouble.</summary>
public sealed record MatchPlan(
    string Mode,
    int Humans,
    int Seed,
    int DelayMilliseconds,
    double? DropMasterSeconds,
    double? LateJoinSeconds,
    bool Idle = false
)
{
    /// <summary>The command line that plays this run again.</summary>
    public string Command =>
        $"dotnet run -c Release --project tools/Playtest -- match --mode {Mode} --humans {Humans} --seed {Seed}"
        + (DelayMilliseconds > 0 ? $" --delay {DelayMilliseconds}" : "")
        + (
            DropMasterSeconds is { } drop
                ? $" --drop-master {drop.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
                : ""
        )
        + (
            LateJoinSeconds is { } late
                ? $" --late-join {late.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
                : ""
        )
        + (Idle ? " --idle" : "");
}
