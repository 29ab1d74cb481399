namespace Vantrell.Engine.Events;

/// <summary>
/// An event: a record whose type is its identity, declared beside what publishes it or, when a lower floor hears
/// it, on that floor. A <c>readonly record struct</c> is published without making or boxing anything.
/// </summary>
public interface IGameEvent;

/// <summary>
/// Synchronous events, published and heard by type, global or on one object. A handler on an object hears what
/// is published on that object; a global handler hears every event of its type, wherever it is published. A
/// handler may publish and unsubscribe while one is being dispatched; removing an unknown handler is harmless.
/// </summary>
public sealed class EventBus
{
    private readonly object m_Global = new();
    private readonly Dictionary<object, Dictionary<Type, List<Entry>>> m_Handlers = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly GameClient m_Client;

    internal EventBus(GameClient client) => m_Client = client;

    public void Subscribe<T>(Action<T> handler)
        where T : IGameEvent => Add<T>(m_Global, handler);

    /// <summary>A handler that needs nothing of the record.</summary>
    public void Subscribe<T>(Action handler)
        where T : IGameEvent => Add<T>(m_Global, handler);

    public void Subscribe<T>(object target, Action<T> handler)
        where T : IGameEvent => Add<T>(target, handler);

    public void Subscribe<T>(object target, Action handler)
        where T : IGameEvent => Add<T>(target, handler);

    public void Unsubscribe<T>(Action<T> handler)
        where T : IGameEvent => Remove<T>(m_Global, handler);

    public void Unsubscribe<T>(Action handler)
        where T : IGameEvent => Remove<T>(m_Global, handler);

    public void Unsubscribe<T>(object target, Action<T> handler)
        where T : IGameEvent => Remove<T>(target, handler);

    public void Unsubscribe<T>(object target, Action handler)
        where T : IGameEvent => Remove<T>(target, handler);

    /// <summary>Drops every handler tied to the object, as a destroyed object needs.</summary>
    public void UnsubscribeAll(object target)
    {
        if (!m_Handlers.Remove(target, out var byType))
            return;
        foreach (var list in byType.Values)
        foreach (var entry in list)
            entry.Removed = true;
    }

    public void Publish<T>(T @event)
        where T : IGameEvent => Dispatch(m_Global, @event);

    /// <summary>To the object's handlers, then to the global ones.</summary>
    public void Publish<T>(object target, T @event)
        where T : IGameEvent
    {
        Dispatch(target, @event);
        Dispatch(m_Global, @event);
    }

    private void Dispatch<T>(object target, T @event)
        where T : IGameEvent
    {
        if (ListOf<T>(target, create: false) is not { Count: > 0 } list)
            return;
        using var snapshot = Snapshot.Of(list);
        foreach (var entry in snapshot.Items)
        {
            if (entry.Removed)
                continue;
            try
            {
                if (entry.Handler is Action<T> typed)
                    typed(@event);
                else
                    ((Action)entry.Handler)();
            }
            catch (Exception exception)
            {
                m_Client.Log.Write(
                    LogLevel.Error,
                    $"Handler of {typeof(T).Name} failed: {exception.Message}",
                    exception
                );
            }
        }
    }

    private void Add<T>(object target, Delegate handler) => ListOf<T>(target, create: true)!.Add(new Entry(handler));

    private void Remove<T>(object target, Delegate handler)
    {
        if (ListOf<T>(target, create: false) is not { } list)
            return;
        var index = list.FindIndex(e => e.Handler.Equals(handler));
        if (index < 0)
            return;
        list[index].Removed = true;
        list.RemoveAt(index);
    }

    private List<Entry>? ListOf<T>(object target, bool create)
    {
        if (!m_Handlers.TryGetValue(target, out var byType))
        {
            if (!create)
                return null;
            m_Handlers[target] = byType = [];
        }
        if (!byType.TryGetValue(typeof(T), out var list) && create)
            byType[typeof(T)] = list = [];
        return list;
    }

    private sealed class Entry(Delegate handler)
    {
        public Delegate Handler { get; } = handler;
        public bool Removed { get; set; }
    }
}

/// <summary>The event bus of the device that is being stepped on this thread.</summary>
public static class Events
{
    private static EventBus Bus => GameClient.Current.Events;

    public static void Subscribe<T>(Action<T> handler)
        where T : IGameEvent => Bus.Subscribe(handler);

    public static void Subscribe<T>(Action handler)
        where T : IGameEvent => Bus.Subscribe<T>(handler);

    public static void Subscribe<T>(object target, Action<T> handler)
        where T : IGameEvent => Bus.Subscribe(target, handler);

    public static void Subscribe<T>(object target, Action handler)
        where T : IGameEvent => Bus.Subscribe<T>(target, handler);

    public static void Unsubscribe<T>(Action<T> handler)
        where T : IGameEvent => Bus.Unsubscribe(handler);

    public static void Unsubscribe<T>(Action handler)
        where T : IGameEvent => Bus.Unsubscribe<T>(handler);

    public static void Unsubscribe<T>(object target, Action<T> handler)
        where T : IGameEvent => Bus.Unsubscribe(target, handler);

    public static void Unsubscribe<T>(object target, Action handler)
        where T : IGameEvent => Bus.Unsubscribe<T>(target, handler);

    public static void Publish<T>(T @event)
        where T : IGameEvent => Bus.Publish(@event);

    public static void Publish<T>(object target, T @event)
        where T : IGameEvent => Bus.Publish(target, @event);
}
