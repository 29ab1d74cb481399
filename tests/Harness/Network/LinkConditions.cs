namespace Vantrell.Harness.Network;

/// <summary>How one device's link behaves: one-way delay, a random extra of up to <see cref="Jitter"/>, and the share of unreliable packets lost.</summary>
public sealed record LinkConditions(TimeSpan Delay, TimeSpan Jitter, double Loss)
{
    public static LinkConditions Lan { get; } = new(TimeSpan.FromMilliseconds(1), TimeSpan.Zero, 0);

    public static LinkConditions Milliseconds(int delay, int jitter = 0, double loss = 0) =>
        new(TimeSpan.FromMilliseconds(delay), TimeSpan.FromMilliseconds(jitter), loss);
}
