/*
 * Simulates a user in front of one canvas: the fields hold the pointer, the pressed buttons and
 * the held keys, and Feed turns them into an InputFrame just before Device.Step runs a frame.
 * Gestures such as Click and Drag change those fields and step, so state lasts from one call to
 * the next. Code that touches the scene goes through Add, Run or Read, which enter the device's
 * scope first. Nodes builds positioned objects for the tests, and the two probe components record
 * pointer and drag events.
 */
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Ui;

/// <summary>
/// A device with one canvas and a mouse that tests move and press through real input frames, as the platform
/// would hand them in. Points are screen pixels, y up, like the interface's own.
/// </summary>
internal sealed class UiDevice : IDisposable
{
    /// <summary>
    /// Buttons stay here from Press to Release, and keys from Hold true to Hold false, so both are
    /// reported in each frame between.
    /// </summary>
    private readonly HashSet<MouseButton> m_Buttons = [];
    private readonly HashSet<Key> m_Keys = [];
    private Vector2 m_Pointer;

    /// <summary>
    /// Screen is set before the closing Step because Feed reads it. That first frame lets the
    /// canvas run once before a test adds to it.
    /// </summary>
    public UiDevice(float width = 1920, float height = 1080)
    {
        Screen = new Vector2(width, height);
        using (Device.Enter())
        {
            Canvas = new Canvas();
            Device.Client.Scenes.Active.Add(new SceneObject("canvas").With(Canvas));
        }
        Step();
    }

    public TestDevice Device { get; } = new();
    public Canvas Canvas { get; }
    public Vector2 Screen { get; set; }
    public UserInterface Ui => UserInterface.Of(Device.Client);

    /// <summary>Builds a tree inside the device and puts it under the canvas, where it wakes.</summary>
    public SceneObject Add(Func<SceneObject> build)
    {
        using var scope = Device.Enter();
        var node = build();
        // The tree keeps the local placement it was built with, so coordinates passed to At count
        // from the canvas corner.
        node.SetParent(Canvas.Object, keepWorldPose: false);
        return node;
    }

    public void Run(Action action)
    {
        using var scope = Device.Enter();
        action();
    }

    /// <summary>
    /// Return finished values: a lazy query would be enumerated only after the scope has ended.
    /// </summary>
    public T Read<T>(Func<T> read)
    {
        using var scope = Device.Enter();
        return read();
    }

    /// <summary>
    /// Input is fed before the device steps, so a frame sees the state set just before it. Zero
    /// frames does nothing.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Feed();
            Device.Step();
        }
    }

    /// <summary>
    /// Checks before stepping, so a condition that already holds costs no frame. After the last
    /// frame it checks once more and fails the test if still false.
    /// </summary>
    public void RunUntil(Func<bool> condition, int frames = 600)
    {
        for (var i = 0; i < frames; i++)
        {
            if (Read(condition))
                return;
            Step();
        }
        Assert.True(Read(condition), $"not within {frames} frames");
    }

    public void MoveTo(Vector2 point, int steps = 1)
    {
        var from = m_Pointer;
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division. From x 0 to 100 in 4 steps, the pointer stops at
            // 25, 50, 75 and 100, so the last step lands on the target.
            m_Pointer = Vector2.Lerp(from, point, i / (float)steps);
            Step();
        }
    }

    /// <summary>
    /// Without a point it presses where the pointer is. With one, the jump and the press arrive in
    /// the same frame.
    /// </summary>
    public void Press(Vector2? at = null)
    {
        if (at is { } point)
            m_Pointer = point;
        m_Buttons.Add(MouseButton.Left);
        Step();
    }

    public void Release()
    {
        m_Buttons.Remove(MouseButton.Left);
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>
    /// Takes one frame to press, one for each step and one to release, so 7 with the default of 5.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        MoveTo(to, steps);
        Release();
    }

    /// <summary>
    /// Feeds by hand because Step passes no wheel; the next ordinary frame reports zero again.
    /// </summary>
    public void Wheel(Vector2 at, float notches)
    {
        m_Pointer = at;
        Feed(wheel: notches);
        Device.Step();
    }

    /// <summary>
    /// Taps are down for the first frame only, along with held keys. The second frame lets them go,
    /// so tapping the same key again counts as a new press.
    /// </summary>
    public void Type(string text, params Key[] taps)
    {
        Feed(text: text, keys: taps);
        Device.Step();
        Step();
    }

    /// <summary>
    /// Runs no frame itself; the change is seen with the next one fed.
    /// </summary>
    public void Hold(Key key, bool held)
    {
        if (held)
            m_Keys.Add(key);
        else
            m_Keys.Remove(key);
    }

    /// <summary>The centre of an object's rectangle on screen.</summary>
    public Vector2 CenterOf(SceneObject node) => Read(() => RectTransform.Of(node).ScreenBounds.Center);

    public void Dispose() => Device.Dispose();

    /// <summary>
    /// Tests count y upwards but the frame counts it downwards, so y 120 on a 1080 screen is sent
    /// as 960 and the vertical delta is negated. The sets are copied, so a later Press or Hold
    /// cannot alter a frame already handed over.
    /// </summary>
    private void Feed(float wheel = 0, string text = "", Key[]? keys = null)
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
                    Keys = new HashSet<Key>(keys is null ? m_Keys : m_Keys.Concat(keys)),
                    Wheel = wheel,
                    Text = text,
                }
            );
    }

    /// <summary>
    /// The pointer as of the last feed, whichever method fed it, so a pointer that has not moved
    /// gives a zero delta.
    /// </summary>
    private Vector2 m_Last;
}

internal static class Nodes
{
    /// <summary>A node whose lower-left corner sits at (x, y) of its parent's lower-left corner.</summary>
    public static SceneObject At(string name, float x, float y, float width, float height, params Component[] with)
    {
        // Anchors and pivot all at zero make AnchoredPosition the plain offset between the two
        // lower-left corners.
        var node = new SceneObject(name).With(
            new RectTransform
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.Zero,
                Pivot = Vector2.Zero,
                AnchoredPosition = new Vector2(x, y),
                SizeDelta = new Vector2(width, height),
            }
        );
        return node.With(with);
    }

    /// <summary>A hit-testable node, as a panel.</summary>
    public static SceneObject Solid(
        string name,
        float x,
        float y,
        float width,
        float height,
        params Component[] with
    ) => At(name, x, y, width, height, [new Panel(), .. with]);
}

/// <summary>Writes the press events it gets into a journal, as "name.event".</summary>
internal sealed class PointerProbe : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, IPointerClick
{
    /// <summary>
    /// Supplied by the test, so several probes can share one list and show the order of events
    /// across objects.
    /// </summary>
    public required List<string> Journal { get; init; }

    public void OnPointerEnter(PointerEvent pointer) => Journal.Add($"{Name}.enter");

    public void OnPointerExit(PointerEvent pointer) => Journal.Add($"{Name}.exit");

    public void OnPointerDown(PointerEvent pointer) => Journal.Add($"{Name}.down");

    public void OnPointerUp(PointerEvent pointer) => Journal.Add($"{Name}.up");

    public void OnPointerClick(PointerEvent pointer) => Journal.Add($"{Name}.click");
}

/// <summary>Writes the drag events it gets into a journal; optionally hands the drag to another object.</summary>
internal sealed class DragProbe : Component, IBeginDrag, IDrag, IEndDrag
{
    public required List<string> Journal { get; init; }
    public SceneObject? HandTo { get; set; }

    public void OnBeginDrag(PointerEvent pointer)
    {
        // Recorded before the hand-over, so begin-drag appears under this object's name even when
        // HandTo takes the drag. A null HandTo leaves the target as it was.
        Journal.Add($"{Name}.begin-drag");
        if (HandTo is not null)
            pointer.DragTarget = HandTo;
    }

    public void OnDrag(PointerEvent pointer) => Journal.Add($"{Name}.drag");

    public void OnEndDrag(PointerEvent pointer) => Journal.Add($"{Name}.end-drag");
}
