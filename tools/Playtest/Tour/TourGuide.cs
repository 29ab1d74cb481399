using System.Diagnostics;
using Vantrell.Desktop.Window;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// Walks the tour frame by frame: reach a stop, wait until it is ready and settled, take its picture if it is wanted.
/// </summary>
public sealed class TourGuide(IReadOnlyList<TourStep> stops, string folder, Outcome outcome)
{
    private readonly List<string> m_Pictures = [];
    private readonly Stopwatch m_Clock = Stopwatch.StartNew();
    private int m_Index = -1;
    private double m_Since;
    private double m_ReadySince = -1;

    public IReadOnlyList<string> Pictures => m_Pictures;

    public void AfterFrame(GameClient client, GameWindow window)
    {
        var now = m_Clock.Elapsed.TotalSeconds;
        if (m_Index < 0 || m_Index >= stops.Count)
        {
            if (m_Index >= stops.Count)
            {
                window.RequestClose();
                return;
            }
            Begin(client, 0, now);
            return;
        }
        var (stop, takePicture, _) = stops[m_Index];
        var ready = stop.Ready?.Invoke(client) ?? true;
        if (!ready)
        {
            if (now - m_Since > stop.ReadyWithinSeconds)
            {
                outcome.Fail($"The tour could not reach \"{stop.Picture}\" within {stop.ReadyWithinSeconds} s.");
                // The rest of its chapter starts from where this stop should have left the game: on to the next.
                var next = m_Index + 1;
                while (next < stops.Count && stops[next].Chapter == stops[m_Index].Chapter)
                    next++;
                Begin(client, next, now);
            }
            return;
        }
        if (m_ReadySince < 0)
            m_ReadySince = now;
        if (now - m_ReadySince < stop.SettleSeconds)
            return;
        if (takePicture)
        {
            var path = Path.Combine(folder, stop.Picture + ".png");
            window.SavePicture(path);
            m_Pictures.Add(path);
        }
        Begin(client, m_Index + 1, now);
    }

    private void Begin(GameClient client, int index, double now)
    {
        m_Index = index;
        m_Since = now;
        m_ReadySince = -1;
        if (index >= stops.Count)
            return;
        using (client.Enter())
            stops[index].Stop.Reach(client);
    }
}
