using System.Collections.Immutable;
using System.Globalization;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Achievements;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Screens.Tasks;

/// <summary>What a task row's template holds, in the order a row reads it.</summary>
public sealed record TaskRowParts(
    Label Title,
    Label Description,
    Label StepsLabel,
    Label NotifyLabel,
    Image IconImage,
    Slider StepsSlider,
    Label LevelTitle,
    SceneObject IconLock,
    SceneObject CompleteBtn,
    SceneObject LockBtn,
    SceneObject AddPointBt,
    SceneObject RewardBt,
    SceneObject LevelIcon
);

/// <summary>
/// One task of any task list: title, description, icon, progress, tier, a notice line and exactly the buttons its
/// state allows. A row is drawn wholly from the task on every call, since the list recycles it for others; each
/// list's own row says which module it moves and which words its notice uses.
/// </summary>
public abstract class BaseTaskUI<T> : Component, IScrollableItem<T>
    where T : KelbrinTask
{
    public const string StepsFormat = "{0}/{1}";

    /// <summary>The row's pieces on its template; every one is needed.</summary>
    public required TaskRowParts Parts { get; init; }

    public Label Title => Parts.Title;
    public Label Description => Parts.Description;
    public Label StepsLabel => Parts.StepsLabel;
    public Label NotifyLabel => Parts.NotifyLabel;
    public Image IconImage => Parts.IconImage;
    public Slider StepsSlider => Parts.StepsSlider;
    public Label LevelTitle => Parts.LevelTitle;
    public SceneObject IconLock => Parts.IconLock;
    public SceneObject CompleteBtn => Parts.CompleteBtn;
    public SceneObject LockBtn => Parts.LockBtn;
    public SceneObject AddPointBt => Parts.AddPointBt;
    public SceneObject RewardBt => Parts.RewardBt;
    public SceneObject LevelIcon => Parts.LevelIcon;

    public T? Task { get; private set; }

    public virtual string LockText => "";
    public virtual string NotCompleteText => "";
    public virtual string CompleteText => "";

    protected override void OnCreated() => OnInit();

    public virtual void Display(T task)
    {
        Task = task;
        var isCompleted = task.IsComplete;
        var rewardAvailable = task.IsRewardAvailable();

        Title.Text = Description.Text = StepsLabel.Text = NotifyLabel.Text = "";
        foreach (
            var part in (SceneObject[])
                [IconImage.Object, StepsSlider.Object, IconLock, CompleteBtn, LockBtn, AddPointBt]
        )
            part.SetActive(false);

        Words.Show(Title, task.Title);
        Words.Show(Description, task.Description);
        var sprite = KelbrinScriptable.Get<TasksIcons>()?.GetSprite(task.PoolID + task.ID);
        IconImage.Texture = sprite;
        IconImage.Object.SetActive(sprite is not null);

        var isLocked = !task.IsAvailable;
        LockBtn.SetActive(isLocked);
        IconLock.SetActive(isLocked);
        var progress = task.Type is TaskType.STEPS or TaskType.TIERED;
        if (isLocked)
            Notify(LockText);
        else if (!progress)
            Notify(NotCompleteText);
        else
        {
            StepsSlider.Object.SetActive(true);
            StepsSlider.Max = task.Steps;
            StepsSlider.Value = task.CurrentStep;
            StepsLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{task.CurrentStep}/{task.Steps}");
            if (isCompleted)
                StepsSlider.Object.SetActive(false);
        }
        if (isCompleted)
            Notify(CompleteText);
        if (task.Type == TaskType.TIERED)
            LevelTitle.Text = task.TierIndex.ToString(CultureInfo.InvariantCulture);
        DrawButtons(isLocked, isCompleted, rewardAvailable);
    }

    /// <summary>Runs once, when the row is made: the row takes its module here.</summary>
    public virtual void OnInit() { }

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
        if (Task is { } task)
            new PopupViewer().ShowRewardPopup(task.Reward);
    }

    /// <summary>Redraws the row from what a successful call carries, or shows why the call failed.</summary>
    protected void Redraw(KelbrinBaseResult result, T? task)
    {
        if (!result.IsSuccess)
            new PopupViewer().ShowFabError(result.Error);
        else if (task is not null)
            Display(task);
    }

    /// <summary>The notice line's words, in the player's language.</summary>
    private void Notify(string text) => NotifyLabel.Text = text;

    /// <summary>The lock notice for a task of a level filter: "{0}" is the level, any other filter says nothing.</summary>
    protected static string LockNotice(KelbrinTask task, string orMore, string exactly, string orLess)
    {
        var term = task.LevelFilter switch
        {
            IntFilter.EQUAL_OR_GREATER => orMore,
            IntFilter.EQUAL => exactly,
            IntFilter.EQUAL_OR_LESS => orLess,
            _ => "",
        };
        return term.Length == 0
            ? ""
            : string.Format(CultureInfo.InvariantCulture, Translations.Current.TranslateOrTerm(term), task.LockLevel);
    }

    protected static string Translate(string term) => Translations.Current.TranslateOrTerm(term);
}

/// <summary>A task of the player's period tasks, moved through the profile-tasks module.</summary>
public sealed class ProfileTasksUI : BaseTaskUI<KelbrinProfileTask>
{
    public IProfileTasks? ProfileTasks { get; private set; }

    public const string NotComplete = "Task not yet completed";
    public const string Complete = "Task completed!";

    /// <summary>The lock notices for a level and more, exactly a level, and a level or less.</summary>
    public static readonly ImmutableArray<string> LockTerms =
    [
        "Task is available at the level {0}",
        "Task only available at level {0}",
        "Task available for level {0} or below",
    ];

    public override string LockText =>
        Task is { } task ? LockNotice(task, LockTerms[0], LockTerms[1], LockTerms[2]) : "";

    public override string NotCompleteText => Translate(NotComplete);
    public override string CompleteText => Translate(Complete);

    public override void OnInit() => ProfileTasks = KelbrinModule.Get<KelbrinProfileTasksModule>();

    public override void OnAddPoint()
    {
        if (Task is { } task)
            ProfileTasks?.AddTaskPoints(task, 1, result => Redraw(result, result.Task));
    }

    public override void GetRewards()
    {
        if (Task is { } task)
            ProfileTasks?.PickupTaskReward(task.PoolID, task.ID, result => Redraw(result, result.Task));
    }
}

/// <summary>A pooled list of the player's period tasks.</summary>
public sealed class TasksScroller : PreloadScroller<KelbrinProfileTask>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>An achievement, moved through the achievements module.</summary>
public sealed class AchievementUI : BaseTaskUI<KelbrinTask>
{
    public const string NotComplete = "Achievement not yet completed";
    public const string Complete = "Achievement completed!";

    /// <summary>The lock notices for a level and more, exactly a level, and a level or less.</summary>
    public static readonly ImmutableArray<string> LockTerms =
    [
        "Achievement is available at the level {0}",
        "Achievements only available at level {0}",
        "Achievements available for level {0} or below",
    ];

    public IAchievements? Achievements { get; private set; }

    public override string LockText =>
        Task is { } task ? LockNotice(task, LockTerms[0], LockTerms[1], LockTerms[2]) : "";

    public override string NotCompleteText => Translate(NotComplete);
    public override string CompleteText => Translate(Complete);

    public override void OnInit() => Achievements = KelbrinModule.Get<KelbrinAchievementsModule>();

    public override void OnAddPoint()
    {
        if (Task is { } task)
            Achievements?.AddAchievementPoint(task.ID, 1, result => Redraw(result, result.Achievement));
    }

    public override void GetRewards()
    {
        if (Task is { } task)
            Achievements?.PickupAchievementReward(task.ID, result => Redraw(result, result.Achievement));
    }

    /// <summary>Starts the achievement over; a refusal leaves the row as it was and says nothing.</summary>
    public void ResetAchievement()
    {
        if (Task is { } task)
            Achievements?.ResetAchievement(task.ID, result =>
            {
                if (result.IsSuccess && result.Achievement is { } achievement)
                    Display(achievement);
            });
    }
}

/// <summary>A task of a battle pass, moved through the pass module for the pass it belongs to.</summary>
public sealed class BattlePassTaskUI : BaseTaskUI<KelbrinProfileTask>
{
    public IBattlePass? BattlePass { get; private set; }
    public string BattlePassID { get; private set; } = "";

    public override string LockText =>
        Task is { } task
            ? LockNotice(task, ProfileTasksUI.LockTerms[0], ProfileTasksUI.LockTerms[1], ProfileTasksUI.LockTerms[2])
            : "";

    public override string NotCompleteText => Translate(ProfileTasksUI.NotComplete);
    public override string CompleteText => Translate(ProfileTasksUI.Complete);

    public override void OnInit() => BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();

    public void SetBattlePassID(string battlePassID) => BattlePassID = battlePassID;

    public override void OnAddPoint()
    {
        if (Task is { } task)
            BattlePass?.AddBattlePassTaskPoints(BattlePassID, task.ID, 1, result => Redraw(result, result.Task));
    }

    public override void GetRewards()
    {
        if (Task is { } task)
            BattlePass?.PickupBattlePassTaskReward(BattlePassID, task.ID, result => Redraw(result, result.Task));
    }
}

/// <summary>A pooled list of achievements.</summary>
public sealed class AchievementScroller : PreloadScroller<KelbrinTask>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>A pooled list of a battle pass's tasks.</summary>
public sealed class BattlePassTasksScroller : PreloadScroller<KelbrinProfileTask>
{
    public override float DeltaToPreload => 0.7f;
}
