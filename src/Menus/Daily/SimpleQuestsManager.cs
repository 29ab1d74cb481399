/*
 * Keeps the summary of the daily missions up to date and feeds the full list from the same answer.
 * OnCreated settles which copy is the instance, OnStart makes the first request and subscribes to
 * opened lootboxes, and OnDestroyed ends that subscription. Refresh requests the pool and
 * OnGetTasks spreads the answer to the list, the counters and the labels, while OnLateFrame keeps
 * the countdown text current between answers.
 */
using System.Globalization;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Tasks;

namespace Vantrell.Menus.Daily;

/// <summary>
/// The daily missions at a glance: how many of the day's are done and when the next day's are drawn. It alone asks
/// for the daily pool and hands each answer to the list, and it asks again after a box is opened, which counts
/// towards the "Box" mission, and after an advert gave a mission point.
/// </summary>
public sealed class SimpleQuestsManager : Component
{
    private static readonly PerClient<SimpleQuestsManager?> s_instance = new();

    // Settings
    public Label? resetDateText { get; init; }
    public Label? completedQuestsText { get; init; }
    public QuestsManager? dailyQuestManager { get; init; }
    public string TasksPoolID { get; init; } = QuestsManager.DailyPool;

    // State
    public static SimpleQuestsManager? Instance => s_instance.Value.OrNull();
    public IProfileTasks? ProfileTask { get; private set; }
    public IProfileTasks? ProfileTasksModule { get; private set; }
    public IKelbrinInventory? KelbrinInventory { get; private set; }
    public DateTime? resetDate { get; private set; }
    public int totalQuests { get; private set; }
    public int completedQuests { get; private set; }

    protected override void OnCreated()
    {
        ProfileTask = KelbrinModule.Get<KelbrinProfileTasksModule>();
        ProfileTasksModule = KelbrinModule.Get<KelbrinProfileTasksModule>();
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
        // A second copy destroys itself and leaves the first registered; it returns before it
        // touches the labels.
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
        // Both labels stay hidden until the first successful answer, so no empty count or
        // countdown shows while loading.
        resetDateText?.Object.SetActive(false);
        completedQuestsText?.Object.SetActive(false);
    }

    protected override void OnStart()
    {
        Refresh();
        if (KelbrinInventory is not null)
            KelbrinInventory.OnLootboxOpen += OnLootBoxOpen;
    }

    protected override void OnDestroyed()
    {
        // The inventory's event would otherwise keep a reference to this component and go on
        // calling it. Removing a handler that was never added does nothing in C#, so no check is
        // needed.
        if (KelbrinInventory is not null)
            KelbrinInventory.OnLootboxOpen -= OnLootBoxOpen;
    }

    /// <summary>Reads the pool again.</summary>
    public void Refresh() => ProfileTask?.GetTasksForProfile(TasksPoolID, OnGetTasks);

    protected override void OnLateFrame() => ShowCountdown();

    /// <summary>
    /// The pool is read again only from the callback, after the point has been handled, so that the
    /// new count can include it. The callback ignores its result and refreshes in either case.
    /// </summary>
    private void OnLootBoxOpen(LootboxBundle _) =>
        ProfileTasksModule?.AddTaskPoint(QuestsManager.DailyPool, "Box", _ => Refresh());

    private void OnGetTasks(KelbrinGetTasksForProfileResult result)
    {
        if (!IsAlive)
            return;
        // A failed read leaves the previous counts, date and labels as they were.
        if (!result.IsSuccess)
        {
            Log.Error(result.Error?.Message ?? "The daily missions could not be read.");
            return;
        }
        if (dailyQuestManager is not null)
        {
            // The result must be set before RefreshTasks, which shows a stored answer for the
            // daily pool and sends its own request without one. If the list is not initialized
            // yet, the stored answer waits until it is enabled.
            dailyQuestManager.result = result;
            dailyQuestManager.RefreshTasks();
        }
        resetDate = result.ResetDate;
        // A pool without a reset date hides the countdown label, so ShowCountdown can leave its
        // old text alone.
        resetDateText?.Object.SetActive(resetDate is not null);
        completedQuestsText?.Object.SetActive(true);
        totalQuests = result.Tasks.Count;
        // A mission counts as done only once its reward has been collected too: with five
        // missions, three complete and two of those collected, the label reads "2 / 5". The total
        // includes missions without a reward, for which the list shows no row.
        completedQuests = result.Tasks.Count(t => t.TaskState is { IsComplete: true, Rewarded: true });
        ShowCountdown();
        if (completedQuestsText is not null)
            completedQuestsText.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0} / {1}",
                completedQuests,
                totalQuests
            );
    }

    private void ShowCountdown()
    {
        if (resetDateText is not null && resetDate is { } date)
            resetDateText.Text = TasksTXTHandler.GetNextResetDateNotification(date);
    }
}
