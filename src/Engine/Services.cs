namespace Vantrell.Engine;

/// <summary>
/// The services a device was handed by whoever runs it (network transports, device services), found by type.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> m_Services = [];

    public void Set<T>(T service)
        where T : class => m_Services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => m_Services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public T Require<T>()
        where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"This device was started without a {typeof(T).Name}.");

    public bool Has<T>()
        where T : class => m_Services.ContainsKey(typeof(T));
}

/// <summary>An engine part that runs at fixed points of each frame: input, physics, layout, sound.</summary>
public abstract class ClientSystem
{
    /// <summary>Before any hook of the frame: sample input, take in the network.</summary>
    public virtual void BeforeFrame() { }

    /// <summary>After the components' physics hooks of one step.</summary>
    public virtual void PhysicsStep(float seconds) { }

    /// <summary>After the late-frame hooks: animation, layout.</summary>
    public virtual void AfterLateFrame() { }

    /// <summary>After everything of the frame, destructions included.</summary>
    public virtual void EndFrame() { }
}
