using Vantrell.Characters.Hud;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Modes.Scoreboard;

/// <summary>
/// The match scoreboard: a panel per team with the time, the team's score and a row per player, held open with
/// Tab during play. While open it hides the crosshair, tells the chat to step aside ("ActivateChat" false) and
/// rebuilds itself every couple of seconds and at every change of the team scores.
/// </summary>
public partial class MPScoreBoard : Component, IMatchmakingCallbacks
{
    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    // Settings
    public bool m_UseImmediateGUI;
    public List<string> m_VisibleStatNames = ["Ping", "Score", "Frags", "Deaths", "Shots"];
    public float m_RefreshRate = 2f;
    public string m_OrderBy = "Score";

    /// <summary>Arranges the team panels; the grid on this object unless set.</summary>
    public GridLayout? Grid;

    /// <summary>Where the team panels go; this object unless set.</summary>
    public SceneObject? m_TeamsParent;

    // State
    private bool m_StatNamesChecked;
    private bool m_ScoreBoardBuilt;
    private float m_NextRefreshTime;
    private Canvas? m_Canvas;
    private int m_OriginalSortingOrder;

    /// <summary>The scoreboard works at all; the match masters switch it on.</summary>
    public static bool UseScoreBoard
    {
        get => s_Shared.Value.m_UseScoreBoard;
        set => s_Shared.Value.m_UseScoreBoard = value;
    }

    /// <summary>Whether the scoreboard is open. Setting it moves the chat aside and hides the crosshair.</summary>
    public static bool ShowScore
    {
        get => s_Shared.Value.m_ShowScore;
        set
        {
            s_Shared.Value.m_ShowScore = value;
            Events.Publish(new ActivateChat(!value));
            if (Crosshair is { } crosshair)
                crosshair.Visible = !value;
        }
    }

    public static MPScoreBoard? Instance => s_Shared.Value.m_Instance.OrNull();

    /// <summary>The crosshair of the HUD, found on first use.</summary>
    public static CrosshairMonitor? Crosshair
    {
        get
        {
            var shared = s_Shared.Value;
            if (shared.m_Crosshair.OrNull() is { } crosshair)
                return crosshair;
            return shared.m_Crosshair = GameClient.Current.Scenes.FindFirst<CrosshairMonitor>(includeInactive: true);
        }
    }

    /// <summary>The columns, filtered once against what the local player's statistics declare ("Ping" always stays).</summary>
    public List<string> VisibleStatNames
    {
        get
        {
            m_VisibleStatNames ??= [];
            if (!m_StatNamesChecked)
            {
                if (m_VisibleStatNames.Count > 0 && MPLocalPlayer.Instance?.Stats is { } stats)
                    for (var i = m_VisibleStatNames.Count - 1; i >= 0; i--)
                        if (m_VisibleStatNames[i] != "Ping" && !stats.Names.Contains(m_VisibleStatNames[i]))
                            m_VisibleStatNames.RemoveAt(i);
                m_StatNamesChecked = true;
            }
            return m_VisibleStatNames;
        }
    }

    /// <summary>Rebuilds the panels now, if the scoreboard is open.</summary>
    public static void Refresh()
    {
        if (Instance is { } board && ShowScore)
            board.BuildScoreBoard(true);
    }

    /// <summary>How wide a statistic's column is in a table, the name's column aside.</summary>
    public float GetColumnWidth(float tableWidth) =>
        (tableWidth - m_NameColumnWidth) / Math.Max(1, VisibleStatNames.Count);

    /// <summary>
    /// Orders the players by a statistic: the best score first, and other statistics (a race place) from the lowest.
    /// A missing value counts as 0.
    /// </summary>
    public static List<MPPlayer> SortPlayersByAttribute(List<MPPlayer> players, string stat)
    {
        static int Value(MPPlayer player, string stat) =>
            player.Stats is { } stats && stats.Names.Contains(stat) && stats.Get(stat) is int value ? value : 0;
        var descending = stat == "Score";
        players.Sort(
            (a, b) => descending ? Value(b, stat).CompareTo(Value(a, stat)) : Value(a, stat).CompareTo(Value(b, stat))
        );
        return players;
    }

    public const string MatchOver = "Match over";

    /// <summary>
    /// What the team panels say of the clock: the time left in play, the wait before the next round, and once the
    /// last round has stopped (or the match has ended, on the podium) no clock at all, as no game follows.
    /// </summary>
    public static string ClockTitle(MPMaster.GamePhase phase, bool lastRound, float timeLeft) =>
        phase switch
        {
            MPMaster.GamePhase.Playing => "Time Left: " + GetFormattedTime(timeLeft),
            MPMaster.GamePhase.NotStarted => MatchOver,
            MPMaster.GamePhase.BetweenGames when lastRound => MatchOver,
            _ => "Next game starts in: " + GetFormattedTime(timeLeft),
        };

    /// <summary>
    /// Seconds as the clock shows them: "59", "01:00", "10:00", and from an hour on with two-digit minutes,
    /// "1:00:00". Below 0 reads "00".
    /// </summary>
    public static string GetFormattedTime(float seconds)
    {
        var s = (int)MathF.Max(seconds, 0f);
        var (hours, minutes, rest) = (s / 3600, s % 3600 / 60, s % 60);
        if (hours > 0)
            return $"{hours}:{minutes:00}:{rest:00}";
        return minutes > 0 ? $"{minutes:00}:{rest:00}" : $"{rest:00}";
    }

    protected override void OnCreated()
    {
        s_Shared.Value.m_Instance = this;
        m_TeamsParent ??= Object;
        Grid ??= Get<GridLayout>();
    }

    protected override void OnEnabled()
    {
        RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);
        StartImmediate();
    }

    protected override void OnDisabled()
    {
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
        StopImmediate();
    }

    protected override void OnDestroyed()
    {
        var shared = s_Shared.Value;
        if (shared.m_Instance != this)
            return;
        shared.m_Instance = null;
        // The crosshair belongs to the same match's HUD, which it would keep after the match went.
        shared.m_Crosshair = null;
    }

    public void OnJoinedRoom() => CRV_Timer.In(0.99f, () => MPDebug.Log("Press TAB for SCOREBOARD"));

    protected override void OnFrame()
    {
        if (!UseScoreBoard)
            return;
        var wanted = !m_UseImmediateGUI && ShowScore;
        if (wanted != m_ScoreBoardBuilt)
            BuildScoreBoard(wanted);
        if (m_NextRefreshTime > 0f && Time.Now > m_NextRefreshTime && m_ScoreBoardBuilt)
            BuildScoreBoard(true);
        // Only a board that shows has panels to arrange, measured each frame: a hidden one costs nothing, and one
        // just built is arranged before its first layout.
        if (!m_UseImmediateGUI && m_ScoreBoardBuilt)
            ArrangeGrid();
        if (MPMaster.Phase == MPMaster.GamePhase.Playing)
            ShowScore = InputState.Of(Client).Held(Key.Tab);
    }

    /// <summary>As near a square as the panels allow: 2 side by side, 3 or 4 in two rows, 5 in three columns.</summary>
    public static (int Columns, int Rows) GridShape(int panels)
    {
        var n = Math.Max(panels, 1);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(n));
        return (columns, (int)MathF.Ceiling(n / (float)columns));
    }

    private void ArrangeGrid()
    {
        if (Grid is null || m_TeamsParent is null)
            return;
        var panels = 0;
        foreach (var child in m_TeamsParent.Children)
            if (child.IsAlive)
                panels++;
        var (columns, rows) = GridShape(panels);
        Grid.Constraint = GridConstraint.FixedRows;
        Grid.ConstraintCount = rows;
        var area = RectTransform.Of(Grid.Object).Size;
        if (area.X <= 0 || area.Y <= 0)
            return;
        // A panel is as tall as its rows, up to its share of the area: no empty navy under a short team.
        var share = (area.Y - Grid.Spacing.Y * (rows - 1)) / rows;
        var tallest = 0f;
        foreach (var panel in m_TeamsParent.Children)
            if (panel.IsAlive)
                tallest = MathF.Max(tallest, Layout.Preferred(RectTransform.Of(panel), 1));
        Grid.CellSize = new Vector2(
            (area.X - Grid.Spacing.X * (columns - 1)) / columns,
            tallest > 0f ? MathF.Min(share, tallest) : share
        );
    }

    private sealed class Shared
    {
        public bool m_UseScoreBoard;
        public bool m_ShowScore;
        public MPScoreBoard? m_Instance;
        public CrosshairMonitor? m_Crosshair;
    }
}
