namespace Vantrell.Playtest.Tour;

/// <summary>Every stop of the tour, in the order a player would meet them.</summary>
public static class TourStops
{
    public static IEnumerable<TourStop> All()
    {
        yield return new TourStop("intro", _ => { }, SettleSeconds: 1.4)
        {
            Ready = client => client.Scenes.Active.Name == "Boot",
        };
        yield return new TourStop("login", _ => { }, SettleSeconds: 1.0)
        {
            Ready = client => client.Scenes.Active.Name == "LoginScene",
        };
        foreach (var stop in WorldPictures.Stops())
            yield return stop;
    }
}
