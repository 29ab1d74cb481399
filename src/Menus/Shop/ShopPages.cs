using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Catalog;

namespace Vantrell.Menus.Shop;

/// <summary>
/// A row of shop cards filled once from the catalog when it starts: the entries of one category and kind, in the
/// catalog's order, that are priced in credits. An entry without that price is never offered.
/// </summary>
public abstract class ShopShelf : Component
{
    public required Template CardTemplate { get; init; }
    public required SceneObject FirstGroup { get; init; }
    public SceneObject? SecondGroup { get; init; }
    public IKelbrinItems? Items { get; private set; }
    public List<SceneObject> Cards { get; } = [];

    protected abstract KelbrinGetItemsRequest Request { get; }

    protected override void OnStart()
    {
        Items = KelbrinModule.Get<KelbrinItemsModule>();
        Items.GetKelbrinItems(Request, result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                Log.Error(result.Error?.Message ?? "The shop's catalog could not be read.");
                return;
            }
            Show(result);
        });
    }

    protected abstract void Show(KelbrinGetItemsResult result);

    protected SceneObject Card(SceneObject group)
    {
        var card = CardTemplate.Instantiate(group);
        Cards.Add(card);
        return card;
    }

    protected static bool HasCredits(KelbrinBaseItem entry, string kind)
    {
        if (entry.Prices.ContainsKey("CR"))
            return true;
        Log.Info(kind + " " + entry.DisplayName + " does not have a price in 'CR' currency.");
        return false;
    }
}

/// <summary>The single boxes: the first three priced in credits.</summary>
public sealed class LootBoxPage : ShopShelf
{
    public const int Shown = 3;

    protected override KelbrinGetItemsRequest Request =>
        new() { SpecificCategory = "Lootbox", ItemType = ItemType.LOOT_BOXES };

    protected override void OnStart()
    {
        Client.Services.Get<Engine.Device.IAttribution>()?.TrackEvent("sng_content_view_list");
        base.OnStart();
    }

    protected override void Show(KelbrinGetItemsResult result)
    {
        foreach (var box in (result.Lootboxes ?? []).Where(b => HasCredits(b, "Lootbox")).Take(Shown))
        {
            var card = Card(FirstGroup);
            card.Get<LootBoxController>()?.SetItemData(box);
            ShopCards.Fill(card, box, null, null);
        }
    }
}

/// <summary>The bundles of boxes: the first three priced in credits, each with its count of boxes ("3x").</summary>
public sealed class LootBoxBundlePage : ShopShelf
{
    protected override KelbrinGetItemsRequest Request =>
        new() { SpecificCategory = "Lootboxes", ItemType = ItemType.PACKS };

    protected override void Show(KelbrinGetItemsResult result)
    {
        foreach (var pack in (result.Packs ?? []).Where(p => HasCredits(p, "Lootbox")).Take(LootBoxPage.Shown))
        {
            var card = Card(FirstGroup);
            card.Get<LootBoxController>()?.SetPackData(pack);
            ShopCards.Fill(card, pack, pack.PackItemsIDs.Count.ToString(CultureInfo.InvariantCulture) + "x", null);
        }
    }
}

/// <summary>
/// The battery packs: those that hold batteries and cost credits, three to a row, two rows; a pack that lacks
/// either is not shown and takes no place.
/// </summary>
public sealed class BatteryPage : ShopShelf
{
    public const int PerRow = 3;

    protected override KelbrinGetItemsRequest Request =>
        new() { SpecificCategory = "Battery", ItemType = ItemType.PACKS };

    protected override void Show(KelbrinGetItemsResult result)
    {
        var number = 0;
        foreach (var pack in result.Packs ?? [])
        {
            if (!pack.PackCurrecnies.TryGetValue("BT", out var batteries))
            {
                Log.Info("Pack " + pack.DisplayName + " does not have a value in 'BT' currency.");
                continue;
            }
            if (!pack.Prices.ContainsKey("CR"))
            {
                Log.Info("Pack " + pack.DisplayName + " does not have a price in 'CR' currency.");
                continue;
            }
            var group = (number++ / PerRow) switch
            {
                0 => FirstGroup,
                1 => SecondGroup,
                _ => null,
            };
            if (group is null)
                continue;
            var card = Card(group);
            card.Get<BatteryController>()?.SetItemData(pack);
            var bonus = pack.GetCustomData<KelbrinDefaultData>()?.BonusText;
            ShopCards.Fill(card, pack, Art.Widgets.Currencies.Amount(batteries), bonus);
        }
    }
}
