using Vantrell.Engine.Audio;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;

namespace Vantrell.Shell.Audio;

/// <summary>Plays one of its clips, chosen at random, when a player runs into its object, and tells the scene.</summary>
public sealed class SoundOnCollision : Component
{
    public const string PlayerTag = "Player";

    public IReadOnlyList<AudioClip> collisionSounds { get; init; } = [];
    public UiEvent onCollisionEvent { get; } = new();

    private AudioSource? audioSource;

    protected override void OnStart() => audioSource = Object.Get<AudioSource>() ?? Object.Add(new AudioSource());

    protected override void OnCollision(Collision collision)
    {
        if (!collision.Object.CompareTag(PlayerTag))
            return;
        if (collisionSounds.Count > 0 && audioSource is not null)
            audioSource.PlayOneShot(collisionSounds[Chance.Current.Range(0, collisionSounds.Count)]);
        onCollisionEvent.Invoke();
    }
}
