/*
 * Checks the kill feed in two ways: whether the devices of a match show the same kills, and when
 * quick kills add up to a streak. Hud gives each device a feed with a fixed view id, so that
 * remote calls find it; Rows and NoticeNames read back what is shown.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.KillFeed;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Modes;

public sealed class KillFeedTests
{
    /// <summary>
    /// Shared by all devices, because a remote call is delivered to the view with the same id on
    /// the receiver.
    /// </summary>
    private const int FeedView = 100;

    private static void Hud(Scene scene)
    {
        var notices = new SceneObject("Notices");
        var feed = MPKillFeed.Template(notices);
        scene.Add(new SceneObject("Hud").With(notices, feed));
        feed.Get<NetworkView>()!.ViewId = FeedView;
    }

    private static string[] Rows(TeamMatch.Member member) =>
        member.Read(() =>
            GameClient
                .Current.Scenes.FindFirst<MPKillFeed>()!
                .Rows.Select(r => $"{r.m_AttackerText.Text} > {r.m_TargetText.Text}")
                .ToArray()
        );

    [Fact]
    public void Every_device_shows_the_masters_kills_and_none_shows_a_kill_that_another_player_made_up()
    {
        using var match = new TeamMatch(5, Hud, "ana", "ben", "cat");
        var (ana, ben, cat) = (match.Members[0], match.Members[1], match.Members[2]);

        match.RunUntil(() => ana.Read(() => MPMaster.Phase) == MPMaster.GamePhase.Playing, "play begins");
        ana.Do(() => Soldiers.Shoot(match.Character(ana, 0), match.Character(ana, 1)));
        // Ben sends his invented kill straight to the others' feeds. It must add no row there, and
        // both receivers must log that the sender is not the master.
        ben.Do(() =>
            RoomNetwork
                .Client.Views.Find(FeedView)!
                .RPC(RpcTarget.Others, new ReportKillRPC("ben", "AssaultRifle", "ana"))
        );
        match.World.RunFor(1);

        Assert.All(match.Members, m => Assert.Equal(["ana > ben"], Rows(m)));
        Assert.All(new[] { ana, cat }, m =>
            Assert.Contains(m.Rooms.Device.Messages, line => line.Contains("is not the master"))
        );
    }

    [Fact]
    public void Kills_of_others_in_quick_succession_make_a_streak_that_a_pause_or_a_self_kill_does_not_add_to()
    {
        using var match = new TeamMatch(6, Hud, "ana", "ben");
        var ana = match.Members[0];
        var me = match.Character(ana, 0);
        var other = match.Character(ana, 1);
        var notices = new List<string>();
        // Notices are read right after the kill, before the two seconds pass, because they are
        // short-lived. One that lasted longer would be recorded twice.
        void Kill(Vantrell.Multiplayer.Players.MPPlayer victim)
        {
            ana.Do(() => Soldiers.Kill(me, victim));
            notices.AddRange(ana.Read(() => NoticeNames()));
            match.World.RunFor(2);
        }

        for (var i = 0; i < 5; i++)
            Kill(other);
        // A self-kill, a four-second pause and one more kill follow; none adds a notice.
        Kill(me);
        match.World.RunFor(4);
        Kill(other);

        // Five kills give three notices: the first is no streak yet, and the fifth has no notice
        // of its own. The final kill starts again at 1.
        Assert.Equal(["Double kill", "Triple kill", "Four kills"], notices);
        Assert.Equal(1, ana.Read(() => GameClient.Current.Scenes.FindFirst<MPKillFeed>()!.StreakCount));
    }

    private static string[] NoticeNames() =>
        [
            .. GameClient
                .Current.Scenes.Active.Roots.Single(r => r.Name == "Hud")
                .Find("Notices")!
                .Children.Where(c => c.IsAlive)
                .Select(c => c.Name),
        ];
}
