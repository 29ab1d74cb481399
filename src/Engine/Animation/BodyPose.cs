namespace Vantrell.Engine.Animation;

/// <summary>
/// A pose described by what a body does rather than by bone angles: hip height, turn and lean, where the feet
/// stand, where the weapon is held and where the head looks. Poses blend by mixing these, and the solver then
/// reaches feet and hands by two-bone IK, so blends never pop and both hands stay on the weapon.
/// </summary>
public readonly record struct BodyPose
{
    /// <summary>Height of the hips' joint above the ground, in unscaled metres.</summary>
    public float HipHeight { get; init; }

    /// <summary>Turn of the chest about y, in degrees; the hips follow by 60%.</summary>
    public float Twist { get; init; }

    /// <summary>Forward lean of the chest, in degrees; the hips follow by 40%.</summary>
    public float Lean { get; init; }

    /// <summary>Sideways lean of the chest, in degrees.</summary>
    public float Roll { get; init; }

    /// <summary>Hips moved from under the body's origin, in metres; jumps and dodges.</summary>
    public Vector3 HipOffset { get; init; }

    /// <summary>Soles, in body space.</summary>
    public Vector3 FootRight { get; init; }
    public Vector3 FootLeft { get; init; }

    /// <summary>The grip in body space: +z along the barrel, +y up.</summary>
    public Vector3 WeaponPosition { get; init; }
    public Quaternion WeaponRotation { get; init; }

    /// <summary>Where the left hand holds the weapon, in the weapon's space.</summary>
    public Vector3 SupportGrip { get; init; }

    /// <summary>1 holds the weapon with both hands; 0 lets the left hand rest at <see cref="FreeHand"/>.</summary>
    public float SupportWeight { get; init; }

    /// <summary>The left hand's place in body space when it lets go.</summary>
    public Vector3 FreeHand { get; init; }

    /// <summary>Where the head looks, in degrees from the body's forward (not the chest's).</summary>
    public float HeadYaw { get; init; }
    public float HeadPitch { get; init; }

    public static BodyPose Lerp(in BodyPose a, in BodyPose b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new BodyPose
        {
            HipHeight = a.HipHeight + (b.HipHeight - a.HipHeight) * t,
            Twist = a.Twist + (b.Twist - a.Twist) * t,
            Lean = a.Lean + (b.Lean - a.Lean) * t,
            Roll = a.Roll + (b.Roll - a.Roll) * t,
            HipOffset = Vector3.Lerp(a.HipOffset, b.HipOffset, t),
            FootRight = Vector3.Lerp(a.FootRight, b.FootRight, t),
            FootLeft = Vector3.Lerp(a.FootLeft, b.FootLeft, t),
            WeaponPosition = Vector3.Lerp(a.WeaponPosition, b.WeaponPosition, t),
            WeaponRotation = Quaternion.Slerp(Safe(a.WeaponRotation), Safe(b.WeaponRotation), t),
            SupportGrip = Vector3.Lerp(a.SupportGrip, b.SupportGrip, t),
            SupportWeight = a.SupportWeight + (b.SupportWeight - a.SupportWeight) * t,
            FreeHand = Vector3.Lerp(a.FreeHand, b.FreeHand, t),
            HeadYaw = a.HeadYaw + (b.HeadYaw - a.HeadYaw) * t,
            HeadPitch = a.HeadPitch + (b.HeadPitch - a.HeadPitch) * t,
        };
    }

    /// <summary>Blends only what the upper body does, keeping this pose's hips and feet.</summary>
    public BodyPose WithUpperBody(in BodyPose upper, float weight)
    {
        var mixed = Lerp(this, upper, weight);
        return mixed with { HipHeight = HipHeight, HipOffset = HipOffset, FootRight = FootRight, FootLeft = FootLeft };
    }

    private static Quaternion Safe(Quaternion q) => q.LengthSquared() < 1e-8f ? Quaternion.Identity : q;
}
