using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Multiplayer.Shared;

/// <summary>A glow that pulses between a dark colour and its emissive colour, and can be switched on and off.</summary>
public sealed class PulsingEmission : Component
{
    private bool m_SyncEnabled = true;
    private Color m_EmmissiveColor = new(1f, 1f, 1f, 1f);
    private float m_MaxIntensity = 1f;
    private float m_Speed = 3f;
    private Color m_MinColor = new(0f, 0f, 0f, 1f);
    private Renderer? m_Renderer;
    private bool m_Show = true;

    public bool SyncEnabled
    {
        get => m_SyncEnabled;
        set => m_SyncEnabled = value;
    }

    public float MaxIntensity
    {
        get => m_MaxIntensity;
        set => m_MaxIntensity = value;
    }

    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    public Color EmmissiveColor
    {
        get => m_EmmissiveColor;
        init => m_EmmissiveColor = value;
    }

    public Color MinColor
    {
        get => m_MinColor;
        init => m_MinColor = value;
    }

    public void Initialize() => m_Renderer = Get<Renderer>();

    protected override void OnCreated() => Initialize();

    protected override void OnEnabled()
    {
        if (m_SyncEnabled)
            m_Renderer?.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (m_SyncEnabled)
            m_Renderer?.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!m_Show || m_Renderer is null)
            return;
        var intensity = m_MaxIntensity * Math.Clamp(Shared.Pulse.Wave(m_Speed), 0f, 1f);
        var mix = Color.Lerp(m_MinColor, m_EmmissiveColor, Math.Clamp(intensity, 0f, 1f));
        m_Renderer.Material.SetColor(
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
        m_Renderer?.Material.SetColor("_EmissionColor", m_MinColor);
    }
}
