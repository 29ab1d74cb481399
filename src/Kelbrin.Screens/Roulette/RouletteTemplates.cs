/*
 * Builds the prize wheel's window and the tile used for each prize. Window makes an empty row
 * inside a scroll view, gives that row to RouletteScroller, and hands the scroller and the spin
 * button to RouletteWindow, which fills and moves the strip. Slot makes one tile with its
 * RouletteSlot component, whose Display supplies the picture and caption. The size constants tie
 * the two together, so that the strip and its stage fit the tiles.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Roulette;

/// <summary>The wheel's templates: the window with its strip and marker, and one prize tile.</summary>
public static class RouletteTemplates
{
    public const float TileWidth = 200;
    public const float TileHeight = 232;
    public const float StripWidth = 1120;

    public static SceneObject Window()
    {
        // Starts empty; the tiles are spawned into it once the wheel's table has arrived.
        var tiles = Row(Space.Small).Named("Tiles");
        var strip = ScrollView(tiles, out var view, horizontal: true)
            .Named("Strip")
            .Size(StripWidth, TileHeight + Space.Medium);
        // The strip moves by itself: no finger, wheel or glide moves it.
        view.MovementType = MovementType.Unrestricted;
        view.Inertia = false;
        view.Horizontal = false;
        view.Vertical = false;
        // Root has to be the row of tiles itself, because the scroller moves the strip by writing
        // that row's anchored position.
        var scroller = view.Object.Add(
            new RouletteScroller { Root = RectTransform.Of(tiles), Direction = ScrollerSide.HORISONTAL }
        );
        // The marker shares its centre with the strip, and the spin brings the won tile to the
        // middle of the view; moving only one of them would make the strip seem to stop on the
        // wrong place.
        var marker = Node(
                "Marker",
                new Panel
                {
                    Color = Palette.Legendary,
                    CornerRadius = Corners.Round,
                    RaycastTarget = false,
                }
            )
            .Size(6, TileHeight + Space.Large)
            .Free()
            .Pin(Pin.Center);
        var pointer = Symbol(Icon.ChevronDown, Sizes.Icon, Palette.Legendary).Free().Pin(Pin.Top, 0, -Space.Large);
        // Taller than the strip, which leaves room above and below for the marker's ends and the
        // pointer.
        var stage = Node("Stage")
            .Size(StripWidth, TileHeight + 2 * Space.Large)
            .With(strip.Pin(Pin.Center), marker, pointer);
        var spin = MainButton("SPIN", out var spinButton, Icon.Wheel, large: true);
        // The window is the strip's width plus a panel margin on both sides.
        var root = Kit.Window(
            "RouletteWindow",
            "ROULETTE",
            StripWidth + 2 * Space.Panel,
            Muted("Each spin takes one spin point and wins the prize the strip stops on."),
            stage,
            Actions(spin)
        );
        var window = root.Add(new RouletteWindow { Scroller = scroller, SpinButton = spinButton });
        // The close button and Escape wait for the strip to stop.
        if (root.Get<Art.Widgets.Windows.Window>() is { } frame)
            frame.OnClose = window.OnCloseWindow;
        return root;
    }

    public static SceneObject Slot()
    {
        // This is the frame that marks a win: RouletteSlot switches it off on Display and on again
        // for the tile won.
        var background = Node(
                "Background",
                new Image
                {
                    Color = Palette.Legendary.Fade(0.35f),
                    RaycastTarget = false,
                    CornerRadius = Corners.Radius,
                }
            )
            .Fill();
        // Lies inside the icon and starts hidden; it stands in when a prize has no picture of its
        // own.
        var symbol = Node("Symbol", new IconGraphic { Color = Palette.Accent }).Fill(8).Hidden();
        var icon = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false })
            .Size(104, 104)
            .Pin(Pin.Center, 0, -36)
            .With(symbol);
        // The caption is a prize name given at run time, so the template's empty text is not put
        // up for translation.
        var name = Text("", Typography.Caption, Palette.Text, TextAnchor.MiddleCenter, translate: false)
            .Free()
            .Pin(Pin.Bottom, 0, Space.Small)
            .Wide(Space.Tight, Space.Tight)
            .Height(56);
        // Long names break into further lines within the fixed height instead of running past the
        // tile.
        name.Get<Label>()!.Wrap = true;
        var node = Node("RouletteSlot", PanelFace()).Size(TileWidth, TileHeight).With(background, icon, name);
        // Icon and Background are required, while Symbol and Caption may be null in the component,
        // hence the plain lookups for those two.
        node.Add(
            new RouletteSlot
            {
                Icon = icon.Get<Image>()!,
                Background = background.Get<Image>()!,
                Symbol = symbol.Get<IconGraphic>(),
                Caption = name.Get<Label>(),
            }
        );
        return node;
    }
}
