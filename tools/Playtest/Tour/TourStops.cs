using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Playtest.Tour;

/// <summary>Every stop of the tour, in the order a player would meet them.</summary>
public static class TourStops
{
    public static IEnumerable<TourStop> All(Vantrell.Server.Hosting.ServerHost server, string language)
    {
        yield return new TourStop("intro", _ => { }, SettleSeconds: 1.4)
        {
            Ready = client => client.Scenes.Active.Name == "Boot",
        };
        yield return new TourStop("login", _ => { }, SettleSeconds: 1.0)
        {
            Ready = client => client.Scenes.Active.Name == "LoginScene",
        };
        foreach (var stop in MenuStops.LoginStops())
            yield return stop;
        yield return new TourStop(
            "message-panel",
            client =>
            {
                MenuStops.BackToSignIn(client);
                MessageManager.Instance?.DisplayMessage("The server did not answer. Try again in a moment.", 3);
            },
            SettleSeconds: 0.6
        );
        yield return new TourStop(
            "loading-overlay",
            _ => LoadingManager.Instance?.ShowLoadingObject("Tour"),
            SettleSeconds: 0.6
        );
        foreach (var stop in MenuStops.Stops(language))
            yield return stop;
        foreach (var stop in ArmoryStops.All())
            yield return stop;
        // Before any match of the tour's own, while the guest still has its first level to gain.
        foreach (var stop in ScoreStops.All(server))
            yield return stop;
        foreach (var stop in WorldPictures.Stops())
            yield return stop;
        foreach (var stop in ObjectiveStops.Pictures())
            yield return stop;
        foreach (var stop in MatchStops.Stops())
            yield return stop;
        foreach (var stop in RaceStops.Stops())
            yield return stop;
        foreach (var stop in ObjectiveStops.Stops())
            yield return stop;
    }
}
