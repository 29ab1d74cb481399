using System.Runtime.CompilerServices;

namespace Vantrell.Playtest.Replay;

/// <summary>
/// Seeds the runtime's hash codes the same in every process. The physics library keeps its contacts in tables that
/// it walks in the order of their keys' hash codes, and the runtime seeds those afresh in each process, so the
/// same bodies would be solved in another order, to other last digits, and a seed would play another match. Set
/// as the program loads, before anything has been hashed.
/// </summary>
internal static class FixedHashSeed
{
    public const uint Seed = 0x5EED_2026;

    [ModuleInitializer]
    internal static void Apply() => GlobalSeed(default) = Seed;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint GlobalSeed(HashCode _);
}
