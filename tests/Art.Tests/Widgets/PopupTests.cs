/*
 * Checks that popups shield what is behind them, lay out their header, close from their buttons
 * and ease in. Each test shows a screen first and then a popup on it, acts through WidgetDevice
 * and reads the scene back through Read. Body, Header, Close and Actions are looked up by path, so
 * renaming those objects in the widgets breaks the tests. A popup's body is scaled while it opens,
 * so positions are measured or clicked after enough steps for it to settle.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Art.Tests.Widgets;

public class PopupTests
{
    [Fact]
    public void A_popup_takes_every_press_hover_and_wheel_turn_meant_for_what_lies_behind_it()
    {
        using var ui = new WidgetDevice();
        var clicks = 0;
        ScrollView view = null!;
        var screen = ui.Show(() =>
            Screen(
                "Menu",
                Button("Shop", () => clicks++).Width(300).Pin(Pin.TopLeft, 48, 48),
                ScrollView(Column([.. Enumerable.Range(0, 30).Select(i => ListRow(Value($"Row {i}")))]), out view)
                    .Size(500, 400)
                    .Pin(Pin.BottomLeft, 48, 48)
            )
        );
        var shop = ui.Read(() => screen.Find("Shop")!);
        var list = ui.CenterOf(view.Object);
        var popup = ui.Show(() => Popup("Change your name", Muted("Pick a new one.")), screen);

        // Clicks first and then hovers over the same spot, as the button's state below has to show
        // that neither reached it.
        ui.Click(ui.CenterOf(shop));
        ui.MoveTo(ui.CenterOf(shop));
        ui.Wheel(list, -3);

        Assert.Equal(0, clicks);
        Assert.Equal(ControlState.Normal, ui.Read(() => shop.Get<Button>()!.State));
        // The 3 is the number of decimal places compared.
        Assert.Equal(0, ui.Read(() => view.ContentPosition.Y), 3);

        ui.Press(Key.Escape);
        // Repeats the same click and wheel turn with the popup closed. If they did nothing here
        // either, the checks above would have passed merely because the input missed its targets.
        ui.Click(ui.CenterOf(shop));
        ui.Wheel(list, -3);
        Assert.Equal(1, clicks);
        Assert.True(ui.Read(() => view.ContentPosition.Y) > 100);
        Assert.False(ui.Read(() => popup.ActiveSelf));
    }

    /// <summary>
    /// The short title is the plain case; the long one has to share its line with the close button,
    /// by wrapping if need be.
    /// </summary>
    [Theory]
    [InlineData("Rename")]
    [InlineData("Make your runner stronger before the next match")]
    public void A_title_of_any_length_keeps_the_close_button_inside_the_panel_on_the_header_line(string title)
    {
        using var ui = new WidgetDevice();
        var screen = ui.Show(() => Screen("Menu"));
        var popup = ui.Show(() => Popup(title, 720, out _, Muted("Pick a new one.")), screen);
        // Lets the opening animation end, since the body's changing scale would alter the bounds
        // read below.
        ui.Step(20);

        var (body, heading, close) = ui.Read(() =>
            (
                RectTransform.Of(popup.Find("Body")!).ScreenBounds,
                RectTransform.Of(popup.Find("Body/Header")!.Children[0]).ScreenBounds,
                RectTransform.Of(popup.Find("Body/Header/Close")!).ScreenBounds
            )
        );
        Assert.True(close.Right <= body.Right && close.Left >= body.Left, $"close {close} in {body}");
        // The heading must end before the close button begins; both being inside the body would
        // not rule out an overlap.
        Assert.True(heading.Right <= close.Left, $"heading {heading} runs under close {close}");
        var label = ui.Read(() => popup.Find("Body/Header")!.Children[0].Get<Label>()!);
        // Compares the height of the laid-out lines with the heading's own, so a wrapped title
        // that outgrows its space fails. One unit is left for rounding.
        Assert.True(ui.Read(() => label.Block.Size.Y) <= heading.Height + 1, "the title's lines fit its height");
    }

    [Fact]
    public void Its_close_button_and_a_cancel_button_each_close_the_popup_they_stand_in()
    {
        using var ui = new WidgetDevice();
        var screen = ui.Show(() => Screen("Menu"));
        var popup = ui.Show(
            () => Popup("Change your name", Actions(CloseButton("Cancel"), MainButton("Confirm", () => { }))),
            screen
        );

        // Both buttons are tried on one popup, so it is opened again before each click. The steps
        // then let it reach full size, so the click lands on a settled button.
        foreach (var path in (string[])["Body/Header/Close", "Body/Actions/Cancel"])
        {
            ui.Run(() => popup.SetActive(true));
            ui.Step(20);
            ui.Click(ui.CenterOf(ui.Read(() => popup.Find(path)!)));
            Assert.False(ui.Read(() => popup.ActiveSelf), path);
        }
    }

    [Fact]
    public void A_popup_eases_in_each_time_it_opens()
    {
        using var ui = new WidgetDevice();
        var screen = ui.Show(() => Screen("Menu"));
        var popup = ui.Show(() => Popup("Daily gift").Hidden(), screen);
        CanvasGroup Group() => popup.Get<CanvasGroup>()!;

        // The second round shows that the animation starts afresh after closing and does not stay
        // at its end values.
        for (var time = 0; time < 2; time++)
        {
            ui.Run(() => popup.SetActive(true));
            ui.Step();
            // Read one frame after opening, when the popup must be partly faded in and its body
            // still below full size.
            var early = ui.Read(() => (Group().Alpha, RectTransform.Of(popup.Find("Body")!).Scale.X));
            // Steps for the whole duration at 60 frames a second plus two, so that alpha and scale
            // land on exactly 1.
            ui.Step((int)(Motion.Popup * 60) + 2);
            var settled = ui.Read(() => (Group().Alpha, RectTransform.Of(popup.Find("Body")!).Scale.X));

            Assert.InRange(early.Alpha, 0.01f, 0.9f);
            Assert.True(early.X < 1);
            Assert.Equal((1f, 1f), settled);
            ui.Run(() => popup.SetActive(false));
        }
    }
}
