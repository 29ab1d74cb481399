/*
 * Scatters eighteen small meshes around a point and animates them from code. Build fixes each
 * puff's colour, drift, size and delay up front from a seed, and OnFrame then derives position and
 * scale from the age alone. The age is never reset, so a burst plays once and stops updating;
 * removing the objects is left to their owner.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Effects;

/// <summary>
/// The solid part of an explosion: faceted puffs that burst out white-hot, cool through orange to smoke,
/// rise, and shrink away.
/// </summary>
public sealed class SmokePuffs : Component
{
    private readonly List<(Transform Puff, Vector3 Drift, float Size, float Delay)> m_Puffs = [];
    private float m_Age;

    public float Seconds { get; init; } = 1.6f;

    /// <summary>Builds the puffs under an object; the hot ones glow, the late ones are smoke.</summary>
    public static SceneObject Build(float radius, int seed)
    {
        // Draws are taken in a fixed order, so equal seeds give equal bursts; adding or moving a
        // draw changes the puffs after it.
        var random = new Random(seed);
        var stages = new[]
        {
            Paint.FromHex(0xFFE090).Glowing(),
            Paint.FromHex(0xFFA028).Glowing(.7f),
            Paint.FromHex(0xF05A1C).Glowing(.25f),
            Paint.FromHex(0x5E5674).Glowing(.03f),
        };
        var meshes = stages.Select(Puff).ToArray();
        var root = new SceneObject("Puffs");
        var puffs = new SmokePuffs();
        for (var i = 0; i < 18; i++)
        {
            var t = i / 18f;
            var direction = Vector3.Normalize(
                new Vector3(random.NextSingle() - .5f, random.NextSingle() * .8f, random.NextSingle() - .5f)
            );
            // With 18 puffs, i = 0 to 3 take stage 0, 4 to 8 stage 1, 9 to 12 stage 2 and the rest
            // stage 3.
            var stage =
                t < .2f ? 0
                : t < .45f ? 1
                : t < .68f ? 2
                : 3;
            var puff = new SceneObject("Puff").With(new MeshRenderer { Mesh = meshes[stage], CastsShadows = false });
            puff.Transform.LocalRotation = Rotations.Euler(i * 53, i * 37, 0);
            puff.Transform.LocalScale = Vector3.Zero;
            root.With(puff);
            var drift =
                direction * radius * (.4f + t * .6f) + new Vector3(-t * t, t * t * 2.3f, t * 1.1f) * radius * .5f;
            puffs.m_Puffs.Add(
                (puff.Transform, drift, radius * (.35f + .3f * random.NextSingle()) * (stage == 3 ? 1.3f : 1), t * .12f)
            );
        }
        return root.With(puffs);
    }

    protected override void OnFrame()
    {
        m_Age += Time.DeltaTime;
        foreach (var (puff, drift, size, delay) in m_Puffs)
        {
            var life = Math.Clamp((m_Age - delay) / Seconds, 0, 1);
            // Full swell comes at an eighth of the life, 0.2 s by default.
            var swell = MathF.Min(1, life * 8);
            var shrink = 1 - MathF.Pow(life, 3);
            // Fast at first, then easing: half the life covers 0.875 of the drift.
            puff.LocalPosition = drift * (1 - MathF.Pow(1 - life, 3));
            puff.LocalScale = new Vector3(size * swell * shrink);
        }
        // The longest delay is 17/18 * 0.12, about 0.113 s, so the 0.2 s margin lets the last puff
        // shrink to zero first.
        if (m_Age >= Seconds + .2f)
            Enabled = false;
    }

    private static Mesh Puff(Paint paint)
    {
        var m = new MeshBuilder();
        m.Lathe(paint, 6, (-.9f, .4f), (-.35f, .95f), (.35f, .95f), (.9f, .4f));
        return m.Build("puff");
    }
}
