/*
 * Follows a match from its last score to the banners, the stored win and the podium scene. Match
 * builds a HudStage holding a PlayerManager and a VictoryDefeatHandler; tests add players, refresh
 * the teams so their scores are current, and publish StopGame. Podium tests register the score
 * scene first and load it after the stop, so what the podium shows has to survive the change of
 * scene. The race test uses the same stage but publishes PlayerFinishedRace instead.
 */
using Vantrell.Kelbrin.Configuration;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Shell.Settings;
using Vantrell.World.Flow;
using Vantrell.World.Skins;

namespace Vantrell.World.Tests.Hud;

public sealed class FlowTests
{
    /// <summary>
    /// Both banners start inactive, so an active one afterwards was switched on by the handler. The
    /// scene callback runs while the HudStage constructor loads the scene, which is why both
    /// variables are set by the return. The caller owns the stage and must dispose it.
    /// </summary>
    private static (HudStage Stage, SceneObject Victory, SceneObject Defeat) Match()
    {
        SceneObject? victory = null;
        SceneObject? defeat = null;
        var stage = new HudStage(scene =>
        {
            victory = new SceneObject("Victory").Inactive();
            defeat = new SceneObject("Defeat").Inactive();
            scene.Add(new SceneObject("Players").With(new PlayerManager()));
            scene.Add(
                new SceneObject("Banners")
                    .With(victory, defeat)
                    .With(new VictoryDefeatHandler { m_VictoryObject = victory, m_DefeatObject = defeat })
            );
        });
        return (stage, victory!, defeat!);
    }

    /// <summary>
    /// Announces a player as the room would, since HudStage.Add creates the character without
    /// publishing either event. Bots are announced by their object alone, others with the player as
    /// well.
    /// </summary>
    private static void Enter(HudStage stage, MPPlayer player) =>
        stage.Do(() =>
        {
            if (player.IsAI)
                Events.Publish(new NPCEnteredRoom(player.Object));
            else
                Events.Publish(new PlayerEnteredRoom(player, player.Object));
        });

    /// <summary>
    /// The negative rows guard against a best score that starts at 0: -5 would then lose to
    /// nobody's zero and no team would win. The last row has both teams tied at exactly 0, which
    /// must still count as a shared win.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 1, true, false)]
    [InlineData(30, 10, 2, false, false)]
    [InlineData(20, 20, 1, true, true)]
    [InlineData(20, 20, 2, true, true)]
    [InlineData(-5, -10, 1, true, false)]
    [InlineData(-5, -10, 2, false, false)]
    [InlineData(0, 0, 2, true, true)]
    public void Victory_and_the_stored_win_go_to_the_best_score_alone_or_tied_and_never_to_the_empty_team(
        int red,
        int blue,
        int localTeam,
        bool wins,
        bool tied
    )
    {
        var (stage, victory, defeat) = Match();
        using var _ = stage;
        // Added with the default score of 0, so the two bots' scores alone decide the result.
        stage.Add<MPLocalPlayer>("Me", 1, localTeam);
        stage.Add<MPAIPlayer>("Red bot", 9501, 1, red);
        stage.Add<MPAIPlayer>("Blue bot", 9502, 2, blue);
        stage.Do(() =>
        {
            // Starts as the opposite of the expected value, so the assertion fails if StopGame
            // does not write it.
            SettingsManager.Win = !wins;
            stage.Teams.RefreshTeams();
            Events.Publish(new StopGame());
        });

        Assert.Equal(
            (wins, !wins, wins),
            (victory.ActiveSelf, defeat.ActiveSelf, stage.Read(() => SettingsManager.Win))
        );
        Assert.Equal(tied, stage.Read(() => PlayerManager.Tied));
    }

    [Fact]
    public void The_podium_holds_the_winning_teams_best_three_of_the_last_stop_each_bot_in_the_body_it_wore_without_a_level()
    {
        var (stage, _, _) = Match();
        using var _ = stage;
        // Registered before the stop because Load finds the scene by this name further down.
        stage.Do(() =>
            stage.Device.Client.Scenes.Register(PlayerManager.ScoreScene, scene => scene.Add(PositionLoader.Podium()))
        );
        var players = new[]
        {
            stage.Add<MPAIPlayer>("Ace", 9501, 1, 12, body: 0),
            stage.Add<MPAIPlayer>("Wren", 9502, 1, 40, body: 3),
            stage.Add<MPAIPlayer>("Moth", 9503, 1, 25, body: 2),
            stage.Add<MPAIPlayer>("Kite", 9504, 1, 8, body: 4),
            stage.Add<MPAIPlayer>("Fox", 9505, 2, 90, body: 1),
            stage.Add<MPAIPlayer>("Owl", 9506, 2, 1, body: 1),
        };
        foreach (var player in players)
            Enter(stage, player);

        // Blue's bots hold 91 points against red's 85 at the first stop. Fox then drops to 0 and
        // Kite rises to 100, giving 1 against 177 at the second. A podium kept from the first stop
        // would show Fox and Owl; the right one has Kite 100, Wren 40 and Moth 25, leaving out Ace
        // with 12.
        stage.Do(() =>
        {
            stage.Teams.RefreshTeams();
            Events.Publish(new StopGame());
            players[4].Stats!.Set("Score", 0);
            players[3].Stats!.Set("Score", 100);
            stage.Teams.RefreshTeams();
            Events.Publish(new StopGame());
            stage.Device.Client.Scenes.Load(PlayerManager.ScoreScene);
        });
        stage.Hands.Step(3);

        var podium = stage.Read(() => PositionLoader.Instance!);
        // Places count from 1 for ModelAt but from 0 in m_PlayerNames, hence the p - 1. The model
        // names correspond to bodies 4, 3 and 2 given to these bots above.
        Assert.Equal(
            [("Kite", "suki"), ("Wren", "inceptor"), ("Moth", "yui")],
            stage.Read(() =>
                Enumerable
                    .Range(1, 3)
                    .Select(p => (podium.m_PlayerNames[p - 1]!.Text, podium.ModelAt(p)!.Name))
                    .ToArray()
            )
        );
        // A bot has no level, so its plate shows no empty "Level" caption.
        Assert.All(podium.m_LevelRows, row => Assert.False(row!.ActiveSelf));
        // The match's manager is gone by now, so the podium cannot have been reading its players
        // from a live instance.
        Assert.Null(stage.Read(() => PlayerManager.Instance));
    }

    [Fact]
    public void A_human_stands_on_the_podium_in_the_armour_and_weapon_skin_its_character_wore_at_the_stop()
    {
        var (stage, _, _) = Match();
        using var _ = stage;
        stage.Do(() =>
            stage.Device.Client.Scenes.Register(PlayerManager.ScoreScene, scene => scene.Add(PositionLoader.Podium()))
        );
        // A human's plate asks the backend for its profile; the podium's figure does not wait for the answer.
        stage.Do(() => KelbrinResources.Register(stage.Device.Client.Resources));
        // Declared before anything can ask for the profile, because no server answers in this test
        // and the failure is logged as an error.
        stage.Device.ExpectError("Cannot reach the server");
        var me = stage.Add<MPLocalPlayer>("Me", 1, 1, 50);
        stage.Add<MPAIPlayer>("Fox", 9501, 2, 10);
        stage.Do(() =>
        {
            me.Stats!.Set("WeaponSkin", "AssaultRifle_P01");
            // The chest is switched on under a hidden holder: it counts, as what the part itself says is kept.
            var holder = new SceneObject("Holder").Inactive();
            var chest = new SceneObject("Chest");
            holder.With(chest);
            var head = new SceneObject("Head");
            var oldHead = new SceneObject("HeadOld").Inactive();
            // Legs and the old head are inactive themselves, so their flags must come out false,
            // unlike the chest, whose parent alone is inactive.
            var legs = new SceneObject("Legs").Inactive();
            me.Object.With(holder, head, oldHead, legs);
            me.Object.With(
                new InGameItemEquipper
                {
                    Parts = new ArmourParts
                    {
                        Chest = chest,
                        Head = head,
                        HeadOld = oldHead,
                        Legs = legs,
                    },
                }
            );
        });
        Enter(stage, me);

        stage.Do(() =>
        {
            stage.Teams.RefreshTeams();
            Events.Publish(new StopGame());
            stage.Device.Client.Scenes.Load(PlayerManager.ScoreScene);
        });
        stage.Hands.Step(3);

        var figure = stage.Read(() => PositionLoader.Instance!.ModelAt(1)!);
        // Its plate names it at once, though its profile is not read: the name its character wears in the match.
        Assert.Equal("Me", stage.Read(() => PositionLoader.Instance!.m_PlayerNames[0]!.Text));
        // The first two flags stand for the chest and the head, the parts whose own switch is on.
        var expected = new bool[ArmourParts.Count];
        expected[0] = expected[1] = true;
        Assert.Equal(expected, stage.Read(() => ArmourParts.Of(figure).Flags()));
        // Compares by reference: the figure must wear the catalogue's own Paint object, not an
        // equal one.
        Assert.Same(
            SkinCatalogue.Find("AssaultRifle_P01")!.Paint,
            stage.Read(() => figure.Get<SMG_Material_Manager_Ingame>()!.CurrentSkin)
        );
    }

    [Fact]
    public void A_finished_racer_without_armour_parts_to_read_is_reported_once_and_one_with_them_is_not()
    {
        var (stage, _, _) = Match();
        using var _ = stage;
        stage.Device.ExpectError("inGameItemEquipper null!");
        var dressed = stage.Add<MPLocalPlayer>("Me", 1, 1);
        var bare = stage.Add<MPRemotePlayer>("Other", 2, 1);
        // The equipper's parts are all left unset, which shows that having an equipper is enough
        // to avoid the report.
        stage.Do(() => dressed.Object.With(new InGameItemEquipper { Parts = new ArmourParts() }));
        Enter(stage, dressed);
        Enter(stage, bare);

        stage.Do(() =>
        {
            Events.Publish(new PlayerFinishedRace(dressed));
            Events.Publish(new PlayerFinishedRace(bare));
        });

        // Two racers finish but one message is expected, so this fails both when neither is
        // reported and when the dressed one is too.
        Assert.Single(stage.Device.Messages, m => m == "inGameItemEquipper null!");
    }
}
