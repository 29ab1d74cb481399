/*
 * Pins the exact output of small helpers: time texts, the picture cache, upgrade texts, one JSON
 * key's spelling and the zone offset. The text tests call static methods directly, while the cache
 * and zone tests first enter a KelbrinDevice, whose folder and clock those helpers use.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Storage;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Kelbrin.Avatars;

namespace Vantrell.Kelbrin.Tests.Utilities;

public class UtilityTests
{
    /// <summary>
    /// Units at zero are left out, seconds are dropped, and every number but 1 takes the plural: 1
    /// day, 2 hours, 5 minutes and 9 seconds read "1 day, 2 hs, 5 ms", and thirty seconds alone
    /// read as empty text.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0, "1 h")]
    [InlineData(2, 0, 1, 0, "2 days, 1 m")]
    [InlineData(1, 2, 5, 9, "1 day, 2 hs, 5 ms")]
    [InlineData(0, 0, 0, 30, "")]
    [InlineData(-1, 0, 0, 0, "-1 days")]
    public void A_span_reads_in_days_hours_and_minutes(
        int days,
        int hours,
        int minutes,
        int seconds,
        string expected
    ) => Assert.Equal(expected, TimeUtils.ToReadableString(new TimeSpan(days, hours, minutes, seconds)));

    /// <summary>
    /// The test adds 59 seconds to each row, which must not round up: 25 hours still read "1d", and
    /// the row of 0 minutes has no whole minute and gives empty text.
    /// </summary>
    [Theory]
    [InlineData(25 * 60, "Last seen 1d ago")]
    [InlineData(59, "Last seen 59m ago")]
    [InlineData(0, "")]
    public void Last_seen_names_the_largest_whole_unit(int minutes, string expected) =>
        Assert.Equal(
            expected,
            ProfileTXTHandler.GetLastOnlineNotification(TimeSpan.FromMinutes(minutes).Add(TimeSpan.FromSeconds(59)))
        );

    [Fact]
    public void Pictures_are_cached_under_lower_case_digests_and_keys_differing_in_case_are_two_files()
    {
        using var device = new KelbrinDevice();
        using (device.Enter())
        {
            CacheUtils.Save("https://example.com/A.png", [1, 2]);
            Assert.False(CacheUtils.IsInCache("https://example.com/a.png"));
            Assert.Null(CacheUtils.Get("https://example.com/a.png"));
            Assert.Equal([1, 2], CacheUtils.Get("https://example.com/A.png"));
        }
        // Single requires exactly one file, so the failed lookups of the other spelling must not
        // have created any.
        var file = Assert.Single(Directory.GetFiles(device.Folder)).Split('/').Last();
        Assert.Matches("^[0-9a-f]{32}$", file);
        // The known MD5 digest of "abc" fixes both the hash and its lower-case text; another form
        // would change the file names that cached pictures are found under.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", CacheUtils.GetMd5Hash("abc"));
    }

    [Fact]
    public void A_cached_picture_comes_back_at_its_own_size_and_a_damaged_one_comes_back_as_nothing()
    {
        using var device = new KelbrinDevice();
        using var scope = device.Enter();
        // Width and height differ so that swapped sides would show; the buffer has four bytes for
        // each pixel, 24 in all.
        var picture = new Vantrell.Engine.Drawing.Texture(3, 2, new byte[3 * 2 * 4]);
        CacheUtils.Save("avatar", Vantrell.Engine.Graphics.Images.EncodePng(picture));
        // Seven bytes hold no complete picture, so decoding fails, and the caller must get null
        // just as for a key never saved.
        CacheUtils.Save("damaged", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        var back = CacheUtils.GetTexture("avatar");

        Assert.Equal((3, 2), (back!.Width, back.Height));
        Assert.Null(CacheUtils.GetTexture("damaged"));
        Assert.Null(CacheUtils.GetTexture("never saved"));
    }

    [Fact]
    public void The_next_upgrade_reads_each_value_with_its_change_marked_green_up_red_down_and_nothing_when_equal()
    {
        var white = Vantrell.Engine.Drawing.Color.White;
        Dictionary<string, object?> now = new()
        {
            ["Strength"] = 54,
            ["Speed"] = 2.5f,
            ["Tags"] = new List<string> { "a" },
        };
        Dictionary<string, object?> next = new()
        {
            ["Strength"] = 58,
            ["Speed"] = 2f,
            ["Tags"] = new List<string> { "a", "b" },
        };

        // Strength goes from 54 to 58 and gets a green +4, Speed from 2.5 to 2 and gets a red
        // -0.5. A list has no difference to show, so its next items are printed one to a line.
        var text = TextUtils.ConvertNextUpgradeToReadableText(now, next, white, white);

        Assert.Equal(
            "<color=#FFFFFF><b>Strength</b></color><color=#FFFFFF><b> - 58</b></color> <color=#00FF00><b>+4</b></color>\n"
                + "<color=#FFFFFF><b>Speed</b></color><color=#FFFFFF><b> - 2</b></color> <color=#FF0000><b>-0.5</b></color>\n"
                + "<color=#FFFFFF><b>Tags</b></color>\n<color=#FFFFFF><b> - a</b></color>\n<color=#FFFFFF><b> - b</b></color>",
            text
        );
    }

    [Fact]
    public void An_avatar_key_spelled_with_a_latin_c_does_not_set_the_price_flag()
    {
        var real = JsonPlugin.FromJson<KelbrinSpriteAvatar>("{\"HasPri\u0441e\":true}")!;
        var latin = JsonPlugin.FromJson<KelbrinSpriteAvatar>("{\"HasPrice\":true}")!;

        Assert.True(real.HasPriсe);
        // The unmatched key is ignored without an error, which leaves the flag at false.
        Assert.False(latin.HasPriсe);
    }

    [Fact]
    public void The_zone_offset_is_the_devices_in_milliseconds()
    {
        using var device = new KelbrinDevice();
        // Two hours are 2 × 3,600,000 milliseconds. Setting the device's own zone keeps the result
        // independent of the machine that runs the test.
        device.Device.Wall.ZoneOffset = TimeSpan.FromHours(2);
        using (device.Enter())
            Assert.Equal(7200000, DateUtils.GetZoneOffset());
    }
}
