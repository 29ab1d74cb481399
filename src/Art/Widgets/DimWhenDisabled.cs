using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>Fades a control and all it holds while it takes no input, so that its text reads as unavailable too.</summary>
public sealed class DimWhenDisabled : Component
{
    public const float Opacity = 0.5f;

    private CanvasGroup? m_Group;

    public required Selectable Control { get; init; }

    protected override void OnCreated() => m_Group = Get<CanvasGroup>() ?? Object.Add(new CanvasGroup());

    protected override void OnLateFrame() => m_Group!.Alpha = Control.IsInteractable ? 1 : Opacity;
}
