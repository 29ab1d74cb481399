namespace Vantrell.Characters.Spawning;

/// <summary>
/// The game's pool that spawns objects on every device. While one is enabled it is the active one: the layer then
/// tells it of each network object it creates, asks it to take them back, and asks whether it spawned one.
/// </summary>
public abstract class NetworkObjectPool : Component
{
    private static readonly PerClient<NetworkObjectPool?> s_active = new();

    /// <summary>The enabled network pool of this device, or none offline.</summary>
    public static NetworkObjectPool? Active =>
        s_active.Value.OrNull() is { IsActiveAndEnabled: true } pool ? pool : null;

    /// <summary>Announces an object that was just created here from the template; a scene object belongs to the room.</summary>
    public abstract void NetworkSpawnInternal(Template template, SceneObject instance, bool sceneObject);

    /// <summary>Returns the object to the pool everywhere.</summary>
    public abstract void DestroyInternal(SceneObject instance);

    /// <summary>Whether the object was spawned through this pool.</summary>
    public abstract bool SpawnedWithPoolInternal(SceneObject instance);

    /// <summary>Creates the object here from the pool and, while a network pool is active, on every device.</summary>
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, bool sceneObject = false)
    {
        var instance = ObjectPool.Instantiate(template, position, rotation);
        Active?.NetworkSpawnInternal(template, instance, sceneObject);
        return instance;
    }

    protected override void OnEnabled() => s_active.Value = this;

    protected override void OnDisabled()
    {
        if (s_active.Value == this)
            s_active.Value = null;
    }
}
