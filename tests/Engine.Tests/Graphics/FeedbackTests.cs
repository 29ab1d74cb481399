/*
 * Plays one move of half a second on a rig, interrupts it, plays it again to the end and then
 * restores the rig. Orders go through device.Enter, with steps between them to let time pass.
 */
using Vantrell.Engine.Animation;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Graphics;

public class FeedbackTests
{
    [Fact]
    public void A_feedback_runs_its_moves_stops_where_it_is_and_restores_the_values_from_before()
    {
        using var device = new TestDevice();
        FeedbackPlayer player;
        SceneObject rig;
        using (device.Enter())
        {
            rig = device.Client.Scenes.Active.Add(new SceneObject("rig"));
            rig.Transform.LocalPosition = new Vector3(0, 1, 0);
            player = new FeedbackPlayer
            {
                Feedbacks =
                [
                    new MoveFeedback
                    {
                        Target = rig.Transform,
                        To = new Vector3(0, 1, 4),
                        Seconds = .5f,
                    },
                ],
            };
            rig.With(player);
            player.Play();
        }
        device.Step(15);
        var halfway = rig.Transform.LocalPosition.Z;
        using (device.Enter())
            player.Stop();
        device.Step(30);

        // Fifteen steps are a quarter of a second, half of the move. The wide range around 2
        // leaves room for easing.
        Assert.InRange(halfway, 1, 3);
        Assert.Equal(halfway, rig.Transform.LocalPosition.Z);
        using (device.Enter())
            player.Play();
        device.Step(40);
        Assert.Equal(4, rig.Transform.LocalPosition.Z, 1e-4f);
        Assert.False(player.IsPlaying);
        using (device.Enter())
            player.RestoreInitialValues();
        // The second Play was called with the rig halfway, yet the restored position is the one
        // from before the first.
        Assert.Equal(new Vector3(0, 1, 0), rig.Transform.LocalPosition);
    }
}
