/*
 * Runs rigid bodies through a test device and checks landing, transform writes, kinematic motion,
 * forces, mass properties and interpolation. Scenes are built and read inside the device's scope,
 * which is left before time is advanced and entered again for the assertions. Bodies are kept in
 * locals across those scopes. Most bounds are ranges, because the solver's results are only
 * approximate.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_falling_crate_lands_on_the_floor_once_and_comes_to_rest()
    {
        using var device = new TestDevice();
        Rigidbody body;
        Journal journal;
        using (device.Enter())
        {
            Floor();
            (var crate, body) = Crate("crate", new Vector3(0, 4, 0));
            journal = crate.Add<Journal>();
        }

        device.RunFor(4);

        using (device.Enter())
        {
            // The floor's top is at 0 and the crate is 1 high, so its centre rests near 0.5.
            Assert.InRange(body.Position.Y, 0.45f, 0.55f);
            Assert.True(body.Velocity.Length() < 0.05f);
            // One line for the whole run: neither settling nor lying on the floor may report a
            // second hit.
            Assert.Equal(["hit floor"], journal.Lines);
            var contact = journal.Collisions[0].Contacts[0];
            Assert.True(contact.Normal.Y > 0.9f, $"normal {contact.Normal}");
            // The drop is 3.5 m, which under gravity of 9.81 ends near 8.3 m/s. The sign is
            // positive because the velocity is reported against the fall.
            Assert.True(
                journal.Collisions[0].RelativeVelocity.Y > 5f,
                $"impact {journal.Collisions[0].RelativeVelocity}"
            );
        }
    }

    [Fact]
    public void Writing_the_transform_moves_a_dynamic_body_and_a_kinematic_one_keeps_the_velocity_it_is_given()
    {
        using var device = new TestDevice();
        Rigidbody body;
        using (device.Enter())
        {
            Floor();
            (_, body) = Crate("crate", new Vector3(0, 0.5f, 0));
        }
        device.RunFor(0.5);

        using (device.Enter())
        {
            // The position is written while the body is still dynamic; the velocities are written
            // after the switch to kinematic, so they test what a kinematic body keeps.
            body.Transform.Position = new Vector3(10, 0.5f, 0);
            body.IsKinematic = true;
            body.Velocity = new Vector3(0, 0, 3);
            body.AngularVelocity = new Vector3(0, 1, 0);
        }
        device.RunFor(0.5);

        using (device.Enter())
        {
            Assert.Equal(new Vector3(0, 0, 3), body.Velocity);
            Assert.Equal(new Vector3(0, 1, 0), body.AngularVelocity);
            // X shows that the transform write reached the body. Z stays at 0 despite a velocity
            // of 3, so a kinematic body stores its velocity without being moved by it.
            Assert.InRange(body.Position.X, 9.99f, 10.01f);
            Assert.InRange(body.Position.Z, -0.01f, 0.01f);
            // No velocity is written again here. The kept 3 m/s has to carry the body once it is
            // dynamic, about 1.5 m in the next half second; the range below leaves room for some
            // slowing.
            body.IsKinematic = false;
            body.UseGravity = false;
        }
        device.RunFor(0.5);

        using (device.Enter())
            Assert.InRange(body.Position.Z, 1.2f, 1.6f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_crate_out_of_its_way()
    {
        using var device = new TestDevice();
        Rigidbody crate;
        SceneObject pusher;
        using (device.Enter())
        {
            Floor();
            (_, crate) = Crate("crate", new Vector3(0, 0.5f, 0));
            // The pusher's underside is at 0.6 - 0.5 = 0.1, so it clears the floor and touches
            // only the crate.
            pusher = Add(
                new SceneObject("pusher")
                    .At(new Vector3(-2, 0.6f, 0))
                    .With(new Rigidbody { IsKinematic = true }, new BoxCollider { Size = new Vector3(0.5f, 1, 3) })
            );
        }

        // Sixty moves of 0.05 take the pusher from -2 to 1. Its front face then stands at 1.25, so
        // a crate of half width 0.5 must have its centre near 1.75 or beyond.
        for (var i = 0; i < 60; i++)
        {
            using (device.Enter())
                pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            device.Step();
        }

        using (device.Enter())
        {
            Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
            Assert.True(crate.Position.X > 1.5f, $"crate at {crate.Position}");
        }
    }

    /// <summary>
    /// With a mass of 2, an impulse of 2 gives 1 m/s and a velocity change of 2 gives 2. The
    /// continuous modes act for one physics step of 0.02 s: 100 / 2 * 0.02 = 1 as a force, and 100
    /// * 0.02 = 2 as an acceleration.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void Forces_change_velocity_by_their_mode_and_the_mass(ForceMode mode, float amount, float expected)
    {
        using var device = new TestDevice();
        Rigidbody body;
        using (device.Enter())
        {
            (_, body) = Crate("crate", new Vector3(0, 10, 0), mass: 2f);
            body.UseGravity = false;
            // Drag would eat into the velocity during the steps that follow the push.
            body.Drag = 0f;
            // Given in a frame hook's place: spent by the next physics step only.
            body.AddForce(new Vector3(amount, 0, 0), mode);
        }
        device.Step(3);

        using (device.Enter())
            Assert.InRange(body.Velocity.X, expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void A_push_off_centre_spins_a_body_and_a_blast_throws_it_away_from_its_centre()
    {
        using var device = new TestDevice();
        Rigidbody spun,
            thrown,
            far;
        using (device.Enter())
        {
            (_, spun) = Crate("spun", new Vector3(0, 10, 0));
            (_, thrown) = Crate("thrown", new Vector3(5, 10, 0));
            (_, far) = Crate("far", new Vector3(50, 10, 0));
            foreach (var body in new[] { spun, thrown, far })
                body.UseGravity = false;
            // The push acts 0.5 to the side of the centre along x and points along z, so its
            // torque is about y. For a cube of mass 1 and side 1 that is 0.5 / (1/6), about 3
            // rad/s, with a negative sign; hence the absolute value below.
            spun.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 10, 0), ForceMode.Impulse);
            // The blast is 2 m to the left of one crate, which must fly towards +x, and 47 m from
            // the other, well outside the radius of 10.
            foreach (var body in new[] { thrown, far })
                body.AddExplosionForce(10f, new Vector3(3, 10, 0), radius: 10f, mode: ForceMode.Impulse);
        }
        device.Step(2);

        using (device.Enter())
        {
            Assert.True(MathF.Abs(spun.AngularVelocity.Y) > 1f, $"spin {spun.AngularVelocity}");
            Assert.True(thrown.Velocity.X > 5f, $"thrown {thrown.Velocity}");
            Assert.Equal(Vector3.Zero, far.Velocity);
        }
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_until_set_and_comes_back_on_reset()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var body = new Rigidbody { Mass = 3f };
            // The only collider sits on a child 2 m along x, so the centre of mass must be
            // gathered from below the body's own object.
            Add(
                new SceneObject("lopsided")
                    .With(body)
                    .With(new SceneObject("weight").At(new Vector3(2, 0, 0)).With(new SphereCollider { Radius = 0.5f }))
            );
            Assert.InRange(body.CenterOfMass.X, 1.99f, 2.01f);

            body.CenterOfMass = Vector3.Zero;
            Assert.Equal(Vector3.Zero, body.CenterOfMass);
            body.InertiaTensor = new Vector3(9);
            Assert.Equal(new Vector3(9), body.InertiaTensor);

            // Both values were overridden above, and each has its own reset.
            body.ResetCenterOfMass();
            body.ResetInertiaTensor();
            Assert.InRange(body.CenterOfMass.X, 1.99f, 2.01f);
            // A solid sphere of 3 kg and radius 0.5: 2/5 m r².
            Assert.InRange(body.InertiaTensor.X, 0.29f, 0.31f);
        }
    }

    [Fact]
    public void An_interpolated_body_is_drawn_moving_smoothly_between_physics_steps()
    {
        using var device = new TestDevice();
        Rigidbody body;
        using (device.Enter())
        {
            (_, body) = Crate("crate", new Vector3(0, 20, 0));
            body.Interpolate = true;
        }
        // Twenty frames of 0.005 s make 0.1 s, or five physics steps, so the body is already
        // falling when sampling starts.
        device.Step(20, seconds: 0.005);

        var drawn = new List<float>();
        var steps = new List<float>();
        for (var frame = 0; frame < 16; frame++)
        {
            device.Step(1, seconds: 0.005);
            using (device.Enter())
            {
                drawn.Add(body.DrawnPosition.Y);
                steps.Add(body.Position.Y);
            }
        }

        // Physics moves the body every fourth frame; the drawing moves every frame, downwards, behind it.
        Assert.InRange(steps.Distinct().Count(), 4, 5);
        // Sixteen different heights that are already in descending order mean that the drawing
        // moves down in every frame, with no pause or step back.
        Assert.Equal(16, drawn.Distinct().Count());
        Assert.Equal(drawn.OrderByDescending(y => y), drawn);
        Assert.All(drawn.Zip(steps), pair => Assert.True(pair.First >= pair.Second));
    }
}
