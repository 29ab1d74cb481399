/*
 * Builds the name popup and the NewUserPopup behaviour that drives it. The field, the confirm
 * button and the window are handed to the behaviour, which wires the confirm click itself in
 * OnStart. Keeping the current name is handled here, by a click handler that marks the name as
 * settled and closes the window.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Menus.Session;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Glyph = Vantrell.Art.Theme.Icon;

namespace Vantrell.Menus.Popups;

public sealed partial class NewUserPopup
{
    /// <summary>
    /// The behaviour and its name popup, hidden: the field, "Keep this name" and the main "Confirm". They are two
    /// roots, so that the behaviour runs while its popup is hidden.
    /// </summary>
    public static SceneObject[] Build(PlayerData? header = null)
    {
        // Both are captured by the keep button's handler before they exist. They are filled in
        // below, ahead of any click; until then the handler's null checks make it do nothing.
        Art.Widgets.Windows.Window? closing = null;
        NewUserPopup? keeper = null;
        var popup = Popup(
                "Choose your name",
                760,
                out var window,
                Paragraph("This is the name other players see in matches and parties."),
                TextField("Name", out var name, Glyph.User),
                Row(
                    Space.Medium,
                    GhostButton("KEEP THIS NAME", () =>
                        {
                            keeper?.KeepName();
                            closing?.Close();
                        })
                        .Grow(),
                    MainButton("CONFIRM", out var confirm, Glyph.Check).Grow()
                )
            )
            .Named("NamePopup")
            .Hidden();
        closing = window;
        name.CharacterLimit = 24;
        var user = new NewUserPopup
        {
            m_DisplayNameInputField = name,
            m_ConfirmButton = confirm,
            m_Panel = popup,
            m_PlayerData = header,
        };
        keeper = user;
        // NewUserPopup.OnStart invokes this event when the onboarding stage is 1, and this
        // listener is what then shows the popup.
        user.onFirstLoginEvent.Add(() => popup.SetActive(true));
        return [new SceneObject("NewUserPopup").With(user), popup];
    }
}
