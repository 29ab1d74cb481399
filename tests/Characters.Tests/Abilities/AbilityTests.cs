/*
 * Checks how CharacterLocomotion decides which abilities may run together, which stop others and
 * which can be stopped. Character builds a device and a character with a fixed list of six
 * abilities, and a place nearer the front of that list means a higher priority. Tests start and
 * stop abilities directly or publish Died and Respawn on the character, then look at the active
 * list. The caller owns the returned device and disposes it.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;

namespace Vantrell.Characters.Tests.Abilities;

public class AbilityTests
{
    /// <summary>An exclusive ability, of which a character has one high and one low in the list.</summary>
    private sealed class Exclusive : Ability;

    /// <summary>
    /// Runs beside exclusive abilities and turns down a stop, so only a forced stop can end it.
    /// </summary>
    private sealed class Stubborn : Ability
    {
        public override bool IsConcurrent => true;

        public override bool CanStopAbility() => false;
    }

    /// <summary>
    /// The order of the list is what the tests depend on: Death 0, RagdollAbility 1, high 2, Jump
    /// 3, low 4, Stubborn 5. Moving an entry changes both its priority and the indices checked at
    /// the end.
    /// </summary>
    private static (TestDevice Device, CharacterLocomotion Locomotion, Exclusive High, Exclusive Low) Character()
    {
        var device = new TestDevice();
        var high = new Exclusive();
        var low = new Exclusive();
        using (device.Enter())
        {
            var character = new SceneObject("Ace").With(
                new CharacterLocomotion
                {
                    Abilities = [new Death(), new RagdollAbility(), high, new Jump(), low, new Stubborn()],
                }
            );
            device.Client.Scenes.Active.Add(character);
            return (device, character.Get<CharacterLocomotion>()!, high, low);
        }
    }

    [Fact]
    public void A_higher_ability_stops_a_lower_one_and_blocks_it_unless_priority_is_ignored()
    {
        var (device, locomotion, high, low) = Character();
        using var _ = device;
        using var scope = device.Enter();

        Assert.True(locomotion.TryStartAbility(low));
        Assert.True(locomotion.TryStartAbility(high));
        Assert.False(low.IsActive);
        Assert.False(locomotion.TryStartAbility(low));
        // Ignoring priority lets the lower ability start but does not stop the higher one, so both
        // are active, listed in priority order.
        Assert.True(locomotion.TryStartAbility(low, ignorePriority: true));
        Assert.Equal([high, low], locomotion.ActiveAbilities);
    }

    [Fact]
    public void Concurrent_abilities_run_beside_others_and_refuse_an_unforced_stop_when_they_say_so()
    {
        var (device, locomotion, high, _) = Character();
        using var _d = device;
        using var scope = device.Enter();
        var stubborn = locomotion.GetAbility<Stubborn>()!;

        locomotion.TryStartAbility(stubborn);
        locomotion.TryStartAbility(high);
        Assert.True(stubborn.IsActive);
        // The plain stop returns false and the forced one true, so the result tells the caller
        // whether the ability ended.
        Assert.False(locomotion.TryStopAbility(stubborn));
        Assert.True(locomotion.TryStopAbility(stubborn, force: true));
    }

    [Fact]
    public void Death_stops_what_does_not_outlast_it_blocks_the_rest_and_ends_only_by_force_or_respawn()
    {
        var (device, locomotion, high, low) = Character();
        using var _ = device;
        using var scope = device.Enter();
        var changes = new List<(Ability, bool)>();
        // Records changes for this character only. The test looks for one entry among them, since
        // death switches other abilities as well.
        device.Client.Events.Subscribe<CharacterAbilityActive>(locomotion.Object, e =>
            changes.Add((e.Ability, e.Active))
        );
        locomotion.TryStartAbility(high);

        // Death is started by the event and not by a call. The ragdoll starts with it, while the
        // running exclusive ability is stopped.
        device.Client.Events.Publish(locomotion.Object, new Died(Vector3.Zero, Vector3.UnitX, null));

        var death = locomotion.GetAbility<Death>()!;
        var ragdoll = locomotion.GetAbility<RagdollAbility>()!;
        Assert.False(locomotion.Alive);
        Assert.Equal([death, ragdoll], locomotion.ActiveAbilities);
        Assert.Contains((high, false), changes);
        // Ignoring priority was enough against an ordinary higher ability, but here even both
        // flags together do not get past Death.
        Assert.False(locomotion.TryStartAbility(low, ignorePriority: true, ignoreCanStartCheck: true));
        Assert.False(locomotion.TryStopAbility(death));

        // Respawn ends Death, which had just refused an ordinary stop, and the ability blocked
        // before can start again.
        device.Client.Events.Publish(locomotion.Object, new Respawn());
        Assert.True(locomotion.Alive);
        Assert.Empty(locomotion.ActiveAbilities);
        Assert.True(locomotion.TryStartAbility(low));
    }

    [Fact]
    public void Abilities_keep_their_list_index_and_are_found_by_type()
    {
        var (device, locomotion, high, low) = Character();
        using var _ = device;

        Assert.Equal(2, high.Index);
        Assert.Equal(4, low.Index);
        Assert.Same(locomotion.GetAbility(3), locomotion.GetAbility<Jump>());
        // The six abilities end at index 5; an index past the end gives null and does not throw.
        Assert.Null(locomotion.GetAbility(6));
    }
}
