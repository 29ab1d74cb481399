using Vantrell.Engine.Input;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Input;

/// <summary>The desktop's clipboard, through the window.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string Get() => GetClipboardText_() ?? "";

    public void Set(string text) => SetClipboardText(text ?? "");
}
