using Vantrell.Characters.Input;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Input;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Engine.Video;
using Vantrell.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Shell.Controls;
using Vantrell.Shell.Settings;
using Vantrell.World.Tests.Controls;
using Vantrell.World.Tutorial;

namespace Vantrell.World.Tests.Race;

public class LessonTests
{
    /// <summary>A bank that answers grants when told to, failing the first ones it is told to fail.</summary>
    private sealed class Bank(int failures) : ICurrency
    {
        public readonly List<Action<KelbrinUpdateCurrencyResult>?> Pending = [];
        public int Grants;
        private int m_Failures = failures;

        public void Answer()
        {
            var callback = Pending[0];
            Pending.RemoveAt(0);
            var fail = m_Failures-- > 0;
            if (!fail)
                Grants++;
            callback?.Invoke(
                new KelbrinUpdateCurrencyResult
                {
                    IsSuccess = !fail,
                    Error = fail ? new Protocol.Kelbrin.Core.KelbrinError { Message = "the bank is closed" } : null,
                }
            );
        }

        public event Action<KelbrinCurrency>? OnCurrencyUpdated;
        public Dictionary<string, KelbrinCurrency>? CacheCurrencies => null;

        public Kelbrin.Core.Observed<KelbrinCurrency> Balance(string code) => new(KelbrinCurrency.Default(code));

        public void AddCurrencyToProfile(string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback)
        {
            Assert.Equal(("GD", 10000), (code, amount));
            Pending.Add(callback);
            OnCurrencyUpdated?.Invoke(new KelbrinCurrency());
        }

        public void GetProfileCurrencies(Action<KelbrinGetCurrenciesResult>? callback) { }

        public void GetProfileCurrencies(string profileID, Action<KelbrinGetCurrenciesResult>? callback) { }

        public void SubtractCurrencyFromProfile(
            string profileID,
            string code,
            int amount,
            Action<KelbrinUpdateCurrencyResult>? callback
        ) { }

        public void AddCurrencyToProfile(
            string profileID,
            string code,
            int amount,
            Action<KelbrinUpdateCurrencyResult>? callback
        ) { }

        public void SubtractCurrencyFromProfile(
            string code,
            int amount,
            Action<KelbrinUpdateCurrencyResult>? callback
        ) { }

        public void GetCurrenciesPacks(Action<KelbrinGetCurrenciesPacksResult>? callback) { }

        public void GetPacksByTag(string tag, Action<KelbrinGetCurrenciesPacksResult>? callback) { }

        public void GrantCurrencyPack(string packID, Action<KelbrinGrandPackResult>? callback) { }
    }

    /// <summary>
    /// The prize is claimed once: a second press while the claim is under way, or after it succeeded, asks for
    /// nothing more. A failed grant is asked again; a stored onboarding step other than 0 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 1, 3)]
    public void The_prize_is_paid_once_however_often_the_button_is_pressed(int stored, int failures, int stage)
    {
        using var device = new TestDevice();
        device.ExpectError("the bank is closed");
        using var scope = device.Enter();
        SettingsManager.OnboardingProgression = stored;
        var bank = new Bank(failures);
        var end = new TutorialEnd { CurrencyModule = bank };
        device.Client.Scenes.Active.Add(new SceneObject("End").With(end));
        device.Step(2);

        end.OnTutorialFinished();
        end.OnTutorialFinished();
        device.Step(5);
        Assert.Single(bank.Pending);
        end.OnTutorialFinished();
        for (var i = 0; i < failures; i++)
        {
            bank.Answer();
            device.Step();
        }
        bank.Answer();
        device.Step();
        end.OnTutorialFinished();
        device.Step(5);

        Assert.Empty(bank.Pending);
        Assert.Equal(1, bank.Grants);
        Assert.True(end.Claimed);
        Assert.Equal(stage, SettingsManager.OnboardingProgression);
    }

    /// <summary>The upgrade popup waits for the game's files at step 6 or earlier, and never shows later.</summary>
    [Theory]
    [InlineData(6, true, true)]
    [InlineData(6, false, false)]
    [InlineData(7, true, false)]
    public void The_upgrade_popup_shows_once_the_files_are_in_until_step_7(int stage, bool loaded, bool shown)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        SettingsManager.OnboardingProgression = stage;
        var popup = new SceneObject("Upgrade").Inactive();
        device.Client.Scenes.Active.Add(popup);
        device.Client.Scenes.Active.Add(
            new SceneObject("Manager").With(new ProgressionManager { m_UpgradePopup = popup })
        );
        device.Step(3);
        if (loaded)
            ProgressionManager.Instance.OnGameFilesLoaded();
        device.Step(3);

        Assert.Equal(shown, popup.ActiveSelf);
        Assert.Same(ProgressionManager.Instance, ProgressionManager.Instance);
    }

    /// <summary>
    /// The screen plays the opening clip, then idles; a lesson clip plays once however often it is asked for, its
    /// subtitles show only during their own clip and window, and every lesson clip returns to the idle clip.
    /// </summary>
    /// <summary>Every step's prompt reads in the player's language (the keys go in once there is a character).</summary>
    [Theory]
    [InlineData("German")]
    [InlineData("Spanish")]
    public void Every_prompt_of_the_lesson_reads_in_the_players_language(string language)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        Engine.Localisation.Translations.Current.Language = language;
        var label = new Label();
        var lesson = new Lesson { PromptText = label };
        device.Client.Scenes.Active.Add(new SceneObject("Lesson").With(label, lesson));
        device.Step();

        var english = new List<string>();
        for (var step = 0; step < Lesson.Steps.Length; step++)
        {
            lesson.GoTo(step);
            var prompt = Lesson.Steps[step].Prompt;
            var words = prompt.Split('{')[0].Trim();
            if (label.Text.Contains(words, StringComparison.Ordinal))
                english.Add(label.Text);
        }
        Assert.Empty(english);
    }

    /// <summary>Each subtitle stays inside the lesson's panel, whatever its language and however long.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Spanish")]
    public void Every_subtitle_stays_inside_the_lesson_panel(string language)
    {
        using var device = new TestDevice();
        // The scene's spawners ask for a room client; this one never connects.
        Online.Rooms.RoomNetwork.Install(
            device.Client,
            new Online.Rooms.RoomClientSettings { AppId = "vantrell", Regions = [new("eu", "nowhere:1")] },
            new Harness.Network.VirtualNetwork(1).Device("alone")
        );
        using var scope = device.Enter();
        Engine.Localisation.Translations.Current.Language = language;
        // Built, not run: the lesson's panel needs no match to lay out.
        TutorialScene.Build(device.Client.Scenes.Active);
        var lines = device
            .Client.Scenes.FindFirst<VideoSequencePlayer>()!
            .m_subtitles.Select(s => s.subtitleObject!)
            .ToList();
        Assert.NotEmpty(lines);

        var escapes = new List<string>();
        foreach (var line in lines)
        {
            line.SetActive(true);
            UserInterface.Current.RebuildLayout();
            var panel = RectTransform.Of(line.GetInParents<Panel>()!.Object).ScreenBounds;
            var text = line.Get<Label>()!;
            var box = text.Rect.ScreenBounds;
            if (box.Left < panel.Left - 0.5f || box.Right > panel.Right + 0.5f || box.Bottom < panel.Bottom - 0.5f)
                escapes.Add(text.Text);
            line.SetActive(false);
        }
        Assert.Empty(escapes);
    }

    /// <summary>
    /// The last screen praises only a runner who crossed the finish: a lesson skipped, or stopped by the clock,
    /// ends with plain words, and pays all the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lesson_praises_only_a_crossed_finish(bool crossed)
    {
        using var device = new TestDevice();
        Online.Rooms.RoomNetwork.Install(
            device.Client,
            new Online.Rooms.RoomClientSettings { AppId = "vantrell", Regions = [new("eu", "nowhere:1")] },
            new Harness.Network.VirtualNetwork(1).Device("alone")
        );
        using var scope = device.Enter();
        TutorialScene.Build(device.Client.Scenes.Active);
        device.Step(2);
        var lesson = device.Client.Scenes.FindFirst<Lesson>()!;

        if (crossed)
            lesson.FinishTrigger!.onTriggerEnter!.Invoke();
        else
            lesson.Skip();

        Assert.True(lesson.IsOver);
        Assert.Equal(crossed, lesson.End!.Praised);
        Assert.Equal(crossed ? TutorialEnd.CrossedHeading : TutorialEnd.OverHeading, lesson.End.Heading!.Term);
        Assert.Equal(crossed ? TutorialEnd.CrossedLine : TutorialEnd.OverLine, lesson.End.Line!.Term);
    }

    /// <summary>
    /// The lesson's panel shows while a clip with words plays or "Ready" waits; an idle clip leaves nothing on
    /// screen, so no bare title and clock stay up over the lesson and its marker.
    /// </summary>
    [Fact]
    public void The_lesson_panel_shows_only_while_a_clip_speaks_or_Ready_waits()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var (spoken, idle) = (new VideoClip("Spoken", 2f), new VideoClip("Idle", 2f));
        var player = new VideoPlayer();
        var ready = new SceneObject("Ready").Inactive();
        var group = new CanvasGroup();
        var title = new ClipTitle
        {
            Player = player,
            Group = group,
            Ready = ready,
            Narrated = [spoken],
        };
        device.Client.Scenes.Active.Add(ready);
        device.Client.Scenes.Active.Add(new SceneObject("Panel").With(new Canvas(), group, player, title));

        bool Shown(VideoClip clip, bool waiting)
        {
            ready.SetActive(waiting);
            player.SetClip(clip);
            player.Prepare();
            player.Prepared += p => p.Play();
            device.RunUntil(() => player.IsPlaying);
            device.Step();
            return title.Shown;
        }

        Assert.True(Shown(spoken, waiting: false));
        Assert.False(Shown(idle, waiting: false));
        Assert.True(Shown(idle, waiting: true));
    }

    [Fact]
    public void The_lesson_screen_plays_each_lesson_once_with_its_own_subtitles()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var (opening, idle, first, last) = (
            new VideoClip("1", 2f),
            new VideoClip("2", 2f),
            new VideoClip("3", 2f),
            new VideoClip("4", 2f)
        );
        var during = new SceneObject("During 3").Inactive();
        var player = new VideoPlayer();
        var videos = new VideoSequencePlayer
        {
            m_clip1 = opening,
            m_clip2 = idle,
            m_clip3 = first,
            m_clip4 = last,
            m_subtitles =
            [
                new SubtitleTiming
                {
                    subtitleObject = during,
                    startTime = 0.5f,
                    endTime = 1.5f,
                    clip = first,
                },
            ],
        };
        device.Client.Scenes.Active.Add(during);
        device.Client.Scenes.Active.Add(new SceneObject("Screen").With(player, videos));
        device.Step();
        Events.Publish(new LocalPlayerSpawned());
        device.RunUntil(() => player.Clip == opening && player.IsPlaying);
        device.RunUntil(() => player.Clip == opening && player.Time >= 1.0);
        Assert.False(during.ActiveSelf);
        device.RunUntil(() => player.Clip == idle, withinSeconds: 5);

        videos.PlayClip3();
        device.RunUntil(() => player.Clip == first && player.Time >= 1.0);
        Assert.True(during.ActiveSelf);
        videos.PlayClip3();
        device.Step();
        Assert.True(player.Time >= 1.0);
        device.RunUntil(() => player.Clip == idle, withinSeconds: 5);
        Assert.False(during.ActiveSelf);
        videos.PlayClip3();
        device.Step(3);
        Assert.Equal(idle, player.Clip);
    }

    /// <summary>
    /// A lesson started in the short pause between the end of the opening clip and the idle clip plays on: the
    /// idle clip due after the opening does not take the screen from it.
    /// </summary>
    [Fact]
    public void A_lesson_started_just_as_the_opening_clip_ends_is_not_replaced_by_the_idle_clip()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var (opening, idle, first) = (new VideoClip("1", 2f), new VideoClip("2", 2f), new VideoClip("3", 4f));
        var player = new VideoPlayer();
        var videos = new VideoSequencePlayer
        {
            m_clip1 = opening,
            m_clip2 = idle,
            m_clip3 = first,
        };
        device.Client.Scenes.Active.Add(new SceneObject("Screen").With(player, videos));
        device.Step();
        Events.Publish(new LocalPlayerSpawned());
        device.RunUntil(() => player.Clip == opening && player.IsPlaying);
        device.RunUntil(() => !player.IsPlaying);

        videos.PlayClip3();
        device.RunUntil(() => player.Clip == first && player.Time >= 1.0, withinSeconds: 3);

        Assert.True(videos.Clip3Played);
        device.RunUntil(() => player.Clip == idle, withinSeconds: 5);
    }

    /// <summary>
    /// On the desktop a step's hold keeps the keys and mouse off as well as the on-screen controls, also for a
    /// character that comes after the step began, until the step lets each go.
    /// </summary>
    [Fact]
    public void A_step_holds_the_keys_back_until_it_releases_them()
    {
        using var hud = new ControlsHud();
        var locks = hud.Read(() =>
            hud
                .Device.Client.Scenes.Active.Add(new SceneObject("Locks").With(new Controldisabler()))
                .Get<Controldisabler>()!
        );
        var input = hud.Read(() => hud.SpawnPlayer(null).Get<PlayerInput>()!);
        bool Pressed(string name) => hud.Read(() => input.GetButton(name));

        hud.Mouse(left: true, Vector2.Zero);
        Assert.False(Pressed("Attack"));
        hud.Hands.Hold(Key.Space, true);
        hud.Hands.Hold(Key.C, true);
        hud.Hands.Step();
        Assert.Equal((false, false), (Pressed("Jump"), Pressed("Crouch")));

        hud.Do(() =>
        {
            locks.Enabled = false;
            locks.disableJumpButton = false;
            locks.Enabled = true;
        });
        hud.Hands.Step();
        Assert.Equal((true, false), (Pressed("Jump"), Pressed("Crouch")));

        hud.Do(() => locks.Enabled = false);
        hud.Hands.Step();
        Assert.Equal((true, true), (Pressed("Jump"), Pressed("Crouch")));
        hud.Mouse(left: true, Vector2.Zero);
        Assert.True(Pressed("Attack"));
    }

    /// <summary>
    /// The character arrives armed, but the lesson keeps its weapon holstered until it teaches the draw: the key the
    /// prompt names then draws the weapon instead of putting it away, and the step ends only once it is in hand.
    /// </summary>
    [Fact]
    public void The_draw_step_is_passed_by_drawing_the_weapon_the_lesson_kept_holstered()
    {
        using var hud = new ControlsHud();
        var rifle = WeaponKit.ItemType(
            new WeaponStats { Name = "AssaultRifle", Id = 1 },
            new ItemType { Name = "Ammo", Id = 100 }
        );
        var player = hud.SpawnPlayer(rifle);
        bool Armed() => hud.Read(() => player.Get<CharacterInventory>()!.GetActiveCharacterItem(0) is not null);
        Assert.True(Armed());

        var lesson = hud.Read(() =>
            hud.Device.Client.Scenes.Active.Add(new SceneObject("Lesson").With(new Lesson())).Get<Lesson>()!
        );
        hud.Hands.Step(3);
        Assert.False(Armed());
        var equip = Lesson.Steps.IndexOf(Lesson.Steps.Single(s => s.Name == "equip"));
        hud.Do(() => lesson.GoTo(equip));
        Assert.Equal("Draw your weapon with [Q]", hud.Read(() => lesson.Keys(Lesson.Steps[equip].Prompt)));
        hud.Hands.Step(3);
        Assert.Equal("equip", lesson.CurrentStep);

        hud.Hands.Tap(Key.Q);
        hud.RunFor(1.5);
        Assert.True(Armed());
        Assert.Equal("view", lesson.CurrentStep);
    }

    /// <summary>A runner that drops off the hall stands on the spawn again, at rest, instead of falling for ever.</summary>
    [Fact]
    public void A_fall_off_the_hall_puts_the_runner_back_on_the_spawn()
    {
        using var hud = new ControlsHud();
        var player = hud.SpawnPlayer(null);
        var spawn = new Vector3(0f, 0f, 2f);
        hud.Do(() =>
        {
            hud.Device.Client.Scenes.Active.Add(
                new SceneObject("Fall")
                    .At(new Vector3(0f, -12f, 0f))
                    .With(
                        new BoxCollider { Size = new(200f, 2f, 200f), IsTrigger = true },
                        new LessonFall { Spawn = spawn }
                    )
            );
            player.Get<CharacterLocomotion>()!.SetPosition(new Vector3(30f, -6f, 30f));
        });
        hud.RunFor(3);

        var at = hud.Read(() => player.Transform.Position);
        Assert.True(Vector3.Distance(at, spawn) < 1.5f, $"the runner is at {at}");
    }
}
