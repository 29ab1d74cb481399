/*
 * Draws the scoreboard label by label each time the interface raises its Immediate event, as the
 * alternative to the panels that m_UseImmediateGUI selects. DrawImmediate draws the caption, then
 * the team columns, and all of it goes through DrawLabel. That method also leaves a cursor behind:
 * m_Pos is the lower right corner of the last label and m_Size its size. Callers read both to
 * place what follows, so the order of the calls is part of the layout. m_Gui holds the drawing for
 * the length of one pass, and DrawLabel does nothing without it.
 */
using System.Globalization;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.Multiplayer.Modes.Scoreboard;

/// <summary>
/// The scoreboard drawn by code every frame instead of built from panels: a caption with the time, and a column
/// per team with its name and score over a row per player, the local player's row tinted cyan. In screen
/// pixels from the top left, at most 1200 wide and centred on wider screens.
/// </summary>
public partial class MPScoreBoard
{
    /// <summary>
    /// On a screen 1920 wide CentringOffset gives (1920 - 1200) / 2 = 360; at 1000 wide it gives 0
    /// and the layout shrinks with the screen.
    /// </summary>
    public const float MaxImmediateWidth = 1200f;

    public int TextFontSize = 14;
    public int CaptionFontSize = 25;
    public int TeamNameFontSize = 35;
    public int TeamScoreFontSize = 50;
    /// <summary>
    /// One pixel, stretched over a label's rectangle and tinted with the label's background colour.
    /// </summary>
    public Texture Background = new(1, 1, [255, 255, 255, 255], "scoreboard background");
    public float m_NameColumnWidth = 150f;
    public float m_Margin = 20f;
    public float m_Padding = 10f;
    public Color m_CaptionBGColor = new(0f, 0f, 0f, 0.5f);
    public Color m_TranspBlack = new(0f, 0f, 0f, 0.5f);
    public Color m_TranspCyan = new(0f, 0.8f, 0.8f, 0.5f);
    public Color m_TranspBlackLine = new(0f, 0f, 0f, 0.15f);
    public Color m_TranspWhiteLine = new(1f, 1f, 1f, 0.15f);

    private static readonly Color s_GameOverYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// The colour of the row drawn last, from which RowColourAfter works out the next.
    /// </summary>
    private Color m_CurrentRowColor;
    private Vector2 m_Pos;
    private Vector2 m_Size;
    private ImmediateDrawing? m_Gui;

    /// <summary>Left edges move right by this on screens wider than the layout.</summary>
    public static float CentringOffset(float screenWidth) => MathF.Max(0f, (screenWidth - MaxImmediateWidth) / 2f);

    /// <summary>The width of each team's column and the step to the next, for a screen and a team count.</summary>
    public (float Width, float Step) TeamColumn(float screenWidth, int teamCount)
    {
        // Above two teams the divisor drops by one, which suits a list where one entry is numbered
        // below 1 and gets no column. Three teams on a wide screen: (1200 - 40) / 2 = 580, less 5
        // is 575, step 585, so two columns and their gap fill 575 + 10 + 575 = 1160.
        var width =
            (MathF.Min(screenWidth, MaxImmediateWidth) - 2 * m_Margin) / (teamCount > 2 ? teamCount - 1 : teamCount);
        if (teamCount > 2)
            width -= m_Padding / 2;
        return (width, width + m_Padding);
    }

    /// <summary>
    /// Subscribed from OnEnabled and dropped in OnDisabled, whichever mode is set; DrawImmediate
    /// itself checks the mode, so it can be switched while running.
    /// </summary>
    private void StartImmediate() => UserInterface.Of(Client).Immediate += DrawImmediate;

    private void StopImmediate() => UserInterface.Of(Client).Immediate -= DrawImmediate;

    private void DrawImmediate(ImmediateDrawing gui)
    {
        if (!m_UseImmediateGUI || !ShowScore || !IsActiveAndEnabled)
            return;
        m_Gui = gui;
        m_Pos = m_Size = Vector2.Zero;
        var screen = UserInterface.Of(Client).ScreenSize;
        var offset = CentringOffset(screen.X);
        DrawCaption(offset);
        DrawTeams(offset, screen);
        m_Gui = null;
    }

    private void DrawCaption(float offset)
    {
        var left = m_Margin + offset;
        var time = GetFormattedTime(MPClock.TimeLeft);
        if (MPMaster.Phase == MPMaster.GamePhase.BetweenGames)
        {
            DrawLabel(
                "GAME OVER",
                new(left, m_Margin),
                new(250, 0),
                CaptionFontSize,
                s_GameOverYellow,
                m_CaptionBGColor,
                true
            );
            // The first line was given no height, so DrawLabel measured it; the second line starts
            // below it and takes the same height.
            var height = m_Size.Y;
            DrawLabel(
                "Next game in: " + time,
                new(left, m_Margin + height),
                new(250, height),
                TextFontSize,
                Color.White,
                m_CaptionBGColor,
                false
            );
        }
        else
            DrawLabel(time, new(left, m_Margin), new(100, 0), CaptionFontSize, Color.White, m_CaptionBGColor, true);
        // DrawLabel left m_Pos.Y at the caption's bottom edge. A caption 30 high ends at 20 + 30 =
        // 50, and the teams start at 70.
        m_Pos.Y += m_Margin;
    }

    private void DrawTeams(float offset, Vector2 screen)
    {
        var x = m_Margin + offset;
        // Kept in a local because each label moves m_Pos, and all columns must start at the same
        // height.
        var y = m_Pos.Y;
        if (MPTeamManager.Instance is { Teams.Count: > 1 } manager)
        {
            var (width, step) = TeamColumn(screen.X, manager.Teams.Count);
            foreach (var team in manager.Teams.ToArray())
            {
                // Skipped before x moves on, so such a team leaves no gap.
                if (team.Number < 1)
                    continue;
                DrawTeamColumn(team, x, y, width, screen.Y);
                x += step;
            }
        }
        else
            DrawTeamColumn(null, x, y, MathF.Min(screen.X, MaxImmediateWidth) - 2 * m_Margin, screen.Y);
    }

    private void DrawTeamColumn(MPTeam? team, float x, float y, float width, float screenHeight)
    {
        var titleHeight = 0f;
        if (team is not null && MPTeamManager.TeamCount > 1)
        {
            // Odd teams have the name on the left and the score on the right, even teams the
            // reverse, so with team 1 beside team 2 the scores meet in the middle.
            var nameLeft = team.Number % 2 == 1;
            var shade = new Color(team.Color.R * 0.35f, team.Color.G * 0.35f, team.Color.B * 0.35f, 0.75f);
            DrawLabel(
                team.Name.ToUpperInvariant(),
                new(x, y),
                new(width, 0),
                TeamNameFontSize,
                Color.White,
                shade,
                true,
                nameLeft ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight
            );
            // Drawn over the name's rectangle with a clear background, so the name's shade stays
            // visible beneath.
            if (team is MPDMTeam scored)
                DrawLabel(
                    scored.Score.ToString(CultureInfo.InvariantCulture),
                    new(x, y),
                    new(width, 0),
                    TeamScoreFontSize,
                    Color.White,
                    Color.Clear,
                    true,
                    nameLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft
                );
            // This is the height of the label drawn last: the score's if there is one, otherwise
            // the name's. With y at 70 and a height of 60, the head of the columns sits at 130 and
            // the backdrop starts at 120, one padding higher.
            titleHeight = m_Size.Y;
            m_Pos.Y -= m_Padding;
        }
        // An empty text makes this a plain backdrop, reaching from the cursor to one margin above
        // the bottom of the screen.
        DrawLabel(
            "",
            new(x, m_Pos.Y),
            new(width, screenHeight - m_Margin - m_Pos.Y),
            TextFontSize,
            Color.White,
            m_TranspBlack,
            false
        );

        var column = GetColumnWidth(width);
        // Columns are laid from the right edge inwards, so the first name in the list ends up
        // rightmost. For a table 1160 wide with five statistics a column is (1160 - 150) / 5 =
        // 202.
        var statX = x + width - m_Padding - column;
        foreach (var name in VisibleStatNames)
        {
            DrawLabel(name, new(statX, y + titleHeight), Vector2.Zero, TextFontSize, Color.White, Color.Clear, false);
            statX -= column;
        }
        DrawLabel(
            "Name",
            new(x + m_Padding, y + titleHeight),
            Vector2.Zero,
            TextFontSize,
            Color.White,
            Color.Clear,
            false
        );

        // Starts as neither of the two line colours, so the first row comes out in the white line
        // unless it is the device's own.
        m_CurrentRowColor = m_TranspBlack;
        var rowY = y + titleHeight;
        var number = team?.Number ?? 0;
        // Distinct draws a player listed under several keys once, and the copy keeps the loop
        // apart from the live collection.
        foreach (var player in MPPlayer.Players.Values.Distinct().ToList())
        {
            if (!player.Exists() || (team is not null && player.TeamNumber != number))
                continue;
            rowY += 20;
            m_CurrentRowColor = RowColourAfter(m_CurrentRowColor, player.View?.IsMine == true);
            DrawLabel(
                RichText.Literal(MPPlayer.GetName(player.ID)),
                new(x, rowY),
                new(width, 20),
                TextFontSize,
                Color.White,
                m_CurrentRowColor,
                false,
                TextAnchor.MiddleLeft,
                padLeft: 5
            );
            // The same start and step as the head above, which keeps each value under its name.
            var cellX = x + width - m_Padding - column;
            foreach (var name in VisibleStatNames)
            {
                DrawLabel(
                    CellText(player, name),
                    new(cellX, rowY),
                    Vector2.Zero,
                    TextFontSize,
                    Color.White,
                    Color.Clear,
                    false
                );
                cellX -= column;
            }
        }
    }

    /// <summary>Rows alternate, white line first; the device's own rows are cyan, and the alternation goes on from it.</summary>
    public Color RowColourAfter(Color previous, bool mine) =>
        mine ? m_TranspCyan
        : Near(previous, m_TranspWhiteLine) ? m_TranspBlackLine
        : m_TranspWhiteLine;

    /// <summary>
    /// Squared distance over all four channels, so colours less than about 0.00001 apart count as
    /// equal.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B) + (a.A - b.A) * (a.A - b.A)
        < 1e-10f;

    /// <summary>
    /// A width or height of 0 means "measure the text"; a measured width also includes padLeft.
    /// </summary>
    private void DrawLabel(
        string text,
        Vector2 position,
        Vector2 size,
        int fontSize,
        Color textColor,
        Color background,
        bool dropShadow,
        TextAnchor alignment = TextAnchor.UpperLeft,
        float padLeft = 0f
    )
    {
        if (m_Gui is null)
            return;
        var measured = ImmediateDrawing.Measure(text, fontSize);
        if (size.X == 0)
            size.X = measured.X + padLeft;
        if (size.Y == 0)
            size.Y = measured.Y;
        m_Pos = position;
        m_Size = size;
        var labelRect = new Rect(position.X, position.Y, size.X, size.Y);
        // A background with all channels near 0, such as Color.Clear, is not drawn; black at half
        // alpha gives 0.25 and is.
        if (
            background.R * background.R
                + background.G * background.G
                + background.B * background.B
                + background.A * background.A
            >= 1e-10f
        )
            m_Gui.Texture(labelRect, Background, background);
        var textArea = labelRect with { X = labelRect.X + padLeft, Width = labelRect.Width - padLeft };
        if (dropShadow)
        {
            // Half the background's colour, with alpha moved halfway to 1: 0.5 becomes 0.75, and a
            // clear background still gets a shadow at 0.5. It is drawn before the text so that the
            // text lies on top.
            var shadow = new Color(background.R / 2, background.G / 2, background.B / 2, (background.A + 1) / 2);
            var shadowRect = textArea with { X = textArea.X + size.Y * 0.1f, Y = textArea.Y + size.Y * 0.1f };
            m_Gui.Label(shadowRect, text, shadow, fontSize, FontFace.Regular, alignment);
        }
        m_Gui.Label(textArea, text, textColor, fontSize, FontFace.Regular, alignment);
        // A label at (20, 20) sized 100 by 30 leaves the cursor at (120, 50).
        m_Pos += size;
    }
}
