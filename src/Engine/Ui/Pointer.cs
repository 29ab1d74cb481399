using Vantrell.Engine.Input;

namespace Vantrell.Engine.Ui;

/// <summary>
/// One pointer's event. Positions are screen pixels, y up. A drag handler may hand the rest of the drag to
/// another object by setting <see cref="DragTarget"/>; the drag stays with that object even if it is reparented.
/// </summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Seconds since the press.</summary>
    public float HeldSeconds { get; internal set; }

    public float Wheel { get; internal set; }
    public bool IsDragging { get; internal set; }
    public SceneObject? Hovered { get; internal set; }
    public SceneObject? PressTarget { get; internal set; }
    public SceneObject? DragTarget { get; set; }

    /// <summary>Whether the pointer must travel the drag threshold first; a potential-drag handler may waive it.</summary>
    public bool UseDragThreshold { get; set; } = true;
}

public interface IPointerEnter
{
    void OnPointerEnter(PointerEvent pointer);
}

public interface IPointerExit
{
    void OnPointerExit(PointerEvent pointer);
}

public interface IPointerDown
{
    void OnPointerDown(PointerEvent pointer);
}

public interface IPointerUp
{
    void OnPointerUp(PointerEvent pointer);
}

public interface IPointerClick
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Told at the press that a drag may follow: a scroll view stops gliding under a finger.</summary>
public interface IPotentialDrag
{
    void OnPotentialDrag(PointerEvent pointer);
}

public interface IBeginDrag
{
    void OnBeginDrag(PointerEvent pointer);
}

public interface IDrag
{
    void OnDrag(PointerEvent pointer);
}

public interface IEndDrag
{
    void OnEndDrag(PointerEvent pointer);
}

/// <summary>The mouse wheel over an object; positive is away from the player.</summary>
public interface IScroll
{
    void OnScroll(PointerEvent pointer);
}

/// <summary>Keys and typing while the object is selected: text fields.</summary>
public interface IKeyboardFocus
{
    void OnKeys(InputState input);
}

/// <summary>Told when the selection moves to or away from the object.</summary>
public interface ISelectHandler
{
    void OnSelect();
    void OnDeselect();
}
