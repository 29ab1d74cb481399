/*
 * Works out a player's level and its bounds from the level table. Levels count from 1 and rows
 * from 0, so Table[level - 1] is a level's own row and Table[level] is the next level's. Info
 * calls LevelOf first, then reads both rows.
 */
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Server.Backend.Economy;

/// <summary>The level table: where each level begins, what reaching it gives, and where experience stops.</summary>
public sealed class LevelRules(LevelsFile file)
{
    public int MaxExperience => file.MaxExperience;
    public RewardObject? RegistrationPrize => file.RegistrationPrize;
    public IReadOnlyList<LevelDetail> Table => file.Table;
    public RewardDelivery? Delivery => file.RewardDelivery;

    /// <summary>The level of a total of experience, from 1.</summary>
    public int LevelOf(int experience)
    {
        var level = 1;
        // Stops at the first threshold above the total, so the rows must ascend. With thresholds
        // 0, 100 and 250, a total of 100 passes row 1, stops at row 2 and gives level 2.
        while (level < Table.Count && Table[level].Expirience <= experience)
            level++;
        return level;
    }

    public RewardObject? RewardOf(int level) => level >= 1 && level <= Table.Count ? Table[level - 1].Reward : null;

    public ProfileEventContainer? EventsOf(int level) =>
        file.LevelEvents is { } events && level >= 1 && level <= events.Count ? events[level - 1] : null;

    /// <summary>
    /// The last level has no next row, so its upper bound is MaxExperience and its next reward is
    /// null.
    /// </summary>
    public LevelInfo Info(string profile, int experience)
    {
        var level = LevelOf(experience);
        return new LevelInfo
        {
            TargetID = profile,
            Type = KelbrinEntityType.PLAYER,
            CurrentLevel = level,
            CurrentExp = experience,
            PrevLevelExp = Table[level - 1].Expirience,
            NextLevelExp = level < Table.Count ? Table[level].Expirience : MaxExperience,
            NextLevelReward = level < Table.Count ? Table[level].Reward : null,
        };
    }
}
