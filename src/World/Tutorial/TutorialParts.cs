using Vantrell.Engine.Audio;
using Vantrell.Engine.Device;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;
using Vantrell.World.Controls;

namespace Vantrell.World.Tutorial;

/// <summary>Brings the lesson race's two bots on cue, then shows the place display and leaves.</summary>
public sealed class BotStarter : Component
{
    public SceneObject? racePosition { get; set; }

    public void StartBot() => StartRoutine(Starting());

    private IEnumerator Starting()
    {
        yield return Wait.Seconds(6f);
        MPPlayerSpawner.Instance?.SpawnNPC(0, 0);
        yield return Wait.Seconds(0.5f);
        MPPlayerSpawner.Instance?.SpawnNPC(0, 0);
        racePosition?.SetActive(true);
        Object.SetActive(false);
    }
}

/// <summary>Holds the chosen on-screen controls off while it is enabled; the touch-pad is never touched.</summary>
public sealed class Controldisabler : Component
{
    public bool disableWalkJoystick { get; set; } = true;
    public bool disableAimJoystick { get; set; } = true;
    public bool disableJumpButton { get; set; } = true;
    public bool disableEquipButton { get; set; } = true;
    public bool disableReloadButton { get; set; } = true;
    public bool disablePerspectiveButton { get; set; } = true;
    public bool disableCrouchButton { get; set; } = true;

    protected override void OnEnabled() => Set(false);

    protected override void OnDisabled() => Set(true);

    /// <summary>The names of the controls it holds.</summary>
    public IEnumerable<string> Held()
    {
        if (disableWalkJoystick)
            yield return "Walk";
        if (disableAimJoystick)
            yield return "Aim";
        if (disableJumpButton)
            yield return "Jump";
        if (disableEquipButton)
            yield return "Equip";
        if (disableReloadButton)
            yield return "Reload";
        if (disablePerspectiveButton)
            yield return "Next";
        if (disableCrouchButton)
            yield return "Crouch";
    }

    private void Set(bool on)
    {
        var controls = OnScreenControls.Of(Client);
        foreach (var name in Held())
        {
            if (controls.Stick(name) is { } stick)
                stick.Enabled = on;
            if (controls.Button(name) is { } button)
                button.Enabled = on;
        }
        LessonControls.Hold(Client, Held(), !on);
    }
}

/// <summary>What the lesson holds off, which the player's keys obey as well as the on-screen controls.</summary>
public static class LessonControls
{
    private static readonly PerClient<HashSet<string>> s_Held = new(() => []);

    public static bool IsHeld(string control) => s_Held.Value.Contains(control);

    public static void Hold(GameClient client, IEnumerable<string> controls, bool held)
    {
        foreach (var control in controls)
            if (held)
                s_Held.Value.Add(control);
            else
                s_Held.Value.Remove(control);
    }

    public static void Release() => s_Held.Value.Clear();
}

/// <summary>Raises its event 0.2 s after it is disabled.</summary>
public sealed class DisableEventTrigger : Component
{
    public Action? OnDisabledEvent { get; set; }

    protected override void OnDisabled() => CRV_Timer.In(0.2f, () =>
        {
            if (OnDisabledEvent is { } raise)
                raise();
        });
}

/// <summary>Raises its event each time the player leaves the volume.</summary>
public sealed class DoorCloser : Component
{
    public Action? onCloseDoor { get; set; }

    protected override void OnTriggerExit(Collider other)
    {
        if (TutorialTags.IsPlayer(other))
            onCloseDoor?.Invoke();
    }
}

/// <summary>Raises its event the first time the player enters the volume, until reset.</summary>
public sealed class DoorOpener : Component
{
    public Action? onOpenDoor { get; set; }
    public bool hasOpened { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasOpened || !TutorialTags.IsPlayer(other))
            return;
        hasOpened = true;
        onOpenDoor?.Invoke();
    }

    public void ResetTrigger() => hasOpened = false;
}

/// <summary>A gate that only sounds: the player passing it hears it once, and then it is gone.</summary>
public sealed class FakeCheckpoint : Component
{
    private AudioSource? m_Audio;
    public bool isTriggered { get; private set; }

    protected override void OnStart()
    {
        m_Audio = Get<AudioSource>();
        if (m_Audio is null)
            Log.Error($"No audio source was found on {Object.Name}.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || !TutorialTags.IsPlayer(other))
            return;
        isTriggered = true;
        if (m_Audio is { } audio)
            StartRoutine(Sounding(audio));
    }

    private IEnumerator Sounding(AudioSource audio)
    {
        audio.Play();
        yield return Wait.Seconds(audio.Clip is { } clip ? clip.Samples.Count / (float)clip.SampleRate : 0f);
        Object.SetActive(false);
    }
}

/// <summary>Shows a picture on an image while enabled, and the image's own when disabled.</summary>
public sealed class ImageMaterialHandler : Component
{
    public Image? m_Image { get; set; }
    public Engine.Ui.Sprite? m_Material { get; set; }

    protected override void OnEnabled() => m_Image?.Sprite = m_Material;

    protected override void OnDisabled() => m_Image?.Sprite = null;
}

/// <summary>A volume with an enter event once per stay and an exit event every time.</summary>
public sealed class PlayerTriggerEvent : Component
{
    public string triggerTag { get; set; } = "Player";
    public Action? onTriggerEnter { get; set; }
    public Action? onTriggerExit { get; set; }
    public bool hasTriggered { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasTriggered || !TutorialTags.Has(other, triggerTag))
            return;
        hasTriggered = true;
        onTriggerEnter?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!TutorialTags.Has(other, triggerTag))
            return;
        hasTriggered = false;
        onTriggerExit?.Invoke();
    }

    public void ResetTrigger() => hasTriggered = false;
}

/// <summary>One marker on the screen that follows an object of the world.</summary>
public sealed class TargetPair
{
    public Transform? target3DObject { get; set; }
    public RectTransform? targetUIObject { get; set; }
    public Label? distance { get; set; }
}

/// <summary>Places on-screen markers over their targets, with the distance to each, hidden when out of view.</summary>
public sealed class WorldToScreenMover : Component
{
    public List<TargetPair> targets { get; set; } = [];
    public Camera? mainCamera { get; set; }

    protected override void OnStart()
    {
        foreach (var pair in targets)
        {
            if (pair.targetUIObject is not { } ui)
                continue;
            if (ui.Object.Find("Distance") is not { } found)
                Log.Warning("Distance object not found under " + ui.Object.Name);
            else if (found.Get<Label>() is not { } label)
                Log.Warning($"The distance object under {ui.Object.Name} has no text field.");
            else
                pair.distance = label;
        }
    }

    protected override void OnLateFrame()
    {
        var camera = mainCamera ?? Camera.MainOf(Client);
        foreach (var pair in targets)
        {
            if (pair.targetUIObject is not { } ui)
                continue;
            if (
                camera is null
                || pair.target3DObject is not { Object.ActiveInHierarchy: true } target
                || camera.WorldToScreenPoint(target.Position) is not { Z: > 0f } screen
            )
            {
                ui.Object.SetActive(false);
                continue;
            }
            ui.Object.SetActive(true);
            ui.ScreenPosition = new Vector2(screen.X, screen.Y);
            pair.distance?.Text =
                Vector3
                    .Distance(camera.Transform.Position, target.Position)
                    .ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "m";
        }
    }
}

/// <summary>Removes its object in the lesson.</summary>
public sealed class NotTutorialDestroyer : Component
{
    protected override void OnCreated()
    {
        if (MPMaster.Instance is { CurrentGameType: GameType.Tutorial })
            Object.Destroy();
    }
}

/// <summary>Removes its object everywhere but the lesson.</summary>
public sealed class TutorialDestroyer : Component
{
    protected override void OnCreated()
    {
        if (MPMaster.Instance is { CurrentGameType: not GameType.Tutorial })
            Object.Destroy();
    }
}

/// <summary>Tells how far a player got in the lesson, one event per step.</summary>
public sealed class TutorialAnalytics : Component
{
    public void LogReadyButtonPressed() => LogTutorialAction("ready_button_pressed");

    public void LogLookedAround() => LogTutorialAction("looked_around");

    public void LogNavigated() => LogTutorialAction("navigated");

    public void LogObstacleJumped() => LogTutorialAction("obstacle_jumped");

    public void LogWeaponEquipped() => LogTutorialAction("weapon_equipped");

    public void LogPerspectiveSwitched() => LogTutorialAction("perspective_switched");

    public void LogWeaponPickedUp() => LogTutorialAction("weapon_picked_up");

    public void LogDummyShot() => LogTutorialAction("dummy_shot");

    public void LogReloaded() => LogTutorialAction("reloaded");

    public void LogTutorialFinished()
    {
        LogTutorialAction("tutorial_finished");
        Client.Services.Get<IAttribution>()?.TrackEvent("sng_tutorial_complete");
    }

    public void LogTutorialAction(string action) =>
        Client.Services.Get<IAnalytics>()?.LogEvent("tutorial_action", AnalyticsParameter.Of("action", action));
}

/// <summary>Who counts as "the player" to a lesson volume: the local human's character.</summary>
public static class TutorialTags
{
    public static bool IsPlayer(Collider other) => Has(other, "Player");

    public static bool Has(Collider other, string tag) =>
        other.Object.CompareTag(tag) || other.AttachedRigidbody?.Object.CompareTag(tag) == true;
}
