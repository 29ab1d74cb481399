/*
 * Checks what a session keeps and loses as accounts, devices and clans change. One test signs two
 * accounts in on one device, one signs the same account in on two devices, and one changes the
 * clan while the hub is open. They act through the login screen or the client's modules and read
 * the outcome from the device's settings, its scene or the hub's labels. Replies arrive later, so
 * each test settles or runs until the expected state shows.
 */
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Session;

public class SessionTests
{
    [Fact]
    public async Task A_second_account_on_the_same_device_inherits_nothing_of_the_first()
    {
        await using var world = await LoginWorld.Start();
        var device = world.Launch("shared");
        device.Register("Ada", "ada@example.com", "ada secret");
        device.RunUntilInMenu();
        device.Read(() =>
        {
            // Writes step 3 to the account and leaves the device's setting alone, so the 3 read
            // after the next sign-in must have come from the account.
            KelbrinModule
                .Get<KelbrinUserDataModule>()
                .UpdateUserData(LoginScript.OnboardingKey, "3", result =>
                    Assert.True(result.IsSuccess, result.Error?.Message)
                );
            return true;
        });
        device.Settle();
        device.LogOut();
        device.SignIn("ada@example.com", "ada secret");
        device.RunUntilInMenu();
        // The registration counts as the first login and the sign-in as the second, which makes 2.
        Assert.Equal((2, 3), device.Read(() => (SettingsManager.LoginCount, SettingsManager.OnboardingProgression)));
        device.LogOut();

        device.Register("Bea", "bea@example.com", "bea secret");
        // Met as she arrives, before her own greetings move her onboarding on.
        device.RunUntilInMenu(passOnboarding: false);

        Assert.Equal("Bea", device.Find<PlayerData>()!.usernameText.Text);
        // Had anything been inherited, the count would be 3 and the onboarding step 3; a new
        // account starts at 1 and 0 with its own password.
        Assert.Equal(
            (1, 0, "bea secret"),
            device.Read(() => (SettingsManager.LoginCount, SettingsManager.OnboardingProgression, SettingsManager.Pass))
        );
    }

    [Fact]
    public async Task Signing_in_on_another_device_logs_the_first_one_out()
    {
        await using var world = await LoginWorld.Start();
        var phone = world.Launch("phone");
        phone.Register("Ada", "ada@example.com", "ada secret");
        phone.RunUntilInMenu();
        // Waits until the phone watches its session before the laptop signs in, so that the
        // takeover happens under its eyes.
        phone.RunUntil(() => SessionManager.Instance!.IsMonitored, "the session is monitored");
        var laptop = world.Launch("laptop");

        laptop.SignIn("ada@example.com", "ada secret");
        laptop.RunUntilInMenu();
        laptop.RunUntil(() => SessionManager.Instance!.IsMonitored, "the session is monitored");

        phone.RunUntil(() => phone.Scene == ShellScenes.Login && phone.Login is not null, "the phone is logged out");
        // The phone must also forget the remembered login, or it could sign itself in again and
        // push out the laptop.
        Assert.Equal(0, phone.Read(() => phone.Device.Client.Preferences.GetInt(LoginScript.RememberMe)));
        // One more second shows that the logout hit the older session and did not follow to the
        // laptop.
        laptop.RunFor(1);
        Assert.Equal(ShellScenes.Menu, laptop.Scene);
    }

    [Fact]
    public async Task The_hub_names_the_players_clan_as_soon_as_it_changes()
    {
        await using var world = await LoginWorld.Start();
        var device = world.Launch("clan");
        device.Register("Cyrus", "cyrus@example.com", "cyrus secret");
        device.RunUntilInMenu();
        // Finds the label anew at each call, so the waits below read what the hub shows at that
        // moment.
        string Line() => device.Read(() => device.Find<PlayerData>()!.clanText!.Text);
        Assert.Equal("NOT IN A CLAN", Line());
        // Read expects a value, so the action is wrapped to return one; it runs on the device like
        // the other reads.
        void Do(Action<KelbrinClanModule> act) =>
            device.Read(() =>
            {
                act(KelbrinModule.Get<KelbrinClanModule>());
                return true;
            });

        Do(clan =>
            clan.CreateClan(new KelbrinCreateClanRequest { DisplayName = "Kestrels" }, result =>
                Assert.True(result.IsSuccess, result.Error?.Message)
            )
        );
        // The scene is not reloaded between the change and this check: the open hub has to pick up
        // the name by itself.
        device.RunUntil(() => Line() == "Kestrels", "the hub names the new clan");
        Do(clan => clan.LeaveClan(result => Assert.True(result.IsSuccess, result.Error?.Message)));
        device.RunUntil(() => Line() == "NOT IN A CLAN", "the hub shows no clan");
    }
}
