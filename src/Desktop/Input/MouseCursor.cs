using Vantrell.Engine.Device;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Input;

/// <summary>The window's cursor. Locking it hides it and keeps it in the window, for mouse look.</summary>
internal sealed class MouseCursor : ICursor
{
    private bool m_Locked;
    private bool m_Visible = true;

    public bool IsLocked
    {
        get => m_Locked;
        set
        {
            if (m_Locked == value)
                return;
            m_Locked = value;
            if (value)
                DisableCursor();
            else
            {
                EnableCursor();
                if (!m_Visible)
                    HideCursor();
            }
        }
    }

    public bool IsVisible
    {
        get => m_Visible && !m_Locked;
        set
        {
            m_Visible = value;
            if (m_Locked)
                return;
            if (value)
                ShowCursor();
            else
                HideCursor();
        }
    }
}
