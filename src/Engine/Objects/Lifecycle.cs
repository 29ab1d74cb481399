using System.Reflection;

namespace Vantrell.Engine.Objects;

/// <summary>The hooks that run every frame or physics step.</summary>
internal enum StepHook
{
    PhysicsStep,
    Frame,
    LateFrame,
}

/// <summary>
/// Runs the hooks of one device's components in their promised order: a tree wakes when it first becomes
/// active (all created hooks, then all enabled hooks), start runs once before the first frame, and destruction
/// waits for the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameClient m_Client;
    private readonly List<Component> m_Live = [];

    /// <summary>
    /// Of the live components, by <see cref="StepHook"/>, those whose type has that hook of its own, in waking order:
    /// most components (colliders, renderers, the interface's rectangles) have none, and a step need not visit them.
    /// </summary>
    private readonly List<Component>[] m_Stepped =
    [
        [],
        [],
        [],
    ];

    /// <summary>The step hooks each type of component has of its own, found once a type.</summary>
    private readonly Dictionary<Type, StepHook[]> m_StepHooks = [];
    private readonly List<Component> m_PendingStarts = [];
    private readonly Stack<List<SceneObject>> m_NodeLists = [];
    private readonly List<SceneObject> m_PendingObjectDestroys = [];
    private readonly List<Component> m_PendingComponentDestroys = [];
    private bool m_Finished;

    internal Lifecycle(GameClient client) => m_Client = client;

    /// <summary>Components that have woken and are not yet destroyed, in waking order.</summary>
    public IReadOnlyList<Component> Live => m_Live;

    internal void HierarchyChanged(SceneObject node, bool wasActive)
    {
        var now = node.ActiveInHierarchy;
        if (!wasActive && now)
            Wake(node);
        else if (wasActive && !now)
            Disable(node);
    }

    internal void Wake(SceneObject root)
    {
        // A hook may wake another tree before this one is done: each wake takes a list of its own.
        var nodes = m_NodeLists.Count > 0 ? m_NodeLists.Pop() : [];
        CollectActive(root, nodes);
        foreach (var node in nodes)
        {
            using var components = Snapshot.Of(node.ComponentList);
            foreach (var component in components.Items)
                Create(component);
        }
        foreach (var node in nodes)
        {
            if (!node.ActiveInHierarchy)
                continue;
            using var components = Snapshot.Of(node.ComponentList);
            foreach (var component in components.Items)
                Enable(component);
        }
        nodes.Clear();
        m_NodeLists.Push(nodes);
    }

    internal void WakeComponent(Component component)
    {
        Create(component);
        if (component.Object.ActiveInHierarchy)
            Enable(component);
    }

    internal void EnabledChanged(Component component)
    {
        if (!component.IsAwake || !component.Object.ActiveInHierarchy)
            return;
        if (component.Enabled)
            Enable(component);
        else
            DisableOne(component);
    }

    internal void RunStart(Component component)
    {
        if (component.IsStarted || !component.IsAwake || component.IsDestroyRequested)
            return;
        component.IsStarted = true;
        Guard(component, static c => c.OnStart());
    }

    /// <summary>Runs the start hooks that are due, including those queued by other start hooks.</summary>
    internal void RunPendingStarts()
    {
        for (var i = 0; i < m_PendingStarts.Count; i++)
        {
            var component = m_PendingStarts[i];
            component.IsStartQueued = false;
            if (component.IsActiveAndEnabled)
                RunStart(component);
        }
        m_PendingStarts.Clear();
    }

    /// <summary>
    /// Runs one step hook of every started, active and enabled component that has it; those that wake meanwhile wait
    /// for the next step.
    /// </summary>
    internal void Run(StepHook hook)
    {
        var stepped = m_Stepped[(int)hook];
        var count = stepped.Count;
        for (var i = 0; i < count && i < stepped.Count; i++)
        {
            var component = stepped[i];
            if (!component.IsStarted || !component.IsActiveAndEnabled)
                continue;
            try
            {
                switch (hook)
                {
                    case StepHook.PhysicsStep:
                        component.OnPhysicsStep();
                        break;
                    case StepHook.Frame:
                        component.OnFrame();
                        break;
                    default:
                        component.OnLateFrame();
                        break;
                }
            }
            catch (Exception exception)
            {
                Report(component, exception);
            }
        }
    }

    private StepHook[] StepHooksOf(Type type)
    {
        if (!m_StepHooks.TryGetValue(type, out var hooks))
            m_StepHooks[type] = hooks = [
                .. Enum.GetValues<StepHook>()
                    .Where(hook =>
                        type.GetMethod(
                            "On" + hook,
                            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                            Type.EmptyTypes
                        )!.DeclaringType != typeof(Component)
                    ),
            ];
        return hooks;
    }

    internal void RequestDestroy(SceneObject node)
    {
        if (node.IsDestroyRequested)
            return;
        Ui.Layout.Touched(node);
        MarkDestroyRequested(node);
        m_PendingObjectDestroys.Add(node);
    }

    internal void RequestDestroy(Component component)
    {
        if (component.IsDestroyRequested)
            return;
        Ui.Layout.Touched(component.Object);
        component.IsDestroyRequested = true;
        component.Object.TreeChanged();
        m_PendingComponentDestroys.Add(component);
    }

    /// <summary>Carries out the destructions asked for so far; those asked for meanwhile wait for the next call.</summary>
    internal void FlushDestroys()
    {
        while (m_PendingObjectDestroys.Count > 0 || m_PendingComponentDestroys.Count > 0)
        {
            using var objects = Snapshot.Of(m_PendingObjectDestroys);
            using var components = Snapshot.Of(m_PendingComponentDestroys);
            m_PendingObjectDestroys.Clear();
            m_PendingComponentDestroys.Clear();
            foreach (var component in components.Items)
                DestroyComponentNow(component);
            foreach (var node in objects.Items)
                DestroyNow(node);
        }
        // The live lists are long; they are walked only when something in them went.
        if (m_Finished)
        {
            m_Finished = false;
            m_Live.RemoveAll(static c => c.IsDestroyed);
            foreach (var stepped in m_Stepped)
                stepped.RemoveAll(static c => c.IsDestroyed);
        }
    }

    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
            return;
        Ui.Layout.Touched(root);
        MarkDestroyRequested(root);
        // Hooks may destroy other trees meanwhile, so each call walks a list of its own.
        var nodes = m_NodeLists.Count > 0 ? m_NodeLists.Pop() : [];
        CollectTree(root, nodes);
        foreach (var node in nodes)
        {
            using var components = Snapshot.Of(node.ComponentList);
            foreach (var component in components.Items)
                if (component.IsEnabledHookCurrent)
                {
                    component.IsEnabledHookCurrent = false;
                    Guard(component, static c => c.OnDisabled());
                }
        }
        foreach (var node in nodes)
        {
            using (var components = Snapshot.Of(node.ComponentList))
                foreach (var component in components.Items)
                    Finish(component);
            node.IsDestroyed = true;
            // Handlers tied to a destroyed object would keep it, and all it holds, for the rest of the run.
            m_Client.Events.UnsubscribeAll(node);
            m_Client.ForgetSlotsHolding(node);
        }
        root.Detach();
        nodes.Clear();
        m_NodeLists.Push(nodes);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.IsDestroyRequested = true;
        DisableOne(component);
        Finish(component);
        component.Object.ComponentList.Remove(component);
        component.Object.TreeChanged();
    }

    private void Finish(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.IsDestroyed = true;
        m_Finished = true;
        m_Client.Routines.StopAll(component);
        if (component.IsAwake)
            Guard(component, static c => c.OnDestroyed());
        m_Client.Events.UnsubscribeAll(component);
        m_Client.ForgetSlotsHolding(component);
    }

    private void Create(Component component)
    {
        if (component.IsAwake || component.IsDestroyRequested)
            return;
        component.IsAwake = true;
        m_Live.Add(component);
        foreach (var hook in StepHooksOf(component.GetType()))
            m_Stepped[(int)hook].Add(component);
        Guard(component, static c => c.OnCreated());
    }

    private void Enable(Component component)
    {
        if (!component.IsAwake || !component.Enabled || component.IsEnabledHookCurrent)
            return;
        if (component.IsDestroyRequested || !component.Object.ActiveInHierarchy)
            return;
        component.IsEnabledHookCurrent = true;
        Guard(component, static c => c.OnEnabled());
        if (!component.IsStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            m_PendingStarts.Add(component);
        }
    }

    /// <summary>Disables the object's components, then those below it, each list as it stands when reached.</summary>
    private void Disable(SceneObject node)
    {
        using (var components = Snapshot.Of(node.ComponentList))
            foreach (var component in components.Items)
                DisableOne(component);
        using var children = Snapshot.Of(node.ChildList);
        foreach (var child in children.Items)
            Disable(child);
    }

    private void DisableOne(Component component)
    {
        if (!component.IsEnabledHookCurrent)
            return;
        component.IsEnabledHookCurrent = false;
        Guard(component, static c => c.OnDisabled());
    }

    /// <summary>Marks the object, all below it and their components as going, so that searches pass them by.</summary>
    private static void MarkDestroyRequested(SceneObject node)
    {
        node.TreeChanged();
        node.IsDestroyRequested = true;
        foreach (var component in node.ComponentList)
            component.IsDestroyRequested = true;
        foreach (var child in node.Children)
            MarkDestroyRequested(child);
    }

    /// <summary>The object and all below it, parents before their children.</summary>
    private static void CollectTree(SceneObject node, List<SceneObject> into)
    {
        into.Add(node);
        foreach (var child in node.Children)
            CollectTree(child, into);
    }

    private static void CollectActive(SceneObject node, List<SceneObject> into)
    {
        if (!node.ActiveInHierarchy)
            return;
        into.Add(node);
        foreach (var child in node.Children)
            CollectActive(child, into);
    }

    /// <summary>Runs one hook; what it throws is logged, and the rest of the frame goes on.</summary>
    internal void Guard(Component component, Action<Component> hook) => Guard(component, hook, static (c, h) => h(c));

    /// <summary>Calls a hook that takes what it needs as an argument, so that a hook called each frame captures nothing.</summary>
    internal void Guard<TState>(Component component, TState state, Action<Component, TState> hook)
    {
        try
        {
            hook(component, state);
        }
        catch (Exception exception)
        {
            Report(component, exception);
        }
    }

    private void Report(Component component, Exception exception) =>
        m_Client.Log.Write(LogLevel.Error, $"{component}: {exception.GetType().Name}: {exception.Message}", exception);
}
