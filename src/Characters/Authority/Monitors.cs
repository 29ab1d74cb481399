using Vantrell.Characters.Abilities;

namespace Vantrell.Characters.Authority;

/// <summary>Told by a respawner on the device with authority each time it respawns its object.</summary>
public interface IRespawnerMonitor
{
    void Respawn(Vector3 position, Quaternion rotation, bool transformChange);
}

/// <summary>Told by an interactable each time a character interacts with it on this device.</summary>
public interface IInteractableMonitor
{
    void Interact(SceneObject character, Ability? ability);
}

/// <summary>
/// An object that the network pool spawns on every device: it describes its own state, and a fresh copy starts
/// from the description that came with it.
/// </summary>
public interface ISpawnDataObject
{
    /// <summary>The object's current state as plain values, or none.</summary>
    object?[]? SpawnData();

    /// <summary>The description that arrived with this copy; set before <see cref="ObjectSpawned"/>.</summary>
    object?[]? InstantiationData { get; set; }

    /// <summary>Applies <see cref="InstantiationData"/> to the fresh copy; nothing when there is none.</summary>
    void ObjectSpawned();
}
