/*
 * Ties one on-screen button to one controller button, both chosen by name. OnStart looks up the
 * controller and the touch button and adds a handler for down and one for up; OnDestroyed takes
 * the same two off again. If either lookup fails, no handler is added and the component does
 * nothing.
 */
using Vantrell.Engine.Input;

namespace Vantrell.World.Controls;

/// <summary>Holds a controller button down while an on-screen button is touched.</summary>
public sealed class CustomTouchButton : Component
{
    public int playerId { get; init; }
    public string touchButtonName { get; init; } = "Aim";
    public string controllerButtonName { get; init; } = "Attack";

    private OnScreenControl? button;
    private VirtualController? m_Controller;
    /// <summary>
    /// Kept so that OnDestroyed removes the very delegates OnStart added; null means that nothing
    /// was hooked.
    /// </summary>
    private Action? m_OnDown;
    private Action? m_OnUp;

    protected override void OnStart()
    {
        m_Controller = CustomControllers.Find(Client, playerId);
        if (m_Controller is null)
            return;
        button = OnScreenControls.Of(Client).Find<OnScreenControl>(touchButtonName);
        if (button is null)
        {
            Log.Error("Button is null!");
            return;
        }
        m_OnDown = OnButtonDownCallback;
        m_OnUp = OnButtonUpCallback;
        button.Down.Add(m_OnDown);
        button.Up.Add(m_OnUp);
    }

    protected override void OnDestroyed()
    {
        if (button is null || m_OnDown is null || m_OnUp is null)
            return;
        button.Down.Remove(m_OnDown);
        button.Up.Remove(m_OnUp);
    }

    public void OnButtonDownCallback() => m_Controller?.SetButton(controllerButtonName, true);

    public void OnButtonUpCallback() => m_Controller?.SetButton(controllerButtonName, false);
}
