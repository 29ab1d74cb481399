/*
 * Builds the scoreboard as interface objects under m_TeamsParent, and replaces them whole rather
 * than updating them. OnFrame calls BuildScoreBoard when the board opens, closes or falls due for
 * a refresh, and Refresh calls it on demand. Each build clears the old panels and has DrawTeamUGUI
 * stack a title, a head and the player rows for each team, made from TitleRow, StatRow and Cell.
 * m_ScoreBoardBuilt tells OnFrame whether panels stand, and m_NextRefreshTime when they are next
 * replaced. The canvas is raised while the board is open and gets its former sorting order back on
 * closing.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Multiplayer.Modes.Scoreboard;

/// <summary>The panels: a title with the time, the team and its score, a head of columns, and a row per player.</summary>
public partial class MPScoreBoard
{
    /// <summary>Sorting order of the scoreboard's canvas while it is open, over the rest of the HUD.</summary>
    public const int OpenSortingOrder = 99;

    public Color m_RowColourA = new(1f, 1f, 1f, 0.5f);
    public Color m_RowColourB = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>
    /// False picks m_RowColourB, so with the reset in DrawTeamUGUI each panel's first row has that
    /// colour.
    /// </summary>
    private bool m_ColorSwap;

    /// <summary>Builds the panels anew (build) or takes them down.</summary>
    public void BuildScoreBoard(bool build)
    {
        m_Canvas ??= FindCanvas();
        // Leaves m_ScoreBoardBuilt as it was, so OnFrame tries again on the next frame while the
        // board is wanted.
        if (m_Canvas is null || m_TeamsParent is null)
            return;
        // Clears every child of m_TeamsParent, so anything else placed there goes too. The
        // children are copied first because destroying them changes the list.
        if (m_ScoreBoardBuilt)
            foreach (var child in m_TeamsParent.Children.ToArray())
                child.DestroyImmediate();
        if (!build)
        {
            m_Canvas.SortingOrder = m_OriginalSortingOrder;
            m_ScoreBoardBuilt = false;
            // OnFrame refreshes only for a time above 0, so this switches the timer off.
            m_NextRefreshTime = 0f;
            return;
        }
        // With a single team the panel gets that team and lists its members; with none it gets
        // null and lists everyone.
        if (MPTeamManager.Instance is { Teams.Count: > 1 } manager)
        {
            foreach (var team in manager.Teams.ToArray())
                if (team.Number >= 1)
                    DrawTeamUGUI(team);
        }
        else
            DrawTeamUGUI(MPTeamManager.Instance?.Teams.FirstOrDefault());
        m_Canvas.SortingOrder = OpenSortingOrder;
        m_ScoreBoardBuilt = true;
        // At the default rate of 2, a board built at second 10 is rebuilt on the first frame after
        // second 12.
        m_NextRefreshTime = Time.Now + m_RefreshRate;
    }

    private Canvas? FindCanvas()
    {
        var canvas = GetInParents<Canvas>(includeInactive: true);
        // Read when the canvas is first found, before BuildScoreBoard raises it; read later, it
        // could store the raised value as the one to restore.
        if (canvas is not null)
            m_OriginalSortingOrder = canvas.SortingOrder;
        return canvas;
    }

    /// <summary>One team's panel; with no teams, one panel of everyone.</summary>
    private void DrawTeamUGUI(MPTeam? team)
    {
        m_ColorSwap = false;
        var container = Panel(Space.Medium).Named(team?.Name ?? "Players");
        container.Get<ColumnLayout>()!.Spacing = Space.Tight;
        container.SetParent(m_TeamsParent!, keepWorldPose: false);

        // A panel that is the only one has no title row, and so shows no clock.
        var titled = team is not null && MPTeamManager.TeamCount > 1;
        if (titled)
        {
            // A RoundCount of -1 never counts as the last round. With a count of 3, round 3 does,
            // and ClockTitle then says the match is over instead of counting down to another game.
            var time = ClockTitle(
                MPMaster.Phase,
                MPMaster.Instance is { RoundCount: not -1 } master && MPMaster.CurrentRound >= master.RoundCount,
                MPClock.TimeLeft
            );
            var shade = new Color(team!.Color.R * 0.35f, team.Color.G * 0.35f, team.Color.B * 0.35f, 1f);
            // A team without a score gets a spacer as its third cell, which keeps the name in the
            // middle.
            TitleRow(
                    shade,
                    Cell(time, Typography.BodyStrong),
                    Cell(team.Name.ToUpperInvariant(), Typography.Heading),
                    team is MPDMTeam scored ? Cell("Score : " + scored.Score, Typography.BodyStrong) : Spacer()
                )
                .SetParent(container, keepWorldPose: false);
            Gap(Space.Tight).SetParent(container, keepWorldPose: false);
        }

        // Built with StatRow and StatWidth like the player rows, so that head and values line up.
        var header = StatRow(
            Color.Clear,
            false,
            Cell("Player", Typography.Caption, Palette.Muted, TextAnchor.MiddleLeft)
        );
        foreach (var name in m_VisibleStatNames)
            header.With(Cell(name, Typography.Caption, Palette.Muted).Width(StatWidth));
        header.SetParent(container, keepWorldPose: false);

        var number = team?.Number ?? 0;
        // SortPlayersByAttribute sorts the list it is given in place, so it gets a fresh one.
        var players = MPPlayer
            .Players.Values.Where(player => player.Exists() && (team is null || player.TeamNumber == number))
            .Distinct()
            .ToList();
        foreach (var player in SortPlayersByAttribute(players, m_OrderBy))
        {
            var colour = m_ColorSwap ? m_RowColourA : m_RowColourB;
            m_ColorSwap = !m_ColorSwap;
            var row = StatRow(
                colour,
                player is MPLocalPlayer,
                Cell(
                    RichText.Literal(MPPlayer.GetName(player.ID)),
                    Typography.BodyStrong,
                    alignment: TextAnchor.MiddleLeft
                )
            );
            // Added left to right in list order, while the immediate drawing runs from the right.
            foreach (var name in m_VisibleStatNames)
                row.With(Cell(CellText(player, name), Typography.BodyStrong).Width(StatWidth));
            row.Named(player.Object.Name).SetParent(container, keepWorldPose: false);
        }
    }

    private const float StatWidth = 112;
    private const float RowHeight = 48;

    /// <summary>
    /// Ping comes from the player itself, the rest from its statistics. A missing statistic shows
    /// as blank here, although sorting counts it as 0. Both ways of drawing use this.
    /// </summary>
    private static string CellText(MPPlayer player, string stat) =>
        stat == "Ping" ? player.Ping.ToString(CultureInfo.InvariantCulture)
        : player.Stats is { } stats && stats.Names.Contains(stat) ? stats.Get(stat)?.ToString() ?? ""
        : "";

    /// <summary>
    /// The object is named after its text, with "Cell" standing in when the text is empty.
    /// </summary>
    private static SceneObject Cell(
        string text,
        TextStyle style,
        Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter
    ) => Value(text, out _, style, color ?? Palette.Text, alignment).Named(text.Length > 0 ? text : "Cell");

    private static SceneObject TitleRow(Color colour, params SceneObject[] cells)
    {
        // Every cell grows, so they share the width of the row between them.
        foreach (var cell in cells)
            cell.Grow();
        return Node(
                "Title",
                new Panel { Color = colour, CornerRadius = Corners.Small },
                new RowLayout
                {
                    Padding = new Padding(Space.Small, Space.Small, Space.Tight, Space.Tight),
                    Spacing = Space.Small,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleCenter,
                }
            )
            .Height(72)
            .With(cells);
    }

    /// <summary>A row of cells, the first (the name) taking what the statistics leave.</summary>
    private static SceneObject StatRow(Color colour, bool local, SceneObject name) =>
        Node(
                "Row",
                new Panel
                {
                    Color = colour,
                    CornerRadius = Corners.Small,
                    OutlineColor = local ? Palette.Accent : Color.Clear,
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                },
                new RowLayout
                {
                    Padding = new Padding(Space.Small, Space.Small, 0, 0),
                    Spacing = Space.Tight,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                }
            )
            .Height(RowHeight)
            .With(name.Grow());
}
