using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

public enum LightKind
{
    /// <summary>The sun: it shines along its object's forward and casts the shadows.</summary>
    Directional,

    /// <summary>A lamp that lights what lies within its range.</summary>
    Point,
}

public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;

    /// <summary>Scales the light; 0 is off. A directional light of 1 gives the map's own sunlight.</summary>
    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    /// <summary>Whether a lamp's light reaches into the box: it fades to nothing at its range.</summary>
    public bool Reaches(Bounds box) =>
        Vector3.DistanceSquared(box.ClosestPoint(Transform.Position), Transform.Position) < Range * Range;

    protected internal override void OnEnabled() => GraphicsWorld.Of(Client).Add(this);

    protected internal override void OnDisabled() => GraphicsWorld.Of(Client).Remove(this);

    protected internal override void OnDestroyed() => GraphicsWorld.Of(Client).Remove(this);
}
