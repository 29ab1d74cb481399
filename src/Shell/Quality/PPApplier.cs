/*
 * Applies the stored post-processing setting to the client's quality settings at creation, then
 * polls it each frame and writes again only when it differs from the last value applied.
 */
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Settings;

namespace Vantrell.Shell.Quality;

/// <summary>Keeps the picture's post-processing (edge smoothing, vignette, glows) as the stored setting says.</summary>
public sealed class PPApplier : Component
{
    private QualitySettings? m_Volume;
    private bool m_LastPostProcessingSetting;

    protected override void OnCreated()
    {
        m_Volume = GraphicsWorld.Of(Client).Quality;
        // Unconditional, because the remembered value starts as false: a stored false would match
        // it in the frame check and never be written.
        Apply(SettingsManager.PostProcessing);
    }

    protected override void OnFrame()
    {
        var wanted = SettingsManager.PostProcessing;
        if (wanted != m_LastPostProcessingSetting)
            Apply(wanted);
    }

    private void Apply(bool on)
    {
        if (m_Volume is null)
            return;
        m_Volume.PostProcessing = on;
        m_LastPostProcessingSetting = on;
    }
}
