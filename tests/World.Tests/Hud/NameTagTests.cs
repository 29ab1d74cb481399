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
        stage.Do(() =>
        {
            var builder = new MeshBuilder();
            builder.Polygon(Paint.FromHex(0xFFFFFF), [new(-1, 0, 0), new(-1, 2, 0), new(1, 2, 0), new(1, 0, 0)]);
            enemy.Object.Child(2).Add(new MeshRenderer { Mesh = builder.Build("body") });
            enemy.Object.Root.Transform.Position = new Vector3(0, 0, 12);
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
}
