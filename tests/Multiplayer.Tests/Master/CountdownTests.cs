/*
 * Puts a countdown into the match scene of two devices and follows it through start, pause, resume
 * and end. Alice is the master and starts it; the same pause call is then made by bob, where it
 * must have no effect on her, and by alice, where it must stop both.
 */
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Master;

public sealed class CountdownTests
{
    [Fact]
    public void Only_the_master_pauses_the_countdown_which_stops_everywhere_and_resumes_with_the_time_that_was_left()
    {
        using var world = new MatchWorld(50)
        {
            MatchScene = scene => scene.Add(new SceneObject("Countdown").With(new CRV_CountdownTimer())),
        };
        var devices = world.InOneMatch("alice", "bob");
        var (alice, bob) = (devices[0], devices[1]);
        // Counting per device, instead of setting a flag, also shows a timer that finishes twice.
        var finished = devices.ToDictionary(d => d, _ => 0);
        foreach (var device in devices)
            device.Do(() => Events.Subscribe<TimerFinished>(() => finished[device]++));
        CRV_CountdownTimer Timer(MatchDevice device) => device.Read(() => CRV_CountdownTimer.Instance!);

        alice.Do(() => Timer(alice).StartTimer(6f));
        world.RunUntil(() => devices.All(d => d.Read(() => CRV_CountdownTimer.Running)), "both count");
        world.RunFor(1);
        bob.Do(() => Timer(bob).PauseTimer(true, "bob", true));
        world.RunFor(1);
        Assert.True(alice.Read(() => CRV_CountdownTimer.Running), "a player who is not the master paused the match");

        alice.Do(() => Timer(alice).PauseTimer(true, "alice", true));
        world.RunFor(1);
        Assert.All(devices, d => Assert.False(d.Read(() => CRV_CountdownTimer.Running)));
        // About two of the six seconds ran before the master's pause, so about 4 are left; had the
        // paused second counted, it would be 3.
        Assert.All(devices, d => Assert.InRange(Timer(d).Duration, 3.7f, 4.2f));

        alice.Do(() => Timer(alice).PauseTimer(false, "alice", true));
        // Two of the remaining four seconds pass, so nothing may have finished yet.
        world.RunFor(2);
        Assert.Equal(0, finished.Values.Sum());
        world.RunUntil(() => finished.Values.All(count => count == 1), "both run out", withinSeconds: 4);
    }
}
