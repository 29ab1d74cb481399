/*
 * Writes to "AimX" and "AimY" how far the aim stick moved since the last frame, keeping the last
 * position in two fields. Lifting the finger or disabling the component sets that position and
 * both axes back to 0, so that the next touch is measured from the centre.
 */
using Vantrell.Engine.Input;

namespace Vantrell.World.Controls;

/// <summary>
/// Feeds the aim stick to the controller's look axes as the change of its position since the last frame, so that
/// a stick held still turns nothing.
/// </summary>
public sealed class AimJoystickHelper : Component
{
    public const string StickName = "Aim";

    public int m_PlayerId { get; init; }

    private VirtualController? m_Controller;
    private bool m_JoystickWasActive;
    private float m_LastAimXValue;
    private float m_LastAimYValue;

    protected override void OnStart() => m_Controller = CustomControllers.Find(Client, m_PlayerId);

    protected override void OnFrame()
    {
        if (m_Controller is not { } controller)
            return;
        if (OnScreenControls.Of(Client).Stick(StickName) is { IsTouched: true } stick)
        {
            // With the stick at 0.25, 0.75 and 0.75 on three frames, the axis gets 0.25, 0.5 and
            // 0.
            controller.SetAxis("AimX", stick.X - m_LastAimXValue);
            controller.SetAxis("AimY", stick.Y - m_LastAimYValue);
            m_LastAimXValue = stick.X;
            m_LastAimYValue = stick.Y;
            m_JoystickWasActive = true;
        }
        else if (m_JoystickWasActive)
        {
            // Runs on the first untouched frame only; without it the axes would keep the last
            // change written.
            m_LastAimXValue = m_LastAimYValue = 0f;
            controller.SetAxis("AimX", 0f);
            controller.SetAxis("AimY", 0f);
            m_JoystickWasActive = false;
        }
    }

    protected override void OnDisabled()
    {
        m_LastAimXValue = m_LastAimYValue = 0f;
        if (m_Controller is not { IsReady: true } controller)
            return;
        controller.SetAxis("AimX", 0f);
        controller.SetAxis("AimY", 0f);
    }
}
