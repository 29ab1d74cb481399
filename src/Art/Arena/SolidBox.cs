using Vantrell.Engine.Physics;

namespace Vantrell.Art.Arena;

/// <summary>
/// A box that bodies collide with, as a block describes it: centre and rotation in the map's space and full
/// size. The map's assembly turns these into colliders, and the navigation mesh is baked from them.
/// </summary>
public readonly record struct SolidBox(Vector3 Center, Vector3 Size, Quaternion Rotation, int Layer = 0);

/// <summary>The solids of a map, kept on its root for whatever else reads them (navigation, lints).</summary>
public sealed class SolidPlan : Component
{
    public const string ObjectName = "Solids";

    public required IReadOnlyList<SolidBox> Boxes { get; init; }

    /// <summary>
    /// One object a box, each with its box collider, under one parent: what bodies stand on and bump into. The
    /// match assembly gives each its network identity.
    /// </summary>
    public static SceneObject Colliders(IEnumerable<SolidBox> boxes)
    {
        var root = new SceneObject(ObjectName);
        var index = 0;
        foreach (var box in boxes)
        {
            var solid = new SceneObject($"Solid {index++}") { Layer = box.Layer }.With(
                new BoxCollider { Size = box.Size }
            );
            solid.Transform.LocalPosition = box.Center;
            solid.Transform.LocalRotation = box.Rotation;
            root.With(solid);
        }
        return root;
    }
}
