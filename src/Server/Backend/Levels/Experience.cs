using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Statistics;

namespace Vantrell.Server.Backend.Levels;

/// <summary>What an experience gain did: the level before and after, and what the levels reached gave.</summary>
public sealed record ExperienceGain(LevelInfo Before, LevelInfo After, GrantRewardResult? LevelRewards)
{
    public bool NewLevel => After.CurrentLevel > Before.CurrentLevel;
}

/// <summary>
/// A player's experience: the statistic "PlayerExp", which its leaderboard follows. It stops at the table's end,
/// and each level reached pays that level's reward once, on the way up.
/// </summary>
public sealed class Experience(Call call)
{
    public const string Statistic = "PlayerExp";

    public async Task<int> Of(string profile) =>
        (await call.Statistics.Read(profile, [Statistic])).FirstOrDefault()?.Value ?? 0;

    public async Task<LevelInfo> Level(string profile) => call.Economy.Levels.Info(profile, await Of(profile));

    /// <summary>What the experience of a match is multiplied by now: 1 unless a timed event set another rate.</summary>
    public async Task<double> Rate()
    {
        await Events.EventRuns.UpToDate(call);
        return await call.Db.QuerySingle<double?>("SELECT multiply FROM experience_rate WHERE id = 1") ?? 1;
    }

    /// <summary>Sets the rate of the experience of matches, for every player at once.</summary>
    public Task<int> SetRate(double multiply) =>
        call.Db.Execute(
            "INSERT INTO experience_rate (id, multiply) VALUES (1, @multiply) "
                + "ON CONFLICT (id) DO UPDATE SET multiply = @multiply",
            new { multiply }
        );

    public async Task<ExperienceGain> Add(string profile, int amount)
    {
        var levels = call.Economy.Levels;
        var had = await Of(profile);
        var now = Math.Clamp((long)had + Math.Max(0, amount), 0, levels.MaxExperience);
        if (now > had)
            await call.Statistics.Add(profile, Statistic, (int)(now - had), call.NowMs);
        var before = levels.Info(profile, had);
        var after = levels.Info(profile, (int)now);
        GrantRewardResult? paid = null;
        for (var level = before.CurrentLevel + 1; level <= after.CurrentLevel; level++)
        {
            var granted = await call.Rewards.Grant(
                profile,
                levels.RewardOf(level) ?? new RewardObject(),
                new RewardOptions { Delivery = levels.Delivery, Events = levels.EventsOf(level) }
            );
            if (paid is null)
                paid = granted;
            else
                RewardGranter.Merge(paid, granted);
        }
        return new ExperienceGain(before, after, paid);
    }
}

public static class ExperienceCalls
{
    extension(Call call)
    {
        public Experience Experience => new(call);
    }
}
