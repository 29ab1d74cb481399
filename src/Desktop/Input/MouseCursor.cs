using Vantrell.Engine.Input;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Input;

/// <summary>
/// Gives the window's cursor the state that the game asked for. Locked, it is hidden and held in the window, and
/// only its movement counts: mouse look.
/// </summary>
internal sealed class MouseCursor
{
    private bool m_Locked;
    private bool m_Visible = true;

    public void Apply(InputState input)
    {
        if (input.CursorLocked != m_Locked)
        {
            m_Locked = input.CursorLocked;
            if (m_Locked)
                DisableCursor();
            else
                EnableCursor();
            m_Visible = true;
        }
        if (m_Locked || input.CursorVisible == m_Visible)
            return;
        m_Visible = input.CursorVisible;
        if (m_Visible)
            ShowCursor();
        else
            HideCursor();
    }
}
