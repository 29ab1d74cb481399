using Vantrell.Engine.Audio;
using Vantrell.Shell.Settings;

namespace Vantrell.Shell.Audio;

/// <summary>
/// The four stored volumes as the mixer takes them. Each volume parameter drives one group of the mixer, in
/// decibels: 20 × log10 of the volume, and -80, silence, for a volume of 0.
/// </summary>
public static class MixerVolumes
{
    public const string MusicVolume = "MusicVolume";
    public const string UISFXVolume = "UISFXVolume";
    public const string SFXVolume = "SFXVolume";
    public const string EnvironmentVolume = "EnvironmentVolume";

    /// <summary>The mixer group behind a volume parameter; null for a name the mixer does not have.</summary>
    public static string? GroupOf(string parameter) =>
        parameter switch
        {
            MusicVolume => AudioMixer.Music,
            UISFXVolume => AudioMixer.Interface,
            SFXVolume => AudioMixer.Effects,
            EnvironmentVolume => AudioMixer.Environment,
            _ => null,
        };

    /// <summary>Sets a volume parameter to a volume of 0 to 1; an unknown parameter is reported and skipped.</summary>
    public static void Set(AudioMixer mixer, string parameter, float volume)
    {
        if (GroupOf(parameter) is not { } group)
        {
            Log.Warning($"The mixer has no volume parameter \"{parameter}\".");
            return;
        }
        mixer.SetFloat(group, AudioMixer.ToDecibels(volume));
    }

    /// <summary>Puts the four stored volumes on the mixer, under the given parameter names.</summary>
    public static void ApplyStored(
        AudioMixer mixer,
        string music = MusicVolume,
        string interfaceSounds = UISFXVolume,
        string effects = SFXVolume,
        string environment = EnvironmentVolume
    )
    {
        Set(mixer, music, SettingsManager.MusicVolume);
        Set(mixer, interfaceSounds, SettingsManager.UISFXVolume);
        Set(mixer, effects, SettingsManager.SFXVolume);
        Set(mixer, environment, SettingsManager.EnvironmentVolume);
    }
}
