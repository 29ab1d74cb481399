using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Characters;

/// <summary>
/// A little studio that draws one model into a texture for the interface: the armory's preview and icons of
/// weapons, skins, characters and armour. It stands far below the arena on the item-preview layer, which only
/// its own camera draws.
/// </summary>
public static class ItemPreview
{
    public const int Layer = 22;
    public static readonly Vector3 Studio = new(0, -400, 0);

    /// <summary>
    /// Puts the model in the studio and aims a camera at it from the front, framing a subject of the given
    /// height in metres.
    /// </summary>
    public static SceneObject Build(SceneObject model, Texture target, float subjectHeight = 2.1f, float yaw = 200)
    {
        if (!target.IsRenderTarget)
            throw new ArgumentException($"\"{target.Name}\" holds pixels; a preview draws into a render target.");
        var distance = subjectHeight / 2 / MathF.Tan(15 * Rotations.Deg2Rad);
        var camera = new SceneObject("Preview camera").With(
            new Camera
            {
                FieldOfView = 30,
                TargetTexture = target,
                CullingMask = 1 << Layer,
                Background = Color.FromHex("#151C33"),
                NearClip = .05f,
                FarClip = distance * 3,
            }
        );
        camera.Transform.LocalPosition = new Vector3(0, subjectHeight / 2, -distance);
        model.Transform.LocalRotation = Rotations.Euler(0, yaw, 0);
        var studio = new SceneObject("Item preview").With(model, camera);
        studio.Transform.Position = Studio;
        studio.SetLayer(Layer, recursive: true);
        return studio;
    }
}
