namespace Vantrell.Engine.Audio;

/// <summary>
/// Plays clips from its object. It can restart many times a second, loop, and overlap one-shots; with a spatial
/// blend above 0 it is heard from where it stands.
/// </summary>
public sealed class AudioSource : Component
{
    private Voice? m_Main;

    public AudioClip? Clip { get; set; }
    public bool PlayOnStart { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    /// <summary>0 is flat, as the interface's sounds are; 1 is fully positional.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 50f;

    /// <summary>The mixer group whose volume applies, such as "Music" or "SFX".</summary>
    public string Group { get; set; } = AudioMixer.Effects;

    public bool IsPlaying => m_Main is { IsFinished: false };

    /// <summary>Seconds into the clip that plays now.</summary>
    public float Time => m_Main is { IsFinished: false } voice ? voice.Seconds : 0f;

    public void Play()
    {
        if (Clip is null)
            return;
        m_Main?.Stop();
        m_Main = Mixer.Start(Clip, this, Volume, Pitch, Loop, follow: true);
    }

    public void Stop()
    {
        m_Main?.Stop();
        m_Main = null;
    }

    /// <summary>Plays a clip over whatever plays now, without stopping it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Mixer.Start(clip, this, Volume * volumeScale, Pitch, false, follow: false);

    /// <summary>Plays a clip at a point, from a source that goes when the clip ends.</summary>
    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, string group = AudioMixer.Effects) =>
        AudioMixer.Of(GameClient.Current).StartAt(clip, position, volume, group);

    protected internal override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private AudioMixer Mixer => AudioMixer.Of(Client);
}
