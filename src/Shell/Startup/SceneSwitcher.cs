using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Startup;

/// <summary>
/// Changes the scene through a short transition scene, holding incoming room messages while it does, so that
/// nothing reaches a scene that is not there yet. Lives across loads; only one switch runs at a time.
/// </summary>
public sealed class SceneSwitcher : Component
{
    private static readonly PerClient<SceneSwitcher?> s_instance = new();

    /// <summary>The queue that the current switch paused, which it resumes when it ends.</summary>
    private IRoomMessageQueue? m_PausedQueue;

    /// <summary>The address of the transition scene.</summary>
    public string transitionScene { get; init; } = ShellScenes.Transition;

    /// <summary>True from the start of a switch until it ends.</summary>
    public bool isSceneLoading { get; private set; }

    public static SceneSwitcher? Instance => s_instance.Value.OrNull();

    protected override void OnCreated() => this.Claim(s_instance);

    /// <summary>
    /// Starts a switch to the scene with that address: true when it started, false when it was refused. The load
    /// itself ends on a later frame.
    /// </summary>
    public bool SwitchSceneWithTransition(string? targetSceneName)
    {
        if (isSceneLoading)
        {
            Log.Warning("A scene is already being loaded.");
            return false;
        }
        if (Client.Scenes.Active.Name == targetSceneName)
        {
            Log.Warning("The target scene '" + targetSceneName + "' is already active.");
            return false;
        }
        if (string.IsNullOrEmpty(targetSceneName))
        {
            Log.Error("Target scene name is not set.");
            return false;
        }

        if (Client.Services.Get<IRoomMessageQueue>() is { InRoom: true } queue)
        {
            queue.Pause();
            m_PausedQueue = queue;
            Log.Info("Room message queue paused for scene transition.");
        }
        isSceneLoading = true;
        Client.Scenes.LoadAsync(transitionScene).Completed += load => OnTransitionLoaded(load, targetSceneName);
        return true;
    }

    private void OnTransitionLoaded(SceneLoad load, string target)
    {
        if (load.Status != LoadStatus.Succeeded)
        {
            Log.Error("Failed to load " + transitionScene + ".");
            EndSwitch();
            return;
        }
        Log.Info(transitionScene + " loaded successfully!");
        Client.Scenes.LoadAsync(target).Completed += OnTargetLoaded;
    }

    private void OnTargetLoaded(SceneLoad load)
    {
        if (load.Status == LoadStatus.Succeeded)
            Log.Info(load.Address + " loaded successfully!");
        else
            Log.Error("Failed to load " + load.Address + ".");
        EndSwitch();
    }

    private void EndSwitch()
    {
        isSceneLoading = false;
        // Resumed even when the player left the room meanwhile: a queue left paused would hold every later message.
        if (m_PausedQueue is not { } queue)
            return;
        m_PausedQueue = null;
        queue.Resume();
        Log.Info("Room message queue resumed after scene transition.");
    }
}
