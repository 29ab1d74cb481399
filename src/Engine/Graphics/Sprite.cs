using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>A region of a texture with a pivot (0 to 1 from the bottom left), as icons and world sprites use.</summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerMetre, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerMetre = pixelsPerMetre;
        Name = name;
    }

    public Texture Texture { get; }

    /// <summary>In texture pixels, from the top left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerMetre { get; }
    public string Name { get; }

    /// <summary>Makes a sprite at run time, from a decoded picture or a camera's target.</summary>
    public static Sprite Create(Texture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerMetre = 100f)
    {
        var whole = new Rect(0, 0, texture.Width, texture.Height);
        var region = rect ?? whole;
        if (region.X < 0 || region.Y < 0 || region.Right > texture.Width || region.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(
                nameof(rect),
                $"{region} reaches outside the {texture.Width}x{texture.Height} texture."
            );
        return new Sprite(texture, region, pivot ?? new Vector2(0.5f), pixelsPerMetre, texture.Name);
    }
}

/// <summary>
/// A flat picture in the world: a sign, a marker or a glow. Without a sprite it is a soft round glow. Extents are
/// half its width and height in metres.
/// </summary>
public sealed class WorldSprite : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Extents { get; set; } = new(0.5f);

    /// <summary>Turns to face the camera; otherwise it lies in its object's xy plane, facing back along z.</summary>
    public bool Billboard { get; set; } = true;

    public bool Additive { get; set; } = true;

    /// <summary>
    /// Makes it a ribbon from the object to this point in the object's space, turned towards the camera and
    /// <see cref="Extents"/>.Y wide at each side: light strips, tracers, beams.
    /// </summary>
    public Vector3? Streak { get; set; }

    public Bounds WorldBounds
    {
        get
        {
            var r = MathF.Max(Extents.X, Extents.Y) * MathF.Max(Transform.LossyScale.X, Transform.LossyScale.Y);
            return new Bounds(Transform.Position, new Vector3(2 * r));
        }
    }

    protected internal override void OnEnabled() => GraphicsWorld.Of(Client).Add(this);

    protected internal override void OnDisabled() => GraphicsWorld.Of(Client).Remove(this);

    protected internal override void OnDestroyed() => GraphicsWorld.Of(Client).Remove(this);
}
