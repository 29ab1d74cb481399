using Vantrell.Engine.Audio;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Settings;

namespace Vantrell.Shell.Audio;

/// <summary>
/// The audio page of the settings: four sliders of 0 to 1 for music, interface sounds, effects and ambience.
/// Moving one sets its mixer volume at once and keeps the value in the settings.
/// </summary>
public sealed class MixerController : Component
{
    private static readonly PerClient<ParameterNames> s_names = new(() => new ParameterNames());

    public AudioMixer? audioMixer { get; init; }
    public Slider? musicSlider { get; init; }
    public Slider? uiSFXSlider { get; init; }
    public Slider? sfxSlider { get; init; }
    public Slider? environmentSlider { get; init; }

    public string musicVolumeParameter { get; init; } = MixerVolumes.MusicVolume;
    public string uiSFXVolumeParameter { get; init; } = MixerVolumes.UISFXVolume;
    public string sfxVolumeParameter { get; init; } = MixerVolumes.SFXVolume;
    public string environmentVolumeParameter { get; init; } = MixerVolumes.EnvironmentVolume;

    /// <summary>The parameter names of the last audio page that started.</summary>
    public static string MusicVolumeParameter => s_names.Value.Music;
    public static string UISFXVolumeParameter => s_names.Value.Interface;
    public static string SFXVolumeParameter => s_names.Value.Effects;
    public static string EnvironmentVolumeParameter => s_names.Value.Environment;

    protected override void OnStart()
    {
        s_names.Value = new ParameterNames(
            musicVolumeParameter,
            uiSFXVolumeParameter,
            sfxVolumeParameter,
            environmentVolumeParameter
        );
        // The sliders show the stored values before they listen, so showing them stores nothing.
        musicSlider?.SetWithoutNotify(SettingsManager.MusicVolume);
        uiSFXSlider?.SetWithoutNotify(SettingsManager.UISFXVolume);
        sfxSlider?.SetWithoutNotify(SettingsManager.SFXVolume);
        environmentSlider?.SetWithoutNotify(SettingsManager.EnvironmentVolume);
        musicSlider?.Changed.Add(value => SetVolumeAndSave(musicVolumeParameter, value));
        uiSFXSlider?.Changed.Add(value => SetVolumeAndSave(uiSFXVolumeParameter, value));
        sfxSlider?.Changed.Add(value => SetVolumeAndSave(sfxVolumeParameter, value));
        environmentSlider?.Changed.Add(value => SetVolumeAndSave(environmentVolumeParameter, value));
    }

    /// <summary>Sets the mixer parameter to the slider's volume and stores the volume under that channel.</summary>
    public void SetVolumeAndSave(string channel, float sliderValue)
    {
        MixerVolumes.Set(audioMixer ?? AudioMixer.Of(Client), channel, sliderValue);
        if (channel == musicVolumeParameter)
            SettingsManager.MusicVolume = sliderValue;
        else if (channel == uiSFXVolumeParameter)
            SettingsManager.UISFXVolume = sliderValue;
        else if (channel == sfxVolumeParameter)
            SettingsManager.SFXVolume = sliderValue;
        else if (channel == environmentVolumeParameter)
            SettingsManager.EnvironmentVolume = sliderValue;
    }

    public static float ConvertToDecibel(float sliderValue) => AudioMixer.ToDecibels(sliderValue);

    private sealed record ParameterNames(
        string Music = MixerVolumes.MusicVolume,
        string Interface = MixerVolumes.UISFXVolume,
        string Effects = MixerVolumes.SFXVolume,
        string Environment = MixerVolumes.EnvironmentVolume
    );
}
