namespace Vantrell.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>A finger on the screen, in pixels from the lower left; the mouse's left button is finger 0.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, float DeltaTime, TouchPhase Phase);

/// <summary>
/// What one device's keyboard, mouse and fingers do this frame. The platform hands in an
/// <see cref="InputFrame"/> before each step; the frame starts by taking it, so that "went down" means this frame
/// and nothing is lost between steps. Positions here are y up from the lower left, as the interface counts.
/// </summary>
public sealed class InputState
{
    private static readonly PerClient<InputState?> s_instance = new();

    private InputFrame m_Frame = InputFrame.Idle;
    private InputFrame m_Previous = InputFrame.Idle;
    private InputFrame? m_Pending;
    private readonly List<Touch> m_Touches = [];
    private float m_DeltaTime;

    public static InputState Current => Of(GameClient.Current);

    public static InputState Of(GameClient client) => s_instance.Of(client) ?? Make(client);

    private static InputState Make(GameClient client)
    {
        using var scope = client.Enter();
        return s_instance.Value = new InputState();
    }

    /// <summary>The frame as the platform read it.</summary>
    public InputFrame Frame => m_Frame;

    /// <summary>Set by the game; the platform then keeps the cursor in the window and reports only motion.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Set by the game; the platform hides the cursor while false.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Dots per inch of the screen, as the platform reports it.</summary>
    public float Dpi { get; set; } = 96;

    public Vector2 ScreenSize => m_Frame.ScreenSize;

    /// <summary>The pointer in pixels, y up from the lower left.</summary>
    public Vector2 Pointer => Flip(m_Frame.Pointer);

    /// <summary>How far the pointer moved, y up.</summary>
    public Vector2 PointerDelta => new(m_Frame.PointerDelta.X, -m_Frame.PointerDelta.Y);

    public float Wheel => m_Frame.Wheel;
    public string TypedText => m_Frame.Text;
    public IReadOnlyList<Touch> Touches => m_Touches;

    /// <summary>Hands in what the platform read; the next frame takes it.</summary>
    public void Feed(InputFrame frame) => m_Pending = frame;

    public bool Held(Key key) => m_Frame.Keys.Contains(key);

    public bool WentDown(Key key) => m_Frame.Keys.Contains(key) && !m_Previous.Keys.Contains(key);

    public bool WentUp(Key key) => !m_Frame.Keys.Contains(key) && m_Previous.Keys.Contains(key);

    /// <summary>Went down this frame, or repeated while held: what editing keys act on.</summary>
    public bool Pressed(Key key) => WentDown(key) || m_Frame.Repeats.Contains(key);

    public bool Held(MouseButton button) => m_Frame.Buttons.Contains(button);

    public bool WentDown(MouseButton button) =>
        m_Frame.Buttons.Contains(button) && !m_Previous.Buttons.Contains(button);

    public bool WentUp(MouseButton button) => !m_Frame.Buttons.Contains(button) && m_Previous.Buttons.Contains(button);

    public bool Control =>
        Held(Key.LeftControl) || Held(Key.RightControl) || Held(Key.LeftSuper) || Held(Key.RightSuper);
    public bool Shift => Held(Key.LeftShift) || Held(Key.RightShift);

    internal void BeginFrame(float deltaTime)
    {
        m_Previous = m_Frame;
        m_DeltaTime = deltaTime;
        // A step without a new frame keeps what is held but repeats no motion, wheel or typing.
        m_Frame = m_Pending ?? m_Frame with { PointerDelta = Vector2.Zero, Wheel = 0, Text = "", Repeats = [] };
        m_Pending = null;
        m_Touches.Clear();
        var was = m_Previous.Buttons.Contains(MouseButton.Left);
        var now = m_Frame.Buttons.Contains(MouseButton.Left);
        if (!was && !now)
            return;
        var delta = was ? Pointer - Flip(m_Previous.Pointer) : Vector2.Zero;
        var phase =
            !was ? TouchPhase.Began
            : !now ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        m_Touches.Add(new Touch(0, Pointer, delta, m_DeltaTime, phase));
    }

    private Vector2 Flip(Vector2 topLeft) => new(topLeft.X, m_Frame.ScreenSize.Y - topLeft.Y);
}
