using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Effects;

/// <summary>
/// Grows or shrinks a glow and fades it out over its life, then removes its object, or only hides it when the
/// effect is kept to be shown again; shown again, it starts over.
/// </summary>
public sealed class FadingGlow : Component
{
    private float m_Age;
    private bool m_Started;

    public required WorldSprite Sprite { get; init; }
    public float Seconds { get; init; } = .1f;
    public float EndScale { get; init; } = 1.4f;

    /// <summary>Hides its object at the end instead of destroying it, for an effect that an <see cref="EffectPool"/> keeps.</summary>
    public bool Reusable { get; set; }

    private Vector2 m_StartExtents;
    private Color m_StartColor;

    protected override void OnStart()
    {
        m_StartExtents = Sprite.Extents;
        m_StartColor = Sprite.Color;
        m_Started = true;
    }

    protected override void OnEnabled()
    {
        m_Age = 0;
        if (!m_Started)
            return;
        Sprite.Extents = m_StartExtents;
        Sprite.Color = m_StartColor;
    }

    protected override void OnFrame()
    {
        m_Age += Time.DeltaTime;
        var t = Math.Clamp(m_Age / Seconds, 0, 1);
        Sprite.Extents = m_StartExtents * (1 + (EndScale - 1) * t);
        Sprite.Color = m_StartColor.Fade(1 - t * t);
        if (t >= 1)
            Effects.End(Object, Reusable);
    }
}

/// <summary>
/// Removes its object once the time is up, or hides it when the effect is kept to be shown again: short-lived
/// effects clean up after themselves.
/// </summary>
public sealed class Lifetime : Component
{
    private float m_Age;

    public float Seconds { get; init; } = 1;

    /// <summary>Hides its object at the end instead of destroying it, for an effect that an <see cref="EffectPool"/> keeps.</summary>
    public bool Reusable { get; set; }

    protected override void OnEnabled() => m_Age = 0;

    protected override void OnFrame()
    {
        m_Age += Time.DeltaTime;
        if (m_Age >= Seconds)
            Effects.End(Object, Reusable);
    }
}

internal static class Effects
{
    public static void End(SceneObject effect, bool reusable)
    {
        if (reusable)
            effect.SetActive(false);
        else
            effect.Destroy();
    }
}
