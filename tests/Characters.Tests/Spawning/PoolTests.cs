/*
 * Checks that pooled objects are reused through the static calls of ObjectPool and
 * NetworkObjectPool, made while a test device is entered. Counter shows how often an instance
 * woke, and RecordingNetworkPool logs what is routed to it. The tests share one template but build
 * their own device, and they expect instances by identity, so the order of takes and returns
 * inside a test matters.
 */
using Vantrell.Characters.Spawning;

namespace Vantrell.Characters.Tests.Spawning;

public class PoolTests
{
    private sealed class Counter : Component
    {
        public int Wakes { get; private set; }

        protected override void OnEnabled() => Wakes++;
    }

    private sealed class RecordingNetworkPool : NetworkObjectPool
    {
        public List<string> Calls { get; } = [];
        public HashSet<SceneObject> Spawned { get; } = [];

        /// <summary>
        /// Remembers the instance as well as logging it, because SpawnedWithPoolInternal answers
        /// from this set.
        /// </summary>
        public override void NetworkSpawnInternal(Template template, SceneObject instance, bool sceneObject)
        {
            Calls.Add($"spawn {template.Name} {sceneObject}");
            Spawned.Add(instance);
        }

        /// <summary>
        /// Puts the instance back into the ordinary pool itself. The last test relies on this: its
        /// rocket must be asleep after Destroy and come back from a later Spawn.
        /// </summary>
        public override void DestroyInternal(SceneObject instance)
        {
            Calls.Add("destroy");
            ObjectPool.Current.Return(instance);
        }

        public override bool SpawnedWithPoolInternal(SceneObject instance) => Spawned.Contains(instance);
    }

    /// <summary>
    /// The factory makes a new Counter with the object, so Wakes counts for one instance and not
    /// for the template.
    /// </summary>
    private static readonly Template s_Rocket = new("Rocket", () => new SceneObject().With(new Counter()));

    [Fact]
    public void A_returned_object_sleeps_and_is_handed_out_again_for_its_template()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();

        var first = ObjectPool.Instantiate(s_Rocket, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(ObjectPool.IsPooledObject(first));
        Assert.Same(s_Rocket, ObjectPool.OriginalTemplate(first));
        ObjectPool.Destroy(first);
        Assert.False(first.ActiveSelf);

        var again = ObjectPool.Instantiate(s_Rocket, new Vector3(4, 5, 6), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(4, 5, 6), again.Transform.Position);
        // One wake came from the first hand-out and one from the reuse, which makes 2.
        Assert.Equal(2, again.Get<Counter>()!.Wakes);
        Assert.NotSame(again, ObjectPool.Instantiate(s_Rocket, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void One_particular_sleeping_instance_can_be_taken_out_again()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var a = ObjectPool.Instantiate(s_Rocket, Vector3.Zero, Quaternion.Identity);
        var b = ObjectPool.Instantiate(s_Rocket, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Destroy(a);
        ObjectPool.Destroy(b);

        Assert.True(ObjectPool.TryTakeOut(a, Vector3.UnitX, Quaternion.Identity));
        Assert.False(ObjectPool.TryTakeOut(a, Vector3.UnitX, Quaternion.Identity));
        Assert.True(a.ActiveSelf);
        // With a already taken out by name, b is the one still asleep, so an ordinary request must
        // find it.
        Assert.Same(b, ObjectPool.Instantiate(s_Rocket, Vector3.Zero, Quaternion.Identity));
        Assert.False(ObjectPool.TryTakeOut(new SceneObject(), Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Records_come_back_once_and_a_network_pool_hears_of_spawns_and_returns_while_enabled()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var record = ObjectPool.Get<List<int>>();
        ObjectPool.Return(record);
        // Returning twice must not store the record twice, or the two Get calls below would both
        // hand out the same list.
        ObjectPool.Return(record);
        Assert.Same(record, ObjectPool.Get<List<int>>());
        Assert.NotSame(record, ObjectPool.Get<List<int>>());

        var network = new RecordingNetworkPool();
        var holder = device.Client.Scenes.Active.Add(new SceneObject("Pool").With(network));
        var rocket = NetworkObjectPool.Spawn(s_Rocket, Vector3.Zero, Quaternion.Identity, sceneObject: true);
        ObjectPool.Destroy(rocket);
        Assert.False(rocket.ActiveSelf);
        // With its holder inactive the network pool is passed over: the next Spawn still reuses
        // the rocket, but the log stays at two entries.
        holder.SetActive(false);

        Assert.Same(rocket, NetworkObjectPool.Spawn(s_Rocket, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(["spawn Rocket True", "destroy"], network.Calls);
    }
}
