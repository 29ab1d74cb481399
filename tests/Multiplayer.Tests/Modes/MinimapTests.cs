/*
 * Checks the minimap with its live camera and with a baked picture of the level. Minimap puts a
 * fresh map on a test device, a test then attaches the character to follow and adds owners of
 * icons, and stepping the device lets the map work out the new positions. Expected places follow
 * from the scale: ViewSize units of the map show twice the camera's orthographic size in metres.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Players;
using static Vantrell.Art.Widgets.Placing;
using CharacterLayers = Vantrell.Characters.Locomotion.Layers;

namespace Vantrell.Multiplayer.Tests.Modes;

public sealed class MinimapTests
{
    /// <summary>
    /// UseBakedMap is set before the map joins the scene, so the map starts in the right mode. The
    /// device scope entered here ends on return, which is why callers enter the device again for
    /// themselves.
    /// </summary>
    private static MiniMapHandler Minimap(TestDevice device, bool baked = false)
    {
        using var _ = device.Enter();
        var minimap = MiniMapHandler.Template();
        minimap.Get<MiniMapHandler>()!.UseBakedMap = baked;
        device.Client.Scenes.Active.Add(Ui.Screen("Hud", minimap.Pin(Pin.TopLeft, 48, 40)));
        minimap.Get<MiniMapHandler>()!.MinimapRoot = minimap;
        new Hands(device).Step(2);
        return minimap.Get<MiniMapHandler>()!;
    }

    /// <summary>
    /// Both rows give a ratio of 2. In the first, 300 units stand for 150 m, and the target lies
    /// (50, 20) m from the anchor at (10, 10), hence (100, 40). In the second, the offsets 30 and
    /// 40 count as their sum, 70 units for 35 m, and not as the straight distance of 50; the target
    /// is 17.5 m east, hence (35, 0).
    /// </summary>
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
        // The three distances are chosen around the view, which reaches 15 m from its centre: one
        // enemy inside it, one outside but near enough to be held at the border, and one too far
        // for that.
        var close = Enemy("Close", 101, new Vector3(7.5f, 0, 0));
        var north = Enemy("North", 102, new Vector3(0, 0, 50));
        var far = Enemy("Far", 103, new Vector3(0, 0, 150));
        close.ShotRecentlyFired = north.ShotRecentlyFired = far.ShotRecentlyFired = true;
        device.Step(3);

        MiniMapUIObject IconOf(MPPlayer player) => player.Get<MiniMapSceneObject>()!.IconObject!;
        // The view spans 30 m, so 7.5 m is a quarter of ViewSize, which rounds to 56.
        Assert.Equal(new Vector2(56, 0), Round(IconOf(close).Position));
        Assert.Equal(Palette.Red, IconOf(close).Get<Panel>()!.Color);
        // 50 m lies outside the view, so the icon is pulled in to half of ViewSize. The enemy at
        // 150 m is not pulled in: its icon stays at five times ViewSize, far outside the mask.
        Assert.Equal(MiniMapHandler.ViewSize / 2, IconOf(north).Position.Y, 1);
        Assert.True(IconOf(far).Position.Y > 1000);
        Assert.True(IconOf(close).Object.ActiveSelf);

        // Just over three seconds after the shots the enemy is no longer noticed, and its icon is
        // switched off.
        device.RunFor(3.1);
        Assert.False(IconOf(close).Object.ActiveSelf);
        // The player now stands where the enemy is. A new shot brings the icon back, and it must
        // lie in the centre because the map has moved along with the player.
        me.Transform.Position = new Vector3(7.5f, 0, 0);
        close.ShotRecentlyFired = true;
        device.Step(3);
        Assert.Equal(Vector2.Zero, Round(IconOf(close).Position));
    }

    /// <summary>
    /// The baked picture covers the level's standing solid shapes from where the live camera would stand over the
    /// followed character, and shows it at the live map's zoom: the enemy 7.5 m east of the player stands where the
    /// live map puts it, and the spawn chooser's zoom shrinks the picture by the same factor. Bodies, triggers and
    /// shapes off the map's layers stay out of its extent.
    /// </summary>
    [Fact]
    public void A_baked_map_covers_the_level_and_places_icons_as_the_live_map_does()
    {
        using var device = Soldiers.Device();
        using (device.Enter())
        {
            // Takes two opposite corners and turns them into a centre and a size. Further
            // components are added before the box enters the scene, so that it is complete when
            // the level is measured.
            void Box(string name, Vector3 from, Vector3 to, Component? more = null, int layer = 0, bool trigger = false)
            {
                var box = new SceneObject(name) { Layer = layer }.With(
                    new BoxCollider { Size = to - from, IsTrigger = trigger }
                );
                box.Transform.Position = (from + to) / 2;
                if (more is not null)
                    box.Add(more);
                device.Client.Scenes.Active.Add(box);
            }
            Box("Floor", new Vector3(-30, -1, -40), new Vector3(70, 0, 20));
            Box("Roof", new Vector3(0, 7, 0), new Vector3(10, 8, 10));
            Box("Crate", new Vector3(-200, 0, -200), new Vector3(-190, 3, -190), new Rigidbody());
            Box("Pad", new Vector3(200, 0, 200), new Vector3(210, 3, 210), trigger: true);
            Box("Body", new Vector3(300, 0, 300), new Vector3(310, 2, 310), layer: CharacterLayers.Character);
        }
        var handler = Minimap(device, baked: true);
        using var scope = device.Enter();
        var bake = handler.Get<MiniMapBake>()!;
        var camera = handler.Object.GetInChildren<Camera>()!;
        // No picture is taken before a character is attached, since the camera's height depends on
        // the one it follows.
        Assert.Null(bake.Level);

        var me = Soldiers.Add<MPLocalPlayer>("Me", 1, 1, 1001);
        // The map moves under the character that the HUD follows, the root of its icon's owner.
        me.Object.Root.Transform.Position = new Vector3(30, 0, 0);
        handler.OnAttachCharacter(me.Object.Root);
        me.Object.Add(new MiniMapSceneObject { m_CustomIcon = Icon.None }).Initialize(me.Object, 1, 1);
        var enemy = Soldiers.Add<MPAIPlayer>("Close", 101, 2);
        enemy.Transform.Position = new Vector3(37.5f, 0, 0);
        enemy.Object.Add(new MiniMapSceneObject { m_CustomIcon = Icon.None }).Initialize(enemy.Object, 101, 2);
        enemy.ShotRecentlyFired = true;
        device.Step(3);

        // Only floor and roof count: x runs from -30 to 70, y from -1 to 8 and z from -40 to 20,
        // which gives the centre (20, 3.5, -10) and the size (100, 9, 60). Had the crate, the pad
        // or the body counted, the extent would reach hundreds of metres.
        Assert.Equal(new Bounds(new Vector3(20, 3.5f, -10), new Vector3(100, 9, 60)), bake.Level);
        // An orthographic size of 56 covers 112 m, the level's longer side of 100 m and a margin.
        Assert.True(camera is { Still: true, Orthographic: true, OrthographicSize: 56f, FarClip: 30f });
        // The camera stands over the middle of the level in x and z, but its height is 20 m above
        // the followed character, who is at 0.
        Assert.Equal(new Vector3(20, 20, -10), camera.Transform.Position);
        Assert.Same(camera.TargetTexture, handler.MiniMapPanel!.Get<Image>()!.Texture);
        Assert.Null(handler.MapCamera);

        var map = RectTransform.Of(handler.MiniMapPanel!);
        // Icons are placed relative to the picture, and the picture slides under the mask to
        // follow the player. Only the sum of both tells where an icon appears.
        Vector2 Shown(MPPlayer player) => player.Get<MiniMapSceneObject>()!.IconObject!.Position + map.AnchoredPosition;
        var scale = MiniMapHandler.ViewSize / 30f;
        Assert.Equal(Vector2.Zero, Round(Shown(me)));
        Assert.Equal(new Vector2(56, 0), Round(Shown(enemy)));
        Assert.Equal(112f * scale, map.Size.X, 1);

        // A render size of 40 shows 80 m across instead of 30, so the picture and the enemy's
        // offset must shrink by the same factor.
        handler.CameraRenderSize = 40f;
        device.Step(3);
        Assert.Equal(112f * MiniMapHandler.ViewSize / 80f, map.Size.X, 1);
        Assert.Equal(7.5f * MiniMapHandler.ViewSize / 80f, Shown(enemy).X, 1);
        Assert.True(handler.PlayerArrow!.Enabled);

        // The spawn chooser's overview asks for far more ground than the level has: the level fills the mask, in
        // its middle, the icons at their places on it, and no arrow stands for a player the map no longer follows.
        handler.CameraRenderSize = 250f;
        handler.LockCamPosition(true);
        device.Step(3);
        // 250 would show 500 m, more than the picture's 112 m, so the picture is held at the size
        // of the mask.
        Assert.Equal(MiniMapHandler.ViewSize, map.Size.X, 1);
        Assert.Equal(Vector2.Zero, Round(map.AnchoredPosition));
        var ratio = MiniMapHandler.ViewSize / 112f;
        // The picture's centre is the level's centre at x = 20, so the enemy at 37.5 lies 17.5 m
        // east of it.
        Assert.Equal((37.5f - 20f) * ratio, enemy.Get<MiniMapSceneObject>()!.IconObject!.Position.X, 1);
        Assert.False(handler.PlayerArrow!.Enabled);

        handler.LockCamPosition(false);
        device.Step(3);
        Assert.True(handler.PlayerArrow!.Enabled);
    }

    /// <summary>The live camera over the followed character, as the zoom, the turn and the pin of the chooser set it.</summary>
    [Fact]
    public void A_live_camera_follows_turns_with_and_is_pinned_away_from_the_character()
    {
        using var device = Soldiers.Device();
        var handler = Minimap(device);
        using var scope = device.Enter();
        var me = Soldiers.Add<MPLocalPlayer>("Me", 1, 1, 1001);
        me.Transform.Position = new Vector3(4, 1, -6);
        me.Transform.EulerAngles = new Vector3(0, 90, 0);
        handler.OnAttachCharacter(me.Object);
        device.Step(1);
        var camera = handler.MapCamera!;
        Assert.True(camera is { Orthographic: true, OrthographicSize: 15f, FarClip: 30f });
        // The camera keeps the character's x and z and stands 20 m above its height of 1.
        Assert.Equal(new Vector3(4, 21, -6), camera.Transform.Position);
        // The character faces 90 degrees, yet the map keeps north up until
        // RotateMapWithLocalPlayer is set; then the camera takes over the yaw.
        Assert.Equal(new Vector3(90, 0, 0), Round(camera.Transform.EulerAngles));

        handler.RotateMapWithLocalPlayer = true;
        device.Step(1);
        Assert.Equal(new Vector3(90, 90, 0), Round(camera.Transform.EulerAngles));

        var moveMap = handler.MoveMap;
        // The lock is applied twice with MoveMap flipped in between. The second call must not
        // store the flipped value over the remembered one, or unlocking would restore the wrong
        // setting.
        handler.LockCamPosition(true);
        handler.MoveMap = !moveMap;
        handler.LockCamPosition(true);
        Assert.Null(handler.LocalPlayerTransform);
        Assert.Equal(!moveMap, handler.MoveMap);
        device.Step(1);
        // With nobody to follow, the camera rests at its plain offset, as if over the origin.
        Assert.Equal(handler.CameraOffset, camera.Transform.Position);
        handler.LockCamPosition(false);
        Assert.Same(me.Transform, handler.LocalPlayerTransform);
        Assert.Equal(moveMap, handler.MoveMap);
    }

    /// <summary>Hidden by its monitor the minimap goes fully transparent and keeps its colours; the mask snaps to whole units.</summary>
    [Fact]
    public void A_hidden_minimap_is_transparent_in_its_own_colours_and_its_mask_keeps_whole_units()
    {
        using var device = Soldiers.Device();
        var handler = Minimap(device);
        using var scope = device.Enter();
        var picture = handler.MiniMapPanel!.Get<Image>()!;
        var mask = RectTransform.Of(handler.MiniMapPanel!.Parent!);
        var colour = picture.Color;
        handler.MapOpacity = 0.5f;
        device.Step(1);
        Assert.Equal(colour with { A = 0.5f }, picture.Color);

        handler.Visible = false;
        // Halves go to the nearest even number: 150.5 becomes 150 and 151.5 becomes 152. The
        // picture must take over the mask's corrected size and position.
        mask.SetSize(new Vector2(150.5f, 151.5f));
        device.Step(1);
        Assert.Equal(colour with { A = 0f }, picture.Color);
        Assert.Equal(new Vector2(150, 152), mask.Size);
        Assert.Equal(mask.Size, RectTransform.Of(handler.MiniMapPanel!).Size);
        Assert.Equal(mask.ScreenPosition, RectTransform.Of(handler.MiniMapPanel!).ScreenPosition);
    }

    /// <summary>
    /// An index below the range selects the first shape and one above it the last. Only the
    /// selected shape stays enabled, so that a single border is in force.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void The_border_shape_index_is_kept_to_the_shapes_there_are(int index, int enabled)
    {
        using var device = Soldiers.Device();
        var handler = Minimap(device);
        var shapes = Enumerable.Range(0, 3).Select(_ => MiniMapBorder.Octagon(new Vector2(100), 10)).ToList();
        handler.ShapeColliders = shapes;

        handler.ShapeColliderIndex = index;

        Assert.Same(shapes[enabled], handler.ShapeCollider);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == enabled)], shapes.Select(s => s.Enabled));
    }

    /// <summary>
    /// Whole numbers keep small floating-point errors out of the comparisons.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
