/*
 * Turns a pass, a player's state in it and one level into the flags that a reward row is drawn
 * from. The constructor copies the pass-wide values once and calls RebuildLevel for the values of
 * the single level. The lock, collect and draw rules then combine those copies, while the timer
 * rules read PassInstance and State directly. A later change to the state object therefore moves
 * the timer, but reaches the copied level and access values only through a new object.
 */
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.BattlePass;

/// <summary>
/// One level of a pass as one player sees it: whether each reward is collected, locked, collectable or drawn as
/// active. The backend decides what a collection grants; these rules only draw the rows and enable the buttons.
/// </summary>
public class BattlePassLevelInfo
{
    public string BattlePassID { get; set; }
    public BattlePassLevel? LevelDetail { get; set; }
    public int LevelIndex { get; set; }
    public int ProfilePassLevel { get; set; }
    public int ExpOfCurrentLevel { get; set; }
    public int ExpStep { get; set; }
    public bool IsPassActive { get; set; }
    public bool PremiumAccess { get; set; }
    public bool ExtraLevelAccess { get; set; }
    public bool IsExtraLevel { get; set; }
    public bool IsPremiumRewardCollected { get; set; }
    public bool IsDefaultRewardCollected { get; set; }
    public bool IsLast { get; set; }
    public int MaxIndex { get; set; }
    public BattlePassInstance PassInstance { get; set; }
    public BattlePassUserInfo State { get; set; }

    /// <summary>
    /// MaxIndex and State have to be set before the call to RebuildLevel, which reads both.
    /// </summary>
    public BattlePassLevelInfo(
        BattlePassInstance pass,
        BattlePassUserInfo state,
        BattlePassLevel level,
        int index,
        int maxIndex
    )
    {
        PassInstance = pass;
        State = state;
        BattlePassID = state.BattlePassID;
        ProfilePassLevel = state.PlayerLevel;
        ExpOfCurrentLevel = state.ExpOfCurrentLevel;
        ExpStep = pass.ExpStep;
        IsPassActive = state.IsActive;
        PremiumAccess = state.PremiumAccess;
        ExtraLevelAccess = state.ExtraLevelAccess;
        MaxIndex = maxIndex;
        RebuildLevel(level, index);
    }

    /// <summary>
    /// The player's own level counts as reached: at level 3, indexes 0 to 3 are reached and 4 is
    /// not.
    /// </summary>
    private bool IsReached => LevelIndex <= ProfilePassLevel;

    /// <summary>
    /// Points the row at another level of the same pass. The collected flags are read again from
    /// State, so a mark set by CollectReward is lost unless State lists the index too.
    /// </summary>
    public void RebuildLevel(BattlePassLevel level, int index)
    {
        LevelDetail = level;
        LevelIndex = index;
        IsLast = index == MaxIndex;
        IsExtraLevel = level.IsExtraLevel;
        // A missing list compares as null == true, which is false, so it reads as nothing
        // collected.
        IsPremiumRewardCollected = State.CollectedPremiumReward?.Contains(index) == true;
        IsDefaultRewardCollected = State.CollectedSimpleReward?.Contains(index) == true;
    }

    /// <summary>Marks a reward collected after the backend granted it, so that the row updates without a reload.</summary>
    public void CollectReward(BattlePassRewardType type)
    {
        // Sets only the row's flag; the lists in State stay as they were.
        if (type == BattlePassRewardType.PREMIUM)
            IsPremiumRewardCollected = true;
        else if (type == BattlePassRewardType.DEFAULT)
            IsDefaultRewardCollected = true;
    }

    public bool IsRewardCollected(BattlePassRewardType type) =>
        type switch
        {
            BattlePassRewardType.PREMIUM => IsPremiumRewardCollected,
            BattlePassRewardType.DEFAULT => IsDefaultRewardCollected,
            _ => false,
        };

    /// <summary>The day the level opens, when rewards open day by day; null otherwise.</summary>
    public DateTime? OpenDate()
    {
        // The zero test also protects the division at the end of the method.
        if (PassInstance.AvailableRewardsPerDay == 0 || !PassInstance.TimeLimitedRewardEnabled)
            return null;
        if (State.DisableTimeLimit || State.LimitStartDate is not { } start)
            return null;
        // Whole-number division groups levels by day: with 2 rewards a day, indexes 0 and 1 open
        // at the start date, 2 and 3 one day later, and 5 after two days.
        return start.AddDays(LevelIndex / PassInstance.AvailableRewardsPerDay);
    }

    /// <summary>
    /// A level without an open date is not locked, and neither is one whose open moment is exactly
    /// now.
    /// </summary>
    public bool IsRewardLockedByTimer(DateTime? requestDate = null) =>
        OpenDate() is { } open && open - (requestDate ?? Time.LocalNow) > TimeSpan.Zero;

    /// <summary>The moment the countdown of a level that waits for its day runs to: the day it opens.</summary>
    public DateTime? GetLimitDate(DateTime? requestDate = null) => OpenDate();

    public bool IsRewardLocked(BattlePassRewardType type)
    {
        // An inactive pass reports no lock, so callers that offer a reward must test IsPassActive
        // themselves.
        if (!IsPassActive)
            return false;
        if (IsExtraLevel && !ExtraLevelAccess)
            return true;
        if (type == BattlePassRewardType.PREMIUM && !PremiumAccess)
            return true;
        return IsRewardLockedByTimer();
    }

    /// <summary>
    /// Only a reached, uncollected reward of an active pass qualifies. IsPassActive is tested here
    /// because IsRewardLocked answers false for an inactive pass.
    /// </summary>
    public bool IsRewardAvailableToCollect(BattlePassRewardType type) =>
        type switch
        {
            BattlePassRewardType.PREMIUM => !IsPremiumRewardCollected
                && PremiumAccess
                && IsReached
                && IsPassActive
                && !IsRewardLocked(type),
            BattlePassRewardType.DEFAULT => !IsDefaultRewardCollected
                && IsReached
                && IsPassActive
                && !IsRewardLocked(type),
            _ => false,
        };

    /// <summary>Whether the reward is drawn as active rather than dimmed.</summary>
    public bool RewardIsActive(BattlePassRewardType type)
    {
        if (type is not (BattlePassRewardType.DEFAULT or BattlePassRewardType.PREMIUM))
            return false;
        // A reached or timer-locked reward stays bright only while it can be collected. A level
        // still ahead with no timer passes this test: at player level 3, index 5 can be drawn
        // active, while a collected index 2 cannot.
        if ((IsReached || IsRewardLockedByTimer()) && !IsRewardAvailableToCollect(type))
            return false;
        if (type == BattlePassRewardType.PREMIUM && !PremiumAccess)
            return false;
        if (!IsPassActive)
            return false;
        return !IsExtraLevelLocked();
    }

    public bool IsExtraLevelLocked() => IsExtraLevel && !ExtraLevelAccess;

    public RewardObject? GetReward(BattlePassRewardType type)
    {
        // A missing level is replaced by an empty one, which is kept in LevelDetail for later
        // calls.
        LevelDetail ??= new BattlePassLevel();
        return type switch
        {
            BattlePassRewardType.PREMIUM => LevelDetail.PremiumReward,
            BattlePassRewardType.DEFAULT => LevelDetail.DefaultReward,
            _ => null,
        };
    }

    public bool IsCurrent() => LevelIndex == ProfilePassLevel;

    public bool IsPassed() => LevelIndex < ProfilePassLevel;
}
