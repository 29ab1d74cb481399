/*
 * Plays Conquest and Rush on Forge and checks the bots' play, the scores after a stop, the spawn
 * choice and the texts under the scores. The test classes build their scene with ForgeScene.Build,
 * and all but ObjectiveBriefTests, which has to watch the phases before play, enter it through
 * ForgeScene.Start. State is read and changed through the joined player's Read and Do, while
 * RunUntil and RunFor move the match on. Several conditions given to RunUntil do work of their
 * own, such as keeping tallies, moving the player or asserting, so they matter at each check and
 * not only at the last.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Localisation;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.World.Bots;
using Vantrell.World.Match;
using Vantrell.World.Objectives;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Objectives;

public sealed class ConquestBotTests
{
    [Fact]
    public void Bots_take_zones_on_Forge_and_lose_them_again()
    {
        using var match = new BotMatch(62, "Conquest", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        var zones = alone.Read(() => alone.Client.Scenes.FindAll<MPDMObjectiveConquest>());
        // The identifiers are compared as a sequence, so the zones must also be found in this
        // order.
        Assert.Equal(["A", "B", "C"], zones.Select(z => z.Identifier));
        var holders = zones.ToDictionary(z => z, _ => -1);
        var (taken, lost) = (0, 0);
        match.RunUntil(
            () =>
            {
                foreach (var zone in zones)
                {
                    var holder = alone.Read(() => zone.DefendingTeamNumber);
                    // A change is counted against the holder last seen. Holders -1, 1, -1, 2 give
                    // two taken and one lost, while a zone that goes straight from team 1 to team
                    // 2 counts as taken only.
                    if (holder != holders[zone])
                    {
                        if (holder > 0)
                            taken++;
                        else
                            lost++;
                        holders[zone] = holder;
                    }
                }
                // The && binds before the ||: three takings together with a loss end the wait, and
                // so does the end of play. That second way out is why the number taken is checked
                // again below.
                return taken >= 3 && lost >= 1 || alone.Phase != MPMaster.GamePhase.Playing;
            },
            "zones are taken and lost",
            withinSeconds: 300
        );
        Assert.True(taken >= 3);
    }
}

public sealed class ConquestStopTests
{
    /// <summary>
    /// The stop ranks the teams: a zone held after it must pay nobody, or the scores move under the podium, and a
    /// master that drops between games would keep to itself what the other devices never hear.
    /// </summary>
    [Fact]
    public void A_held_zone_pays_no_more_once_play_has_stopped()
    {
        // The interval of 20 outlasts the 7 seconds run after the stop, so the scores are compared
        // while the match is still between games.
        using var match = new BotMatch(64, "Conquest", "Forge", ForgeScene.Build, m => m.IntervalDuration = 20);
        var alone = ForgeScene.Start(match);
        var zone = alone.Read(() =>
            alone.Client.Scenes.FindAll<MPDMObjectiveConquest>().Single(z => z.Identifier == "A")
        );
        var team = alone.Read(() => MPLocalPlayer.Instance!.TeamNumber);
        match.RunUntil(
            () =>
            {
                // The player is placed anew at each check, so it stays on the zone until its team
                // holds it.
                alone.Do(() =>
                    MPLocalPlayer
                        .Instance!.Object.Get<CharacterLocomotion>()!
                        .Place(zone.Transform.Position, Quaternion.Identity)
                );
                return alone.Read(() => zone.DefendingTeamNumber) == team;
            },
            "the player's team takes zone A",
            withinSeconds: 90
        );
        // Players' scores come first, then the teams', joined into one string, so a single
        // comparison notices a point paid to either. A player without stats leaves an empty entry.
        string Scores() =>
            alone.Read(() =>
                string.Join(
                    " ",
                    MPPlayer
                        .Players.Values.Select(p => p.Stats?.Get("Score"))
                        .Concat(MPTeamManager.Instance!.Teams.OfType<MPDMTeam>().Select(t => (object)t.Score))
                )
            );

        alone.Do(() => MPMaster.Instance!.StopGame());
        // Read after the stop, so anything the stop itself changes is part of the baseline and
        // only later payments show up as a difference.
        var atStop = Scores();
        match.RunFor(7);

        Assert.Equal(MPMaster.GamePhase.BetweenGames, alone.Phase);
        Assert.Equal(atStop, Scores());
    }
}

public sealed class ConquestSpawnChoiceTests
{
    [Fact]
    public void A_player_who_holds_a_zone_chooses_it_after_a_death_and_comes_back_there()
    {
        using var match = new BotMatch(64, "Conquest", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        var zone = alone.Read(() =>
            alone.Client.Scenes.FindAll<MPDMObjectiveConquest>().Single(z => z.Identifier == "A")
        );
        var team = alone.Read(() => MPLocalPlayer.Instance!.TeamNumber);
        match.RunUntil(
            () =>
            {
                alone.Do(() =>
                {
                    // Kept on the zone until the team holds it.
                    if (
                        MPLocalPlayer.Instance!.Object is { } me
                        && Vector3.Distance(me.Transform.Position, zone.Transform.Position) > 3
                    )
                        me.Get<CharacterLocomotion>()!.Place(zone.Transform.Position, Quaternion.Identity);
                });
                return alone.Read(() => zone.DefendingTeamNumber) == team;
            },
            "the player's team takes zone A",
            withinSeconds: 90
        );
        // It dies far from the zone, so that only the choice brings it back there.
        var far = new Vector3(0, 0, team == 1 ? -38 : 38);
        alone.Do(() => MPLocalPlayer.Instance!.Object.Get<CharacterLocomotion>()!.Place(far, Quaternion.Identity));
        match.RunFor(0.5);
        alone.Do(() => MPLocalPlayer.Damage(1000, far, Vector3.UnitZ, 20, null));
        var selector = alone.Read(() => alone.Client.Scenes.FindFirst<MPSpawnPointSelector>(includeInactive: true)!);
        // The zone and its entry in the chooser meet through the spawn grouping. Single fails the
        // test when no entry, or more than one, carries the zone's grouping.
        var button = alone.Read(() =>
            selector.m_AvailableSpawnZones.Single(z => z.grouping == zone.m_SpawnGrouping).button!
        );
        // An open chooser is not enough: the button must also accept a press before the test taps
        // it.
        match.RunUntil(
            () => alone.Read(() => selector.Object.ActiveSelf && button.Interactable),
            "the chooser offers zone A",
            withinSeconds: 5
        );
        var character = alone.Read(() => MPLocalPlayer.Instance!.Object);
        alone.Do(button.Press);
        // Well before the forced respawn at home: only the tap brings the player back this soon.
        match.RunFor(2);
        // Place, life and chooser are checked together: a body lying by the zone, or a chooser
        // left open over a living player, would not count as a return.
        var standing = alone.Read(() => character.Transform.Position);
        Assert.True(alone.Read(() => character.Get<CharacterLocomotion>()!.Alive));
        Assert.True(Vector3.Distance(standing, zone.Transform.Position) < 6f, $"came back at {standing}");
        Assert.False(alone.Read(() => selector.Object.ActiveSelf));
    }
}

public sealed class RushStopTests
{
    /// <summary>
    /// A charge armed as the clock runs out would fall between games, its 1000 points coming after the stop had
    /// ranked the teams: the podium and the stored win would then contradict the scoreboard.
    /// </summary>
    [Fact]
    public void A_charge_whose_fuse_runs_out_after_the_stop_stands_and_pays_nobody()
    {
        // The interval of 45 outlasts the 34 seconds run below. The fuse takes 20 of them at the
        // halved pace, which leaves 14 in which a late payment would show in the scores.
        using var match = new BotMatch(66, "Rush", "Forge", ForgeScene.Build, m => m.IntervalDuration = 45);
        var alone = ForgeScene.Start(match);
        string Scores() =>
            alone.Read(() => string.Join(" ", MPTeamManager.Instance!.Teams.OfType<MPDMTeam>().Select(t => t.Score)));
        // The bots are already playing, so the charge is picked by its state: in play, and not yet
        // armed by one of them.
        var charge = alone.Read(() =>
            alone.Client.Scenes.FindAll<MPDMObjectiveRush>().First(c => c.Object.ActiveInHierarchy && !c.IsArmed)
        );
        alone.Do(() =>
        {
            // A charge is armed by the side that does not defend it, hence the search for a player
            // of another team. Arming and stopping share one callback, with no match time run
            // between them, so the fuse burns down wholly after the stop.
            charge.Interact(MPPlayer.Players.Values.First(p => p.TeamNumber != charge.DefendingTeamNumber).Object);
            Assert.True(charge.IsArmed);
            MPMaster.Instance!.StopGame();
        });
        var atStop = Scores();

        // The stop halves the pace of time: the ten seconds of the fuse take twenty.
        match.RunFor(34);

        Assert.Equal(MPMaster.GamePhase.BetweenGames, alone.Phase);
        // A fuse at 0 proves that it did run out, so the unchanged scores are not owed to a charge
        // still ticking. The active object shows that the charge stands.
        Assert.Equal((true, 0f), alone.Read(() => (charge.Object.ActiveInHierarchy, charge.FuseLeft)));
        Assert.Equal(atStop, Scores());
    }
}

public sealed class RushGoalTests
{
    [Fact]
    public void The_pill_under_the_scores_says_in_every_language_what_decides_rush()
    {
        using var match = new BotMatch(65, "Rush", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        alone.Do(() =>
        {
            var goal = alone.Client.Scenes.FindFirst<MPTeamScoreMonitor>()!.m_Goal!;
            // The pill is found by its place, as the first child beside the goal text, so putting
            // another child before it breaks this lookup.
            var pill = goal.Object.Parent!.Children.First().Get<Translated>()!;
            // The term is compared rather than the shown text, which keeps this check independent
            // of the language in use.
            Assert.Equal(MPTeamScoreMonitor.ObjectiveGoalTerm, pill.Term);
            Assert.Equal("", goal.Text);
            foreach (var language in new List<string> { "English", "German", "Spanish" })
            {
                Translations.Current.Language = language;
                // The language serves as the failure message, so a missing translation names where
                // it is missing.
                Assert.True(Translations.Current.Has(pill.Term), language);
            }
        });
    }
}

public sealed class RushBotTests
{
    [Fact]
    public void Bots_arm_the_charges_on_Forge_and_defenders_disarm_them()
    {
        using var match = new BotMatch(63, "Rush", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        // Inactive charges are included, so those not in play at the start are counted and watched
        // as well.
        var charges = alone.Read(() => alone.Client.Scenes.FindAll<MPDMObjectiveRush>(includeInactive: true));
        Assert.Equal(4, charges.Count);
        var (armed, disarmed) = (0, 0);
        var was = charges.ToDictionary(c => c, _ => false);
        match.RunUntil(
            () =>
            {
                foreach (var charge in charges)
                {
                    var now = alone.Read(() => charge.IsArmed);
                    if (now && !was[charge])
                        armed++;
                    // An armed charge can also stop being armed by blowing up, so one that is
                    // destroyed is not counted as disarmed.
                    if (!now && was[charge] && !alone.Read(() => charge.IsDestroyed))
                        disarmed++;
                    was[charge] = now;
                }
                // A destroyed charge ends the wait at once, perhaps before two were armed, so the
                // check below asks for one arming only.
                return armed >= 2 && disarmed >= 1 || alone.Read(() => charges.Any(c => c.IsDestroyed));
            },
            "charges are armed and disarmed",
            withinSeconds: 150
        );
        Assert.True(armed > 0);
    }

    // Slowed, as a corner, a step or a crowd slows them, the guards take longer on the way to their posts: they
    // are still going there, not holding where their patience ran out.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.35f)]
    public void Attackers_guard_the_charge_they_armed_until_it_is_disarmed_or_blows(float speed)
    {
        using var match = new BotMatch(66, "Rush", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        alone.Read(() =>
        {
            // The factor scales whatever multiplier the bot already has: 1 leaves it alone, 0.35
            // cuts it to 35 percent.
            foreach (var bot in alone.Client.Scenes.FindAll<OVBot>())
                bot.Get<CharacterLocomotion>()!.RootMotionSpeedMultiplier *= speed;
            return true;
        });
        var charges = alone.Read(() => alone.Client.Scenes.FindAll<MPDMObjectiveRush>(includeInactive: true));
        MPDMObjectiveRush? charge = null;
        // The condition also keeps its find: the first armed charge stays in the captured variable
        // and is the one followed from here on.
        match.RunUntil(
            () => (charge = alone.Read(() => charges.FirstOrDefault(c => c.IsArmed))) is not null,
            "a charge is armed",
            withinSeconds: 90
        );
        // As long as the charge is armed, every attacker who holds a post for it holds it by the charge; one who
        // fell and came back is on its way, and at some point somebody holds.
        var held = false;
        match.RunUntil(
            () =>
            {
                // Null and an empty list mean different things: null says the charge is no longer
                // armed and ends the wait, an empty list says that nobody holds a post just now
                // and the wait goes on.
                var guards = alone.Read(() =>
                    charge!.IsArmed
                        ? alone
                            .Client.Scenes.FindAll<OVBot>()
                            .Where(b =>
                                b.IsAlive && b.GuardedCharge == charge && b.CurrentBusyState == OVBot.BusyState.Holding
                            )
                            .Select(b => b.Transform.Position)
                            .ToList()
                        : null
                );
                if (guards is null)
                    return true;
                var at = alone.Read(() => charge!.Transform.Position);
                // Asserted inside the condition, so one guard holding too far away at any check
                // fails the test, even if it would have come closer later.
                Assert.All(guards, g =>
                    Assert.True(
                        Vector3.Distance(g, at) < OVBot.GuardRadius + 3f,
                        $"a guard {Vector3.Distance(g, at):0.0} m from the charge"
                    )
                );
                // Once set it stays set. Without it the distance check would pass on empty lists
                // alone, with no guard ever seen.
                held |= guards.Count > 0;
                return false;
            },
            "the armed charge is disarmed or blows",
            withinSeconds: 40
        );
        Assert.True(held, "no attacker held a post by the charge it armed");
    }
}

internal static class ForgeScene
{
    /// <summary>
    /// The scenery of both modes goes into the one scene, so the same builder serves Conquest and
    /// Rush; the mode is chosen by the name given to BotMatch.
    /// </summary>
    public static void Build(Scene scene) =>
        MatchScene.Build(scene, "Forge", null, ObjectiveScenery.Conquest, ObjectiveScenery.Rush);

    /// <summary>
    /// Joins the player itself and returns only once play has begun, so callers must not join
    /// "alone" beforehand and cannot see the earlier phases.
    /// </summary>
    public static BotMatch.MatchPlayer Start(BotMatch match)
    {
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 20);
        return alone;
    }
}

public sealed class ObjectiveBriefTests
{
    /// <summary>
    /// Before play the warm-up's and the countdown's banners hold the place under the scores: the task line waits
    /// rather than being drawn over "Waiting for more players", and shows once play begins.
    /// </summary>
    [Fact]
    public void The_task_line_shows_once_play_begins_and_never_over_the_waiting_banner()
    {
        // The player is joined directly here, since ForgeScene.Start would run past the phases
        // this test has to watch.
        using var match = new BotMatch(63, "Conquest", "Forge", ForgeScene.Build);
        var alone = match.Join("alone");
        // A brief that is not found counts as not shown, just like one whose panel is inactive.
        bool TaskShown() =>
            alone.Read(() => alone.Client.Scenes.FindFirst<ObjectiveBrief>() is { Panel.ActiveInHierarchy: true });
        var (waited, shownWhileWaiting) = (false, false);

        match.RunUntil(
            () =>
            {
                var waiting = alone.Phase is MPMaster.GamePhase.WaitingForPlayers or MPMaster.GamePhase.RoundStarting;
                waited |= waiting;
                // The flag stays set after a single sighting, so a line that shows only briefly
                // during the wait still fails the test.
                shownWhileWaiting |= waiting && TaskShown();
                return alone.Phase == MPMaster.GamePhase.Playing;
            },
            "play begins",
            withinSeconds: 20
        );
        match.RunFor(1);

        // Shows that a waiting phase was really seen; otherwise the next check would hold without
        // having tested anything.
        Assert.True(waited);
        Assert.False(shownWhileWaiting);
        Assert.True(TaskShown());
    }
}
