using Vantrell.Characters.Spawning;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Players;

namespace Vantrell.World.Triggers;

/// <summary>
/// Where a body hits something: a sound, an impact effect at every contact point (shown on every device through the
/// network pool when it is active), and the scene's own event when the local player was hit.
/// </summary>
public sealed class SpawnParticlesOnCollision : Component
{
    public Template? particleSystemPrefab { get; init; }
    public Action? onCollisionEvent { get; init; }
    public bool m_NetworkSpawn { get; init; } = true;
    public IReadOnlyList<AudioClip> m_AudioClips { get; init; } = [];

    /// <summary>Sounds overlap; otherwise one plays at a time.</summary>
    public bool m_OneShots { get; init; } = true;

    private AudioSource? m_AudioSource;

    protected override void OnCollision(Collision collision)
    {
        PlaySound();
        if (particleSystemPrefab is { } effect)
            foreach (var contact in collision.Contacts)
                SpawnEffect(effect, contact);
        if (collision.Object.Root.GetInChildren<MPLocalPlayer>(includeInactive: true) is not null)
            onCollisionEvent?.Invoke();
    }

    private void PlaySound()
    {
        if (m_AudioClips.Count == 0)
            return;
        if (m_AudioSource is null && (m_AudioSource = Get<AudioSource>()) is null)
        {
            Log.Info("No Audio Source, Auto adding...");
            m_AudioSource = Object.Add(
                new AudioSource
                {
                    SpatialBlend = 1f,
                    MinDistance = 1f,
                    MaxDistance = 50f,
                }
            );
        }
        var clip = Chance.Current.Pick(m_AudioClips);
        if (m_OneShots)
            m_AudioSource.PlayOneShot(clip);
        else if (!m_AudioSource.IsPlaying)
        {
            m_AudioSource.Clip = clip;
            m_AudioSource.Play();
        }
    }

    private void SpawnEffect(Template effect, ContactPoint contact)
    {
        var instance = ObjectPool.Instantiate(effect, contact.Point, Rotations.LookRotation(contact.Normal));
        if (!m_NetworkSpawn || NetworkObjectPool.Active is not { } pool)
            return;
        pool.NetworkSpawnInternal(effect, instance, sceneObject: true);
        if (!Gameplay.IsMaster)
            ObjectPool.Destroy(instance);
    }
}
