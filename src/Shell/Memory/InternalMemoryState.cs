/*
 * Defines the memory levels and the fixed estimate that MemoryController subtracts from adjusted
 * free memory.
 */
namespace Vantrell.Shell.Memory;

public enum InternalMemoryState
{
    Healthy = 0,
    Low = 1,
    Critical = 2,
}

/// <summary>Megabytes that the game is assumed to need besides textures.</summary>
[Immutable]
public sealed record FixedMemoryUsage
{
    public int MeshMemory { get; init; } = 122;
    public int RenderTextureMemory { get; init; } = 100;
    public int ShaderMemory { get; init; } = 37;
    public int FontMemory { get; init; } = 10;
    public int OtherMemory { get; init; } = 88;

    /// <summary>
    /// The defaults give 122 + 100 + 37 + 10 + 88 = 357 MB.
    /// </summary>
    public int Total => MeshMemory + RenderTextureMemory + ShaderMemory + FontMemory + OtherMemory;
}
