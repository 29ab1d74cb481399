using Vantrell.Engine.Graphics;

namespace Vantrell.Menus.Armory;

/// <summary>Moves the menu camera in on the character while the armory is open, and back when it closes.</summary>
public sealed class ArmoryZoom : Component
{
    public const string Tag = "ArmoryZoom";

    /// <summary>The camera to move; the scene's main camera when unset.</summary>
    public Camera? Camera { get; set; }
    public float ZoomedFieldOfView { get; init; } = 30;

    private float? m_Initial;

    public void Zoom()
    {
        if ((Camera ??= Camera.MainOf(Client)) is not { } camera || m_Initial is not null)
            return;
        m_Initial = camera.FieldOfView;
        camera.FieldOfView = ZoomedFieldOfView;
    }

    /// <summary>Back to the camera's own view.</summary>
    public void Restore()
    {
        if (Camera is { } camera && m_Initial is { } initial)
            camera.FieldOfView = initial;
        m_Initial = null;
    }
}
