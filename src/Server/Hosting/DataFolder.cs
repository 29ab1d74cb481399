namespace Vantrell.Server.Hosting;

/// <summary>
/// The data folder must exist, or be made, and take a file. It holds the accounts' database and keys, so on a
/// machine with other users only the server's own user may enter it.
/// </summary>
public static class DataFolder
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static void Check(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(folder, OwnerOnly);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"Cannot write to the data folder {Path.GetFullPath(folder)}: {e.Message}", e);
        }
    }
}
