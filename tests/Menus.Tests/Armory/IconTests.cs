using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Menus.Armory;

namespace Vantrell.Menus.Tests.Armory;

public class IconTests
{
    /// <summary>
    /// Within a second and a half of the menu opening, the icon studio gives every weapon, skin, character and armour piece
    /// frames in which its camera sees it, and no camera sees into another's booth.
    /// </summary>
    [Fact]
    public void Every_icon_is_drawn_soon_with_its_own_model_alone_in_view()
    {
        using var device = new TestDevice();
        var hands = new Hands(device);
        // The stage asks for the player's stored choices; no server answers here.
        device.ExpectError("Cannot reach the server");
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            device.Client.Scenes.Active.Add(ArmoryStage.Build(out _));
        }
        var (seen, strays) = Watch(device, hands, frames: 90);
        Assert.Empty(strays.Distinct());
        using (device.Enter())
            Assert.Empty(
                ItemIcons.Subjects.Where(s => seen.GetValueOrDefault(s.Texture.Name) == 0).Select(s => s.ItemId)
            );
    }

    /// <summary>
    /// A scene without the menu's studio gives up every item's picture but the characters' (its HUD shows those),
    /// and the next studio draws them all again; a scene with the studio gives up nothing. The left menu's
    /// preview, made anew with each menu, is released.
    /// </summary>
    [Fact]
    public void Pictures_are_given_up_away_from_the_studio_and_drawn_again_on_return()
    {
        using var device = new TestDevice();
        var hands = new Hands(device);
        device.ExpectError("Cannot reach the server");
        using (device.Enter())
        {
            KelbrinResources.Register(device.Client.Resources);
            device.Client.Scenes.Register("Studio", scene => scene.Add(ArmoryStage.Build(out _)));
            device.Client.Scenes.Register("Match", scene => scene.Add(new SceneObject("Arena")));
            device.Client.Scenes.Load("Studio");
        }
        Watch(device, hands, frames: 90);
        IReadOnlyList<ItemIcons.Subject> subjects;
        using (device.Enter())
        {
            subjects = ItemIcons.Subjects;
            device.Client.Scenes.Load("Studio");
        }
        hands.Step();
        Assert.All(subjects, s => Assert.Equal(0, s.Texture.Discards));

        Texture preview;
        using (device.Enter())
        {
            preview = RenderManager.Instance!.renderTexture!;
            device.Client.Scenes.Load("Match");
        }
        hands.Step();
        Assert.True(preview.IsReleased, "The left menu's preview keeps its picture.");
        var busts = subjects.Where(s => s.Framing == ItemIcons.Framing.Bust).ToList();
        Assert.NotEmpty(busts);
        Assert.All(subjects, s => Assert.Equal(busts.Contains(s) ? 0 : 1, s.Texture.Discards));

        // A screen that looks up a picture has it drawn first, though it comes last in the studio's order.
        var last = subjects[^1];
        using (device.Enter())
        {
            device.Client.Scenes.Load("Studio");
            Assert.Same(last.Texture, KelbrinScriptable.Get<ItemsIcons>()!.GetSprite(last.ItemId));
        }
        var first = Watch(device, hands, frames: 15).Seen;
        Assert.True(first.GetValueOrDefault(last.Texture.Name) > 0, $"{last.ItemId} waited for its turn.");
        var (rest, _) = Watch(device, hands, frames: 75);
        var drawn = subjects
            .Where(s => first.GetValueOrDefault(s.Texture.Name) + rest.GetValueOrDefault(s.Texture.Name) > 0)
            .ToList();
        Assert.Equal(subjects.Except(busts).Select(s => s.ItemId), drawn.Select(s => s.ItemId));
    }

    /// <summary>
    /// Steps the device, gathering how many renderers each icon camera sees at most, and what a camera sees
    /// outside its own booth.
    /// </summary>
    private static (Dictionary<string, int> Seen, List<string> Strays) Watch(TestDevice device, Hands hands, int frames)
    {
        var seen = new Dictionary<string, int>();
        var strays = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            hands.Step();
            using (device.Enter())
            {
                var world = GraphicsWorld.Of(device.Client);
                foreach (var camera in world.Cameras)
                {
                    if (camera.TargetTexture is not { } target || !camera.IsActiveAndEnabled)
                        continue;
                    var inView = world
                        .Renderers.Where(r =>
                            r.IsActiveAndEnabled && camera.Sees(r.Object.Layer) && camera.Intersects(r.WorldBounds)
                        )
                        .ToList();
                    var booth = camera.Object.Parent!;
                    strays.AddRange(
                        inView
                            .Where(r => !booth.SelfAndDescendants().Contains(r.Object))
                            .Select(r => $"{target.Name} sees {r.Object.Name}")
                    );
                    seen[target.Name] = Math.Max(seen.GetValueOrDefault(target.Name), inView.Count);
                }
            }
        }
        return (seen, strays);
    }
}
