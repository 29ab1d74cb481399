/*
 * Checks that collisions can be switched off for a pair of colliders or a pair of layers, and
 * switched on again for a pair of colliders. A crate is dropped or rested on a floor, time is run
 * outside the device's scope, and the crate's height then tells whether contact held. The rules
 * are set through static calls, so they are made inside the scope.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

using Physics = Vantrell.Engine.Physics.Physics;

public class ContactRuleTests
{
    public enum Rule
    {
        Nothing,
        IgnorePair,
        IgnoreLayers,
        IgnoreThenRestore,
    }

    [Theory]
    [InlineData(Rule.Nothing, true)]
    [InlineData(Rule.IgnorePair, false)]
    [InlineData(Rule.IgnoreLayers, false)]
    [InlineData(Rule.IgnoreThenRestore, true)]
    public void A_crate_lands_unless_its_collisions_with_the_floor_are_switched_off(Rule rule, bool lands)
    {
        using var device = new TestDevice();
        Rigidbody crate;
        using (device.Enter())
        {
            var floor = Floor().Get<Collider>()!;
            var (node, body) = Crate("crate", new Vector3(0, 2, 0));
            crate = body;
            // Set for every rule, so that the layer alone is shown not to stop the landing.
            node.Layer = 9;
            var box = node.Get<Collider>()!;
            switch (rule)
            {
                case Rule.IgnorePair:
                    Physics.IgnoreCollision(box, floor);
                    break;
                case Rule.IgnoreLayers:
                    Physics.IgnoreLayerCollision(9, 0);
                    // Asked in the opposite order from the call above, because the layer rule must
                    // be symmetric.
                    Assert.True(Physics.GetIgnoreLayerCollision(0, 9));
                    break;
                case Rule.IgnoreThenRestore:
                    Physics.IgnoreCollision(box, floor);
                    // The colliders are swapped here too: restoring must find the pair whichever
                    // comes first.
                    Physics.IgnoreCollision(floor, box, ignore: false);
                    break;
            }
        }

        device.RunFor(1.5);

        // A landed crate rests near 0.5, while one that falls through is far below 0 by now.
        using (device.Enter())
            Assert.Equal(lands, crate.Position.Y > 0f);
    }

    [Fact]
    public void Switching_off_a_pair_that_rests_on_each_other_lets_it_fall_through_at_once()
    {
        using var device = new TestDevice();
        Rigidbody crate;
        Collider floor;
        using (device.Enter())
        {
            floor = Floor().Get<Collider>()!;
            (_, crate) = Crate("crate", new Vector3(0, 0.5f, 0));
        }
        // Lets the contact settle first, so the rule has to end an existing contact and set a
        // resting body moving.
        device.RunFor(1);

        using (device.Enter())
            Physics.IgnoreCollision(crate.Object.Get<Collider>()!, floor);
        device.RunFor(1);

        using (device.Enter())
            Assert.True(crate.Position.Y < -1f, $"crate at {crate.Position}");
    }
}
