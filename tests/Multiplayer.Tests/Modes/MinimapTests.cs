using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Players;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Multiplayer.Tests.Modes;

public sealed class MinimapTests
{
    private static MiniMapHandler Minimap(TestDevice device, bool baked = false)
    {
        using var _ = device.Enter();
        var minimap = MiniMapHandler.Template();
        minimap.Get<MiniMapHandler>()!.UseBakedMap = baked;
        device.Client.Scenes.Active.Add(Ui.Screen("Hud", minimap.Pin(Pin.TopLeft, 48, 40)));
        new Hands(device).Step(2);
        return minimap.Get<MiniMapHandler>()!;
    }

    [Theory]
    [InlineData(300f, 0f, 150f, 60f, 30f, 100f, 40f)]
    [InlineData(30f, 40f, 35f, 27.5f, 10f, 35f, 0f)]
    public void A_baked_map_places_icons_by_the_anchors_at_the_maps_scale(
        float uiX,
        float uiY,
        float worldDistance,
        float targetX,
        float targetZ,
        float iconX,
        float iconY
    )
    {
        using var device = Soldiers.Device();
        var handler = Minimap(device, baked: true);
        using var _ = device.Enter();
        RectTransform Anchor(float x, float y) =>
            RectTransform.Of(new SceneObject("UI anchor").With(new RectTransform { AnchoredPosition = new(x, y) }));
        var (worldA, worldB) = (new SceneObject("A"), new SceneObject("B"));
        worldA.Transform.Position = new Vector3(10, 0, 10);
        worldB.Transform.Position = new Vector3(10 + worldDistance, 0, 10);
        handler.SetAnchors(worldA.Transform, worldB.Transform, Anchor(0, 0), Anchor(uiX, uiY));

        handler.CalculateRatio();

        Assert.Equal(2f, handler.Ratio, 3);
        var icon = handler.Project(new Vector3(targetX, 0, targetZ));
        Assert.Equal((iconX, iconY), (MathF.Round(icon.X, 2), MathF.Round(icon.Y, 2)));
    }

    [Fact]
    public void A_live_map_follows_the_local_player_shows_enemies_while_noticed_and_keeps_near_ones_on_its_border()
    {
        using var device = Soldiers.Device();
        var handler = Minimap(device);
        using var scope = device.Enter();
        var me = Soldiers.Add<MPLocalPlayer>("Me", 1, 1, 1001);
        handler.OnAttachCharacter(me.Object);
        MPPlayer Enemy(string name, int id, Vector3 at)
        {
            var enemy = Soldiers.Add<MPAIPlayer>(name, id, 2);
            enemy.Transform.Position = at;
            enemy.Object.Add(new MiniMapSceneObject { m_CustomIcon = Icon.None }).Initialize(enemy.Object, id, 2);
            return enemy;
        }
        var close = Enemy("Close", 101, new Vector3(7.5f, 0, 0));
        var north = Enemy("North", 102, new Vector3(0, 0, 50));
        var far = Enemy("Far", 103, new Vector3(0, 0, 150));
        close.ShotRecentlyFired = north.ShotRecentlyFired = far.ShotRecentlyFired = true;
        device.Step(3);

        MiniMapUIObject IconOf(MPPlayer player) => player.Get<MiniMapSceneObject>()!.IconObject!;
        Assert.Equal(new Vector2(56, 0), Round(IconOf(close).Position));
        Assert.Equal(Palette.Red, IconOf(close).Get<Panel>()!.Color);
        Assert.Equal(MiniMapHandler.ViewSize / 2, IconOf(north).Position.Y, 1);
        Assert.True(IconOf(far).Position.Y > 1000);
        Assert.True(IconOf(close).Object.ActiveSelf);

        device.RunFor(3.1);
        Assert.False(IconOf(close).Object.ActiveSelf);
        me.Transform.Position = new Vector3(7.5f, 0, 0);
        close.ShotRecentlyFired = true;
        device.Step(3);
        Assert.Equal(Vector2.Zero, Round(IconOf(close).Position));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
