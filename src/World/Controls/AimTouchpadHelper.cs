/*
 * Copies the pad's values straight to "AimX" and "AimY" while it is touched, with no difference
 * taken between frames. The axes are zeroed once when the touch ends and again when the component
 * is disabled.
 */
using Vantrell.Engine.Input;

namespace Vantrell.World.Controls;

/// <summary>Feeds a swipe on the touch-pad to the controller's look axes, as it comes.</summary>
public sealed class AimTouchpadHelper : Component
{
    public const string PadName = "Touchpad";

    public int m_PlayerId { get; init; }

    private VirtualController? m_Controller;
    private bool m_TouchpadWasActive;
    private bool m_Disabled;

    protected override void OnStart() => m_Controller = CustomControllers.Find(Client, m_PlayerId);

    protected override void OnEnabled() => m_Disabled = false;

    protected override void OnFrame()
    {
        if (m_Disabled || m_Controller is not { } controller)
            return;
        if (OnScreenControls.Of(Client).Pad(PadName) is { IsTouched: true } pad)
        {
            controller.SetAxis("AimX", pad.X);
            controller.SetAxis("AimY", pad.Y);
            // Remembers that the axes hold a swipe, so that they are zeroed once afterwards and
            // not on every idle frame, which would overwrite other writers of the same axes.
            m_TouchpadWasActive = true;
        }
        else if (m_TouchpadWasActive)
        {
            controller.SetAxis("AimX", 0f);
            controller.SetAxis("AimY", 0f);
            m_TouchpadWasActive = false;
        }
    }

    protected override void OnDisabled()
    {
        if (m_Controller is not { IsReady: true } controller)
            return;
        controller.SetAxis("AimX", 0f);
        controller.SetAxis("AimY", 0f);
        // Set after the zeros are written, it keeps OnFrame from writing over them until OnEnabled
        // clears it.
        m_Disabled = true;
    }
}
