/*
 * Checks what players can read of profiles: details chosen by constraints, several profiles at
 * once, online status and the picture address. A profile without constraints gives only its basic
 * fields, and each Load flag asks for one more section. Tests set up state through functions, or
 * straight in the database for statistics, then read it as the owner or as another player. Online
 * status depends on the server's clock, which the tests advance themselves.
 */
using System.Text.Json;
using Vantrell.Server.Backend.Statistics;
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Profiles;

public sealed class ProfileReadTests
{
    /// <summary>
    /// Asks for all the sections these tests know, so a section missing from the answer is missing
    /// for another reason than not being asked for.
    /// </summary>
    private static readonly object Full = new
    {
        LoadAvatar = true,
        LoadClan = true,
        LoadLevel = true,
        LoadStatistics = true,
        LoadOnlineStatus = true,
        LoadProfileData = true,
    };

    [Fact]
    public async Task Another_profile_shows_what_the_constraints_ask_and_only_its_public_data()
    {
        // Without starting user data, the two keys written below are the only ones, which the
        // count of 2 relies on.
        await using var server = await EconomyServer.Start(settings: EconomyFolder.WithoutStartingUserData());
        var ana = await server.Player();
        var bo = await server.Player();
        // bo gets more PlayerExp than ana, which puts her second there, while she leads in Kills.
        // Positions count from zero, so these come out as 1 and 0.
        await server.Server.InDatabase(async db =>
        {
            var statistics = new StatisticsStore(db);
            await statistics.Add(ana.Id, "PlayerExp", 260, 0);
            await statistics.Add(bo.Id, "PlayerExp", 900, 0);
            return await statistics.Add(ana.Id, "Kills", 3, 0);
        });
        // Permission 1 makes the entry public. The next call leaves Permission out, and its entry
        // stays private.
        await server.Server.Send("UpdateUserData", new { Data = new { Shown = "yes" }, Permission = 1 }, ana.Ticket);
        await server.Server.Send("UpdateUserData", new { Data = new { Hidden = "no" } }, ana.Ticket);
        await server.Ok(ana, "UpdateProfileImageURL", new { URL = "https://example.com/ana.png" });

        var bare = await server.Ok(bo, "GetProfileDetail", new { ProfileID = ana.Id });
        var seen = await server.Ok(bo, "GetProfileDetail", new { ProfileID = ana.Id, Constraints = Full });
        var own = await server.Ok(ana, "GetProfileDetail", new { Constraints = Full });

        // The names are sorted first, so the test does not depend on their order in the answer.
        Assert.Equal(["ClanID", "DisplayName", "ProfileID"], bare.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal("https://example.com/ana.png", seen.GetProperty("Avatar").Text("AvatarURL"));
        Assert.Equal("Avatar01", seen.GetProperty("Avatar").Text("AvatarID"));
        // 260 points lie between the thresholds 250 and 450, hence level 3.
        Assert.Equal("{\"Expirience\":260,\"Level\":3}", seen.GetProperty("Level").GetRawText());
        Assert.Equal(
            "{\"Kills\":{\"Value\":3,\"Position\":0},\"PlayerExp\":{\"Value\":260,\"Position\":1}}",
            seen.GetProperty("Statistics").GetProperty("Statistics").GetRawText()
        );
        Assert.Equal("{\"Shown\":\"yes\"}", seen.GetProperty("ProfileData").GetProperty("Data").GetRawText());
        // The owner sees both entries, where bo saw only the public one.
        Assert.Equal(2, own.GetProperty("ProfileData").GetProperty("Data").EnumerateObject().Count());
        // The status was asked for, but ana has never marked herself online, so the section is
        // left out.
        Assert.False(seen.TryGetProperty("OnlineStatus", out _));
    }

    [Fact]
    public async Task Several_profiles_come_by_id_and_unknown_ids_are_left_out()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        var bo = await server.Player();

        // Four IDs are sent, one unknown and one repeated. Two profiles come back, in the order in
        // which they were first named.
        var profiles = (
            await server.Ok(
                ana,
                "GetProfilesDetails",
                new { ProfilesIDs = new[] { bo.Id, "FFFFFFFFFFFFFFFF", ana.Id, bo.Id } }
            )
        ).GetProperty("Profiles");
        // 101 IDs are refused as a whole. That they match no player is not the reason, as unknown
        // IDs are otherwise left out without an error.
        var tooMany = await server.Refusal(
            ana,
            "GetProfilesDetails",
            new { ProfilesIDs = Enumerable.Range(0, 101).Select(i => $"P{i}").ToArray() }
        );

        Assert.Equal([bo.Id, ana.Id], profiles.EnumerateObject().Select(p => p.Name));
        Assert.Equal(bo.Id, profiles.GetProperty(bo.Id).Text("ProfileID"));
        Assert.Equal(22, tooMany.GetProperty("KelbrinCode").GetInt32());
    }

    [Fact]
    public async Task An_unknown_profile_or_name_is_a_readable_refusal()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();

        // Asking for one unknown profile is an error, unlike asking for several, where it is
        // skipped.
        var byId = await server.Refusal(ana, "GetProfileDetail", new { ProfileID = "FFFFFFFFFFFFFFFF" });
        var byName = await server.Refusal(ana, "GetProfileDetailByDisplayName", new { DisplayName = "Nobody" });
        var level = await server.Refusal(ana, "GetProfileExperienceData", new { ProfileID = "FFFFFFFFFFFFFFFF" });

        Assert.Contains("no such player", byId.Text("Message"));
        Assert.Contains("\"Nobody\"", byName.Text("Message"));
        Assert.Contains("no such player", level.Text("Message"));
    }

    [Fact]
    public async Task A_profile_is_online_until_its_threshold_passes_without_a_mark()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        var bo = await server.Player();
        var ask = new { ProfileID = ana.Id, Constraints = new { LoadOnlineStatus = true } };

        // The threshold is in milliseconds, so this mark holds for one minute.
        await server.Ok(ana, "UpdateProfileOnlineState", new { OnlineThreshold = 60_000 });
        server.Server.Clock.Advance(TimeSpan.FromSeconds(59));
        var online = (await server.Ok(bo, "GetProfileDetail", ask)).GetProperty("OnlineStatus");
        // Now 61 seconds after the mark. bo's reading at 59 seconds did not renew it.
        server.Server.Clock.Advance(TimeSpan.FromSeconds(2));
        var gone = (await server.Ok(bo, "GetProfileDetail", ask)).GetProperty("OnlineStatus");

        Assert.True(online.GetProperty("IsOnline").GetBoolean());
        Assert.Equal(0, online.GetProperty("LastSeenOnlineTimeStamp").GetInt64());
        Assert.False(gone.GetProperty("IsOnline").GetBoolean());
        // Despite its name, the value is the milliseconds since the last mark, and it is 0 while
        // the profile is online.
        Assert.Equal(61_000, gone.GetProperty("LastSeenOnlineTimeStamp").GetInt64());
    }

    [Fact]
    public async Task A_threshold_of_days_is_held_to_an_hour()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();

        // int.MaxValue milliseconds are almost 25 days. Being offline after 61 minutes shows that
        // the server shortens the threshold it was given.
        await server.Ok(ana, "UpdateProfileOnlineState", new { OnlineThreshold = int.MaxValue });
        server.Server.Clock.Advance(TimeSpan.FromMinutes(61));
        var status = (
            await server.Ok(ana, "GetProfileDetail", new { Constraints = new { LoadOnlineStatus = true } })
        ).GetProperty("OnlineStatus");

        Assert.False(status.GetProperty("IsOnline").GetBoolean());
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public async Task Only_a_web_address_is_kept_as_a_picture(string url)
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        // A valid picture is set first, so the last assertion can show that the refused address
        // did not replace it.
        await server.Ok(ana, "UpdateProfileImageURL", new { URL = "http://example.com/a.png" });

        var error = await server.Refusal(ana, "UpdateProfileImageURL", new { URL = url });
        var avatar = (
            await server.Ok(ana, "GetProfileDetail", new { Constraints = new { LoadAvatar = true } })
        ).GetProperty("Avatar");

        Assert.Equal(22, error.GetProperty("KelbrinCode").GetInt32());
        Assert.Equal("http://example.com/a.png", avatar.Text("AvatarURL"));
    }
}
