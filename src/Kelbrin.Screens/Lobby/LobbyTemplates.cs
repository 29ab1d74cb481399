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
    public static SceneObject IconsPanel()
    {
        SceneObject? hub = null;
        var tiles = Grid(new Vector2(208, 136), 5, Space.Medium).Named("Buttons");
        foreach (var entry in Lobby.IconsPanel.Buttons)
        {
            if (entry.Window() is not { } window)
                continue;
            var tile = TileButton(
                    entry.Caption,
                    entry.Icon,
                    Art.Theme.Icons.ColorOf(entry.Icon) ?? Palette.Accent,
                    () => Lobby.IconsPanel.Show(window),
                    out var dot
                )
                .Named(entry.Caption)
                .Size(208, 136);
            if (entry.Badge is { } badge)
            {
                dot.Object.Name = "count";
                tile.Add(badge(dot.Label, dot.Object));
            }
            tiles.With(tile);
        }
        var islands = Row(Space.Large).Named("Islands");
        islands.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var id in Enum.GetValues<WindowID>())
            if (LobbyIsland.WindowOf(id) is not null)
                islands.With(Island(id));
        var body = Column(Space.Large, tiles, islands)
            .Named("Body")
            .Width(5 * 208 + 4 * Space.Medium)
            .Pin(Pin.Center, 0, -40);
        var profile = ProfileTemplates.Icon().Pin(Pin.TopRight, Space.Edge, Space.Edge);
        hub = Screen(
                "IconsPanel",
                Node("Backdrop", new Image { Color = Palette.Ink.Fade(0.86f) }, new Backdrop()).Fill()
            )
            .Also(s => s.Get<Canvas>()!.SortingOrder = Layers.Window)
            .With(Page("Hub", () => hub?.SetActive(false), body, profile));
        return hub.With(new IconsPanel());
    }

    /// <summary>A floating island: a tile that bobs, opening its window when pressed.</summary>
    private static SceneObject Island(WindowID id)
    {
        LobbyIsland? island = null;
        var caption = id.ToString();
        var tile = TileButton(caption, Icon.Star, Palette.MainAction, () => island?.ClickHandler(), out _)
            .Named("Island " + caption)
            .Size(248, 120);
        island = tile.Add(new LobbyIsland { Window = id });
        return Node("Island").Size(248, 160).With(tile.Pin(Pin.Center).With(new IslandAnimation()));
    }
}
