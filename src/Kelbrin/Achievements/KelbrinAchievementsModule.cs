/*
 * Runs the signed-in player's achievement calls and turns the backend's answers into results and
 * events. Public methods funnel into Table and Points or call FabAchievements directly, with the
 * profile ID read at the time of the call. Each wraps its callback in a Reply, whose Function
 * decodes the answer and runs the given lambda to build the result, and whose Failed takes
 * transport errors. Init must have run first, as it supplies the profile and the backend caller.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Achievements;

/// <summary>
/// The signed-in player's achievements. It keeps no cache: each read asks the backend, and each answer that pays
/// adds its items to the inventory cache before the events are raised; balances come with the answer itself.
/// </summary>
public sealed class KelbrinAchievementsModule : KelbrinModule, IAchievements
{
    public event Action<KelbrinTask>? OnCompleteAchievement;
    public event Action<KelbrinTask>? OnCompleteAchievementTier;
    public event Action<GrantRewardResult>? OnProfileRewarded;

    /// <summary>
    /// Null until Init has run, despite the non-nullable type; the same holds for FabAchievements.
    /// </summary>
    public IProfile Profile { get; private set; } = null!;
    public IFabAchievements FabAchievements { get; private set; } = null!;

    protected override void Init()
    {
        Profile = Get<KelbrinProfileModule>();
        FabAchievements = FabExecuter.Get<FabAchievements>();
    }

    public void GetAchievementsTable(Action<KelbrinGetAchievementsTableResult>? callback) =>
        Table(TasksState.ALL, callback);

    public void GetActiveAchievementsTable(Action<KelbrinGetAchievementsTableResult>? callback) =>
        Table(TasksState.ACTIVE, callback);

    public void GetCompletedAchievementsTable(Action<KelbrinGetAchievementsTableResult>? callback) =>
        Table(TasksState.COMPLETED, callback);

    /// <summary>
    /// The short form: one point, so three calls send three separate requests of 1.
    /// </summary>
    public void AddAchievementPoint(string achievementID, Action<KelbrinModifyAchievementPointResult>? callback) =>
        Points(achievementID, 1, ModifyMethod.ADD, callback);

    public void AddAchievementPoint(
        string achievementID,
        int points,
        Action<KelbrinModifyAchievementPointResult>? callback
    ) => Points(achievementID, points, ModifyMethod.ADD, callback);

    public void UpdateAchievementPoint(
        string achievementID,
        int points,
        Action<KelbrinModifyAchievementPointResult>? callback
    ) => Points(achievementID, points, ModifyMethod.UPDATE, callback);

    /// <summary>
    /// Claims an achievement's reward. The lambda runs only on an answer that could be read, so a
    /// failed pick-up touches neither the inventory nor the event.
    /// </summary>
    public void PickupAchievementReward(string achievementID, Action<KelbrinPickupAchievementRewardResult>? callback)
    {
        var reply = Reply.To(callback);
        FabAchievements.PickupReward(
            Profile.ProfileID,
            achievementID,
            reply.Function<FunctionModifyTaskResult<KelbrinTask>>(answer =>
            {
                // A pick-up may succeed without a reward; then nothing is added or raised, and
                // ReceivedReward is null in the result.
                if (answer.RewardResult is { } reward)
                {
                    // Items go into the inventory cache first, so that a handler of
                    // OnProfileRewarded already finds them there.
                    AddInstances(reward);
                    Safely.Call(OnProfileRewarded, reward);
                }
                // Built last, so event handlers run before the caller's own callback receives the
                // result.
                return new() { Achievement = answer.Task, ReceivedReward = answer.RewardResult };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Reports the achievement as it stands after the reset; no event is raised and the inventory
    /// is left alone.
    /// </summary>
    public void ResetAchievement(string achievementID, Action<KelbrinResetAchievementResult>? callback)
    {
        var reply = Reply.To(callback);
        FabAchievements.ResetAchievement(
            Profile.ProfileID,
            achievementID,
            reply.Function<FunctionModifyTaskResult<KelbrinTask>>(answer => new() { Achievement = answer.Task }),
            reply.Failed
        );
    }

    /// <summary>
    /// Only the number is taken from the answer; it is asked for anew on each call, not counted
    /// from a table fetched earlier.
    /// </summary>
    public void GetAchievementsBadge(Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabAchievements.GetAchievementsBadge(
            Profile.ProfileID,
            reply.Function<FunctionBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }

    /// <summary>
    /// Shared by the three table reads, which differ only in the state they pass; the filtering is
    /// left to the backend. An answer without a task list becomes an empty list, so Tasks can be
    /// walked without a null check.
    /// </summary>
    private void Table(TasksState state, Action<KelbrinGetAchievementsTableResult>? callback)
    {
        var reply = Reply.To(callback);
        FabAchievements.GetProfileAchievements(
            Profile.ProfileID,
            state,
            reply.Function<FunctionTasksResult<KelbrinTask>>(answer =>
                new() { AchievementsData = new AchievementsData { Tasks = answer.Tasks ?? [] } }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Shared by every point change. The backend decides whether the points complete a tier or the
    /// whole achievement; this method only relays its flags, task and reward.
    /// </summary>
    private void Points(
        string achievementID,
        int points,
        ModifyMethod method,
        Action<KelbrinModifyAchievementPointResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabAchievements.ModifyAchievementPoint(
            Profile.ProfileID,
            achievementID,
            points,
            method,
            reply.Function<FunctionModifyTaskResult<KelbrinTask>>(answer =>
            {
                if (answer.RewardResult is { } reward)
                {
                    Safely.Call(OnProfileRewarded, reward);
                    AddInstances(reward);
                }
                // Both events need the task as well as the flag: with CompleteTask true and Task
                // null nothing is raised, though the result still reports completion. The two
                // checks are independent, so an answer with both flags raises the achievement
                // event first, then the tier event.
                if (answer.CompleteTask && answer.Task is { } done)
                    Safely.Call(OnCompleteAchievement, done);
                if (answer.CompleteTier && answer.Task is { } tiered)
                    Safely.Call(OnCompleteAchievementTier, tiered);
                // The flags are repeated in the result, so a caller can react to its own change
                // without subscribing to the events.
                return new()
                {
                    Achievement = answer.Task,
                    CompleteAchievement = answer.CompleteTask,
                    CompleteTier = answer.CompleteTier,
                    ReceivedReward = answer.RewardResult,
                };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Puts the reward's item instances into the inventory cache. It is static and looks the
    /// inventory module up when needed, so Init holds no reference to it.
    /// </summary>
    private static void AddInstances(GrantRewardResult reward)
    {
        // The pattern rejects both a null and an empty list, so a reward of currency alone makes
        // no request. With two instances, one AddRequest carries two converted items.
        if (reward.GrantedInstances is { Count: > 0 } instances)
            Get<KelbrinInventoryModule>().AddRequest(instances.Select(PlayfabUtils.ToKelbrinInventoryItem).ToList());
    }
}
