using System.Text;
using Raylib_cs;
using Vantrell.Engine.Input;
using static Raylib_cs.Raylib;
using EngineButton = Vantrell.Engine.Input.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Vantrell.Desktop.Input;

/// <summary>Reads keyboard, mouse and window once a frame into the engine's input frame.</summary>
internal sealed class InputReader
{
    private static readonly (EngineButton Button, RaylibButton Raylib)[] s_buttons =
    [
        (EngineButton.Left, RaylibButton.Left),
        (EngineButton.Right, RaylibButton.Right),
        (EngineButton.Middle, RaylibButton.Middle),
    ];

    private readonly StringBuilder m_Text = new();
    private readonly HashSet<KeyboardKey> m_Pressed = [];

    /// <summary>Whether the key went down since the last frame, however briefly.</summary>
    public bool WentDown(KeyboardKey key) => m_Pressed.Contains(key);

    public InputFrame Read()
    {
        // A key pressed and let go between two frames is gone from the key states, but not from the queue of
        // presses: it still counts as down for this frame.
        m_Pressed.Clear();
        for (var pressed = GetKeyPressed(); pressed != 0; pressed = GetKeyPressed())
            m_Pressed.Add((KeyboardKey)pressed);
        var keys = new HashSet<Key>();
        foreach (var (key, raylib) in KeyMap.All)
            if (IsKeyDown(raylib) || m_Pressed.Contains(raylib))
                keys.Add(key);
        var repeats = new List<Key>();
        foreach (var (key, raylib) in KeyMap.Repeating)
            if (IsKeyPressedRepeat(raylib))
                repeats.Add(key);
        var buttons = new HashSet<EngineButton>();
        foreach (var (button, raylib) in s_buttons)
            if (IsMouseButtonDown(raylib) || IsMouseButtonPressed(raylib))
                buttons.Add(button);
        m_Text.Clear();
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            m_Text.Append(char.ConvertFromUtf32(c));

        return new InputFrame
        {
            ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight()),
            Pointer = GetMousePosition(),
            // The whole movement of the frame, unsmoothed: the same distance always turns the same angle.
            PointerDelta = GetMouseDelta(),
            PointerInside = IsCursorOnScreen(),
            Buttons = buttons,
            Keys = keys,
            Wheel = GetMouseWheelMove(),
            Text = m_Text.ToString(),
            Repeats = repeats,
        };
    }
}
