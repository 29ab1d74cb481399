using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Protocol.Kelbrin.Catalog;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Shop;

/// <summary>
/// The shop's card: its picture and name, "POPULAR" or "BEST VALUE" over its corner, what it holds, and a price
/// button for each currency it is sold for ("Price" for credits, "Price_GD" for gold), each showing its own price.
/// </summary>
public static class ShopCards
{
    public const float Width = 384;
    public const float Height = 400;
    public const string CreditsPrice = "Price";
    public const string GoldPrice = "Price_GD";

    /// <summary>The price buttons' names by currency, in the order the card stands them.</summary>
    public static readonly ImmutableArray<(string Code, string Name)> PriceButtons =
    [
        ("CR", CreditsPrice),
        ("GD", GoldPrice),
    ];

    public static readonly Template Box = new("LootBoxCard", () => Build(box: true).With(new LootBoxController()));

    public static readonly Template Battery = new("BatteryCard", () => Build(box: false).With(new BatteryController()));

    private static SceneObject Build(bool box)
    {
        var picture = Node("Image", new Image { PreserveAspect = true, RaycastTarget = false })
            .Size(144, 144)
            .With(Node("Symbol", new IconGraphic()).Fill());
        var title = Text("", Typography.Heading, Palette.Text, TextAnchor.MiddleCenter, translate: false)
            .Named("Title")
            .Also(n => n.Add(new Engine.Localisation.Translated()));
        var amount = Value("", out _, Typography.Number, Palette.Text, TextAnchor.MiddleCenter)
            .Named("Amount")
            .With(
                Value("", out _, Typography.Badge, Palette.Good, TextAnchor.MiddleCenter)
                    .Named("Bonus")
                    .Free()
                    .Pin(Pin.Bottom, 0, -28)
                    .Wide(0, 0)
            );
        var prices = Row(Space.Small, [.. PriceButtons.Select(p => PriceButton(p.Code).Named(p.Name).Grow())])
            .Named("Prices");
        var labels = Row(
                Space.Tight,
                Tag("Popular", Palette.Accent).Named("Label_Popular").Hidden(),
                Tag("Best value", Palette.MainAction).Named("Label_Best").Hidden()
            )
            .Named("Labels")
            .Free()
            .Pin(Pin.TopLeft, Space.Small, Space.Small);
        var card = Panel(Space.Medium, picture, title, amount, Spacer(), prices)
            .Named("Card")
            .Size(Width, Height)
            .With(labels);
        card.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.UpperCenter;
        title.SetActive(box);
        if (box)
            card.With(
                IconButton(Icon.Info, Wired, 48, Palette.Muted)
                    .Named("Info")
                    .Free()
                    .Pin(Pin.TopRight, Space.Small, Space.Small)
            );
        return card;
    }

    /// <summary>A price: the currency's icon and amount on a raised button, its amount under "Text".</summary>
    private static SceneObject PriceButton(string code)
    {
        var node = Button("", out _);
        // Two prices share a card's width: the amount wants the room more than the button's margins do.
        node.Get<RowLayout>()!.Padding = new Padding(Space.Small, 0);
        node.With(Currency(code, 0, out var label, small: false, withCode: false).Named("Amount"));
        label.Object.Name = "Text";
        return node;
    }

    /// <summary>Fills a card with a catalog entry: labels, picture, title and a price button per listed currency.</summary>
    public static void Fill(SceneObject card, KelbrinBaseItem entry, string? amount, string? bonus)
    {
        var data = entry.GetCustomData<KelbrinDefaultData>();
        card.Find("Labels/Label_Popular")?.SetActive(data?.Popular == 1);
        card.Find("Labels/Label_Best")?.SetActive(data?.Best == 1);
        var picture = card.Find("Image")?.Get<Image>();
        var symbol = card.Find("Image/Symbol")?.Get<IconGraphic>();
        var sprite = KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(entry.ItemID);
        var fallback = entry is KelbrinItemPack { PackCurrecnies.Count: > 0 } pack
            ? Currencies.IconOf(pack.PackCurrecnies.Keys.First())
            : RewardSymbols.OfItem(entry.ItemID);
        RewardSymbols.Show(picture, symbol, sprite, fallback);
        if (symbol is not null && sprite is null && TierOf(entry.ItemID) is { } tier)
            symbol.Color = Palette.Of(tier);
        if (card.Find("Title")?.Get<Engine.Localisation.Translated>() is { } title)
            title.Term = entry.DisplayName;
        var amountNode = card.Find("Amount");
        amountNode?.SetActive(amount is not null);
        if (amountNode?.Get<Label>() is { } amountLabel)
            amountLabel.Text = amount ?? "";
        if (card.Find("Amount/Bonus")?.Get<Label>() is { } bonusLabel)
            bonusLabel.Text = bonus ?? "";
        foreach (var (code, name) in PriceButtons)
        {
            var button = card.Find("Prices/" + name);
            var listed = entry.Prices.TryGetValue(code, out var price);
            button?.SetActive(listed);
            if (button?.Find("Amount/Text")?.Get<Label>() is { } text)
                text.Text = listed ? Currencies.Amount(price) : "";
        }
    }

    /// <summary>A box's tier by its id, for a box and a bundle of boxes alike; none for anything else.</summary>
    public static Tier? TierOf(string itemId) =>
        itemId.Length >= 4
            ? itemId[..4] switch
            {
                "Box1" => Tier.Epic,
                "Box2" => Tier.Mythic,
                "Box3" => Tier.Legendary,
                _ => null,
            }
            : null;

    /// <summary>The card's price buttons that are shown, by currency.</summary>
    public static IReadOnlyList<(string Code, Button Button)> Prices(SceneObject card) =>
        [
            .. PriceButtons
                .Select(p => (p.Code, Node: card.Find("Prices/" + p.Name)))
                .Where(p => p.Node is { ActiveSelf: true })
                .Select(p => (p.Code, p.Node!.Get<Button>()!)),
        ];

    private static void Wired() { }
}
