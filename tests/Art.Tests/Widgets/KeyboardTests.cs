/*
 * Drives small screens through WidgetDevice with key presses and clicks, and checks which widget
 * answers. Each test shows its scene with Show, presses keys, then reads the result through Read
 * or from variables that the callbacks set. Windows shown later on the same screen lie on top, and
 * the tests turn on that order: the top window is the one that gets the key. Fields handed out by
 * the builders are set while Show runs the build lambda, so they may be used only after it.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Art.Tests.Widgets;

/// <summary>Enter, Escape and Tab as look.md gives them, pressed as real keys.</summary>
public class KeyboardTests
{
    [Fact]
    public void Enter_presses_the_main_action_and_in_a_field_submits_the_field_and_its_form_once()
    {
        using var ui = new WidgetDevice();
        var played = 0;
        var submitted = "";
        TextInput field = null!;
        ui.Show(() =>
            Screen(
                "Login",
                Column(TextField("Mail", out field, Icon.Mail), MainButton("Play as guest", () => played++))
                    .Width(600)
                    .Pin(Pin.Center)
            )
        );
        ui.Run(() => field.Submitted.Add(text => submitted = text));

        // No field has the keyboard yet, so Enter goes straight to the main action.
        ui.Press(Key.Enter);
        Assert.Equal(1, played);

        ui.Click(ui.CenterOf(field.Object));
        ui.Type("nova@example.com");
        ui.Press(Key.Enter);
        // A single Enter has both raised Submitted and pressed the main action, taking the count
        // from 1 to 2; a double submit would give 3.
        Assert.Equal(("nova@example.com", 2), (submitted, played));

        // The field is not clicked again, so this shows that Enter still works after a submit.
        ui.Press(Key.Enter);
        Assert.Equal(3, played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_with_a_popup_open_presses_only_the_popups_own_main_action(bool popupHasOne)
    {
        using var ui = new WidgetDevice();
        // Counts presses of each main action, so that one reaching the wrong window shows up as
        // well as one that is lost.
        var (behind, inPopup) = (0, 0);
        var screen = ui.Show(() =>
            Screen("Menu", MainButton("Start game", () => behind++).Width(480).Pin(Pin.BottomRight))
        );
        ui.Show(
            () =>
                Popup(
                    "Change your name",
                    popupHasOne ? MainButton("Confirm", () => inPopup++) : Button("Close", () => { })
                ),
            screen
        );

        ui.Press(Key.Enter);

        // Without a main action in the popup the expected pair is (0, 0): Enter must not fall
        // through to the screen behind.
        Assert.Equal((0, popupHasOne ? 1 : 0), (behind, inPopup));
    }

    [Fact]
    public void Escape_closes_the_top_window_then_the_one_under_it_then_goes_back_from_the_page()
    {
        using var ui = new WidgetDevice();
        var wentBack = false;
        var screen = ui.Show(() => Screen("Menu"));
        // The page's back action only sets a flag, which is why the page is still active at the
        // end.
        var page = ui.Show(() => Page("Armory", () => wentBack = true), screen);
        var first = ui.Show(() => Popup("First"), screen);
        var second = ui.Show(() => Popup("Second"), screen);

        ui.Press(Key.Escape);
        Assert.Equal((true, false), ui.Read(() => (first.ActiveSelf, second.ActiveSelf)));

        ui.Press(Key.Escape);
        // The second press is spent on the first popup and must not reach the page as well.
        Assert.Equal((false, false), ui.Read(() => (wentBack, first.ActiveSelf)));

        ui.Press(Key.Escape);
        Assert.True(wentBack);
        Assert.True(ui.Read(() => page.ActiveSelf));
    }

    [Fact]
    public void Escape_closes_an_open_drop_down_list_before_the_window_it_is_in()
    {
        using var ui = new WidgetDevice();
        Dropdown dropdown = null!;
        var screen = ui.Show(() => Screen("Settings"));
        var popup = ui.Show(() => Popup("Graphics", Dropdown(out dropdown, "Performant", "Balanced", "High")), screen);
        ui.Click(ui.CenterOf(dropdown.Object));
        Assert.True(ui.Read(() => dropdown.IsOpen));

        ui.Press(Key.Escape);
        // One Escape closes one layer: the list goes and the popup around it stays.
        Assert.Equal((false, true), ui.Read(() => (dropdown.IsOpen, popup.ActiveSelf)));

        ui.Press(Key.Escape);
        Assert.False(ui.Read(() => popup.ActiveSelf));
    }

    [Fact]
    public void Tab_goes_to_the_top_windows_first_field_and_then_between_its_fields_only()
    {
        using var ui = new WidgetDevice();
        TextInput behind = null!,
            name = null!,
            clan = null!;
        var screen = ui.Show(() => Screen("Menu", TextField("Chat", out behind).Width(600).Pin(Pin.BottomLeft)));
        ui.Show(() => Popup("Profile", TextField("Name", out name), TextField("Clan", out clan)), screen);

        var focused = new List<TextInput?>();
        // Three presses for two fields, so the last one shows Tab wrapping from the second field
        // back to the first.
        for (var i = 0; i < 3; i++)
        {
            ui.Press(Key.Tab);
            focused.Add(ui.Read(() => ui.Ui.Selected?.Get<TextInput>()));
        }

        Assert.Equal([name, clan, name], focused);
        // The field behind was built first, so a Tab order that took in the whole screen could
        // reach it.
        Assert.False(ui.Read(() => behind.IsFocused));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Tab_on_a_screen_goes_to_its_first_field_but_on_the_hud_it_stays_the_matchs(bool hud, bool focused)
    {
        using var ui = new WidgetDevice();
        TextInput field = null!;
        // Building is put off until Show runs it; that call also sets the captured field.
        var piece = () => TextField("Chat", out field).Width(600).Pin(Pin.BottomLeft);
        ui.Show(() => hud ? HudScreen("Hud", piece()) : Screen("Login", piece()));
        // A hidden popup lies on top in both cases. It must not count as the top window, or Tab
        // would miss the login field.
        ui.Show(() => Popup("Warm-up").Hidden());

        ui.Press(Key.Tab);

        Assert.Equal(focused, ui.Read(() => field.IsFocused));
    }
}
