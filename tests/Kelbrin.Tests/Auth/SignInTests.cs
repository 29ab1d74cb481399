using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Auth.Credentials;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Tests.Auth;

public class SignInTests
{
    private static KelbrinAuthModule Auth => KelbrinModule.Get<KelbrinAuthModule>();

    [Fact]
    public void A_mail_sign_in_fills_the_profile_before_the_event_and_the_event_comes_before_the_callback()
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn(newlyCreated: true));
        var journal = new List<string>();
        using (device.Enter())
            // As the login scene does, it holds the profile before it listens.
            KelbrinModule.Get<KelbrinProfileModule>();
        using (device.Enter())
            Auth.OnLoginEvent += _ =>
            {
                var profile = KelbrinModule.Get<KelbrinProfileModule>();
                journal.Add(
                    $"event {profile.ProfileID} {profile.DisplayName} {profile.CachedLevelInfo.CurrentLevel} {profile.Avatar!.AvatarID}"
                );
            };

        var result = device.Run<KelbrinLoginResult>(done =>
            Auth.LoginWithMailAndPassword(new() { Mail = "ada@example.com", Password = "secret1" }, r =>
            {
                journal.Add("callback");
                done(r);
            })
        );

        Assert.Equal(["event P1 Ada 2 Avatar01", "callback"], journal);
        Assert.True(result.IsSuccess);
        Assert.False(result.IsNew);
        Assert.Equal("Characters", result.ItemsCategoryData!["Characters"]);
        var postLogin = Assert.Single(device.Backend.Calls(AzureFunctions.PostAuthMethod)).Parameter;
        Assert.True(postLogin.GetProperty("NewlyCreated").GetBoolean());
        Assert.Equal("ticket-P1", device.Backend.Calls(AzureFunctions.PostAuthMethod).Single().Ticket);
    }

    [Fact]
    public void A_remembered_mail_sign_in_is_saved_protected_and_replayed_by_the_next_start()
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn());
        device.Run<KelbrinLoginResult>(done =>
            Auth.LoginWithMailAndPassword(new() { Mail = "ada@example.com", Password = "secret1" }, done)
        );

        using (device.Enter())
        {
            var saved = Credential.Get<PasswordCredential>()!;
            Assert.Equal(("ada@example.com", "secret1", ""), (saved.Mail, saved.Password, saved.Username));
            Assert.Equal(CredentialType.PASSWORD, Credential.Get<BaseCredential>()!.Type);
        }
        Assert.DoesNotContain("secret1", File.ReadAllText(Path.Combine(device.Folder, Credential.CredentialKey)));

        var again = device.Run<KelbrinLoginResult>(done => Auth.AutoLogin(done));

        Assert.True(again.IsSuccess);
        var replayed = device.Backend.Requests.Where(r => r.Operation == "LoginWithEmailAddress").Last().Body;
        Assert.Equal(("ada@example.com", "secret1"), (replayed.Text("Email"), replayed.Text("Password")));
    }

    [Fact]
    public void A_saved_device_sign_in_replays_with_the_current_device_id()
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn());
        device.Run<KelbrinLoginResult>(done => Auth.LoginWithDevice(done));
        device.Identity.DeviceId = "device-2";

        device.Run<KelbrinLoginResult>(done => Auth.AutoLogin(done));

        var sent = device
            .Backend.Requests.Where(r => r.Operation == "LoginWithAndroidDeviceID")
            .Select(r => r.Body.Text("AndroidDeviceId"));
        Assert.Equal(["device-1", "device-2"], sent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_replayable_credential_the_automatic_sign_in_fails_on_a_later_frame(bool playGamesSaved)
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn());
        using (device.Enter())
            if (playGamesSaved)
                Credential.Save(new GooglePlayGamesServicesCredential { AuthCode = "once" });
        var answers = new List<KelbrinLoginResult>();
        using (device.Enter())
            Auth.AutoLogin(answers.Add);
        Assert.Empty(answers);

        device.Settle();

        var failed = Assert.Single(answers);
        Assert.Equal(
            (false, 1326, "Credential Not Found"),
            (failed.IsSuccess, failed.Error!.FabCode, failed.Error.Message)
        );
        Assert.Empty(device.Backend.Requests);
    }

    [Fact]
    public void A_disk_that_refuses_the_credential_still_finishes_the_sign_in_with_its_event_and_callback()
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn());
        // A folder where the file should go: the write fails as a full or broken disk would.
        Directory.CreateDirectory(Path.Combine(device.Folder, Credential.CredentialKey));
        device.Device.ExpectError("could not be remembered");
        var events = 0;
        using (device.Enter())
            Auth.OnLoginEvent += _ => events++;

        var result = device.Run<KelbrinLoginResult>(done =>
            Auth.LoginWithMailAndPassword(new() { Mail = "ada@example.com", Password = "secret1" }, done)
        );

        Assert.True(result.IsSuccess);
        Assert.Equal(1, events);
        Assert.Contains(device.Device.Entries, e => e.Message.Contains("could not be remembered"));
    }

    [Fact]
    public void A_failed_post_login_fails_the_sign_in_and_changes_nothing()
    {
        var backend = new RecordedBackend().SignsIn();
        backend.OnFunction(
            AzureFunctions.PostAuthMethod,
            RecordedBackend.Refusal(0, "The profile could not be loaded.")
        );
        using var device = new KelbrinDevice(backend);
        var events = 0;
        using (device.Enter())
            Auth.OnLoginEvent += _ => events++;

        var result = device.Run<KelbrinLoginResult>(done =>
            Auth.LoginWithMailAndPassword(new() { Mail = "ada@example.com", Password = "secret1" }, done)
        );

        Assert.Equal("The profile could not be loaded.", result.Error!.Message);
        Assert.Equal(0, events);
        using (device.Enter())
        {
            Assert.False(Credential.Exist());
            Assert.Equal("", KelbrinModule.Get<KelbrinProfileModule>().ProfileID);
        }
    }

    [Fact]
    public void Logout_forgets_the_session_and_the_credential_and_tells_every_module()
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn());
        device.Run<KelbrinLoginResult>(done => Auth.LoginWithCustomID("guest", done));
        var heard = new List<string>();
        using (device.Enter())
            Auth.OnLogoutEvent += _ => heard.Add("event");

        var result = device.Run<BaseAuthResult>(done =>
            Auth.Logout(r =>
            {
                heard.Add("callback");
                done(r);
            })
        );

        Assert.True(result.IsSuccess);
        Assert.Equal(["event", "callback"], heard);
        using (device.Enter())
        {
            Assert.False(Auth.IsLogiledIn);
            Assert.False(Credential.Exist());
            Assert.Equal("", KelbrinModule.Get<KelbrinProfileModule>().ProfileID);
        }
    }

    [Fact]
    public void A_link_without_a_callback_still_updates_the_linked_accounts()
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn().On("LinkSteamAccount", new { }));
        var changes = 0;
        using (device.Enter())
        {
            KelbrinModule.Get<KelbrinProfileModule>().OnLinkedAccountInfoChanged += _ => changes++;
            Auth.LinkSteamAccount("ticket", null);
        }

        device.Settle();

        using (device.Enter())
            Assert.True(KelbrinModule.Get<KelbrinProfileModule>().LinkedAccounts.SteamLinked);
        Assert.Equal(1, changes);
    }
}
