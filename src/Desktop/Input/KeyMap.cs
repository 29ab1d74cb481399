/*
 * Pairs the engine's keys with the window's, so that input is read by walking the pairs and asking
 * the window about each. The full table is built once, when the class is initialised, and the
 * repeating keys are filtered out of it. InputReader takes held keys from the first and repeats
 * from the second. Both are lists of pairs rather than lookups, since one engine key may stand for
 * two window keys.
 */
using Vantrell.Engine.Input;
using RaylibKey = Raylib_cs.KeyboardKey;

namespace Vantrell.Desktop.Input;

/// <summary>The game's keys and the window's names for them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Stays above Repeating: static initialisers run in the order they are written, and Repeating
    /// reads this array.
    /// </summary>
    public static readonly (Key Key, RaylibKey Raylib)[] All = Build();

    /// <summary>Keys that repeat while held, for text editing.</summary>
    public static readonly (Key Key, RaylibKey Raylib)[] Repeating = All.Where(k =>
            k.Key
                is Key.Backspace
                    or Key.Delete
                    or Key.Left
                    or Key.Right
                    or Key.Up
                    or Key.Down
                    or Key.Home
                    or Key.End
                    or Key.PageUp
                    or Key.PageDown
                    or Key.Enter
                    or Key.Tab
        )
        .ToArray();

    private static (Key, RaylibKey)[] Build()
    {
        // The loops count through both enums in step, which holds only while letters, digits and
        // function keys each run unbroken and in the same order in both: the last letter, i = 25,
        // is A + 25 on either side.
        var keys = new List<(Key, RaylibKey)>();
        for (var i = 0; i < 26; i++)
            keys.Add((Key.A + i, RaylibKey.A + i));
        for (var i = 0; i < 10; i++)
            keys.Add((Key.Digit0 + i, RaylibKey.Zero + i));
        for (var i = 0; i < 12; i++)
            keys.Add((Key.F1 + i, RaylibKey.F1 + i));
        // Both Enter keys give Key.Enter: the reader's set of held keys merges them, and the
        // filter lets both into Repeating.
        keys.AddRange([
            (Key.Space, RaylibKey.Space),
            (Key.Enter, RaylibKey.Enter),
            (Key.Enter, RaylibKey.KpEnter),
            (Key.Escape, RaylibKey.Escape),
            (Key.Tab, RaylibKey.Tab),
            (Key.Backspace, RaylibKey.Backspace),
            (Key.Delete, RaylibKey.Delete),
            (Key.Insert, RaylibKey.Insert),
            (Key.Home, RaylibKey.Home),
            (Key.End, RaylibKey.End),
            (Key.PageUp, RaylibKey.PageUp),
            (Key.PageDown, RaylibKey.PageDown),
            (Key.Left, RaylibKey.Left),
            (Key.Right, RaylibKey.Right),
            (Key.Up, RaylibKey.Up),
            (Key.Down, RaylibKey.Down),
            (Key.LeftShift, RaylibKey.LeftShift),
            (Key.RightShift, RaylibKey.RightShift),
            (Key.LeftControl, RaylibKey.LeftControl),
            (Key.RightControl, RaylibKey.RightControl),
            (Key.LeftAlt, RaylibKey.LeftAlt),
            (Key.RightAlt, RaylibKey.RightAlt),
            (Key.LeftSuper, RaylibKey.LeftSuper),
            (Key.RightSuper, RaylibKey.RightSuper),
            (Key.Minus, RaylibKey.Minus),
            (Key.Equals, RaylibKey.Equal),
            (Key.Comma, RaylibKey.Comma),
            (Key.Period, RaylibKey.Period),
            (Key.Slash, RaylibKey.Slash),
            (Key.Semicolon, RaylibKey.Semicolon),
            (Key.Apostrophe, RaylibKey.Apostrophe),
            (Key.LeftBracket, RaylibKey.LeftBracket),
            (Key.RightBracket, RaylibKey.RightBracket),
            (Key.Backslash, RaylibKey.Backslash),
            (Key.Grave, RaylibKey.Grave),
        ]);
        return keys.ToArray();
    }
}
