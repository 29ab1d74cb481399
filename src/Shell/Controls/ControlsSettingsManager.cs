using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.Shell.Controls;

/// <summary>
/// The controls page of the settings, in the menu and in matches: look sensitivity, aiming zoom, camera distance,
/// aim assist and auto fire. Each choice is kept at once; the sensitivity reaches the controls at once, and in a
/// match each switch tells the applier, which changes the character.
/// </summary>
public sealed class ControlsSettingsManager : Component
{
    /// <summary>From the stored sensitivity to the controller's look axes.</summary>
    public const float k_SensitivityMultiplier = 100f;

    private const float MinimumSensitivity = 0.1f;

    public bool m_InGame { get; init; }
    public Slider? m_SensitivitySlider { get; init; }

    /// <summary>The page's switches and choice; each shows its stored value and calls its setter.</summary>
    public Toggle? zoomToggle { get; init; }
    public Toggle? aimAssistToggle { get; init; }
    public Toggle? autoFireToggle { get; init; }
    public Dropdown? cameraDistanceDropdown { get; init; }

    private float m_Sensitivity;

    private VirtualController m_Player => VirtualController.Of(Client);

    protected override void OnStart()
    {
        m_Sensitivity = SettingsManager.LookSensitivity;
        m_SensitivitySlider?.SetWithoutNotify(m_Sensitivity);
        m_SensitivitySlider?.Changed.Add(OnSliderValueChanged);
        zoomToggle?.SetWithoutNotify(SettingsManager.AimingZoom);
        aimAssistToggle?.SetWithoutNotify(SettingsManager.AimAssist);
        autoFireToggle?.SetWithoutNotify(SettingsManager.AutoFire);
        cameraDistanceDropdown?.SetWithoutNotify(SettingsManager.CameraDistance);
        zoomToggle?.Changed.Add(on => SetCanZoom(on ? 1 : 0));
        aimAssistToggle?.Changed.Add(on => SetAimAssist(on ? 1 : 0));
        autoFireToggle?.Changed.Add(on => SetAutoFire(on ? 1 : 0));
        cameraDistanceDropdown?.Changed.Add(SetCameraDistance);
        ApplySensitivity();
    }

    public void OnSliderValueChanged(float value)
    {
        m_Sensitivity = MathF.Max(value, MinimumSensitivity);
        SettingsManager.LookSensitivity = m_Sensitivity;
        ApplySensitivity();
    }

    public void SetCanZoom(int index)
    {
        SettingsManager.AimingZoom = index != 0;
        Tell(new AimingZoomChanged());
    }

    /// <summary>0 close, 1 medium, 2 far.</summary>
    public void SetCameraDistance(int index)
    {
        SettingsManager.CameraDistance = index;
        Tell(new CameraDistanceChanged());
    }

    public void SetAimAssist(int index)
    {
        SettingsManager.AimAssist = index != 0;
        Tell(new AimAssistChanged());
    }

    public void SetAutoFire(int index)
    {
        SettingsManager.AutoFire = index != 0;
        Tell(new AutoFireChanged());
    }

    /// <summary>The menu has no on-screen controls; the match's take the sensitivity on their look axes.</summary>
    private void ApplySensitivity()
    {
        if (Client.Scenes.Active.Name == ShellScenes.Menu)
            return;
        SetLookSensitivity(m_Player, m_Sensitivity);
    }

    internal static void SetLookSensitivity(VirtualController controller, float sensitivity)
    {
        controller.SetSensitivity(0, sensitivity * k_SensitivityMultiplier);
        controller.SetSensitivity(2, sensitivity * k_SensitivityMultiplier);
    }

    private void Tell<T>(T changed)
        where T : IGameEvent
    {
        if (m_InGame)
            Events.Publish(changed);
    }
}
