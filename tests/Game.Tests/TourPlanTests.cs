/*
 * Checks which stops TourPlan.For walks, and which it photographs, when given a whole tour or the
 * name of a picture. Walk and Written turn the steps into one line of text, so each case compares
 * order and stars at once.
 */
using Vantrell.Playtest.Tour;

namespace Vantrell.Game.Tests;

/// <summary>
/// For "menu-profile" the plan takes the stops that open the way (intro, login, menu-home), then
/// menu-modes, which comes before it in its own chapter, and stars only the match. Nothing after
/// the last match is walked, so "login-" ends at login-sign-up and leaves out message-panel.
/// </summary>
public class TourPlanTests
{
    /// <summary>A small tour: the way in, then three chapters whose stops each follow from the one before.</summary>
    private static readonly IReadOnlyList<TourStop>[] s_Tour =
    [
        [Stop("intro", opensWay: true), Stop("login", opensWay: true), Stop("login-sign-up"), Stop("message-panel")],
        [Stop("menu-home", opensWay: true), Stop("menu-modes"), Stop("menu-profile")],
        [Stop("armory"), Stop("armory-skins"), Stop("characters")],
        [Stop("match-warmup"), Stop("match-fight")],
    ];

    // Each step walked, in order; a star marks the ones photographed.
    [Theory]
    [InlineData("armory", "intro login menu-home *armory *armory-skins")]
    [InlineData("characters", "intro login menu-home armory armory-skins *characters")]
    [InlineData("menu-profile", "intro login menu-home menu-modes *menu-profile")]
    [InlineData("login-", "intro login *login-sign-up")]
    [InlineData("login", "intro *login *login-sign-up")]
    [InlineData("intro", "*intro")]
    [InlineData("match", "intro login menu-home *match-warmup *match-fight")]
    [InlineData("match-fight", "intro login menu-home match-warmup *match-fight")]
    [InlineData("lobby", "")]
    public void A_picture_asked_for_is_reached_through_its_chapter_and_the_way_in_without_the_others(
        string only,
        string walked
    ) => Assert.Equal(walked, Walk(only));

    [Fact]
    public void The_whole_tour_walks_and_photographs_every_stop_in_order_with_its_chapter()
    {
        var steps = TourPlan.For(s_Tour, null);
        Assert.Equal(s_Tour.SelectMany(c => c).Select(s => "*" + s.Picture), steps.Select(Written));
        // Chapters count from zero by their place in s_Tour, whose four hold 4, 3, 3 and 2 stops.
        Assert.Equal([0, 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3], steps.Select(s => s.Chapter));
    }

    private static string Walk(string only) => string.Join(' ', TourPlan.For(s_Tour, only).Select(Written));

    private static string Written(TourStep step) => (step.TakePicture ? "*" : "") + step.Stop.Picture;

    /// <summary>
    /// The action does nothing, since these tests only plan the tour and never run a stop.
    /// </summary>
    private static TourStop Stop(string picture, bool opensWay = false) =>
        new(picture, _ => { }) { OpensWay = opensWay };
}
