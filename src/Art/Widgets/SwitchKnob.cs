/*
 * Keeps a linear position from 0 (off) to 1 (on), steps it towards the toggle each late frame, and
 * eases it only when placing the knob.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>Slides a switch's knob to the side its toggle says, easing on real time.</summary>
public sealed class SwitchKnob : Component
{
    private float m_At;

    public required Toggle Toggle { get; init; }
    public required RectTransform Knob { get; init; }

    protected override void OnEnabled()
    {
        m_At = Toggle.IsOn ? 1 : 0;
        Place();
    }

    protected override void OnLateFrame()
    {
        var target = Toggle.IsOn ? 1f : 0f;
        if (m_At == target)
            return;
        var step = Client.Clock.UnscaledDeltaTime / Motion.Hover;
        // Clamping lands exactly on the target, which the equality test above relies on to stop.
        m_At = target > m_At ? MathF.Min(target, m_At + step) : MathF.Max(target, m_At - step);
        Place();
    }

    private void Place()
    {
        var eased = Motion.EaseOut(m_At);
        Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(eased, 0.5f);
        // Anchor and pivot move together, so the offset runs from 6 at the left, through 0 at an
        // eased 0.5, to -6 at the right.
        Knob.AnchoredPosition = new Vector2(6 - 12 * eased, 0);
    }
}
