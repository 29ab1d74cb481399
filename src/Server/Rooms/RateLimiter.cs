namespace Vantrell.Server.Rooms;

/// <summary>A token bucket that refills at a steady rate and holds two seconds' worth.</summary>
internal sealed class RateLimiter(int perSecond, DateTimeOffset now)
{
    private double _tokens = perSecond * 2.0;
    private DateTimeOffset _last = now;

    /// <summary>Takes <paramref name="cost"/> tokens; false when the bucket ran dry.</summary>
    public bool Take(double cost, DateTimeOffset now)
    {
        var elapsed = Math.Max(0, (now - _last).TotalSeconds);
        _last = now;
        _tokens = Math.Min(perSecond * 2.0, _tokens + elapsed * perSecond);
        _tokens -= cost;
        return _tokens >= 0;
    }

    /// <summary>Takes <paramref name="cost"/> tokens if there are that many, and nothing otherwise.</summary>
    public bool TryTake(double cost, DateTimeOffset now)
    {
        if (Take(cost, now))
            return true;
        _tokens += cost;
        return false;
    }
}
