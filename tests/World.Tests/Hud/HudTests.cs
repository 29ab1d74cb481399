/*
 * Drives the match HUD through the warm-up text, the scoreboard and the hit marker. The warm-up
 * test needs several devices in a RoomWorld, since its count depends on who has joined the room;
 * the others run on a single HudStage with handmade players. The pattern is to change state inside
 * the device's context, step some frames where the HUD needs them, and read the widgets back.
 * Instances such as MPUIManager.Instance are looked up with the right client entered.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Engine.Input;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Hud;

namespace Vantrell.World.Tests.Hud;

public sealed class HudTests
{
    [Fact]
    public void The_warm_up_counts_down_the_players_still_missing_and_never_below_none()
    {
        using var world = new RoomWorld(4);
        var devices = new List<string> { "ana", "ben", "cat", "dan" }
            .Select(user => world.AddInLobby(user))
            .ToArray();
        var first = devices[0];
        using (first.Client.Enter())
            first.Client.Scenes.Active.Add(MatchHud.Build());
        // Reads the label as the first device shows it, the one device here that has the HUD, so
        // joins by others must reach it over the network.
        string Waiting()
        {
            using (first.Client.Enter())
                return MPUIManager.Instance!.warmupDisplay!.Find("FrameGrey/Text")!.Get<Label>()!.Text;
        }
        // Being in the room is known to the joining device first; the extra half second lets the
        // news reach the first device before its label is read.
        void Join(RoomDevice device)
        {
            device.Rooms.JoinOrCreateRoom("Cargobay", new RoomOptions { MaxPlayers = 8 });
            world.RunUntil(() => device.Rooms.InRoom, $"{device} joins");
            world.RunFor(0.5);
        }

        Join(first);
        using (first.Client.Enter())
        {
            // With three required, one player present leaves 2 and two leave 1. Four present would
            // give 3 - 4 = -1, which must show as 0.
            MPUIManager.Instance!.PlayersRequired = 3;
            MPUIManager.Instance.ShowWarmup();
        }
        Assert.Equal("Waiting for 2 more players", Waiting());
        Join(devices[1]);
        Assert.Equal("Waiting for 1 more players", Waiting());
        Join(devices[2]);
        Join(devices[3]);
        Assert.Equal("Waiting for 0 more players", Waiting());
    }

    [Fact]
    public void Holding_tab_in_play_opens_the_scoreboard_best_first_over_a_hidden_crosshair_and_letting_go_closes_it()
    {
        using var stage = new HudStage(scene => scene.Add(MatchHud.Build()));
        stage.Add<MPLocalPlayer>("Me", 1, 2, score: 10);
        stage.Add<MPAIPlayer>("Ally", 9501, 2, score: 30);
        stage.Add<MPAIPlayer>("Low", 9502, 2, score: -10);
        stage.Add<MPAIPlayer>("Foe", 9503, 1, score: 5);
        var chat = new List<bool>();
        stage.Do(() =>
        {
            // Collects each request to switch chat on or off, so the last entry tells whether chat
            // is currently wanted: off while the board is open, on again after it closes.
            Events.Subscribe<ActivateChat>(e => chat.Add(e.Active));
            MPScoreBoard.UseScoreBoard = true;
            MPMaster.Phase = MPMaster.GamePhase.Playing;
            // Needed after the players are added and before the board opens, so that the teams
            // know their members and scores.
            stage.Teams.RefreshTeams();
        });
        stage.Hands.Step(2);

        stage.Hands.Hold(Key.Tab, true);
        stage.Hands.Step(2);
        Assert.True(stage.Read(() => MPScoreBoard.ShowScore));
        Assert.False(stage.Read(() => GameClient.Current.Scenes.FindFirst<Art.Widgets.Hud.Crosshair>()!.Enabled));
        // Foe's team has its own panel, then the local team is sorted by score: Ally 30, the local
        // player 10, Low -10. The local player's row reads "Unknown" here rather than the name
        // given to Add.
        Assert.Equal(["Foe", "Ally,Unknown,Low"], stage.Read(() => Names()));
        // Two panels side by side, each half the grid's width.
        var (cell, width, gap) = stage.Read(() =>
        {
            var grid = GameClient.Current.Scenes.FindFirst<MPScoreBoard>()!.Grid!;
            return (grid.CellSize, RectTransform.Of(grid.Object).Size.X, grid.Spacing.X);
        });
        // Two cells and one gap fill the width: a grid 1000 wide with a gap of 20 would need cells
        // of 490. Half a unit of difference is allowed for rounding.
        Assert.Equal((width - gap) / 2, cell.X, 0.5f);
        Assert.False(chat[^1]);

        stage.Hands.Hold(Key.Tab, false);
        stage.Hands.Step(2);
        Assert.False(stage.Read(() => MPScoreBoard.ShowScore));
        Assert.True(stage.Read(() => GameClient.Current.Scenes.FindFirst<Art.Widgets.Hud.Crosshair>()!.Enabled));
        Assert.True(chat[^1]);
    }

    /// <summary>The names on each team panel, top to bottom.</summary>
    private static string[] Names() =>
        [
            .. GameClient
                .Current.Scenes.FindFirst<MPScoreBoard>()!
                .m_TeamsParent!.Children.Select(panel =>
                    string.Join(
                        ",",
                        panel.Children.Skip(3).Select(row => RichText.Strip(row.GetInChildren<Label>()!.Text))
                    )
                ),
        ];

    [Fact]
    public void The_hit_marker_flashes_for_the_local_players_hits_only()
    {
        using var stage = new HudStage(scene => scene.Add(MatchHud.Build()));
        var me = stage.Add<MPLocalPlayer>("Me", 1, 2);
        var bot = stage.Add<MPAIPlayer>("Bot", 9501, 1);
        stage.Hands.Step(2);
        // Publishes the damage event on the target's health object, naming the attacker's object
        // as its source, and reads the marker without stepping a frame. The marker therefore has
        // to react within the event.
        bool Hit(MPPlayer by, MPPlayer target)
        {
            stage.Do(() =>
            {
                var health = target.PlayerHealth!;
                var damage = new DamageData
                {
                    Amount = 5,
                    Target = health,
                    DamageSource = new DamageSource(by.Object, null),
                };
                Events.Publish(health.Object, new HealthDamage(health, damage, Vector3.Zero));
            });
            return stage.Read(() => HitMarker.Instance!.IsShowing);
        }

        // The bot's hit comes first, while the marker is still untouched; after the local player's
        // hit it would be showing anyway and this check would fail.
        Assert.False(Hit(bot, me));
        Assert.True(Hit(me, bot));
        // Twenty frames without a new hit must be enough for the flash to end by itself.
        stage.Hands.Step(20);
        Assert.False(stage.Read(() => HitMarker.Instance!.IsShowing));
    }
}
