using Vantrell.Art.Theme;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Content;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.World.Tutorial;

/// <summary>
/// The menu's upgrade popup during onboarding: at step 6 or earlier it shows once the game's files are loaded;
/// from step 7 on, never. One lives in the menu scene, made on first ask when the scene has none.
/// </summary>
public sealed class ProgressionManager : Component
{
    public const string ObjectName = "EnergyCoreManager";

    private static readonly PerClient<Holder> s_Instance = new(() => new Holder());

    public SceneObject? m_UpgradePopup { get; set; }
    public bool isGameFilesLoaded { get; private set; }

    public static ProgressionManager Instance
    {
        get
        {
            if (s_Instance.Value.m_Instance.OrNull() is { } live)
                return live;
            if (GameClient.Current.Scenes.FindFirst<ProgressionManager>() is { } found)
                return s_Instance.Value.m_Instance = found;
            var made = new ProgressionManager();
            GameClient.Current.Scenes.Active.Add(new SceneObject(ObjectName).With(made));
            return s_Instance.Value.m_Instance = made;
        }
    }

    protected override void OnCreated()
    {
        if (s_Instance.Value.m_Instance.OrNull() is { } other && other != this)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value.m_Instance = this;
    }

    protected override void OnStart()
    {
        if (SettingsManager.OnboardingProgression <= 6)
            StartRoutine(WaitingForFiles());
    }

    public void OnGameFilesLoaded() => isGameFilesLoaded = true;

    private IEnumerator WaitingForFiles()
    {
        while (!isGameFilesLoaded)
            yield return null;
        m_UpgradePopup?.SetActive(true);
    }

    private sealed class Holder
    {
        public ProgressionManager? m_Instance;
    }
}

/// <summary>Shows the welcome panel only to a player who has not begun the onboarding.</summary>
public sealed class WelcomePanel : Component
{
    public SceneObject? Panel { get; set; }

    protected override void OnStart() => Panel?.SetActive(SettingsManager.OnboardingProgression == 0);
}

/// <summary>
/// The panels a new player meets over the menu, on top of one another: the welcome, which offers the lesson once
/// its files are in ("Start lesson") or lets the player skip it to the name popup; and the upgrade popup.
/// </summary>
public static class Onboarding
{
    public const string NamePopup = "NamePopup";

    /// <summary>The welcome and the upgrade popup, with their managers; the menu adds them after its own popups.</summary>
    public static SceneObject[] Build(Action openCharacters)
    {
        Window? welcomeWindow = null;
        var start = MainButton("Start lesson", () => StartLesson(welcomeWindow), large: true).Hidden();
        var welcome = Popup(
                "Welcome to Vantrell",
                760,
                out var window,
                Paragraph("A short lesson teaches you to run, jump and shoot, and pays 10000 gold when you finish it."),
                DownloadPanels.TutorialDownload("tutorial", start),
                start,
                GhostButton("Skip", () => Skip(welcomeWindow))
            )
            .Named("Welcome")
            .Hidden();
        welcomeWindow = window;
        welcome.Get<Canvas>()!.SortingOrder = Layers.Window + 2;

        Window? upgradeWindow = null;
        var upgrade = Popup(
                "Upgrade your runner",
                // The two answers side by side, in their longest language ("CHARAKTERE ÖFFNEN").
                800,
                out var upgradeOwn,
                Paragraph(
                    "Armour and level upgrades for your runner wait on the characters page. Open it now, or come back later."
                ),
                Row(
                    Space.Medium,
                    GhostButton("Later", () => upgradeWindow?.Close()).Grow(),
                    MainButton("Open characters", () =>
                        {
                            upgradeWindow?.Close();
                            openCharacters();
                        })
                        .Grow()
                )
            )
            .Named("UpgradePopup")
            .Hidden();
        upgradeWindow = upgradeOwn;
        upgrade.Get<Canvas>()!.SortingOrder = Layers.Window - 1;

        return
        [
            new SceneObject("Onboarding").With(
                new WelcomePanel { Panel = welcome },
                new ProgressionManager { m_UpgradePopup = upgrade },
                new SwitchToTutorial()
            ),
            welcome,
            upgrade,
        ];
    }

    private static void Skip(Window? welcome)
    {
        welcome?.Close();
        OnboardingStage.Reach(OnboardingStage.LessonPassed);
        foreach (var root in GameClient.Current.Scenes.Active.Roots)
            if (root.Name == NamePopup)
                root.SetActive(true);
    }

    private static void StartLesson(Window? welcome)
    {
        welcome?.Close();
        foreach (var root in GameClient.Current.Scenes.Active.Roots.ToList())
            if (root.Name == "LobbyManager")
                root.Destroy();
        GameClient.Current.Scenes.FindFirst<SwitchToTutorial>()?.StartTutorial();
    }
}
