/*
 * Derives a speed each frame from the distance to the stored position and the frame time, then
 * sets the audio source's volume and pitch from it. Creation mutes the source until the first
 * frame sets a volume, and enabling stores the current position, so a move made while disabled
 * doesn't count as speed.
 */
using Vantrell.Engine.Audio;

namespace Vantrell.Multiplayer.Shared;

/// <summary>A sound whose volume and pitch follow its object's speed in units per second.</summary>
public sealed class VolumeBySpeed : Component
{
    private float m_ReferencePitchSpeed = 10f;
    private float m_MaxVolumeSpeed = 20f;
    private float m_MaxVolume = 1f;
    private AudioSource? m_AudioSource;
    private Transform? m_Transform;
    private Vector3 m_LastPosition;

    public float ReferencePitchSpeed
    {
        get => m_ReferencePitchSpeed;
        init => m_ReferencePitchSpeed = value;
    }

    public float MaxVolumeSpeed
    {
        get => m_MaxVolumeSpeed;
        init => m_MaxVolumeSpeed = value;
    }

    public float MaxVolume
    {
        get => m_MaxVolume;
        init => m_MaxVolume = value;
    }

    protected override void OnCreated()
    {
        m_Transform = Transform;
        m_AudioSource = Get<AudioSource>();
        m_AudioSource?.Volume = 0f;
    }

    protected override void OnEnabled() => m_LastPosition = Transform.Position;

    protected override void OnFrame()
    {
        var position = m_Transform!.Position;
        // A frame without time (the game stopped) counts as standing still.
        var speed = Time.DeltaTime > 0f ? Vector3.Distance(m_LastPosition, position) / Time.DeltaTime : 0f;
        if (m_AudioSource is { } source)
        {
            // Volume rises linearly up to the maximum: with the defaults, speed 5 gives 0.25, and
            // 20 or more gives 1.
            source.Volume = m_MaxVolume * Math.Clamp(speed / m_MaxVolumeSpeed, 0f, 1f);
            // With the default reference, pitch reaches its ceiling of 3 at speed 30.
            source.Pitch = Math.Clamp(speed / m_ReferencePitchSpeed, 0.1f, 3f);
        }
        m_LastPosition = position;
    }
}
