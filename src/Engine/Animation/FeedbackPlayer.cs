namespace Vantrell.Engine.Animation;

/// <summary>One part of a short move: it remembers where it started, eases towards its end and can go back.</summary>
public abstract class Feedback
{
    public float Seconds { get; init; } = 0.3f;
    public float Delay { get; init; }

    /// <summary>Eases 0 to 1; smooth by default.</summary>
    public Func<float, float> Ease { get; init; } = t => t * t * (3 - 2 * t);

    internal abstract void Capture();

    internal abstract void Apply(float t);

    internal abstract void Restore();
}

/// <summary>Moves an object's local position to a point.</summary>
public sealed class MoveFeedback : Feedback
{
    private Vector3 m_Start;

    public required Transform Target { get; init; }
    public required Vector3 To { get; init; }

    internal override void Capture() => m_Start = Target.LocalPosition;

    internal override void Apply(float t) => Target.LocalPosition = Vector3.Lerp(m_Start, To, t);

    internal override void Restore() => Target.LocalPosition = m_Start;
}

/// <summary>
/// Runs a short move made of feedbacks side by side. Each play runs from the values found at the first; stop leaves them
/// where they are; restore puts back the values from before the first play.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    private List<Feedback> m_Feedbacks = [];
    private bool m_Captured;
    private float m_Elapsed;

    public IReadOnlyList<Feedback> Feedbacks
    {
        get => m_Feedbacks;
        init => m_Feedbacks = [.. value];
    }

    public bool UnscaledTime { get; init; } = true;
    public bool IsPlaying { get; private set; }

    public float Duration => m_Feedbacks.Count == 0 ? 0 : m_Feedbacks.Max(f => f.Delay + f.Seconds);

    public event Action? Completed;

    public void Play()
    {
        if (!m_Captured)
        {
            foreach (var feedback in m_Feedbacks)
                feedback.Capture();
            m_Captured = true;
        }
        m_Elapsed = 0;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void RestoreInitialValues()
    {
        IsPlaying = false;
        if (!m_Captured)
            return;
        foreach (var feedback in m_Feedbacks)
            feedback.Restore();
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying)
            return;
        m_Elapsed += UnscaledTime ? Client.Clock.UnscaledDeltaTime : Time.DeltaTime;
        foreach (var feedback in m_Feedbacks)
        {
            var t = feedback.Seconds <= 0 ? 1 : Math.Clamp((m_Elapsed - feedback.Delay) / feedback.Seconds, 0, 1);
            if (m_Elapsed >= feedback.Delay)
                feedback.Apply(feedback.Ease(t));
        }
        if (m_Elapsed < Duration)
            return;
        IsPlaying = false;
        Completed?.Invoke();
    }
}
