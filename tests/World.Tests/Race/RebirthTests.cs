/*
 * Plays one two-client race through a single scenario: the scene's HUD and finish are inspected,
 * then the first client's runner is moved through a checkpoint, a fall and finally every gate. The
 * second client serves to show that the respawn reaches another device. The order matters, because
 * the finish object must be seen inactive before the runner crosses, and the first checkpoint must
 * be passed before the fall. After each move the match runs on, giving triggers and network time
 * to act.
 */
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.World.Flow;
using Vantrell.World.Race;
using Vantrell.World.Tests.Bots;
using Vantrell.World.Triggers;

namespace Vantrell.World.Tests.Race;

public class RebirthTests
{
    /// <summary>
    /// The game's own race on Rebirth for two: its HUD shows the time left with no team scores or victory banners,
    /// the finish shares its view with the finisher's camera change and banner, and a runner that falls after the
    /// first checkpoint comes back at that checkpoint's spawn, on the other device too; at the line it sees its finish.
    /// </summary>
    [Fact]
    public void A_race_shows_its_clock_alone_and_a_fall_returns_the_runner_to_its_checkpoint()
    {
        using var match = new BotMatch(seed: 71, "SoloRun", "Rebirth", RaceScene.Rebirth);
        var alone = match.Join("alone");
        var ben = match.Join("ben");
        match.RunUntil(() => ben.Phase == MPMaster.GamePhase.Playing, "the race is on", withinSeconds: 30);
        match.RunFor(1);

        alone.Do(() =>
        {
            var scenes = alone.Client.Scenes;
            Assert.Null(scenes.FindFirst<MPTeamScoreMonitor>(includeInactive: true));
            Assert.Null(scenes.FindFirst<VictoryDefeatHandler>(includeInactive: true));
            // Accepts seconds with two decimals, such as 93.07, and rejects a form like 1:33.
            Assert.Matches(@"^\d+\.\d\d$", scenes.FindFirst<MPDisplayTimeLeft>()!.Get<Label>()!.Text);
            var finish = scenes.FindFirst<EndGameTrigger>(includeInactive: true)!;
            Assert.NotNull(finish.Get<MPRaceCheckpoint>());
            Assert.NotNull(finish.currentCamera?.Get<Camera>());
            Assert.NotNull(finish.finishCamera?.Get<Camera>());
            Assert.False(finish.finishGameObject!.ActiveSelf);

            // The runner's place stands under the clock, in the middle of the screen's top.
            var clock = scenes.FindFirst<MPDisplayTimeLeft>()!.Get<Label>()!.Rect.ScreenBounds;
            var place = scenes.FindFirst<MPRaceManager>()!.m_LocalPositionText!;
            // The place label's container is switched on by hand and the layout rebuilt, so the
            // bounds read next are current.
            place.Object.GetInParents<Panel>()!.Object.Parent!.SetActive(true);
            UserInterface.Current.RebuildLayout();
            var box = place.Rect.ScreenBounds;
            Assert.InRange((box.Left + box.Right) / 2, clock.Left, clock.Right);
            // Screen Y grows upwards here: with the clock's bottom at 900 and a height of 40, the
            // label's top must lie between 820 and 900.
            Assert.InRange(box.Top, clock.Bottom - 2 * clock.Height, clock.Bottom);
        });

        // Spawn points are tied to a checkpoint by their grouping number, so group 1 belongs to
        // "Checkpoint 1".
        var (gate, spawns) = alone.Read(() =>
            (
                alone
                    .Client.Scenes.FindAll<MPRaceCheckpoint>()
                    .First(c => c.Object.Name == "Checkpoint 1")
                    .Transform.Position,
                alone
                    .Client.Scenes.FindAll<SpawnPoint>()
                    .Where(point => point.Grouping == 1)
                    .Select(point => point.Transform.Position)
                    .ToArray()
            )
        );
        void Put(Vector3 at) =>
            alone.Do(() =>
                MPLocalPlayer.Instance!.CharacterLocomotion!.SetPositionAndRotation(at, Quaternion.Identity)
            );
        Put(gate + new Vector3(0f, 0.5f, 0f));
        match.RunFor(0.5);
        // Twenty units past the gate and well below it, so a runner that was never returned cannot
        // pass the distance check.
        Put(new Vector3(0f, -12f, gate.Z + 20f));
        match.RunFor(8);

        var id = alone.Read(() => MPLocalPlayer.Instance!.ID);
        var back = alone.Read(() => MPLocalPlayer.Instance!.CharacterLocomotion!.Transform.Position);
        // Any spawn of the group will do, hence the distance to the nearest one.
        Assert.InRange(spawns.Min(spawn => Vector3.Distance(spawn, back)), 0f, 1.5f);
        // The same player is looked up by ID on the second client, whose copy moves only by what
        // the network brings.
        var copy = ben.Read(() => MPPlayer.Get(id)!.CharacterLocomotion!.Transform.Position);
        Assert.InRange(Vector3.Distance(copy, back), 0f, 1.5f);

        // Sorted by Z so the gates are crossed in course order; the finish carries a checkpoint as
        // well, as asserted earlier.
        var gates = alone.Read(() =>
            alone
                .Client.Scenes.FindAll<MPRaceCheckpoint>()
                .Select(c => c.Transform.Position)
                .OrderBy(at => at.Z)
                .ToArray()
        );
        foreach (var at in gates)
        {
            Put(at + new Vector3(0f, 0.5f, 0f));
            match.RunFor(0.5);
        }
        match.RunFor(1);
        alone.Do(() =>
        {
            var finish = alone.Client.Scenes.FindFirst<EndGameTrigger>(includeInactive: true)!;
            // This object was inactive at the start, so finding it active shows that the crossing
            // switched it on.
            Assert.True(finish.finishGameObject!.ActiveSelf);
            Assert.True(finish.finishCamera!.ActiveSelf);
        });
    }
}
