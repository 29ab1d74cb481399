namespace Vantrell.Engine.Ui;

/// <summary>A bar filled to a value between a minimum and a maximum, set at once or animated towards it.</summary>
public sealed class ProgressBar : Component
{
    private float m_Shown;
    private float m_From;
    private float m_Target;
    private float m_Seconds;
    private float m_Elapsed;

    /// <summary>Stretched from the left edge to the value.</summary>
    public required RectTransform Fill { get; init; }

    /// <summary>How full the bar shows now, 0 to 1.</summary>
    public float Normalized => m_Shown;

    public bool IsAnimating => m_Elapsed < m_Seconds;

    public void Set(float value, float min, float max)
    {
        m_Seconds = m_Elapsed = 0;
        m_Target = Fraction(value, min, max);
        Show(m_Target);
    }

    /// <summary>Fills from where it stands to the value over some seconds, easing out.</summary>
    public void Animate(float value, float min, float max, float seconds)
    {
        m_From = m_Shown;
        m_Target = Fraction(value, min, max);
        m_Seconds = MathF.Max(seconds, 0);
        m_Elapsed = 0;
        if (m_Seconds == 0)
            Show(m_Target);
    }

    protected internal override void OnFrame()
    {
        if (!IsAnimating)
            return;
        m_Elapsed = MathF.Min(m_Elapsed + Time.DeltaTime, m_Seconds);
        var t = m_Elapsed / m_Seconds;
        Show(m_From + (m_Target - m_From) * (1 - (1 - t) * (1 - t)));
    }

    private static float Fraction(float value, float min, float max) =>
        max > min && float.IsFinite(value) ? Math.Clamp((value - min) / (max - min), 0, 1) : 0;

    private void Show(float fraction)
    {
        m_Shown = fraction;
        Fill.AnchorMin = Fill.AnchorMin with { X = 0 };
        Fill.AnchorMax = Fill.AnchorMax with { X = fraction };
    }
}
