/*
 * Checks that the greetings of the onboarding come once and stay away on later sign-ins. The tests
 * reach the menu without passing the onboarding wherever they want to see what greets the player,
 * then look for the named panels in the active scene. Finish puts a completed onboarding on both
 * device and account, after which the player logs out or the device restarts. The last test leaves
 * Finish out and relies on what skipping the lesson has stored.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Login;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Tests.Session;

public class OnboardingFollowsAccountTests
{
    /// <summary>
    /// Looks through the active scene's whole tree by name. A panel that does not exist counts as
    /// not shown, just like a hidden one, so the checks that Welcome does appear also prove that
    /// its name is right.
    /// </summary>
    private static bool Shown(Player device, string panel) =>
        device.Read(() =>
            device
                .Device.Client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                .Any(o => o.Name == panel && o.ActiveInHierarchy)
        );

    /// <summary>Where the score screen leaves a finished onboarding: step 7 on the device and on the account.</summary>
    private static void Finish(Player device)
    {
        device.Read(() =>
        {
            // Both places are written, since the device's setting and the account's data are
            // separate stores. The callback makes a refused update fail the test.
            SettingsManager.OnboardingProgression = 7;
            KelbrinModule
                .Get<KelbrinUserDataModule>()
                .UpdateUserData(LoginScript.OnboardingKey, "7", result =>
                    Assert.True(result.IsSuccess, result.Error?.Message)
                );
            return true;
        });
        // Gives the update time to be answered before the caller logs out or disposes of the
        // device.
        device.Settle();
    }

    [Fact]
    public async Task An_account_past_the_onboarding_meets_no_welcome_when_it_signs_in_again()
    {
        await using var world = await LoginWorld.Start();
        var device = world.Launch("shared");
        device.Register("Ada", "ada@example.com", "ada secret");
        // Leaves the greetings standing, so that the next line can see Welcome before
        // PassOnboarding clears it.
        device.RunUntilInMenu(passOnboarding: false);
        Assert.True(Shown(device, "Welcome"));
        device.PassOnboarding();
        Finish(device);
        device.LogOut();
        device.SignIn("ada@example.com", "ada secret");
        device.RunUntilInMenu(passOnboarding: false);

        Assert.Equal(7, device.Read(() => SettingsManager.OnboardingProgression));
        Assert.False(Shown(device, "Welcome"));
        Assert.False(Shown(device, "NamePopup"));
        Assert.False(Shown(device, "UpgradePopup"));
    }

    [Fact]
    public async Task A_guest_past_the_onboarding_meets_no_welcome_after_a_restart_or_a_new_guest_sign_in()
    {
        await using var world = await LoginWorld.Start();
        var device = world.Launch("shared");
        device.Click(device.Login!.guestLoginButton);
        device.RunUntilInMenu();
        Finish(device);
        device.Dispose();

        // Launched under the same name, the device finds what its earlier run stored: it gets to
        // the menu without a press on the login screen.
        var again = world.Launch("shared");
        again.RunUntilInMenu(passOnboarding: false);
        Assert.False(Shown(again, "Welcome"));
        Assert.False(Shown(again, "UpgradePopup"));

        // The second half goes through the login screen again, where the guest button must lead to
        // step 7 and not to a fresh start.
        again.LogOut();
        again.Click(again.Login!.guestLoginButton);
        again.RunUntilInMenu(passOnboarding: false);
        Assert.Equal(7, again.Read(() => SettingsManager.OnboardingProgression));
        Assert.False(Shown(again, "Welcome"));
        Assert.False(Shown(again, "UpgradePopup"));
    }

    /// <summary>
    /// A player who skipped the lesson and kept the name is greeted once: signing in again brings back neither the
    /// welcome nor the name popup, on the device or from the account.
    /// </summary>
    [Fact]
    public async Task A_skipped_lesson_and_a_kept_name_do_not_greet_the_player_again()
    {
        await using var world = await LoginWorld.Start();
        var device = world.Launch("shared");
        device.Register("Ada", "ada@example.com", "ada secret");
        device.RunUntilInMenu(passOnboarding: false);
        Assert.True(Shown(device, "Welcome"));
        device.PassOnboarding();
        device.Settle();
        device.LogOut();
        device.SignIn("ada@example.com", "ada secret");
        device.RunUntilInMenu(passOnboarding: false);

        // Finish was not called here, so the 2 is what the skipped lesson itself left behind. It
        // is short of the 7 of a finished onboarding, yet enough to keep both popups away.
        Assert.Equal(2, device.Read(() => SettingsManager.OnboardingProgression));
        Assert.False(Shown(device, "Welcome"));
        Assert.False(Shown(device, "NamePopup"));
    }
}
