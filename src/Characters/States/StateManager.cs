using Vantrell.Characters.Events;

namespace Vantrell.Characters.States;

/// <summary>
/// Named states, switched on and off per object. Each change reaches the state-driven components of the object and
/// its children, and those linked to it (a character's camera); with <see cref="SendStateChangeEvent"/> on it is
/// also raised on the global bus as "OnStateChange" (object, name, on), so that the game can share it.
/// </summary>
public sealed class StateManager
{
    private static readonly PerClient<StateManager?> s_instance = new();

    private readonly Dictionary<SceneObject, List<string>> m_Active = [];
    private readonly Dictionary<SceneObject, List<StateBehaviour>> m_Linked = [];

    private StateManager() => GameClient.Current.Scenes.Unloaded += _ => ForgetGone();

    public static StateManager Current => s_instance.Value ??= new StateManager();

    public bool SendStateChangeEvent { get; set; }

    /// <summary>Switches a named state of an object; switching it to what it already is does nothing.</summary>
    public static void SetState(SceneObject obj, string name, bool active) => Current.Set(obj, name, active);

    public static bool IsActive(SceneObject obj, string name) =>
        Current.m_Active.TryGetValue(obj, out var names) && names.Contains(name);

    /// <summary>The object's active states, in the order they were switched on.</summary>
    public static IReadOnlyList<string> ActiveStates(SceneObject obj) =>
        Current.m_Active.TryGetValue(obj, out var names) ? names : [];

    /// <summary>Lets the states of an object reach a component that lives elsewhere.</summary>
    public static void Link(SceneObject obj, StateBehaviour behaviour)
    {
        var linked = Current.m_Linked;
        if (!linked.TryGetValue(obj, out var list))
        {
            Current.ForgetGone();
            linked[obj] = list = [];
        }
        if (!list.Contains(behaviour))
            list.Add(behaviour);
        foreach (var name in ActiveStates(obj))
            behaviour.Apply(name, true);
    }

    public static void Unlink(SceneObject obj, StateBehaviour behaviour)
    {
        if (!Current.m_Linked.TryGetValue(obj, out var list) || !list.Remove(behaviour))
            return;
        foreach (var name in ActiveStates(obj))
            behaviour.Apply(name, false);
    }

    /// <summary>
    /// The manager outlives every scene: objects that went, and behaviours that went with theirs, are let go as new
    /// objects come and as a scene goes, or each match would keep the last one's characters and all they hold.
    /// </summary>
    private void ForgetGone()
    {
        foreach (var obj in m_Active.Keys)
            if (!obj.IsAlive)
                m_Active.Remove(obj);
        foreach (var (obj, behaviours) in m_Linked)
            if (!obj.IsAlive || behaviours.RemoveAll(b => !b.IsAlive) > 0 && behaviours.Count == 0)
                m_Linked.Remove(obj);
    }

    private void Set(SceneObject obj, string name, bool active)
    {
        if (!m_Active.TryGetValue(obj, out var names))
        {
            if (!active)
                return;
            ForgetGone();
            m_Active[obj] = names = [];
        }
        if (names.Contains(name) == active)
            return;
        if (active)
            names.Add(name);
        else
            names.Remove(name);

        foreach (var behaviour in obj.GetAllInChildren<StateBehaviour>(includeInactive: true))
            behaviour.Apply(name, active);
        if (m_Linked.TryGetValue(obj, out var linked))
            foreach (var behaviour in linked.ToArray())
                if (behaviour.IsAlive)
                    behaviour.Apply(name, active);
        if (SendStateChangeEvent)
            obj.Client.Events.Publish(new StateChange(obj, name, active));
    }
}
