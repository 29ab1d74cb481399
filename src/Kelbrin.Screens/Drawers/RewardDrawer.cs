/*
 * Lays a reward out as cells under BundleRoot. Display hides the whole pool and then asks Cell for
 * index 0, 1, 2 and so on, which reuses a pooled cell or instantiates a new one. Each cell's
 * SimpleIcon then draws the picture and the amount.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Screens.Drawers;

/// <summary>
/// A reward as a row of cells: its items and boxes first, then its currencies. Cells are made as a reward
/// needs them and kept; a smaller reward hides the ones it does not use.
/// </summary>
public class RewardDrawer : Component
{
    private Template? m_RewardPrefab;

    public IKelbrinItems? Items { get; private set; }
    public CommonPrefabs? Prefabs { get; private set; }

    /// <summary>One cell; the common icon cell when unset.</summary>
    public virtual Template? RewardPrefab
    {
        // Read each time a cell is made, so a new template affects later cells and leaves pooled
        // ones alone.
        get => m_RewardPrefab ?? Prefabs?.SimpleIcon;
        set => m_RewardPrefab = value;
    }

    public required SceneObject BundleRoot { get; init; }
    public List<SceneObject> LootPool { get; } = [];

    protected override void OnCreated() => Init();

    public virtual void Init()
    {
        Prefabs = KelbrinScriptable.Get<CommonPrefabs>();
        Items = KelbrinModule.Get<KelbrinItemsModule>();
    }

    public void Display(RewardObject? reward)
    {
        // Comes before the null check, so a null reward leaves an empty row.
        Clear();
        if (reward is null)
            return;
        // Missing collections are filled in on the caller's own object, not on a copy.
        reward.BundledItems ??= [];
        reward.Lootboxes ??= [];
        reward.BundledVirtualCurrencies ??= [];
        var ids = reward.BundledItems.Concat(reward.Lootboxes).ToList();
        for (var i = 0; i < ids.Count; i++)
        {
            if (Cell(i) is not { } cell)
                return;
            // Only a cached item of type ITEMS shows its UsageCount. Boxes, other types and
            // unknown ids get 0, which hides the amount.
            var amount = Items?.GetFromCache(ids[i]) is KelbrinItem { Type: ItemType.ITEMS } item ? item.UsageCount : 0;
            cell.DrawItem(ids[i]);
            if (amount > 0)
                cell.DrawValue(Currencies.Amount(amount));
            else
                cell.HideValue();
        }
        // Currencies continue the numbering: after two items and one box in cells 0 to 2, the
        // first currency takes cell 3.
        var j = ids.Count;
        foreach (var (code, amount) in reward.BundledVirtualCurrencies)
        {
            if (Cell(j++) is not { } cell)
                return;
            cell.DrawCurrency(code);
            cell.DrawValue(Currencies.Amount(amount));
        }
    }

    public void Clear()
    {
        foreach (var cell in LootPool)
            cell.SetActive(false);
    }

    private SimpleIcon? Cell(int index)
    {
        if (index < LootPool.Count)
        {
            LootPool[index].SetActive(true);
            return LootPool[index].Get<SimpleIcon>();
        }
        if (RewardPrefab is not { } prefab)
            return null;
        var made = prefab.Instantiate(BundleRoot);
        made.SetActive(true);
        LootPool.Add(made);
        return made.Get<SimpleIcon>();
    }
}
