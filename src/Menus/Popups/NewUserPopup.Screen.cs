using Vantrell.Engine.Ui;
using Vantrell.Menus.Scenes;
using Vantrell.Menus.Session;
using static Vantrell.Menus.Scenes.Ui;

namespace Vantrell.Menus.Popups;

public sealed partial class NewUserPopup
{
    /// <summary>
    /// The behaviour and its name popup, hidden: the field, "Keep this name" and the main "Confirm". They are two
    /// roots, so that the behaviour runs while its popup is hidden.
    /// </summary>
    public static SceneObject[] Build(PlayerData? header = null)
    {
        var popup = Popup(
            "CHOOSE YOUR NAME",
            760,
            out _,
            Paragraph("This is the name other players see in matches and parties."),
            TextField("NAME", out var name),
            Row(16, Button("KEEP THIS NAME", out var keep).Grow(), MainButton("CONFIRM", out var confirm).Grow())
        );
        name.CharacterLimit = 24;
        var window = popup;
        keep.Clicked.Add(() => window.SetActive(false));
        popup.Named("NamePopup").Hidden();
        var user = new NewUserPopup
        {
            m_DisplayNameInputField = name,
            m_ConfirmButton = confirm,
            m_Panel = popup,
            m_PlayerData = header,
        };
        user.onFirstLoginEvent.Add(() => window.SetActive(true));
        return [new SceneObject("NewUserPopup").With(user), popup];
    }
}
