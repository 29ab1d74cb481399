/*
 * Checks that a scene change lets go of the old scene's objects, and that a kept object stays. The
 * test registers two scenes, plays through the first in PlayThrough, which hands back only weak
 * references, then loads the second, steps, forces a collection and asserts that the references
 * are dead. A second half adds a component marked to be kept, loads again and expects the
 * per-client singleton still to name it. Loads and singleton reads happen inside device.Enter.
 */
using System.Runtime.CompilerServices;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Scenes;

using Physics = Vantrell.Engine.Physics.Physics;

public class SceneReleaseTests
{
    private static readonly PerClient<Component?> s_Singleton = new();

    private sealed class Singleton : Component
    {
        /// <summary>
        /// Nothing in this class sets the value back, so the null asserted after the change has to
        /// come from the engine.
        /// </summary>
        protected override void OnCreated() => s_Singleton.Value = this;
    }

    [Fact]
    public void A_scene_changed_away_is_let_go_by_the_singletons_the_language_and_the_queries_while_a_survivor_is_kept()
    {
        using var device = new TestDevice();
        var scenes = device.Client.Scenes;
        scenes.Register("Match", s =>
        {
            var hud = s.Add(
                new SceneObject("hud").With(
                    new Singleton(),
                    new RectTransform(),
                    new Label(),
                    new Translated { Term = "MyCategory/Days" },
                    new BoxCollider { Size = new Vector3(2) }
                )
            );
            // A label that never woke, as on a page not yet shown.
            var page = new SceneObject("page").With(new RectTransform(), new Label(), new Translated());
            page.SetActive(false);
            page.SetParent(hud);
            page.Get<Translated>()!.Term = "MyCategory/Day";
        });
        scenes.Register("Menu", _ => { });
        var match = PlayThrough(device);
        using (device.Enter())
            scenes.Load("Menu");
        device.Step();
        // The first collection queues finalisable objects, the wait runs their finalisers, and the
        // second frees what those still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(match, m => Assert.False(m.IsAlive, $"{m.Target} is still reachable after the change."));
        using (device.Enter())
            Assert.Null(s_Singleton.Value);

        // This local holds the component itself, so what is tested here is the singleton entry and
        // not the collector.
        Component survivor = new Singleton();
        using (device.Enter())
        {
            scenes.Active.Add(new SceneObject("session").With(survivor)).KeepAcrossLoads();
            scenes.Load("Menu");
        }
        device.Step();
        using (device.Enter())
            Assert.Same(survivor, s_Singleton.Value);
    }

    // Apart, so that no local of the test keeps the match's objects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] PlayThrough(TestDevice device)
    {
        using (device.Enter())
            device.Client.Scenes.Load("Match");
        device.Step();
        using (device.Enter())
        {
            // The last query of the match met the HUD.
            Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 3, new Collider[1]));
            var hud = device.Client.Scenes.Active.Roots.Single(r => r.Name == "hud");
            return [new(hud), new(hud.Get<BoxCollider>())];
        }
    }
}
