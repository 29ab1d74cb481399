/*
 * Takes players from one match to the next, through the menu, a new login, an offline lesson or
 * straight from the old match scene, and checks that nothing of the earlier session remains. The
 * order matters: a device leaves its room, waits until it is back in the lobby, and only then
 * joins again. Short keeps the first match brief where a test has to see its end. The last test
 * stays in one match and has a player who is not the master send the master's messages.
 */
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Tests.Master;

public sealed class SessionTests
{
    /// <summary>
    /// Passed to MatchWorld to set up the master; with a five second round a whole match can be
    /// waited for.
    /// </summary>
    private static void Short(MPMaster master)
    {
        master.RoundDuration = 5f;
        master.MaxWaitForPlayersDuration = 1f;
    }

    [Fact]
    public void A_second_match_after_the_first_and_one_after_logging_out_and_in_start_clean()
    {
        using var world = new MatchWorld(30, Short);
        var (alice, bob) = world.InOneMatch("alice", "bob") switch
        {
            var d => (d[0], d[1]),
        };
        // Waiting for the pause first makes sure that the match has really been played, so that
        // NotStarted afterwards means its end.
        world.RunUntil(() => bob.Phase == MPMaster.GamePhase.BetweenGames, "the first match plays");
        world.RunUntil(() => bob.Phase == MPMaster.GamePhase.NotStarted, "the first match ends");
        foreach (var device in new[] { alice, bob })
            device.Do(() => device.Connection.LeaveRoomAndGoTo(ShellScenes.Menu));
        // Leaving takes time, and both must have reached the lobby before one of them logs out or
        // joins again.
        world.RunUntil(() => alice.Rooms.InLobby && bob.Rooms.InLobby, "both are back in the lobby");

        // Alice logs out and in: her connection and mode objects go and are made anew.
        alice.Do(() =>
        {
            alice.Connection.OnLogout(null);
            // The whole tree under the root goes, so the masters of the game modes have to be
            // built anew when the menu loads.
            Client(alice).Scenes.FindFirst<MPGameModesHandler>()!.Object.Root.Destroy();
        });
        // Gives the logout and the destruction time to finish before the menu makes new objects.
        world.RunFor(0.5);
        alice.Do(() => Client(alice).Scenes.Load(ShellScenes.Menu));
        world.RunFor(0.5);
        // The new masters must have exactly these view ids, in this order: a leftover from before
        // the logout would show as an extra entry, and ids that had moved on would no longer match
        // those on bob's device. Inactive masters are included in the search.
        Assert.Equal(
            [7, 8, 9, 10, 11, 12],
            alice.Read(() => Client(alice).Scenes.FindAll<MPMaster>(includeInactive: true).Select(m => m.View!.ViewId))
        );
        alice.Connect();

        // Bob stayed logged in but has to be ready to join again before the loop below reaches
        // him.
        world.RunUntil(() => bob.Connection.CanJoinRooms, "bob hears the lobby");
        foreach (var device in new[] { alice, bob })
        {
            // They join one after the other, so that bob can find the room alice is already in;
            // the equal room names below confirm it.
            device.Join();
            world.RunUntil(() => device.InMatchScene, $"{device} enters the second match");
        }
        Assert.Equal(alice.Rooms.CurrentRoom!.Name, bob.Rooms.CurrentRoom!.Name);
        Assert.NotEqual("Cargobay Deathmatch (1)", alice.Rooms.CurrentRoom.Name);
        world.RunUntil(() => alice.Phase == MPMaster.GamePhase.Playing && bob.Phase == alice.Phase, "both play again");
        world.RunFor(0.5);
        Assert.All(new[] { alice, bob }, d => Assert.Equal(1, d.Read(() => MPMaster.CurrentRound)));
        // The first match ended in slow motion, so full speed shows that this was not carried
        // over.
        Assert.Equal(1f, alice.Read(() => Time.TimeScale));
    }

    [Fact]
    public void A_match_joined_after_the_offline_lesson_is_an_online_room_with_its_scene()
    {
        using var world = new MatchWorld(32, Short);
        var alice = world.InOneMatch("alice")[0];
        world.RunUntil(() => alice.Phase == MPMaster.GamePhase.NotStarted, "the first match ends", withinSeconds: 30);
        // The scene must be registered before the switch to it by name; its only object is the
        // script that puts the device into offline mode.
        alice.Client.Scenes.Register("Lesson", scene =>
            scene.Add(new SceneObject("Lesson").With(new World.Tutorial.OfflineScript()))
        );
        alice.Do(() => alice.Connection.LeaveRoomAndGoTo(ShellScenes.Menu));
        world.RunUntil(() => alice.Rooms.InLobby, "alice is back in the lobby");
        alice.Do(() => SceneSwitcher.Instance!.SwitchSceneWithTransition("Lesson"));
        world.RunUntil(() => alice.Rooms.OfflineMode, "the lesson plays offline");
        alice.Do(() => SceneSwitcher.Instance!.SwitchSceneWithTransition(ShellScenes.Menu));
        // The menu scene alone is not enough: the device must also be able to join rooms again
        // after offline mode.
        world.RunUntil(
            () => alice.Client.Scenes.Active.Name == ShellScenes.Menu && alice.Connection.CanJoinRooms,
            "alice is back in the menu"
        );

        Assert.True(alice.Join("TeamDeathMatchCTF"));
        world.RunUntil(() => alice.InMatchScene, "alice enters the second match");
        Assert.False(alice.Rooms.OfflineMode);
        // The room must name the match map, not the lesson that was played in between.
        Assert.Equal(MatchWorld.Map, alice.Rooms.CurrentRoom!.CustomProperties["s"]);
    }

    /// <summary>
    /// A party's start can come wherever the player stands: in the offline lesson, or still in the scene of the
    /// match just left when the next is on the same map. Either way the join makes an online room at once and
    /// enters its scene anew.
    /// </summary>
    [Theory]
    [InlineData("the lesson")]
    [InlineData("the match scene")]
    public void A_match_joined_from_outside_the_menu_enters_its_room_at_once(string from)
    {
        using var world = new MatchWorld(33, Short);
        var alice = world.InOneMatch("alice")[0];
        world.RunUntil(() => alice.Phase == MPMaster.GamePhase.Playing, "the first match plays");
        var errors = new List<string>();
        // The sink is added once the first match plays, so the list holds only errors logged while
        // leaving, in the lesson and while joining again.
        alice.Client.Log.AddSink(entry =>
        {
            if (entry.Level == LogLevel.Error)
                errors.Add(entry.Message);
        });
        // Kept now because CurrentRoom will be a different room by the time of the comparison.
        var firstRoom = alice.Rooms.CurrentRoom!.Name;
        if (from == "the lesson")
        {
            alice.Client.Scenes.Register("Lesson", scene =>
                scene.Add(new SceneObject("Lesson").With(new World.Tutorial.OfflineScript()))
            );
            alice.Do(() => alice.Connection.LeaveRoomAndGoTo(ShellScenes.Menu));
            world.RunUntil(() => alice.Rooms.InLobby, "alice is back in the lobby");
            alice.Do(() => SceneSwitcher.Instance!.SwitchSceneWithTransition("Lesson"));
            world.RunUntil(() => alice.Rooms.OfflineMode, "the lesson plays offline");
        }
        else
        {
            // Here the device is back in the lobby while the scene of the old match is still
            // active, which is the case under test.
            alice.Do(() => alice.Connection.LeaveRoomAndGoToMenu(null));
            world.RunUntil(() => alice.Rooms.InLobby, "alice is back in the lobby, still in the match scene");
        }
        // Remembered as an object, because a name would not tell the old match scene from a new
        // one on the same map.
        var scene = alice.Client.Scenes.Active;

        Assert.True(alice.Join());
        // InMatchScene may be true from the start when the player never left the scene, so the
        // active scene must also be another object. The limit of five seconds is what holds the
        // join to being prompt.
        world.RunUntil(
            () => alice.InMatchScene && alice.Client.Scenes.Active != scene && alice.Rooms.InRoom,
            "alice enters the second match",
            withinSeconds: 5
        );
        Assert.False(alice.Rooms.OfflineMode);
        Assert.NotEqual(firstRoom, alice.Rooms.CurrentRoom!.Name);
        Assert.Equal(MatchWorld.Map, alice.Rooms.CurrentRoom.CustomProperties["s"]);
        world.RunUntil(() => alice.Phase == MPMaster.GamePhase.Playing, "the second match plays");
        Assert.Empty(errors);
    }

    [Fact]
    public void A_peer_that_sends_the_masters_messages_changes_nothing()
    {
        using var world = new MatchWorld(31, master => master.MaxWaitForPlayersDuration = 1f);
        var (alice, bob, carol) = world.InOneMatch("alice", "bob", "carol") switch
        {
            var d => (d[0], d[1], d[2]),
        };
        world.RunUntil(() => carol.Phase == MPMaster.GamePhase.Playing, "the round is on");
        // Taken before the forged messages are sent, to compare with afterwards.
        var level = carol.Master.CurrentLevel;
        var frozen = 0;
        // Counts stops on carol's device, so that even a short one, over before the phase is read,
        // would be noticed.
        carol.Do(() => Client(carol).Events.Subscribe<StopGame>(() => frozen++));

        bob.Do(() =>
        {
            // Bob sends through the view of his own copy of the master object, so the messages
            // take the usual way and differ from real ones in their sender.
            var view = bob.Master.View!;
            // The values clash with the real state, such as round 9 against round 1 and no time
            // left in a running round, so accepting them would show.
            var forged = new Table
            {
                ["Round"] = 9,
                ["Phase"] = 4,
                ["TimeLeft"] = 0f,
                ["Duration"] = 1f,
            };
            view.RPC(RpcTarget.Others, new ReceiveGameState(forged));
            view.RPC(RpcTarget.Others, new ReceivePlayerState(forged));
            view.RPC(RpcTarget.Others, new ReceiveLoadLevel("Elsewhere"));
            view.RPC(RpcTarget.Others, new RecieveInvincible());
            view.RPC(RpcTarget.Others, new ReceiveSceneCleanup());
        });
        world.RunFor(1);

        // Others leaves out the sender, so alice and carol are the ones who received the messages;
        // alice is the master herself.
        foreach (var device in new[] { alice, carol })
        {
            Assert.Equal(MPMaster.GamePhase.Playing, device.Phase);
            Assert.Equal(1, device.Read(() => MPMaster.CurrentRound));
            Assert.Equal(level, device.Master.CurrentLevel);
        }
        Assert.Equal(0, frozen);
    }

    private static GameClient Client(MatchDevice device) => device.Client;
}
