namespace Vantrell.Online.Rooms;

/// <summary>
/// Callback targets in the order they registered. A target registered twice is called once, and targets may come
/// and go while a callback is being dispatched: each call goes over the list as it stood when it began.
/// </summary>
internal sealed class CallbackTargets(Action<Exception, object> failed)
{
    private readonly List<object> _targets = [];
    private readonly HashSet<object> _registered = [];

    // The list as it stands, made again only after it changed; a dispatch under way keeps the one it began with.
    private object[]? _snapshot;

    public void Add(object target)
    {
        if (!_registered.Add(target))
            return;
        _targets.Add(target);
        _snapshot = null;
    }

    public void Remove(object target)
    {
        if (!_registered.Remove(target))
            return;
        _targets.Remove(target);
        _snapshot = null;
    }

    public void Raise<T>(Action<T> call)
    {
        foreach (var target in _snapshot ??= [.. _targets])
        {
            if (target is not T typed || !_registered.Contains(target))
                continue;
            try
            {
                call(typed);
            }
            catch (Exception error)
            {
                failed(error, target);
            }
        }
    }
}
