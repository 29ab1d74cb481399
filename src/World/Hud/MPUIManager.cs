/*
 * Each phase has a method that shows its panel and one that hides it, and these also switch the
 * score timer and race position, so that a panel does not share the screen with the timer.
 * OnCreated finds the panels' labels and hides both, and must run before ShowWarmup or PreMatch,
 * which do nothing without their label. The numbers reach the texts as translation parameters: the
 * waiting count on room callbacks, the countdown from a routine that polls MPClock. The lesson's
 * prompts run on their own chain, from StartTutorial through FireEvent to the touch-pad wait.
 */
using System.Globalization;
using Vantrell.Engine.Input;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Hud;

/// <summary>
/// The HUD's phase displays: the warm-up panel with how many players the match still waits for, the pre-match
/// countdown, the match timer, the race position, the in-match settings button and the lesson's first prompt.
/// The masters call it at every change of phase; players arriving and leaving update the waiting count.
/// </summary>
public sealed partial class MPUIManager : Component, IInRoomCallbacks
{
    /// <summary>
    /// Both names must match the placeholders in MatchHud's WaitingTerm and CountdownTerm, or the
    /// number never gets into the sentence.
    /// </summary>
    public const string WaitingParameter = "PLAYER_WAITING_NUMBER";
    public const string CountdownParameter = "START_COUNTDOWN";

    private static readonly PerClient<MPUIManager?> s_Instance = new();

    // Settings
    public SceneObject? warmupDisplay;
    public SceneObject? prematchDisplay;
    public SceneObject? Timer;
    public SceneObject? racePosition;
    public SceneObject? SettingsButton;
    public Translated? warmupParams;
    public Translated? countdownParamsManager;

    /// <summary>The lesson's walking prompt begins.</summary>
    public event Action? OnButtonsDeactivated;

    /// <summary>Two seconds after the player first touched the touch-pad.</summary>
    public event Action? OnWalkingEvent;

    // State
    private Label? warmupText;
    private Label? preMatchText;
    /// <summary>
    /// Kept so that HidePrematch can stop a countdown that is still running.
    /// </summary>
    private Routine? m_Countdown;

    public static MPUIManager? Instance => s_Instance.Value.OrNull();

    /// <summary>How many players the match waits for.</summary>
    public int PlayersRequired { get; set; }

    protected override void OnCreated()
    {
        // A duplicate leaves before it touches the panels, which the first instance may be
        // showing.
        if (Instance is not null)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value = this;
        if (warmupDisplay is not null)
        {
            // The path follows the node names that MatchHud's PhasePanel gives; renaming either
            // there leaves the label null and the warm-up panel unshown.
            warmupText = warmupDisplay.Find("FrameGrey/Text")?.Get<Label>();
            warmupDisplay.SetActive(false);
        }
        if (prematchDisplay is not null)
        {
            preMatchText = prematchDisplay.Find("FrameGrey/Text")?.Get<Label>();
            prematchDisplay.SetActive(false);
        }
    }

    protected override void OnEnabled() => RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

    protected override void OnDisabled() => RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);

    public void OnPlayerEnteredRoom(Player player) => UpdateWarmup();

    public void OnPlayerLeftRoom(Player player) => UpdateWarmup();

    /// <summary>How many more players the match waits for: never fewer than none, however many have come.</summary>
    public int PlayersMissing =>
        Math.Max(PlayersRequired - (RoomNetwork.OfOrNull(Client)?.CurrentRoom?.PlayerCount ?? 0), 0);

    public void ShowWarmup()
    {
        if (warmupText is null)
            return;
        // The count is set before the panel appears, so that it does not open with an old number.
        UpdateWarmup();
        warmupDisplay?.SetActive(true);
        racePosition?.SetActive(false);
        Timer?.SetActive(false);
    }

    public void UpdateWarmup()
    {
        if (warmupText is null)
            return;
        // With 4 required and 3 in the room this writes "1"; with 5 in the room, "0". Outside a
        // room nobody is counted, so it writes all 4.
        warmupParams?.SetParameter(WaitingParameter, PlayersMissing.ToString(CultureInfo.InvariantCulture));
    }

    public void HideWarmup()
    {
        if (warmupDisplay is null)
            return;
        warmupDisplay.SetActive(false);
        // The race position stays hidden here; ShowTimer or the countdown brings it back.
        Timer?.SetActive(true);
    }

    public void PreMatch()
    {
        if (preMatchText is null)
            return;
        UpdatePreMatchCountdown();
        m_Countdown = StartRoutine(PreMatchCountdown());
        if (prematchDisplay is null)
            Log.Warning("prematchDisplay is null.");
        prematchDisplay?.SetActive(true);
        if (racePosition is null)
            Log.Warning("racePosition is null.");
        racePosition?.SetActive(false);
        if (Timer is null)
            Log.Warning("Timer is null.");
        Timer?.SetActive(false);
    }

    /// <summary>
    /// Two decimals with a point in any language: 3.5 seconds left reads "3.50".
    /// </summary>
    public void UpdatePreMatchCountdown() =>
        countdownParamsManager?.SetParameter(
            CountdownParameter,
            MPClock.TimeLeft.ToString("F2", CultureInfo.InvariantCulture)
        );

    public IEnumerator PreMatchCountdown()
    {
        // While the time left is negative it is checked again each frame. The count begins once it
        // is above zero; at exactly zero both loops are passed and the routine ends.
        while (MPClock.TimeLeft < 0f)
            yield return null;
        while (MPClock.TimeLeft > 0f)
        {
            if (preMatchText is not null)
            {
                UpdatePreMatchCountdown();
                // PreMatch hid the race position, so it comes back only once the clock is
                // counting.
                racePosition?.SetActive(true);
            }
            // Ten updates a second at most, although the text shows hundredths.
            yield return Wait.Seconds(0.1f);
        }
    }

    public void HidePrematch()
    {
        if (prematchDisplay is null)
            return;
        prematchDisplay.SetActive(false);
        Timer?.SetActive(true);
        // The routine ends by itself only at zero, so a panel hidden earlier has to stop it.
        StopRoutine(m_Countdown);
        m_Countdown = null;
    }

    public void ShowTimer()
    {
        Timer?.SetActive(true);
        // With no master the comparison with null also holds, so the race position shows in all
        // but the tutorial.
        if (racePosition is not null && MPMaster.Instance?.CurrentGameType != GameType.Tutorial)
            racePosition.SetActive(true);
    }

    public void HideTimer()
    {
        Timer?.SetActive(false);
        racePosition?.SetActive(false);
    }

    public void GameFinished() => SettingsButton?.SetActive(false);

    public void StartTutorial() => CRV_Timer.In(2f, FireEvent);

    public void FireEvent()
    {
        // Listeners hear that the prompt begins before the wait for a touch starts.
        OnButtonsDeactivated?.Invoke();
        StartRoutine(WaitForTouchpadAndFireWalkingEvent());
    }

    public IEnumerator WaitForTouchpadAndFireWalkingEvent()
    {
        // A pad that does not exist counts as untouched, so the wait goes on until one is there
        // and touched.
        while (OnScreenControls.Of(Client).Pad("Touchpad") is not { IsTouched: true })
            yield return null;
        yield return Wait.Seconds(2f);
        OnWalkingEvent?.Invoke();
    }
}
