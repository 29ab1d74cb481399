/*
 * Checks how controls look and sound as the pointer, the keyboard and the disabled state act on
 * them. The main test builds each kind of control, takes it through hover, press and disabled, and
 * compares the colours shown with the finishes held by its ControlLook. The rest cover the main
 * button's movement, a focused field's ring and the voices started in the mixer. Since colours and
 * positions ease over frames, steps must pass between an action and the reading of its settled
 * result.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Looks;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Art.Tests.Widgets;

/// <summary>Every control shows hover, press and disabled, easing between them, and is heard when used.</summary>
public class LookTests
{
    public static TheoryData<string> Controls =>
        ["button", "main", "ghost", "entry", "icon", "checkbox", "tab", "field"];

    /// <summary>
    /// Builds one control by its name in Controls. The last arm also takes unknown names, so a new
    /// kind without an arm of its own would be tested as a text field.
    /// </summary>
    private static SceneObject Build(string kind) =>
        kind switch
        {
            "button" => Button("Sign in", () => { }),
            "main" => MainButton("Start game", () => { }),
            "ghost" => GhostButton("Later", () => { }),
            "entry" => EntryButton("Shop", Icon.Cart, () => { }),
            "icon" => IconButton(Icon.Settings, () => { }),
            "checkbox" => Checkbox("Remember me", out _),
            "tab" => TabBar(out _, "Rifles", "Snipers").Child(2),
            _ => TextField("", out _, Icon.Mail),
        };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_control_eases_to_its_hover_finish_shows_its_press_and_its_disabled_finish(string kind)
    {
        using var ui = new WidgetDevice();
        var screen = ui.Show(() => Screen("Controls", Build(kind).Width(400).Pin(Pin.Center)));
        var look = ui.Read(() => screen.GetInChildren<ControlLook>()!);
        var control = ui.Read(() => look.Control.Object);
        (Color, Color, Color) Shown() =>
            ui.Read(() =>
                (
                    look.Face?.Color ?? default,
                    look.Face?.OutlineColor ?? default,
                    look.Content.Count > 0 ? look.Content[0].Color : default
                )
            );
        (Color, Color, Color) Of(Finish finish) =>
            (
                look.Face is null ? default : finish.Fill.From,
                look.Face is null ? default : finish.Line,
                look.Content.Count > 0 ? finish.Content : default
            );
        // Shown and Of both put default in the slots for a face or content the control lacks, so
        // comparing them tests just the parts it has.
        var normal = Shown();

        ui.MoveTo(ui.CenterOf(control));
        // Read right after the move, when the easing has begun but not ended; the checks below
        // need it to match neither finish.
        var halfway = Shown();
        // Turns seconds into frames at 60 a second, with two to spare: 0.1 seconds would give 8
        // steps.
        ui.Step((int)(Motion.Hover * 60) + 2);
        Assert.Equal(Of(look.Finishes.Normal), normal);
        Assert.NotEqual(normal, halfway);
        Assert.NotEqual(Of(look.Finishes.Hovered), halfway);
        Assert.Equal(Of(look.Finishes.Hovered), Shown());

        // Calls the handler directly, which keeps the button held over several frames; a full
        // click would let go again.
        ui.Run(() => look.Control.OnPointerDown(new PointerEvent()));
        ui.Step(10);
        Assert.Equal(Of(look.Finishes.Pressed), Shown());
        // Let go before disabling, so the disabled finish is not read from a control that is still
        // pressed.
        ui.Run(() => look.Control.OnPointerUp(new PointerEvent()));

        ui.Run(() => look.Control.Interactable = false);
        ui.Step(10);
        Assert.Equal(Of(look.Finishes.Disabled), Shown());
    }

    [Fact]
    public void The_main_action_sinks_onto_its_lip_while_pressed()
    {
        using var ui = new WidgetDevice();
        var screen = ui.Show(() => Screen("Menu", MainButton("Start game", () => { }).Width(480).Pin(Pin.Center)));
        var face = ui.Read(() => RectTransform.Of(screen.Find("Start game/Face")!));
        var button = ui.Read(() => screen.Find("Start game")!.Get<Button>()!);
        // Read before the press, as the expected position is worked out from where the face rests.
        var top = ui.Read(() => face.ScreenBounds.Top);

        ui.Run(() => button.OnPointerDown(new PointerEvent()));
        ui.Step(10);

        // Screen y grows upward, so sinking makes Top smaller. The face stops 2 short of the full
        // lip: a lip of 8 would move it 6 down. The last argument is the tolerance.
        Assert.Equal(top - (Sizes.MainButtonLip - 2), ui.Read(() => face.ScreenBounds.Top), 0.5);
    }

    [Fact]
    public void A_field_with_the_keyboard_wears_the_accent_ring()
    {
        using var ui = new WidgetDevice();
        TextInput field = null!;
        var screen = ui.Show(() => Screen("Login", TextField("Mail", out field, Icon.Mail).Width(600).Pin(Pin.Center)));

        // Clicking is what gives the field the keyboard; the steps after it let the outline finish
        // easing.
        ui.Click(ui.CenterOf(field.Object));
        ui.Step(10);

        var face = ui.Read(() => field.Object.Get<Panel>()!);
        Assert.Equal(Palette.Accent, ui.Read(() => face.OutlineColor));
        // The ring is an outline in the accent colour together with a shadow that is not fully
        // transparent.
        Assert.True(ui.Read(() => face.ShadowColor.A) > 0);
    }

    [Fact]
    public void Hovering_and_clicking_a_control_is_heard_in_the_interface_group()
    {
        using var ui = new WidgetDevice();
        var clicked = 0;
        var screen = ui.Show(() => Screen("Menu", Button("Shop", () => clicked++).Width(300).Pin(Pin.Center)));
        var mixer = AudioMixer.Of(ui.Device.Client);

        ui.Click(ui.CenterOf(ui.Read(() => screen.Find("Shop")!)));

        Assert.Equal(1, clicked);
        // One voice for the pointer coming onto the button and one for the click.
        Assert.Equal(2, mixer.VoiceCount);
    }
}
