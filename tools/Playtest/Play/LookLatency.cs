using System.Diagnostics;
using Vantrell.Characters.Cameras;
using Vantrell.Engine.Input;

namespace Vantrell.Playtest.Play;

/// <summary>
/// How long a look takes to reach the screen in the window: from a mouse movement that the display has taken,
/// sent while the view stood still, to the first frame drawn and presented with the view turned. It counts the
/// frames presented in between and the milliseconds to the end of that frame's presentation. What the display
/// itself adds after that (its compositor, its refresh, the panel) is outside the window and not measured.
/// </summary>
public sealed class LookLatency
{
    private readonly Stopwatch m_Clock = Stopwatch.StartNew();
    private readonly List<int> m_Frames = [];
    private readonly List<double> m_Milliseconds = [];
    private float? m_LastYaw;
    private (int Frame, float Yaw, double At)? m_Pending;
    private int m_Frame;

    /// <summary>After a frame is presented, before the next input is sent: whether the pending look shows.</summary>
    public void Presented(GameClient client)
    {
        m_Frame++;
        var yaw = Looking(client);
        if (m_Pending is { } pending)
        {
            if (yaw is null)
                m_Pending = null;
            else if (yaw != pending.Yaw)
            {
                m_Frames.Add(m_Frame - pending.Frame);
                m_Milliseconds.Add(m_Clock.Elapsed.TotalMilliseconds - pending.At);
                m_Pending = null;
            }
        }
        m_Steady = yaw is not null && yaw == m_LastYaw;
        m_LastYaw = yaw;
    }

    private bool m_Steady;

    /// <summary>After the input was sent and the display has it: a look sent while the view stood still is timed.</summary>
    public void Sent(bool turned)
    {
        if (turned && m_Steady && m_Pending is null && m_LastYaw is { } yaw)
            m_Pending = (m_Frame, yaw, m_Clock.Elapsed.TotalMilliseconds);
    }

    public int Count => m_Frames.Count;

    /// <summary>The median of the frames presented until the look showed, the last of them being the one that shows it.</summary>
    public double MedianFrames => Median(m_Frames.Select(f => (double)f));

    public double MedianMilliseconds => Median(m_Milliseconds);

    public double WorstMilliseconds => m_Milliseconds.Count == 0 ? double.NaN : m_Milliseconds.Max();

    /// <summary>The view's yaw while the mouse turns it (the cursor held by the game), or null.</summary>
    private static float? Looking(GameClient client) =>
        client.Scenes.FindFirst<CameraController>() is { Character: not null } camera
        && InputState.Of(client).CursorLocked
            ? camera.Yaw
            : null;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }
}
