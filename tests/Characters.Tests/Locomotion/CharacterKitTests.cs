/*
 * Builds whole characters with CharacterKit.Build on a floor and checks that the assembled parts
 * agree: components, ability order, ragdoll bodies against the animated pose, and the bones that
 * the skin shows. Both tests start from Model(), whose single state returns one constant pose, so
 * expected places do not depend on the moment of the check. The scene is changed inside
 * device.Enter(), and time then passes outside that scope through RunFor, RunUntil or Step.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Input;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Navigation;

namespace Vantrell.Characters.Tests.Locomotion;

public class CharacterKitTests
{
    /// <summary>A model whose one state stands with arms out, so that followed bones are easy to tell apart.</summary>
    private static SceneObject Model() =>
        new SceneObject("Model").With(
            new Animator { Motions = new MotionSet("Idle", new Motion("Idle", 1f, true, (_, _) => new BodyPose
                        {
                            HipHeight = 0.95f,
                            FootLeft = new Vector3(-0.15f, 0, 0),
                            FootRight = new Vector3(0.15f, 0, 0),
                            WeaponPosition = new Vector3(0.2f, 1.3f, 0.4f),
                            WeaponRotation = Quaternion.Identity,
                            SupportGrip = new Vector3(0, 0, 0.3f),
                            SupportWeight = 1,
                        })) },
            new SkinnedMeshRenderer()
        );

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_human_and_a_bot_assemble_with_the_abilities_in_order_and_stand_with_their_ragdoll_on_their_pose(
        bool bot
    )
    {
        using var device = new TestDevice();
        SceneObject root;
        using (device.Enter())
        {
            device.Client.Scenes.Active.Add(Level.Floor());
            root = device.Client.Scenes.Active.Add(CharacterKit.Build("Ace", Model(), bot: bot));
        }
        device.RunFor(1);

        var character = CharacterKit.CharacterOf(root)!;
        var locomotion = character.Get<CharacterLocomotion>()!;
        Assert.Equal("Model", character.Child(0).Name);
        // The order is part of the contract here, not just the set. Take(9) leaves room for
        // further abilities after these, but one inserted among them fails the test.
        Assert.Equal(
            ["Death", "RagdollAbility", "Jump", "SpeedChange", "Interact", "ToggleEquip", "EquipUnequip", "Aim", "Use"],
            locomotion.Abilities.Take(9).Select(a => a.GetType().Name)
        );
        // A bot has a look source and a navigation agent but no player input, and a human has the
        // reverse, so the two rows check both presence and absence.
        Assert.Equal(bot, character.Get<LocalLookSource>() is not null);
        Assert.Equal(bot, character.Get<NavAgent>() is not null);
        Assert.Equal(!bot, character.Get<PlayerInput>() is not null);
        Assert.True(locomotion.Grounded);

        var ragdoll = root.GetInChildren<RagdollController>()!;
        var animator = character.GetInChildren<Animator>()!;
        foreach (var muscle in ragdoll.Muscles)
        {
            var (target, _) = ragdoll.TargetOf(muscle);
            Assert.True(Vector3.Distance(muscle.Rigidbody.Position, target) < 0.25f, muscle.Name);
        }
        // The forearm's target lies 0.165 m from the elbow joint, so a target placed on the joint
        // itself would fail here.
        var forearm = ragdoll.Muscles.First(m => m.Bone == Bone.ForearmRight);
        var elbow = animator.BoneToWorld(Bone.ForearmRight).Translation;
        Assert.Equal(0.165f, Vector3.Distance(ragdoll.TargetOf(forearm).Position, elbow), 2);
    }

    [Fact]
    public void A_knocked_down_body_is_what_the_model_shows_until_it_stands_again()
    {
        using var device = new TestDevice();
        SceneObject root;
        using (device.Enter())
        {
            device.Client.Scenes.Active.Add(Level.Floor());
            root = device.Client.Scenes.Active.Add(CharacterKit.Build("Ace", Model()));
        }
        device.RunFor(0.5);
        var ragdoll = root.GetInChildren<RagdollController>()!;
        var skin = root.GetInChildren<SkinnedMeshRenderer>()!;
        var animator = root.GetInChildren<Animator>()!;
        // The push is multiplied by each body's mass, so heavy and light parts are thrown alike.
        using (device.Enter())
            foreach (var muscle in ragdoll.Muscles)
                muscle.Hit(1000, new Vector3(0, 2, -14) * muscle.Rigidbody.Mass, muscle.Rigidbody.Position);
        // Losing balance is only the start of the fall; the extra half second lets the hips travel
        // the 0.3 m from the animated pose that is checked below.
        device.RunUntil(() => ragdoll.Balance!.State == BalanceState.Unpinned, withinSeconds: 1);
        device.RunFor(0.5);

        // Identity is what counts: while down, the skin reads a bone array other than the
        // animator's, and once standing it must hold the animator's own array again, not an equal
        // copy.
        Assert.NotSame(animator.Bones, skin.Bones);
        var hips = skin.Bones[(int)Bone.Hips].Translation;
        Assert.True(Vector3.Distance(hips, animator.Bones[(int)Bone.Hips].Translation) > 0.3f, $"hips shown at {hips}");

        device.RunUntil(() => ragdoll.Balance!.State == BalanceState.Puppet, withinSeconds: 8);
        // One more step runs after the state changes, before the skin is expected back on the
        // animator's bones.
        device.Step();
        Assert.Same(animator.Bones, skin.Bones);
    }
}
