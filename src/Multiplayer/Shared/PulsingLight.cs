using Vantrell.Engine.Graphics;

namespace Vantrell.Multiplayer.Shared;

/// <summary>A light that pulses, and is switched off while stopped.</summary>
public sealed class PulsingLight : Pulsing<Light>
{
    private bool m_Show = true;

    protected override void OnFrame()
    {
        if (m_Show)
            Part?.Intensity = Intensity;
    }

    public void Pulse(bool enable)
    {
        Initialize();
        if (enable == m_Show)
            return;
        m_Show = enable;
        Part?.Enabled = enable;
    }
}
