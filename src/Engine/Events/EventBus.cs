namespace Vantrell.Engine.Events;

/// <summary>
/// Named, synchronous events, global or tied to one object. Handlers may raise events and unsubscribe while
/// one is being dispatched; removing an unknown handler is harmless.
/// </summary>
public sealed class EventBus
{
    private readonly object m_Global = new();
    private readonly Dictionary<object, Dictionary<string, List<Entry>>> m_Handlers = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly GameClient m_Client;

    internal EventBus(GameClient client) => m_Client = client;

    public void Subscribe(string name, Delegate handler) => Subscribe(m_Global, name, handler);

    public void Subscribe(object target, string name, Delegate handler) =>
        ListOf(target, name, create: true)!.Add(new Entry(handler));

    public void Unsubscribe(string name, Delegate handler) => Unsubscribe(m_Global, name, handler);

    public void Unsubscribe(object target, string name, Delegate handler)
    {
        if (ListOf(target, name, create: false) is not { } list)
            return;
        var index = list.FindIndex(e => e.Handler.Equals(handler));
        if (index < 0)
            return;
        list[index].Removed = true;
        list.RemoveAt(index);
    }

    /// <summary>Drops every handler tied to the object, as a destroyed object needs.</summary>
    public void UnsubscribeAll(object target)
    {
        if (!m_Handlers.Remove(target, out var byName))
            return;
        foreach (var list in byName.Values)
        foreach (var entry in list)
            entry.Removed = true;
    }

    public void Raise(string name) => Dispatch(m_Global, name, []);

    public void Raise<T1>(string name, T1 a1) => RaiseOn(m_Global, name, a1);

    public void Raise<T1, T2>(string name, T1 a1, T2 a2) => RaiseOn(m_Global, name, a1, a2);

    public void Raise<T1, T2, T3>(string name, T1 a1, T2 a2, T3 a3) => Dispatch(m_Global, name, [a1, a2, a3]);

    public void Raise<T1, T2, T3, T4>(string name, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Dispatch(m_Global, name, [a1, a2, a3, a4]);

    public void Raise<T1, T2, T3, T4, T5>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Dispatch(m_Global, name, [a1, a2, a3, a4, a5]);

    public void RaiseOn(object target, string name) => Dispatch(target, name, []);

    // The events of one and two values, raised every frame, call a handler of their own types directly: nothing is
    // boxed, and nothing at all is made for an event that no one hears.
    public void RaiseOn<T1>(object target, string name, T1 a1)
    {
        if (ListOf(target, name, create: false) is not { Count: > 0 } list)
            return;
        using var snapshot = Snapshot.Of(list);
        object?[]? boxed = null;
        foreach (var entry in snapshot.Items)
            if (!entry.Removed)
                try
                {
                    if (entry.Handler is Action<T1> typed)
                        typed(a1);
                    else
                        Invoke(entry.Handler, boxed ??= [a1]);
                }
                catch (Exception exception)
                {
                    Failed(name, exception);
                }
    }

    public void RaiseOn<T1, T2>(object target, string name, T1 a1, T2 a2)
    {
        if (ListOf(target, name, create: false) is not { Count: > 0 } list)
            return;
        using var snapshot = Snapshot.Of(list);
        object?[]? boxed = null;
        foreach (var entry in snapshot.Items)
            if (!entry.Removed)
                try
                {
                    if (entry.Handler is Action<T1, T2> typed)
                        typed(a1, a2);
                    else
                        Invoke(entry.Handler, boxed ??= [a1, a2]);
                }
                catch (Exception exception)
                {
                    Failed(name, exception);
                }
    }

    public void RaiseOn<T1, T2, T3>(object target, string name, T1 a1, T2 a2, T3 a3) =>
        Dispatch(target, name, [a1, a2, a3]);

    public void RaiseOn<T1, T2, T3, T4>(object target, string name, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Dispatch(target, name, [a1, a2, a3, a4]);

    public void RaiseOn<T1, T2, T3, T4, T5>(object target, string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Dispatch(target, name, [a1, a2, a3, a4, a5]);

    private void Dispatch(object target, string name, object?[] arguments)
    {
        if (ListOf(target, name, create: false) is not { Count: > 0 } list)
            return;
        using var snapshot = Snapshot.Of(list);
        foreach (var entry in snapshot.Items)
        {
            if (entry.Removed)
                continue;
            try
            {
                Invoke(entry.Handler, arguments);
            }
            catch (Exception exception)
            {
                Failed(name, exception);
            }
        }
    }

    private void Failed(string name, Exception exception) =>
        m_Client.Log.Write(LogLevel.Error, $"Handler of \"{name}\" failed: {exception.Message}", exception);

    private static void Invoke(Delegate handler, object?[] arguments)
    {
        switch (handler)
        {
            case Action action when arguments.Length == 0:
                action();
                break;
            default:
                var parameters = handler.Method.GetParameters();
                if (parameters.Length != arguments.Length)
                    throw new ArgumentException(
                        $"the handler takes {parameters.Length} arguments, the event carries {arguments.Length}"
                    );
                handler.DynamicInvoke(arguments);
                break;
        }
    }

    private List<Entry>? ListOf(object target, string name, bool create)
    {
        if (!m_Handlers.TryGetValue(target, out var byName))
        {
            if (!create)
                return null;
            m_Handlers[target] = byName = [];
        }
        if (!byName.TryGetValue(name, out var list) && create)
            byName[name] = list = [];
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

    public static void Subscribe(string name, Action handler) => Bus.Subscribe(name, handler);

    public static void Subscribe<T1>(string name, Action<T1> handler) => Bus.Subscribe(name, handler);

    public static void Subscribe<T1, T2>(string name, Action<T1, T2> handler) => Bus.Subscribe(name, handler);

    public static void Subscribe<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Bus.Subscribe(name, handler);

    public static void Subscribe<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> handler) =>
        Bus.Subscribe(name, handler);

    public static void Subscribe<T1, T2, T3, T4, T5>(string name, Action<T1, T2, T3, T4, T5> handler) =>
        Bus.Subscribe(name, handler);

    public static void Unsubscribe(string name, Delegate handler) => Bus.Unsubscribe(name, handler);

    public static void Subscribe(object target, string name, Delegate handler) => Bus.Subscribe(target, name, handler);

    public static void Unsubscribe(object target, string name, Delegate handler) =>
        Bus.Unsubscribe(target, name, handler);

    public static void Raise(string name) => Bus.Raise(name);

    public static void Raise<T1>(string name, T1 a1) => Bus.Raise(name, a1);

    public static void Raise<T1, T2>(string name, T1 a1, T2 a2) => Bus.Raise(name, a1, a2);

    public static void Raise<T1, T2, T3>(string name, T1 a1, T2 a2, T3 a3) => Bus.Raise(name, a1, a2, a3);

    public static void Raise<T1, T2, T3, T4>(string name, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Bus.Raise(name, a1, a2, a3, a4);

    public static void Raise<T1, T2, T3, T4, T5>(string name, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Bus.Raise(name, a1, a2, a3, a4, a5);
}
