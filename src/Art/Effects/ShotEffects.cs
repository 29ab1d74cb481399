using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Effects;

/// <summary>
/// What a shot looks like: a flash at the muzzle, a tracer to where it lands and an impact there; and an
/// explosion for the launcher. Each is a short-lived object that removes itself. Bloom is faked with additive
/// glows, which cost next to nothing.
/// </summary>
public static class ShotEffects
{
    private static readonly Color Fire = new(1f, .6f, .2f);
    private static readonly Color Spark = new(1f, .65f, .25f);

    public static SceneObject MuzzleFlash(Vector3 muzzle, Vector3 forward) =>
        new SceneObject("Muzzle flash")
            .At(muzzle, Rotations.LookRotation(forward, Vector3.UnitY))
            .With(Glow("Flash", .2f, Fire, .06f), Glow("Core", .09f, Color.White, .05f))
            .With(Sparks(count: 8, speed: 5, spread: 30, life: .1f, size: .05f), new Lifetime { Seconds = .3f });

    /// <summary>A streak in the shot's colour from the muzzle to where it lands, with a white-hot core.</summary>
    public static SceneObject Tracer(Vector3 from, Vector3 to, Color color) =>
        new SceneObject("Tracer")
            .At(from)
            .With(
                Streak("Trail", to - from, .09f, color, .08f),
                Streak("Core", to - from, .035f, Color.Lerp(color, Color.White, .5f), .06f)
            )
            .With(new Lifetime { Seconds = .2f });

    public static SceneObject Impact(Vector3 point, Vector3 normal) =>
        new SceneObject("Impact")
            .At(point, Rotations.LookRotation(normal, MathF.Abs(normal.Y) > .9f ? Vector3.UnitZ : Vector3.UnitY))
            .With(Glow("Flash", .24f, Spark, .08f), Glow("Core", .11f, Color.White, .06f))
            .With(Sparks(count: 14, speed: 4, spread: 70, life: .18f, size: .04f), new Lifetime { Seconds = .4f });

    /// <summary>Shows a muzzle flash in the scene: one that an earlier shot left in its pool, or a new one.</summary>
    public static void ShowMuzzleFlash(Scene scene, Vector3 muzzle, Vector3 forward) =>
        EffectPool
            .In(scene)
            .Show("Muzzle flash", Color.White, muzzle, Rotations.LookRotation(forward, Vector3.UnitY), 0, static _ =>
                MuzzleFlash(Vector3.Zero, Vector3.UnitZ)
            );

    /// <summary>Shows a tracer from the muzzle to where the shot lands, kept in the scene's pool as the flash is.</summary>
    public static void ShowTracer(Scene scene, Vector3 from, Vector3 to, Color color)
    {
        var tracer = EffectPool
            .In(scene)
            .Show("Tracer", color, from, Quaternion.Identity, color, static c =>
                Tracer(Vector3.Zero, Vector3.UnitZ, c)
            );
        foreach (var part in tracer.Children)
            if (part.Get<WorldSprite>() is { } streak)
                streak.Streak = to - from;
    }

    /// <summary>Shows an impact where a shot hits, facing back along the normal, kept in the scene's pool.</summary>
    public static void ShowImpact(Scene scene, Vector3 point, Vector3 normal) =>
        EffectPool
            .In(scene)
            .Show(
                "Impact",
                Color.White,
                point,
                Rotations.LookRotation(normal, MathF.Abs(normal.Y) > .9f ? Vector3.UnitZ : Vector3.UnitY),
                0,
                static _ => Impact(Vector3.Zero, Vector3.UnitZ)
            );

    /// <summary>A fireball with sparks and a column of smoke that rises and thins.</summary>
    public static SceneObject Explosion(Vector3 point, float radius = 2)
    {
        var smoke = new ParticleEmitter
        {
            Burst = 16,
            RatePerSecond = 0,
            Looping = false,
            EmitRadius = radius * .5f,
            Lifetime = 1.6f,
            Speed = radius * .9f,
            SpreadDegrees = 70,
            Gravity = new Vector3(0, 1.2f, 0),
            StartSize = radius * .45f,
            EndSize = radius * .9f,
            StartColor = new Color(.55f, .5f, .62f, .55f),
            EndColor = new Color(.37f, .34f, .45f, 0),
            Additive = false,
        };
        var fire = new ParticleEmitter
        {
            Burst = 20,
            RatePerSecond = 0,
            Looping = false,
            EmitRadius = radius * .4f,
            Lifetime = .45f,
            Speed = radius * 2,
            SpreadDegrees = 80,
            StartSize = radius * .5f,
            EndSize = radius * .15f,
            StartColor = new Color(1f, .78f, .4f),
            EndColor = new Color(.95f, .3f, .1f, 0),
        };
        return new SceneObject("Explosion")
            .At(point, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ))
            .With(
                Glow("Fireball", radius, new Color(1f, .45f, .12f), .35f, endScale: 1.3f),
                Glow("Core", radius * .45f, Color.White, .2f)
            )
            .With(SmokePuffs.Build(radius, seed: (int)(point.X * 7 + point.Z * 13)))
            .With(
                smoke,
                fire,
                Sparks(count: 24, speed: radius * 5, spread: 85, life: .35f, size: .07f),
                new Lifetime { Seconds = 2 }
            );
    }

    private static SceneObject Glow(string name, float radius, Color color, float seconds, float endScale = 1.4f)
    {
        var sprite = new WorldSprite { Extents = new Vector2(radius), Color = color };
        return new SceneObject(name).With(
            sprite,
            new FadingGlow
            {
                Sprite = sprite,
                Seconds = seconds,
                EndScale = endScale,
            }
        );
    }

    private static SceneObject Streak(string name, Vector3 along, float width, Color color, float seconds)
    {
        var sprite = new WorldSprite
        {
            Streak = along,
            Extents = new Vector2(width),
            Color = color,
        };
        return new SceneObject(name).With(
            sprite,
            new FadingGlow
            {
                Sprite = sprite,
                Seconds = seconds,
                EndScale = 1,
            }
        );
    }

    private static ParticleEmitter Sparks(int count, float speed, float spread, float life, float size) =>
        new()
        {
            Burst = count,
            RatePerSecond = 0,
            Looping = false,
            Lifetime = life,
            Speed = speed,
            SpreadDegrees = spread,
            Gravity = new Vector3(0, -9.8f, 0),
            StartSize = size,
            EndSize = size * .3f,
            StretchSeconds = .03f,
            StartColor = Spark,
            EndColor = new Color(1f, .3f, .1f, 0),
        };
}
