using Vantrell.Characters.Spawning;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Locomotion;

/// <summary>Steps of a walking character: a footstep each stride on the ground, unless footsteps are forbidden.</summary>
public sealed class FootEffects : Component
{
    private CharacterLocomotion? m_Locomotion;
    private float m_Travelled;
    private Vector3 m_Last;
    private bool m_LeftFoot;

    /// <summary>Metres between two footsteps, and the effect left at each (a sound, a puff of dust).</summary>
    public float StrideLength { get; init; } = 1.4f;

    public Template? FootstepEffect { get; init; }
    public float EffectSeconds { get; init; } = 1f;

    public bool CanPlaceFootstep { get; set; } = true;

    /// <summary>Each footstep, with its place and whether it is the left foot.</summary>
    public event Action<Vector3, bool>? Stepped;

    protected override void OnCreated()
    {
        m_Locomotion = Get<CharacterLocomotion>();
        m_Last = Transform.Position;
    }

    protected override void OnFrame()
    {
        var position = m_Locomotion?.DrawnPosition ?? Transform.Position;
        var moved = Vector3.Distance(position with { Y = 0f }, m_Last with { Y = 0f });
        m_Last = position;
        if (m_Locomotion is not { Grounded: true, Alive: true } || moved > StrideLength)
            return;
        m_Travelled += moved;
        if (m_Travelled < StrideLength)
            return;
        m_Travelled -= StrideLength;
        m_LeftFoot = !m_LeftFoot;
        if (!CanPlaceFootstep)
            return;
        var foot = position + Transform.Right * (m_LeftFoot ? -0.12f : 0.12f);
        Stepped?.Invoke(foot, m_LeftFoot);
        if (FootstepEffect is { } template)
        {
            var effect = ObjectPool.Instantiate(template, foot, Transform.Rotation);
            Scheduler.Schedule(EffectSeconds, () => ObjectPool.Destroy(effect));
        }
    }
}
