using Vantrell.Characters.Models;
using Vantrell.Engine.Graphics;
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
    /// Three enemies side by side, one a step nearer: every tag is shown whole, the nearest over its own head and
    /// the others lifted above it rather than drawn across it.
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
        });
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        var places = new[] { new Vector3(-0.4f, 0, 12), new Vector3(0, 0, 11), new Vector3(0.4f, 0, 12.5f) };
        var enemies = new[] { "Brakk", "Oona", "Vesper" }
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
            var boxes = enemies
                .Select(e => RectTransform.Of(tags.Tags.Single(t => t.Player == e).RectTransform))
                .Select(r => (r.Object.ActiveInHierarchy, r.ScreenBounds))
                .ToArray();
            Assert.All(boxes, b => Assert.True(b.ActiveInHierarchy && b.ScreenBounds.Width > 20));
            for (var a = 0; a < boxes.Length; a++)
            for (var b = a + 1; b < boxes.Length; b++)
            {
                var both = boxes[a].ScreenBounds.Intersect(boxes[b].ScreenBounds);
                Assert.True(both.Width <= 0 || both.Height <= 0, $"tags {a} and {b} overlap: {both}");
            }
            var nearest = tags.Tags.Single(t => t.Player == enemies[1]);
            Assert.Equal(nearest.Anchor, RectTransform.Of(nearest.RectTransform).ScreenPosition);
            Assert.All(boxes, b => Assert.True(b.ScreenBounds.Bottom >= boxes[1].ScreenBounds.Bottom - 0.5f));
        });
    }
}
