/*
 * Pins how modules are created, kept and told of a logout. The static Get calls resolve against
 * whichever device is currently entered, so the tests wrap them in Enter and use two devices to
 * prove separation. Small private modules write to a shared journal from OnLogout, which makes the
 * order of the logout pass visible. The last test checks that the coroutine runners outlive a
 * scene load.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;

namespace Vantrell.Kelbrin.Tests.Core;

public class RegistryTests
{
    private sealed class Journal
    {
        public List<string> Entries { get; } = [];
    }

    /// <summary>
    /// Static, yet the value is looked up per client, so entries are read and written inside an
    /// entered device.
    /// </summary>
    private static readonly PerClient<Journal> s_Journal = new(() => new Journal());

    private sealed class First : KelbrinModule
    {
        /// <summary>
        /// Counts Init calls; a second Get that initialised again would push it to 2.
        /// </summary>
        public int Inits;

        protected override void Init() => Inits++;

        /// <summary>
        /// Creates Late while the logout pass is running, which changes the module registry under
        /// that pass.
        /// </summary>
        public override void OnLogout()
        {
            s_Journal.Value.Entries.Add("first");
            // A module made during the pass must not break it.
            Get<Late>();
        }
    }

    private sealed class Second : KelbrinModule
    {
        public override void OnLogout() => s_Journal.Value.Entries.Add("second");
    }

    private sealed class Late : KelbrinModule
    {
        public override void OnLogout() => s_Journal.Value.Entries.Add("late");
    }

    private sealed class Executer : FabExecuter;

    [Fact]
    public void A_module_is_made_once_per_device_and_its_init_runs_once()
    {
        using var a = new KelbrinDevice();
        using var b = new KelbrinDevice();
        First fromA;
        using (a.Enter())
        {
            fromA = KelbrinModule.Get<First>();
            Assert.Same(fromA, KelbrinModule.Get<First>());
            Assert.Equal(1, fromA.Inits);
            Assert.Same(FabExecuter.Get<Executer>(), FabExecuter.Get<Executer>());
            Assert.Single(FabExecuter.Modules, e => e is Executer);
        }
        // The same type under the other device must give a different instance.
        using (b.Enter())
            Assert.NotSame(fromA, KelbrinModule.Get<First>());
    }

    [Fact]
    public void The_profile_module_brings_the_sign_in_module_it_listens_to()
    {
        using var device = new KelbrinDevice();
        using (device.Enter())
        {
            KelbrinModule.Get<KelbrinProfileModule>();

            // Only the profile module was asked for, yet the sign-in module stands first: it is
            // created as a dependency before the profile module is registered.
            Assert.Equal([typeof(KelbrinAuthModule), typeof(KelbrinProfileModule)], KelbrinModule.Modules.Keys);
        }
    }

    [Fact]
    public void Logout_reaches_every_module_in_the_order_they_were_made_and_keeps_them()
    {
        using var device = new KelbrinDevice();
        using (device.Enter())
        {
            var first = KelbrinModule.Get<First>();
            KelbrinModule.Get<Second>();

            first.LogoutProcces();

            // "late" is missing on purpose: Late is registered during the pass, as the last
            // assertion shows, but is not called by that same pass.
            Assert.Equal(["first", "second"], s_Journal.Value.Entries);
            Assert.Same(first, KelbrinModule.Get<First>());
            Assert.Contains(typeof(Late), KelbrinModule.Modules.Keys);
        }
    }

    [Fact]
    public void Each_module_has_its_own_runner_and_both_survive_a_scene_load()
    {
        using var device = new KelbrinDevice();
        ICoroutineRunner first,
            second;
        using (device.Enter())
        {
            first = KelbrinModule.Get<First>().CoroutineRunner;
            second = KelbrinModule.Get<Second>().CoroutineRunner;
            Assert.Same(first, KelbrinModule.Get<First>().CoroutineRunner);
            device.Device.Client.Scenes.Register("Elsewhere", _ => { });
            device.Device.Client.Scenes.Load("Elsewhere");
        }
        // Time has to run for the scene change to take effect before the runners are checked.
        device.Device.RunFor(0.2);

        Assert.NotSame(first, second);
        // Both runners carry the same default title, so the title cannot tell them apart; only the
        // instances differ.
        foreach (var runner in new[] { first, second })
        {
            var component = (CoroutineRunner)runner;
            Assert.True(component.IsAlive);
            Assert.Equal(KelbrinModule.DefaultRunnerTitle, component.Name);
        }
    }
}
