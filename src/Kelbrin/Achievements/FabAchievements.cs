/*
 * Turns achievement operations into backend function calls. Each method packs its arguments into
 * the request type its function expects and passes it to the inherited Execute along with both
 * callbacks. Nothing is read from the answer here: success gets the raw ExecuteFunctionResult and
 * failure the BackendError, so decoding is left to the caller.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Achievements;

public sealed class FabAchievements : FabExecuter, IFabAchievements
{
    public void GetProfileAchievements(string profileID, TasksState state, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileAchievementsMethod,
            new FunctionGetAchievementsRequest { ProfileID = profileID, State = state },
            onGet,
            onFailed
        );

    /// <summary>
    /// One function serves both adding and updating: the method value travels in the request beside
    /// the points, so the backend, not this class, works out the new total.
    /// </summary>
    public void ModifyAchievementPoint(
        string profileID,
        string achievementID,
        int points,
        ModifyMethod method,
        Answer onModify,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.AddAchievementPointsMethod,
            new FunctionModifyAchievementPointsRequest
            {
                ProfileID = profileID,
                AchievementID = achievementID,
                Points = points,
                Method = method,
            },
            onModify,
            onFailed
        );

    public void PickupReward(string profileID, string achievementID, Answer onPickup, Failed onFailed) =>
        Execute(
            AzureFunctions.PickupAchievementRewardMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = achievementID },
            onPickup,
            onFailed
        );

    /// <summary>
    /// Sends the same request shape as PickupReward, a profile and an achievement ID; only the
    /// function name tells the two apart, so they must not be swapped.
    /// </summary>
    public void ResetAchievement(string profileID, string achievementID, Answer onReset, Failed onFailed) =>
        Execute(
            AzureFunctions.ResetAchievementMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = achievementID },
            onReset,
            onFailed
        );

    public void GetAchievementsBadge(string profileID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetAchievementsBadgeMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onGet,
            onFailed
        );
}
