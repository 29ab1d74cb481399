using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Score;

/// <summary>
/// The task row of every task list: the task's picture, its title and description, its progress bar with
/// "12 / 30" and what the last match added, and its reward in a chip at the right, which a green tick covers
/// once the reward was paid.
/// </summary>
public static class TaskRow
{
    /// <summary>The width a row is meant for; it stretches to whatever its list gives it.</summary>
    public const float Width = 720;
    public const float Height = 112;

    /// <summary>From the left edge to the text, and the width of the text between the picture and the reward.</summary>
    private const float Inset = 104;
    private const float Right = 224;
    private const float Tail = 228;

    public static Template Template => new("Task", Build);

    private static SceneObject Build()
    {
        var icon = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false })
            .Size(56, 56)
            .Pin(Pin.Left, Space.Medium)
            .With(Node("Symbol", new IconGraphic { Color = Palette.Accent }).Fill(6).Hidden());
        var description = Text("", Typography.Body, Palette.Muted, translate: false)
            .Named("Description")
            .Also(n => n.Add(new Translated()))
            .Free()
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                r.AnchorMin = new Vector2(0, 0);
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = new Vector2(0, 1);
                r.SizeDelta = new Vector2(0, 28);
            });
        var title = Text("", Typography.BodyStrong, Palette.Text, translate: false)
            .Named("Title")
            .Also(n => n.Add(new Translated()))
            .Pin(Pin.TopLeft, Inset, 12)
            .Wide(Inset, Right)
            .With(description);
        var value = Value("", out _, Typography.Badge, Palette.Muted, TextAnchor.MiddleRight)
            .Named(TaskRows.ValueName)
            .Free()
            .Also(n => BesideBar(n, 92, 120));
        var increase = Value("", out _, Typography.Badge, Palette.Good, TextAnchor.MiddleLeft)
            .Named(TaskRows.IncreaseName)
            .Free()
            .Also(n => BesideBar(n, 12, 72));
        var bar = SliderBar(TaskRows.SliderPath, out _)
            .Height(Sizes.Bar)
            .Pin(Pin.BottomLeft, Inset, 24)
            .Wide(Inset, Right + Tail)
            .With(value, increase);
        var chip = Node(
                "Reward",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.7f),
                    CornerRadius = Corners.Small,
                    RaycastTarget = false,
                }
            )
            .Size(200, 72)
            .Pin(Pin.Right, Space.Medium)
            .With(
                Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false })
                    .Size(36, 36)
                    .Pin(Pin.Left, Space.Small)
                    .With(Node("Symbol", new IconGraphic()).Fill().Hidden())
                    .Hidden(),
                Node("TextBar")
                    .Fill(56, Space.Small, 4, 4)
                    .With(
                        Value("", out var text, Typography.Badge, Palette.Text, TextAnchor.MiddleLeft)
                            .Named("Text")
                            .Fill()
                    )
            );
        text.Wrap = true;
        var clear = Node(
                "Label_Clear",
                new Panel
                {
                    Color = Palette.Mix(Palette.Good, Palette.Ink, 0.7f),
                    CornerRadius = Corners.Small,
                    RaycastTarget = false,
                }
            )
            .Size(200, 72)
            .Pin(Pin.Right, Space.Medium)
            .With(Symbol(Icon.Check, Sizes.SmallIcon, Palette.Good).Pin(Pin.Center))
            .Hidden();
        return Node(
                "Task",
                new Panel { Color = Palette.Raised.Fade(0.55f), CornerRadius = Corners.Radius },
                new TaskController()
            )
            .Height(Height)
            .With(icon, title, bar, chip, clear);
    }

    /// <summary>A label on the bar's line, some way out past its right end.</summary>
    private static void BesideBar(SceneObject node, float x, float width)
    {
        var r = RectTransform.Of(node);
        r.AnchorMin = r.AnchorMax = new Vector2(1, 0.5f);
        r.Pivot = new Vector2(0, 0.5f);
        r.SizeDelta = new Vector2(width, 32);
        r.AnchoredPosition = new Vector2(x, 0);
    }
}
