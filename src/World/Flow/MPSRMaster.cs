using Vantrell.Art.Sounds;
using Vantrell.Engine.Audio;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.World.Hud;

namespace Vantrell.World.Flow;

/// <summary>
/// The master of the game's modes: the match core's, which on every device and at every change of phase also
/// drives the HUD's phase displays, plays the get-ready, go and countdown sounds and the match music, and tells
/// the round's start as "OnResetGame".
/// </summary>
public class MPSRMaster : MPMaster
{
    public AudioClip? m_GetReadySound = GameSounds.CountdownTick;
    public AudioClip? m_GoSound = GameSounds.CountdownGo;
    public AudioClip? m_Music = Music.Match;

    /// <summary>Entry i is played with 10 - i seconds left.</summary>
    public AudioClip[] m_CountdownSounds = [.. Enumerable.Repeat(GameSounds.CountdownTick, 10)];

    public AudioSource? m_AudioSource;
    public AudioSource? m_AudioSourceMusic;

    private Routine? m_Countdown;

    /// <summary>Whether a phase change on this master is handled: only the current master's are.</summary>
    protected virtual bool HandlesPhases => Instance == this;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_AudioSource ??= Object.Add(new AudioSource { Group = AudioMixer.Effects });
        m_AudioSourceMusic ??= Object.Add(new AudioSource { Group = AudioMixer.Music });
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        MPScoreBoard.UseScoreBoard = true;
        Client.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Client.Scenes.Loaded -= OnSceneLoaded;
    }

    public override void GamePhaseChanged(GamePhase phase)
    {
        if (!HandlesPhases)
            return;
        base.GamePhaseChanged(phase);
        var hud = MPUIManager.Instance;
        switch (phase)
        {
            case GamePhase.WaitingForPlayers:
                hud?.PlayersRequired = MinStartPlayers;
                OnWaiting(hud);
                break;
            case GamePhase.RoundStarting:
                hud?.HideWarmup();
                hud?.PreMatch();
                Events.Publish(new ResetGame());
                StopCountdown();
                m_Countdown = StartRoutine(Countdown());
                Play(m_GetReadySound);
                OnRoundStarting();
                break;
            case GamePhase.Playing:
                hud?.HideWarmup();
                hud?.HidePrematch();
                Play(m_GoSound);
                if (m_AudioSourceMusic is { } music)
                {
                    music.Loop = true;
                    music.Clip = m_Music;
                    music.Play();
                }
                break;
            case GamePhase.BetweenGames:
                StopGame();
                OnBetweenGames();
                m_AudioSourceMusic?.Stop();
                hud?.HideTimer();
                if (this is not MPTutorialMaster)
                    hud?.GameFinished();
                return;
        }
        MPScoreBoard.ShowScore = false;
    }

    protected virtual void OnWaiting(MPUIManager? hud) => hud?.ShowWarmup();

    protected virtual void OnRoundStarting() { }

    protected virtual void OnBetweenGames() => StopCountdown();

    /// <summary>Each whole second from 10 down to 1 says itself once; a clock not yet set is waited for.</summary>
    private IEnumerator Countdown()
    {
        while (MPClock.TimeLeft < 0f)
            yield return null;
        var last = -1;
        while (MPClock.TimeLeft > 0f)
        {
            var seconds = (int)MathF.Ceiling(MPClock.TimeLeft);
            var index = 10 - seconds;
            if (index >= 0 && seconds != last && index < m_CountdownSounds.Length)
            {
                Play(m_CountdownSounds[index]);
                last = seconds;
            }
            yield return null;
        }
    }

    protected void StopAllAudio()
    {
        StopCountdown();
        m_AudioSource?.Stop();
        m_AudioSourceMusic?.Stop();
    }

    private void StopCountdown()
    {
        StopRoutine(m_Countdown);
        m_Countdown = null;
    }

    private void OnSceneLoaded(Scene scene) => StopAllAudio();

    private void Play(AudioClip? clip)
    {
        if (clip is not null)
            m_AudioSource?.PlayOneShot(clip);
    }
}

/// <summary>
/// The tutorial's master: it starts the lesson instead of waiting for players, and leaves the waiting phase only
/// when its clock is started (by the lesson's videos, or a scene binding).
/// </summary>
public class MPTutorialMaster : MPSRMaster
{
    protected override bool HandlesPhases => true;

    public override void PrepareGame()
    {
        Phase = GamePhase.WaitingForPlayers;
        TransmitGameState();
        MPUIManager.Instance?.StartTutorial();
    }

    public void OnStartTimer() => StartTimer();

    protected override void OnWaiting(MPUIManager? hud)
    {
        if (Instance is MPTutorialMaster { CurrentGameType: GameType.Tutorial })
            hud?.HideTimer();
        else
            hud?.ShowWarmup();
    }

    protected override void OnRoundStarting() => Client.Scenes.FindWithTag("Tutorial")?.SetActive(false);

    protected override void OnBetweenGames() { }
}
