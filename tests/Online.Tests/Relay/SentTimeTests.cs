using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Online.Tests.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Relay;

/// <summary>
/// A message's sent server time is when its sender sent it, however long the sender's own way to the server:
/// a receiver that subtracts it from the server time now learns how old the message is.
/// </summary>
public sealed class SentTimeTests
{
    [Theory]
    [InlineData("event")]
    [InlineData("call")]
    public void A_far_senders_message_carries_the_moment_it_was_sent(string kind)
    {
        using var world = new RoomWorld(61);
        world.Network.DefaultConditions = LinkConditions.Milliseconds(20);
        var (far, near, _) = world.ThreeInARoom();
        var views = new[] { far, near }.Select(device => device.SceneView(5)).ToArray();
        far.Link.Conditions = LinkConditions.Milliseconds(250);
        // The far device measures its new line before it speaks.
        world.RunFor(4);

        double sent;
        using (far.Client.Enter())
        {
            sent = far.Rooms.ServerTime;
            switch (kind)
            {
                case "event":
                    far.Rooms.RaiseEvent(1, "hello", new RaiseEventOptions());
                    break;
                default:
                    views[0].RPC(RpcTarget.Others, new AddScore(1));
                    break;
            }
        }
        world.RunUntil(() => Heard(near, views[1], kind) is not null, $"the {kind} reaches the near device");

        Assert.InRange(Heard(near, views[1], kind)!.Value - sent, -0.03, 0.03);
    }

    /// <summary>When the near device was told the message was sent.</summary>
    private static double? Heard(RoomDevice device, NetworkView view, string kind) =>
        kind == "event" ? device.Journal.Events.FirstOrDefault()?.SentServerTime
        : view.Board().Infos.Count > 0 ? view.Board().Infos[0].SentServerTime
        : null;
}
