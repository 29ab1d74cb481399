/*
 * Tests named states, scheduled calls and the release of destroyed characters. State changes go
 * through StateManager inside an entered device, and their effects are read after the device has
 * run. The scheduler test compares the waiting lists with the order in which calls later run, and
 * the registry test uses weak references to see whether anything still holds a character or its
 * camera.
 */
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;
using Vantrell.Characters.Tests.Fixtures;

namespace Vantrell.Characters.Tests.States;

public class StateTests
{
    [Fact]
    public void A_named_state_reaches_the_character_and_its_camera_and_is_raised_only_when_sending_is_on()
    {
        using var device = new TestDevice();
        var walker = Level.Spawn(device, Vector3.Zero, () => [Level.Floor()]);
        var heard = new List<(SceneObject, string, bool)>();
        AimAssist assist;
        using (device.Enter())
        {
            var camera = device.Client.Scenes.Active.Add(
                new SceneObject("Camera").With(new CameraController(), new AimAssist())
            );
            camera.Get<CameraController>()!.SetCharacter(walker.Object);
            assist = camera.Get<AimAssist>()!;
            device.Client.Events.Subscribe<StateChange>(e => heard.Add((e.Object, e.State, e.On)));

            // Set on the character, though the AimAssist sits on the camera: SetCharacter is what
            // links them. Sending is still off, so this change must not appear in heard.
            StateManager.SetState(walker.Object, AimAssist.DisableState, true);
            StateManager.Current.SendStateChangeEvent = true;
            StateManager.SetState(walker.Object, CharacterLocomotion.DisableState, true);
            // Repeats a state that is already on, so it must raise no second event.
            StateManager.SetState(walker.Object, CharacterLocomotion.DisableState, true);
            walker.InputVector = Vector2.UnitY;
        }
        device.RunFor(1);

        Assert.False(assist.IsOn);
        Assert.True(walker.IsDisabled);
        // Height is left out, so only movement across the floor counts. The forward input is still
        // set, and the disabled state must hold the walker in place.
        Assert.True((walker.Transform.Position with { Y = 0 }).Length() < 1e-3f);
        Assert.Equal([(walker.Object, CharacterLocomotion.DisableState, true)], heard);

        // Turning the state off is enough to move again, since the input from before was never
        // cleared.
        using (device.Enter())
            StateManager.SetState(walker.Object, CharacterLocomotion.DisableState, false);
        device.RunFor(0.5);
        Assert.True(walker.Transform.Position.Z > 1f);
    }

    [Fact]
    public void Scheduled_calls_wait_in_their_list_with_their_end_time_and_a_cancelled_one_never_runs()
    {
        using var device = new TestDevice();
        var ran = new List<string>();
        ScheduledEvent cancelled;
        using (device.Enter())
        {
            Scheduler.Schedule(0.5f, () => ran.Add("frame"));
            Scheduler.SchedulePhysicsStep(0.3f, () => ran.Add("step"));
            cancelled = Scheduler.Schedule(0.2f, () => ran.Add("cancelled"));
            // The list keeps the order of scheduling, not of end time, so 0.5 comes before 0.2.
            // Rounding is needed because 0.2f is not exactly 0.2 as a double.
            Assert.Equal([0.5, 0.2], Scheduler.Current.ActiveEvents.Select(e => Math.Round(e.EndTime, 3)));
            Assert.Equal(0.3, Scheduler.Current.ActivePhysicsStepEvents.Single().EndTime, 3);
            Scheduler.Cancel(cancelled);
        }
        device.RunFor(1);

        // The step is due at 0.3 and the frame call at 0.5, so they run in the reverse of their
        // scheduling order. The cancelled call would have come first, at 0.2.
        Assert.Equal(["step", "frame"], ran);
        Assert.False(cancelled.Active);
        using (device.Enter())
            Assert.Empty(Scheduler.Current.ActiveEvents);
    }
}

/// <summary>
/// Checks that a destroyed character and camera can be collected after either of two later
/// happenings: another object taking a state, or the scene being replaced.
/// </summary>
public class StateRegistryTests
{
    [Theory]
    [InlineData("another takes a state")]
    [InlineData("its scene goes")]
    public void A_character_that_went_with_its_camera_is_let_go_once(string when)
    {
        using var device = new TestDevice();
        device.Client.Scenes.Register("Next", _ => { });
        var gone = StateOfAGoneCharacter(device);
        using (device.Enter())
            if (when == "its scene goes")
                device.Client.Scenes.Load("Next");
            else
                StateManager.SetState(device.Client.Scenes.Active.Add(new SceneObject("Next")), "Aiming", true);
        device.Step(1, 1 / 60.0);
        // An object with a finalizer outlives the first collection, so the second one runs after
        // the finalizers have finished.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.Character.IsAlive, "the character is still held");
        Assert.False(gone.Camera.IsAlive, "the camera is still held");
    }

    /// <summary>
    /// Must not be inlined: its locals refer to the character and camera, and in the caller's frame
    /// they could keep both alive through the collection. Only weak references leave this method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Character, WeakReference Camera) StateOfAGoneCharacter(TestDevice device)
    {
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            var character = scene.Add(new SceneObject("Gone"));
            var camera = scene.Add(new SceneObject("Camera").With(new CameraController()));
            camera.Get<CameraController>()!.SetCharacter(character);
            StateManager.SetState(character, "Aiming", true);
            character.Destroy();
            camera.Destroy();
            // Runs a step after both are destroyed and before the test goes on, so the later
            // trigger meets a character that is already gone.
            device.Step(1, 1 / 60.0);
            return (new WeakReference(character), new WeakReference(camera));
        }
    }
}
