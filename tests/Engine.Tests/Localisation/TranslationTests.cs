/*
 * Follows a translated label from its term to the text it shows, through unknown terms,
 * parameters, a callback and a change of language. The Label helper puts a label and its
 * Translated component on one object; setting a term or parameter on the second changes the text
 * of the first at once, so no test steps the device.
 */
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Localisation;

public class TranslationTests
{
    /// <summary>
    /// With active set to false the object is switched off before it joins the scene, so a hidden
    /// label has never been active there.
    /// </summary>
    private static (Label Label, Translated Translated) Label(TestDevice device, bool active = true)
    {
        var label = new Label { Text = "as built" };
        var translated = new Translated();
        var node = new SceneObject("label").With(new RectTransform(), label, translated);
        if (!active)
            node.SetActive(false);
        device.Client.Scenes.Active.Add(node);
        return (label, translated);
    }

    [Fact]
    public void Terms_are_read_from_the_embedded_files_by_category_and_an_unknown_one_shows_itself()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var translations = Translations.Current;
        var (label, translated) = Label(device);

        Assert.Equal("English", translations.Language);
        Assert.Contains("English", translations.Languages);
        Assert.True(translations.Has("MyCategory/Days"));
        Assert.Equal("day", translations.Translate("MyCategory/Day"));
        // Translate gives null for an unknown term; the fallback to the term itself, seen with
        // "Claim" below, belongs to the label.
        Assert.Null(translations.Translate("Goal:Objective Driven"));

        translated.Term = "MyCategory/Days";
        Assert.Equal("days", label.Text);
        // An empty term leaves the last text in place and does not clear it.
        translated.Term = "";
        Assert.Equal("days", label.Text);
        translated.Term = "Claim";
        Assert.Equal("Claim", label.Text);
    }

    [Fact]
    public void Named_parameters_fill_the_translation_at_once_and_a_callback_may_rewrite_it()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        Translations.Current.Add("English", [new("Battle/Ends", "Ends in {[DAYS_LEFT]} {[DAYS]} {[TIME_LEFT]}")]);
        var (label, translated) = Label(device);

        translated.Term = "Battle/Ends";
        // Parameters are matched by their full name: DAYS must not fill the start of DAYS_LEFT.
        translated.SetParameter("DAYS_LEFT", "2");
        translated.SetParameter("DAYS", "days");
        translated.SetParameter("TIME_LEFT", "05:00:00");
        Assert.Equal("Ends in 2 days 05:00:00", label.Text);

        translated.OnLocalise = localising => localising.Translation = localising.Translation.ToUpperInvariant();
        translated.SetParameter("TIME_LEFT", "04:59:59");
        // "days" stays in small letters because the callback gets the translation before the
        // parameters are put in. The placeholders survive ToUpperInvariant because their names are
        // already in capitals.
        Assert.Equal("ENDS IN 2 days 04:59:59", label.Text);
    }

    [Fact]
    public void Switching_the_language_retranslates_every_label_at_once_even_hidden_ones()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var translations = Translations.Current;
        translations.Add("Deutsch", [new("MyCategory/Day", "Tag")]);
        var (shown, shownTerm) = Label(device);
        var (hidden, hiddenTerm) = Label(device, active: false);
        shownTerm.Term = "MyCategory/Day";
        hiddenTerm.Term = "MyCategory/Day";
        var heard = 0;
        translations.LanguageChanged += () => heard++;

        // The name is matched without regard to case, and Language then reads back the spelling
        // under which it was added.
        translations.Language = "deutsch";

        Assert.Equal("Deutsch", translations.Language);
        Assert.Equal(["Tag", "Tag"], [shown.Text, hidden.Text]);
        Assert.Equal(1, heard);

        // An unknown language is refused with a warning, and the current one stays.
        translations.Language = "Klingon";
        Assert.Equal("Deutsch", translations.Language);
        Assert.Contains(device.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Klingon"));
    }
}
