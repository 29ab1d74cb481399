using Vantrell.Engine.Graphics;

namespace Vantrell.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Follows game time and its scale.</summary>
    Normal,

    /// <summary>Follows real time: menus and pauses.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays named states of a <see cref="MotionSet"/> on a body and poses the skinned mesh in its children each late
/// frame. A state plays from a normalised time that keeps growing past 1; a new state blends in from the pose
/// shown, so changes never pop. Upper-body states (reload, recoil, swing) lie over the legs' state and fade out
/// when done.
/// </summary>
public sealed class Animator : Component, IMotionParameters
{
    public const string SpeedMultiplier = "SpeedMultiplier";

    private readonly Dictionary<string, float> m_Floats = [];
    private readonly Matrix4x4[] m_Bones = new Matrix4x4[BodyProportions.BoneCount];
    private readonly List<SkinnedMeshRenderer> m_Skins = [];

    /// <summary>The tree's version when <see cref="m_Skins"/> was found: they are looked for again only once it changes.</summary>
    private int m_SkinsVersion = -1;
    private Motion? m_Motion;
    private BodyPose m_From;
    private float m_Blend = 1;
    private float m_BlendSeconds;
    private Motion? m_Gesture;
    private float m_GestureTime;
    private float m_GestureWeight;
    private BodyPose m_Shown;

    public required MotionSet Motions { get; init; }
    public BodyProportions Body { get; init; } = BodyProportions.Standard;
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>How long a change of state blends, in seconds.</summary>
    public float BlendSeconds { get; set; } = 0.15f;

    public string State { get; private set; } = "";
    public float NormalizedTime { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>The pose shown this frame.</summary>
    public BodyPose Pose => m_Shown;

    /// <summary>Bone frames relative to this object, as last posed.</summary>
    public IReadOnlyList<Matrix4x4> Bones => m_Bones;

    public Matrix4x4 BoneToWorld(Bone bone) => m_Bones[(int)bone] * Transform.LocalToWorld;

    public float GetFloat(string name) => m_Floats.GetValueOrDefault(name, name == SpeedMultiplier ? 1 : 0);

    public void SetFloat(string name, float value) => m_Floats[name] = value;

    float IMotionParameters.Get(string name, float fallback) => m_Floats.GetValueOrDefault(name, fallback);

    /// <summary>Plays a state from a normalised time, blending from what is shown. An unknown state is logged.</summary>
    public void Play(string state, float normalizedTime = 0) => CrossFade(state, BlendSeconds, normalizedTime);

    public void CrossFade(string state, float seconds, float normalizedTime = 0)
    {
        if (Motions.Find(state) is not { } motion)
        {
            Log.Warning($"{Object.Name} has no animation state \"{state}\".");
            return;
        }
        if (motion.UpperBodyOnly)
        {
            m_Gesture = motion;
            m_GestureTime = normalizedTime;
            IsPlaying = true;
            return;
        }
        m_From = m_Shown;
        m_Blend = State.Length == 0 || seconds <= 0 ? 1 : 0;
        m_BlendSeconds = seconds;
        State = state;
        m_Motion = motion;
        NormalizedTime = normalizedTime;
        IsPlaying = true;
    }

    /// <summary>Holds the pose shown; <see cref="Play"/> starts again.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Poses the body at once, with no blend: after a teleport or a snap.</summary>
    public void Snap()
    {
        m_Blend = 1;
        Evaluate(0);
    }

    protected internal override void OnStart()
    {
        if (State.Length == 0)
            Play(Motions.DefaultState);
        Evaluate(0);
    }

    protected internal override void OnLateFrame()
    {
        if (!IsPlaying)
            return;
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Client.Clock.UnscaledDeltaTime : Time.DeltaTime;
        Evaluate(dt * GetFloat(SpeedMultiplier));
    }

    private void Evaluate(float dt)
    {
        if (m_Motion is not { } motion)
            return;
        NormalizedTime += dt / motion.Seconds;
        var pose = motion.Sample(NormalizedTime, this);
        if (m_Blend < 1)
        {
            m_Blend = m_BlendSeconds <= 0 ? 1 : MathF.Min(1, m_Blend + dt / m_BlendSeconds);
            pose = BodyPose.Lerp(m_From, pose, Smooth(m_Blend));
        }
        if (m_Gesture is { } gesture)
        {
            m_GestureTime += dt / gesture.Seconds;
            var fading = m_GestureTime >= 1;
            m_GestureWeight = MathF.Max(0, MathF.Min(1, m_GestureWeight + dt / (fading ? -0.15f : 0.08f)));
            pose = pose.WithUpperBody(gesture.Sample(m_GestureTime, this), Smooth(m_GestureWeight));
            if (fading && m_GestureWeight <= 0)
                m_Gesture = null;
        }
        m_Shown = pose;
        PoseSolver.Solve(Body, pose, m_Bones);
        // Hidden parts (armour not worn, a holstered weapon) keep up too, so they never show a stale pose.
        if (m_SkinsVersion != Object.TreeVersion)
        {
            m_Skins.Clear();
            Object.GetAllInChildren(includeInactive: true, into: m_Skins);
            m_SkinsVersion = Object.TreeVersion;
        }
        foreach (var skin in m_Skins)
            skin.Bones = m_Bones;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
