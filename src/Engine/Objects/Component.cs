using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Objects;

/// <summary>
/// A behaviour on a scene object. Hooks run on the device's thread; an exception in one is logged and the
/// frame goes on.
/// </summary>
public abstract class Component : ILiving
{
    private bool m_Enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public GameClient Client => Object.Client;
    public string Name => Object.Name;

    /// <summary>False once destruction was asked for: from then on it drops out of searches.</summary>
    public bool IsAlive => !IsDestroyRequested && Object is not null;

    internal bool IsDestroyRequested { get; set; }
    internal bool IsDestroyed { get; set; }
    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }

    /// <summary>Whether the enabled hook has run more recently than the disabled one.</summary>
    internal bool IsEnabledHookCurrent { get; set; }

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value)
                return;
            m_Enabled = value;
            if (Object is { } node)
                Ui.Layout.Touched(node);
            Object?.Client.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => m_Enabled && IsAwake && !IsDestroyRequested && Object.ActiveInHierarchy;

    public T? Get<T>()
        where T : class => Object.Get<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetInChildren<T>(includeInactive);

    public T? GetInParents<T>(bool includeInactive = false)
        where T : class => Object.GetInParents<T>(includeInactive);

    /// <summary>Starts a routine, which runs up to its first wait before this returns; null if it ended there.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Client.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Client.Routines.StopAll(this);

    /// <summary>Calls the action after the delay and then at the interval, starting no sooner than next frame.</summary>
    public Routine? Repeat(Action action, float delaySeconds, float intervalSeconds) =>
        StartRoutine(Repeating(action, delaySeconds, intervalSeconds));

    /// <summary>Runs the start hook now if it has not run yet.</summary>
    public void ForceStart() => Client.Lifecycle.RunStart(this);

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollision(Collision collision) { }

    protected internal virtual void OnPause(bool paused) { }

    protected internal virtual void OnQuit() { }

    public override string ToString() => $"{GetType().Name} on {Object?.Name ?? "nothing"}";

    private static IEnumerator Repeating(Action action, float delay, float interval)
    {
        yield return delay > 0f ? Wait.Seconds(delay) : null;
        while (true)
        {
            action();
            yield return interval > 0f ? Wait.Seconds(interval) : null;
        }
    }
}
