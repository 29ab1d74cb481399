/*
 * Drives the on-screen controls by keys, by a locked mouse and by touch, and reads back their axes
 * and their presses. Hud builds the whole set in a UiDevice, and Control wires each one to write
 * its down and up into m_Journal, so a test can check the order of presses across controls. The
 * first test leaves the controls out and works on the VirtualController alone.
 */
using Vantrell.Engine.Input;
using Vantrell.Engine.Tests.Ui;
using Vantrell.Engine.Ui;
using static Vantrell.Engine.Tests.Ui.Nodes;

namespace Vantrell.Engine.Tests.Input;

public class ControlTests
{
    /// <summary>
    /// Shared by the controls of every Hud built in a test. xUnit creates a new instance of the
    /// class for each test, so it starts empty.
    /// </summary>
    private readonly List<string> m_Journal = [];

    /// <summary>The match's on-screen set: two sticks, a pad and the five buttons.</summary>
    private UiDevice Hud(bool touch = false)
    {
        var ui = new UiDevice();
        // Set before the controls are added, so they come into a device already in its mode.
        ui.Run(() => ui.Ui.TouchMode = touch);
        ui.Add(() =>
        {
            var hud = At("hud", 0, 0, 1920, 1080);
            hud.With(Control(new OnScreenPad { ControlName = "Touchpad" }, 960, 0, 960, 1080));
            hud.With(Control(new OnScreenStick { ControlName = "Walk" }, 100, 100, 300, 300));
            hud.With(Control(new OnScreenStick { ControlName = "Aim" }, 1500, 100, 300, 300));
            string[] buttons = ["Jump", "Equip", "Next", "Reload", "Crouch"];
            for (var i = 0; i < buttons.Length; i++)
                hud.With(Control(new OnScreenButton { ControlName = buttons[i] }, 1100 + 120 * i, 600, 100, 100));
            return hud;
        });
        return ui;
    }

    private SceneObject Control(OnScreenControl control, float x, float y, float width, float height)
    {
        control.Down.Add(() => m_Journal.Add($"{control.ControlName}.down"));
        control.Up.Add(() => m_Journal.Add($"{control.ControlName}.up"));
        return At(control.ControlName, x, y, width, height, control);
    }

    [Fact]
    public void The_controller_keeps_what_was_written_and_scales_the_look_axes_by_their_sensitivity()
    {
        using var ui = new UiDevice();
        var controller = ui.Read(() => VirtualController.Current);

        controller.SetAxis("AimX", 0.1f);
        controller.SetAxis("WalkY", -1);
        controller.SetButton("Attack", true);
        ui.Step(3);

        Assert.True(controller.IsReady);
        // The default sensitivity of 50 makes 0.1 read as 5. Scaling happens on reading: after
        // SetSensitivity the same stored 0.1 gives 1. WalkY comes back as written.
        Assert.Equal(0.1f * 50, controller.GetAxis("AimX"), 4);
        Assert.Equal(-1, controller.GetAxis("WalkY"));
        Assert.Equal(["AimX", "AimY"], [VirtualController.AxisName(0), VirtualController.AxisName(2)]);
        controller.SetSensitivity(0, 10);
        Assert.Equal(1, controller.GetAxis("AimX"), 4);
        // Three steps after the press the button is still held, but it no longer counts as newly
        // pressed.
        Assert.True(controller.GetButton("Attack") && !controller.GetButtonDown("Attack"));
        Assert.Throws<ArgumentException>(() => controller.GetAxis("Fire"));
    }

    [Fact]
    public void Keys_work_the_walk_stick_and_the_buttons_with_down_and_up_and_a_disabled_control_ignores_them()
    {
        using var ui = Hud();
        var controls = ui.Read(() => OnScreenControls.Current);
        var walk = controls.Stick("Walk")!;

        ui.Hold(Key.W, true);
        ui.Hold(Key.D, true);
        ui.Step();
        Assert.True(walk.IsTouched);
        // Two keys together give a diagonal of length 1, so each axis reads √0.5, about 0.707,
        // instead of 1.
        Assert.Equal(MathF.Sqrt(0.5f), walk.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), walk.Y, 4);
        ui.Hold(Key.W, false);
        ui.Hold(Key.D, false);
        ui.Type("", Key.Space);
        // Disabled before its key is typed, Crouch leaves nothing in the journal, but it can still
        // be looked up by name.
        ui.Run(() => controls.Button("Crouch")!.Enabled = false);
        ui.Type("", Key.C);

        Assert.Equal(["Walk.down", "Walk.up", "Jump.down", "Jump.up"], m_Journal);
        Assert.Equal((0f, 0f), (walk.X, walk.Y));
        Assert.NotNull(controls.Button("Crouch"));
    }

    [Fact]
    public void With_the_cursor_locked_the_mouse_swipes_the_pad_and_the_left_button_holds_the_aim_stick()
    {
        using var ui = Hud();
        var controls = ui.Read(() => OnScreenControls.Current);
        var pad = controls.Pad("Touchpad")!;
        var aim = controls.Stick("Aim")!;

        ui.MoveTo(new Vector2(600, 500));
        Assert.Equal(0, pad.X);
        ui.Run(() => InputState.Current.CursorLocked = true);
        // A pixel of the mouse swipes a third as far as a finger's.
        ui.MoveTo(new Vector2(750, 440));
        // The mouse moved 150 right and 60 down, which counts as 50 and 20 for a finger, and the
        // pad reads those as 0.5 and -0.2.
        Assert.True(pad.IsTouched);
        Assert.Equal(0.5f, pad.X, 4);
        Assert.Equal(-0.2f, pad.Y, 4);
        ui.Step();
        // A swipe lasts only as long as the movement: one step without any ends the touch and
        // clears the axes.
        Assert.Equal((0f, 0f), (pad.X, pad.Y));

        ui.Press();
        ui.MoveTo(new Vector2(900, 440));
        ui.MoveTo(new Vector2(1050, 440));
        Assert.True(aim.IsTouched);
        Assert.Equal(1f, aim.X, 4);
        ui.Release();

        Assert.False(aim.IsTouched);
        // Moving the mouse with the button held still swipes the pad, so its second pair falls
        // between Aim.down and Aim.up. Two moves in a row belong to one swipe and give one pair.
        Assert.Equal(["Touchpad.down", "Touchpad.up", "Aim.down", "Touchpad.down", "Touchpad.up", "Aim.up"], m_Journal);
    }

    [Fact]
    public void In_touch_mode_the_controls_are_drawn_and_the_mouse_is_a_finger_and_otherwise_they_are_neither()
    {
        using var touch = Hud(touch: true);
        var stick = touch.Read(() => OnScreenControls.Current.Stick("Walk")!);

        touch.Press(new Vector2(250, 250));
        // The press lands in the middle of the stick, and 150 up is half its size, so Y reaches 1.
        touch.MoveTo(new Vector2(250, 400));
        Assert.True(stick.IsTouched);
        Assert.Equal((0f, 1f), (stick.X, stick.Y));
        touch.Release();
        touch.Click(touch.CenterOf(touch.Read(() => OnScreenControls.Current.Button("Reload")!.Object)));
        Assert.Equal(["Walk.down", "Walk.up", "Reload.down", "Reload.up"], m_Journal);
        Assert.NotEmpty(touch.Ui.DrawList.Commands);
        var journal = new List<string>();
        var button = touch.Add(() => Solid("menu", 0, 800, 200, 100, new PointerProbe { Journal = journal }));
        touch.MoveTo(touch.CenterOf(button));
        touch.Click(touch.CenterOf(button));
        // An ordinary element takes the same pointer in touch mode. The exit comes straight after
        // the click, without another move, because a lifted finger no longer points at anything.
        Assert.Equal(["menu.enter", "menu.down", "menu.up", "menu.click", "menu.exit"], journal);

        // With touch mode off, the same spot over the walk stick hits nothing, and the draw list
        // stays empty.
        using var desktop = Hud();
        Assert.Empty(desktop.Read(() => desktop.Ui.RaycastAll(new Vector2(250, 250))));
        Assert.Empty(desktop.Ui.DrawList.Commands);
    }
}
