/*
 * Builds the page of game modes in each language and lists the labels whose text leaves its card
 * to the left, right or bottom. Everything runs inside one entered device, and the layout is
 * rebuilt before anything is measured.
 */
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Menu;

namespace Vantrell.Menus.Tests.Menu;

public class ModeCardTests
{
    /// <summary>A mode's title and line stay on its card in every language, the longest title too.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Spanish")]
    public void Every_mode_cards_words_stay_on_the_card(string language)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // Set before the page is built, so its texts are laid out in this language.
        Translations.Current.Language = language;
        var page = ModesPage.Build(() => { }, GameModesSO.Default, out var cards);
        device.Client.Scenes.Active.Add(Art.Widgets.Ui.Screen("Menu", page));
        UserInterface.Current.RebuildLayout();

        var escapes = cards
            .All.SelectMany(card =>
            {
                var bounds = RectTransform.Of(card.Object).ScreenBounds;
                return card
                    .Object.GetAllInChildren<Label>()
                    .Where(l => l.Text.Length > 0)
                    .Where(l =>
                    {
                        var box = l.Rect.ScreenBounds;
                        // Unwrapped text can be wider than its box, so its width is scaled to the
                        // screen: 300 preferred in a box 200 wide that covers 100 gives 150.
                        var right = l.Wrap ? box.Right : box.Left + l.PreferredWidth * box.Width / l.Rect.Width;
                        return box.Left < bounds.Left || right > bounds.Right + 0.5f || box.Bottom < bounds.Bottom;
                    })
                    .Select(l => l.Text);
            })
            .ToList();

        Assert.Empty(escapes);
    }
}
