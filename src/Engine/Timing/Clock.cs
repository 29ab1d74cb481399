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

    /// <summary>
    /// Real seconds since start, which the time scale never touches. It keeps up with the wall even when a long
    /// frame is shortened for the simulation, so clocks that devices compare run at the same rate everywhere.
    /// </summary>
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

    /// <param name="frameSeconds">The seconds that the frame simulates, perhaps fewer than it took.</param>
    /// <param name="realSeconds">The seconds that really passed since the last frame began.</param>
    internal void BeginFrame(double frameSeconds, double realSeconds)
    {
        UnscaledDeltaTime = (float)frameSeconds;
        DeltaTime = (float)(frameSeconds * m_TimeScale);
        Real += Math.Max(frameSeconds, realSeconds);
        Now += DeltaTime;
        FrameCount++;
    }
}
