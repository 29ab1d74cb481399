/*
 * Runs shot effects on a test device and watches the sprites and emitters of its graphics world.
 * One test adds effects to the scene directly and expects them to be destroyed when done; the
 * other uses the pooled Show methods and expects the same objects to come back, restored and
 * moved.
 */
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
        // One step is enough: the effects must be visible in the first frame after they are added.
        Assert.True(world.Sprites.Count >= 8);
        Assert.Contains(world.Emitters, e => e.Particles.Count > 0);

        device.RunFor(3);

        Assert.All(effects, e => Assert.False(e.IsAlive));
        Assert.Empty(world.Sprites);
        Assert.Empty(world.Emitters);
    }

    [Fact]
    public void A_pooled_shot_effect_hides_when_done_and_shows_again_in_full_where_the_next_shot_wants_it()
    {
        using var device = new TestDevice();
        var world = GraphicsWorld.Of(device.Client);
        var scene = device.Client.Scenes.Active;
        SceneObject[] Shoot(Vector3 from, Vector3 to)
        {
            using (device.Enter())
            {
                ShotEffects.ShowMuzzleFlash(scene, from, Vector3.Normalize(to - from));
                ShotEffects.ShowTracer(scene, from, to, Engine.Drawing.Color.White);
                ShotEffects.ShowImpact(scene, to, Vector3.Normalize(from - to));
                // Returns the pooled objects under the one "Effects" root; Single fails if there
                // is none or more than one. The checks below rely on the order flash, tracer,
                // impact.
                return [.. scene.Roots.Single(r => r.Name == "Effects").Children];
            }
        }
        var first = Shoot(Vector3.Zero, new Vector3(0, 0, 20));
        device.Step();
        var shown = (world.Sprites.Count, world.Emitters.Count);
        // Copied into an array, because the world's sprite list is empty by the time of the
        // comparison.
        var extents = world.Sprites.Select(s => s.Extents).ToArray();
        device.RunFor(1);
        Assert.Empty(world.Sprites);
        Assert.Empty(world.Emitters);

        // Differs from the first shot in place, direction and length (8 instead of 20), so any
        // value left over from that shot shows up.
        var second = Shoot(new Vector3(5, 1, 0), new Vector3(5, 1, -8));
        device.Step();

        Assert.Equal(first, second);
        Assert.Equal(shown, (world.Sprites.Count, world.Emitters.Count));
        Assert.Equal(extents, world.Sprites.Select(s => s.Extents));
        // Sprites that faded out during the first showing must have their opacity back.
        Assert.All(world.Sprites, s => Assert.True(s.Color.A > 0.5f));
        Assert.Contains(world.Emitters, e => e.Particles.Count > 0);
        Assert.Equal(new Vector3(5, 1, 0), second[0].Transform.Position);
        // The streak is the end minus the start: (5, 1, -8) - (5, 1, 0) = (0, 0, -8).
        Assert.All(world.Sprites.Where(s => s.Streak is not null), s => Assert.Equal(new Vector3(0, 0, -8), s.Streak));
        Assert.Equal(new Vector3(5, 1, -8), second[2].Transform.Position);
    }
}
