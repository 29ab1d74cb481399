using System.Diagnostics;
using System.Globalization;
using Vantrell.Engine.Input;
using Vantrell.Playtest.Match;

namespace Vantrell.Playtest.Play;

/// <summary>
/// A keyboard and mouse at the display's own level, through <c>xdotool</c>: the window reads them as it reads a
/// player's. What a frame asks for is sent once the frame is drawn, and sending waits until the display has it, so
/// a press and its release never fall in one frame of the game. The window fills the screen from its top left.
/// </summary>
public sealed class XdoHands : IHandsOutlet
{
    private readonly List<string> m_Pending = [];
    private Vector2 m_Unsent;

    /// <summary>Why the display's input cannot be driven, or null when it can.</summary>
    public static string? Problem()
    {
        try
        {
            using var probe = Process.Start(
                new ProcessStartInfo("xdotool", "getmouselocation")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                }
            )!;
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "xdotool cannot reach the display.";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "xdotool is needed to press the window's keys and mouse; on Debian or Ubuntu: apt-get install xdotool.";
        }
    }

    public void Key(Key key, bool held)
    {
        if (Name(key) is { } name)
            Add(held ? "keydown" : "keyup", name);
    }

    public void Button(MouseButton button, bool held) =>
        Add(
            held ? "mousedown" : "mouseup",
            button switch
            {
                MouseButton.Left => "1",
                MouseButton.Middle => "2",
                _ => "3",
            }
        );

    public void MoveTo(Vector2 point)
    {
        m_Unsent = Vector2.Zero;
        Add("mousemove", $"{point.X:0}", $"{Fingers.Screen.Y - point.Y:0}");
    }

    public void MoveBy(Vector2 pixels) => m_Unsent += pixels;

    public void Scroll(float notches)
    {
        for (var notch = 0; notch < MathF.Abs(notches); notch++)
            Add("click", notches > 0 ? "4" : "5");
    }

    /// <summary>Whether the last <see cref="Send"/> moved the mouse by some pixels, as looking does.</summary>
    public bool Turned { get; private set; }

    /// <summary>Sends the frame's input and waits until the display has taken it.</summary>
    public void Send()
    {
        Turned = false;
        // Whole pixels only: what is left over waits for the next frame, so that slow turns still add up.
        var whole = new Vector2(MathF.Truncate(m_Unsent.X), MathF.Truncate(m_Unsent.Y));
        if (whole != Vector2.Zero)
        {
            m_Unsent -= whole;
            Add("mousemove_relative", "--", $"{whole.X:0}", $"{-whole.Y:0}");
            Turned = true;
        }
        if (m_Pending.Count == 0)
            return;
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
        foreach (var argument in m_Pending)
            start.ArgumentList.Add(argument);
        m_Pending.Clear();
        using var run = Process.Start(start)!;
        run.WaitForExit();
    }

    private void Add(params string[] command) => m_Pending.AddRange(command);

    private static string? Name(Key key) =>
        key switch
        {
            >= Engine.Input.Key.A and <= Engine.Input.Key.Z => key.ToString().ToLowerInvariant(),
            >= Engine.Input.Key.Digit0 and <= Engine.Input.Key.Digit9 => (
                (int)(key - Engine.Input.Key.Digit0)
            ).ToString(CultureInfo.InvariantCulture),
            Engine.Input.Key.Space => "space",
            Engine.Input.Key.Enter => "Return",
            Engine.Input.Key.Escape => "Escape",
            Engine.Input.Key.Tab => "Tab",
            Engine.Input.Key.Backspace => "BackSpace",
            Engine.Input.Key.LeftShift => "Shift_L",
            Engine.Input.Key.RightShift => "Shift_R",
            Engine.Input.Key.LeftControl => "Control_L",
            Engine.Input.Key.LeftAlt => "Alt_L",
            Engine.Input.Key.Left or Engine.Input.Key.Right or Engine.Input.Key.Up or Engine.Input.Key.Down =>
                key.ToString(),
            >= Engine.Input.Key.F1 and <= Engine.Input.Key.F12 => key.ToString(),
            _ => null,
        };
}
