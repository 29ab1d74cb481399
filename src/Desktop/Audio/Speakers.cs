using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Audio;

/// <summary>The sound device. A machine without one plays silently: every sound call checks first.</summary>
public sealed class Speakers : IDisposable
{
    private Speakers(bool isReady) => IsReady = isReady;

    public bool IsReady { get; }

    public static Speakers Open(Action<string> log)
    {
        if (OperatingSystem.IsLinux() && !MayHaveSound(Environment.GetEnvironmentVariable, File.Exists, ReadCards))
        {
            log("No sound card: the game plays silently.");
            return new Speakers(false);
        }
        InitAudioDevice();
        var ready = IsAudioDeviceReady();
        if (!ready)
            log("No sound device could be opened; the game plays silently.");
        return new Speakers(ready);
    }

    /// <summary>
    /// False when the kernel knows no sound card and no sound server is running; opening the device then only
    /// fills the console with the sound library's complaints.
    /// </summary>
    public static bool MayHaveSound(Func<string, string?> environment, Func<string, bool> exists, Func<string?> cards)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
            return true;
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime)
            if (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0")))
                return true;
        return cards() is not { } list || !list.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }

    public void Dispose()
    {
        if (IsReady)
            CloseAudioDevice();
    }

    private static string? ReadCards()
    {
        try
        {
            return File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : "--- no soundcards ---";
        }
        catch (IOException)
        {
            return null;
        }
    }
}
