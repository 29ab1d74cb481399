/*
 * Turns the spans of a heightfield into flat parallel arrays, one entry for each standing place,
 * grouped by column so that ColumnStart gives a column's range. The constructor gathers the places
 * in the field's span order, then Link joins each to at most one place in each of the four
 * neighbouring columns. Erode measures distances to the nearest edge over those links and has
 * Compact rebuild the arrays without the places too near. Place indices, and arrays fetched
 * earlier, are out of date after that.
 */
namespace Vantrell.Engine.Navigation;

/// <summary>
/// The places a walker can stand: the walkable tops of the heightfield with room above them, each linked to the
/// standing places beside it that a step reaches, then shrunk by the walker's radius away from every edge.
/// Neighbours are numbered 0 west (-x), 1 north (+z), 2 east (+x), 3 south (-z).
/// </summary>
internal sealed class WalkableGrid
{
    /// <summary>
    /// Link and Relax take (d + 2) % 4 as the opposite side, and the passes in Distances name sides
    /// by number, so this order cannot change alone.
    /// </summary>
    public static ReadOnlySpan<int> Dx => [-1, 0, 1, 0];
    public static ReadOnlySpan<int> Dz => [0, 1, 0, -1];

    public WalkableGrid(Heightfield field, NavBakeSettings settings)
    {
        Width = field.Width;
        Depth = field.Depth;
        Origin = field.Origin;
        CellSize = field.CellSize;
        var columns = Width * Depth;
        // One entry more than there are columns: the places of column c run from ColumnStart[c] up
        // to, not including, ColumnStart[c + 1]. An empty column has two equal bounds.
        ColumnStart = new int[columns + 1];
        var floors = new List<float>();
        var tops = new List<float>();
        var ceilings = new List<float>();
        var cells = new List<int>();
        for (var column = 0; column < columns; column++)
        {
            ColumnStart[column] = floors.Count;
            for (var i = field.Head(column); i != Heightfield.None; i = field.Span(i).Next)
            {
                ref var span = ref field.Span(i);
                // The next span limits the room whether or not it is walkable itself; the last one
                // has infinite room and so passes the height test.
                var ceiling = span.Next == Heightfield.None ? float.PositiveInfinity : field.Span(span.Next).Min;
                if (!span.Walkable || ceiling - span.Max < settings.AgentHeight)
                    continue;
                // Steps are measured between Surface values, headroom from Max, so both are kept.
                floors.Add(span.Surface);
                tops.Add(span.Max);
                ceilings.Add(ceiling);
                cells.Add(column);
            }
        }
        ColumnStart[columns] = floors.Count;
        Floor = [.. floors];
        Top = [.. tops];
        Ceiling = [.. ceilings];
        Column = [.. cells];
        // Four slots a place, at i * 4 + direction; -1 means no link.
        Links = new int[Floor.Length * 4];
        Link(settings);
    }

    public int Width { get; }
    public int Depth { get; }
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int[] ColumnStart { get; private set; }
    public float[] Floor { get; private set; }
    public float[] Top { get; private set; }
    public float[] Ceiling { get; private set; }
    public int[] Column { get; private set; }
    public int[] Links { get; private set; }
    public int Count => Floor.Length;

    /// <summary>Removes every place closer than the radius to an edge, and links what is left again.</summary>
    public void Erode(float radius)
    {
        // The radius in whole cells, rounded up. Taking off 0.01 first keeps a quotient a hair
        // over a whole number from costing another cell: with cells of 0.25, a radius of 0.5 gives
        // 2 and one of 0.6 gives 3.
        var reach = (int)MathF.Ceiling(radius / CellSize - 0.01f);
        if (reach <= 0)
            return;
        var distance = Distances();
        var keep = new bool[Count];
        // Distances are in half cells, hence the doubling. A reach of 1 drops only the edge
        // places, at 0; a reach of 2 also drops those at 2 and 3.
        for (var i = 0; i < Count; i++)
            keep[i] = distance[i] >= reach * 2;
        Compact(keep);
    }

    /// <summary>Chamfer distance to the nearest edge, in half cells: 2 across a side, 3 across a corner.</summary>
    private int[] Distances()
    {
        var distance = new int[Count];
        for (var i = 0; i < Count; i++)
        {
            var linked = 0;
            for (var d = 0; d < 4; d++)
                if (Links[i * 4 + d] >= 0)
                    linked++;
            // A place lacking any of its four links is itself an edge. The others start at half
            // the maximum, so that adding 2 or 3 cannot overflow.
            distance[i] = linked == 4 ? int.MaxValue / 2 : 0;
        }
        // Forward over the grid from the south-west, then back from the north-east.
        for (var column = 0; column < Width * Depth; column++)
        for (var i = ColumnStart[column]; i < ColumnStart[column + 1]; i++)
            Relax(distance, i, 0, 3);
        for (var column = Width * Depth - 1; column >= 0; column--)
        for (var i = ColumnStart[column + 1] - 1; i >= ColumnStart[column]; i--)
            Relax(distance, i, 2, 1);
        return distance;
    }

    /// <summary>
    /// Lowers a distance from the neighbours this pass has already visited: west, south and the two
    /// southern corners going forward (0, 3), east, north and the two northern corners going back
    /// (2, 1). Corners are reached through a side's own link, so the distance follows places that
    /// are joined.
    /// </summary>
    private void Relax(int[] distance, int i, int side, int turn)
    {
        if (distance[i] == 0)
            return;
        var a = Links[i * 4 + side];
        if (a >= 0)
        {
            distance[i] = Math.Min(distance[i], distance[a] + 2);
            var corner = Links[a * 4 + turn];
            if (corner >= 0)
                distance[i] = Math.Min(distance[i], distance[corner] + 3);
        }
        var b = Links[i * 4 + turn];
        if (b >= 0)
        {
            distance[i] = Math.Min(distance[i], distance[b] + 2);
            var corner = Links[b * 4 + (side + 2) % 4];
            if (corner >= 0)
                distance[i] = Math.Min(distance[i], distance[corner] + 3);
        }
    }

    private void Link(NavBakeSettings settings)
    {
        Array.Fill(Links, -1);
        for (var i = 0; i < Count; i++)
        {
            var x = Column[i] % Width;
            var z = Column[i] / Width;
            for (var d = 0; d < 4; d++)
            {
                var nx = x + Dx[d];
                var nz = z + Dz[d];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                    continue;
                var other = nx + nz * Width;
                // The smallest step wins, and the first found on a tie; with no candidate the link
                // stays -1.
                var best = -1;
                var bestStep = float.PositiveInfinity;
                for (var j = ColumnStart[other]; j < ColumnStart[other + 1]; j++)
                {
                    var step = MathF.Abs(Floor[j] - Floor[i]);
                    // The opening the two places share: tops at 0 and 0.3 under ceilings at 2 and
                    // 2.5 leave 2 - 0.3 = 1.7.
                    var room = MathF.Min(Ceiling[i], Ceiling[j]) - MathF.Max(Top[i], Top[j]);
                    if (step <= settings.StepHeight && room >= settings.AgentHeight && step < bestStep)
                    {
                        best = j;
                        bestStep = step;
                    }
                }
                // This choice is still one-sided: two places may pick the same neighbour, which
                // picks only one of them back. The pass below clears the unanswered link.
                Links[i * 4 + d] = best;
            }
        }
        // Links go both ways, or neither.
        for (var i = 0; i < Count; i++)
        for (var d = 0; d < 4; d++)
            if (Links[i * 4 + d] is var j and >= 0 && Links[j * 4 + (d + 2) % 4] != i)
                Links[i * 4 + d] = -1;
    }

    /// <summary>
    /// Links are renumbered, not searched for again: a place that loses a neighbour gets -1 there,
    /// and so counts as an edge in a later Erode.
    /// </summary>
    private void Compact(bool[] keep)
    {
        // New indices keep the old order, so the places of a column stay together.
        var map = new int[Count];
        var next = 0;
        for (var i = 0; i < Count; i++)
            map[i] = keep[i] ? next++ : -1;
        var floors = new float[next];
        var tops = new float[next];
        var ceilings = new float[next];
        var cells = new int[next];
        var links = new int[next * 4];
        var starts = new int[Width * Depth + 1];
        for (var column = 0; column < Width * Depth; column++)
        {
            starts[column] = 0;
            for (var i = ColumnStart[column]; i < ColumnStart[column + 1]; i++)
                if (map[i] >= 0)
                    starts[column]++;
        }
        // Turns the counts into starts: counts of 2, 0 and 1 become 0, 2, 2 and 3, the last being
        // the total.
        var running = 0;
        for (var column = 0; column <= Width * Depth; column++)
        {
            var count = column < Width * Depth ? starts[column] : 0;
            starts[column] = running;
            running += count;
        }
        for (var i = 0; i < Count; i++)
        {
            if (map[i] < 0)
                continue;
            var n = map[i];
            floors[n] = Floor[i];
            tops[n] = Top[i];
            ceilings[n] = Ceiling[i];
            cells[n] = Column[i];
            for (var d = 0; d < 4; d++)
                links[n * 4 + d] = Links[i * 4 + d] >= 0 ? map[Links[i * 4 + d]] : -1;
        }
        // Swapped in only now, because Count and the loops above read the old arrays; all six
        // share one numbering and must change together.
        Floor = floors;
        Top = tops;
        Ceiling = ceilings;
        Column = cells;
        Links = links;
        ColumnStart = starts;
    }
}
