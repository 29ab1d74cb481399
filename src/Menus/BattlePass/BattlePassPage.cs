/*
 * Builds the object trees of the battle-pass page and its home-view card in code and hands their
 * parts to the components that drive them. Build makes the page and returns its
 * BattlePassController, which later creates a row from Tile for each reward it shows. Preview
 * needs that controller and the finished page, so Build has to come first. The tree's shape
 * matters beyond looks: the controller finds the scroll view, the buttons and some labels by their
 * place in it.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.BattlePass;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.BattlePass;

/// <summary>
/// The battle pass as the menu shows it: a page with every level's free reward above its premium one in a row
/// that scrolls sideways, the reward in the 3D preview, the tickets, and the time left; and the pass's card on
/// the home view that opens it.
/// </summary>
public static class BattlePassPage
{
    /// <summary>
    /// Given to both the controller and the home card, so that the two refer to the same pass.
    /// </summary>
    public const string PassId = "Season";
    /// <summary>
    /// Sets the grid's cell width as well as the tile's own, and the widths inside the tile are
    /// derived from it.
    /// </summary>
    public const float TileWidth = 184;
    /// <summary>
    /// The viewport and the row labels take their heights from this too, so the rows and their
    /// labels change together.
    /// </summary>
    public const float TileHeight = 300;
    /// <summary>
    /// Width of the preview and ticket cards; the track's left inset is worked out from it.
    /// </summary>
    public const float SideWidth = 520;

    /// <summary>The page; <paramref name="close"/> goes back to the home view.</summary>
    public static SceneObject Build(Action close, out BattlePassController controller)
    {
        // Two fixed rows filled column by column put each free reward above the premium one that
        // the controller adds right after it. Ten levels with both rewards make 20 tiles in 10
        // columns, and the size fitter widens the content to hold them.
        var grid = Node(
                "Rows",
                new GridLayout
                {
                    CellSize = new Vector2(TileWidth, TileHeight),
                    Spacing = new Vector2(Space.Small, Space.Small),
                    Constraint = GridConstraint.FixedRows,
                    ConstraintCount = 2,
                    Vertical = true,
                    Padding = new Padding(Space.Small),
                },
                new ContentSizeFitter { Horizontal = FitMode.PreferredSize }
            )
            .Also(n =>
            {
                // Anchored and pivoted at the left edge and stretched over the full height, so the
                // content grows to the right. ScrollTo relies on this: position 0 is the start,
                // and negative values move towards the end.
                var r = RectTransform.Of(n);
                r.AnchorMin = new Vector2(0, 0);
                r.AnchorMax = new Vector2(0, 1);
                r.Pivot = new Vector2(0, 0.5f);
                r.SizeDelta = Vector2.Zero;
            });
        // Sits on the viewport, two levels above a tile, which is where ScrollTo looks for it.
        var view = new ScrollView
        {
            Content = RectTransform.Of(grid),
            Horizontal = true,
            Vertical = false,
            MovementType = MovementType.Clamped,
        };
        // The height holds two tiles, the gap between them and the padding above and below, hence
        // three small spaces: 600 plus 3 * Space.Small.
        var viewport = Node("Viewport", new Image { Color = Color.Clear }, view)
            .Height(2 * TileHeight + 3 * Space.Small)
            .Grow()
            .With(grid);
        // Becomes the controller's UpdatePassButton, so it disappears from the premium label once
        // the player has premium access.
        var unlock = Column(
                Space.Tight,
                Symbol(Icon.Lock, Sizes.SmallIcon, Palette.MainAction),
                Narrow(Paragraph("A ticket opens the premium rewards.", Palette.MainAction))
            )
            .Named("Unlock");
        // The labels have the height of a tile and the same gap as the grid, so that they keep
        // step with the two rows.
        var labels = Column(
                Space.Small,
                RowLabel("Free", Palette.Accent, null),
                RowLabel("Premium", Palette.MainAction, unlock)
            )
            .Named("RowLabels")
            .Width(176)
            // A column would share the row's spare width with the track; the labels keep theirs.
            .Also(n => n.Get<LayoutElement>()!.FlexibleWidth = 0);
        var track = Card(Row(Space.Small, labels, viewport).Named("Track")).Named("Levels");

        // Kept in a variable because the controller puts the render texture of the 3D preview into
        // it when the page is enabled.
        var previewImage = new Image { PreserveAspect = true, Color = Color.White };
        var preview = Card(
                Subheading("Reward"),
                Node("Render", previewImage).Height(240),
                Paragraph("Choose a reward to see it here.")
            )
            .Named("Preview")
            .Width(SideWidth);
        // The whole card is handed over as BuyTicketScreen, so premium access hides both ticket
        // buttons together.
        var tickets = Card(
                Subheading("Tickets"),
                TicketButton("Premium ticket", "Premium rewards, the bank and the pass tasks.", out var premium),
                TicketButton(
                    "Elite ticket",
                    "Everything of the premium ticket, and five levels at once.",
                    out var elite
                )
            )
            .Named("Tickets")
            .Width(SideWidth);
        // The offset of 176 from the top is the same as the track's below; change both together to
        // keep their upper edges level.
        var left = Column(Space.Medium, preview, tickets).Named("Side").Pin(Pin.TopLeft, Space.Edge, 176);

        var time = Text(PassCountdown.Term, Typography.Strong, Palette.Text, TextAnchor.MiddleRight);
        // The controller updates the countdown through this Translated component, not through the
        // label.
        time.Get<Translated>()!.Term = PassCountdown.Term;
        var ends = Row(Space.Small, Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Accent), Caption("Ends in"), time)
            .Named("TimeLeft")
            .Pin(Pin.TopRight, Space.Edge, Space.Edge + 8);
        // The left inset is the side column's margin, its width of 520 and one more margin as a
        // gap, so the track begins beside the column.
        track.Fill(SideWidth + 2 * Space.Edge, Space.Edge, 176, Space.Edge);

        // Ties each ticket id to its button; the controller passes this object the loaded pass in
        // OnFullInformation.
        var ticketController = new BattlePassTicketController
        {
            ticketButtonPair1 = new TicketButtonPair { TicketID = "premium", TicketButton = premium },
            ticketButtonPair2 = new TicketButtonPair { TicketID = "elite", TicketButton = elite },
        };
        // The grid is both the scroll content and the row parent. The controller destroys all its
        // children on each successful load, so nothing lasting may be placed in it.
        controller = new BattlePassController
        {
            m_BattlePassData = new BattlePassData
            {
                m_BattlePassID = PassId,
                LevelTemplate = Tile,
                RowParent = grid,
            },
            TimeParams = time.Get<Translated>(),
            BattlePassTicket = ticketController,
            UpdatePassButton = unlock,
            BuyTicketScreen = tickets,
            PreviewImage = previewImage,
        };
        // Both components are attached to the page object itself, and so live as long as it does.
        return Page("Battle pass", close, left, track, ends).Named("popup").With(ticketController, controller);
    }

    /// <summary>
    /// The pass's card on the home view: its name, the player's level with the experience of the level, the
    /// rewards waiting, the time left, and a lock while it does not run. Pressing it opens the page.
    /// </summary>
    public static SceneObject Preview(Action open, BattlePassController window, SceneObject page)
    {
        // The entry button's dot doubles as the badge: its label takes the count and its object is
        // the background.
        var entry = EntryButton("Battle pass", Icon.Pass, open, out var dot);
        var badge = entry.Add(new BattlePassBadge { Count = dot.Label, Back = dot.Object });
        var title = Text("Season", Typography.Caption, Palette.Accent);
        // The zeros are starting texts; the labels go to BattlePassPreview below.
        var level = Value("0", out var levelLabel, Typography.BodyStrong, Palette.MainAction);
        var experience = Value("0/0", out var expLabel, Typography.Body, Palette.Muted);
        var time = Text(PassCountdown.Term, Typography.Body, Palette.Muted);
        time.Get<Translated>()!.Term = PassCountdown.Term;
        // Starts hidden and is passed on as LockBlock.
        var ended = Tag("Season ended", Palette.Raised, Palette.Muted).Named("Ended").Hidden();
        var progress = Row(Space.Small, title, Caption("Level"), level, experience).Height(30);
        var clock = Row(Space.Tight, Symbol(Icon.Clock, 20, Palette.Muted), time, Spacer(), ended).Height(36);
        // On the stage behind the menu, the line needs a ground of its own to be read.
        var details = Column(0, progress, clock)
            .Named("Details")
            .Height(68)
            .With(new Panel { Color = Palette.Ink.Fade(0.72f), CornerRadius = Corners.Radius });
        // The 2 of padding plus the lines of 30 and 36 make up the 68 of the card, as the column
        // has no spacing. A taller line needs a taller card.
        details.Get<ColumnLayout>()!.Padding = new Padding(Space.Medium, Space.Small, 2, 0);
        var content = Column(Space.Tight, entry, details).Named("Content").Fill();
        // The ticket controller is taken from the window, so the card and the page share one
        // instance. The window must therefore be the one Build returned.
        return Node("BattlePassPreview")
            .Width(Menu.HomeView.ColumnWidth)
            .Height(Sizes.NavButton + 72)
            .With(content)
            .With(
                new BattlePassPreview
                {
                    LocalizeTitle = title.Get<Translated>(),
                    TimeParams = time.Get<Translated>(),
                    CurrentLevel = levelLabel,
                    CurrentExp = expLabel,
                    Badge = badge,
                    LockBlock = ended,
                    BattlePassID = PassId,
                    BattlePassTicket = window.BattlePassTicket,
                    BattlePassController = window,
                    BattlePassWindow = page,
                    OpenWindow = open,
                }
            );
    }

    /// <summary>A paragraph that wraps at the width its column gives, rather than asking for its whole line.</summary>
    private static SceneObject Narrow(SceneObject paragraph)
    {
        // With minimum and preferred width at 0 the text makes no demand of its own, and the
        // column decides where it wraps. The paragraph must carry a LayoutElement.
        var size = paragraph.Get<LayoutElement>()!;
        size.MinWidth = size.PreferredWidth = 0;
        return paragraph;
    }

    /// <summary>
    /// With nothing below, the column holds the heading alone; otherwise the extra object follows
    /// it.
    /// </summary>
    private static SceneObject RowLabel(string text, Color color, SceneObject? below) =>
        Column(Space.Tight, [Subheading(text, color), .. below is null ? Array.Empty<SceneObject>() : [below]])
            .Named(text)
            .Height(TileHeight);

    private static SceneObject TicketButton(string name, string description, out Button button)
    {
        // Returned through the out parameter so that Build can pair it with a ticket id; no click
        // handler is added here.
        button = new Button();
        // The price comes first, where the ticket buttons look for it.
        var price = Row(
                Space.Tight,
                Value("", out _, Typography.Strong, Palette.Ink),
                Symbol(Icon.Credits, Sizes.SmallIcon, Palette.Ink)
            )
            .Named("Price");
        price.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        // Pinned to the upper right corner with a fixed width of 152, which the text beside it has
        // to leave free.
        var pricePill = Node("PricePill", new Panel { Color = Palette.MainAction, CornerRadius = Corners.Round })
            .With(price.Fill(Space.Small, Space.Small, 4, 4))
            .Size(152, 56)
            .Free()
            .Pin(Pin.TopRight, Space.Medium, Space.Medium);
        // The right inset adds up the pill's margin, its width of 152 and a small gap, so a long
        // description wraps before it reaches the price.
        var text = Column(
                Space.Tight,
                Row(
                    Space.Small,
                    Symbol(Icon.Pass, Sizes.SmallIcon, Palette.MainAction),
                    Text(name, Typography.BodyStrong, Palette.Text)
                ),
                Narrow(Paragraph(description))
            )
            .Fill(Space.Medium, Space.Medium + 152 + Space.Small, Space.Medium, Space.Small);
        return Node(name, PanelFace(), button, new ControlSounds { Control = button })
            .With(pricePill, text)
            .Height(168);
    }

    /// <summary>One reward of one level: a tile with its picture, the level, the marks and the collect button.</summary>
    public static Template Tile => new("Tile", BuildTile);

    /// <summary>
    /// Builds a fresh tree on each call, so no two tiles share a component and the controller can
    /// add handlers to one tile alone. Parts that depend on the reward start hidden or empty until
    /// Setup fills them.
    /// </summary>
    private static SceneObject BuildTile()
    {
        var levelText = Value("", out _, Typography.Caption, Palette.Muted, TextAnchor.MiddleCenter)
            .Named("LevelText")
            .Width(TileWidth - 16)
            .Pin(Pin.Top, 0, 8);
        // Neither image takes presses, so a press on the picture goes to the tile's own button.
        // Both fill the same frame, and Setup leaves one active.
        var freeIcon = new Image { PreserveAspect = true, RaycastTarget = false };
        var premiumIcon = new Image { PreserveAspect = true, RaycastTarget = false };
        // Stays hidden unless a reward has no picture in the icon set.
        var symbol = new IconGraphic();
        var picture = Node("Picture")
            .Size(TileWidth - 48, 88)
            .Pin(Pin.Top, 0, 48)
            .With(
                Node("FreeIcon", freeIcon).Fill(),
                Node("PremiumIcon", premiumIcon).Fill(),
                Node("Symbol", symbol).Fill().Hidden()
            );
        // Starts at 142, just under the picture, which ends at 48 + 88 = 136. It wraps because
        // item names appear here as well as amounts.
        var amount = Value("", out var amountLabel, Typography.BodyStrong, Palette.Text, TextAnchor.UpperCenter)
            .Named("Amount")
            .Size(TileWidth - 16, 56)
            .Pin(Pin.Top, 0, 142);
        amountLabel.Wrap = true;
        var expText = Value("", out var expLabel, Typography.Caption, Palette.Accent, TextAnchor.MiddleCenter)
            .Named("Exp")
            .Width(TileWidth - 16)
            .Pin(Pin.Bottom, 0, 40)
            .Hidden();
        // The bar is 184 - 64 = 120 wide and moved 20 right of the centre, so it runs from 52 to
        // 172. That clears the level badge, which ends at 8 + 36 = 44.
        var slider = SliderBar("ExpSlider", out var expSlider).Size(TileWidth - 64, Sizes.Bar).Pin(Pin.Bottom, 20, 20);
        // The label has to remain the first child, since BattlePassLevelUI.Setup looks for the
        // level number there.
        var number = Node("LevelLabel", new Panel { Color = Palette.Accent, CornerRadius = Corners.Round })
            .Size(36, 36)
            .Pin(Pin.BottomLeft, 8, 8)
            .With(
                Value("0", Typography.Badge, Palette.Ink)
                    .Also(v => v.Get<Label>()!.Alignment = TextAnchor.MiddleCenter)
                    .Fill()
            );
        // The free row's mark: an accent line along the tile's top.
        var freeTag = Node(
                "FreeLine",
                new Panel
                {
                    Color = Palette.Accent,
                    CornerRadius = Corners.Small,
                    RaycastTarget = false,
                }
            )
            .Size(TileWidth - 48, 4)
            .Pin(Pin.Top, 0, 0);
        // A clear panel with an outline laid over the whole tile; it ignores presses so that it
        // does not block the tile's button.
        var premiumFrame = Node(
                "PremiumFrame",
                new Panel
                {
                    Color = Color.Clear,
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.MainAction,
                    OutlineWidth = Sizes.Line * 2,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(Symbol(Icon.Star, 24, Palette.MainAction).Pin(Pin.TopRight, 10, 10));
        // Lets presses through, so a locked reward can still be chosen for the 3D preview.
        var locked = Node(
                "Locked",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.6f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(Symbol(Icon.Lock, Sizes.Icon, Palette.Muted).Pin(Pin.Center, 0, -24))
            .Hidden();
        // The premium counterpart, differing in the lock's colour. Setup switches just the overlay
        // of its own reward type, so both must start hidden.
        var lockedPremium = Node(
                "LockedPremium",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.6f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(Symbol(Icon.Lock, Sizes.Icon, Palette.MainAction).Pin(Pin.Center, 0, -24))
            .Hidden();
        // Darker than the locked overlay, 0.8 against 0.6, and it too lets presses through to the
        // tile.
        var collected = Node(
                "Collected",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.8f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(
                Column(Space.Tight, Symbol(Icon.Check, 56, Palette.Good), Caption("Collected", Palette.Good))
                    .Pin(Pin.Center, 0, -16)
            )
            .Hidden();
        // Shown for a collected premium reward; like the other overlays it starts hidden because
        // Setup does not touch the one of the other type.
        var collectedPremium = Node(
                "CollectedPremium",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.8f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(
                Column(Space.Tight, Symbol(Icon.Check, 56, Palette.Good), Caption("Collected", Palette.Good))
                    .Pin(Pin.Center, 0, -16)
            )
            .Hidden();
        // Handed to BattlePassLevelUI as the collect frame for both reward types. The controller
        // asks this object for its Button, so wrapping it in another node would leave the claim
        // without a handler.
        var claim = MainButton("Claim", out var claimButton)
            .Named("Claim")
            .Width(TileWidth - 16)
            .Height(52)
            .Pin(Pin.Bottom, 0, 68)
            .Hidden();
        // Many tiles may offer a claim at once; Enter keeps to the screen's one main action.
        claimButton.IsMainAction = false;
        // The tile is narrow; the word must fit in every language.
        claim.GetInChildren<Label>()!.Size = Typography.Tab.Size;
        var face = new Panel
        {
            Color = Palette.Raised,
            GradientTo = Palette.Panel,
            CornerRadius = Corners.Radius,
            OutlineColor = Palette.Line,
            OutlineWidth = Sizes.Line,
        };
        // The tile's own button, separate from the claim: the controller finds it on the row and
        // uses it to show the reward in the 3D preview.
        var button = new Button();
        // The overlays come after the picture and texts they cover, and the claim comes last so
        // that none of them lies over it. Keep this order when adding a part.
        return Node("Tile", face, button, new ControlSounds { Control = button })
            .Size(TileWidth, TileHeight)
            .With(
                levelText,
                picture,
                amount,
                expText,
                slider,
                number,
                freeTag,
                premiumFrame,
                locked,
                lockedPremium,
                collected,
                collectedPremium,
                claim
            )
            .With(
                new BattlePassLevelUI
                {
                    m_LevelText = levelText.Get<Label>(),
                    m_DefaultRewardIcon = freeIcon,
                    m_PremiumRewardIcon = premiumIcon,
                    m_RewardSymbol = symbol,
                    m_CurrAmount = amountLabel,
                    m_DefaultLockedOverlay = locked,
                    m_PremiumLockedOverlay = lockedPremium,
                    m_DefaultRewardedOverlay = collected,
                    m_PremiumRewardedOverlay = collectedPremium,
                    m_DefaultCollectFrame = claim,
                    ExpSlider = expSlider,
                    LevelLabel = number,
                    m_FreeLable = freeTag,
                    m_PremiumFrame = premiumFrame,
                    ExpToNextLevel = expLabel,
                }
            );
    }
}
