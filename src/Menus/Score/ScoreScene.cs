using Vantrell.Art.Arena;
using Vantrell.Engine.Graphics;
using Vantrell.Menus.Armory;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Quality;
using Vantrell.World.Flow;

namespace Vantrell.Menus.Score;

/// <summary>
/// "ScoreScene", where every match ends: the podium with the best three in the arena at golden hour, the score
/// screen over it, and the scene's overlays. The match's player manager hands the places to the podium as the
/// scene opens.
/// </summary>
public static class ScoreScene
{
    public const string Name = PlayerManager.ScoreScene;

    /// <summary>The podium stands on the arena's open floor, the camera a few metres in front of it.</summary>
    public static readonly Vector3 Podium = new(0, 0, -14);
    public static readonly Vector3 Eye = new(0, 2.9f, -22);
    public static readonly Vector3 Target = new(0, 2.4f, -14);

    public static void Build(Scene scene)
    {
        scene.Add(Backdrop());
        scene.Add(LoadingManager.Build());
        scene.Add(MessageManager.Build());
        scene.Add(SettingsApplier.Build());
        foreach (var root in ScoreScreen.Build())
            scene.Add(root);
    }

    private static SceneObject Backdrop()
    {
        var camera = new SceneObject("Podium camera") { Tag = Camera.MainCameraTag }.With(
            new Camera { FieldOfView = 36 }
        );
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        var podium = PositionLoader.Podium();
        podium.Transform.Position = Podium;
        // The level tree and the pay show items' pictures, which a player who came straight into a match may
        // not have had drawn yet in the menu.
        ItemIcons.Register(GameClient.Current);
        return new SceneObject("Backdrop")
            .With(new Atmosphere { Settings = Cargobay.Atmosphere })
            .With(Cargobay.Build(), podium, camera, new SceneObject("Icon studio").With(new IconBaker()));
    }
}
