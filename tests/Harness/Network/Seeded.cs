namespace Vantrell.Harness.Network;

/// <summary>Runs a test body under a seed and names the seed when it fails; VANTRELL_SEED replays one.</summary>
public static class Seeded
{
    public static int Choose(int seed) =>
        int.TryParse(Environment.GetEnvironmentVariable("VANTRELL_SEED"), out var forced) ? forced : seed;

    public static void Run(int seed, Action<int> body)
    {
        var chosen = Choose(seed);
        try
        {
            body(chosen);
        }
        catch (Exception error)
        {
            throw new SeededFailure(chosen, error);
        }
    }
}

public sealed class SeededFailure(int seed, Exception inner)
    : Exception($"Failed with seed {seed} (replay with VANTRELL_SEED={seed}): {inner.Message}", inner);
