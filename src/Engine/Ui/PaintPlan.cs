namespace Vantrell.Engine.Ui;

/// <summary>
/// What the painting and the pointer's walks need of a rectangle's object, found once rather than by a look
/// through its components and its children's every frame: its group and clip, its graphics, and its children's
/// rectangles, each with the canvas that may give it a turn of its own. Found again after a change to the object's
/// components or children, which layout hears of; whether each is enabled the walks ask every frame.
/// </summary>
internal sealed class PaintPlan
{
    private bool m_Current;

    public CanvasGroup? Group { get; private set; }
    public Clip? Clip { get; private set; }
    public List<Graphic> Graphics { get; private set; } = [];
    public List<(RectTransform Rect, Canvas? Canvas)> Children { get; private set; } = [];

    public static PaintPlan Of(RectTransform rect)
    {
        var plan = rect.Plan ??= new PaintPlan();
        if (!plan.m_Current)
            plan.Find(rect.Object);
        return plan;
    }

    /// <summary>
    /// Lets go of what was found, after a change to the object's components or children, at once: an object that
    /// is not drawn again for a while must not keep what was destroyed under it. The lists are let go of rather than
    /// emptied, since the change may come from a graphic painting inside the walk that is going through them.
    /// </summary>
    public void Forget()
    {
        m_Current = false;
        Group = null;
        Clip = null;
        if (Graphics.Count > 0)
            Graphics = [];
        if (Children.Count > 0)
            Children = [];
    }

    private void Find(SceneObject node)
    {
        Group = null;
        Clip = null;
        Graphics.Clear();
        Children.Clear();
        foreach (var component in node.ComponentList)
            if (component.IsAlive)
            {
                if (component is CanvasGroup group)
                    Group ??= group;
                else if (component is Clip clip)
                    Clip ??= clip;
                else if (component is Graphic graphic)
                    Graphics.Add(graphic);
            }
        foreach (var child in node.Children)
        {
            RectTransform? rect = null;
            Canvas? canvas = null;
            foreach (var component in child.ComponentList)
                if (component.IsAlive)
                {
                    if (component is RectTransform found)
                        rect ??= found;
                    else if (component is Canvas own)
                        canvas ??= own;
                }
            if (rect is not null)
                Children.Add((rect, canvas));
        }
        m_Current = true;
    }
}
