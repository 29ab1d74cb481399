/*
 * Checks that a character's hands stay on its weapon and its feet keep near the ground while a
 * motion plays. Holds supplies the rows: a character, a state and fixed forward, right and pitch
 * inputs. For each row the test samples the motion, solves the pose into bone matrices and
 * measures hand and foot positions from them.
 */
using Vantrell.Art.Characters;
using Vantrell.Engine.Animation;

namespace Vantrell.Art.Tests.Models;

public class MotionTests
{
    /// <summary>
    /// Gives the motion constant inputs; a name other than these three gets the caller's fallback.
    /// </summary>
    private sealed class Parameters(float forward, float right, float pitch) : IMotionParameters
    {
        public float Get(string name, float fallback = 0) =>
            name switch
            {
                "Forward" => forward,
                "Right" => right,
                "Pitch" => pitch,
                _ => fallback,
            };
    }

    public static TheoryData<CharacterKind, string, float, float, float> Holds =>
        new()
        {
            { CharacterKind.Ace, CharacterMotions.Idle, 0, 0, 0 },
            { CharacterKind.Ace, CharacterMotions.Idle, 0, 0, -40 },
            { CharacterKind.Ace, CharacterMotions.Idle, 0, 0, 40 },
            { CharacterKind.Yui, CharacterMotions.Run, 1, 0, 0 },
            { CharacterKind.Wraith, CharacterMotions.Run, -1, 1, 0 },
            { CharacterKind.Inceptor, CharacterMotions.Crouch, 0, 0, 20 },
            { CharacterKind.Suki, CharacterMotions.Jump, 0, 0, 0 },
        };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Both_hands_reach_the_weapon_through_every_state(
        CharacterKind kind,
        string state,
        float forward,
        float right,
        float pitch
    )
    {
        var style = CharacterStyle.Of(kind);
        var motion = CharacterMotions.For(kind, melee: kind == CharacterKind.Suki).Find(state)!;
        // Takes eight samples, 0 to 0.875. An eighth is exact in binary, so the repeated adding
        // gathers no rounding error.
        for (var t = 0f; t < 1; t += .125f)
        {
            var pose = motion.Sample(t, new Parameters(forward, right, pitch));
            var bones = PoseSolver.Solve(style.Body, pose);
            var weapon = bones[(int)Bone.Weapon];
            // Both grips are points in the weapon's own space, so the weapon bone's matrix must
            // carry them to where the hand bones are measured. The right grip is fixed, the left
            // one comes from the pose.
            var grip = Vector3.Transform(new Vector3(0, -.01f, -.01f), weapon);
            var support = Vector3.Transform(pose.SupportGrip, weapon);

            // The tolerance grows with the body: at scale 1.2 a hand may be almost 0.06 off.
            Assert.True(
                Vector3.Distance(bones[(int)Bone.HandRight].Translation, grip) < .05f * style.Body.Scale,
                $"{state} at {t}: right hand off"
            );
            Assert.True(
                Vector3.Distance(bones[(int)Bone.HandLeft].Translation, support) < .05f * style.Body.Scale,
                $"{state} at {t}: left hand off"
            );
            Assert.All(new[] { Bone.FootRight, Bone.FootLeft }, f =>
                Assert.InRange(bones[(int)f].Translation.Y, .05f, .8f)
            );
        }
    }
}
