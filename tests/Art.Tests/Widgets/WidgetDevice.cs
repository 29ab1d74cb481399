using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;

namespace Vantrell.Art.Tests.Widgets;

/// <summary>
/// A device whose mouse and keyboard tests drive through real input frames, as the platform hands them in.
/// Points are screen pixels from the top left, as a player sees them.
/// </summary>
internal sealed class WidgetDevice : IDisposable
{
    private readonly HashSet<MouseButton> m_Buttons = [];
    private Vector2 m_Pointer = new(-10, -10);

    public WidgetDevice(float width = 1920, float height = 1080) => Screen = new Vector2(width, height);

    public TestDevice Device { get; } = new();
    public Vector2 Screen { get; }
    public UserInterface Ui => UserInterface.Of(Device.Client);

    /// <summary>Builds a tree on the device, puts it in the scene and lets it settle.</summary>
    public SceneObject Show(Func<SceneObject> build, SceneObject? parent = null)
    {
        SceneObject node;
        using (Device.Enter())
        {
            node = build();
            if (parent is null)
                Device.Client.Scenes.Active.Add(node);
            else
                node.SetParent(parent, keepWorldPose: false);
        }
        Step(30);
        return node;
    }

    public T Read<T>(Func<T> read)
    {
        using var scope = Device.Enter();
        return read();
    }

    public void Run(Action action)
    {
        using var scope = Device.Enter();
        action();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Feed();
    }

    public void MoveTo(Vector2 point)
    {
        m_Pointer = point;
        Step();
    }

    public void Click(Vector2 point)
    {
        m_Pointer = point;
        m_Buttons.Add(MouseButton.Left);
        Step();
        m_Buttons.Remove(MouseButton.Left);
        Step();
    }

    public void Click(SceneObject node) => Click(CenterOf(node));

    public void Wheel(Vector2 point, float notches)
    {
        m_Pointer = point;
        Feed(wheel: notches);
        Step(10);
    }

    /// <summary>Taps keys for one frame, with typed text if any, then lets a frame pass with them up.</summary>
    public void Press(params Key[] keys) => Type("", keys);

    public void Type(string text, params Key[] keys)
    {
        Feed(text: text, keys: keys);
        Step();
    }

    /// <summary>The centre of a node on screen, from the top left.</summary>
    public Vector2 CenterOf(SceneObject node) =>
        Read(() =>
        {
            var center = RectTransform.Of(node).ScreenBounds.Center;
            return new Vector2(center.X, Screen.Y - center.Y);
        });

    public void Dispose() => Device.Dispose();

    private void Feed(float wheel = 0, string text = "", Key[]? keys = null)
    {
        InputState
            .Of(Device.Client)
            .Feed(
                new InputFrame
                {
                    ScreenSize = Screen,
                    Pointer = m_Pointer,
                    Buttons = new HashSet<MouseButton>(m_Buttons),
                    Keys = new HashSet<Key>(keys ?? []),
                    Wheel = wheel,
                    Text = text,
                }
            );
        Device.Step();
    }
}
