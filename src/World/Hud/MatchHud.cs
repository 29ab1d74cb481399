using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Hud;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Modes.KillFeed;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Controls;
using Vantrell.World.Controls;
using Vantrell.World.Flow;
using Vantrell.World.Match;
using Vantrell.World.Utilities;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Marker = Vantrell.Art.Widgets.Hud.HitMarker;

namespace Vantrell.World.Hud;

/// <summary>
/// The HUD of a team match, as the player sees it: minimap, scores and clock, kill feed, name tags, crosshair
/// with its hit marker, health, key hints and ammunition; the warm-up and countdown panels, score popup, message
/// line, victory and defeat banners and the fade veil; and, on a canvas of its own, the scoreboard.
/// </summary>
public static class MatchHud
{
    public const string WaitingTerm = "Waiting for {[PLAYER_WAITING_NUMBER]} more players";
    public const string ScoreboardName = "Scoreboard";
    public const string CountdownTerm = "Match starts in {[START_COUNTDOWN]}";

    public static SceneObject Build(int killFeedViewId = 0)
    {
        var notices = Node("Notices").Fill();
        var feed = MPKillFeed.Template(notices);
        var warmup = PhasePanel("Warm-up", WaitingTerm, out var waiting);
        var prematch = PhasePanel("Countdown", CountdownTerm, out var countdown);
        var scores = MPTeamScoreMonitor.Template();
        // "First to" and the goal are two texts in one pill: a space between them.
        scores.Find("Goal")?.Get<RowLayout>()?.Spacing = Space.Tight;
        var veil = Node("Veil", new Panel { Color = Palette.Ink, RaycastTarget = false }).Fill();
        var crosshair = Crosshair().Also(n => n.Tag = "CrossHairMonitor");
        var crosshairMonitor = crosshair.Add(new CrosshairMonitor());
        var health = HealthBar(null, out var healthDisplay);
        var ammo = AmmoCounter(Icon.Rifle, "Assault rifle", out var ammoDisplay);
        var message = Node("Message");
        var messageText = Value("", out var messageLabel, Typography.Strong, Palette.Text, TextAnchor.MiddleCenter);
        var messageIcon = Symbol(Icon.Info, 32, Palette.Accent);
        // As large as the screen, so that the race's panel inside it stands where it is pinned on the screen.
        var racePosition = Node("Race position").Fill().Hidden();
        var pingText = Text("", Typography.Tab, Palette.Text, translate: false);
        var ping = Row(
                Space.Tight,
                Node("Ping icon", new Image { RaycastTarget = false, Enabled = false }).Size(20, 20),
                pingText
            )
            .Named("Ping");
        ping.Add(new CRV_MPPingIcon { m_Text = pingText.Get<Label>() });
        var settings = IconButton(Icon.Settings, () => GameClient.Current.Scenes.FindFirst<MatchPanels>()?.ShowPause())
            .Named("Settings button");

        var minimap = MiniMapHandler.Template();
        var keyHints = KeyHints(
            KeyHint("Space", "Jump"),
            KeyHint("R", "Reload"),
            KeyHint("C", "Crouch"),
            KeyHint("Q", "Equip"),
            KeyHint("Tab", "Scores")
        );
        var chat = MatchControls.Chat();
        var scorePopup = ScoreMonitor.Template();
        // Under every readout, and hidden where one lies: a name that runs into the scores, the chat or a gauge
        // makes both unreadable. Walls and floors hide the characters behind them, and so their names.
        var nameTags = new PlayerNameTag
        {
            m_LayerMask = Vantrell.Characters.Locomotion.Layers.SolidMask,
            Readouts =
            [
                minimap,
                scores,
                feed,
                health,
                keyHints,
                ammo,
                ping,
                settings,
                chat.Find("ChatRoot")!,
                warmup,
                prematch,
                message,
                racePosition,
                scorePopup,
            ],
        };
        var hud = Screen(
                "Match HUD",
                MatchControls.Build(),
                Node("Name tags", nameTags).Fill(),
                message.Pin(Pin.Bottom, 0, 160).With(HudPanel(messageIcon, messageText).Hidden()),
                chat,
                minimap.Pin(Pin.TopLeft, Space.Edge, 40).With(new MinimapStart(), new MinimapIcons()),
                scores.Pin(Pin.Top, 0, 40),
                feed.Pin(Pin.TopRight, Space.Edge, 80),
                crosshair
                    .Pin(Pin.Center)
                    .With(new CrosshairAutoFire())
                    .With(
                        new CrosshairReadout
                        {
                            Monitor = crosshairMonitor,
                            Graphic = crosshair.Get<Art.Widgets.Hud.Crosshair>()!,
                        }
                    ),
                HitMarker(out var marker).Pin(Pin.Center).With(new HitMarker { hitMarkerImage = marker }),
                scorePopup.Pin(Pin.Center, 120, 72),
                health.Pin(Pin.BottomLeft, Space.Edge, 48).With(new HealthReadout { Display = healthDisplay }),
                keyHints
                    .Pin(Pin.Bottom, 0, 48)
                    .With(new KeyHintsWithoutTouch(), new KeyHintsFit { Health = health, Ammo = ammo }),
                ammo.Pin(Pin.BottomRight, Space.Edge, 48),
                ping.Pin(Pin.TopRight, Space.Edge + 64, 8),
                settings.Pin(Pin.TopRight, Space.Edge - 8, 0),
                racePosition,
                warmup.Pin(Pin.Top, 0, 200),
                prematch.Pin(Pin.Top, 0, 200),
                notices,
                Banner("Victory", Palette.MainAction, out var victory),
                Banner("Defeat", Palette.Bad, out var defeat),
                veil
            )
            .With(
                new MPUIManager
                {
                    warmupDisplay = warmup,
                    prematchDisplay = prematch,
                    Timer = scores,
                    warmupParams = waiting,
                    countdownParamsManager = countdown,
                    racePosition = racePosition,
                    SettingsButton = settings,
                },
                new ControlsSettingsApplier(),
                new VictoryDefeatHandler { m_VictoryObject = victory, m_DefeatObject = defeat },
                new PlayerFadeImageController { fadeImage = veil.Get<Panel>() },
                // On the screen, not on the counter it hides: hidden, the counter could not show itself again.
                new AmmoReadout { Display = ammoDisplay },
                new KillFeedView { View = feed.Get<NetworkView>()!, Id = killFeedViewId }
            );
        hud.Get<Canvas>()!.SortingOrder = Layers.Hud;
        message.Add(
            new CustomMessageMonitor
            {
                localize = messageText.Add(new Translated { Label = messageLabel }),
                icon = messageIcon.Get<IconGraphic>(),
            }
        );
        return new SceneObject("HUD").With(hud, Scoreboard());
    }

    /// <summary>The scoreboard's canvas: a team panel a cell, across the screen under its top.</summary>
    public static SceneObject Scoreboard()
    {
        var grid = Node("Teams", new GridLayout { Spacing = new Vector2(Space.Medium) })
            .Fill(Space.Edge, Space.Edge, 160, 120);
        return Screen(ScoreboardName, grid)
            .With(
                new MPScoreBoard
                {
                    m_TeamsParent = grid,
                    Grid = grid.Get<GridLayout>(),
                    m_RowColourA = Palette.Raised.Fade(0.55f),
                    m_RowColourB = Palette.Mix(Palette.Raised, Palette.Line, 0.35f).Fade(0.7f),
                }
            );
    }

    private static SceneObject PhasePanel(string name, string term, out Translated parameters)
    {
        var text = Text(term, Typography.Strong, Palette.Text, TextAnchor.MiddleCenter);
        parameters = text.Get<Translated>()!;
        // The line stands centred in the panel, as the count and the countdown change its length.
        var panel = HudPanel(text.Named("Text")).Named("FrameGrey").Fill();
        panel.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        return Node(name).With(panel).Size(720, 72);
    }

    private static SceneObject Banner(string text, Color colour, out SceneObject banner) =>
        banner = Panel(Space.Large, Text(text, Typography.Hero, colour, TextAnchor.MiddleCenter))
            .Named(text)
            .Pin(Pin.Center, 0, -120)
            .Hidden();
}

/// <summary>The HUD's key hints show while the controls are not drawn on the screen.</summary>
public sealed class KeyHintsWithoutTouch : Component
{
    protected override void OnLateFrame()
    {
        foreach (var child in Object.Children)
            child.SetActive(!UserInterface.Of(Client).TouchMode);
        if (Get<Graphic>() is { } panel)
            panel.Enabled = !UserInterface.Of(Client).TouchMode;
    }
}

/// <summary>
/// Narrows the key hints to the room between the health and the ammo readouts, where a language's longer words or
/// a narrow window would run them under either.
/// </summary>
public sealed class KeyHintsFit : Component
{
    /// <summary>The room kept on each side, as a share of the hints' height.</summary>
    public const float Gap = 0.25f;

    public required SceneObject Health { get; init; }
    public required SceneObject Ammo { get; init; }

    protected override void OnLateFrame()
    {
        var rect = RectTransform.Of(Object);
        var scale = rect.Scale.X;
        var hints = rect.ScreenBounds;
        if (hints.Width <= 0 || scale <= 0)
            return;
        // A readout not shown (no weapon in hand) leaves the room up to the screen's edge on its side.
        var screen = Object.Parent is { } parent ? RectTransform.Of(parent).ScreenBounds : hints;
        // The hints stay centred, so the nearer readout sets the room on both sides.
        var centre = (hints.Left + hints.Right) / 2;
        var half = MathF.Min(
            centre - (Extent(Health)?.Right ?? screen.Left),
            (Extent(Ammo)?.Left ?? screen.Right) - centre
        );
        var width = hints.Width / scale;
        var fit = Math.Clamp(2 * (half - Gap * hints.Height / scale) / width, 0.5f, 1f);
        if (MathF.Abs(fit - scale) > 0.005f)
            rect.Scale = new Vector2(fit, fit);
    }

    /// <summary>
    /// Where a readout's shown panels reach on the screen, left and right (a panel may stand out of its node); none
    /// when it shows none.
    /// </summary>
    public static (float Left, float Right)? Extent(SceneObject readout)
    {
        var (left, right) = (float.MaxValue, float.MinValue);
        Reach(readout, ref left, ref right);
        return left <= right ? (left, right) : null;
    }

    // By hand down the tree rather than through an enumeration: this runs every frame, and allocates nothing.
    private static void Reach(SceneObject part, ref float left, ref float right)
    {
        if (!part.ActiveInHierarchy)
            return;
        if (part.Get<Panel>() is not null)
        {
            var bounds = RectTransform.Of(part).ScreenBounds;
            (left, right) = (MathF.Min(left, bounds.Left), MathF.Max(right, bounds.Right));
        }
        foreach (var child in part.Children)
            Reach(child, ref left, ref right);
    }
}

/// <summary>
/// Starts the minimap with the scene, on its own frame and camera, rather than waiting for the first icon to
/// register: the map shows from the first frame of the warm-up.
/// </summary>
public sealed class MinimapStart : Component
{
    protected override void OnStart() => MiniMapHandler.Instance?.MinimapRoot = Object;
}

/// <summary>
/// Gives every character that comes into the match, player or bot, its dot on the minimap: hidden while it lies
/// dead and shown again when it comes back. The icon waits a frame, for the team that the spawn gives. The
/// character that the minimap follows gets one too, however it came in (an offline try-out announces nobody):
/// a baked map moves under it.
/// </summary>
public sealed class MinimapIcons : Component
{
    private readonly Action<PlayerEnteredRoom> m_OnPlayer;
    private readonly Action<NPCEnteredRoom> m_OnBot;
    private SceneObject? m_Followed;

    public MinimapIcons()
    {
        m_OnPlayer = e => Mark(e.Character);
        m_OnBot = e => Mark(e.Character);
    }

    protected override void OnCreated()
    {
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayer);
        Events.Subscribe<NPCEnteredRoom>(m_OnBot);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayer);
        Events.Unsubscribe<NPCEnteredRoom>(m_OnBot);
    }

    protected override void OnFrame()
    {
        if (MiniMapHandler.Instance?.LocalPlayerTransform?.Object is { } followed && followed != m_Followed)
        {
            m_Followed = followed;
            Mark(followed);
        }
    }

    private void Mark(SceneObject? character)
    {
        if (character is not null)
            StartRoutine(MarkNextFrame(character));
    }

    private static IEnumerator MarkNextFrame(SceneObject character)
    {
        yield return null;
        if (character.OrNull() is not { } alive || alive.Get<MiniMapSceneObject>() is not null)
            yield break;
        var player = MPPlayer.Get(alive.Transform);
        alive
            .Add(
                new MiniMapSceneObject
                {
                    m_CustomIcon = Icon.None,
                    m_IconSize = new Vector2(14, 14),
                    m_RegisterDeath = true,
                    m_RegisterRespawn = true,
                }
            )
            .Initialize(alive, player?.ID ?? 0, player?.TeamNumber ?? 0);
    }
}

/// <summary>Gives the kill feed its view id, the same on every device, once the HUD is in the match scene.</summary>
public sealed class KillFeedView : Component
{
    public required NetworkView View;
    public int Id;

    protected override void OnCreated()
    {
        if (Id > 0 && RoomNetwork.OfOrNull(Client) is not null)
            View.ViewId = Id;
    }
}
