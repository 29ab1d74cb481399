namespace Vantrell.Playtest.Tour;

/// <summary>
/// A stop of the tour as it is walked: reached and waited for, then photographed or passed through; the chapter is
/// its place among the tour's chapters.
/// </summary>
public readonly record struct TourStep(TourStop Stop, bool TakePicture, int Chapter);

/// <summary>
/// Which stops a tour walks for the pictures it is asked for. The tour is told in chapters: within one, each stop
/// leaves the game as the next expects it, so a picture is reached through the stops before it in its chapter.
/// A stop that opens the way for the chapters after it (the intro, the login screen, the guest's sign-in) is walked
/// whenever a picture after it is wanted. Only the pictures asked for are taken.
/// </summary>
public static class TourPlan
{
    /// <summary>The steps for the pictures whose names begin with the prefix, or for every picture when it is null.</summary>
    public static IReadOnlyList<TourStep> For(IEnumerable<IReadOnlyList<TourStop>> chapters, string? only)
    {
        bool Wanted(TourStop stop) => only is null || stop.Picture.StartsWith(only, StringComparison.Ordinal);
        var chapterList = chapters.ToList();
        var lastChapter = chapterList.FindLastIndex(chapter => chapter.Any(Wanted));
        var steps = new List<TourStep>();
        for (var c = 0; c <= lastChapter; c++)
        {
            var chapter = chapterList[c];
            var last = chapter.ToList().FindLastIndex(stop => Wanted(stop));
            for (var i = 0; i < chapter.Count; i++)
                if (i <= last || (chapter[i].OpensWay && c < lastChapter))
                    steps.Add(new TourStep(chapter[i], Wanted(chapter[i]), c));
        }
        return steps;
    }
}
