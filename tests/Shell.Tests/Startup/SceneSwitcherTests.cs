/*
 * Tests how SceneSwitcher moves the client through a transition scene to a target while the room's
 * message queue is held. Device registers a queue and scenes that all write into one journal, so a
 * single list shows the order of pauses, scene builds and resumes. Most tests call Start to open a
 * scene holding the switcher, request a switch while the device is entered, then step frames until
 * it has ended. Refusals and failed loads are checked through the return value and the device's
 * messages.
 */
using Vantrell.Harness.Devices;
using Vantrell.Shell.Startup;

namespace Vantrell.Shell.Tests.Startup;

public class SceneSwitcherTests
{
    /// <summary>
    /// Shared by the queue and the scene builders. xUnit creates a new instance of the class for
    /// each test case, so it starts empty.
    /// </summary>
    private readonly List<string> m_Journal = [];

    [Fact]
    public void Refused_switches_return_false_in_their_order_and_change_nothing()
    {
        using var device = Device(inRoom: true, out _);
        device.ExpectError("Target scene name is not set.");
        SceneSwitcher switcher;
        using (device.Enter())
        {
            // Added straight to the unnamed scene the client begins with; going through Start
            // would load a named scene, and the empty name would no longer match the active one.
            switcher = device.Client.Scenes.Active.Add(new SceneObject("switcher")).Add(new SceneSwitcher());
            // The unnamed first scene counts as active: that test comes before the empty-name test.
            Assert.False(switcher.SwitchSceneWithTransition(""));
            // The request is accepted at once, before a scene has loaded, so the next one in the
            // same frame is refused as already loading.
            Assert.True(switcher.SwitchSceneWithTransition("Target"));
            Assert.False(switcher.SwitchSceneWithTransition("Other"));
        }
        device.RunUntil(() => !switcher.isSceneLoading);
        Assert.Equal(["pause", "transition built", "target built", "resume"], m_Journal);
        // Cleared so that the empty journal at the end speaks for the refused calls alone.
        m_Journal.Clear();

        using (device.Enter())
        {
            Assert.False(switcher.SwitchSceneWithTransition("Target"));
            // The same argument as at the start now gets a different refusal, "not set", because
            // the active scene has a name.
            Assert.False(switcher.SwitchSceneWithTransition(""));
            Assert.False(switcher.SwitchSceneWithTransition(null));
            Assert.False(switcher.isSceneLoading);
        }
        // Gives a load started by mistake the frames it would need to show up in the journal.
        device.Step(3);

        Assert.Empty(m_Journal);
        Assert.Equal("Target", device.Client.Scenes.Active.Name);
        Assert.Equal(
            [
                "The target scene '' is already active.",
                "A scene is already being loaded.",
                "The target scene 'Target' is already active.",
                "Target scene name is not set.",
                "Target scene name is not set.",
            ],
            device.Messages.Where(m => !m.Contains("queue") && !m.Contains("loaded successfully"))
        );
    }

    /// <summary>
    /// The rows are a full switch, a missing target and a missing transition scene. A missing
    /// target leaves the client in the transition scene; a missing transition scene ends the switch
    /// before the target is tried, so "Start" stays active. The queue is resumed in all three,
    /// since a switch that failed without resuming would leave the room's messages held.
    /// </summary>
    [Theory]
    [InlineData("Target", "TransitionScene", "Target", new[] { "transition built", "target built" })]
    [InlineData("Nowhere", "TransitionScene", "TransitionScene", new[] { "transition built" })]
    [InlineData("Target", "NoSuchTransition", "Start", new string[0])]
    public void In_a_room_the_queue_is_held_from_the_request_until_the_switch_ends_also_when_a_load_fails(
        string target,
        string transition,
        string activeAfter,
        string[] built
    )
    {
        using var device = Device(inRoom: true, out _);
        device.ExpectError("Failed to load");
        var switcher = Start(device, transition);

        using (device.Enter())
            Assert.True(switcher.SwitchSceneWithTransition(target));
        // The pause happens inside the call itself, before a frame has been stepped.
        Assert.Equal(["pause"], m_Journal);
        Assert.True(switcher.isSceneLoading);
        device.Step(4);

        Assert.Equal(["pause", .. built, "resume"], m_Journal);
        Assert.False(switcher.isSceneLoading);
        Assert.Equal(activeAfter, device.Client.Scenes.Active.Name);
        // The number of scenes built tells how far the switch got: 2 means both loaded, 1 only the
        // transition, 0 neither. With 0 there is no line for the target at all, hence the null.
        var transitionLine = built.Length > 0 ? $"{transition} loaded successfully!" : $"Failed to load {transition}.";
        var targetLine =
            built.Length == 2 ? $"{target} loaded successfully!"
            : built.Length == 1 ? $"Failed to load {target}."
            : null;
        Assert.Equal(
            [
                "Room message queue paused for scene transition.",
                transitionLine,
                .. targetLine is null ? Array.Empty<string>() : [targetLine],
                "Room message queue resumed after scene transition.",
            ],
            device.Messages
        );
    }

    /// <summary>
    /// What counts is whether this switch paused the queue, not InRoom at the end. In the first row
    /// the player leaves the room on the way and the queue is still resumed; in the second the
    /// player enters one and nothing is resumed, as nothing was paused.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "pause", "resume" })]
    [InlineData(false, true, new string[0])]
    [InlineData(false, false, new string[0])]
    public void Only_a_switch_that_paused_the_queue_resumes_it_wherever_the_player_is_at_the_end(
        bool inRoomAtStart,
        bool inRoomAtEnd,
        string[] expected
    )
    {
        using var device = Device(inRoomAtStart, out var queue);
        // The flag changes while the target is being built, so it falls between the start and the
        // end of the switch.
        device.Client.Scenes.Register("Elsewhere", _ => queue.InRoom = inRoomAtEnd);
        var switcher = Start(device);

        using (device.Enter())
            switcher.SwitchSceneWithTransition("Elsewhere");
        device.Step(4);

        Assert.Equal(expected, m_Journal.Where(j => !j.EndsWith("built", StringComparison.Ordinal)));
        Assert.Equal("Elsewhere", device.Client.Scenes.Active.Name);
    }

    [Fact]
    public void The_first_switcher_lives_across_loads_and_a_later_one_removes_itself()
    {
        using var device = Device(inRoom: false, out _);
        device.Client.Scenes.Register(ShellScenes.Tutorial, scene =>
        {
            scene.Add(new SceneObject("second switcher").With(new SceneSwitcher()));
            m_Journal.Add("tutorial built");
        });
        var switcher = Start(device);
        SwitchToTutorial button;
        using (device.Enter())
            button = device.Client.Scenes.Active.Add(new SceneObject("lesson")).Add(new SwitchToTutorial());

        using (device.Enter())
            button.StartTutorial();
        device.Step(4);

        Assert.Equal(ShellScenes.Tutorial, device.Client.Scenes.Active.Name);
        // Shows that the scene with the second switcher was really built; without this, finding a
        // single switcher below would prove little.
        Assert.Contains("tutorial built", m_Journal);
        using (device.Enter())
        {
            // The survivor is the first switcher, although the scene it was created in has been
            // replaced.
            Assert.Same(switcher, SceneSwitcher.Instance);
            Assert.Single(device.Client.Scenes.FindAll<SceneSwitcher>());
        }
    }

    /// <summary>
    /// Only registers the queue and the scenes; nothing is loaded yet. The queue is handed out so
    /// that a test can change InRoom in the middle of a switch.
    /// </summary>
    private TestDevice Device(bool inRoom, out RoomQueue queue)
    {
        var device = new TestDevice();
        queue = new RoomQueue(m_Journal) { InRoom = inRoom };
        device.Client.Services.Set<IRoomMessageQueue>(queue);
        var scenes = device.Client.Scenes;
        scenes.Register(ShellScenes.Transition, _ => m_Journal.Add("transition built"));
        scenes.Register("Target", _ => m_Journal.Add("target built"));
        return device;
    }

    /// <summary>Opens a first scene that holds the switcher.</summary>
    private static SceneSwitcher Start(TestDevice device, string transition = ShellScenes.Transition)
    {
        var switcher = new SceneSwitcher { transitionScene = transition };
        device.Client.Scenes.Register("Start", scene => scene.Add(new SceneObject("switcher").With(switcher)));
        using (device.Enter())
            device.Client.Scenes.Load("Start");
        // This frame lets the load take effect, so callers find "Start" active with the switcher
        // in it.
        device.Step();
        return switcher;
    }
}
