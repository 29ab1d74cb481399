using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Tests.Support;

/// <summary>A device with the backend client's templates, driven through real input frames.</summary>
public sealed class ScreenDevice : IDisposable
{
    public ScreenDevice()
    {
        Device = new TestDevice();
        KelbrinResources.Register(Device.Client.Resources);
        ScreenResources.Register(Device.Client.Resources);
        Hands = new Hands(Device);
        Device.Client.Scenes.Register("Menu", _ => { });
        Device.Client.Scenes.Register("Other", _ => { });
        using (Enter())
            Device.Client.Scenes.Load("Menu");
        Step(2);
    }

    public TestDevice Device { get; }
    public Hands Hands { get; }
    public GameClient Client => Device.Client;

    public GameClient.Scope Enter() => Device.Enter();

    public T Read<T>(Func<T> read)
    {
        using var scope = Enter();
        return read();
    }

    public void Run(Action action)
    {
        using var scope = Enter();
        action();
    }

    public void Step(int frames = 1) => Hands.Step(frames);

    /// <summary>Does something inside the device, then lets a few frames pass so that windows settle.</summary>
    public T Do<T>(Func<T> action)
    {
        var result = Read(action);
        Step(20);
        return result;
    }

    public void Do(Action action)
    {
        Run(action);
        Step(20);
    }

    public void Press(Key key)
    {
        Hands.Tap(key);
        Step(2);
    }

    public void Click(SceneObject control)
    {
        Hands.Click(control);
        Step(20);
    }

    /// <summary>
    /// Clicks a control's middle as a hand does on a slow window: the pointer comes to rest first, the press is read
    /// a frame later and the release a frame after that. What the window does in the meantime runs either before
    /// the press is read or while the button is held.
    /// </summary>
    public void Click(SceneObject control, Action? beforePress = null, Action? whileHeld = null)
    {
        var centre = Hands.CentreOf(Client, control);
        var at = new Vector2(centre.X, Hands.Screen.Y - centre.Y);
        Feed(at, false);
        if (beforePress is not null)
            Run(beforePress);
        Feed(at, false);
        Feed(at, true);
        if (whileHeld is not null)
            Run(whileHeld);
        Feed(at, true);
        Feed(at, false);
        Step(20);
    }

    /// <summary>Turns the wheel over a control (negative scrolls down), then lets the glide run out.</summary>
    public void Wheel(SceneObject over, float notches)
    {
        var centre = Hands.CentreOf(Client, over);
        InputState
            .Of(Client)
            .Feed(
                new InputFrame
                {
                    ScreenSize = Hands.Screen,
                    Pointer = centre,
                    Wheel = notches,
                }
            );
        Device.Step();
        Step(30);
    }

    /// <summary>Holds the left button down on a control for a while, then lets go.</summary>
    public void Hold(SceneObject control, double seconds)
    {
        var centre = Hands.CentreOf(Client, control);
        var frames = (int)Math.Ceiling(seconds / TestDevice.FrameSeconds);
        for (var i = 0; i <= frames; i++)
            Feed(centre, i < frames);
    }

    private void Feed(Vector2 pointer, bool down)
    {
        InputState
            .Of(Client)
            .Feed(
                new InputFrame
                {
                    ScreenSize = Hands.Screen,
                    Pointer = pointer,
                    Buttons = down ? new HashSet<MouseButton> { MouseButton.Left } : new HashSet<MouseButton>(),
                }
            );
        Device.Step();
    }

    public Window? Top => Read(() => Window.Top(Client));

    public void Dispose() => Device.Dispose();
}
