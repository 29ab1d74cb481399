using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Windows;

/// <summary>
/// Eases a window in each time it opens: it fades up from clear while its body slides up (a page) or grows to
/// its size (a popup). It runs on real time, so a paused game's panels still open.
/// </summary>
public sealed class EaseIn : Component
{
    private float m_Elapsed;
    private Vector2? m_Rest;

    public required CanvasGroup Group { get; init; }

    /// <summary>What moves: the popup's panel, or the page itself.</summary>
    public required RectTransform Body { get; init; }

    public float Seconds { get; init; } = Motion.Popup;
    public float Slide { get; init; }
    public float FromScale { get; init; } = 1;

    public bool IsDone => m_Elapsed >= Seconds;

    protected override void OnEnabled()
    {
        m_Elapsed = 0;
        m_Rest ??= Body.AnchoredPosition;
        Show(0);
    }

    protected override void OnDisabled() => Show(1);

    protected override void OnLateFrame()
    {
        if (IsDone)
            return;
        m_Elapsed += Client.Clock.UnscaledDeltaTime;
        Show(Motion.EaseOut(m_Elapsed / Seconds));
    }

    private void Show(float t)
    {
        Group.Alpha = t;
        Body.Scale = new Vector2(FromScale + (1 - FromScale) * t);
        if (m_Rest is { } rest && Slide != 0)
            Body.AnchoredPosition = rest - new Vector2(0, Slide * (1 - t));
    }
}
