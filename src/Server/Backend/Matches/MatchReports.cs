using System.Text.Json;
using Vantrell.Protocol.Game;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.BattlePass;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Statistics;
using Vantrell.Server.Backend.Tasks;

namespace Vantrell.Server.Backend.Matches;

/// <summary>
/// The game's own "UpdatePlayerStatsCustom". The session says who played and the room service's record of stays
/// says that a match was played and what the relay saw of it: each stay long enough pays one report, and no more
/// than its length, its players and the kills relayed for the player bear out. A resend soon after gets the same answer
/// and pays nothing; a report without such a stay gets an empty list. Every counter is bounded.
/// </summary>
public static class MatchReports
{
    private sealed class Stay
    {
        public string Id { get; set; } = "";
        public string? Answer { get; set; }
        public long JoinedAt { get; set; }
        public long? LeftAt { get; set; }
        public int Players { get; set; }
        public int Kills { get; set; }
    }

    [CloudFunction("UpdatePlayerStatsCustom", Caller.Player, Packed = false)]
    public static async Task<MatchReportResult> UpdatePlayerStatsCustom(Call call, MatchReport report)
    {
        var rules = call.Economy.MatchReport;
        var player = call.Player;
        await call.OpenEconomy(player);
        if (report.TotalGamePlayed <= 0)
            return Nothing("No match was played.");
        var stay = await call.Db.QuerySingle<Stay>(
            "SELECT id, answer, joined_at, left_at, players, kills FROM match_stays "
                + "WHERE account_id = @player AND paid_at IS NULL AND joined_at >= @oldest "
                + "AND COALESCE(left_at, @now) - joined_at >= @min ORDER BY joined_at, id LIMIT 1",
            new
            {
                player,
                now = call.NowMs,
                oldest = call.NowMs - rules.StayExpiresHours * 3_600_000L,
                min = rules.MinStaySeconds * 1000L,
            }
        );
        if (stay is null)
        {
            var repeat = await call.Db.QuerySingle<Stay>(
                "SELECT id, answer FROM match_stays WHERE account_id = @player AND paid_at >= @since "
                    + "ORDER BY paid_at DESC, id LIMIT 1",
                new { player, since = call.NowMs - rules.RepeatMinutes * 60_000L }
            );
            return repeat?.Answer is { } answer
                ? JsonSerializer.Deserialize<MatchReportResult>(answer, call.Get<BackendJson>().Options)!
                : Nothing("There is no match to report.");
        }

        var seconds = ((stay.LeftAt ?? call.NowMs) - stay.JoinedAt) / 1000.0;
        var share = Math.Min(1, seconds / rules.FullPaySeconds);
        var result = await Pay(call, player, Bounded(report, rules, stay, seconds), share);
        await call.Db.Execute(
            "UPDATE match_stays SET paid_at = @now, answer = @answer WHERE id = @id",
            new
            {
                now = call.NowMs,
                answer = JsonSerializer.Serialize(result, call.Get<BackendJson>().Options),
                id = stay.Id,
            }
        );
        return result;
    }

    /// <summary>Pays the bounded report; the pay for playing, by the share of a whole match that the stay lasted.</summary>
    private static async Task<MatchReportResult> Pay(Call call, string player, MatchReport report, double share)
    {
        var rules = call.Economy.MatchReport;
        foreach (var name in rules.Statistics)
            if (Counter(report, name) is > 0 and var value)
                await call.Statistics.Add(player, name, value, call.NowMs);

        uint Share(int amount) => (uint)Math.Round(amount * share, MidpointRounding.AwayFromZero);
        var experience = (int)
            Math.Round(Share(rules.Experience / report.PlayerPosition) * await call.Experience.Rate());
        var gain = await call.Experience.Add(player, experience);
        var pay = rules.Pay;
        var earned = new Dictionary<string, uint>
        {
            [pay.Coins] = Share(pay.CoinsBase) + (uint)(pay.CoinsPerKill * report.Kills + report.QuantumCoin),
        };
        earned[pay.Batteries] = earned.GetValueOrDefault(pay.Batteries) + Share(pay.BatteriesAmount);
        earned[pay.Credits] =
            earned.GetValueOrDefault(pay.Credits) + Share(report.Wins > 0 ? pay.CreditsForWin : pay.CreditsAmount);
        await call.Rewards.Grant(player, new RewardObject { BundledVirtualCurrencies = earned });

        var after = gain.After;
        var rewards = new List<MatchRewardDetail>
        {
            new() { RewardType = MatchRewardTypes.Bonus, CurrencyRewards = earned },
            new()
            {
                RewardType = gain.NewLevel ? MatchRewardTypes.NewLevel : MatchRewardTypes.Level,
                CurrentLevel = after.CurrentLevel,
                CurrentXP = after.CurrentExp,
                PreviousLevelXP = after.PrevLevelExp,
                NextLevelXP = after.NextLevelExp,
                CurrencyRewards = gain.NewLevel ? gain.LevelRewards?.GrantedCurrencies ?? [] : null,
                InstanceRewards = gain.NewLevel ? gain.LevelRewards?.GrantedInstances ?? [] : null,
            },
        };
        // A pass's own tasks move only for a player who holds them, and the score screen does not list them.
        var passPools = call.Economy.Passes.Where(p => p.TasksEnabled).Select(p => p.TasksPoolID).ToHashSet();
        foreach (
            var pool in call.Economy.Pools.Values.Where(p => p.MatchCounters.Count > 0 && !passPools.Contains(p.Id))
        )
            rewards.AddRange(await Advance(call, player, pool, report));
        foreach (var pass in call.Economy.Passes)
        {
            var state = await call.Passes.Open(player, pass, report.TimeZone);
            if (!state.Run.IsActive)
                continue;
            await call.Passes.AddExperience(state, call.Passes.MatchExperience(state, experience));
            if (pass.TasksEnabled && state.Access.TasksAccess)
                await Advance(call, player, call.Economy.Pools[pass.TasksPoolID], report);
        }
        // Achievements move too; their rewards wait in the achievements window, so the report does not list them.
        var achievements = call.Economy.Achievements;
        foreach (
            var task in (await call.Tasks.Current(player, achievements, 0)).Tasks.Where(t =>
                t.TaskState is { IsComplete: false, IsAvailable: true }
            )
        )
            if (
                achievements.MatchCounters.TryGetValue(task.ID, out var counter)
                && Points(report, counter) is > 0 and var points
            )
                await call.Tasks.AddPoints(player, achievements, task, points, ModifyMethod.ADD);
        return new MatchReportResult { Result = "Rewarded", Rewards = rewards };
    }

    /// <summary>Moves the pool's tasks by what the report counts, and answers a line for each task that moved.</summary>
    private static async Task<List<MatchRewardDetail>> Advance(
        Call call,
        string player,
        TaskPool pool,
        MatchReport report
    )
    {
        var lines = new List<MatchRewardDetail>();
        var drawn = await call.Tasks.Current(player, pool, report.TimeZone);
        foreach (var task in drawn.Tasks.Where(t => t.TaskState is { IsComplete: false, IsAvailable: true }))
            if (
                pool.MatchCounters.TryGetValue(task.ID, out var counter)
                && Points(report, counter) is > 0 and var points
            )
            {
                var moved = await call.Tasks.AddPoints(player, pool, task, points, ModifyMethod.ADD);
                lines.Add(
                    new MatchRewardDetail
                    {
                        RewardType = MatchRewardTypes.Task,
                        TaskID = task.ID,
                        Task = new MatchTaskProgress
                        {
                            Task = moved.Task,
                            CompleteTask = moved.CompleteTask,
                            CompleteTier = moved.CompleteTier,
                            ReceivedReward = moved.RewardResult,
                        },
                    }
                );
            }
        return lines;
    }

    /// <summary>
    /// The report with every counter within its bounds and within what the relay saw of the stay: no more kills than
    /// it relayed for the player, no more picked-up coins than the stay's length allows, and no win where the player
    /// had no one to beat. A match played counts once.
    /// </summary>
    private static MatchReport Bounded(MatchReport report, MatchReportFile rules, Stay stay, double seconds)
    {
        int Bound(string name, int value, int least = 0) => Math.Clamp(value, least, rules.Bounds[name]);
        return new MatchReport
        {
            Kills = Math.Min(Bound("Kills", report.Kills), stay.Kills),
            Shots = Bound("Shots", report.Shots),
            PowerUps = Bound("PowerUps", report.PowerUps),
            FallCount = Bound("FallCount", report.FallCount),
            TotalDistanceRun = Bound("TotalDistanceRun", report.TotalDistanceRun),
            QuantumCoin = Math.Min(
                Bound("QuantumCoin", report.QuantumCoin),
                (int)(seconds * rules.QuantumCoinPerMinute / 60)
            ),
            Wins = stay.Players > 1 ? Bound("Wins", report.Wins) : 0,
            PlayerPosition = Bound("PlayerPosition", report.PlayerPosition, least: 1),
            TotalGamePlayed = 1,
            GameType = report.GameType,
            TimeZone = report.TimeZone,
        };
    }

    private static int Counter(MatchReport report, string name) =>
        name switch
        {
            "Kills" => report.Kills,
            "Shots" => report.Shots,
            "Wins" => report.Wins,
            "PowerUps" => report.PowerUps,
            "FallCount" => report.FallCount,
            "TotalDistanceRun" => report.TotalDistanceRun,
            "TotalGamePlayed" => report.TotalGamePlayed,
            _ => 0,
        };

    /// <summary>What the report counts towards a task: a counter, a match, or a match of one game type.</summary>
    private static int Points(MatchReport report, string counter) =>
        counter switch
        {
            "Matches" => 1,
            _ when counter.StartsWith("Matches:", StringComparison.Ordinal) => counter[8..] == report.GameType ? 1 : 0,
            _ => Counter(report, counter),
        };

    private static MatchReportResult Nothing(string why) => new() { Result = why };
}
