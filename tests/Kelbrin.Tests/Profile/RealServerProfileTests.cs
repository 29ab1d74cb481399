/*
 * Runs the profile module against a started server to check names, avatars, levels and presence as
 * the server decides them. Each test signs its devices in first, makes all its calls in order, and
 * asserts afterwards. Refusals are results with an error message, not exceptions, so they are
 * checked next to the successes. Own state is read inside the device's scope to confirm that
 * answers reached the module's cache.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Tests.Profile;

/// <summary>The profile module against the real server code.</summary>
public class RealServerProfileTests
{
    private static KelbrinProfileModule Profile => KelbrinModule.Get<KelbrinProfileModule>();

    private static KelbrinLoginResult SignIn(KelbrinDevice device) =>
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));

    /// <summary>
    /// Ana takes a name and Bo, on a second device ID and so a separate account, tries to take it
    /// and then looks her up.
    /// </summary>
    [Fact]
    public async Task A_renamed_player_is_found_by_its_new_name_with_its_avatar_level_and_presence()
    {
        await using var server = await RealServer.Start();
        // Online status is switched on for Ana because her presence is what Bo's lookup reports at
        // the end.
        using var ana = new KelbrinDevice(server.Host.Backend, profile: p => p.EnableOnlineStatus = true);
        using var bo = new KelbrinDevice(server.Host.Backend, deviceId: "device-2");
        SignIn(ana);
        SignIn(bo);

        var renamed = ana.Run<KelbrinUpdateDisplayNameResult>(done => Profile.UpdateDisplayName("Kestrel", done));
        // Differs from Ana's name only in case and is refused, so names are unique regardless of
        // case.
        var taken = bo.Run<KelbrinUpdateDisplayNameResult>(done => Profile.UpdateDisplayName("KESTREL", done));
        // The lookup ignores case too, yet returns the name as Ana wrote it: "kestrel" finds
        // "Kestrel".
        var found = bo.Run<KelbrinGetProfileResult>(done =>
            Profile.GetProfileDetailByDisplayName("kestrel", KelbrinProfileConstraints.Default(), done)
        );

        Assert.True(renamed.IsSuccess, renamed.Error?.Message);
        using (ana.Enter())
            Assert.Equal("Kestrel", Profile.DisplayName);
        Assert.False(taken.IsSuccess);
        Assert.Equal("This display name is taken.", taken.Error!.Message);
        Assert.True(found.IsSuccess, found.Error?.Message);
        // Ana never chose an avatar or gained experience, so these are the values a new account
        // starts with.
        Assert.Equal(("Kestrel", "Avatar01", 1), (found.DisplayName, found.Avatar!.AvatarID, found.Level!.Level));
        Assert.True(found.OnlineStatus!.IsOnline);
    }

    /// <summary>
    /// The order matters: "Avatar07" is bought before it is shown, and the experience attempt comes
    /// last so that the cached value can prove it changed nothing.
    /// </summary>
    [Fact]
    public async Task A_player_buys_and_shows_an_avatar_reads_its_level_and_grants_itself_no_experience()
    {
        await using var server = await RealServer.Start();
        using var ana = new KelbrinDevice(server.Host.Backend);
        SignIn(ana);

        var bought = ana.Run<KelbrinPurchaseAvatarResult>(done => Profile.PurchaseAvatar("Avatar07", done));
        var shown = ana.Run<KelbrinUpdateAvatarIDResult>(done => Profile.UpdateAvatarID("Avatar07", done));
        // Refused because of level: this avatar asks for level 10 and the player is at level 1.
        var locked = ana.Run<KelbrinUpdateAvatarIDResult>(done => Profile.UpdateAvatarID("Avatar12", done));
        var table = ana.Run<KelbrinGetLevelTableResult>(done => Profile.GetLevelTable(done));
        var level = ana.Run<KelbrinLevelDataResult>(done => Profile.GetProfileLevelDetail(done));
        var self = ana.Run<KelbrinLevelDataResult>(done => Profile.AddExpirienceToProfile(500, done));

        Assert.True(bought.IsSuccess, bought.Error?.Message);
        Assert.Equal(("CR", 50), (bought.AvatarPrice!.CurrencyID, bought.AvatarPrice.CurrencyValue));
        Assert.True(shown.IsSuccess, shown.Error?.Message);
        var states = shown.UpdatedStates!.AvatarStates;
        // Single also requires that the avatar appears just once among the returned states.
        Assert.True(states.Single(s => s.ID == "Avatar07") is { Selected: true, Purchased: true });
        Assert.Equal("This avatar is available at level 10.", locked.Error!.Message);
        Assert.Equal(20, table.Table!.Table!.Count);
        Assert.Equal((1, 100), (level.LevelInfo!.CurrentLevel, level.LevelInfo.NextLevelExp));
        Assert.False(self.IsSuccess);
        using (ana.Enter())
        {
            Assert.Equal("Avatar07", Profile.Avatar!.AvatarID);
            // Zero shows that the refused 500 was not added locally ahead of the server's answer
            // and left there.
            Assert.Equal(0, Profile.CachedLevelInfo.CurrentExp);
        }
    }
}
