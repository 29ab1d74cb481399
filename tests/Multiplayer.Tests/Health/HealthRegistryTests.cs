/*
 * Checks on a single device, without a match, that MPHealth.Instances leads from a collider to the
 * health on the same object, and that the entry goes when the object is destroyed.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Health;

namespace Vantrell.Multiplayer.Tests.Health;

public sealed class HealthRegistryTests
{
    [Fact]
    public void A_health_is_found_by_its_collider_until_its_object_goes_and_then_no_longer_holds_it()
    {
        using var device = new TestDevice();
        Collider collider;
        MPHealth health;
        using (device.Enter())
        {
            var target = device.Client.Scenes.Active.Add(new SceneObject("Target"));
            collider = target.Add(new BoxCollider());
            health = target.Add(new MPHealth());
        }
        // A frame passes before each lookup, so neither registering nor removal has to be
        // immediate.
        device.Step(1, 1 / 60.0);
        using (device.Enter())
        {
            Assert.Same(health, MPHealth.Instances[collider]);
            health.Object.Destroy();
        }
        device.Step(1, 1 / 60.0);
        using (device.Enter())
            Assert.False(MPHealth.Instances.ContainsKey(collider));
    }
}
