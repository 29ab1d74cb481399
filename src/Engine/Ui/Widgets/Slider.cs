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
