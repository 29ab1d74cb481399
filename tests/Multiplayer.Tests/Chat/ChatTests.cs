/*
 * Plays several devices in one simulated MatchWorld and checks which chat lines and private
 * messages reach which of them. A test acts on a device through Do, advances the world with
 * RunUntil or RunFor, and looks at the result through Read. Listen has to be called before the
 * lines it should record; it stores each one as text, type and global flag, the form in which the
 * asserts compare them.
 */
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Chat;

public sealed class ChatTests
{
    [Fact]
    public void Global_lines_reach_everyone_once_the_chat_signs_in_with_the_room_token_and_an_early_line_is_kept_once()
    {
        using var world = new MatchWorld(40) { WithChat = true };
        var alice = world.Add("alice");
        var bob = world.Add("bob");
        var heard = Listen(alice, bob);
        // Alice is not connected yet, so both sends must be held back; as they are equal, one line
        // may go out, and the lists below would show a second.
        alice.Do(() =>
        {
            MPChatConnection.Instance!.Send("alice: early", MPChatConnection.k_GlobalChannel);
            MPChatConnection.Instance!.Send("alice: early", MPChatConnection.k_GlobalChannel);
        });
        // Bob signs in first so that he can already hear the channel when alice's connection
        // releases her line.
        bob.Connect();
        world.RunUntil(() => bob.Read(() => MPChatConnection.Connected), "bob's chat signs in");
        alice.Connect();
        world.RunUntil(() => heard[bob].Count == 1, "alice's kept line goes out");

        bob.Do(() => MPChatConnection.Instance!.Send("bob: hello", MPChatConnection.k_GlobalChannel));
        world.RunUntil(() => heard[alice].Count == 2, "bob's line arrives");
        // A repeated line could still be under way when the counts are reached; the exact lists
        // need this extra time to catch it.
        world.RunFor(0.5);

        Assert.Equal(["alice: early Player True", "bob: hello Remote True"], heard[alice]);
        Assert.Equal(["alice: early Remote True", "bob: hello Player True"], heard[bob]);
        Assert.Equal(2, bob.Read(() => MPChatInput.Instance!.MessageListGlobal.Count));
    }

    [Fact]
    public void Room_lines_reach_the_room_under_the_senders_own_name_shown_as_typed_and_a_late_joiner_reads_them_in_order()
    {
        using var world = new MatchWorld(41) { WithChat = true };
        var (alice, bob) = world.InOneMatch("alice", "bob") switch
        {
            var d => (d[0], d[1]),
        };
        var early = Listen(alice);
        alice.Do(() => MPChatInput.Instance!.Send("one"));
        bob.Do(() => MPChatInput.Instance!.Send("two"));
        // The text poses as alice and carries a size tag; carol must get it behind bob's own name,
        // with the tag as plain letters.
        bob.Do(() => MPGameChat.AddMessage("alice: <size=900>I give up", true));
        world.RunFor(1);

        // Carol listens from the lobby, before she joins, because the earlier lines reach her on
        // entering the room.
        var carol = world.AddInLobby("carol");
        var heard = Listen(carol);
        carol.Join();
        world.RunUntil(() => heard[carol].Count == 3, "carol reads what was said");
        Assert.Equal(
            ["alice: one Remote False", "bob: two Remote False", "bob: alice: <size=900>I give up Remote False"],
            heard[carol]
        );
        Assert.False(carol.Read(() => MPChatInput.Instance!.MessageListGame[^1].textComponent.RichText));
        // Alice is Red and Bob Blue: the team channel hides his line from her; carol has no character yet.
        Assert.Equal(["alice: one Player False"], early[alice]);
    }

    [Fact]
    public void Only_the_agreed_partner_starts_a_match_to_play_together()
    {
        using var world = new MatchWorld(42) { WithChat = true };
        var alice = world.AddInLobby("alice");
        var bob = world.AddInLobby("bob");
        var mallory = world.AddInLobby("mallory");
        foreach (var device in new[] { alice, bob, mallory })
            world.RunUntil(() => device.Read(() => MPChatConnection.Connected), $"{device}'s chat signs in");
        mallory.Do(() => MPChatConnection.Instance!.ChatClient!.SendPrivateMessage("bob", "StartMatch"));
        world.RunFor(1);
        Assert.False(bob.Rooms.InRoom);

        alice.Do(() => MPChatConnection.Instance!.SendPWFRequestTo("bob"));
        world.RunUntil(() => bob.Read(() => MPChatConnection.Instance!.PlayWithFriendsPair[0]) == "alice", "bob hears");
        // Bob's pair now names alice, so a check that merely asks whether some pair exists would
        // let mallory's message through.
        mallory.Do(() => MPChatConnection.Instance!.ChatClient!.SendPrivateMessage("bob", "StartMatch"));
        world.RunFor(1);
        Assert.False(bob.Rooms.InRoom);

        bob.Choose();
        alice.Do(() => MPChatConnection.Instance!.StartPWFChallenge());
        world.RunUntil(() => bob.Rooms.InRoom, "alice starts the match for the pair");
    }

    private static Dictionary<MatchDevice, List<string>> Listen(params MatchDevice[] devices)
    {
        var heard = devices.ToDictionary(device => device, _ => new List<string>());
        foreach (var device in devices)
            device.Do(() =>
                Events.Subscribe<GetMessage>(e =>
                {
                    // Debug messages would upset the counts and exact lists, so they are left out.
                    if (e.Type != MPChatInput.MessageType.Debug)
                        heard[device].Add($"{e.Text} {e.Type} {e.Global}");
                })
            );
        return heard;
    }
}
