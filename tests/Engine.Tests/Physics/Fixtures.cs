/*
 * Builds the floors, blocks, crates and characters that the physics tests share, and records the
 * hooks a component receives. The builders assemble an object with its components first and then
 * hand it to the active scene through one shared method. That scene comes from the current client,
 * so a device's scope must be open.
 */
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests; call inside the device's scope.</summary>
internal static class Fixtures
{
    public static SceneObject Add(SceneObject root) => GameClient.Current.Scenes.Active.Add(root);

    /// <summary>
    /// The box is 1 thick and centred half a unit below the given height, which puts its upper face
    /// exactly there.
    /// </summary>
    public static SceneObject Floor(float top = 0f, float size = 40f) =>
        Add(
            new SceneObject("floor")
                .At(new Vector3(0, top - 0.5f, 0))
                .With(new BoxCollider { Size = new Vector3(size, 1, size) })
        );

    public static SceneObject Block(string name, Vector3 centre, Vector3 size, bool trigger = false) =>
        Add(new SceneObject(name).At(centre).With(new BoxCollider { Size = size, IsTrigger = trigger }));

    public static (SceneObject Object, Rigidbody Body) Crate(
        string name,
        Vector3 centre,
        float size = 1f,
        float mass = 1f
    )
    {
        var body = new Rigidbody { Mass = mass };
        var node = Add(new SceneObject(name).At(centre).With(body, new BoxCollider { Size = new Vector3(size) }));
        return (node, body);
    }

    /// <summary>A character as the controller builds one: a kinematic body with a capsule standing on its pivot.</summary>
    public static (SceneObject Object, CapsuleCollider Capsule) Character(string name, Vector3 feet, int layer = 0)
    {
        // The centre is at half the height, so the capsule's lowest point falls on the pivot.
        var capsule = new CapsuleCollider
        {
            Radius = 0.4f,
            Height = 1.8f,
            Center = new Vector3(0, 0.9f, 0),
        };
        var node = new SceneObject(name).At(feet).With(new Rigidbody { IsKinematic = true }, capsule);
        // Done before the object joins the scene, so it enters on its final layer.
        node.SetLayer(layer, recursive: true);
        return (Add(node), capsule);
    }
}

/// <summary>Writes down the physics hooks that reach its object.</summary>
internal sealed class Journal : Component
{
    public List<string> Lines { get; } = [];
    public List<Collision> Collisions { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Name}");

    /// <summary>
    /// Trigger hooks write only to the lines, so the two lists share indexes only while no trigger
    /// has fired.
    /// </summary>
    protected override void OnCollision(Collision collision)
    {
        Lines.Add($"hit {collision.Object.Name}");
        Collisions.Add(collision);
    }
}
