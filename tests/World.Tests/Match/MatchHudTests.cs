using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.World.Hud;
using Vantrell.World.Tests.Hud;

namespace Vantrell.World.Tests.Match;

public class MatchHudTests
{
    /// <summary>The minimap's camera draws the map into its picture from the start, before any icon registers.</summary>
    [Fact]
    public void The_minimap_draws_from_the_first_frames()
    {
        using var stage = new HudStage(scene => scene.Add(MatchHud.Build()));
        stage.Hands.Step(2);

        stage.Do(() =>
        {
            var map = stage.Device.Client.Scenes.FindFirst<MiniMapHandler>(includeInactive: true)!;
            Assert.True(map.MapCamera is { IsActiveAndEnabled: true, TargetTexture.IsReleased: false });
            Assert.Same(map.MapCamera!.TargetTexture, map.MiniMapPanel!.Get<Image>()!.Texture);
            Assert.Contains(map.MapCamera, GraphicsWorld.Of(stage.Device.Client).Cameras);
        });
    }
}
