using System.Globalization;
using System.Text.Json;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.GameFunctions;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Game;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Loot;
using Vantrell.Shell.Rewards;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.LootBoxes;

/// <summary>One reward of an opening to reveal: an item, or an amount of a currency.</summary>
public readonly record struct Reveal(string Id, bool IsCurrency, uint Amount);

/// <summary>
/// A strip of 100 tiles drawn from the box's drop table with the reward on tile 87, which glides from its left end
/// to a random stop on that tile, beeping ever more slowly, then hands the reward to the reward popups and closes.
/// </summary>
public sealed class LootBoxRewardPopup : Component
{
    public const int Tiles = 100;
    public const int RewardTile = 87;
    public const float StopFrom = 0.896f;
    public const float StopTo = 0.903f;
    public const float Close = 0.001f;

    public enum LootboxType
    {
        Epic = 0,
        Mythic = 1,
        Legendary = 2,
    }

    public required ScrollView scrollRect { get; init; }
    public required SceneObject content { get; init; }
    public Template? tileTemplate { get; init; }
    public float approachSpeed { get; init; } = 5;
    public ItemsIcons? ItemIcons { get; private set; }

    public bool m_IsCurrency { get; private set; }
    public string m_RewardId { get; private set; } = "";
    public uint m_RewardAmount { get; private set; }
    public bool m_IsScrolling { get; private set; }

    /// <summary>Where the glide stops, once it has begun.</summary>
    public Vector2 FinalPosition { get; private set; }

    public Action? Beep { get; set; }

    protected override void OnCreated()
    {
        scrollRect.Horizontal = false;
        scrollRect.Vertical = false;
        ItemIcons = KelbrinScriptable.Get<ItemsIcons>();
    }

    public void OpenLootbox(
        string rewardId,
        KelbrinInventoryItem? inventoryItem,
        LootboxType type,
        bool isCurrency,
        uint amount
    )
    {
        ClearContent();
        (m_RewardId, m_IsCurrency, m_RewardAmount) = (rewardId, isCurrency, amount);
        if (tileTemplate is null)
            Log.Error("The reveal strip has no tile template.");
        else
            for (var i = 0; i < Tiles; i++)
            {
                var tile = tileTemplate.Instantiate(content);
                var drawn = GetRandomItemIDFromDropTable(type);
                if (i == RewardTile)
                    Draw(tile, rewardId, isCurrency, isCurrency ? amount : null);
                else if (tile.Find("ItemIcon") is null)
                    Log.Warning("ItemIcon not found on reward popup instance.");
                else if (drawn is { } row)
                    Draw(tile, row.Id, row.Amount >= 2, row.Amount >= 2 ? (uint)row.Amount : null);
            }
        Claim();
    }

    /// <summary>A bundle of the type's table, walked in its order against one uniform draw; none when it falls short.</summary>
    public DropRow? GetRandomItemIDFromDropTable(LootboxType type)
    {
        var r = Chance.Current.Range(0f, 1f);
        var table = type switch
        {
            LootboxType.Epic => DropTableManager.EpicDroptable,
            LootboxType.Mythic => DropTableManager.MythicDroptable,
            _ => DropTableManager.LegendaryDroptable,
        };
        var sum = 0f;
        foreach (var row in table.Rows)
        {
            sum += row.Weight;
            if (r <= sum)
                return row;
        }
        Log.Error("Drop table chances do not sum up to 1!");
        return null;
    }

    public void ClearContent()
    {
        foreach (var child in content.Children.ToArray())
            child.Destroy();
    }

    public void Claim()
    {
        if (!m_IsScrolling)
            StartRoutine(Glide());
    }

    private IEnumerator Glide()
    {
        m_IsScrolling = true;
        var y = scrollRect.NormalizedPosition.Y;
        scrollRect.NormalizedPosition = new Vector2(0, y);
        FinalPosition = new Vector2(Chance.Current.Range(StopFrom, StopTo), y);
        Log.Info(
            string.Format(CultureInfo.InvariantCulture, "Strip stops at {0} of {1}", FinalPosition.X, FinalPosition)
        );
        var (timer, next) = (0f, 0.1f);
        while (true)
        {
            var now = scrollRect.NormalizedPosition;
            if (Vector2.Distance(now, FinalPosition) <= Close)
            {
                scrollRect.NormalizedPosition = FinalPosition;
                m_IsScrolling = false;
                DisplayReward();
                yield break;
            }
            var dt = Client.Clock.DeltaTime;
            var t = Math.Clamp(approachSpeed * dt, 0, 1);
            var moved = now + (FinalPosition - now) * t;
            scrollRect.NormalizedPosition = moved;
            timer += dt;
            if (timer >= next)
            {
                Beep?.Invoke();
                timer = 0;
                next = 1 / (25 * MathF.Max(Vector2.Distance(moved, FinalPosition), 1e-4f));
            }
            yield return null;
        }
    }

    public void DisplayReward()
    {
        var popups = Client.Scenes.FindAll<Component>().OfType<IRewardPopups>().FirstOrDefault();
        if (m_IsCurrency)
            popups?.SpawnCurrencyRewardPopup(m_RewardId, m_RewardAmount);
        else
            popups?.SpawnItemRewardPopup(m_RewardId);
        Object.Destroy();
    }

    private void Draw(SceneObject tile, string id, bool currency, uint? amount)
    {
        var image = tile.Find("ItemIcon")?.Get<Image>();
        var symbol = tile.Find("ItemIcon/Symbol")?.Get<IconGraphic>();
        if (image is null)
            return;
        if (currency)
            RewardSymbols.Show(image, symbol, null, RewardSymbols.OfCurrency(id));
        else
            RewardSymbols.Show(image, symbol, ItemIcons?.GetSprite(id), RewardSymbols.OfItem(id));
        if (amount is { } n && tile.Find("Amount")?.Get<Label>() is { } label)
            label.Text = Currencies.Amount(n);
    }
}

/// <summary>
/// The reveal of a box's opening: the rewards as the server settled them, one strip each over the screen, the
/// latest on top. The sweep of duplicates names what a duplicate paid; without it, the opening's own grants show.
/// </summary>
public sealed class LootBoxPopupManager : Component
{
    public const uint DuplicateCredits = 100;
    private static readonly PerClient<JsonSerializerOptions> Fields = new(() => new() { IncludeFields = true });
    private static readonly PerClient<LootBoxPopupManager?> s_Instance = new();

    public required Template PopupTemplate { get; init; }
    public required SceneObject PopupCanvas { get; init; }

    public static LootBoxPopupManager? Instance => s_Instance.Value.OrNull();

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

    /// <summary>The box type by the opened box's id; none for a box outside the three.</summary>
    public static LootBoxRewardPopup.LootboxType? TypeOf(string boxId) =>
        boxId switch
        {
            "Box1" => LootBoxRewardPopup.LootboxType.Epic,
            "Box2" => LootBoxRewardPopup.LootboxType.Mythic,
            "Box3" => LootBoxRewardPopup.LootboxType.Legendary,
            _ => null,
        };

    /// <summary>
    /// What an opening reveals, in order: the items, then the currencies. A sweep that names rewards gives them
    /// ("CR" standing for 100 credits) and the opening its currencies; otherwise each granted item shows as
    /// itself, a pack as what it holds, and the opening's currencies after them.
    /// </summary>
    public static List<Reveal> Reveals(DuplicateItemsResult? sweep, KelbrinOpenLootboxResult opening)
    {
        var items = new List<Reveal>();
        var currencies = new List<Reveal>();
        if (sweep is { success: true, grantedItems.Count: > 0 })
        {
            foreach (var entry in sweep.grantedItems)
                if (entry == "CR")
                    currencies.Add(new Reveal("CR", true, DuplicateCredits));
                else
                    items.Add(new Reveal(entry, false, 0));
        }
        else
            foreach (var item in opening.GrantedItems)
                if (item.Type == ItemType.PACKS)
                {
                    if (ItemPackDatabase.PackContents.TryGetValue(item.ItemID, out var held))
                        items.Add(new Reveal(held.Code, true, (uint)held.Amount));
                    else
                        Log.Warning("Pack with ItemID " + item.ItemID + " not found in ItemPackDatabase.");
                }
                else
                    items.Add(new Reveal(item.ItemID, false, 0));
        foreach (var (code, amount) in opening.Currencies)
            currencies.Add(new Reveal(code, true, amount));
        return [.. items, .. currencies];
    }

    /// <summary>
    /// Asks the sweep of duplicates what the opening settled on, then reveals it over the screen; a sweep that
    /// fails leaves the opening's own grants to show.
    /// </summary>
    public static void Reveal(string boxId, KelbrinOpenLootboxResult opening)
    {
        if (Instance is null || TypeOf(boxId) is null)
            return;
        KelbrinModule
            .Get<KelbrinGameFunctionsModule>()
            .FindDuplicateItems(
                answer => Instance?.Show(boxId, Reveals(Sweep(answer), opening)),
                error =>
                {
                    Log.Info("Error executing function: " + error.Message);
                    Instance?.Show(boxId, Reveals(null, opening));
                }
            );
    }

    /// <summary>The sweep's answer as the function wrote it; nothing when it is missing or unreadable.</summary>
    public static DuplicateItemsResult? Sweep(ExecuteFunctionResult answer)
    {
        if (answer.FunctionResult is not { ValueKind: System.Text.Json.JsonValueKind.Object } result)
        {
            Log.Info("FunctionResult is null.");
            return null;
        }
        try
        {
            return result.Deserialize<DuplicateItemsResult>(Fields.Value);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>One strip for each reward of the box; none for a box of no known type.</summary>
    public IReadOnlyList<LootBoxRewardPopup> Show(string boxId, IEnumerable<Reveal> reveals)
    {
        if (TypeOf(boxId) is not { } type)
            return [];
        var shown = new List<LootBoxRewardPopup>();
        foreach (var reveal in reveals)
            if (PopupTemplate.Instantiate(PopupCanvas).Get<LootBoxRewardPopup>() is { } popup)
            {
                popup.OpenLootbox(reveal.Id, null, type, reveal.IsCurrency, reveal.Amount);
                shown.Add(popup);
            }
        return shown;
    }

    public const float TileSize = 176;

    /// <summary>The strip's popup: six tiles across the view, the marker over the middle one.</summary>
    public static readonly Template Popup = new("LootBoxRewardPopup", BuildPopup);

    private static readonly Template Tile = new("StripTile", () =>
        Node("Tile", PanelFace())
            .Size(TileSize, TileSize)
            .With(
                Node("ItemIcon", new Image { PreserveAspect = true, RaycastTarget = false })
                    .Size(112, 112)
                    .Pin(Pin.Center, 0, 12)
                    .With(Node("Symbol", new IconGraphic()).Fill()),
                Value("", out _, Typography.Strong, Palette.Text, TextAnchor.MiddleCenter)
                    .Named("Amount")
                    .Free()
                    .Pin(Pin.Bottom, 0, Space.Small)
                    .Wide(0, 0)
            )
    );

    private static SceneObject BuildPopup()
    {
        var row = Row(0).Named("Content");
        row.Get<RowLayout>()!.ControlChildWidth = false;
        var scroll = ScrollView(row, out var view, horizontal: true).Size(TileSize * 6, TileSize);
        var marker = Node(
                "Marker",
                new Panel
                {
                    Color = Palette.MainAction,
                    CornerRadius = 2,
                    RaycastTarget = false,
                }
            )
            .Size(6, TileSize + 48)
            .Pin(Pin.Center);
        var strip = Node("Strip").Size(TileSize * 6, TileSize + 48).With(scroll.Pin(Pin.Center), marker);
        var panel = Ui.Panel(Heading("Opening"), strip).Named("Body").Pin(Pin.Center);
        var root = new SceneObject("RevealStrip")
            .With(new RectTransform())
            .Fill()
            .With(Node("Backdrop", new Image { Color = Palette.Backdrop }).Fill(), panel);
        root.Add(
            new LootBoxRewardPopup
            {
                scrollRect = view,
                content = row,
                tileTemplate = Tile,
            }
        );
        return root;
    }

    /// <summary>The reveal's home: a canvas of its own over every window.</summary>
    public static SceneObject Build()
    {
        var canvas = new SceneObject("LootBoxPopups")
            .With(new RectTransform(), new Canvas { SortingOrder = Layers.Window + 20, Expand = true })
            .Fill();
        return canvas.With(new LootBoxPopupManager { PopupTemplate = Popup, PopupCanvas = canvas });
    }
}
