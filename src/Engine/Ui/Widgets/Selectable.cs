using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Ui;

public enum ControlState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>The colours of a control's graphic in each state; whoever builds the control chooses them.</summary>
public sealed record StateColors(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    public Color For(ControlState state) =>
        state switch
        {
            ControlState.Hovered => Hovered,
            ControlState.Pressed => Pressed,
            ControlState.Disabled => Disabled,
            _ => Normal,
        };
}

/// <summary>
/// A control that shows hover, press and disabled. Its look is data: a target graphic tinted by state colours,
/// and a state-changed event for anything else a theme wants to move.
/// </summary>
public abstract class Selectable : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, ISelectHandler
{
    private bool m_Interactable = true;
    private bool m_Hovered;
    private bool m_Pressed;
    private ControlState? m_Shown;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            m_Interactable = value;
            Refresh();
        }
    }

    /// <summary>Interactable, and not inside a group that takes no input.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!m_Interactable)
                return false;
            for (var node = Object; node is not null; node = node.Parent)
                if (node.Get<CanvasGroup>() is { Interactable: false })
                    return false;
            return true;
        }
    }

    public Graphic? Target { get; set; }
    public StateColors? Colors { get; set; }

    public ControlState State =>
        !IsInteractable ? ControlState.Disabled
        : m_Pressed ? ControlState.Pressed
        : m_Hovered ? ControlState.Hovered
        : ControlState.Normal;

    public bool IsSelected { get; private set; }

    /// <summary>Raised when the state changes, and once when the control wakes.</summary>
    public event Action<ControlState>? StateChanged;

    public RectTransform Rect => RectTransform.Of(Object);

    public virtual void OnPointerEnter(PointerEvent pointer)
    {
        m_Hovered = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEvent pointer)
    {
        m_Hovered = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        m_Pressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        m_Pressed = false;
        Refresh();
    }

    public virtual void OnSelect() => IsSelected = true;

    public virtual void OnDeselect() => IsSelected = false;

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDisabled()
    {
        m_Hovered = m_Pressed = false;
        m_Shown = null;
    }

    /// <summary>Group changes are seen here, since groups say nothing when they change.</summary>
    protected internal override void OnLateFrame() => Refresh();

    protected void Refresh()
    {
        var state = State;
        if (state == m_Shown)
            return;
        m_Shown = state;
        if (Target is not null && Colors is not null)
            Target.Color = Colors.For(state);
        StateChanged?.Invoke(state);
    }
}
