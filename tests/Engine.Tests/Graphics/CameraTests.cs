/*
 * Checks how cameras map between world and screen, which camera counts as the main one, what they
 * see and what a click hits. Each test enters a device, adds its cameras through AddCamera and
 * keeps the scope open to the end, because the helper and GraphicsWorld work on the current
 * client. Cameras start unturned, looking along +z, until a test calls LookAt. Expected pixels
 * follow from the field of view and the size of the screen or target texture, and vectors are
 * compared through Tolerance.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Graphics;

public class CameraTests
{
    [Fact]
    public void World_to_screen_counts_pixels_from_the_bottom_left_with_negative_depth_behind()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        GraphicsWorld.Current.ScreenSize = new Vector2(1280, 720);
        var camera = AddCamera(new Vector3(0, 2, 0), fieldOfView: 90);

        var ahead = camera.WorldToScreenPoint(new Vector3(0, 2, 10));
        var rightUp = camera.WorldToScreenPoint(new Vector3(10, 12, 10));
        var behind = camera.WorldToScreenPoint(new Vector3(0, 2, -5));

        Assert.Equal(new Vector3(640, 360, 10), ahead, new Tolerance(1e-3f));
        // A view taken from the camera has to give exactly the same point as the camera itself, so
        // this comparison has no tolerance.
        Assert.Equal(rightUp, camera.View().WorldToScreenPoint(new Vector3(10, 12, 10)));
        // At 90 degrees, a point as far up as it is ahead sits on the top edge; the aspect widens x.
        Assert.Equal(new Vector3(640 + 360, 720, 10), rightUp, new Tolerance(1e-2f));
        Assert.Equal(-5, behind.Z, 1e-4f);
    }

    [Fact]
    public void A_turned_camera_sees_along_its_forward_and_rays_go_back_through_their_pixels()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var camera = AddCamera(new Vector3(5, 1, 5), fieldOfView: 60);
        camera.Transform.LookAt(new Vector3(25, 1, 5));

        var target = new Vector3(25, 4, 9);
        var screen = camera.WorldToScreenPoint(target);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The depth is measured along the camera's forward, not as the distance to the point: from
        // x = 5 to x = 25 is 20, whatever the offsets in y and z.
        Assert.Equal(20, screen.Z, 1e-3f);
        Assert.True(screen.X < 640, "+z lies to the left of a camera looking along +x");
        Assert.Equal(Vector3.Normalize(target - origin), direction, new Tolerance(1e-4f));
        // The z of the screen point carries the depth of 20, which is what lets a single pixel
        // lead back to one world point on its ray.
        Assert.Equal(target, camera.ScreenToWorldPoint(screen), new Tolerance(1e-3f));
    }

    [Fact]
    public void An_orthographic_camera_maps_its_half_height_to_the_top_and_a_target_camera_to_texture_pixels()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var camera = AddCamera(new Vector3(0, 50, 0), fieldOfView: 60);
        camera.Orthographic = true;
        camera.OrthographicSize = 40;
        camera.TargetTexture = new Texture(256, 256);
        // Looking straight down from 50 gives both points a depth of 50. A half height of 40 on a
        // square target spreads 80 units over 256 pixels, 3.2 each, so 40 units from the middle is
        // 128 + 128 = 256.
        camera.Transform.LookAt(Vector3.Zero);

        var corner = camera.WorldToScreenPoint(new Vector3(40, 0, -40));
        var opposite = camera.WorldToScreenPoint(new Vector3(-40, 0, 40));

        Assert.Equal(new Vector3(256, 256, 50), corner, new Tolerance(1e-2f));
        Assert.Equal(new Vector3(0, 0, 50), opposite, new Tolerance(1e-2f));
        Assert.Equal(corner, camera.View().WorldToScreenPoint(new Vector3(40, 0, -40)));
    }

    [Fact]
    public void The_main_camera_is_the_latest_active_one_tagged_main_and_switching_objects_switches_it()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var menu = AddCamera(Vector3.Zero, 60, tag: Camera.MainCameraTag);
        var match = AddCamera(Vector3.One, 60, tag: Camera.MainCameraTag);
        var minimap = AddCamera(Vector3.One, 60, tag: Camera.MainCameraTag);
        minimap.TargetTexture = new Texture(128, 128);

        // The minimap was added last and has the tag, but it draws into a texture and so is passed
        // over. Of the other two, match is the later.
        Assert.Same(match, Camera.Main);
        match.Object.SetActive(false);
        Assert.Same(menu, Camera.Main);
        menu.Object.SetActive(false);
        Assert.Null(Camera.Main);
        match.Object.SetActive(true);
        Assert.Same(match, Camera.Main);
    }

    [Fact]
    public void A_renderer_is_visible_only_while_an_enabled_camera_sees_its_layer_and_its_box()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var camera = AddCamera(Vector3.Zero, 60);
        var builder = new MeshBuilder();
        builder.Polygon(Paint.FromHex(0xFFFFFF), [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        var renderer = new MeshRenderer { Mesh = builder.Build("quad") };
        var thing = device.Client.Scenes.Active.Add(new SceneObject("thing").With(renderer));
        thing.Transform.Position = new Vector3(0, 0, 10);

        // The same answer from the renderer alone and from views of the cameras taken once for many renderers.
        void Seen(bool expected)
        {
            Assert.Equal(expected, renderer.IsVisible);
            // Views are taken afresh on each call, since the checks below move objects and change
            // layers and masks between calls.
            CameraView[] views = [.. GraphicsWorld.Current.Cameras.Select(c => c.View())];
            Assert.Equal(expected, renderer.IsVisibleIn(views));
        }
        Seen(true);
        thing.Transform.Position = new Vector3(0, 0, -10);
        Seen(false);
        thing.Transform.Position = new Vector3(0, 0, 10);
        // The mask has every bit but the fifth, so the thing disappears by its layer while still
        // standing in front of the camera.
        camera.CullingMask = ~(1 << 5);
        thing.Layer = 5;
        Seen(false);
        // A second camera behind the thing sees nothing of it; one beside the first, of every layer, does.
        AddCamera(new Vector3(0, 0, 20), 60);
        Seen(false);
        // This camera keeps its default mask, so it sees layer 5 from (1, 1, 1) although the first
        // one still leaves it out.
        AddCamera(Vector3.One, 60);
        Seen(true);
        // Back on layer 0 both front cameras could see the thing, so the last check depends on the
        // disabled renderer alone.
        thing.Layer = 0;
        renderer.Enabled = false;
        Seen(false);
    }

    [Fact]
    public void A_click_picks_the_nearest_clickable_under_the_pointer()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        GraphicsWorld.Current.ScreenSize = new Vector2(800, 600);
        var camera = AddCamera(Vector3.Zero, 60);
        // The box is 2 wide, so the near island spans z from 5 to 7 and the far one from 11 to 13,
        // both on the ray through the middle of the screen.
        var box = new Bounds(Vector3.Zero, new Vector3(2));
        Clickable Island(string name, Vector3 at)
        {
            var clickable = new Clickable { Box = box };
            device.Client.Scenes.Active.Add(new SceneObject(name).At(at).With(clickable));
            return clickable;
        }
        var near = Island("near", new Vector3(0, 0, 6));
        Island("far", new Vector3(0, 0, 12));
        Island("behind", new Vector3(0, 0, -4));
        var clicks = 0;
        near.Clicked += () => clicks++;

        Clickable.Pick(camera, new Vector2(400, 300))?.Click();
        // A pixel 390 right of the middle leads .75 sideways for each unit ahead (390 / 300 × tan
        // 30°). That is already 3.75 at z = 5, well outside a box reaching 1 to the side.
        var aside = Clickable.Pick(camera, new Vector2(790, 300));

        Assert.Equal(1, clicks);
        Assert.Null(aside);
        near.Object.SetActive(false);
        // With the near island inactive the same pixel has to find the far one; the island behind
        // the camera is not a candidate.
        Assert.Equal("far", Clickable.Pick(camera, new Vector2(400, 300))?.Name);
    }

    private static Camera AddCamera(Vector3 position, float fieldOfView, string tag = SceneObject.Untagged)
    {
        var camera = new Camera { FieldOfView = fieldOfView };
        var root = GameClient.Current.Scenes.Active.Add(new SceneObject("camera") { Tag = tag }.With(camera));
        root.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// Lets the allowed distance grow with the second vector's length, but not shrink below
    /// epsilon. For (1000, 720, 10), about 1232 long, an epsilon of .01 therefore allows about 12
    /// pixels.
    /// </summary>
    private sealed class Tolerance(float epsilon) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= epsilon * MathF.Max(1, b.Length());

        /// <summary>
        /// Vectors that compare as equal must have equal hashes, and with a tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
