namespace Vantrell.Playtest.Match;

/// <summary>The menu's part of the road: the mode chosen and Play pressed, as a player does.</summary>
public static class MenuRoad
{
    public static IEnumerable<string> Play(Guest guest, string mode)
    {
        yield return "the menu";
        throw new RoadBlocked($"\"MenuScene\" has no Play to press yet, so {mode} cannot be chosen.");
    }
}
