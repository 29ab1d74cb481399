using System.Runtime.InteropServices;

namespace Vantrell.Desktop.Window;

/// <summary>
/// Finds out whether a window can open at all. Opening a window with no display ends the process from inside
/// the native library, so the game asks first and leaves with one clear line instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code of a game that found no display.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Null when a window can open; otherwise the one line that says why not.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Problem(Environment.GetEnvironmentVariable, TryOpenX11)
            : null;

    /// <summary>The check itself, with the environment and the X server handed in.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool?> canOpen)
    {
        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x11))
            return string.IsNullOrWhiteSpace(wayland)
                ? "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the game window cannot open."
                : $"No X display: WAYLAND_DISPLAY is \"{wayland}\" but DISPLAY is not set; the game window needs X (XWayland).";
        return canOpen(x11) switch
        {
            true => null,
            false => $"Cannot open the X display \"{x11}\" (DISPLAY), so the game window cannot open.",
            null => $"Cannot open the X display \"{x11}\" (DISPLAY): the system library libX11 is missing.",
        };
    }

    /// <summary>True when the X server answers, false when it does not, null when libX11 is absent.</summary>
    private static bool? TryOpenX11(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return null;
        // The library stays loaded: the window opens through it next.
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(
            NativeLibrary.GetExport(library, "XOpenDisplay")
        );
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(
            NativeLibrary.GetExport(library, "XCloseDisplay")
        );
        var display = open(name);
        if (display == IntPtr.Zero)
            return false;
        close(display);
        return true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
