using System.Collections;
using System.Globalization;
using System.Text.Json;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Game;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Score;

/// <summary>
/// What the report earned, shown kind by kind: a new level in its popup, the pay as tiles one a second, the
/// experience bar moving on, and a row for each task that the match moved. The bar and the tiles wait until the
/// player has closed the windows that this reply opened.
/// </summary>
public sealed partial class ScoreScreen
{
    public const string NoResultWarning = "Cloud Script executed, but the function result is null.";
    public const string RewardTextName = "Text_Reward";

    /// <summary>The reply of the report.</summary>
    public sealed class FunctionResult
    {
        public string? Result;
        public List<RewardDetail>? Rewards;
    }

    public sealed class RewardDetail
    {
        public string RewardType = "";
        public string? TaskID;
        public Dictionary<string, uint>? CurrencyRewards;
        public List<ItemInstance>? InstanceRewards;
        public int CurrentLevel;
        public int CurrentXP;
        public int PreviousLevelXP;
        public int NextLevelXP;
        public KelbrinModifyProfileTaskPointsResult? Task;
    }

    // Settings
    /// <summary>A pay tile; also the tile wherever no other is set.</summary>
    public Template? bonusRewardTemplate { get; init; }
    public SceneObject? frameParentTransform { get; init; }
    public Template? levelUpRewardTemplate { get; init; }
    public SceneObject? levelUpParentTransform { get; init; }
    public SceneObject? levelUpPopup { get; init; }
    public Label? levelText { get; init; }
    public Label? levelUpText { get; init; }

    /// <summary>The experience panel; its "Text_Reward" shows what the position earned.</summary>
    public SceneObject? battlepassParrent { get; init; }
    public Template? taskRowTemplate { get; init; }
    public SceneObject? taskRowParent { get; init; }
    public SceneObject? taskWindow { get; init; }

    /// <summary>Where the rewards of tasks that the match completed are shown.</summary>
    public SceneObject? taskParentTransform { get; init; }
    public int defultExperience { get; init; } = 100;

    /// <summary>The pay's list: a spinner until the pay may show, and a line when there was none.</summary>
    public ListView? rewardList { get; init; }

    // State
    private bool m_CanDisplay;
    private bool _canUpdateExp;
    private bool _canUpdateExp2;
    private bool _openedTaskWindow;
    private bool _openedLevelWindow;

    public List<TaskController> taskControllers { get; } = [];

    /// <summary>The experience that the position earned, as the server gives it.</summary>
    public int expByPosition => defultExperience / playerPosition;

    /// <summary>Lets the reply show; the scene calls it a moment after it opens.</summary>
    public void DisplayScore() => m_CanDisplay = true;

    /// <summary>The task window's close button.</summary>
    public void CloseMissions()
    {
        _canUpdateExp = true;
        _openedTaskWindow = false;
    }

    /// <summary>The level-up popup's close button.</summary>
    public void CloseNextLevel()
    {
        _canUpdateExp2 = true;
        _openedLevelWindow = false;
        if (_openedTaskWindow)
            taskWindow?.SetActive(true);
    }

    /// <summary>A copy of the tile under the parent: the pay tile and the pay row where they are not given.</summary>
    public SceneObject? InstantiateRewardPopup(Template? template, SceneObject? parent)
    {
        template ??= bonusRewardTemplate;
        parent ??= frameParentTransform;
        if (template is null)
            return null;
        var tile = template.Instantiate(parent);
        tile.SetActive(true);
        return tile;
    }

    public void CountUpXP(int amount)
    {
        if (battlepassParrent?.Find(RewardTextName)?.Get<Label>() is { } text)
            text.Text = string.Format(CultureInfo.InvariantCulture, "+{0}XP", amount);
    }

    private IEnumerator ShowResult(ExecuteFunctionResult result)
    {
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        yield return Wait.Until(() => m_CanDisplay);
        var reply = Read(result);
        claimButton?.SetActive(true);
        if (reply is null)
        {
            // Without it the screen would keep its only way out hidden and the next match would count these too.
            Log.Warning(NoResultWarning);
            ResetSettings();
            yield break;
        }
        foreach (var reward in reply.Rewards ?? [])
            Show(reward);
        if (!_openedTaskWindow)
            _canUpdateExp = true;
        if (!_openedLevelWindow)
            _canUpdateExp2 = true;
        battlepassParrent?.SetActive(true);
        CountUpXP(expByPosition);
        ResetSettings();
    }

    protected override void OnFrame() => rewardList?.IsLoading = !(_canUpdateExp && _canUpdateExp2);

    /// <summary>The reply's JSON, whether it came as an object or as text; null when there is none to read.</summary>
    private static FunctionResult? Read(ExecuteFunctionResult result)
    {
        var text = result.FunctionResult switch
        {
            { ValueKind: JsonValueKind.Object } json => json.GetRawText(),
            { ValueKind: JsonValueKind.String } json => json.GetString(),
            _ => null,
        };
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            return JsonPlugin.FromJson<FunctionResult>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Show(RewardDetail reward)
    {
        switch (reward.RewardType)
        {
            case MatchRewardTypes.NewLevel:
                targetProgressBar?.Set(0, 0, reward.NextLevelXP - reward.PreviousLevelXP);
                ShowLevelUp(reward);
                StartRoutine(UpdateExperience(reward));
                _openedLevelWindow = true;
                // The bar below restarts at the new level's beginning, so the number beside it is the new level.
                levelText?.Text = reward.CurrentLevel.ToString(CultureInfo.InvariantCulture);
                break;
            case MatchRewardTypes.Bonus:
                StartRoutine(ShowBonusTiles(reward.CurrencyRewards, null));
                break;
            case MatchRewardTypes.Level:
                StartRoutine(ShowBonusTiles(reward.CurrencyRewards, null));
                StartRoutine(UpdateExperience(reward));
                levelText?.Text = reward.CurrentLevel.ToString(CultureInfo.InvariantCulture);
                break;
            case MatchRewardTypes.Task:
                ShowTask(reward);
                break;
        }
    }

    private void ShowLevelUp(RewardDetail reward)
    {
        levelUpText?.Text = reward.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        Remember(reward);
        taskWindow?.SetActive(false);
        levelUpPopup?.SetActive(true);
        foreach (var (code, amount) in reward.CurrencyRewards ?? [])
            Tile(levelUpRewardTemplate, levelUpParentTransform, amount, CurrencyIcons?.GetSprite(code), Currency(code));
        foreach (var item in reward.InstanceRewards ?? [])
            ItemTile(levelUpRewardTemplate, levelUpParentTransform, item.ItemId);
    }

    private void ShowTask(RewardDetail reward)
    {
        _openedTaskWindow = true;
        // The tasks wait behind a new level: one window at a time, each with its own "Continue".
        if (levelUpPopup is not { ActiveSelf: true })
            taskWindow?.SetActive(true);
        if (reward.Task?.Task is not { } task || taskRowTemplate is null)
            return;
        var row = taskRowTemplate.Instantiate(taskRowParent);
        if (row.Get<TaskController>() is not { } controller)
            return;
        controller.SetTaskData(task);
        taskControllers.Add(controller);
        if (task.IsComplete && task.Reward?.BundledVirtualCurrencies is { } paid)
            foreach (var (code, amount) in paid)
                Tile(bonusRewardTemplate, taskParentTransform, amount, CurrencyIcons?.GetSprite(code), Currency(code));
        TaskRows.Fill(task, row, ItemsIcons, CurrencyIcons);
        if (Increase(reward.TaskID ?? "") is not { } increase)
        {
            Log.Error("Unknown task ID: " + reward.TaskID);
            return;
        }
        foreach (var shown in taskControllers.Where(c => c.taskData?.ID == reward.TaskID))
        {
            shown.m_Increase = increase;
            shown.UpdateSlider();
        }
    }

    /// <summary>What this match added to a task, from the counters it left.</summary>
    private static int? Increase(string taskId) =>
        taskId switch
        {
            "Kill30" or "Kill100" => SettingsManager.KillCount,
            "250Bullets" => SettingsManager.ShotsCount,
            "Ammo" or "Ammo100" => SettingsManager.PowerUpsUsed,
            "15Rounds" or "Win5" or "Win10" or "TDM" or "SLR" or "Conq" or "CTF" or "Rush" => 1,
            _ => null,
        };

    private IEnumerator UpdateExperience(RewardDetail reward)
    {
        yield return Wait.Until(() => _canUpdateExp && _canUpdateExp2);
        targetProgressBar?.Animate(
            reward.CurrentXP - reward.PreviousLevelXP,
            0,
            reward.NextLevelXP - reward.PreviousLevelXP,
            Motion.Bar
        );
        Remember(reward);
    }

    private IEnumerator ShowBonusTiles(Dictionary<string, uint>? currencies, List<ItemInstance>? items)
    {
        yield return Wait.Until(() => _canUpdateExp && _canUpdateExp2);
        foreach (var (code, amount) in currencies ?? [])
        {
            Tile(bonusRewardTemplate, frameParentTransform, amount, CurrencyIcons?.GetSprite(code), Currency(code));
            yield return Wait.Seconds(1);
        }
        foreach (var item in items ?? [])
        {
            ItemTile(bonusRewardTemplate, frameParentTransform, item.ItemId);
            yield return Wait.Seconds(1);
        }
    }

    private void Tile(
        Template? template,
        SceneObject? parent,
        uint amount,
        Engine.Drawing.Texture? icon,
        Icon fallback
    ) => InstantiateRewardPopup(template, parent)?.Get<ScoreSceneReward>()?.AssignTextAndImage(amount, icon, fallback);

    /// <summary>An item's tile: its picture over its name.</summary>
    private void ItemTile(Template? template, SceneObject? parent, string id) =>
        InstantiateRewardPopup(template, parent)
            ?.Get<ScoreSceneReward>()
            ?.AssignTextAndImage(0, ItemsIcons?.GetSprite(id), Item(id), RewardSymbols.NameOf(id));

    private static Icon Currency(string code) => RewardSymbols.OfCurrency(code);

    private static Icon Item(string id) => RewardSymbols.OfItem(id);

    /// <summary>The level after the match, for every screen that shows it later.</summary>
    private void Remember(RewardDetail reward)
    {
        if (ProfileModule?.CachedLevelInfo is not { } cached)
            return;
        cached.CurrentLevel = reward.CurrentLevel;
        cached.PrevLevelExp = reward.PreviousLevelXP;
        cached.NextLevelExp = reward.NextLevelXP;
        cached.CurrentExp = reward.CurrentXP;
    }
}
