/*
 * Measures the labels on the login cards and popups in several languages and screen sizes, and
 * fails with a list of those that leave their card. The test forces each card active, lays it out,
 * shrinks its screen bounds by the padding, and passes each non-empty label to Inside, with Scale
 * turning text widths into screen units.
 */
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Tests.Support;

namespace Vantrell.Menus.Tests.Login;

public class LayoutTests
{
    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("German", 1280, 720)]
    [InlineData("Spanish", 1280, 720)]
    [InlineData("Spanish", 1920, 1080)]
    public async Task Every_text_of_the_login_cards_and_popups_stays_inside_them(string language, int width, int height)
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Hands.Screen = new Vector2(width, height);
        ada.Read(() => Translations.Current.Language = language);
        ada.Click(ada.Find<Menus.Login.LoginController>()!.SignUpButton);
        ada.Hands.Step(2);

        var escapes = ada.Read(() =>
            ada
                .Device.Client.Scenes.FindAll<Panel>(includeInactive: true)
                .Where(p => p.Object.Name is "SignInPanelPopup" or "SignUpPanel" or "Body")
                .SelectMany(card =>
                {
                    // Closed cards are found too, and both they and their roots must be active
                    // before the rebuild, so that the measurements below come from a real layout.
                    card.Object.SetActive(true);
                    card.Object.Root.SetActive(true);
                    UserInterface.Current.RebuildLayout();
                    var rect = RectTransform.Of(card.Object);
                    var outer = rect.ScreenBounds;
                    // Padding is in layout units and the bounds are in screen units. A padding of
                    // 40 on a card 400 wide that covers 200 on screen gives an inset of 20.
                    var inset = card.Object.Get<LayoutGroup>()!.Padding.Left * outer.Width / rect.Width;
                    // Inside the card's padding, where its content belongs.
                    var bounds = new Box(outer.Min + new Vector2(inset), outer.Size - new Vector2(2 * inset));
                    // A wrapping label passes a text width of 0, leaving only its box to be
                    // checked; the others are also measured by their preferred width.
                    return card
                        .Object.GetAllInChildren<Label>()
                        .Where(l =>
                            l.Text.Length > 0
                            && !Inside(bounds, l.Rect.ScreenBounds, l.Wrap ? 0 : l.PreferredWidth * Scale(l))
                        )
                        .Select(l => $"{card.Object.Name}: \"{l.Text}\"");
                })
                .ToList()
        );

        Assert.Empty(escapes);
    }

    /// <summary>The label's box lies in the card's, and so does its text, which may be wider than its box.</summary>
    private static bool Inside(Box card, Box label, float textWidth)
    {
        // Half a unit of tolerance on each edge absorbs rounding in the layout.
        var left = label.Left;
        return left >= card.Left - 0.5f
            && label.Right <= card.Right + 0.5f
            && left + textWidth <= card.Right + 0.5f
            && label.Bottom >= card.Bottom - 0.5f
            && label.Top <= card.Top + 0.5f;
    }

    /// <summary>
    /// The divisor is at least 1, so a label with no width does not divide by zero.
    /// </summary>
    private static float Scale(Label label) => label.Rect.ScreenBounds.Width / MathF.Max(1, label.Rect.Width);
}
