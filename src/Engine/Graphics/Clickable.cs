using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>
/// An object in the world that the pointer can press, such as a menu's island. Its box is its own when given
/// (in its own space), or else the box of the renderers beneath it. Whoever reads the pointer calls
/// <see cref="Pick"/> on a click and then <see cref="Click"/>.
/// </summary>
public sealed class Clickable : Component
{
    public Bounds? Box { get; init; }

    public event Action? Clicked;

    public void Click() => Clicked?.Invoke();

    /// <summary>The nearest enabled clickable under a pixel (from the bottom left) of the camera, or none.</summary>
    public static Clickable? Pick(Camera camera, Vector2 pixel)
    {
        var (origin, direction) = camera.ScreenPointToRay(pixel);
        Clickable? nearest = null;
        var best = float.MaxValue;
        foreach (var clickable in camera.Client.Scenes.FindAll<Clickable>())
        {
            if (!clickable.IsActiveAndEnabled || !camera.Sees(clickable.Object.Layer))
                continue;
            if (clickable.Distance(origin, direction) is { } distance && distance < best)
            {
                best = distance;
                nearest = clickable;
            }
        }
        return nearest;
    }

    private float? Distance(Vector3 origin, Vector3 direction)
    {
        if (Box is { } local)
        {
            if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
                return null;
            var o = Vector3.Transform(origin, inverse);
            var d = Vector3.TransformNormal(direction, inverse);
            var t = Slabs(local, o, d);
            return t is null
                ? null
                : Vector3.Distance(origin, Vector3.Transform(o + d * t.Value, Transform.LocalToWorld));
        }
        Bounds? world = null;
        foreach (var renderer in Object.GetAllInChildren<Renderer>())
            if (renderer.Mesh is not null)
                world = world.Union(renderer.WorldBounds);
        return world is { } box ? Slabs(box, origin, direction) : null;
    }

    /// <summary>Where a ray first enters a box, in units of its direction; none if it misses or the box is behind.</summary>
    private static float? Slabs(Bounds box, Vector3 origin, Vector3 direction)
    {
        float near = 0,
            far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            float o = origin[axis],
                d = direction[axis],
                min = box.Min[axis],
                max = box.Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max)
                    return null;
                continue;
            }
            float t0 = (min - o) / d,
                t1 = (max - o) / d;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far)
                return null;
        }
        return near;
    }
}
