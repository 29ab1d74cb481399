using Vantrell.Engine.Audio;
using Vantrell.Engine.Device;
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Audio;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Settings;

namespace Vantrell.Shell.Quality;

/// <summary>
/// Puts the stored volumes, quality level, frame-rate limit and anti-aliasing into effect when its scene starts.
/// What lowers is applied at once; what raises needs healthy memory.
/// </summary>
public sealed class SettingsApplier : Component
{
    public AudioMixer? audioMixer { get; init; }
    public string musicVolumeParameter { get; init; } = MixerVolumes.MusicVolume;
    public string uiSFXVolumeParameter { get; init; } = MixerVolumes.UISFXVolume;
    public string sfxVolumeParameter { get; init; } = MixerVolumes.SFXVolume;
    public string environmentVolumeParameter { get; init; } = MixerVolumes.EnvironmentVolume;

    private QualitySettings urpAsset = null!;

    /// <summary>The applier with the scene's post-processing switch, as every scene with settings holds them.</summary>
    public static SceneObject Build() => new SceneObject("Settings").With(new SettingsApplier(), new PPApplier());

    protected override void OnStart()
    {
        urpAsset = GraphicsWorld.Of(Client).Quality;
        if (Client.Services.Get<IDeviceApplication>() is { } application)
            application.KeepAwake = true;

        MixerVolumes.ApplyStored(
            audioMixer ?? AudioMixer.Of(Client),
            musicVolumeParameter,
            uiSFXVolumeParameter,
            sfxVolumeParameter,
            environmentVolumeParameter
        );

        var level = SettingsManager.URPQualityLevel;
        if (urpAsset.LevelIndex >= level || MemoryController.AllowsRaising)
            urpAsset.SetLevel(level, applyExpensiveChanges: true);
        else
            Log.Warning("Cannot raise quality level due to low or critical memory state.");

        ApplyFrameRate();

        var samples = SettingsManager.AntiAliasing;
        if (Effective(urpAsset.AntiAliasingSamples) >= Effective(samples) || MemoryController.AllowsRaising)
            urpAsset.AntiAliasingSamples = samples;
        else
            Log.Warning("Cannot raise Anti-Aliasing due to low or critical memory state.");

        Events.Publish(new GraphicsQualityChanged());
    }

    /// <summary>The player's limit, except in a scene that the frame-rate controller holds at a fixed rate.</summary>
    private void ApplyFrameRate()
    {
        if (FPSController.Instance is { IsInGameScene: false })
            return;
        urpAsset.TargetFrameRate = SettingsManager.FPSLimit;
        if (Client.Services.Get<IDeviceApplication>() is { } application)
            application.TargetFrameRate = SettingsManager.FPSLimit;
    }

    /// <summary>One sample is no anti-aliasing at all.</summary>
    private static int Effective(int samples) => samples >= 2 ? samples : 0;
}
