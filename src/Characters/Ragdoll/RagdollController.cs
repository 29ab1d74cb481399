using Vantrell.Characters.Abilities;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Models;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Ragdoll;

/// <summary>How the ragdoll's bodies move.</summary>
public enum RagdollMode
{
    /// <summary>They are placed where the pose says, pushing what they meet.</summary>
    Kinematic,

    /// <summary>They are simulated and pulled toward the pose by the pin weight.</summary>
    Active,
}

/// <summary>
/// An active ragdoll beside the character: bodies in the same order on every device, which follow the character's
/// pose as strongly as the pin weight says (0 limp, 1 pinned). It lies under the character's root, beside it.
/// While the character stands fully pinned the bodies rest: they are placed on the pose, unsolved, as kinematic
/// bodies are, until a hit, a push, a loss of balance or a pose that runs away from them wakes them.
/// </summary>
public sealed class RagdollController : Component, IRagdollBody
{
    private readonly Matrix4x4[] m_PosedBones = new Matrix4x4[BodyProportions.BoneCount];
    private readonly List<SkinnedMeshRenderer> m_PosedSkins = [];
    private List<Muscle>? m_Muscles;
    private RagdollMode m_Mode = RagdollMode.Active;
    private bool m_Snap = true;
    private bool m_Resting;
    private bool m_Limp;
    private BalanceBehaviour? m_Balance;
    private (Vector3 Position, Quaternion Rotation)[] m_Targets = [];
    private float m_AwakeUntil;

    /// <summary>Once woken, the bodies stay simulated at least this long, so that a steady push does not toggle them.</summary>
    public const float MinAwakeSeconds = 0.5f;

    /// <summary>
    /// A limp body sleeps once every body of it moves slower than this, in metres a second, and turns slower than
    /// <see cref="LimpSleepSpin"/>, for <see cref="LimpSleepSeconds"/>: lying still, rolling a little on its limbs.
    /// </summary>
    public const float LimpSleepSpeed = 0.2f;

    public const float LimpSleepSpin = 1.5f;
    public const float LimpSleepSeconds = 0.5f;

    /// <summary>0 is limp, 1 follows the pose.</summary>
    public float PinWeight { get; set; } = 1f;

    /// <summary>How much of the gap to the pose a fully pinned body closes in one physics step.</summary>
    public float PinStrength { get; init; } = 0.6f;

    /// <summary>Per second, how fast a hit muscle's multiplier grows back to 1.</summary>
    public float RegainPinSpeed { get; init; } = 0.5f;

    /// <summary>The fastest a pinned body is pulled, in metres a second.</summary>
    public float MaxPinSpeed { get; init; } = 12f;

    /// <summary>The character whose pose the bodies follow: the locomotion beside the rig under the root.</summary>
    public CharacterLocomotion? Character { get; private set; }

    /// <summary>The bodies, in the same order on every device.</summary>
    public Siblings<Muscle> Muscles => new(m_Muscles ??= FindMuscles());

    public IEnumerable<Rigidbody> Rigidbodies => Muscles.Select(m => m.Rigidbody);

    public RagdollMode Mode
    {
        get => m_Mode;
        set
        {
            if (m_Mode == value)
                return;
            m_Mode = value;
            m_Resting = false;
            foreach (var muscle in Muscles)
                muscle.Rigidbody.IsKinematic = value == RagdollMode.Kinematic;
        }
    }

    /// <summary>Whether the bodies only follow the pose for now, unsolved, while the character stands.</summary>
    public bool IsResting => m_Resting;

    /// <summary>Simulated, enabled and in a scene: what a network stream of its velocities needs.</summary>
    public bool IsActive => IsActiveAndEnabled && Mode == RagdollMode.Active;

    /// <summary>The character's balance, found again only once the one found has gone.</summary>
    public BalanceBehaviour? Balance =>
        m_Balance is { IsAlive: true } balance && balance.Object.Root == Object.Root
            ? balance
            : m_Balance = Object.Root.GetInChildren<BalanceBehaviour>(includeInactive: true);

    protected override void OnCreated()
    {
        SimulationManager.Of(Client).Add(this);
        Character = Object.Root.GetInChildren<CharacterLocomotion>(includeInactive: true);
        foreach (var muscle in Muscles)
        {
            muscle.Rigidbody.IsKinematic = m_Mode == RagdollMode.Kinematic;
            muscle.Rigidbody.WakeForForce = Wake;
        }
        Physics.IgnoreLayerCollision(Layers.SubCharacter, Layers.Character);
        Physics.IgnoreLayerCollision(Layers.SubCharacter, Layers.Enemy);
    }

    /// <summary>Back after its object was off: the bodies start again from the pose, not from where they were.</summary>
    protected override void OnEnabled() => m_Snap = true;

    /// <summary>Stops at once: the bodies hold still where they are until it is enabled again.</summary>
    public void DisableImmediately()
    {
        Mode = RagdollMode.Kinematic;
        foreach (var muscle in Muscles)
        {
            muscle.Rigidbody.Velocity = Vector3.Zero;
            muscle.Rigidbody.AngularVelocity = Vector3.Zero;
        }
        Enabled = false;
    }

    /// <summary>The animator whose pose the bodies follow, when the character's model has one.</summary>
    public Animator? Animator => Character is { } character ? AnimatorMonitor.Of(character.Object)?.Animator : null;

    /// <summary>Whether the model shows the bodies rather than the animation: while balance is lost or regained.</summary>
    public bool ShowsBodies => Balance is { State: not BalanceState.Puppet } || Balance is null && PinWeight < 1f;

    /// <summary>Where a muscle's body belongs in the character's pose now: on its animated bone, or at rest.</summary>
    public (Vector3 Position, Quaternion Rotation) TargetOf(Muscle muscle) => TargetOf(muscle, Pose());

    /// <summary>The animator that poses the bodies, if it runs, and where it stands: found once for all the bodies.</summary>
    private (Animator? Animator, Matrix4x4 ToWorld) Pose() =>
        Animator is { IsActiveAndEnabled: true } animator
            ? (animator, animator.Transform.LocalToWorld)
            : (null, default);

    private (Vector3 Position, Quaternion Rotation) TargetOf(
        Muscle muscle,
        (Animator? Animator, Matrix4x4 ToWorld) pose
    )
    {
        if (muscle.Bone is { } bone && pose.Animator is { } animator && animator.Bones.Count > (int)bone)
        {
            var frame = animator.Bones[(int)bone] * pose.ToWorld;
            if (Matrix4x4.Decompose(frame, out _, out var rotation, out _))
                return (Vector3.Transform(muscle.BoneOffset, frame), Quaternion.Normalize(rotation));
        }
        if (Character is not { } character)
            return (muscle.Transform.Position, muscle.Transform.Rotation);
        var t = character.Transform;
        return (t.TransformPoint(muscle.RestPosition), Quaternion.Normalize(t.Rotation * muscle.RestRotation));
    }

    /// <summary>How far the body that strayed farthest lies from where the pose wants it.</summary>
    public float Strayed()
    {
        var pose = Pose();
        var most = 0f;
        foreach (var muscle in Muscles)
            most = MathF.Max(most, Vector3.Distance(muscle.Rigidbody.Position, TargetOf(muscle, pose).Position));
        return most;
    }

    /// <summary>Places every body at its target at once, at rest.</summary>
    public void SnapToTargets()
    {
        foreach (var muscle in Muscles)
        {
            var (position, rotation) = TargetOf(muscle);
            var body = muscle.Rigidbody;
            body.Position = position;
            body.Rotation = rotation;
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>What the ragdoll ability asks: go limp with a push, or stand up again.</summary>
    public void SetLimp(bool limp, Vector3 force, Vector3 point)
    {
        if (limp)
            Wake();
        if (Balance is { } balance)
        {
            balance.Hold(limp);
            balance.SetState(limp ? BalanceState.Unpinned : BalanceState.GetUp);
        }
        else
            PinWeight = limp ? 0f : 1f;
        if (limp && force != Vector3.Zero && Nearest(point) is { } muscle)
            muscle.Rigidbody.AddForceAtPosition(force, point, ForceMode.Impulse);
    }

    protected override void OnPhysicsStep()
    {
        if (m_Snap)
        {
            m_Snap = false;
            SnapToTargets();
        }
        var dt = Time.FixedDeltaTime;
        var muscles = Muscles;
        if (m_Targets.Length != muscles.Count)
            m_Targets = new (Vector3, Quaternion)[muscles.Count];
        var pose = Pose();
        for (var i = 0; i < muscles.Count; i++)
        {
            muscles[i].PinWeightMultiplier += RegainPinSpeed * dt;
            m_Targets[i] = TargetOf(muscles[i], pose);
        }
        SleepWhenLimp(Mode == RagdollMode.Active && PinWeight <= 0f);
        if (Mode == RagdollMode.Active)
        {
            var mayRest = MayRest(m_Targets);
            if (m_Resting && !mayRest)
                Wake();
            else if (!m_Resting && mayRest && Time.Now >= m_AwakeUntil)
                Rest();
        }
        for (var i = 0; i < muscles.Count; i++)
        {
            var muscle = muscles[i];
            var (position, rotation) = m_Targets[i];
            var body = muscle.Rigidbody;
            var pull = (position - body.Position) / dt;
            var spin = Spin(body.Rotation, rotation, dt);
            if (m_Resting)
            {
                // A kinematic body keeps the velocity it is given: what a stream reads and what it wakes with.
                body.Velocity = pull;
                body.AngularVelocity = spin;
            }
            if (Mode == RagdollMode.Kinematic || m_Resting)
            {
                body.MovePosition(position);
                body.MoveRotation(rotation);
                continue;
            }
            var weight = PinWeight * muscle.PinWeightMultiplier;
            if (weight <= 0f)
                continue;
            if (pull.Length() > MaxPinSpeed)
                pull = Vector3.Normalize(pull) * MaxPinSpeed;
            body.Velocity = Vector3.Lerp(body.Velocity, pull, Mathx.Clamp01(weight * PinStrength));
            body.AngularVelocity = Vector3.Lerp(body.AngularVelocity, spin, Mathx.Clamp01(weight * PinStrength));
        }
    }

    /// <summary>
    /// The bodies are simulated again from where they rest, moving as the pose moved them. Whatever pushes a resting
    /// body wakes them first; a hit, a loss of balance and a pose that runs away do on the next step.
    /// </summary>
    public void Wake()
    {
        m_AwakeUntil = Time.Now + MinAwakeSeconds;
        if (!m_Resting)
            return;
        m_Resting = false;
        foreach (var muscle in Muscles)
            muscle.Rigidbody.IsKinematic = false;
    }

    /// <summary>A limp body lies down to sleep sooner than a pinned one, which the pose keeps moving.</summary>
    private void SleepWhenLimp(bool limp)
    {
        if (limp == m_Limp)
            return;
        m_Limp = limp;
        foreach (var muscle in Muscles)
        {
            var body = muscle.Rigidbody;
            body.SleepSpeed = limp ? LimpSleepSpeed : Rigidbody.DefaultSleepSpeed;
            body.SleepSpin = limp ? LimpSleepSpin : Rigidbody.DefaultSleepSpin;
            body.SleepSeconds = limp ? LimpSleepSeconds : Rigidbody.DefaultSleepSeconds;
        }
    }

    private void Rest()
    {
        m_Resting = true;
        foreach (var muscle in Muscles)
            muscle.Rigidbody.IsKinematic = true;
    }

    /// <summary>
    /// Standing fully pinned, where a simulated body would sit on its place anyway. A pose that moves faster than a
    /// pinned body may follow (a long fall) leaves the bodies to lag behind as they would. The pose is carried by the
    /// hips, which every other body hangs from: a limb that swings faster within it (a running stride's shin) is the
    /// animation, not the body running away, and does not wake them.
    /// </summary>
    private bool MayRest(ReadOnlySpan<(Vector3 Position, Quaternion Rotation)> targets)
    {
        if (!IsActiveAndEnabled || PinWeight < 1f || Balance is { State: not BalanceState.Puppet })
            return false;
        var muscles = Muscles;
        for (var i = 0; i < targets.Length; i++)
            if (muscles[i].PinWeightMultiplier < 1f)
                return false;
        var reach = MaxPinSpeed * Time.FixedDeltaTime;
        return targets.Length == 0 || Vector3.Distance(targets[0].Position, muscles[0].Rigidbody.Position) <= reach;
    }

    /// <summary>The angular velocity that turns a body from one rotation to another in the given time.</summary>
    private static Vector3 Spin(Quaternion from, Quaternion to, float seconds)
    {
        var turn = to * Quaternion.Inverse(from);
        if (turn.W < 0f)
            turn = -turn;
        var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        return axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) * angle / seconds : Vector3.Zero;
    }

    /// <summary>
    /// Poses the model from the bodies: each followed bone sits on its body, and the bones between (hands, feet, the
    /// weapon) keep their animated place on the bone they hang from. Runs after the animator, once a frame.
    /// </summary>
    internal void PoseModel()
    {
        if (
            !ShowsBodies
            || !IsActiveAndEnabled
            || Animator is not { IsActiveAndEnabled: true } animator
            || animator.Bones.Count < BodyProportions.BoneCount
        )
            return;
        Span<Matrix4x4> world = stackalloc Matrix4x4[BodyProportions.BoneCount];
        Span<bool> placed = stackalloc bool[BodyProportions.BoneCount];
        var scale = animator.Body.Scale * animator.Transform.LossyScale.X;
        foreach (var muscle in Muscles)
            if (muscle.Bone is { } bone)
            {
                var body = muscle.Rigidbody;
                var rotation = body.DrawnRotation;
                var centre = body.DrawnPosition;
                world[(int)bone] =
                    Matrix4x4.CreateScale(scale)
                    * Matrix4x4.CreateFromQuaternion(rotation)
                    * Matrix4x4.CreateTranslation(centre - Vector3.Transform(muscle.BoneOffset * scale, rotation));
                placed[(int)bone] = true;
            }
        foreach (
            var (bone, parent) in (ReadOnlySpan<(Bone, Bone)>)
                [
                    (Bone.ShoulderRight, Bone.Chest),
                    (Bone.ShoulderLeft, Bone.Chest),
                    (Bone.HandRight, Bone.ForearmRight),
                    (Bone.HandLeft, Bone.ForearmLeft),
                    (Bone.FootRight, Bone.ShinRight),
                    (Bone.FootLeft, Bone.ShinLeft),
                    (Bone.Weapon, Bone.HandRight),
                ]
        )
        {
            if (!placed[(int)parent] || !Matrix4x4.Invert(animator.BoneToWorld(parent), out var fromParent))
                continue;
            world[(int)bone] = animator.BoneToWorld(bone) * fromParent * world[(int)parent];
            placed[(int)bone] = true;
        }
        if (!Matrix4x4.Invert(animator.Transform.LocalToWorld, out var toModel))
            return;
        // The skins keep this array and read it when drawn; it is written again in place each frame, as the
        // animator's own is.
        var local = m_PosedBones;
        for (var i = 0; i < local.Length; i++)
            local[i] = placed[i] ? world[i] * toModel : animator.Bones[i];
        m_PosedSkins.Clear();
        foreach (var skin in animator.Object.GetAllInChildren(into: m_PosedSkins))
            skin.Bones = local;
    }

    private Muscle? Nearest(Vector3 point)
    {
        Muscle? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var muscle in Muscles)
        {
            var distance = Vector3.DistanceSquared(muscle.Transform.Position, point);
            if (distance < best)
            {
                best = distance;
                nearest = muscle;
            }
        }
        return nearest;
    }

    private List<Muscle> FindMuscles()
    {
        var found = new List<Muscle>();
        foreach (var child in Object.Children)
            if (child.Get<Muscle>() is { } muscle)
                found.Add(muscle);
        return found;
    }
}
