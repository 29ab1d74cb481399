/*
 * Plays capture the flag on three devices and checks that they agree on who holds the flag, when a
 * carrier loses it and where a capture counts. Each test starts from Match, which returns once
 * everyone is playing, and uses BenTakesTheFlag to bring the flag to the player at index 1. Ana at
 * index 0 joins first and acts as the master, and Cat at index 2 is the bystander. An expected
 * change is awaited with RunUntil; where nothing should change, the world runs on for a moment
 * before the check, so that a late message would still be seen.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Modes;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Objectives;

public sealed class CaptureTheFlagTests
{
    private const string Mode = "TeamDeathMatchCTF";

    private static TeamMatch Match(int seed)
    {
        var match = new TeamMatch(seed, Mode, Field.CaptureTheFlag, "ana", "ben", "cat");
        match.UntilPlaying();
        return match;
    }

    /// <summary>Ben walks into the flag on his own device, and every device sees him carry it.</summary>
    private static void BenTakesTheFlag(TeamMatch match)
    {
        match.Move(1, Field.FlagStart);
        match.RunUntil(() => match.Members.All(m => m.Find<MPDMObjectiveCTF>().IsCarried), "ben carries the flag");
        // Leaves him about 13 metres from either capture zone, whose triggers have a radius of 2,
        // so nothing is scored until a test moves him on.
        match.Move(1, new Vector3(0, 0, -6));
        match.World.RunFor(0.5);
    }

    private static bool DroppedEverywhere(TeamMatch match) =>
        match.Members.All(m =>
            m.Read(() =>
                !m.Client.Scenes.FindFirst<MPDMObjectiveCTF>()!.IsCarried
                && match.Character(m, 1).Carrying().CarryingFlag is null
            )
        );

    [Fact]
    public void Only_the_device_that_owns_a_character_claims_a_pickup_for_it_and_every_device_then_knows_the_carrier()
    {
        using var match = Match(seed: 71);
        var ben = match.Actors[1];
        // The master and a bystander both name Ben's character; neither owns it.
        foreach (var forger in new[] { match.Members[0], match.Members[2] })
            forger.Do(() =>
                forger
                    .Find<MPDMObjectiveCTF>()
                    .Get<Online.Rooms.NetworkView>()!
                    .RPC(RpcTarget.Others, new PickUpFlagRPC(ben))
            );
        // A second is far longer than the links' delay, so a flag still free afterwards means the
        // claims were refused and not merely under way.
        match.World.RunFor(1);
        Assert.All(match.Members, m => Assert.False(m.Find<MPDMObjectiveCTF>().IsCarried));

        BenTakesTheFlag(match);
        Assert.All(match.Members, m => m.Read(() =>
            {
                var flag = m.Client.Scenes.FindFirst<MPDMObjectiveCTF>()!;
                var carrier = match.Character(m, 1);
                Assert.Equal(ben, flag.Owner!.ID);
                // While the flag is carried, its defending team is the carrier's team.
                Assert.Equal(carrier.TeamNumber, flag.DefendingTeamNumber);
                Assert.Same(flag, carrier.Carrying().CarryingFlag);
                // Read wants a value back; the zero is ignored. The assertions sit inside it
                // because they need the device entered.
                return 0;
            }));
    }

    /// <summary>
    /// Ways for a carrier to be lost. The order matters a little: the value is added to the test's
    /// seed, so DiesUnaided plays on 72 and LosesTheConnection on 76.
    /// </summary>
    public enum Loss
    {
        DiesUnaided,
        IsKilled,
        FallsIntoTheSea,
        Leaves,
        LosesTheConnection,
    }

    [Theory]
    [InlineData(Loss.DiesUnaided)]
    [InlineData(Loss.IsKilled)]
    [InlineData(Loss.FallsIntoTheSea)]
    [InlineData(Loss.Leaves)]
    [InlineData(Loss.LosesTheConnection)]
    public void A_carrier_who_is_lost_drops_the_flag_on_every_device_and_a_killer_is_paid_alike_everywhere(Loss loss)
    {
        using var match = Match(seed: 72 + (int)loss);
        BenTakesTheFlag(match);
        var (ana, ben) = (match.Members[0], match.Members[1]);
        switch (loss)
        {
            case Loss.DiesUnaided:
                // A fatal fall on the carrier's own device: the character is its own attacker.
                ben.Do(() => match.Character(ben, 1).PlayerHealth!.OnCharacterLand(float.PositiveInfinity));
                break;
            case Loss.IsKilled:
                // Fired on the master's device, which decides the hit. Shoot refills the victim's
                // health there at once, so the drop has to follow from the reported death and not
                // from a low health value seen later.
                ana.Do(() => Soldiers.Shoot(match.Character(ana, 0), match.Character(ana, 1)));
                break;
            case Loss.FallsIntoTheSea:
                // The master sees the carrier's character sink below the sea.
                ana.Do(() => match.Character(ana, 1).Transform.Position = new Vector3(0, -40, 0));
                break;
            case Loss.Leaves:
                ben.Do(() => ben.Rooms.Rooms.LeaveRoom());
                break;
            case Loss.LosesTheConnection:
                // The room gives up on the silent device, and the others hear that its player left.
                ben.Rooms.Link.Cut();
                break;
        }
        // A carrier who left the room is not asked about the flag, and his character is not looked
        // up on the remaining devices, where it may no longer exist. In the other cases all three
        // devices are checked.
        var gone = loss is Loss.Leaves or Loss.LosesTheConnection;
        var staying = gone ? [match.Members[0], match.Members[2]] : match.Members.ToArray();
        // Allows more than the default 30 seconds, because a cut link sends no farewell and the
        // room has to notice the silence first.
        match.RunUntil(
            () =>
                staying.All(m =>
                    m.Read(() =>
                        !m.Client.Scenes.FindFirst<MPDMObjectiveCTF>()!.IsCarried
                        && (gone || match.Character(m, 1).Carrying().CarryingFlag is null)
                    )
                ),
            "every device drops the flag",
            withinSeconds: 60
        );
        match.World.RunFor(1);
        var anaScores = staying.Select(m => m.Read(() => match.Character(m, 0).Stat("Score"))).Distinct().ToList();
        // Distinct leaves one value only if the devices agree, so this checks agreement and amount
        // together: 10 when Ana killed the carrier, 0 in the other cases.
        Assert.Equal([loss == Loss.IsKilled ? 10 : 0], anaScores);
        Assert.All(staying, m => Assert.False(m.Find<MPDMObjectiveCTF>().IsCarried));
        // Every device shows it lying loose, off the carrier, at one spot.
        var lying = staying
            .Select(m =>
                m.Read(() =>
                {
                    var flag = m.Client.Scenes.FindFirst<MPDMObjectiveCTF>()!;
                    // No locomotion among its parents means the flag no longer hangs on any
                    // character.
                    Assert.Null(flag.Object.GetInParents<CharacterLocomotion>());
                    return flag.Transform.Position;
                })
            )
            .ToList();
        Assert.All(lying, at => Assert.True(Vector3.Distance(at, lying[0]) < 1f, $"{at} against {lying[0]}"));
        _ = ana;
    }

    [Fact]
    public void A_capture_counts_on_every_device_only_at_the_carriers_own_zone_and_the_third_ends_the_match()
    {
        using var match = Match(seed: 81);
        var ben = match.Members[1];
        var team = ben.Read(() => match.Character(ben, 1).TeamNumber);
        // The match hands out the teams, so the zones follow from the team just read. On team 1
        // Ben's home is RedZone and BlueZone is the wrong one; on team 2 it is the other way
        // round.
        var (home, away) = team == 1 ? (Field.RedZone, Field.BlueZone) : (Field.BlueZone, Field.RedZone);
        // Has to be read before the first pickup, while the flag still stands at its start.
        var start = ben.Read(() => ben.Find<MPDMObjectiveCTF>().Transform.Position);

        BenTakesTheFlag(match);
        match.Move(1, away);
        // Time enough for a wrong capture to happen and spread before the flag is checked.
        match.World.RunFor(1);
        Assert.All(match.Members, m => Assert.True(m.Find<MPDMObjectiveCTF>().IsCarried));

        // A bystander who neither carries nor is master cannot score a capture.
        var cat = match.Members[2];
        cat.Do(() =>
            cat.Find<MPDMObjectiveCTF>().Get<Online.Rooms.NetworkView>()!.RPC(RpcTarget.All, new CaptureFlagRPC())
        );
        match.World.RunFor(1);
        Assert.All(match.Members, m => Assert.Empty(m.Find<MPDMObjectiveCTF>().CaptureCounts));

        for (var capture = 1; capture <= 3; capture++)
        {
            // In the first round Ben still has the flag from his visit to the wrong zone; later
            // rounds begin with the flag back at its start.
            if (capture > 1)
                BenTakesTheFlag(match);
            match.Move(1, home);
            match.RunUntil(() => match.Members.All(m => !m.Find<MPDMObjectiveCTF>().IsCarried), $"capture {capture}");
            match.World.RunFor(0.5);
            // The flag is back at its start on every device.
            Assert.All(match.Members, m =>
                Assert.True(Vector3.Distance(m.Read(() => m.Find<MPDMObjectiveCTF>().Transform.Position), start) < 0.5f)
            );
            // Checked after captures one and two only. The third ends the match, which clears the
            // counts, as the last assertion expects.
            if (capture < 3)
                Assert.All(match.Members, m =>
                    Assert.Equal(
                        capture,
                        m.Read(() => m.Client.Scenes.FindFirst<MPDMObjectiveCTF>()!.CaptureCounts[team])
                    )
                );
            // Scores add up over the rounds and outlast the end of the match: 60, 120, then 180.
            Assert.All(match.Members, m =>
                Assert.Equal(60 * capture, m.Read(() => match.Character(m, 1).Stat("Score")))
            );
        }
        // The end has to reach each device, so the phase is read on all of them and not just on
        // the master.
        match.RunUntil(
            () => match.Members.All(m => m.Read(() => MPMaster.Phase) != MPMaster.GamePhase.Playing),
            "every device stops"
        );
        Assert.All(match.Members, m => Assert.Empty(m.Find<MPDMObjectiveCTF>().CaptureCounts));
    }
}
