/*
 * Plays races on simulated devices and checks gates, finishing places, falls and the pace of bots.
 * A test builds a seeded world, brings the players into one race, spawns any bots through ana's
 * device and waits for play before it moves anyone. Racers are put at chosen distances along the
 * course, and the world must then run for a while so that gates can react and the other device can
 * hear of it. Stats and positions are read through a device, because each one keeps its own copy
 * of the race.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Settings;

namespace Vantrell.Multiplayer.Tests.Race;

public sealed class RaceTests
{
    /// <summary>
    /// The second test calls the checkpoint RPC on this view, so the claimed pass goes to a real
    /// gate of the course.
    /// </summary>
    private const int Gate1 = RaceCourse.FirstCheckpointView;

    /// <summary>
    /// Ana leads at both gates and totals 40; ben and the bot come second and third through the
    /// first gate, for 10 and 6. BonusScore counts the passes, so it must end at 2, 1 and 1 on both
    /// devices.
    /// </summary>
    [Fact]
    public void Each_pass_scores_once_in_gate_order_alike_on_every_device()
    {
        using var world = RaceCourse.World(seed: 5);
        var (ana, ben) = (world.InOneRace("ana", "ben")[0], world.Devices[1]);
        ana.SpawnBots(1);
        world.UntilPlaying();
        var (a, b) = (Actor(ana), Actor(ben));
        var bot = ana.Read(() => MPPlayer.Players.Values.First(p => p.IsAI).ID);

        // Out of order: the second gate gives its grouping but no pass.
        ana.Place(a, 40f);
        world.RunFor(0.5);
        Assert.Equal(0, ana.Stat(a, "BonusScore"));
        Assert.Equal(2, ana.Read(() => MPPlayer.Get(a)!.Respawner!.Grouping));

        // The order of this array is the order of arrival at the first gate, which decides the
        // scores expected below. The bot is moved by ana's device, which spawned it.
        foreach (var (device, id) in new[] { (ana, a), (ben, b), (ana, bot) })
        {
            device.Place(id, 20f);
            world.RunFor(0.5);
        }
        // The same spot that gave nothing before counts now, because the first gate has been
        // passed in between.
        ana.Place(a, 40f);
        // Stepping back to 15 and in again at 20 makes ben enter the first gate twice; his
        // BonusScore must stay at 1.
        ben.Place(b, 15f);
        world.RunFor(0.5);
        ben.Place(b, 20f);
        world.RunFor(1);

        foreach (var device in world.Devices)
        {
            Assert.Equal((40, 2), (device.Stat(a, "Score"), device.Stat(a, "BonusScore")));
            Assert.Equal((10, 1), (device.Stat(b, "Score"), device.Stat(b, "BonusScore")));
            Assert.Equal((6, 1), (device.Stat(bot, "Score"), device.Stat(bot, "BonusScore")));
        }
    }

    /// <summary>
    /// Ben sends passes and finishes for ana and for the bot, neither of which is his to report.
    /// The claims must change nothing on either device, ben's own included.
    /// </summary>
    [Fact]
    public void Passes_and_finishes_are_taken_only_from_the_racer_itself_or_for_a_bot_from_the_master()
    {
        using var world = RaceCourse.World(seed: 8);
        var (ana, ben) = (world.InOneRace("ana", "ben")[0], world.Devices[1]);
        ana.SpawnBots(1);
        world.UntilPlaying();
        var a = Actor(ana);
        var bot = ana.Read(() => MPPlayer.Players.Values.First(p => p.IsAI).ID);

        foreach (var id in new[] { a, bot })
        {
            ben.Call(Gate1, RpcTarget.AllBuffered, new OnCheckpointPassedRPC(id));
            ben.Call(RaceCourse.ManagerView, RpcTarget.OthersBuffered, new OnPlayerFinishedRaceRPC(id));
        }
        world.RunFor(1);

        foreach (var device in world.Devices)
        {
            // The sum covers both racers at once: a single accepted pass for either would lift it
            // above 0.
            Assert.Equal(0, device.Stat(a, "BonusScore") + device.Stat(bot, "BonusScore"));
            Assert.Equal(0, device.Read(() => MPRaceManager.Instance!.PlayersFinished));
        }
    }

    /// <summary>
    /// A bot that enters the finish twice finishes once; the human behind it is second on every device, stores 2
    /// as its result, and its device places the others still running by distance to the finish.
    /// </summary>
    [Fact]
    public void Finishers_places_agree_everywhere_and_the_stored_result_is_the_place_given()
    {
        using var world = RaceCourse.World(seed: 13);
        var (ana, ben) = (world.InOneRace("ana", "ben")[0], world.Devices[1]);
        ana.SpawnBots(2);
        world.UntilPlaying();
        var (a, b) = (Actor(ana), Actor(ben));
        // Sorting by ID fixes which bot is which, so the bot sent ahead does not depend on the
        // order of the player collection.
        var bots = ana.Read(() => MPPlayer.Players.Values.Where(p => p.IsAI).Select(p => p.ID).Order().ToArray());

        // The stops after 60 take the bot back out of the finish to 57 and in again at 61, which
        // must not count as a second finisher.
        Run(ana, bots[0], world, 20f, 40f, 60f, 57f, 61f);
        // Left at 30, this bot is nearer the finish than ben, who has not been moved yet; that
        // gives the places 3 and 4 checked below.
        ana.Place(bots[1], 30f);
        Run(ana, a, world, 20f, 40f, 60f);
        world.RunFor(1);

        foreach (var device in world.Devices)
        {
            Assert.Equal(1, device.Stat(bots[0], "Pos"));
            Assert.Equal(2, device.Stat(a, "Pos"));
            Assert.Equal(2, device.Read(() => MPRaceManager.Instance!.PlayersFinished));
        }
        Assert.Equal(2, ana.Read(() => SettingsManager.TempScore));
        // These two have not finished, so their places are provisional and are read only on ana's
        // device.
        Assert.Equal((3, 4), (ana.Stat(bots[1], "Pos"), ana.Stat(b, "Pos")));

        // Ben now finishes and takes place 3, which the bot at 30 held for the time being. His
        // phase then moves on to BetweenGames, although the test never sends that bot to the
        // finish.
        Run(ben, b, world, 20f, 40f, 60f);
        Assert.All(world.Devices, device => Assert.Equal(3, device.Stat(b, "Pos")));
        Assert.Equal(3, ben.Read(() => SettingsManager.TempScore));
        Assert.Equal(MPMaster.GamePhase.BetweenGames, ben.Phase);
    }

    /// <summary>
    /// "SoloRun" names the race and the lesson alike: joining it wakes only the race's master. A runner that falls
    /// after the first gate comes back at that gate's spawn, on its own device and on the others.
    /// </summary>
    [Fact]
    public void A_fall_returns_the_runner_to_its_checkpoint_on_every_device()
    {
        using var world = RaceCourse.World(seed: 21);
        var (ana, ben) = (world.InOneRace("ana", "ben")[0], world.Devices[1]);
        world.UntilPlaying();
        foreach (var device in world.Devices)
        {
            var active = device.Read(() =>
                device.Client.Scenes.FindAll<MPMaster>(includeInactive: true).Where(m => m.Object.ActiveInHierarchy)
            );
            Assert.Equal([GameType.Race], active.Select(master => master.CurrentGameType));
        }
        var a = Actor(ana);

        // Passing the first gate comes first, since it sets the checkpoint that the fall must lead
        // back to.
        ana.Place(a, 20f);
        world.RunFor(0.5);
        ana.Place(a, RaceCourse.GapZ);
        // Place has set the distance along the course; this puts the character at height -20 over
        // the same gap, so that it counts as fallen.
        ana.Do(() =>
            MPPlayer
                .Get(a)!
                .Object.GetInChildren<CharacterLocomotion>()!
                .SetPositionAndRotation(new Vector3(0f, -20f, RaceCourse.GapZ), Quaternion.Identity)
        );
        world.RunFor(6);

        foreach (var device in world.Devices)
        {
            var at = device.Read(() =>
                MPPlayer.Get(a)!.Object.GetInChildren<CharacterLocomotion>()!.Transform.Position
            );
            // The window is centred 3 past the first gate with 1 to spare on each side, so neither
            // the start nor the gap would pass.
            Assert.InRange(at.Z, RaceCourse.Gates[0] + 2f, RaceCourse.Gates[0] + 4f);
        }
    }

    /// <summary>Against a lone human the bots behind it speed up and those ahead slow down; with two, nothing.</summary>
    [Theory]
    [InlineData(1, 1.1f, 0.8f)]
    [InlineData(2, 1f, 1f)]
    public void Bots_pace_themselves_against_a_lone_human(int humans, float behind, float ahead)
    {
        using var world = RaceCourse.World(seed: 34);
        var ana = world.InOneRace([.. new List<string> { "ana", "ben" }.Take(humans)])[0];
        ana.SpawnBots(2);
        world.UntilPlaying();
        var bots = ana.Read(() => MPPlayer.Players.Values.Where(p => p.IsAI).Select(p => p.ID).Order().ToArray());
        ana.Place(Actor(ana), 15f);
        // With ana at 15, the bot at 5 is behind and the one at 18 ahead. The x offsets of 4 and
        // -4 keep the two apart sideways.
        ana.Place(bots[0], 5f, x: 4f);
        ana.Place(bots[1], 18f, x: -4f);
        world.RunFor(1);

        float Speed(int id) => ana.Read(() => MPPlayer.Get(id)!.CharacterLocomotion!.RootMotionSpeedMultiplier);
        // Compared to three decimals, because the multipliers are floats.
        Assert.Equal(behind, Speed(bots[0]), 3);
        Assert.Equal(ahead, Speed(bots[1]), 3);
    }

    /// <summary>
    /// Takes a racer through the stops in the order given. The half second after each one is
    /// needed: without it the next placement would overwrite the last before the world had run, and
    /// the gates between would be missed.
    /// </summary>
    private static void Run(MatchDevice device, int id, MatchWorld world, params float[] stops)
    {
        foreach (var z in stops)
        {
            device.Place(id, z);
            world.RunFor(0.5);
        }
    }

    /// <summary>
    /// A human's actor number is also its player ID, so the result can be handed to Place, Stat and
    /// MPPlayer.Get.
    /// </summary>
    private static int Actor(MatchDevice device) => device.Read(() => device.Rooms.LocalPlayer.ActorNumber);
}
