/*
 * Plays failed sign-ins and registrations from the player's side and checks both what is said and
 * what state is left. Each test starts its own LoginWorld, launches one or two simulated players,
 * provokes a refusal, and steps the player with RunUntil until the banner appears. AssertReady
 * then checks the sign-in form, while Console reads what the console has typed. Some tests pass a
 * transport to Launch to make the server unreachable, refuse one operation or record what is sent.
 */
using Vantrell.Engine.Input;
using Vantrell.Engine.Localisation;
using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Login;

/// <summary>Each failure says why in the banner, and leaves the screen as it was, ready to try again.</summary>
public class FailureTests
{
    [Fact]
    public async Task A_wrong_password_is_refused_and_the_form_is_ready_again()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        var login = ada.Login!;

        ada.SignIn("nobody@example.com", "wrong secret");

        ada.RunUntil(() => ada.Banner is not null, "the banner speaks");
        Assert.StartsWith("Error: ", ada.Banner);
        Assert.Contains("not right", ada.Banner);
        AssertReady(ada);
        // The console's text is waited for, not asserted at once, because it need not be complete
        // when the banner appears.
        ada.RunUntil(() => Console(ada).Contains("Authentication failed"), "the console blames the credentials");
        ada.RunFor(Banner.Seconds);
        Assert.Null(ada.Banner);
        // Pressing Enter after the failure shows that the form works again: the same key that
        // starts a guest elsewhere must still reach the menu.
        ada.Press(Key.Enter);
        ada.RunUntil(() => ada.Scene == ShellScenes.Menu, "the guest plays instead");
    }

    [Fact]
    public async Task A_server_that_is_down_is_named_and_the_guest_button_works_again()
    {
        await using var world = await LoginWorld.Start();
        // The transport given here belongs to this player, so the world's server runs but Ada's
        // requests meet the failing transport.
        var ada = world.Launch("ada", Transports.Down);

        ada.Press(Key.Enter);

        ada.RunUntil(() => ada.Banner is not null, "the banner speaks");
        Assert.Contains("Cannot reach the server", ada.Banner);
        AssertReady(ada);
        // The console says so too, and does not blame the credentials that the server never saw.
        ada.RunUntil(() => Console(ada).Contains("The server cannot be reached."), "the console names the server");
        // This only means something after the wait above: before the console has typed its reason,
        // the absence of the credentials message would prove nothing.
        Assert.DoesNotContain("Authentication failed", Console(ada));
    }

    /// <summary>
    /// A missing emulator reads as empty text, so a RunUntil that polls this keeps stepping instead
    /// of throwing.
    /// </summary>
    private static string Console(Player player) => player.Read(() => ConsoleEmulator.Instance?.Typed ?? "");

    [Fact]
    public async Task A_refused_room_token_is_shown_and_the_buttons_come_back()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch(
            "ada",
            Transports.Refusing(world.Server.Backend, RoomTokens.Operation, "The rooms are closed for repairs.")
        );

        ada.Press(Key.Enter);

        ada.RunUntil(() => ada.Banner is not null, "the banner speaks");
        Assert.Equal("Error: The rooms are closed for repairs.", ada.Banner);
        AssertReady(ada);
        // The extra second puts the check clearly past the banner's time, and the player must
        // still be on the login scene afterwards.
        ada.RunFor(Banner.Seconds + 1);
        Assert.Null(ada.Banner);
        Assert.Equal(ShellScenes.Login, ada.Scene);
    }

    [Fact]
    public async Task A_refused_or_taken_nickname_says_why_and_one_clean_press_registers_once()
    {
        await using var world = await LoginWorld.Start();
        var first = world.Launch("first");
        first.Register("Ada", "ada@example.com", "a secret");
        first.RunUntil(() => first.Scene == ShellScenes.Menu, "the first player plays");
        // Only the second player sends through this recorder, so the first player's registration
        // stays out of the count below.
        var backend = new Transports.Recording(world.Server.Backend);
        var second = world.Launch("second", backend);

        second.Register("Ada", "bea@example.com", "a secret");
        second.RunUntil(() => second.Banner is not null, "the banner speaks");
        Assert.Contains("This display name is taken.", second.Banner);
        var signUp = second.Find<SignUp>()!;
        Assert.True(
            second.Read(() => signUp.signUpButton.Object.ActiveInHierarchy && !signUp.loadingCircle.ActiveSelf)
        );

        second.Fill(signUp.displayNameInputField, "fuck off");
        // Two presses on the refused name check that neither reaches the server as a registration.
        second.Click(signUp.signUpButton);
        second.Click(signUp.signUpButton);
        // Waits for this exact text, since the banner about the taken name may still be up and
        // would satisfy a mere null check.
        second.RunUntil(() => second.Banner == SignUp.BadNickname, "the filter refuses");
        second.Fill(signUp.displayNameInputField, "Bea");
        second.Click(signUp.signUpButton);
        second.RunUntil(() => second.Scene == ShellScenes.Menu, "the second player plays");

        var registrations = backend.Sent.Where(s => s.Operation == "RegisterPlayFabUser").ToList();
        // Two, although three names were tried: "Ada" went out and was refused as taken, the
        // filtered name was never sent, and "Bea" went out once.
        Assert.Equal(2, registrations.Count);
        Assert.Contains("\"Bea\"", registrations[^1].Body);
    }

    [Theory]
    [InlineData("German", "stimmt nicht", "Spielername ist vergeben")]
    [InlineData("Spanish", "no son correctos", "nombre de jugador ya está ocupado")]
    public async Task A_refusal_of_the_server_reads_in_the_players_language(string language, string wrong, string taken)
    {
        await using var world = await LoginWorld.Start();
        var first = world.Launch("first");
        first.Register("Ada", "ada@example.com", "a secret");
        first.RunUntil(() => first.Scene == ShellScenes.Menu, "the first player plays");
        var second = world.Launch("second");
        // The language is set inside Read so that it applies to this player's device; the
        // assignment is also the value Read returns.
        second.Read(() => Translations.Current.Language = language);

        second.SignIn("ada@example.com", "wrong secret");
        second.RunUntil(() => second.Banner is not null, "the banner speaks");
        Assert.Contains(wrong, second.Banner);
        // The first banner has to be gone before the next attempt, or the wait below would end at
        // once on the old message.
        second.RunFor(Banner.Seconds + 1);

        second.Register("Ada", "bea@example.com", "a secret");
        second.RunUntil(() => second.Banner is not null, "the banner speaks");
        // The banner holds a translated title on its first line and the server's reason on the
        // second, so each is checked apart.
        var lines = second.Banner!.Split('\n');
        Assert.Equal(second.Read(() => Translations.Current.TranslateOrTerm("Registration Failed")), lines[0]);
        Assert.Contains(taken, lines[1]);
    }

    /// <summary>Both spinners gone, the sign-in and guest buttons back, and no overlay left up.</summary>
    private static void AssertReady(Player player)
    {
        var login = player.Login!;
        // The checks run inside Read, where LoadingManager.Instance is this player's own; the
        // returned true only satisfies Read's need for a value.
        player.Read(() =>
        {
            Assert.False(login.loadingSpinner.ActiveSelf);
            Assert.False(login.loadingSpinner2.ActiveSelf);
            Assert.True(login.loginButton.Object.ActiveInHierarchy);
            Assert.True(login.guestLoginButton.IsInteractable);
            Assert.False(LoadingManager.Instance!.IsShowing);
            return true;
        });
    }
}
