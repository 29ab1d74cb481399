using Vantrell.Engine.Graphics;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Window;

/// <summary>
/// Keeps the window as the device's picture settings ask: full screen (borderless, on the window's monitor) or a
/// window of the asked size. The settings start as the window is, and learn the monitor's size as the one
/// resolution it supports beyond the window's own.
/// </summary>
internal sealed class ScreenMode
{
    private bool m_FullScreen;
    private (int Width, int Height) m_Resolution;
    private bool m_Started;

    public void Apply(QualitySettings quality)
    {
        if (!m_Started)
        {
            m_Started = true;
            m_Resolution = (GetScreenWidth(), GetScreenHeight());
            var monitor = GetCurrentMonitor();
            var largest = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            quality.SupportedResolutions =
                largest.Item1 > 0 && largest != m_Resolution ? [m_Resolution, largest] : [m_Resolution];
            quality.Resolution = m_Resolution;
            quality.FullScreen = m_FullScreen = IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
        }
        if (quality.FullScreen != m_FullScreen)
        {
            m_FullScreen = quality.FullScreen;
            ToggleBorderlessWindowed();
        }
        if (!m_FullScreen && quality.Resolution != m_Resolution)
        {
            m_Resolution = quality.Resolution;
            SetWindowSize(m_Resolution.Width, m_Resolution.Height);
        }
    }
}
