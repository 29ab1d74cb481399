using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Playtest.Tour;

/// <summary>Every stop of the tour, in the order a player would meet them, chapter by chapter.</summary>
public static class TourStops
{
    public static IEnumerable<IReadOnlyList<TourStop>> All(Vantrell.Server.Hosting.ServerHost server, string language)
    {
        yield return [.. Login()];
        yield return [.. MenuStops.Stops(language)];
        yield return [.. DailyStops.Stops()];
        yield return [.. ChatStops.Stops()];
        yield return [.. PartyStops.Stops()];
        yield return [.. ArmoryStops.All()];
        yield return [.. HubStops.All()];
        yield return [.. PassStops.All(server)];
        yield return [.. ShopStops.All()];
        yield return [.. StoreStops.All()];
        yield return [.. ClanStops.Stops()];
        yield return [.. ChatStops.Pages(server)];
        yield return [.. MatchmakingStops.All(server)];
        // Before any match of the tour's own, while the guest still has its first level to gain.
        yield return [.. ScoreStops.All(server)];
        yield return [.. WorldPictures.Stops()];
        yield return [.. ObjectiveStops.Pictures()];
        yield return [.. MatchStops.Stops()];
        yield return [.. RaceStops.Stops()];
        yield return [.. ObjectiveStops.Stops()];
    }

    /// <summary>The intro, the login screen with its cards, the message panel and the loading overlay.</summary>
    private static IEnumerable<TourStop> Login()
    {
        yield return new TourStop("intro", _ => { }, SettleSeconds: 1.4)
        {
            Ready = client => client.Scenes.Active.Name == "Boot",
            OpensWay = true,
        };
        yield return new TourStop("login", _ => { }, SettleSeconds: 1.0)
        {
            Ready = client => client.Scenes.Active.Name == "LoginScene",
            OpensWay = true,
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
    }
}
