/*
 * Builds a ragdoll as one root object with capsule bodies placed directly beneath it. The bodies
 * stand in a straight pose with arms and legs hanging down, and their positions are relative to
 * the root. The tree of limbs exists only in the muscles' parent links and in the joints, not in
 * the object hierarchy. Each body is made after the one it hangs from, because the joint needs the
 * parent's rigid body. Lengths, radii and joint positions grow with the scale, while masses stay
 * fixed at 65.6 in total.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Ragdoll;

/// <summary>
/// Builds the "RagdollRig" of a character 1.9 m tall (times the scale): eleven bodies on the sub-character layer,
/// always in the same order (hips, chest, head, left then right arm, left then right leg), joined at the waist,
/// neck, shoulders, elbows, hips and knees.
/// </summary>
public static class RagdollRig
{
    public const string Name = "RagdollRig";

    /// <param name="scale">1 for the standard body; 1.1 heavy, 0.9 light.</param>
    /// <param name="shoulderHalfWidth">Half the distance between the shoulder joints before scaling.</param>
    public static SceneObject Build(float scale = 1f, float shoulderHalfWidth = 0.245f, float limbRadius = 0.06f)
    {
        var rig = new SceneObject(Name).With(new RagdollController());
        var s = scale;
        var limb = limbRadius * s;
        // The root of the chain: with neither parent nor joint it is the one body that nothing
        // holds, and the chest and both thighs attach to it.
        var hips = Body(
            rig,
            "Hips",
            Bone.Hips,
            Vector3.Zero,
            new Vector3(0, 1.0f, 0) * s,
            0.14f * s,
            0.3f * s,
            12f,
            null,
            null
        );
        var chestAt = new Vector3(0, 1.3f, 0) * s;
        var chest = Body(
            rig,
            "Chest",
            Bone.Chest,
            new(0, 0.24f, 0),
            chestAt,
            0.16f * s,
            0.43f * s,
            16f,
            hips,
            Cone(new Vector3(0, 1.1f, 0) * s, 30)
        );
        // The head's length is exactly twice its radius, so its capsule is a sphere.
        var headAt = new Vector3(0, 1.68f, 0) * s;
        Body(
            rig,
            "Head",
            Bone.Head,
            new(0, 0.12f, 0),
            headAt,
            0.12f * s,
            0.24f * s,
            5f,
            chest,
            Cone(new Vector3(0, 1.54f, 0) * s, 40)
        );
        foreach (
            var (side, x, upperBone, foreBone) in new[]
            {
                ("Left", -shoulderHalfWidth, Bone.UpperArmLeft, Bone.ForearmLeft),
                ("Right", shoulderHalfWidth, Bone.UpperArmRight, Bone.ForearmRight),
            }
        )
        {
            // The half width is scaled here, so callers pass it unscaled: 0.245 at scale 1.1 puts
            // the shoulders 0.2695 from the middle.
            var shoulder = new Vector3(x, 1.47f, 0) * s;
            var elbow = shoulder - new Vector3(0, 0.3f, 0) * s;
            var upper = Body(
                rig,
                "UpperArm" + side,
                upperBone,
                new(0, -0.15f, 0),
                shoulder - new Vector3(0, 0.15f, 0) * s,
                limb,
                0.3f * s,
                2.5f,
                chest,
                Cone(shoulder, 80)
            );
            // The centre lies 0.465 below the shoulder: 0.3 of upper arm plus half of the 0.33
            // forearm. The capsule's upper end therefore meets the elbow.
            Body(
                rig,
                "Forearm" + side,
                foreBone,
                new(0, -0.165f, 0),
                shoulder - new Vector3(0, 0.465f, 0) * s,
                limb * 0.9f,
                0.33f * s,
                1.8f,
                upper,
                Hinge(elbow, 0, 140)
            );
        }
        foreach (
            var (side, x, thighBone, shinBone) in new[]
            {
                ("Left", -0.1f, Bone.ThighLeft, Bone.ShinLeft),
                ("Right", 0.1f, Bone.ThighRight, Bone.ShinRight),
            }
        )
        {
            var hip = new Vector3(x, 0.95f, 0) * s;
            // At scale 1 the hip is at 0.95 and the knee at 0.5, with the thigh's centre midway at
            // 0.725.
            var knee = hip - new Vector3(0, 0.45f, 0) * s;
            var thigh = Body(
                rig,
                "Thigh" + side,
                thighBone,
                new(0, -0.225f, 0),
                hip - new Vector3(0, 0.225f, 0) * s,
                limb * 1.3f,
                0.45f * s,
                8f,
                hips,
                Cone(hip, 60)
            );
            // The shin's centre is 0.22 below the knee but its half length is 0.25, so at scale 1
            // it spans 0.53 down to 0.03, overlapping the thigh slightly and ending just above the
            // root's zero height. The limits mirror the elbow's, so knees bend the opposite way
            // about the same axis.
            Body(
                rig,
                "Shin" + side,
                shinBone,
                new(0, -0.22f, 0),
                hip - new Vector3(0, 0.67f, 0) * s,
                limb * 1.1f,
                0.5f * s,
                4f,
                thigh,
                Hinge(knee, -140, 0)
            );
        }
        return rig;
    }

    /// <summary>
    /// Makes one body centred at the given point and returns its muscle, which callers pass on as
    /// the parent of the next limb.
    /// </summary>
    private static Muscle Body(
        SceneObject rig,
        string name,
        Bone bone,
        Vector3 boneOffset,
        Vector3 at,
        float radius,
        float length,
        float mass,
        Muscle? parent,
        Func<Vector3, Joint>? joint
    )
    {
        var muscle = new Muscle
        {
            Parent = parent,
            RestPosition = at,
            Bone = bone,
            BoneOffset = boneOffset,
        };
        // The height is raised to at least twice the radius, since a capsule cannot be shorter
        // than its two round ends. For an upper arm at scale 1 this takes effect once the limb
        // radius exceeds 0.15.
        var body = new SceneObject(name) { Layer = Layers.SubCharacter }
            .At(at)
            .With(
                new Rigidbody
                {
                    Mass = mass,
                    Drag = 0.1f,
                    AngularDrag = 0.5f,
                    Interpolate = true,
                },
                new CapsuleCollider { Radius = radius, Height = MathF.Max(length, radius * 2f) },
                muscle
            );
        if (joint is not null && parent is not null)
        {
            // The joint is built only now because its anchor is measured from this body's centre.
            var made = joint(at);
            made.ConnectedBody = parent.Get<Rigidbody>();
            body.Add(made);
        }
        // The position set above is kept as a local one, so the body follows wherever the root is
        // placed.
        body.SetParent(rig, keepWorldPose: false);
        return muscle;
    }

    /// <summary>A swinging joint at the world point, for a body whose centre lies at the given point.</summary>
    private static Func<Vector3, Joint> Cone(Vector3 pivot, float swing) =>
        centre => new ConeTwistJoint
        {
            Anchor = pivot - centre,
            Axis = Vector3.UnitY,
            SwingLimit = swing,
            TwistMin = -30,
            TwistMax = 30,
        };

    /// <summary>
    /// Turns only about the X axis, between two angles counted from the straight rest pose. The
    /// anchor is the pivot relative to the centre: an elbow at 1.17 and a forearm centre at 1.005
    /// give 0.165 upwards.
    /// </summary>
    private static Func<Vector3, Joint> Hinge(Vector3 pivot, float min, float max) =>
        centre => new HingeJoint
        {
            Anchor = pivot - centre,
            Axis = Vector3.UnitX,
            UseLimits = true,
            MinAngle = min,
            MaxAngle = max,
        };
}
