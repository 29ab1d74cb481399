/*
 * Checks when a rigidbody falls asleep, what wakes it, and that velocities set by hand respect
 * frozen axes. The tests make a crate inside device.Enter(), run the device for a known time and
 * enter again to read or change the body. A body has to stay below its speed threshold for its
 * whole sleep time, so the result depends on how long the device has run. Follower feeds one crate
 * a tiny velocity in each physics step until the test disables it.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// Sets its body's velocity every physics step, as a copy following a stream does: a creep far below the sleep
    /// speed, what a stream's rounding leaves of a body lying still.
    /// </summary>
    private sealed class Follower : Component
    {
        protected override void OnPhysicsStep()
        {
            var body = Get<Rigidbody>()!;
            body.Velocity = new Vector3(0, 0, 0.002f);
            body.AngularVelocity = new Vector3(0, 0.002f, 0);
        }
    }

    // A floating crate drifting at 0.25 m/s: under the default speed it sleeps after the default second, over a
    // lower one it drifts on; a shorter time puts a still crate to sleep sooner.
    [Theory]
    [InlineData(0.25f, null, null, false, true)]
    [InlineData(0.25f, 0.1f, null, false, false)]
    [InlineData(0f, null, 0.25f, true, true)]
    [InlineData(0f, null, null, false, true)]
    public void A_body_sleeps_once_slower_than_its_thresholds_for_its_time(
        float drift,
        float? sleepSpeed,
        float? sleepSeconds,
        bool asleepAtHalfASecond,
        bool asleepAtTwoSeconds
    )
    {
        using var device = new TestDevice();
        Rigidbody body;
        using (device.Enter())
        {
            (_, body) = Crate("crate", new Vector3(0, 3, 0));
            body.UseGravity = false;
            body.AngularDrag = 0f;
            // A null leaves the body's default in place, so a row changes at most one of the two
            // thresholds.
            if (sleepSpeed is { } speed)
                body.SleepSpeed = speed;
            if (sleepSeconds is { } seconds)
                body.SleepSeconds = seconds;
            body.Velocity = new Vector3(drift, 0, 0);
        }

        device.RunFor(0.5);
        using (device.Enter())
            Assert.Equal(asleepAtHalfASecond, body.IsSleeping);
        device.RunFor(1.5);
        using (device.Enter())
        {
            Assert.Equal(asleepAtTwoSeconds, body.IsSleeping);
            // Still awake, it has drifted at 0.25 m/s for 0.5 + 1.5 = 2 s, which makes 0.5 m.
            if (!asleepAtTwoSeconds)
                Assert.InRange(body.Position.X, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void A_body_whose_velocity_is_set_every_step_still_sleeps_and_wakes_only_for_a_new_one()
    {
        using var device = new TestDevice();
        Rigidbody body;
        Follower follower;
        using (device.Enter())
        {
            Floor();
            (var crate, body) = Crate("crate", new Vector3(0, 0.5f, 0));
            follower = crate.Add<Follower>();
        }

        // Follower is still writing its creep here, so the crate has to fall asleep in spite of a
        // velocity set in every step.
        device.RunUntil(() => body.IsSleeping, withinSeconds: 2);
        // With Follower stopped, the velocities set below are the only ones written, and their
        // effect can be told apart.
        using (device.Enter())
            follower.Enabled = false;
        device.RunFor(0.5);
        using (device.Enter())
        {
            Assert.True(body.IsSleeping);
            body.Velocity = Vector3.Zero; // The velocity it has: it sleeps on.
        }
        device.RunFor(0.25);
        using (device.Enter())
        {
            Assert.True(body.IsSleeping);
            body.Velocity = new Vector3(0, 0, 2);
        }
        device.RunFor(0.25);

        using (device.Enter())
        {
            Assert.False(body.IsSleeping);
            // At an unslowed 2 m/s, 0.25 s would give 0.5 m; the lower bound leaves room for
            // friction on the floor.
            Assert.True(body.Position.Z > 0.2f, $"The crate stands at {body.Position.Z}.");
        }
    }

    [Fact]
    public void A_slow_velocity_keeps_off_the_frozen_axes()
    {
        using var device = new TestDevice();
        Rigidbody body;
        using (device.Enter())
        {
            (_, body) = Crate("crate", new Vector3(0, 3, 0));
            body.UseGravity = false;
            body.Constraints = BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotationY;
        }
        device.RunFor(0.1);
        using (device.Enter())
        {
            // This speed is below the default threshold, but only 0.1 + 0.5 = 0.6 s have passed by
            // the last check, less than the default second, so the crate is not yet asleep. Along
            // the free X axis it covers 0.1 * 0.5 = 0.05 m.
            body.Velocity = new Vector3(0.1f, 0, 0.1f);
            body.AngularVelocity = new Vector3(0, 0.1f, 0);
        }
        device.RunFor(0.5);

        using (device.Enter())
        {
            Assert.InRange(body.Position.X, 0.04f, 0.06f);
            Assert.Equal(0f, body.Position.Z, 1e-4f);
            Assert.Equal(0f, body.AngularVelocity.Y);
        }
    }
}
