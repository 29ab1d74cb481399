/*
 * Tests what surrounds a character's visible model: switching between models, wearing armour
 * pieces, and the monitor that passes values to an animator. Model() builds a small model with an
 * animator, a monitor and armour, and Motions() gives the animator named states with empty poses,
 * since only state names and values are compared. Where the animator's state is read, values are
 * set inside device.Enter() and a step follows before the state is checked.
 */
using Vantrell.Characters.Models;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Engine.Animation;

namespace Vantrell.Characters.Tests.Models;

public class ModelTests
{
    private static MotionSet Motions() =>
        new(
            "Idle",
            new List<string> { "Idle", "Run", "Crouch", "Jump", "Fall", "Reload", "Recoil", "Swing" }
                .Select(name => new Motion(name, 1f, true, (_, _) => default)
                {
                    UpperBodyOnly = name is "Reload" or "Recoil" or "Swing",
                })
                .ToArray()
        );

    /// <summary>
    /// Pieces are added as inactive children, one for each name in ModelArmor.Names, so a fresh
    /// model wears nothing until a test asks for it.
    /// </summary>
    private static SceneObject Model(string name, bool active = true)
    {
        var model = new SceneObject(name).With(
            new Animator { Motions = Motions() },
            new AnimatorMonitor(),
            new ModelArmor()
        );
        foreach (var piece in ModelArmor.Names)
            model.With(new SceneObject(piece).Inactive());
        return active ? model : model.Inactive();
    }

    [Fact]
    public void Changing_models_shows_one_reports_it_with_authority_and_not_when_it_came_from_the_server()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var network = new NetworkRecorder();
        // The order of the children gives the indices used below: Ace is 0 and shown, wraith is 1
        // and hidden.
        var character = TestCharacter.Build(network: network).With(Model("Ace"), Model("wraith", active: false));
        character.Add(new ModelManager());
        device.Client.Scenes.Active.Add(character);
        var models = character.Get<ModelManager>()!;
        var switched = new List<SceneObject>();
        device.Client.Events.Subscribe<Events.CharacterSwitchModels>(character, e => switched.Add(e.Model));

        // With two models only 0 and 1 are valid. The calls with 2 and -1 must return false and
        // leave no trace in the reports or events checked below.
        Assert.True(models.ChangeModels(1));
        Assert.False(models.ChangeModels(2));
        Assert.False(models.ChangeModels(-1));
        Assert.True(models.ChangeModels(0, fromServer: true));

        // The change that came from the server is not reported back to the network, but listeners
        // hear of both changes.
        Assert.Equal(["ChangeModels 1"], network.Reports);
        Assert.Equal(["wraith", "Ace"], switched.Select(m => m.Name));
        Assert.True(models.AvailableModels[0].ActiveSelf);
        Assert.False(models.AvailableModels[1].ActiveSelf);
    }

    [Fact]
    public void Armour_is_worn_by_name_and_only_the_sixteen_pieces_count()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var armour = device.Client.Scenes.Active.Add(Model("Ace")).Get<ModelArmor>()!;

        armour.Wear(["Chest", "Head", "Legs2"]);
        // An unknown name is refused with false, and the list of worn pieces stays as Wear left
        // it.
        Assert.False(armour.SetArmor("Cape", true));

        Assert.Equal(16, ModelArmor.Names.Count);
        Assert.Equal(["Chest", "Head", "Legs2"], armour.Worn);
    }

    [Fact]
    public void The_monitor_follows_an_animator_put_on_switched_off_or_taken_off_its_model_later()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var model = device.Client.Scenes.Active.Add(new SceneObject("model"));
        var monitor = model.Add(new AnimatorMonitor());
        // Without an animator the monitor takes values while it is itself active.
        Assert.True(monitor.SetHeightParameter(1));

        var animator = model.Add(new Animator { Motions = Motions() });
        animator.Enabled = false;
        Assert.Same(animator, monitor.Animator);
        // The monitor holds 1 from before, so 0 would be a change; it is refused because the
        // animator is switched off. The same call succeeds once it is on, which shows that the
        // refused value was not kept.
        Assert.False(monitor.SetHeightParameter(0));
        animator.Enabled = true;
        Assert.True(monitor.SetHeightParameter(0));

        SceneObject.Destroy(animator);
        // The monitor lets go of the destroyed animator at once, with no step in between, and
        // takes values by itself again.
        Assert.Null(monitor.Animator);
        Assert.True(monitor.SetHeightParameter(1));
        var second = model.Add(new Animator { Motions = Motions() });
        Assert.Same(second, monitor.Animator);
    }

    [Fact]
    public void Setters_say_whether_a_value_changed_and_the_state_follows_the_values_alone()
    {
        using var device = new TestDevice();
        AnimatorMonitor monitor;
        using (device.Enter())
            monitor = device
                .Client.Scenes.Active.Add(new SceneObject("Copy").With(Model("Ace")))
                .GetInChildren<AnimatorMonitor>()!;
        device.Step();
        using (device.Enter())
        {
            // The first call changes the value and returns true; repeating it changes nothing and
            // returns false.
            Assert.True(monitor.SetHeightParameter(1f));
            Assert.False(monitor.SetHeightParameter(1f));
            Assert.True(monitor.SetItemStateIndexParameter(0, ItemStates.Use, forceChange: false));
            Assert.False(monitor.SetItemStateIndexParameter(0, ItemStates.Use, forceChange: false));
            // Forcing reports a change even though the value is the same as before.
            Assert.True(monitor.SetItemStateIndexParameter(0, ItemStates.Use, forceChange: true));
            Assert.False(monitor.SetItemIDParameter(1, 7));
            Assert.True(monitor.SetForwardMovementParameter(1f, 1f, 0f));
        }
        device.Step();
        // Forward movement is already 1 here, yet the height decides the state. Run appears only
        // after the height returns to 0 and the moving flag is set.
        Assert.Equal("Crouch", monitor.Animator!.State);

        using (device.Enter())
        {
            monitor.SetHeightParameter(0f);
            monitor.SetMovingParameter(true);
        }
        device.Step();
        Assert.Equal("Run", monitor.Animator.State);
        Assert.Equal(1f, monitor.Animator.GetFloat("Forward"));

        // The moving flag is still set, so this also shows that the fall ability takes precedence
        // over running.
        using (device.Enter())
            monitor.SetAbilityIndexParameter(AnimatorMonitor.FallAbilityIndex);
        device.Step();
        Assert.Equal("Fall", monitor.Animator.State);
    }
}
