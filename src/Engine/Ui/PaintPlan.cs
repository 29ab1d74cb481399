namespace Vantrell.Engine.Ui;

/// <summary>
/// What the painting walk needs of a rectangle's object, found once rather than by a look through its components
/// and its children's every frame: its group and clip, its graphics, and its children's rectangles, each with the
/// canvas that may give it a turn of its own. Found again after a change to the object's components or children,
/// which layout hears of; whether each is enabled the walk asks every frame.
/// </summary>
internal sealed class PaintPlan
{
    private bool m_Current;

    public CanvasGroup? Group { get; private set; }
    public Clip? Clip { get; private set; }
    public List<Graphic> Graphics { get; } = [];
    public List<(RectTransform Rect, Canvas? Canvas)> Children { get; } = [];

    public static PaintPlan Of(RectTransform rect)
    {
        var plan = rect.Plan ??= new PaintPlan();
        if (!plan.m_Current)
            plan.Find(rect.Object);
        return plan;
    }

    /// <summary>Lets go of what was found, after a change to the object's components or children.</summary>
    public void Forget() => m_Current = false;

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
