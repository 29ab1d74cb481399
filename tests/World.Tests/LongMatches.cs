namespace Vantrell.World.Tests;

/// <summary>
/// Whole matches with their bots, run one at a time and beside no other test: each steps many frames of a busy
/// world, and they finish sooner without others contending for the cores.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LongMatches
{
    public const string Name = "Long matches";
}
