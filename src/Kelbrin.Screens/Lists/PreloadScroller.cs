using Vantrell.Engine.Ui;

namespace Vantrell.Kelbrin.Screens.Lists;

public enum ScrollerSide
{
    VERTICAL = 0,
    HORISONTAL = 1,
    NONE = 2,
}

/// <summary>A row that shows one entry of a pooled list.</summary>
public interface IScrollableItem<in T>
{
    void Display(T item);
}

/// <summary>
/// A list of any length in a scroll view with a fixed pool of rows. As the view glides toward an end of the pool,
/// the row that left the other end moves over, the content shifts back by that row so that nothing jumps, and
/// the row shows the next entry. Rows are moved only while no finger holds the list.
/// </summary>
public abstract class PreloadScroller<T> : Component, IBeginDrag, IEndDrag
{
    private ScrollView? m_Scroll;

    public required RectTransform Root { get; init; }

    /// <summary>Rows in the pool; a picker may raise it for a longer list, and the next spawn makes the rest.</summary>
    public int PoolCount { get; set; }

    /// <summary>Which way the rows move over; <see cref="ScrollerSide.NONE"/> freezes them where they are.</summary>
    public ScrollerSide Direction { get; set; } = ScrollerSide.VERTICAL;

    /// <summary>The pool in display order: the first shows entry <see cref="PoolIndex"/>.</summary>
    public List<SceneObject> PoolItems { get; } = [];

    public List<T> List { get; private set; } = [];
    public Template? UIPrefab { get; private set; }
    public bool IsInited { get; private set; }
    public bool IsDragging { get; private set; }
    public LinearLayout? Layout { get; private set; }
    public int PoolIndex { get; private set; }

    /// <summary>How far along (0 to 1) the view glides before a row moves.</summary>
    public abstract float DeltaToPreload { get; }

    public ScrollView? Scroll => m_Scroll ??= Get<ScrollView>();

    public bool NeedToExtend => PoolCount < List.Count;

    public ScrollView? GetScroll() => Scroll;

    public List<SceneObject> Spawn(Template prefab, IEnumerable<T> data)
    {
        List = [.. data];
        UIPrefab = prefab;
        PoolIndex = 0;
        Init(prefab);
        ResetSroll();
        for (var k = 0; k < Math.Min(PoolCount, List.Count); k++)
            Show(PoolItems[k], List[k]);
        return PoolItems;
    }

    /// <summary>Appends an entry at the end; a full pool lets its oldest entry go.</summary>
    public void PushNew(T item)
    {
        List.Add(item);
        if (PoolItems.Count == 0)
            return;
        if (List.Count > PoolCount)
        {
            List.RemoveAt(0);
            Show(Rotate(forward: true), item);
        }
        else if (List.Count - 1 < PoolItems.Count)
            Show(PoolItems[List.Count - 1], item);
    }

    public void HideAll()
    {
        foreach (var row in PoolItems)
            if (row.IsAlive)
                row.SetActive(false);
    }

    public void MoveNext()
    {
        var coming = PoolCount + PoolIndex;
        if (coming >= List.Count || PoolCount >= List.Count || PoolItems.Count == 0)
            return;
        PoolIndex++;
        var row = Rotate(forward: true);
        Shift(row, forward: true);
        Show(row, List[coming]);
    }

    public void MovePrev()
    {
        if (PoolIndex <= 0 || PoolCount >= List.Count || PoolItems.Count == 0)
            return;
        PoolIndex--;
        var row = Rotate(forward: false);
        Shift(row, forward: false);
        Show(row, List[PoolIndex]);
    }

    public void ResetSroll()
    {
        IsDragging = false;
        PoolIndex = 0;
        Root.AnchoredPosition = Vector2.Zero;
        if (Scroll is { } scroll)
        {
            scroll.StopMovement();
            scroll.Velocity = Vector2.Zero;
        }
    }

    public virtual void OnBeginDrag(PointerEvent pointer) => IsDragging = true;

    public virtual void OnEndDrag(PointerEvent pointer) => IsDragging = false;

    public void OnScrollMove(Vector2 position)
    {
        if (List.Count <= PoolCount || IsDragging || Direction == ScrollerSide.NONE)
            return;
        var d = DeltaToPreload;
        // Horizontal runs 0 (left) to 1 (right); vertical runs 1 (top) to 0 (bottom).
        var along = Direction == ScrollerSide.HORISONTAL ? position.X : 1 - position.Y;
        if (along >= d)
            MoveNext();
        else if (along <= 1 - d)
            MovePrev();
    }

    protected override void OnDestroyed() => Scroll?.Changed.RemoveAll();

    /// <summary>The first time, listens to the view; every time, makes the rows the pool still lacks.</summary>
    private void Init(Template prefab)
    {
        if (!IsInited)
        {
            Scroll?.Changed.Add(OnScrollMove);
            Layout = Root.Object.Get<LinearLayout>();
            IsInited = true;
        }
        PoolItems.RemoveAll(row => !row.IsAlive);
        foreach (var row in PoolItems)
            row.SetActive(false);
        while (PoolItems.Count < PoolCount)
        {
            var row = prefab.Instantiate(Root.Object);
            row.SetActive(false);
            PoolItems.Add(row);
        }
    }

    private SceneObject Rotate(bool forward)
    {
        SceneObject row;
        if (forward)
        {
            row = PoolItems[0];
            PoolItems.RemoveAt(0);
            PoolItems.Add(row);
            row.SetAsLastSibling();
        }
        else
        {
            row = PoolItems[^1];
            PoolItems.RemoveAt(PoolItems.Count - 1);
            PoolItems.Insert(0, row);
            row.SiblingIndex = 0;
        }
        return row;
    }

    private void Shift(SceneObject row, bool forward)
    {
        var size = RectTransform.Of(row).Size;
        var spacing = Layout?.Spacing ?? 0;
        var sign = forward ? 1 : -1;
        var position = Root.AnchoredPosition;
        Root.AnchoredPosition = Direction switch
        {
            ScrollerSide.HORISONTAL => position with { X = position.X + sign * (size.X + spacing) },
            ScrollerSide.VERTICAL => position with { Y = position.Y - sign * (size.Y + spacing) },
            _ => position,
        };
    }

    private static void Show(SceneObject row, T item)
    {
        if (!row.IsAlive)
            return;
        row.SetActive(true);
        row.Get<IScrollableItem<T>>()?.Display(item);
    }
}
