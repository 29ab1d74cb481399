using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Navigation;

/// <summary>What the navigation mesh is baked for: the walker's size and abilities, and the grid's grain.</summary>
public sealed record NavBakeSettings
{
    public float AgentRadius { get; init; } = 0.5f;
    public float AgentHeight { get; init; } = 2f;

    /// <summary>The highest ledge a walker steps up without jumping, in metres.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>The steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>The side of one grid cell, in metres: finer is truer and slower.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>The layers whose colliders the mesh is baked from.</summary>
    public int LayerMask { get; init; } = Physics.Physics.DefaultLayers;

    /// <summary>The longest side of one mesh polygon, in cells.</summary>
    public int MaxPolygonCells { get; init; } = 32;

    /// <summary>A grid larger than this many cells is refused: the level or the cell size is wrong.</summary>
    public int MaxCells { get; init; } = 16_000_000;
}
