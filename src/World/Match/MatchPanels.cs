using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Menu;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Settings.Pages;
using Vantrell.World.Flow;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.World.Match;

/// <summary>
/// The match's pause panel and who owns the cursor. Escape opens the panel (resume, settings, leave) and closes
/// it again; the HUD's settings button opens it too. The cursor is captured while the local player plays, and
/// free while the panel, the settings or the chat window is open, once play has stopped, and always with touch.
/// </summary>
public sealed class MatchPanels : Component
{
    public required SceneObject Pause { get; init; }
    public required SceneObject Settings { get; init; }

    private long m_ChatClosedFrame = -1;
    private readonly Action<ShowChatWindow> m_OnChat;

    public MatchPanels() => m_OnChat = e => m_ChatClosedFrame = e.Show ? -1 : Client.Clock.FrameCount;

    public bool IsPaused => Pause.ActiveSelf || Settings.ActiveSelf;

    /// <summary>Builds the two panels, hidden, on a canvas of their own over the HUD, and this component on it.</summary>
    public static SceneObject Build()
    {
        SceneObject? root = null;
        MatchPanels Of() => root!.Get<MatchPanels>()!;
        var settings = SettingsPages.SettingsScreen(inGame: true, () => Of().ShowPause()).Hidden();
        var pause = Node("Pause", new Panel { Color = Palette.Ink.Fade(0.55f) })
            .Fill()
            .With(
                Panel(
                        Space.Large,
                        Column(
                            Space.Medium,
                            Title("Paused"),
                            MainButton("Resume", () => Of().Resume(), Icon.Play),
                            Button("Settings", () => Of().ShowSettings(), Icon.Settings),
                            GhostButton("Leave match", () => Of().Leave(), Icon.Logout)
                        )
                    )
                    .Named("Pause panel")
                    // Its buttons' words in their longest language ("ABANDONAR LA PARTIDA") beside their icons.
                    .Width(576)
                    .Pin(Pin.Center)
            )
            .Hidden();
        root = Screen("Panels", pause, settings);
        root.Get<Canvas>()!.SortingOrder = Layers.Window;
        return root.With(new MatchPanels { Pause = pause, Settings = settings }, new MPIngameMenu());
    }

    protected override void OnCreated() => Events.Subscribe<ShowChatWindow>(m_OnChat);

    /// <summary>
    /// The match gives the cursor back as it goes, however it goes: a scene that follows without a score screen
    /// (the connection lost, a leave) would otherwise find it captured and could not be pointed at.
    /// </summary>
    protected override void OnDestroyed()
    {
        Events.Unsubscribe<ShowChatWindow>(m_OnChat);
        var input = InputState.Of(Client);
        input.CursorLocked = false;
        input.CursorVisible = true;
    }

    protected override void OnFrame()
    {
        var input = InputState.Of(Client);
        if (input.WentDown(Key.Escape) && !ChatOpenOrJustClosed && !EscapeClaimed)
        {
            if (Settings.ActiveSelf)
                ShowPause();
            else if (Pause.ActiveSelf)
                Resume();
            else
                ShowPause();
        }
    }

    /// <summary>
    /// Set while the scene asks the player to press something on screen during play (the lesson's "Ready" and its
    /// final panel): the pointer is left free for it.
    /// </summary>
    public bool PointerWanted { get; set; }

    /// <summary>Set while the scene gives Escape a meaning of its own (the lesson's skip): it then pauses nothing.</summary>
    public bool EscapeClaimed { get; set; }

    protected override void OnLateFrame()
    {
        var input = InputState.Of(Client);
        var capture =
            !UserInterface.Of(Client).TouchMode
            && !IsPaused
            && !PointerWanted
            && MPChatInput.Instance is not { IsChatWindowOpen: true }
            && MPLocalPlayer.Instance is { IsAlive: true }
            && MPMaster.Phase is not MPMaster.GamePhase.BetweenGames;
        if (input.CursorLocked != capture)
        {
            input.CursorLocked = capture;
            input.CursorVisible = !capture;
        }
    }

    public void ShowPause()
    {
        Settings.SetActive(false);
        Pause.SetActive(true);
    }

    public void ShowSettings()
    {
        Pause.SetActive(false);
        Settings.SetActive(true);
    }

    public void Resume()
    {
        Pause.SetActive(false);
        Settings.SetActive(false);
    }

    /// <summary>The panel's leave button: out of the room and back to the menu.</summary>
    public void Leave()
    {
        Resume();
        Get<MPIngameMenu>()?.OnQuitButtonClicked();
    }

    private bool ChatOpenOrJustClosed =>
        MPChatInput.Instance is { IsChatWindowOpen: true } || m_ChatClosedFrame == Client.Clock.FrameCount;
}
