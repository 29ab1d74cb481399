using Vantrell.Engine.Audio;

namespace Vantrell.Shell.Audio;

/// <summary>A loop whose volume and pitch follow how fast a moving part (an arm) goes; at rest it falls silent.</summary>
public sealed class PlaySoundOnArmMovement : Component
{
    /// <summary>Below this speed, in units a second, the part counts as still.</summary>
    private const float StillSpeed = 0.01f;

    public Transform? m_ArmTransform { get; init; }
    public float m_VolumeScale { get; init; } = 1f;
    public float m_PitchScale { get; init; } = 1f;
    public float m_MaxVolume { get; init; } = 1f;

    private Vector3 m_LastArmPosition;
    private AudioSource? m_AudioSource;

    protected override void OnStart()
    {
        if (m_ArmTransform is not null)
            m_LastArmPosition = m_ArmTransform.Position;
        m_AudioSource = Object.Get<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (m_ArmTransform is null || m_AudioSource is null || Time.DeltaTime <= 0f)
            return;
        var position = m_ArmTransform.Position;
        var speed = Vector3.Distance(position, m_LastArmPosition) / Time.DeltaTime;
        m_AudioSource.Volume = MathF.Min(speed * m_VolumeScale, m_MaxVolume);
        m_AudioSource.Pitch = 1f + speed * m_PitchScale;
        if (speed > StillSpeed)
        {
            if (!m_AudioSource.IsPlaying)
                m_AudioSource.Play();
        }
        else
        {
            m_AudioSource.Volume = 0f;
        }
        m_LastArmPosition = position;
    }
}
