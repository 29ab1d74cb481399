/*
 * Produces the screens at the end of a match without playing one. Begin puts a Script in the scene
 * that signs in if needed, records a stay with the server's attendance service, sets the client's
 * counters and loads the score scene; Crown then fills the podium. The next stops close one window
 * after another to bring up the following one, so they depend on that order. The level tree and
 * the reward popup stand apart, each in a scene registered by Page.
 */
using System.Collections;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Menus.Login;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Score;
using Vantrell.Menus.Session;
using Vantrell.Server.Backend.Matches;
using Vantrell.Server.Hosting;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;
using Vantrell.World.Flow;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The end of a match as a guest who has just won one: the level-up popup, the window of the tasks it moved, the
/// score screen with its pay, the daily tasks, then the level tree and a reward popup each on a page of its own.
/// </summary>
public static class ScoreStops
{
    private const string TreeScene = "Tour level tree";
    private const string PopupScene = "Tour reward popup";

    public static IEnumerable<TourStop> All(ServerHost server)
    {
        // The wait of up to 60 seconds covers sign-in, the recorded match and the scene load, as
        // Begin only starts them and returns.
        yield return new TourStop("score-level-up", client => Begin(client, server), SettleSeconds: 1.0)
        {
            Ready = client => Screen(client)?.levelUpPopup is { ActiveInHierarchy: true },
            ReadyWithinSeconds = 60,
        };
        // Closing the level-up popup is all this does; the score screen itself brings up the task
        // window that Ready waits for.
        yield return new TourStop("score-task-window", client => Close(Screen(client)?.levelUpPopup), 1.0)
        {
            Ready = client => Screen(client)?.taskWindow is { ActiveInHierarchy: true },
        };
        yield return new TourStop("score-screen", client => Close(Screen(client)?.taskWindow), SettleSeconds: 4.0);
        yield return new TourStop(
            "score-daily-tasks",
            client => client.Scenes.FindFirst<ScoreQuestsManager>(includeInactive: true)?.Object.SetActive(true),
            SettleSeconds: 1.5
        );
        yield return Page(TreeScene, "score-level-tree", LevelTree);
        yield return Page(PopupScene, "score-reward-popup", RewardPopup);
    }

    /// <summary>
    /// Gives null outside the score scene, so a stop polling during sign-in or loading simply isn't
    /// ready yet.
    /// </summary>
    private static ScoreScreen? Screen(GameClient client) =>
        client.Scenes.Active.Name == ShellScenes.Score ? client.Scenes.FindFirst<ScoreScreen>() : null;

    private static void Close(SceneObject? window) => window?.Get<Window>()?.Close();

    /// <summary>Signs in as a guest when no one is, plays a match on paper, and opens the score scene.</summary>
    private static void Begin(GameClient client, ServerHost server)
    {
        // The routine loads scenes itself, so its object must outlive them; kept only in the
        // active scene, it would go at the first load and the script would stop halfway.
        var runner = new SceneObject("Tour score").With(new Script { Server = server });
        client.Scenes.Active.Add(runner);
        runner.KeepAcrossLoads();
    }

    private sealed class Script : Component
    {
        public required ServerHost Server { get; init; }

        protected override void OnStart() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // Skipped when a monitored session already exists, as after earlier stops; otherwise
            // the login scene is loaded and the button pressed half a second after it appears.
            if (SessionManager.Instance is not { IsMonitored: true })
            {
                Client.Scenes.Load(ShellScenes.Login);
                yield return Wait.Until(() => Client.Scenes.FindFirst<LoginScript>() is not null);
                yield return Wait.Seconds(0.5f);
                Client.Scenes.FindFirst<LoginScript>()!.OnClickGuestLogin();
            }
            // The profile is read only once the session is monitored, so the match is credited to
            // the account just signed in.
            yield return Wait.Until(() => SessionManager.Instance is { IsMonitored: true });
            var player = SessionManager.Instance!.Profile.ProfileID;
            var attendance = Server.Services.GetRequiredService<IMatchAttendance>();
            var now = DateTimeOffset.UtcNow;
            // Joined, Saw and Left are awaited in turn, as a real stay would run. Both ends use
            // the same now, so the stay lasts exactly 4 minutes. The routine polls the task each
            // time instead of blocking the client on it.
            var stay = Task.Run(async () =>
            {
                await attendance.Joined(player, "tour", now.AddMinutes(-4));
                await attendance.Saw(player, "tour", players: 8, kills: 60);
                await attendance.Left(player, "tour", now);
            });
            yield return Wait.Until(() => stay.IsCompleted);
            // The counters are set before the scene loads, so they are in place when the score
            // screen starts.
            SettingsManager.TempScore = 1;
            SettingsManager.KillCount = 12;
            SettingsManager.ShotsCount = 340;
            SettingsManager.PowerUpsUsed = 2;
            SettingsManager.QuantumCoin = 60;
            SettingsManager.OnboardingProgression = ScoreScreen.OnboardingDone;
            // Subscribed before the load is asked for, so the event can't be missed.
            Client.Scenes.Loaded += Crown;
            Client.Scenes.Load(ShellScenes.Score);
        }

        /// <summary>The podium as a match's player manager would fill it: the guest first, two bots after.</summary>
        private void Crown(Scene scene)
        {
            // Runs for every scene loaded while subscribed, and keeps listening until the score
            // scene comes with a podium.
            if (scene.Name != ShellScenes.Score || PositionLoader.Instance is not { } podium)
                return;
            // Unsubscribing before the object is destroyed keeps a later load from calling into it
            // or filling the podium twice.
            Client.Scenes.Loaded -= Crown;
            podium.UpdatePlayerInfo(1, SessionManager.Instance!.Profile.DisplayName, false, null, 0, null, null, 0);
            podium.UpdatePlayerInfo(2, "Kite", true, null, 0, null, null, 4);
            podium.UpdatePlayerInfo(3, "Wren", true, null, 0, null, null, 3);
            Object.Destroy();
        }
    }

    /// <summary>
    /// Registers the scene once under its constant name and loads it on each visit; Ready needs it
    /// both active and done loading.
    /// </summary>
    private static TourStop Page(string scene, string picture, Action<Scene> build) =>
        new(
            picture,
            client =>
            {
                if (client.Scenes.Find(scene) is null)
                    client.Scenes.Register(scene, build);
                client.Scenes.Load(scene);
            },
            SettleSeconds: 1.5
        )
        {
            Ready = client => client.Scenes.Active.Name == scene && !client.Scenes.IsLoading,
        };

    /// <summary>The tree as the user-info page holds it, over the login arena.</summary>
    private static void LevelTree(Scene scene)
    {
        scene.Add(Menus.Scenes.LoginBackdrop.Build());
        scene.Add(LoadingManager.Build());
        scene.Add(Ui.Screen("Levels", LevelTreeSpawner.Build().Width(1600).Pin(Pin.Center)));
    }

    private static void RewardPopup(Scene scene)
    {
        scene.Add(Menus.Scenes.LoginBackdrop.Build());
        // The manager goes in before Grant, whose OnStart looks it up through Instance.
        scene.Add(RewardPopupManager.Build());
        scene.Add(new SceneObject("Grant").With(new Grant()));
    }

    private sealed class Grant : Component
    {
        /// <summary>
        /// Asks for the popup directly with a currency and an amount, so no match or server grant
        /// is needed; without a manager nothing is shown.
        /// </summary>
        protected override void OnStart() => RewardPopupManager.Instance?.SpawnCurrencyRewardPopup("CR", 250);
    }
}
