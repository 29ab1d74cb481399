/*
 * Keeps the world's border shapes in a list and scans it in full for the nearest hit of a flat
 * ray. A border's World marks it as listed, so adding it again does nothing.
 */
namespace Vantrell.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BorderShape2D> m_Borders = [];

    /// <summary>The nearest enabled border shape on the mask along a flat ray.</summary>
    public bool Raycast2D(Vector2 origin, Vector2 direction, out RayHit2D hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (layerMask == 0)
            return false;
        var length = direction.Length();
        var dir = length > 1e-6f ? direction / length : Vector2.Zero;
        // A null Shape means nothing is hit yet, so the first hit is taken whatever its distance;
        // at equal distances the border added earlier stays.
        foreach (var border in m_Borders)
            if (
                ((layerMask >> border.Object.Layer) & 1) != 0
                && border.Raycast(origin, dir, maxDistance, out var each)
                && (hit.Shape is null || each.Distance < hit.Distance)
            )
                hit = each;
        return hit.Shape is not null;
    }

    internal void AddBorder(BorderShape2D border)
    {
        if (border.World is not null)
            return;
        border.World = this;
        m_Borders.Add(border);
    }

    internal void RemoveBorder(BorderShape2D border)
    {
        border.World = null;
        m_Borders.Remove(border);
    }
}
