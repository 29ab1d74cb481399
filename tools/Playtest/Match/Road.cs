using Vantrell.Menus.Login;
using Vantrell.Menus.Score;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Match;

/// <summary>
/// A new guest's way through the game, one frame per step: from launch through the login screen as a guest, the
/// menu and its Play, the match at the autopilot's hands, the score screen and its rewards, and back to the menu.
/// Each step names the stage it is in; a stage that does not come in time blocks the road with what it waited for.
/// </summary>
public static class Road
{
    /// <summary>The whole way; with more than one match, the menu's Play leads into the next after each Claim.</summary>
    public static IEnumerable<string> Of(IRoadPlayer guest, string mode, bool idle = false, int matches = 1)
    {
        var scenes = guest.Client.Scenes;
        foreach (var step in SignIn(guest))
            yield return step;
        for (var match = 0; match < matches; match++)
        {
            foreach (var step in MenuRoad.Play(guest, mode))
                yield return step;
            if (mode == "Tutorial" && match == 0)
            {
                // The lesson first, then the first race, which the menu offers until the onboarding is through.
                foreach (var step in LessonRoad.Take(guest))
                    yield return step;
                foreach (var step in MenuRoad.Start(guest))
                    yield return step;
            }
            foreach (var step in MatchPilot.Play(guest, mode, idle))
                yield return step;
            foreach (var step in ScoreRoad.Claim(guest))
                yield return step;
        }
        if (mode == "Tutorial")
            foreach (
                var step in Until(
                    "onboarding step 7",
                    () => SettingsManager.OnboardingProgression == ScoreScreen.OnboardingDone,
                    withinSeconds: 30
                )
            )
                yield return step;
    }

    /// <summary>From launch to the menu, as a guest.</summary>
    public static IEnumerable<string> SignIn(IRoadPlayer guest)
    {
        var scenes = guest.Client.Scenes;
        LoginScript? login = null;
        foreach (
            var step in Until(
                "the login screen",
                () => (login = scenes.FindFirst<LoginScript>()) is { guestLoginButton.Object.ActiveInHierarchy: true },
                withinSeconds: 20
            )
        )
            yield return step;
        foreach (var step in guest.Fingers.Click(login!.guestLoginButton.Object, "signing in as a guest"))
            yield return step;
        foreach (var step in Until("the menu", () => scenes.Active.Name == ShellScenes.Menu, withinSeconds: 30))
            yield return step;
    }

    /// <summary>Frames until the condition holds; blocks the road when it does not within the game seconds.</summary>
    public static IEnumerable<string> Until(string what, Func<bool> condition, double withinSeconds)
    {
        for (var waited = 0.0; !condition(); waited += MatchWorld.FrameSeconds)
        {
            if (waited > withinSeconds)
                throw new RoadBlocked($"not within {withinSeconds} s: {what}");
            yield return what;
        }
    }

    /// <summary>Frames for this many game seconds.</summary>
    public static IEnumerable<string> For(string what, double seconds)
    {
        for (var waited = 0.0; waited < seconds; waited += MatchWorld.FrameSeconds)
            yield return what;
    }
}
