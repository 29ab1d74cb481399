/*
 * Plays a lesson's clips on one video player. Each play method goes through Load, which sets the
 * clip and asks for preparation; playback begins only when the Prepared event reaches
 * OnMoviePrepared, which also records which lesson has begun. LoopPointReached then leads to
 * OnMovieFinished, which picks the next step by comparing the player's clip with the configured
 * ones. Clips 1, 3 and 4 lead back to clip 2, and the end of clip 2 opens the next scene only once
 * clip 4 has begun. Between these events OnFrame keeps the subtitles in step with the playback
 * time.
 */
using Vantrell.Engine.Physics;
using Vantrell.Engine.Video;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Tutorial;

/// <summary>One subtitle: shown while its clip plays between its start and end times.</summary>
public sealed class SubtitleTiming
{
    public SceneObject? subtitleObject { get; set; }
    public float startTime { get; set; }
    public float endTime { get; set; }
    public VideoClip? clip { get; set; }
}

/// <summary>
/// The lesson's screen: an opening clip once the player is there, an idle clip between lessons, and the two
/// lesson clips the scene starts, each subtitled. Two seconds after the last lesson the match clock starts; after
/// the idle clip that follows it a further scene opens, if one is named.
/// </summary>
public sealed class VideoSequencePlayer : Component
{
    public VideoPlayer? m_videoPlayer { get; set; }
    public VideoClip? m_clip1 { get; set; }
    public VideoClip? m_clip2 { get; set; }
    public VideoClip? m_clip3 { get; set; }
    public VideoClip? m_clip4 { get; set; }
    public Action? m_onPlayClip2 { get; set; }
    public Action? m_onPlayClip3 { get; set; }
    public Action? m_onFinishedClip4 { get; set; }
    public SceneObject? m_gameObjectToActivate { get; set; }
    public bool m_useTriggerToStart { get; set; }
    public string m_nextSceneName { get; set; } = "";
    public List<SubtitleTiming> m_subtitles { get; set; } = [];

    private bool m_clip3Played;
    private bool m_clip4Played;
    /// <summary>
    /// Set when clip 4 begins, then read and cleared at the next end of clip 2, so idle rounds
    /// before the last lesson open no scene.
    /// </summary>
    private bool m_shouldLoadSceneAfterClip2;
    /// <summary>
    /// Created once in the constructor, so that subscribing and unsubscribing name the same
    /// handler.
    /// </summary>
    private readonly Action m_OnLocalPlayerSpawned;

    public VideoSequencePlayer() => m_OnLocalPlayerSpawned = OnLocalPlayerSpawned;

    public bool Clip3Played => m_clip3Played;
    public bool Clip4Played => m_clip4Played;

    protected override void OnStart()
    {
        // A player assigned beforehand wins; the component is looked up only when none was set.
        m_videoPlayer ??= Get<VideoPlayer>();
        if (m_videoPlayer is not { } player)
        {
            Log.Error($"The video player component was not found on {Object.Name}.");
            return;
        }
        player.Prepared += OnMoviePrepared;
        player.LoopPointReached += OnMovieFinished;
        // If the player is already there, the spawn event may have passed, so waiting for it could
        // leave the screen idle.
        if (MPLocalPlayer.Instance is not null)
            PlayClip1();
        else
            Events.Subscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        if (m_videoPlayer is { } player)
        {
            player.Prepared -= OnMoviePrepared;
            player.LoopPointReached -= OnMovieFinished;
        }
    }

    public void OnLocalPlayerSpawned()
    {
        // Unsubscribes first, so a later spawn does not start the opening clip again through this
        // handler.
        Events.Unsubscribe<LocalPlayerSpawned>(m_OnLocalPlayerSpawned);
        PlayClip1();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !m_useTriggerToStart || !TutorialTags.IsPlayer(other))
            return;
        PlayClip1();
        Get<Collider>()?.Enabled = false;
    }

    public void PlayClip1() => Load(m_clip1, "clip1 not set");

    public void PlayClip2() => Load(m_clip2, "clip2 not set");

    public void PlayClip3()
    {
        // The flag is set when the clip begins to play, not here, so a lesson counts as played
        // only after its preparation. A missing clip is skipped without a log entry, which is why
        // Load gets an empty message.
        if (m_clip3 is not null && !m_clip3Played)
            Load(m_clip3, "");
    }

    public void PlayClip4()
    {
        if (m_clip4 is not null && !m_clip4Played)
            Load(m_clip4, "");
    }

    /// <summary>
    /// Only starts the work: SetClip must come before Prepare, and OnMoviePrepared does the
    /// playing. A null clip logs the given message and leaves the current clip in place.
    /// </summary>
    private void Load(VideoClip? clip, string missing)
    {
        if (clip is null)
        {
            Log.Error(missing);
            return;
        }
        if (m_videoPlayer is not { } player)
            return;
        player.SetClip(clip);
        player.Prepare();
    }

    public void OnMoviePrepared(VideoPlayer source)
    {
        source.Play();
        var clip = source.Clip;
        if (clip == m_clip2)
        {
            m_onPlayClip2?.Invoke();
            m_gameObjectToActivate?.SetActive(true);
        }
        else if (clip == m_clip3)
        {
            m_clip3Played = true;
            m_onPlayClip3?.Invoke();
        }
        else if (clip == m_clip4)
        {
            m_clip4Played = true;
            m_shouldLoadSceneAfterClip2 = true;
        }
    }

    protected override void OnFrame()
    {
        if (m_videoPlayer is { IsPlaying: true, Clip: { } clip } && clip != m_clip2)
            ManageSubtitles();
    }

    public void ManageSubtitles()
    {
        if (m_videoPlayer is not { } player)
            return;
        var t = player.Time;
        foreach (var subtitle in m_subtitles)
        {
            if (subtitle.subtitleObject is not { } shown)
                continue;
            // Both ends are inclusive: with a start of 2 and an end of 4.5, the subtitle shows at
            // 2 and at 4.5 but not at 4.6. The clip must match too, since all clips share one
            // list.
            var on = subtitle.clip == player.Clip && subtitle.startTime <= t && t <= subtitle.endTime;
            if (shown.ActiveSelf != on)
                shown.SetActive(on);
        }
    }

    public void DeactivateAllSubtitles()
    {
        foreach (var subtitle in m_subtitles)
            if (subtitle.subtitleObject is { ActiveSelf: true } shown)
                shown.SetActive(false);
    }

    public void OnMovieFinished(VideoPlayer source)
    {
        // OnFrame updates subtitles only during playback, so one whose end time reaches the clip's
        // end would otherwise stay on screen.
        DeactivateAllSubtitles();
        var clip = source.Clip;
        if (clip == m_clip1 || clip == m_clip3 || clip == m_clip4)
            // A lesson the scene starts within that pause keeps the screen; the idle clip is not pushed over it.
            CRV_Timer.In(0.2f, () =>
            {
                // The component may be destroyed during the 0.2 second wait, hence the check
                // before its player is touched.
                if (this.OrNull() is { } self && self.m_videoPlayer?.Clip == clip)
                    self.PlayClip2();
            });
        else if (clip == m_clip2 && m_shouldLoadSceneAfterClip2)
        {
            if (string.IsNullOrEmpty(m_nextSceneName))
                Log.Warning("Next scene name is not set or is empty.");
            else
                LoadNextScene();
            // Cleared even when no scene name is set, so the warning or the load happens once and
            // not at each later end of clip 2.
            m_shouldLoadSceneAfterClip2 = false;
        }
        // Kept apart from the chain above because clip 4 needs both: the return to clip 2 and the
        // match clock. The finished action runs at once, without waiting for the clock's two
        // seconds.
        if (clip == m_clip4)
        {
            if (MPMaster.Instance is { } master)
                CRV_Timer.In(2f, master.StartTimer);
            m_onFinishedClip4?.Invoke();
        }
    }

    public void LoadNextScene()
    {
        // Checks the name against the known scenes first, so an unknown one ends in an error entry
        // and no load.
        if (!Client.Scenes.Definitions.Any(d => d.Name == m_nextSceneName))
        {
            Log.Error("Failed to load " + m_nextSceneName + ".");
            return;
        }
        Client.Scenes.Load(m_nextSceneName);
        Log.Info(m_nextSceneName + " loaded successfully!");
    }
}
