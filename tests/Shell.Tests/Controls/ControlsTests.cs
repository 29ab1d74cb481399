/*
 * Checks that control settings are stored and reach the look axes, the character, the camera and
 * the crosshairs. Some tests work the real settings screen, others write `SettingsManager` and
 * publish events themselves. `Match` places a `ControlsSettingsApplier` beside fake game objects
 * that record the states switched on them. Settings and events are used with the device entered,
 * and a match's character and camera exist only after `Spawn`.
 */
using Vantrell.Engine.Audio;
using Vantrell.Engine.Input;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Controls;

public class ControlsTests
{
    /// <summary>
    /// A click at the slider's left end stores 0.1 in both scenes. In a level that becomes 10 on
    /// the axes, while in "MenuScene" they still read 50 despite the stored value.
    /// </summary>
    [Theory]
    [InlineData("Cargobay", 0.1f, 10f)]
    [InlineData("MenuScene", 0.1f, 50f)]
    public void The_sensitivity_slider_keeps_its_value_and_reaches_the_look_axes_except_in_the_menu(
        string scene,
        float stored,
        float axes
    )
    {
        using var device = Devices.WithServices();
        // The scene is loaded before the screen is built, because `Place` adds the screen to
        // whichever scene is active.
        device.Scenes(_ => { }, scene);
        var screen = new SettingsScreen(device);

        screen.Slide("Look sensitivity", 0f);

        using var scope = device.Enter();
        Assert.Equal(stored, SettingsManager.LookSensitivity, 4);
        var controller = VirtualController.Of(device.Client);
        Assert.Equal((axes, axes), (controller.GetSensitivity(0), controller.GetSensitivity(2)), Tolerance);
    }

    [Fact]
    public void A_sensitivity_below_the_least_is_kept_as_the_least()
    {
        using var device = Devices.WithServices();
        var screen = new SettingsScreen(device);
        using var scope = device.Enter();

        // Calls the handler directly with 0.05, so the lower bound is tested in the handler itself
        // and not in the slider's range.
        screen.Root.GetInChildren<ControlsSettingsManager>()!.OnSliderValueChanged(0.05f);

        Assert.Equal(0.1f, SettingsManager.LookSensitivity);
        Assert.Equal(10f, VirtualController.Of(device.Client).GetSensitivity(2), 4);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Switching_aim_assist_off_is_kept_everywhere_and_reaches_the_character_only_in_a_match(
        bool inGame,
        int events
    )
    {
        using var device = Devices.WithServices();
        // A spawned character is present in both rows, so the out-of-match row shows that the
        // screen stays silent, not that a listener was missing.
        var match = new Match(device, spawned: true);
        var screen = new SettingsScreen(device, inGame);
        var told = 0;
        using (device.Enter())
            Events.Subscribe<AimAssistChanged>(() => told++);

        screen.Flip("Aim assist");

        using var scope = device.Enter();
        Assert.False(SettingsManager.AimAssist);
        Assert.Equal(events, told);
        // The state is a negative one: holding `DisableAimAssist` means aim assist is off, so an
        // empty set leaves it on.
        Assert.Equal(inGame, match.Character.States.Contains(ControlsEvents.DisableAimAssist));
    }

    [Fact]
    public void A_character_spawned_after_the_match_starts_gets_every_setting_once_it_and_its_camera_are_there()
    {
        using var device = Devices.WithServices();
        using (device.Enter())
        {
            // Zoom and auto-fire are set to the opposite of what the fakes start with, so the
            // later asserts cannot pass unless the values were applied.
            SettingsManager.AimAssist = false;
            SettingsManager.AimingZoom = false;
            SettingsManager.AutoFire = false;
            SettingsManager.CameraDistance = 2;
            SettingsManager.EnvironmentVolume = 0.5f;
        }
        var match = new Match(device, spawned: false);
        device.Step(3);

        match.Spawn(withCamera: false);
        device.Step(2);
        // Even aim assist, which concerns the character alone, is held back until the camera is
        // there.
        Assert.Empty(match.Character.States);

        match.AttachCamera();
        device.Step();

        Assert.Contains(ControlsEvents.DisableAimAssist, match.Character.States);
        Assert.False(match.Camera.CanZoom);
        Assert.False(match.Crosshairs.AutoFire);
        Assert.Equal([ControlsEvents.CameraFar], match.Camera.States);
        // Volume is a linear factor and the mixer works in decibels: 20 × log10(0.5) ≈ −6.02.
        Assert.Equal(-6.02f, AudioMixer.Of(device.Client).GetFloat(AudioMixer.Environment), 2);
    }

    [Theory]
    [InlineData(0, ControlsEvents.CameraClose)]
    [InlineData(1, ControlsEvents.CameraMedium)]
    [InlineData(7, null)]
    public void Exactly_the_chosen_camera_distance_is_on_and_one_outside_the_three_switches_all_off(
        int distance,
        string? state
    )
    {
        using var device = Devices.WithServices();
        var match = new Match(device, spawned: true);
        using var scope = device.Enter();
        // Starts from distance 2 so that a state is already on. The second event then has to
        // remove it as well as add the new one; for distance 7 it has only the removal to do.
        SettingsManager.CameraDistance = 2;
        Events.Publish(new CameraDistanceChanged());

        SettingsManager.CameraDistance = distance;
        Events.Publish(new CameraDistanceChanged());

        Assert.Equal(state is null ? [] : [state], match.Camera.States);
    }

    private static readonly Comparer Tolerance = new();

    private sealed class Comparer : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Each half of the pair may differ by less than 0.001, which absorbs float rounding in the
        /// conversion to axis values.
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance no hash of the
        /// numbers could guarantee that. A constant does.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}

/// <summary>A match scene with the applier, the crosshairs and, once spawned, the local player's character.</summary>
internal sealed class Match
{
    private readonly TestDevice m_Device;

    /// <summary>
    /// With `spawned` false, `Character` and `Camera` stay null until `Spawn` is called. The
    /// closing step lets the placed components run a frame before the test goes on.
    /// </summary>
    public Match(TestDevice device, bool spawned)
    {
        m_Device = device;
        Crosshairs = new FakeCrosshairs { AutoFire = true };
        device.Place(() => new SceneObject("Match").With(new ControlsSettingsApplier(), Crosshairs));
        if (spawned)
            Spawn(withCamera: true);
        device.Step();
    }

    public FakeCrosshairs Crosshairs { get; }
    public FakeCharacter Character { get; private set; } = null!;
    public FakeCamera Camera { get; private set; } = null!;

    public void Spawn(bool withCamera)
    {
        using var scope = m_Device.Enter();
        // The camera is created even when the character does not get it yet, so `AttachCamera` can
        // hand over this same object later.
        Camera = new FakeCamera();
        Character = new FakeCharacter { Camera = withCamera ? Camera : null };
        m_Device.Client.Scenes.Active.Add(new SceneObject("Local player").With(Character));
        // Published last, so a listener that looks for the character on this event finds it in the
        // scene.
        Events.Publish(new LocalPlayerSpawned());
    }

    /// <summary>
    /// Needs an earlier `Spawn`, which creates both objects used here. It publishes no event, so
    /// the applier has to notice the camera by itself.
    /// </summary>
    public void AttachCamera()
    {
        using var scope = m_Device.Enter();
        m_Device.Client.Scenes.Active.Add(new SceneObject("Camera").With(Camera));
        Character.Camera = Camera;
    }
}

internal sealed class FakeCharacter : Component, IControlledCharacter
{
    public FakeCamera? Camera { get; set; }
    public HashSet<string> States { get; } = [];
    public IControlledCamera? LookSource => Camera;

    /// <summary>
    /// Works on a set, so switching on a state twice or switching off an absent one changes
    /// nothing.
    /// </summary>
    public void SetState(string state, bool active)
    {
        if (active)
            States.Add(state);
        else
            States.Remove(state);
    }
}

internal sealed class FakeCamera : Component, IControlledCamera
{
    public bool CanZoom { get; set; } = true;
    /// <summary>
    /// Sorted, so that comparing it with an expected list does not depend on the order in which
    /// states were switched on.
    /// </summary>
    public SortedSet<string> States { get; } = [];

    public void SetState(string state, bool active)
    {
        if (active)
            States.Add(state);
        else
            States.Remove(state);
    }
}

internal sealed class FakeCrosshairs : Component, IAutoFireDisplay
{
    public bool AutoFire { get; set; }
}
