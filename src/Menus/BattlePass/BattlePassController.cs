/*
 * Loads one battle pass through the battle-pass module, turns the reply into rows and keeps the
 * open window current. Request sends the query and OnFullInformation handles the reply: it stores
 * the end date, replaces the rows through CreateRow and picks the row to scroll to. New experience
 * and a bought ticket lead straight back to Request, while a collected reward first waits in
 * RebuildAfterPopups until isRewardPopupActive is false. OnCreated must run before OnStart and
 * OnEnabled, because both rely on m_BattlePass being set.
 */
using System.Collections;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.BattlePass;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Popups;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.BattlePass;

/// <summary>The window's own settings: the pass it shows, the row template and where the rows go.</summary>
public sealed class BattlePassData
{
    public string m_BattlePassID { get; init; } = "";
    /// <summary>
    /// Without a template or a row parent CreateRow returns null, so the list stays empty.
    /// </summary>
    public Template? LevelTemplate { get; init; }
    public SceneObject? RowParent { get; init; }
}

/// <summary>
/// The game's battle-pass window: every level of one pass as a free and a premium reward, with locks, collected
/// marks and collect buttons. It scrolls to the first reward worth the player's attention, shows that reward in
/// the 3D preview, counts down the time left, and rebuilds after a collection, new experience or a ticket.
/// </summary>
public sealed class BattlePassController : Component
{
    public BattlePassData? m_BattlePassData { get; init; }
    public Translated? TimeParams { get; init; }
    public BattlePassTicketController? BattlePassTicket { get; init; }
    public SceneObject? UpdatePassButton { get; init; }
    public SceneObject? BuyTicketScreen { get; init; }

    /// <summary>Where the 3D preview's picture is shown.</summary>
    public Image? PreviewImage { get; init; }

    public IBattlePass? m_BattlePass { get; private set; }
    public bool m_IsPremium { get; private set; }
    /// <summary>
    /// The first row whose reward can be collected or whose level is not passed; null before the
    /// first load or when no row qualifies. It is kept while the window is closed, so OnEnabled can
    /// scroll to it again.
    /// </summary>
    public SceneObject? itemToScrollTo { get; private set; }
    /// <summary>
    /// Null until a load succeeds, which keeps OnLateFrame from showing a countdown before then.
    /// </summary>
    public DateTime? EndDate { get; private set; }

    private bool m_Ended;
    /// <summary>
    /// Allows one automatic scroll from a load per opening: OnEnabled sets it and the first load
    /// that finds a target uses it up, so later rebuilds start no scroll.
    /// </summary>
    public bool adjustScrollPosition { get; private set; }
    /// <summary>
    /// True from the press on a collect button until the grant fails, opens no popup, or
    /// RewardPopupDestroyed arrives.
    /// </summary>
    public bool isRewardPopupActive { get; private set; }

    /// <summary>The id under which the window holds the loading overlay.</summary>
    public static string CallerId => nameof(BattlePassController);

    /// <summary>
    /// The pending rebuild, kept so that a further reward can replace it.
    /// </summary>
    private Routine? m_Rebuild;

    protected override void OnCreated()
    {
        m_BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
        // Held for the component's whole life rather than while it is enabled, and released in
        // OnDestroyed.
        Events.Subscribe<RewardPopupDestroyed>(OnRewardPopupDestroyed);
    }

    protected override void OnStart()
    {
        // Without pass data no request goes out and no reply would hide the overlay, so it is not
        // shown.
        if (!Request())
            return;
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
    }

    protected override void OnEnabled()
    {
        adjustScrollPosition = true;
        RenderManager.Instance?.EnableCamera(this);
        PreviewImage?.Texture = RenderManager.Instance?.renderTexture;
        m_BattlePass!.OnExpirienceAdded += OnExpirienceAdded;
        m_BattlePass.OnRewardRecived += OnRewardRecived;
        m_BattlePass.OnTicketPurchased += OnTicketPurchased;
        // On the first opening there is usually no target yet, and OnFullInformation does the
        // scrolling. On a reopening the target of the last load is used.
        var target = itemToScrollTo.OrNull();
        if (target?.Get<BattlePassLevelUI>() is { Item.Length: > 0 } row)
            RenderManager.Instance?.SpawnWeapon(row.Item);
        if (target is not null)
            StartRoutine(ScrollTo(target));
        else
            Log.Info("No collectable rewards found to scroll to.");
    }

    protected override void OnDisabled()
    {
        RenderManager.Instance?.DisableCamera(this);
        // Mirrors the three subscriptions in OnEnabled, so that closing and reopening does not
        // register a handler twice.
        m_BattlePass!.OnExpirienceAdded -= OnExpirienceAdded;
        m_BattlePass.OnRewardRecived -= OnRewardRecived;
        m_BattlePass.OnTicketPurchased -= OnTicketPurchased;
    }

    protected override void OnDestroyed() => Events.Unsubscribe<RewardPopupDestroyed>(OnRewardPopupDestroyed);

    private void OnRewardPopupDestroyed() => isRewardPopupActive = false;

    protected override void OnLateFrame()
    {
        // A pass the server has stopped has ended, whatever this device's clock says.
        if (EndDate is { } end)
            PassCountdown.Show(TimeParams, m_Ended ? DateTime.MinValue : end, Time.UtcNow);
    }

    public void LoadAllFrames() => Request();

    /// <summary>Shows the upgrade and the tickets only to a player without premium access.</summary>
    public void PreLoad(bool isPremium)
    {
        m_IsPremium = isPremium;
        UpdatePassButton?.SetActive(!isPremium);
        BuyTicketScreen?.SetActive(!isPremium);
    }

    public void OnCollectClicked(BattlePassLevelInfo levelInfo, bool isPremium, Button button)
    {
        // Blocks a second press while the grant is under way; a failed grant enables the button
        // again.
        button.Interactable = false;
        // Set before the request, so that a rebuild started by OnRewardRecived already finds it
        // true and waits.
        isRewardPopupActive = true;
        m_BattlePass!.GrantAwardToProfile(m_BattlePassData!.m_BattlePassID, levelInfo.LevelIndex, isPremium, result =>
        {
            if (!result.IsSuccess)
            {
                if (result.Error is { } error)
                    MessageManager.Instance?.DisplayMessage("Failed to grant reward: " + error.Message, 3);
                // The row may have been destroyed by a rebuild while the grant was under way.
                if (button.IsAlive)
                    button.Interactable = true;
                isRewardPopupActive = false;
                return;
            }
            Log.Info("Reward successfully granted to profile.");
            if (button.IsAlive)
                button.Clicked.RemoveAll();
            var popups = RewardPopupManager.Instance;
            // Counts the granted entries, also when there is no popup manager; hence the separate
            // null test below. Two items and one currency give 3, and the flag then stays true
            // until RewardPopupDestroyed.
            var opened = 0;
            foreach (var instance in result.RecivedReward?.GrantedInstances ?? [])
            {
                popups?.SpawnItemRewardPopup(instance.ItemId, PlayfabUtils.ToKelbrinInventoryItem(instance));
                opened++;
            }
            foreach (var (code, amount) in result.RecivedReward?.GrantedCurrencies ?? [])
            {
                popups?.SpawnCurrencyRewardPopup(code, amount);
                opened++;
            }
            // A reward that opens no popup, such as experience alone, has no popup to wait for.
            if (opened == 0 || popups is null)
                isRewardPopupActive = false;
        });
    }

    private bool Request()
    {
        if (m_BattlePassData is null)
        {
            Log.Error("BattlePassData is not assigned in the Inspector.");
            return false;
        }
        m_BattlePass!.GetBattlePassFullInformation(m_BattlePassData.m_BattlePassID, OnFullInformation);
        return true;
    }

    private void OnFullInformation(KelbrinGetBattlePassFullInformationResult result)
    {
        // Comes before the checks, so that the overlay goes away on failure too, or when the
        // window was destroyed during the request.
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        if (!IsAlive)
            return;
        // A failed load returns before anything is changed, so the earlier rows and end date stay.
        if (!result.IsSuccess || result.ProfileState is not { } state || result.Instance is not { } instance)
        {
            Log.Error("Failed to get Battle Pass information.");
            return;
        }
        var levels = result.GetLevelTreeDetailList();
        EndDate = state.EndDate;
        m_Ended = !state.IsActive;
        BattlePassTicket?.Load(instance, state);
        PreLoad(state.PremiumAccess);
        var parent = m_BattlePassData!.RowParent;
        // Iterates over a copy, because destroying a child can change the list being walked.
        foreach (var child in parent?.Children.ToArray() ?? [])
            child.Destroy();
        // The last target belonged to rows that are going.
        itemToScrollTo = null;
        // The free reward comes before the premium one, which gives the grid its order within a
        // column. CreateRow stands first in the condition so that it runs for rewards after the
        // target too. If levels 1 to 3 are passed and collected, the target is level 4's free row;
        // a premium reward still waiting on level 2 would win instead.
        foreach (var level in levels)
        foreach (var type in new[] { BattlePassRewardType.DEFAULT, BattlePassRewardType.PREMIUM })
            if (CreateRow(level, state, type) is { } row && itemToScrollTo is null)
                if (level.IsRewardAvailableToCollect(type) || !level.IsPassed())
                    itemToScrollTo = row;
        if (itemToScrollTo?.Get<BattlePassLevelUI>() is { Item.Length: > 0 } target)
            RenderManager.Instance?.SpawnWeapon(target.Item);
        if (adjustScrollPosition && itemToScrollTo is not null)
        {
            StartRoutine(ScrollTo(itemToScrollTo));
            adjustScrollPosition = false;
        }
        else
            Log.Info("No collectable rewards found to scroll to.");
    }

    private SceneObject? CreateRow(BattlePassLevelInfo level, BattlePassUserInfo state, BattlePassRewardType type)
    {
        // An empty reward gets no row and so cannot become the scroll target.
        if (level.GetReward(type) is not { } reward || reward.IsEmpty())
            return null;
        if (m_BattlePassData?.LevelTemplate is not { } template || m_BattlePassData.RowParent is not { } parent)
            return null;
        var row = template.Instantiate(parent);
        if (row.Get<BattlePassLevelUI>() is not { } ui)
        {
            Log.Warning("A battle-pass row has no BattlePassLevelUI.");
            return row;
        }
        ui.Setup(level, state, type);
        if (row.Get<Button>() is { } select)
            select.Clicked.Add(() =>
            {
                // Item is read at the press, after Setup has filled it.
                Log.Info(ui.Item);
                RenderManager.Instance?.SpawnWeapon(ui.Item);
            });
        else
            Log.Warning("A battle-pass row has no button of its own.");
        // The collect button is the same object on free and premium rows, so the reward type is
        // passed along from here.
        if (ui.m_DefaultCollectFrame?.Get<Button>() is { } collect)
            collect.Clicked.Add(() => OnCollectClicked(level, type == BattlePassRewardType.PREMIUM, collect));
        return row;
    }

    private void OnExpirienceAdded(string passId, int experience) => LoadAllFrames();

    private void OnTicketPurchased(BattlePassTicket ticket)
    {
        LoadAllFrames();
        // Hides the ticket offers without waiting for the reply, which later sets them again from
        // the profile's state.
        PreLoad(true);
    }

    private void OnRewardRecived(GrantRewardResult reward)
    {
        // Replaces a rebuild still waiting, so that several rewards in a row end in one reload.
        StopRoutine(m_Rebuild);
        m_Rebuild = StartRoutine(RebuildAfterPopups());
    }

    private IEnumerator RebuildAfterPopups()
    {
        // Checks once a frame, so the rows are not replaced while a reward popup is awaited.
        while (isRewardPopupActive)
            yield return null;
        LoadAllFrames();
    }

    /// <summary>Centres the row in its scroll view, within the content's ends.</summary>
    private static IEnumerator ScrollTo(SceneObject row)
    {
        // Lets the frame that created the rows finish first; the row may be destroyed in the
        // meantime, hence the check.
        yield return Wait.EndOfFrame;
        if (!row.IsAlive)
            yield break;
        // The row's parent is the grid and the grid's parent the viewport, which carries the
        // ScrollView in BattlePassPage. Another layer between them would end the scroll here.
        if (row.Parent?.Parent?.Get<ScrollView>() is not { } view)
        {
            Log.Warning("ScrollRect not found in parents of item instance.");
            yield break;
        }
        // Brings the layout up to date before the widths and positions are read.
        Layout.Rebuild(view.View);
        var rect = RectTransform.Of(row);
        var content = view.Content.Width;
        var visible = view.View.Width;
        // Takes AnchoredPosition.X as the row's left edge. With a view of 1000, content of 3000
        // and a row of width 184 at 1500, x is 500 - 1500 - 92 = -1092, within -2000 to 0. A row
        // at 8 gives 400, which is cut to 0.
        var x = visible / 2 - rect.AnchoredPosition.X - rect.Width / 2;
        // Within the content's ends; a content narrower than the view stays at its start.
        x = MathF.Min(MathF.Max(x, visible - content), 0);
        view.ContentPosition = new Vector2(x, view.ContentPosition.Y);
    }
}
