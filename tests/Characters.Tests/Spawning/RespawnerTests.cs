/*
 * Drives Respawner through its three ways in: a Died event, a direct ScheduleRespawn call and
 * Deactivate. Time passes only when a test runs the device, so delays are checked by stopping just
 * before and just after they end. Monitor, a component on the same object, records the respawns
 * reported to it.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.Tests.Fixtures;

namespace Vantrell.Characters.Tests.Spawning;

public class RespawnerTests
{
    private sealed class Monitor : Component, Authority.IRespawnerMonitor
    {
        public List<(Vector3, bool)> Respawns { get; } = [];

        /// <summary>
        /// Keeps the position and the flag and drops the rotation, which no test reads.
        /// </summary>
        public void Respawn(Vector3 position, Quaternion rotation, bool transformChange) =>
            Respawns.Add((position, transformChange));
    }

    private static SceneObject Point(int grouping, Vector3 at) =>
        new SceneObject("Spawn").At(at).With(new SpawnPoint { Grouping = grouping });

    /// <summary>
    /// The character is added at the origin and then moved to x = 5. None leaves it at 5,
    /// StartLocation takes it back to 0, and SpawnPoint takes it to z = 20, the point whose
    /// grouping matches.
    /// </summary>
    [Theory]
    [InlineData(SpawnPositioningMode.None, 5, 0)]
    [InlineData(SpawnPositioningMode.StartLocation, 0, 0)]
    [InlineData(SpawnPositioningMode.SpawnPoint, 0, 20)]
    public void A_character_comes_back_after_its_delay_where_its_mode_says(SpawnPositioningMode mode, float x, float z)
    {
        using var device = new TestDevice();
        var monitor = new Monitor();
        SceneObject character;
        var heard = new List<string>();
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            scene.Add(Point(1, new Vector3(0, 0, 20)));
            // A decoy of another grouping: choosing it would put the character at z = -20 and fail
            // the last row.
            scene.Add(Point(2, new Vector3(0, 0, -20)));
            character = scene.Add(
                new SceneObject("Ace").With(
                    new Respawner
                    {
                        PositioningMode = mode,
                        Grouping = 1,
                        MinRespawnTime = 4,
                        MaxRespawnTime = 4,
                    },
                    monitor
                )
            );
            character.Transform.Position = new Vector3(5, 0, 0);
            device.Client.Events.Subscribe<WillRespawn>(character, () => heard.Add("will"));
            device.Client.Events.Subscribe<Respawn>(character, () => heard.Add("respawn"));
            device.Client.Events.Publish(character, new Died(Vector3.Zero, Vector3.Zero, null));
        }

        // Equal bounds fix the delay at 4 seconds, so 3.9 must stay silent and 3.9 + 0.2 = 4.1
        // must have fired.
        device.RunFor(3.9);
        Assert.Empty(heard);
        device.RunFor(0.2);
        Assert.Equal(["will", "respawn"], heard);
        Assert.Equal(new Vector3(x, 0, z), character.Transform.Position);
        Assert.Single(monitor.Respawns);
    }

    [Fact]
    public void Delays_fall_between_the_bounds_a_cancel_holds_the_respawn_and_a_copy_waits_to_be_told()
    {
        using var device = new TestDevice(seed: 3);
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        var respawner = new Respawner { MinRespawnTime = 2, MaxRespawnTime = 5 };
        scene.Add(new SceneObject("Crate").With(respawner));
        for (var i = 0; i < 20; i++)
        {
            // Scheduling again while a respawn is pending is allowed and sets a new ScheduledTime,
            // so the loop samples twenty delays.
            respawner.ScheduleRespawn();
            Assert.InRange(respawner.ScheduledTime - Time.NowPrecise, 2, 5);
        }
        respawner.CancelRespawn();
        Assert.False(respawner.IsRespawnScheduled);

        var copy = new Respawner();
        // The recorder denies authority, so ScheduleRespawn on this object must leave nothing
        // pending.
        scene.Add(new SceneObject("Copy").With(new NetworkRecorder { Authority = false }, copy));
        copy.ScheduleRespawn();
        Assert.False(copy.IsRespawnScheduled);
    }

    [Fact]
    public void A_taken_object_returns_after_its_delay()
    {
        using var device = new TestDevice();
        SceneObject pickup;
        using (device.Enter())
        {
            pickup = device.Client.Scenes.Active.Add(
                new SceneObject("HealthPickup").With(new Respawner { MinRespawnTime = 10, MaxRespawnTime = 10 })
            );
            // Nothing else schedules a respawn here, so Deactivate must both put the object to
            // sleep and start its delay.
            pickup.Get<Respawner>()!.Deactivate();
        }
        Assert.False(pickup.ActiveSelf);
        device.RunFor(10.1);
        Assert.True(pickup.ActiveSelf);
    }
}
