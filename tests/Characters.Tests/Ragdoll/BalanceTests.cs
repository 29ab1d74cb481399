/*
 * Tests the ragdoll that follows a character's pose and the behaviour that decides when it loses
 * balance and gets up. Build() puts the behaviour, the ragdoll and a walker under one root and
 * records the balance events in Heard, so tests can check both the state and the sequence of
 * events. A ragdoll at rest is placed on the pose with kinematic bodies; a push wakes it, a hard
 * knock or a death unpins it, and getting up returns it to the Puppet state. Pushes and state
 * changes are made inside Device.Enter(), and time runs outside it.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Tests.Ragdoll;

public class BalanceTests
{
    /// <summary>
    /// The test that receives a rig owns its device and must dispose of it, which the tests do with
    /// a using declaration right after Build().
    /// </summary>
    private sealed record Rig(
        TestDevice Device,
        CharacterLocomotion Character,
        RagdollController Ragdoll,
        BalanceBehaviour Balance,
        List<string> Heard
    );

    /// <summary>
    /// Without a floor the character has nothing to land on and keeps falling, which shows that
    /// getting up does not depend on lying on the ground.
    /// </summary>
    private static Rig Build(bool floor = true)
    {
        var device = new TestDevice();
        var heard = new List<string>();
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            if (floor)
                scene.Add(Level.Floor());
            var balance = new BalanceBehaviour();
            // The listeners are attached before the rig enters the scene. Both ways of getting up
            // are recorded as the same word, because which side the body lands on does not matter
            // to these tests.
            balance.LoseBalance += () => heard.Add("lose");
            balance.GetUpProne += () => heard.Add("up");
            balance.GetUpSupine += () => heard.Add("up");
            var root = new SceneObject("Root").With(
                new SceneObject("Behaviours").With(balance),
                RagdollRig.Build(),
                Level.Walker(Vector3.Zero)
            );
            scene.Add(root);
            var character = root.GetInChildren<CharacterLocomotion>()!;
            return new Rig(device, character, root.GetInChildren<RagdollController>()!, balance, heard);
        }
    }

    /// <summary>
    /// Multiplying by each body's mass pushes every part alike, so the whole figure is thrown
    /// rather than its light limbs alone.
    /// </summary>
    private static void Knock(Rig rig, Vector3 push)
    {
        using (rig.Device.Enter())
            foreach (var muscle in rig.Ragdoll.Muscles)
                muscle.Hit(1000, push * muscle.Rigidbody.Mass, muscle.Rigidbody.Position);
    }

    [Fact]
    public void The_bodies_come_in_a_fixed_order_and_follow_the_standing_pose()
    {
        var rig = Build();
        using var _ = rig.Device;
        rig.Device.RunFor(1);

        // Other tests pick muscles by index, such as 0 for the hips, 6 for an arm and 8 for a
        // shin, so a change of order would make them push or measure another part.
        Assert.Equal(11, rig.Ragdoll.Muscles.Count);
        Assert.Equal("Hips", rig.Ragdoll.Muscles[0].Name);
        Assert.Equal("ShinRight", rig.Ragdoll.Muscles[10].Name);
        foreach (var muscle in rig.Ragdoll.Muscles)
            Assert.True(
                Vector3.Distance(muscle.Rigidbody.Position, rig.Ragdoll.TargetOf(muscle).Position) < 0.2f,
                muscle.Name
            );
        Assert.Equal(BalanceState.Puppet, rig.Balance.State);
        Assert.Empty(rig.Heard);
    }

    [Fact]
    public void A_standing_ragdoll_rests_on_the_pose_as_the_character_moves()
    {
        var rig = Build();
        using var _ = rig.Device;
        rig.Device.RunFor(0.5);
        Assert.True(rig.Ragdoll.IsResting);
        // Resting means that the bodies are moved along with the pose instead of being simulated.
        Assert.All(rig.Ragdoll.Muscles, m => Assert.True(m.Rigidbody.IsKinematic, m.Name));

        using (rig.Device.Enter())
            rig.Character.Place(new Vector3(0.5f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // After the jump to a new place and facing, the bodies must lie within 0.05 m of the
        // turned pose, much tighter than the 0.2 m allowed in the test above.
        rig.Device.RunFor(1);

        Assert.True(rig.Ragdoll.IsResting);
        foreach (var muscle in rig.Ragdoll.Muscles)
            Assert.True(
                Vector3.Distance(muscle.Rigidbody.Position, rig.Ragdoll.TargetOf(muscle).Position) < 0.05f,
                muscle.Name
            ); // A shot at a resting limb still meets that limb.
        using (rig.Device.Enter())
        {
            var arm = rig.Ragdoll.Muscles[6];
            // The ray starts 3 m in front of the arm and is 6 m long, so it reaches well past it.
            // The mask admits only the SubCharacter layer, so colliders on other layers cannot
            // take the hit.
            var origin = arm.Rigidbody.Position + new Vector3(0, 0, -3);
            Assert.True(
                Engine.Physics.Physics.Raycast(origin, Vector3.UnitZ, out var hit, 6f, Layers.Mask(Layers.SubCharacter))
            );
            Assert.Equal(arm.Rigidbody, hit.Collider?.AttachedRigidbody);
        }
    }

    /// <summary>Swings one muscle's place in the pose back and forth each physics step, as a running stride swings a shin.</summary>
    private sealed class Stride : Component
    {
        public Muscle? Limb { get; set; }
        public Vector3 Rest { get; set; }
        public float Swing { get; set; } = 0.3f;
        private bool m_Forward;

        /// <summary>
        /// The target flips between Rest and Rest plus Swing on each physics step, so it jumps by
        /// the full swing from one step to the next.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            m_Forward = !m_Forward;
            Limb!.RestPosition = Rest + new Vector3(0, 0, m_Forward ? Swing : 0f);
        }
    }

    [Fact]
    public void A_limb_swinging_faster_than_a_pinned_body_follows_leaves_the_ragdoll_resting_on_its_pose()
    {
        var rig = Build();
        using var _ = rig.Device;
        rig.Device.RunFor(0.5);
        Assert.True(rig.Ragdoll.IsResting);
        Muscle shin;
        using (rig.Device.Enter())
        {
            shin = rig.Ragdoll.Muscles[8];
            // This is the farthest that a pinned body may travel in one physics step. The swing is
            // half as much again, so a simulated body could not keep up: with a reach of 0.2 m the
            // target would jump 0.3 m.
            var reach = rig.Ragdoll.MaxPinSpeed * Engine.Timing.Clock.PhysicsStep;
            rig.Ragdoll.Object.Add(
                new Stride
                {
                    Limb = shin,
                    Rest = shin.RestPosition,
                    Swing = reach * 1.5f,
                }
            );
        }

        // Resting is checked after every frame, since a ragdoll that woke and soon rested again
        // would pass a single check at the end.
        for (var i = 0; i < 30; i++)
        {
            rig.Device.Step();
            Assert.True(rig.Ragdoll.IsResting, $"Woken at frame {i}.");
        }
        using (rig.Device.Enter())
            // Resting, the shin is placed where the stride has it: a shot meets it there.
            Assert.True(
                Vector3.Distance(shin.Rigidbody.Position, rig.Ragdoll.TargetOf(shin).Position) < 0.4f,
                $"{shin.Rigidbody.Position} against {rig.Ragdoll.TargetOf(shin).Position}"
            );
    }

    /// <summary>
    /// Three ways in which a push can arrive: through the muscle, straight on its rigidbody, or
    /// from an explosion. Each name needs a case in the switch of both tests that use this list,
    /// otherwise nothing is pushed.
    /// </summary>
    public static TheoryData<string> Pushes => ["hit", "force", "blast"];

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_on_a_resting_ragdoll_wakes_it_and_lands(string push)
    {
        var rig = Build();
        using var _ = rig.Device;
        rig.Device.RunFor(0.5);
        Assert.True(rig.Ragdoll.IsResting);
        Vector3 before;
        using (rig.Device.Enter())
        {
            var arm = rig.Ragdoll.Muscles[6];
            var body = arm.Rigidbody;
            before = body.Position;
            switch (push)
            {
                case "hit":
                    arm.Hit(0f, new Vector3(0, 0, 4) * body.Mass, body.Position);
                    break;
                case "force":
                    // An impulse of 4 times the mass gives a speed change of 4 m/s whatever the
                    // arm weighs.
                    body.AddForceAtPosition(new Vector3(0, 0, 4) * body.Mass, body.Position, ForceMode.Impulse);
                    break;
                case "blast":
                    // The blast is centred 1 m behind the arm and within its radius of 3, so it
                    // pushes along +Z like the other two.
                    body.AddExplosionForce(6f * body.Mass, body.Position - Vector3.UnitZ, 3f, 0f, ForceMode.Impulse);
                    break;
            }
            // The ragdoll must wake during the push itself, before a step runs; bodies left
            // kinematic would not take up the push.
            Assert.False(rig.Ragdoll.IsResting);
        }
        // The time is kept short because the pin soon pulls the arm back. At 4 m/s a free body
        // would cover about 0.13 m, and 0.02 m is enough to show that the push landed.
        rig.Device.RunFor(1.0 / 30);

        using (rig.Device.Enter())
            Assert.True(rig.Ragdoll.Muscles[6].Rigidbody.Position.Z - before.Z > 0.02f, push);
        // The pin pulls it back, and once it stands fully pinned again it rests.
        rig.Device.RunUntil(() => rig.Ragdoll.IsResting, withinSeconds: 2);
        Assert.Equal(BalanceState.Puppet, rig.Balance.State);
    }

    [Fact]
    public void A_ragdoll_held_kinematic_takes_no_push_and_stays_held()
    {
        var rig = Build();
        using var _ = rig.Device;
        rig.Device.RunFor(0.5);
        using (rig.Device.Enter())
        {
            // In this mode the bodies are held on the pose by choice, so even a push ten times as
            // strong as the one above must leave them there.
            rig.Ragdoll.Mode = RagdollMode.Kinematic;
            var body = rig.Ragdoll.Muscles[6].Rigidbody;
            body.AddForceAtPosition(new Vector3(0, 0, 40) * body.Mass, body.Position, ForceMode.Impulse);
        }
        rig.Device.RunFor(0.5);

        // Being held is not the same as resting: the bodies are kinematic in both cases, but only
        // a resting ragdoll wakes when pushed.
        Assert.False(rig.Ragdoll.IsResting);
        foreach (var muscle in rig.Ragdoll.Muscles)
        {
            Assert.True(muscle.Rigidbody.IsKinematic, muscle.Name);
            Assert.True(
                Vector3.Distance(muscle.Rigidbody.Position, rig.Ragdoll.TargetOf(muscle).Position) < 0.05f,
                muscle.Name
            );
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_knock_out_loses_balance_and_a_get_up_always_follows(bool floor)
    {
        var rig = Build(floor);
        using var _ = rig.Device;
        rig.Device.RunFor(0.5);
        Knock(rig, new Vector3(12, 4, 0));

        rig.Device.RunUntil(() => rig.Balance.State == BalanceState.Unpinned, withinSeconds: 1);
        Assert.True(rig.Character.IsKnockedDown);
        // The second event marks the start of getting up; the state reaches Puppet only later, so
        // that is awaited separately.
        rig.Device.RunUntil(() => rig.Heard.Count == 2, withinSeconds: 5);
        rig.Device.RunUntil(() => rig.Balance.State == BalanceState.Puppet, withinSeconds: 2);

        // The exact list also rules out a second loss of balance while the character gets up.
        Assert.Equal(["lose", "up"], rig.Heard);
        Assert.Equal(1f, rig.Ragdoll.PinWeight);
        Assert.False(rig.Character.IsKnockedDown); // Standing again it rests; a character that falls for ever outruns its bodies, which never rest.
        if (floor)
            rig.Device.RunUntil(() => rig.Ragdoll.IsResting, withinSeconds: 2);
        else
            Assert.False(rig.Ragdoll.IsResting);
    }

    [Fact]
    public void A_dead_body_stays_down_and_gets_up_at_the_respawn()
    {
        var rig = Build();
        using var _ = rig.Device;
        rig.Device.RunFor(0.5);
        using (rig.Device.Enter())
            rig.Device.Client.Events.Publish(rig.Character.Object, new Died(Vector3.Zero, new Vector3(0, 0, 5), null));

        // Six seconds is longer than the five within which a knocked-out body has to start getting
        // up in the test above, so staying down here is due to the death.
        rig.Device.RunFor(6);
        Assert.Equal(BalanceState.Unpinned, rig.Balance.State);
        Assert.True(rig.Character.IsAbilityTypeActive<RagdollAbility>());

        using (rig.Device.Enter())
            rig.Device.Client.Events.Publish(rig.Character.Object, new Respawn());
        rig.Device.RunUntil(() => rig.Balance.State == BalanceState.Puppet, withinSeconds: 2);
        // Only one get-up is recorded, so none was attempted before the respawn.
        Assert.Equal(["lose", "up"], rig.Heard);
    }

    private static void Die(Rig rig, Vector3 push)
    {
        using (rig.Device.Enter())
            rig.Device.Client.Events.Publish(rig.Character.Object, new Died(Vector3.Zero, push, null));
    }

    /// <summary>
    /// One waking body is enough to make this false, so it turns true only when the whole figure
    /// has come to rest.
    /// </summary>
    private static bool Asleep(Rig rig) => rig.Ragdoll.Muscles.All(m => m.Rigidbody.IsSleeping);

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_dead_body_falls_and_sleeps_where_it_lies_and_a_push_throws_it_again(string push)
    {
        var rig = Build();
        using var _ = rig.Device;
        rig.Device.RunFor(0.5);
        Die(rig, new Vector3(0, 0, 5));

        rig.Device.RunFor(0.3);
        Assert.False(Asleep(rig)); // Still falling.
        rig.Device.RunUntil(() => Asleep(rig), withinSeconds: 4);
        Vector3 lying;
        using (rig.Device.Enter())
        {
            var hips = rig.Ragdoll.Muscles[0].Rigidbody;
            // The resting place is kept so that the distance thrown can be measured after the
            // push.
            lying = hips.Position;
            Assert.True(lying.Y < 0.4f, $"The hips lie at {lying.Y} m."); // On the floor, not frozen in the air.
            // A shot still meets a sleeping limb.
            var arm = rig.Ragdoll.Muscles[6];
            // The body now lies on the floor, so the ray comes from 3 m above instead of from the
            // side.
            var origin = arm.Rigidbody.Position + Vector3.UnitY * 3f;
            Assert.True(
                Engine.Physics.Physics.Raycast(
                    origin,
                    -Vector3.UnitY,
                    out var hit,
                    6f,
                    Layers.Mask(Layers.SubCharacter)
                )
            );
            Assert.Equal(arm.Rigidbody, hit.Collider?.AttachedRigidbody);
            var body = hips;
            switch (push)
            {
                case "hit":
                    rig.Ragdoll.Muscles[0].Hit(1000f, new Vector3(0, 3, 4) * body.Mass, body.Position);
                    break;
                case "force":
                    body.AddForceAtPosition(new Vector3(0, 3, 4) * body.Mass, body.Position, ForceMode.Impulse);
                    break;
                case "blast":
                    // Unlike the blast in the standing test, this one has an upward share of 2,
                    // which helps to lift the body off the floor.
                    body.AddExplosionForce(6f * body.Mass, body.Position - Vector3.UnitZ, 3f, 2f, ForceMode.Impulse);
                    break;
            }
        }
        // The direct pushes ask for 5 m/s, from 3 up and 4 along, though the hips drag the other
        // parts with them. A tenth of a second is enough to pass the 0.1 m checked below, and too
        // short for the body to settle again.
        rig.Device.RunFor(0.1);

        using (rig.Device.Enter())
        {
            Assert.False(Asleep(rig), push);
            Assert.True(Vector3.Distance(rig.Ragdoll.Muscles[0].Rigidbody.Position, lying) > 0.1f, push);
        }
        // Thrown, it lands and sleeps again; the respawn stands it up as ever.
        rig.Device.RunUntil(() => Asleep(rig), withinSeconds: 4);
        // The respawn finds a sleeping body, so this also checks that sleep does not keep it from
        // standing up and resting on its pose.
        using (rig.Device.Enter())
            rig.Device.Client.Events.Publish(rig.Character.Object, new Respawn());
        rig.Device.RunUntil(() => rig.Balance.State == BalanceState.Puppet, withinSeconds: 2);
        rig.Device.RunUntil(() => rig.Ragdoll.IsResting, withinSeconds: 2);
    }

    [Fact]
    public void A_copy_never_loses_balance_by_itself_but_follows_what_it_is_told()
    {
        var rig = Build();
        using var _ = rig.Device;
        using (rig.Device.Enter())
        {
            // No distance from the pose exceeds infinity, so the ragdoll cannot knock itself out
            // however far its bodies are thrown.
            rig.Balance.KnockOutDistance = float.PositiveInfinity;
            rig.Balance.CanGetUp = false;
            rig.Balance.CanMoveTarget = false;
        }
        rig.Device.RunFor(0.5);
        // The same push makes a character with the usual settings lose its balance in the
        // knock-out test, so remaining in Puppet here comes from the settings above.
        Knock(rig, new Vector3(12, 4, 0));
        rig.Device.RunFor(2);
        Assert.Equal(BalanceState.Puppet, rig.Balance.State);

        // An explicit state is still obeyed. With CanGetUp off the body then stays down for the
        // full six seconds, until it is told otherwise.
        using (rig.Device.Enter())
            rig.Balance.SetState(BalanceState.Unpinned);
        rig.Device.RunFor(6);
        Assert.Equal(BalanceState.Unpinned, rig.Balance.State);
        // Only the start has to be ordered: from GetUp the behaviour goes on to Puppet by itself.
        using (rig.Device.Enter())
            rig.Balance.SetState(BalanceState.GetUp);
        rig.Device.RunUntil(() => rig.Balance.State == BalanceState.Puppet, withinSeconds: 2);
    }
}
