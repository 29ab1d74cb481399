/*
 * Builds a device with the on-screen controls laid out for a 1920 by 1080 screen, so that tests
 * can work them by touch or mouse and see what reaches the controller. The constructor sets up the
 * HUD and a camera looking down the lane; SpawnPlayer and Target then add a character and
 * something to aim at. Whatever touches the scene goes through Device.Enter, and the methods that
 * change it step the device afterwards, so the effect is there when they return. Do alone leaves
 * the stepping to its caller.
 */
using Vantrell.Art.Characters;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Input;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Controls;

namespace Vantrell.World.Tests.Controls;

/// <summary>
/// The match's on-screen set on one device (two sticks, the pad and the five buttons) with the feeds the HUD puts
/// beside them, a crosshair looking down an empty lane, and the local player's character, which spawns once asked.
/// A target can be put in the crosshair's way and taken away again.
/// </summary>
public sealed class ControlsHud : IDisposable
{
    public static readonly string[] ButtonNames = ["Jump", "Equip", "Next", "Reload", "Crouch"];

    public ControlsHud()
    {
        // Device is set by its property initializer, which runs before this body, so it can be
        // used here.
        Hands = new Hands(Device);
        using (Device.Enter())
        {
            var scene = Device.Client.Scenes.Active;
            var hud = new SceneObject("HUD").With(new Canvas());
            // The pad fills the right half of the screen; the aim stick and the five buttons lie
            // within its area.
            hud.With(Control(new OnScreenPad { ControlName = "Touchpad" }, 960, 0, 960, 1080));
            hud.With(
                Control(new OnScreenStick { ControlName = "Walk" }, 100, 100, 300, 300).With(new WalkJoystickHelper())
            );
            hud.With(
                Control(new OnScreenStick { ControlName = "Aim" }, 1500, 100, 300, 300)
                    .With(new AimJoystickHelper(), new AimTouchpadHelper(), new AimJoystickController())
            );
            // Buttons are 100 wide and start 120 apart, leaving gaps of 20: "Next", at index 2,
            // spans 1340 to 1440.
            for (var i = 0; i < ButtonNames.Length; i++)
                hud.With(Control(new OnScreenButton { ControlName = ButtonNames[i] }, 1100 + 120 * i, 600, 100, 100));
            var camera = new SceneObject("Camera").At(new Vector3(0, 1.5f, 0));
            Crosshair = new CrosshairMonitor { Camera = camera.Transform };
            scene.Add(camera);
            scene.Add(new SceneObject("Crosshair") { Tag = "CrossHairMonitor" }.With(Crosshair));
            scene.Add(hud);
        }
        Device.Step();
    }

    public TestDevice Device { get; } = new();
    public Hands Hands { get; }
    public CrosshairMonitor Crosshair { get; }
    /// <summary>
    /// Looked up inside the device's scope on each call, because Current depends on the device that
    /// is entered.
    /// </summary>
    public VirtualController Controller => Read(() => VirtualController.Current);
    /// <summary>
    /// Null until SpawnPlayer has been called.
    /// </summary>
    public SceneObject? Player { get; private set; }

    public OnScreenControls Controls => Read(() => OnScreenControls.Current);

    /// <summary>The local player's character appears, holding the weapon (or nothing).</summary>
    public SceneObject SpawnPlayer(ItemType? weapon)
    {
        using (Device.Enter())
        {
            var root = CharacterKit.Build(
                "Ace",
                new SceneObject("Model").With(
                    new Engine.Animation.Animator { Motions = CharacterMotions.For(CharacterKind.Ace) }
                )
            );
            Player = CharacterKit.CharacterOf(root)!;
            Player.With(new MPLocalPlayer(), new ControlledCharacter());
            // Behind the camera, which stands at z 0, so the character does not block the lane
            // that targets stand in.
            root.At(new Vector3(0, 0, -3));
            Device.Client.Scenes.Active.Add(root);
        }
        Device.Step(2);
        // The pickup waits until the character has been in the scene for two frames; a null weapon
        // leaves the hands empty.
        if (weapon is not null)
            Do(() => Player.Get<CharacterInventory>()!.Pickup(weapon, -1, 1, true, true));
        return Player;
    }

    /// <summary>An enemy's box in the crosshair's lane, at the distance; none takes it away.</summary>
    public void Target(float? distance)
    {
        Do(() =>
        {
            // The old box goes first, so there is one target at most, and a null distance only
            // clears the lane.
            Device.Client.Scenes.FindFirst<TargetBox>()?.Object.Destroy();
            if (distance is { } z)
                Device.Client.Scenes.Active.Add(
                    new SceneObject("Target") { Layer = Layers.Enemy }
                        .At(new Vector3(0, 1.5f, z))
                        .With(new BoxCollider { Size = new Vector3(1, 2, 0.5f) }, new TargetBox())
                );
        });
        Device.Step();
    }

    public bool Attack => Controller.GetButton("Attack");

    /// <summary>One frame of the mouse, the cursor locked as in play: the left button held or not, and its travel.</summary>
    public void Mouse(bool left, Vector2 travel)
    {
        // The pointer stays in the middle of the screen and only the delta carries the travel. The
        // cursor remains locked after the call.
        using (Device.Enter())
        {
            var input = InputState.Current;
            input.CursorLocked = true;
            input.Feed(
                new InputFrame
                {
                    ScreenSize = new Vector2(1920, 1080),
                    Pointer = new Vector2(960, 540),
                    PointerDelta = travel,
                    Buttons = left ? new HashSet<MouseButton> { MouseButton.Left } : new HashSet<MouseButton>(),
                }
            );
        }
        Device.Step();
    }

    public void RunFor(double seconds) => Device.RunFor(seconds);

    /// <summary>
    /// Values that hang on the current device must be worked out inside the delegate, as the scope
    /// closes on return.
    /// </summary>
    public T Read<T>(Func<T> read)
    {
        using (Device.Enter())
            return read();
    }

    public void Do(Action act)
    {
        using (Device.Enter())
            act();
    }

    public void Dispose() => Device.Dispose();

    /// <summary>
    /// With both anchors and the pivot at zero, x and y place the control's corner and SizeDelta is
    /// its full size: the walk stick covers 100 to 400 each way.
    /// </summary>
    private static SceneObject Control(OnScreenControl control, float x, float y, float width, float height) =>
        new SceneObject(control.ControlName).With(
            new RectTransform
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.Zero,
                Pivot = Vector2.Zero,
                AnchoredPosition = new Vector2(x, y),
                SizeDelta = new Vector2(width, height),
            },
            control
        );

    /// <summary>
    /// An empty marker by which Target finds the box it placed earlier.
    /// </summary>
    private sealed class TargetBox : Component;
}
