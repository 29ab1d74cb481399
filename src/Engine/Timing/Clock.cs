namespace Vantrell.Engine.Timing;

/// <summary>The calendar, handed in by whoever runs the device: the system's on the desktop, a virtual one in tests.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    TimeSpan ZoneOffset { get; }
}

/// <summary>A calendar that stands still until it is moved, for tests and replays.</summary>
public sealed class ManualWallClock(DateTime startUtc, TimeSpan zoneOffset = default) : IWallClock
{
    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    public TimeSpan ZoneOffset { get; set; } = zoneOffset;

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>One device's clocks. Game time stands still within a frame and follows the time scale.</summary>
public sealed class Clock(IWallClock wall)
{
    public const float PhysicsStep = 0.02f;

    private float m_TimeScale = 1f;

    public IWallClock Wall { get; } = wall;

    /// <summary>Game seconds since start, scaled.</summary>
    public double Now { get; private set; }

    /// <summary>Scaled seconds of this frame; the physics step inside physics hooks.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start, which the time scale never touches.</summary>
    public double Real { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Whether physics hooks are running now.</summary>
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public DateTime UtcNow => Wall.UtcNow;
    public DateTime LocalNow => DateTime.SpecifyKind(Wall.UtcNow + Wall.ZoneOffset, DateTimeKind.Local);
    public TimeSpan ZoneOffset => Wall.ZoneOffset;

    internal void BeginFrame(double realSeconds)
    {
        UnscaledDeltaTime = (float)realSeconds;
        DeltaTime = (float)(realSeconds * m_TimeScale);
        Real += realSeconds;
        Now += DeltaTime;
        FrameCount++;
    }
}
