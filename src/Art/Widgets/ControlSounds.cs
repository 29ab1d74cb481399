using Vantrell.Art.Sounds;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>
/// The sounds of a control: a tick when the pointer comes over it, a click when it is clicked, and a brighter
/// confirmation for the main action. It stands before the control on its object, so that it is heard even when
/// the click closes the window it is in.
/// </summary>
public sealed class ControlSounds : Component, IPointerEnter, IPointerClick
{
    public required Selectable Control { get; init; }

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (Control.IsInteractable)
            InterfaceSounds.Play(GameSounds.UiHover, 0.5f);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Control.IsInteractable)
            InterfaceSounds.Play(Control is Button { IsMainAction: true } ? GameSounds.UiConfirm : GameSounds.UiClick);
    }
}
