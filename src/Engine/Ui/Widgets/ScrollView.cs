namespace Vantrell.Engine.Ui;

public enum MovementType
{
    Unrestricted,

    /// <summary>Pulled past an end, the content springs back.</summary>
    Elastic,
    Clamped,
}

/// <summary>
/// Content that slides within a viewport, which clips its drawing and hits; the view can be its own viewport.
/// Content position (0, 0) is the start: scrolling down raises y, scrolling right lowers x. The normalised position
/// runs from 0 at the left to 1 at the right, and from 1 at the top to 0 at the bottom. The changed event fires for
/// any movement, code's too, at most once a frame and never inside a setter: after the late-frame hooks' drags and
/// glides, inertia, springs and wheel glides all raise it.
/// </summary>
public sealed class ScrollView : Component, IPotentialDrag, IBeginDrag, IDrag, IEndDrag, IScroll
{
    private Vector2 m_Velocity;
    private Vector2 m_PointerStart;
    private Vector2 m_ContentStart;
    private Vector2 m_Previous;
    private Vector2 m_Notified;
    private Vector2 m_WheelLeft;
    private bool m_Dragging;

    public required RectTransform Content { get; set; }

    /// <summary>The window onto the content; the view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds a spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>What is left of the velocity after a second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels one wheel notch scrolls, glided over a few frames.</summary>
    public float WheelStep { get; set; } = 120;

    public UiEvent<Vector2> Changed { get; } = new();

    public RectTransform View => Viewport ?? RectTransform.Of(Object);
    public bool IsDragging => m_Dragging;

    /// <summary>Pixels a second; a glide starts from it when set.</summary>
    public Vector2 Velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    public Vector2 ContentPosition
    {
        get => Content.AnchoredPosition;
        set => Content.AnchoredPosition = value;
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement()
    {
        m_Velocity = Vector2.Zero;
        m_WheelLeft = Vector2.Zero;
    }

    public void OnPotentialDrag(PointerEvent pointer) => StopMovement();

    public void OnBeginDrag(PointerEvent pointer)
    {
        m_Dragging = true;
        StopMovement();
        // From the press, so that the content keeps to the finger once the drag is recognised.
        m_PointerStart = View.FromScreen(pointer.PressPosition);
        m_ContentStart = ContentPosition;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!m_Dragging)
            return;
        var moved = View.FromScreen(pointer.Position) - m_PointerStart;
        var position = m_ContentStart + Locked(moved);
        var offset = Overshoot(position - ContentPosition);
        if (MovementType == MovementType.Elastic)
        {
            for (var axis = 0; axis < 2; axis++)
                if (offset[axis] != 0)
                    position = With(
                        position,
                        axis,
                        position[axis] - offset[axis] + Rubber(offset[axis], View.Size[axis])
                    );
        }
        else if (MovementType == MovementType.Clamped)
            position -= offset;
        ContentPosition = position;
    }

    public void OnEndDrag(PointerEvent pointer) => m_Dragging = false;

    public void OnScroll(PointerEvent pointer)
    {
        var step = new Vector2(0, -pointer.Wheel * WheelStep);
        if (!Vertical && Horizontal)
            step = new Vector2(pointer.Wheel * WheelStep, 0);
        m_WheelLeft += step;
    }

    protected internal override void OnCreated()
    {
        if (View.Object.Get<Clip>() is null)
            View.Object.Add(new Clip());
        m_Previous = m_Notified = ContentPosition;
    }

    protected internal override void OnLateFrame()
    {
        var dt = Time.DeltaTime;
        if (dt > 0)
            Glide(dt);
        var position = ContentPosition;
        if (m_Dragging && Inertia && dt > 0)
            m_Velocity = Vector2.Lerp(m_Velocity, (position - m_Previous) / dt, MathF.Min(dt * 10, 1));
        if (position != m_Notified)
        {
            Changed.Invoke(NormalizedPosition);
            // What the handler moves (a recycled row) is no motion of the player's: it keeps the velocity.
            position = ContentPosition;
            m_Notified = position;
        }
        m_Previous = position;
    }

    private void Glide(float dt)
    {
        var position = ContentPosition;
        if (m_WheelLeft != Vector2.Zero)
        {
            var take = m_WheelLeft.Length() < 0.5f ? m_WheelLeft : m_WheelLeft * (1 - MathF.Exp(-dt / 0.05f));
            m_WheelLeft -= take;
            position += take;
            if (MovementType != MovementType.Unrestricted)
            {
                var over = Overshoot(position - ContentPosition);
                position -= over;
                if (over != Vector2.Zero)
                    m_WheelLeft = Vector2.Zero;
            }
        }
        if (!m_Dragging)
        {
            var offset = Overshoot(position - ContentPosition);
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = m_Velocity[axis];
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    var value = Mathx.SmoothDamp(
                        position[axis],
                        position[axis] - offset[axis],
                        ref speed,
                        Elasticity,
                        dt
                    );
                    if (MathF.Abs(speed) < 1)
                        speed = 0;
                    position = With(position, axis, value);
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1)
                        speed = 0;
                    position = With(position, axis, position[axis] + speed * dt);
                }
                else
                    speed = 0;
                m_Velocity = With(m_Velocity, axis, speed);
            }
            if (MovementType == MovementType.Clamped)
            {
                var over = Overshoot(position - ContentPosition);
                position -= over;
                m_Velocity = new Vector2(over.X != 0 ? 0 : m_Velocity.X, over.Y != 0 ? 0 : m_Velocity.Y);
            }
        }
        if (!Horizontal)
            m_Velocity.X = 0;
        if (!Vertical)
            m_Velocity.Y = 0;
        ContentPosition = Locked(position - ContentPosition) + ContentPosition;
    }

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private Box ContentBounds(Vector2 shift)
    {
        var corners = Content.ScreenCorners;
        Span<Vector2> local = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
            local[i] = View.FromScreen(corners[i]) + shift;
        return Box.Around(local);
    }

    /// <summary>How far the content, moved by a shift, would lie past an end on each free axis.</summary>
    private Vector2 Overshoot(Vector2 shift)
    {
        var view = View.Rect;
        var content = ContentBounds(shift);
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical))
                continue;
            var min = content.Min[axis];
            var max = content.Max[axis];
            var viewMin = view.Min[axis];
            var viewMax = view.Max[axis];
            // Content smaller than the view rests at its start: the left, or the top.
            if (content.Size[axis] < view.Size[axis])
                offset = With(offset, axis, axis == 0 ? min - viewMin : max - viewMax);
            else if (min > viewMin)
                offset = With(offset, axis, min - viewMin);
            else if (max < viewMax)
                offset = With(offset, axis, max - viewMax);
        }
        return offset;
    }

    private float Normalized(int axis)
    {
        var view = View.Rect;
        var content = ContentBounds(Vector2.Zero);
        var room = content.Size[axis] - view.Size[axis];
        if (room <= 0)
            return view.Min[axis] > content.Min[axis] ? 1 : 0;
        return (view.Min[axis] - content.Min[axis]) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (float.IsNaN(value))
            return;
        var view = View.Rect;
        var content = ContentBounds(Vector2.Zero);
        var room = content.Size[axis] - view.Size[axis];
        var wantedMin = view.Min[axis] - value * room;
        var shift = wantedMin - content.Min[axis];
        if (MathF.Abs(shift) < 1e-4f)
            return;
        // From the viewport's space to the content's parent's, which are usually one and the same.
        var parent = Content.ParentRect ?? View;
        var from = parent.FromScreen(View.ToScreen(Vector2.Zero));
        var to = parent.FromScreen(View.ToScreen(With(Vector2.Zero, axis, shift)));
        ContentPosition += to - from;
    }

    private Vector2 Locked(Vector2 move) => new(Horizontal ? move.X : 0, Vertical ? move.Y : 0);

    private static Vector2 With(Vector2 vector, int axis, float value) =>
        axis == 0 ? vector with { X = value } : vector with { Y = value };

    /// <summary>How far content pulled past an end shows: less and less the further it is pulled.</summary>
    private static float Rubber(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1) + 1))
        * viewSize
        * MathF.Sign(overStretching);
}
