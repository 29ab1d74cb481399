/*
 * Lists the tasks of one pool as rows under a parent object. Creation fetches the task module and
 * icon sets, and starting shows the loading overlay and requests the tasks. The reply hides the
 * overlay, then instantiates and fills a row per task, handing the task to the row's controller
 * where there is one.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.Score;

/// <summary>The tasks of one pool, a row each, as the score scene lists them after the report.</summary>
public sealed class ScoreQuestsManager : Component
{
    // Settings
    public required Template RowTemplate { get; init; }
    public required SceneObject RowParent { get; init; }
    public string TasksPoolID { get; init; } = "DailyTasks";

    // State
    public IProfileTasks? ProfileTask { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public ItemsIcons? ItemsIcons { get; private set; }
    public List<TaskController> taskControllers { get; } = [];

    /// <summary>The id under which the list holds the loading overlay.</summary>
    public static string CallerId => nameof(ScoreQuestsManager);

    protected override void OnCreated()
    {
        // Fetched on creation because the request on start needs the module, and filling the rows
        // needs both icon sets.
        ProfileTask = KelbrinModule.Get<KelbrinProfileTasksModule>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
    }

    protected override void OnStart()
    {
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
        ProfileTask?.GetTasksForProfile(TasksPoolID, OnGet);
    }

    public void SetItemIcon(string id, SceneObject row) => TaskRows.SetItemIcon(id, row, ItemsIcons);

    public void SetCurrencyIcon(string id, SceneObject row) => TaskRows.SetCurrencyIcon(id, row, CurrencyIcons);

    private void OnGet(KelbrinGetTasksForProfileResult result)
    {
        if (!IsAlive)
            return;
        // Runs for success and failure alike, so an error does not leave this list's hold on the
        // overlay.
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        if (!result.IsSuccess)
        {
            Log.Info(result.Error?.Message ?? "The tasks could not be read.");
            return;
        }
        for (var i = 0; i < result.Tasks.Count; i++)
        {
            var task = result.Tasks[i];
            var row = RowTemplate.Instantiate(RowParent);
            TaskRows.Fill(task, row, ItemsIcons, CurrencyIcons);
            // A row without a controller is already filled and stays under the parent, but it gets
            // no task data and is not passed on for placing.
            if (row.Get<TaskController>() is not { } controller)
                continue;
            controller.SetTaskData(task);
            // The index is the task's position in the reply, not a count of controllers: if task 0
            // has none, task 1 is still placed with 1.
            TaskRows.Place(taskControllers, controller, row, i);
        }
    }
}
