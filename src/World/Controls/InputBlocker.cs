/*
 * Turns the interface's input off when the component is enabled and on again when it is disabled;
 * without an eventSystem both steps do nothing.
 */
using Vantrell.Engine.Ui;

namespace Vantrell.World.Controls;

/// <summary>While enabled, no control of the interface takes input.</summary>
public sealed class InputBlocker : Component
{
    public UserInterface? eventSystem { get; init; }

    protected override void OnEnabled()
    {
        if (eventSystem is not null)
            eventSystem.InputEnabled = false;
    }

    protected override void OnDisabled()
    {
        if (eventSystem is not null)
            eventSystem.InputEnabled = true;
    }
}
