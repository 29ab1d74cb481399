/*
 * A lone player in a Conquest match is killed, and the tests check how the spawn zone selector
 * brings the character back. Dead does the common work: it starts the match on the Zones scene,
 * adds a selector to the Chooser object, attaches the character and publishes its death. Each test
 * then taps a zone with OnClick, or lets time run out, and reads the selector and its respawner on
 * that one device.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Spawning;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Tests.Modes;

namespace Vantrell.Multiplayer.Tests.Objectives;

public sealed class SpawnZoneTests
{
    /// <summary>
    /// Open and Home lie about 42 units apart, so the check for standing within 2 units of one
    /// cannot be met at the other.
    /// </summary>
    private static readonly Vector3 Open = new(10, 0, 10);

    private static readonly Vector3 Home = new(-20, 0, -20);

    /// <summary>Zone 11 has no free place (its point is off); zone 12 has one; home, grouping 7, is far from both.</summary>
    private static void Zones(Scene scene)
    {
        Field.Floor(scene);
        scene.Add(new SceneObject("Home").At(Home).With(new SpawnPoint { Grouping = 7 }));
        scene.Add(
            new SceneObject("Zone 11").At(new Vector3(-10, 0, 10)).With(new SpawnPoint { Grouping = 11 }).Inactive()
        );
        scene.Add(new SceneObject("Zone 12").At(Open).With(new SpawnPoint { Grouping = 12 }));
        scene.Add(new SceneObject("Chooser"));
    }

    /// <summary>
    /// Hands back a running match that the caller must dispose. The duration becomes the selector's
    /// longest allowed wait for a respawn.
    /// </summary>
    private static (TeamMatch, MPSpawnPointSelector, SceneObject) Dead(int seed, float duration)
    {
        var match = new TeamMatch(seed, "Conquest", Zones, "ana");
        match.UntilPlaying();
        var ana = match.Master;
        var character = match.Character(ana, 0).Object;
        var selector = ana.Read(() =>
        {
            var scenes = ana.Client.Scenes;
            // Zone 11's point is inactive, so without includeInactive the Single below would find
            // none and throw.
            var points = scenes.FindAll<SpawnPoint>(includeInactive: true);
            var chooser = scenes.Active.Roots.Single(r => r.Name == "Chooser");
            var component = chooser.Add(
                new MPSpawnPointSelector
                {
                    m_MaxAllowedRespawnDuration = duration,
                    m_AvailableSpawnZones =
                    [
                        new SpawnData { grouping = 11, referenceSpawnPoint = points.Single(p => p.Grouping == 11) },
                        new SpawnData { grouping = 12, referenceSpawnPoint = points.Single(p => p.Grouping == 12) },
                    ],
                }
            );
            // Attaching comes first because the respawner is used right after it. Grouping 7 then
            // makes Home the place for a respawn without a tap, and death is published only once
            // all this is set.
            component.OnAttachCharacter(character);
            // The limp body does not pull the respawned character back.
            component.Respawner!.Grouping = 7;
            character.Root.GetInChildren<Vantrell.Characters.Ragdoll.BalanceBehaviour>()!.KnockOutDistance =
                float.PositiveInfinity;
            ana.Client.Events.Publish(character, new Died(Vector3.Zero, Vector3.Zero, null));
            return component;
        });
        return (match, selector, character);
    }

    /// <summary>
    /// With a limit of 5 the selector stays up and a forced respawn is pending; with -2 it stays up
    /// with nothing forced; with -1 it closes, and a respawn must already be scheduled.
    /// </summary>
    [Theory]
    [InlineData(5f, true, true)]
    [InlineData(-2f, true, false)]
    [InlineData(-1f, false, false)]
    public void A_tap_on_a_zone_without_a_free_place_leaves_the_player_a_way_back(
        float duration,
        bool stillShown,
        bool forcedPending
    )
    {
        var (match, selector, _) = Dead(seed: 130 + (int)duration, duration);
        // The match comes out of a tuple, so it is bound again here to be disposed when the test
        // ends.
        using var _ = match;
        var ana = match.Master;
        ana.Do(() => selector.OnClick(11));
        Assert.Equal(stillShown, ana.Read(() => selector.Object.ActiveSelf));
        Assert.Equal(forcedPending, ana.Read(() => selector.ForcedRespawnPending));
        if (!stillShown)
            Assert.True(ana.Read(() => selector.Respawner!.IsRespawnScheduled));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_player_comes_back_once_at_the_zone_tapped_or_by_force_when_nobody_taps(bool taps)
    {
        var (match, selector, character) = Dead(seed: 140 + (taps ? 1 : 0), 3f);
        using var _ = match;
        var ana = match.Master;
        var respawns = 0;
        ana.Do(() => ana.Client.Events.Subscribe<Respawn>(character, () => respawns++));
        if (taps)
            ana.Do(() => selector.OnClick(12));
        // Four seconds outlast the limit of 3 in both cases, so a forced respawn that still
        // followed a tap would be counted as a second one.
        match.World.RunFor(4);
        Assert.Equal(1, respawns);
        Assert.False(ana.Read(() => selector.Object.ActiveSelf));
        var standing = ana.Read(() => character.Transform.Position);
        Assert.True(Vector3.Distance(standing, taps ? Open : Home) < 2f, $"respawned at {standing}");
        if (taps)
            Assert.Equal(12, ana.Read(() => selector.SyncedGrouping));
    }
}
