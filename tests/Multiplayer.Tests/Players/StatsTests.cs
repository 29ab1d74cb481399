/*
 * Player statistics are set and read by name on a single test device, with no match running. The
 * tests compare a local and a remote player, and follow the table that All returns through an
 * erase and a partly bad update.
 */
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Shell.Settings;

namespace Vantrell.Multiplayer.Tests.Players;

public sealed class StatsTests
{
    /// <summary>
    /// From 7, a lower positive count is ignored and a higher one kept, while zero or less sets the
    /// count to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 7)]
    [InlineData(7, 9, 9)]
    [InlineData(7, 0, 0)]
    [InlineData(7, -3, 0)]
    public void Shots_only_rise_within_a_match_and_only_this_devices_player_reports_its_count(
        int had,
        int write,
        int kept
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var local = Cast.Player<MPLocalPlayer>();
        var remote = Cast.Player<MPRemotePlayer>();
        local.Shots = remote.Shots = had;
        // No count can end at -1, so it shows whether the setting was written at all.
        SettingsManager.ShotsCount = -1;

        remote.Stats!.Set("Shots", write);
        Assert.Equal((kept, -1), (remote.Shots, SettingsManager.ShotsCount));
        local.Stats!.Set("Shots", write);
        Assert.Equal((kept, kept), (local.Shots, SettingsManager.ShotsCount));
    }

    [Fact]
    public void The_table_is_the_components_own_refilled_until_erased_and_bad_values_change_nothing()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var player = Cast.Player<MPRemotePlayer>(team: 2);
        var stats = player.Stats!;
        var first = stats.All!;
        Assert.Same(first, stats.All);
        Assert.Equal(14, first.Count);
        Assert.Equal((2, "666"), ((int)first["Team"]!, (string)first["WeaponSkin"]!));

        // Erasing makes the next read build a new table; the one already handed out keeps its 14
        // entries.
        MPPlayerStats.EraseStats();
        var second = stats.All!;
        Assert.NotSame(first, second);
        Assert.Equal(14, first.Count);

        stats.SetFromHashtable(
            new()
            {
                ["ModelIndex"] = 2.5f,
                ["Team"] = 1,
                ["Unknown"] = 3,
            }
        );
        // The fractional ModelIndex is refused with a warning, yet Team from the same table is
        // still applied.
        Assert.Equal((0, 1), (player.ModelIndex, player.TeamNumber));
        Assert.Contains(device.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'ModelIndex'"));

        device.ExpectError("has not been declared");
        Assert.Null(stats.Get("Frags"));
        Assert.Equal(14, stats.Names.Count);
    }
}
