namespace Vantrell.Engine.Video;

/// <summary>A clip: a timed sequence that the scene draws from the player's time.</summary>
public sealed record VideoClip(string Name, float LengthSeconds);

/// <summary>
/// Plays a clip on game time. It raises <see cref="Prepared"/> on every clip change once prepared, and
/// <see cref="LoopPointReached"/> at every end, also of each loop.
/// </summary>
public sealed class VideoPlayer : Component
{
    private bool m_Preparing;

    public VideoClip? Clip { get; private set; }
    public bool IsLooping { get; set; }
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public double Time { get; private set; }
    public double Length => Clip?.LengthSeconds ?? 0;

    public event Action<VideoPlayer>? Prepared;
    public event Action<VideoPlayer>? LoopPointReached;
    public event Action<VideoPlayer, string>? ErrorReceived;

    public void SetClip(VideoClip? clip)
    {
        Clip = clip;
        IsPrepared = false;
        IsPlaying = false;
        Time = 0;
    }

    /// <summary>Prepares the clip; the notice comes on a later frame.</summary>
    public void Prepare()
    {
        if (Clip is null)
        {
            ErrorReceived?.Invoke(this, "No clip is set.");
            return;
        }
        m_Preparing = true;
    }

    public void Play()
    {
        if (Clip is null)
            return;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Moves the clip to a moment within it; what plays from there is as if it had played up to it.</summary>
    public void Seek(double seconds) => Time = Math.Clamp(seconds, 0, Length);

    public void Stop()
    {
        IsPlaying = false;
        Time = 0;
    }

    protected internal override void OnFrame()
    {
        if (m_Preparing)
        {
            m_Preparing = false;
            IsPrepared = true;
            Prepared?.Invoke(this);
            return;
        }
        if (!IsPlaying || Clip is null)
            return;
        Time += Timing.Time.DeltaTime;
        if (Time < Clip.LengthSeconds)
            return;
        if (IsLooping)
            Time %= Math.Max(Clip.LengthSeconds, 1e-3);
        else
        {
            Time = Clip.LengthSeconds;
            IsPlaying = false;
        }
        LoopPointReached?.Invoke(this);
    }
}
