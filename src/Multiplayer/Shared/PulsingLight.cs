using Vantrell.Engine.Graphics;

namespace Vantrell.Multiplayer.Shared;

/// <summary>A light that pulses, and is switched off while stopped.</summary>
public sealed class PulsingLight : Component
{
    private bool m_SyncEnabled = true;
    private float m_MaxIntensity = 1f;
    private float m_Speed = 3f;
    private Light? m_Light;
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

    public void Initialize() => m_Light = Get<Light>();

    protected override void OnCreated() => Initialize();

    protected override void OnEnabled()
    {
        if (m_SyncEnabled)
            m_Light?.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (m_SyncEnabled)
            m_Light?.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (m_Show)
            m_Light?.Intensity = m_MaxIntensity * Math.Clamp(Shared.Pulse.Wave(m_Speed), 0f, 1f);
    }

    public void Pulse(bool enable)
    {
        Initialize();
        if (enable == m_Show)
            return;
        m_Show = enable;
        m_Light?.Enabled = enable;
    }
}
