using Vantrell.Art.Theme;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>Shows a note over its object once the pointer has rested on it a moment, and hides it when it leaves.</summary>
public sealed class TooltipTrigger : Component, IPointerEnter, IPointerExit, IPointerDown
{
    /// <summary>Seconds the pointer rests before the note shows.</summary>
    public const float Delay = 0.5f;

    private double m_Since = double.PositiveInfinity;

    public required SceneObject Tip { get; init; }

    public void OnPointerEnter(PointerEvent pointer) => m_Since = Client.Clock.Real;

    public void OnPointerExit(PointerEvent pointer) => Hide();

    public void OnPointerDown(PointerEvent pointer) => Hide();

    protected override void OnCreated() => Tip.SetActive(false);

    protected override void OnDisabled() => Hide();

    protected override void OnLateFrame()
    {
        if (!Tip.ActiveSelf && Client.Clock.Real - m_Since >= Delay)
            Tip.SetActive(true);
    }

    private void Hide()
    {
        m_Since = double.PositiveInfinity;
        Tip.SetActive(false);
    }
}
