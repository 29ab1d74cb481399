using Vantrell.Engine.Localisation;

namespace Vantrell.Menus.Popups;

/// <summary>One placeholder of a translated text and the term whose translation takes its place.</summary>
public sealed class CustomLocalizationData
{
    public string category { get; init; } = "";
    public string termToTranslate { get; init; } = "";

    /// <summary>The placeholder as the main translation writes it.</summary>
    public string tagToReplace { get; init; } = "";
}

/// <summary>
/// Fills placeholders inside a label's translation with the translations of other terms, in list order, so that
/// a later entry sees what the earlier ones wrote. Set as the label's on-localise callback.
/// </summary>
public sealed class CustomLocalizationCallbackNotification : Component
{
    public List<CustomLocalizationData> localizationTargets { get; init; } = [];

    public void OnModifyLocalization(Localising text)
    {
        if (string.IsNullOrEmpty(text.Translation))
            return;
        var translations = Translations.Of(Client);
        foreach (var target in localizationTargets)
        {
            var term =
                target.category.Length > 0 ? target.category + "/" + target.termToTranslate : target.termToTranslate;
            text.Translation = text.Translation.Replace(
                target.tagToReplace,
                translations.TranslateOrTerm(term),
                StringComparison.Ordinal
            );
        }
    }
}
