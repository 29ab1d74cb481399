namespace Vantrell.Engine;

/// <summary>
/// A value that each running game keeps for itself. The game's singletons keep their static faces, but store
/// them here, so that eight devices can live in one process and never see each other's state.
/// </summary>
public sealed class PerClient<T>
{
    private readonly Func<T>? m_Initial;

    public PerClient() { }

    /// <summary>Gives each client its own starting value, made on first use.</summary>
    public PerClient(Func<T> initial) => m_Initial = initial;

    public T Value
    {
        get => Of(GameClient.Current);
        set => GameClient.Current.Slots[this] = value;
    }

    public T Of(GameClient client)
    {
        if (client.Slots.TryGetValue(this, out var held))
            return (T)held!;
        if (m_Initial is null)
            return default!;
        var made = m_Initial();
        client.Slots[this] = made;
        return made;
    }
}
