using Vantrell.Engine.Video;
using Vantrell.Shell.Timing;

namespace Vantrell.Shell.Startup;

/// <summary>
/// Plays the intro of the boot scene, then opens "LoginScene". A fail-safe of the clip's length plus three
/// seconds opens it even when the clip never reports its end, and an intro that cannot play is skipped. What the
/// login scene needs and comes up beside the intro (<see cref="StartupGate"/>) is waited for at the end.
/// </summary>
public sealed class LoadingSceneController : Component
{
    /// <summary>How long the clip may take to prepare before the intro is given up.</summary>
    public const float PrepareTimeoutSeconds = 5f;

    private const float FailSafeMarginSeconds = 3f;

    private CRV_Timer.Handle? m_FailSafeEvent;
    private readonly CRV_Timer.Handle m_PrepareTimeout = new();
    private bool m_IsFinished;
    private bool m_IsWaitingToOpen;

    /// <summary>The scene's video player, holding the intro clip.</summary>
    public VideoPlayer? videoPlayer { get; init; }

    protected override void OnStart()
    {
        if (videoPlayer is null)
        {
            Log.Error("No video player is attached to the intro; opening the login scene.");
            Open();
            return;
        }
        videoPlayer.Prepared += OnPrepared;
        videoPlayer.ErrorReceived += OnVideoError;
        CRV_Timer.In(PrepareTimeoutSeconds, OnPrepareTimeout, m_PrepareTimeout);
        videoPlayer.Prepare();
    }

    private void OnPrepared(VideoPlayer player)
    {
        Log.Info("Movie Prepared");
        player.Prepared -= OnPrepared;
        player.ErrorReceived -= OnVideoError;
        m_PrepareTimeout.Cancel();
        player.Play();
        m_FailSafeEvent = new CRV_Timer.Handle();
        CRV_Timer.In((float)player.Length + FailSafeMarginSeconds, OnFailSafe, m_FailSafeEvent, cancelOnLoad: true);
        player.LoopPointReached += OnMovieFinished;
    }

    private void OnMovieFinished(VideoPlayer player)
    {
        if (m_IsFinished)
            return;
        m_IsFinished = true;
        Log.Info("Movie Finished");
        m_FailSafeEvent?.Cancel();
        m_FailSafeEvent = null;
        player.LoopPointReached -= OnMovieFinished;
        Open();
    }

    private void OnFailSafe()
    {
        if (m_IsFinished)
            return;
        m_IsFinished = true;
        Log.Info("Movie Failsafe Activated");
        if (videoPlayer is not null)
            videoPlayer.LoopPointReached -= OnMovieFinished;
        Open();
    }

    private void OnVideoError(VideoPlayer player, string message) =>
        GiveUp($"The intro could not be prepared ({message}); opening the login scene.");

    private void OnPrepareTimeout() =>
        GiveUp($"The intro was not prepared within {PrepareTimeoutSeconds} s; opening the login scene.");

    private void GiveUp(string error)
    {
        if (m_IsFinished)
            return;
        m_IsFinished = true;
        Log.Error(error);
        m_PrepareTimeout.Cancel();
        if (videoPlayer is not null)
        {
            videoPlayer.Prepared -= OnPrepared;
            videoPlayer.ErrorReceived -= OnVideoError;
        }
        Open();
    }

    /// <summary>Opens the login scene, once what it needs is ready (<see cref="StartupGate"/>).</summary>
    private void Open()
    {
        if (Client.Services.Get<StartupGate>() is { Ready.IsCompleted: false })
        {
            m_IsWaitingToOpen = true;
            return;
        }
        Client.Scenes.Load(ShellScenes.Login);
    }

    protected override void OnFrame()
    {
        if (!m_IsWaitingToOpen || Client.Services.Get<StartupGate>() is { Ready.IsCompleted: false })
            return;
        m_IsWaitingToOpen = false;
        Client.Scenes.Load(ShellScenes.Login);
    }
}
