/*
 * Turns the distance from the position stored on the previous frame into the audio source's pitch.
 * Enabling stores the current position again, so a move made while disabled causes no jump in
 * pitch.
 */
using Vantrell.Engine.Audio;

namespace Vantrell.Multiplayer.Shared;

/// <summary>A sound whose pitch follows how far its object moved this frame.</summary>
public sealed class AudioBySpeed : Component
{
    private float m_ReferencePitchSpeed = 10f;
    private AudioSource? m_AudioSource;
    private Transform? m_Transform;
    private Vector3 m_LastPostion;

    public float ReferencePitchSpeed
    {
        get => m_ReferencePitchSpeed;
        init => m_ReferencePitchSpeed = value;
    }

    protected override void OnCreated()
    {
        m_Transform = Transform;
        m_AudioSource = Get<AudioSource>();
    }

    protected override void OnEnabled() => m_LastPostion = Transform.Position;

    protected override void OnFrame()
    {
        var position = m_Transform!.Position;
        var distance = Vector3.Distance(m_LastPostion, position);
        // With the default reference of 10, moving 5 units in one frame gives pitch 0.5; standing
        // still gives the floor, 0.1.
        m_AudioSource?.Pitch = Math.Clamp(distance / m_ReferencePitchSpeed, 0.1f, 4f);
        m_LastPostion = position;
    }
}
