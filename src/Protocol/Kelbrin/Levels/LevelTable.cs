/*
 * Holds the experience levels with their rewards and, for profiles, the events tied to each level.
 * Levels are edited through AddLevelDetail and RemoveLevelDetailAt, which ProfileLevelTable
 * overrides to change LevelEvents in step with Table. Adding to or removing from one list directly
 * bypasses that and puts events at the wrong level.
 */
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Levels;

public class LevelDetail
{
    public int Expirience;
    public RewardObject? Reward;
}

/// <summary>The levels in order, index 0 first.</summary>
public class LevelTable
{
    public const float DefaultExpMultiply = 1;

    public float? ExpMultiply;
    public RewardObject? RegistrationPrize;
    public List<LevelDetail>? Table = [];

    /// <summary>
    /// Only null falls back to 1; a stored 0 is returned as 0.
    /// </summary>
    public float GetExpMultiply() => ExpMultiply ?? DefaultExpMultiply;

    public virtual void AddLevelDetail(LevelDetail level) => (Table ??= []).Add(level);

    public virtual void RemoveLevelDetailAt(int index)
    {
        // An index outside the table is ignored, not an error. A valid one moves the later levels
        // down by one.
        if (Table is null || index < 0 || index >= Table.Count)
            return;
        Table.RemoveAt(index);
        Table.TrimExcess();
    }
}

/// <summary>The profile level table, with the events that run at registration and at each level.</summary>
public class ProfileLevelTable : LevelTable
{
    public ProfileEventContainer? RegistrationEvents;
    public RewardDelivery? RewardDelivery;

    /// <summary>Parallel to <see cref="LevelTable.Table"/>: level i's events sit at index i.</summary>
    public List<ProfileEventContainer>? LevelEvents;

    public override void AddLevelDetail(LevelDetail level)
    {
        base.AddLevelDetail(level);
        (LevelEvents ??= []).Add(new ProfileEventContainer());
    }

    public override void RemoveLevelDetailAt(int index)
    {
        // Tested before the base call, which shrinks Table: removing index 2 of 3 levels leaves
        // Count at 2, so a later test would fail and leave that level's events behind.
        var inTable = Table is not null && index >= 0 && index < Table.Count;
        base.RemoveLevelDetailAt(index);
        // LevelEvents may be null or shorter than Table; then only the level itself is removed.
        if (!inTable || LevelEvents is null || index >= LevelEvents.Count)
            return;
        LevelEvents.RemoveAt(index);
        LevelEvents.TrimExcess();
    }
}
