/*
 * Checks the choice of language on the sign-in screen and the completeness of the translation
 * files. The first test presses a language button and looks at the card's title and the buttons'
 * outlines, then launches the same device again to see that the choice was kept. The second reads
 * the files embedded in the Translations assembly and needs no device.
 */
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Tests.Support;

namespace Vantrell.Menus.Tests.Popups;

public class LanguageTests
{
    [Fact]
    public async Task A_language_button_switches_the_screen_at_once_marks_itself_and_is_kept_after_a_restart()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        var buttons = ada.Read(() => ada.Device.Client.Scenes.FindAll<OVSetLanguage>());
        var german = buttons.Single(b => b._setLanguage == "German");

        ada.Click(german);

        Assert.Equal("BETRITT DIE ARENA", CardTitle(ada));
        // Exactly one of the three buttons is marked: German, the second in scene order.
        Assert.Equal([false, true, false], ada.Read(() => buttons.Select(b => b._outline.ActiveSelf).ToList()));
        // The first run ends before the second begins, so German can only come from what the
        // device kept.
        ada.Dispose();
        var again = world.Launch("ada");
        Assert.Equal("German", again.Read(() => Translations.Current.Language));
        Assert.Equal("BETRITT DIE ARENA", CardTitle(again));
        Assert.True(
            again.Read(() =>
                again
                    .Device.Client.Scenes.FindAll<OVSetLanguage>()
                    .Single(b => b._setLanguage == "German")
                    ._outline.ActiveSelf
            )
        );
    }

    [Fact]
    public void Every_term_has_a_translation_in_each_language()
    {
        var english = Terms("English");

        // Compares one way only: a term missing from German or Spanish fails, while an extra one
        // there passes.
        foreach (var language in (string[])["German", "Spanish"])
            Assert.Empty(english.Except(Terms(language)));
    }

    private static string CardTitle(Player player) =>
        player.Read(() => player.Login!.Object.Find("SignInPanelPopup")!.GetInChildren<Label>()!.Text);

    /// <summary>The bare terms of a language's file.</summary>
    private static HashSet<string> Terms(string language) => [.. ReadTerms(language)];

    private static IEnumerable<string> ReadTerms(string language)
    {
        using var stream = typeof(Translations).Assembly.GetManifestResourceStream(
            $"assets/localisation/{language}.json"
        )!;
        using var json = System.Text.Json.JsonDocument.Parse(stream);
        // Only entries with a text value count as terms; anything else in the file is skipped.
        foreach (var entry in json.RootElement.EnumerateObject())
            if (entry.Value.ValueKind == System.Text.Json.JsonValueKind.String)
                yield return entry.Name;
    }
}
