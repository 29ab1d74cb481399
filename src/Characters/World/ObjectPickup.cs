using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.World;

/// <summary>
/// Something lying in the world that a character takes by walking into it. The device with authority over the
/// character takes it; the pickup then goes (or waits for its respawner) and the character hears "OnObjectPickedUp".
/// </summary>
public abstract class ObjectPickup : Component
{
    /// <summary>What the message monitor shows for the pickup.</summary>
    public string PickupMessageText { get; init; } = "";

    public string? PickupMessageIcon { get; init; }

    /// <summary>Whether a character in the trigger takes it; off for one that is lying still after a throw.</summary>
    public bool PickupOnTriggerEnter { get; set; } = true;

    protected override void OnTriggerEnter(Collider other)
    {
        // A ragdoll's limbs go through the trigger with the character's capsule: the capsule alone offers it.
        if (!PickupOnTriggerEnter || other.Object.Layer == Layers.SubCharacter)
            return;
        if (other.GetInParents<CharacterLocomotion>() is { } character && character.Alive && character.HasAuthority)
            TryPickup(character.Object);
    }

    /// <summary>Gives what the pickup holds to the character; false when it took nothing.</summary>
    public bool TryPickup(SceneObject character)
    {
        if (!IsActiveAndEnabled || !Give(character))
            return false;
        Client.Events.Publish(character, new ObjectPickedUp(this));
        Consume();
        return true;
    }

    protected abstract bool Give(SceneObject character);

    /// <summary>Gone until its respawner brings it back, or back to the pool, or out of the scene.</summary>
    protected virtual void Consume()
    {
        if (Get<Respawner>() is { } respawner)
            respawner.Deactivate();
        else if (ObjectPool.IsPooledObject(Object))
            ObjectPool.Destroy(Object);
        else
            Object.SetActive(false);
    }

    /// <summary>Whether this device decides for the character, used where no trigger is involved.</summary>
    protected static bool HasAuthority(SceneObject character) => NetworkAuthority.HasAuthority(character);
}
