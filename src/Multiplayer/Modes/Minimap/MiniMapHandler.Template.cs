using Vantrell.Art.Theme;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using CharacterLayers = Vantrell.Characters.Locomotion.Layers;
using Ui = Vantrell.Art.Widgets.Ui;

namespace Vantrell.Multiplayer.Modes.Minimap;

public sealed partial class MiniMapHandler
{
    /// <summary>The map picture's size in the frame, in reference pixels.</summary>
    public const float ViewSize = 224;

    /// <summary>
    /// The minimap of the HUD: the bevelled frame with the level's baked top-down picture in its clipped middle,
    /// moving under the followed player's arrow, and the camera that draws the level's solid layers into that
    /// picture once. Set <see cref="UseBakedMap"/> off for the camera to draw the view around the player each frame.
    /// </summary>
    public static SceneObject Template()
    {
        var minimap = Ui.Minimap(out var view, out var arrow);
        view.With(Node("Map", new Image { RaycastTarget = false, Color = Palette.Text }).Fill());
        return minimap
            .With(new SceneObject("Map camera").With(new Camera { Orthographic = true, Background = Palette.Ink }))
            .With(
                new MiniMapHandler
                {
                    UseBakedMap = true,
                    PlayerArrow = arrow,
                    RenderLayers = CharacterLayers.SolidMask,
                    ShapeColliders = [MiniMapBorder.Octagon(new Vector2(ViewSize), 32)],
                },
                new MiniMapBake()
            );
    }
}
