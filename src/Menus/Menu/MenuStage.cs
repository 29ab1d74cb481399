using Vantrell.Engine.Graphics;
using Vantrell.Menus.Armory;

namespace Vantrell.Menus.Menu;

/// <summary>
/// The stage of the home view: the menu camera in the container yard, framing the characters' stand between the
/// left and right columns, and the armory's zoom onto it.
/// </summary>
public static class MenuStage
{
    public static readonly Vector3 Eye = new(0, 1.45f, -21.6f);
    public static readonly Vector3 Target = new(0, 1.28f, -17);

    /// <summary>The camera and what stands before it, placed by the stand's builder from the eye and target.</summary>
    public static SceneObject Build(Func<Vector3, Vector3, SceneObject> stand)
    {
        var lens = new Camera { FieldOfView = 46 };
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(lens);
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        var zoom = new SceneObject("ArmoryZoom") { Tag = ArmoryZoom.Tag }.With(new ArmoryZoom { Camera = lens });
        return new SceneObject("Stage").With(camera, zoom, stand(Eye, Target));
    }
}
