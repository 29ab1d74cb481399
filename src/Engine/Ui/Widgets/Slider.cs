namespace Vantrell.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, dragged along the control's width. Whatever is set is clamped to
/// the range (not a number counts as the minimum, and an empty range holds only its minimum), and each real
/// change is reported.
/// </summary>
public sealed class Slider : Selectable, IDrag
{
    private float m_Min;
    private float m_Max = 1;
    private float m_Value;

    public UiEvent<float> Changed { get; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Moved to the value.</summary>
    public RectTransform? Handle { get; set; }

    public bool WholeNumbers { get; set; }

    public float Min
    {
        get => m_Min;
        set
        {
            m_Min = float.IsFinite(value) ? value : 0;
            Set(m_Value, notify: true);
        }
    }

    public float Max
    {
        get => m_Max;
        set
        {
            m_Max = float.IsFinite(value) ? value : 0;
            Set(m_Value, notify: true);
        }
    }

    public float Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    /// <summary>0 at the minimum, 1 at the maximum; 0 when the range is empty.</summary>
    public float Normalized
    {
        get => m_Max > m_Min ? (m_Value - m_Min) / (m_Max - m_Min) : 0;
        set => Value = m_Min + (m_Max - m_Min) * (float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1));
    }

    public void SetWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        Follow(pointer);
    }

    public void OnDrag(PointerEvent pointer) => Follow(pointer);

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Show();
    }

    private void Follow(PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        var local = Rect.FromScreen(pointer.Position);
        var rect = Rect.Rect;
        Normalized = rect.Width > 0 ? (local.X - rect.Left) / rect.Width : 0;
    }

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(m_Min, m_Max);
        var high = MathF.Max(m_Min, m_Max);
        var clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == m_Value)
            return;
        m_Value = clamped;
        Show();
        if (notify)
            Changed.Invoke(clamped);
    }

    private void Show()
    {
        var at = Normalized;
        if (Fill is not null)
        {
            Fill.AnchorMin = Fill.AnchorMin with { X = 0 };
            Fill.AnchorMax = Fill.AnchorMax with { X = at };
        }
        if (Handle is not null)
            Handle.AnchorMin = Handle.AnchorMax = Handle.AnchorMin with { X = at };
    }
}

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
