namespace Vantrell.Multiplayer.Clock;

/// <summary>
/// The match clock of the current phase. It runs on real seconds since start-up, so a time scale set when a
/// round stops does not slow it. A duration of 0 counts as running for ever.
/// </summary>
public static class MPClock
{
    private static readonly PerClient<State> s_state = new(() => new State());

    /// <summary>Real seconds since start-up.</summary>
    public static float LocalTime => Time.Real;

    public static float Duration => s_state.Value.m_Duration;

    /// <summary>Negative once the clock has run out.</summary>
    public static float TimeLeft => s_state.Value.m_EndTime - LocalTime;

    public static bool Running => s_state.Value.m_Duration == 0f || s_state.Value.m_EndTime > LocalTime;

    public static void Set(float duration) => Set(duration, duration);

    public static void Set(float timeLeft, float totalDuration)
    {
        var state = s_state.Value;
        state.m_EndTime = LocalTime + timeLeft;
        state.m_Duration = totalDuration;
    }

    public static void Reset()
    {
        var state = s_state.Value;
        state.m_EndTime = LocalTime + state.m_Duration;
    }

    public static void Stop() => s_state.Value.m_EndTime = 0f;

    private sealed class State
    {
        public float m_EndTime;
        public float m_Duration;
    }
}
