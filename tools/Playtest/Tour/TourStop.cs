namespace Vantrell.Playtest.Tour;

/// <summary>
/// One picture of the tour: what to do to reach the moment, how long to let it settle, and the name of the PNG.
/// </summary>
public sealed record TourStop(string Picture, Action<GameClient> Reach, double SettleSeconds = 1.0)
{
    /// <summary>A stop that waits until the condition holds, at most the given seconds, before it settles.</summary>
    public Func<GameClient, bool>? Ready { get; init; }

    public double ReadyWithinSeconds { get; init; } = 15;
}
