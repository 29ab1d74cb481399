using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Graphics;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Seed;
}

/// <summary>
/// Sparks, smoke and dust: a cone of particles that fade and grow over their lives, drawn as additive glows.
/// Its own seeded sequence drives it, so effects never disturb the game's random numbers.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly List<Particle> m_Particles = [];
    private float m_Owed;
    private uint m_State = 0x9E3779B9;

    public float RatePerSecond { get; set; } = 20f;

    /// <summary>Particles released at once by each <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 1f;
    public float Speed { get; set; } = 2f;

    /// <summary>Half-angle of the cone around the object's forward, in degrees.</summary>
    public float SpreadDegrees { get; set; } = 25f;

    public Vector3 Gravity { get; set; }

    /// <summary>Particles start anywhere within this distance of the object, in metres.</summary>
    public float EmitRadius { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = new(1f, 0.7f, 0.3f);
    public Color EndColor { get; set; } = new(1f, 0.3f, 0.1f, 0f);
    public bool Additive { get; set; } = true;

    /// <summary>Draws each particle as a streak this many seconds of its flight long (sparks); 0 draws a round glow.</summary>
    public float StretchSeconds { get; set; }
    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The most that live at once, before the quality level scales it.</summary>
    public int MaxParticles { get; set; } = 200;

    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Particle> Particles => m_Particles;

    public void Play()
    {
        IsPlaying = true;
        for (var i = 0; i < Burst; i++)
            Emit();
    }

    /// <summary>Stops emitting; what was emitted lives out its life unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        m_Owed = 0;
        if (clear)
            m_Particles.Clear();
    }

    protected internal override void OnEnabled()
    {
        GraphicsWorld.Of(Client).Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisabled()
    {
        GraphicsWorld.Of(Client).Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnDestroyed() => GraphicsWorld.Of(Client).Remove(this);

    protected internal override void OnFrame()
    {
        var dt = Time.DeltaTime;
        for (var i = m_Particles.Count - 1; i >= 0; i--)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                m_Particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            m_Particles[i] = p;
        }
        if (!IsPlaying)
            return;
        m_Owed += RatePerSecond * dt;
        while (m_Owed >= 1)
        {
            m_Owed--;
            Emit();
        }
        if (!Looping && RatePerSecond <= 0 && m_Particles.Count == 0)
            IsPlaying = false;
    }

    /// <summary>Colour and size at a point of a life from 0 to 1.</summary>
    public (Color Color, float Size) Look(float life) =>
        (Color.Lerp(StartColor, EndColor, life), StartSize + (EndSize - StartSize) * Math.Clamp(life, 0, 1));

    private void Emit()
    {
        var budget = (int)(MaxParticles * GraphicsWorld.Of(Client).Quality.ParticleScale);
        if (m_Particles.Count >= Math.Max(1, budget))
            return;
        var spread = SpreadDegrees * Rotations.Deg2Rad;
        var angle = Next() * MathF.Tau;
        var tilt = MathF.Sqrt(Next()) * spread;
        var local = new Vector3(
            MathF.Cos(angle) * MathF.Sin(tilt),
            MathF.Sin(angle) * MathF.Sin(tilt),
            MathF.Cos(tilt)
        );
        m_Particles.Add(
            new Particle
            {
                Position = Transform.Position + Transform.TransformDirection(local) * EmitRadius * Next(),
                Velocity = Transform.TransformDirection(local) * Speed * (0.6f + 0.4f * Next()),
                Lifetime = Lifetime * (0.7f + 0.3f * Next()),
                Seed = Next(),
            }
        );
    }

    private float Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return (m_State & 0xFFFFFF) / (float)0x1000000;
    }
}
