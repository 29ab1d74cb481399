namespace Vantrell.Engine.Ui;

/// <summary>Listeners called in the order they were added; those added or removed meanwhile wait for the next call.</summary>
public sealed class UiEvent
{
    private readonly List<Action> m_Listeners = [];

    public int Count => m_Listeners.Count;

    public void Add(Action listener) => m_Listeners.Add(listener);

    /// <summary>Removes the most recent registration of the listener; an unknown one is no fault.</summary>
    public void Remove(Action listener)
    {
        var at = m_Listeners.LastIndexOf(listener);
        if (at >= 0)
            m_Listeners.RemoveAt(at);
    }

    public void RemoveAll() => m_Listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in m_Listeners.ToArray())
            listener();
    }
}

/// <summary>Listeners of one value, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> m_Listeners = [];

    public int Count => m_Listeners.Count;

    public void Add(Action<T> listener) => m_Listeners.Add(listener);

    public void Remove(Action<T> listener)
    {
        var at = m_Listeners.LastIndexOf(listener);
        if (at >= 0)
            m_Listeners.RemoveAt(at);
    }

    public void RemoveAll() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in m_Listeners.ToArray())
            listener(value);
    }
}
