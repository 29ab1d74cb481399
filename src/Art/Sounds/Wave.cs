using Vantrell.Engine.Audio;

namespace Vantrell.Art.Sounds;

/// <summary>
/// A sound being made: mono samples at one rate, shaped by chained steps. Every sound of the game is written
/// with these few steps, so that each reads as a short recipe.
/// </summary>
public sealed class Wave
{
    public const int Rate = 22050;

    private readonly float[] m_Samples;

    private Wave(float[] samples) => m_Samples = samples;

    public int Length => m_Samples.Length;
    public float Seconds => m_Samples.Length / (float)Rate;

    public static Wave Silence(float seconds) => new(new float[Frames(seconds)]);

    /// <summary>A tone whose pitch slides from one frequency to another.</summary>
    public static Wave Tone(float seconds, float fromHz, float toHz, Shape shape = Shape.Sine)
    {
        var samples = new float[Frames(seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            var hz = fromHz * MathF.Pow(toHz / fromHz, t);
            phase += hz / Rate;
            samples[i] = Oscillate(shape, (float)(phase - Math.Floor(phase)));
        }
        return new Wave(samples);
    }

    public static Wave Tone(float seconds, float hz, Shape shape = Shape.Sine) => Tone(seconds, hz, hz, shape);

    /// <summary>White noise from a fixed seed, so the same recipe always sounds the same.</summary>
    public static Wave Noise(float seconds, uint seed = 1)
    {
        var samples = new float[Frames(seconds)];
        var state = seed * 2654435761u | 1u;
        for (var i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            samples[i] = state / (float)uint.MaxValue * 2f - 1f;
        }
        return new Wave(samples);
    }

    /// <summary>Fades in over the attack, then decays exponentially to a thousandth by the end.</summary>
    public Wave Envelope(float attackSeconds = 0.002f, float decayPower = 1f)
    {
        var attack = Math.Max(1, Frames(attackSeconds));
        for (var i = 0; i < m_Samples.Length; i++)
        {
            var rise = i < attack ? i / (float)attack : 1f;
            var t = i / (float)m_Samples.Length;
            m_Samples[i] *= rise * MathF.Pow(0.001f, MathF.Pow(t, decayPower));
        }
        return this;
    }

    /// <summary>A one-pole low-pass filter whose cut-off slides from one frequency to another.</summary>
    public Wave LowPass(float fromHz, float? toHz = null)
    {
        var to = toHz ?? fromHz;
        var state = 0f;
        for (var i = 0; i < m_Samples.Length; i++)
        {
            var hz = fromHz * MathF.Pow(to / fromHz, i / (float)m_Samples.Length);
            var a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
            state += a * (m_Samples[i] - state);
            m_Samples[i] = state;
        }
        return this;
    }

    public Wave HighPass(float hz)
    {
        var a = MathF.Exp(-2f * MathF.PI * hz / Rate);
        float previousIn = 0f,
            previousOut = 0f;
        for (var i = 0; i < m_Samples.Length; i++)
        {
            var output = a * (previousOut + m_Samples[i] - previousIn);
            previousIn = m_Samples[i];
            m_Samples[i] = previousOut = output;
        }
        return this;
    }

    /// <summary>Soft saturation, for grit.</summary>
    public Wave Drive(float amount)
    {
        var norm = MathF.Tanh(amount);
        for (var i = 0; i < m_Samples.Length; i++)
            m_Samples[i] = MathF.Tanh(m_Samples[i] * amount) / norm;
        return this;
    }

    public Wave Gain(float gain)
    {
        for (var i = 0; i < m_Samples.Length; i++)
            m_Samples[i] *= gain;
        return this;
    }

    /// <summary>Adds another wave into this one, starting at the given second, growing this one if needed.</summary>
    public Wave Mix(Wave other, float atSeconds = 0f, float gain = 1f)
    {
        var offset = Frames(atSeconds);
        var samples = m_Samples;
        if (offset + other.Length > samples.Length)
            Array.Resize(ref samples, offset + other.Length);
        for (var i = 0; i < other.Length; i++)
            samples[offset + i] += other.m_Samples[i] * gain;
        return samples == m_Samples ? this : new Wave(samples);
    }

    /// <summary>Scales the loudest sample to the given peak, so no sound clips and none is too quiet.</summary>
    public Wave Normalize(float peak = 0.89f)
    {
        var loudest = m_Samples.Length == 0 ? 0f : m_Samples.Max(MathF.Abs);
        return loudest < 1e-6f ? this : Gain(peak / loudest);
    }

    /// <summary>Cuts the wave to an exact length, folding what rings past the end onto the start, so it loops.</summary>
    public Wave Loop(float seconds)
    {
        var length = Frames(seconds);
        var looped = new float[length];
        for (var i = 0; i < m_Samples.Length; i++)
            looped[i % length] += m_Samples[i];
        return new Wave(looped);
    }

    public AudioClip ToClip(string name) => new(name, Rate, (float[])m_Samples.Clone());

    internal float this[int index] => m_Samples[index];

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    private static float Oscillate(Shape shape, float phase) =>
        shape switch
        {
            Shape.Square => phase < 0.5f ? 1f : -1f,
            Shape.Saw => 2f * phase - 1f,
            Shape.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            _ => MathF.Sin(2f * MathF.PI * phase),
        };
}

public enum Shape
{
    Sine,
    Square,
    Saw,
    Triangle,
}
