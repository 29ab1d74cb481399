/*
 * Passes clipboard text between the engine's interface and the window, with null turned into an
 * empty string both ways.
 */
using Vantrell.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Input;

/// <summary>The desktop's clipboard, through the window.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string Text
    {
        get => GetClipboardText_() ?? "";
        set => SetClipboardText(value ?? "");
    }
}
