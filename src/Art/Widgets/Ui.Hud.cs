/*
 * Builds the display shown during a match: health, ammunition, kill feed, scores, minimap, and the
 * tags and markers that stand over the arena. The builders make only nodes and placeholder values;
 * those whose content changes hand out a display component, label or node that later updates go
 * through. Most of the boxed pieces start from HudPanel or HudPill and then adjust the layout they
 * got, so a change to either reaches several widgets. The scoreboard's head and rows share
 * ScoreColumns, which keeps their columns in line.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Art.Widgets;

public static partial class Ui
{
    /// <summary>The HUD's dark glass: a translucent navy panel without a shadow, so the arena shows through.</summary>
    public static SceneObject HudPanel(params SceneObject[] children) =>
        Node(
                "Hud panel",
                new Panel
                {
                    Color = Palette.Raised.Fade(0.88f),
                    GradientTo = Palette.Panel.Fade(0.88f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Line.Fade(0.7f),
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                },
                new RowLayout
                {
                    Padding = new Padding(Space.Small),
                    Spacing = Space.Medium,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                }
            )
            .With(children);

    /// <summary>A rounded pill of HUD glass around one centred line: the match's goal, the distance to an objective.</summary>
    private static SceneObject HudPill(string name, float padding, float height, SceneObject content) =>
        Node(
                name,
                new Panel
                {
                    Color = Palette.Panel.Fade(0.9f),
                    CornerRadius = Corners.Round,
                    RaycastTarget = false,
                },
                new RowLayout
                {
                    Padding = new Padding(padding, 0),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleCenter,
                }
            )
            .Height(height)
            .With(content);

    /// <summary>A player's picture in an accent frame.</summary>
    public static SceneObject Avatar(Texture? picture, float size = 96)
    {
        // Without a picture a user icon stands in, at 0.55 of the frame's size: 52.8 for the
        // default 96. The node's name matters, because HealthBar looks it up by "Silhouette".
        var inner = picture is not null
            ? Picture(picture, Corners.Small)
            : Node(
                    "Silhouette",
                    new Panel
                    {
                        Color = Palette.Raised,
                        CornerRadius = Corners.Small,
                        RaycastTarget = false,
                    }
                )
                .With(Symbol(Icon.User, size * 0.55f, Palette.Muted).Free().Pin(Pin.Center));
        // The inset of 4 leaves a rim of the frame visible around the picture, so the accent
        // outline is not covered.
        return Node(
                "Avatar",
                new Panel
                {
                    Color = Palette.Mix(Palette.Blue, Palette.Ink, 0.3f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Accent,
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                }
            )
            .Size(size, size)
            .With(inner.Fill(4));
    }

    /// <summary>Health: the player's picture, a green cross, the number over its maximum, and ten segments.</summary>
    public static SceneObject HealthBar(Texture? avatar, out HealthDisplay health)
    {
        // The figures here are placeholders; the real ones arrive through the HealthDisplay, which
        // holds the labels and the bar.
        var mark = Symbol(Icon.Health, 28, Palette.Good);
        var value = Value("100", out var current, Typography.Number);
        var max = Value("/ 100", out var maximum, Typography.Body, Palette.Muted);
        var bar = SegmentBar(out var segments, 10, Palette.Good, 20).Width(296);
        // The character's portrait covers the silhouette once it is known.
        var portrait = Node("Portrait", new Image { CornerRadius = Corners.Small, RaycastTarget = false })
            .Fill(4)
            .Hidden();
        // Added after the avatar's own content, so the portrait is drawn over it. It starts
        // hidden, with no texture yet.
        var frame = Avatar(avatar, 88).With(portrait);
        // The name given to Find must match the one Avatar uses, and Avatar makes that node only
        // when it was given no picture.
        health = new HealthDisplay
        {
            Value = current,
            Maximum = maximum,
            Bar = segments,
            Mark = mark.Get<IconGraphic>()!,
            Portrait = portrait.Get<Image>()!,
            Silhouette = frame.Find("Silhouette"),
        };
        // Width expansion is off so that the segments keep their 296 instead of stretching with
        // the column. The display component goes on the panel's own node, so it lives and dies
        // with the widget.
        return HudPanel(
                frame,
                Column(0, Row(Space.Tight, mark, value, max), bar)
                    .Also(c => c.Get<ColumnLayout>()!.ExpandChildWidth = false)
            )
            .Named("Health")
            .With(health);
    }

    /// <summary>Ammunition: the weapon's silhouette and name, rounds over reserve, a tick for each round.</summary>
    public static SceneObject AmmoCounter(Icon weapon, string weaponName, out AmmoDisplay ammo)
    {
        // The weapon's icon and name are also only starting values: both graphics go to the
        // AmmoDisplay, so that another weapon can be shown without rebuilding the widget.
        var silhouette = Symbol(weapon, 44, Palette.Text);
        var name = Caption(weaponName, Palette.Muted);
        var clip = Value("30", out var clipLabel, Typography.Number, alignment: TextAnchor.MiddleRight);
        var reserve = Value("/ 120", out var reserveLabel, Typography.Body, Palette.Muted);
        // The 30 ticks match the starting text of 30 rounds. The bar is fixed at 168 wide.
        var ticks = SegmentBar(out var segments, 30, Palette.Text, 20, 3).Width(168);
        // Replaces the bar's own empty colour, so spent rounds show as faint line-coloured ticks
        // beside the bright ones.
        segments.EmptyColor = Palette.Line.Fade(0.9f);
        ammo = new AmmoDisplay
        {
            Clip = clipLabel,
            Reserve = reserveLabel,
            Ticks = segments,
            Weapon = name.Get<Label>()!,
            Silhouette = silhouette.Get<IconGraphic>()!,
        };
        // The numbers and the ticks differ in width. With expansion off and the column aligned to
        // the right, they end on the same right edge.
        var right = Column(0, Row(Space.Tight, Spacer(), clip, reserve), ticks);
        right.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.UpperRight;
        right.Get<ColumnLayout>()!.ExpandChildWidth = false;
        var left = Column(Space.Tight, silhouette, name);
        left.Get<ColumnLayout>()!.ExpandChildWidth = false;
        // The spacer takes the spare width, keeping the weapon at the panel's start and the rounds
        // at its end however wide the panel is made.
        return HudPanel(left, Spacer(), right)
            .Also(n => n.Get<RowLayout>()!.Padding = new Padding(Space.Medium, Space.Medium, Space.Small, Space.Small))
            .Named("Ammo")
            .With(ammo);
    }

    /// <summary>One line of the kill feed: the killer in their team's colour, the weapon, the one taken out.</summary>
    public static SceneObject KillFeedRow(
        string killer,
        Team killerTeam,
        Icon weapon,
        string victim,
        Team victimTeam,
        bool mine
    )
    {
        // The names go through Value and the weapon stands between them, so the row reads killer,
        // weapon, victim. The node's name is only a label: the same pair can occur twice in a
        // feed, so it does not identify a row.
        var row = HudPanel(
                Value(killer, Typography.Strong, TeamText(killerTeam)),
                Symbol(weapon, 28, Palette.Text),
                Value(victim, Typography.Strong, TeamText(victimTeam))
            )
            .Named($"{killer} > {victim}")
            .Height(48);
        var layout = row.Get<RowLayout>()!;
        // With the height fixed at 48, the vertical padding HudPanel sets is dropped and the row's
        // centring places the line instead.
        layout.Padding = new Padding(Space.Small + 4, Space.Small + 4, 0, 0);
        layout.Spacing = Space.Small;
        if (mine)
        {
            // Only the outline and the first colour change; the gradient's other end stays as
            // HudPanel set it, so the accent tint fades out across the row.
            var panel = row.Get<Panel>()!;
            panel.OutlineColor = Palette.Accent;
            panel.Color = Palette.Mix(Palette.Raised, Palette.Accent, 0.1f).Fade(0.92f);
        }
        return row;
    }

    /// <summary>The kill feed's column, rows added to its top as players fall.</summary>
    public static SceneObject KillFeed(out KillFeed feed)
    {
        // The column starts empty, and the component attached to it is what the caller uses to add
        // rows.
        feed = new KillFeed();
        var column = Column(Space.Tight).Named("Kill feed").With(feed);
        var layout = column.Get<ColumnLayout>()!;
        // Rows differ in width with the names in them. Left unexpanded, each keeps its own width
        // and they line up on the right.
        layout.ExpandChildWidth = false;
        layout.ChildAlignment = TextAnchor.UpperRight;
        return column;
    }

    /// <summary>The teams' scores in their colours either side of the clock, and the match's goal under them.</summary>
    public static SceneObject ScorePanel(string goal, out ScoreDisplay score)
    {
        // The numbers are centred because their labels are wider than the text: the team scores
        // fill their boxes and the clock has a fixed width. A score going from 9 to 10 therefore
        // grows evenly to both sides.
        var blue = Value("0", out var blueLabel, Typography.Number, Palette.Text, TextAnchor.MiddleCenter);
        var red = Value("0", out var redLabel, Typography.Number, Palette.Text, TextAnchor.MiddleCenter);
        var clock = Value("00:00", out var clockLabel, Typography.Number, Palette.Text, TextAnchor.MiddleCenter);
        score = new ScoreDisplay
        {
            Blue = blueLabel,
            Red = redLabel,
            Clock = clockLabel,
        };
        // Fixed widths of 136, 184 and 136 come to 456, plus two gaps and two side paddings of
        // Space.Tight, so the board does not shift as the clock ticks.
        var board = HudPanel(TeamBox(Palette.Blue, blue), clock.Width(184), TeamBox(Palette.Red, red))
            .Also(n => n.Get<RowLayout>()!.Padding = new Padding(Space.Tight))
            .Also(n => n.Get<RowLayout>()!.Spacing = Space.Tight)
            .Named("Board");
        var pill = HudPill("Goal", Space.Medium, 40, Text(goal, Typography.Tab, Palette.Text, TextAnchor.MiddleCenter));
        // The display component sits on the outer column, above both the board and the goal. The
        // goal's text is not handed to it and stays as built.
        var column = Column(Space.Tight, board, pill).Named("Score").With(score);
        column.Get<ColumnLayout>()!.ExpandChildWidth = false;
        column.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.UpperCenter;
        return column;
    }

    /// <summary>The scoreboard: a head of captions over a row per player, best first.</summary>
    public static SceneObject ScoreTable(string title, out ScoreTable table)
    {
        // An empty column of its own, given to the ScoreTable, so that rows can be replaced
        // without touching the title or the head.
        var rows = Column(Space.Tight).Named("Rows");
        table = new ScoreTable { Rows = rows };
        // The captions go through ScoreColumns just as the player rows do, in the same order. A
        // column added here needs a cell in ScoreRow and a width in ScoreColumns.
        return Panel(
                Space.Large,
                Heading(title),
                ScoreColumns(
                    Caption("#"),
                    Caption("Player"),
                    Caption("K", null).Also(AlignRight),
                    Caption("D", null).Also(AlignRight),
                    Caption("Score", null).Also(AlignRight)
                ),
                rows
            )
            .Named("Scoreboard")
            .With(table);
    }

    /// <summary>A player's row on the scoreboard, a stripe of their team's colour at its start.</summary>
    public static SceneObject ScoreRow(int place, ScoreLine line)
    {
        // The place is printed as passed in, and nothing is sorted here: whoever calls this must
        // already have put the lines in order.
        var row = ScoreColumns(
                Value(Numbers.Whole(place), Typography.BodyStrong, Palette.Muted),
                Value(line.Name, Typography.BodyStrong, TeamText(line.Team)),
                Value(Numbers.Whole(line.Kills), Typography.BodyStrong).Also(AlignRight),
                Value(Numbers.Whole(line.Deaths), Typography.BodyStrong).Also(AlignRight),
                Value(Numbers.Whole(line.Score), Typography.BodyStrong).Also(AlignRight)
            )
            .Named(line.Name)
            .Height(56);
        // The panel is added to the row's own node rather than as a child, so it backs the cells
        // without taking a place among them. The local player's row differs by tint and outline
        // colour alone; the outline's width is the same for all, clear when unused.
        row.Add(
            new Panel
            {
                Color = line.IsLocal ? Palette.Mix(Palette.Raised, Palette.Accent, 0.18f) : Palette.Raised.Fade(0.6f),
                CornerRadius = Corners.Small,
                OutlineColor = line.IsLocal ? Palette.Accent : Color.Clear,
                OutlineWidth = Sizes.Line,
                RaycastTarget = false,
            }
        );
        // Free takes the stripe out of the row's layout; otherwise it would stand as a sixth cell
        // after the score.
        return row.With(
            Node("Team", new Panel { Color = Palette.Of(line.Team), CornerRadius = 2 })
                .Free()
                .Also(n =>
                {
                    var r = RectTransform.Of(n);
                    // Anchored to the left edge over the full height, so the size is 4 wide and 16
                    // less than the row is high: 40 in a row of 56. The pivot and position put it
                    // from 4 to 8 in from the edge, centred vertically.
                    r.AnchorMin = Vector2.Zero;
                    r.AnchorMax = new Vector2(0, 1);
                    r.Pivot = new Vector2(0, 0.5f);
                    r.SizeDelta = new Vector2(4, -16);
                    r.AnchoredPosition = new Vector2(4, 0);
                })
        );
    }

    /// <summary>The minimap's frame; what the map shows is drawn into its clipped view, the player's arrow on top.</summary>
    public static SceneObject Minimap(out SceneObject view, out IconGraphic player)
    {
        // Handed out for the map's content, which the clip cuts at the view's edges.
        view = Node("View", new Clip()).Fill(Space.Medium);
        // The arrow is pinned to the middle of the minimap and is not a child of the view, so
        // moving the map's content leaves it in place.
        var arrow = Symbol(Icon.Arrow, 32, Palette.Text).Free().Pin(Pin.Center);
        player = arrow.Get<IconGraphic>()!;
        var inner = Node(
                "Frame",
                new OctagonFrame
                {
                    Color = Palette.Mix(Palette.Raised, Palette.Panel, 0.2f),
                    LineColor = Palette.Mix(Palette.Line, Palette.Accent, 0.2f),
                }
            )
            .Fill(Space.Tight);
        // Children are drawn in the order given: frame, then view, then arrow. Whatever is later
        // added to the view still lies under the arrow, because it goes inside the view and not
        // after it.
        return Node(
                "Minimap",
                new Panel
                {
                    Color = Palette.Panel.Fade(0.92f),
                    GradientTo = Palette.Ink.Fade(0.92f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Line.Fade(0.7f),
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                }
            )
            .Size(272, 272)
            .With(inner, view, arrow);
    }

    /// <summary>
    /// Hands out no component; code that needs to change the crosshair has to fetch it from the
    /// returned node.
    /// </summary>
    public static SceneObject Crosshair() => Node("Crosshair", new Crosshair { Color = Color.White }).Size(64, 64);

    /// <summary>
    /// The assignment inside the call sets the out parameter and passes the same object to the
    /// node, so the caller holds the marker that is on screen.
    /// </summary>
    public static SceneObject HitMarker(out HitMarker marker) =>
        Node("Hit marker", marker = new HitMarker()).Size(64, 64);

    /// <summary>A key's cap and what it does: "R Reload".</summary>
    public static SceneObject KeyHint(string key, string action) =>
        Row(
                Space.Tight,
                Node(
                        key,
                        new Panel
                        {
                            Color = Palette.Text,
                            GradientTo = Palette.Mix(Palette.Text, Palette.Muted, 0.3f),
                            CornerRadius = Corners.Small,
                            RaycastTarget = false,
                        },
                        new RowLayout
                        {
                            Padding = new Padding(10, 10, 0, 0),
                            ControlChildWidth = true,
                            ControlChildHeight = true,
                            ChildAlignment = TextAnchor.MiddleCenter,
                        },
                        new LayoutElement { MinWidth = 40 }
                    )
                    .Height(40)
                    .With(Text(key, Typography.Tab, Palette.Ink, TextAnchor.MiddleCenter, translate: false)),
                Label(action)
            )
            .Named(action);

    /// <summary>The HUD's strip of key hints, shown when the controls are not drawn on screen.</summary>
    public static SceneObject KeyHints(params SceneObject[] hints) =>
        HudPanel(hints)
            .Also(n => n.Get<RowLayout>()!.Padding = new Padding(Space.Tight, Space.Medium, Space.Tight, Space.Tight))
            .Also(n => n.Get<RowLayout>()!.Spacing = Space.Large)
            .Named("Key hints");

    /// <summary>A name over a character, in their team's colour, with their health under it.</summary>
    public static SceneObject NameTag(string name, Team team, out ProgressBar health)
    {
        // The name keeps the lightened text colour of the team while the bar takes the plain team
        // colour. The name's label is discarded, so only the health can be changed through what is
        // handed out.
        var tag = Column(
                4,
                Value(name, out _, Typography.Strong, TeamText(team), TextAnchor.MiddleCenter),
                ProgressBar(out health, Palette.Of(team), 6)
            )
            .Named(name);
        // Set on the column's own node, so one dark backing lies behind both the name and the bar
        // and grows with a longer name.
        tag.Add(
            new Panel
            {
                Color = Palette.Panel.Fade(0.88f),
                CornerRadius = Corners.Small,
                RaycastTarget = false,
            }
        );
        tag.Get<ColumnLayout>()!.Padding = new Padding(Space.Small, Space.Small, Space.Tight, Space.Tight + 2);
        health.Set(1, 0, 1);
        // Free keeps the pointer out of the column, which would otherwise stack it as a third line
        // inside the tag.
        var pointer = Symbol(Icon.Pointer, 20, Palette.Of(team))
            .Free()
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                // Anchored at the middle of the tag's bottom edge, with the pivot at its own top,
                // it hangs 2 below the tag and stays centred whatever the name's length.
                r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0);
                r.Pivot = new Vector2(0.5f, 1);
                r.AnchoredPosition = new Vector2(0, -2);
            });
        return tag.With(pointer);
    }

    /// <summary>An objective in the world: an amber diamond with its icon, and the distance under it.</summary>
    public static SceneObject ObjectiveMarker(Icon icon, out Label distance)
    {
        // Two diamonds make the rim: the amber one is inset by 4 on each side, 72 - 2 * 4 = 64,
        // which leaves a dark edge of the larger one showing. The order matters, as the larger
        // would cover the amber if it came later.
        var diamond = Node("Marker")
            .Size(72, 72)
            .With(
                Symbol(Icon.Diamond, 72, Palette.Ink).Fill(),
                Symbol(Icon.Diamond, 64, Palette.MainAction).Fill(4),
                Symbol(icon, 28, Palette.Ink).Free().Pin(Pin.Center)
            );
        // The pill has no fixed width, so it follows the distance as the text written to the label
        // grows from "0 m" to more digits.
        var pill = HudPill(
            "Distance",
            Space.Small,
            36,
            Value("0 m", out distance, Typography.BodyStrong, Palette.Text, TextAnchor.MiddleCenter)
        );
        var column = Column(Space.Tight, diamond, pill).Named("Objective");
        // Unexpanded and centred, the diamond keeps its 72 by 72 and the pill stays under its
        // middle, even when the two differ in width.
        column.Get<ColumnLayout>()!.ExpandChildWidth = false;
        column.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.UpperCenter;
        return column;
    }

    /// <summary>
    /// The box has a fixed size and no layout, so the value is made to fill it; the label's own
    /// centring then places the number in the middle.
    /// </summary>
    private static SceneObject TeamBox(Color color, SceneObject value) =>
        Node(
                "Team",
                new Panel
                {
                    Color = Palette.Mix(color, Color.White, 0.1f),
                    GradientTo = Palette.Mix(color, Palette.Ink, 0.12f),
                    CornerRadius = Corners.Small,
                    RaycastTarget = false,
                }
            )
            .Size(136, 64)
            .With(value.Fill());

    /// <summary>
    /// Lays out one line of the scoreboard and is used for the head and the player rows alike.
    /// Cells are matched to widths by position, so the order is place, name, kills, deaths, score.
    /// At most five cells may be passed, since there are five widths.
    /// </summary>
    private static SceneObject ScoreColumns(params SceneObject[] cells)
    {
        // A width of -1 marks the cell that takes the rest. The fixed ones sum to 56 + 80 + 80 +
        // 120 = 336, so in a wider table only the name column gains, and the figures stay aligned
        // from row to row.
        float[] widths = [56, -1, 80, 80, 120];
        for (var i = 0; i < cells.Length; i++)
            if (widths[i] > 0)
                cells[i].Width(widths[i]);
            else
                cells[i].Grow();
        var row = Row(Space.Small, cells);
        row.Get<RowLayout>()!.Padding = new Padding(Space.Medium, Space.Medium, 0, 0);
        return row;
    }

    /// <summary>
    /// The node itself must carry the Label, not a child of it: a node without one fails here on
    /// null. It takes a node and returns nothing so that it can be passed straight to Also.
    /// </summary>
    private static void AlignRight(SceneObject node) => node.Get<Label>()!.Alignment = TextAnchor.MiddleRight;

    /// <summary>
    /// Mixes white into the team's colour, more for blue (0.35) than for red (0.2), for names
    /// written on dark panels. A team other than these two gets the ordinary text colour. Stripes,
    /// bars and pointers use Palette.Of instead.
    /// </summary>
    private static Color TeamText(Team team) =>
        team switch
        {
            Team.Blue => Palette.Mix(Palette.Blue, Color.White, 0.35f),
            Team.Red => Palette.Mix(Palette.Red, Color.White, 0.2f),
            _ => Palette.Text,
        };
}
