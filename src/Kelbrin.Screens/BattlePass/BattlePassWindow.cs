/*
 * Drives the battle pass in the lobby and in its own window. BattlePassFrameLoader asks the pass
 * module for the player's states and draws a pooled BattlePassFrame for each; pressing a frame
 * shows the window and calls Load with that pass's id. BattlePassWindow requests the full pass,
 * checks that the answer still matters, and hands it to its four drawers. Toggles report through
 * BattlePassTab to BattlePassTabListener and from there to the window, which ignores tab changes
 * until IsLoaded is set. Disabling the window clears the loaded state, so it has to be loaded
 * again after it is reopened.
 */
using System.Globalization;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Screens.BattlePass;

/// <summary>
/// The passes the player has a state in, one frame each, refreshed whenever the pass module reports experience,
/// a collected reward or a bought ticket while the frames are shown.
/// </summary>
public sealed class BattlePassFrameLoader : Component
{
    public required SceneObject Root { get; init; }
    public IBattlePass? BattlePass { get; private set; }
    public BattlePassPrefabs? BattlePassPrefabs { get; private set; }
    /// <summary>
    /// Keyed by the position in the states list, not by pass id, so a frame may show a different
    /// pass after a refresh.
    /// </summary>
    public Dictionary<int, BattlePassFrame> FramePool { get; } = [];

    protected override void OnCreated()
    {
        BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
        BattlePassPrefabs = KelbrinScriptable.Get<BattlePassPrefabs>();
    }

    /// <summary>
    /// Frames from an earlier showing are hidden first, so old data is not on screen while the
    /// request is under way. The answer reactivates those it needs.
    /// </summary>
    protected override void OnEnabled()
    {
        foreach (var frame in FramePool.Values)
            frame.Object.SetActive(false);
        Refresh();
        BattlePass!.OnExpirienceAdded += OnExperience;
        BattlePass.OnRewardRecived += OnReward;
        BattlePass.OnTicketPurchased += OnTicket;
    }

    /// <summary>
    /// Mirrors OnEnabled. Without it the handlers would pile up with each showing, and a hidden row
    /// would keep requesting states.
    /// </summary>
    protected override void OnDisabled()
    {
        BattlePass!.OnExpirienceAdded -= OnExperience;
        BattlePass.OnRewardRecived -= OnReward;
        BattlePass.OnTicketPurchased -= OnTicket;
    }

    public void Refresh() => BattlePass!.GetBattlePassStates(OnStates);

    private void OnExperience(string passId, int experience) => Refresh();

    private void OnReward(GrantRewardResult reward) => Refresh();

    private void OnTicket(BattlePassTicket ticket) => Refresh();

    private void OnStates(KelbrinGetPlayerBattlePassStatesResult result)
    {
        if (!IsAlive || !result.IsSuccess)
            return;
        for (var i = 0; i < result.States.Count; i++)
        {
            // A frame is made when this position has none yet or when the pooled one has been
            // destroyed; otherwise the old one is redrawn.
            if (!FramePool.TryGetValue(i, out var frame) || !frame.IsAlive)
            {
                // Without a prefab, or a BattlePassFrame on it, the remaining states could not be
                // drawn either, so the loop ends here.
                if (BattlePassPrefabs?.BattlePassFrame?.Instantiate(Root).Get<BattlePassFrame>() is not { } made)
                    return;
                FramePool[i] = frame = made;
            }
            frame.Object.SetActive(true);
            frame.Draw(result.States[i]);
        }
    }
}

/// <summary>One pass in the lobby: its name, the player's level and experience, rewards waiting, a lock while it
/// does not run, and the time left. Pressing it opens the pass's window.</summary>
public sealed class BattlePassFrame : Component
{
    public Label? Title { get; init; }
    public Translated? LocalizeTitle { get; init; }
    public Label? Time { get; init; }
    public Translated? LocalizeTime { get; init; }
    public Translated? TimeParams { get; init; }
    public Label? CurrentLevel { get; init; }
    public Label? CurrentExp { get; init; }
    public BattlePassBadge? Badge { get; init; }
    public SceneObject? LockBlock { get; init; }
    public string BattlePassID { get; private set; } = "";
    public DateTime? EndDate { get; private set; }
    public bool IsActive { get; private set; }
    public BattlePassPrefabs? BattlePassPrefabs { get; private set; }
    public RectTransform Rect => RectTransform.Of(Object);

    protected override void OnCreated() => BattlePassPrefabs = KelbrinScriptable.Get<BattlePassPrefabs>();

    /// <summary>
    /// Copies the state into the frame. The id is kept for opening the window, the end date and
    /// active flag for the countdown in OnLateFrame.
    /// </summary>
    public void Draw(BattlePassUserInfo state)
    {
        BattlePassID = state.BattlePassID;
        EndDate = state.EndDate;
        IsActive = state.IsActive;
        LocalizeTitle?.Term = state.BattlePassName;
        CurrentLevel?.Text = state.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        // Progress within the current level, not the total: 40 points into a step of 100 reads
        // "40/100".
        CurrentExp?.Text = $"{state.ExpOfCurrentLevel}/{state.ExpStep}";
        Badge?.UpdatePassBadge(state.RewardBadgeCount);
        LockBlock?.SetActive(!state.IsActive);
        // Moves the frame to the front of its row. As the loader draws the states in order, the
        // last one ends up first: A, B, C are shown as C, B, A.
        Object.SiblingIndex = 0;
    }

    /// <summary>
    /// The window is shown before Load is called, because the window drops an answer that arrives
    /// while it is not active in the hierarchy.
    /// </summary>
    public void OpenPassWindow()
    {
        if (BattlePassPrefabs?.BattlePassWindow is { } template)
            UIView.ShowWindow(template).Get<BattlePassWindow>()?.Load(BattlePassID);
    }

    protected override void OnLateFrame()
    {
        // A pass the server has stopped has ended, whatever this device's clock says.
        if (EndDate is { } end)
            PassCountdown.Show(TimeParams, IsActive ? end : DateTime.MinValue, Engine.Timing.Time.UtcNow);
    }
}

/// <summary>
/// The panels of the window, as tabs name them. NONE matches no panel, so passing it to EnableTitle
/// switches all four off.
/// </summary>
public enum BattlePassTitle
{
    NONE = 0,
    LEVELS = 1,
    BANK = 2,
    TASKS = 3,
    TICKETS = 4,
}

/// <summary>A tab of the pass's window; switched on, it names its panel.</summary>
public sealed class BattlePassTab : Component
{
    private Toggle? m_Toggle;

    public BattlePassTitle TabType { get; init; }
    public UiEvent<BattlePassTab> OnTabSelected { get; } = new();
    public Toggle? Toggle => m_Toggle ??= Get<Toggle>();
    public bool IsActive => Toggle?.IsOn == true;

    /// <summary>
    /// Reports switching on and stays silent on switching off, so moving from one tab to another
    /// raises one event and not two.
    /// </summary>
    protected override void OnCreated() =>
        Toggle?.Changed.Add(on =>
        {
            if (on)
                OnTabSelected.Invoke(this);
        });

    /// <summary>Chosen without telling anyone, as a window does when it opens.</summary>
    public void Activate() => Toggle?.SetWithoutNotify(true);
}

/// <summary>The tabs of the pass's window: which is chosen, and which the pass has.</summary>
public sealed class BattlePassTabListener : Component
{
    public required ToggleGroup ToggleGroup { get; init; }
    public UiEvent<BattlePassTab> OnTabSelected { get; } = new();
    public List<BattlePassTab> AllTabs { get; private set; } = [];

    /// <summary>
    /// The tab that is on, else the first one; null when there are no tabs at all.
    /// </summary>
    public BattlePassTab? ActiveTab => AllTabs.FirstOrDefault(t => t.IsActive) ?? AllTabs.FirstOrDefault();

    protected override void OnCreated() =>
        AllTabs = [.. Object.SelfAndDescendants().Select(o => o.Get<BattlePassTab>()).OfType<BattlePassTab>()];

    protected override void OnStart()
    {
        foreach (var tab in AllTabs)
            tab.OnTabSelected.Add(Raise);
    }

    protected override void OnDestroyed()
    {
        foreach (var tab in AllTabs)
            tab.OnTabSelected.Remove(Raise);
    }

    /// <summary>The next opening starts on the first tab.</summary>
    protected override void OnDisabled()
    {
        // Clearing the group leaves no toggle on, so that is allowed for a moment and the group's
        // own setting is then restored. Neither the clearing nor Activate notifies, so closing the
        // window does not look like a choice of tab.
        var allowed = ToggleGroup.AllowSwitchOff;
        ToggleGroup.AllowSwitchOff = true;
        ToggleGroup.SetAllTogglesOff(notify: false);
        ToggleGroup.AllowSwitchOff = allowed;
        AllTabs.FirstOrDefault()?.Activate();
    }

    /// <summary>
    /// Hides the tab buttons, not the panels. Load calls it so that no tab can be pressed before it
    /// is known which ones the pass has.
    /// </summary>
    public void HideAll()
    {
        foreach (var tab in AllTabs)
            tab.Object.SetActive(false);
    }

    /// <summary>
    /// Levels and tickets are shown for every pass; bank and tasks follow the pass's own flags.
    /// </summary>
    public void SetActiveTitles(BattlePassInstance instance)
    {
        foreach (var tab in AllTabs.Where(t => t.TabType is BattlePassTitle.LEVELS or BattlePassTitle.TICKETS))
            tab.Object.SetActive(true);
        AllTabs.FirstOrDefault(t => t.TabType == BattlePassTitle.BANK)?.Object.SetActive(instance.BankEnabled);
        AllTabs.FirstOrDefault(t => t.TabType == BattlePassTitle.TASKS)?.Object.SetActive(instance.TasksEnabled);
    }

    private void Raise(BattlePassTab tab) => OnTabSelected.Invoke(tab);
}

/// <summary>
/// One pass's window: it loads the pass once a request and hands it to its four panels, levels, bank, tasks and
/// tickets, showing only the tabs the pass has. A panel that changes the pass (experience, a ticket) reloads it.
/// </summary>
public sealed class BattlePassWindow : Component
{
    public Button? BPButton { get; init; }
    public required BattlePassTabListener TabListener { get; init; }
    public required BattlePassLevelTreeDrawer LevelDrawer { get; init; }
    public required BattlePassBankDrawer BankDrawer { get; init; }
    public required BattlePassTaskDrawer TasksDrawer { get; init; }
    public required BattlePassTicketsDrawer TicketsDrawer { get; init; }
    public string BattlePassID { get; private set; } = "";
    public IBattlePass? BattlePass { get; private set; }
    public bool IsLoaded { get; private set; }
    public BattlePassInstance? PassInstance { get; private set; }

    protected override void OnCreated()
    {
        BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
        LevelDrawer.ReloadRequest += OnReload;
        TicketsDrawer.ReloadRequest += OnReload;
        TabListener.OnTabSelected.Add(OnChangeTab);
    }

    protected override void OnDestroyed()
    {
        LevelDrawer.ReloadRequest -= OnReload;
        TicketsDrawer.ReloadRequest -= OnReload;
        TabListener.OnTabSelected.Remove(OnChangeTab);
    }

    /// <summary>
    /// IsLoaded is cleared first, so a tab event raised from here on is ignored. Dropping the
    /// instance also keeps the bank and tasks panels off until the next answer.
    /// </summary>
    protected override void OnDisabled()
    {
        IsLoaded = false;
        EnableTitle(BattlePassTitle.NONE);
        PassInstance = null;
    }

    /// <summary>
    /// Requests the pass and, on a first load, hides tabs and panels until the answer comes. On a
    /// reload IsLoaded is still true, so the current panel stays visible meanwhile. The same check
    /// protects an answer that arrives during the request call, whose tabs would otherwise be
    /// hidden again.
    /// </summary>
    public void Load(string battlePassID)
    {
        BattlePassID = battlePassID;
        BattlePass!.GetBattlePassFullInformation(battlePassID, OnGetBattlePassInfo);
        if (IsLoaded)
            return;
        TabListener.HideAll();
        EnableTitle(BattlePassTitle.NONE);
    }

    public void CloseWindow() => Object.SetActive(false);

    public void OnReload() => Load(BattlePassID);

    public void OnChangeTab(BattlePassTab tab)
    {
        if (IsLoaded)
            EnableTitle(tab.TabType);
    }

    /// <summary>
    /// Shows the named panel and hides the rest. Bank and tasks also need their flag on the loaded
    /// pass, so they stay hidden while PassInstance is null.
    /// </summary>
    public void EnableTitle(BattlePassTitle title)
    {
        LevelDrawer.Object.SetActive(title == BattlePassTitle.LEVELS);
        BankDrawer.Object.SetActive(title == BattlePassTitle.BANK && PassInstance is { BankEnabled: true });
        TasksDrawer.Object.SetActive(title == BattlePassTitle.TASKS && PassInstance is { TasksEnabled: true });
        TicketsDrawer.Object.SetActive(title == BattlePassTitle.TICKETS);
    }

    private void OnGetBattlePassInfo(KelbrinGetBattlePassFullInformationResult result)
    {
        // An answer for a window since closed, or for another pass, has nothing left to show.
        if (!IsAlive || !Object.ActiveInHierarchy || !result.IsSuccess)
            return;
        if (result.Instance is not { } instance || result.ProfileState is not { } state)
            return;
        // Either id is enough to accept the answer; it is dropped when both differ from the pass
        // last asked for.
        if (state.BattlePassID != BattlePassID && instance.ID != BattlePassID)
            return;
        BPButton?.Interactable = !state.PremiumAccess;
        PassInstance = instance;
        IsLoaded = true;
        TabListener.SetActiveTitles(instance);
        // Switches the panels on in turn before they are drawn. Levels comes last so that its
        // panel is active when LevelDrawer.Draw runs, since SetScrollPosition does nothing on an
        // inactive object.
        foreach (
            var title in (BattlePassTitle[])
                [BattlePassTitle.BANK, BattlePassTitle.TICKETS, BattlePassTitle.TASKS, BattlePassTitle.LEVELS]
        )
            EnableTitle(title);
        LevelDrawer.Draw(instance, result.GetLevelTreeDetailList(), state);
        BankDrawer.Draw(result.GetBankLevelTree());
        TasksDrawer.BattlePassID = instance.ID;
        TicketsDrawer.Draw(instance, state);
        EnableTitle(BattlePassTitle.NONE);
        // Returns to the tab that was chosen before a reload; a fresh opening lands on the first
        // tab.
        EnableTitle(TabListener.ActiveTab?.TabType ?? BattlePassTitle.LEVELS);
    }
}
