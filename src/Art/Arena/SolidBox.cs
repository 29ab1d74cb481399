namespace Vantrell.Art.Arena;

/// <summary>
/// A box that bodies collide with, as a block describes it: centre and rotation in the map's space and full
/// size. The map's assembly turns these into colliders, and the navigation mesh is baked from them.
/// </summary>
public readonly record struct SolidBox(Vector3 Center, Vector3 Size, Quaternion Rotation, int Layer = 0);

/// <summary>The solids of a map, kept on its root for the assembly that adds the colliders.</summary>
public sealed class SolidPlan : Component
{
    public required IReadOnlyList<SolidBox> Boxes { get; init; }
}
