/*
 * Keeps a grid of the player's unopened boxes in step with the inventory service, and a count
 * badge for the same boxes. Enabling the grid's component or calling Reset requests the list, and
 * the reply is compared with Tiles by instance ID, so only new boxes gain a tile and only missing
 * ones lose theirs. A tap records the box in SelectedBox and asks the service to open it; a
 * successful reply publishes the granted items, shows the reveal and requests the list again.
 * BuildTile and the lookup helpers share part names, so a renamed part must change in both. The
 * badge component works apart from the grid, driven by its own events.
 */
using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Shop;

/// <summary>
/// The player's unopened boxes as tiles, each decorated by its box's name. A tap opens that box on the server;
/// its rewards, as the server settled them, are revealed a strip each, and then the boxes and the three main
/// currencies are read again. The list is read each time the screen opens; a tile lives as long as its box.
/// </summary>
public sealed class InventoryController : Component
{
    public const string OpenFailed = "Error in opening loot box: ";
    /// <summary>
    /// Names of the tags BuildTile creates and DeactivateAllLabels hides. BuildTile picks each
    /// tag's text and colour by the end of its name, and a name ending in neither "Epic" nor
    /// "Mythic" becomes a Legendary tag.
    /// </summary>
    public static readonly ImmutableArray<string> Labels =
    [
        "Label_Epic",
        "Label_Mythic",
        "Label_Legendary",
        "BadgeEpic",
        "BadgeMythic",
        "BadgeLegendary",
    ];

    private static readonly PerClient<InventoryController?> s_Instance = new();

    public required Template TileTemplate { get; init; }
    public required SceneObject TileParent { get; init; }
    public IKelbrinInventory? KelbrinInventory { get; private set; }
    /// <summary>
    /// Keyed by the box's InstanceID, not its ItemID, so two boxes of the same type have separate
    /// tiles.
    /// </summary>
    public Dictionary<string, SceneObject> Tiles { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by a tap and not cleared afterwards; the reply handler reads its ItemID to tell the
    /// reveal which kind of box was opened.
    /// </summary>
    public KelbrinInventoryItem? SelectedBox { get; private set; }

    public static InventoryController? Instance => s_Instance.Value.OrNull();

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value = this;
        KelbrinInventory = KelbrinModule.Get<KelbrinInventoryModule>();
    }

    protected override void OnDestroyed()
    {
        // A duplicate that destroyed itself in OnCreated was never stored here, so its end must
        // not clear the slot held by the live instance.
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }

    protected override void OnEnabled() => GetLootBoxes();

    public void Init() { }

    public void Reset() => GetLootBoxes();

    public void GetLootBoxes()
    {
        KelbrinInventory?.GetLootboxes(OnLootBoxGetted);
        // The loading object is keyed by this class's name. Listing and opening share that key,
        // and each reply handler hides it under the same one.
        LoadingManager.Instance?.ShowLoadingObject(nameof(InventoryController));
    }

    private void OnLootBoxGetted(KelbrinGetLootboxesResult result)
    {
        // Hidden before the IsAlive check, so a reply that arrives after the popup is gone still
        // takes the loading object down.
        LoadingManager.Instance?.HideLoadingObject(nameof(InventoryController));
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            // A failed read leaves the existing tiles untouched rather than treating the boxes as
            // gone.
            Log.Info(result.Error?.Message ?? "The boxes could not be read.");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var box in result.Lootboxes)
        {
            seen.Add(box.InstanceID);
            // A known box keeps its tile, which also keeps its button from gaining a second click
            // handler. An instance ID repeated within one reply gets a single tile, because Tiles
            // is filled inside this loop.
            if (Tiles.ContainsKey(box.InstanceID))
                continue;
            var tile = TileTemplate.Instantiate(TileParent);
            var opened = box;
            tile.GetInChildren<Button>(includeInactive: true)?.Clicked.Add(() => OpenBox(opened));
            var icon = Part(tile, "Icon")?.Get<Image>();
            var sprite = KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(box.ItemID);
            RewardSymbols.Show(
                icon,
                Part(tile, "Icon")?.Find("Symbol")?.Get<IconGraphic>(),
                sprite,
                RewardSymbols.OfItem(box.ItemID)
            );
            if (Part(tile, "Title")?.Get<Translated>() is { } title)
                title.Term = box.DisplayName;
            // Matches the exact DisplayName, so a box with any other name, even one differing only
            // in case, gets no label and one star.
            switch (box.DisplayName)
            {
                case "Epic Box":
                    SetLabelActive(tile, "BadgeEpic");
                    SetStarsActive(tile, 3);
                    break;
                case "Mythic Box":
                    SetLabelActive(tile, "BadgeMythic");
                    SetStarsActive(tile, 4);
                    break;
                case "Legendary Box":
                    SetLabelActive(tile, "BadgeLegendary");
                    SetStarsActive(tile, 5);
                    break;
                default:
                    DeactivateAllLabels(tile);
                    SetStarsActive(tile, 1);
                    break;
            }
            Tiles[box.InstanceID] = tile;
        }
        // Removes tiles whose box was not in the reply: with tiles A and B and a reply of B and C,
        // C was added above, B stays and A is destroyed. ToList takes a snapshot, since the loop
        // removes entries from the dictionary being read.
        foreach (var gone in Tiles.Keys.Where(id => !seen.Contains(id)).ToList())
        {
            Tiles[gone].Destroy();
            Tiles.Remove(gone);
        }
    }

    public void OpenBox(KelbrinInventoryItem box)
    {
        SelectedBox = box;
        OpenLootBox();
        LoadingManager.Instance?.ShowLoadingObject(nameof(InventoryController));
    }

    public void OpenLootBox()
    {
        // Sends nothing until a box has been selected.
        if (SelectedBox is { } box)
            KelbrinInventory?.OpenLootbox(box.InstanceID, OnOpenLootBox);
    }

    private void OnOpenLootBox(KelbrinOpenLootboxResult result)
    {
        LoadingManager.Instance?.HideLoadingObject(nameof(InventoryController));
        if (!result.IsSuccess)
        {
            // On failure no list is requested, so the box's tile remains and can be tapped again.
            MessageManager.Instance?.DisplayMessage(OpenFailed + result.Error?.Message, 3f);
            return;
        }
        foreach (var item in result.GrantedItems)
            Events.Publish(new Kelbrin.Items.ItemGranted(item));
        LootBoxPopupManager.Reveal(SelectedBox?.ItemID ?? "", result);
        // Only the list depends on this component being alive. The grants, the reveal and the
        // currency request go ahead regardless, because the box has already been opened.
        if (IsAlive)
            GetLootBoxes();
        KelbrinModule.Get<KelbrinCurrencyModule>().ChangeRequest(["CR", "BT", "GD"]);
    }

    public static void DeactivateAllLabels(SceneObject tile)
    {
        foreach (var name in Labels)
            Label(tile, name)?.SetActive(false);
    }

    public static void SetLabelActive(SceneObject tile, string label)
    {
        // Clearing every label first leaves at most one showing, whichever was active before.
        DeactivateAllLabels(tile);
        Label(tile, label)?.SetActive(true);
    }

    /// <summary>A label of the tile, at its top or in its row of tags.</summary>
    private static SceneObject? Label(SceneObject tile, string name) => Part(tile, name);

    /// <summary>The tile's part of that name, however deep the tile's layout keeps it.</summary>
    public static SceneObject? Part(SceneObject tile, string name) =>
        tile.SelfAndDescendants().FirstOrDefault(n => n.Name == name);

    public static void SetStarsActive(SceneObject tile, int stars)
    {
        // Sets all five stars both ways, so a lower count also turns stars off. For 4, stars 1 to
        // 4 are shown and star 5 is hidden.
        for (var k = 1; k <= 5; k++)
            Star(tile, k)?.SetActive(stars >= k);
    }

    /// <summary>The tile's k-th star, under "Star/Star_On" wherever the tile keeps it.</summary>
    public static SceneObject? Star(SceneObject tile, int k) =>
        Part(tile, "Star")?.Find("Star_On/" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public const float TileWidth = 264;
    public const float TileHeight = 312;

    /// <summary>A box tile: its picture and name, its tier's label, and its stars, all of it one button.</summary>
    public static readonly Template Tile = new("BoxTile", BuildTile);

    private static SceneObject BuildTile()
    {
        // The stars start hidden and are named "1" to "5", the names Star looks up beneath
        // "Star_On".
        var stars = Row(Space.Tight).Named("Star_On");
        for (var k = 1; k <= 5; k++)
            stars.With(
                Symbol(Icon.Star, 28, Palette.MainAction)
                    .Named(k.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .Hidden()
            );
        var tags = Row(
                Space.Tight,
                [
                    .. Labels.Select(name =>
                        Tag(
                                name.EndsWith("Epic", StringComparison.Ordinal) ? "Epic"
                                    : name.EndsWith("Mythic", StringComparison.Ordinal) ? "Mythic"
                                    : "Legendary",
                                name.EndsWith("Epic", StringComparison.Ordinal) ? Palette.Epic
                                    : name.EndsWith("Mythic", StringComparison.Ordinal) ? Palette.Mythic
                                    : Palette.Legendary
                            )
                            .Named(name)
                            .Hidden()
                    ),
                ]
            )
            .Named("Tags");
        var tile = Button("", out _).Named("BoxTile").Size(TileWidth, TileHeight);
        tile.With(
            Column(
                    Space.Small,
                    Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false })
                        .Size(128, 128)
                        .With(Node("Symbol", new IconGraphic()).Fill()),
                    Text("", Typography.Strong, Palette.Text, TextAnchor.MiddleCenter, translate: false)
                        .Named("Title")
                        .Also(n => n.Add(new Translated())),
                    Node("Star").Height(28).With(stars.Pin(Pin.Center))
                )
                .Free()
                .Fill(Space.Medium, Space.Medium, Space.Large, Space.Medium),
            tags.Free().Pin(Pin.TopLeft, Space.Small, Space.Small)
        );
        return tile;
    }
}

/// <summary>The count of unopened boxes on the way to them, read again after every purchase of a box and every rise of a balance.</summary>
public sealed class LootBoxBadgeManager : Component
{
    public required SceneObject Badge { get; init; }
    public IKelbrinInventory? Inventory { get; private set; }

    protected override void OnStart()
    {
        Inventory = KelbrinModule.Get<KelbrinInventoryModule>();
        // The first count comes from the cache; the purchase and balance events then request it
        // through GetLootboxesBadge.
        HandleBadgeResult(Inventory.GetLootboxesBadgeFromCache(null));
        Events.Subscribe<Kelbrin.Items.LootBoxPurchased>(OnPurchased);
        Events.Subscribe<Menu.Currencies.CurrencyIncresing>(OnRise);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<Kelbrin.Items.LootBoxPurchased>(OnPurchased);
        Events.Unsubscribe<Menu.Currencies.CurrencyIncresing>(OnRise);
    }

    private void OnPurchased(Kelbrin.Items.LootBoxPurchased _) => Inventory?.GetLootboxesBadge(HandleBadgeResult);

    private void OnRise(Menu.Currencies.CurrencyIncresing _) => Inventory?.GetLootboxesBadge(HandleBadgeResult);

    public void HandleBadgeResult(KelbrinBadgeResult? result)
    {
        if (!IsAlive)
            return;
        // No result and a count below one both hide the badge, so zero is never displayed.
        if (result is null || result.Count < 1)
        {
            Badge.SetActive(false);
            return;
        }
        Badge.SetActive(true);
        // The badge must have a child named "count" that carries a Label; ShopPage.Build gives the
        // label's object that name.
        if (Badge.Find("count")?.Get<Label>() is { } count)
            count.Text = Currencies.Amount(result.Count);
        else
            Log.Error("The box badge has no \"count\" text.");
    }
}
