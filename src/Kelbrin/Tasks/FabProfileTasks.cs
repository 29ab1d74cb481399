/*
 * Sends the period-task operations to the backend, one cloud function for each call. Each method
 * picks a function name, fills a request and gives both to the inherited Execute along with the
 * caller's two handlers, so answers are not read here. Requests that need only a profile and a
 * pool are built by Pool; the points and pickup requests are built in place because they carry
 * more. Drawing, regenerating and moving points also send the player's zone offset.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Tasks;

public sealed class FabProfileTasks : FabExecuter, IFabProfileTasks
{
    public void GetTasksPool(string profileID, string tasksPoolID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetProfileTasksPoolMethod, Pool(profileID, tasksPoolID), onGet, onFailed);

    public void GetTasksForProfile(string profileID, string tasksPoolID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetTasksForProfileMethod, Pool(profileID, tasksPoolID, zoned: true), onGet, onFailed);

    /// <summary>
    /// The task ID comes before the pool ID, the reverse of the order in
    /// KelbrinProfileTasksModule's public methods. Both are strings, so the compiler will not catch
    /// a swap.
    /// </summary>
    public void ModifyTasksPoint(
        string profileID,
        string taskID,
        string tasksPoolID,
        int points,
        ModifyMethod method,
        Answer onModify,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.AddProfileTaskPointsMethod,
            new FunctionModifyProfileTasksPointsRequest
            {
                ProfileID = profileID,
                TasksPoolID = tasksPoolID,
                TaskID = taskID,
                Points = points,
                Method = method,
                TimeZone = DateUtils.GetZoneOffset(),
            },
            onModify,
            onFailed
        );

    /// <summary>
    /// Sends the whole dictionary in a single request, with one method applying to all pairs, so
    /// adding and updating cannot be mixed in one call.
    /// </summary>
    public void ModifyTasksPoint(
        string profileID,
        string tasksPoolID,
        ModifyMethod method,
        Dictionary<string, int> modifyPair,
        Answer onModify,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.AddProfileMuliplyTaskPointsMethod,
            new FunctionModifyProfileMultiplyTasksPointsRequest
            {
                ProfileID = profileID,
                TasksPoolID = tasksPoolID,
                ModifyPair = modifyPair,
                Method = method,
                TimeZone = DateUtils.GetZoneOffset(),
            },
            onModify,
            onFailed
        );

    /// <summary>
    /// Built without Pool, which has no place for a task ID; TimeZone is left at its default.
    /// </summary>
    public void PickupReward(string profileID, string taskID, string tasksPoolID, Answer onPickup, Failed onFailed) =>
        Execute(
            AzureFunctions.PickupProfileTaskRewardMethod,
            new FunctionProfileTasksRequest
            {
                ProfileID = profileID,
                TaskID = taskID,
                TasksPoolID = tasksPoolID,
            },
            onPickup,
            onFailed
        );

    /// <summary>
    /// Takes the same zoned request as GetTasksForProfile; only the function called differs.
    /// </summary>
    public void RegenerateNewTasks(string profileID, string tasksPoolID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.ResetProfileTasksMethod, Pool(profileID, tasksPoolID, zoned: true), onGet, onFailed);

    public void GetProfileTasksBadge(string profileID, string tasksPoolID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetProfileTasksBadgeMethod, Pool(profileID, tasksPoolID), onGet, onFailed);

    // Pickups and badges send no zone, as the backend reads the day from the draws it made.
    private static FunctionProfileTasksRequest Pool(string profileID, string tasksPoolID, bool zoned = false) =>
        new()
        {
            ProfileID = profileID,
            TasksPoolID = tasksPoolID,
            TimeZone = zoned ? DateUtils.GetZoneOffset() : 0,
        };
}
