namespace Vantrell.Engine.Input;

/// <summary>Keys the game reads, whatever the platform calls them.</summary>
public enum Key
{
    None,
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Space,
    Enter,
    Escape,
    Tab,
    Backspace,
    Delete,
    Insert,
    Home,
    End,
    PageUp,
    PageDown,
    Left,
    Right,
    Up,
    Down,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    LeftSuper,
    RightSuper,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    Minus,
    Equals,
    Comma,
    Period,
    Slash,
    Semicolon,
    Apostrophe,
    LeftBracket,
    RightBracket,
    Backslash,
    Grave,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// What the platform read of keyboard, mouse and window in one frame, handed to the device before it is stepped.
/// Positions are pixels from the top left of the window.
/// </summary>
[Immutable]
public sealed record InputFrame
{
    public static readonly InputFrame Idle = new();

    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    public Vector2 Pointer { get; init; }

    /// <summary>How far the mouse moved this frame; with the cursor locked, the only measure of looking.</summary>
    public Vector2 PointerDelta { get; init; }

    public bool PointerInside { get; init; } = true;
    public IReadOnlySet<MouseButton> Buttons { get; init; } = new HashSet<MouseButton>();
    public IReadOnlySet<Key> Keys { get; init; } = new HashSet<Key>();

    /// <summary>Wheel notches this frame; positive is away from the player (scroll up).</summary>
    public float Wheel { get; init; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string Text { get; init; } = "";

    /// <summary>Key repeats of held editing keys this frame (Backspace, arrows), beyond the first press.</summary>
    public IReadOnlyList<Key> Repeats { get; init; } = [];
}
