/*
 * On start, asks the profile-tasks module for one pool's tasks and logs their ids from the
 * callback.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Screens.Tasks;

/// <summary>A diagnostic: writes the id of every task of one task pool to the log.</summary>
public sealed class ProfileTaskDebug : Component
{
    public string profileTasksPoolID { get; init; } = "default pool id";
    public IProfileTasks? ProfileTasksModule { get; private set; }

    protected override void OnStart()
    {
        ProfileTasksModule = KelbrinModule.Get<KelbrinProfileTasksModule>();
        ProfileTasksModule.GetAllTasksFromPool(profileTasksPoolID, OnGet);
    }

    public void OnGet(KelbrinGetTasksFromPoolResult result)
    {
        if (!result.IsSuccess)
        {
            Log.Error("Failed to get tasks from pool");
            return;
        }
        // Ids go out at error level like the failure above, so only the message text tells them
        // apart; an empty pool logs nothing.
        foreach (var task in result.Tasks)
            Log.Error("Task ID: " + task.ID);
    }
}
