/*
 * Checks the flag icons of Conquest and capture the flag on the minimap: how many there are, their
 * colour before and after a team takes hold, and that a carried flag's icon moves with its
 * carrier. Both tests start play through ForgeScene.Start, take the icons with Flags while nobody
 * holds anything, and read the colour again once a holder exists.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.World.Match;
using Vantrell.World.Objectives;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Objectives;

/// <summary>The objective modes' flags stand on the minimap, white while nobody holds them, then in the holder's colour.</summary>
[Collection(LongMatches.Name)]
public sealed class MinimapFlagTests
{
    /// <summary>
    /// Pairs each flag icon with its colour at the time of the call. The colour is for checking the
    /// start; after a change it has to be read again from the icon's graphic, as the tests do.
    /// </summary>
    private static List<(MiniMapUIObject Icon, Color Color)> Flags(BotMatch.MatchPlayer player) =>
        player.Read(() =>
            MiniMapHandler
                .Instance!.Icons.Values.Where(icon => icon.Data!.Icon == Icon.Flag)
                .Select(icon => (icon, icon.Get<IconGraphic>()!.Color))
                .ToList()
        );

    [Fact]
    public void Conquest_shows_each_zone_s_flag_and_turns_it_to_the_team_that_takes_the_zone()
    {
        using var match = new BotMatch(62, "Conquest", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        var flags = Flags(alone);
        Assert.Equal(3, flags.Count);
        Assert.All(flags, flag => Assert.True(flag.Icon.Object.ActiveInHierarchy));
        Assert.All(flags, flag => Assert.Equal(Color.White, flag.Color));

        var zones = alone.Read(() => alone.Client.Scenes.FindAll<MPDMObjectiveConquest>());
        match.RunUntil(
            () => alone.Read(() => zones.Any(z => z.DefendingTeamNumber > 0)),
            "a zone is taken",
            withinSeconds: 120
        );
        // The holder and the colour are read in one callback, so the zone cannot change hands
        // between the two.
        alone.Do(() =>
        {
            var taken = zones.First(z => z.DefendingTeamNumber > 0);
            // The icon's owner is a child of the zone's object, so the zone is reached through the
            // owner's parent.
            var icon = MiniMapHandler.Instance!.Icons.Values.Single(i =>
                i.Data!.Owner!.Parent == taken.Object && i.Data.Icon == Icon.Flag
            );
            Assert.Equal(MPTeamManager.GetTeamColor(taken.DefendingTeamNumber), icon.Get<IconGraphic>()!.Color);
        });
    }

    [Fact]
    public void Capture_the_flag_shows_the_flag_in_the_colour_of_whoever_carries_it()
    {
        using var match = new BotMatch(61, "TeamDeathMatchCTF", "Cargobay", s =>
            MatchScene.Build(s, "Cargobay", null, ObjectiveScenery.CaptureTheFlag)
        );
        var alone = ForgeScene.Start(match);
        var flag = Assert.Single(Flags(alone));
        Assert.Equal(Color.White, flag.Color);

        alone.Do(() =>
        {
            var local = MPLocalPlayer.Instance!;
            // The local player is made the carrier directly, without waiting for a bot. The colour
            // is checked in the same callback, so it must change with the pickup itself and not
            // some time later.
            alone.Client.Scenes.FindFirst<MPDMObjectiveCTF>()!.Pickup(local);
            Assert.Equal(MPTeamManager.GetTeamColor(local.TeamNumber), flag.Icon.Get<IconGraphic>()!.Color);
        });
        // Unlike the colour, the icon's position is given a second of play to catch up with the
        // carrier.
        match.RunFor(1);
        alone.Do(() =>
        {
            // The player's own icon is the one whose owner is the player's object; the flag's icon
            // must lie less than 4 units from it on the map.
            var carrier = MiniMapHandler.Instance!.Icons.Values.Single(i =>
                i.Data!.Owner == MPLocalPlayer.Instance!.Object
            );
            Assert.True(
                Vector2.Distance(carrier.Position, flag.Icon.Position) < 4,
                "the flag's icon goes with its carrier"
            );
        });
    }
}
