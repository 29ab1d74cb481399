using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>Where a node stands in its parent when no layout group places it.</summary>
public enum Pin
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// Sizes and places for the nodes of a template, in reference pixels. A size is both the node's own and what it
/// asks of a layout group, so that it holds wherever the node goes.
/// </summary>
public static class Placing
{
    /// <summary>A node with a rectangle, and its components.</summary>
    public static SceneObject Node(string name, params Component[] components) =>
        new SceneObject(name).With([new RectTransform(), .. components]);

    public static SceneObject Size(this SceneObject node, float width, float height) =>
        node.Width(width).Height(height);

    public static SceneObject Width(this SceneObject node, float width)
    {
        var rect = RectTransform.Of(node);
        rect.SizeDelta = rect.SizeDelta with { X = width };
        Element(node).PreferredWidth = width;
        Element(node).MinWidth = width;
        return node;
    }

    public static SceneObject Height(this SceneObject node, float height)
    {
        var rect = RectTransform.Of(node);
        rect.SizeDelta = rect.SizeDelta with { Y = height };
        Element(node).PreferredHeight = height;
        Element(node).MinHeight = height;
        return node;
    }

    /// <summary>Takes a share of the space left over along its row or column, keeping its size across it.</summary>
    public static SceneObject Grow(this SceneObject node, float weight = 1) =>
        node.With(new Growth { Weight = weight });

    /// <summary>
    /// Stands at a corner, an edge's middle or the centre of its parent, offset inwards by x and y. Without a
    /// size of its own, it takes the size its content asks.
    /// </summary>
    public static SceneObject Pin(this SceneObject node, Pin pin, float x = 0, float y = 0)
    {
        var rect = RectTransform.Of(node);
        var column = (int)pin % 3;
        var row = (int)pin / 3;
        var anchor = new Vector2(column / 2f, 1 - row / 2f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        var inward = new Vector2(column == 2 ? -1 : 1, row == 2 ? 1 : -1);
        rect.AnchoredPosition = new Vector2(x, y) * inward;
        FitUnsized(node);
        return node;
    }

    /// <summary>Reaches from a margin under its parent's top to a margin over its bottom, keeping its width and place across.</summary>
    public static SceneObject Tall(this SceneObject node, float top, float bottom)
    {
        var rect = RectTransform.Of(node);
        var x = rect.AnchorMin.X;
        var left = rect.OffsetMin.X;
        var right = rect.OffsetMax.X;
        rect.AnchorMin = new Vector2(x, 0);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, 1);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(right, -top);
        if (node.Get<ContentSizeFitter>() is { } fitter)
            fitter.Vertical = FitMode.Unconstrained;
        return node;
    }

    /// <summary>Reaches from a margin inside its parent's left to a margin inside its right, keeping its height and place up and down.</summary>
    public static SceneObject Wide(this SceneObject node, float left, float right)
    {
        var rect = RectTransform.Of(node);
        var bottom = rect.OffsetMin.Y;
        var top = rect.OffsetMax.Y;
        rect.AnchorMin = new Vector2(0, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(1, rect.AnchorMax.Y);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, top);
        if (node.Get<ContentSizeFitter>() is { } fitter)
            fitter.Horizontal = FitMode.Unconstrained;
        return node;
    }

    /// <summary>Fills its parent, inset by a margin.</summary>
    public static SceneObject Fill(this SceneObject node, float margin = 0)
    {
        RectTransform.Of(node).Stretch(margin);
        return node;
    }

    /// <summary>Fills its parent, inset by a margin on each side.</summary>
    public static SceneObject Fill(this SceneObject node, float left, float right, float top, float bottom)
    {
        var rect = RectTransform.Of(node);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return node;
    }

    /// <summary>Stays out of its parent's layout group, placed by its own anchors.</summary>
    public static SceneObject Free(this SceneObject node)
    {
        Element(node).IgnoreLayout = true;
        return node;
    }

    public static SceneObject Named(this SceneObject node, string name)
    {
        node.Name = name;
        return node;
    }

    /// <summary>Saved inactive: shown later by whoever holds it.</summary>
    public static SceneObject Hidden(this SceneObject node) => node.Inactive();

    /// <summary>Calls something with the node while the tree is built, and goes on with it.</summary>
    public static SceneObject Also(this SceneObject node, Action<SceneObject> change)
    {
        change(node);
        return node;
    }

    private static LayoutElement Element(SceneObject node) =>
        node.Get<LayoutElement>() ?? node.Add(new LayoutElement());

    private static void FitUnsized(SceneObject node)
    {
        if (node.Get<LayoutGroup>() is null)
            return;
        var element = node.Get<LayoutElement>();
        var fitter = node.Get<ContentSizeFitter>() ?? node.Add(new ContentSizeFitter());
        if (element is not { PreferredWidth: >= 0 })
            fitter.Horizontal = FitMode.PreferredSize;
        if (element is not { PreferredHeight: >= 0 })
            fitter.Vertical = FitMode.PreferredSize;
    }
}
