/*
 * Each update turns the base monitor's message text, icon name and alpha into a translated label,
 * a picture and the visibility of the children. MatchHud builds it on the message node and hands
 * it both widgets.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Hud;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;

namespace Vantrell.World.Hud;

/// <summary>The line that tells what an ability can do or what was just picked up, in the player's language, with its icon.</summary>
public sealed class CustomMessageMonitor : MessageMonitor
{
    public Translated? localize;
    public IconGraphic? icon;

    /// <summary>Whether anything shows now.</summary>
    public bool Showing => Object.Children.Any(child => child.ActiveSelf) && Object.ActiveSelf;

    protected override void UpdateMessage()
    {
        base.UpdateMessage();
        var present = Text.Length > 0;
        // The term is set only when the message differs from it, while an empty message blanks the
        // label directly and leaves the term alone.
        if (localize is { Label: { } label } && (localize.Term != Text || !present))
        {
            if (present)
                localize.Term = Text;
            else
                label.Text = "";
        }
        if (localize?.Label is { } text)
        {
            text.Enabled = present && text.Text.Length > 0;
            text.Color = text.Color with { A = Alpha };
        }
        if (icon is not null)
        {
            // A name that is no Icon member gives None, which the next line hides.
            icon.Icon = Enum.TryParse<Icon>(Icon, out var picture) ? picture : Art.Theme.Icon.None;
            icon.Enabled = present && icon.Icon != Art.Theme.Icon.None;
            icon.Color = icon.Color with { A = Alpha };
        }
        // Only the children are switched, so this object stays active itself.
        foreach (var child in Object.Children)
            child.SetActive(ShowUI && present && Alpha > 0f);
    }
}
