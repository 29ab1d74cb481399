using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Profile;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Lobby;

/// <summary>The hub: the player's card, a tile for every window the game has, and the islands.</summary>
public static class LobbyTemplates
{
    public static readonly Vector2 TileSize = new(248, 148);

    /// <summary>Five a row keeps every window's tile, the season and the islands on one screen, also at 4:3.</summary>
    public const int Columns = 5;

    /// <summary>An island's width when the row has room for it.</summary>
    private const int IslandWidth = 300;

    public static SceneObject IconsPanel()
    {
        SceneObject? hub = null;
        var shown = Lobby.IconsPanel.Buttons.Where(entry => entry.Window() is not null).ToList();
        var columns = Math.Clamp(shown.Count, 1, Columns);
        var tiles = Grid(TileSize, columns, Space.Medium).Named("Buttons");
        foreach (var entry in shown)
        {
            var window = entry.Window();
            var tile = TileButton(
                    entry.Caption,
                    entry.Icon,
                    Art.Theme.Icons.ColorOf(entry.Icon) ?? Palette.Accent,
                    () => Lobby.IconsPanel.Show(window),
                    out var dot
                )
                .Named(entry.Caption)
                .Size(TileSize.X, TileSize.Y);
            if (entry.Badge is { } badge)
            {
                dot.Object.Name = "count";
                tile.Add(badge(dot.Label, dot.Object));
            }
            tiles.With(tile);
        }
        var width = columns * TileSize.X + (columns - 1) * Space.Medium;
        var islands = Row(Space.Large).Named("Islands");
        islands.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var places = Enum.GetValues<WindowID>().Where(id => LobbyIsland.WindowOf(id) is not null).ToList();
        // However many windows have an island, the row stands within the width of the tiles above it.
        var islandWidth = Math.Min(IslandWidth, (width - (places.Count - 1) * Space.Large) / Math.Max(places.Count, 1));
        foreach (var id in places)
            islands.With(Island(id, islandWidth));
        var body = Column(Space.Large, BattlePass.BattlePassTemplates.Frames(), tiles, islands)
            .Named("Body")
            .Width(width)
            .Pin(Pin.Top, 0, 150);
        body.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.UpperCenter;
        var profile = ProfileTemplates.Icon().Pin(Pin.TopRight, Space.Edge, Space.Edge);
        var offers = Store.StoreTemplates.OfferFrames().Pin(Pin.TopLeft, Space.Edge, 150);
        var backdrop = Node(
                "Backdrop",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.97f),
                    GradientTo = Palette.Mix(Palette.Ink, Palette.Panel, 0.6f).Fade(0.97f),
                },
                new Backdrop()
            )
            .Fill();
        hub = Screen("IconsPanel", backdrop)
            .Fill()
            .Also(s => s.Get<Canvas>()!.SortingOrder = Layers.Window)
            .With(Page("Hub", () => hub?.SetActive(false), body, profile, offers));
        return hub.With(new IconsPanel());
    }

    /// <summary>A floating island: a tile that bobs, opening its window when pressed.</summary>
    private static SceneObject Island(WindowID id, float width)
    {
        LobbyIsland? island = null;
        var caption = LobbyIsland.CaptionOf(id);
        var tile = TileButton(caption, LobbyIsland.IconOf(id), Palette.MainAction, () => island?.ClickHandler(), out _)
            .Named("Island " + caption)
            .Size(width, 120);
        // The island's own light under it, so it reads as a place rather than one more button.
        var glow = Node(
                "Glow",
                new Panel
                {
                    Color = Palette.MainAction.Fade(0.08f),
                    CornerRadius = Corners.Radius * 3,
                    OutlineColor = Palette.MainAction.Fade(0.6f),
                    OutlineWidth = 2,
                    ShadowColor = Palette.MainAction.Fade(0.4f),
                    ShadowBlur = 32,
                    ShadowOffset = new Vector2(0, 12),
                    RaycastTarget = false,
                }
            )
            .Fill(-8);
        tile = Node("Floating").Size(width, 120).With(glow, tile.Fill());
        island = tile.Add(new LobbyIsland { Window = id });
        return Node("Island").Size(width, 160).With(tile.Pin(Pin.Center).With(new IslandAnimation()));
    }
}
