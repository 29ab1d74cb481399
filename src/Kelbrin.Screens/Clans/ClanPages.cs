using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Tasks;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Screens.Clans;

public sealed class ClanItemScroller : PreloadScroller<KelbrinInventoryItem>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>An item of one of the clan page's lists: the inventory's own slot, and what picking it does.</summary>
public sealed class ClanItemCell : Component, IScrollableItem<KelbrinInventoryItem>
{
    public Action<KelbrinInventoryItem>? Pick { get; set; }

    public void Display(KelbrinInventoryItem item) => Get<InventorySlot>()?.Init(item, picked => Pick?.Invoke(picked));
}

/// <summary>
/// One side of the clan's inventory page: the items it lists that are not worn, one row for every item, and a
/// tap that asks before it moves the item to the other side.
/// </summary>
public abstract class ItemsInsideClan : Component
{
    public required ClanItemScroller Scroller { get; init; }
    public IClanEconomy ClanEconomy { get; private set; } = null!;

    /// <summary>Raised after an item moved, so that both sides read again.</summary>
    public Action? UpdateRequest { get; set; }

    protected abstract string Question { get; }

    protected override void OnCreated() => ClanEconomy = KelbrinModule.Get<KelbrinClanModule>();

    public void Show() => LoadInventory();

    public abstract void LoadInventory();

    protected abstract void Transfer(string instanceID, Action<KelbrinClanTransferItemResult> done);

    protected void Fill(KelbrinGetInventoryResult result)
    {
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            return;
        }
        var items = result.NonEquippedItems;
        Scroller.HideAll();
        // Every item gets a row: the pool grows to the list before the rows are made.
        Scroller.PoolCount = Math.Max(Scroller.PoolCount, items.Count);
        if (KelbrinScriptable.Get<ClanPrefabs>()?.ClanItem is not { } slot)
            return;
        foreach (var row in Scroller.Spawn(slot, items))
            if (row.Get<ClanItemCell>() is { } cell)
                cell.Pick = Select;
    }

    private void Select(KelbrinInventoryItem item) =>
        new PopupViewer().ShowYesNoPopup(
            ClanTXTHandler.TransferTitle,
            Question,
            () => Transfer(item.InstanceID, result =>
                {
                    if (!IsAlive)
                        return;
                    if (result.IsSuccess)
                        UpdateRequest?.Invoke();
                    else
                        new PopupViewer().ShowFabError(result.Error);
                }),
            null
        );
}

/// <summary>The clan's items; a tap takes one into the player's inventory.</summary>
public sealed class ClanInventoryDrawer : ItemsInsideClan
{
    public IProfile Profile { get; private set; } = null!;

    protected override string Question => ClanTXTHandler.TransferItemToProfile;

    protected override void OnCreated()
    {
        base.OnCreated();
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
    }

    public override void LoadInventory() => ClanEconomy.GetClanInventory(Profile.ClanID, Fill);

    protected override void Transfer(string instanceID, Action<KelbrinClanTransferItemResult> done) =>
        ClanEconomy.TransferItemFromClanToProfile(instanceID, done);
}

/// <summary>The player's own items; a tap gives one to the clan.</summary>
public sealed class ProfileInventoryInsideClan : ItemsInsideClan
{
    public IKelbrinInventory Inventory { get; private set; } = null!;

    protected override string Question => ClanTXTHandler.TransferItemToClan;

    protected override void OnCreated()
    {
        base.OnCreated();
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
    }

    public override void LoadInventory() => Inventory.GetInventory(Fill);

    protected override void Transfer(string instanceID, Action<KelbrinClanTransferItemResult> done) =>
        ClanEconomy.TransferItemFromProfileToClan(instanceID, done);
}

/// <summary>The clan's inventory page: the player's items beside the clan's, read together.</summary>
public sealed class ClanInventoryScreen : Component
{
    public required ProfileInventoryInsideClan ProfileInventory { get; init; }
    public required ClanInventoryDrawer ClanInventory { get; init; }

    protected override void OnCreated()
    {
        ProfileInventory.UpdateRequest = UpdateRequest;
        ClanInventory.UpdateRequest = UpdateRequest;
    }

    protected override void OnEnabled() => UpdateRequest();

    public void UpdateRequest()
    {
        ProfileInventory.LoadInventory();
        ClanInventory.LoadInventory();
    }
}

public sealed class ClanTasksScroller : PreloadScroller<KelbrinClanTask>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>A clan task: each member with the right adds its one point to it.</summary>
public sealed class ClanTaskSlotUI : BaseTaskUI<KelbrinClanTask>
{
    public IClanTasks? ClanTasks { get; private set; }

    public override void OnInit() => ClanTasks = KelbrinModule.Get<KelbrinClanModule>();

    /// <summary>A clan task pays by itself, so no row offers a reward to collect.</summary>
    public override void DrawButtons(bool isLocked, bool isCompleted, bool rewardAvailable)
    {
        AddPointBt.SetActive(!isCompleted && !isLocked);
        LockBtn.SetActive(isLocked && !isCompleted);
        RewardBt.SetActive(false);
        CompleteBtn.SetActive(isCompleted && !isLocked);
        LevelIcon.SetActive(Task?.Type == TaskType.TIERED);
    }

    public override void OnAddPoint()
    {
        if (Task is { } task)
            ClanTasks?.AddTaskPoint(task.ID, r => Redraw(r, r.Task));
    }

    public void ShowProfileReward()
    {
        if (Task?.ProfileReward is { } reward)
            new PopupViewer().ShowRewardPopup(reward);
    }
}

/// <summary>
/// The clan's tasks page: the tasks of the period with a countdown to the next draw, which holds at 00:00:00 once
/// the draw is due; the owner may draw anew once every task is done.
/// </summary>
public sealed class ClanTasksScreen : Component
{
    public required ClanTasksScroller Scroller { get; init; }
    public required Label ResetDateTitle { get; init; }
    public SceneObject? ResetButton { get; init; }
    public IClanTasks TaskModule { get; private set; } = null!;
    public DateTime? ResetDate { get; private set; }

    protected override void OnCreated() => TaskModule = KelbrinModule.Get<KelbrinClanModule>();

    protected override void OnEnabled()
    {
        ResetDateTitle.Text = "";
        ResetButton?.SetActive(ClanMetaData.IsAdminRole(KelbrinModule.Get<KelbrinClanModule>().CurrentRoleID));
        TaskModule.GetTasksForClan(OnTasks);
    }

    protected override void OnDisabled() => ResetDate = null;

    protected override void OnFrame()
    {
        if (ResetDate is { } date)
            ResetDateTitle.Text = TimeLeft.Shown(TasksTXTHandler.GetNextResetUTCDateNotification(date));
    }

    public void ResetTasksHandler() => TaskModule.ResetTasksForClan(OnTasks);

    private void OnTasks(KelbrinGetTasksForClanResult result)
    {
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            return;
        }
        Scroller.HideAll();
        ResetDate = result.ResetDate;
        if (ResetDate is null)
            ResetDateTitle.Text = "";
        Scroller.PoolCount = Math.Max(Scroller.PoolCount, result.Tasks.Count);
        if (KelbrinScriptable.Get<ClanPrefabs>()?.ClanTask is { } row)
            Scroller.Spawn(row, result.Tasks);
    }
}
