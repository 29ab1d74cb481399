namespace Vantrell.Engine.Ui;

/// <summary>
/// Where an interface object stands in its parent's rectangle: anchors (fractions of the parent), a pivot
/// (a fraction of itself), the pivot's offset from its anchors, and the size beyond the anchors' span. Space is y
/// up. Scale and a rotation in degrees (anticlockwise) turn it about its pivot, and its children with it. Every
/// size and position is worked out when read, so an object knows its size in the call that made it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_AnchorMin = new(0.5f);
    private Vector2 m_AnchorMax = new(0.5f);
    private Vector2 m_Pivot = new(0.5f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100);
    private Vector2 m_Scale = Vector2.One;
    private float m_Rotation;

    /// <summary>The rectangle of an object, added if it has none yet.</summary>
    public static RectTransform Of(SceneObject node) => node.Get<RectTransform>() ?? node.Add(new RectTransform());

    /// <summary>Counts changes, so that layout and drawing know when to look again.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => Set(ref m_AnchorMin, value, resizes: true);
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => Set(ref m_AnchorMax, value, resizes: true);
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set => Set(ref m_Pivot, value, resizes: false);
    }

    /// <summary>The pivot's offset from the point that the anchors give it.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set => Set(ref m_AnchoredPosition, value, resizes: false);
    }

    /// <summary>How much bigger the rectangle is than its anchors' span; its size when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set => Set(ref m_SizeDelta, value, resizes: true);
    }

    public Vector2 Scale
    {
        get => m_Scale;
        set => Set(ref m_Scale, value, resizes: false, placed: false);
    }

    /// <summary>Degrees, anticlockwise, about the pivot.</summary>
    public float Rotation
    {
        get => m_Rotation;
        set => Set(ref m_Rotation, value, resizes: false, placed: false);
    }

    public RectTransform? ParentRect => Object.Parent?.Get<RectTransform>();

    /// <summary>The parent's size, or the screen's for an object with no rectangle above it.</summary>
    public Vector2 ParentSize => ParentRect?.Size ?? UserInterface.Of(Client).ScreenSize;

    public Vector2 Size => SizeIn(ParentSize);

    /// <summary>The size within a parent of the given size: a walk down the tree passes it along.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => (m_AnchorMax - m_AnchorMin) * parentSize + m_SizeDelta;

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Its own rectangle, relative to its pivot.</summary>
    public Box Rect
    {
        get
        {
            var size = Size;
            return new Box(-size * m_Pivot, size);
        }
    }

    /// <summary>Where the pivot stands relative to the parent's pivot, before this object's own scale and turn.</summary>
    public Vector2 LocalPosition
    {
        get => LocalPositionIn(ParentSize, ParentRect);
        set => AnchoredPosition += value - LocalPosition;
    }

    private Vector2 LocalPositionIn(Vector2 parentSize, RectTransform? parent)
    {
        var parentMin = parent is null ? Vector2.Zero : -parentSize * parent.Pivot;
        var anchorMin = parentMin + parentSize * m_AnchorMin;
        var anchorMax = parentMin + parentSize * m_AnchorMax;
        return Vector2.Lerp(anchorMin, anchorMax, m_Pivot) + m_AnchoredPosition;
    }

    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var change = value - OffsetMin;
            m_SizeDelta -= change;
            m_AnchoredPosition += change * (Vector2.One - m_Pivot);
            Version++;
            Relayout(resizes: true);
        }
    }

    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var change = value - OffsetMax;
            m_SizeDelta += change;
            m_AnchoredPosition += change * m_Pivot;
            Version++;
            Relayout(resizes: true);
        }
    }

    /// <summary>From this object's space to its parent's.</summary>
    public Matrix3x2 LocalToParent => LocalToParentIn(ParentSize, ParentRect);

    /// <summary>
    /// <see cref="LocalToParent"/> within a parent rectangle of the given size (none: the screen), for a walk down
    /// the tree that knows both already rather than finding them again at every level.
    /// </summary>
    internal Matrix3x2 LocalToParentIn(Vector2 parentSize, RectTransform? parent)
    {
        // The scale, the turn and the place, written out: the same numbers as the product of their three matrices.
        var at = LocalPositionIn(parentSize, parent);
        if (m_Rotation == 0)
            return new Matrix3x2(m_Scale.X, 0, 0, m_Scale.Y, at.X, at.Y);
        var turn = Matrix3x2.CreateRotation(m_Rotation * MathF.PI / 180f);
        return new Matrix3x2(
            m_Scale.X * turn.M11,
            m_Scale.X * turn.M12,
            m_Scale.Y * turn.M21,
            m_Scale.Y * turn.M22,
            at.X,
            at.Y
        );
    }

    /// <summary>From this object's space to screen pixels (y up, from the lower left).</summary>
    public Matrix3x2 LocalToScreen => ParentRect is { } parent ? LocalToParent * parent.LocalToScreen : LocalToParent;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    public Vector2 FromScreen(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) ? Vector2.Transform(screen, inverse) : Vector2.Zero;

    /// <summary>The pivot in screen pixels; setting it moves the object there.</summary>
    public Vector2 ScreenPosition
    {
        get => ToScreen(Vector2.Zero);
        set
        {
            var parent = ParentRect;
            var inParent = parent is null ? value : parent.FromScreen(value);
            LocalPosition = inParent;
        }
    }

    /// <summary>The corners in screen pixels: lower left, upper left, upper right, lower right.</summary>
    public Vector2[] ScreenCorners
    {
        get
        {
            var corners = new Vector2[4];
            FillScreenCorners(corners);
            return corners;
        }
    }

    /// <summary>The box around the corners on the screen, found without an array of its own: tags ask it each frame.</summary>
    public Box ScreenBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            FillScreenCorners(corners);
            return Box.Around(corners);
        }
    }

    private void FillScreenCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var matrix = LocalToScreen;
        corners[0] = Vector2.Transform(rect.Min, matrix);
        corners[1] = Vector2.Transform(new Vector2(rect.Left, rect.Top), matrix);
        corners[2] = Vector2.Transform(rect.Max, matrix);
        corners[3] = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), matrix);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(FromScreen(screen));

    /// <summary>Sets the width alone, keeping the anchors.</summary>
    public void SetWidth(float width) =>
        SizeDelta = new(width - (m_AnchorMax.X - m_AnchorMin.X) * ParentSize.X, m_SizeDelta.Y);

    /// <summary>Sets the height alone, keeping the anchors.</summary>
    public void SetHeight(float height) =>
        SizeDelta = new(m_SizeDelta.X, height - (m_AnchorMax.Y - m_AnchorMin.Y) * ParentSize.Y);

    public void SetSize(Vector2 size)
    {
        SetWidth(size.X);
        SetHeight(size.Y);
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public RectTransform Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(margin);
        OffsetMax = new Vector2(-margin);
        return this;
    }

    private void Set<T>(ref T field, T value, bool resizes, bool placed = true)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Version++;
        if (placed)
            Relayout(resizes);
    }

    /// <summary>What the next layout must do here; layout's own bookkeeping.</summary>
    internal LayoutMarks Marks { get; set; }

    /// <summary>The parent this rectangle's last change was marked under.</summary>
    internal SceneObject? MarkedUnder { get; set; }

    /// <summary>What the painting walk found of the object, kept until its components or children change.</summary>
    internal PaintPlan? Plan { get; set; }

    /// <summary>
    /// Tells layout of a change it reads. A size or anchor changes what lies within and what measures it; a place
    /// or pivot matters only to a group that places the object, so that a tag or an icon moved each frame by its
    /// own code lays nothing out. Scale and turn are not layout's.
    /// </summary>
    private void Relayout(bool resizes)
    {
        if (Object is not { } node)
            return;
        if (!resizes && node.Parent?.Get<LayoutGroup>() is null)
            return;
        Layout.Touched(this);
    }
}
