namespace Vantrell.Engine.Timing;

/// <summary>The clocks of the device that is being stepped on this thread.</summary>
public static class Time
{
    private static Clock Clock => GameClient.Current.Clock;

    /// <summary>Game seconds since start; constant within a frame.</summary>
    public static float Now => (float)Clock.Now;
    public static double NowPrecise => Clock.Now;
    public static float DeltaTime => Clock.InPhysicsStep ? FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.PhysicsStep;

    /// <summary>Real seconds since start.</summary>
    public static float Real => (float)Clock.Real;
    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static DateTime UtcNow => Clock.UtcNow;
    public static DateTime LocalNow => Clock.LocalNow;
    public static TimeSpan ZoneOffset => Clock.ZoneOffset;
}
