using Vantrell.Engine.Graphics;

namespace Vantrell.Multiplayer.Shared;

/// <summary>
/// What pulses on a charge or a lamp: the strength and speed of the pulse, and the drawn part (a renderer or a
/// light) that is switched with this component while <see cref="SyncEnabled"/>.
/// </summary>
public abstract class Pulsing<TPart> : Component
    where TPart : Component
{
    protected TPart? Part { get; private set; }

    public bool SyncEnabled { get; set; } = true;

    public float MaxIntensity { get; set; } = 1f;

    public float Speed { get; set; } = 3f;

    /// <summary>The pulse's strength now, from 0 to <see cref="MaxIntensity"/>.</summary>
    protected float Intensity => MaxIntensity * Math.Clamp(Pulse.Wave(Speed), 0f, 1f);

    public void Initialize() => Part = Get<TPart>();

    protected override void OnCreated() => Initialize();

    protected override void OnEnabled()
    {
        if (SyncEnabled)
            Part?.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (SyncEnabled)
            Part?.Enabled = false;
    }
}
