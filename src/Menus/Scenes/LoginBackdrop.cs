using Vantrell.Art.Arena;
using Vantrell.Engine.Graphics;

namespace Vantrell.Menus.Scenes;

/// <summary>
/// The arena behind the login screen: the container yard at golden hour, seen from its stand towards the ringed
/// planet, through the clear middle of the screen.
/// </summary>
public static class LoginBackdrop
{
    public static readonly Vector3 Eye = new(-16, 5.5f, -25);
    public static readonly Vector3 Target = new(4, 10.5f, 8);

    public static SceneObject Build()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(new Camera { FieldOfView = 50 });
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        return new SceneObject("Backdrop")
            .With(new Atmosphere { Settings = Cargobay.Atmosphere })
            .With(Cargobay.Build(), camera);
    }
}
