using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Score;

public sealed partial class LevelTreeSpawner
{
    public const float NodeWidth = 168;
    public const float NodeHeight = 200;

    /// <summary>
    /// The tree as a piece of a page: a card headed "LEVELS" with the player's experience, and under it the nodes
    /// in a row that scrolls sideways, the bar running along their foot. It stretches across its parent's width.
    /// </summary>
    public static SceneObject Build()
    {
        var nodes = Node(
                "Levels",
                new RowLayout
                {
                    Padding = new Padding(0, 0, 0, 40),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                },
                new ContentSizeFitter { Horizontal = FitMode.PreferredSize }
            )
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                r.AnchorMin = new Vector2(0, 0);
                r.AnchorMax = new Vector2(0, 1);
                r.Pivot = new Vector2(0, 0.5f);
                r.SizeDelta = Vector2.Zero;
            });
        var bar = Bar(out var slider);
        nodes.With(bar);
        var view = new ScrollView
        {
            Content = RectTransform.Of(nodes),
            Horizontal = true,
            Vertical = false,
            MovementType = MovementType.Clamped,
        };
        var viewport = Node("Viewport", new Image { Color = Color.Clear }, view).Height(NodeHeight + 40).With(nodes);
        var experience = Value("0", out var xp, Typography.Strong, Palette.Accent);
        return Card(Row(Space.Small, Subheading("Levels").Grow(), experience, Caption("XP")).Named("Header"), viewport)
            .Named("LevelTree")
            .With(
                new LevelTreeSpawner
                {
                    NodeTemplate = Level,
                    canvasTransform = nodes,
                    slider = slider,
                    XPText = xp,
                    myScrollRect = view,
                }
            );
    }

    /// <summary>One level: its reward's picture and amount, the experience that reaches it, and a lock over it.</summary>
    public static Template Level => new("Level", BuildLevel);

    private static SceneObject BuildLevel()
    {
        var image = new Image { PreserveAspect = true, RaycastTarget = false };
        var symbol = new IconGraphic();
        // As wide as the tile allows: the rendered pictures of characters and armour are twice as wide as tall.
        var picture = Node("Reward", image)
            .Size(NodeWidth - 40, 72)
            .Pin(Pin.Top, 0, 24)
            .With(Node("Symbol", symbol).Fill().Hidden())
            .Hidden();
        // An amount, or an item's name, which may take two lines.
        var amount = Value("", out var amountLabel, Typography.Badge, Palette.Text, TextAnchor.UpperCenter)
            .Named("Amount")
            .Size(NodeWidth - 16, 44)
            .Pin(Pin.Top, 0, 102);
        amountLabel.Wrap = true;
        var threshold = Value("", out var thresholdLabel, Typography.Caption, Palette.Muted, TextAnchor.MiddleCenter)
            .Named("Experience")
            .Width(NodeWidth - 16)
            .Pin(Pin.Bottom, 0, 16);
        var frameLock = Node(
                "FrameLock",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.6f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Line,
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(Symbol(Icon.Lock, Sizes.SmallIcon, Palette.Muted).Pin(Pin.TopRight, 12, 12));
        var face = Node(
                "Face",
                new Panel
                {
                    Color = Palette.Raised,
                    GradientTo = Palette.Panel,
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Accent.Fade(0.6f),
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                }
            )
            .Fill(8, 8, 0, 0)
            .With(picture, amount, threshold, frameLock);
        return Node("Level")
            .Size(NodeWidth, NodeHeight)
            .With(face)
            .With(
                new LevelTreePrefabController
                {
                    levelText = thresholdLabel,
                    AmountText = amountLabel,
                    levelImage = image,
                    levelSymbol = symbol,
                    FrameLock = frameLock,
                }
            );
    }

    /// <summary>A thin bar under the nodes from the first to the last, filled up to the player's experience.</summary>
    private static SceneObject Bar(out Slider slider) =>
        SliderBar("Progress", out slider)
            .Free()
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                r.AnchorMin = new Vector2(0, 0);
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(-16, Sizes.Bar);
                r.AnchoredPosition = new Vector2(0, 14);
            });
}
