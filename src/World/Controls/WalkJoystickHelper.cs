/*
 * Looks the walk stick up by name each frame and copies its position to "WalkX" and "WalkY"; a
 * missing stick counts as untouched.
 */
using Vantrell.Engine.Input;

namespace Vantrell.World.Controls;

/// <summary>Feeds the walk stick's position to the controller's walk axes, every frame; 0 while untouched.</summary>
public sealed class WalkJoystickHelper : Component
{
    public const string StickName = "Walk";

    public int playerId { get; init; }

    private VirtualController? m_Controller;

    protected override void OnStart() => m_Controller = CustomControllers.Find(Client, playerId);

    protected override void OnFrame()
    {
        if (m_Controller is not { } controller)
            return;
        var stick = OnScreenControls.Of(Client).Stick(StickName);
        // True only if the stick exists, which is what lets the two lines below read it without a
        // null check.
        var touched = stick is { IsTouched: true };
        controller.SetAxis("WalkX", touched ? stick!.X : 0f);
        controller.SetAxis("WalkY", touched ? stick!.Y : 0f);
    }

    protected override void OnDisabled()
    {
        if (!CustomControllers.CanWrite(m_Controller))
            return;
        m_Controller!.SetAxis("WalkX", 0f);
        m_Controller.SetAxis("WalkY", 0f);
    }
}
