/*
 * Fills the levels and bank panels of the battle pass window. Each drawer empties its pooled
 * scroller and spawns rows from a prefab template, and the rows draw themselves in Display, which
 * may run again on the same row with another level. Level slots also claim rewards: the server's
 * answer updates the level's data, shows a popup and redraws the slot. BattlePassRewardDrawer adds
 * collected and locked marks to the shared reward cells, and its Display must run before the marks
 * are set. Operator experience goes the other way, through ReloadRequest, which makes the window
 * fetch the pass again.
 */
using System.Collections;
using System.Globalization;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Rewards;

namespace Vantrell.Kelbrin.Screens.BattlePass;

/// <summary>The pooled list of the pass's levels.</summary>
public sealed class BattlePassScroller : PreloadScroller<BattlePassLevelInfo>
{
    public override float DeltaToPreload => 0.7f;

    public void SetPoolCount(int count) => PoolCount = count;

    /// <summary>Moves the list to a place from 0 to 1 once it has laid out its rows, at the end of this frame.</summary>
    public void SetScrollPosition(float position)
    {
        // A routine is not started on an inactive list, so the call then has no effect and is not
        // remembered for later.
        if (Object.ActiveInHierarchy)
            StartRoutine(ScrollAtFrameEnd(position));
    }

    private IEnumerator ScrollAtFrameEnd(float position)
    {
        yield return Wait.EndOfFrame;
        if (Scroll is not { } scroll)
            yield break;
        // The direction decides which axis moves; the pass's level list is built as horizontal.
        if (Direction == ScrollerSide.VERTICAL)
            scroll.VerticalNormalizedPosition = position;
        else if (Direction == ScrollerSide.HORISONTAL)
            scroll.HorizontalNormalizedPosition = position;
    }
}

/// <summary>
/// The levels panel: the pass's name and description, the player's level, the time left, and every level with its
/// free and premium reward. It turns to the player's level, and with rewards that open by day, counts down on
/// the next one to open.
/// </summary>
public sealed class BattlePassLevelTreeDrawer : Component
{
    public Label? DisplayName { get; init; }
    public Label? Timer { get; init; }
    public Label? Level { get; init; }
    public Label? Description { get; init; }
    public required BattlePassScroller Scroller { get; init; }
    /// <summary>
    /// The window adds its reload handler here and removes it when destroyed. It is raised after
    /// experience has been added.
    /// </summary>
    public Action? ReloadRequest { get; set; }
    public string BattlePassID { get; private set; } = "";
    public IBattlePass? BattlePass { get; private set; }
    public bool IsActive { get; private set; }
    public DateTime? EndDate { get; private set; }
    public BattlePassPrefabs? BattlePassPrefabs { get; private set; }
    public BattlePassInstance? PassInstance { get; private set; }

    public const string EndsIn = "End in ";

    protected override void OnCreated()
    {
        BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
        BattlePassPrefabs = KelbrinScriptable.Get<BattlePassPrefabs>();
    }

    /// <summary>
    /// Redraws the whole panel. Texts and rows are cleared first, so nothing of the previous pass
    /// remains where the new one has no value or the row template is missing.
    /// </summary>
    public void Draw(BattlePassInstance instance, List<BattlePassLevelInfo> levels, BattlePassUserInfo state)
    {
        foreach (var text in (Label?[])[DisplayName, Timer, Level, Description])
            Words.Literal(text, "");
        Scroller.HideAll();
        PassInstance = instance;
        BattlePassID = instance.ID;
        IsActive = state.IsActive;
        EndDate = state.EndDate;
        Words.Show(DisplayName, instance.DisplayName);
        Level?.Text = state.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        Words.Show(Description, instance.Description);
        if (BattlePassPrefabs?.LevelDrawer is { } template)
            Scroller.Spawn(template, levels);
        // The position is the level's share of the highest index: level 5 with a MaxIndex of 20
        // gives 0.25. The cast matters, as whole-number division would give 0 for each level below
        // the last.
        if (levels.FirstOrDefault(l => l.IsCurrent()) is { } current)
            // A tree of one level has nowhere to scroll.
            Scroller.SetScrollPosition(current.MaxIndex > 0 ? (float)current.LevelIndex / current.MaxIndex : 0);
        // Puts the countdown on the first spawned row whose reward is still locked by time. This
        // has to follow Spawn, because Display fills LevelInfo and switches the row's timer off.
        if (instance.TimeLimitedRewardEnabled)
            Scroller
                .PoolItems.Select(row => row.Get<BattlePassLevelSlot>())
                .FirstOrDefault(slot => slot is { LevelInfo: { } level } && level.IsRewardLockedByTimer(Time.LocalNow))
                ?.SetTimerActivity(true);
    }

    protected override void OnLateFrame()
    {
        // For a stopped pass the difference from DateTime.MinValue is far below zero, so the
        // countdown sees a time long past. The pass's end is measured in UTC, unlike the level
        // timers, which use local time.
        if (EndDate is { } end)
            Timer?.Text = PassCountdown.Text(EndsIn, (IsActive ? end : DateTime.MinValue) - Time.UtcNow);
    }

    public void Add10Exp() => AddExp(10);

    public void Add150Exp() => AddExp(150);

    /// <summary>Experience by hand, which the server grants only to an operator.</summary>
    private void AddExp(int amount)
    {
        // Nothing is sent for a pass that is not running, or before the first Draw, when IsActive
        // is still false.
        if (!IsActive)
            return;
        BattlePass!.AddExpirienceToInstance(BattlePassID, amount, result =>
        {
            if (result.IsSuccess)
                ReloadRequest?.Invoke();
            else
                Log.Error(result.Error?.Message ?? "");
        });
    }
}

/// <summary>One level: its free and premium rewards with their marks and collect buttons, and the experience bar.</summary>
public sealed class BattlePassLevelSlot : Component, IScrollableItem<BattlePassLevelInfo>
{
    /// <summary>
    /// Opacity of a half without a reward; LockAlpha is for a reward that is not active yet and
    /// DefaultAlpha for an active one.
    /// </summary>
    public float DisabledAlpha { get; init; } = 0.25f;
    public float LockAlpha { get; init; } = 0.6f;
    public float DefaultAlpha { get; init; } = 1f;
    public float ExpandWidthPerReward { get; init; } = 190;
    public required CanvasGroup PremuimGroup { get; init; }
    public required CanvasGroup DefaultGroup { get; init; }
    public Label? LevelLabel { get; init; }
    public Label? ExpToNextLevel { get; init; }
    public Slider? ExpSlider { get; init; }
    public required BattlePassRewardDrawer PremiumRewardDrawer { get; init; }
    public required BattlePassRewardDrawer DefaultRewardDrawer { get; init; }
    public required SceneObject CollectPremiumButton { get; init; }
    public required SceneObject CollectDefaultButton { get; init; }
    public Panel? SliderBackground { get; init; }
    public SceneObject? ExtraLevelFrame { get; init; }
    public SceneObject? TimeLocker { get; init; }
    public Label? TimeLablel { get; init; }
    public Color DefaultLineColor { get; init; } = Art.Theme.Palette.Line;
    public Color ExtraLineColor { get; init; } = Art.Theme.Palette.MainAction;

    public RectTransform Rect => RectTransform.Of(Object);
    public float DefaultFrameWith { get; private set; }
    public string BattlePassID { get; private set; } = "";
    public int LevelIndex { get; private set; }
    public bool IsTimerSlot { get; private set; }
    public DateTime? TimerDate { get; private set; }
    public BattlePassLevelInfo? LevelInfo { get; private set; }

    public static string CallerId => nameof(BattlePassLevelSlot);

    public const string OpensIn = "Available in ";

    /// <summary>
    /// Remembers the slot's width before Display can widen it, preferring the layout's width when
    /// it is above zero and falling back to the rectangle's. Display uses it as the lower limit.
    /// </summary>
    protected override void OnCreated() =>
        DefaultFrameWith = Object.Get<LayoutElement>()?.PreferredWidth is > 0 and var width ? width : Rect.Width;

    /// <summary>
    /// Draws the level from scratch. Rows are reused, so each part is set for both outcomes and
    /// nothing is left over from the level shown before.
    /// </summary>
    public void Display(BattlePassLevelInfo level)
    {
        LevelInfo = level;
        BattlePassID = level.BattlePassID;
        LevelIndex = level.LevelIndex;
        DrawReward(level, BattlePassRewardType.PREMIUM, PremuimGroup, CollectPremiumButton, PremiumRewardDrawer);
        DrawReward(level, BattlePassRewardType.DEFAULT, DefaultGroup, CollectDefaultButton, DefaultRewardDrawer);
        if (ExpSlider is not null)
        {
            // The range is set before the value, so the value is not measured against the step of
            // the level shown earlier.
            ExpSlider.Max = level.ExpStep;
            // With a step of 100, the current level with 40 points shows 40, a passed level shows
            // 100 and a later one 0.
            ExpSlider.Value =
                level.IsCurrent() ? level.ExpOfCurrentLevel
                : level.IsPassed() ? level.ExpStep
                : 0;
            // The last level has no next one to fill towards, so its bar is hidden.
            ExpSlider.Object.SetActive(!level.IsLast);
        }
        ExpToNextLevel?.Object.SetActive(level.IsCurrent());
        if (level.IsCurrent())
            ExpToNextLevel?.Text = $"{level.ExpOfCurrentLevel}/{level.ExpStep}";
        LevelLabel?.Text = level.LevelIndex.ToString(CultureInfo.InvariantCulture);
        ExtraLevelFrame?.SetActive(level.IsExtraLevel);
        SliderBackground?.Color = level.IsExtraLevel ? ExtraLineColor : DefaultLineColor;
        // The wider of the two rewards sets the slot's width. With a default width of 200, one
        // position needs 190 and the slot stays at 200, while two need 380 and widen it. A missing
        // reward counts as zero positions.
        var positions = Math.Max(
            level.GetReward(BattlePassRewardType.DEFAULT)?.GetPositionCount() ?? 0,
            level.GetReward(BattlePassRewardType.PREMIUM)?.GetPositionCount() ?? 0
        );
        if (Object.Get<LayoutElement>() is { } size)
            size.PreferredWidth = size.MinWidth = MathF.Max(DefaultFrameWith, ExpandWidthPerReward * positions);
        // Clears a countdown left by the row's previous level. The panel's Draw switches it on
        // again for the one row that needs it.
        SetTimerActivity(false);
    }

    /// <summary>
    /// A level without a reward of this type shows that column empty and without a button, so a row reused from
    /// another level never offers that level's reward.
    /// </summary>
    private void DrawReward(
        BattlePassLevelInfo level,
        BattlePassRewardType type,
        CanvasGroup group,
        SceneObject collect,
        BattlePassRewardDrawer drawer
    )
    {
        if (level.GetReward(type) is not { } reward || reward.IsEmpty())
        {
            group.Alpha = DisabledAlpha;
            collect.SetActive(false);
            drawer.Clear();
            return;
        }
        // The reward is drawn before it is marked, because the drawer's Display works out how many
        // cells the marks apply to.
        group.Alpha = level.RewardIsActive(type) ? DefaultAlpha : LockAlpha;
        collect.SetActive(level.IsRewardAvailableToCollect(type));
        drawer.Display(reward);
        drawer.MarkAsRewarded(level.IsRewardCollected(type));
        drawer.MarkAsLocked(level.IsRewardLocked(type));
    }

    /// <summary>
    /// Shows or hides the time cover. The date is taken from the level on display, so Display has
    /// to come first; switching off drops the date and stops the text updates.
    /// </summary>
    public void SetTimerActivity(bool on)
    {
        IsTimerSlot = on;
        TimeLocker?.SetActive(on);
        TimerDate = on ? LevelInfo?.GetLimitDate(Time.LocalNow) : null;
    }

    protected override void OnLateFrame()
    {
        if (IsTimerSlot && TimerDate is { } date)
            TimeLablel?.Text = PassCountdown.Text(OpensIn, date - Time.LocalNow);
    }

    public void GrantDefaultReward() => Grant(premium: false);

    public void GrantPremiumReward() => Grant(premium: true);

    /// <summary>
    /// Claims one of the level's two rewards. The level is captured when the button is pressed,
    /// because the row may show another one by the time the server answers.
    /// </summary>
    private void Grant(bool premium)
    {
        if (LevelInfo is not { } level)
            return;
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
        KelbrinModule
            .Get<KelbrinBattlePassModule>()
            .GrantAwardToProfile(BattlePassID, LevelIndex, premium, result =>
            {
                // The loading cover is removed before the check for a destroyed slot, otherwise
                // closing the window during a claim would leave it on screen.
                LoadingManager.Instance?.HideLoadingObject(CallerId);
                if (!IsAlive)
                    return;
                if (!result.IsSuccess)
                {
                    new PopupViewer().ShowFabError(result.Error);
                    return;
                }
                // The answer, not the button pressed, says which reward was collected. The data is
                // updated even if the row has moved on to another level; the redraw happens just
                // when it still shows this one.
                level.CollectReward(result.IsPremium ? BattlePassRewardType.PREMIUM : BattlePassRewardType.DEFAULT);
                ShowPopup(result.RecivedReward);
                if (LevelInfo == level)
                    Display(level);
            });
    }

    /// <summary>The game's popup for the first item of what was granted, else for its first currency.</summary>
    private void ShowPopup(GrantRewardResult? granted)
    {
        if (granted?.OriginReward is not { } reward || Client.Scenes.FindFirst<IRewardPopups>() is not { } popups)
            return;
        // The id of the instance actually granted is preferred, with the bundle's first item as
        // the fallback. A null or empty item list fails the pattern and leads on to the
        // currencies; with neither, no popup appears.
        if (reward.BundledItems is [var item, ..])
            popups.SpawnItemRewardPopup(granted.GrantedInstances?.FirstOrDefault()?.ItemId ?? item);
        else if (reward.BundledVirtualCurrencies?.FirstOrDefault() is { Key: { } code, Value: var amount })
            popups.SpawnCurrencyRewardPopup(code, amount);
    }
}

/// <summary>A reward of the pass: its cells carry a collected and a locked mark (items and boxes; currencies none).</summary>
public sealed class BattlePassRewardDrawer : RewardDrawer
{
    /// <summary>
    /// How many cells at the start of the pool take marks. Two items, one box and one currency give
    /// 3, which relies on currencies being drawn after items and boxes.
    /// </summary>
    private int m_Marked;

    public BattlePassPrefabs? BattlePassPrefabs { get; private set; }

    /// <summary>
    /// Looks the prefabs up on first use, so it works before Init has run, and falls back to the
    /// base drawer's cell when the pass has none.
    /// </summary>
    public override Template? RewardPrefab
    {
        get => (BattlePassPrefabs ??= KelbrinScriptable.Get<BattlePassPrefabs>())?.RewardDrawer ?? base.RewardPrefab;
        set => base.RewardPrefab = value;
    }

    public override void Init()
    {
        base.Init();
        BattlePassPrefabs = KelbrinScriptable.Get<BattlePassPrefabs>();
    }

    /// <summary>
    /// This hides the base method and does not override it. A call through a variable of type
    /// RewardDrawer would skip the count and leave the marks on the wrong number of cells. A null
    /// reward gives a count of zero.
    /// </summary>
    public new void Display(RewardObject? reward)
    {
        base.Display(reward);
        m_Marked = (reward?.BundledItems?.Count ?? 0) + (reward?.Lootboxes?.Count ?? 0);
    }

    public void MarkAsRewarded(bool on)
    {
        foreach (var icon in Marked())
            icon.MarkAsRewarded(on);
    }

    public void MarkAsLocked(bool on)
    {
        foreach (var icon in Marked())
            icon.MarkAsLocked(on);
    }

    /// <summary>
    /// Pooled cells beyond the count are left alone, and a cell without the icon component, such as
    /// one made from the fallback prefab, is skipped.
    /// </summary>
    private IEnumerable<BattlePassRewardIcon> Marked() =>
        LootPool.Take(m_Marked).Select(cell => cell.Get<BattlePassRewardIcon>()).OfType<BattlePassRewardIcon>();
}

/// <summary>The marks of one reward cell of the pass.</summary>
public sealed class BattlePassRewardIcon : Component
{
    public SceneObject? RewardedObject { get; init; }
    public SceneObject? LockObject { get; init; }

    public void MarkAsRewarded(bool on) => RewardedObject?.SetActive(on);

    public void MarkAsLocked(bool on) => LockObject?.SetActive(on);
}

public sealed class BattlePassBankScroller : PreloadScroller<BattlePassBankLevel>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>The bank panel: what the bank keeps for the season's end, level by level.</summary>
public sealed class BattlePassBankDrawer : Component
{
    public required BattlePassBankScroller Scroller { get; init; }
    public BattlePassPrefabs? BattlePassPrefabs { get; private set; }

    /// <summary>
    /// Finds the prefabs on the first draw and keeps them. The list is emptied before the template
    /// check, so without a template it stays empty and does not show old rows.
    /// </summary>
    public void Draw(List<BattlePassBankLevel> levels)
    {
        BattlePassPrefabs ??= KelbrinScriptable.Get<BattlePassPrefabs>();
        Scroller.HideAll();
        if (BattlePassPrefabs?.BankSlot is { } template)
            Scroller.Spawn(template, levels);
    }
}

/// <summary>
/// One bank row: a numbered title, the reward, and two marks that depend on separate flags, so a
/// level can be reached and still locked.
/// </summary>
public sealed class BattlePassBankSlot : Component, IScrollableItem<BattlePassBankLevel>
{
    public Label? Title { get; init; }
    public SceneObject? Passed { get; init; }
    public SceneObject? Locked { get; init; }
    public required RewardDrawer RewardDrawer { get; init; }

    public void Display(BattlePassBankLevel level)
    {
        // The number is appended to the translated title, so a TargetIndex of 5 ends the text in
        // "5". The result is no longer a term and is therefore shown literally.
        Words.Literal(
            Title,
            Engine.Localisation.Translations.Current.TranslateOrTerm(BattlePassTXTHandler.BankSlotTitle)
                + level.TargetIndex.ToString(CultureInfo.InvariantCulture)
        );
        Passed?.SetActive(level.Reached);
        Locked?.SetActive(!level.Available);
        // The drawer is initialised on each display, before it draws the reward, so the row does
        // not depend on having been set up elsewhere.
        RewardDrawer.Init();
        RewardDrawer.Display(level.Reward);
    }
}
