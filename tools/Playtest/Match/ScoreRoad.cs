using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Match;

/// <summary>
/// The score screen's part of the road: the podium and the rewards come, the popups that the match brought (a
/// level reached, tasks moved) are gone through with their Continue, and Claim leads back to the menu.
/// </summary>
public static class ScoreRoad
{
    public static IEnumerable<string> Claim(IRoadPlayer guest)
    {
        var client = guest.Client;
        var scenes = client.Scenes;
        foreach (var step in Road.Until("the score screen", () => scenes.Active.Name == ShellScenes.Score, 30))
            yield return step;
        SceneObject? claim = null;
        for (var waited = 0.0; (claim = Screens.Button(client, "Claim")) is null; waited += MatchWorld.FrameSeconds)
        {
            if (waited > 60)
                throw new RoadBlocked("not within 60 s: the rewards and their Claim");
            if (Screens.Button(client, "Continue") is { } next)
                foreach (var step in guest.Fingers.Click(next, "the rewards' popups"))
                    yield return step;
            else
                yield return "the rewards";
        }
        foreach (var step in guest.Fingers.Click(claim, "claiming the rewards"))
            yield return step;
        foreach (var step in Road.Until("the menu again", () => scenes.Active.Name == ShellScenes.Menu, 30))
            yield return step;
    }
}
