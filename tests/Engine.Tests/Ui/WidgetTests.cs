/*
 * Tests buttons, sliders, progress bars, text fields and drop-downs by building each under a
 * UiDevice canvas and using it as a player would. Clicks, drags and typing go through input
 * frames, while direct changes go through ui.Run and layout is read with ui.Read. Field builds the
 * text inputs that several tests share. Positions are screen pixels with y up, so expected values
 * often follow from the sizes given when the control was built.
 */
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using static Vantrell.Engine.Tests.Ui.Nodes;

namespace Vantrell.Engine.Tests.Ui;

public class WidgetTests
{
    [Fact]
    public void A_button_calls_its_listeners_in_order_and_only_while_interactable()
    {
        using var ui = new UiDevice();
        var calls = new List<string>();
        var button = ui.Add(() => Solid("button", 0, 0, 200, 80, new Button())).Get<Button>()!;
        // Kept in a variable because Remove needs the same delegate that was added.
        Action second = () => calls.Add("second");
        button.Clicked.Add(() => calls.Add("first"));
        button.Clicked.Add(second);
        button.Clicked.Add(() => calls.Add("third"));

        ui.Click(ui.CenterOf(button.Object));
        button.Clicked.Remove(second);
        // Raises the event from code, without a click; with second removed, this adds "first" and
        // "third".
        ui.Run(button.Clicked.Invoke);
        ui.Run(() => button.Interactable = false);
        // Neither this click nor the last one may add a call: here the button is disabled, and
        // later it is enabled but has no listeners left.
        ui.Click(ui.CenterOf(button.Object));
        button.Clicked.RemoveAll();
        ui.Run(() => button.Interactable = true);
        ui.Click(ui.CenterOf(button.Object));

        Assert.Equal(["first", "second", "third", "first", "third"], calls);
    }

    [Fact]
    public void A_control_shows_hover_press_and_disabled_through_its_state_colours()
    {
        using var ui = new UiDevice();
        var colors = new StateColors(
            Drawing.Color.FromHex("#FFB81F"),
            Drawing.Color.FromHex("#FFC94D"),
            Drawing.Color.FromHex("#E0A000"),
            Drawing.Color.FromHex("#33426E")
        );
        var panel = new Panel();
        var button = ui.Add(() => At("button", 0, 0, 200, 80, panel, new Button { Target = panel, Colors = colors }))
            .Get<Button>()!;
        var seen = new List<ControlState>();
        // Subscribed once the button is in place, so the list starts with the first hover.
        button.StateChanged += seen.Add;

        ui.MoveTo(ui.CenterOf(button.Object));
        ui.Press();
        Assert.Equal(colors.Pressed, panel.Color);
        ui.Release();
        // Well outside the 200 by 80 button, so it goes from Hovered to Normal before being
        // disabled.
        ui.MoveTo(new Vector2(900, 900));
        ui.Run(() => button.Interactable = false);

        Assert.Equal(
            [
                ControlState.Hovered,
                ControlState.Pressed,
                ControlState.Hovered,
                ControlState.Normal,
                ControlState.Disabled,
            ],
            seen
        );
        Assert.Equal(colors.Disabled, panel.Color);
    }

    /// <summary>
    /// Arguments are min, max, the value set, the value read back and its normalized form. NaN
    /// falls to the minimum, infinity to the maximum, and an empty range such as 0 to 0 gives 0
    /// rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 5f, 0.5f)]
    [InlineData(0f, 10f, 25f, 10f, 1f)]
    [InlineData(0f, 10f, -3f, 0f, 0f)]
    [InlineData(0f, 10f, float.NaN, 0f, 0f)]
    [InlineData(0f, 0f, 7f, 0f, 0f)]
    [InlineData(2f, 4f, float.PositiveInfinity, 4f, 1f)]
    public void A_slider_clamps_what_it_is_given_and_survives_nonsense(
        float min,
        float max,
        float set,
        float reads,
        float normalized
    )
    {
        using var ui = new UiDevice();
        var slider = ui.Add(() => Solid("slider", 0, 0, 400, 40, new Slider())).Get<Slider>()!;
        var heard = new List<float>();

        // Listening starts after the range is set, so only the value assignments can be heard. The
        // second one repeats the first and must stay silent.
        ui.Run(() =>
        {
            slider.Min = min;
            slider.Max = max;
            slider.Changed.Add(heard.Add);
            slider.Value = set;
            slider.Value = set;
        });

        Assert.Equal(reads, slider.Value);
        Assert.Equal(normalized, slider.Normalized);
        // No event at all is accepted too, since a set value may clamp to the one the slider
        // already has.
        Assert.True(heard.Count <= 1 && heard.All(float.IsFinite));
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_width()
    {
        using var ui = new UiDevice();
        var slider = ui.Add(() => Solid("slider", 100, 100, 400, 40, new Slider { WholeNumbers = true }))
            .Get<Slider>()!;
        ui.Run(() => slider.Max = 100);

        // The slider covers x 100 to 500, so ending at 400 is 300 / 400 = 0.75 of its width, or 75
        // with Max at 100. The y of 120 is its middle.
        ui.Drag(new Vector2(200, 120), new Vector2(400, 120));

        Assert.Equal(75, slider.Value);
    }

    [Fact]
    public void A_progress_bar_is_set_at_once_or_eased_towards_its_value()
    {
        using var ui = new UiDevice();
        var bar = ui.Add(() =>
            {
                // Made first because the bar needs its RectTransform. It has no size of its own,
                // so its width comes from the anchors that the bar moves.
                var fill = At("fill", 0, 0, 0, 0);
                return Solid("bar", 0, 0, 400, 20, new ProgressBar { Fill = fill.Get<RectTransform>()! }).With(fill);
            })
            .Get<ProgressBar>()!;

        // 1840 of 3000 is about 0.613, and the fill's right anchor must take the same fraction at
        // once.
        ui.Run(() => bar.Set(1840, 0, 3000));
        Assert.Equal(1840 / 3000f, bar.Normalized, 4);
        Assert.Equal(1840 / 3000f, bar.Fill.AnchorMax.X, 4);

        // The target is 50 of 50, which is 1. After 10 frames the bar must have left 0.613 without
        // arriving, and after 40 it must be exactly 1.
        ui.Run(() => bar.Animate(50, 0, 50, 0.5f));
        ui.Step(10);
        Assert.InRange(bar.Normalized, 0.62f, 0.99f);
        ui.Step(30);
        Assert.Equal(1, bar.Normalized);
        // Minimum and maximum are equal here, so there is no span to divide by and the result must
        // be 0.
        ui.Run(() => bar.Set(5, 5, 5));
        Assert.Equal(0, bar.Normalized);
    }

    /// <summary>
    /// The label sits on a child object with a margin of 8, so the text can slide while the field
    /// stays put. The field variable is filled by the build function, which Add runs before
    /// returning.
    /// </summary>
    private static (TextInput Field, SceneObject Node) Field(
        UiDevice ui,
        string name,
        float y,
        ContentType type = ContentType.Standard,
        bool multiLine = false
    )
    {
        TextInput field = null!;
        var node = ui.Add(() =>
        {
            var label = new Label { Size = 24 };
            var text = new SceneObject("Text").With(new RectTransform(), label);
            text.Get<RectTransform>()!.Stretch(8);
            field = new TextInput
            {
                TextLabel = label,
                ContentType = type,
                MultiLine = multiLine,
            };
            return Solid(name, 100, y, 600, 60, field).With(text);
        });
        return (field, node);
    }

    [Fact]
    public void A_text_field_takes_typing_and_editing_keys_and_reports_the_end_of_the_edit()
    {
        using var ui = new UiDevice();
        var (field, node) = Field(ui, "mail", 500);
        var ended = new List<string>();
        field.EditEnded.Add(ended.Add);

        ui.Click(ui.CenterOf(node));
        // The wrong last letter is deliberate: Backspace and "m" turn .con into .com, then Home
        // puts ">" in front. Enter ends the edit, which must be reported once with the final text.
        ui.Type("nova@example.con");
        ui.Type("", Key.Backspace);
        ui.Type("m");
        ui.Type("", Key.Home);
        ui.Type(">");
        ui.Type("", Key.End);
        ui.Type("", Key.Enter);

        Assert.Equal(">nova@example.com", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal([">nova@example.com"], ended);
    }

    [Fact]
    public void Selected_text_copies_cuts_and_pastes_through_the_clipboard_but_a_password_never_leaves()
    {
        using var ui = new UiDevice();
        var (name, nameNode) = Field(ui, "name", 500);
        var (password, passwordNode) = Field(ui, "password", 300, ContentType.Password);
        var clipboard = new MemoryClipboard();
        // Put in place before the first cut, so the test can read what the fields copy.
        ui.Device.Client.Services.Set<IClipboard>(clipboard);

        ui.Click(ui.CenterOf(nameNode));
        ui.Type("NovaRunner");
        // Shift stays down over six Left taps, which selects "Runner" back from the end of the
        // text.
        ui.Hold(Key.LeftShift, true);
        for (var i = 0; i < "Runner".Length; i++)
            ui.Type("", Key.Left);
        ui.Hold(Key.LeftShift, false);
        ui.Hold(Key.LeftControl, true);
        ui.Type("", Key.X);
        Assert.Equal("Runner", clipboard.Text);
        Assert.Equal("Nova", name.Text);
        // After the cut the caret stands behind "Nova", so pasting twice gives NovaRunnerRunner.
        ui.Type("", Key.V);
        ui.Type("", Key.V);
        Assert.Equal("NovaRunnerRunner", name.Text);

        // Held keys go into each fed frame, so Control is let go before plain typing.
        ui.Hold(Key.LeftControl, false);
        ui.Click(ui.CenterOf(passwordNode));
        ui.Type("hunter2");
        ui.Hold(Key.LeftControl, true);
        ui.Type("", Key.A);
        ui.Type("", Key.C);

        // Select all and copy in the password field must leave the earlier "Runner" on the
        // clipboard. The value stays readable from code, while the label shows seven mask
        // characters for seven letters.
        Assert.Equal("Runner", clipboard.Text);
        Assert.Equal("hunter2", password.Text);
        Assert.Equal(new string(TextInput.MaskCharacter, 7), password.TextLabel.Text);
    }

    [Fact]
    public void Tab_moves_between_fields_top_to_bottom_and_Enter_submits_the_form_from_a_field_or_outside_one()
    {
        using var ui = new UiDevice();
        var (mail, mailNode) = Field(ui, "mail", 600);
        var (password, passwordNode) = Field(ui, "password", 500);
        var presses = 0;
        var play = new Button { IsMainAction = true };
        play.Clicked.Add(() => presses++);
        ui.Add(() => Solid("play", 100, 800, 600, 80, play));

        // Mail lies at y 600, above password at 500, so Tab has to move downwards on screen.
        ui.Click(ui.CenterOf(mailNode));
        ui.Type("", Key.Tab);
        Assert.True(password.IsFocused);
        // The first Enter comes from a focused field, and both leaves it and presses the main
        // button. The second finds no field focused and must press the button all the same.
        ui.Type("", Key.Enter);
        Assert.Equal(1, presses);
        Assert.False(password.IsFocused);
        ui.Type("", Key.Enter);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void A_line_longer_than_its_field_slides_to_keep_the_caret_in_view_and_is_clipped_to_the_field()
    {
        using var ui = new UiDevice();
        var (field, node) = Field(ui, "mail", 500);
        var text = RectTransform.Of(field.TextLabel.Object);
        // The label's resting place, taken before typing so that the return after Home can be
        // checked.
        var start = ui.Read(() => text.ScreenBounds.Left);

        ui.Click(ui.CenterOf(node));
        ui.Type("a.very.long.address.for.a.very.small.field@example.com");
        ui.Step();
        // The caret's x is relative to the text block, so the label's left edge is added before
        // converting to screen pixels. It has to be read before Home moves it.
        var caret = ui.Read(() =>
            text.ToScreen(new Vector2(text.Rect.Left + field.TextLabel.Block.CaretAt(field.CaretPosition).X, 0)).X
        );
        ui.Type("", Key.Home);
        ui.Step();

        // The field spans x 100 to 700, and the long address would run past that if the label did
        // not slide.
        Assert.InRange(caret, 100, 700);
        Assert.Equal(start, ui.Read(() => text.ScreenBounds.Left), 1);
        var clip = Assert.Single(ui.Ui.DrawList.Commands.OfType<Drawing.PushClipCommand>());
        // Clip rectangles count y from the top: the field's upper edge is at 500 + 60 = 560, which
        // becomes 1080 - 560 = 520.
        Assert.Equal(new Drawing.Rect(100, 1080 - 560, 600, 60), clip.Rect);
    }

    [Fact]
    public void A_multi_line_field_breaks_lines_on_Enter_and_a_click_puts_the_caret_where_it_lands()
    {
        using var ui = new UiDevice();
        var (note, node) = Field(ui, "note", 400, multiLine: true);

        ui.Click(ui.CenterOf(node));
        ui.Type("gg");
        ui.Type("", Key.Enter);
        ui.Type("wp");
        Assert.Equal("gg\nwp", note.Text);

        // The field's lower corner is (100, 400), so this clicks (109, 458): just past the left
        // margin and 2 below the top edge. That is nearest the start of the first line, so the
        // caret moves from the end of the text to 0.
        ui.Click(ui.Read(() => RectTransform.Of(node).ScreenBounds.Min) + new Vector2(9, 58));
        Assert.Equal(0, note.CaretPosition);
    }

    [Fact]
    public void A_drop_down_clamps_its_index_and_its_list_opens_over_a_popup_and_picks()
    {
        using var ui = new UiDevice();
        Dropdown roles = null!;
        ui.Add(() =>
        {
            roles = new Dropdown { Caption = new Label() };
            var caption = new SceneObject("caption").With(new RectTransform(), roles.Caption!);
            // The popup fills the whole screen, so the open list has to be drawn and hit above it
            // to be usable.
            return Solid("popup", 0, 0, 1920, 1080).With(Solid("roles", 700, 600, 400, 60, roles).With(caption));
        });
        var picked = new List<int>();
        roles.Changed.Add(picked.Add);

        ui.Run(() =>
        {
            roles.AddOptions(["Member", "Officer", "Leader"]);
            // Three options give indexes 0 to 2, so 7 becomes 2 and -4 becomes 0. Both are real
            // changes and are the first two entries in picked.
            roles.Value = 7;
            Assert.Equal(2, roles.Value);
            roles.Value = -4;
            Assert.Equal(0, roles.Value);
        });
        ui.Click(ui.CenterOf(roles.Object));
        Assert.True(roles.IsOpen);
        // Gives the opened list another frame before it is probed.
        ui.Step();
        // The control's lower edge is at y 600. Going down one row of 56 and half of the next
        // reaches the middle of the second option, and the first hit being "Officer" shows that
        // nothing covers it.
        var officer = ui.Read(() => ui.Ui.RaycastAll(new Vector2(900, 600 - 56 - 28)));
        Assert.Equal("Officer", officer[0].Name);
        ui.Click(new Vector2(900, 600 - 56 - 28));

        Assert.False(roles.IsOpen);
        Assert.Equal([2, 0, 1], picked);
        Assert.Equal("Officer", roles.Caption!.Text);
        // With no options left there is nothing to select, and the index must fall back from 1 to
        // 0.
        ui.Run(roles.ClearOptions);
        Assert.Equal(0, roles.Value);
    }
}
