using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Menu.Widgets;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Menu;

/// <summary>The mode page's cards, each a button whose second child is its selection marker.</summary>
public sealed class ModeCards
{
    public required Button SoloRun { get; init; }
    public required Button Deathmatch { get; init; }
    public required Button Conquest { get; init; }
    public required Button Rush { get; init; }
    public required Button CaptureTheFlag { get; init; }

    public IEnumerable<Button> All => [SoloRun, Deathmatch, Conquest, Rush, CaptureTheFlag];
}

/// <summary>
/// The mode page ("lobbyMenu"): a card for each mode in a row that scrolls sideways. Pressing a card selects its
/// mode, moves the marker to it and closes the page.
/// </summary>
public static class ModesPage
{
    public const string Name = "lobbyMenu";
    public const float CardWidth = 420;
    public const float CardHeight = 520;

    /// <summary>The map's view at the card's top, in the pictures' own proportions.</summary>
    private const float PictureHeight = CardWidth * 352 / 640;
    private const float BadgeSize = 72;

    /// <summary>The cards in their order on the page, by their title index in <see cref="GameModesSO"/>.</summary>
    public static SceneObject Build(Action back, GameModesSO data, out ModeCards cards)
    {
        var solo = Card(data, 0, Icon.Arrow);
        var deathmatch = Card(data, 1, Icon.Crosshair);
        var conquest = Card(data, 2, Icon.Flag);
        var rush = Card(data, 3, Icon.Warning);
        var flag = Card(data, 4, Icon.Trophy);
        cards = new ModeCards
        {
            SoloRun = solo.Get<Button>()!,
            Deathmatch = deathmatch.Get<Button>()!,
            Conquest = conquest.Get<Button>()!,
            Rush = rush.Get<Button>()!,
            CaptureTheFlag = flag.Get<Button>()!,
        };
        var row = Row(Space.Medium, solo, deathmatch, conquest, rush, flag).Named("Content");
        row.Get<RowLayout>()!.Padding = new Padding(Space.Edge, Space.Edge, 0, 0);
        row.Add(new ContentSizeFitter { Horizontal = FitMode.PreferredSize });
        // The row starts at the view's left edge and grows to the right.
        var rect = RectTransform.Of(row);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        var scroll = ScrollView(row, out var view).Named("Modes").Height(CardHeight + Space.Large);
        view.Horizontal = true;
        view.Vertical = false;
        scroll.Add(new ScrollRectPositioner { m_ScrollRect = view, m_ElementWidth = CardWidth + Space.Medium });
        var page = Page("Game mode", back, scroll.Pin(Pin.Center, 0, 40).Wide(0, 0));
        var all = cards.All.ToList();
        foreach (var button in all)
            button.Clicked.Add(() =>
            {
                foreach (var other in all)
                    other.Object.Children[1].SetActive(other == button);
                back();
            });
        return page.Named(Name);
    }

    /// <summary>A mode's card: its face with the map's picture and the mode's symbol, the marker over it, its title and line.</summary>
    private static SceneObject Card(GameModesSO data, int index, Icon icon)
    {
        var button = new Button();
        var face = new Panel
        {
            Color = Palette.PanelTop,
            GradientTo = Palette.Panel,
            CornerRadius = Corners.Radius,
            OutlineColor = Palette.Line,
            OutlineWidth = Sizes.Line,
            ShadowColor = Shadows.Panel.Color,
            ShadowBlur = Shadows.Panel.Blur,
            ShadowOffset = Shadows.Panel.Offset,
        };
        var marker = Node(
                "Selected",
                new Panel
                {
                    Color = Color.Clear,
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Accent,
                    OutlineWidth = Sizes.FocusRing,
                    ShadowColor = Shadows.Focus.Color,
                    ShadowBlur = Shadows.Focus.Blur,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill()
            .With(Tag("Selected", Palette.Accent).Free().Pin(Pin.TopRight, Space.Medium, Space.Medium))
            .Hidden();
        var title = data.GameModes_Titles[index];
        // The map's view across the top, the mode's symbol standing on its lower edge.
        var picture = Picture(ModePictures.Of(index), Corners.Radius)
            .Named("Map")
            .Free()
            .Pin(Pin.Top, 0, Sizes.Line)
            .Wide(Sizes.Line, Sizes.Line)
            .Height(PictureHeight);
        var badge = Node(
                "Symbol",
                new Panel
                {
                    Color = Palette.Raised,
                    CornerRadius = Corners.Round,
                    OutlineColor = Palette.Line,
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                }
            )
            .Size(BadgeSize, BadgeSize)
            .Free()
            .Pin(Pin.TopLeft, Space.Large, PictureHeight - BadgeSize / 2)
            .With(Symbol(icon, 40, Palette.Accent).Free().Pin(Pin.Center));
        // The title wraps: "Capture the Flag" in capitals is wider than the card in some languages.
        var heading = Paragraph(title, Palette.Text, Typography.Heading);
        var text = Column(Space.Small, heading, Paragraph(data.GameModes_Descriptions[index]))
            .Free()
            .Fill(Space.Large, Space.Large, PictureHeight + BadgeSize / 2 + Space.Medium, Space.Large);
        text.Get<ColumnLayout>()!.ExpandChildWidth = true;
        return Node(
                title,
                face,
                button,
                new ControlSounds { Control = button },
                new DimWhenDisabled { Control = button }
            )
            .Size(CardWidth, CardHeight)
            .With(Node("Face").Free().Fill().With(picture, badge), marker, text);
    }
}
