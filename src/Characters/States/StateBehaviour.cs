namespace Vantrell.Characters.States;

/// <summary>
/// A component whose settings follow named states of its object (or of the object it is linked to). A subclass
/// overrides <see cref="OnStateChange"/> and reads <see cref="IsStateActive"/> to set itself.
/// </summary>
public abstract class StateBehaviour : Component
{
    private readonly List<string> m_Active = [];

    /// <summary>The states that reached this component, in the order they were switched on.</summary>
    public IReadOnlyList<string> ActiveStates => m_Active;

    public bool IsStateActive(string name) => m_Active.Contains(name);

    protected internal virtual void OnStateChange(string name, bool active) { }

    internal void Apply(string name, bool active)
    {
        if (m_Active.Contains(name) == active)
            return;
        if (active)
            m_Active.Add(name);
        else
            m_Active.Remove(name);
        OnStateChange(name, active);
    }
}
