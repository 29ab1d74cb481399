namespace Vantrell.Kelbrin.Core;

/// <summary>
/// A value that one owner keeps and screens bind to: a binding shows the value at once and again at every change,
/// so a screen holds no copy of its own and never asks the backend for what the owner already knows.
/// </summary>
public sealed class Observed<T>(T initial)
{
    public T Value { get; private set; } = initial;

    /// <summary>The value changed; it carries the new one.</summary>
    public event Action<T>? Changed;

    /// <summary>Shows the value now and at every change, until the returned binding is disposed.</summary>
    public IDisposable Bind(Action<T> show)
    {
        show(Value);
        Changed += show;
        return new Binding(() => Changed -= show);
    }

    /// <summary>For the owner alone.</summary>
    internal void Set(T value)
    {
        if (ReferenceEquals(Value, value))
            return;
        Value = value;
        Safely.Call(Changed, value);
    }

    private sealed class Binding(Action unbind) : IDisposable
    {
        private Action? m_Unbind = unbind;

        public void Dispose()
        {
            m_Unbind?.Invoke();
            m_Unbind = null;
        }
    }
}
