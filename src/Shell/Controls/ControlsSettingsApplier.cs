/*
 * Carries the stored settings into a running match. OnStart leads through Attach to
 * TakeLookSource, which keeps the camera and the crosshairs display, runs the four Apply methods
 * and then sets the mixer volumes. The same Apply methods handle the change events; these carry no
 * values, so each method reads SettingsManager afresh and a setting must be stored before its
 * event is published. An event that comes before its target is known changes nothing, and
 * TakeLookSource picks up the stored value later.
 */
using Vantrell.Engine.Audio;
using Vantrell.Engine.Input;
using Vantrell.Shell.Audio;
using Vantrell.Shell.Settings;

namespace Vantrell.Shell.Controls;

/// <summary>
/// Puts the stored controls settings on the local player's character, its camera and the crosshairs when the match
/// starts, and again whenever the settings page says one changed. Characters appear after the match scene has
/// loaded, so until the local player has one it waits for LocalPlayerSpawned, and then looks each frame until the
/// character has a camera.
/// </summary>
public sealed class ControlsSettingsApplier : Component
{
    public AudioMixer? audioMixer { get; init; }
    /// <summary>
    /// MixerVolumes looks these four names up; one that it does not know is logged and its volume
    /// skipped.
    /// </summary>
    public string musicVolumeParameter { get; init; } = MixerVolumes.MusicVolume;
    public string uiSFXVolumeParameter { get; init; } = MixerVolumes.UISFXVolume;
    public string sfxVolumeParameter { get; init; } = MixerVolumes.SFXVolume;
    public string environmentVolumeParameter { get; init; } = MixerVolumes.EnvironmentVolume;

    /// <summary>
    /// Can outlast the character's object, so it is read through FindCharacter or LiveCharacter,
    /// which check IsAlive.
    /// </summary>
    private IControlledCharacter? m_Character;
    private IControlledCamera? m_LookSource;
    private IControlledCamera? cameraController;
    private IAutoFireDisplay? m_CrosshairsMonitor;
    /// <summary>
    /// True only while OnLocalPlayerSpawned is subscribed.
    /// </summary>
    private bool m_WaitingForPlayer;
    private Routine? m_WaitingForLookSource;

    private VirtualController m_Player => VirtualController.Of(Client);

    protected override void OnCreated()
    {
        Events.Subscribe<AimingZoomChanged>(ApplyZoom);
        Events.Subscribe<AimAssistChanged>(ApplyAimAssist);
        Events.Subscribe<AutoFireChanged>(ApplyAutoFire);
        Events.Subscribe<CameraDistanceChanged>(ApplyCameraDistance);
    }

    protected override void OnStart()
    {
        // Sensitivity goes to the controller, not the character, so it need not wait: a stored 0.5
        // becomes 50 on axes 0 and 2.
        ControlsSettingsManager.SetLookSensitivity(m_Player, SettingsManager.LookSensitivity);
        if (FindCharacter() is { } character)
            Attach(character);
        else
        {
            m_WaitingForPlayer = true;
            Events.Subscribe<LocalPlayerSpawned>(OnLocalPlayerSpawned);
        }
    }

    protected override void OnDestroyed()
    {
        // Mirrors OnCreated: an event subscribed there needs its counterpart here.
        Events.Unsubscribe<AimingZoomChanged>(ApplyZoom);
        Events.Unsubscribe<AimAssistChanged>(ApplyAimAssist);
        Events.Unsubscribe<AutoFireChanged>(ApplyAutoFire);
        Events.Unsubscribe<CameraDistanceChanged>(ApplyCameraDistance);
        StopWaitingForPlayer();
        StopWaitingForLookSource();
    }

    private IControlledCharacter? FindCharacter() =>
        m_Character is { Object.IsAlive: true } known ? known : Client.Scenes.FindFirst<IControlledCharacter>();

    private void OnLocalPlayerSpawned()
    {
        // Unsubscribing first keeps a later announcement from starting a second search.
        StopWaitingForPlayer();
        StartRoutine(AttachWhenFound());
    }

    /// <summary>The character's parts may still be waking when the player is announced: it is looked for each frame.</summary>
    private IEnumerator AttachWhenFound()
    {
        IControlledCharacter? character;
        while ((character = FindCharacter()) is null)
            yield return null;
        Attach(character);
    }

    private void Attach(IControlledCharacter character)
    {
        m_Character = character;
        // A character can exist before its camera does; the settings are then applied only once
        // LookSource is set.
        if (character.LookSource is { } camera)
            TakeLookSource(camera);
        else
            m_WaitingForLookSource = StartRoutine(TakeLookSourceWhenAttached(character));
    }

    private IEnumerator TakeLookSourceWhenAttached(IControlledCharacter character)
    {
        IControlledCamera? camera;
        while ((camera = character.LookSource) is null)
            yield return null;
        m_WaitingForLookSource = null;
        TakeLookSource(camera);
    }

    private void TakeLookSource(IControlledCamera camera)
    {
        m_LookSource = camera;
        cameraController = camera;
        // Inactive objects are searched too, since a display hidden at this moment would otherwise
        // stay null and never receive the auto fire setting.
        m_CrosshairsMonitor = Client.Scenes.FindFirst<IAutoFireDisplay>(includeInactive: true);
        // The fields above must be filled first, because the Apply methods silently skip a target
        // that is null.
        ApplyAimAssist();
        ApplyZoom();
        ApplyAutoFire();
        ApplyCameraDistance();
        MixerVolumes.ApplyStored(
            audioMixer ?? AudioMixer.Of(Client),
            musicVolumeParameter,
            uiSFXVolumeParameter,
            sfxVolumeParameter,
            environmentVolumeParameter
        );
    }

    /// <summary>
    /// The state is a negative one, so the setting is inverted: aim assist on gives false.
    /// </summary>
    private void ApplyAimAssist() =>
        LiveCharacter()?.SetState(ControlsEvents.DisableAimAssist, !SettingsManager.AimAssist);

    private void ApplyZoom()
    {
        if (cameraController is not null)
            cameraController.CanZoom = SettingsManager.AimingZoom;
    }

    private void ApplyAutoFire()
    {
        if (LiveCharacter() is not null && m_CrosshairsMonitor is not null)
            m_CrosshairsMonitor.AutoFire = SettingsManager.AutoFire;
    }

    /// <summary>Exactly one distance state is on; a distance outside 0 to 2 switches all three off.</summary>
    private void ApplyCameraDistance()
    {
        if (m_LookSource is null)
            return;
        var distance = SettingsManager.CameraDistance;
        // All three are written each time so that the previous one goes off: from 1 to 2, medium
        // turns false and far true.
        m_LookSource.SetState(ControlsEvents.CameraClose, distance == 0);
        m_LookSource.SetState(ControlsEvents.CameraMedium, distance == 1);
        m_LookSource.SetState(ControlsEvents.CameraFar, distance == 2);
    }

    private IControlledCharacter? LiveCharacter() =>
        m_Character is { Object.IsAlive: true } character ? character : null;

    private void StopWaitingForPlayer()
    {
        if (!m_WaitingForPlayer)
            return;
        m_WaitingForPlayer = false;
        Events.Unsubscribe<LocalPlayerSpawned>(OnLocalPlayerSpawned);
    }

    private void StopWaitingForLookSource()
    {
        // The field is null here if no wait for a camera was started or it has ended.
        StopRoutine(m_WaitingForLookSource);
        m_WaitingForLookSource = null;
    }
}
