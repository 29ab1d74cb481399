using Vantrell.Characters.Models;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Hud;

namespace Vantrell.World.Tests.Hud;

public class NameTagTests
{
    /// <summary>Turns the main camera in its late frame, as the match camera follows the look input.</summary>
    private sealed class Turning : Component
    {
        public float DegreesEachFrame;

        protected override void OnLateFrame() =>
            Transform.Rotation = Rotations.Euler(0, DegreesEachFrame, 0) * Transform.Rotation;
    }

    /// <summary>
    /// While the camera turns, an enemy's tag stands over its head as that frame's camera sees it, though the body
    /// it wears changed after the tag was made.
    /// </summary>
    [Fact]
    public void A_name_tag_follows_the_camera_within_the_frame_it_turns_and_the_body_worn()
    {
        Turning turning = null!;
        PlayerNameTag tags = null!;
        using var stage = new HudStage(scene =>
        {
            scene.Add(new SceneObject("Master").With(new MPMaster()));
            turning = new Turning();
            scene.Add(new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(new Camera(), turning));
            tags = new PlayerNameTag();
            scene.Add(new SceneObject("Canvas").With(new Canvas()).With(new SceneObject("Name tags").With(tags)));
        });
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        var enemy = stage.Add<MPRemotePlayer>("Brakk", 2, team: 2);
        stage.GiveBody(enemy, new Vector3(0, 0, 12));
        stage.Do(() =>
        {
            tags.CreateNameTagForPlayer(enemy);
            // The team's look arrives after the tag: the tag follows the body worn now.
            enemy.Get<ModelManager>()!.ChangeModels(2);
            turning.DegreesEachFrame = 2;
        });

        stage.Hands.Step(3);

        stage.Do(() =>
        {
            var camera = Camera.Main!;
            var tag = tags.Tags.Single(t => t.Player == enemy);
            var k = 1f + 0.02f * Vector3.Distance(camera.Transform.Position, enemy.Transform.Position);
            var head = camera.WorldToScreenPoint(enemy.Transform.Position + k * tags.m_NameTagOffset);
            var shown = RectTransform.Of(tag.RectTransform).ScreenPosition;
            Assert.True(Vector2.Distance(shown, new Vector2(head.X, head.Y)) < 2f, $"{shown} against {head}");
        });
    }

    /// <summary>
    /// Three enemies side by side, one a step nearer: the nearest's tag shows over its own head and the others,
    /// which would lie across it, fade rather than smear into it or stack up above it. Once they step apart every
    /// tag shows over its own head.
    /// </summary>
    [Fact]
    public void Name_tags_of_characters_standing_close_together_do_not_cover_one_another()
    {
        PlayerNameTag tags = null!;
        using var stage = new HudStage(scene =>
        {
            scene.Add(new SceneObject("Master").With(new MPMaster()));
            scene.Add(new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(new Camera()));
            tags = new PlayerNameTag();
            scene.Add(new SceneObject("Canvas").With(new Canvas()).With(new SceneObject("Name tags").With(tags)));
            var floor = scene.Add(new SceneObject("Floor").With(new BoxCollider { Size = new Vector3(40, 1, 40) }));
            floor.Transform.Position = new Vector3(0, -0.5f, 12);
        });
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        var places = new[] { new Vector3(-0.4f, 0, 12), new Vector3(0, 0, 11), new Vector3(0.4f, 0, 12.5f) };
        var enemies = new List<string> { "Brakk", "Oona", "Vesper" }
            .Select((name, i) => stage.Add<MPRemotePlayer>(name, 2 + i, team: 2))
            .ToArray();
        stage.Do(() =>
        {
            for (var i = 0; i < enemies.Length; i++)
            {
                stage.GiveBody(enemies[i], places[i], halfWidth: 0.4f);
                enemies[i].Get<ModelManager>()!.ChangeModels(2);
                tags.CreateNameTagForPlayer(enemies[i]);
            }
        });

        stage.Hands.Step(60);

        stage.Do(() =>
        {
            var nearest = tags.Tags.Single(t => t.Player == enemies[1]);
            Assert.Equal(1f, nearest.Alpha, 2);
            Assert.Equal(nearest.Anchor, RectTransform.Of(nearest.RectTransform).ScreenPosition);
            Assert.All(tags.Tags.Where(t => t != nearest), t =>
                Assert.False(t.RectTransform.ActiveSelf, $"{t.Player.Object.Root.Name} shows across the nearest")
            );
            // They step apart, to each side.
            enemies[0].Object.Root.Transform.Position = new Vector3(-4, 0, 12);
            enemies[2].Object.Root.Transform.Position = new Vector3(4, 0, 12.5f);
        });
        stage.Hands.Step(60);

        stage.Do(() =>
        {
            var boxes = tags.Tags.Select(t => RectTransform.Of(t.RectTransform)).ToArray();
            Assert.All(tags.Tags, t => Assert.Equal(1f, t.Alpha, 2));
            for (var a = 0; a < boxes.Length; a++)
            for (var b = a + 1; b < boxes.Length; b++)
            {
                var both = boxes[a].ScreenBounds.Intersect(boxes[b].ScreenBounds);
                Assert.True(both.Width <= 0 || both.Height <= 0, $"tags {a} and {b} overlap: {both}");
            }
        });
    }

    /// <summary>
    /// A player comes (back) while the tags are hidden, as when the master returns to a room: its tag is made all
    /// the same, and it shows over the head once the tags are shown again.
    /// </summary>
    [Fact]
    public void A_player_who_comes_while_the_tags_are_hidden_gets_a_tag_that_shows_later()
    {
        PlayerNameTag tags = null!;
        using var stage = new HudStage(scene =>
        {
            scene.Add(new SceneObject("Master").With(new MPMaster()));
            scene.Add(new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(new Camera()));
            tags = new PlayerNameTag();
            scene.Add(new SceneObject("Canvas").With(new Canvas()).With(new SceneObject("Name tags").With(tags)));
        });
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        var enemy = stage.Add<MPRemotePlayer>("Brakk", 2, team: 2);
        stage.GiveBody(enemy, new Vector3(0, 0, 12));
        stage.Do(() =>
        {
            enemy.Get<ModelManager>()!.ChangeModels(2);
            tags.Object.SetActive(false);
            tags.CreateNameTagForPlayer(enemy);
            tags.Object.SetActive(true);
        });

        stage.Hands.Step(60);

        stage.Do(() =>
        {
            var tag = tags.Tags.Single(t => t.Player == enemy);
            Assert.Equal("Brakk", tag.NameTagText.Text);
            Assert.True(tag.Alpha > 0.5f, $"the tag shows at {tag.Alpha}");
            Assert.Equal(tag.Anchor, RectTransform.Of(tag.RectTransform).ScreenPosition);
        });
    }
}
