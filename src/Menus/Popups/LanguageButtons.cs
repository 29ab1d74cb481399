using Vantrell.Art.Theme;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Popups;

/// <summary>
/// A language button: switches the whole game to its language, keeps the choice for the next start, and marks
/// itself with its outline, the holder's other outlines hidden.
/// </summary>
public sealed class OVSetLanguage : Component
{
    /// <summary>The stored preference that holds the chosen language.</summary>
    public const string LanguageKey = "Language";

    /// <summary>The language this button switches to, by its translation file's name.</summary>
    public required string _setLanguage { get; init; }

    public required SceneObject _outline { get; init; }
    public required LanguageButtonHolder _languageButtonHolder { get; init; }

    protected override void OnCreated()
    {
        if (string.Equals(Translations.Of(Client).Language, _setLanguage, StringComparison.OrdinalIgnoreCase))
            ApplyLanguageVisualization();
    }

    public void SetLanguage()
    {
        Translations.Of(Client).Language = _setLanguage;
        Client.Preferences.SetString(LanguageKey, _setLanguage);
        ApplyLanguageVisualization();
    }

    public void ApplyLanguageVisualization()
    {
        _languageButtonHolder.TurnOffOutlines();
        _outline.SetActive(true);
    }

    /// <summary>The language kept from the last start, if any, applied to the device.</summary>
    public static void RestoreLanguage(GameClient client)
    {
        var kept = client.Preferences.GetString(LanguageKey, "");
        if (kept.Length > 0)
            Translations.Of(client).Language = kept;
    }
}

/// <summary>Holds the outlines of the language buttons, of which one shows at a time.</summary>
public sealed class LanguageButtonHolder : Component
{
    public List<SceneObject> _outlines { get; } = [];

    public void TurnOffOutlines()
    {
        foreach (var outline in _outlines)
            outline.SetActive(false);
    }

    /// <summary>A row with a button for each of the game's languages, each under its own name.</summary>
    public static SceneObject Build()
    {
        var holder = new LanguageButtonHolder();
        var row = Row(Space.Small).With(holder);
        foreach (var language in (string[])["English", "Deutsch", "Español"])
        {
            var file = language switch
            {
                "Deutsch" => "German",
                "Español" => "Spanish",
                _ => "English",
            };
            var outline = Node(
                    "Outline",
                    new Engine.Ui.Panel
                    {
                        Color = Engine.Drawing.Color.Clear,
                        CornerRadius = Corners.Radius,
                        OutlineColor = Palette.Accent,
                        OutlineWidth = Sizes.FocusRing,
                        RaycastTarget = false,
                    }
                )
                .Free()
                .Fill(-4)
                .Hidden();
            holder._outlines.Add(outline);
            // A language's own name is no term: it reads the same in every language.
            var button = Button(language, out var press).Width(220).With(outline);
            var choice = new OVSetLanguage
            {
                _setLanguage = file,
                _outline = outline,
                _languageButtonHolder = holder,
            };
            button.Add(choice);
            press.Clicked.Add(choice.SetLanguage);
            row.With(button);
        }
        return row.Named("Languages");
    }
}
