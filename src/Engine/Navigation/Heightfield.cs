/*
 * Turns triangles into stacks of solid spans, one stack per grid column. Rasterize clips a
 * triangle to each row of cells, then to each cell of the row, and passes the height range of what
 * is left to Add. Add keeps each column a linked list, ordered from the bottom up, in which no two
 * spans touch or overlap. All columns share one span list and link by index; slots freed by
 * merging form a chain of their own for reuse. Readers should therefore start at Head and follow
 * Next until None, not walk the list itself.
 */
namespace Vantrell.Engine.Navigation;

/// <summary>
/// The level as columns of solid spans on a grid seen from above, made by cutting each triangle into the
/// columns it covers. A span knows whether its top is walkable and the surface height at its column's centre.
/// </summary>
internal sealed class Heightfield
{
    public const int None = -1;

    /// <summary>
    /// The index of each column's lowest span, or None; the column is x + z * Width.
    /// </summary>
    private readonly int[] m_Heads;
    private readonly List<SolidSpan> m_Spans = [];
    /// <summary>
    /// The first freed slot; the rest of the chain runs through Next.
    /// </summary>
    private int m_Free = None;

    public Heightfield(Vector3 origin, int width, int depth, float cellSize, float mergeHeight)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MergeHeight = mergeHeight;
        m_Heads = new int[width * depth];
        Array.Fill(m_Heads, None);
    }

    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>Tops closer than this are one surface, walkable if either is.</summary>
    public float MergeHeight { get; }

    public int Head(int column) => m_Heads[column];

    /// <summary>
    /// The reference points into the list's current storage, so don't hold it across an Allocate,
    /// which may grow the list and leave it pointing at the old array.
    /// </summary>
    public ref SolidSpan Span(int index) =>
        ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Spans)[index];

    /// <summary>Cuts a triangle into the columns below and above it.</summary>
    public void Rasterize(Vector3 a, Vector3 b, Vector3 c, float walkableNormalY)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        // The length is twice the triangle's area, so slivers with no usable normal are dropped.
        if (length < 1e-9f)
            return;
        normal /= length;
        // The absolute value makes winding irrelevant. The threshold is the cosine of the steepest
        // slope, about 0.707 for 45 degrees, and must be above zero because the plane height below
        // divides by normal.Y.
        var walkable = MathF.Abs(normal.Y) >= walkableNormalY;

        var min = Vector3.Min(a, Vector3.Min(b, c)) - Origin;
        var max = Vector3.Max(a, Vector3.Max(b, c)) - Origin;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X / CellSize));
        // Cells are half open: a triangle that ends on a cell's edge does not reach into it.
        var x1 = Math.Min(Width - 1, Math.Max(x0, (int)MathF.Ceiling(max.X / CellSize) - 1));
        var z0 = Math.Max(0, (int)MathF.Floor(min.Z / CellSize));
        // Raising the end to z0 keeps a wall that lies flat on a cell's edge: at z 1 with cells of
        // 0.5, z0 is 2 and the ceiling less one is 1, so row 2 is used.
        var z1 = Math.Min(Depth - 1, Math.Max(z0, (int)MathF.Ceiling(max.Z / CellSize) - 1));
        if (x0 > x1 || z0 > z1)
            return;

        Span<Vector3> triangle = [a - Origin, b - Origin, c - Origin];
        // Each cut of a convex polygon adds at most one corner, so four cuts of a triangle leave
        // at most 7, which fits in 12.
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        for (var z = z0; z <= z1; z++)
        {
            // The strip for this row is cut once and reused for each x. A triangle wholly before
            // the grid is still tried against the first cells, and is dropped here or below by its
            // corner count.
            var rowCount = Clip(triangle, row, scratch, 2, z * CellSize, (z + 1) * CellSize);
            if (rowCount < 3)
                continue;
            for (var x = x0; x <= x1; x++)
            {
                var count = Clip(row[..rowCount], cell, scratch, 0, x * CellSize, (x + 1) * CellSize);
                if (count < 3)
                    continue;
                var low = float.PositiveInfinity;
                var high = float.NegativeInfinity;
                for (var i = 0; i < count; i++)
                {
                    low = MathF.Min(low, cell[i].Y);
                    high = MathF.Max(high, cell[i].Y);
                }
                var surface = high;
                if (walkable)
                {
                    // The plane's height at the column's centre, kept within what the triangle covers there.
                    var cx = (x + 0.5f) * CellSize;
                    var cz = (z + 0.5f) * CellSize;
                    var p = triangle[0];
                    var onPlane = p.Y - (normal.X * (cx - p.X) + normal.Z * (cz - p.Z)) / normal.Y;
                    surface = Math.Clamp(onPlane, low, high);
                }
                // Clipping ran relative to Origin; spans store heights with Origin.Y added back.
                Add(x + z * Width, low + Origin.Y, high + Origin.Y, surface + Origin.Y, walkable);
            }
        }
    }

    /// <summary>Adds a span to a column, merging it with the spans it overlaps.</summary>
    private void Add(int column, float min, float max, float surface, bool walkable)
    {
        var previous = None;
        var current = m_Heads[column];
        while (current != None)
        {
            // This is a copy, so its Next stays valid after the slot is freed.
            var span = m_Spans[current];
            if (span.Min > max)
                break;
            // Wholly below the new span: step over it. Only such spans become previous, which
            // keeps the order.
            if (span.Max < min)
            {
                previous = current;
                current = span.Next;
                continue;
            }
            // Decides whose top survives, before the ranges are joined. Near-equal tops take the
            // higher walkable surface; otherwise the higher top wins outright. With a MergeHeight
            // of 0.2, a walkable span 0 to 1 met by a steep one 0.5 to 3 becomes 0 to 3, not
            // walkable.
            if (MathF.Abs(span.Max - max) <= MergeHeight)
            {
                if (span.Walkable && (!walkable || span.Surface > surface))
                    surface = span.Surface;
                walkable |= span.Walkable;
            }
            else if (span.Max > max)
            {
                walkable = span.Walkable;
                surface = span.Surface;
            }
            // The grown range is what later spans are tested against, so one addition can absorb
            // several.
            min = MathF.Min(min, span.Min);
            max = MathF.Max(max, span.Max);
            var next = span.Next;
            Free(current);
            if (previous == None)
                m_Heads[column] = next;
            else
                Span(previous).Next = next;
            current = next;
        }
        // Allocate must come before Span(previous) is taken, as it may move the storage. Here
        // current is the first span above, or None.
        var made = Allocate(new SolidSpan(min, max, walkable ? surface : max, walkable, current));
        if (previous == None)
            m_Heads[column] = made;
        else
            Span(previous).Next = made;
    }

    private int Allocate(SolidSpan span)
    {
        if (m_Free == None)
        {
            m_Spans.Add(span);
            return m_Spans.Count - 1;
        }
        var index = m_Free;
        m_Free = m_Spans[index].Next;
        m_Spans[index] = span;
        return index;
    }

    private void Free(int index)
    {
        Span(index).Next = m_Free;
        m_Free = index;
    }

    /// <summary>Keeps the part of a convex polygon between two planes across one axis (0 x, 2 z).</summary>
    private static int Clip(
        ReadOnlySpan<Vector3> polygon,
        Span<Vector3> into,
        Span<Vector3> scratch,
        int axis,
        float low,
        float high
    )
    {
        var count = ClipSide(polygon, scratch, axis, low, keepAbove: true);
        return ClipSide(scratch[..count], into, axis, high, keepAbove: false);
    }

    private static int ClipSide(ReadOnlySpan<Vector3> polygon, Span<Vector3> into, int axis, float at, bool keepAbove)
    {
        var count = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var da = (axis == 0 ? a.X : a.Z) - at;
            var db = (axis == 0 ? b.X : b.Z) - at;
            // Flipping the signs lets one test, zero or more is inside, serve both sides.
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }
            if (da >= 0f)
                into[count++] = a;
            // The edge crosses the plane. The signs differ, so the divisor is not zero: distances
            // 1 and -3 cut a quarter of the way along.
            if (da >= 0f != db >= 0f)
                into[count++] = Vector3.Lerp(a, b, da / (da - db));
        }
        return count;
    }
}

internal struct SolidSpan(float min, float max, float surface, bool walkable, int next)
{
    public float Min = min;
    public float Max = max;
    public float Surface = surface;
    public bool Walkable = walkable;
    /// <summary>
    /// The next span up in the column or, in a freed slot, the next free slot; None ends either
    /// chain.
    /// </summary>
    public int Next = next;
}
