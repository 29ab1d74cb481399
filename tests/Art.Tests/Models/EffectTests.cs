using Vantrell.Art.Effects;
using Vantrell.Engine.Graphics;
using Vantrell.Harness.Devices;

namespace Vantrell.Art.Tests.Models;

public class EffectTests
{
    [Fact]
    public void Shot_effects_show_at_once_and_clean_up_after_themselves()
    {
        using var device = new TestDevice();
        SceneObject[] effects;
        using (device.Enter())
        {
            effects =
            [
                ShotEffects.MuzzleFlash(Vector3.Zero, Vector3.UnitZ),
                ShotEffects.Tracer(Vector3.Zero, new Vector3(0, 0, 20), Engine.Drawing.Color.White),
                ShotEffects.Impact(new Vector3(0, 0, 20), -Vector3.UnitZ),
                ShotEffects.Explosion(new Vector3(5, 0, 5)),
            ];
            foreach (var effect in effects)
                device.Client.Scenes.Active.Add(effect);
        }
        device.Step();
        var world = GraphicsWorld.Of(device.Client);
        Assert.True(world.Sprites.Count >= 8);
        Assert.Contains(world.Emitters, e => e.Particles.Count > 0);

        device.RunFor(3);

        Assert.All(effects, e => Assert.False(e.IsAlive));
        Assert.Empty(world.Sprites);
        Assert.Empty(world.Emitters);
    }
}
