/*
 * Pairs samples with their rate, so 22050 samples at 44100 last 0.5 seconds; the rate check keeps
 * that division from zero.
 */
namespace Vantrell.Engine.Audio;

/// <summary>A sound held as mono samples between -1 and 1.</summary>
[Immutable]
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a sample rate.");
        Name = name;
        SampleRate = sampleRate;
        // The array is kept, not copied, so the caller must not change it afterwards.
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public IReadOnlyList<float> Samples { get; }
    public float Length => Samples.Count / (float)SampleRate;

    public override string ToString() => Name;
}
