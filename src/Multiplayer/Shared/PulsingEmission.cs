using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Multiplayer.Shared;

/// <summary>A glow that pulses between a dark colour and its emissive colour, and can be switched on and off.</summary>
public sealed class PulsingEmission : Pulsing<Renderer>
{
    private bool m_Show = true;

    public Color EmmissiveColor { get; init; } = new(1f, 1f, 1f, 1f);

    public Color MinColor { get; init; } = new(0f, 0f, 0f, 1f);

    protected override void OnFrame()
    {
        if (!m_Show || Part is null)
            return;
        var intensity = Intensity;
        var mix = Color.Lerp(MinColor, EmmissiveColor, Math.Clamp(intensity, 0f, 1f));
        Part.Material.SetColor(
            "_EmissionColor",
            new Color(mix.R * intensity, mix.G * intensity, mix.B * intensity, mix.A * intensity)
        );
    }

    /// <summary>Starts the pulse, or stops it at the dark colour.</summary>
    public void Pulse(bool enable)
    {
        Initialize();
        if (enable)
        {
            m_Show = true;
            return;
        }
        if (!m_Show)
            return;
        m_Show = false;
        Part?.Material.SetColor("_EmissionColor", MinColor);
    }
}
