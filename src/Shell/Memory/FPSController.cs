using Vantrell.Engine.Device;
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Memory;

/// <summary>A scene that runs at a fixed frame rate whatever the player chose.</summary>
[Immutable]
public sealed record SceneFPSSetting(string SceneName, int TargetFPS);

/// <summary>
/// Sets the frame rate for each scene as it loads: the listed scenes (the menus) run at their own fixed rate,
/// every other scene is a game scene and runs at the player's stored limit. Lives across loads.
/// </summary>
public sealed class FPSController : Component
{
    private static readonly PerClient<FPSController?> s_instance = new();

    public IReadOnlyList<SceneFPSSetting> sceneFPSSettings { get; init; } = [];

    public static FPSController? Instance => s_instance.Value.OrNull();

    /// <summary>Whether the current scene is a game scene: one that the list leaves out.</summary>
    public bool IsInGameScene { get; private set; }

    protected override void OnCreated()
    {
        if (!this.Claim(s_instance))
            return;
        Client.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnStart()
    {
        GraphicsWorld.Of(Client).Quality.VSyncCount = 0;
        if (Client.Services.Get<IDeviceApplication>() is { } application)
            application.KeepAwake = true;
        Apply(Client.Scenes.Active.Name);
    }

    protected override void OnDestroyed()
    {
        if (s_instance.Value == this)
            Client.Scenes.Loaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene) => Apply(scene.Name);

    private void Apply(string sceneName)
    {
        var listed = sceneFPSSettings.FirstOrDefault(s => s.SceneName == sceneName);
        IsInGameScene = listed is null;
        var rate = listed?.TargetFPS ?? SettingsManager.FPSLimit;
        GraphicsWorld.Of(Client).Quality.TargetFrameRate = rate;
        if (Client.Services.Get<IDeviceApplication>() is { } application)
            application.TargetFrameRate = rate;
    }
}
