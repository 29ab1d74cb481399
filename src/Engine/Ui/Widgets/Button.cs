namespace Vantrell.Engine.Ui;

/// <summary>
/// Calls its listeners, in the order added, when clicked while interactable. The main action of a screen is
/// also pressed by Enter when no text field has the keyboard.
/// </summary>
public sealed class Button : Selectable, IPointerClick
{
    public UiEvent Clicked { get; } = new();

    /// <summary>The screen's one main action, which Enter presses.</summary>
    public bool IsMainAction { get; set; }

    public void OnPointerClick(PointerEvent pointer) => Press();

    /// <summary>What a click does: call the listeners, if the button takes input.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable)
            Clicked.Invoke();
    }
}
