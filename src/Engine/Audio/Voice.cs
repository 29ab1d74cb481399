namespace Vantrell.Engine.Audio;

/// <summary>
/// One clip sounding now: from a source, or at a fixed point. A source's main voice follows the source's volume
/// and pitch as they change; a one-shot keeps those it started with.
/// </summary>
internal sealed class Voice(
    AudioClip clip,
    AudioSource? source,
    Vector3 position,
    float volume,
    float pitch,
    bool loop,
    string group,
    bool followsSource = false
)
{
    private double m_Cursor;

    public AudioClip Clip { get; } = clip;
    public AudioSource? Source { get; } = source;
    public Vector3 FixedPosition { get; } = position;
    public float Volume => followsSource && Source is { } live ? live.Volume : volume;
    public float Pitch => followsSource && Source is { } live ? live.Pitch : pitch;
    public bool Loop { get; } = loop;
    public string Group { get; } = group;
    public bool IsFinished { get; private set; }
    public float Seconds => (float)(m_Cursor / Clip.SampleRate);

    public void Stop() => IsFinished = true;

    /// <summary>Adds this voice into a stereo buffer at the output rate, with the given gains.</summary>
    public void MixInto(Span<float> stereo, int outputRate, float left, float right)
    {
        var samples = Clip.Samples;
        if (samples.Count == 0)
        {
            IsFinished = true;
            return;
        }
        var step = Clip.SampleRate / (double)outputRate * Math.Max(0.01f, Pitch);
        for (var frame = 0; frame < stereo.Length / 2; frame++)
        {
            if (m_Cursor >= samples.Count)
            {
                if (!Loop)
                {
                    IsFinished = true;
                    return;
                }
                m_Cursor %= samples.Count;
            }
            var index = (int)m_Cursor;
            var next =
                index + 1 < samples.Count ? samples[index + 1]
                : Loop ? samples[0]
                : 0f;
            var fraction = (float)(m_Cursor - index);
            var value = samples[index] + (next - samples[index]) * fraction;
            stereo[frame * 2] += value * left;
            stereo[frame * 2 + 1] += value * right;
            m_Cursor += step;
        }
    }
}
