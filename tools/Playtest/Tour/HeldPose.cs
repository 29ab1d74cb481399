using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// Holds a figure in one moment of one of its states, for pictures: it poses the skinned meshes itself, with
/// the animator switched off. An upper-body state (reload, recoil, swing) is shown over the idle legs.
/// </summary>
public sealed class HeldPose : Component, IMotionParameters
{
    private readonly Matrix4x4[] m_Bones = new Matrix4x4[BodyProportions.BoneCount];

    public required string State { get; init; }

    /// <summary>The normalised time of the state: 0 to 1 over its cycle.</summary>
    public required float Time { get; init; }

    public float Forward { get; init; }
    public float Right { get; init; }

    /// <summary>Degrees; up is negative.</summary>
    public float Pitch { get; init; }

    public float Get(string name, float fallback = 0) =>
        name switch
        {
            "Forward" => Forward,
            "Right" => Right,
            "Pitch" => Pitch,
            _ => fallback,
        };

    protected override void OnLateFrame()
    {
        var animator = Object.Get<Animator>()!;
        var motion = animator.Motions.Find(State)
            ?? throw new InvalidOperationException($"{Object.Name} has no state \"{State}\".");
        var pose = motion.UpperBodyOnly
            ? animator
                .Motions.Find(animator.Motions.DefaultState)!
                .Sample(0, this)
                .WithUpperBody(motion.Sample(Time, this), 1)
            : motion.Sample(Time, this);
        PoseSolver.Solve(animator.Body, pose, m_Bones);
        foreach (var skin in Object.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true))
            skin.Bones = m_Bones;
    }
}
