using Vantrell.Engine.Graphics;

namespace Vantrell.Menus.Armory;

/// <summary>Moves the menu camera in on the character while the armory is open, and back when it closes.</summary>
public sealed class ArmoryZoom : Component
{
    public const string Tag = "ArmoryZoom";

    public required Camera Camera { get; init; }
    public float ZoomedFieldOfView { get; init; } = 34;

    private float m_Initial;

    protected override void OnCreated() => m_Initial = Camera.FieldOfView;

    public void Zoom() => Camera.FieldOfView = ZoomedFieldOfView;

    public void Restore() => Camera.FieldOfView = m_Initial;
}
