/*
 * Runs the achievements window, the daily-tasks window and the badges that count waiting rewards.
 * Each component looks up its backend module and prefabs in OnCreated, asks for data whenever it
 * is enabled, and draws from the callback. In the achievements window a toggle reaches
 * AchievementsTabListener, which raises OnTabSelected, and the window then requests the matching
 * table. The badges also subscribe to module events and ask for a new count on each one, so every
 * subscription made in OnCreated is undone in OnDestroyed.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Achievements;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Screens.Tasks;

/// <summary>A tab of the achievements window: which of them it lists.</summary>
public sealed class AchievementsTab : Component
{
    public TasksState TabType { get; init; }

    public TasksState GetTabType() => TabType;
}

/// <summary>Tells the achievements window which tab was switched on.</summary>
public sealed class AchievementsTabListener : Component
{
    /// <summary>
    /// Each object is expected to carry a Toggle and an AchievementsTab; one without a Toggle is
    /// passed over when subscribing.
    /// </summary>
    public required SceneObject[] AllTabs { get; init; }

    /// <summary>
    /// Starts at ALL, so the window has a tab to request when it is first enabled, before anything
    /// has been toggled.
    /// </summary>
    public TasksState ActiveTab { get; private set; } = TasksState.ALL;

    public event Action<TasksState>? OnTabSelected;

    protected override void OnCreated()
    {
        foreach (var tab in AllTabs)
            tab.Get<Toggle>()?.Changed.Add(OnToggle);
    }

    protected override void OnDestroyed()
    {
        foreach (var tab in AllTabs)
            tab.Get<Toggle>()?.Changed.Remove(OnToggle);
    }

    private void OnToggle(bool on)
    {
        // Changing tabs can switch one toggle off and another on. Only the switch to on counts, so
        // the tab being left raises no event.
        if (!on)
            return;
        // The callback carries only the new value, not its toggle, so the chosen tab is found by
        // looking for the first one that is on.
        var chosen = AllTabs.FirstOrDefault(t => t.Get<Toggle>() is { IsOn: true });
        if (chosen?.Get<AchievementsTab>() is not { } tab)
            return;
        // Stored before the event is raised, so a handler that reads ActiveTab sees the new tab.
        ActiveTab = tab.GetTabType();
        OnTabSelected?.Invoke(ActiveTab);
    }
}

/// <summary>The player's achievements under three tabs: all, those under way and those done.</summary>
public sealed class AchievementsWindow : Component
{
    public required AchievementScroller Scroller { get; init; }
    public required AchievementsTabListener TabListener { get; init; }
    public IAchievements? Achievements { get; private set; }
    public AchievementsPrefabs? Prefabs { get; private set; }

    protected override void OnCreated()
    {
        Achievements = KelbrinModule.Get<KelbrinAchievementsModule>();
        Prefabs = KelbrinScriptable.Get<AchievementsPrefabs>();
        TabListener.OnTabSelected += OnTabSelected;
    }

    protected override void OnDestroyed() => TabListener.OnTabSelected -= OnTabSelected;

    /// <summary>
    /// Asks again each time the window opens, for the tab that was active last, so progress made
    /// meanwhile shows.
    /// </summary>
    protected override void OnEnabled() => OnTabSelected(TabListener.ActiveTab);

    public void OnTabSelected(TasksState tab)
    {
        // Rows of the previous tab are hidden before the request, so they don't stand under the
        // new tab while the answer is pending.
        Scroller.HideAll();
        // Picks the module method for the tab. Without a module, or for any other state, this is
        // null and the list simply stays cleared.
        Action<Action<KelbrinGetAchievementsTableResult>?>? request = tab switch
        {
            TasksState.ALL => Achievements is { } a ? a.GetAchievementsTable : null,
            TasksState.ACTIVE => Achievements is { } a ? a.GetActiveAchievementsTable : null,
            TasksState.COMPLETED => Achievements is { } a ? a.GetCompletedAchievementsTable : null,
            _ => null,
        };
        request?.Invoke(OnTable);
    }

    private void OnTable(KelbrinGetAchievementsTableResult result)
    {
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            // With no table to show, the window closes itself and leaves the error popup; opening
            // it again repeats the request.
            Object.SetActive(false);
            return;
        }
        // A successful answer without data spawns an empty list of tasks. Without a slot prefab
        // nothing is spawned.
        if (Prefabs?.AchievementsSlot is { } slot)
            Scroller.Spawn(slot, result.AchievementsData?.Tasks ?? []);
    }
}

/// <summary>The player's current daily tasks from one pool, with the time left until a new set.</summary>
public sealed class ProfileTasksWindow : Component
{
    public string TasksPoolID { get; init; } = "";
    public required TasksScroller Scroller { get; init; }
    public required Label ResetDateTitle { get; init; }
    public IProfileTasks? DailyTasks { get; private set; }
    public ProfileTasksPrefabs? Prefabs { get; private set; }

    /// <summary>Unknown until the first answer; kept while the window is closed.</summary>
    public DateTime? ResetDate { get; private set; }

    protected override void OnCreated()
    {
        DailyTasks = KelbrinModule.Get<KelbrinProfileTasksModule>();
        Prefabs = KelbrinScriptable.Get<ProfileTasksPrefabs>();
    }

    public string GetPoolID() => TasksPoolID;

    protected override void OnEnabled()
    {
        // The old rows go at once, while ResetDate stays, so a reopened window can show its
        // countdown before the new answer arrives.
        Scroller.HideAll();
        DailyTasks?.GetTasksForProfile(TasksPoolID, OnTasks);
    }

    /// <summary>
    /// Clears only the label. The date is kept, and OnFrame writes the text again once the window
    /// is enabled.
    /// </summary>
    protected override void OnDisabled() => ResetDateTitle.Text = "";

    protected override void OnFrame()
    {
        // The text is worked out anew from the stored date each frame, so it counts down without
        // further requests.
        if (ResetDate is { } date)
            ResetDateTitle.Text = TimeLeft.Shown(TasksTXTHandler.GetNextResetDateNotification(date));
    }

    /// <summary>Draws a new set of tasks in place of the current one.</summary>
    public void ResetTasks()
    {
        Scroller.HideAll();
        // The answer has the same type as the first load, so Fill handles both. On failure this
        // shows the error but leaves the window open, whereas OnTasks closes it.
        DailyTasks?.ResetAndGetNewTasks(TasksPoolID, result =>
        {
            if (result.IsSuccess)
                Fill(result);
            else
                new PopupViewer().ShowFabError(result.Error);
        });
    }

    private void OnTasks(KelbrinGetTasksForProfileResult result)
    {
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            Object.SetActive(false);
            return;
        }
        Fill(result);
    }

    private void Fill(KelbrinGetTasksForProfileResult result)
    {
        // An answer without a date leaves none, rather than counting toward the smallest date.
        ResetDate = result.ResetDate;
        // OnFrame skips a null date and would leave the last countdown standing, so the label is
        // cleared here.
        if (ResetDate is null)
            ResetDateTitle.Text = "";
        if (Prefabs?.TaskSlot is { } slot)
            Scroller.Spawn(slot, result.Tasks);
    }
}

/// <summary>How many achievements have a reward waiting.</summary>
public sealed class AchievementsBadge : BaseBadge
{
    public IAchievements? KelbrinAchievements { get; private set; }

    protected override void OnCreated()
    {
        KelbrinAchievements = KelbrinModule.Get<KelbrinAchievementsModule>();
        // A completed achievement, a completed tier and a granted reward can each change how many
        // rewards wait, so all three lead to Refresh.
        KelbrinAchievements.OnCompleteAchievement += OnTask;
        KelbrinAchievements.OnProfileRewarded += OnRewarded;
        KelbrinAchievements.OnCompleteAchievementTier += OnTask;
        // Shows zero until the first answer brings the real count.
        UpdateCount(0);
    }

    protected override void OnDestroyed()
    {
        // Nothing was subscribed if OnCreated never set the module, so there is nothing to undo.
        if (KelbrinAchievements is not { } achievements)
            return;
        achievements.OnCompleteAchievement -= OnTask;
        achievements.OnProfileRewarded -= OnRewarded;
        achievements.OnCompleteAchievementTier -= OnTask;
    }

    protected override void OnEnabled() => Refresh();

    private void OnTask(KelbrinTask _) => Refresh();

    private void OnRewarded(Protocol.Kelbrin.Rewards.GrantRewardResult _) => Refresh();

    /// <summary>
    /// The count is asked for anew and not adjusted locally, so events that overlap or repeat can't
    /// make it drift.
    /// </summary>
    private void Refresh() => KelbrinAchievements?.GetAchievementsBadge(Show);

    private void Show(KelbrinBadgeResult result)
    {
        // A failed request keeps the last count and shows no popup, since the badge refreshes
        // without the player asking.
        if (result.IsSuccess)
            UpdateCount(result.Count);
    }
}

/// <summary>How many of the daily tasks have a reward waiting; the pool is the daily-tasks window's own.</summary>
public sealed class ProfileTasksBadge : BaseBadge
{
    public IProfileTasks? KelbrinProfileTasks { get; private set; }
    public ProfileTasksPrefabs? Prefabs { get; private set; }
    public string TasksPoolID { get; private set; } = "";

    protected override void OnCreated()
    {
        KelbrinProfileTasks = KelbrinModule.Get<KelbrinProfileTasksModule>();
        Prefabs = KelbrinScriptable.Get<ProfileTasksPrefabs>();
        // Reads the pool from the sample of the window's template, so the badge and the window
        // can't name different pools. Inactive objects are searched too, since the window in the
        // sample may be switched off. If any link is missing, the ID is empty.
        TasksPoolID = Prefabs
            ?.ProfileTasksWindow?.Sample.GetInChildren<ProfileTasksWindow>(includeInactive: true)
            ?.TasksPoolID
            ?? "";
        KelbrinProfileTasks.OnCompleteTask += OnTask;
        KelbrinProfileTasks.OnRewardGranted += OnRewarded;
        // A new set of tasks replaces those the count was based on, so a reset refreshes it as
        // well.
        KelbrinProfileTasks.OnTasksReseted += OnReset;
        KelbrinProfileTasks.OnCompleteTaskTier += OnTask;
        UpdateCount(0);
    }

    protected override void OnDestroyed()
    {
        if (KelbrinProfileTasks is not { } tasks)
            return;
        tasks.OnCompleteTask -= OnTask;
        tasks.OnRewardGranted -= OnRewarded;
        tasks.OnTasksReseted -= OnReset;
        tasks.OnCompleteTaskTier -= OnTask;
    }

    protected override void OnEnabled() => Refresh();

    private void OnTask(KelbrinTask _) => Refresh();

    private void OnRewarded(Protocol.Kelbrin.Rewards.GrantRewardResult _) => Refresh();

    private void OnReset(List<KelbrinTask> _) => Refresh();

    private void Refresh() => KelbrinProfileTasks?.GetTasksBadge(TasksPoolID, Show);

    private void Show(KelbrinBadgeResult result)
    {
        if (result.IsSuccess)
            UpdateCount(result.Count);
    }
}
