namespace Vantrell.Engine.Audio;

/// <summary>
/// One device's sound: the voices playing now, mixed in software into stereo for whatever speakers the platform
/// has. Group volumes are in decibels, and -80 is silent.
/// </summary>
public sealed class AudioMixer : ClientSystem
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Effects = "SFX";
    public const string Interface = "UISFX";
    public const string Environment = "Environment";
    public const float Silent = -80f;

    /// <summary>Voices beyond this many are refused, so a burst of shots cannot drown the mixer.</summary>
    public const int MaxVoices = 64;

    private static readonly PerClient<AudioMixer?> s_Mixer = new();

    private readonly List<Voice> m_Voices = [];
    private readonly Dictionary<string, float> m_Decibels = new(StringComparer.Ordinal);

    public AudioListener? Listener { get; internal set; }
    public int VoiceCount => m_Voices.Count;

    /// <summary>The device's mixer, made and added on first use.</summary>
    public static AudioMixer Of(GameClient client)
    {
        var mixer = s_Mixer.Of(client);
        if (mixer is not null)
            return mixer;
        mixer = new AudioMixer();
        using (client.Enter())
            s_Mixer.Value = mixer;
        client.AddSystem(mixer);
        return mixer;
    }

    public void SetFloat(string group, float decibels) => m_Decibels[group] = Math.Clamp(decibels, Silent, 20f);

    public float GetFloat(string group) => m_Decibels.TryGetValue(group, out var db) ? db : 0f;

    /// <summary>A linear volume 0..1 as the decibels a group takes, with 0 as silence.</summary>
    public static float ToDecibels(float linear) =>
        linear <= 0.0001f ? Silent : MathF.Max(Silent, 20f * MathF.Log10(linear));

    internal Voice? Start(AudioClip clip, AudioSource source, float volume, float pitch, bool loop, bool follow) =>
        Add(new Voice(clip, source, default, volume, pitch, loop, source.Group, follow));

    internal void StartAt(AudioClip clip, Vector3 position, float volume, string group) =>
        Add(new Voice(clip, null, position, volume, 1f, false, group));

    /// <summary>Mixes the next stretch of sound into interleaved stereo; the platform calls it for its speakers.</summary>
    public void Render(Span<float> stereo, int outputRate)
    {
        stereo.Clear();
        var listener = Listener.OrNull();
        var ears = listener?.Transform.Position ?? Vector3.Zero;
        var right = listener?.Transform.Right ?? Vector3.UnitX;
        var master = Gain(Master);
        foreach (var voice in m_Voices.ToArray())
        {
            if (voice.IsFinished)
                continue;
            var (leftGain, rightGain) = Pan(voice, ears, right, listener is not null);
            var gain = voice.Volume * Gain(voice.Group) * master;
            voice.MixInto(stereo, outputRate, leftGain * gain, rightGain * gain);
        }
        m_Voices.RemoveAll(static v => v.IsFinished);
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    public override void EndFrame()
    {
        foreach (var voice in m_Voices)
            if (voice.Source is { } source && !source.IsAlive)
                voice.Stop();
        m_Voices.RemoveAll(static v => v.IsFinished);
    }

    private Voice? Add(Voice voice)
    {
        if (m_Voices.Count >= MaxVoices)
            return null;
        m_Voices.Add(voice);
        return voice;
    }

    private float Gain(string group) => GetFloat(group) <= Silent ? 0f : MathF.Pow(10f, GetFloat(group) / 20f);

    private static (float Left, float Right) Pan(Voice voice, Vector3 ears, Vector3 right, bool hasListener)
    {
        var blend = voice.Source?.SpatialBlend ?? 1f;
        if (!hasListener || blend <= 0f)
            return (1f, 1f);
        var position = voice.Source?.Transform.Position ?? voice.FixedPosition;
        var offset = position - ears;
        var distance = offset.Length();
        var min = voice.Source?.MinDistance ?? 1f;
        var max = voice.Source?.MaxDistance ?? 50f;
        // Inverse distance inside the range, silent beyond it.
        var attenuation =
            distance <= min ? 1f
            : distance >= max ? 0f
            : min / distance * (1f - (distance - min) / (max - min));
        var side = distance > 1e-4f ? Vector3.Dot(offset / distance, right) : 0f;
        var left = MathF.Sqrt(0.5f * (1f - side));
        var rightGain = MathF.Sqrt(0.5f * (1f + side));
        float Mix(float spatial) => 1f + (spatial * attenuation * MathF.Sqrt(2f) - 1f) * blend;
        return (Mix(left), Mix(rightGain));
    }
}
