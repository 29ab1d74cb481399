/*
 * Builds the rename popup and puts the UpdateProfilePopup behaviour on it. The description and the
 * button caption start with the free wording and the price badge starts hidden; the behaviour
 * switches all three once it knows whether the change costs.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Menus.Session;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Glyph = Vantrell.Art.Theme.Icon;

namespace Vantrell.Menus.Popups;

public sealed partial class UpdateProfilePopup
{
    /// <summary>The rename popup, hidden; it reads whether the change is free each time it first opens.</summary>
    public static SceneObject Build(PlayerData? header = null, int price = 20)
    {
        var description = Paragraph(Free);
        // The caption and the description are passed on as their Translated components, because
        // the behaviour changes their terms and not their finished text.
        var confirm = MainButton("Confirm Change", out var button, Glyph.None);
        var badge = Symbol(Glyph.Credits, Sizes.Icon, Palette.Ink).Hidden();
        confirm.With(badge);
        var popup = Popup(
                "Change your name",
                760,
                out _,
                description,
                TextField("Name", out var name, Glyph.User),
                confirm
            )
            .Named("RenamePopup")
            .Hidden();
        name.CharacterLimit = 24;
        var behaviour = new UpdateProfilePopup
        {
            DisplayNameInputField = name,
            ConfirmButton = button,
            Description = description.Get<Translated>()!,
            ConfirmButtonText = confirm.GetInChildren<Translated>()!,
            PriceBadge = badge,
            price = price,
            playerData = header,
        };
        // The behaviour sits on the popup's own root, unlike NewUserPopup, which has a separate
        // root beside its popup.
        return popup.With(behaviour);
    }
}
