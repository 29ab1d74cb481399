/*
 * Supplies the poses behind a character's animation: For bundles the motions, each a function from
 * t and the live parameters to a body pose. t runs from 0 to 1 over a motion's length, so loops
 * use whole turns of a sine, which end where they began. The movement and weapon motions start
 * from the pose that Stance returns and replace single fields, so a change in Stance reaches them
 * all, while the showcase builds its own through Pose. No state is kept between calls.
 */
using Vantrell.Engine.Animation;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Characters;

/// <summary>
/// The states a character plays. Locomotion reads "Forward" and "Right" (-1 to 1) for running in eight
/// directions and "Pitch" (degrees, up is negative) for aiming; the weapon stays in both hands throughout.
/// A melee character holds its blade high in one hand.
/// </summary>
public static class CharacterMotions
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Crouch = "Crouch";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string Reload = "Reload";
    public const string Recoil = "Recoil";
    public const string Swing = "Swing";

    /// <summary>A relaxed hero's stance for menus and the podium, each character its own.</summary>
    public const string Showcase = "Showcase";

    /// <summary>The parameter that holds the blade stance while above 0.5, for a character who draws a blade.</summary>
    public const string Melee = "Melee";

    /// <summary>
    /// A blade can be chosen by melee, fixed here for the life of the set, or by the Melee
    /// parameter, read anew for each pose. Reload, Recoil and Swing are upper body only, which
    /// leaves the legs to the movement underneath.
    /// </summary>
    public static MotionSet For(CharacterKind kind, bool melee = false) =>
        new(
            Idle,
            new Motion(Idle, 2.4f, true, (t, p) => Stance(kind, melee, p, breathe: MathF.Sin(t * MathF.Tau))),
            new Motion(Run, 0.7f, true, (t, p) => Running(kind, melee, t, p)),
            new Motion(Crouch, 2.4f, true, (t, p) => Stance(kind, melee, p, 0) with { HipHeight = 0.7f, Lean = 18 }),
            new Motion(Jump, 0.5f, false, (t, p) => Airborne(kind, melee, p, tuck: MathF.Sin(t * MathF.PI))),
            new Motion(Fall, 1f, true, (t, p) => Airborne(kind, melee, p, tuck: 0.3f)),
            new Motion(Reload, 1.6f, false, (t, p) => Reloading(kind, melee, t, p)) { UpperBodyOnly = true },
            new Motion(Recoil, 0.18f, false, (t, p) => Kick(kind, melee, t, p)) { UpperBodyOnly = true },
            new Motion(Swing, 0.45f, false, (t, p) => Swinging(kind, t, p)) { UpperBodyOnly = true },
            new Motion(Showcase, 3.2f, true, (t, p) => Showing(kind, MathF.Sin(t * MathF.Tau)))
        );

    /// <summary>
    /// The default arm serves Suki and would serve any kind added later. It and Yui's arm set
    /// SupportWeight to 0, so the left hand leaves the weapon for FreeHand. breathe runs from -1 to
    /// 1 and moves the hips by .004 and the lean by .6 degrees either way.
    /// </summary>
    private static BodyPose Showing(CharacterKind kind, float breathe)
    {
        var pose = kind switch
        {
            CharacterKind.Wraith => Pose(
                .98f,
                10,
                2,
                V(-.17f, 0, .1f),
                V(.2f, 0, -.06f),
                V(.15f, 1.08f, .25f),
                -62,
                -47,
                0,
                8,
                6
            ),
            CharacterKind.Yui => Pose(
                .98f,
                -6,
                -2,
                V(-.24f, 0, .04f),
                V(.14f, 0, 0),
                V(.36f, 1.36f, .2f),
                25,
                -72,
                0,
                6,
                0
            ) with
            {
                SupportWeight = 0,
                FreeHand = V(-.24f, 1.07f, .06f),
            },
            CharacterKind.Ace => Pose(
                .96f,
                14,
                2,
                V(-.25f, 0, .12f),
                V(.25f, 0, -.1f),
                V(.16f, 1.22f, .27f),
                -62,
                26,
                0,
                12,
                0
            ),
            CharacterKind.Inceptor => Pose(
                .95f,
                10,
                3,
                V(-.31f, 0, .08f),
                V(.31f, 0, -.08f),
                V(.24f, 1.02f, .35f),
                -58,
                4,
                0,
                6,
                0
            ),
            _ => Pose(.95f, -10, 3, V(-.27f, 0, -.08f), V(.24f, 0, .14f), V(.33f, 1.05f, .22f), 8, 50, -70, 4, 4) with
            {
                SupportWeight = 0,
                FreeHand = V(-.24f, 1.06f, .13f),
            },
        };
        var support = kind switch
        {
            CharacterKind.Suki => V(0, 0, -.1f),
            CharacterKind.Inceptor => V(.01f, -.01f, .4f),
            _ => V(.01f, -.01f, .3f),
        };
        return pose with
        {
            SupportGrip = support,
            HipHeight = pose.HipHeight + breathe * .004f,
            Lean = pose.Lean + breathe * .6f,
        };
    }

    /// <summary>
    /// Angles are in degrees. The three vectors share a type, so swapping a foot with the weapon
    /// would still compile. SupportGrip is left for Showing to fill in.
    /// </summary>
    private static BodyPose Pose(
        float hip,
        float twist,
        float lean,
        Vector3 footLeft,
        Vector3 footRight,
        Vector3 weapon,
        float yaw,
        float pitch,
        float roll,
        float headYaw,
        float headPitch
    ) =>
        new()
        {
            HipHeight = hip,
            Twist = twist,
            Lean = lean,
            FootLeft = footLeft,
            FootRight = footRight,
            WeaponPosition = weapon,
            WeaponRotation = Rotation(yaw, pitch, roll),
            SupportWeight = 1,
            HeadYaw = headYaw,
            HeadPitch = headPitch,
        };

    /// <summary>Standing aim: left foot forward, chest turned towards the weapon side, weapon at the shoulder.</summary>
    private static BodyPose Stance(CharacterKind kind, bool melee, IMotionParameters p, float breathe)
    {
        // The weapon's height is worked out from hip here, so replacing HipHeight in the returned
        // pose does not move the weapon. At rest the hip is at .9 and a gun at 1.25, or 1.1 for
        // Inceptor.
        var hip = 0.9f + breathe * 0.005f;
        var pitch = p.Get("Pitch");
        // With a blade the aim counts half: a pitch of -40 gives the blade -68 and the head -14. A
        // gun takes the full pitch, and the head follows by .6 of it, to -20.
        if (melee || p.Get(Melee) > 0.5f)
            return new BodyPose
            {
                HipHeight = hip,
                Twist = -14,
                Lean = 22,
                FootLeft = V(-.24f, 0, .3f),
                FootRight = V(.27f, 0, -.26f),
                WeaponPosition = V(.02f, hip + .42f, .56f),
                WeaponRotation = Rotation(-8, -48 + pitch * .5f, 0),
                SupportGrip = V(0, 0, -.1f),
                SupportWeight = 1,
                HeadPitch = 6 + pitch * .5f,
            };
        var heavy = kind == CharacterKind.Inceptor;
        return new BodyPose
        {
            HipHeight = hip,
            Twist = 32,
            Lean = 8,
            FootLeft = V(-.24f, 0, .3f),
            FootRight = V(.27f, 0, -.26f),
            WeaponPosition = V(.17f, hip + (heavy ? .2f : .35f) + breathe * .004f, .3f),
            WeaponRotation = Rotation(0, pitch, 0),
            SupportGrip = V(-.01f, -.01f, heavy ? .4f : .3f),
            SupportWeight = 1,
            HeadYaw = 4,
            HeadPitch = 4 + pitch * .6f,
        };
    }

    /// <summary>A run cycle turned towards the direction of travel, the upper body still aiming ahead.</summary>
    private static BodyPose Running(CharacterKind kind, bool melee, float t, IMotionParameters p)
    {
        var forward = p.Get("Forward", 1);
        var right = p.Get("Right");
        var direction = new Vector2(right, forward);
        // Normalizing a zero vector gives NaN, which would spread to both feet, so an input
        // shorter than .01 counts as forward. Only direction survives: (.5, .5) and (1, 1) give
        // the same stride.
        if (direction.LengthSquared() < 1e-4f)
            direction = Vector2.UnitY;
        direction = Vector2.Normalize(direction);
        var phase = t * MathF.Tau;
        var stride = 0.42f;
        // A foot is lifted while the cosine is positive, which is when the sine carries it in the
        // direction of travel; it then slides back at height 0. The left foot is half a cycle off:
        // at t 0 the right is .22 up and the left is down.
        Vector3 Foot(float side, float offset)
        {
            var swing = MathF.Sin(phase + offset);
            var lift = MathF.Max(0, MathF.Cos(phase + offset)) * 0.22f;
            return V(side * 0.13f + direction.X * swing * stride, lift, direction.Y * swing * stride);
        }
        var stance = Stance(kind, melee, p, 0);
        // Peaks twice a cycle, as the feet pass each other, and is 0 at t .25, when they are
        // furthest apart. The weapon moves by bob - .02 because the hip goes from Stance's .9 to
        // .88 + bob.
        var bob = MathF.Abs(MathF.Cos(phase)) * 0.05f;
        return stance with
        {
            HipHeight = 0.88f + bob,
            Lean = stance.Lean + 6 * direction.Y,
            Roll = -4 * direction.X,
            FootRight = Foot(1, 0),
            FootLeft = Foot(-1, MathF.PI),
            WeaponPosition = stance.WeaponPosition + V(0, bob - 0.02f, 0),
        };
    }

    private static BodyPose Airborne(CharacterKind kind, bool melee, IMotionParameters p, float tuck)
    {
        // From tuck 0 to 1 the left foot rises from .15 to .6 and the right from .2 to .4. Fall
        // holds .3, which gives .285 and .26.
        var stance = Stance(kind, melee, p, 0);
        return stance with
        {
            HipHeight = 0.95f,
            FootLeft = V(-.16f, .45f * tuck + .15f, .15f),
            FootRight = V(.16f, .2f + .2f * tuck, -.35f),
        };
    }

    /// <summary>The weapon tips down and in; the left hand leaves for a fresh clip and comes back.</summary>
    private static BodyPose Reloading(CharacterKind kind, bool melee, float t, IMotionParameters p)
    {
        var stance = Stance(kind, melee, p, 0);
        // dip peaks at t .4 and away at .5, and both are back at 0 by .8, so the left hand is on
        // the weapon again for the last fifth. Without Min and Clamp the sines would go negative
        // there.
        var dip = MathF.Sin(MathF.Min(1, t * 1.25f) * MathF.PI);
        var away = MathF.Sin(Math.Clamp((t - 0.2f) / 0.6f, 0, 1) * MathF.PI);
        return stance with
        {
            WeaponPosition = stance.WeaponPosition + V(-.06f * dip, -.12f * dip, -.06f * dip),
            WeaponRotation = Rotation(-25 * dip, 20 * dip, 15 * dip),
            SupportWeight = 1 - away,
            FreeHand = V(-.18f, stance.HipHeight + .05f, 0),
            HeadPitch = stance.HeadPitch + 14 * dip,
        };
    }

    private static BodyPose Kick(CharacterKind kind, bool melee, float t, IMotionParameters p)
    {
        var stance = Stance(kind, melee, p, 0);
        // A rise that is over by t 1/6, times a decay: kick tops out near .5 around t .11 and is
        // below .01 at the end, so the weapon settles without a jump. Negative pitch is up, so the
        // muzzle climbs about 4.5 degrees.
        var kick = MathF.Exp(-t * 5) * MathF.Sin(MathF.Min(1, t * 6) * MathF.PI / 2);
        return stance with
        {
            WeaponPosition = stance.WeaponPosition + V(0, .02f * kick, -.07f * kick),
            WeaponRotation = Rotation(0, stance.HeadPitch * 0 - 9 * kick + p.Get("Pitch"), 0),
            Lean = stance.Lean - 3 * kick,
        };
    }

    /// <summary>A blade's cut from high right to low left.</summary>
    private static BodyPose Swinging(CharacterKind kind, float t, IMotionParameters p)
    {
        var stance = Stance(kind, true, p, 0);
        // Fast at first and slowing towards the end: at half time the cut is already .71 done.
        // Over the whole of it the chest turns from 16 to -64 degrees.
        var cut = MathF.Sin(Math.Clamp(t, 0, 1) * MathF.PI / 2);
        return stance with
        {
            Twist = -14 - 50 * cut + 30 * (1 - cut),
            WeaponPosition = Vector3.Lerp(
                V(.25f, stance.HipHeight + .75f, .25f),
                V(-.2f, stance.HipHeight + .2f, .55f),
                cut
            ),
            WeaponRotation = Rotation(-60 + 80 * cut, -80 + 120 * cut, 0),
        };
    }

    /// <summary>
    /// Takes degrees and converts them to the radians the library expects. Roll is applied first,
    /// then pitch, then yaw, so yaw turns an already pitched weapon.
    /// </summary>
    private static Quaternion Rotation(float yaw, float pitch, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Rotations.Deg2Rad, pitch * Rotations.Deg2Rad, roll * Rotations.Deg2Rad);
}
