/*
 * Keeps one pointer's state between frames, and UserInterface calls Process once a frame while
 * input is enabled. Process settles hover first, then a new press, movement, release, wheel and,
 * for touch, the final exit. Press picks the targets that Move and Release go on using, wherever
 * the pointer wanders. Nearest chooses the object for an event and Send delivers it. Handlers
 * share a single PointerEvent that is rewritten in place, so one that needs its values later must
 * copy them.
 */
using Vantrell.Engine.Input;

namespace Vantrell.Engine.Ui;

/// <summary>
/// Turns the pointer of each frame into interface events: each goes to the nearest object, from the one hit
/// upwards, that handles it, and to every handler on that object.
/// </summary>
internal sealed class PointerRouter(UserInterface ui)
{
    private readonly PointerEvent m_Event = new();
    private SceneObject? m_Hovered;
    private SceneObject? m_Pressed;
    private SceneObject? m_ClickTarget;
    private bool m_Down;
    private bool m_DragStarted;
    private double m_PressTime;
    private bool m_Seen;

    public void Process(InputState input, double now)
    {
        var position = input.Pointer;
        var e = m_Event;
        e.PointerId = 0;
        // The first frame has no earlier position to subtract, so it reports no movement instead
        // of a jump from the origin.
        e.Delta = m_Seen ? position - e.Position : Vector2.Zero;
        m_Seen = true;
        e.Position = position;
        e.Wheel = 0;

        // RaycastAll lists hits front to back, so the first is the front-most. Without a hit, a
        // left press only clears the selection.
        var hit =
            ui.InputEnabled && input.Frame.PointerInside && !input.CursorLocked
                ? ui.RaycastAll(position).FirstOrDefault()
                : null;
        e.Hovered = hit;
        var touch = ui.TouchMode;
        // A finger hovers only while it touches, so it enters before it presses and leaves after it lets go.
        var touching = m_Down || input.Held(MouseButton.Left);
        var hoverTarget = touch && !touching ? null : Nearest<IPointerEnter>(hit) ?? Nearest<IPointerExit>(hit);
        if (hoverTarget != m_Hovered)
        {
            Send<IPointerExit>(m_Hovered, static (h, p) => h.OnPointerExit(p));
            m_Hovered = hoverTarget;
            Send<IPointerEnter>(m_Hovered, static (h, p) => h.OnPointerEnter(p));
        }

        if (input.WentDown(MouseButton.Left) && hit is not null)
            Press(hit, now);
        else if (input.WentDown(MouseButton.Left))
            ui.Select(null);

        // Press has just set m_Down, so a press and release within one frame still pass through
        // here and can click.
        if (m_Down)
        {
            e.HeldSeconds = (float)(now - m_PressTime);
            // Runs before Release so that the last frame's movement reaches the drag handler ahead
            // of OnEndDrag.
            Move();
            if (!input.Held(MouseButton.Left))
                Release(hit);
        }

        if (input.Wheel != 0 && hit is not null)
        {
            e.Wheel = input.Wheel;
            Send<IScroll>(Nearest<IScroll>(hit), static (h, p) => h.OnScroll(p));
        }

        if (touch && !m_Down && m_Hovered is not null)
        {
            Send<IPointerExit>(m_Hovered, static (h, p) => h.OnPointerExit(p));
            m_Hovered = null;
        }
    }

    /// <summary>Ends every press and drag at once: input was switched off, or the pointer vanished.</summary>
    public void Cancel()
    {
        // A null hit rules out a click; the pressed object still gets its up and a started drag
        // its end.
        if (m_Down)
            Release(null);
        Send<IPointerExit>(m_Hovered, static (h, p) => h.OnPointerExit(p));
        m_Hovered = null;
    }

    private void Press(SceneObject hit, double now)
    {
        var e = m_Event;
        m_Down = true;
        m_DragStarted = false;
        m_PressTime = now;
        e.PressPosition = e.Position;
        e.IsDragging = false;
        // Reset for each press, since an earlier potential-drag handler may have waived it.
        e.UseDragThreshold = true;
        e.HeldSeconds = 0;
        m_ClickTarget = Nearest<IPointerClick>(hit);
        m_Pressed = Nearest<IPointerDown>(hit) ?? m_ClickTarget;
        e.PressTarget = m_Pressed;
        ui.Select(Nearest<ISelectHandler>(hit));
        Send<IPointerDown>(m_Pressed, static (h, p) => h.OnPointerDown(p));
        // Assigned after OnPointerDown, so a target set there is overwritten; one set in
        // OnPotentialDrag or later holds.
        e.DragTarget = Nearest<IDrag>(hit);
        Send<IPotentialDrag>(e.DragTarget, static (h, p) => h.OnPotentialDrag(p));
    }

    private void Move()
    {
        var e = m_Event;
        if (e.DragTarget is null)
            return;
        if (!m_DragStarted)
        {
            var travel = Vector2.DistanceSquared(e.Position, e.PressPosition);
            var threshold = ui.DragThreshold;
            // Compares squares to avoid a root: with a threshold of 10, a travel of (6, 8) gives
            // 100 and starts the drag, while (6, 7) gives 85 and waits.
            if (e.UseDragThreshold ? travel < threshold * threshold : travel == 0)
                return;
            m_DragStarted = true;
            e.IsDragging = true;
            Send<IBeginDrag>(e.DragTarget, static (h, p) => h.OnBeginDrag(p));
            // A drag that another object takes over ends the press there: no click, and the press lets go.
            if (m_Pressed is not null && m_Pressed != e.DragTarget)
            {
                Send<IPointerUp>(m_Pressed, static (h, p) => h.OnPointerUp(p));
                m_Pressed = null;
                m_ClickTarget = null;
                e.PressTarget = null;
            }
        }
        // Reads DragTarget again, so an object handed the drag in OnBeginDrag gets this frame's
        // OnDrag, without an OnBeginDrag of its own.
        if (e.Delta != Vector2.Zero)
            Send<IDrag>(e.DragTarget, static (h, p) => h.OnDrag(p));
    }

    private void Release(SceneObject? hit)
    {
        var e = m_Event;
        // Cleared before any handler runs, so a handler that switches input off, and so calls
        // Cancel, does not release twice.
        m_Down = false;
        Send<IPointerUp>(m_Pressed, static (h, p) => h.OnPointerUp(p));
        // Compares the handling objects, not the raw hits: pressing a button's label and releasing
        // on its icon still clicks the button.
        if (m_ClickTarget is not null && hit is not null && Nearest<IPointerClick>(hit) == m_ClickTarget)
            Send<IPointerClick>(m_ClickTarget, static (h, p) => h.OnPointerClick(p));
        if (m_DragStarted)
            Send<IEndDrag>(e.DragTarget, static (h, p) => h.OnEndDrag(p));
        m_Pressed = null;
        m_ClickTarget = null;
        m_DragStarted = false;
        e.IsDragging = false;
        e.PressTarget = null;
        e.DragTarget = null;
    }

    /// <summary>The nearest object, from this one upwards, with a live handler of the kind.</summary>
    internal static SceneObject? Nearest<T>(SceneObject? from)
        where T : class
    {
        for (var node = from; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component is T && component.IsActiveAndEnabled)
                    return node;
        return null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerEvent> call)
        where T : class
    {
        if (target is null || !target.IsAlive)
            return;
        // Iterates over a copy because a handler may add or remove components; activity is checked
        // just before each call, so one handler can silence the next.
        foreach (var component in target.Components.ToArray())
            if (component is T handler && component.IsActiveAndEnabled)
                ui.Client.Lifecycle.Guard(component, _ => call(handler, m_Event));
    }
}
