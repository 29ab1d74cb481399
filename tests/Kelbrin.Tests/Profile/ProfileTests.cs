/*
 * Checks what the profile module keeps, sends and forgets, using a RecordedBackend that gives
 * prepared answers and records the calls made to it. Each test prepares the answers, builds a
 * device on that backend, signs in and then reads either the module's cached state or the recorded
 * calls. The prepared functions treat "P1" as the signed-in player and other IDs as strangers.
 * Call counts are cumulative over a test, so each expected number includes the earlier steps.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Tests.Profile;

public class ProfileTests
{
    private static KelbrinProfileModule Profile => KelbrinModule.Get<KelbrinProfileModule>();

    private static KelbrinLoginResult SignIn(KelbrinDevice device) =>
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithCustomID("guest", done));

    /// <summary>
    /// Takes alternating keys and values: "Logins", "3" becomes one record with value "3" under
    /// "Logins". An odd number of strings or a repeated key throws.
    /// </summary>
    private static Dictionary<string, UserDataRecord> Data(params string[] pairs) =>
        pairs.Chunk(2).ToDictionary(p => p[0], p => new UserDataRecord { Value = p[1] });

    /// <summary>
    /// Both reads go through the same server function, so only the profile ID tells the module
    /// whether the answer belongs in its cache.
    /// </summary>
    [Fact]
    public void Another_players_data_reaches_the_caller_but_not_the_signed_in_players_cache()
    {
        var backend = new RecordedBackend().SignsIn(userData: Data("Logins", "3"));
        // Answers by the ID asked for, so a request sent with the wrong ID would return the wrong
        // key and fail the lookups below.
        backend.OnFunction(AzureFunctions.GetProfilesDataMethod, parameter => new GetUserDataResult
        {
            Data = parameter.Text("ProfileID") == "P1" ? Data("Character", "yui") : Data("AceWeapons", "Shotgun"),
        });
        using var device = new KelbrinDevice(backend);
        SignIn(device);

        var theirs = device.Run<KelbrinGetProfileDataResult>(done =>
            Profile.GetProfileDataByPlayerID("P2", "AceWeapons", done)
        );
        var mine = device.Run<KelbrinGetProfileDataResult>(done => Profile.GetProfileData("Character", done));

        Assert.Equal("Shotgun", theirs.Data["AceWeapons"].Value);
        Assert.Equal("yui", mine.Data["Character"].Value);
        // "Logins" from sign-in survives and "Character" is added, so own data is merged into the
        // cache, not replaced; "AceWeapons" stays out.
        using (device.Enter())
            Assert.Equal(["Logins", "Character"], Profile.CachedProfileData!.Keys);
    }

    /// <summary>
    /// Fills the module with a Steam link and a clan besides the sign-in data, so that the checks
    /// after logout have something to find if it were left behind.
    /// </summary>
    [Fact]
    public void Logout_leaves_nothing_of_the_player_for_the_next_one()
    {
        var backend = new RecordedBackend().SignsIn(userData: Data("Logins", "3"));
        backend.On("LinkSteamAccount", new { });
        using var device = new KelbrinDevice(backend);
        SignIn(device);
        device.Run<KelbrinBaseResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LinkSteamAccount("t", done));
        // Clan state is set directly through the module, without a server answer.
        using (device.Enter())
            Profile.ParseClanInfo("clan-1", new() { ClanID = "clan-1" });

        device.Run<BaseAuthResult>(done => KelbrinModule.Get<KelbrinAuthModule>().Logout(done));

        using (device.Enter())
        {
            var profile = Profile;
            // Text fields go back to empty strings, while the objects checked next go back to
            // null.
            Assert.Equal(
                ("", "", "", false),
                (profile.ProfileID, profile.DisplayName, profile.ClanID, profile.ExistInClan)
            );
            Assert.Null(profile.ClanEntity);
            Assert.Null(profile.CachedProfileData);
            Assert.Null(profile.Avatar);
            Assert.Equal(default, profile.RegistrationDate);
            Assert.False(profile.LinkedAccounts.SteamLinked);
            Assert.Equal(0, profile.CachedLevelInfo.CurrentLevel);
            // With the processor gone, nothing is left to mark the departed player online.
            Assert.Null(profile.OnlineProcessor);
        }
    }

    /// <summary>
    /// Signing in again must replace the running timer, not add a second one.
    /// </summary>
    [Fact]
    public void The_player_is_marked_online_at_sign_in_and_each_interval_once_even_after_signing_in_twice()
    {
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn());
        SignIn(device);
        SignIn(device);
        var online = device.Backend.Calls(AzureFunctions.UpdateProfileOnlineStateMethod);
        // One update for each sign-in, before any interval has passed.
        Assert.Equal(2, online.Count());
        Assert.All(online, call => Assert.Equal(60000, call.Parameter.GetProperty("OnlineThreshold").GetInt32()));

        device.Device.RunFor(25);
        device.Settle();
        // The time run covers two intervals: 2 + 2 = 4. Two timers side by side would have given 2
        // + 4 = 6.
        Assert.Equal(4, device.Backend.Calls(AzureFunctions.UpdateProfileOnlineStateMethod).Count());

        device.Run<BaseAuthResult>(done => KelbrinModule.Get<KelbrinAuthModule>().Logout(done));
        device.Device.RunFor(25);
        device.Settle();
        // The same stretch of time after logout adds nothing, so the timer ended with the session.
        Assert.Equal(4, device.Backend.Calls(AzureFunctions.UpdateProfileOnlineStateMethod).Count());
    }

    /// <summary>
    /// In this mode updates follow listed calls and not a timer: one before the call goes out and
    /// one after its answer.
    /// </summary>
    [Fact]
    public void Chosen_calls_mark_the_player_online_before_sending_and_after_the_answer()
    {
        var backend = new RecordedBackend().SignsIn();
        backend.OnFunction(AzureFunctions.GetProfileDetailMethod, new { ProfileID = "P2", DisplayName = "Bo" });
        backend.OnFunction(AzureFunctions.GetProfileAvatarIDMethod, new { Result = "Avatar02" });
        using var device = new KelbrinDevice(backend, profile: p =>
        {
            p.OnlineUpdateBehavior = OnlineStatusBehavior.WHEN_SPECIFIC_CALLS;
            // The online update itself is on the list too. It must not trigger further updates, or
            // the exact counts below would grow.
            p.TriggerMethods = [AzureFunctions.GetProfileDetailMethod, AzureFunctions.UpdateProfileOnlineStateMethod];
        });
        SignIn(device);
        // Counts afresh at every call, so the same check can be repeated after each step.
        int Online() => device.Backend.Calls(AzureFunctions.UpdateProfileOnlineStateMethod).Count();
        Assert.Equal(1, Online());

        var detail = device.Run<KelbrinGetProfileResult>(done =>
            Profile.GetProfileDetail(new() { ProfileID = "P2" }, done)
        );
        // Gives the update that follows the answer time to go out; with the one from sign-in the
        // total is 1 + 2 = 3.
        device.Settle();
        Assert.Equal("Bo", detail.DisplayName);
        Assert.Equal(3, Online());

        // This function is not on the list, so it adds no update.
        device.Run<KelbrinGetProfileAvatarIDResult>(done => Profile.GetProfileAvatarID("P2", done));
        device.Run<BaseAuthResult>(done => KelbrinModule.Get<KelbrinAuthModule>().Logout(done));
        // A listed call, but made after logout: with nobody signed in it adds no update either.
        device.Run<KelbrinGetProfileResult>(done => Profile.GetProfileDetail(new() { ProfileID = "P2" }, done));
        Assert.Equal(3, Online());
    }

    [Fact]
    public void Reading_another_profiles_level_leaves_the_own_level_alone()
    {
        var backend = new RecordedBackend().SignsIn();
        // Gives "P1" level 5 and others level 9, two values that differ from the level already
        // cached, so each source can be told apart.
        backend.OnFunction(AzureFunctions.GetProfileExperienceMethod, parameter => new
        {
            TargetID = parameter.Text("ProfileID"),
            CurrentLevel = parameter.Text("ProfileID") == "P1" ? 5 : 9,
        });
        using var device = new KelbrinDevice(backend);
        SignIn(device);

        var theirs = device.Run<KelbrinLevelDataResult>(done => Profile.GetProfileLevelDetail("P2", done));
        // Still 2, which neither prepared answer contains: the cache is untouched by the 9 of
        // "P2".
        using (device.Enter())
            Assert.Equal(2, Profile.CachedLevelInfo.CurrentLevel);
        // The overload without an ID asks for the signed-in player, and its answer does update the
        // cache.
        device.Run<KelbrinLevelDataResult>(done => Profile.GetProfileLevelDetail(done));

        Assert.Equal(9, theirs.LevelInfo!.CurrentLevel);
        using (device.Enter())
            Assert.Equal(5, Profile.CachedLevelInfo.CurrentLevel);
    }
}
