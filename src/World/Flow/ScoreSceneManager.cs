using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Shell.Settings;

namespace Vantrell.World.Flow;

/// <summary>
/// The end of the match in its own scene: when the last round is over, a fade, then the podium camera with the
/// scoreboard for a few seconds, then off to "ScoreScene". The waits are in game time, which still runs at the
/// half speed of the stop unless the fade restores it.
/// </summary>
public sealed class ScoreSceneManager : Component
{
    public const float FadeSeconds = 0.5f;
    public const float PodiumSeconds = 5f;

    public Action? m_FadeFeedbackEvent;
    public Action? m_PodiumFeedbackEvent;
    public SceneObject? PodiumCamera;
    public SceneObject? MatchCamera;
    public List<SceneObject?> m_ObjectsToDeactivate = [];
    public List<SceneObject?> m_ObjectsToActivate = [];

    private readonly Action m_OnMatchEnd;

    public ScoreSceneManager() => m_OnMatchEnd = FadeFeedback;

    /// <summary>A team match's ending: the fade brings time back to its pace, and the podium stores 1 for a win, 2 otherwise.</summary>
    public static ScoreSceneManager ForTeamMatch(SceneObject podiumCamera, SceneObject matchCamera, Action fade) =>
        new()
        {
            PodiumCamera = podiumCamera,
            MatchCamera = matchCamera,
            m_FadeFeedbackEvent = () =>
            {
                Time.TimeScale = 1f;
                fade();
            },
            m_PodiumFeedbackEvent = () =>
            {
                SettingsManager.TempScore = SettingsManager.Win ? 1 : 2;
                PlayerManager.TeamWon = SettingsManager.Win;
            },
        };

    protected override void OnCreated() => Events.Subscribe<MatchEnd>(m_OnMatchEnd);

    protected override void OnDestroyed() => Events.Unsubscribe<MatchEnd>(m_OnMatchEnd);

    public void FadeFeedback()
    {
        if (m_FadeFeedbackEvent is null)
        {
            Log.Warning("Fade feedback event is not assigned.");
            return;
        }
        m_FadeFeedbackEvent();
        StartRoutine(After(FadeSeconds, CamSwitch));
    }

    public void CamSwitch()
    {
        if (PodiumCamera is null || MatchCamera is null)
        {
            Log.Warning("The podium or the match camera is not assigned.");
            return;
        }
        PodiumCamera.SetActive(true);
        MatchCamera.SetActive(false);
        DeactivateObjects();
        ActivateObjects();
        MPScoreBoard.ShowScore = true;
        StartRoutine(After(PodiumSeconds, MoveToPodium));
    }

    public void DeactivateObjects()
    {
        foreach (var shown in m_ObjectsToDeactivate)
            shown?.SetActive(false);
    }

    public void ActivateObjects()
    {
        foreach (var hidden in m_ObjectsToActivate)
            hidden?.SetActive(true);
    }

    public void MoveToPodium()
    {
        MPScoreBoard.ShowScore = false;
        if (m_PodiumFeedbackEvent is null)
            Log.Warning("Podium feedback event is not assigned.");
        m_PodiumFeedbackEvent?.Invoke();
        MPConnection.Instance?.LeaveRoomAndGoTo(PlayerManager.ScoreScene);
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}
