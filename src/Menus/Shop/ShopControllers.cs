using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Items;

namespace Vantrell.Menus.Shop;

/// <summary>A loot box or bundle card: buys its entry at the price of the pressed button, and tells what the box holds.</summary>
public sealed class LootBoxController : Component
{
    public KelbrinLootbox? itemData { get; private set; }
    public KelbrinItemPack? packData { get; private set; }

    protected override void OnCreated()
    {
        foreach (var (code, button) in ShopCards.Prices(Object))
            button.Clicked.Add(() => BuyLootbox(code));
        Object.Find("Info")?.Get<Button>()?.Clicked.Add(ShowLootboxInfo);
    }

    public void SetItemData(KelbrinLootbox box) => itemData = box;

    public void SetPackData(KelbrinItemPack pack) => packData = pack;

    /// <summary>Buys the box, then the bundle, of this card in the currency named; a box the card shows first.</summary>
    public void BuyLootbox(string code)
    {
        var buttons = ShopCards.Prices(Object).Select(p => p.Button).ToList();
        foreach (var entry in (KelbrinBaseItem?[])[itemData, packData])
            if (entry is { Prices.Count: > 0 })
                ShopPurchase.Buy(this, entry, code, buttons, _ => Events.Publish(new LootBoxPurchased()));
    }

    public void ShowLootboxInfo()
    {
        if (itemData is { } box)
            LootBoxMessagePopup.Instance?.Open(box.ItemID);
    }
}

/// <summary>A battery pack's card: buys it for the credits it shows.</summary>
public sealed class BatteryController : Component
{
    public KelbrinItemPack? itemData { get; private set; }

    protected override void OnCreated()
    {
        foreach (var (code, button) in ShopCards.Prices(Object))
            button.Clicked.Add(() => BuyBattery(code));
    }

    public void SetItemData(KelbrinItemPack pack) => itemData = pack;

    public void BuyBattery() => BuyBattery("CR");

    public void BuyBattery(string code)
    {
        if (itemData is not { Prices.Count: > 0 } pack)
        {
            Log.Error("Invalid item data or price not set");
            return;
        }
        ShopPurchase.Buy(this, pack, code, [.. ShopCards.Prices(Object).Select(p => p.Button)]);
    }
}
