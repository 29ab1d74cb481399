using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;

namespace Vantrell.Playtest.Match;

/// <summary>
/// A player's keyboard and mouse, one frame at a time: what is held, where the pointer is, how far the mouse moved.
/// The road sets them, then the world hands the frame to the device. Points are screen pixels from the bottom
/// left, as the interface measures them; a click lands only where the interface's own hit testing finds the
/// control, as <see cref="Hands"/> checks.
/// </summary>
public sealed class Fingers(GameClient client)
{
    public static readonly Vector2 Screen = new(1920, 1080);

    private readonly HashSet<Key> m_Keys = [];

    /// <summary>Where the hands also act, outside the game: a real window's keyboard and mouse.</summary>
    public IHandsOutlet? Outlet { get; init; }
    private readonly HashSet<MouseButton> m_Buttons = [];
    private Vector2 m_Pointer = Screen / 2;
    private Vector2 m_Delta;
    private float m_Wheel;

    public void Hold(Key key, bool held)
    {
        if (held ? m_Keys.Add(key) : m_Keys.Remove(key))
            Outlet?.Key(key, held);
    }

    public void Hold(MouseButton button, bool held)
    {
        if (held ? m_Buttons.Add(button) : m_Buttons.Remove(button))
            Outlet?.Button(button, held);
    }

    public bool Holds(Key key) => m_Keys.Contains(key);

    public bool Holds(MouseButton button) => m_Buttons.Contains(button);

    /// <summary>Moves the mouse by this many pixels this frame (x right, y up), as looking does with the cursor locked.</summary>
    public void Move(Vector2 pixels)
    {
        m_Delta += pixels;
        Outlet?.MoveBy(pixels);
    }

    /// <summary>Turns the wheel by notches this frame, positive away from the player, with the pointer where it is.</summary>
    public void Scroll(float notches)
    {
        m_Wheel += notches;
        Outlet?.Scroll(notches);
    }

    /// <summary>Puts the pointer over a point without clicking.</summary>
    public void Hover(Vector2 point)
    {
        m_Delta += point - m_Pointer;
        m_Pointer = point;
        Outlet?.MoveTo(point);
    }

    public void LetGo()
    {
        foreach (var key in m_Keys.ToList())
            Hold(key, false);
        foreach (var button in m_Buttons.ToList())
            Hold(button, false);
    }

    /// <summary>
    /// A click on a control: the pointer goes there and waits, as a hand does, until the control has settled
    /// where it is drawn and is what the pointer touches (a control that has just been shown may still move as
    /// its row lays out), then the button goes down and up.
    /// </summary>
    public IEnumerable<string> Click(SceneObject control, string what)
    {
        var at = Hands.CentreOf(client, control);
        Hover(at);
        yield return what;
        for (var frame = 0; ; frame++)
        {
            var now = Hands.CentreOf(client, control);
            if (now == at && Touches(control, now))
                break;
            if (frame > 60)
                throw new RoadBlocked($"{control.Name} does not hold still under the pointer to be clicked.");
            at = now;
            Hover(at);
            yield return what;
        }
        Hold(MouseButton.Left, true);
        yield return what;
        // A window that has not read the press yet would read it with the release in one frame, and no frame
        // would see the button down: the release waits until the window holds it.
        for (var frame = 0; !UserInterface.Of(client).Input.Held(MouseButton.Left) && frame < 120; frame++)
            yield return what;
        Hold(MouseButton.Left, false);
        yield return what;
    }

    /// <summary>Whether what the pointer would touch at the point is the control itself or a part of it.</summary>
    private bool Touches(SceneObject control, Vector2 point) =>
        UserInterface.Of(client).RaycastAll(point) is { Count: > 0 } hits && hits[0].IsChildOf(control);

    /// <summary>A click at a point of the screen, on whatever is there.</summary>
    public IEnumerable<string> ClickAt(Vector2 point, string what)
    {
        Hover(point);
        yield return what;
        Hold(MouseButton.Left, true);
        yield return what;
        Hold(MouseButton.Left, false);
        yield return what;
    }

    /// <summary>A key pressed for one frame and let go on the next.</summary>
    public IEnumerable<string> Tap(Key key, string what)
    {
        Hold(key, true);
        yield return what;
        Hold(key, false);
        yield return what;
    }

    /// <summary>This frame's input; the mouse's motion is used up by it.</summary>
    public InputFrame Frame()
    {
        var frame = new InputFrame
        {
            ScreenSize = Screen,
            Pointer = new Vector2(m_Pointer.X, Screen.Y - m_Pointer.Y),
            PointerDelta = new Vector2(m_Delta.X, -m_Delta.Y),
            Buttons = new HashSet<MouseButton>(m_Buttons),
            Keys = new HashSet<Key>(m_Keys),
            Wheel = m_Wheel,
        };
        m_Delta = Vector2.Zero;
        m_Wheel = 0;
        return frame;
    }
}

/// <summary>Hands outside the game: what the fingers do is done again on a real keyboard and mouse.</summary>
public interface IHandsOutlet
{
    void Key(Key key, bool held);
    void Button(MouseButton button, bool held);

    /// <summary>To a point of the screen, in pixels from the bottom left.</summary>
    void MoveTo(Vector2 point);

    /// <summary>By pixels, x right and y up.</summary>
    void MoveBy(Vector2 pixels);
    void Scroll(float notches);
}
