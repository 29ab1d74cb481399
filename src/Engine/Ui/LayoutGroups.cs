using Vantrell.Engine.Text;

namespace Vantrell.Engine.Ui;

/// <summary>
/// Arranges its object's children, in sibling order, skipping inactive ones. What code sets on a child stays
/// unless the group is told to control that size. Children get anchored positions from the parent's top left.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private Padding m_Padding;
    private TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    public Padding Padding
    {
        get => m_Padding;
        set => Layout.Set(this, ref m_Padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => m_ChildAlignment;
        set => Layout.Set(this, ref m_ChildAlignment, value);
    }

    public RectTransform Rect => RectTransform.Of(Object);

    public float MinWidth => Measured(0, 0);
    public float PreferredWidth => Measured(0, 1);
    public float FlexibleWidth => Measured(0, 2);
    public float MinHeight => Measured(1, 0);
    public float PreferredHeight => Measured(1, 1);
    public float FlexibleHeight => Measured(1, 2);

    private readonly List<RectTransform> m_Children = [];

    // Each measure with the rebuild it was taken in, so that a rebuild measures a group once, rather than again
    // for every level of nesting above it and for every question asked of it, until the layout changes what the
    // measure depends on.
    private readonly float[] m_Measures = new float[6];
    private readonly int[] m_MeasuredIn = new int[6];

    /// <summary>Lets go of the measures kept, after a change within or around the group.</summary>
    internal void Forget() => Array.Clear(m_MeasuredIn);

    private LayoutRound? m_Round;

    private float Measured(int axis, int kind)
    {
        var round = (m_Round ??= Layout.RoundOf(Client)).Current;
        var slot = axis * 3 + kind;
        if (round != 0 && m_MeasuredIn[slot] == round)
            return m_Measures[slot];
        var measure = Measure(axis, kind);
        m_Measures[slot] = measure;
        m_MeasuredIn[slot] = round;
        return measure;
    }

    /// <summary>
    /// The children that take part, in a list the group keeps and fills again at each call, since layout asks for
    /// them many times a frame. A group's own measures never nest, so one list serves them all.
    /// </summary>
    protected List<RectTransform> Children()
    {
        var children = m_Children;
        children.Clear();
        foreach (var child in Object.Children)
            if (Layout.Takes(child))
                children.Add(child.Get<RectTransform>()!);
        return children;
    }

    protected static float Pad(Padding padding, int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    protected static float Lead(Padding padding, int axis) => axis == 0 ? padding.Left : padding.Top;

    /// <summary>Min (0), preferred (1) or flexible (2) size on an axis.</summary>
    protected abstract float Measure(int axis, int kind);

    protected internal abstract void Arrange(int axis);
}

/// <summary>The common base of rows and columns: children one after another along one axis.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private float m_Spacing;
    private bool m_ControlChildWidth;
    private bool m_ControlChildHeight;
    private bool m_ExpandChildWidth;
    private bool m_ExpandChildHeight;

    public float Spacing
    {
        get => m_Spacing;
        set => Layout.Set(this, ref m_Spacing, value);
    }

    /// <summary>Whether the group sets its children's widths (or heights) to what they ask, or leaves them.</summary>
    public bool ControlChildWidth
    {
        get => m_ControlChildWidth;
        set => Layout.Set(this, ref m_ControlChildWidth, value);
    }

    public bool ControlChildHeight
    {
        get => m_ControlChildHeight;
        set => Layout.Set(this, ref m_ControlChildHeight, value);
    }

    /// <summary>Whether children share out the space left over.</summary>
    public bool ExpandChildWidth
    {
        get => m_ExpandChildWidth;
        set => Layout.Set(this, ref m_ExpandChildWidth, value);
    }

    public bool ExpandChildHeight
    {
        get => m_ExpandChildHeight;
        set => Layout.Set(this, ref m_ExpandChildHeight, value);
    }

    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    private bool Expands(int axis) => axis == 0 ? ExpandChildWidth : ExpandChildHeight;

    private float ChildSize(RectTransform child, int axis, int kind) =>
        !Controls(axis) ? child.Size[axis]
        : kind == 0 ? Layout.Min(child, axis)
        : Layout.Preferred(child, axis);

    protected override float Measure(int axis, int kind)
    {
        var children = Children();
        if (kind == 2)
        {
            if (children.Count == 0)
                return 0;
            var most = float.NaN;
            foreach (var child in children)
                most = Max(most, Layout.Flexible(child, axis) + (Expands(axis) ? 1 : 0));
            return most;
        }
        var pad = Pad(Padding, axis);
        if (axis != MainAxis)
        {
            if (children.Count == 0)
                return pad;
            var widest = float.NaN;
            foreach (var child in children)
                widest = Max(widest, ChildSize(child, axis, kind));
            return pad + widest;
        }
        var sum = 0.0;
        foreach (var child in children)
            sum += ChildSize(child, axis, kind);
        return pad + (float)sum + Spacing * Math.Max(0, children.Count - 1);
    }

    /// <summary>
    /// A row too narrow for what its children ask takes the shortfall from the children that can give width up
    /// (down to their least widths), so that the row's end stays inside it and a text that narrows can end in an
    /// ellipsis. The children that grow into spare room give it up first, each in proportion to how far it may
    /// narrow; the others only once those are at their least, so that a button beside a text keeps its width. A
    /// column lets tall content run on: text has no way to end short in height.
    /// </summary>
    private static void Narrow(
        List<RectTransform> children,
        Span<float> sizes,
        ReadOnlySpan<float> weights,
        float shortfall
    )
    {
        for (var pass = 0; pass < 2 && shortfall > 0.001f; pass++)
        {
            var give = 0.0;
            for (var i = 0; i < sizes.Length; i++)
                if (pass == 1 || weights[i] > 0)
                    give += Math.Max(0, sizes[i] - Layout.Min(children[i], 0));
            if (give <= 0)
                continue;
            var share = (float)Math.Min(1, shortfall / give);
            for (var i = 0; i < sizes.Length; i++)
                if (pass == 1 || weights[i] > 0)
                {
                    var cut = MathF.Max(0, sizes[i] - Layout.Min(children[i], 0)) * share;
                    sizes[i] -= cut;
                    shortfall -= cut;
                }
        }
    }

    /// <summary>The larger of two sizes, a NaN passed over (as LINQ's Max does), starting from NaN.</summary>
    private static float Max(float most, float next) => float.IsNaN(most) || next > most ? next : most;

    protected internal override void Arrange(int axis)
    {
        var children = Children();
        var available = Rect.Size[axis] - Pad(Padding, axis);
        var alignment = Layout.AlignmentOn(ChildAlignment, axis);
        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var size = Controls(axis)
                    ? Expands(axis) || Layout.Flexible(child, axis) > 0
                        ? available
                        // A child whose least size exceeds the room keeps its least size (a clamp would throw).
                        : MathF.Max(
                            Layout.Min(child, axis),
                            MathF.Min(Layout.Preferred(child, axis), MathF.Max(available, 0))
                        )
                    : child.Size[axis];
                Layout.Place(child, axis, Lead(Padding, axis) + (available - size) * alignment, size, Controls(axis));
            }
            return;
        }
        var count = children.Count;
        Span<float> sizes = count <= 64 ? stackalloc float[count] : new float[count];
        Span<float> weights = count <= 64 ? stackalloc float[count] : new float[count];
        // Sums in double, as LINQ's did, so that layouts come out to the same pixel.
        var sizeSum = 0.0;
        var weightSum = 0.0;
        for (var i = 0; i < count; i++)
            sizeSum += sizes[i] = ChildSize(children[i], axis, 1);
        var used = (float)sizeSum + Spacing * Math.Max(0, count - 1);
        var extra = available - used;
        for (var i = 0; i < count; i++)
            weightSum += weights[i] = Layout.Flexible(children[i], axis) + (Expands(axis) ? 1 : 0);
        var totalWeight = (float)weightSum;
        var position = Lead(Padding, axis);
        if (extra > 0 && totalWeight > 0 && Controls(axis))
            for (var i = 0; i < sizes.Length; i++)
                sizes[i] += extra * weights[i] / totalWeight;
        else if (extra < 0 && axis == 0 && Controls(axis))
            Narrow(children, sizes, weights, -extra);
        else if (extra > 0 && !(Expands(axis) && children.Count > 0))
            position += extra * alignment;
        var slack = extra > 0 && Expands(axis) && !Controls(axis) && children.Count > 0 ? extra / children.Count : 0;
        for (var i = 0; i < children.Count; i++)
        {
            Layout.Place(children[i], axis, position + slack * alignment, sizes[i], Controls(axis));
            position += sizes[i] + slack + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class RowLayout : LinearLayout
{
    protected override int MainAxis => 0;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class ColumnLayout : LinearLayout
{
    protected override int MainAxis => 1;
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumns,
    FixedRows,
}

/// <summary>Children in cells of one size, filling rows left to right (or columns top to bottom).</summary>
public sealed class GridLayout : LayoutGroup
{
    private Vector2 m_CellSize = new(100);
    private Vector2 m_Spacing;
    private GridConstraint m_Constraint;
    private int m_ConstraintCount = 2;
    private bool m_Vertical;

    public Vector2 CellSize
    {
        get => m_CellSize;
        set => Layout.Set(this, ref m_CellSize, value);
    }

    public Vector2 Spacing
    {
        get => m_Spacing;
        set => Layout.Set(this, ref m_Spacing, value);
    }

    public GridConstraint Constraint
    {
        get => m_Constraint;
        set => Layout.Set(this, ref m_Constraint, value);
    }

    public int ConstraintCount
    {
        get => m_ConstraintCount;
        set => Layout.Set(this, ref m_ConstraintCount, value);
    }

    /// <summary>Fills columns first instead of rows.</summary>
    public bool Vertical
    {
        get => m_Vertical;
        set => Layout.Set(this, ref m_Vertical, value);
    }

    public (int Columns, int Rows) Shape() => Shape(Children().Count);

    private (int Columns, int Rows) Shape(int count)
    {
        int columns;
        if (Constraint == GridConstraint.FixedColumns)
            columns = Math.Max(1, ConstraintCount);
        else if (Constraint == GridConstraint.FixedRows)
            columns = Math.Max(1, (int)Math.Ceiling(count / (float)Math.Max(1, ConstraintCount)));
        else
        {
            var width = Rect.Width - Padding.Horizontal + Spacing.X;
            columns = Math.Max(1, (int)MathF.Floor((width + 0.001f) / (CellSize.X + Spacing.X)));
        }
        if (Constraint == GridConstraint.FixedRows)
            return (columns, Math.Max(1, ConstraintCount));
        return (columns, Math.Max(1, (int)Math.Ceiling(count / (float)columns)));
    }

    protected override float Measure(int axis, int kind)
    {
        if (kind == 2)
            return -1;
        var count = Children().Count;
        var cells =
            axis == 0
                ? Constraint switch
                {
                    GridConstraint.FixedColumns => ConstraintCount,
                    GridConstraint.FixedRows => (int)Math.Ceiling(count / (float)Math.Max(1, ConstraintCount)),
                    _ => kind == 0 ? 1 : (int)Math.Ceiling(Math.Sqrt(count)),
                }
                : Shape(count).Rows;
        cells = Math.Max(0, cells);
        return Pad(Padding, axis) + cells * CellSize[axis] + Math.Max(0, cells - 1) * Spacing[axis];
    }

    protected internal override void Arrange(int axis)
    {
        var children = Children();
        var (columns, rows) = Shape(children.Count);
        if (Vertical)
            columns = Math.Max(1, (int)Math.Ceiling(children.Count / (float)rows));
        var cells = axis == 0 ? Math.Min(columns, Math.Max(children.Count, 1)) : rows;
        if (!Vertical && axis == 1)
            cells = Math.Max(1, (int)Math.Ceiling(children.Count / (float)columns));
        var span = cells * CellSize[axis] + Math.Max(0, cells - 1) * Spacing[axis];
        var start =
            Lead(Padding, axis)
            + (Rect.Size[axis] - Pad(Padding, axis) - span) * Layout.AlignmentOn(ChildAlignment, axis);
        for (var i = 0; i < children.Count; i++)
        {
            var (column, row) = Vertical ? (i / rows, i % rows) : (i % columns, i / columns);
            var cell = axis == 0 ? column : row;
            Layout.Place(children[i], axis, start + cell * (CellSize[axis] + Spacing[axis]), CellSize[axis], true);
        }
    }
}
