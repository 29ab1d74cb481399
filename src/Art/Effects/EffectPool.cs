using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Effects;

/// <summary>
/// The shot effects of one scene, made once and shown again: an effect that has run its course hides, and the next
/// of its kind shows it again where it is wanted, so that a fight makes no new objects with every shot. The kept
/// effects hang under the pool's object and go with its scene.
/// </summary>
public sealed class EffectPool : Component
{
    private static readonly PerClient<EffectPool?> s_pool = new();

    private readonly Dictionary<(string Kind, Color Tint), List<SceneObject>> m_Kept = [];

    /// <summary>The scene's pool, made on first use.</summary>
    public static EffectPool In(Scene scene)
    {
        if (s_pool.Value is { IsAlive: true } pool && pool.Object.Scene == scene)
            return pool;
        pool = new EffectPool();
        scene.Add(new SceneObject("Effects").With(pool));
        return s_pool.Value = pool;
    }

    /// <summary>Shows an effect of the kind at the pose: a hidden one again, or one newly made.</summary>
    public SceneObject Show<TArgs>(
        string kind,
        Color tint,
        Vector3 position,
        Quaternion rotation,
        TArgs args,
        Func<TArgs, SceneObject> make
    )
    {
        if (!m_Kept.TryGetValue((kind, tint), out var kept))
            m_Kept[(kind, tint)] = kept = [];
        foreach (var effect in kept)
        {
            if (effect.ActiveSelf || !effect.IsAlive)
                continue;
            effect.Transform.LocalPosition = position;
            effect.Transform.LocalRotation = rotation;
            foreach (var part in effect.Children)
                part.SetActive(true);
            effect.SetActive(true);
            return effect;
        }
        var made = make(args);
        foreach (var lifetime in made.GetAllInChildren<Lifetime>(includeInactive: true))
            lifetime.Reusable = true;
        foreach (var glow in made.GetAllInChildren<FadingGlow>(includeInactive: true))
            glow.Reusable = true;
        made.Transform.LocalPosition = position;
        made.Transform.LocalRotation = rotation;
        made.SetParent(Object, keepWorldPose: false);
        kept.Add(made);
        return made;
    }
}
