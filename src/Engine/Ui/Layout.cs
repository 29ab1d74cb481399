using Vantrell.Engine.Text;

namespace Vantrell.Engine.Ui;

/// <summary>What an object asks of the layout around it; negative means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}

/// <summary>Overrides what an object asks of its layout group, or takes it out of the group altogether.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool m_IgnoreLayout;
    private float m_MinWidth = -1;
    private float m_PreferredWidth = -1;
    private float m_FlexibleWidth = -1;
    private float m_MinHeight = -1;
    private float m_PreferredHeight = -1;
    private float m_FlexibleHeight = -1;

    public bool IgnoreLayout
    {
        get => m_IgnoreLayout;
        set => Layout.Set(this, ref m_IgnoreLayout, value);
    }

    public float MinWidth
    {
        get => m_MinWidth;
        set => Layout.Set(this, ref m_MinWidth, value);
    }

    public float PreferredWidth
    {
        get => m_PreferredWidth;
        set => Layout.Set(this, ref m_PreferredWidth, value);
    }

    public float FlexibleWidth
    {
        get => m_FlexibleWidth;
        set => Layout.Set(this, ref m_FlexibleWidth, value);
    }

    public float MinHeight
    {
        get => m_MinHeight;
        set => Layout.Set(this, ref m_MinHeight, value);
    }

    public float PreferredHeight
    {
        get => m_PreferredHeight;
        set => Layout.Set(this, ref m_PreferredHeight, value);
    }

    public float FlexibleHeight
    {
        get => m_FlexibleHeight;
        set => Layout.Set(this, ref m_FlexibleHeight, value);
    }
}

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its object to what its content asks: the children of its group, or its text.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode m_Horizontal;
    private FitMode m_Vertical;

    public FitMode Horizontal
    {
        get => m_Horizontal;
        set => Layout.Set(this, ref m_Horizontal, value);
    }

    public FitMode Vertical
    {
        get => m_Vertical;
        set => Layout.Set(this, ref m_Vertical, value);
    }
}

/// <summary>
/// Reads and applies layout. Sizes follow their anchors at once; what groups and fitters decide is applied before
/// drawing in a frame after anything it reads changed, to the branches that depend on the change, or at once by
/// <see cref="Rebuild"/>. All widths are settled before any height, since wrapped text grows taller as it narrows.
/// </summary>
public static class Layout
{
    public static float Min(RectTransform rect, int axis) => Ask(rect, axis, 0);

    public static float Preferred(RectTransform rect, int axis) => MathF.Max(Min(rect, axis), Ask(rect, axis, 1));

    public static float Flexible(RectTransform rect, int axis) => MathF.Max(0, Ask(rect, axis, 2));

    // While a rebuild runs, nothing but the layout itself changes the tree, so that what a group measured holds
    // for the rest of the rebuild unless the layout moves or resizes something it depends on: a group's measures
    // follow its children's and its own size, and a node's size passes down to what is anchored inside it. So a
    // change forgets the measures of the changed node's ancestors and of everything within it, and nothing else.
    private static readonly PerClient<LayoutRound> s_Rounds = new(() => new LayoutRound());

    /// <summary>The device's count of rebuilds, whose measures groups keep while it runs.</summary>
    internal static LayoutRound RoundOf(GameClient client) => s_Rounds.Of(client);

    /// <summary>
    /// Notes a change to an interface object that layout reads (its activity, parent, place among its siblings or
    /// components), so that the next frame lays out again what depends on it and paints from what the object and
    /// its parent hold now; objects without a rectangle are passed by.
    /// </summary>
    internal static void Touched(SceneObject node)
    {
        foreach (var component in node.ComponentList)
            if (component is RectTransform rect)
            {
                rect.Plan?.Forget();
                node.Parent?.Get<RectTransform>()?.Plan?.Forget();
                Touched(rect);
                return;
            }
    }

    /// <summary>Notes that the device's whole interface must be laid out again in its next frame.</summary>
    internal static void Touched(GameClient client)
    {
        var round = RoundOf(client);
        round.Whole = true;
        round.Stale = true;
    }

    /// <summary>Sets a value that layout reads, noting the change; a component not yet on an object has no device.</summary>
    internal static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        if (owner.Object is not { } node)
            return;
        if (node.Get<RectTransform>() is { } rect)
            Touched(rect);
        else
            Touched(node.Client);
    }

    /// <summary>
    /// Notes a change to what a rectangle asks of layout or to its size, so that the next frame lays out again the
    /// branch that depends on it, and nothing beside it. A group measures its children, so a change of a child is
    /// its group's change, and so on up through groups within groups; an element of a kind layout does not know may
    /// measure anything inside its object, so its object is laid out with everything within. The branch's top is
    /// marked to be laid out whole, and every rectangle above it to be looked through; a rectangle moved from one
    /// parent to another marks the branches of both.
    /// </summary>
    internal static void Touched(RectTransform rect)
    {
        // A rectangle moved to another parent has left a gap in the one before.
        if (rect.Object.Parent is var parent && rect.MarkedUnder != parent)
        {
            var before = rect.MarkedUnder;
            rect.MarkedUnder = parent;
            if (before?.Get<RectTransform>() is { } left)
            {
                left.Plan?.Forget();
                Touched(left);
            }
        }
        var branch = rect;
        for (var above = rect.Object.Parent; above?.Get<RectTransform>() is { } upper; above = above.Parent)
            if (MeasuresWithin(above, branch.Object.Parent == above))
                branch = upper;
        branch.Marks |= LayoutMarks.Branch;
        for (var above = branch.Object.Parent; above?.Get<RectTransform>() is { } upper; above = above.Parent)
        {
            if ((upper.Marks & LayoutMarks.Within) != 0)
                break;
            upper.Marks |= LayoutMarks.Within;
        }
        RoundOf(rect.Client).Stale = true;
    }

    /// <summary>
    /// Whether what an object asks of layout may follow a change inside it: a group's does when the change is in a
    /// child of its own, an element of a kind layout does not know always may.
    /// </summary>
    private static bool MeasuresWithin(SceneObject node, bool parentOfChange)
    {
        foreach (var component in node.ComponentList)
            if (
                component is LayoutGroup
                    ? parentOfChange
                    : component is ILayoutElement and not Label and not LayoutElement
            )
                return true;
        return false;
    }

    /// <summary>
    /// Lays out again what changed since the last time: every canvas whole when the set of canvases or the screen
    /// changed, else only the marked branches, each as a rebuild of its own.
    /// </summary>
    internal static void Settle(LayoutRound round, ReadOnlySpan<Canvas> canvases)
    {
        var whole = round.Whole;
        round.Whole = false;
        foreach (var canvas in canvases)
            if (whole)
                Rebuild(canvas.Rect);
            else
                RebuildMarked(canvas.Rect);
    }

    private static void RebuildMarked(RectTransform node)
    {
        var marks = node.Marks;
        if (marks == LayoutMarks.None || !node.Object.ActiveSelf)
            return;
        if ((marks & LayoutMarks.Branch) != 0)
        {
            Rebuild(node);
            return;
        }
        // Cleared before the children are looked through, so that a change the layout makes below is marked again.
        node.Marks = LayoutMarks.None;
        foreach (var child in node.Object.Children)
            if (child.Get<RectTransform>() is { } rect)
                RebuildMarked(rect);
    }

    /// <summary>Applies the layout of a subtree now, so that the sizes read next are final.</summary>
    public static void Rebuild(RectTransform root)
    {
        var round = RoundOf(root.Client);
        var outer = round.Current;
        try
        {
            round.Begin();
            Pass(root, 0);
            Pass(root, 1);
        }
        finally
        {
            // A rebuild inside another changed what the outer one had measured.
            if (outer == 0)
                round.End();
            else
                round.Begin();
        }
    }

    /// <summary>Notes a change the layout made to a node, after which what depended on its size is measured again.</summary>
    private static void Changed(RectTransform node)
    {
        for (var above = node.Object.Parent; above is not null; above = above.Parent)
            above.Get<LayoutGroup>()?.Forget();
        ForgetWithin(node.Object);
    }

    private static void ForgetWithin(SceneObject node)
    {
        node.Get<LayoutGroup>()?.Forget();
        foreach (var child in node.Children)
            ForgetWithin(child);
    }

    /// <summary>Whether a child takes part in its parent's group.</summary>
    internal static bool Takes(SceneObject child) =>
        child.ActiveSelf
        && child.Get<RectTransform>() is not null
        && child.Get<LayoutElement>() is not { IgnoreLayout: true };

    private static void Pass(RectTransform node, int axis)
    {
        if (!node.Object.ActiveSelf)
            return;
        // This lays the node out, so what was marked on it is done; what the layout changes from here is marked anew.
        if (axis == 0)
            node.Marks = LayoutMarks.None;
        if (node.Object.Get<ContentSizeFitter>() is { IsAlive: true } fitter)
        {
            var mode = axis == 0 ? fitter.Horizontal : fitter.Vertical;
            if (mode != FitMode.Unconstrained)
            {
                var size = mode == FitMode.MinSize ? Min(node, axis) : Preferred(node, axis);
                var before = node.SizeDelta;
                if (axis == 0)
                    node.SetWidth(size);
                else
                    node.SetHeight(size);
                if (node.SizeDelta != before)
                    Changed(node);
            }
        }
        node.Object.Get<LayoutGroup>()?.Arrange(axis);
        foreach (var child in node.Object.Children)
            if (child.Get<RectTransform>() is { } rect)
                Pass(rect, axis);
    }

    private static float Ask(RectTransform rect, int axis, int kind)
    {
        var node = rect.Object;
        if (node.Get<LayoutElement>() is { } element && Read(element, axis, kind) is var own and >= 0)
            return own;
        var best = kind == 2 ? -1f : 0f;
        foreach (var component in node.Components)
            if (component is ILayoutElement asked and not LayoutElement && component.Enabled)
                best = MathF.Max(best, Read(asked, axis, kind));
        return best;
    }

    private static float Read(ILayoutElement element, int axis, int kind) =>
        (axis, kind) switch
        {
            (0, 0) => element.MinWidth,
            (0, 1) => element.PreferredWidth,
            (0, _) => element.FlexibleWidth,
            (_, 0) => element.MinHeight,
            (_, 1) => element.PreferredHeight,
            _ => element.FlexibleHeight,
        };

    /// <summary>Puts a child at a place measured from the parent's top left, keeping its pivot.</summary>
    internal static void Place(RectTransform child, int axis, float start, float size, bool resize)
    {
        if (!resize)
            size = child.Size[axis];
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var position = child.AnchoredPosition;
        Vector2 newMin,
            newMax,
            newSize,
            newPosition;
        if (axis == 0)
        {
            newMin = anchorMin with { X = 0 };
            newMax = anchorMax with { X = 0 };
            newSize = sizeDelta with { X = size };
            newPosition = position with { X = start + size * child.Pivot.X };
        }
        else
        {
            newMin = anchorMin with { Y = 1 };
            newMax = anchorMax with { Y = 1 };
            newSize = sizeDelta with { Y = size };
            newPosition = position with { Y = -(start + size * (1 - child.Pivot.Y)) };
        }
        if (newMin == anchorMin && newMax == anchorMax && newSize == sizeDelta && newPosition == position)
            return;
        child.AnchorMin = newMin;
        child.AnchorMax = newMax;
        child.SizeDelta = newSize;
        child.AnchoredPosition = newPosition;
        Changed(child);
    }

    internal static float AlignmentOn(TextAnchor anchor, int axis) =>
        axis == 0 ? (int)anchor % 3 / 2f : (int)anchor / 3 / 2f;
}

/// <summary>Which rebuild of a device's layout is running, if any: 0 outside one, where no measure is kept.</summary>
internal sealed class LayoutRound
{
    private int m_Count;

    public int Current { get; private set; }

    /// <summary>
    /// Whether something layout reads changed since the device's layout was last rebuilt. A rebuild that moves or
    /// resizes anything raises it again, so that another checks that the layout has settled.
    /// </summary>
    public bool Stale { get; set; } = true;

    /// <summary>Whether every canvas must be laid out whole, rather than the marked branches alone.</summary>
    public bool Whole { get; set; } = true;

    public void Begin() => Current = ++m_Count == 0 ? ++m_Count : m_Count;

    public void End() => Current = 0;
}

/// <summary>What a rectangle's marks ask of the next layout.</summary>
[Flags]
internal enum LayoutMarks : byte
{
    None = 0,

    /// <summary>Lay out the rectangle and everything within it.</summary>
    Branch = 1,

    /// <summary>Something within is marked: look through the children.</summary>
    Within = 2,
}
