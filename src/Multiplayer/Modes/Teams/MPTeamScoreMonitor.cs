/*
 * Keeps the score strip up to date by polling: OnFrame copies into the labels the totals that
 * MPDMTeamManager has added up, and computes no score itself. OnCreated writes the goal once, from
 * the game type. OnStart takes the local player or waits for LocalPlayerSpawned, and until that
 * player is known only the clock is written. Template builds the panel and hands its labels and
 * boxes to the component.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Shell.Controls;

namespace Vantrell.Multiplayer.Modes.Teams;

/// <summary>
/// The scores at the top of the HUD: the local player's team on the left, the other team on the right, each box
/// in its team's colour, the time left between them and the match's goal under them.
/// </summary>
public sealed class MPTeamScoreMonitor : Component
{
    /// <summary>Rush has no score to reach: the pill under the scores says what decides it instead.</summary>
    public const string ObjectiveGoalTerm = "Goal/Objective Driven";

    public required Label m_TimerText;

    /// <summary>[0] the local player's team, [1] the other team.</summary>
    public required Label[] m_TeamScoreTexts;

    /// <summary>The boxes behind the two scores, coloured for the teams they show.</summary>
    public Panel[] m_TeamBoxes = [];

    public Label[] m_TeamNameTexts = [];
    /// <summary>
    /// Seconds between two refreshes. Template passes its own value, 0.25 by default, so a panel
    /// built there refreshes about four times a second.
    /// </summary>
    public float m_RefreshRate = 2f;
    public Label? m_Goal;

    /// <summary>
    /// Zero until OnFrame has completed its first full pass; while it is zero, every frame tries
    /// again, so the scores appear as soon as manager and player exist.
    /// </summary>
    private float m_NextRefreshTime;
    private MPLocalPlayer? m_LocalPlayer;
    private readonly Action m_OnLocalPlayerSpawned;

    /// <summary>
    /// The handler is kept in a field so that the same delegate can be unsubscribed. It reads the
    /// field only when the event fires, after the constructor has assigned it.
    /// </summary>
    public MPTeamScoreMonitor() =>
        m_OnLocalPlayerSpawned = () =>
        {
            m_LocalPlayer = MPLocalPlayer.Instance;
            Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned!);
        };

    /// <summary>The HUD's score board, on the art's score panel.</summary>
    public static SceneObject Template(float refreshSeconds = 0.25f)
    {
        var panel = Ui.ScorePanel("First to", out var display);
        var goal = Ui.Value("30", out var goalLabel, Typography.Tab, Palette.MainAction);
        display.Object.Find("Goal")!.With(goal);
        // The display component is switched off and its labels go to the monitor below, which
        // writes them instead.
        display.Enabled = false;
        return panel.With(
            new MPTeamScoreMonitor
            {
                m_TimerText = display.Clock,
                m_TeamScoreTexts = [display.Blue, display.Red],
                m_TeamBoxes = [display.Blue.Object.Parent!.Get<Panel>()!, display.Red.Object.Parent!.Get<Panel>()!],
                m_Goal = goalLabel,
                m_RefreshRate = refreshSeconds,
            }
        );
    }

    protected override void OnCreated()
    {
        // Without a master the label keeps the "30" that Template gave it.
        if (MPMaster.Instance is not { } master || m_Goal is null)
            return;
        switch (master.CurrentGameType)
        {
            case GameType.Standard:
                // The same constant makes MPDMTeamManager stop the match, so the goal shown and
                // the goal applied cannot drift apart.
                m_Goal.Text = MPDMTeamManager.StandardGoal.ToString(CultureInfo.InvariantCulture);
                break;
            case GameType.Conquest:
                m_Goal.Text = "1000";
                break;
            case GameType.CTF:
                m_Goal.Text = "3";
                break;
            case GameType.Rush:
                m_Goal.Text = "";
                if (m_Goal.Object.Parent?.Children.FirstOrDefault() is { } first && first.Get<Translated>() is { } term)
                    term.Term = ObjectiveGoalTerm;
                break;
        }
    }

    protected override void OnStart()
    {
        if (MPLocalPlayer.Instance is { } local)
            m_LocalPlayer = local;
        else
            Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
    }

    /// <summary>
    /// Matters when the player never spawned; otherwise the handler has already removed itself.
    /// </summary>
    protected override void OnDestroyed() => Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);

    protected override void OnFrame()
    {
        if (m_NextRefreshTime > 0f)
        {
            if (Time.Now < m_NextRefreshTime)
                return;
            m_NextRefreshTime = Time.Now + m_RefreshRate;
        }
        if (MPTeamManager.Instance is not { } manager)
            return;
        m_TimerText.Text = MPScoreBoard.GetFormattedTime(MPClock.TimeLeft);
        if (m_LocalPlayer.OrNull() is not { } local)
            return;
        if (MPTeamManager.TeamCount > 1)
            foreach (var team in manager.Teams)
            {
                if (team.Number < 1)
                    continue;
                // With the local player on team 2, team 2 goes to slot 0 and team 1 to slot 1. The
                // slot follows the player's present team, which is why the colours are set again
                // on each refresh.
                var slot = team.Number == local.TeamNumber ? 0 : 1;
                if (slot < m_TeamScoreTexts.Length && team is MPDMTeam scored)
                    m_TeamScoreTexts[slot].Text = scored.Score.ToString(CultureInfo.InvariantCulture);
                if (slot < m_TeamBoxes.Length)
                {
                    var colour = Palette.Of(TeamLook.Of(team.Number));
                    m_TeamBoxes[slot].Color = Palette.Mix(colour, Engine.Drawing.Color.White, 0.1f);
                    m_TeamBoxes[slot].GradientTo = Palette.Mix(colour, Palette.Ink, 0.12f);
                }
            }
        m_NextRefreshTime = Time.Now + m_RefreshRate;
    }
}
