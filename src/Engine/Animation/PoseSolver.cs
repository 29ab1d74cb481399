/*
 * Builds a body's bone frames in character space, hips first, because the chest and thighs start
 * from the hips and the head and arms from the chest. Solve places each limb's root and target,
 * TwoBone finds the elbow or knee and may pull the target in, and Frame turns each pair of joints
 * into a matrix. Matrices act on row vectors, so the left factor of a product applies first. No
 * state is kept between calls.
 */
namespace Vantrell.Engine.Animation;

/// <summary>Turns a <see cref="BodyPose"/> into the 18 bone frames of a body, reaching hands and feet by IK.</summary>
public static class PoseSolver
{
    private const float Deg = MathF.PI / 180;

    /// <summary>Bone frames relative to the character's origin, which stands between its feet on the ground.</summary>
    public static Matrix4x4[] Solve(BodyProportions body, in BodyPose pose, Matrix4x4[]? into = null)
    {
        // A passed array is overwritten and returned, so it needs at least 18 entries.
        var b = into ?? new Matrix4x4[BodyProportions.BoneCount];
        var hip = pose.HipOffset + new Vector3(0, pose.HipHeight, 0);
        b[(int)Bone.Hips] = Rotation(pose.Twist * 0.6f, pose.Lean * 0.4f, 0) * Matrix4x4.CreateTranslation(hip);
        var chestJoint = Vector3.Transform(new Vector3(0, body.Waist, 0), b[(int)Bone.Hips]);
        // Only the joint's position comes from the hips; the angles are the pose's own, so the
        // hips' share of twist and lean is not added again.
        b[(int)Bone.Chest] = Rotation(pose.Twist, pose.Lean, pose.Roll) * Matrix4x4.CreateTranslation(chestJoint);
        var neck = Vector3.Transform(new Vector3(0, body.Chest, 0.005f), b[(int)Bone.Chest]);
        b[(int)Bone.Head] = Rotation(pose.HeadYaw, pose.HeadPitch, 0) * Matrix4x4.CreateTranslation(neck);
        var weapon =
            Matrix4x4.CreateFromQuaternion(pose.WeaponRotation) * Matrix4x4.CreateTranslation(pose.WeaponPosition);
        b[(int)Bone.Weapon] = weapon;

        // Adding side to a right bone's index relies on the enum listing each left bone straight
        // after its right one.
        for (var side = 0; side < 2; side++)
        {
            float x = side == 0 ? 1 : -1;
            var shoulder = Vector3.Transform(
                new Vector3(body.ShoulderHalfWidth * x, body.ShoulderHeight, 0),
                b[(int)Bone.Chest]
            );
            var hand =
                side == 0
                    ? Vector3.Transform(new Vector3(0, -0.01f, -0.01f), weapon)
                    : Vector3.Lerp(pose.FreeHand, Vector3.Transform(pose.SupportGrip, weapon), pose.SupportWeight);
            // The call may move hand to within reach; the frames below use the moved point, while
            // the weapon's frame stays where the pose put it.
            var elbow = TwoBone(shoulder, ref hand, body.UpperArm, body.Forearm, new Vector3(x * 0.8f, -1, -0.35f));
            var facing = (shoulder + hand) / 2 - elbow;
            b[(int)Bone.UpperArmRight + side] = Frame(shoulder, elbow, facing);
            b[(int)Bone.ForearmRight + side] = Frame(elbow, hand, facing);
            var wrist = hand - Vector3.Normalize(hand - elbow) * 0.04f;
            b[(int)Bone.HandRight + side] = Frame(wrist, hand, facing);
            b[(int)Bone.ShoulderRight + side] =
                Matrix4x4.CreateTranslation(body.ShoulderHalfWidth * x, body.ShoulderHeight, 0) * b[(int)Bone.Chest];

            var hipJoint = Vector3.Transform(new Vector3(body.HipHalfWidth * x, -0.02f, 0), b[(int)Bone.Hips]);
            var ankle = (side == 0 ? pose.FootRight : pose.FootLeft) + new Vector3(0, body.Ankle, 0);
            var footYaw = pose.Twist * 0.4f + x * 16;
            var kneeAhead = new Vector3(MathF.Sin(footYaw * Deg), 0, MathF.Cos(footYaw * Deg));
            var knee = TwoBone(hipJoint, ref ankle, body.Thigh, body.Shin, kneeAhead);
            // Subtracted the other way round from the arm's facing, since knees bend forwards and
            // elbows backwards, and +z must face ahead in both.
            var legFacing = knee - (hipJoint + ankle) / 2;
            b[(int)Bone.ThighRight + side] = Frame(hipJoint, knee, legFacing);
            b[(int)Bone.ShinRight + side] = Frame(knee, ankle, legFacing);
            // Raising the ankle tips the toes down: 0.1 m gives 17 degrees, and the cap of 60 is
            // met at about 0.35 m.
            b[(int)Bone.FootRight + side] =
                Rotation(footYaw, MathF.Min(60, (ankle.Y - body.Ankle) * 170), 0) * Matrix4x4.CreateTranslation(ankle);
        }
        // Scaling comes last, so the pose and the body's measures share unscaled units.
        var scale = Matrix4x4.CreateScale(body.Scale);
        for (var i = 0; i < BodyProportions.BoneCount; i++)
            b[i] *= scale;
        return b;
    }

    /// <summary>
    /// Places the middle joint of a two-bone limb from its root to its end, bending towards the pole. An end out
    /// of reach is pulled in to just short of a straight limb.
    /// </summary>
    public static Vector3 TwoBone(Vector3 root, ref Vector3 end, float upper, float lower, Vector3 pole)
    {
        var toEnd = end - root;
        var direction = toEnd.LengthSquared() < 1e-10f ? -Vector3.UnitY : Vector3.Normalize(toEnd);
        // The 2 mm margins keep the limb from going quite straight, so a bend direction remains
        // for Frame. Both bones must be longer than 2 mm, or the limits cross and Clamp throws.
        var reach = Math.Clamp(toEnd.Length(), MathF.Abs(upper - lower) + 0.002f, upper + lower - 0.002f);
        end = root + direction * reach;
        // Law of cosines: bones of 0.30 and 0.33 at reach 0.5 give 0.231 along the line and a
        // joint 0.191 off it.
        var along = (upper * upper - lower * lower + reach * reach) / (2 * reach);
        var bend = pole - direction * Vector3.Dot(pole, direction);
        bend = bend.LengthSquared() < 1e-10f ? Perpendicular(direction) : Vector3.Normalize(bend);
        return root + direction * along + bend * MathF.Sqrt(MathF.Max(0, upper * upper - along * along));
    }

    /// <summary>A frame at the joint whose +y points from the child joint back to it and whose +z faces ahead.</summary>
    public static Matrix4x4 Frame(Vector3 joint, Vector3 child, Vector3 ahead)
    {
        var y = joint - child;
        y = y.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(y);
        var x = Vector3.Cross(y, ahead);
        // With ahead nearly parallel to the bone the cross product is too short to give a
        // direction, so +x replaces it.
        if (x.LengthSquared() < 1e-6f)
            x = Vector3.Cross(y, Vector3.UnitX);
        x = Vector3.Normalize(x);
        var z = Vector3.Cross(x, y);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, joint.X, joint.Y, joint.Z, 1);
    }

    private static Matrix4x4 Rotation(float yaw, float pitch, float roll) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * Deg, pitch * Deg, roll * Deg);

    private static Vector3 Perpendicular(Vector3 d) =>
        Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
}
