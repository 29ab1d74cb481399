using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Effects;

/// <summary>Grows or shrinks a glow and fades it out over its life, then removes its object.</summary>
public sealed class FadingGlow : Component
{
    private float m_Age;

    public required WorldSprite Sprite { get; init; }
    public float Seconds { get; init; } = .1f;
    public float EndScale { get; init; } = 1.4f;

    private Vector2 m_StartExtents;
    private Color m_StartColor;

    protected override void OnStart()
    {
        m_StartExtents = Sprite.Extents;
        m_StartColor = Sprite.Color;
    }

    protected override void OnFrame()
    {
        m_Age += Time.DeltaTime;
        var t = Math.Clamp(m_Age / Seconds, 0, 1);
        Sprite.Extents = m_StartExtents * (1 + (EndScale - 1) * t);
        Sprite.Color = m_StartColor.Fade(1 - t * t);
        if (t >= 1)
            Object.Destroy();
    }
}

/// <summary>Removes its object once the time is up: short-lived effects clean up after themselves.</summary>
public sealed class Lifetime : Component
{
    private float m_Age;

    public float Seconds { get; init; } = 1;

    protected override void OnFrame()
    {
        m_Age += Time.DeltaTime;
        if (m_Age >= Seconds)
            Object.Destroy();
    }
}
