using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Menus.Score;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.Daily;

/// <summary>
/// A list of one pool's tasks, a row each, with the countdown to the pool's next draw. It shows the answer that the
/// daily summary handed over when it lists the daily pool, and asks the backend itself for any other pool.
/// </summary>
public sealed class QuestsManager : Component
{
    public const string DailyPool = "DailyTasks";

    // Settings
    public required Template RowTemplate { get; init; }
    public required SceneObject RowParent { get; init; }
    public Label? resetDateText { get; init; }

    /// <summary>The list the rows sit in, which shows a spinner while they load and a line when there are none.</summary>
    public Art.Widgets.ListView? List { get; init; }

    public string TasksPoolID { get; init; } = DailyPool;

    // State
    public IProfileTasks? ProfileTask { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public ItemsIcons? ItemsIcons { get; private set; }
    public DateTime? resetDate { get; private set; }
    public List<TaskController> taskControllers { get; } = [];
    public KelbrinGetTasksForProfileResult? result { get; set; }
    public bool Initialized { get; private set; }

    /// <summary>The id under which this list holds the loading overlay.</summary>
    public string CallerId => nameof(QuestsManager) + TasksPoolID;

    protected override void OnCreated()
    {
        ProfileTask = KelbrinModule.Get<KelbrinProfileTasksModule>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        Initialized = true;
    }

    protected override void OnEnabled() => RefreshTasks();

    public void RefreshTasks()
    {
        if (!Initialized)
            return;
        if (result is not null && TasksPoolID == DailyPool)
        {
            Show(result);
            return;
        }
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
        List?.IsLoading = true;
        ProfileTask?.GetTasksForProfile(TasksPoolID, Show);
    }

    protected override void OnLateFrame()
    {
        if (resetDateText is not null)
            resetDateText.Text = resetDate is { } date ? TasksTXTHandler.GetNextResetDateNotification(date) : "";
    }

    private void Show(KelbrinGetTasksForProfileResult answer)
    {
        if (!IsAlive)
            return;
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        List?.IsLoading = false;
        if (!answer.IsSuccess)
        {
            Log.Info(answer.Error?.Message ?? "The tasks could not be read.");
            return;
        }
        // A pool that never resets has no date, and so no countdown.
        resetDate = answer.ResetDate;
        // Only tasks with a reward get a row, and rows are counted over those alone, so a refresh replaces each
        // row by its own task.
        var rows = 0;
        foreach (var task in answer.Tasks.Where(t => t.Reward is not null))
        {
            var row = RowTemplate.Instantiate(RowParent);
            TaskRows.Fill(task, row, ItemsIcons, CurrencyIcons);
            if (row.Get<TaskController>() is not { } controller)
                continue;
            controller.SetTaskData(task);
            TaskRows.Place(taskControllers, controller, row, rows++);
        }
        for (var extra = taskControllers.Count - 1; extra >= rows; extra--)
        {
            taskControllers[extra].OrNull()?.Object.Destroy();
            taskControllers.RemoveAt(extra);
        }
    }
}
