using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Shop.Adverts;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Shop;

/// <summary>The shop's two pages under their tabs, and which one a currency's "+" opens.</summary>
public sealed class ShopMenu : Component
{
    public const int Boxes = 0;
    public const int Batteries = 1;

    public required Tabs Tabs { get; init; }
    public required IReadOnlyList<SceneObject> Pages { get; init; }

    protected override void OnCreated()
    {
        Tabs.Changed.Add(ShowPage);
        ShowPage(Boxes);
    }

    public int Shown { get; private set; }

    /// <summary>Batteries for "BT"; the boxes, which credits and gold buy, for any other currency.</summary>
    public static int PageOf(string code) => code == "BT" ? Batteries : Boxes;

    public void Open(string code)
    {
        Object.SetActive(true);
        Tabs.Chosen = PageOf(code);
        ShowPage(PageOf(code));
    }

    public void ShowPage(int page)
    {
        Shown = page;
        for (var i = 0; i < Pages.Count; i++)
            Pages[i].SetActive(i == page);
    }
}

/// <summary>Opens the information popup of a box type: what an Epic, Mythic or Legendary box may hold.</summary>
public sealed class LootBoxMessagePopup : Component
{
    private static readonly PerClient<LootBoxMessagePopup?> s_Instance = new();

    public required SceneObject Epic { get; init; }
    public required SceneObject Mythic { get; init; }
    public required SceneObject Legendary { get; init; }

    public static LootBoxMessagePopup? Instance => s_Instance.Value.OrNull();

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value = this;
    }

    protected override void OnDestroyed()
    {
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }

    public void Open(string boxId)
    {
        switch (boxId)
        {
            case "Box1":
                InstantiateEpic();
                break;
            case "Box2":
                InstantiateMythic();
                break;
            case "Box3":
                InstantiateLegendary();
                break;
            default:
                Log.Info("Unknown lootbox type.");
                break;
        }
    }

    public void InstantiateEpic() => Epic.SetActive(true);

    public void InstantiateMythic() => Mythic.SetActive(true);

    public void InstantiateLegendary() => Legendary.SetActive(true);
}

/// <summary>
/// The shop page: boxes and bundles of boxes for credits or gold, with a free box for watching one of the game's
/// adverts, and battery packs for credits.
/// </summary>
public static class ShopPage
{
    public const string Name = "shopMenu";

    /// <summary>The currencies whose "+" opens the shop: those it sells for and those it sells.</summary>
    public static readonly ImmutableArray<string> AddCodes = ["CR", "GD", "BT"];

    /// <summary>The shop's button that opens the player's own boxes, for the lobby to wire to their popup.</summary>
    public static Button? MyBoxes(SceneObject? shop) => shop?.Find("Top/MyBoxes")?.Get<Button>();

    /// <summary>A button that plays one of the game's adverts for a spin of the wheel, up to the server's daily limit.</summary>
    public static SceneObject SpinAdvert()
    {
        // Its words are long in every language: they take two lines rather than running off the button.
        var node = Button("Watch an advert for a spin", out var button, Icon.Play)
            .Named("SpinAdvert")
            .Height(Sizes.Control + Typography.Button.LineHeight - Space.Small);
        node.GetInChildren<Label>()!.Wrap = true;
        node.Add(new RewardedAd { _showAdButton = button });
        return node;
    }

    /// <summary>The popup of the player's unopened boxes, a tile each, opened with a tap.</summary>
    public static SceneObject SafePopup()
    {
        var grid = Grid(new Vector2(InventoryController.TileWidth, InventoryController.TileHeight), 5, Space.Medium)
            .Named("Boxes");
        var popup = Popup("Loot boxes", 1440, out _, Muted("Tap a box to open it."), ScrollView(grid, 720));
        popup.Name = "safePopup";
        popup.Add(new InventoryController { TileTemplate = InventoryController.Tile, TileParent = grid });
        return popup.Hidden();
    }

    public static SceneObject Build(Action back)
    {
        var boxes = Shelf();
        var bundles = Shelf();
        var advertButton = MainButton("Watch", out var watch, Icon.Play);
        var advert = Node("Advert", PanelFace())
            .Size(ShopCards.Width, ShopCards.Height)
            .With(
                // As tall as the boxes beside it: the line takes up to four lines in some languages, and the
                // button still ends inside the card.
                Column(
                        Space.Small,
                        Symbol(Icon.Gift, 48, Palette.Epic),
                        Subheading("Free Epic box"),
                        Paragraph("Watch a short advert to the end for an Epic box, once a day."),
                        Spacer(),
                        advertButton
                    )
                    .Fill(Space.Small, Space.Small, Space.Medium, Space.Medium)
            );
        var boxPage = Column(
                Space.Large,
                Subheading("Loot boxes"),
                Row(Space.Large, boxes, advert),
                Subheading("Bundles"),
                bundles
            )
            .Named("Boxes");
        var firstBatteries = Shelf();
        var secondBatteries = Shelf();
        var batteryPage = Column(Space.Large, Subheading("Batteries"), firstBatteries, secondBatteries)
            .Named("Batteries");
        var mine = Button("My boxes", out _, Icon.Box).Named("MyBoxes");
        var count = Badge(0).Named("BoxBadge").Free().Pin(Pin.TopRight, -8, -8);
        count.Get<CountBadge>()!.Label.Object.Name = "count";
        mine.With(count);
        var tabBar = Row(Space.Medium, TabBar(out var tabs, "Loot boxes", "Batteries").Width(560), mine)
            .Named("Top")
            .Free()
            .Pin(Pin.TopLeft, Space.Edge, 136);
        var content = ScrollView(Column(Space.Large, boxPage, batteryPage))
            .Named("Content")
            .Free()
            .Fill(Space.Edge, Space.Edge, 136 + Sizes.Tab + 2 * Space.Tight + Space.Large, Space.Edge);
        var currencies = Menu.Currencies.CurrencyTemplates.Bar().Free().Pin(Pin.TopRight, Space.Edge, 40);
        var popups = new[]
        {
            Info(
                "Epic Box",
                "Opens to one reward from the Epic table: credits, gold or batteries, or an Epic weapon skin."
            ),
            Info(
                "Mythic Box",
                "Opens to one reward from the Mythic table: credits, gold or batteries, armour, or a Mythic weapon skin."
            ),
            Info(
                "Legendary Box",
                "Opens to one reward from the Legendary table: credits, gold or batteries, armour, or a Legendary weapon skin."
            ),
        };
        var page = Page("Shop", back, tabBar, content, currencies).Named(Name).With(popups);
        var menu = page.Add(new ShopMenu { Tabs = tabs, Pages = [boxPage, batteryPage] });
        var bar = currencies.Get<Menu.Currencies.CurrencyPanel>()!;
        bar.AddCodes = AddCodes;
        bar.Add = menu.Open;
        page.Add(new LootBoxPage { CardTemplate = ShopCards.Box, FirstGroup = boxes });
        page.Add(new LootBoxBundlePage { CardTemplate = ShopCards.Box, FirstGroup = bundles });
        page.Add(
            new BatteryPage
            {
                CardTemplate = ShopCards.Battery,
                FirstGroup = firstBatteries,
                SecondGroup = secondBatteries,
            }
        );
        page.Add(
            new LootBoxMessagePopup
            {
                Epic = popups[0],
                Mythic = popups[1],
                Legendary = popups[2],
            }
        );
        page.Add(new LootBoxBadgeManager { Badge = count });
        var grant = new GrantLootbox();
        page.Add(grant);
        advert.Add(new RewardedAd { _showAdButton = watch, onAdCompleted = grant.GiveLootbox });
        return page;
    }

    private static SceneObject Shelf() => Row(Space.Large).Named("Cards").Height(ShopCards.Height);

    private static SceneObject Info(string title, string text) =>
        Popup(title, 720, out _, Paragraph(text), CloseButton("Close"))
            .Named(title.Replace(" ", "", StringComparison.Ordinal))
            .Hidden();
}
