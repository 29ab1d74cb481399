using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;

namespace Vantrell.Harness.Devices;

/// <summary>
/// A player's mouse and keyboard on one device: every press goes in as a real input frame and through the
/// interface's own hit testing, so a control that is covered, hidden or off screen cannot be pressed.
/// Points are screen pixels from the bottom left, as the interface measures them.
/// </summary>
public sealed class Hands(TestDevice device, float width = 1920, float height = 1080)
{
    private readonly HashSet<MouseButton> m_Buttons = [];
    private readonly HashSet<Key> m_Keys = [];
    private Vector2 m_Pointer;
    private Vector2 m_Last;

    public TestDevice Device { get; } = device;
    public Vector2 Screen { get; set; } = new(width, height);

    /// <summary>Runs frames with the hands as they are.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Frame();
    }

    public void MoveTo(Vector2 point, int frames = 1)
    {
        var from = m_Pointer;
        for (var i = 1; i <= frames; i++)
        {
            m_Pointer = Vector2.Lerp(from, point, i / (float)frames);
            Frame();
        }
    }

    public void Click(Vector2 point)
    {
        MoveTo(point);
        m_Buttons.Add(MouseButton.Left);
        Frame();
        m_Buttons.Remove(MouseButton.Left);
        Frame();
    }

    /// <summary>Clicks the middle of a control, after checking that the control is what a click there would hit.</summary>
    public void Click(SceneObject control) => Click(CentreOf(Device.Client, control));

    /// <summary>
    /// The middle of a control on screen, once it is sure that a click there would hit the control: it must be
    /// shown, and nothing may cover it.
    /// </summary>
    public static Vector2 CentreOf(GameClient client, SceneObject control)
    {
        using (client.Enter())
        {
            if (WhyNotPressable(client, control) is { } problem)
                throw new InvalidOperationException(problem);
            return RectTransform.Of(control).ScreenBounds.Center;
        }
    }

    /// <summary>Why a click at the middle of the control would not reach it now, or null when it would.</summary>
    public static string? WhyNotPressable(GameClient client, SceneObject control)
    {
        using (client.Enter())
        {
            if (!control.ActiveInHierarchy)
                return $"{control.Name} is not shown, so it cannot be pressed.";
            var centre = RectTransform.Of(control).ScreenBounds.Center;
            var hits = UserInterface.Of(client).RaycastAll(centre);
            if (hits.Count == 0)
                return $"Nothing answers a click at {control.Name}'s centre {centre}.";
            if (!hits[0].IsChildOf(control) && !control.IsChildOf(hits[0]))
                return $"{control.Name} is covered by {PathOf(hits[0])}.";
            return null;
        }
    }

    /// <summary>Where an object stands among its parents, "Root/Child/Object": which window or panel it belongs to.</summary>
    private static string PathOf(SceneObject node) =>
        node.Parent is { } parent ? PathOf(parent) + "/" + node.Name : node.Name;

    /// <summary>Presses and releases keys in one frame each.</summary>
    public void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            m_Keys.Add(key);
            Frame();
            m_Keys.Remove(key);
            Frame();
        }
    }

    public void Hold(Key key, bool held)
    {
        if (held)
            m_Keys.Add(key);
        else
            m_Keys.Remove(key);
    }

    public void Type(string text)
    {
        Frame(text);
        Frame();
    }

    private void Frame(string text = "")
    {
        var delta = m_Pointer - m_Last;
        m_Last = m_Pointer;
        InputState
            .Of(Device.Client)
            .Feed(
                new InputFrame
                {
                    ScreenSize = Screen,
                    Pointer = new Vector2(m_Pointer.X, Screen.Y - m_Pointer.Y),
                    PointerDelta = new Vector2(delta.X, -delta.Y),
                    Buttons = new HashSet<MouseButton>(m_Buttons),
                    Keys = new HashSet<Key>(m_Keys),
                    Text = text,
                }
            );
        Device.Step();
    }
}
