namespace Vantrell.Playtest.Tour;

/// <summary>
/// One picture of the tour: what to do to reach the moment, how long to let it settle, and the name of the PNG.
/// </summary>
public sealed record TourStop(string Picture, Action<GameClient> Reach, double SettleSeconds = 1.0)
{
    /// <summary>A stop that waits until the condition holds, at most the given seconds, before it settles.</summary>
    public Func<GameClient, bool>? Ready { get; init; }

    public double ReadyWithinSeconds { get; init; } = 15;

    /// <summary>Whether the chapters after this stop's own rely on it, so it is walked even when its picture is not wanted.</summary>
    public bool OpensWay { get; init; }
}
