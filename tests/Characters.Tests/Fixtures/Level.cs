using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Tests.Fixtures;

/// <summary>Blocks of a test level and a character with a body that collides.</summary>
public static class Level
{
    /// <summary>A solid box by its centre and size, turned by degrees about x.</summary>
    public static SceneObject Block(string name, Vector3 centre, Vector3 size, float tiltX = 0f) =>
        new SceneObject(name) { Layer = Layers.Default }
            .At(centre, Rotations.Euler(tiltX, 0, 0))
            .With(new BoxCollider { Size = size });

    public static SceneObject Floor(float size = 60f) =>
        Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>A character whose capsule collides, standing at the position.</summary>
    public static SceneObject Walker(Vector3 at, string name = "Walker")
    {
        var character = TestCharacter.Build(name).At(at);
        character.With(
            new SceneObject("Capsule") { Layer = Layers.Character }.With(new CapsuleCollider()),
            new SceneObject("Model")
        );
        character.Add(new CapsulePositioner());
        return character;
    }

    /// <summary>Builds the level and a walker on the device; the level is built inside the device.</summary>
    public static CharacterLocomotion Spawn(TestDevice device, Vector3 at, Func<SceneObject[]> level)
    {
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            foreach (var block in level())
                scene.Add(block);
            return scene.Add(Walker(at)).Get<CharacterLocomotion>()!;
        }
    }
}
