namespace Vantrell.Online.Rooms;

/// <summary>
/// Callback targets in the order they registered. A target registered twice is called once, and targets may come
/// and go while a callback is being dispatched: each call goes over the list as it stood when it began.
/// </summary>
internal sealed class CallbackTargets(Action<Exception, object> failed)
{
    private readonly List<object> _targets = [];

    public void Add(object target)
    {
        if (!_targets.Contains(target))
            _targets.Add(target);
    }

    public void Remove(object target) => _targets.Remove(target);

    public void Raise<T>(Action<T> call)
    {
        foreach (var target in _targets.ToArray())
        {
            if (target is not T typed || !_targets.Contains(target))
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
