using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Achievements;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Screens.Tasks;

/// <summary>What a row's template binds its buttons to, whatever task the row shows.</summary>
public interface ITaskRow
{
    void OnAddPoint();
    void GetRewards();
}

/// <summary>
/// One task of a list: its title, description and picture, its progress for step and tiered tasks, a notice
/// (locked, not yet done, done) and exactly the buttons its state allows. Whatever it shows is derived from the
/// task each time, so a recycled row never keeps another task's look; after a call it redraws from the answer.
/// </summary>
public abstract class BaseTaskUI<T> : Component, IScrollableItem<T>, ITaskRow
    where T : KelbrinTask
{
    /// <summary>The parts of the row that its template made.</summary>
    public required TaskTemplates.Parts Parts { get; init; }

    public Label Title => Parts.Title;
    public Label Description => Parts.Description;
    public Label StepsLabel => Parts.Steps;
    public Label NotifyLabel => Parts.Notice;
    public Image IconImage => Parts.Icon;
    public Slider StepsSlider => Parts.Slider;
    public Label LevelTitle => Parts.Tier;
    public SceneObject IconLock => Parts.IconLock;
    public SceneObject CompleteBtn => Parts.Complete;
    public SceneObject LockBtn => Parts.Lock;
    public SceneObject AddPointBt => Parts.UnderWay;
    public SceneObject RewardBt => Parts.Reward;
    public SceneObject LevelIcon => Parts.LevelIcon;

    public T? Task { get; private set; }

    /// <summary>The notices of a task's states; a task's own words unless the row is an achievement's.</summary>
    public virtual string LockText =>
        Task is { } task ? TasksTXTHandler.GetLockText(task.LockLevel, task.LevelFilter) : "";

    public virtual string NotCompleteText => TasksTXTHandler.NotCompleteText;
    public virtual string CompleteText => TasksTXTHandler.CompleteText;

    protected override void OnCreated() => OnInit();

    /// <summary>Takes the row's module.</summary>
    public virtual void OnInit() { }

    public virtual void Display(T task)
    {
        Task = task;
        var isCompleted = task.IsComplete;
        var rewardAvailable = task.IsRewardAvailable();

        Words.Show(Title, "");
        Words.Show(Description, "");
        StepsLabel.Text = "";
        Words.Show(NotifyLabel, "");
        IconImage.Object.SetActive(false);
        StepsSlider.Object.SetActive(false);
        IconLock.SetActive(false);
        CompleteBtn.SetActive(false);
        LockBtn.SetActive(false);
        AddPointBt.SetActive(false);

        Words.Show(Title, task.Title);
        Words.Show(Description, task.Description);

        var sprite = KelbrinScriptable.Get<TasksIcons>()?.GetSprite(task.PoolID + task.ID);
        IconImage.Object.SetActive(sprite is not null);
        IconImage.Texture = sprite;

        var isLocked = !task.IsAvailable;
        LockBtn.SetActive(isLocked);
        IconLock.SetActive(isLocked);

        var showsProgress = task.Type is TaskType.STEPS or TaskType.TIERED;
        if (isLocked)
            Words.Show(NotifyLabel, LockText);
        else if (task.Type == TaskType.ONE_SHOT)
            Words.Show(NotifyLabel, NotCompleteText);
        if (!isLocked && showsProgress)
        {
            // A tiered task counts toward its current tier, whose steps it carries when it has none of its own.
            var steps = task.Steps > 0 ? task.Steps : task.CurrentTier?.StepsToComplete ?? 0;
            StepsSlider.Object.SetActive(true);
            StepsSlider.Max = steps;
            StepsSlider.SetWithoutNotify(task.CurrentStep);
            StepsLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", task.CurrentStep, steps);
            if (isCompleted)
                StepsSlider.Object.SetActive(false);
        }
        if (isCompleted)
            Words.Show(NotifyLabel, CompleteText);
        if (task.Type == TaskType.TIERED)
            LevelTitle.Text = task.TierIndex.ToString(CultureInfo.InvariantCulture);

        DrawButtons(isLocked, isCompleted, rewardAvailable);
    }

    /// <summary>A tiered task offers its reward while still in progress, as soon as a tier's reward waits.</summary>
    public virtual void DrawButtons(bool isLocked, bool isCompleted, bool rewardAvailable)
    {
        var tiered = Task?.Type == TaskType.TIERED;
        AddPointBt.SetActive(!isCompleted && !isLocked);
        LockBtn.SetActive(isLocked && !isCompleted);
        RewardBt.SetActive(!isLocked && rewardAvailable && (isCompleted || tiered));
        CompleteBtn.SetActive(isCompleted && !isLocked && !rewardAvailable);
        LevelIcon.SetActive(tiered);
    }

    public virtual void OnAddPoint() { }

    public virtual void GetRewards() { }

    public void ShowRewards()
    {
        if (Task?.Reward is { } reward)
            new PopupViewer().ShowRewardPopup(reward);
    }

    /// <summary>Redraws with the task an answer carries; a refusal opens the error popup and keeps the row.</summary>
    protected void Redraw(KelbrinBaseResult result, T? task)
    {
        if (result.IsSuccess && task is not null)
            Display(task);
        else if (!result.IsSuccess)
            new PopupViewer().ShowFabError(result.Error ?? new KelbrinError { Message = "No answer." });
    }
}

/// <summary>An achievement of the achievements window.</summary>
public sealed class AchievementUI : BaseTaskUI<KelbrinTask>
{
    public IAchievements? Achievements { get; private set; }

    public override string LockText =>
        Task is { } task ? AchievementsTXTHandler.GetLockText(task.LockLevel, task.LevelFilter) : "";

    public override string NotCompleteText => AchievementsTXTHandler.NotCompleteText;
    public override string CompleteText => AchievementsTXTHandler.CompleteText;

    public override void OnInit() => Achievements = KelbrinModule.Get<KelbrinAchievementsModule>();

    public override void OnAddPoint()
    {
        if (Task is { } task)
            Achievements?.AddAchievementPoint(task.ID, 1, r => Redraw(r, r.Achievement));
    }

    public override void GetRewards()
    {
        if (Task is { } task)
            Achievements?.PickupAchievementReward(task.ID, r => Redraw(r, r.Achievement));
    }

    /// <summary>A failed reset shows nothing.</summary>
    public void ResetAchievement()
    {
        if (Task is { } task)
            Achievements?.ResetAchievement(task.ID, r =>
            {
                if (r.IsSuccess && r.Achievement is { } achievement)
                    Display(achievement);
            });
    }
}

/// <summary>A task of the player's daily or weekly set.</summary>
public sealed class ProfileTasksUI : BaseTaskUI<KelbrinProfileTask>
{
    public IProfileTasks? ProfileTasks { get; private set; }

    public override void OnInit() => ProfileTasks = KelbrinModule.Get<KelbrinProfileTasksModule>();

    public override void OnAddPoint()
    {
        if (Task is { } task)
            ProfileTasks?.AddTaskPoints(task, 1, r => Redraw(r, r.Task));
    }

    public override void GetRewards()
    {
        if (Task is { } task)
            ProfileTasks?.PickupTaskReward(task.PoolID, task.ID, r => Redraw(r, r.Task));
    }
}

public sealed class AchievementScroller : PreloadScroller<KelbrinTask>
{
    public override float DeltaToPreload => 0.7f;
}

public sealed class TasksScroller : PreloadScroller<KelbrinProfileTask>
{
    public override float DeltaToPreload => 0.7f;
}
