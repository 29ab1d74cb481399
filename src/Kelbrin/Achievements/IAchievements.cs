/*
 * Two layers of the achievements feature. IAchievements is what game code calls: it leaves out the
 * profile, reports typed results and raises events. IFabAchievements lies beneath it, takes the
 * profile ID explicitly and passes back raw backend answers.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Achievements;

/// <summary>The signed-in player's achievements: the table, points, pick-up, reset and the badge.</summary>
public interface IAchievements
{
    /// <summary>
    /// Raised only when a point change's answer is flagged complete and carries the task; reads,
    /// pick-ups and resets do not raise it.
    /// </summary>
    event Action<KelbrinTask>? OnCompleteAchievement;
    /// <summary>
    /// Can follow OnCompleteAchievement for the same point change when the answer sets both flags.
    /// </summary>
    event Action<KelbrinTask>? OnCompleteAchievementTier;
    /// <summary>
    /// Raised for a reward in the answer to a point change or to a pick-up.
    /// </summary>
    event Action<GrantRewardResult>? OnProfileRewarded;

    void GetAchievementsTable(Action<KelbrinGetAchievementsTableResult>? callback);
    void GetActiveAchievementsTable(Action<KelbrinGetAchievementsTableResult>? callback);
    void GetCompletedAchievementsTable(Action<KelbrinGetAchievementsTableResult>? callback);
    void AddAchievementPoint(string achievementID, Action<KelbrinModifyAchievementPointResult>? callback);
    void AddAchievementPoint(string achievementID, int points, Action<KelbrinModifyAchievementPointResult>? callback);
    /// <summary>
    /// Sends the points with ModifyMethod.UPDATE, where the AddAchievementPoint overloads send
    /// ModifyMethod.ADD.
    /// </summary>
    void UpdateAchievementPoint(
        string achievementID,
        int points,
        Action<KelbrinModifyAchievementPointResult>? callback
    );
    void PickupAchievementReward(string achievementID, Action<KelbrinPickupAchievementRewardResult>? callback);
    void ResetAchievement(string achievementID, Action<KelbrinResetAchievementResult>? callback);
    void GetAchievementsBadge(Action<KelbrinBadgeResult>? callback);
}

/// <summary>
/// Each call ends in one of two callbacks; an answer passed to the first may still need checking
/// for an error inside it.
/// </summary>
public interface IFabAchievements
{
    void GetProfileAchievements(string profileID, TasksState state, Answer onGet, Failed onFailed);
    void ModifyAchievementPoint(
        string profileID,
        string achievementID,
        int points,
        ModifyMethod method,
        Answer onModify,
        Failed onFailed
    );
    void PickupReward(string profileID, string achievementID, Answer onPickup, Failed onFailed);
    void ResetAchievement(string profileID, string achievementID, Answer onReset, Failed onFailed);
    void GetAchievementsBadge(string profileID, Answer onGet, Failed onFailed);
}
