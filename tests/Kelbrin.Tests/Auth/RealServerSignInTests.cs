using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;

namespace Vantrell.Kelbrin.Tests.Auth;

/// <summary>Signing in against the real server code.</summary>
public class RealServerSignInTests
{
    [Fact]
    public async Task A_new_guest_gets_an_account_a_generated_name_and_level_one_and_keeps_them()
    {
        await using var server = await RealServer.Start();
        using var device = new KelbrinDevice(server.Host.Backend);

        var first = device.Run<KelbrinLoginResult>(done =>
            KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done)
        );

        Assert.True(first.IsSuccess, first.Error?.Message);
        Assert.True(first.IsNew);
        string name;
        using (device.Enter())
        {
            var profile = KelbrinModule.Get<KelbrinProfileModule>();
            name = profile.DisplayName;
            Assert.Matches("^Player[0-9]{6}$", name);
            Assert.Equal(
                (1, 0, 100),
                (
                    profile.CachedLevelInfo.CurrentLevel,
                    profile.CachedLevelInfo.PrevLevelExp,
                    profile.CachedLevelInfo.NextLevelExp
                )
            );
            Assert.Equal("Avatar01", profile.Avatar!.AvatarID);
        }

        device.Run<BaseAuthResult>(done => KelbrinModule.Get<KelbrinAuthModule>().Logout(done));
        var again = device.Run<KelbrinLoginResult>(done =>
            KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done)
        );

        Assert.False(again.IsNew);
        Assert.Equal(first.ProfileID, again.ProfileID);
        using (device.Enter())
            Assert.Equal(name, KelbrinModule.Get<KelbrinProfileModule>().DisplayName);
    }

    [Fact]
    public async Task A_wrong_password_gets_the_servers_own_words_and_no_session()
    {
        await using var server = await RealServer.Start();
        using var device = new KelbrinDevice(server.Host.Backend);

        var result = device.Run<KelbrinLoginResult>(done =>
            KelbrinModule
                .Get<KelbrinAuthModule>()
                .LoginWithMailAndPassword(new() { Mail = "nobody@example.com", Password = "secret1" }, done)
        );

        Assert.False(result.IsSuccess);
        Assert.Contains("not right", result.Error!.Message);
        using (device.Enter())
            Assert.False(KelbrinModule.Get<KelbrinAuthModule>().IsLogiledIn);
    }

    [Fact]
    public async Task A_registered_player_signs_in_by_mail_under_the_chosen_name()
    {
        await using var server = await RealServer.Start();
        using var device = new KelbrinDevice(server.Host.Backend);
        var auth = () => KelbrinModule.Get<KelbrinAuthModule>();

        var registered = device.Run<BaseAuthResult>(done =>
            auth()
                .RegisterWithMailAndPassword(
                    new()
                    {
                        Mail = "ada@example.com",
                        Password = "secret12",
                        DisplayName = "Ada",
                    },
                    done
                )
        );
        var signedIn = device.Run<KelbrinLoginResult>(done =>
            auth().LoginWithMailAndPassword(new() { Mail = "ada@example.com", Password = "secret12" }, done)
        );

        Assert.True(registered.IsSuccess, registered.Error?.Message);
        Assert.Equal(registered.ProfileID, signedIn.ProfileID);
        Assert.False(signedIn.IsNew);
        using (device.Enter())
            Assert.Equal("Ada", KelbrinModule.Get<KelbrinProfileModule>().DisplayName);
    }
}
