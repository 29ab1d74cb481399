using Vantrell.Characters.Models;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Hud;
using Vantrell.World.Match;
using Vantrell.World.Tests.Hud;

namespace Vantrell.World.Tests.Match;

public class MatchHudTests
{
    /// <summary>
    /// The minimap shows the level's baked picture as soon as it has a character to follow, before any icon
    /// registers: its camera, still, draws the floor once into the picture.
    /// </summary>
    [Fact]
    public void The_minimap_draws_from_the_first_frames()
    {
        using var stage = new HudStage(scene =>
        {
            scene.Add(new SceneObject("Floor").With(new BoxCollider { Size = new Vector3(40, 1, 40) }));
            scene.Add(MatchHud.Build());
        });
        stage.Hands.Step(2);
        stage.Do(() =>
        {
            var map = stage.Device.Client.Scenes.FindFirst<MiniMapHandler>(includeInactive: true)!;
            map.OnAttachCharacter(stage.Device.Client.Scenes.Active.Add(new SceneObject("Character")));
        });
        stage.Hands.Step(2);

        stage.Do(() =>
        {
            var map = stage.Device.Client.Scenes.FindFirst<MiniMapHandler>(includeInactive: true)!;
            var camera = map.Object.GetInChildren<Camera>()!;
            Assert.True(map.UseBakedMap);
            Assert.True(camera is { IsActiveAndEnabled: true, Still: true, TargetTexture.IsReleased: false });
            Assert.Same(camera.TargetTexture, map.MiniMapPanel!.Get<Image>()!.Texture);
            Assert.Contains(camera, GraphicsWorld.Of(stage.Device.Client).Cameras);
        });
    }

    /// <summary>A chat line longer than the panel wraps inside it; a short one keeps to one line.</summary>
    [Fact]
    public void Long_chat_lines_wrap_inside_the_chat_panel()
    {
        using var stage = new HudStage(scene =>
            scene.Add(new SceneObject("Chat canvas").With(new Canvas()).With(MatchControls.Chat()))
        );
        stage.Do(() =>
        {
            var chat = MPChatInput.Instance!;
            chat.AddChatMessage("Your team is: RED", MPChatInput.MessageType.Debug, false);
            chat.AddChatMessage(
                "Welcome to 'Cargobay Deathmatch (1)' with 1 player (you), the bots join in a moment",
                MPChatInput.MessageType.Debug,
                false
            );
        });
        stage.Hands.Step(2);

        stage.Do(() =>
        {
            var chat = stage.Device.Client.Scenes.FindFirst<MPChatInput>()!.Object;
            var panel = RectTransform.Of(chat.SelfAndDescendants().First(n => n.Name == "Lines"));
            var lines = chat.SelfAndDescendants()
                .First(n => n.Name == "Room")
                .Children.Select(c => RectTransform.Of(c))
                .ToArray();
            Assert.Equal(2, lines.Length);
            Assert.All(lines, line => Assert.True(line.Width < panel.Width, $"{line.Width} over {panel.Width}"));
            Assert.True(lines[1].Size.Y > 1.5f * lines[0].Size.Y, $"{lines[1].Size.Y} against {lines[0].Size.Y}");
        });
    }

    /// <summary>
    /// An enemy's name tag draws under the HUD: the chat's lines, the scores at the top edge and the chat window
    /// draw over it. It shows over a character in plain view, and fades where a wall stands between, or where the
    /// head it stands over is seen behind a readout, rather than pile up over the HUD.
    /// </summary>
    [Fact]
    public void Name_tags_draw_under_the_hud_and_hide_behind_walls_and_readouts()
    {
        using var stage = new HudStage(scene =>
        {
            scene.Add(new SceneObject("Master").With(new MPMaster()));
            scene.Add(new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(new Camera()));
            scene.Add(MatchHud.Build());
            var floor = scene.Add(new SceneObject("Floor").With(new BoxCollider { Size = new Vector3(40, 1, 40) }));
            floor.Transform.Position = new Vector3(0, -0.5f, 12);
        });
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        var enemy = stage.Add<MPRemotePlayer>("Brakk", 2, team: 2);
        stage.GiveBody(enemy, new Vector3(0, 0, 12));
        stage.Do(() =>
        {
            enemy.Get<ModelManager>()!.ChangeModels(2);
            stage.Device.Client.Scenes.FindFirst<PlayerNameTag>()!.CreateNameTagForPlayer(enemy);
            MPChatInput.Instance!.AddChatMessage("Kestrel: left flank", MPChatInput.MessageType.Player, false);
        });
        stage.Hands.Step(40);

        float Shown() => stage.Read(() => stage.Device.Client.Scenes.FindFirst<PlayerNameTag>()!.Tags[0].Alpha);
        Assert.Equal(1f, Shown(), 2);

        var drawn = stage.Read(DrawnTexts);
        var tag = Order("Brakk");
        Assert.True(Order("Kestrel: left flank") > tag);
        Assert.True(Order("FIRST TO") > tag);

        // Looked at from above, the head is seen high up the screen, and its tag would stand over the scores.
        stage.Do(() => Camera.Main!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        stage.Hands.Step(120);
        Assert.Equal(0f, Shown());
        stage.Do(() => Camera.Main!.Transform.Rotation = Quaternion.Identity);

        SceneObject wall = null!;
        stage.Do(() =>
        {
            wall = new SceneObject("Wall").With(new BoxCollider { Size = new Vector3(8, 6, 0.5f) });
            enemy.Object.Root.Transform.Position = new Vector3(0, 0, 12);
            stage.Device.Client.Scenes.Active.Add(wall);
            wall.Transform.Position = new Vector3(0, 1, 6);
        });
        stage.Hands.Step(120);
        Assert.Equal(0f, Shown());

        stage.Do(() => wall.Destroy());
        stage.Hands.Step(120);

        Assert.Equal(1f, Shown(), 2);

        // Where the text comes in the frame's drawing, back to front; the glyphs of a space are not drawn.
        int Order(string text)
        {
            var at = drawn.IndexOf(text.Replace(" ", ""));
            Assert.True(at >= 0, $"\"{text}\" is not drawn: {string.Join(" | ", drawn)}");
            return at;
        }

        List<string> DrawnTexts() =>
            [
                .. UserInterface
                    .Of(stage.Device.Client)
                    .DrawList.Commands.OfType<GlyphsCommand>()
                    .Select(g => string.Concat(g.Glyphs.Select(p => char.ConvertFromUtf32(p.Codepoint)))),
            ];
    }

    /// <summary>With touch, every button's word stands inside its circle, across the line it sits on.</summary>
    [Fact]
    public void The_touch_buttons_words_fit_their_circles()
    {
        using var stage = new HudStage(scene =>
            scene.Add(new SceneObject("Canvas").With(new Canvas()).With(MatchControls.Build()))
        );
        stage.Do(() => UserInterface.Of(stage.Device.Client).TouchMode = true);
        stage.Hands.Step(2);

        stage.Do(() =>
        {
            var controls = stage.Device.Client.Scenes.FindFirst<OnScreenButton>()!.Object.Parent!;
            foreach (var (name, caption) in MatchControls.Buttons)
            {
                var button = controls.Find(name)!;
                var word = button.GetInChildren<Label>()!;
                var radius = RectTransform.Of(button).Width / 2;
                var half = word.PreferredHeight / 2;
                var chord = 2 * MathF.Sqrt(radius * radius - half * half);
                Assert.True(word.Object.ActiveInHierarchy, caption);
                Assert.True(word.PreferredWidth < chord, $"{caption}: {word.PreferredWidth} over {chord}");
            }
        });
    }
}

public class MatchPanelsTests
{
    /// <summary>
    /// The cursor is the player's aim in play and a pointer in panels: Escape opens the pause panel and frees it,
    /// a second Escape resumes; Escape in the open chat only closes the chat; with touch it is never captured.
    /// </summary>
    [Fact]
    public void The_cursor_is_captured_in_play_and_free_in_panels_and_with_touch()
    {
        using var stage = new HudStage(scene =>
        {
            scene.Add(MatchPanels.Build());
            scene.Add(new SceneObject("Chat canvas").With(new Canvas()).With(MatchControls.Chat()));
        });
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        stage.Hands.Step(2);
        bool Locked() => stage.Read(() => InputState.Of(stage.Device.Client).CursorLocked);
        var panels = stage.Read(() => stage.Device.Client.Scenes.FindFirst<MatchPanels>()!);
        Assert.True(Locked());

        stage.Hands.Tap(Key.Escape);
        Assert.True(stage.Read(() => panels.IsPaused));
        Assert.False(Locked());
        stage.Hands.Tap(Key.Escape);
        Assert.False(stage.Read(() => panels.IsPaused));
        Assert.True(Locked());

        stage.Hands.Tap(Key.Enter);
        Assert.True(stage.Read(() => MPChatInput.Instance!.IsChatWindowOpen));
        Assert.False(Locked());
        stage.Hands.Tap(Key.Escape);
        Assert.False(stage.Read(() => MPChatInput.Instance!.IsChatWindowOpen || panels.IsPaused));
        Assert.True(Locked());

        stage.Do(() => UserInterface.Of(stage.Device.Client).TouchMode = true);
        stage.Hands.Step(2);
        Assert.False(Locked());
    }

    /// <summary>The key hints stay between the health and the ammo readouts, in the longest language too.</summary>
    [Theory]
    [InlineData("English", 1280, 720)]
    [InlineData("German", 1280, 720)]
    [InlineData("Spanish", 1280, 720)]
    [InlineData("German", 1920, 1080)]
    public void The_key_hints_stay_between_the_health_and_the_ammo(string language, int width, int height)
    {
        using var stage = new HudStage(scene => scene.Add(MatchHud.Build()));
        stage.Hands.Screen = new Vector2(width, height);
        stage.Do(() =>
        {
            Engine.Localisation.Translations.Current.Language = language;
            // The ammo as it shows with a rifle in hand.
            stage.Device.Client.Scenes.FindFirst<AmmoReadout>()!.Enabled = false;
            stage.Device.Client.Scenes.FindFirst<KeyHintsFit>()!.Ammo.SetActive(true);
        });
        stage.Hands.Step(3);

        var (hints, health, ammo) = stage.Read(() =>
        {
            var fit = stage.Device.Client.Scenes.FindFirst<KeyHintsFit>()!;
            return (
                RectTransform.Of(fit.Object).ScreenBounds,
                KeyHintsFit.Extent(fit.Health)!.Value.Right,
                KeyHintsFit.Extent(fit.Ammo)!.Value.Left
            );
        });
        Assert.True(hints.Left > health, $"the hints at {hints} run under the health, which ends at {health}");
        Assert.True(hints.Right < ammo, $"the hints at {hints} run under the ammo, which starts at {ammo}");
    }

    /// <summary>
    /// Enter presses a HUD's main action, such as the lesson's READY, and then opens nothing else: the chat opens
    /// on an Enter that no main action took.
    /// </summary>
    [Fact]
    public void An_enter_that_presses_the_main_action_leaves_the_chat_closed()
    {
        var presses = 0;
        SceneObject ready = null!;
        using var stage = new HudStage(scene =>
        {
            ready = Art.Widgets.Ui.MainButton("Ready", () => presses++);
            scene.Add(new SceneObject("Lesson canvas").With(new Canvas()).With(ready));
            scene.Add(new SceneObject("Chat canvas").With(new Canvas()).With(MatchControls.Chat()));
        });
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        stage.Hands.Step(2);

        stage.Hands.Tap(Key.Enter);
        Assert.Equal(1, presses);
        Assert.False(stage.Read(() => MPChatInput.Instance!.IsChatWindowOpen));

        stage.Do(() => ready.SetActive(false));
        stage.Hands.Tap(Key.Enter);
        Assert.Equal(1, presses);
        Assert.True(stage.Read(() => MPChatInput.Instance!.IsChatWindowOpen));
    }

    [Fact]
    public void The_match_gives_the_cursor_back_as_it_goes()
    {
        using var stage = new HudStage(scene => scene.Add(MatchPanels.Build()));
        stage.Add<MPLocalPlayer>("me", 1, team: 1);
        stage.Hands.Step(2);
        var input = stage.Read(() => InputState.Of(stage.Device.Client));
        Assert.True(stage.Read(() => input.CursorLocked));

        stage.Do(() => stage.Device.Client.Scenes.FindFirst<MatchPanels>()!.Object.Root.Destroy());
        stage.Hands.Step(2);

        Assert.False(stage.Read(() => input.CursorLocked));
        Assert.True(stage.Read(() => input.CursorVisible));
    }
}
