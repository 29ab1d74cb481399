using Vantrell.Engine.Graphics;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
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
        var seen = new Dictionary<string, int>();
        var strays = new List<string>();
        for (var frame = 0; frame < 90; frame++)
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
        Assert.Empty(strays.Distinct());
        using (device.Enter())
            Assert.Empty(
                ItemIcons.Subjects.Where(s => seen.GetValueOrDefault(s.Texture.Name) == 0).Select(s => s.ItemId)
            );
    }
}
